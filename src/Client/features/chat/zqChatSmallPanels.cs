using CT = Protocol.HeaderProto.EChatType;

namespace ZQ;

/// <summary>The small chat panel: the newest line; its switch button opens the big panel.</summary>
public sealed class zqChatSmallPanel : Behaviour
{
    public const string Background = "bgSmall", DragPanel = "bgSmall/dragPanelSmall", SwitchButton = "bgSmall/btn_switch", SwitchSprite = "bg_switch";

    [NonSerialized] public GameObject? m_preWnd;
    [NonSerialized] public zqTextList? smallChatPanel;
    [NonSerialized] public GameObject? m_btn_team;
    [NonSerialized] public UISprite? m_sprite_team;

    protected override void Awake()
    {
        smallChatPanel = GetComponentInChildren<zqTextList>(true);
        m_btn_team = Transform.Find(SwitchButton)?.GameObject;
        m_sprite_team = m_btn_team?.Transform.Find(SwitchSprite)?.GameObject.GetComponent<UISprite>();
    }

    protected override void OnEnable()
    {
        if (zqGlobalDatabase.m_open_voice && m_sprite_team != null)
            m_sprite_team.SpriteName = (TeamParts.Teams?.TeamId ?? 0) != 0 ? "btnV" : "btnS";
        zqVoiceMgr.Instance?.StopRecord((int)CT.CHAT_TYPE_MAX);
    }

    public void ActiveChatSmallPanel(GameObject? pre)
    {
        m_preWnd = pre;
        RefreshChat();
    }

    public void RefreshChat()
    {
        if (smallChatPanel == null || !GameObject.ActiveInHierarchy || zqChatMgr.Instance is not { } mgr) return;
        var lines = mgr.GetMiddleChatInfo(1, null);
        if (lines.Count > 0) smallChatPanel.AddText(lines[0], 1);
    }

    public void OnShowBigChatPanel() => zqChatControl.OpenBigPanel();

    public void OnSwitchBtnClick()
    {
        if (GameObject.Name == "chatSmallPanel(Clone)" && (TeamParts.Teams?.TeamId ?? 0) != 0) return;
        zqChatControl.OpenBigPanel();
    }
}

/// <summary>What the middle and fight-middle panels share: the redraw by their new-line count and the fade in fight layouts.</summary>
public abstract class zqChatLinesPanel : Behaviour
{
    [NonSerialized] public GameObject? m_preWnd;
    [NonSerialized] public TweenAlpha? tweenAlpha;
    public bool curAlphaShow = true;
    [NonSerialized] UIBoxCollider? press;

    protected override void Awake()
    {
        tweenAlpha = GetComponent<TweenAlpha>();
        press = Transform.Find(zqChatSmallPanel.Background)?.GetComponent<UIBoxCollider>();
    }

    protected override void OnEnable()
    {
        zqVoiceMgr.Instance?.StopRecord((int)CT.CHAT_TYPE_MAX);
        foreach (var v in GetComponentsInChildren<zqVoiceBtnControl>(true)) v.RefreshMiddleVoiceBtn();
    }

    public void ActiveChatMiddlePanel(GameObject? pre)
    {
        m_preWnd = pre;
        RefreshChat();
        foreach (var v in GetComponentsInChildren<zqVoiceBtnControl>(true)) v.RefreshMiddleVoiceBtn();
    }

    protected abstract int Count { get; set; }
    protected abstract byte[]? Ignores { get; }
    protected abstract bool HasList { get; }
    protected abstract int Shown { get; }
    protected abstract void Add(string[] lines);

    public void RefreshChat()
    {
        if (!HasList || !GameObject.ActiveInHierarchy || zqChatMgr.Instance is not { } mgr) return;
        var lines = mgr.GetMiddleChatInfo(5, Ignores);
        if (Count <= 0) return;
        if (Count == 1)
        {
            Count = 0;
            if (lines.Count > 0) Add([lines[0]]);
            return;
        }
        Count = 0;
        Add([.. lines]);
    }

    public void OnShowBigChatPanel() => zqChatControl.OpenBigPanel();

    protected override void Update()
    {
        if (tweenAlpha == null || zqChatMgr.Instance is not { } mgr) return;
        bool show = mgr.m_EChatWndType == EChatWndType.CWT_Town || Shown > 0;
        // Faded out, the panel takes no press: the ground and the stick under it keep theirs.
        if (press != null) press.Enabled = show;
        if (show == curAlphaShow) return;
        curAlphaShow = show;
        tweenAlpha.Enabled = true;
        tweenAlpha.SetOnFinished(() => tweenAlpha.Enabled = false);
        if (show) tweenAlpha.PlayForward(); else tweenAlpha.PlayReverse();
    }
}

/// <summary>A middle panel over its text list: the list found below it on waking, its shown count and its added lines.</summary>
public abstract class zqChatLinesPanel<TList> : zqChatLinesPanel where TList : Behaviour, IMiddleTextList
{
    [NonSerialized] public TList? middleChatPanel;

    protected override void Awake()
    {
        base.Awake();
        middleChatPanel = GetComponentInChildren<TList>(true);
    }

    protected override bool HasList => middleChatPanel != null;
    protected override int Shown => middleChatPanel?.LastMsgCount ?? 0;
    protected override void Add(string[] lines) => middleChatPanel?.AddTextForMiddle(lines);
}

/// <summary>The middle chat panel: as many of the newest lines as fit, announcements left out.</summary>
public sealed class zqChatMiddlePanel : zqChatLinesPanel<zqTextListWithHeight>
{
    static readonly byte[] Announce = [(byte)CT.CHAT_TYPE_ANNOUNCE];
    public int count;

    public int NewMessageCount { get => count; set => count = value; }

    protected override int Count { get => count; set => count = value; }
    protected override byte[]? Ignores => Announce;
}

/// <summary>The fight's middle chat panel: the newest lines of every channel, faded out while it has none.</summary>
public sealed class zqChatFightMiddlePanel : zqChatLinesPanel<zqTextList>
{
    public int NewMessageCount;

    protected override int Count { get => NewMessageCount; set => NewMessageCount = value; }
    protected override byte[]? Ignores => null;
}

/// <summary>The panels' click script: a release on "bgSmall" opens the big panel, a click on the link window's background hides it.</summary>
public sealed class zqChatBtnClick : Behaviour
{
    public bool isPressDown;
    public float m_fPressTime;

    public void OnPress(bool pressed)
    {
        m_fPressTime = 0;
        if (pressed)
        {
            if (GameObject.Name == zqChatSmallPanel.Background && GameObject.ActiveInHierarchy) isPressDown = true;
            return;
        }
        if (!isPressDown) return;
        isPressDown = false;
        if (zqChatControl.m_ChatMiddlePanel is { ActiveInHierarchy: true }) zqChatControl.MiddlePanel?.OnShowBigChatPanel();
        else if (zqChatControl.m_ChatFightMiddlePanel is { ActiveInHierarchy: true }) zqChatControl.FightMiddlePanel?.OnShowBigChatPanel();
        else if (zqChatControl.m_ChatSmallPanel is { ActiveInHierarchy: true }) zqChatControl.SmallPanel?.OnShowBigChatPanel();
    }

    public void OnClick()
    {
        if (GameObject.Name == zqChatBigPanel_1.LinkPanel && zqChatControl.m_ChatBigPanel is { ActiveInHierarchy: true })
            zqChatControl.BigPanel?.OnHideLinkWnd();
    }
}
