/*
 * Draws the rank activities' part of the centre's window: the players' list with the hero's own
 * line, and the rewards by place. Created runs RankCreated once for each window, which finds the
 * nodes, requests the ranks and loads the reward table; from then on ChooseActivity calls
 * ShowRankAct or HideRankAct as the choice changes. The ranks can come later than the panel is
 * asked for, so ShowRankListPanel then registers OnRanksArrived and returns, and the arrival draws
 * the list. The fields actItem, currRankId and nLastShowType carry the state between these steps.
 */
using P = ZQ.ActivityCentrePaths;

namespace ZQ;

/// <summary>One row of the rank activities' table: the places it covers and up to four rewards; the first row of a rank id also its list length and reward time.</summary>
public sealed class ActivityRankRow
{
    /// <summary>
    /// MaxShow, getRewardTimeType and getRewardTime are read only from the first row of a rank id.
    /// RankBegin and RankEnd are both inside the range, so an equal pair names a single place.
    /// </summary>
    public int RankId, MaxShow, getRewardTimeType, RankBegin, RankEnd;
    public string getRewardTime = string.Empty;
    /// <summary>
    /// Slot k of both arrays belongs together; an item id below 1 means the slot is empty and its
    /// icon is hidden.
    /// </summary>
    public readonly int[] ItemIDs = new int[4], Counts = new int[4];
}

// The rank activities (kind 15): the players by total power with the player's own line, and the
// rewards by places with the time until they are handed out. The server pays them; the client
// only shows them.
public sealed partial class ActivityOnline
{
    public const string RankTable = "dmkzlevelcardconfig.activityrank";
    public const string RankNotReady = "ActivityOnline.ShowRankListPanel RANKTYPE_TOTALATTACK2 not initialized!";
    /// <summary>
    /// Rows are laid downwards by these steps: rank row 2 sits 243 below the template, reward row 2
    /// sits 280 below the list's origin.
    /// </summary>
    public const float RankRowY = 121.5f, RankRowScale = 0.81f, RewardRowY = 140;
    /// <summary>The most rows one list draws, whatever the table or the server says.</summary>
    public const int MaxRankRows = 100, MaxRewardRows = 50;
    const int RankType = (int)ERankType.RANKTYPE_TOTALATTACK2;

    /// <summary>
    /// Filled by RankCreated from the table and keyed by RankId. The order inside a list matters:
    /// row 0 carries the settings, and the first three rows get the medals.
    /// </summary>
    public readonly Dictionary<int, List<ActivityRankRow>> dicRankId2Records = new();
    /// <summary>
    /// Null while no rank activity is shown. RankActChosen compares it by reference with the chosen
    /// activity.
    /// </summary>
    public activityItem? actItem;
    public int currRankId;
    /// <summary>The view shown last: 0 the rank list, 1 the reward list (kept across activities and openings).</summary>
    public int nLastShowType;
    public GameObject? trRankRoot, panel_rank, rank_template, selfItem, trRewardRoot, pvpRewards, pvpRewardsItem, btnRank, btnRewards;
    /// <summary>
    /// True exactly while OnRanksArrived is registered, so repeated draws without a list register
    /// it only once.
    /// </summary>
    bool _waitingForRanks;

    static IRankLists? Ranks => ClientLife.Current.Features.One<IRankLists>();

    /// <summary>The rank table's rows grouped by rank id in table order.</summary>
    public static Dictionary<int, List<ActivityRankRow>> RankRows(IEnumerable<zqHashtable> rows)
    {
        var by = new Dictionary<int, List<ActivityRankRow>>();
        foreach (var row in rows)
        {
            // This local function hides the class's own number formatter of the same name, which
            // is why the column names below are built with ActivityOnline.I.
            int I(string c) => zqConfDataMgr.IntOr(row, c);
            var r = new ActivityRankRow
            {
                RankId = I("RankId"), MaxShow = I("MaxShow"), getRewardTimeType = I("getRewardTimeType"), getRewardTime = row["getRewardTime"]?.ToString() ?? string.Empty,
                RankBegin = I("RankBegin"), RankEnd = I("RankEnd"),
            };
            for (int i = 0; i < 4; i++)
            {
                // The columns are numbered from 0, from r0_ItemID and r0_Count to r3_ItemID and
                // r3_Count.
                r.ItemIDs[i] = I("r" + ActivityOnline.I(i) + "_ItemID");
                r.Counts[i] = I("r" + ActivityOnline.I(i) + "_Count");
            }
            if (!by.TryGetValue(r.RankId, out var list)) by[r.RankId] = list = new();
            list.Add(r);
        }
        return by;
    }

    /// <summary>
    /// Needs root to be set, because Node searches below it. It has to end before an activity is
    /// chosen, since ShowRankAct uses these nodes and rows.
    /// </summary>
    void RankCreated()
    {
        trRankRoot = Node(P.RankRoot);
        panel_rank = Node(P.RankList);
        rank_template = Node(P.RankList + "/" + P.Row0);
        selfItem = Node(P.RankSelf);
        trRewardRoot = Node(P.RewardRoot);
        pvpRewards = Node(P.RewardList);
        pvpRewardsItem = Node(P.RewardList + "/" + P.RewardRow0);
        btnRank = Node(P.BtnRank);
        btnRewards = Node(P.BtnReward);
        Show(pvpRewardsItem, false);
        // The ranks are requested when the window is made, not when a rank activity is chosen, so
        // the list has often come by the time it is drawn.
        Ranks?.RequestRanks(Net.ZQNetGlobal.lastSelectDBID, RankType, 0);
        dicRankId2Records.Clear();
        var table = Conf.GetTable(RankTable);
        if (table == null) Debug.LogWarning("activity ranks: no table " + RankTable);
        // A missing table gives no groups: the rank list then has a length of 0 and the reward
        // list is empty.
        foreach (var (id, list) in RankRows(table?.Values.OfType<zqHashtable>() ?? [])) dicRankId2Records[id] = list;
        Click(btnRank, OnClickBtn);
        Click(btnRewards, OnClickBtn);
        ShowRank(false);
        ShowRewards(false);
        HideRankAct();
    }

    /// <summary>
    /// Both view buttons stay visible while the activity is chosen. The view opened is the one used
    /// last, so a redraw by a notice does not throw the player back to the other list.
    /// </summary>
    public void ShowRankAct(activityItem a)
    {
        actItem = a;
        currRankId = a.RankId;
        Show(btnRank, true);
        Show(btnRewards, true);
        if (nLastShowType == 1) ShowRewardsPanel();
        else ShowRankListPanel();
    }

    /// <summary>
    /// Forgets the activity and stops the watch before the nodes are hidden, so a list that arrives
    /// afterwards cannot bring the panel back over another activity.
    /// </summary>
    public void HideRankAct()
    {
        actItem = null;
        StopWaitingForRanks();
        ShowRank(false);
        ShowRewards(false);
        Show(btnRank, false);
        Show(btnRewards, false);
    }

    /// <summary>
    /// The kind alone is not enough: the chosen entry must be the very object that ShowRankAct was
    /// given.
    /// </summary>
    bool RankActChosen => actItem != null && Chosen is { nType: ACT_TYPE_RANK } c && ReferenceEquals(c, actItem);

    public void OnClickBtn(GameObject button)
    {
        if (button.Name == P.BtnRankName) OnClickRank();
        else OnClickRewards();
    }

    public void OnClickRank() => ShowRankListPanel();
    public void OnClickRewards() => ShowRewardsPanel();

    public void ShowRank(bool show)
    {
        if (trRankRoot != null && trRankRoot.ActiveSelf != show) trRankRoot.SetActive(show);
    }

    public void ShowRewards(bool show)
    {
        if (trRewardRoot != null && trRewardRoot.ActiveSelf != show) trRewardRoot.SetActive(show);
    }

    void StopWaitingForRanks()
    {
        // The flag guards the removal, so calling this without a watch does nothing.
        if (!_waitingForRanks) return;
        _waitingForRanks = false;
        if (Ranks is { } r) r.UnwatchRanks(OnRanksArrived);
    }

    // A list that arrives later redraws the view only while a rank activity is still chosen, and once.
    void OnRanksArrived()
    {
        // A notice that brings no list of this rank type leaves the watch in place for the next
        // one.
        if (Ranks?.RankRows(RankType) == null) return;
        StopWaitingForRanks();
        if (IsWndShown && RankActChosen && nLastShowType == 0) ShowRankListPanel();
    }

    /// <summary>
    /// Draws the list if it is there; otherwise it hides the rank view and waits. nLastShowType
    /// changes only once a list can be drawn.
    /// </summary>
    public void ShowRankListPanel()
    {
        var list = Ranks?.RankRows(RankType);
        if (list == null)
        {
            Debug.LogWarning(RankNotReady);
            if (Ranks is { } r && !_waitingForRanks)
            {
                _waitingForRanks = true;
                r.WatchRanks(OnRanksArrived);
            }
            ShowRank(false);
            return;
        }
        nLastShowType = 0;
        Show(Node(P.Task), false);
        ShowRewards(false);
        // Without a table row, or with a MaxShow of 0, no player is drawn. A MaxShow of 500 is cut
        // to 100; with a MaxShow of 20 and 35 players, 20 rows are drawn.
        int max = Math.Clamp(FirstRankRow()?.MaxShow ?? 0, 0, MaxRankRows);
        int n = Math.Min(list.Count, max);
        if (panel_rank != null && rank_template != null)
        {
            var t = rank_template.Transform.LocalPosition;
            for (int i = 0; i < n; i++)
            {
                var row = panel_rank.Transform.Find("item" + I(i))?.GameObject;
                // Rows are made once and reused by name. Place, scale and rotation are set only on
                // a new row, while its contents are written at every draw.
                if (row == null)
                {
                    row = EngineObject.Instantiate(rank_template, panel_rank.Transform);
                    row.Transform.LocalPosition = new Vector3(t.X, t.Y - RankRowY * i, 0);
                    row.Transform.LocalScale = new Vector3(RankRowScale, RankRowScale, 1);
                    row.Transform.LocalRotation = Quaternion.Identity;
                }
                row.SetActive(true);
                row.Name = "item" + I(i);
                var f = list[i];
                // The place is passed counted from 0, and the two zeros stand for no head frame
                // and no fashion head, so listed players show the default frame.
                Refresh1Item(row, false, i, f.power, f.militaryLevel, f.name, 0, f.gender, f.hairStyle, f.color, 0);
                Click(Child(row, P.RankHead), OnClickHead);
            }
            // Rows a longer list drew earlier would show players no longer in it.
            foreach (Transform c in panel_rank.Transform)
                if (IndexOf(c.GameObject.Name) >= n && c.GameObject.Name.StartsWith("item", StringComparison.Ordinal)) c.GameObject.SetActive(false);
        }
        if (selfItem != null)
        {
            var hero = zqGlobalDatabase.MainCharProperties;
            var actor = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
            var heads = HeroParts.HeadLooks;
            // Refresh1Item reads this as counted from 0 like the list's places: a value of 4 is
            // written as 5.
            int self = Ranks?.SelfRank(RankType) ?? 0;
            Refresh1Item(selfItem, true, self, I(zqConfDataMgr.PlayerTocalScore()), actor?.MilitaryLevel ?? 0, hero?.Name ?? string.Empty,
                heads?.HeadFrameId ?? 0, hero?.Sex ?? 0, hero?.HairStyle ?? 0, hero?.SkinColor ?? 0, heads?.HeadFashionId ?? 0);
        }
        ShowRank(true);
    }

    /// <summary>
    /// Null when the current rank id has no rows; callers must handle that.
    /// </summary>
    ActivityRankRow? FirstRankRow() => dicRankId2Records.TryGetValue(currRankId, out var rows) && rows.Count > 0 ? rows[0] : null;

    static readonly string[] TopIcons = ["h", "hu", "l"];

    /// <summary>One player's line: name in the military colour, place with its medal and frame, head frame and picture, power.</summary>
    public void Refresh1Item(GameObject row, bool standalone, int place, string power, int military, string name, int headFrame, int gender, int hair, int colour, int head)
    {
        if (Child(row, P.RankName)?.GetComponent<UILabel>() is { } label)
        {
            label.Color = Conf.GetMilitaryColor(military);
            // Another player chose the name: it goes into the label as text, not mark-up.
            label.Text = UIMarkup.Escape(name.Trim());
        }
        Text(Child(row, P.RankIndex), I(place + 1));
        // Place 2 gets medal "l", frame "if-n3a" and no number; place 3 gets no medal, frame
        // "if-n4a" and the number 4.
        bool top = place is >= 0 and <= 2;
        Show(Child(row, P.RankIcon), top);
        Show(Child(row, P.RankIndex), !top);
        if (top) Sprite(Child(row, P.RankIcon), TopIcons[place]);
        Sprite(Child(row, P.RankFrame), top ? "if-n" + I(place + 1) + "a" : "if-n4a");
        Show(Child(row, P.RankHeadDefault), headFrame < 1);
        Show(Child(row, P.RankHeadFashion), headFrame >= 1);
        if (headFrame >= 1 && Child(row, P.RankHeadFashion)?.GetComponent<UISprite>() is { } frame) Conf.SetHeadFrame(new UISpriteTarget(frame), headFrame);
        if (Child(row, P.RankHead)?.GetComponent<UISprite>() is { } pic) Conf.SetHeadPic(gender, hair, colour, new UISpriteTarget(pic, true), head);
        Show(Child(row, P.RankPower), true);
        Text(Child(row, P.RankPower), power);
    }

    public void OnClickHead(GameObject icon)
    {
        var parent = icon.Transform.Parent?.GameObject;
        // The head's parent is the row, and the number in its name is the index into the list. A
        // name without a number gives -1 and is turned away, as is an index beyond a list that has
        // become shorter.
        int k = IndexOf(parent?.Name);
        if (Ranks?.RankRows(RankType) is not { } list || k < 0 || k >= list.Count) return;
        var f = list[k];
        Debug.Log("ActivityOnline.OnClickItem go:" + icon.Name + " parent:" + parent!.Name + " target:" + f.name);
        // NumberStyles.None accepts digits only, so an id with a sign or spaces sends no request.
        if (!ulong.TryParse(f.id, NumberStyles.None, CultureInfo.InvariantCulture, out ulong id)) return;
        ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(id, RankType, 0);
    }

    /// <summary>The places a reward row names: 1, 2, 3 for the first three; then "4-10", or "11" for a single place.</summary>
    public static string RewardPlaces(int i, ActivityRankRow r) =>
        i < 3 ? I(i + 1) : r.RankBegin == r.RankEnd ? I(r.RankBegin) : I(r.RankBegin) + "-" + I(r.RankEnd);

    public void ShowRewardsPanel()
    {
        if (pvpRewardsItem == null || pvpRewards == null) return;
        Show(pvpRewardsItem, false);
        Show(Node(P.Task), false);
        ShowRank(false);
        nLastShowType = 1;
        // An unknown rank id gives an empty list: all old rows are then hidden and the panel is
        // still shown.
        var rows = dicRankId2Records.GetValueOrDefault(currRankId) ?? [];
        int n = Math.Min(rows.Count, MaxRewardRows);
        for (int i = 0; i < n; i++)
        {
            var row = WidgetRows.Named(pvpRewards, pvpRewardsItem, P.RewardRow(i), out bool made);
            if (made) row.Transform.LocalPosition = new Vector3(0, -RewardRowY * i, 0);
            row.SetActive(true);
            var r = rows[i];
            Show(Child(row, P.RewardMedal), i < 3);
            if (i < 3) Sprite(Child(row, P.RewardMedal), TopIcons[i]);
            Text(Child(row, P.RewardPlaces), RewardPlaces(i, r));
            for (int k = 0; k < 4; k++)
            {
                var icon = Child(row, P.RewardIcon(k));
                bool has = r.ItemIDs[k] >= 1;
                Show(icon, has);
                if (has && icon?.GetComponent<zqItemIcon_1>() is { } it)
                {
                    it.panelType = zqItemIcon_1.Panel_Activity;
                    // Going through uint keeps the id from being sign-extended, and a negative
                    // count is shown as 0.
                    it.SetInfo((ulong)(uint)r.ItemIDs[k], Math.Max(0, r.Counts[k]));
                }
            }
        }
        // Rows another rank id drew earlier would show rewards this one does not give.
        for (int i = n; i < MaxRewardRows; i++)
            if (pvpRewards.Transform.Find(P.RewardRow(i))?.GameObject is { } stale) stale.SetActive(false);
        ShowRewards(true);
    }

    /// <summary>The time until the rewards: for time type 1 from the server's opening day at 00:00 plus "d-h-m-s"; any other type zero.</summary>
    public static TimeSpan RankRewardLeft(ActivityRankRow? first, DateTime serverStart, DateTime now)
    {
        // A zero result is read by LeftText as the end, so without rows the date line says that
        // the activity is over.
        if (first == null) return TimeSpan.Zero;
        if (first.getRewardTimeType != SERVER_OPEN)
        {
            Debug.LogWarning("ActivityOnline.GetLeftTimeForRankAct current unsupported RewardTimeType:" + I(first.getRewardTimeType));
            return TimeSpan.Zero;
        }
        // With "7-12" and a server opened on day D at 15:00, the moment is day D+7 at 12:00: the
        // opening's own hour is dropped and missing parts count as 0.
        var p = first.getRewardTime.Split('-');
        // A part that is not a number counts as 0, and negative ones are raised to 0. The upper
        // bounds keep a wild table value from overflowing the date sum.
        int Part(int i) => i < p.Length && int.TryParse(p[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? Math.Clamp(v, 0, 36500) : 0;
        if (serverStart == DateTime.MinValue) return TimeSpan.Zero;
        var moment = serverStart.Date + new TimeSpan(Part(0), Math.Min(Part(1), 10_000), Math.Min(Part(2), 100_000), Math.Min(Part(3), 1_000_000));
        return moment - now;
    }

    /// <summary>
    /// Looks the rows up by the activity's own RankId rather than currRankId, because
    /// ChooseActivity refreshes the time before ShowRankAct has set currRankId.
    /// </summary>
    public TimeSpan GetLeftTimeForRankAct(activityItem a) =>
        RankRewardLeft(dicRankId2Records.TryGetValue(a.RankId, out var rows) && rows.Count > 0 ? rows[0] : null,
            ClientLife.Current.Features.One<IMallShops>()?.ServerOpened ?? DateTime.MinValue, ActivityClock.Now);
}
