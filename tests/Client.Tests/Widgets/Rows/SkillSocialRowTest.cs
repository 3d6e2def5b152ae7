using Engine;
using Engine.UI;
using Protocol;
using ZQ;
using ZQ.Net;

namespace Client.Tests.Widgets.Rows;

/// <summary>Records what the skill and social rows ask of their neighbours, in order; tests set the answers.</summary>
public sealed class SkillSocialFake : IRoleWindowServicesFake, IFeatureWindowServicesFake,
    ISocialServicesFake, IPlatformServicesFake, IGuildServicesFake
{
    public readonly IList<string> Log;
    public SkillSocialFake(IList<string> log) => Log = log;

    // skills: the skill manager's points and the main character's skill table hold what the test sets
    public int Points { get => zqGameSkillMgr.Instance!.skillPoint; set => zqGameSkillMgr.Instance!.skillPoint = value; }
    public int Learned { get => zqGameSkillMgr.Instance!.learnedPoint; set => zqGameSkillMgr.Instance!.learnedPoint = value; }
    public readonly LearnedSkillSet LearnedSkills = new();
    /// <summary>The skill a skill icon on an object of the name shows.</summary>
    public readonly Dictionary<string, int> Icons = new();
    /// <summary>Items the store holds by template (put there as the test sets them).</summary>
    public readonly HeldItems ItemCounts = new();

    // windows
    public string? OtherRoleName = "路人甲";
    public string SearchText = "张三";
    public void HideTip(bool bImm = false) => Log.Add($"HideTip({bImm})");
    public void ShowSourcePanel(int templateId, bool move) => Log.Add($"ShowSourcePanel({templateId},{move})");
    public void HideFriendWnd() => Log.Add("HideFriendWnd");
    public void ShowFriendTab() => Log.Add("ShowFriendTab");
    public void ShowAddFriTab() => Log.Add("ShowAddFriTab");
    public void ShowInviteFriTab() => Log.Add("ShowInviteFriTab");
    public void ShowFriAvatar() => Log.Add("ShowFriAvatar");
    public void HideFriInfo() => Log.Add("HideFriInfo");
    public string GetSearchFriName() => SearchText;
    public string? GetOtherRoleName() => OtherRoleName;
    public void ShowRoleTipWnd(object? friend, bool show, int rankType) => Log.Add($"ShowRoleTipWnd({friend ?? "null"},{show},{rankType})");
    public void ShowRankListWnd(bool show) => Log.Add($"ShowRankListWnd({show})");

    // friends and chat
    public readonly Dictionary<string, (string id, string strName)> Entries = new();
    public readonly HashSet<string> Friends = new();
    public (string id, string strName)? GetFriendInfo(GameObject entry) => Entries.TryGetValue(entry.Name, out var e) ? e : null;
    public bool IsFriend(string name) => Friends.Contains(name);
    public void notifyAddFri(string name) => Log.Add($"notifyAddFri({name})");
    public void notifyQueryRole(string text, int page) => Log.Add($"notifyQueryRole({text},{page})");
    public void notifyRemoveFri(string id) => Log.Add($"notifyRemoveFri({id})");
    public void notifySendAp(string id) => Log.Add($"notifySendAp({id})");
    public void notifyReceiveAp(string id) => Log.Add($"notifyReceiveAp({id})");
    public void notifySendAllAp() => Log.Add("notifySendAllAp");
    public void notifyReceiveAllAp() => Log.Add("notifyReceiveAllAp");
    public bool isFreshInfo { get => false; set => Log.Add($"isFreshInfo={value}"); }

    // customer service, team, guild
    public int KefuState;
    public ulong GuildId;
    public int myMsgType => KefuState;
    public void QuitKeFu() => Log.Add("QuitKeFu");
    public void StartReadyKefu() => Log.Add("StartReadyKefu");
    public ulong m_DBID => GuildId;
    public bool Send_CS_ROLE_INF_REQ(ulong roleId, int reqType, int tipDepth)
    {
        Log.Add($"Send_CS_ROLE_INF_REQ({roleId},{reqType},{tipDepth})");
        return true;
    }

    // rank lists and the role tip
    public int CurrentRankType = 7;
    public Dictionary<int, IReadOnlyList<string>>? Ranks = new() { [7] = ["11", "12", "13"] };
    public ulong? TipRole = 77;
    public void Send_CS_ROLE_RANK_REQ(ulong roleId, int rankType, int page) => Log.Add($"Send_CS_ROLE_RANK_REQ({roleId},{rankType},{page})");
    public int rankType => CurrentRankType;
    public IReadOnlyDictionary<int, IReadOnlyList<string>>? m_Avatar => Ranks;
    public ulong? RoleTipDBID => TipRole;
}

/// <summary>
/// The UI manager with the skill and social rows' neighbours faked: a job-1 skill table, a tipped
/// skill, the role's purse, friend entries, a rank list and both skill tip panels; texts by key read "&lt;key&gt;".
/// </summary>
public abstract class SkillSocialRowTest : WidgetTest
{
    public const int Active = 1001, NextOfActive = 1002, TopActive = 1003, Passive = 2001, BookPassive = 2002, CashSkill = 3001;
    public const int Book = 40001;
    public const ulong LoginRole = 55;

    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The game connection the requests go out on (logged in their place among the calls).</summary>
    readonly global::Tests.Shared.WireTap _net;

    /// <summary>The calls so far, the requests on the wire read in first.</summary>
    protected global::Tests.Shared.WireLog Log => _log.Now();
    protected readonly SkillSocialFake Fake;
    protected readonly zqPlayerProperty Hero = new() { Job = 1, NonMoney = 1000, NonCash = 40, Cash = 20, DBID = 9 };
    protected readonly GameObject SkillTip, PassiveTip;

    readonly Dictionary<object, object?>? m_oldTexts;
    readonly zqHashtable? m_oldSkills;
    readonly zqPlayerInfo? m_oldFirstRole;

    static zqSkillProperty Skill(int id, int uid, int points = 2, int next = 0, int money = 0, int bookId = 0, int books = 0, int cash = 0) =>
        new() { dwTemplateID = id, uid = uid, byJob = 1, dwCostSkillPoint = points, NextLevel = next, nNeedMoney = money, nNeedBookId = bookId, nNeedBookCount = books, nNeedCash = cash };

    protected SkillSocialRowTest()
    {
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"), MsgBoxTests.SharedBoxPrefab);
        var conf = zqConfDataMgr.Instance;
        m_oldTexts = conf.m_ShowStr;
        conf.m_ShowStr = new Dictionary<object, object?>();
        foreach (var key in new[] { "NoSkillPoint", "SkillResetNoNeed", "SkillReset", "SkillResetNoMoney", "LearnSkillNoCash",
                     "DelFriConfirm", "InDevelop", "operateself", "Friendalready", "Addselffriend", "ChatNoTeam", "NoGuild" })
            conf.m_ShowStr[key] = "<" + key + ">";
        m_oldSkills = conf.m_vecJobSkillInfo[1];
        var skills = new zqHashtable();
        foreach (var s in new[]
                 {
                     Skill(Active, 51001, next: NextOfActive), Skill(NextOfActive, 51002), Skill(TopActive, 51003),
                     Skill(Passive, 52001, money: 500, bookId: 0, books: 3), Skill(BookPassive, 52002, bookId: Book, books: 2),
                     Skill(CashSkill, 53001, cash: 60),
                 })
            skills[s.dwTemplateID] = s;
        conf.m_vecJobSkillInfo[1] = skills;
        var own = new zqHashtable();
        foreach (var s in skills.Values.OfType<zqSkillProperty>()) own[s.dwTemplateID] = s.Clone();
        zqGlobalDatabase.Instance!.MainCharSkillInfo = own;

        Fake = new SkillSocialFake(Log) { Points = 5, Learned = 3 };
        Fake.LearnedSkills.Add(Active);
        Fake.LearnedSkills.Add(TopActive);
        Fake.Icons["item1"] = Active;
        Fake.Entries["gp"] = ("1001", "阿甘");
        Fake.Entries["ggp"] = ("2002", "小明");
        ClientServices.Current.Absent.RoleWindows = Fake;
        ClientServices.Current.Absent.Windows = Fake;
        ClientServices.Current.Absent.Social = Fake;
        ClientServices.Current.Absent.Platform = Fake;
        ClientServices.Current.Absent.Guild = Fake;
        _net = new global::Tests.Shared.WireTap();
        _log.Tap = _net;
        _net.OnSent = m => _log.Add(Describe(m));
        zqGlobalDatabase.Instance!.MainCharBaseProp = Hero;

        Ui.lastTipId = (0xDEADUL << 32) | Active;
        Ui.curFriId = "3003";
        ZQNetGlobal.lastSelectDBID = LoginRole;
        // A role selected by an earlier test would answer before the list.
        m_oldSelected = ZQNetGlobal.kPlayerInfo;
        ZQNetGlobal.kPlayerInfo = null;
        m_oldFirstRole = ZQNetGlobal.playerList[0];
        ZQNetGlobal.playerList[0] = new zqPlayerInfo { mDBID = LoginRole, mRoleName = "我自己" };

        SkillTip = Add(UICam, zqRoleWndButton.SkillTipPanel);
        PassiveTip = Add(UICam, zqRoleWndButton.PassiveTipPanel);
        // Rank requests wait 1.5 s of game time after a button's start stamp.
        Seconds(2f);
    }

    readonly zqPlayerInfo? m_oldSelected;

    public override void Dispose()
    {
        _net.Dispose();
        var conf = zqConfDataMgr.Instance;
        conf.m_ShowStr = m_oldTexts;
        conf.m_vecJobSkillInfo[1] = m_oldSkills;
        ZQNetGlobal.playerList[0] = m_oldFirstRole;
        ZQNetGlobal.lastSelectDBID = 0;
        ZQNetGlobal.kPlayerInfo = m_oldSelected;
        base.Dispose();
    }

    protected static string Describe(CMessage m) => m switch
    {
        CliProto.CS_LEARN_SKILL l => $"send CS_LEARN_SKILL {l.m_LearnType} {l.m_SkillID}",
        CliProto.CS_RESPONSE_ADD_FRIEND_REQ r => $"send CS_RESPONSE_ADD_FRIEND_REQ {r.m_Info.m_Agree} {r.m_Info.m_RoleDBID}",
        _ => "send " + m.GetType().Name,
    };

    /// <summary>
    /// A button under "ggp/gp/item1" (its great-grandparent, grandparent and parent), so the
    /// entry, icon and row lookups all find something.
    /// </summary>
    protected zqRoleWndButton Button(string name, string parent = "item1")
    {
        var p = Add(Add(Add(UICam, "ggp"), "gp"), parent);
        if (Fake.Icons.TryGetValue(parent, out int skill)) p.AddComponent<zqGameSkillIcon>().skillId = skill;
        var go = new GameObject(name);
        go.Transform.SetParent(p.Transform, false);
        return go.AddComponent<zqRoleWndButton>();
    }

    protected void Click(string name, string parent = "item1") => Tap(Button(name, parent));

    static string ColourName(Color c) =>
        c == Color.White ? "white" : c == new Color(1, 1, 0, 1) ? "yellow" : c == new Color(1f, 0.92156863f, 0.015686275f, 1f) ? "gold" : c.ToString();

    /// <summary>The lines shown so far, as "line colour text".</summary>
    protected IEnumerable<string> Lines() =>
        Ui.MsgLines?.Where(l => l.taken).Select(l => $"line {ColourName(l.label!.Color)} {l.label.Text}") ?? [];

    /// <summary>The shared box when up: "confirm text" with a cancel button, "info text" without.</summary>
    protected string? BoxShown()
    {
        var box = Ui.msgBoxWnd;
        if (box is not { ActiveSelf: true }) return null;
        string text = box.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text;
        return (box.Transform.Find("msg_cancel")!.GameObject.ActiveSelf ? "confirm " : "info ") + text;
    }

    /// <summary>Everything the click did: calls and requests in order, then the lines, the box and closed tip panels.</summary>
    protected List<string> Outcome()
    {
        var all = new List<string>(Log);
        all.AddRange(Lines());
        if (BoxShown() is { } box) all.Add(box);
        if (!SkillTip.ActiveSelf) all.Add("hidden " + SkillTip.Name);
        if (!PassiveTip.ActiveSelf) all.Add("hidden " + PassiveTip.Name);
        if (AwaitingReply) all.Add("spinner");
        return all;
    }
}

/// <summary>The skills the test marks learned, marked in the main character's skill table.</summary>
public sealed class LearnedSkillSet
{
    static zqHashtable? Table => zqGlobalDatabase.Instance!.MainCharSkillInfo;
    public void Add(int id) { if (Table?[id] is zqSkillProperty p) p.IsLearn = 1; }
    public void Remove(int id) { if (Table?[id] is zqSkillProperty p) p.IsLearn = 0; }
}

/// <summary>Counts of templates the test sets, held by the real item store.</summary>
public sealed class HeldItems
{
    public int this[int templateId] { set => ItemBag.Hold(templateId, value); }
}
