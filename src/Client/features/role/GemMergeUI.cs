using P = ZQ.RoleAssetPaths;

namespace ZQ;

/// <summary>
/// The gem merge window's left side: every bag gem grouped by kind in a collapsible list (the
/// eighteen known kinds first, in their order, then any other kind as met), the filter that keeps
/// only stacks that can merge, and picking a gem as the merge candidate with its two costs.
/// The role window holds the window and drives the right side.
/// </summary>
public sealed class GemMergeUI : Behaviour
{
    /// <summary>The known gem kinds and the text keys of their group labels, in list order.</summary>
    public static readonly (int Kind, string Key)[] Kinds =
    [
        (400501, "GemHP"), (400901, "GemAtk"), (401101, "GemDef"), (402101, "GemMin"), (402201, "GemSan"), (402301, "GemBao"), (402401, "GemRen"), (402501, "GemBaohurt"), (402601, "GemBaoDef"),
        (410501, "JGemHP"), (410901, "JGemAtk"), (411101, "JGemDef"), (412101, "JGemMin"), (412201, "JGemSan"), (412301, "JGemBao"), (412401, "JGemRen"), (412501, "JGemBaohurt"), (412601, "JGemBaoDef"),
    ];
    public const string OtherKindKey = "GemAtk";

    /// <summary>Kind → group label, and kind → its listed gems (copies), both in list order.</summary>
    public readonly List<(int Kind, string Label)> gemListType = new();
    public readonly List<(int Kind, List<zqGameItem> Gems)> gemList = new();
    public zqItemIcon_1? item0;
    public GemMergeClick? btnChoose;
    public ulong chooseID = zqGameItemMgr.NoItem;
    public bool init, initpos, initpos2, ChoosenSelect;
    public GameObject? itemPanel;
    public float maxHeight, updistance, littledistance = 5f, dowmdistance = -5f;
    /// <summary>The group rows in list order (row 0 is the template).</summary>
    public readonly List<GameObject> rows = new();

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static string Str(string key) => zqConfDataMgr.Instance.GetShowStr(key) is { Length: > 0 } s ? s : key;
    static string Named(string format, int i) => string.Format(CultureInfo.InvariantCulture, format, i);

    IMallShops? _gold;

    protected override void Awake() => Init();

    // Gold from the gold finger changes which cost reads red: the costs are read again when it closes.
    protected override void Start()
    {
        if (_gold != null || ClientLife.Current.Features.One<IMallShops>() is not { } mall || !mall.WatchGoldFinger(RefreshMoney, true)) return;
        _gold = mall;
    }

    protected override void OnDestroy()
    {
        _gold?.WatchGoldFinger(RefreshMoney, false);
        _gold = null;
    }

    void Init()
    {
        if (init) return;
        itemPanel ??= GameObject.Transform.Find(P.MergeList)?.GameObject;
        item0 ??= GameObject.Transform.Find(P.MergeSource)?.GameObject.GetComponent<zqItemIcon_1>();
        btnChoose ??= GameObject.Transform.Find(P.MergeFilter)?.GameObject.GetComponent<GemMergeClick>();
        gemListType.Clear();
        gemList.Clear();
        foreach (var (kind, key) in Kinds) gemListType.Add((kind, Str(key)));
        init = true;
        ChoosenSelect = false;
        btnChoose?.SetChoosen(false);
    }

    /// <summary>
    /// Groups gems by kind: every known kind gets a list (empty or not); a gem of a kind met first
    /// is listed from a count of 1, the others only from 3 while the filter is on. Each list: lower level, then lower quality first.
    /// </summary>
    public static List<(int Kind, List<T> Gems)> Group<T>(IEnumerable<int> knownKinds, IEnumerable<(int Kind, int Count, int Level, int Quality, T Gem)> gems, bool filter)
    {
        var lists = knownKinds.Select(k => (Kind: k, Gems: new List<(int Level, int Quality, T Gem)>())).ToList();
        foreach (var g in gems)
        {
            int at = lists.FindIndex(l => l.Kind == g.Kind);
            if (at < 0)
            {
                lists.Add((g.Kind, new()));
                if (g.Count >= 1) lists[^1].Gems.Add((g.Level, g.Quality, g.Gem));
            }
            else if (!filter || g.Count >= RoleGems.PerMerge) lists[at].Gems.Add((g.Level, g.Quality, g.Gem));
        }
        return [.. lists.Select(l => (l.Kind, l.Gems.OrderBy(x => x.Level).ThenBy(x => x.Quality).Select(x => x.Gem).ToList()))];
    }

    public void ComputeData()
    {
        Init();
        var conf = zqConfDataMgr.Instance;
        var gems = (Store?.GetGemInBag(0) ?? []).Select(g => (conf.GetItemById(g.templateID)?.Expend ?? 0, g.count, g.level, g.quility, g));
        gemList.Clear();
        gemList.AddRange(Group(gemListType.Select(t => t.Kind), gems, ChoosenSelect));
    }

    /// <summary>The text key of a kind's group label: its own for the known kinds, the attack gems' for any other.</summary>
    public static string LabelKey(int kind) => Kinds.FirstOrDefault(k => k.Kind == kind).Key ?? OtherKindKey;

    string LabelOf(int kind) => gemListType.FirstOrDefault(t => t.Kind == kind).Label ?? Str(LabelKey(kind));

    GameObject? Row(int c)
    {
        while (rows.Count <= c)
        {
            if (rows.Count == 0)
            {
                if (itemPanel?.Transform.Find(Named("bigSelectitem{0:D2}", 0))?.GameObject is not { } first) return null;
                rows.Add(first);
                continue;
            }
            var t = rows[0];
            string name = Named("bigSelectitem{0:D2}", rows.Count);
            var row = t.Transform.Parent?.Find(name)?.GameObject;
            if (row == null)
            {
                row = EngineObject.Instantiate(t, t.Transform.Parent);
                row.Name = name;
                row.Transform.LocalScale = t.Transform.LocalScale;
                row.Transform.LocalPosition = t.Transform.LocalPosition + new Vector3(0, 100f * rows.Count, 0);
                // A copy of the template row starts with only its template slot.
                foreach (var extra in Slots(row).Skip(1).ToList()) EngineObject.Destroy(extra.GameObject);
                row.SetActive(false);
            }
            rows.Add(row);
        }
        return rows[c];
    }

    static IEnumerable<GemSelectClick> Slots(GameObject row) =>
        Enumerable.Range(0, row.Transform.ChildCount).Select(i => row.Transform.GetChild(i).GameObject.GetComponent<GemSelectClick>()).OfType<GemSelectClick>();

    static GameObject Slot(GameObject row, int n)
    {
        string name = Named("selectitem{0:D2}", n);
        if (row.Transform.Find(name)?.GameObject is { } slot) return slot;
        var t = row.Transform.Find(Named("selectitem{0:D2}", 0))!.GameObject;
        slot = EngineObject.Instantiate(t, row.Transform);
        slot.Name = name;
        slot.Transform.LocalScale = t.Transform.LocalScale;
        slot.Transform.LocalPosition = t.Transform.LocalPosition + new Vector3(0, 100f * n, 0);
        slot.SetActive(false);
        return slot;
    }

    /// <summary>Rebuilds the list and selects the given gem (the all-ones id for none), opening its group.</summary>
    public void RefreshLeftUI(ulong id)
    {
        ComputeData();
        chooseID = id;
        foreach (var r in rows) r.SetActive(false);
        for (int c = 0; c < gemList.Count; c++)
        {
            if (Row(c) is not { } row) return;
            foreach (var child in Enumerable.Range(0, row.Transform.ChildCount).Select(i => row.Transform.GetChild(i).GameObject).ToList())
            {
                if (child.Name == P.RowBg) continue;
                if (child.GetComponent<GemSelectClick>() is { } s) { s.Enable = false; s.isSelected = false; }
                child.SetActive(false);
            }
            row.Transform.Find(P.RowBg)?.GameObject.SetActive(!ChoosenSelect);
            if (row.GetComponent<BoxCollider>() is { } box) box.Enabled = !ChoosenSelect;
            var group = row.GetComponent<GemSelectClick>() ?? row.AddComponent<GemSelectClick>();
            group.list = this;
            group.SetType(GemType.bigTypeItem);
            group.SetName(LabelOf(gemList[c].Kind));
            bool open = false;
            var gems = gemList[c].Gems;
            for (int n = 0; n < gems.Count; n++)
            {
                var slotGo = Slot(row, n);
                var slot = slotGo.GetComponent<GemSelectClick>() ?? slotGo.AddComponent<GemSelectClick>();
                slot.list = this;
                slot.SetType(GemType.GemItem);
                var icon = slotGo.GetComponent<zqItemIcon_1>() ?? slotGo.AddComponent<zqItemIcon_1>();
                icon.panelType = zqRoleWnd_1.Panel_GemMerge;
                icon.SetInfo(gems[n].instanceID);
                slot.Enable = true;
                bool chosen = gems[n].instanceID == id;
                slot.SetSelect(chosen);
                open |= chosen;
            }
            group.SetSelect(open || group.isSelected && id == zqGameItemMgr.NoItem);
            row.SetActive(true);
        }
        UpdatePosition();
        var scroll = itemPanel?.GetComponent<UIScrollView>();
        if (id != zqGameItemMgr.NoItem && !initpos2)
        {
            scroll?.ResetPosition();
            float x = ScrollFor(selectDistance, maxHeight);
            if (x > 0) scroll?.MoveRelative(new Vector3(0, x, 0));
            initpos2 = true;
        }
        else if (id == zqGameItemMgr.NoItem && !initpos) scroll?.ResetPosition();
        initpos = true;
    }

    /// <summary>How far the list scrolls to show a candidate this far down: nothing up to 370, else the distance less 120, keeping 474 below.</summary>
    public static float ScrollFor(float distance, float maxHeight)
    {
        float x = distance - 120f;
        if (x <= 250f) return 0;
        if (maxHeight - x < 474f) x = maxHeight - 474f;
        return x;
    }

    /// <summary>Lays the rows out top-down; an open row shows its gem slots below its label.</summary>
    public void UpdatePosition()
    {
        if (rows.Count == 0) return;
        float y0 = rows[0].Transform.LocalPosition.Y, x0 = rows[0].Transform.LocalPosition.X, y = y0;
        foreach (var row in rows)
        {
            if (!row.ActiveSelf) continue;
            var group = row.GetComponent<GemSelectClick>();
            row.Transform.LocalPosition = new Vector3(x0, y, 0);
            if (!ChoosenSelect) y -= (group?.height ?? 0) + updistance;
            if (group is { isSelect: true })
            {
                foreach (var slot in Slots(row))
                {
                    if (!slot.Enable) { slot.GameObject.SetActive(false); continue; }
                    slot.Transform.LocalPosition = new Vector3(slot.Transform.LocalPosition.X, y - row.Transform.LocalPosition.Y, 0);
                    y -= slot.height + littledistance;
                    slot.GameObject.SetActive(true);
                }
                if (!ChoosenSelect) y -= dowmdistance;
            }
            else foreach (var slot in Slots(row)) slot.GameObject.SetActive(false);
        }
        maxHeight = y0 - y;
    }

    /// <summary>The distance from the top of the list to the selected gem; 0 with none selected.</summary>
    public float selectDistance
    {
        get
        {
            float d = 0;
            foreach (var row in rows)
            {
                if (!row.ActiveSelf) continue;
                var group = row.GetComponent<GemSelectClick>();
                if (!ChoosenSelect) d += (group?.height ?? 0) + updistance;
                if (group is not { isSelect: true }) continue;
                foreach (var slot in Slots(row))
                {
                    if (!slot.Enable || !slot.GameObject.ActiveSelf) continue;
                    d += slot.height + littledistance;
                    if (slot.isSelected) return d;
                }
                if (!ChoosenSelect) d += dowmdistance;
            }
            return 0;
        }
    }

    public void UnSelectAll()
    {
        foreach (var row in rows)
            foreach (var slot in Slots(row))
                if (slot.GameObject.ActiveSelf) slot.SetSelect(false);
    }

    /// <summary>Makes a gem the merge candidate and shows its costs: one merge, and merging all of the stack.</summary>
    public void SelectGemMerge(ulong id)
    {
        if (Store is not { } store) return;
        store.selGemList.Clear();
        chooseID = id;
        if (id == zqGameItemMgr.NoItem) return;
        store.selGemList[id] = 1;
        if (ShowCosts(store, id)) item0?.SetInfo(id);
    }

    /// <summary>Hands the candidate's two costs to the role window; false (costs unchanged) for a missing gem, template or level row.</summary>
    static bool ShowCosts(zqGameItemMgr store, ulong id)
    {
        if (store.getItem(id) is not { } gem || zqConfDataMgr.Instance.GetItemById(gem.templateID) is not { } t || zqConfDataMgr.Instance.GetGemLevel(t.Level) is not { } row) return false;
        long one = zqConfDataMgr.IntOr(row, "HoleMergeMoney");
        zqUICharacter.Instance?.SetGemMergeMoney(one.ToString(CultureInfo.InvariantCulture), RoleGems.AllCost(one, gem.count).ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>The costs again while the merge window shows a candidate that still exists; the candidate's icon stays.</summary>
    public void RefreshMoney()
    {
        if (Store is not { } store || chooseID == zqGameItemMgr.NoItem || !GameObject.ActiveInHierarchy) return;
        if ((zqUICharacter.HasInstance ? zqUICharacter.Instance?.roleWnd?.GetComponent<zqRoleWnd_1>() : null) is not { GemMergeShown: true } role
            || !role.GameObject.ActiveInHierarchy) return;
        ShowCosts(store, chooseID);
    }

    /// <summary>Closing the window: the next opening with a gem scrolls to it again, the filter is off.</summary>
    public void ResetUI()
    {
        initpos2 = false;
        ChoosenSelect = false;
        btnChoose?.SetChoosen(false);
    }

    public void SetChoosen()
    {
        ChoosenSelect = !ChoosenSelect;
        initpos = initpos2 = false;
        btnChoose?.SetChoosen(ChoosenSelect);
        RefreshLeftUI(chooseID);
    }
}

public enum GemType { bigTypeItem = 0, GemItem = 1 }

/// <summary>One group row (opens and closes) or one gem slot (picks its gem) of the merge list.</summary>
public sealed class GemSelectClick : Behaviour
{
    public GemType myGemType;
    public float _height;
    public GameObject? bgPoing;
    public UILabel? NameLable;
    public bool isSelected, Enable;
    public GemMergeUI? list;

    GemMergeUI? List => list ??= GetComponentInParent<GemMergeUI>(true);

    protected override void Awake()
    {
        bgPoing ??= (myGemType == GemType.GemItem ? GameObject.Transform.Find(P.SlotFrame) : GameObject.Transform.Find(P.RowArrow))?.GameObject;
        NameLable ??= GameObject.Transform.Find(P.RowName)?.GameObject.GetComponent<UILabel>();
    }

    public bool isSelect => myGemType == GemType.bigTypeItem && List is { ChoosenSelect: true } || isSelected;

    public void SetType(GemType type)
    {
        myGemType = type;
        bgPoing = null;
        Awake();
    }

    public void SetSelect(bool selected)
    {
        isSelected = selected;
        if (bgPoing == null) return;
        if (myGemType == GemType.GemItem) bgPoing.SetActive(selected);
        else bgPoing.Transform.LocalEulerAngles = selected ? new Vector3(0, 0, 180f) : Vector3.Zero;
    }

    public float height
    {
        get
        {
            if (_height != 0) return _height;
            var w = myGemType == GemType.GemItem ? bgPoing?.GetComponent<UIWidget>() : GameObject.Transform.Find(P.RowBg)?.GameObject.GetComponent<UIWidget>();
            return _height = w?.Height ?? 0;
        }
    }

    public void SetName(string text)
    {
        if (NameLable != null) NameLable.Text = text;
    }

    protected override void Start() { if (myGemType == GemType.bigTypeItem) SetSelect(isSelect); }

    public void OnClick()
    {
        if (List is not { } l) return;
        if (myGemType == GemType.GemItem)
        {
            l.UnSelectAll();
            SetSelect(true);
            if (GetComponent<zqItemIcon_1>() is { } icon) l.SelectGemMerge(icon.itemId);
        }
        else
        {
            SetSelect(!isSelect);
            l.UpdatePosition();
        }
    }
}

public enum GemMergeClickType { None = 0, Merge = 1, MergeAll = 2, CloseMerge = 3, Choosen = 4, GemLink = 5, RongLian = 6, GemDesc = 7 }

/// <summary>A button of the gem merge window: merge, merge all, close, the filter, the gem-set link, the refine link, the gems' help.</summary>
public sealed class GemMergeClick : Behaviour
{
    public GemMergeClickType myType;
    public GameObject? sprite;

    static zqRoleWnd_1? Role => zqUICharacter.HasInstance ? zqUICharacter.Instance?.roleWnd?.GetComponent<zqRoleWnd_1>() : null;

    public void SetChoosen(bool on)
    {
        sprite ??= GameObject.Transform.Find(P.FilterMark)?.GameObject;
        sprite?.SetActive(on);
    }

    public void OnClick()
    {
        var list = GetComponentInParent<GemMergeUI>(true);
        switch (myType)
        {
            case GemMergeClickType.Merge: Role?.OnGemMerge(); break;
            case GemMergeClickType.MergeAll: Role?.OnGemAllMerge(); break;
            case GemMergeClickType.CloseMerge: Role?.HideGemMerge(); list?.ResetUI(); break;
            case GemMergeClickType.Choosen: list?.SetChoosen(); break;
            case GemMergeClickType.GemLink: Role?.ShowLinkGem(); break;
            case GemMergeClickType.RongLian: ClientLife.Current.Features.One<IPetWindows>()?.OpenEquipRefine(GameObject.Name); break;
            case GemMergeClickType.GemDesc: Role?.GemDesc(); break;
        }
    }
}
