using E = ZQ.PetEquipPaths;

namespace ZQ;

/// <summary>
/// The pet equipment window: the bag pieces the growth panel's pet may wear in one position (best
/// first, the first chosen), the chosen piece's properties and, sliding in beside them, what wearing
/// it would change. Its wear button is the pet button dispatcher's.
/// </summary>
public sealed class zqUIPetEquipWnd : WidgetBehaviour
{
    public int m_iPetID, m_iEquipPos, m_iPetLevel;
    public zqGamePetItem? m_GamePetItemSelect;
    public readonly SortedDictionary<int, zqUIPetEquipIcon> petEquipList = new();
    [Find(E.EquipTemplate)] public GameObject? m_equipItem;
    [Find(E.EquipArrow)] public GameObject? m_ArrawBar;
    [Find(E.PropSingle)] public GameObject? m_PropSinglePnl;
    [Find(E.PropCompare)] public GameObject? m_PropComparePnl;

    public static zqUIPetEquipWnd? Window => zqUIPetControl.EquipWnd?.GetComponent<zqUIPetEquipWnd>();

    GameObject? Part(string path) => Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
        if (m_equipItem?.GetComponent<zqUIPetEquipIcon>() is { } t) t.m_type = EPetEquipIconType.EPEIT_EquipWnd;
        m_equipItem?.SetActive(false);
    }

    public void ActivePetEquipWnd(GameObject? PreWnd, int iPetID, int iEquipPos, int iPetLevel)
    {
        FindOnce();
        m_iPetID = iPetID;
        m_iEquipPos = iEquipPos;
        m_iPetLevel = iPetLevel;
        zqPetMsg.bPetEquiped = false;
        ReflashPetEquipList();
        ReflashSelectEquipProp();
        ReflashPropComparePnl();
        OnPlayPropComparePnlMoveAnm();
    }

    /// <summary>The cells a list of n takes: a minimum, or n rounded up to whole rows.</summary>
    public static int Cells(int n, int min, int columns) => n < min ? min : (n + columns - 1) / columns * columns;

    /// <summary>Grows a grid of cells from its template to a count, named by their key; cells are kept and reused.</summary>
    public static void GrowCells<T>(SortedDictionary<int, T> cells, GameObject template, int count, int columns, float stepX, float stepY, string name, Func<GameObject, T> make)
    {
        var parent = template.Transform.Parent;
        var at = template.Transform.LocalPosition;
        while (cells.Count < count)
        {
            int k = cells.Count;
            var go = EngineObject.Instantiate(template, parent);
            go.Name = name + ConfigNumber.Text(k);
            go.Transform.LocalScale = template.Transform.LocalScale;
            go.Transform.LocalPosition = at + new Vector3(k % columns * stepX, -(k / columns) * stepY, 0);
            cells[k] = make(go);
        }
    }

    /// <summary>Grows a grid of pet equipment icons; each copy keeps the template's kind.</summary>
    public static void GrowCells(SortedDictionary<int, zqUIPetEquipIcon> cells, GameObject template, int count, int columns, int stepX, int stepY) =>
        GrowCells(cells, template, count, columns, stepX, stepY, E.SlotName);

    /// <summary>Grows a grid of pet equipment icons named <paramref name="name"/> and their index; each copy keeps the template's kind.</summary>
    public static void GrowCells(SortedDictionary<int, zqUIPetEquipIcon> cells, GameObject template, int count, int columns, int stepX, int stepY, string name) =>
        GrowCells(cells, template, count, columns, stepX, stepY, name, go =>
        {
            var icon = go.GetComponent<zqUIPetEquipIcon>() ?? go.AddComponent<zqUIPetEquipIcon>();
            icon.m_type = template.GetComponent<zqUIPetEquipIcon>()?.m_type ?? icon.m_type;
            return icon;
        });

    public List<zqGamePetItem> Candidates() =>
        petEquipBagSort.Sorted(zqNewPetMgr.Instance?.getPetEquipByPos(m_iEquipPos, m_iPetID, m_iPetLevel).Values ?? Enumerable.Empty<zqGamePetItem>());

    public void ReflashPetEquipList()
    {
        if (m_equipItem == null) return;
        var items = Candidates();
        int cells = Cells(items.Count, E.EquipMinCells, E.EquipColumns);
        GrowCells(petEquipList, m_equipItem, cells, E.EquipColumns, E.EquipStepX, E.EquipStepY);
        m_GamePetItemSelect = null;
        foreach (var (i, icon) in petEquipList)
        {
            if (i < items.Count)
            {
                icon.ReflashPetEquipIcon2(items[i], true);
                icon.SetSelect(i == 0);
                if (i == 0) m_GamePetItemSelect = items[0];
            }
            else
            {
                icon.ReflashPetEquipIcon2(null, i < cells);
                icon.SetSelect(false);
            }
        }
        m_equipItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        if (m_ArrawBar != null)
        {
            m_ArrawBar.GetComponent<zqArrowBar>()?.SetItems([.. petEquipList.Values.Select(c => c.GameObject)]);
            m_ArrawBar.SetActive(cells > E.EquipMinCells);
        }
    }

    public void SetAllIconUnSelected()
    {
        foreach (var icon in petEquipList.Values) icon.SetSelect(false);
    }

    /// <summary>A slot's tap: its piece becomes the chosen one; the compare panel redraws without sliding again.</summary>
    public void SelectIcon(zqUIPetEquipIcon icon)
    {
        if (zqUIPetControl.EquipWnd is not { ActiveSelf: true } || icon.m_GamePetItem == null) return;
        SetAllIconUnSelected();
        icon.SetSelect(true);
        m_GamePetItemSelect = icon.m_GamePetItem;
        ReflashSelectEquipProp();
        ReflashPropComparePnl();
    }

    public void ReflashSelectEquipProp() => m_PropSinglePnl?.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp2(m_GamePetItemSelect);

    public void ReflashPropComparePnl() => m_PropComparePnl?.GetComponent<zqUIPetEquipCmpPropPnl>()?.CreatePropUI(m_iEquipPos, m_GamePetItemSelect);

    public const float CompareHiddenX = 800, CompareShownX = 490, CompareY = 16, CompareSecondsPerUnit = 0.0014f;

    public void OnPlayPropComparePnlMoveAnm()
    {
        if (m_PropComparePnl == null) return;
        var from = new Vector3(CompareHiddenX, CompareY, 0);
        m_PropComparePnl.Transform.LocalPosition = from;
        if (m_PropComparePnl.GetComponent<TweenPosition>() is not { } tp) return;
        float x = m_GamePetItemSelect != null ? CompareShownX : CompareHiddenX;
        tp.from = from;
        tp.to = new Vector3(x, CompareY, 0);
        tp.duration = Math.Abs(x - CompareHiddenX) * CompareSecondsPerUnit;
        tp.delay = 0;
        tp.ResetToBeginning();
        tp.Enabled = true;
        tp.PlayForward();
    }

    public void Close() => WndAni.HideWndAniImm(GameObject, false);
}

/// <summary>
/// What wearing a piece in a position would change for the growth panel's pet: one line a changed
/// property, gains above losses, 30 units apart.
/// </summary>
public sealed class zqUIPetEquipCmpPropPnl : Behaviour
{
    public const int LineStep = 30;

    public readonly List<GameObject> m_ObjList = new();
    public GameObject? txtItem0, txtItem1;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    protected override void Awake()
    {
        txtItem0 ??= Transform.Find("txtItem0")?.GameObject;
        txtItem1 ??= Transform.Find("txtItem1")?.GameObject;
        txtItem0?.SetActive(false);
        txtItem1?.SetActive(false);
    }

    /// <summary>
    /// The property changes from the worn piece to the candidate, in order of first appearance.
    /// Rates are ten-thousandths of the property's value: the worn piece's against the pet as it
    /// is, the candidate's against the pet after the change so far.
    /// </summary>
    public static List<PropertyItem> Differences(zqPetProperty pet, SXITEM? worn, zqGamePetItem? candidate)
    {
        var before = pet.ClonePet();
        var after = pet.ClonePet();
        var list = new List<PropertyItem>();
        void Add(int id, int v)
        {
            if (list.Find(e => e.propIndex == id) is { } e) e.iValue += v;
            else list.Add(new PropertyItem { propIndex = id, iValue = v });
        }
        void Main(int tid, int sign)
        {
            if (Conf.GetItemById(tid) is not { } t) return;
            foreach (int id in (ReadOnlySpan<int>)[t.IntExtra1, t.IntExtra2])
            {
                if (id < 0) continue;
                int v = zqConfDataMgr.ItemPropertyValue(t, id);
                after.Set(id, after.Get(id) + sign * v);
                Add(id, sign * v);
            }
        }
        // Kind 0 is an amount; any other kind is a rate (the buff table's reading), so no kind shows a loss as a gain.
        void Random(int sid, int sign, zqPetProperty basis)
        {
            foreach (var e in Conf.GetBuffProperty(sid))
            {
                int v = e.iIntOrPercent == 0 ? e.iValue : (int)(basis.Get(e.propIndex) * (float)e.iValue / 10000f);
                if (list.Find(x => x.propIndex == e.propIndex) is { } have) have.iValue += sign * v;
                else list.Add(new PropertyItem { propIndex = e.propIndex, iValue = sign * v, iLevel = e.iLevel, iIntOrPercent = e.iIntOrPercent });
            }
        }
        if (worn != null) Main(worn.m_TID, -1);
        if (candidate != null) Main(candidate.templateID, 1);
        if (worn != null)
            for (int i = 0; i < Math.Min(worn.m_RDCount, worn.m_RD.Length); i++)
                if (worn.m_RD[i] is { m_SID: > 0 } r) Random(r.m_SID, -1, before);
        if (candidate is { iRandomPropID: > 0 }) Random(candidate.iRandomPropID, 1, after);
        return list;
    }

    public void CreatePropUI(int iEquipPos, zqGamePetItem? gamePetItem)
    {
        if (zqUIPetGrowPnl_1.Panel is not { m_PetInfo: { } pet } panel) return;
        var worn = panel.WornOfPosition(iEquipPos);
        if (worn == null && gamePetItem == null) return;
        if (Conf.m_Buff == null) return;
        foreach (var go in m_ObjList)
            if (go.IsAlive) EngineObject.Destroy(go);
        m_ObjList.Clear();
        CommonMemmory.ClearResource();
        var diffs = Differences(pet, worn, gamePetItem);
        int y = (int)(txtItem0?.Transform.LocalPosition.Y ?? 0);
        foreach (var gain in new[] { true, false })
        {
            var template = gain ? txtItem0 : txtItem1;
            if (template == null) continue;
            foreach (var d in diffs.Where(d => gain ? d.iValue >= 1 : d.iValue < 0))
            {
                var go = EngineObject.Instantiate(template, template.Transform.Parent);
                go.Transform.LocalScale = template.Transform.LocalScale;
                var p = template.Transform.LocalPosition;
                go.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
                y -= LineStep;
                var titleGo = go.Transform.Find("txtTitle")?.GameObject;
                var title = titleGo?.GetComponent<UILabel>();
                if (title != null) title.Text = zqActorInterface.PropertyTitle(d.propIndex);
                if (go.Transform.Find("txtNum")?.GameObject.GetComponent<UILabel>() is { } num) num.Text = ConfigNumber.Text(Math.Abs(d.iValue));
                if (go.Transform.Find("add") is { } add)
                {
                    float x = (titleGo?.Transform.LocalPosition.X ?? 0) + (title?.Width ?? 0) + 2;
                    add.LocalPosition = new Vector3(x, gain ? 4 : 1, 0);
                    if (go.Transform.Find("txtNum") is { } n) n.LocalPosition = new Vector3(x + 25, 0, 0);
                }
                go.SetActive(true);
                m_ObjList.Add(go);
            }
        }
        GameObject.SetActive(m_ObjList.Count > 0);
    }
}
