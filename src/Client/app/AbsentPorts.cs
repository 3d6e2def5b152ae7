using System.Numerics;
using Engine;
using Protocol;
using static Protocol.HeaderProto;

namespace ZQ;

// The ports' answers while their feature is not in this client: nothing done, an empty list, a
// zero count, the "closed" answer. The client life's registry (AbsentFeatures) holds one per port
// whose feature is absent; a built feature's own class implements every member of its port.

/// <summary>An absent feature's port: the first call logs that the feature is not here, once.</summary>
public abstract class AbsentPort
{
    string? _hook;
    string? _feature;
    bool _logged;

    /// <summary>The hook and feature named in the log line (set when the start-up connects the port).</summary>
    public void Name(string hook, string feature)
    {
        _hook = hook;
        _feature = feature;
    }

    /// <summary>Every member of a stand-in calls this first.</summary>
    protected void Absent()
    {
        if (_logged) return;
        _logged = true;
        Debug.Log("not in this client yet: " + (_feature ?? GetType().Name) + " (" + (_hook ?? GetType().Name) + ")");
    }
}

public static class AbsentPortNaming
{
    /// <summary>Names the stand-in for its log line and gives it back.</summary>
    public static T Named<T>(this T port, string hook, string feature) where T : AbsentPort
    {
        port.Name(hook, feature);
        return port;
    }
}

public sealed class AbsentActivityServices : AbsentPort, IActivityServices
{
    bool IActivityServices.IsShowRedPoint() { Absent(); return false; }
    void IActivityServices.OpenPanel() => Absent();
    void IActivityServices.CS_PASSCHECK_INFO_REQ(int type, int reqtype) => Absent();
    bool IActivityServices.IsHaveActivityOpen() { Absent(); return false; }
    bool IActivityServices.m_bActivityClose { get { Absent(); return false; } }
    void IActivityServices.Open(int index) => Absent();
    TownActFlags IActivityServices.ActivityIcons { get { Absent(); return TownActFlags.None; } }
    // The activity schedule behind the theme strip is built: it answers which themes hold an open activity.
    void IActivityServices.CheckActivityStates() => ActivityOnline.Instance?.CheckAcitityStatus(true);
    bool IActivityServices.IsBigClassTheme(ActivityThemes theme) => ActivityOnline.Instance?.IsActivityBigClassItems(theme.ThemeID) ?? false;
    void IActivityServices.OpenActivityCentre(int index) => Absent();
}

public sealed class AbsentFeatureWindowServices : AbsentPort, IFeatureWindowServices
{
    void IFeatureWindowServices.ShowActivitySweepWnd(byte sweepType, int levelId) => Absent();
    void IFeatureWindowServices.Set_SweepLevel_MONEY_DUNGEONS(int level) => Absent();
    bool IFeatureWindowServices.IsSweep_MONEY_DUNGEONS() { Absent(); return false; }
    void IFeatureWindowServices.ShowTuitu() => Absent();
    // The rank list, the other-player view, the title window and the guild shop are built: the UI manager opens them.
    IzqGuildShopWnd? IFeatureWindowServices.guildShopWnd => zqUICharacter.HasInstance ? zqUICharacter.Instance?.guildShopWnd : null;
    IzqRoleTipWnd? IFeatureWindowServices.roleTipWnd => zqUICharacter.HasInstance ? zqUICharacter.Instance?.RoleTipWindow : null;
    void IFeatureWindowServices.ShowGuildShopWnd(bool show, int shopType) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowGuildShopWnd(show, shopType); }
    void IFeatureWindowServices.ShowGuildWarTeamlistWnd(bool show, int sceneId) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowGuildWarTeamlistWnd(show, sceneId); }
    void IFeatureWindowServices.ShowRoleTipWnd(object? friend, bool show, int rankType) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowRoleTipWnd(friend as zqFriend, show, rankType); }
    void IFeatureWindowServices.HideFriendWnd() => Absent();
    void IFeatureWindowServices.ChangeChatToPrivate(string name) => Absent();
    void IFeatureWindowServices.ShowWorldHero(bool show) => Absent();
    // The fashion window is built: the port answers with it.
    GameObject? IFeatureWindowServices.fashionWnd => FashionWnd_2.Current?.GameObject;
    GameObject? IFeatureWindowServices.handBookWnd => zqUICharacter.HasInstance ? zqUICharacter.Instance?.handBookWnd : null;
    GameObject? IFeatureWindowServices.fashionHandbook => FashionHandbookWnd.Current?.GameObject;
    GameObject? IFeatureWindowServices.FConvertPanelWnd_ => FashionWnd_2.Current?.ConvertPanel?.GameObject;
    void IFeatureWindowServices.HideRoleWnd() => Absent();
    void IFeatureWindowServices.ShowRoleProperty() => Absent();
    void IFeatureWindowServices.ShowBag() => Absent();
    void IFeatureWindowServices.RefreshBag() => Absent();
    void IFeatureWindowServices.ShowHeadFashionWnd(bool show, int tab) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowHeadFashionWnd(show, tab); }
    void IFeatureWindowServices.SetSelectWndNeedPos(int slot) => Absent();
    void IFeatureWindowServices.ShowItemSelectWnd(SelectType type) => Absent();
    void IFeatureWindowServices.AddEventOnSelectWnd(Action callback) => Absent();
    void IFeatureWindowServices.OnChangeEquip() => Absent();
    void IFeatureWindowServices.SortSelectWnd(int sort) => Absent();
    void IFeatureWindowServices.AddItemByQuility(int quality) => Absent();
    void IFeatureWindowServices.HideItemUpWnd() => Absent();
    // The tip and source windows are built: the UI manager shows and hides them.
    void IFeatureWindowServices.HideTip(bool bImm) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.HideTip(bImm); }
    void IFeatureWindowServices.ShowSourcePanel(int templateId, bool move) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowSourcePanel(templateId, move); }
    void IFeatureWindowServices.ShowFriendTab() => Absent();
    void IFeatureWindowServices.ShowAddFriTab() => Absent();
    void IFeatureWindowServices.ShowInviteFriTab() => Absent();
    void IFeatureWindowServices.ShowFriAvatar() => Absent();
    void IFeatureWindowServices.HideFriInfo() => Absent();
    string IFeatureWindowServices.GetSearchFriName() { Absent(); return string.Empty; }
    string? IFeatureWindowServices.GetOtherRoleName() => zqUICharacter.HasInstance ? zqUICharacter.Instance?.GetOtherRoleName() : null;
    void IFeatureWindowServices.ShowRankListWnd(bool show) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowRankListWnd(show); }
    void IFeatureWindowServices.CreateOrClearChatPrivateRedPoint(bool on) => Absent();
    void IFeatureWindowServices.ShowRoleWnd(bool isRole, bool bPreLoad, bool bMall, bool bConvert) => Absent();
    void IFeatureWindowServices.ShowHandBookWnd(bool show) => zqUIHandBookWnd.Show(show);
    void IFeatureWindowServices.ShowFriendWnd() => Absent();
    void IFeatureWindowServices.ShowChangeJob(bool show) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowChangeJob(show); }
    void IFeatureWindowServices.ShowFashionWnd(bool bShow, bool bMall, bool bConvert) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowFashionWnd(bShow, bMall, bConvert); }
    // The secret shop is built: its window opens through the UI manager.
    void IFeatureWindowServices.ShowMysteryShop(bool show) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMysteryShop(show); }
}

public sealed class AbsentGuildServices : AbsentPort, IGuildServices
{
    int IGuildServices.m_position { get { Absent(); return 0; } }
    uint IGuildServices.m_contribution { get { Absent(); return 0; } }
    int IGuildServices.m_nPrayTime { get { Absent(); return 0; } }
    string IGuildServices.m_declaration { get { Absent(); return string.Empty; } }
    string IGuildServices.m_notice { get { Absent(); return string.Empty; } }
    IReadOnlyList<GuildMemberEntry> IGuildServices.m_memberList { get { Absent(); return []; } }
    IReadOnlyList<GuildListEntry> IGuildServices.m_guildlist { get { Absent(); return []; } }
    IReadOnlyList<GuildListEntry> IGuildServices.m_guildFoundlist { get { Absent(); return []; } }
    int IGuildServices.m_WarSceneID { get { Absent(); return 0; } }
    ulong IGuildServices.m_DBID { get { Absent(); return 0; } }
    string IGuildServices.m_GuildName { get { Absent(); return string.Empty; } }
    int IGuildServices.m_Guildlist_sortType { get { Absent(); return 0; } set => Absent(); }
    bool IGuildServices.m_Guildlist_sortAscend { get { Absent(); return true; } set => Absent(); }
    int IGuildServices.m_Member_sortType { get { Absent(); return 0; } set => Absent(); }
    bool IGuildServices.m_Member_sortAscend { get { Absent(); return true; } set => Absent(); }
    int IGuildServices.m_Apply_sortType { get { Absent(); return 0; } set => Absent(); }
    bool IGuildServices.m_Apply_sortAscend { get { Absent(); return true; } set => Absent(); }
    void IGuildServices.SelectGuild(int row) => Absent();
    void IGuildServices.SendApplyMessage(int row, bool agree) => Absent();
    void IGuildServices.SendGuildSearchMsg() => Absent();
    void IGuildServices.SortGuildList() => Absent();
    void IGuildServices.SortGuildFindList() => Absent();
    void IGuildServices.SortMembers() => Absent();
    void IGuildServices.SortGuildApplyList() => Absent();
    bool IGuildServices.Send_CS_ROLE_INF_REQ(ulong roleId, int reqType, int depth) { Absent(); return false; }
    void IGuildServices.InitGuildFlag() => Absent();
    void IGuildServices.InitGuildWarTime() => Absent();
    TownActFlags IGuildServices.GuildIcons { get { Absent(); return TownActFlags.None; } }
    long IGuildServices.GuildContribution { get { Absent(); return 0; } }
}

public sealed class AbsentHandbookServices : AbsentPort, IHandbookServices
{
    // The collection handbook is built: its manager and window answer.
    bool IHandbookServices.CanLevelUp() => zqHandBookMgr.Instance!.CanLevelUp();
    bool IHandbookServices.CanActivateOrGainPet() => zqHandBookMgr.Instance!.CanActivateOrGainPet();
    bool IHandbookServices.CanActivateSoulOrFashion() => zqHandBookMgr.Instance!.CanActivateSoulOrFashion();
    void IHandbookServices.FashionItemTakeOff(ulong id) => zqUIHandBookWnd.Shown?.FashionItemTakeOff(id);
    void IHandbookServices.TryTakeOff(int templateId) => FashionHandbookWnd.Current?.TryTakeOff(templateId);
    // The fashion tip's buttons act on the fashion window's convert, enchant and mall panels.
    void IHandbookServices.CheckAddConvertItem(ulong id) => FashionWnd_2.Current?.ConvertPanel?.CheckAddConvertItem(id);
    void IHandbookServices.RemoveConvertItem(ulong id) => FashionWnd_2.Current?.ConvertPanel?.RemoveConvertItem(id);
    void IHandbookServices.ShowFEnchants(ulong id) => FashionWnd_2.Current?.ShowFEnchants(id);
    // The tip's try-on and take-off act on the mall's fashion page only while it shows (a hidden one
    // would leave the piece on the hero in town).
    void IHandbookServices.FMallTryOn() { if (FashionWnd_3.Current is { GameObject.ActiveInHierarchy: true } wnd) wnd.FMallTryOn(); }
    void IHandbookServices.FMallTakeOff(int goodsId) { if (FashionWnd_3.Current is { GameObject.ActiveInHierarchy: true } wnd) wnd.FMallTakeOff(goodsId); }
    IEnumerable<zqGameItem>? IHandbookServices.m_shoppingcart => FashionWnd_2.Current?.m_shoppingcart.Values;
    void IHandbookServices.ShowTab(int tab) => zqUIHandBookWnd.Shown?.ShowTab(tab);
    void IHandbookServices.ShowProWindow(bool show) => zqUIHandBookWnd.Shown?.ShowProWindow(show);
    void IHandbookServices.TryLevelUp() => zqHandBookMgr.Instance!.TryLevelUp();
}

public sealed class AbsentMallServices : AbsentPort, IMallServices
{
    int IMallServices.VipLevel { get { Absent(); return 0; } }
    // The numbered shops are built: their members answer from the common-shop manager.
    static zqMysteryShopMgr? Shops => zqMysteryShopMgr.Instance;
    int IMallServices.MysteryShopNotifyState
    {
        get => Shops?.ShopInfo[0]?.NotifyState ?? 0;
        set { if (Shops?.ShopInfo[0] is { } info) info.NotifyState = value; }
    }
    // The mall window is built: its openings go to the mall manager.
    void IMallServices.ActiveMainPanel(GameObject? back, int tab, object? userData) => zqMallManager.Instance?.ActiveMainPanel(back, tab, userData);
    void IMallServices.OpenBuyActionPanel() => Absent();
    IReadOnlyList<CommonShopItem> IMallServices.ShopItem(int shopType) => Shops?.Slots(shopType).Select(s => new CommonShopItem(s.m_UID, s.m_Pos, s.m_Bought)).ToList() ?? [];
    void IMallServices.Send_COMMON_SHOP_BUY_REQ() => zqMysteryShopMsg.Send_COMMON_SHOP_BUY_REQ();
    void IMallServices.Buy(int index, int shopType) => Shops?.Buy(index, shopType);
    // The mall's fashion page and count dialog are built: the mall manager answers.
    GameObject? IMallServices.m_MallFashionPanel => zqMallManager.HasInstance ? zqMallManager.Instance?.m_MallFashionPanel : null;
    void IMallServices.ActiveBatchPanel(bool rapid, int itemId, int itemNum, int shopType, Action? onSuccess, object? userData)
    {
        if (zqMallManager.HasInstance) zqMallManager.Instance?.ActiveBatchPanel(rapid, itemId, itemNum, shopType, onSuccess, userData);
    }
    GameObject? IMallServices.m_magicTowerPanel { get { Absent(); return null; } }
    IMagicTowerPanel? IMallServices.MagicTowerPanel { get { Absent(); return null; } }
    int IMallServices.openNeedVipLevel => Shops?.openNeedVipLevel ?? 0;
    bool IMallServices.IsOpen(int shopType) => Shops?.IsOpen(shopType) ?? false;
    int? IMallServices.ShopInfoRefreshedCount(int shopType) => zqMysteryShopMgr.InRange(shopType) ? Shops?.ShopInfo[shopType]?.m_RefreshedCount : null;
    string IMallServices.GetRefreshCost(int shopType, int refreshNum, int costType) => Shops?.GetRefreshCost(shopType, refreshNum, costType) ?? string.Empty;
    IReadOnlyList<ShopGood>? IMallServices.CommonShopGoods(int shopType) =>
        Shops is { } m && zqMysteryShopMgr.InRange(shopType) && m.ShopItem[shopType] is { } list ? list.Select(s => new ShopGood { m_Pos = s.m_Pos, m_UID = (ulong)(uint)s.m_UID }).ToList() : null;
    void IMallServices.OnBaseProFeatures(zqPlayerProperty? old, zqPlayerProperty record, bool levelUp) => Absent();
    bool IMallServices.CardShowRunning { get { Absent(); return false; } }
    bool IMallServices.MarketUnlocked { get { Absent(); return false; } }
}

public sealed class AbsentPlatformServices : AbsentPort, IPlatformServices
{
    int IPlatformServices.myMsgType { get { Absent(); return 0; } }
    void IPlatformServices.QuitKeFu() => Absent();
    void IPlatformServices.StartReadyKefu() => Absent();
    bool IPlatformServices.IsNewApp() { Absent(); return false; }
    void IPlatformServices.TakePhoto(int shareType) => Absent();
}

public sealed class AbsentPvpServices : AbsentPort, IPvpServices
{
    IReadOnlyList<HeaderProto.SRoleRsServerInfo> IPvpServices.m_listRival { get { Absent(); return []; } }
    int IPvpServices.m_RivalIndex { get { Absent(); return -1; } set => Absent(); }
    int IPvpServices.m_Rank { get { Absent(); return 0; } }
    IReadOnlyList<HeaderProto.SKYRANK> IPvpServices.m_lstPKRecord { get { Absent(); return []; } }
    IReadOnlyList<HeaderProto.SKYWORSHIP> IPvpServices.m_listWorshipMark { get { Absent(); return []; } }
    bool IPvpServices.m_bClickWorship { get { Absent(); return false; } set => Absent(); }
    int IPvpServices.m_clickWorshipIndex { get { Absent(); return 127; } set => Absent(); }
    IReadOnlyList<HeaderProto.SRoleRsServerInfo> IPvpServices.m_listRank { get { Absent(); return []; } }
    int IPvpServices.m_boughtpkTimes { get { Absent(); return 0; } }
    int IPvpServices.m_buypkTimes { get { Absent(); return 0; } }
    void IPvpServices.Send_CS_SKY_RANK_WAR_REQ(ulong rivalId, int rivalRank, int ownRank) => Absent();
    void IPvpServices.Send_CS_SKY_RANK_REVENGE_REQ(ulong roleId) => Absent();
    void IPvpServices.Send_CS_SKY_WAR_BUY_REQ(int count) => Absent();
    void IPvpServices.ArrivalActions(int levelType) => Absent();
    void IPvpServices.SendChaosBaseProNtf() => Absent();
    bool IPvpServices.TeamLevelLoaded { get { Absent(); return true; } }
    void IPvpServices.OnDataEndFeatures(bool relogin) => Absent();
    string IPvpServices.NameMarkup(string escapedName) { Absent(); return escapedName; }
    bool IPvpServices.LubinRedPoint { get { Absent(); return false; } }
    TownActFlags IPvpServices.PvpIcons { get { Absent(); return TownActFlags.None; } }
}

public sealed class AbsentSocialServices : AbsentPort, ISocialServices
{
    int ISocialServices.curChatType { get { Absent(); return 0; } set => Absent(); }
    void ISocialServices.OnChangeChatType() => Absent();
    void ISocialServices.ReflashBigChatPanel() => Absent();
    (string id, string strName)? ISocialServices.GetFriendInfo(GameObject entry) { Absent(); return null; }
    bool ISocialServices.IsFriend(string name) { Absent(); return false; }
    void ISocialServices.notifyAddFri(string name) => Absent();
    void ISocialServices.notifyQueryRole(string text, int page) => Absent();
    void ISocialServices.notifyRemoveFri(string id) => Absent();
    void ISocialServices.notifySendAp(string id) => Absent();
    void ISocialServices.notifyReceiveAp(string id) => Absent();
    void ISocialServices.notifySendAllAp() => Absent();
    void ISocialServices.notifyReceiveAllAp() => Absent();
    bool ISocialServices.isFreshInfo { get { Absent(); return false; } set => Absent(); }
    void ISocialServices.NotifyUpdateConfig(string roleSettings) => Absent();
    int ISocialServices.GetFriendNum() { Absent(); return 0; }
    void ISocialServices.SetMaxChatNum(int count) => Absent();
    void ISocialServices.MaskWordInit(string[] words) => Absent();
    void ISocialServices.ResetMailFlash() => Absent();
}

public sealed class AbsentMarketServices : AbsentPort, IMarketServices
{
}

/// <summary>The top bar without the shop, the pet draw and the market: nothing opens.</summary>
public sealed class AbsentTopBarServices : AbsentPort, ITopBarServices
{
    void ITopBarServices.OpenMall(string tab, GameObject? back) => Absent();
    GameObject? ITopBarServices.PetDrawWnd { get { Absent(); return null; } }
    int ITopBarServices.PetDrawStep { get { Absent(); return 0; } }
    void ITopBarServices.OpenPetDraw(GameObject? back, bool cardOnly, int lookCard) => Absent();
    int ITopBarServices.CampaignStars(int levelId) { Absent(); return 0; }
    void ITopBarServices.MarkDivineEquipBagOpen() => Absent();
    void ITopBarServices.HideItemTip() => Absent();
    bool ITopBarServices.MarketUnlocked { get { Absent(); return false; } }
    void ITopBarServices.Send_CS_GET_ACTIVITY_STATUS_REQ(int type) => Absent();
}

/// <summary>The settings window without the camera views, the voice service, the hat, the guild name and the touch guide.</summary>
public sealed class AbsentSettingsServices : AbsentPort, ISettingsServices
{
    void ISettingsServices.ChangeCameraDistance() => Absent();
    bool ISettingsServices.VoiceOpen { get { Absent(); return false; } }
    void ISettingsServices.SetVoiceFlag(string key, bool on) => Absent();
    bool ISettingsServices.WithHat { get { Absent(); return false; } }
    void ISettingsServices.SendHat(bool on) => Absent();
    bool ISettingsServices.ShowGuildName { get { Absent(); return false; } set => Absent(); }
    void ISettingsServices.RefreshActorsTitleInfo() => zqRoleTitleMgr.Instance?.RefreshActorsTitleInfo();
    void ISettingsServices.ClientLogReport(int move, int sendType) => Absent();
    // No guide to offer: answered as one already settled, so the touch control asks nothing.
    int? ISettingsServices.GuideKey { get { Absent(); return 0; } }
    void ISettingsServices.TouchGuide() => Absent();
    void ISettingsServices.SkipTouchGuide() => Absent();
    void ISettingsServices.ClearTouchGuide() => Absent();
}

public sealed class AbsentDesktopGraphics : AbsentPort, IDesktopGraphics
{
    void IDesktopGraphics.SetResolution(int width, int height, bool fullScreen) => Absent();
    void IDesktopGraphics.SetVSync(bool on) => Absent();
    void IDesktopGraphics.ReapplyQuality() => Absent();
}

public sealed class AbsentTouchWalkServices : AbsentPort, ITouchWalkServices
{
    void ITouchWalkServices.StopMove(bool stop) => Absent();
}

public sealed class AbsentLogoutFeatures : AbsentPort, Login.ILogoutFeatures
{
    void Login.ILogoutFeatures.OnLogoutFeatures() => Absent();
}

/// <summary>The level without the mode managers: no rival birth point, no fight countdown, camp 0, no mode buffs.</summary>
public sealed class AbsentLevelModes : AbsentPort, ILevelModes
{
    void ILevelModes.SetRivalBirthPoint(zqGameLevel.LevelType type, Vector3 point) => Absent();
    bool ILevelModes.IsFightCountdown(zqGameLevel.LevelType type) { Absent(); return false; }
    void ILevelModes.OpenBlockDoor(GameObject door) => Absent();
    int ILevelModes.SelfCamp { get { Absent(); return 0; } }
    // The guild war is built: the main character's fall may drop a flag.
    void ILevelModes.SubscribeTeamKill()
    {
        if (zqTeamMgr.Current is { } t && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is zqGameActor hero) t.WatchFlagCarrier(hero);
    }
    // The guild war is built: its result and kick flags and its scores start afresh with its level.
    void ILevelModes.ClearGuildWarFlags()
    {
        if (zqGuildManager.Instance is { } g) g.m_bReceiveResult = g.m_bKickout = false;
    }
    void ILevelModes.ResetTeamScores() { if (zqTeamMgr.Current is { } t) Array.Clear(t.m_teamScore); }
    void ILevelModes.RequestMysteryShop() => zqMysteryShopMgr.Instance?.RequestMysteryShop();
}
