using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The fashion collection window: every fashion piece of the item tables in three quality tabs,
/// any of them tried on the hero's picture whether owned or not. The worn outfit is saved on every
/// showing and put back on every close, so nothing tried here outlives the window.
/// </summary>
public sealed class FashionHandbookWnd : WidgetBehaviour
{
    public const string Key = "fashionhandbookwnd", Path = "UI/UIPrefab/$RoleWnd/FashionHandbookWnd.prefab";
    /// <summary>The grid cells: they try their piece on.</summary>
    public const int Panel_FHandbook_Bag = 18;
    /// <summary>The slot icons: their tip takes the piece off again.</summary>
    public const int Panel_FHandbook = (int)PanelType.Panel_FHandbook;
    public const int QualityTypes = 3, MinCells = 12, Columns = 3;
    public const float CellStep = 120;
    public static readonly string[] tab_name = ["tab_green", "tab_blue", "tab_purple"];
    public static readonly string[] TabTexts = ["绿色", "蓝色", "紫色"];
    /// <summary>The quality of each tab.</summary>
    public static readonly int[] TabQualities = [2, 3, 4];

    public const string Close = "PopwndFrame/frame1/btn_close", Grey = "bg_grey", Equips = "equips", Tabs = "Panel", AvatarPath = "Panel/Panel/HandbookAvatar",
        Share = "Panel/btn_share1", Grid = "clothespanel", CellTemplate = "item0", CartMark = "shoppingcart", TabLit = "select";
    /// <summary>The buttons its code binds: the two close controls and the tabs.</summary>
    public static readonly string[] BoundButtons = [Close, Grey, .. tab_name.Select(t => Tabs + "/" + t)];

    public readonly List<zqItemProperty>[] m_fashionItems = [new(), new(), new()];
    public int m_selectIndex;
    public readonly zqItemIcon_1?[] m_fashionEquips = new zqItemIcon_1?[FashionAssetPaths.Parts];
    /// <summary>The outfit saved at the showing, by the piece's wear position.</summary>
    public readonly Dictionary<int, zqGameItem> m_saveFashionEquip = new();
    /// <summary>The pieces on the hero now, by wear position.</summary>
    public readonly Dictionary<int, zqGameItem> m_curFashionEquip = new();
    [Find(AvatarPath)] public UITexture? m_avatar;
    [Find(Share)] public GameObject? shareBtn;
    bool _setUp, _shownOnce;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameActor_Impl? Hero => zqGameItemMgr.Hero;

    public static FashionHandbookWnd? Current => Ui?.GetWnd(Key)?.GetComponent<FashionHandbookWnd>();
    public static bool IsShown => Current is { GameObject.ActiveInHierarchy: true };

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    /// <summary>
    /// The window manager's show and hide: loaded once, the role window's own avatar put away while
    /// it shows; every showing saves the outfit anew. The Back key closes it as its close button does.
    /// </summary>
    public static void Show(bool show)
    {
        if (Ui is not { } ui) return;
        if (!show)
        {
            ui.GetWnd(Key)?.SetActive(false);
            ClientLife.Current.Features.Tell<IRoleWindowAvatar>(r => r.ShowAvatar(true));
            return;
        }
        var wnd = ui.OpenWnd(Key, _ => Show(true));
        if (wnd == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        var w = wnd.GetComponent<FashionHandbookWnd>() ?? wnd.AddComponent<FashionHandbookWnd>();
        // Over the role window; a tip opened from its slots closes first.
        ui.RegisterEscape(EscapeGroup.Popups - 1, Key, () => IsShown && !ui.IsTipShow(), () => Current?.CloseWnd(null));
        wnd.SetActive(true);
        ClientLife.Current.Features.Tell<IRoleWindowAvatar>(r => r.ShowAvatar(false));
        w.FirstShow();
        w.Init();
    }

    protected override void Awake()
    {
        base.Awake();
        if (_setUp) return;
        _setUp = true;
        foreach (var path in new[] { Close, Grey })
            if (Child(path)?.GetComponent<UIButton>() is { } b) b.onClick.Add(new EventDelegate(() => CloseWnd(null)));
        for (int p = 0; p < m_fashionEquips.Length; p++)
            if (Child(Equips + "/" + FashionAssetPaths.IconNames[p]) is { } go)
            {
                var icon = go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>();
                icon.panelType = Panel_FHandbook;
                m_fashionEquips[p] = icon;
            }
        foreach (var tab in tab_name)
            if (Child(Tabs + "/" + tab) is { } t && t.GetComponent<UIButton>() is { } b) b.onClick.Add(new EventDelegate(() => TabClick(t)));
    }

    /// <summary>The first showing builds the tab lists (pieces added to the tables later wait for a restart) and draws the first tab.</summary>
    void FirstShow()
    {
        Awake();
        if (_shownOnce) return;
        _shownOnce = true;
        BuildLists(zqConfDataMgr.Instance.m_ItemProperty?.Values.OfType<zqItemProperty>() ?? [], m_fashionItems);
        FindOnce();
        // The share button shows where the app has the share service.
        shareBtn?.SetActive(ClientLife.Current.Features.Any<IScreenShare>(s => s.CanShare));
        SetAvatar(zqGameLevel.instance?.avatarTexture);
        RefreshHandbookBag();
    }

    /// <summary>The fashion templates by quality tab (green, blue, purple), each in collection order; other qualities are in no tab.</summary>
    public static void BuildLists(IEnumerable<zqItemProperty> templates, List<zqItemProperty>[] into)
    {
        foreach (var l in into) l.Clear();
        foreach (var t in templates)
        {
            if (t.Class != zqGameItem.ClassFashion) continue;
            int tab = Array.IndexOf(TabQualities, t.Quility);
            if (tab >= 0 && tab < into.Length) into[tab].Add(t);
        }
        foreach (var l in into) l.Sort(SortItemProperty);
    }

    /// <summary>Collection order ascending; the template id keeps equal orders still.</summary>
    public static int SortItemProperty(zqItemProperty a, zqItemProperty b)
    {
        int c = a.IntExtra4.CompareTo(b.IntExtra4);
        return c != 0 ? c : a.ID.CompareTo(b.ID);
    }

    public void Init()
    {
        InitCurFashionEquip();
        SaveFashionEquip();
        RefreshFashionEquip();
        if (zqGameLevel.instance?.avatarCamera is { IsAlive: true } cam) cam.Enabled = true;
        Hero?.RefreshAvatar();
    }

    public void SetAvatar(RenderTexture? texture)
    {
        if (m_avatar != null && texture != null) m_avatar.Texture = texture;
    }

    /// <summary>The pieces the hero's model shows now, by wear position.</summary>
    public void InitCurFashionEquip()
    {
        m_curFashionEquip.Clear();
        if (Hero?.fashionInfo is not { } shown) return;
        foreach (var piece in shown.Values.OfType<zqGameItem>()) m_curFashionEquip[piece.equipPos] = piece;
    }

    public void SaveFashionEquip() => zqGameItemMgr.SaveWornFashion(m_saveFashionEquip);

    /// <summary>The selected tab's pieces, one cell each and at least twelve cells, three to a row.</summary>
    public void RefreshHandbookBag()
    {
        if (Child(Grid) is not { } grid || grid.Transform.Find(CellTemplate)?.GameObject is not { } template) return;
        template.SetActive(false);
        var list = m_fashionItems[Math.Clamp(m_selectIndex, 0, QualityTypes - 1)];
        int p = 0;
        for (; p < list.Count || p < MinCells; p++)
        {
            var cell = grid.Transform.Find(CellName(p))?.GameObject;
            if (cell == null)
            {
                cell = EngineObject.Instantiate(template, grid.Transform);
                cell.Transform.LocalRotation = Quaternion.Identity;
                cell.Transform.LocalScale = Vector3.One;
                cell.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(p % Columns * CellStep, -(p / Columns) * CellStep, 0);
                cell.Name = CellName(p);
            }
            var icon = cell.GetComponent<zqItemIcon_1>() ?? cell.AddComponent<zqItemIcon_1>();
            if (cell.GetComponent<FashionHandbookCell>() == null) cell.AddComponent<FashionHandbookCell>();
            icon.panelType = Panel_FHandbook_Bag;
            icon.index = p;
            cell.SetActive(true);
            icon.SetInfo(p < list.Count ? (ulong)(uint)list[p].ID : 0, 1);
        }
        grid.GetComponent<UIScrollView>()?.ResetPosition();
        for (int i = 0; i < grid.Transform.ChildCount; i++)
            if (grid.Transform.GetChild(i).GameObject is { } c && c != template && CellIndex(c.Name) >= p) c.SetActive(false);
    }

    public static string CellName(int p) => "item" + ConfigNumber.Text(p);
    static int CellIndex(string name) => name.StartsWith("item", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), out int i) ? i : -1;

    /// <summary>The cells drawn now: the template id of each (0 empty), in grid order.</summary>
    public List<int> ShownCells()
    {
        var list = new List<int>();
        if (Child(Grid) is not { } grid) return list;
        for (int p = 0; grid.Transform.Find(CellName(p))?.GameObject is { ActiveSelf: true } c; p++)
            list.Add(c.GetComponent<zqItemIcon_1>() is { itemId: var id } && id is not (0 or ulong.MaxValue) ? unchecked((int)(uint)id) : 0);
        return list;
    }

    /// <summary>The eight slot icons show the pieces on the hero now.</summary>
    public void RefreshFashionEquip() => ShowSlots(i => m_fashionEquips[i], m_curFashionEquip.Values);

    /// <summary>Slot icons by fashion part: all emptied (cart marks down), then each piece shown at its template's part.</summary>
    public static void ShowSlots(Func<int, zqItemIcon_1?> slot, IEnumerable<zqGameItem> pieces)
    {
        for (int i = 0; i < FashionAssetPaths.Parts; i++)
        {
            if (slot(i) is not { } icon) continue;
            icon.Transform.Find(CartMark)?.GameObject.SetActive(false);
            icon.SetInfo(0, 1);
        }
        foreach (var piece in pieces)
            if (zqConfDataMgr.Instance.GetItemById(piece.templateID) is { SubClass: >= 0 and < FashionAssetPaths.Parts } t) slot(t.SubClass)?.SetInfo((ulong)(uint)piece.templateID, 1);
    }

    /// <summary>The slot icons' template ids by part (0 empty), for the dump and the tests.</summary>
    public int[] ShownSlots() => [.. m_fashionEquips.Select(i => i?.itemId is { } id && id is not (0 or ulong.MaxValue) ? unchecked((int)(uint)id) : 0)];

    public void TryTakeOn(ulong id)
    {
        if (id == 0 || id > uint.MaxValue) return;
        if (zqGameItemMgr.TryOnTemplate(unchecked((int)(uint)id), m_curFashionEquip)) RefreshFashionEquip();
    }

    public void TryTakeOff(int templateId)
    {
        if (zqGameItemMgr.TryOffTemplate(templateId, m_curFashionEquip)) RefreshFashionEquip();
    }

    public void TabClick(GameObject? tapped)
    {
        int i = tapped == null ? -1 : Array.IndexOf(tab_name, tapped.Name);
        if (i < 0) return;
        m_selectIndex = i;
        for (int t = 0; t < tab_name.Length; t++) Child(Tabs + "/" + tab_name[t] + "/" + TabLit)?.SetActive(t == i);
        RefreshHandbookBag();
    }

    public void RestoreFashion()
    {
        zqGameItemMgr.PutOn(m_saveFashionEquip.Values, m_curFashionEquip);
        RefreshFashionEquip();
    }

    /// <summary>Every close (its buttons, the Back key) puts the saved outfit back first.</summary>
    public void CloseWnd(GameObject? tapped)
    {
        RestoreFashion();
        Show(false);
    }
}

/// <summary>A cell of the fashion handbook's grid: a tap tries its piece on.</summary>
public sealed class FashionHandbookCell : Behaviour
{
    public void OnClick()
    {
        if (GetComponent<zqItemIcon_1>() is { itemId: var id } && id is not (0 or ulong.MaxValue))
            GetComponentInParent<FashionHandbookWnd>(true)?.TryTakeOn(id);
    }
}
