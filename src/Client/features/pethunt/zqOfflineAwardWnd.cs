/*
 * Opens the two pet hunt windows and drives the main one, in which m_iCurHoleIndex names the hole
 * shown. ReflashCurMapState fetches that hole's info from the manager, turns it into state 0, 1 or
 * 2 and draws the matching panel; it runs on opening, on a change of hole and when HolesChanged
 * speaks while the window is enabled. Update covers what time alone changes: due log lines, the
 * step from state 1 to 2, the cave clocks and the red point. StartHunt just sends a request, and
 * the hunt appears once the reply has been stored in the manager.
 */
using P = ZQ.PetHuntPaths;

namespace ZQ;

/// <summary>One line of the story log and the server time from which it shows.</summary>
public sealed class OfflineAwardDescItem
{
    public ulong uuShowTime;
    public bool bHasShow;
    public string strDesc = string.Empty;
}

/// <summary>The hunt windows' loader: both load through the UI manager on first opening and are kept.</summary>
public static class zqOfflineAwardControl
{
    public static readonly WndDef[] Windows =
    [
        new(P.HuntKey, P.HuntWnd, Z: -300, Component: nameof(zqOfflineAwardWnd)),
        new(P.SelectKey, P.SelectWnd, Z: -500, Component: nameof(zqOfflineAwardSltWnd)),
    ];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    public static GameObject? m_UIOfflineAwardWnd => Ui?.GetWnd(P.HuntKey);
    public static GameObject? m_UIOfflineAwardSltWnd => Ui?.GetWnd(P.SelectKey);
    /// <summary>The hunt window, when it is shown.</summary>
    public static zqOfflineAwardWnd? Shown => m_UIOfflineAwardWnd is { IsAlive: true, ActiveInHierarchy: true } go ? go.GetComponent<zqOfflineAwardWnd>() : null;
    /// <summary>
    /// Null when the window is not loaded, no longer alive or inactive. OnCard and OnSlot compare
    /// it with their own window and ignore the tap when the two differ.
    /// </summary>
    public static zqOfflineAwardSltWnd? SelectShown => m_UIOfflineAwardSltWnd is { IsAlive: true, ActiveInHierarchy: true } go ? go.GetComponent<zqOfflineAwardSltWnd>() : null;

    /// <summary>
    /// The callback repeats this same call with the same pre, and the window's own activation runs
    /// only when OpenShownWnd hands a window back.
    /// </summary>
    public static void ActiveOfflineAwardWnd(GameObject? pre) => Ui?.OpenShownWnd<zqOfflineAwardWnd>(P.HuntKey, () => ActiveOfflineAwardWnd(pre))?.ActiveOfflineAwardWnd(pre);
    public static void ActiveOfflineAwardSltWnd(GameObject? pre) => Ui?.OpenShownWnd<zqOfflineAwardSltWnd>(P.SelectKey, () => ActiveOfflineAwardSltWnd(pre))?.ActiveOfflineAwardSltWnd(pre);
    public static void CloseOfflineAwardWnd() { if (m_UIOfflineAwardWnd != null) Ui?.HideWnd(P.HuntKey); }
    public static void CloseOfflineAwardSltWnd() { if (m_UIOfflineAwardSltWnd != null) Ui?.HideWnd(P.SelectKey); }
}

/// <summary>
/// The hunt window: four caves with their countdowns; for the selected hole the preparation panel
/// (name, length, description, the pet team, the extra output, the crazy price and the starts) or
/// the hunt panel (its pets, the story log growing with the server time, the collect button).
/// </summary>
public sealed class zqOfflineAwardWnd : WidgetBehaviour
{
    /// <summary>
    /// This is the hole of the cave at index 1, by the rule (k + 1) * 1000 + 1 used for the caves
    /// below.
    /// </summary>
    public const int DefaultHole = 2001;
    public const string NoPets = "请选择需要探宝的战魂！", NoPetsCrazy = "请选择需要探宝的战魂。", LevelLow = "等级不足,开启探宝失败！",
        NoDiamonds = "您的钻石不足，开启疯狂探宝失败！", Done = "[2dd212]已完成",
        Opening = "[ffb30f]战魂探宝小队如脱缰的野狗一般，冲向了宝藏。", Closing = "[ffb30f]战魂探宝小队完成探宝，满载而归。";
    public const float RowStep = 70;

    public GameObject? m_preWnd;
    [Find(P.NoStart)] public GameObject? m_pnlNostart;
    [Find(P.Started)] public GameObject? m_pnlStart;
    [Find(P.Started + "/" + P.GetAward)] public GameObject? m_btnGetAward;
    [Find(P.LogRow)] public GameObject? findAwardItem;
    [Find("pnlStart/")] public GameObject? arrowBar;
    public readonly List<GameObject> findAwardItemList = new();
    public int m_iCurHoleIndex = DefaultHole, m_iCurMapState, m_iClickMapID;
    public SPTHoleInfo? m_curHoleInfo;
    public readonly List<OfflineAwardDescItem> m_OfflineAwardDescItemList = new();
    public float fCreateTime;

    static zqOfflineAwardMgr Mgr => zqOfflineAwardMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static string I(long n) => n.ToString(CultureInfo.InvariantCulture);
    GameObject? Node(string path) => GameObject.Transform.Find(path)?.GameObject;
    static void Text(GameObject? go, string text) { if (go?.GetComponent<UILabel>() is { } l) l.Text = text; }
    static void Click(GameObject? go, Action a) { if (go != null) UIEventListener.Get(go).onClick = _ => a(); }
    static int RoleLevel => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    protected override void Awake()
    {
        base.Awake();
        findAwardItem?.SetActive(false);
        // The named buttons, the caves and the team's cards answer their taps through their own components.
        foreach (var path in new[] { P.Close, P.NoStart + "/" + P.Start, P.NoStart + "/" + P.HighStart, P.Started + "/" + P.GetAward })
            Ensure<zqOfflineAwardBtnClick>(Node(path));
        // A cave whose id is 1001 is numbered by its place: index 0 keeps 1001 and index 3 becomes
        // 4001. Any other id is left as it is.
        for (int k = 0; k < 4; k++)
            if (Ensure<zqOfflineAwardCaveBtn>(Node(P.Cave(k))) is { } cave && cave.m_iCaveID == 1001) cave.m_iCaveID = (k + 1) * 1000 + 1;
        for (int k = 1; k <= P.PaperCount; k++)
            if (Node(P.Paper(k)) is { } go && go.GetComponent<zqOfflineAwardPaper>() is { } paper) Click(go, () => paper.OnClick(zqOfflineAwardControl.Shown));
        for (int k = 0; k < 3; k++)
            if (Ensure<zqOfflineAwardPetCard>(Node(P.Pet(P.NoStart, k))) is { } card) card.index = k;
    }

    readonly Listening _holes = new();

    // While shown, the holes' changes redraw the hole shown (and the caves after a collection); an opening reads the store.
    protected override void OnEnable()
    {
        base.OnEnable();
        _holes.Hear(Mgr.HolesChanged, change =>
        {
            ReflashCurMapState();
            if (change == PetHuntHoles.Collected) ReflashCaveButtonUI();
        });
    }

    protected override void OnDisable()
    {
        _holes.End();
        base.OnDisable();
    }

    /// <summary>
    /// Gives the component already on the node, or adds one. A node that is not found gives null,
    /// so callers can pass Node's result straight in.
    /// </summary>
    internal static T? Ensure<T>(GameObject? go) where T : Component, new() => go == null ? null : go.GetComponent<T>() ?? go.AddComponent<T>();

    /// <summary>
    /// Returns the view to the default hole but, unlike SelectHole and OnPaperOpen, leaves the
    /// chosen pets in the manager untouched.
    /// </summary>
    public void ActiveOfflineAwardWnd(GameObject? pre)
    {
        m_preWnd = pre;
        (m_iCurHoleIndex, m_iCurMapState) = (DefaultHole, 0);
        ReflashCurMapState();
        ReflashCaveButtonUI();
    }

    /// <summary>A cave tapped while the window shows: its hole becomes the one shown, with no pets chosen.</summary>
    public void SelectHole(int hole)
    {
        if (zqOfflineAwardControl.Shown != this || m_iCurHoleIndex == hole) return;
        // The team is cleared before the redraw, because the preparation panel draws its cards
        // from the manager's chosen pets.
        Mgr.ClearSelectPetID();
        m_iCurHoleIndex = hole;
        ReflashCurMapState();
        ReflashCaveButtonUI();
    }

    /// <summary>An open map's paper clicked while the window is shown: the view goes back to the default hole.</summary>
    public void OnPaperOpen()
    {
        if (zqOfflineAwardControl.Shown != this) return;
        Mgr.ClearSelectPetID();
        (m_iCurHoleIndex, m_iCurMapState) = (DefaultHole, 0);
        ReflashCurMapState();
        ReflashCaveButtonUI();
    }

    /// <summary>A start tapped: the chosen pets go hunting in the hole shown (the crazy hunt after its price is confirmed).</summary>
    public void StartHunt(bool crazy)
    {
        if (Mgr.IsSelectPetIDNull())
        {
            Ui?.ShowMsgLine(crazy ? NoPetsCrazy : NoPets, MSGCOLOR.Yellow);
            return;
        }
        if (zqOfflineAwardControl.Shown != this) return;
        m_iClickMapID = m_iCurHoleIndex;
        // A hole without a configuration row is refused with the same message as a role level that
        // is too low.
        if (Conf.GetPtTreasureHoleItem(m_iClickMapID) is not { } row || RoleLevel < row.iMinRoleLvl)
        {
            Ui?.ShowMsgLine(LevelLow, MSGCOLOR.Yellow);
            return;
        }
        if (!crazy)
        {
            zqOfflineAwardMsg.Send_CS_PT_TREASURE_START_REQ(m_iClickMapID, Mgr.m_uuSelectPetID, 0);
            return;
        }
        var me = zqGlobalDatabase.MainCharProperties;
        // Both balances count towards the price. Without character data the sum is 0, so any price
        // above 0 is refused.
        uint diamonds = unchecked((me?.Cash ?? 0) + (me?.NonCash ?? 0));
        if (diamonds < (uint)row.iSuperCash)
        {
            Ui?.ShowMsgLine(NoDiamonds, MSGCOLOR.Yellow);
            return;
        }
        // The hole is fixed before the question is asked, so viewing another cave meanwhile does
        // not change which hole is sent.
        int hole = m_iClickMapID;
        Ui?.ShowOkCanelMsg("确定要花费" + I(row.iSuperCash) + "钻石开启疯狂探宝吗？", () => zqOfflineAwardMsg.Send_CS_PT_TREASURE_START_REQ(hole, Mgr.m_uuSelectPetID, 1), null, 0, -710f);
    }

    /// <summary>The selected hole's state: 0 not started, 1 under way, 2 over and not collected.</summary>
    public static int MapState(SPTHoleInfo? h, ulong now) => h == null ? 0 : now < h.m_End ? 1 : 2;

    public void ReflashCurMapState()
    {
        m_curHoleInfo = Mgr.GetStartHoleInfo(m_iCurHoleIndex);
        // The end moment itself counts as over: with m_End at 5000, a time of 4999 gives state 1
        // and 5000 gives state 2.
        m_iCurMapState = MapState(m_curHoleInfo, zqOfflineAwardMgr.Now);
        ReflashCurMapRightUI();
    }

    public void ReflashCurMapRightUI()
    {
        bool started = m_iCurMapState != 0;
        m_pnlNostart?.SetActive(!started);
        m_pnlStart?.SetActive(started);
        if (!started)
        {
            ReflashCurMapNoStartUI();
            return;
        }
        // States 1 and 2 share the hunt panel; the collect button is what tells them apart.
        m_btnGetAward?.SetActive(m_iCurMapState == 2);
        ReflashCurMapStartedUI();
    }

    /// <summary>
    /// The selection window's Confirm calls this directly to show the new team. A hole without a
    /// configuration row leaves the panel's texts and cards as they were.
    /// </summary>
    public void ReflashCurMapNoStartUI()
    {
        if (Conf.GetPtTreasureHoleItem(m_iCurHoleIndex) is not { } row) return;
        Text(Node(P.NoStart + "/" + P.AwardName), row.strHoleName);
        // iTime is in minutes and the division drops the remainder: 480 shows 8 hours, 90 shows 1.
        Text(Node(P.NoStart + "/" + P.Time), "探索时间：" + I(row.iTime / 60) + "小时");
        Text(Node(P.NoStart + "/" + P.Desc), row.strHoleDes);
        Text(Node(P.NoStart + "/" + P.Money), I(row.iSuperCash));
        ReflashPetSelectedUI();
    }

    public void ReflashPetSelectedUI()
    {
        for (int k = 0; k < 3; k++)
            if (Node(P.Pet(P.NoStart, k)) is { } card) PetHuntCard.ReflashPetIconUI(card, Mgr.m_uuSelectPetID[k], true);
        ShowAwardLines(k => Node(P.Award(P.NoStart, k)), Mgr.m_uuSelectPetID);
    }

    /// <summary>The four award labels: the pets' special texts, then the percentage line.</summary>
    public static void ShowAwardLines(Func<int, GameObject?> label, IReadOnlyList<ulong> team)
    {
        // All four labels are blanked first, so a shorter list leaves no text behind from the
        // previous team.
        for (int k = 0; k < 4; k++) Text(label(k), string.Empty);
        var lines = zqOfflineAwardMgr.AwardLines(team);
        // Lines from the fourth on share label 3, where the last one written stays.
        for (int k = 0; k < lines.Count; k++) Text(label(Math.Min(k, 3)), lines[k]);
    }

    public void ReflashCurMapStartedUI()
    {
        if (m_curHoleInfo is { } h)
        {
            if (Conf.GetPtTreasureHoleItem(m_iCurHoleIndex) is { } row) Text(Node(P.Started + "/" + P.AwardName), row.strHoleName);
            // The count from the hole info is held within the three cards and the length of its
            // list. Cards past it are drawn as empty slots without the add mark.
            int n = Math.Clamp(h.m_PtCount, 0, Math.Min(3, h.m_PtList.Length));
            for (int k = 0; k < 3; k++)
                if (Node(P.Pet(P.Started, k)) is { } card) PetHuntCard.ReflashPetIconUI(card, k < n ? h.m_PtList[k] : zqOfflineAwardMgr.Empty, false);
        }
        CreateCurMapTreastureDesItem();
    }

    /// <summary>The story log of a hole: the opening line, a line per event at its time (finds spread evenly over the hunt), the closing line at the end.</summary>
    public static List<OfflineAwardDescItem> StoryLog(SPTHoleInfo h)
    {
        var list = new List<OfflineAwardDescItem>();
        var events = zqOfflineAwardMgr.Events(h).ToList();
        int finds = events.Count(e => e.m_Type == 1);
        if (Conf.GetPtTreasureHoleItem(h.m_TreasureId) is not { } row) return list;
        // The minutes become milliseconds and are shared among the type 1 events: 480 minutes with
        // 4 finds give 28,800,000 / 4 = 7,200,000 ms, two hours each. Zero finds give 0, which
        // avoids the division.
        ulong interval = finds == 0 ? 0 : (ulong)Math.Max(0, row.iTime) * 60000UL / (ulong)finds;
        list.Add(new OfflineAwardDescItem { uuShowTime = 0, strDesc = Opening });
        // The first event falls due one interval after the beginning, or at the beginning itself
        // when there are no finds, and in no case after the end.
        ulong t = Math.Min(h.m_End, h.m_Begin + interval);
        foreach (var e in events)
        {
            string text = string.Empty;
            var des = Conf.GetPtTreasureDesItem(e.m_DesId);
            var pet = PetParts.Store?.PetInfo(e.m_PetUID);
            // A type 4 event needs only its description, while the others need their pet in the
            // store as well. When something is missing the text stays empty, but the entry is
            // still added.
            if (e.m_Type == 4) { if (des != null) text = "[e6d2bd]" + des.strDes + ItemText(e); }
            else if (des != null && pet != null) text = zqOfflineAwardMgr.GetColorHexByAbility(pet.Ability) + UIMarkup.Escape(pet.Name) + "[e6d2bd]" + des.strDes + ItemText(e);
            list.Add(new OfflineAwardDescItem { uuShowTime = t, strDesc = text });
            // Only a find moves the time on, so other events share the time of the next find after
            // them, or the time reached after the last one.
            if (e.m_Type == 1) t = Math.Min(h.m_End, t + interval);
        }
        list.Add(new OfflineAwardDescItem { uuShowTime = h.m_End, strDesc = Closing });
        return list;
    }

    static string ItemText(SPTTreasureInfo e)
    {
        var s = new System.Text.StringBuilder();
        int pos = 0;
        foreach (var i in zqOfflineAwardMgr.Items(e))
        {
            // An item id without a configuration row adds no text.
            if (Conf.GetItemById(i.m_TID) is not { } item) { pos++; continue; }
            // Items of class 51 and subclass 10 get the colour of the opening and closing lines;
            // the others are coloured by their Quility.
            string colour = item.Class == 51 && item.SubClass == 10 ? "[ffb30f]" : zqOfflineAwardMgr.GetColorHexByAbility(item.Quility);
            if (pos > 0) s.Append("[e6d2bd],");
            s.Append(colour).Append(item.ShowName).Append('x').Append(I(i.m_CT));
            pos++;
        }
        return s.ToString();
    }

    public void CreateCurMapTreastureDesItem()
    {
        // StoryLog returns entries not yet marked as shown, so everything already due counts as
        // new again and the rows are rewritten for the hole now selected.
        m_OfflineAwardDescItemList.Clear();
        foreach (var r in findAwardItemList) r.SetActive(false);
        if (m_curHoleInfo is { } h) m_OfflineAwardDescItemList.AddRange(StoryLog(h));
        UpdateCurMapTreastureDesItem();
    }

    /// <summary>How many entries are shown now and how many just came due.</summary>
    public static (int New, int Shown) Due(List<OfflineAwardDescItem> items, ulong now, ulong end)
    {
        // Once the hunt is over the whole list counts as new, whatever the flags say, so the full
        // log is drawn even when the window opens late.
        if (now >= end) return (items.Count, items.Count);
        int fresh = 0, shown = 0;
        foreach (var e in items)
        {
            // With entries at 0, 100 and 200, the first already shown, a time of 150 gives (1, 2):
            // one came due and two are visible.
            if (e.bHasShow) shown++;
            else if (e.uuShowTime <= now)
            {
                e.bHasShow = true;
                fresh++;
                shown++;
            }
        }
        return (fresh, shown);
    }

    public void UpdateCurMapTreastureDesItem()
    {
        if (m_curHoleInfo is not { } h || findAwardItem?.Transform.Parent is not { } parent) return;
        var (fresh, shown) = Due(m_OfflineAwardDescItemList, zqOfflineAwardMgr.Now, h.m_End);
        // Rows are rewritten and the scroll position reset only when a line has come due. This
        // method runs every frame during a hunt, and resetting each time would undo the player's
        // scrolling.
        if (fresh > 0)
        {
            // Rows are kept for reuse and added only when the log outgrows them. Each new row
            // hangs 70 lower than the one before, so the third sits 140 below the template.
            while (findAwardItemList.Count < shown)
            {
                var row = GameObject.Instantiate(findAwardItem);
                row.Transform.SetParent(parent, false);
                row.Name = "item" + I(findAwardItemList.Count);
                row.Transform.LocalScale = findAwardItem.Transform.LocalScale;
                row.Transform.LocalPosition = findAwardItem.Transform.LocalPosition - new Vector3(0, RowStep * findAwardItemList.Count, 0);
                findAwardItemList.Add(row);
            }
            for (int r = 0; r < findAwardItemList.Count; r++)
            {
                var row = findAwardItemList[r];
                // StoryLog lists its entries in rising time order, so the visible ones are the
                // first ones and row r can take entry r.
                if (r >= shown)
                {
                    row.SetActive(false);
                    continue;
                }
                row.Transform.Find(P.RowBg)?.GameObject.SetActive(r % 2 == 0);
                Text(row.Transform.Find(P.RowTitle)?.GameObject, m_OfflineAwardDescItemList[r].strDesc);
                row.SetActive(true);
            }
            parent.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        }
        arrowBar?.SetActive(shown > 5);
    }

    public void ReflashCaveButtonUI()
    {
        for (int k = 0; k < 4; k++)
        {
            int hole = (k + 1) * 1000 + 1;
            if (Node(P.Cave(k)) is not { } cave) continue;
            if (cave.GetComponent<zqOfflineAwardCaveBtn>() is { } btn) btn.ReflashCaveBtnUI(m_iCurHoleIndex);
            else cave.Transform.Find(P.CaveSelect)?.GameObject.SetActive(hole == m_iCurHoleIndex);
            var h = Mgr.GetStartHoleInfo(hole);
            cave.Transform.Find(P.CaveTimeBg)?.GameObject.SetActive(h != null);
            if (h != null) Text(cave.Transform.Find(P.CaveTime)?.GameObject, Mgr.IsFingerPtTreasureEnd(hole) ? Done : zqOfflineAwardMgr.GetTimeString(h));
        }
        // Every paper leads to the default hole: the first map counts as selected while it is shown.
        int map = m_iCurHoleIndex == DefaultHole ? 1 : 0;
        // Each paper gets its own needed level back, so this call refreshes its look without
        // changing the level.
        for (int k = 1; k <= P.PaperCount; k++)
            if (Node(P.Paper(k))?.GetComponent<zqOfflineAwardPaper>() is { } paper) paper.ReflashMapBtnUI(map, paper.m_iNeedLevel);
    }

    protected override void Update()
    {
        if (m_iCurMapState == 1 && m_curHoleInfo is { } h)
        {
            // The log is brought up to date first; then, at the end time, the state is set before
            // the redraw, because ReflashCurMapRightUI reads it to show the collect button. With
            // the state at 2 this block no longer runs.
            UpdateCurMapTreastureDesItem();
            if (zqOfflineAwardMgr.Now >= h.m_End)
            {
                m_iCurMapState = 2;
                ReflashCurMapRightUI();
            }
        }
        ReflashCaveButtonUI();
        // A timer of 0 means a check is due. It returns to 0 after one second of unscaled time, so
        // the red point is checked about once a second and not every frame.
        if (fCreateTime == 0) Mgr.CreateOrClearPtTreasureRedPoint();
        fCreateTime += Engine.Time.UnscaledDeltaTime;
        if (fCreateTime >= 1f) fCreateTime = 0;
    }
}
