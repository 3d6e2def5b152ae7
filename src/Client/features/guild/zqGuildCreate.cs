/*
 * Takes a founding request from typed text to the change of windows. FindWidgets wires the
 * buttons, and OnShow clears what an earlier opening left behind. SendCreateMessage has
 * zqGuildManager check the input, sends the request and leaves the window open. FadeOut only
 * raises the cover and starts a timer; Update runs that timer and hands over to the guild main
 * window. Update also polls the declaration, which keeps its counter current without a change
 * event.
 */
namespace ZQ;

/// <summary>
/// The founding window: the name (its field limited to seven characters, so it always fits the
/// request's 21 bytes), the declaration with its "/50" counter, the money or diamond price and the
/// create button. A successful founding fades it out into the guild main window.
/// </summary>
public sealed class zqGuildCreate : GuildWindow
{
    public const float ms_FadeOutTime = 1f, CounterStep = 0.1f;
    public const byte CostMoney = 1, CostCash = 2;

    /// <summary>
    /// The same four paths are written out again in FindWidgets, so a renamed button has to be
    /// changed in both places.
    /// </summary>
    public static readonly string[] BoundButtons = ["Panel_Create/btn_guild_create", "btn_costmoney", "btn_costnocash", "PopwndFrame/titlebar/btn_close"];

    [Find("Panel_Create/Input_name")] public UIInput? input_name;
    [Find("Panel_Create/Input_declaration")] public UIInput? input_declaration;
    [Find("Panel_Create/")] public UILabel? lb_DeclarationCount;
    [Find("btn_costmoney/tick")] public GameObject? moneyTick;
    [Find("btn_costnocash/tick")] public GameObject? cashTick;
    [Find] public GameObject? cover;
    [Find("btn_costmoney")] public UISprite? moneyBg;
    [Find("btn_costnocash")] public UISprite? cashBg;
    public byte m_costtype = CostMoney;
    public bool m_bFadeOut;
    public float m_fTime, m_fCountTime;

    protected override void FindWidgets()
    {
        Bind("Panel_Create/btn_guild_create", SendCreateMessage);
        Bind("btn_costmoney", Money_click);
        Bind("btn_costnocash", Cash_click);
        Bind("PopwndFrame/titlebar/btn_close", Close_wnd);
        Money_click();
    }

    void Bind(string path, Action action)
    {
        if (Find<UIButton>(path) is { } b) EventDelegate.Add(b.onClick, action);
    }

    /// <summary>Each show: empty fields, money chosen, the counter at 0, no cover.</summary>
    public void OnShow()
    {
        FindOnce();
        if (input_name != null) input_name.value = string.Empty;
        if (input_declaration != null) input_declaration.value = string.Empty;
        Money_click();
        UpdateCounter();
        cover?.SetActive(false);
        // Drops a fade still running from an earlier opening; otherwise Update would finish it and
        // close the newly opened window.
        m_bFadeOut = false;
    }

    public void Money_click() => ChooseCost(CostMoney);

    public void Cash_click() => ChooseCost(CostCash);

    /// <summary>
    /// Sets the price type that SendCreateMessage passes on, and redraws both options from it so
    /// that tick and tint agree with what is sent.
    /// </summary>
    void ChooseCost(byte type)
    {
        m_costtype = type;
        moneyTick?.SetActive(type == CostMoney);
        cashTick?.SetActive(type == CostCash);
        var on = new Color(1, 1, 1, 1);
        var off = new Color(0.4f, 0.4f, 0.4f, 1);
        if (moneyBg != null) moneyBg.Color = type == CostMoney ? on : off;
        if (cashBg != null) cashBg.Color = type == CostCash ? on : off;
    }

    public string GuildName => input_name?.value ?? string.Empty;
    public string Declaration => input_declaration?.value ?? string.Empty;

    public void SendCreateMessage()
    {
        // CheckCreate returns null when the input may be sent. A refusal carries either a text
        // key, looked up through Show, or text that is ready to display.
        if (zqGuildManager.CheckCreate(GuildName, Declaration) is { } refusal)
        {
            Box(refusal.IsKey ? Show(refusal.Text) : refusal.Text);
            return;
        }
        zqGuildMsg.Send_CSID_GUILD_CREATE_REQ(GuildName, Declaration, m_costtype);
    }

    public void Close_wnd() => GuildOfUi.ShowGuildCreateWnd(false);

    /// <summary>Enter in the declaration leaves no line break; the counter shows its length.</summary>
    public void Text_change()
    {
        if (input_declaration is { } field && field.value.Contains('\n')) field.value = zqGuildManager.WithoutLastBreak(field.value);
        UpdateCounter();
    }

    void UpdateCounter() => SetText(lb_DeclarationCount, N(Declaration.Length) + "/" + N(zqGuildManager.DeclarationLimit));

    public void FadeOut()
    {
        if (cover != null)
        {
            // Made transparent before it is activated, so the cover does not flash up before the
            // tween starts.
            if (cover.GetComponent<UIWidget>() is { } w) w.Color = new Color(1, 1, 1, 0);
            cover.SetActive(true);
            if (cover.GetComponent<TweenAlpha>() is { } t) { t.ResetToBeginning(); t.PlayForward(); }
        }
        m_fTime = 0;
        m_bFadeOut = true;
    }

    protected override void Update()
    {
        m_fCountTime += Time.DeltaTime;
        if (m_fCountTime >= CounterStep)
        {
            // Subtracting keeps the remainder, and at most one step runs per frame: after a 0.25 s
            // frame from zero, 0.15 is left and the next frame steps again.
            m_fCountTime -= CounterStep;
            Text_change();
        }
        if (!m_bFadeOut) return;
        m_fTime += Time.DeltaTime;
        if (m_fTime < ms_FadeOutTime) return;
        // Cleared before the windows are looked up, so each FadeOut attempts the hand-over once;
        // if the main window is missing, this one stays open.
        m_bFadeOut = false;
        if (Ui is not { } ui || GuildOfUi.guildMainWnd is not { } main) return;
        // The main window's cover goes up before this window is hidden, so the screen stays
        // covered during the switch.
        main.FadeIn();
        GuildOfUi.ShowGuildCreateWnd(false);
        GuildOfUi.ShowGuildViewWnd(false);
    }
}
