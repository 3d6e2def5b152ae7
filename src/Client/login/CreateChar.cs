namespace ZQ.Login;

/// <summary>The role creation window: race page, look page, the create request and the hand-over to the game.</summary>
public sealed class CreateChar : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static CreateCharState LifeState => ClientLife.Current.Own<CreateCharState>();

    public static CreateChar? Instance { get => LifeState.Instance; set => LifeState.Instance = value; }
    /// <summary>The buttons this window binds in code (the content lint reads it).</summary>
    public static readonly string[] BoundButtons = [LoginPaths.RandomNameButton];
    public static bool m_bRoleListRec { get => LifeState.m_bRoleListRec; set => LifeState.m_bRoleListRec = value; }

    /// <summary>Race → (job, gender, skill icon job).</summary>
    public static readonly (int Job, int Gender, int SkillJob)[] Races = [(1, 0, 1), (4, 1, 4), (7, 0, 7), (10, 1, 11)];
    public static readonly uint[][] PreviewOutfit =
    [
        [1100, 1101, 1102, 1103, 1104, 1105, 1106], [4100, 4102, 4103, 4104, 4105, 4106],
        [8100, 8102, 8103, 8104, 8105, 8106], [6100, 6101, 6102, 6103, 6104, 6105, 6106],
    ];
    public static readonly uint[][] LookOutfit =
    [
        [1000, 1001, 1003, 1004, 1005, 1006], [4000, 4003, 4004, 4005, 4006],
        [8000, 8003, 8004, 8005, 8006], [6000, 6001, 6003, 6004, 6005, 6006],
    ];

    public GameObject? m_SelectRoleWndObject;
    public SelectChar? mSelectChar;
    public GameObject? mLoginCharObject;
    public zqLoginChar? mLoginChar;
    public int mSelectedRace, mGender, mHairStyle, mHairColor, mJob;
    public string m_strNewCharName = string.Empty;
    public bool m_bCreateRec;
    public readonly List<DragPanelHairIcon> m_HairStyleObjectArray = new(), m_HairColorObjectArray = new();

    public int SelectedRace => mSelectedRace;
    public int Gender => mGender;
    public int HairStyle => mHairStyle;
    public int HairColor => mHairColor;
    public int Job => mJob;

    protected override void Awake()
    {
        Instance = this;
        foreach (var (list, path) in new[] { (m_HairStyleObjectArray, LoginPaths.HairStyleStrip), (m_HairColorObjectArray, LoginPaths.HairColorStrip) })
        {
            var strip = LoginPorts.Child(GameObject, path);
            if (strip == null) continue;
            foreach (var t in strip.Transform)
                if (t.GameObject.GetComponent<DragPanelHairIcon>() is { } icon) list.Add(icon);
        }
        foreach (var i in m_HairStyleObjectArray) i.onDragFinished.Add(onHairStyleSelected);
        foreach (var i in m_HairColorObjectArray) i.onDragFinished.Add(onHairColorSelected);
        if (LookLinkTween is { } slide && LookSlide(Screen.Width, Screen.Height) is var (fromY, toY))
        {
            slide.from.Y = fromY;
            slide.to.Y = toY;
        }
        m_bRoleListRec = false;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// The look page's vertical slide for a screen of w x h pixels: it comes down from above the
    /// screen and stops lower on screens narrower than 16:9; null for a screen without a size.
    /// </summary>
    public static (float From, float To)? LookSlide(int w, int h)
    {
        if (w <= 0 || h <= 0) return null;
        float from = (1280f / w * h - 720f) * 0.5f + 980f;
        return (from, from - 570f - 300f * (1.777f / ((float)w / h) - 1f));
    }

    public void SetSelectRoleWnd(GameObject? wnd)
    {
        m_SelectRoleWndObject = wnd;
        mSelectChar = wnd?.GetComponent<SelectChar>();
    }

    void RemoveModel()
    {
        if (mLoginChar?.IsShowAnimPlaying() == true) mLoginChar.StopShow();
        if (mLoginCharObject != null) Destroy(mLoginCharObject);
        CommonMemmory.ClearResource();
        mLoginCharObject = null;
        mLoginChar = null;
    }

    zqLoginChar BuildModel(string name, uint[] outfit)
    {
        var go = SelectChar.StageObject(name);
        var ch = go.AddComponent<zqLoginChar>();
        ch.StartLoad();
        ch.SetVisiable_WhenLoading(false);
        ch.init(new zqGameActorCreateInfo { mGender = (byte)mGender, mHairStyle = (byte)mHairStyle, mSkinColor = (byte)mHairColor, mBaseJob = (byte)mJob, mJob = (byte)mJob });
        ch.updateAvatar(outfit, outfit.Length);
        ch.RequestEnd();
        mLoginCharObject = go;
        mLoginChar = ch;
        return ch;
    }

    public void SelectRace(int race)
    {
        foreach (var path in LoginPaths.RaceButtons)
            if (GameObject.Transform.Find(path + "/Background")?.GameObject.GetComponent<TweenScale>() is { } t) { t.Enabled = false; t.ResetToBeginning(); t.Sample(0f, true); }
        mSelectedRace = race;
        if (race is < 0 or > 3) return;
        (mJob, mGender, _) = Races[race];
        if (GameObject.Transform.Find(LoginPaths.RaceButtons[race] + "/Background")?.GameObject.GetComponent<TweenScale>() is { } chosen) chosen.PlayForward();
        if (GetComponentInChildren<CreateRoleRace>(true) is { } page) page.SelectRace(race);
        else Debug.LogError("mCreateRoleRace is null");
        SetJobSkillShow(Races[race].SkillJob);
        RemoveModel();
        BuildModel(LoginPaths.CreateChar1, PreviewOutfit[race]);
        SelectChar.PlayRoleSound(mJob, mLoginCharObject);
    }

    /// <summary>The skills a race page previews: the basic attack and three skills of the job (not the roll).</summary>
    public static readonly int[] PreviewSkills = [1001, 1003, 1004, 1005];

    /// <summary>The race page's skill icons for a job, each opening its skill's tip; a job below 1 hides them.</summary>
    public void SetJobSkillShow(int job)
    {
        if (GameObject.Transform.Find(LoginPaths.SkillBg)?.GameObject is not { } bg) return;
        if (job < 1) { bg.SetActive(false); return; }
        bg.SetActive(true);
        for (int i = 0; i < PreviewSkills.Length; i++)
            ClientLife.Current.Features.One<ISkillPreview>()?.SetPreviewSkill(bg.Transform.Find(LoginPaths.SkillRow + "/skill" + (i + 1))?.GameObject, PreviewSkills[i], job);
    }

    public void CreateRace(int race)
    {
        mSelectedRace = race;
        if (race is < 0 or > 3) return;
        mGender = Races[race].Gender;
        mJob = race * 3 + 1;
        // The portraits of every style of the gender are asked for before the model is built.
        for (int style = 0; style < 8; style++) LoadHairAtlas(mGender, style, 0);
        foreach (var i in m_HairStyleObjectArray) i.SetLook(mGender, i.m_IconId - 1, 0);
        foreach (var i in m_HairColorObjectArray) i.SetLook(mGender, i.mHairStyle, i.m_IconId - 1);
        // Each time the page opens a fresh look is drawn; the one chosen before went with the race model.
        mHairStyle = (int)(SelectRole.Rng.NextDouble() * 100) % 8;
        mHairColor = (int)(SelectRole.Rng.NextDouble() * 100) % 8;
        m_HairStyleObjectArray.FirstOrDefault(i => i.m_IconId == mHairStyle + 1)?.Select();
        m_HairColorObjectArray.FirstOrDefault(i => i.m_IconId == mHairColor + 1)?.Select();
        RemoveModel();
        BuildModel(LoginPaths.CreateChar2, LookOutfit[race]);
    }

    public void EnterCreateUI1()
    {
        GameObject.SetActive(true);
        LoginPorts.Child(GameObject, LoginPaths.RacePage)?.SetActive(true);
        if (ZQNetGlobal.roleCount == 0 && GameObject.Transform.Find(LoginPaths.RacePage)?.GameObject is { } page)
            FindDeep(page, LoginPaths.BackRoleSelect)?.SetActive(false);
        LoginPorts.Child(GameObject, LoginPaths.LookPage)?.SetActive(false);
        mLoginCharObject?.SetActive(true);
        if (RaceLinkTween is { Enabled: false } fade) fade.PlayForward();
    }

    public void EnterCreateUI2()
    {
        GameObject.SetActive(true);
        LoginPorts.Child(GameObject, LoginPaths.RacePage)?.SetActive(false);
        LoginPorts.Child(GameObject, LoginPaths.LookPage)?.SetActive(true);
        MessageHandlers.Register(this);
        mLoginCharObject?.SetActive(true);
        if (LookLinkTween is { Enabled: false } slide)
        {
            slide.tweenFactor = 0f;
            slide.PlayForward();
        }
    }

    TweenPosition? LookLinkTween => GameObject.Transform.Find(LoginPaths.LookLink)?.GameObject.GetComponent<TweenPosition>();

    /// <summary>Slides the look page out (its position tween backwards).</summary>
    public void StartLeaveCreateUI2() => PlayBack(LookLinkTween);

    /// <summary>Plays a page's tween backwards from its end.</summary>
    static void PlayBack(UITweener? t)
    {
        if (t == null) return;
        t.tweenFactor = 1f;
        t.PlayReverse();
    }

    public bool IsLeaveCreateUIFinish2() => LookLinkTween is not { Enabled: true };

    protected override void Start()
    {
        // The random-name button's click is bound here, before the window's first frame.
        if (LoginPorts.ChildComponent<UIButton>(GameObject, LoginPaths.RandomNameButton) is { } random)
        {
            var go = random.GameObject;
            EventDelegate.Set(random.onClick, () => OnRandomNameBtn(go));
        }
    }

    TweenAlpha? RaceLinkTween => GameObject.Transform.Find(LoginPaths.RaceLink)?.GameObject.GetComponent<TweenAlpha>();

    /// <summary>Fades the race page out (its alpha tween backwards).</summary>
    public void StartLeaveCreateUI() => PlayBack(RaceLinkTween);

    public bool IsLeaveCreateUIFinish() => RaceLinkTween is not { Enabled: true };

    public void LeaveCreateUI()
    {
        GameObject.SetActive(false);
        mLoginCharObject?.SetActive(false);
    }

    static GameObject? FindDeep(GameObject root, string name) => WidgetBinder.FindDeep(root.Transform, name)?.GameObject;

    public void OnMessage_GCID_CREATEROLE(int id, GC_CREATEROLE msg)
    {
        Debug.Log("create role received");
        var start = LoginPorts.ChildComponent<CreateRole>(GameObject, LoginPaths.CreateStart);
        if (msg.m_ErrCode == 0)
        {
            m_bCreateRec = true;
            if (msg.m_RoleInfo is { } made)
                CommonMemmory.CreateRole(Encoding.UTF8.GetString(made.m_RoleName ?? []).TrimEnd('\0').Trim(),
                    ConfigNumber.Text(made.m_Level), made.m_DBRoleId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The list that counts comes after this reply; one from a re-login before it is stale.
            m_bRoleListRec = false;
            return;
        }
        string text = msg.m_ErrCode == 8104 ? zqConfDataMgr.Instance.GetShowStr("NameHasMaskWords") ?? string.Empty : Protocol.NRVX.ErrorString((uint)msg.m_ErrCode);
        zqUICharacter.Instance?.ShowOkMsg(text, null, false, 0, true);
        m_bCreateRec = false;
        if (start != null) start.m_bCreateEnable = true;
    }

    public void OnMessage_GCID_ROLELIST(int id, GC_ROLELIST msg)
    {
        Debug.Log("Create Char rolelist received");
        SelectRole.CopyRoleList(msg, true);
        var start = LoginPorts.ChildComponent<CreateRole>(GameObject, LoginPaths.CreateStart);
        if (start != null) start.m_bCreateEnable = true;
        m_bRoleListRec = true;
    }

    protected override void Update()
    {
        if (!m_bCreateRec) return;
        // Finish on a list that holds the new role (whichever handler stored it), or on the list
        // that followed the reply (then the newest role is taken).
        int slot = NewRoleSlot(m_strNewCharName);
        if (slot < 0 && !m_bRoleListRec) return;
        m_bCreateRec = false;
        zqConfDataMgr.Instance.SetSetting("CFG_Move", "1");
        GameObject.SetActive(false);
        if (m_SelectRoleWndObject == null) return;
        m_SelectRoleWndObject.SetActive(true);
        var sel = m_SelectRoleWndObject.GetComponent<SelectRole>();
        if (sel == null) return;
        sel.m_CurrentSelect = slot >= 0 ? slot : ZQNetGlobal.roleCount - 1;
        sel.OnClick();
    }

    /// <summary>The first slot of the stored role list whose name is the one sent, or -1.</summary>
    public static int NewRoleSlot(string name)
    {
        string want = name;
        int n = Math.Min(ZQNetGlobal.roleCount, ZQNetGlobal.playerList.Length);
        for (int i = 0; i < n; i++)
            if (ZQNetGlobal.playerList[i]?.mRoleName == want) return i;
        return -1;
    }

    // ---- hair strips ----

    public void onHairStyleSelected(DragPanelIcon icon)
    {
        int style = Math.Clamp(icon.m_IconId - 1, 0, 7);
        mHairStyle = style;
        int gender = 0;
        if (mLoginChar != null)
        {
            mLoginChar.setHairStyle(style);
            gender = mLoginChar.mGender;
        }
        foreach (var c in m_HairColorObjectArray) c.SetLook(gender, style, c.m_IconId - 1);
        setHairStyleArray(style);
    }

    public void onHairColorSelected(DragPanelIcon icon)
    {
        int colour = Math.Clamp(icon.m_IconId - 1, 0, 7);
        mHairColor = colour;
        mLoginChar?.setHairColor(colour);
        setHairColorArray(colour);
    }

    /// <summary>The portrait atlas of a look, or null (a style above 7, a gender above 1, or still loading: it is then asked for).</summary>
    public static Atlas? GetHairAtlas(int gender, int style, int colour)
    {
        if (style > 7 || gender > 1) return null;
        return zqConfDataMgr.Instance.SetHeadPic(gender, style, colour, null, 0);
    }

    /// <summary>Starts loading the portrait atlas of a look.</summary>
    public static void LoadHairAtlas(int gender, int style, int colour) => zqConfDataMgr.Instance.SetHeadPic(gender, style, colour, null, 0);

    /// <summary>
    /// How far an arrow nudges its strip: a fifth of the height the UI is laid out for, halved (as
    /// a world unit is half that height), so a nudge passes the middle to the next icon.
    /// </summary>
    public const float ArrowNudge = 0.2f * 720f / 2f;

    public void CliclHairStyleNext(bool next) => NudgeStrip(m_HairStyleObjectArray, mHairStyle, next);
    public void CliclHairColorNext(bool next) => NudgeStrip(m_HairColorObjectArray, mHairColor, next);

    /// <summary>
    /// Presses the strip's first icon as a drag, moves the strip right (previous) or left (next) by
    /// the nudge and releases it, so the strip glides to the next icon. The glide goes from the
    /// choice, not from where the strip stands: an arrow pressed while the strip still glides to a
    /// fresh look (the page just opened) would otherwise land on that look again.
    /// </summary>
    static void NudgeStrip(List<DragPanelHairIcon> icons, int chosen, bool next)
    {
        if (icons.Count == 0) return;
        var first = icons[0];
        first.FakeOnPress(true);
        if (first.Transform.Parent?.GameObject.GetComponent<UIScrollView>() is { } view)
            view.MoveRelative(new Vector3(next ? -ArrowNudge : ArrowNudge, 0, 0));
        first.mIsDragging = false;
        int target = Math.Clamp(chosen + (next ? 1 : -1), 0, 7) + 1;
        (icons.FirstOrDefault(i => i.m_IconId == target && i.GameObject.ActiveInHierarchy) ?? icons[0]).Select();
    }

    public void setHairStyleArray(int n) => Arrows(LoginPaths.LeftHairArrow, LoginPaths.RightHairArrow, n);
    public void setHairColorArray(int n) => Arrows(LoginPaths.LeftColorArrow, LoginPaths.RightColorArrow, n);

    void Arrows(string left, string right, int n)
    {
        var (showLeft, showRight) = HairStrip.ArrowsShown(n);
        LoginPorts.Child(GameObject, left)?.SetActive(showLeft);
        LoginPorts.Child(GameObject, right)?.SetActive(showRight);
    }

    public void OnRandomNameBtn(GameObject? clicked)
    {
        var db = zqConfDataMgr.Instance.m_randomNameDB;
        if (db.Count == 0) return;
        string first = Cell(db, SelectRole.Rng.Next(db.Count) + 1, "FirstName");
        string last = Cell(db, SelectRole.Rng.Next(db.Count) + 1, "LastName");
        if (LoginPorts.ChildComponent<UIInput>(GameObject, LoginPaths.NameInput) is { } input) input.value = last + first;
    }

    static string Cell(Dictionary<object, object?> db, int key, string column)
    {
        var row = db.GetValueOrDefault(key) ?? db.GetValueOrDefault(key.ToString(CultureInfo.InvariantCulture));
        return row switch
        {
            RandomName r => (column == "FirstName" ? r.FirstName : r.LastName) ?? string.Empty,
            zqHashtable t => zqConfDataMgr.TextCell(t, column),
            _ => string.Empty,
        };
    }
}

/// <summary>The race page: its "next" builds the customising model, fades the page out and opens the look page.</summary>
public sealed class CreateRoleRace : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static CreateRoleRaceState LifeState => ClientLife.Current.Own<CreateRoleRaceState>();

    public CreateChar? mCreateChar;
    public static bool m_isLoadCreateChar { get => LifeState.m_isLoadCreateChar; set => LifeState.m_isLoadCreateChar = value; }
    public static bool m_isLeaveCreateChar1 { get => LifeState.m_isLeaveCreateChar1; set => LifeState.m_isLeaveCreateChar1 = value; }

    protected override void Awake() => mCreateChar = GetComponentInParent<CreateChar>(true);

    static readonly string[] RaceKeys = ["warrior", "mage", "ranger", "cleric"];

    /// <summary>Shows the race's introduction and the light of its button; the others are hidden.</summary>
    public static readonly Vector3 m_UnselectScale = Vector3.One;

    public void SelectRace(int race)
    {
        HideAllIntro();
        for (int i = 0; i < LoginPaths.RaceButtons.Length; i++)
        {
            var b = Transform.Parent?.Find(LoginPaths.RaceButtons[i]);
            if (b == null) continue;
            b.LocalScale = m_UnselectScale;
            b.Find("light")?.GameObject.SetActive(i == race);
        }
        if (race is < 0 or > 3) return;
        InitSkill(CreateChar.Races[race].SkillJob);
        Transform.Find("sp_link1/sp_intro/intro_" + RaceKeys[race])?.GameObject.SetActive(true);
    }

    /// <summary>The job's skill icons are read ahead for the preview.</summary>
    public void InitSkill(int job) => zqConfDataMgr.Instance.LoadSkillIcon(job);

    public void HideAllIntro()
    {
        foreach (var k in RaceKeys) Transform.Find("sp_link1/sp_intro/intro_" + k)?.GameObject.SetActive(false);
    }

    public void OnClick()
    {
        mCreateChar ??= GetComponentInParent<CreateChar>(true);
        if (mCreateChar == null) return;
        mCreateChar.CreateRace(mCreateChar.mSelectedRace);
        m_isLoadCreateChar = true;
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        if (GameObject.Find(LoginPaths.MainCamera) is { } cam) cam.Transform.LocalPosition = new Vector3(0f, 0f, -3.68f);
    }

    protected override void Update()
    {
        var cc = mCreateChar;
        if (cc == null) return;
        if (m_isLoadCreateChar && cc.mLoginChar is not { bLoading: true })
        {
            cc.StartLeaveCreateUI();
            m_isLeaveCreateChar1 = true;
            m_isLoadCreateChar = false;
            zqUILoading.ActiveSmallLoadingUI(false, 0);
        }
        if (m_isLeaveCreateChar1 && cc.IsLeaveCreateUIFinish())
        {
            m_isLeaveCreateChar1 = false;
            cc.EnterCreateUI2();
        }
    }
}

/// <summary>The start button of the look page: name checks, then the create request.</summary>
public sealed class CreateRole : Behaviour
{
    public const string TextEmpty = "请输入角色名！";
    public const string TextWaiting = "与服务器断开连接，请重新登录！";
    public const string TextTooLong = "角色名太长！";
    public const string TextDigits = "角色名不能为纯数字！";
    public const string TextBadChars = "角色名含有非法字符！";

    public CreateChar? mCreateChar;
    public bool m_bCreateEnable = true;

    /// <summary>
    /// The refusal for a name as typed (null: it passes): not empty, no request waiting, at most 18
    /// UTF-8 bytes, not all digits, no control characters. Blanks are the server's to judge.
    /// </summary>
    public static string? CheckName(string name, bool enabled)
    {
        if (name.Length == 0) return TextEmpty;
        if (!enabled) return TextWaiting;
        if (Encoding.UTF8.GetByteCount(name) >= 19) return TextTooLong;
        if (ulong.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return TextDigits;
        if (name.Any(char.IsControl)) return TextBadChars;
        return null;
    }

    public void OnClick()
    {
        mCreateChar ??= GetComponentInParent<CreateChar>(true);
        string name = mCreateChar == null ? string.Empty : LoginPorts.ChildComponent<UIInput>(mCreateChar.GameObject, LoginPaths.NameInput)?.value ?? string.Empty;
        Submit(name);
    }

    /// <summary>Checks the name and sends the create request with the window's look.</summary>
    public bool Submit(string name)
    {
        if (CheckName(name, m_bCreateEnable) is { } refusal)
        {
            zqUICharacter.Instance?.ShowOkMsg(refusal, null, false, 0, true);
            return false;
        }
        mCreateChar ??= GetComponentInParent<CreateChar>(true);
        var cc = mCreateChar;
        var msg = new CG_CREATEROLE();
        int race = cc?.mSelectedRace ?? 0;
        if (cc != null) cc.m_strNewCharName = name;
        msg.m_RoleInfo.m_RoleName = Encoding.UTF8.GetBytes(name);
        msg.m_RoleInfo.m_SkinColor = (byte)(cc?.mHairColor ?? 0);
        msg.m_RoleInfo.m_Level = 1;
        msg.m_RoleInfo.m_HairStyle = (byte)(cc?.mHairStyle ?? 0);
        if (race is >= 0 and <= 3)
        {
            msg.m_RoleInfo.m_Job = (byte)CreateChar.Races[race].Job;
            msg.m_RoleInfo.m_Gender = (byte)CreateChar.Races[race].Gender;
        }
        m_bCreateEnable = false;
        ZQNetGlobal.SendMessage(msg);
        return true;
    }
}

/// <summary>A race button of the race page: that race's preview model and introduction.</summary>
public sealed class SelectRoleRace : Behaviour
{
    public CreateChar? mCreateChar;
    public int m_Race;
    public bool m_isLoading;

    public void OnClick()
    {
        mCreateChar ??= GetComponentInParent<CreateChar>(true);
        if (mCreateChar == null) return;
        mCreateChar.SelectRace(m_Race);
        m_isLoading = true;
        zqUILoading.ActiveSmallLoadingUI(true, 1);
    }

    protected override void Update()
    {
        if (!m_isLoading || mCreateChar?.mLoginChar is { bLoading: true }) return;
        mCreateChar?.mLoginCharObject?.SetActive(true);
        m_isLoading = false;
    }
}

/// <summary>The two back buttons: look page → race page, race page → selection window.</summary>
public sealed partial class BackSelectRole : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static BackSelectRoleState S => ClientLife.Current.Own<BackSelectRoleState>();

    public CreateChar? mCreateChar;

    public void OnClick()
    {
        mCreateChar ??= GetComponentInParent<CreateChar>(true);
        if (mCreateChar == null) return;
        var cam = GameObject.Find(LoginPaths.MainCamera);
        if (GameObject.Name == LoginPaths.BackRoleCreate)
        {
            mCreateChar.StartLeaveCreateUI2();
            m_isLeaveCreateChar2 = true;
            if (cam != null) cam.Transform.LocalPosition = new Vector3(-0.5f, 0f, -3.68f);
        }
        else if (GameObject.Name == LoginPaths.BackRoleSelect)
        {
            mCreateChar.StartLeaveCreateUI();
            m_isLeaveCreateChar1 = true;
            if (cam != null) cam.Transform.LocalPosition = new Vector3(0f, 0f, -3.68f);
        }
    }

    protected override void Update()
    {
        var cc = mCreateChar;
        if (cc == null) return;
        if (m_isLeaveCreateChar1 && cc.IsLeaveCreateUIFinish())
        {
            m_isLeaveCreateChar1 = false;
            cc.LeaveCreateUI();
            cc.mSelectChar?.EnterSelectUI();
        }
        if (m_isLeaveCreateChar2 && cc.IsLeaveCreateUIFinish2())
        {
            m_isLeaveCreateChar2 = false;
            cc.SelectRace(cc.mSelectedRace);
            cc.EnterCreateUI1();
        }
    }
}

/// <summary>A job button of the race page: its tap shows that job's skill icons on the creation window.</summary>
public sealed class JobShowClick : Behaviour
{
    public int skilljob;

    public void OnClick() => GetComponentInParent<CreateChar>(true)?.SetJobSkillShow(skilljob);
}
