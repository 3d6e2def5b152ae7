namespace ZQ;

/// <summary>Reconnect, login message, notice board and agreement: built-in windows.</summary>
public sealed partial class zqUICharacter
{
    public const float BbsHideDebounce = 2f;

    /// <summary>The public notice text and whether it has not been seen yet.</summary>
    public string m_strbbs = string.Empty;
    public bool m_bBBSWndFirst = true;
    public ILoginMsg? loginMsg;

    float m_lastBbsHide = float.NegativeInfinity;

    /// <summary>Shows the reconnect window in its waiting state.</summary>
    public void ShowReconnectWnd() => ShowReconnect(buttons: false);

    /// <summary>The reconnect window offers reconnect and quit (the gate retries gave up).</summary>
    public void ShowReconnectButtons() => ShowReconnect(buttons: true);

    void ShowReconnect(bool buttons)
    {
        var wnd = CreateBuiltin(UiWindows.Reconnect);
        if (wnd == null) return;
        wnd.SetActive(true);
        wnd.GetComponent<zqUIReconnect>()?.ShowBtn(buttons);
        NoteShown(buttons ? UiShownKind.ReconnectButtons : UiShownKind.ReconnectWaiting, wnd.GetComponent<zqUIReconnect>()?.CurrentText);
    }

    public void HideReconnectWnd()
    {
        if (GetWnd(UiWindows.Reconnect) is not { ActiveSelf: true } wnd) return;
        wnd.SetActive(false);
        NoteShown(UiShownKind.ReconnectHidden);
    }

    public void RegisterLoginMsg(ILoginMsg msg) => loginMsg = msg;

    public void ShowLoginMsg(string text)
    {
        Debug.Log(text);
        if (loginMsg == null) return;
        if (loginMsg.Text != text) loginMsg.Text = text;
        loginMsg.GameObject.SetActive(true);
        NoteShown(UiShownKind.LoginMsg, text);
    }

    public void HideLoginMsg() => loginMsg?.GameObject.SetActive(false);

    public bool IsLoginMsgShow() => loginMsg is { GameObject.ActiveInHierarchy: true };

    public void ShowAgreementWnd(bool show, int type)
    {
        if (!show)
        {
            HideWnd(UiWindows.Agreement, WndAniKind.Panel, "sp_grey", 0.2f);
            return;
        }
        var wnd = CreateBuiltin(UiWindows.Agreement);
        if (wnd == null) return;
        wnd.SetActive(true);
        wnd.SendMessage("Open", type);
        WndAni.Show(wnd, WndAniKind.Panel, "sp_grey", 0.1f);
    }

    /// <summary>
    /// The notice board: shows a non-empty text; a hide within 2 s of the previous hide is
    /// ignored (the board is debounced against double closes).
    /// </summary>
    public void ShowbbsWnd(bool show, string text, bool mini, bool animate)
    {
        if (!show)
        {
            float now = Time.UnscaledTime;
            if (now - m_lastBbsHide <= BbsHideDebounce) return;
            m_lastBbsHide = now;
            GetWnd(UiWindows.Bbs)?.SetActive(false);
            return;
        }
        if (string.IsNullOrEmpty(text)) return;
        var wnd = CreateBuiltin(UiWindows.Bbs);
        if (wnd == null) return;
        // The hide's debounce joins the hides of one showing: a board shown again closes at its first close.
        m_lastBbsHide = float.NegativeInfinity;
        // The Back key closes the board like its close button.
        RegisterEscape(EscapeGroup.Popups, UiWindows.Bbs, IsbbsWndActive, () => ShowbbsWnd(false, string.Empty, false, false));
        wnd.SetActive(true);
        wnd.GetComponent<IBbsWnd>()?.ShowInfo(text, mini);
        if (animate) WndAni.Show(wnd, WndAniKind.Immediate, "bg_grey", 0f);
    }

    public bool IsbbsWndActive() => GetWnd(UiWindows.Bbs) is { ActiveInHierarchy: true };
}
