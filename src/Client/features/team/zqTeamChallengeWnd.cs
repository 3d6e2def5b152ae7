using System.Globalization;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The team challenge's lobby: the tickets held, the challenge bosses (recommended level and
/// rewards), the rules (duration, ticket cost, next settlement), the ranking panel (empty until
/// rankings are kept), and create, quick join with its wait, and close back to the team lobby.
/// </summary>
public sealed class zqTeamChallengeWnd : Behaviour
{
    public const string CoinLabel = "coin/bg_ticket/label_money", BossPanel = "left", BossScroll = BossPanel + "/scroll", BossItem = "BossItem";
    public const string Create = BossPanel + "/lbtitleBtn/btnCreateTeam", Random = BossPanel + "/lbtitleBtn/btnRandomMatch";
    public const string Minutes = BossPanel + "/lbtitleInfo/lbmin", Ticket = BossPanel + "/lbtitleInfo/lbticket", BossArrow = BossPanel + "/arrow";
    public const string InfoPanel = "right", RefreshLabel = InfoPanel + "/reward/info", EmptyRank = InfoPanel + "/empty";
    public const string WaitPanel = "wait", WaitTime = WaitPanel + "/timeLbl", CloseWait = WaitPanel + "/Sprite (bgt2)/close_wait", Close = "btnTeamChallengeClose";
    public const float BossStep = 137f, QuickJoinWait = 60f;

    public GameObject? mRoot, mLeftBossScrollPnl, mLeftBossItem, mLeftBossScrollArrow, mRightRankEmptyPnl, mRandomMatchPnl;
    public UILabel? timeLbl;
    public float lifeTime = QuickJoinWait;

    static zqTeamMgr Mgr => zqTeamMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static int Scene => zqTeamMgr.TeamChallangeSceneId;

    public static zqTeamChallengeWnd? Shown => Ui?.GetWnd(UiKey) is { ActiveInHierarchy: true } go ? go.GetComponent<zqTeamChallengeWnd>() : null;
    public const string UiKey = "teamChallengeWnd";

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    void SetText(string path, string text) { if (Child(path)?.GetComponent<UILabel>() is { } l) l.Text = text; }

    protected override void Awake()
    {
        mLeftBossScrollPnl ??= Child(BossScroll);
        mLeftBossItem ??= Child(BossScroll + "/" + BossItem);
        mLeftBossScrollArrow ??= Child(BossArrow);
        mRightRankEmptyPnl ??= Child(EmptyRank);
        mRandomMatchPnl ??= Child(WaitPanel);
        timeLbl ??= Child(WaitTime)?.GetComponent<UILabel>();
        mLeftBossItem?.SetActive(false);
    }

    public void ActiveTeamChallengeWnd(GameObject? root)
    {
        Awake();
        mRoot = root;
        if (root == null)
        {
            GameObject.SetActive(false);
            return;
        }
        Mgr.senceId = Scene;
        RefreshCoinInfoPnl();
        RefreshLeftBossPnl();
        RefreshRightInfoPnl();
        ShowRankEmptyPnl(true);
        mRandomMatchPnl?.SetActive(false);
        Ui?.HideTeamCopyWnd(false);
    }

    public void RefreshCoinInfoPnl() => SetText(CoinLabel, Mgr.m_TeamChallengeTicket.ToString(CultureInfo.InvariantCulture));

    /// <summary>One entry per boss, copies of the template 137 units apart; the arrow past four bosses.</summary>
    public void RefreshLeftBossPnl()
    {
        var bosses = zqConfDataMgr.Instance.m_TeamChallengeBossInfoDB;
        if (mLeftBossScrollPnl == null || mLeftBossItem == null) return;
        for (int i = 0; i < bosses.Count; i++)
        {
            string name = BossItem + i.ToString(CultureInfo.InvariantCulture);
            var go = mLeftBossScrollPnl.Transform.Find(name)?.GameObject;
            if (go == null)
            {
                go = EngineObject.Instantiate(mLeftBossItem, mLeftBossScrollPnl.Transform);
                go.Name = name;
                go.Transform.LocalScale = System.Numerics.Vector3.One;
                go.Transform.LocalPosition = mLeftBossItem.Transform.LocalPosition - new System.Numerics.Vector3(0f, BossStep * i, 0f);
            }
            go.SetActive(true);
            var b = bosses[i];
            Label(go, "boss_name", UIMarkup.Escape(b.BossName));
            Label(go, "refer_lv", "推荐等级: " + b.Referlevel.ToString(CultureInfo.InvariantCulture));
            uint[] rewards = [b.RewardTID1, b.RewardTID2, b.RewardTID3];
            for (int k = 0; k < rewards.Length; k++)
                Label(go, "reward" + (k + 1).ToString(CultureInfo.InvariantCulture), rewards[k] == 0 ? string.Empty : zqConfDataMgr.Instance.GetItemInfoById((int)rewards[k])?.ShowName ?? string.Empty);
        }
        for (int i = bosses.Count; i < mLeftBossScrollPnl.Transform.ChildCount; i++)
            if (mLeftBossScrollPnl.Transform.Find(BossItem + i.ToString(CultureInfo.InvariantCulture)) is { } extra) extra.GameObject.SetActive(false);
        mLeftBossScrollArrow?.SetActive(bosses.Count > 4);
    }

    static void Label(GameObject go, string child, string text) { if (go.Transform.Find(child)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text; }

    public void RefreshRightInfoPnl()
    {
        SetText(Minutes, zqTeamMgr.Line("teamChallengeDuringTime", "挑战时间10分钟"));
        SetText(Ticket, zqTeamMgr.SceneRow(Scene) == null ? "0" : zqTeamMgr.SceneInt(Scene, "CostItemCount").ToString(CultureInfo.InvariantCulture));
        SetText(RefreshLabel, RefreshText(zqConfDataMgr.Instance.GetResultTimeByCurSeverTime()));
    }

    /// <summary>The next settlement as the info panel shows it.</summary>
    public static string RefreshText(DateTime at) => "刷新时间: " + at.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

    public void ShowRankEmptyPnl(bool show) => mRightRankEmptyPnl?.SetActive(show);

    /// <summary>Why a challenge team may not be made or joined now, or null: the level first, then the tickets.</summary>
    public static string? EntryFault(int heroLevel, int tickets, int roleLevel, int cost) =>
        heroLevel < roleLevel ? zqTeamMgr.Line("teamChLevelLimitMsg", "等级达到{0}级才能参加组队挑战", roleLevel)
        : tickets < cost ? zqTeamMgr.Line("NoTicket2", "门票不足")
        : null;

    string? Fault() => EntryFault(zqTeamMgr.HeroLevel, Mgr.m_TeamChallengeTicket, zqTeamMgr.SceneInt(Scene, "RoleLevel"), zqTeamMgr.SceneInt(Scene, "CostItemCount"));

    public void CreateTeamBtnOnClick()
    {
        if (Fault() is { } why) { zqTeamMgr.Yellow(why); return; }
        ClosePnl();
        Mgr.CreateTeam(Mgr.senceId, zqTeamMgr.KZTEAM_TYPE_PVE);
    }

    public void RandomMatchBtnOnClick()
    {
        if (Fault() is { } why) { zqTeamMgr.Yellow(why); return; }
        if (zqTeamCopyWnd_1.ChoiceFault(Mgr.senceId) is { } no) { zqTeamMgr.Yellow(no); return; }
        Mgr.RandomTeam();
        lifeTime = QuickJoinWait;
        mRandomMatchPnl?.SetActive(true);
    }

    public void CloseWaitOnClick() => OnLeaveWait();

    public void OnLeaveWait()
    {
        Mgr.LeaveWait();
        mRandomMatchPnl?.SetActive(false);
    }

    /// <summary>The quick-join wait counts real time.</summary>
    protected override void Update()
    {
        if (mRandomMatchPnl is not { ActiveSelf: true }) return;
        lifeTime = Math.Max(0f, lifeTime - Time.UnscaledDeltaTime);
        if (timeLbl != null) timeLbl.Text = ((int)lifeTime).ToString(CultureInfo.InvariantCulture);
    }

    public void TeamChallengeCloseBtnClick()
    {
        Mgr.senceId = 0;
        ClosePnl();
        Ui?.ShowTeamCopyWnd(zqTeamCopyWnd_1.PanelList);
    }

    public void ClosePnl() => Ui?.HideWnd(UiKey);

    /// <summary>The rules share the team dungeon's rules window.</summary>
    public void ShowDesc() => zqTeamFightDescWnd.Instance!.OpenPanel();
}
