namespace ZQ;

// The team lobby's, the mall's and the guide book's relays the core still calls, and the login's server
// windows (the features' own windows are their extension members of the UI manager).
public sealed partial class zqUICharacter
{
    public bool bMatchingInfo;
    public bool bLockTown;
    public object? maskPanel, skipGuide;
    public string curFriId = string.Empty;

    static ITeamLobby? Team => ClientLife.Current.Features.One<ITeamLobby>();
    public void ShowTeamCopyWnd(int panelIndex) => Team?.ShowLobby(panelIndex);
    public void HideTeamCopyWnd(bool animated) => Team?.HideLobby(animated);
    /// <summary>The hell copies' lobby by its window key (the team's).</summary>
    public void ShowTeamHellWnd(bool show) => ClientLife.Current.Features.Show(UiWindows.TeamHell, show);
    public void HideMathcing() => GetWnd(UiWindows.MatchingPanel)?.SetActive(false);
    public void DeleteMatchingPanel() => DestroyWnd(UiWindows.MatchingPanel);
    /// <summary>The pet draw card window: the pet draws are the mall's draw panel, so this window has nothing of its own to show.</summary>
    public void ShowPetDrawcardWnd(bool show) { }
    /// <summary>The power-up advice: the ways to get stronger that apply now (the results' panel).</summary>
    public void ShowPowerUpWnd() => ClientLife.Current.Features.Show(UiWindows.PowerUp, true);
    public GameObject? powerUpWnd => GetWnd(UiWindows.PowerUp);
    public void ShowGuideBookWnd(bool show) => ClientLife.Current.Features.Show(UiWindows.GuideBook, show);
    /// <summary>The smelting window, null before its first use.</summary>
    public GameObject? smeltWnd => GetWnd(UiWindows.Smelt);
    /// <summary>Closes all windows and opens the mall on its recharge tab.</summary>
    public void ReCharge()
    {
        HideAllWnd();
        ClientLife.Current.Features.One<IPurseShop>()?.OpenRecharge();
    }
    public void OpenGoldFinger() => ClientLife.Current.Features.One<IPurseShop>()?.OpenGoldFinger();
    /// <summary>Leaves the abyss for the world map at normal game speed.</summary>
    public void OnClickLapBossSjdt()
    {
        zqTime.timeScale = 1f;
        TuiTu_To_WorldMap();
    }

    /// <summary>Writes the chosen server's name into the login screen's server button.</summary>
    public void RefreshLoginUI()
    {
        var cam = UiWindows.UICamera();
        var button = cam?.Transform.Find("UIRoot/bt_Server") ?? Engine.GameObject.Find("bt_Server")?.Transform;
        // The name's label sits on the button's background, or straight on the button.
        var label = (button?.Find("Background/Label") ?? button?.Find("Label"))?.GameObject.GetComponent<Engine.UI.UILabel>();
        if (label != null) label.Text = ZQ.Net.ZQNetGlobal.serverName;
    }

    /// <summary>
    /// Shows the server-select window (its list rebuilt) or hides it. A window the login scene
    /// carries is used; else the window asset is loaded on the first show.
    /// </summary>
    public void ShowSelectSrvWnd(bool show)
    {
        var wnd = ZQ.Login.SelectSrvWnd.SelectSrvWnd_;
        if (wnd == null || !wnd.IsAlive)
        {
            if (!show) { GetWnd(UiWindows.SelectServer)?.SetActive(false); return; }
            wnd = OpenWnd(UiWindows.SelectServer, _ => ShowSelectSrvWnd(true));
            if (wnd == null) return;
        }
        // The spinner of the window's first load goes once it is there.
        if (show && ReferenceEquals(wnd, GetWnd(UiWindows.SelectServer))) zqUILoading.ActiveSmallLoadingUI(false, 0);
        wnd.SetActive(show);
        if (show) wnd.GetComponent<ZQ.Login.SelectSrvWnd>()?.UpdateSrvList();
    }

    public void SetCurFriId(string id) => curFriId = id ?? string.Empty;
    public string GetCurFriId() => curFriId;
}
