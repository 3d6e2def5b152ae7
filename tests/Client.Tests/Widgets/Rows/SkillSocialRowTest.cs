using ZQ.Net;

namespace Client.Tests.Widgets.Rows;

/// <summary>The skill state the skill rows read, as the skill manager, the skill table and the item store hold it.</summary>
public sealed class SkillState
{
    public int Points { get => zqGameSkillMgr.Instance!.skillPoint; set => zqGameSkillMgr.Instance!.skillPoint = value; }
    public int Learned { get => zqGameSkillMgr.Instance!.learnedPoint; set => zqGameSkillMgr.Instance!.learnedPoint = value; }
    public readonly LearnedSkillSet LearnedSkills = new();
    /// <summary>The skill a skill icon on an object of the name shows.</summary>
    public readonly Dictionary<string, int> Icons = new();
    /// <summary>Items the store holds by template (put there as the test sets them).</summary>
    public readonly HeldItems ItemCounts = new();
}

/// <summary>
/// The UI manager with what the skill and social rows reach: a job-1 skill table, a tipped skill,
/// the role's purse, the item tip, another player's view (role 77, "路人甲"), a cached rank list and
/// both skill tip panels; texts by key read "&lt;key&gt;". The requests on the wire and the
/// stand-ins of chat and friends and the platform are logged in their order.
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
    protected readonly SkillState Skills = new();
    readonly RowWorld.WindowWatch _windows;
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
                     "DelFriConfirm", "InDevelop", "operateself", "Friendalready", "Addselffriend", "ChatNoTeam", "NoGuild", "SendFriMsg" })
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

        Skills.Points = 5;
        Skills.Learned = 3;
        Skills.LearnedSkills.Add(Active);
        Skills.LearnedSkills.Add(TopActive);
        Skills.Icons["item1"] = Active;
        _net = new global::Tests.Shared.WireTap();
        _log.Tap = _net;
        _net.OnSent = m => _log.Add(Describe(m));
        // The item tip and another player's view are up; the rank list shows the total power list.
        RowWorld.LoadWindow(Ui, TipAssetPaths.Key, "TipWnd", null);
        GuildServerWorld.ShowTip(Ui, 77, "路人甲");
        RowWorld.LoadWindow(Ui, RankAssetPaths.ListKey, "RankListWnd", null);
        var ranks = zqRankListMgr.Instance!;
        ranks.rankType = HeaderProto.ERankType.RANKTYPE_TOTALATTACK2;
        ranks.m_Avatar[7] = new stRankItem { lst = [new zqFriend { id = "11" }, new zqFriend { id = "12" }, new zqFriend { id = "13" }] };
        _windows = new RowWorld.WindowWatch(Ui, TipAssetPaths.Key, RankAssetPaths.TipKey, RankAssetPaths.ListKey, SourceAssetPaths.Key);
        _windows.Before();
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
        if (zqRankListMgr.HasInstance) zqRankListMgr.Instance?.ClearData();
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
        CliProto.CS_ROLE_RANK_REQ r => $"send rank {r.m_Req.m_RoleDBID} {r.m_Req.m_RankType} {r.m_Req.m_Page}",
        CliProto.CS_ROLE_INF_REQ r => $"send role info {r.m_Req.m_RoleId} {r.m_Req.m_ReqType}",
        _ => "send " + m.GetType().Name,
    };

    /// <summary>
    /// A button under "ggp/gp/item1" (its great-grandparent, grandparent and parent), so the
    /// entry, icon and row lookups all find something.
    /// </summary>
    protected zqRoleWndButton Button(string name, string parent = "item1")
    {
        var p = Add(Add(Add(UICam, "ggp"), "gp"), parent);
        if (Skills.Icons.TryGetValue(parent, out int skill)) p.AddComponent<zqGameSkillIcon>().skillId = skill;
        var go = new GameObject(name);
        go.Transform.SetParent(p.Transform, false);
        return go.AddComponent<zqRoleWndButton>();
    }

    protected void Click(string name, string parent = "item1")
    {
        var b = Button(name, parent);
        _windows.Before();
        Tap(b);
    }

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

    /// <summary>Everything the click did: requests and stand-ins reached in order, the windows opened and closed, then the lines, the box and closed tip panels.</summary>
    protected List<string> Outcome()
    {
        var all = new List<string>(Log);
        all.AddRange(_windows.After());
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
