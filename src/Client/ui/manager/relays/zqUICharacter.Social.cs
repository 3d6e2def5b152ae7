namespace ZQ;

// Team, PVP, guild, activity, mall, guide, login and chat relays: feature windows go to the feature window port once a feature installs it.
public sealed partial class zqUICharacter
{
    public bool bMatchingInfo;
    public bool bLockTown;
    public object? maskPanel, skipGuide;
    public string curFriId = string.Empty;

    static TeamModule? Team => ClientLife.Current.Features.Get<TeamModule>();
    public void ShowTeamCopyWnd(int panelIndex) => Team?.ShowLobby(panelIndex);
    public void HideTeamCopyWnd(bool animated) => Team?.HideLobby(animated);
    public bool IsTeamCopyWndActive() => Team?.LobbyShown ?? false;
    public void SelectCopy(object entry) => Team?.SelectCopy(entry);
    public void ShowTeamInviteWnd() => Team?.ShowInvites();
    public void HideTeamInviteWnd() => Team?.HideInvites();
    public void ShowTeamHellWnd(bool show) => ClientLife.Current.Features.Show(TeamModule.HellKey, show);
    public void showTeamChallengeWnd(bool show) => ClientLife.Current.Features.Show(TeamModule.ChallengeKey, show);
    public void HideMathcing() => GetWnd(UiWindows.MatchingPanel)?.SetActive(false);
    public void DeleteMatchingPanel() => DestroyWnd(UiWindows.MatchingPanel);
    public void LoadTeamResult() => Team?.LoadResult();
    public void ShowTeamResult(TeamResultType type, bool crossServer) => Team?.ShowResult(type, crossServer);



    public void ShowMysteryShop(bool show) => ClientLife.Current.Features.Show(MallModule.MysteryShopKey, show);
    public void ShowMysteryShopOpen(bool show) => ClientLife.Current.Features.Show(MallModule.MysteryShopOpenKey, show);
    public void ShowFirstChargeWnd(bool show) => ClientLife.Current.Features.Show(FirstChargeAssetPaths.Key, show);
    public void ShowFundWnd(bool show) => ClientLife.Current.Features.Show(ActivityCentrePaths.FundKey, show);
    public void ShowNewServerAward(bool show) => ClientLife.Current.Features.Show(ActivityCentrePaths.NewServerKey, show);
    public void ShowBattlePassWnd(bool show) => ClientLife.Current.Features.Show(SeasonPaths.PassKey, show);
    public void ShowPetDrawcardWnd(bool show) => NotBuilt();
    public void ShowSharePnl(bool show) => ClientLife.Current.Features.Show(ShareAssetPaths.Key, show);
    public void ShowPowerUpWnd() => NotBuilt();
    public void ShowGuideBookWnd(bool show) => ClientLife.Current.Features.Show(MissionAssetPaths.GuideBookKey, show);
    public void ShowSmeltWnd(bool show) => ClientLife.Current.Features.Get<StarsModule>()?.ShowSmelt(show);
    /// <summary>The smelting window, null before its first use.</summary>
    public GameObject? smeltWnd => GetWnd(StarAssetPaths.SmeltKey);
    /// <summary>Closes all windows and opens the mall on its recharge tab.</summary>
    public void ReCharge()
    {
        HideAllWnd();
        ClientLife.Current.Features.Get<MallModule>()?.Open(null, MallModule.ChargeTab);
    }
    public void OpenGoldFinger() => ClientLife.Current.Features.Get<MallModule>()?.OpenGoldFinger();
    /// <summary>Leaves the abyss for the world map at normal game speed.</summary>
    public void OnClickLapBossSjdt()
    {
        zqTime.timeScale = 1f;
        TuiTu_To_WorldMap();
    }
    /// <summary>The guild-boss settlement's back: normal speed, the settlement gone, the boss window on the boss fought.</summary>
    public void OnClickGuildBossBack()
    {
        zqTime.timeScale = 1f;
        GetWnd(UiWindows.Jiesuan)?.SetActive(false);
        ClientLife.Current.Features.Get<GuildBossModule>()?.OpenLastBoss();
    }
    /// <summary>The guild world-boss settlement's button: the settlement gone, the boss window again.</summary>
    public void OnClickGuildWorldBossJxmx()
    {
        GetWnd(UiWindows.Jiesuan)?.SetActive(false);
        ClientLife.Current.Features.Get<GuildWorldBossModule>()?.OpenBoss();
    }

    static GuideModule? Guide => ClientLife.Current.Features.Get<GuideModule>();
    public void AddMaskEvent(Action cb, bool needTarget) => Guide?.AddMaskEvent(cb, needTarget);
    public void ClearMaskEvent() => Guide?.ClearMaskEvent();
    public void ShowMask(bool hasBg, GameObject? target) => Guide?.ShowMask(hasBg, target);
    public void HideMask() => Guide?.HideMask();
    public void HideMaskPoint() => Guide?.HideMaskPoint();
    public void ShowSceneMask(GameObject obj3d) => Guide?.ShowSceneMask(obj3d);
    public void HideSceneMask() => Guide?.HideSceneMask();
    public void AddSceneMaskEvent(Action cb) => Guide?.AddSceneMaskEvent(cb);
    public void ShowArrow(GameObject obj) => Guide?.ShowArrow(obj);
    public void HideArrow() => Guide?.HideArrow();
    public void ShowGuideRoll(Action cb) => Guide?.ShowGuideRoll(cb);
    public void ShowSkipGuide() => Guide?.ShowSkipGuide();
    public void HideSkipGuide() => Guide?.HideSkipGuide();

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

    public void ChangeChatToPrivate(string name) => ClientLife.Current.Features.Get<ChatModule>()?.ChangeChatToPrivate(name);
    public void OnShowChatPanelMoveEnd() => ClientLife.Current.Features.Get<ChatModule>()?.OnShowChatPanelMoveEnd();
    public void SendChat(object chat) => ClientLife.Current.Features.Get<ChatModule>()?.SendChat(chat);
    public void CreateOrClearChatPrivateRedPoint(bool on) => ClientLife.Current.Features.Get<ChatModule>()?.CreateOrClearChatPrivateRedPoint(on);
    public void ShowFriendWnd() => ClientLife.Current.Features.Show(zqFriendWnd.Key, true);
    public void HideFriendWnd() => ClientLife.Current.Features.Show(zqFriendWnd.Key, false);
    static FriendsModule? Friends => ClientLife.Current.Features.Get<FriendsModule>();
    public void RefreshFri() => Friends?.RefreshFri();
    public void RefreshFriRequest() => Friends?.RefreshFriRequest();
    public void ShowSearchFri() => Friends?.ShowSearchFri();
    public void RefreshRecommendFriend() => Friends?.RefreshRecommendFriend();
    public void ShowFriendTab() => Friends?.ShowFriendTab();
    public void ShowAddFriTab() => Friends?.ShowAddFriTab();
    public void ShowInviteFriTab() => Friends?.ShowInviteFriTab();
    public void HideFriInfo() => Friends?.HideFriInfo();
    public void ShowFriAvatar() => Friends?.ShowFriAvatar();
    public void ShowFriendOnline() => Friends?.ShowFriendOnline();
    public string GetSearchFriName() => Friends?.GetSearchFriName() ?? string.Empty;
    public void SetCurFriId(string id) => curFriId = id ?? string.Empty;
    public string GetCurFriId() => curFriId;
}
