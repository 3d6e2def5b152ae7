/*
 * Provides the fakes the town row tests run against. TownWorld stands in for the window, role,
 * PVP, activity, platform, mall and handbook services: a call that would act is written as a line
 * of text to one log, and a question is answered from a public field or a constant. Install
 * registers it with the client's services, gives the global database a hero and taps the
 * connection, so that sent requests join the same log in order. Close ends the tap. TownPlatform
 * is separate: it counts logins and leaves its callbacks uncalled, so a login stays pending.
 */
using Engine;
using ZQ;

namespace Client.Tests.Widgets.Rows;

/// <summary>Every feature the town rows reach, recording each call in order; the answers are fields.</summary>
sealed class TownWorld : IFeatureWindowServicesFake, IRoleWindowServicesFake, IPvpServicesFake,
    IActivityServicesFake, IPlatformServicesFake,
    IMallServicesFake, IHandbookServicesFake
{
    /// <summary>
    /// Holds both kinds of entry, the service calls written by L and the requests reported by the
    /// tap, so one list shows how they interleave.
    /// </summary>
    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The game connection the requests go out on (logged in their place among the calls).</summary>
    global::Tests.Shared.WireTap? _net;

    /// <summary>The calls so far, the requests on the wire read in first.</summary>
    public global::Tests.Shared.WireLog Log => _log.Now();
    public GameObject? HandBook;
    public bool ChangeJobOpen = true, ActivityOpen = true, ActivityClosed, NewApp = true, ShopOpen;
    /// <summary>
    /// Answered for shop type 0 alone; null stands for a shop without a refresh count.
    /// </summary>
    public int? Refreshed = 2;
    public int NeedVip = 3;
    readonly zqPlayerProperty _hero = new() { Level = 10, Job = 1 };
    /// <summary>
    /// Kept beside the database's reference so that later VIP changes reuse the same actor; null
    /// while there is no live hero.
    /// </summary>
    zqGameActor? _actor;

    /// <summary>The town window the UI manager holds.</summary>
    public GameObject? Town
    {
        // Passes straight through to the UI manager without a copy here, so setting null takes the
        // window away from the rows as well.
        get => zqUICharacter.Instance!.townUi;
        set => zqUICharacter.Instance!.townUi = value;
    }

    /// <summary>The hero's level (its base properties).</summary>
    public int Level { get => _hero.Level; set => _hero.Level = value; }

    /// <summary>The live hero's VIP level; null without a live hero.</summary>
    public int? Vip
    {
        get => _actor?.mVipLevel;
        set
        {
            // Null clears both the database's hero and the kept actor; the next number then builds
            // a new one.
            if (value is not { } v) { zqGlobalDatabase.Instance!.mainChar = null; _actor = null; return; }
            // The component is made once and only its level changes afterwards, so code that
            // already holds the actor sees the new level.
            _actor ??= new GameObject("hero").AddComponent<zqGameActor>();
            _actor.mVipLevel = v;
            zqGlobalDatabase.Instance!.mainChar = _actor;
        }
    }

    /// <summary>
    /// Goes through Log and not _log, so requests already on the wire are read in first and this
    /// call lands behind them.
    /// </summary>
    void L(string s) => Log.Add(s);

    void IFeatureWindowServices.ShowRoleWnd(bool isRole, bool bPreLoad, bool bMall, bool bConvert) => L($"ShowRoleWnd({isRole},{bPreLoad},{bMall},{bConvert})");
    void IFeatureWindowServices.ShowRankListWnd(bool show) => L($"ShowRankListWnd({show})");
    void IFeatureWindowServices.ShowHandBookWnd(bool show) => L($"ShowHandBookWnd({show})");
    void IFeatureWindowServices.ShowFriendWnd() => L("ShowFriendWnd()");
    void IFeatureWindowServices.ShowChangeJob(bool show) => L($"ShowChangeJob({show})");
    void IFeatureWindowServices.ShowFashionWnd(bool bShow, bool bMall, bool bConvert) => L($"ShowFashionWnd({bShow},{bMall},{bConvert})");
    void IFeatureWindowServices.ShowMysteryShop(bool show) => L($"ShowMysteryShop({show})");
    GameObject? IFeatureWindowServices.handBookWnd => HandBook;


    void IRoleWindowServices.Send_CS_ROLE_RANK_REQ(ulong roleId, int rankType, int page) => L($"Send_CS_ROLE_RANK_REQ({roleId},{rankType},{page})");
    bool IRoleWindowServices.EnableChangJob() => ChangeJobOpen;


    bool IActivityServices.IsShowRedPoint() => false;
    void IActivityServices.OpenPanel() => L("AwardCenterWnd.OpenPanel()");
    void IActivityServices.CS_PASSCHECK_INFO_REQ(int type, int reqtype) => L($"CS_PASSCHECK_INFO_REQ({type},{reqtype})");
    bool IActivityServices.IsHaveActivityOpen() => ActivityOpen;
    bool IActivityServices.m_bActivityClose => ActivityClosed;
    void IActivityServices.Open(int index) => L($"ActivityOnline.Open({index})");


    bool IPlatformServices.IsNewApp() => NewApp;
    void IPlatformServices.TakePhoto(int shareType) => L($"TakePhoto({shareType})");
    void IPlatformServices.SendHttPMsg(string text) => L($"SendHttPMsg({text})");
    void IPlatformServices.ShowCommentWnd(bool show) => L($"ShowCommentWnd({show})");
    void IPlatformServices.SendHttPComment(string rating) => L($"SendHttPComment({rating})");
    bool IPlatformServices.ISGMName(string name) => false;

    int IMallServices.VipLevel => 0;
    /// <summary>
    /// A missing back window or user data is spelt "null", so a call without them still compares as
    /// plain text, as in "ActiveMainPanel(null,2,null)".
    /// </summary>
    void IMallServices.ActiveMainPanel(GameObject? lastWnd, int tab, object? userData) => L($"ActiveMainPanel({lastWnd?.Name ?? "null"},{tab},{userData ?? "null"})");
    int IMallServices.openNeedVipLevel => NeedVip;
    /// <summary>
    /// Both parts must hold: with ShopOpen set, type 0 is open and type 1 is still shut.
    /// </summary>
    bool IMallServices.IsOpen(int shopType) => ShopOpen && shopType == 0;
    int? IMallServices.ShopInfoRefreshedCount(int shopType) => shopType == 0 ? Refreshed : null;
    /// <summary>
    /// Puts the three arguments into the text so a wrong one shows up: shop 0, refresh 3, cost type
    /// 1 gives "第3次刷新花费类型1(商店0)".
    /// </summary>
    string IMallServices.GetRefreshCost(int shopType, int refreshNum, int costType) => $"第{refreshNum}次刷新花费类型{costType}(商店{shopType})";
    void IMallServices.Buy(int index, int shopType) => L($"Buy({index},{shopType})");

    bool IHandbookServices.CanLevelUp() => false;
    bool IHandbookServices.CanActivateOrGainPet() => false;
    bool IHandbookServices.CanActivateSoulOrFashion() => false;
    void IHandbookServices.ShowTab(int tab) => L($"ShowTab({tab})");
    void IHandbookServices.ShowProWindow(bool show) => L($"ShowProWindow({show})");
    void IHandbookServices.TryLevelUp() => L("TryLevelUp()");

    /// <summary>
    /// Has to run before a row is clicked, because the rows look their services up in
    /// ClientServices.Current and the hero in the global database.
    /// </summary>
    public void Install()
    {
        ClientServices.Current.Absent.Windows = this; ClientServices.Current.Absent.RoleWindows = this;
        ClientServices.Current.Absent.Pvp = this;
        ClientServices.Current.Absent.Activity = this; ClientServices.Current.Absent.Platform = this; ClientServices.Current.Absent.Mall = this;
        ClientServices.Current.Absent.Handbook = this;
        zqGlobalDatabase.Instance!.MainCharBaseProp = _hero;
        // The setter creates the actor and hands it to the database; 5 lies above the default
        // NeedVip of 3.
        Vip = 5;
        _net = new global::Tests.Shared.WireTap();
        _log.Tap = _net;
        // Adds to _log directly, since the Log getter itself reads the wire before it returns.
        _net.OnSent = m => _log.Add("send " + m.GetType().Name);
    }

    /// <summary>
    /// Does nothing when Install has not run, as there is no tap yet.
    /// </summary>
    public void Close() => _net?.Dispose();
}

/// <summary>An account platform that records the logins asked of it and never answers.</summary>
sealed class TownPlatform : ZQ.Login.IAccountPlatform
{
    public void GetAgreement(string appId, Action<int, System.Collections.Specialized.NameValueCollection> callback) { }
    /// <summary>
    /// Goes up by one for each Login call, so a test can tell one login from a repeated one.
    /// </summary>
    public int Logins;
    public void Init(string appId, Action<int, System.Collections.Specialized.NameValueCollection> onInit) { }
    public void Login(Action<int, System.Collections.Specialized.NameValueCollection> onLogin) => Logins++;
    public void Logout(Action<int, string, System.Collections.Specialized.NameValueCollection> callback) { }
    public void LoginArea(string area, string group) { }
    public void DoExtend(int command, System.Collections.Specialized.NameValueCollection parameters, Action<int, string, System.Collections.Specialized.NameValueCollection>? callback) { }
    public void ShowFloatIcon(bool show, int position) { }
    public void DoPrivacyAgreement(Action? onAgree) { }
    public string ChannelCode => string.Empty;
    public string CPSChannelCode => string.Empty;
}
