/*
 * Draws the daily window and handles its clicks, using the tasks, points and claimed boxes held by
 * the other half of the class. OpenPanel binds the boxes, then RefreshViewItem evaluates the
 * tasks, rebuilds the rows and redraws the points bar. Row clicks go through ShowDialogue to Claim
 * or Goto, while box clicks either send a claim or show a preview. A box counts as claimed only
 * when CheckGiftReveiveDayPointACK records it. Update works apart from the window and keeps the
 * town's dots.
 */
using P = ZQ.MissionAssetPaths;
using V = ZQ.TaskListView;

namespace ZQ;

// The daily window: the list of the day's tasks, the activeness points with the four boxes on
// the bar, the box claims and previews, and the town's daily red dots every 2 s.
public sealed partial class MissionPanel2 : ITaskGotoWindow
{
    public const string DayPointTable = "dmkzlevelcardconfig.daypointreward", TaskPointTable = "dmkzlevelcardconfig.taskpoint";
    public const string PreviewTitle = "奖励预览", BoxRewardTitle = "奖励领取成功";
    public const string ReceivedKey = "dayPointRewardRecieved", ErrorKey = "dayPointRewardError", FailKey = "dayPointRewardFail";
    public const float DotSeconds = 2f;
    static readonly Color LineColour = new(255 / 255f, 235 / 255f, 4 / 255f, 1f);

    /// <summary>
    /// The wish to have the window open, set before its root may exist; IsShown tells whether the
    /// root is really active.
    /// </summary>
    public bool _bWndOpen;
    public int m_missionID;
    public readonly Dictionary<int, MissionGotoInfo> _missionGotos = new();
    public readonly Dictionary<GameObject, int> _goodsGet = new();
    /// <summary>
    /// Negative infinity makes the first Update pass the interval test at once.
    /// </summary>
    public float _lastTime = float.NegativeInfinity;
    public int iMaxDayPoints;
    public readonly int[] m_DayPoints = new int[4];
    public readonly GameObject?[] boxBtn = new GameObject?[4], boxEffect = new GameObject?[4];
    public readonly GameObject?[] dots = new GameObject?[5];
    public UIProgressBar? dayPointsBar;
    public GameObject? pointsLabel;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    public GameObject? m_goWndRoot => Ui?.GetWnd(P.DailyKey);
    public bool IsOpen() => _bWndOpen;
    public bool IsShown => m_goWndRoot is { ActiveSelf: true };
    GameObject? Part(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the controller, whose per-frame step then keeps the town's daily dots.</summary>
    public void Wake() { }

    // ---- the tables ----

    /// <summary>The day-point reward rows in table order.</summary>
    public static List<DayPointAward> m_DayPointAwardDB => zqConfDataMgr.Instance.m_DayPointAwardDB;

    /// <summary>A daily task's activeness points (0 without a row).</summary>
    public static int TaskPoints(int taskId) => zqConfDataMgr.Instance.GetPointFromTaskPointDBByTaskID((uint)taskId);

    static (int Id, int Num)[] ItemsOf(DayPointAward a) => [(a.ItemID1, a.ItemNum1), (a.ItemID2, a.ItemNum2), (a.ItemID3, a.ItemNum3), (a.ItemID4, a.ItemNum4)];

    // ---- opening and closing ----

    public void OpenPanel()
    {
        // Set before OpenWnd because OnPanelLoaded reads it to decide between opening and hiding
        // the loaded root.
        _bWndOpen = true;
        if (Ui is not { } ui) return;
        var root = ui.OpenWnd(P.DailyKey, _ => OnPanelLoaded());
        // Without a root there is nothing to draw yet; OnPanelLoaded calls this method again while
        // the window is still wanted.
        if (root == null) return;
        ui.ShowWndStep(P.DailyKey, root);
        Part(P.DailyTab)?.SetActive(true);
        WndAni.ShowWndAniImm(root, P.Grey);
        ui.PlayAudio("$UI_sound_1/tip_appear.wav", 1f);
        ui.RegisterEscape(EscapeGroup.Missions, P.DailyKey, () => IsShown, ClosePanel);
        // Must precede RefreshViewItem, whose last step draws with the dots, glows, bar and
        // thresholds bound here.
        InitDayPointsRewardInfo();
        RefreshViewItem();
        if (Part(P.DailyTab)?.GetComponent<UIToggle>() is { } tab) tab.value = true;
        zqMissionMsg.Send_CS_DP_ALL_INFO_REQ();
    }

    void OnPanelLoaded()
    {
        if (m_goWndRoot is not { } root) return;
        foreach (var path in new[] { P.Close, P.Grey })
            if (Part(path) is { } b) UIEventListener.Get(b).onClick = OnCloseBtn;
        Part(P.DailyList + "/" + P.Slot)?.SetActive(false);
        // If the window was closed while it loaded, the flag is false and the new root is hidden
        // instead of popping up.
        if (_bWndOpen) OpenPanel();
        else root.SetActive(false);
    }

    public void ClosePanel() => TaskListView.Close(m_goWndRoot, ref _bWndOpen);

    public void OnCloseBtn(GameObject go)
    {
        // The close button and the grey backdrop also tell HomeUI; the escape handler and Goto
        // call ClosePanel alone.
        ClosePanel();
        HomeUI.CloseWindow();
    }

    // ---- the list ----

    public void RefreshViewItem()
    {
        if (!_bWndOpen) return;
        // Refills _conditionCheckInfos, which both the row order and the row hook below read, so
        // it has to run before Build.
        CheckMissionFinished();
        if (Part(P.DailyList) is not { } list) return;
        // Emptied before Build receives them, so entries of the former list do not outlive it.
        _missionGotos.Clear();
        _goodsGet.Clear();
        V.Build(list, V.Order(_everydayMissionInfos, _conditionCheckInfos), _everydayMissionInfos, true, _missionGotos, _goodsGet,
            new V.Hooks(OnMissionGoto, OnGoodsGetBtn, (row, id) => RefreshMissionDescription(row, _conditionCheckInfos.GetValueOrDefault(id), id)));
        RefreshDayPointsReward();
    }

    /// <summary>A row's state: claimed, claimable or under way, and its goal text.</summary>
    public static void RefreshMissionDescription(GameObject row, ConditionCheckInfo? info, int id)
    {
        // Without an evaluated condition the row stays as it was built.
        if (info is not { exist: true }) return;
        GameObject? Under(string path) => row.Transform.Find(path)?.GameObject;
        var get = Under(P.RowGet + N(id));
        var go = Under(P.RowGoto + N(id));
        var background = row.GetComponent<UISprite>();
        // Tested before pass, since a task already claimed may also meet its condition and must
        // not offer its claim button again.
        if (info.finished)
        {
            V.Show(get, false);
            V.Show(go, false);
            V.Show(Under(P.RowCompleted), true);
        }
        else if (info.pass)
        {
            if (background != null) background.SpriteName = P.ClaimableRow;
            V.Show(get, true);
            if (get?.GetComponent<UIButton>() is { } b) b.isEnabled = true;
            V.Show(get?.Transform.Find(P.RowGetFx)?.GameObject, true);
            V.Show(go, false);
            V.Show(Under(P.RowCompleted), false);
        }
        else
        {
            if (background != null) background.SpriteName = P.PendingRow;
            V.Show(get, false);
            V.Show(go, true);
            if (go?.GetComponent<UIButton>() is { } b) b.isEnabled = true;
            V.Show(Under(P.RowCompleted), false);
        }
        V.SetText(Under(P.RowDesc), info.descText ?? string.Empty);
    }

    // ---- claim and go ----

    public void OnGoodsGetBtn(GameObject go)
    {
        // The task id is the rest of the button's name after the prefix, the same form
        // RefreshMissionDescription looks up: prefix plus 12 gives task 12. A disabled button or a
        // name without a number is ignored.
        if (!V.ButtonEnabled(go) || !int.TryParse(go.Name.AsSpan(P.RowGet.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        ShowDialogue(id, false);
    }

    public void OnMissionGoto(GameObject go)
    {
        if (!V.ButtonEnabled(go) || !int.TryParse(go.Name.AsSpan(P.RowGoto.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        ShowDialogue(id, true);
    }

    public void ShowDialogue(int id, bool bStart) => V.ShowDialogue(id, bStart, Claim, Goto);

    void Claim(int id)
    {
        // Noted before sending, because RemoveMainTaskNotify shows the rewards only for a task it
        // finds among the noted claims.
        ClaimSent(id);
        V.SendClaim(id, _goodsGet, daily: true);
    }

    void Goto(int id)
    {
        if (!_missionGotos.TryGetValue(id, out var g)) return;
        m_missionID = id;
        // Closing leaves _missionGotos filled, so MoveNpcCB can still find the task when the walk
        // ends.
        ClosePanel();
        // Back in the town the return jump opens this window again.
        if (TaskGoto.Run(GotoForm.Daily, false, g.conditionId, g.para0, g.para1, g.para2, id, this)) Ui?.PushWnd(P.ReturnJump);
    }

    /// <summary>The walk to the campaign NPC arrived: the kind's own action.</summary>
    public void MoveNpcCB(int missionID)
    {
        if (_missionGotos.TryGetValue(missionID, out var g)) TaskGoto.MoveNpcCB(g.conditionId, g.para0, g.para1);
    }

    // ---- the boxes ----

    /// <summary>The boxes bound with their thresholds, only for a table of exactly four rows.</summary>
    public void InitDayPointsRewardInfo()
    {
        var rows = m_DayPointAwardDB;
        // With any other row count nothing is bound, and RefreshDayPointsReward leaves the display
        // alone too.
        if (rows.Count != 4) return;
        for (int i = 0; i < 4; i++)
        {
            var box = Part(P.Boxes + N(i + 1));
            boxBtn[i] = box;
            if (box != null) UIEventListener.Get(box).onClick = DayPointsRewardBoxOnClick;
            boxEffect[i] = box?.Transform.Find(P.BoxGlow)?.GameObject;
            V.SetText(box?.Transform.Find(P.BoxNeed)?.GameObject, N(rows[i].NeedPoint));
            m_DayPoints[i] = rows[i].NeedPoint;
        }
        // Also marks the thresholds as filled: while it is 0 the bar is not set, as BarValue would
        // return a full bar for 0 points against four zero thresholds.
        iMaxDayPoints = rows[3].NeedPoint;
        dayPointsBar = Part(P.DayBar)?.GetComponent<UIProgressBar>();
        // The first dot stands for having any points, the other four for the thresholds in row
        // order.
        for (int i = 0; i < 5; i++) dots[i] = Part(P.BarDots + N(i + 1) + P.BarDotFull);
        pointsLabel = Part(P.Points);
    }

    public void RefreshDayPointsReward()
    {
        if (m_DayPointAwardDB is not { Count: 4 } rows) return;
        DotsInBar(rows);
        if (iMaxDayPoints != 0 && dayPointsBar != null) dayPointsBar.value = BarValue(iCurDayPoints, m_DayPoints);
        V.SetText(pointsLabel, N(iCurDayPoints));
    }

    void DotsInBar(List<DayPointAward> rows)
    {
        // Everything is hidden first, so marks from an earlier state vanish when the points drop
        // or a box is claimed.
        foreach (var d in dots) V.Show(d, false);
        foreach (var e in boxEffect) V.Show(e, false);
        V.Show(dots[0], iCurDayPoints > 0);
        for (int k = 0; k < 4; k++)
        {
            if (iCurDayPoints < rows[k].NeedPoint) continue;
            V.Show(dots[k + 1], true);
            // A box glows while it is reached but unclaimed; ids start at 1, so row 0 is box 1.
            V.Show(boxEffect[k], !mGotDayPointRewardIDs.Contains(k + 1));
        }
    }

    /// <summary>The bar's value: each quarter covers one threshold interval, full beyond the last.</summary>
    public static float BarValue(int points, IReadOnlyList<int> t)
    {
        // With thresholds 20, 50, 80 and 100, 65 points stop in the interval 50 to 80 as segment
        // 2, giving (2 + 15/30) / 4 = 0.625. Below 20 the interval starts at 0, so 10 points give
        // 0.125. The thresholds must ascend, as the loop stops at the first one not reached.
        int lower = 0, upper = t[0], segment = 0;
        for (int i = 1; i <= 3; i++)
        {
            if (points < t[i - 1]) break;
            (lower, upper, segment) = (t[i - 1], t[i], i);
        }
        // A last interval of zero width counts as full, which avoids dividing by zero. Points
        // beyond the last threshold go over 1 and are clamped: 120 gives 1.25, hence 1.
        float v = upper == lower ? 1f : (segment + (points - lower) / (float)(upper - lower)) / 4f;
        return Math.Clamp(v, 0f, 1f);
    }

    /// <summary>Whether box <paramref name="id"/> (1 to 4) has its points.</summary>
    public bool BoxReached(int id, List<DayPointAward> rows) => id is >= 1 and <= 4 && rows.Count == 4 && iCurDayPoints >= rows[id - 1].NeedPoint;

    public void DayPointsRewardBoxOnClick(GameObject go)
    {
        // The box id follows the first three characters of the object's name, so three characters
        // plus 2 mean box 2.
        if (!int.TryParse(go.Name.AsSpan(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        var rows = m_DayPointAwardDB;
        bool claimed = mGotDayPointRewardIDs.Contains(id);
        // A reached, unclaimed box only sends its request; it is marked when the answer arrives.
        // Every other box shows its contents.
        if (!claimed && BoxReached(id, rows))
        {
            zqMissionMsg.Send_CS_GIFT_RECEIVE_DP_REQ(id);
            return;
        }
        // Fills the shared item arrays that the preview lines read just below.
        FillBoxItems(rows, id);
        if (zqRewardPreview.Instance is { } preview)
        {
            var lines = Enumerable.Range(0, 4).Select(i => (zqRewardPreview.ItemInfo?)new zqRewardPreview.ItemInfo(zqMissionMsg.iDayPointGetItemTID[i], zqMissionMsg.iDayPointGetItemCount[i], zqMissionMsg.uuDayPointGetItemUID[i])).ToArray();
            preview.Init(PreviewTitle, lines, 4, 0);
            preview.OpenPanel();
        }
        if (claimed) Line(ReceivedKey);
    }

    static void FillBoxItems(List<DayPointAward> rows, int id)
    {
        // An id without a row takes its items from a fresh DayPointAward. The unique ids in the
        // third array are not touched here.
        var items = ItemsOf(rows.Find(r => (long)r.ID == id) ?? new DayPointAward());
        for (int i = 0; i < 4; i++) (zqMissionMsg.iDayPointGetItemTID[i], zqMissionMsg.iDayPointGetItemCount[i]) = items[i];
    }

    static void Line(string key) => Ui?.ShowMsgLine(LineText(key), LineColour, 0, false);

    /// <summary>A line's text from the string table (its key when the table lacks it).</summary>
    public static string LineText(string key) => zqConfDataMgr.Instance.GetShowStr(key) is { Length: > 0 } s ? s : key;

    /// <summary>The box claim's answer: result 0 is the refusal, any other value the success.</summary>
    public void CheckGiftReveiveDayPointACK(SC_GIFT_RECEIVE_DP_ACK msg)
    {
        if (msg.m_Result == 0)
        {
            Line(FailKey);
            return;
        }
        // A box already recorded gets the error line, which keeps its id from being added twice
        // and the reward pop-up from showing again.
        if (mGotDayPointRewardIDs.Contains(msg.m_GiftID)) Line(ErrorKey);
        else
        {
            mGotDayPointRewardIDs.Add(msg.m_GiftID);
            // Must run before the pop-up lines are made, since a preview of another box may have
            // left its items in the shared arrays.
            FillBoxItems(m_DayPointAwardDB, msg.m_GiftID);
            Ui?.PlayAudio("$UI_sound_1/accept_prize.wav", 1f);
            if (GetItemTips.Instance is { } tips)
            {
                var lines = Enumerable.Range(0, 4).Select(i => (GetItemTips.ItemInfo?)new GetItemTips.ItemInfo(zqMissionMsg.iDayPointGetItemTID[i], zqMissionMsg.iDayPointGetItemCount[i], zqMissionMsg.uuDayPointGetItemUID[i])).ToArray();
                tips.Init(BoxRewardTitle, lines, 4, 0.3f, null, 3, 0, 0);
                tips.OpenPanel(false);
            }
        }
        // Runs after the id is recorded, so the claimed box loses its glow.
        RefreshDayPointsReward();
    }

    // ---- the town's dots ----

    protected override void Update()
    {
        if (Time.GameTime - _lastTime < DotSeconds) return;
        // Stamped before the town is checked, so a hidden town is also looked at only once per
        // interval.
        _lastTime = Time.GameTime;
        if (Ui?.townUi is not { IsAlive: true, ActiveInHierarchy: true } town) return;
        // Evaluates even with the window closed, and replaces the contents of _conditionCheckInfos
        // that the list uses too.
        bool pass = CheckMissionFinished();
        foreach (var path in new[] { P.DailyTownDot1, P.DailyTownDot2 })
            V.Show(town.Transform.Find(path)?.GameObject, pass);
    }
}
