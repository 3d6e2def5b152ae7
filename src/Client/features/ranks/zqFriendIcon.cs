/*
 * Fills one invite row and runs its button. SetInfo stores the role, writes to whichever child
 * widgets exist and hooks the click, then RefreshButton sets the button and its label from Allowed
 * and the time left. A click sends the invitation and sets lockedUntil, and Update redraws the
 * countdown until it has run out.
 */
namespace ZQ;

/// <summary>
/// A role row of an invite list: head, name, level, job, power and the invite button, which sends a
/// team invitation to that name and then waits 30 s; a role below the team's level limit cannot be
/// invited ("等级不足").
/// </summary>
public sealed class zqFriendIcon : Behaviour
{
    public const string NameLabel = "Label_name", Level = "Label_level", Power = "Label_score", Head = "Sprite_head", JobIcon = "Sprite_job",
        InviteButton = "btn_invite", InviteLabel = "btn_invite/Label";
    public const float Lock = 30f;
    public const string TooLow = "等级不足", InviteText = "邀请";

    public zqFriend? info;
    /// <summary>
    /// End of the wait in unscaled time, so a stopped game clock does not hold it up; 0 means no
    /// wait.
    /// </summary>
    public float lockedUntil;

    T? Child<T>(string path) where T : Component => GameObject.Transform.Find(path)?.GameObject.GetComponent<T>();

    public void SetInfo(zqFriend f)
    {
        info = f;
        if (Child<UILabel>(NameLabel) is { } n) n.Text = UIMarkup.Escape(f.name);
        if (Child<UILabel>(Level) is { } l) l.Text = "Lv." + f.level;
        if (Child<UILabel>(Power) is { } p) p.Text = f.power;
        if (Child<UISprite>(Head) is { } h) zqConfDataMgr.Instance.SetHeadPic(f.gender, f.hairStyle, f.color, new UISpriteTarget(h, true), 0);
        if (Child<UISprite>(JobIcon) is { } j) zqConfDataMgr.Instance.LoadJobIconAtlas(f.job, new UISpriteTarget(j, true));
        if (GameObject.Transform.Find(InviteButton)?.GameObject.GetComponent<UIButton>() is { } b && !_bound)
        {
            _bound = true;
            EventDelegate.Add(b.onClick, OnSendInvite);
        }
        RefreshButton();
    }

    /// <summary>
    /// Set once the click is hooked, so filling the row again does not hook it a second time.
    /// </summary>
    bool _bound;

    /// <summary>
    /// Only plain digits count: "45" gives 45, while "-3", " 45" or an empty text gives 0.
    /// </summary>
    static int LevelOf(zqFriend f) => int.TryParse(f.level, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>
    /// An offline role fails as well as one below the limit; without a team manager the limit is 0.
    /// </summary>
    bool Allowed => info is { isOnline: true } f && LevelOf(f) >= (zqTeamMgr.Instance?.limitLv ?? 0);

    void RefreshButton()
    {
        var button = GameObject.Transform.Find(InviteButton)?.GameObject.GetComponent<UIButton>();
        float left = lockedUntil - Time.UnscaledTime;
        if (button != null) button.isEnabled = Allowed && left <= 0;
        // Seconds are rounded up, so 29.2 left shows 30 and the count never shows 0 while the
        // button is locked.
        if (Child<UILabel>(InviteLabel) is { } label)
            label.Text = !Allowed ? TooLow : left > 0 ? ((int)Math.Ceiling(left)).ToString(CultureInfo.InvariantCulture) + "秒" : InviteText;
    }

    public void OnSendInvite()
    {
        if (info is not { } f || !Allowed || lockedUntil > Time.UnscaledTime) return;
        zqTeamMsg.notifySendInvite(f.name);
        lockedUntil = Time.UnscaledTime + Lock;
        RefreshButton();
    }

    protected override void Update()
    {
        // The redraw comes before the reset: on the frame the wait ends it enables the button, and
        // the reset then stops further redraws. In the other order the last countdown text would
        // stay.
        if (lockedUntil > 0) RefreshButton();
        if (lockedUntil > 0 && lockedUntil <= Time.UnscaledTime) lockedUntil = 0;
    }
}
