/*
 * Keeps the client's picture of the wish event and answers its windows' questions from it. Tabs
 * are registered through SetTab or AddOrUpdateActivity; ShowActivityWndByType then swaps the
 * visible window, loading it if needed, and OnWndLoaded attaches the controller that
 * SendMessagetoWnd calls. Flip and login progress are plain flags and lists, from which the state
 * and red point checks are worked out. The two classes depend on each other: the manager's Id
 * picks the current mark from WishActivityDataMgr, whose award lookups read that mark back through
 * WishModule.State.
 */
namespace ZQ;

/// <summary>
/// The values double as indexes into s_names; None and End are bounds and have no window.
/// </summary>
public enum WISHACTIVITY_TYPE
{
    None = 0,
    ACTIVITY_FLIP = 1,
    ACTIVITY_TASK = 2,
    ACTIVITY_LOGIN = 3,
    ACTIVITY_GIFT = 4,
    End = 5,
}

/// <summary>A sub-activity window's controller: the wish replies reach it through here.</summary>
public interface IMessageWnd
{
    bool OnMessage(int msdId, object? para1, object? para2, object? para3);
}

/// <summary>One registered sub-activity of the wish event.</summary>
public sealed class WishActivityData
{
    public WISHACTIVITY_TYPE type;
    public bool isOpen, hasRedDot;
    public string name = string.Empty, childWndName = string.Empty;
    /// <summary>
    /// Null until the first showing, and it may outlast the object it points to, so users test
    /// IsAlive as well.
    /// </summary>
    public GameObject? wndObj;
    public IMessageWnd? wndClass;
}

/// <summary>
/// The wish event's state: its registered sub-activities and their windows inside the activity
/// centre, the current flip turn, the login awards, the two red points and the relay of the
/// replies to the open window. One per client life (the module's state).
/// </summary>
public sealed class WishActivityMgr
{
    public const int s_CardNumEachTurn = 21, m_EachTurnNum = 5, c_TotalDayNum = 7;
    public const string PrefKey = "wishfliptag", WndFolder = "UI/UIPrefab/$Home2/", EffectFolder = "Effect/$UIEffect/";

    public sealed class DAILY_LOGIN
    {
        public int day, sumday;
        public readonly List<int> dayIdList = new(), sumdayIdList = new();
    }

    public static WishActivityMgr Instance => WishModule.State;

    public readonly Dictionary<WISHACTIVITY_TYPE, WishActivityData> mAllActivityData = new();
    /// <summary>
    /// The type last asked for, set even if it is not registered or its window has not been made.
    /// </summary>
    public WISHACTIVITY_TYPE currentType = WISHACTIVITY_TYPE.None;
    public int Id, floorId, turnId;
    public bool turnOver, needShowFlip;
    public int selectAwardId;
    public readonly List<int> AwardList = new(), CardList = new();
    public DAILY_LOGIN? m_loginInfo;

    /// <summary>A wish request whose answer has not come (the next turn, a wish): the window takes no second one meanwhile.</summary>
    public bool nextTurnPending;

    /// <summary>
    /// Indexed by the enum value, with a blank entry for None. End is 5, one past the last entry,
    /// so the getters below shut out both bounds before indexing.
    /// </summary>
    static readonly (string Name, string Wnd)[] s_names =
        [("", ""), ("心愿翻牌", "WishFlipWnd"), ("心愿任务", "WishTaskWnd"), ("心愿登录", "WishLoginWnd"), ("心愿礼包", "WishGiftWnd")];

    public static string GetActivityName(WISHACTIVITY_TYPE t) => t is > WISHACTIVITY_TYPE.None and < WISHACTIVITY_TYPE.End ? s_names[(int)t].Name : string.Empty;
    public static string GetActivityChildName(WISHACTIVITY_TYPE t) => t is > WISHACTIVITY_TYPE.None and < WISHACTIVITY_TYPE.End ? s_names[(int)t].Wnd : string.Empty;

    public void SetTab(WISHACTIVITY_TYPE type, bool open, bool red)
    {
        // A known tab is changed in place, so its window and controller survive a new open state
        // or red point.
        if (mAllActivityData.TryGetValue(type, out var d))
        {
            d.isOpen = open;
            d.hasRedDot = red;
            return;
        }
        mAllActivityData[type] = new WishActivityData { type = type, isOpen = open, hasRedDot = red, name = GetActivityName(type), childWndName = GetActivityChildName(type) };
    }

    /// <summary>
    /// A new type stores the caller's own object, while a known one only has its values copied
    /// over, which keeps wndObj and wndClass.
    /// </summary>
    public void AddOrUpdateActivity(WishActivityData? data)
    {
        if (data == null) return;
        if (!mAllActivityData.TryGetValue(data.type, out var d))
        {
            mAllActivityData[data.type] = data;
            return;
        }
        (d.type, d.isOpen, d.hasRedDot, d.name, d.childWndName) = (data.type, data.isOpen, data.hasRedDot, data.name, data.childWndName);
    }

    public WishActivityData? FindActivity(WISHACTIVITY_TYPE type) => mAllActivityData.GetValueOrDefault(type);

    /// <summary>The sub-activity's window under the centre's special panel: made once on its first showing, later only shown.</summary>
    public void ShowActivityWndByType(WISHACTIVITY_TYPE type)
    {
        // The old window is hidden before currentType moves on, since that field is the only
        // pointer to it. For an unregistered type this hiding is all that happens.
        if (FindActivity(currentType)?.wndObj is { IsAlive: true } old) old.SetActive(false);
        currentType = type;
        if (FindActivity(type) is not { } d) return;
        if (d.wndObj is { IsAlive: true } wnd)
        {
            wnd.SetActive(true);
            return;
        }
        d.wndObj = null;
        // The type travels with the load, because currentType may have changed by the time
        // OnWndLoaded runs.
        var bag = new ResLoadParams { info = d.childWndName, userdata0 = type };
        zqResourceMgr.Instance.LoadResourceImmediately(WndFolder + d.childWndName + ".prefab", OnWndLoaded, bag, typeof(GameObject));
    }

    void OnWndLoaded(ResLoadParams? p, object? asset)
    {
        // A failed load is dropped here, and so is a second load for a window that is already
        // alive, which would otherwise leave two copies under the panel.
        if (asset is not Prefab prefab || p?.userdata0 is not WISHACTIVITY_TYPE type || FindActivity(type) is not { } d || d.wndObj is { IsAlive: true }) return;
        // With no panel to hold it, nothing is made and wndObj stays null, so the next showing
        // tries again.
        if (ClientLife.Current.Features.One<IActivityCentre>()?.SpecialActivityNode is not { } parent) return;
        var go = prefab.Instantiate(parent.Transform);
        go.Name = d.childWndName;
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        d.wndObj = go;
        // Flip and login windows get a controller; for the other types wndClass is null and
        // messages sent to them are dropped.
        d.wndClass = type switch
        {
            WISHACTIVITY_TYPE.ACTIVITY_FLIP => go.AddComponent<zqWishFlipWnd>(),
            WISHACTIVITY_TYPE.ACTIVITY_LOGIN => go.AddComponent<zqWishLoginWnd>(),
            _ => null,
        };
        // A window made while another type was asked for meanwhile stays hidden.
        go.SetActive(currentType == type);
    }

    public void CloseActivityWndByType(WISHACTIVITY_TYPE type)
    {
        if (FindActivity(type)?.wndObj is { IsAlive: true } w) w.SetActive(false);
    }

    /// <summary>
    /// A hidden window still gets its messages, as hiding leaves wndClass in place. A type that is
    /// unregistered or was never shown ignores them.
    /// </summary>
    public void SendMessagetoWnd(WISHACTIVITY_TYPE type, int msdId, object? para1 = null, object? para2 = null, object? para3 = null) =>
        FindActivity(type)?.wndClass?.OnMessage(msdId, para1, para2, para3);

    public WishMark? GetWishMarkInfo() => WishActivityDataMgr.Instance.WishMarkList.Find(m => m.ID == Id);

    public bool IsOpen => Id != 0;
    /// <summary>
    /// Exactly one of this, IsFlipping and HasFinishedFlip is true at a time: turnOver decides
    /// first, then whether a card has been turned.
    /// </summary>
    public bool HasNotFlipped => !turnOver && CardList.Count == 0;
    public bool IsFlipping => !turnOver && CardList.Count != 0;
    public bool HasFinishedFlip => turnOver;
    public bool HasFlipped(int pos) => CardList.Contains(pos);

    public void AddorUpdateFlipCardInfo(int pos) { if (!CardList.Contains(pos)) CardList.Add(pos); }
    public void AddorUpdateFlipAwardInfo(int award) { if (!AwardList.Contains(award)) AwardList.Add(award); }

    /// <summary>
    /// Turns and floors count from 1, with five turns to a floor: turn 5 gives 4 / 5 + 1 = 1, turn
    /// 6 gives 5 / 5 + 1 = 2.
    /// </summary>
    public static int FloorOf(int turn) => (turn - 1) / m_EachTurnNum + 1;
    /// <summary>
    /// The way back from FloorOf: the first turn of floor 2 is 1 + 1 * 5 = 6.
    /// </summary>
    public static int TurnOf(int floor, int turnInFloor) => turnInFloor + (floor - 1) * m_EachTurnNum;
    public static int LastTurn => WishActivityDataMgr.Instance.CardFloorList.Count * m_EachTurnNum;

    public List<WishItem>? GetFloorRewards(int turn)
    {
        int floor = FloorOf(turn);
        return WishActivityDataMgr.Instance.CardFloorList.Find(f => f.FloorId == floor)?.Awards;
    }

    /// <summary>
    /// The role's id is part of the key, so each role on the device has its own mark.
    /// </summary>
    static string PrefName(ulong dbid) => PrefKey + dbid.ToString(CultureInfo.InvariantCulture);

    /// <summary>The role whose flip red point is read: none without a main character.</summary>
    static ulong? RoleId => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar != null ? zqGlobalDatabase.MainCharProperties?.DBID : null;

    public bool HasFlipRedPoint()
    {
        if (RoleId is not { } dbid) return false;
        // The store holds the day of the year of the last opening. The default 0 is no valid day,
        // so a role that never opened the window has the point.
        return PreferenceStore.Shared.GetInt(PrefName(dbid), 0) != Time.LocalNow.DayOfYear;
    }

    /// <summary>The flip window was opened today: its red point goes until tomorrow.</summary>
    public static void MarkFlipSeen()
    {
        if (RoleId is { } dbid) PreferenceStore.Shared.SetInt(PrefName(dbid), Time.LocalNow.DayOfYear);
    }

    public bool HasLoginRed()
    {
        if (m_loginInfo is not { } l) return false;
        // Past day 7 the daily award counts as received, so only the total can still light the
        // point. On day 8 with a total of 5 it is lit if the mark has that award and 5 is not yet
        // in sumdayIdList; a total of 3 has no award and lights nothing.
        if (!HasLoginReceived(l.day, false)) return true;
        return WishActivityDataMgr.Instance.GetTotaldayInfoById(l.sumday) != null && !HasLoginReceived(l.sumday, true);
    }

    /// <summary>
    /// Made on the first write only. Reads go to m_loginInfo, where null means that no login data
    /// has come, and then there is no red point.
    /// </summary>
    DAILY_LOGIN Login => m_loginInfo ??= new DAILY_LOGIN();

    public void AddOrUpdateLoginInfo(int id, bool sum)
    {
        var list = sum ? Login.sumdayIdList : Login.dayIdList;
        if (!list.Contains(id)) list.Add(id);
    }

    public bool HasLoginReceived(int id, bool sum)
    {
        if (m_loginInfo is not { } l) return false;
        // Days past the seventh have no daily award to collect. Totals are not capped this way.
        if (!sum && id > c_TotalDayNum) return true;
        return (sum ? l.sumdayIdList : l.dayIdList).Contains(id);
    }

    public int GetDay() => m_loginInfo?.day ?? 0;
    public int GetSumDay() => m_loginInfo?.sumday ?? 0;
    public void SetDay(int v) => Login.day = v;
    public void SetSumDay(int v) => Login.sumday = v;

    /// <summary>
    /// Empties the lists but keeps the day counts, the turn and its flags, and the registered
    /// windows.
    /// </summary>
    public void ClearServerData()
    {
        CardList.Clear();
        AwardList.Clear();
        if (m_loginInfo is { } l)
        {
            l.dayIdList.Clear();
            l.sumdayIdList.Clear();
        }
    }

    /// <summary>One effect of each name under a parent, re-shown; showing one hides the others there.</summary>
    public static void ShowEffect(string name, GameObject? parent)
    {
        if (parent == null) return;
        var bag = new ResLoadParams { info = name, userdata0 = parent, userdata1 = name + "(Clone)" };
        zqResourceMgr.Instance.LoadResourceImmediately(EffectFolder + name + ".prefab", OnEffectLoaded, bag, typeof(GameObject));
    }

    static void OnEffectLoaded(ResLoadParams? p, object? asset)
    {
        // The parent may have been destroyed before the load came back.
        if (p?.userdata0 is not GameObject { IsAlive: true } parent || p.userdata1 is not string clone) return;
        bool found = false;
        foreach (var child in parent.Transform)
        {
            // This pass runs before the asset is checked, so a copy already there is shown again,
            // and the others hidden, even if the load failed.
            bool match = child.GameObject.Name == clone;
            child.GameObject.SetActive(match);
            found |= match;
        }
        if (found || asset is not Prefab prefab) return;
        var go = prefab.Instantiate(parent.Transform);
        // The next call looks for this exact name; without it, each showing would add another
        // copy.
        go.Name = clone;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Hides every effect under a parent and restarts its timed removal.</summary>
    public static void ClearEffects(GameObject? parent)
    {
        if (parent == null) return;
        foreach (var child in parent.Transform)
        {
            child.GameObject.SetActive(false);
            if (child.GameObject.GetComponent<zqAutoDestory>() is { } d) d.current = 0;
        }
    }
}

public partial class WishActivityDataMgr
{
    public List<WishCard> CardList => m_CardList;
    public List<WishMark> WishMarkList => m_WishMarkList;
    public List<WishCardFloor> CardFloorList => m_CardFloorList;

    public WishCard? GetWishMarkCardInfoById(int id) => m_CardList.Find(c => c.CardId == id);

    /// <summary>
    /// The mark whose ID equals the manager's Id; when there is none, both lookups below give null.
    /// </summary>
    static WishMark? CurrentMark => WishModule.State.GetWishMarkInfo();

    /// <summary>
    /// Days count from 1 and the list from 0: day 1 reads Awards[0], and day 0 or a day past the
    /// end gives null.
    /// </summary>
    public WishItem? GetEverydayInfoById(int day) =>
        CurrentMark is { } m && day - 1 >= 0 && day - 1 < m.Awards.Count ? m.Awards[day - 1] : null;

    /// <summary>
    /// Only totals of 2 and 5 days carry an award; HasLoginRed relies on null for the others.
    /// </summary>
    public WishItem? GetTotaldayInfoById(int days) => CurrentMark is not { } m ? null : days switch
    {
        5 => m.AccLoginInfo2,
        2 => m.AccLoginInfo1,
        _ => null,
    };
}
