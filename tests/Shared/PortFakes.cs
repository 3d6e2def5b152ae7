using System.Numerics;
using Engine;
using Protocol;
using static Protocol.HeaderProto;

namespace ZQ;

// A test's fake of a widget port implements only what the test watches; these interfaces give
// every other member the running client's answer while the feature is absent (its stand-in).

public interface IActivityServicesFake : IActivityServices
{
    /// <summary>
    /// One object for the whole test process, shared by each class that lists this interface, tests
    /// running in parallel included. A call that ends here leaves no trace in the fake, so a test
    /// that must see a call has to implement that member.
    /// </summary>
    private static readonly IActivityServices s_absent = new AbsentActivityServices();
    /// <summary>
    /// The base interface is named in front because that is how an interface gives a body to an
    /// inherited member. A plain OpenPanel() here would declare a second, unrelated member and
    /// leave the base one without a body.
    /// </summary>
    void IActivityServices.OpenPanel() => s_absent.OpenPanel();
    void IActivityServices.CS_PASSCHECK_INFO_REQ(int type, int reqtype) => s_absent.CS_PASSCHECK_INFO_REQ(type, reqtype);
    bool IActivityServices.IsHaveActivityOpen() => s_absent.IsHaveActivityOpen();
    bool IActivityServices.m_bActivityClose => s_absent.m_bActivityClose;
    void IActivityServices.Open(int index) => s_absent.Open(index);
    bool IActivityServices.IsShowRedPoint() => s_absent.IsShowRedPoint();
    /// <summary>
    /// Asked anew at each read, with nothing cached here, so a fake whose icons change during a
    /// test can implement this getter over a field of its own.
    /// </summary>
    TownActFlags IActivityServices.ActivityIcons => s_absent.ActivityIcons;
    void IActivityServices.CheckActivityStates() => s_absent.CheckActivityStates();
    bool IActivityServices.IsBigClassTheme(ActivityThemes theme) => s_absent.IsBigClassTheme(theme);
    void IActivityServices.OpenActivityCentre(int index) => s_absent.OpenActivityCentre(index);
}

/// <summary>
/// A member added to IFeatureWindowServices without a body of its own needs a forwarding line here
/// too, or the fake classes that do not implement it stop compiling.
/// </summary>
public interface IFeatureWindowServicesFake : IFeatureWindowServices
{
    private static readonly IFeatureWindowServices s_absent = new AbsentFeatureWindowServices();
    void IFeatureWindowServices.ShowActivitySweepWnd(byte sweepType, int levelId) => s_absent.ShowActivitySweepWnd(sweepType, levelId);
    void IFeatureWindowServices.Set_SweepLevel_MONEY_DUNGEONS(int level) => s_absent.Set_SweepLevel_MONEY_DUNGEONS(level);
    bool IFeatureWindowServices.IsSweep_MONEY_DUNGEONS() => s_absent.IsSweep_MONEY_DUNGEONS();
    void IFeatureWindowServices.ShowTuitu() => s_absent.ShowTuitu();
    IzqGuildShopWnd? IFeatureWindowServices.guildShopWnd => s_absent.guildShopWnd;
    IzqRoleTipWnd? IFeatureWindowServices.roleTipWnd => s_absent.roleTipWnd;
    void IFeatureWindowServices.ShowGuildShopWnd(bool show, int shopType) => s_absent.ShowGuildShopWnd(show, shopType);
    void IFeatureWindowServices.ShowGuildWarTeamlistWnd(bool show, int sceneId) => s_absent.ShowGuildWarTeamlistWnd(show, sceneId);
    /// <summary>
    /// The friend comes as a plain object and may be null, so a fake that looks into it has to test
    /// its type first.
    /// </summary>
    void IFeatureWindowServices.ShowRoleTipWnd(object? friend, bool show, int rankType) => s_absent.ShowRoleTipWnd(friend, show, rankType);
    void IFeatureWindowServices.HideFriendWnd() => s_absent.HideFriendWnd();
    void IFeatureWindowServices.ChangeChatToPrivate(string name) => s_absent.ChangeChatToPrivate(name);
    void IFeatureWindowServices.ShowWorldHero(bool show) => s_absent.ShowWorldHero(show);
    GameObject? IFeatureWindowServices.fashionWnd => s_absent.fashionWnd;
    GameObject? IFeatureWindowServices.handBookWnd => s_absent.handBookWnd;
    GameObject? IFeatureWindowServices.fashionHandbook => s_absent.fashionHandbook;
    GameObject? IFeatureWindowServices.FConvertPanelWnd_ => s_absent.FConvertPanelWnd_;
    void IFeatureWindowServices.HideRoleWnd() => s_absent.HideRoleWnd();
    void IFeatureWindowServices.ShowRoleProperty() => s_absent.ShowRoleProperty();
    void IFeatureWindowServices.ShowBag() => s_absent.ShowBag();
    void IFeatureWindowServices.RefreshBag() => s_absent.RefreshBag();
    void IFeatureWindowServices.ShowHeadFashionWnd(bool show, int tab) => s_absent.ShowHeadFashionWnd(show, tab);
    void IFeatureWindowServices.SetSelectWndNeedPos(int slot) => s_absent.SetSelectWndNeedPos(slot);
    void IFeatureWindowServices.ShowItemSelectWnd(SelectType type) => s_absent.ShowItemSelectWnd(type);
    void IFeatureWindowServices.AddEventOnSelectWnd(Action callback) => s_absent.AddEventOnSelectWnd(callback);
    void IFeatureWindowServices.OnChangeEquip() => s_absent.OnChangeEquip();
    void IFeatureWindowServices.SortSelectWnd(int sort) => s_absent.SortSelectWnd(sort);
    void IFeatureWindowServices.AddItemByQuility(int quality) => s_absent.AddItemByQuility(quality);
    void IFeatureWindowServices.HideItemUpWnd() => s_absent.HideItemUpWnd();
    void IFeatureWindowServices.HideTip(bool bImm) => s_absent.HideTip(bImm);
    void IFeatureWindowServices.ShowSourcePanel(int templateId, bool move) => s_absent.ShowSourcePanel(templateId, move);
    void IFeatureWindowServices.ShowFriendTab() => s_absent.ShowFriendTab();
    void IFeatureWindowServices.ShowAddFriTab() => s_absent.ShowAddFriTab();
    void IFeatureWindowServices.ShowInviteFriTab() => s_absent.ShowInviteFriTab();
    void IFeatureWindowServices.ShowFriAvatar() => s_absent.ShowFriAvatar();
    void IFeatureWindowServices.HideFriInfo() => s_absent.HideFriInfo();
    /// <summary>
    /// Declared never null, unlike GetOtherRoleName below, so a fake with no name to give may
    /// answer null only there.
    /// </summary>
    string IFeatureWindowServices.GetSearchFriName() => s_absent.GetSearchFriName();
    string? IFeatureWindowServices.GetOtherRoleName() => s_absent.GetOtherRoleName();
    void IFeatureWindowServices.ShowRankListWnd(bool show) => s_absent.ShowRankListWnd(show);
    void IFeatureWindowServices.CreateOrClearChatPrivateRedPoint(bool on) => s_absent.CreateOrClearChatPrivateRedPoint(on);
    /// <summary>
    /// Four flags of one type in a row, so a swap compiles unnoticed: a fake that records them
    /// keeps the order role, preload, mall, convert.
    /// </summary>
    void IFeatureWindowServices.ShowRoleWnd(bool isRole, bool bPreLoad, bool bMall, bool bConvert) => s_absent.ShowRoleWnd(isRole, bPreLoad, bMall, bConvert);
    void IFeatureWindowServices.ShowHandBookWnd(bool show) => s_absent.ShowHandBookWnd(show);
    void IFeatureWindowServices.ShowFriendWnd() => s_absent.ShowFriendWnd();
    void IFeatureWindowServices.ShowChangeJob(bool show) => s_absent.ShowChangeJob(show);
    void IFeatureWindowServices.ShowFashionWnd(bool bShow, bool bMall, bool bConvert) => s_absent.ShowFashionWnd(bShow, bMall, bConvert);
    void IFeatureWindowServices.ShowMysteryShop(bool show) => s_absent.ShowMysteryShop(show);
}

public interface IGuildServicesFake : IGuildServices
{
    /// <summary>
    /// Static, so whatever this object keeps of a value set through one fake outlives that fake and
    /// its test.
    /// </summary>
    private static readonly IGuildServices s_absent = new AbsentGuildServices();
    int IGuildServices.m_position => s_absent.m_position;
    uint IGuildServices.m_contribution => s_absent.m_contribution;
    int IGuildServices.m_nPrayTime => s_absent.m_nPrayTime;
    string IGuildServices.m_declaration => s_absent.m_declaration;
    string IGuildServices.m_notice => s_absent.m_notice;
    IReadOnlyList<GuildMemberEntry> IGuildServices.m_memberList => s_absent.m_memberList;
    IReadOnlyList<GuildListEntry> IGuildServices.m_guildlist => s_absent.m_guildlist;
    IReadOnlyList<GuildListEntry> IGuildServices.m_guildFoundlist => s_absent.m_guildFoundlist;
    int IGuildServices.m_WarSceneID => s_absent.m_WarSceneID;
    ulong IGuildServices.m_DBID => s_absent.m_DBID;
    string IGuildServices.m_GuildName => s_absent.m_GuildName;
    int IGuildServices.m_Guildlist_sortType { get => s_absent.m_Guildlist_sortType; set => s_absent.m_Guildlist_sortType = value; }
    bool IGuildServices.m_Guildlist_sortAscend { get => s_absent.m_Guildlist_sortAscend; set => s_absent.m_Guildlist_sortAscend = value; }
    int IGuildServices.m_Member_sortType { get => s_absent.m_Member_sortType; set => s_absent.m_Member_sortType = value; }
    bool IGuildServices.m_Member_sortAscend { get => s_absent.m_Member_sortAscend; set => s_absent.m_Member_sortAscend = value; }
    int IGuildServices.m_Apply_sortType { get => s_absent.m_Apply_sortType; set => s_absent.m_Apply_sortType = value; }
    bool IGuildServices.m_Apply_sortAscend { get => s_absent.m_Apply_sortAscend; set => s_absent.m_Apply_sortAscend = value; }
    void IGuildServices.SelectGuild(int row) => s_absent.SelectGuild(row);
    void IGuildServices.SendApplyMessage(int row, bool agree) => s_absent.SendApplyMessage(row, agree);
    void IGuildServices.SendGuildSearchMsg() => s_absent.SendGuildSearchMsg();
    void IGuildServices.SortGuildList() => s_absent.SortGuildList();
    void IGuildServices.SortGuildFindList() => s_absent.SortGuildFindList();
    void IGuildServices.SortMembers() => s_absent.SortMembers();
    void IGuildServices.SortGuildApplyList() => s_absent.SortGuildApplyList();
    bool IGuildServices.Send_CS_ROLE_INF_REQ(ulong roleId, int reqType, int depth) => s_absent.Send_CS_ROLE_INF_REQ(roleId, reqType, depth);
    void IGuildServices.InitGuildFlag() => s_absent.InitGuildFlag();
    void IGuildServices.InitGuildWarTime() => s_absent.InitGuildWarTime();
    TownActFlags IGuildServices.GuildIcons => s_absent.GuildIcons;
    long IGuildServices.GuildContribution => s_absent.GuildContribution;
}

public interface IHandbookServicesFake : IHandbookServices
{
    private static readonly IHandbookServices s_absent = new AbsentHandbookServices();
    void IHandbookServices.FashionItemTakeOff(ulong id) => s_absent.FashionItemTakeOff(id);
    void IHandbookServices.TryTakeOff(int templateId) => s_absent.TryTakeOff(templateId);
    void IHandbookServices.CheckAddConvertItem(ulong id) => s_absent.CheckAddConvertItem(id);
    void IHandbookServices.RemoveConvertItem(ulong id) => s_absent.RemoveConvertItem(id);
    void IHandbookServices.ShowFEnchants(ulong id) => s_absent.ShowFEnchants(id);
    void IHandbookServices.FMallTryOn() => s_absent.FMallTryOn();
    void IHandbookServices.FMallTakeOff(int goodsId) => s_absent.FMallTakeOff(goodsId);
    /// <summary>
    /// The type allows null as well as an empty cart, two cases a test of a reader may have to
    /// cover separately.
    /// </summary>
    IEnumerable<zqGameItem>? IHandbookServices.m_shoppingcart => s_absent.m_shoppingcart;
    void IHandbookServices.ShowTab(int tab) => s_absent.ShowTab(tab);
    void IHandbookServices.ShowProWindow(bool show) => s_absent.ShowProWindow(show);
    void IHandbookServices.TryLevelUp() => s_absent.TryLevelUp();
    bool IHandbookServices.CanLevelUp() => s_absent.CanLevelUp();
    bool IHandbookServices.CanActivateOrGainPet() => s_absent.CanActivateOrGainPet();
    bool IHandbookServices.CanActivateSoulOrFashion() => s_absent.CanActivateSoulOrFashion();
}

public interface IMallServicesFake : IMallServices
{
    private static readonly IMallServices s_absent = new AbsentMallServices();
    /// <summary>
    /// The one settable member of this interface. A fake that must read back what the client wrote
    /// implements both accessors over its own field and so stays apart from other tests.
    /// </summary>
    int IMallServices.MysteryShopNotifyState { get => s_absent.MysteryShopNotifyState; set => s_absent.MysteryShopNotifyState = value; }
    void IMallServices.ActiveMainPanel(GameObject? back, int tab, object? userData) => s_absent.ActiveMainPanel(back, tab, userData);
    void IMallServices.OpenBuyActionPanel() => s_absent.OpenBuyActionPanel();
    IReadOnlyList<CommonShopItem> IMallServices.ShopItem(int shopType) => s_absent.ShopItem(shopType);
    void IMallServices.Send_COMMON_SHOP_BUY_REQ() => s_absent.Send_COMMON_SHOP_BUY_REQ();
    void IMallServices.Buy(int index, int shopType) => s_absent.Buy(index, shopType);
    GameObject? IMallServices.m_MallFashionPanel => s_absent.m_MallFashionPanel;
    void IMallServices.ActiveBatchPanel(bool rapid, int itemId, int itemNum, int shopType, Action? onSuccess, object? userData) => s_absent.ActiveBatchPanel(rapid, itemId, itemNum, shopType, onSuccess, userData);
    GameObject? IMallServices.m_magicTowerPanel => s_absent.m_magicTowerPanel;
    IMagicTowerPanel? IMallServices.MagicTowerPanel => s_absent.MagicTowerPanel;
    int IMallServices.openNeedVipLevel => s_absent.openNeedVipLevel;
    bool IMallServices.IsOpen(int shopType) => s_absent.IsOpen(shopType);
    /// <summary>
    /// Null is a possible answer besides 0, so a fake can tell "no count" from a count of zero.
    /// </summary>
    int? IMallServices.ShopInfoRefreshedCount(int shopType) => s_absent.ShopInfoRefreshedCount(shopType);
    string IMallServices.GetRefreshCost(int shopType, int refreshNum, int costType) => s_absent.GetRefreshCost(shopType, refreshNum, costType);
    int IMallServices.VipLevel => s_absent.VipLevel;
    IReadOnlyList<ShopGood>? IMallServices.CommonShopGoods(int shopType) => s_absent.CommonShopGoods(shopType);
    /// <summary>
    /// The old record may be null while the new one may not, so a fake that compares the two
    /// handles a missing old one first.
    /// </summary>
    void IMallServices.OnBaseProFeatures(zqPlayerProperty? old, zqPlayerProperty record, bool levelUp) => s_absent.OnBaseProFeatures(old, record, levelUp);
    bool IMallServices.CardShowRunning => s_absent.CardShowRunning;
    bool IMallServices.MarketUnlocked => s_absent.MarketUnlocked;
}


public interface IPlatformServicesFake : IPlatformServices
{
    private static readonly IPlatformServices s_absent = new AbsentPlatformServices();
    /// <summary>
    /// Nothing in this interface can be set, so a test that needs another value implements the
    /// getter.
    /// </summary>
    int IPlatformServices.myMsgType => s_absent.myMsgType;
    void IPlatformServices.QuitKeFu() => s_absent.QuitKeFu();
    void IPlatformServices.StartReadyKefu() => s_absent.StartReadyKefu();
    bool IPlatformServices.IsNewApp() => s_absent.IsNewApp();
    void IPlatformServices.TakePhoto(int shareType) => s_absent.TakePhoto(shareType);
}

public interface IPvpServicesFake : IPvpServices
{
    private static readonly IPvpServices s_absent = new AbsentPvpServices();
    IReadOnlyList<HeaderProto.SRoleRsServerInfo> IPvpServices.m_listRival => s_absent.m_listRival;
    int IPvpServices.m_RivalIndex { get => s_absent.m_RivalIndex; set => s_absent.m_RivalIndex = value; }
    int IPvpServices.m_Rank => s_absent.m_Rank;
    IReadOnlyList<HeaderProto.SKYRANK> IPvpServices.m_lstPKRecord => s_absent.m_lstPKRecord;
    IReadOnlyList<HeaderProto.SKYWORSHIP> IPvpServices.m_listWorshipMark => s_absent.m_listWorshipMark;
    bool IPvpServices.m_bClickWorship { get => s_absent.m_bClickWorship; set => s_absent.m_bClickWorship = value; }
    int IPvpServices.m_clickWorshipIndex { get => s_absent.m_clickWorshipIndex; set => s_absent.m_clickWorshipIndex = value; }
    IReadOnlyList<HeaderProto.SRoleRsServerInfo> IPvpServices.m_listRank => s_absent.m_listRank;
    int IPvpServices.m_boughtpkTimes => s_absent.m_boughtpkTimes;
    int IPvpServices.m_buypkTimes => s_absent.m_buypkTimes;
    /// <summary>
    /// The rival's rank comes before the own one and both are int, so a fake that records them in
    /// the wrong order still compiles.
    /// </summary>
    void IPvpServices.Send_CS_SKY_RANK_WAR_REQ(ulong rivalId, int rivalRank, int ownRank) => s_absent.Send_CS_SKY_RANK_WAR_REQ(rivalId, rivalRank, ownRank);
    void IPvpServices.Send_CS_SKY_RANK_REVENGE_REQ(ulong roleId) => s_absent.Send_CS_SKY_RANK_REVENGE_REQ(roleId);
    void IPvpServices.Send_CS_SKY_WAR_BUY_REQ(int count) => s_absent.Send_CS_SKY_WAR_BUY_REQ(count);
    void IPvpServices.ArrivalActions(int levelType) => s_absent.ArrivalActions(levelType);
    void IPvpServices.SendChaosBaseProNtf() => s_absent.SendChaosBaseProNtf();
    bool IPvpServices.TeamLevelLoaded => s_absent.TeamLevelLoaded;
    void IPvpServices.OnDataEndFeatures(bool relogin) => s_absent.OnDataEndFeatures(relogin);
    string IPvpServices.NameMarkup(string escapedName) => s_absent.NameMarkup(escapedName);
    bool IPvpServices.LubinRedPoint => s_absent.LubinRedPoint;
    TownActFlags IPvpServices.PvpIcons => s_absent.PvpIcons;
}

public interface IRoleWindowServicesFake : IRoleWindowServices
{
    /// <summary>
    /// Here the answers come from a RoleWindowServices, not from an "Absent" class as in the other
    /// interfaces, so that class's own code runs for each member a fake leaves out.
    /// </summary>
    private static readonly IRoleWindowServices s_absent = new RoleWindowServices();
    int IRoleWindowServices.itemFilter { get => s_absent.itemFilter; set => s_absent.itemFilter = value; }
    void IRoleWindowServices.ShowDivineInfo(bool show, ulong id, int iconType) => s_absent.ShowDivineInfo(show, id, iconType);
    void IRoleWindowServices.Send_CS_ROLE_RANK_REQ(ulong roleId, int rankType, int page) => s_absent.Send_CS_ROLE_RANK_REQ(roleId, rankType, page);
    int IRoleWindowServices.rankType => s_absent.rankType;
    /// <summary>
    /// Both levels are read-only and the whole may be null. A fake's dictionary needs lists typed
    /// IReadOnlyList&lt;string&gt; as its values, since a Dictionary&lt;int, List&lt;string&gt;&gt;
    /// does not convert.
    /// </summary>
    IReadOnlyDictionary<int, IReadOnlyList<string>>? IRoleWindowServices.m_Avatar => s_absent.m_Avatar;
    ulong? IRoleWindowServices.RoleTipDBID => s_absent.RoleTipDBID;
    bool IRoleWindowServices.EnableChangJob() => s_absent.EnableChangJob();
}

public interface ISocialServicesFake : ISocialServices
{
    private static readonly ISocialServices s_absent = new AbsentSocialServices();
    int ISocialServices.curChatType { get => s_absent.curChatType; set => s_absent.curChatType = value; }
    void ISocialServices.OnChangeChatType() => s_absent.OnChangeChatType();
    void ISocialServices.ReflashBigChatPanel() => s_absent.ReflashBigChatPanel();
    (string id, string strName)? ISocialServices.GetFriendInfo(GameObject entry) => s_absent.GetFriendInfo(entry);
    int ISocialServices.GetFriendNum() => s_absent.GetFriendNum();
    bool ISocialServices.IsFriend(string name) => s_absent.IsFriend(name);
    void ISocialServices.notifyAddFri(string name) => s_absent.notifyAddFri(name);
    void ISocialServices.notifyQueryRole(string text, int page) => s_absent.notifyQueryRole(text, page);
    /// <summary>
    /// Takes an id as text where IsFriend takes a name, so a fake that keeps a friend list needs
    /// both for each friend to let a removal show in IsFriend.
    /// </summary>
    void ISocialServices.notifyRemoveFri(string id) => s_absent.notifyRemoveFri(id);
    void ISocialServices.notifySendAp(string id) => s_absent.notifySendAp(id);
    void ISocialServices.notifyReceiveAp(string id) => s_absent.notifyReceiveAp(id);
    void ISocialServices.notifySendAllAp() => s_absent.notifySendAllAp();
    void ISocialServices.notifyReceiveAllAp() => s_absent.notifyReceiveAllAp();
    bool ISocialServices.isFreshInfo { get => s_absent.isFreshInfo; set => s_absent.isFreshInfo = value; }
    void ISocialServices.NotifyUpdateConfig(string roleSettings) => s_absent.NotifyUpdateConfig(roleSettings);
    void ISocialServices.SetMaxChatNum(int count) => s_absent.SetMaxChatNum(count);
    void ISocialServices.MaskWordInit(string[] words) => s_absent.MaskWordInit(words);
    void ISocialServices.ResetMailFlash() => s_absent.ResetMailFlash();
}

/// <summary>A device as the test sets it (a phone's platform, memory, battery, orientation) that records what the game asked of it.</summary>
public sealed class DeviceFake : IDeviceServices
{
    /// <summary>
    /// Independent of IsDesktopBuild: a test that plays a phone sets both, as changing the platform
    /// alone leaves IsDesktopBuild true.
    /// </summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public bool IsDesktopBuild { get; set; } = true;
    public int SystemMemoryMB { get; set; } = 8192;
    public float BatteryLevel { get; set; } = -1f;
    /// <summary>
    /// Counts calls, not lines: one ScheduleLocalPush with three lines adds 1, and the lines
    /// themselves are not kept.
    /// </summary>
    public int Scheduled;
    /// <summary>
    /// In order of the calls: Vibrate(50) and then Vibrate(200) leaves 50, 200.
    /// </summary>
    public readonly List<long> Vibrated = new();
    /// <summary>
    /// A flag and not a count, so two requests look like one; nothing here sets it back, and a test
    /// that asks twice clears it in between.
    /// </summary>
    public bool StoreOpened;
    public DeviceOrientation Orientation { get; set; } = DeviceOrientation.LandscapeLeft;
    public void ScheduleLocalPush(IReadOnlyList<string> lines) => Scheduled++;
    /// <summary>
    /// Holds the objects as handed over, not copies, so a change the game makes to one afterwards
    /// shows here too.
    /// </summary>
    public readonly List<ZQ.Login.LocalNotification> Notifications = new();
    public void ScheduleNotification(ZQ.Login.LocalNotification n) => Notifications.Add(n);
    public void Vibrate(long milliseconds) => Vibrated.Add(milliseconds);
    public void OpenPackageDownload() => StoreOpened = true;
    /// <summary>Each movie the full-screen player was asked to play, with whether a touch ends it.</summary>
    public readonly List<(string Url, bool CancelOnTouch)> Movies = new();
    /// <summary>
    /// Runs inside PlayFullScreenMovie on the caller's thread, so the game goes on only after it
    /// returns. When null, the movie is just recorded.
    /// </summary>
    public Action<string, bool>? OnMovie;
    public void PlayFullScreenMovie(string url, bool cancelOnTouch)
    {
        // Recorded before the hook runs, so a hook that looks at Movies finds this movie last, and
        // one that throws does not lose the entry.
        Movies.Add((url, cancelOnTouch));
        OnMovie?.Invoke(url, cancelOnTouch);
    }
}

/// <summary>The desktop's account platform with the privacy agreement asks counted.</summary>
public sealed class AccountPlatformFake : ZQ.Login.IAccountPlatform
{
    /// <summary>
    /// Does the work behind this fake. It is public so that a test can reach the very object the
    /// game's calls end at.
    /// </summary>
    public readonly ZQ.Login.DesktopAccountPlatform Desktop = new();
    /// <summary>
    /// Counts how often the agreement was asked for, not how often it was given.
    /// </summary>
    public int Agreements;
    public Action? OnAgreement;
    /// <summary>
    /// The callback is passed on unwrapped, here and in the other forwarding methods, so the
    /// desktop platform reports straight to the game and the fake sees no results.
    /// </summary>
    public void Init(string appId, Action<int, System.Collections.Specialized.NameValueCollection> onInit) => Desktop.Init(appId, onInit);
    public void Login(Action<int, System.Collections.Specialized.NameValueCollection> onLogin) => Desktop.Login(onLogin);
    public void Logout(Action<int, string, System.Collections.Specialized.NameValueCollection> callback) => Desktop.Logout(callback);
    public void LoginArea(string area, string group) => Desktop.LoginArea(area, group);
    public void DoExtend(int command, System.Collections.Specialized.NameValueCollection parameters, Action<int, string, System.Collections.Specialized.NameValueCollection>? callback) =>
        Desktop.DoExtend(command, parameters, callback);
    public void ShowFloatIcon(bool show, int position) => Desktop.ShowFloatIcon(show, position);
    public void GetAgreement(string appId, Action<int, System.Collections.Specialized.NameValueCollection> callback) => Desktop.GetAgreement(appId, callback);
    public void DoPrivacyAgreement(Action? onAgree)
    {
        // The count goes up first, so the hook already sees this ask: 1 during the first one.
        Agreements++;
        // Runs before the desktop platform gets onAgree, so a test can look at the game's state
        // while the agreement is still open. If the hook throws, the ask is counted but not passed
        // on.
        OnAgreement?.Invoke();
        Desktop.DoPrivacyAgreement(onAgree);
    }
    /// <summary>
    /// Read from the desktop platform at each get, so a change there shows here at once.
    /// </summary>
    public string ChannelCode => Desktop.ChannelCode;
    public string CPSChannelCode => Desktop.CPSChannelCode;
}
