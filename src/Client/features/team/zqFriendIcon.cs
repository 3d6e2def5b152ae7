namespace ZQ;

/// <summary>
/// A role row of an invite list: head, name in its rank's colour, level, job, score and the invite
/// button, which sends a team invitation to that name and then stays locked for 30 s of unscaled
/// time, its label counting the whole seconds down. Only an online role at the team's level limit
/// or above can be invited: the others read "等级不足", or "离线" when offline.
/// </summary>
public sealed class zqFriendIcon : Behaviour
{
    public const string NameLabel = TeamCardLayout.RowName, Level = TeamCardLayout.RowLevel, Power = TeamCardLayout.RowPower, Head = TeamCardLayout.RowHead, JobIcon = TeamCardLayout.RowJob,
        InviteButton = TeamCardLayout.InviteButton, InviteLabel = "btn_invite/Label", InviteWord = "btn_invite/" + UiWindows.BtnTextSprite;
    public const float Lock = 30f;
    public const string TooLow = "等级不足", Offline = "离线";
    /// <summary>The button's backgrounds: invitable, and not.</summary>
    public const string BgOn = TeamCardLayout.InviteFace, BgOff = "btn_2d";

    public UISprite? icon, job, btnBg, btnWord;
    public UILabel? name, lv, score, btnLbl;
    public UIButton? btn;
    /// <summary>An invite went and the lock runs.</summary>
    public bool hasSend;
    /// <summary>Seconds of the lock left.</summary>
    public float time;
    public string strName = string.Empty;
    public zqFriend? info;

    T? Child<T>(string path) where T : Component => GameObject.Transform.Find(path)?.GameObject.GetComponent<T>();

    void FindParts()
    {
        if (btn != null) return;
        icon = Child<UISprite>(Head);
        job = Child<UISprite>(JobIcon);
        name = Child<UILabel>(NameLabel);
        lv = Child<UILabel>(Level);
        score = Child<UILabel>(Power);
        btn = Child<UIButton>(InviteButton);
        btnBg = Child<UISprite>(InviteButton);
        btnWord = Child<UISprite>(InviteWord);
        btnLbl = Child<UILabel>(InviteLabel);
        if (btn != null) EventDelegate.Add(btn.onClick, OnSendInvite);
    }

    public void SetInfo(zqFriend f)
    {
        FindParts();
        info = f;
        hasSend = false;
        time = 0;
        strName = f.name;
        var conf = zqConfDataMgr.Instance;
        if (name != null) name.Text = conf.GetMilitartyColorStr(f.militaryLevel) + UIMarkup.Escape(f.name);
        if (icon != null) conf.SetHeadPic(f.gender, f.hairStyle, f.color, new UISpriteTarget(icon, true), 0);
        if (lv != null) lv.Text = "Lv." + f.level;
        if (job != null) conf.LoadJobIconAtlas(f.job, new UISpriteTarget(job, true));
        if (score != null) score.Text = (conf.GetShowStr("Score") ?? string.Empty) + " " + f.power;
        if (btnLbl != null) btnLbl.Text = string.Empty;
        if (Allowed) SetButton(true);
        else
        {
            SetButton(false);
            if (btnLbl != null) btnLbl.Text = f.isOnline ? TooLow : Offline;
        }
    }

    static int LevelOf(zqFriend f) => int.TryParse(f.level, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;

    bool Allowed => info is { isOnline: true } f && LevelOf(f) >= (zqTeamMgr.Instance?.limitLv ?? 0);

    void SetButton(bool on)
    {
        if (btn != null) btn.isEnabled = on;
        if (btnBg != null) btnBg.SpriteName = on ? BgOn : BgOff;
        btnWord?.GameObject.SetActive(on);
    }

    public void OnSendInvite()
    {
        if (info == null || !Allowed || hasSend) return;
        zqTeamMsg.notifySendInvite(strName);
        hasSend = true;
        SetButton(false);
        time = Lock;
        if (btnLbl != null) btnLbl.Text = ((int)time).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (!hasSend) return;
        time -= Time.UnscaledDeltaTime;
        if (time > 0)
        {
            if (btnLbl != null) btnLbl.Text = ((int)time).ToString(CultureInfo.InvariantCulture);
            return;
        }
        hasSend = false;
        if (btnLbl != null) btnLbl.Text = string.Empty;
        SetButton(true);
    }
}
