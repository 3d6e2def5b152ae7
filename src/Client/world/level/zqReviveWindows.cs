namespace ZQ;

/// <summary>
/// The heavy-wound window: counts real seconds down (slow motion and a stopped game do not hold
/// it) and closes itself through the UI manager; its close button closes it at once.
/// </summary>
public sealed class zqReliveTimetickWnd : Behaviour
{
    public const string TextPath = "ReviveMsg/Text", ClosePath = "ReviveMsg/Sprite";
    public const string Prefix = "您重伤中，请耐心等待 [00ff00]", Suffix = " [-]秒";
    /// <summary>The buttons this window binds in code.</summary>
    public static readonly string[] BoundButtons = [ClosePath];

    public float m_fReliveTime;
    [NonSerialized] public UILabel? m_lbTime;
    public bool m_bStart;

    protected override void Awake()
    {
        m_lbTime = Transform.Find(TextPath)?.GameObject.GetComponent<UILabel>();
        if (Transform.Find(ClosePath)?.GameObject is { } close) UIEventListener.Get(close).onClick = Close_Click;
        else Debug.LogError("relive window: no " + ClosePath + " to close it by");
    }

    public void Open(float seconds)
    {
        m_fReliveTime = seconds;
        m_bStart = true;
    }

    public void Close_Click(GameObject? clicked)
    {
        LevelPromptKit.Ui?.ShowReliveTimetickWnd(false, 5);
        m_bStart = false;
    }

    public static string Text(float secondsLeft) => Prefix + ((int)secondsLeft).ToString("D1") + Suffix;

    protected override void Update()
    {
        if (!m_bStart) return;
        m_fReliveTime -= Time.UnscaledDeltaTime;
        if (m_fReliveTime <= 0f)
        {
            LevelPromptKit.Ui?.ShowReliveTimetickWnd(false, 5);
            m_bStart = false;
            return;
        }
        if (m_lbTime != null) m_lbTime.Text = Text(m_fReliveTime);
    }
}

/// <summary>The reviving tip: counts game seconds down from its begin time (a stopped game holds it) and closes itself.</summary>
public sealed class zqMsgTipWnd : Behaviour
{
    public const string LabelPath = "Sprite/Label";
    public const string Prefix = "正在复活中，还剩", Suffix = "秒！";

    [NonSerialized] public UILabel? lb_msg;
    public int m_totalTick;
    public float m_beginTime;

    protected override void Awake() => lb_msg = Transform.Find(LabelPath)?.GameObject.GetComponent<UILabel>();

    public void Init(int tick, float beginTime)
    {
        m_totalTick = tick;
        m_beginTime = beginTime;
        Refresh();
    }

    /// <summary>Seconds left at a game time.</summary>
    public float Left(float now) => m_beginTime - now + m_totalTick;

    void Refresh()
    {
        float left = Left(Time.GameTime);
        if (left < 0f)
        {
            LevelPromptKit.Ui?.ShowMsgTipWnd(false, 0, 0);
            return;
        }
        if (lb_msg != null) lb_msg.Text = Prefix + (int)left + Suffix;
    }

    protected override void Update() => Refresh();
}

// The UI manager's two revive windows, loaded on first use behind the spinner.
public sealed partial class zqUICharacter
{
    public const string ReliveTimetickKey = "ShowReliveTimetickWnd", MsgTipKey = "ShowMsgTipWnd";
    public const float ReliveWndAniTime = 0.15f;

    /// <summary>Shows the heavy-wound countdown with the seconds, or hides it and the HUD's low-health warning.</summary>
    public void ShowReliveTimetickWnd(bool show, int seconds)
    {
        if (!show)
        {
            Hud?.ShowWeak(false);
            HideWnd(ReliveTimetickKey, WndAniKind.Pop, string.Empty, ReliveWndAniTime);
            return;
        }
        var wnd = OpenWnd(ReliveTimetickKey, _ => ShowReliveTimetickWnd(true, seconds));
        if (wnd == null) return;
        var c = wnd.GetComponent<zqReliveTimetickWnd>() ?? wnd.AddComponent<zqReliveTimetickWnd>();
        ShowWndStep(ReliveTimetickKey, wnd, WndAniKind.Pop, string.Empty, ReliveWndAniTime);
        c.Open(seconds);
    }

    /// <summary>Shows the reviving tip counting <paramref name="ticks"/> seconds from the game time <paramref name="beginTime"/>, or hides it.</summary>
    public void ShowMsgTipWnd(bool show, int ticks, long beginTime)
    {
        if (!show)
        {
            HideWnd(MsgTipKey);
            return;
        }
        var wnd = OpenWnd(MsgTipKey, _ => ShowMsgTipWnd(true, ticks, beginTime));
        if (wnd == null) return;
        var c = wnd.GetComponent<zqMsgTipWnd>() ?? wnd.AddComponent<zqMsgTipWnd>();
        ShowWndStep(MsgTipKey, wnd);
        c.Init(ticks, beginTime);
    }
}
