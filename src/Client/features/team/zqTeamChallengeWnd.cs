/*
 * Runs the team challenge lobby on top of the state held by zqTeamMgr, keeping only widgets and
 * the wait countdown itself. ActiveTeamChallengeWnd is the way in: it binds widgets, makes the
 * challenge the chosen scene, asks for the ranking and draws each panel from what is already held.
 * The answer arrives later through ChallengeRankChanged, heard only while the window is enabled,
 * and redraws the ranking. Create and quick join both pass the level and ticket check before they
 * act on the chosen scene. The kill record is a separate window object handed in by the caller and
 * drawn with the same row helpers.
 */
namespace ZQ;

/// <summary>
/// The team challenge's lobby: the tickets held, the challenge bosses (recommended level, reward
/// icons and each boss's kill record), the rules (duration, ticket cost, next settlement), the
/// period's team ranking with the player's own row, the rank rewards, and create, quick join with
/// its wait, and close back to the team lobby.
/// </summary>
public sealed class zqTeamChallengeWnd : Behaviour
{
    /// <summary>
    /// BossItem is both the template's name and the prefix of the row names;
    /// SingleKillRankBtnOnClick reads the boss index back from what follows it, so the naming and
    /// the parsing must change together.
    /// </summary>
    public const string CoinLabel = "coin/bg_ticket/label_money", BossPanel = "left", BossScroll = BossPanel + "/scroll", BossItem = "BossItem";
    public const string Create = BossPanel + "/lbtitleBtn/btnCreateTeam", Random = BossPanel + "/lbtitleBtn/btnRandomMatch";
    public const string Minutes = BossPanel + "/lbtitleInfo/lbmin", Ticket = BossPanel + "/lbtitleInfo/lbticket", BossArrow = BossPanel + "/arrow";
    public const string InfoPanel = "right", RefreshLabel = InfoPanel + "/reward/info", EmptyRank = InfoPanel + "/empty";
    /// <summary>
    /// In the ranking the template is plain "item" and rows are "item0" onwards, so the template
    /// never counts as a row. The kill record differs: its template is "item0" itself.
    /// </summary>
    public const string RankScroll = InfoPanel + "/scroll", RankItem = "item", MyRank = InfoPanel + "/myrank", RankArrow = InfoPanel + "/arrow";
    public const string ViewReward = InfoPanel + "/reward/btnViewReward", SingleKill = "btnSingleKill";
    public const string KillWndKey = "TeamChallengeSingleBossRankWnd", KillScroll = "Scroll View", KillClose = "btnClose";
    public const float RankStep = 68f, KillStep = 60f;
    /// <summary>Buttons bound here rather than in the layout: each boss entry's record button; the kill record's close.</summary>
    public static readonly string[] BoundButtons = [BossScroll + "/" + BossItem + "/" + SingleKill], KillBoundButtons = [KillClose];
    public const string WaitPanel = "wait", WaitTime = WaitPanel + "/timeLbl", CloseWait = WaitPanel + "/Sprite (bgt2)/close_wait", Close = "btnTeamChallengeClose";
    public const float BossStep = 137f, QuickJoinWait = 60f;

    public GameObject? mRoot, mLeftBossScrollPnl, mLeftBossItem, mLeftBossScrollArrow, mRightRankEmptyPnl, mRandomMatchPnl;
    public GameObject? mRightRankScrollPnl, mRightRankItem, mRightMyRankItem, mRightRankScrollArrow;
    public UILabel? timeLbl;
    public float lifeTime = QuickJoinWait;

    static zqTeamMgr Mgr => zqTeamMgr.Instance!;
    /// <summary>
    /// Null when there is no character UI, in which case the calls made through it are skipped.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static int Scene => zqTeamMgr.TeamChallangeSceneId;

    public static zqTeamChallengeWnd? Shown => Ui?.GetWnd(UiKey) is { ActiveInHierarchy: true } go ? go.GetComponent<zqTeamChallengeWnd>() : null;
    public const string UiKey = "teamChallengeWnd";

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    void SetText(string path, string text) { if (Child(path)?.GetComponent<UILabel>() is { } l) l.Text = text; }

    /// <summary>
    /// Also called by ActiveTeamChallengeWnd, so it must bear repeating: bound widgets are kept,
    /// and the two templates are simply hidden again. Row therefore switches on every row it hands
    /// out.
    /// </summary>
    protected override void Awake()
    {
        mLeftBossScrollPnl ??= Child(BossScroll);
        mLeftBossItem ??= Child(BossScroll + "/" + BossItem);
        mLeftBossScrollArrow ??= Child(BossArrow);
        mRightRankEmptyPnl ??= Child(EmptyRank);
        mRandomMatchPnl ??= Child(WaitPanel);
        timeLbl ??= Child(WaitTime)?.GetComponent<UILabel>();
        mRightRankScrollPnl ??= Child(RankScroll);
        mRightRankItem ??= Child(RankScroll + "/" + RankItem);
        mRightMyRankItem ??= Child(MyRank);
        mRightRankScrollArrow ??= Child(RankArrow);
        mLeftBossItem?.SetActive(false);
        mRightRankItem?.SetActive(false);
    }

    readonly Listening _rank = new();

    // While shown, a new ranking redraws the rank panel; an opening draws what the team state holds.
    protected override void OnEnable() => _rank.Hear(Mgr.ChallengeRankChanged, _ => RefreshRightRankPnl());

    protected override void OnDisable() => _rank.End();

    protected override void OnDestroy() => _rank.End();

        /// <summary>
        /// Opens the lobby under the given root. When HideWithout reports true, it stops before the
        /// shared scene id is touched or anything is requested.
        /// </summary>
        public void ActiveTeamChallengeWnd(GameObject? root)
    {
        Awake();
        mRoot = root;
        if (GameObject.HideWithout(root)) return;
        // Set before the request and the drawing because the request, the kill record, create and
        // quick join all read the scene from here.
        Mgr.senceId = Scene;
        // The second argument is 0 here, while a boss's kill-record button sends its index plus 1,
        // so the first boss is not confused with this request.
        zqTeamMsg.notifyTeamChallengeRankInfo(Mgr.senceId, 0);
        RefreshCoinInfoPnl();
        RefreshLeftBossPnl();
        RefreshRightInfoPnl();
        // Draws the ranking already held, or the empty panel; the answer to the request above
        // redraws it through the listener.
        RefreshRightRankPnl();
        // A wait panel left on from an earlier showing would otherwise reappear and count down
        // without a new quick join.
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
            var go = Row(mLeftBossScrollPnl, mLeftBossItem, BossItem + i.ToString(CultureInfo.InvariantCulture), BossStep * i);
            var b = bosses[i];
            Label(go, "boss_name", UIMarkup.Escape(b.BossName));
            Label(go, "refer_lv", "推荐等级: " + b.Referlevel.ToString(CultureInfo.InvariantCulture));
            if (go.Transform.Find("layer")?.GameObject.GetComponent<UISprite>() is { } layer)
            {
                // The sprite is chosen before MakePixelPerfect, which sizes the widget from the
                // sprite it currently has.
                layer.SpriteName = "n" + (i + 1).ToString(CultureInfo.InvariantCulture);
                layer.MakePixelPerfect();
            }
            uint[] rewards = [b.RewardTID1, b.RewardTID2, b.RewardTID3];
            for (int k = 0; k < rewards.Length; k++)
                go.Transform.Find("reward" + (k + 1).ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<zqItemIcon_1>()?.SetInfo(rewards[k], 1);
            if (go.Transform.Find(SingleKill)?.GameObject is { } kill)
            {
                var btn = kill.GetComponent<UIButton>() ?? kill.AddComponent<UIButton>();
                // Rows are reused at every refresh; without clearing, each reopening would add a
                // handler and one click would send several requests.
                btn.onClick.Clear();
                btn.onClick.Add(new EventDelegate(() => SingleKillRankBtnOnClick(kill)));
            }
        }
        mLeftBossScrollPnl.GetComponent<UIScrollView>()?.ResetPosition();
        // Hides entries left over from a longer boss list.
        HideRows(mLeftBossScrollPnl, BossItem, bosses.Count);
        mLeftBossScrollArrow?.SetActive(bosses.Count > 4);
    }

    static void Label(GameObject go, string child, string text) { if (go.Transform.Find(child)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text; }

    public void RefreshRightInfoPnl()
    {
        SetText(Minutes, zqTeamMgr.Line("teamChallengeDuringTime", "挑战时间10分钟"));
        // Shows "0" when the scene has no config row, rather than reading a cost from it.
        SetText(Ticket, zqTeamMgr.SceneRow(Scene) == null ? "0" : zqTeamMgr.SceneInt(Scene, "CostItemCount").ToString(CultureInfo.InvariantCulture));
        SetText(RefreshLabel, RefreshText(zqConfDataMgr.Instance.GetResultTimeByCurSeverTime()));
    }

    /// <summary>The next settlement as the info panel shows it.</summary>
    public static string RefreshText(DateTime at) => "刷新时间: " + at.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Turning the empty panel on also turns the arrow off, which the early exit of
    /// RefreshRightRankPnl relies on. Turning it off leaves the arrow alone, to be set from the row
    /// count.
    /// </summary>
    public void ShowRankEmptyPnl(bool show)
    {
        mRightRankEmptyPnl?.SetActive(show);
        if (show) mRightRankScrollArrow?.SetActive(false);
    }

    /// <summary>
    /// A run's time: minutes and seconds of the hour, two digits each, with the hours in front
    /// from one hour on (two digits below ten hours): 0 → "00:00", 65 s → "01:05", 1 h 2 min 5 s → "01:02:05".
    /// </summary>
    public static string GetTeamChallengeTime(ulong ms)
    {
        // Whole seconds within the hour, with the fraction dropped: 59,999 ms gives 59, shown as
        // "00:59".
        ulong s = ms / 1000 % 3600;
        string text = "";
        // 35,999,999 is the last millisecond below ten hours; from 36,000,000 the hours already
        // have two digits and need no zero: "10:00:00".
        if (ms >= 3_600_000) text = (ms <= 35_999_999 ? "0" : "") + (ms / 3_600_000).ToString(CultureInfo.InvariantCulture) + ":";
        return text + (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    static string RoleName(STeamChSceneRole? r) => UIMarkup.Escape(zqTeamMgr.NameOf(r?.m_RoleName));

    static int BossCount => zqConfDataMgr.Instance.m_TeamChallengeBossInfoDB.Count;

    /// <summary>The ranking of the period the team state holds: a row per team (place, leader, time, bosses), the player's own row and the arrow past five.</summary>
    public void RefreshRightRankPnl()
    {
        // Both the ranking and its level part must be present; otherwise the empty panel stands in
        // and the player's own row is hidden.
        if (Mgr.m_TeamChallengeAllRankInfo is not { m_LevelTM: { } level } info)
        {
            ShowRankEmptyPnl(true);
            mRightMyRankItem?.SetActive(false);
            return;
        }
        // Bounded by the stated count and by the array's real length: a count of 10 with 8 entries
        // gives 8, and a missing array gives 0.
        int count = Math.Min(level.m_Count, level.m_LVTM?.Length ?? 0);
        ShowRankEmptyPnl(count < 1);
        if (mRightRankScrollPnl != null && mRightRankItem != null)
        {
            for (int i = 0; i < count; i++)
            {
                if (level.m_LVTM![i] is not { } e) return;
                var go = Row(mRightRankScrollPnl, mRightRankItem, RankItem + i.ToString(CultureInfo.InvariantCulture), RankStep * i);
                var badge = go.Transform.Find("Sprite_rank")?.GameObject;
                badge?.SetActive(i < 3);
                if (i < 3 && badge?.GetComponent<UISprite>() is { } sp) sp.SpriteName = i switch { 0 => "h", 1 => "hu", _ => "l" };
                Label(go, "ranking", (i + 1).ToString(CultureInfo.InvariantCulture));
                // The first role supplies the team's name; an entry without roles gets an empty
                // name.
                Label(go, "name", e.m_Count > 0 && e.m_Roles is { Length: > 0 } ? RoleName(e.m_Roles[0]) : string.Empty);
                // A negative time is raised to 0 before the cast, since as an unsigned value it
                // would become an enormous duration.
                Label(go, "time", GetTeamChallengeTime((ulong)Math.Max(0, e.m_TM)));
                Label(go, "nums", e.m_LV.ToString(CultureInfo.InvariantCulture) + "/" + BossCount.ToString(CultureInfo.InvariantCulture));
            }
            mRightRankScrollPnl.GetComponent<UIScrollView>()?.ResetPosition();
            // Rows from count on may remain from a longer ranking. The lower bound of 0 keeps a
            // negative count from producing negative row names.
            HideRows(mRightRankScrollPnl, RankItem, Math.Max(0, count));
        }
        if (mRightMyRankItem != null)
        {
            mRightMyRankItem.SetActive(count > 0);
            // The rank counts from 0, so 4 is shown as "5"; -1 is shown as "1000".
            Label(mRightMyRankItem, "ranking", (info.m_SelfRank == -1 ? 1000 : info.m_SelfRank + 1).ToString(CultureInfo.InvariantCulture));
            Label(mRightMyRankItem, "name", UIMarkup.Escape(zqTeamMgr.HeroName));
            Label(mRightMyRankItem, "time", GetTeamChallengeTime((ulong)Math.Max(0, info.m_SelfTM)));
            Label(mRightMyRankItem, "nums", info.m_SelfLv.ToString(CultureInfo.InvariantCulture) + "/" + BossCount.ToString(CultureInfo.InvariantCulture));
        }
        // Set last, from the final count: five rows leave the arrow off, a sixth turns it on.
        mRightRankScrollArrow?.SetActive(count > 5);
    }

    /// <summary>The row of that name under the list, or a copy of the template so named, <paramref name="down"/> units below it; shown.</summary>
    static GameObject Row(GameObject list, GameObject template, string name, float down)
    {
        var go = WidgetRows.Named(list, template, name, out bool made);
        // Only a new row is placed, relative to the template's own position; a reused row keeps
        // its place. Ranking row 2 stands 136 units below the template.
        if (made) go.Transform.LocalPosition = template.Transform.LocalPosition - new System.Numerics.Vector3(0f, down, 0f);
        go.SetActive(true);
        return go;
    }

    static void HideRows(GameObject list, string prefix, int from)
    {
        // The child count bounds the search because rows are numbered without gaps. With 8 rows
        // and a separate template there are 9 children: from 3, the loop hides rows 3 to 7 and
        // finds nothing at 8.
        for (int i = from; i < list.Transform.ChildCount; i++)
            if (list.Transform.Find(prefix + i.ToString(CultureInfo.InvariantCulture)) is { } extra) extra.GameObject.SetActive(false);
    }

    /// <summary>A boss entry's kill-record button: that boss's record is asked for (its index from the entry's name).</summary>
    public void SingleKillRankBtnOnClick(GameObject obj)
    {
        // "BossItem2" yields index 2 and sends 3. The bare template name has no digits and is
        // rejected by its length; NumberStyles.None also refuses signs and spaces.
        string parent = obj.Transform.Parent?.GameObject.Name ?? string.Empty;
        if (!parent.Contains(BossItem, StringComparison.Ordinal) || parent.Length <= BossItem.Length
            || !int.TryParse(parent.AsSpan(BossItem.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i)) return;
        zqTeamMsg.notifyTeamChallengeRankInfo(Mgr.senceId, i + 1);
    }

    /// <summary>The kill-record window: a row per member of the fastest team, each with that team's time.</summary>
    public void RefreshTeamChallengeSingleKillRankWnd(GameObject wnd)
    {
        // The template "item0" doubles as row 0, so Row finds it by name and copies are made only
        // for further members.
        if (wnd.Transform.Find(KillScroll)?.GameObject is not { } list || list.Transform.Find(RankItem + "0")?.GameObject is not { } template) return;
        int shown = 0;
        // Only the first entry is used. Without one, shown stays 0 and HideRows also hides
        // "item0", leaving the list blank.
        if (Mgr.m_TeamChallengeSigleRankInfo?.m_LevelTM is { m_Count: > 0, m_LVTM: { Length: > 0 } entries } && entries[0] is { } first)
        {
            int members = Math.Min(first.m_Count, first.m_Roles?.Length ?? 0);
            for (int i = 0; i < members; i++)
            {
                // A missing member ends the list; shown counts just the rows filled so far, so the
                // rest are hidden below.
                if (first.m_Roles![i] is not { } r) break;
                var go = Row(list, template, RankItem + i.ToString(CultureInfo.InvariantCulture), KillStep * i);
                Label(go, "ranking", (i + 1).ToString(CultureInfo.InvariantCulture));
                Label(go, "name", RoleName(r));
                Label(go, "time", GetTeamChallengeTime((ulong)Math.Max(0, first.m_TM)));
                shown = i + 1;
            }
            list.GetComponent<UIScrollView>()?.ResetPosition();
        }
        HideRows(list, RankItem, shown);
    }

    public void ViewRewardBtnOnClick() => TeamOfUi.ShowTeamChallengeRewardWnd(true);

    public void CloseTeamChallengeSingleKillRankWnd() => TeamOfUi.ShowTeamChallengeSingleKillRankWnd(false);

    /// <summary>Why a challenge team may not be made or joined now, or null: the level first, then the tickets.</summary>
    public static string? EntryFault(int heroLevel, int tickets, int roleLevel, int cost) =>
        heroLevel < roleLevel ? zqTeamMgr.Line("teamChLevelLimitMsg", "等级达到{0}级才能参加组队挑战", roleLevel)
        : tickets < cost ? zqTeamMgr.Line("NoTicket2", "门票不足")
        : null;

    /// <summary>
    /// Takes the limits from the challenge scene's config and the holdings from the player. Exactly
    /// meeting the level or the ticket cost is enough, as only lower values are refused.
    /// </summary>
    string? Fault() => EntryFault(zqTeamMgr.HeroLevel, Mgr.m_TeamChallengeTicket, zqTeamMgr.SceneInt(Scene, "RoleLevel"), zqTeamMgr.SceneInt(Scene, "CostItemCount"));

    public void CreateTeamBtnOnClick()
    {
        if (Fault() is { } why) { zqTeamMgr.Yellow(why); return; }
        // ClosePnl only hides the window and leaves the scene id in place, so the next line can
        // still create the team for it.
        ClosePnl();
        Mgr.CreateTeam(Mgr.senceId, zqTeamMgr.KZTEAM_TYPE_PVE);
    }

    public void RandomMatchBtnOnClick()
    {
        if (Fault() is { } why) { zqTeamMgr.Yellow(why); return; }
        // Refuses a scene id of 0 (nothing chosen) or -1 (locked), the same test the dungeon lobby
        // applies.
        if (zqTeamCopyWnd_1.ChoiceFault(Mgr.senceId) is { } no) { zqTeamMgr.Yellow(no); return; }
        Mgr.RandomTeam();
        // Refilled before the panel shows, because Update counts down whenever the panel is active
        // and would continue from the previous wait's remainder.
        lifeTime = QuickJoinWait;
        mRandomMatchPnl?.SetActive(true);
    }

    public void CloseWaitOnClick() => OnLeaveWait();

    /// <summary>
    /// Tells the team state to leave the wait as well as hiding the panel; hiding alone would end
    /// only the display.
    /// </summary>
    public void OnLeaveWait()
    {
        Mgr.LeaveWait();
        mRandomMatchPnl?.SetActive(false);
    }

    /// <summary>The quick-join wait counts real time.</summary>
    protected override void Update()
    {
        // The wait panel's own active flag is the countdown's switch, so no separate running state
        // is kept. The text drops fractions, 59.9 showing as "59", and the floor of 0 keeps it
        // from going negative.
        if (mRandomMatchPnl is not { ActiveSelf: true }) return;
        lifeTime = Math.Max(0f, lifeTime - Time.UnscaledDeltaTime);
        if (timeLbl != null) timeLbl.Text = ((int)lifeTime).ToString(CultureInfo.InvariantCulture);
    }

    public void TeamChallengeCloseBtnClick()
    {
        // Resets the scene to 0, which ChoiceFault reads as nothing chosen, so the dungeon list
        // shown next does not inherit the challenge as its choice.
        Mgr.senceId = 0;
        ClosePnl();
        Ui?.ShowTeamCopyWnd(zqTeamCopyWnd_1.PanelList);
    }

    public void ClosePnl() => Ui?.HideWnd(UiKey);

    public void ShowDesc() => zqTeamFightDescWnd.Instance!.OpenPanel();

    public void ShowTeamChallengeDescDesc() => zqTeamFightDescWnd.Instance!.OpenTeamChallengeDescPanel();
}
