/*
 * Keeps a lit or cleared state for each notice type and switches the matching dots. Init builds
 * the type tree from config rows; CreateNewInfo and ClearNewInfo set one type, then Updateupwards
 * recomputes its ancestors from their children. Each of those steps goes through AddNewInfo or
 * SubNewInfo into ChangeInfo, which toggles the registered markers and the Type_All summary dot.
 * Markers register themselves in OnEnable, and m_changing stops the manager's own toggling from
 * re-entering that path. Until Init has run, Valid turns the state calls into no-ops. Two town
 * dots stay outside the tree and are polled from Update.
 */
namespace ZQ;

/// <summary>One node of the red-point tree.</summary>
public sealed class stNode
{
    public NewInfoType type;
    public List<NewInfoType> children = new();
    /// <summary>
    /// Type_Invalid marks a root and ends the upward walk.
    /// </summary>
    public NewInfoType parent = NewInfoType.Type_Invalid;
}

/// <summary>
/// The red-point tree from table "newinfo": lighting a type lights the way up to its entry
/// button, clearing the last lit child clears the parents. Dots are <see cref="zqNewInfo"/>
/// markers registered per type. States: -1 unknown, 0 cleared, 1 lit.
/// </summary>
public sealed class zqNewInfoMgr : Singleton<zqNewInfoMgr>
{
    /// <summary>The town window (the UI manager's); null without one.</summary>
    static Engine.GameObject? TownUi => zqUICharacter.HasInstance ? zqUICharacter.Instance!.townUi : null;

    // The handbook button stands in the town HUD's small system table.
    public const string HandBookDot = "MainCity/" + zqTown_1.SysPanelName + "/TableSmall/Btn_HandBook/Sprite";
    /// <summary>
    /// Looked up by Transform.Find from the town window, so renaming a node on the path makes the
    /// refresh silently do nothing.
    /// </summary>
    public const string BattlePassDot = "MainCity/right/sysEntrancePanel/right/Scroll View-sys/grid-sys-Container/Table_sys_entrances_small/btn_BattlePass/RedPoint";
    public const string RangeError = "childType index is out if range";

    public stNode[]? nodeTable;
    public int[]? infoList;
    /// <summary>
    /// Indexed by type; an entry stays null until the first marker of that type registers.
    /// </summary>
    public List<zqNewInfo>?[]? childList;
    public int NewInfoTypeCount = 16;
    /// <summary>
    /// True when a type other than Type_All is lit; it drives the Type_All markers through SetNew.
    /// </summary>
    public bool hasNew;
    public float timecount;

    public void Init() => Init(zqConfDataMgr.Instance?.GetTable("newinfo"));

    /// <summary>
    /// Sizes the three arrays together, which is why Valid can test infoList alone. Running it
    /// again drops the registered markers along with the old states. A null table leaves each type
    /// a root without children.
    /// </summary>
    public void Init(zqHashtable? table)
    {
        NewInfoTypeCount = (int)NewInfoType.Type_Max;
        infoList = new int[NewInfoTypeCount];
        Array.Fill(infoList, -1);
        childList = new List<zqNewInfo>?[NewInfoTypeCount];
        nodeTable = new stNode[NewInfoTypeCount];
        for (int i = 0; i < nodeTable.Length; i++) nodeTable[i] = new stNode { type = (NewInfoType)i };
        if (table == null) return;
        for (int r = 0; r < table.Count; r++)
        {
            if (table.ValueByIndex(r) is not zqHashtable row) continue;
            int type = ToInt(row["type"]);
            if (type < 0 || type >= NewInfoTypeCount)
            {
                Debug.LogError(RangeError);
                continue;
            }
            var text = row["children"]?.ToString() ?? string.Empty;
            if (text.Length == 0) continue;
            // "3; 5;" gives 3 and 5: the empty tail is dropped here and ToInt trims the space. A
            // piece that is no number becomes -1 and is logged as out of range.
            foreach (var piece in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                int child = ToInt(piece);
                if (child < 0 || child >= NewInfoTypeCount)
                {
                    Debug.LogError(RangeError);
                    continue;
                }
                // A node has room for one parent, so a child named by two rows walks up through
                // the later one.
                nodeTable[child].parent = (NewInfoType)type;
                nodeTable[type].children.Add((NewInfoType)child);
            }
        }
    }

    /// <summary>
    /// Null, unparsable or oversized text gives -1, which the callers' range checks reject.
    /// </summary>
    static int ToInt(object? v) => v switch
    {
        int i => i,
        long l => (int)l,
        string s when int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) => n,
        _ => -1,
    };

    bool Valid(NewInfoType t) => infoList != null && (int)t >= 0 && (int)t < infoList.Length;

    /// <summary>
    /// Only the states go back to unknown; the tree, the marker lists and the dots' present
    /// visibility stay as they are.
    /// </summary>
    public void ClearData()
    {
        if (infoList != null) Array.Fill(infoList, -1);
    }

    /// <summary>
    /// With C under B under A, creating C sets C to 1, then the walk finds a lit child for B and
    /// next for A, so both light too.
    /// </summary>
    public void CreateNewInfo(NewInfoType type)
    {
        if (type == NewInfoType.Type_Invalid || !Valid(type)) return;
        AddNewInfo(type);
        Updateupwards(nodeTable![(int)type].parent);
    }

    public void ClearNewInfo(NewInfoType type)
    {
        if (type == NewInfoType.Type_Invalid || !Valid(type)) return;
        // A type with a child still lit stays lit itself, so a parent cannot be cleared over its
        // children.
        if (CheckChild(type)) AddNewInfo(type); else SubNewInfo(type);
        Updateupwards(nodeTable![(int)type].parent);
    }

    public bool HasType(NewInfoType type) => Valid(type) && infoList![(int)type] is not (-1 or 0);

    /// <summary>
    /// This class writes only -1, 0 and 1, so this and HasType agree.
    /// </summary>
    public bool CheckRedPoint(NewInfoType type) => Valid(type) && infoList![(int)type] == 1;

    public bool CheckChild(NewInfoType type)
    {
        if (!Valid(type)) return false;
        foreach (var c in nodeTable![(int)type].children)
            if (HasType(c)) return true;
        return false;
    }

    public void AddNewInfo(NewInfoType type)
    {
        if (!Valid(type)) return;
        infoList![(int)type] = 1;
        ChangeInfo(type, true);
    }

    public void SubNewInfo(NewInfoType type)
    {
        if (!Valid(type)) return;
        infoList![(int)type] = 0;
        ChangeInfo(type, false);
    }

    HashSet<NewInfoType>? m_walkSeen;

    /// <summary>Re-evaluates a type and every ancestor from their children (a loop in the data stops the walk).</summary>
    public void Updateupwards(NewInfoType type)
    {
        if (nodeTable == null) return;
        // The walk's set is kept for the next walk (a walk started inside another makes its own).
        var seen = m_walkSeen ?? new HashSet<NewInfoType>();
        m_walkSeen = null;
        try
        {
            // seen.Add returns false on a type already visited, which ends the walk if the parent
            // links form a ring.
            while (type != NewInfoType.Type_Invalid && Valid(type) && seen.Add(type))
            {
                if (CheckChild(type)) AddNewInfo(type); else SubNewInfo(type);
                type = nodeTable[(int)type].parent;
            }
        }
        finally
        {
            seen.Clear();
            m_walkSeen = seen;
        }
    }

    /// <summary>True when a marker of a lit type sits on the object.</summary>
    bool LitOnSameObject(GameObject go)
    {
        for (int t = 0; t < infoList!.Length; t++)
        {
            if (infoList[t] != 1 || childList![t] is not { Count: > 0 } list) continue;
            // Removal waits until the scan is over so the indexes stay valid; one dead marker per
            // list goes in each call, the last one found.
            int dead = -1;
            bool found = false;
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m == null || !m.IsAlive) { dead = i; continue; }
                if (ReferenceEquals(m.GameObject, go)) found = true;
            }
            if (dead >= 0) list.RemoveAt(dead);
            if (found) return true;
        }
        return false;
    }

    internal bool m_changing;

    public void ChangeInfo(NewInfoType type, bool flag)
    {
        // Only the outermost call resets the flag, so a nested change cannot reopen registration
        // while the outer one is still toggling dots.
        bool outer = !m_changing;
        m_changing = true;
        try { ChangeInfoCore(type, flag); }
        finally { if (outer) m_changing = false; }
    }

    void ChangeInfoCore(NewInfoType type, bool flag)
    {
        if (!Valid(type) || childList![(int)type] is not { } list) return;
        for (int i = 0; i < list.Count;)
        {
            var m = list[i];
            if (m == null || !m.IsAlive) { list.RemoveAt(i); continue; }
            m.ShowOrHide(flag);
            // Markers of several types can share one object. If A is cleared while B on the same
            // object is lit, the line above hides the dot and this one shows it again.
            if (LitOnSameObject(m.GameObject)) m.ShowOrHide(true);
            i++;
        }
        hasNew = false;
        for (int t = 0; t < infoList!.Length; t++)
            if (t != (int)NewInfoType.Type_All && infoList[t] == 1) { hasNew = true; break; }
        if (childList[(int)NewInfoType.Type_All] is { } all)
            foreach (var m in all.ToArray())
                if (m != null && m.IsAlive) m.SetNew(hasNew);
    }

    public void Register(zqNewInfo? marker)
    {
        bool outer = !m_changing;
        m_changing = true;
        try { RegisterCore(marker); }
        finally { if (outer) m_changing = false; }
    }

    void RegisterCore(zqNewInfo? marker)
    {
        if (marker == null || !Valid(marker.type)) return;
        int t = (int)marker.type;
        var list = childList![t] ??= new List<zqNewInfo>();
        if (!list.Contains(marker)) list.Add(marker);
        int state = infoList![t];
        // An unknown type starts hidden, unless another type's lit marker sits on the same object;
        // hiding would then put out that type's dot.
        if (state == -1)
        {
            marker.ShowOrHide(false);
            if (LitOnSameObject(marker.GameObject))
            {
                hasNew = true;
                marker.ShowOrHide(true);
            }
        }
        else marker.ShowOrHide(state == 1);
        if (marker.type == NewInfoType.Type_All) marker.SetNew(hasNew);
    }

    /// <summary>
    /// Finds the list by the marker's current type, so the type must not change between registering
    /// and removal.
    /// </summary>
    public void RemoveItem(zqNewInfo? marker)
    {
        if (marker == null || childList == null || !Valid(marker.type)) return;
        childList[(int)marker.type]?.Remove(marker);
    }

    protected override void Update()
    {
        // Adds up unscaled time and refreshes about twice a second, rather than searching the
        // window tree each frame.
        if (timecount < 0.5f)
        {
            timecount += Time.UnscaledDeltaTime;
            return;
        }
        timecount = 0;
        RefreshHandBookRedPoint();
        RefreshBattlePassRedPoint();
    }

    public void RefreshHandBookRedPoint()
    {
        // Without a town window or that child, ?. skips the argument too, so the features are not
        // asked.
        TownUi?.Transform.Find(HandBookDot)?.GameObject.SetActive(ClientLife.Current.Features.Any<IHandBook>(h => h.RedPoint));
    }

    public void RefreshBattlePassRedPoint()
    {
        // No pass feature counts as unlit, so the dot is switched off rather than left as it was.
        bool lit = ClientLife.Current.Features.One<IPassRedPoint>()?.PassRedPoint ?? false;
        TownUi?.Transform.Find(BattlePassDot)?.GameObject.SetActive(lit);
    }
}

/// <summary>The marker of one red dot; every marker on the object registers when one is enabled.</summary>
public sealed class zqNewInfo : Behaviour
{
    public NewInfoType type;

    public void ShowOrHide(bool flag)
    {
        // A Type_All dot ignores its own type's state; SetNew sets it from hasNew.
        if (type == NewInfoType.Type_All) return;
        GameObject.SetActive(flag);
    }

    public void SetNew(bool flag) => GameObject.SetActive(flag);

    protected override void OnEnable()
    {
        if (zqNewInfoMgr.applicationIsQuitting) return;
        var mgr = zqNewInfoMgr.Instance;
        // A dot the manager itself switches on is not registered again from inside that switch.
        if (mgr == null || mgr.m_changing) return;
        // Register skips markers already listed, so siblings enabled together may repeat this
        // without duplicates.
        foreach (var m in GetComponents<zqNewInfo>()) mgr.Register(m);
    }

    protected override void OnDestroy()
    {
        if (zqNewInfoMgr.applicationIsQuitting) return;
        var mgr = zqNewInfoMgr.Instance;
        if (mgr == null) return;
        foreach (var m in GetComponents<zqNewInfo>()) mgr.RemoveItem(m);
    }
}
