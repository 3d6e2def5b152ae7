using P = ZQ.StarAssetPaths;

namespace ZQ;

/// <summary>
/// Opens, shows and hides the star array windows: each is made from its asset on first use by the
/// window manager, kept for the process and shown again later.
/// </summary>
public static class zqStarArrayWndControl
{
    public const string TipSound = "$UI_sound_1/tip_appear.wav";

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static GameObject? Wnd(string key) => Ui?.GetWnd(key);

    public static GameObject? m_UIStarArrayMainWnd => Wnd(P.MainKey);
    public static zqStarArrayMainWnd? Main => m_UIStarArrayMainWnd?.GetComponent<zqStarArrayMainWnd>();
    public static bool MainWndExists => Main != null;
    public static zqStarArrayAstrologyWnd? Astrology => Wnd(P.AstrologyKey)?.GetComponent<zqStarArrayAstrologyWnd>();

    /// <summary>Opens the main window at a depth; <paramref name="bShowRoleWndOnClose"/> brings the role window back when it closes.</summary>
    public static void ActiveStarArrayMainWnd(GameObject? lastWnd, int depth, bool bShowRoleWndOnClose)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(P.MainKey, _ => ActiveStarArrayMainWnd(lastWnd, depth, bShowRoleWndOnClose));
        if (wnd == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        lastWnd?.SetActive(false);
        wnd.Transform.LocalPosition = new Vector3(0, 0, depth);
        wnd.SetActive(true);
        WndAni.ShowWndAni(wnd, true, "bg_grey", 0.1f);
        RegisterEscapes(ui);
        if (wnd.GetComponent<zqStarArrayMainWnd>() is { } main)
        {
            main.m_bShowRoleWndOnClose = bShowRoleWndOnClose;
            main.InitStarArray();
        }
    }

    public static void ActiveStarArrayChildWnd(GameObject? lastWnd, int which)
    {
        if (which < 0 || which >= P.ChildKeys.Length)
        {
            Debug.LogError("not have such starArrayWnd!!!!! ");
            return;
        }
        foreach (var k in P.ChildKeys)
            if (Wnd(k) is { ActiveSelf: true } shown) shown.SetActive(false);
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(P.ChildKeys[which], _ => ActiveStarArrayChildWnd(lastWnd, which));
        if (wnd == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        lastWnd?.SetActive(false);
        wnd.SetActive(true);
        m_UIStarArrayMainWnd?.SetActive(true);
        WndAni.ShowWndAni(wnd, true, "bg_grey", 0.1f);
        if (which == 0 && wnd.GetComponent<zqStarArrayAstrologyWnd>() is { } a)
        {
            a.isNeedEffect = false;
            a.RefreshAstrologyWnd();
        }
    }

    public static void CloseStarArrayMainWnd()
    {
        if (m_UIStarArrayMainWnd is { } w) WndAni.HideWndAni(w, true, "w_black", 0.2f);
        // The chat goes back to the window the star array was opened over.
        if (Ui?.IsWndShown("guildwarteammate") == true) ChatPlaces.Move(ChatPlace.GuildWarTeammate);
        else if (Ui?.IsWndShown("PVP15V15Wnd") == true) ChatPlaces.Move(ChatPlace.Pvp15v15);
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        HomeUI.CloseWindow();
    }

    /// <summary>
    /// The Back key over the star array, one window a press from the top: the hole tip, the two
    /// descriptions, the shown child window (astrology, raise, the bags), then the main window.
    /// </summary>
    static void RegisterEscapes(zqUICharacter ui)
    {
        ui.RegisterEscape(EscapeGroup.Popups - 8, P.HoleInfoKey, () => ShowStarHoleInfoWnd(false, 0));
        foreach (var key in new[] { P.DescKey, P.AstrologyDescKey })
            ui.RegisterEscape(EscapeGroup.Popups - 7, key, () => HideDesc(key));
        ui.RegisterEscape(EscapeGroup.Popups - 6, "starArrayChild", () => ShownChild() >= 0, () => CloseStarArrayChildWnd(ShownChild()));
        ui.RegisterEscape(EscapeGroup.Popups - 5, P.MainKey, zqStarArrayButtons.CloseMain);
    }

    static int ShownChild() => Array.FindIndex(P.ChildKeys, k => Wnd(k) is { ActiveInHierarchy: true });

    /// <summary>The child window (astrology, raise, the bags) an object is in, or -1.</summary>
    public static int ChildIndexOf(GameObject go) =>
        Array.FindIndex(P.ChildKeys, k => Wnd(k) is { } w && (ReferenceEquals(w, go) || go.Transform.IsChildOf(w.Transform)));

    public static void CloseStarArrayChildWnd(int which)
    {
        if (which < 0 || which >= P.ChildKeys.Length) { Debug.LogError("not have such starArrayWnd!!!!! "); return; }
        if (Wnd(P.ChildKeys[which]) is { } w) WndAni.HideWndAniImm(w, false);
    }

    static void ShowFade(string key, GameObject? lastWnd, Action reopen)
    {
        if (Ui is not { } ui || ui.OpenWnd(key, _ => reopen()) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        lastWnd?.SetActive(false);
        wnd.SetActive(true);
        WndAni.ShowWndAni3(wnd, 0f);
    }

    public static void ActiveStarArrayDescWnd(GameObject? lastWnd) => ShowFade(P.DescKey, lastWnd, () => ActiveStarArrayDescWnd(lastWnd));
    public static void ActiveAstrologyDescWnd(GameObject? lastWnd) => ShowFade(P.AstrologyDescKey, lastWnd, () => ActiveAstrologyDescWnd(lastWnd));

    public static void HideDesc(string key)
    {
        if (Wnd(key) is { ActiveSelf: true } w) WndAni.HideWndAni3(w, 0f);
    }

    public static void ShowStarHoleInfoWnd(bool show, int hole)
    {
        if (!show)
        {
            if (Wnd(P.HoleInfoKey) is { } w) WndAni.HideWndAniP(w, null, "bg_grey", 0.2f);
            return;
        }
        if (Ui is not { } ui || ui.OpenWnd(P.HoleInfoKey, _ => ShowStarHoleInfoWnd(true, hole)) is not { } wnd) return;
        ui.PlayAudio(TipSound, 1f);
        wnd.SetActive(true);
        WndAni.ShowWndAniP(wnd, null, "bg_grey", 0.1f);
        wnd.GetComponent<zqStarArrayHoleInfoShowWnd>()?.Refresh(hole);
    }
}
