using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The fashion window of the role window's fashion mode. Clothes mode browses the fashion bag by
/// part, shows the worn pieces around the avatar, wears or takes off a piece and hides fashion in
/// town and fight; mall mode lists the fashion shop's goods by part, tries them on the avatar into
/// a cart of one piece per slot and buys the cart. The worn outfit is saved when the mall opens and
/// put back whenever the window stops showing, so a try-on never outlives the window.
/// </summary>
public sealed partial class FashionWnd_2 : WidgetBehaviour
{
    /// <summary>The icons of this window act through this window only.</summary>
    public const int IconPanel = 5;
    /// <summary>The panel kinds whose icons open the shared fashion tip: the bag's cells, the worn slots, the convert grid and its bar.</summary>
    public const int Panel_FBag = (int)PanelType.Panel_FBag, Panel_FEquip = (int)PanelType.Panel_FEquip,
        Panel_FConvertItem = (int)PanelType.Panel_FConvertItem, Panel_FConvertSelectItem = (int)PanelType.Panel_FConvertSelectItem;
    public const int ShopType = (int)eShopType.eST_Fashion;
    /// <summary>The mall's fashion page.</summary>
    const int FashionTab = 3;
    /// <summary>Grid steps of the bag, the pickers and the mall.</summary>
    public const float BagStep = 120, PickerStep = 110, MallStepX = 210, MallStepY = 250;
    /// <summary>Five cells a row; the bag shows at least 20 cells, a picker at least 25.</summary>
    public const int Columns = 5, BagMinCells = 20, PickerMinCells = 25, MallColumns = 3;

    public int m_nFBagType, m_nFMallType;
    /// <summary>The worn outfit by slot, saved when the mall opens: what a restore puts back.</summary>
    public readonly Dictionary<int, zqGameItem> m_saveFashionEquip = new();
    /// <summary>The cart: goods uid → the tried piece (one per slot, so at most eight).</summary>
    public readonly Dictionary<int, zqGameItem> m_shoppingcart = new();
    [Find(P.Avatar)] public UITexture? m_avatar;
    public readonly zqItemIcon_1?[] FEquips = new zqItemIcon_1?[P.Parts];
    public readonly List<zqItemIcon_1> bagCells = new();
    public readonly List<zqItemIcon_1> mallCells = new();
    bool _subscribed;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqGameActor_Impl? Hero => zqGameItemMgr.Hero;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>The window while it exists (created once with the role window's fashion mode).</summary>
    public static FashionWnd_2? Current => Ui?.GetWnd(P.WndKey)?.GetComponent<FashionWnd_2>();

    /// <summary>Whether the role window is in its fashion mode: the role window and this window both showing.</summary>
    public static bool IsFPanelOpen() => Ui is { } ui && ui.IsWndShown(P.RoleWndKey) && Current is { GameObject.ActiveInHierarchy: true };

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    T? Child<T>(string path) where T : Component => Child(path)?.GetComponent<T>();

    protected override void Awake()
    {
        base.Awake();
        for (int p = 0; p < P.Parts; p++)
            if (FEquips[p] == null && Child(P.EquipIcon(p)) is { } go) FEquips[p] = Cell(go, FashionCell.Worn, p);
        if (bagCells.Count == 0 && Child(P.BagGrid + "/" + P.CellTemplate) is { } b) bagCells.Add(Cell(b, FashionCell.Bag, 0));
        if (mallCells.Count == 0 && Child(P.MallGrid + "/" + P.CellTemplate) is { } m) mallCells.Add(Cell(m, FashionCell.Goods, 0));
        if (!_subscribed) _subscribed = ShopEvents(true, RefreshFMallEvent, BuyItemOKAck);
        if (Ui is { FMergeSelectItemWnd_2_: null } ui)
        {
            ui.FMergeSelectItemWnd_2_ = MergePicker?.GameObject;
            ui.FTransformSelectItemWnd_1_ = TransformPicker?.GameObject;
            ui.FEnchantsSelectItemWnd_1_ = EnchantPicker?.GameObject;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed) ShopEvents(false, RefreshFMallEvent, BuyItemOKAck);
    }

    /// <summary>A mall window's hold on the common shops' goods-list and purchase events (on or off); false without the shops.</summary>
    public static bool ShopEvents(bool on, Action<int> refresh, Action<int, int, int, int> bought)
    {
        if (ClientLife.Current.Features.One<ICommonShops>() is not { } shops) return false;
        shops.WatchGoods(refresh, on);
        shops.WatchBought(bought, on);
        return true;
    }

    /// <summary>
    /// Every way the window stops showing (closed with the role window, the role window turning to
    /// its bag or properties, another window hiding it) puts the saved outfit back.
    /// </summary>
    readonly Listening _bag = new();

    // While shown, a fashion piece's move redraws the bag and the worn slots (the mall's cart put on again); an opening reads the store as it is.
    protected override void OnEnable()
    {
        if (Store is { } store) _bag.Hear(store.BagChanged, c =>
        {
            if (!c.Fashion) return;
            RefreshFBag();
            OnWornChanged();
        });
    }

    protected override void OnDisable()
    {
        _bag.End();
        if (m_shoppingcart.Count > 0) Restore_Fashion();
        LeavePanels();
        SetMode(P.ClothesMode);
        // Out of the window the hero's model follows the hide switch again.
        if (Hero is { mbHideAvatar: true } hero) hero.TakeFashionOn(false);
        if (zqGameLevel.instance?.avatarCamera is { IsAlive: true } cam) cam.Enabled = false;
    }

    static zqItemIcon_1 Cell(GameObject go, int kind, int part)
    {
        var icon = go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>();
        icon.panelType = FashionCell.PanelOf(kind);
        var cell = go.GetComponent<FashionCell>() ?? go.AddComponent<FashionCell>();
        cell.kind = kind;
        cell.part = part;
        return icon;
    }

    // ---- mode ----------------------------------------------------------------------------------

    public string Mode => Child<UISprite>(P.ModeSprite)?.SpriteName ?? P.ClothesMode;
    public bool IsMallMode => Mode == P.MallMode;

    void SetMode(string mode)
    {
        if (Child<UISprite>(P.ModeSprite) is { } s) s.SpriteName = mode;
        if (Child<UILabel>(P.ModeLabel) is { } l) l.Text = mode == P.MallMode ? P.MallModeText : P.ClothesModeText;
        SetRedPointVisible();
    }

    /// <summary>The window manager's entry: clothes mode with the clothes panel; the avatar picture is the level's.</summary>
    public void ShowFashion()
    {
        Awake();
        if (m_avatar != null && zqGameLevel.instance?.avatarTexture is { } tex) m_avatar.Texture = tex;
        // The avatar's camera draws the hero's copy while the window shows; every part the hero changes renews the copy.
        if (zqGameLevel.instance?.avatarCamera is { IsAlive: true } cam) cam.Enabled = true;
        // The window shows the fashion even while the hero hides it in town and fight.
        if (Hero is { mbHideAvatar: true } hero) hero.TakeFashionOn(true);
        Hero?.RefreshAvatar();
        SetMode(P.ClothesMode);
        ShowFBag(false);
    }

    /// <summary>The clothes panel; the bag filter returns to the first part unless kept.</summary>
    public void ShowFBag(bool bKeepType)
    {
        Awake();
        if (!bKeepType) m_nFBagType = 0;
        SetRadioBtnStatus(m_nFBagType);
        LeavePanels();
        Child(P.ClothesPanel)?.SetActive(true);
        Child(P.MallPanel)?.SetActive(false);
        RefreshFBag();
        RefreshFEquip();
        SetHideFashion(Hero is { mbHideAvatar: true });
    }

    /// <summary>The mode sprite's click: into the mall (outfit saved, cart empty, goods asked for) or back to the clothes.</summary>
    public void mall_Click()
    {
        if (IsMallMode)
        {
            if (m_shoppingcart.Count > 0) Restore_Fashion();
            SetMode(P.ClothesMode);
            ShowFBag(true);
            return;
        }
        ChangeToMall(m_nFBagType);
    }

    /// <summary>The clothes panel's buy button: the shop window at its fashion page (the try-on window).</summary>
    public void buy_Click() => ClientLife.Current.Features.One<IMallShops>()?.Open(null, FashionTab);

    /// <summary>The merge, transform and preview panels put away (a transform's try-ons dropped, the preview's outfit put back).</summary>
    void LeavePanels()
    {
        StopMerge();
        Child(P.MergePanel)?.SetActive(false);
        if (Child(P.TransformPanel) is { ActiveSelf: true } transform)
        {
            ClearTransformInfo();
            transform.SetActive(false);
        }
        Child(P.Preview)?.SetActive(false);
        LeaveEnchant();
        // The bar lives only while the panel shows.
        if (ConvertPanel is { GameObject.ActiveSelf: true } convert)
        {
            convert.InitConvertItems();
            convert.GameObject.SetActive(false);
        }
    }

    // ---- the convert panel ----

    public FConvertPanelWnd? ConvertPanel => Child(P.ConvertPanel)?.GetComponent<FConvertPanelWnd>();

    /// <summary>The convert panel over the right side, its bar empty, the hats listed.</summary>
    public void OnConvertClick()
    {
        Awake();
        LeavePanels();
        if ((ConvertPanel ?? Child(P.ConvertPanel)?.AddComponent<FConvertPanelWnd>()) is not { } convert) return;
        Child(P.ClothesPanel)?.SetActive(false);
        Child(P.MallPanel)?.SetActive(false);
        convert.GameObject.SetActive(true);
        convert.OnShow();
    }

    public void ConvertBack_Click()
    {
        LeavePanels();
        ShowFBag(false);
    }

    public void viewProperty_Click() => FashionOfUi.ShowFPropertyWnd(true);

    /// <summary>The merge and enchant rules in the shared help window.</summary>
    public void Question_Click() => Ui?.ShowGuildActivityIntroduce(true, zqGuildActivityIntroduce.FashionMerge, 0);
    public void Enchants_Help() => Ui?.ShowGuildActivityIntroduce(true, zqGuildActivityIntroduce.FashionEnchant, 0);

    /// <summary>The fashion handbook over this window; a cart's try-ons are put back first so the handbook saves the worn outfit.</summary>
    public void handbook_Click()
    {
        if (m_shoppingcart.Count > 0) Restore_Fashion();
        FashionOfUi.ShowFashionHandbookWnd(true);
    }

    public void ConvertConfirm_Click() => ConvertPanel?.OnConvertClick();
    public void ConvertDesc_Click() => ConvertPanel?.ActiveFashionConvertDescWnd();
    public void ConvertPreview_Click()
    {
        LeavePanels();
        OnPreviewClick();
    }

    public void ChangeToMall(int part)
    {
        Awake();
        LeavePanels();
        SaveFashionEquip();
        m_shoppingcart.Clear();
        SetMode(P.MallMode);
        Child(P.ClothesPanel)?.SetActive(false);
        Child(P.MallPanel)?.SetActive(true);
        m_nFMallType = part is >= 0 and < P.Parts ? part : 0;
        SetRadioBtnStatus(m_nFMallType);
        ClientLife.Current.Features.One<ICommonShops>()?.RequestGoods(ShopType);
        RefreshFMall(true);
        RefreshFEquip();
    }

    /// <summary>The part the tabs show lit (−1 before any).</summary>
    public int tabPart = -1;

    /// <summary>A main tab: its parts on the second-level buttons, the first of them chosen.</summary>
    public void MainTab_Click(GameObject? obj)
    {
        obj ??= UIButton.current?.GameObject;
        int tab = obj == null ? -1 : Array.IndexOf(P.MainTabNames, obj.Name);
        if (tab < 0) return;
        SelectPart(P.TabParts[tab][0]);
    }

    /// <summary>A second-level button: the part it names under the lit main tab.</summary>
    public void SubButton_Click(GameObject? obj)
    {
        obj ??= UIButton.current?.GameObject;
        int i = obj == null ? -1 : Array.IndexOf(P.SubButtonNames, obj.Name);
        int tab = P.MainTabOf(tabPart);
        if (i < 0 || tab < 0 || i >= P.TabParts[tab].Length) return;
        SelectPart(P.TabParts[tab][i]);
    }

    /// <summary>
    /// Lights the main tab holding a part and lays its parts on the second-level buttons (named by
    /// part, the part's own ticked); the filter does not change. Parts outside 0-7 are ignored.
    /// </summary>
    public void SetRadioBtnStatus(int part)
    {
        int tab = P.MainTabOf(part);
        if (tab < 0) return;
        tabPart = part;
        for (int t = 0; t < P.MainTabNames.Length; t++)
            if (Child<UISprite>(P.MainTab(t)) is { } sprite) sprite.SpriteName = t == tab ? P.TabLit : P.TabUnlit;
        var parts = P.TabParts[tab];
        for (int i = 0; i < P.SubButtonNames.Length; i++)
        {
            var b = Child(P.SubButton(i));
            b?.SetActive(i < parts.Length);
            if (b == null || i >= parts.Length) continue;
            if (b.Transform.Find(P.SubName)?.GetComponent<UILabel>() is { } name) name.Text = P.PartTexts[parts[i]];
            b.Transform.Find(P.SubSelect)?.GameObject.SetActive(parts[i] == part);
        }
    }

    /// <summary>A part chosen by the tabs: lit, and the filter of whatever shows.</summary>
    public void SelectPart(int part)
    {
        if (part is < 0 or >= P.Parts) return;
        SetRadioBtnStatus(part);
        PartFilter(part);
    }

    /// <summary>The part filter of the current mode or panel.</summary>
    void PartFilter(int part)
    {
        if (EnchantShown)
        {
            EnchantPartChanged(part);
        }
        else if (ConvertPanel is { GameObject.ActiveInHierarchy: true } convert)
        {
            convert.RefreshItems(part, true);
        }
        else if (TransformShown)
        {
            TransformPicker?.RefreshItemsforTransform(part);
        }
        else if (MergeShown)
        {
            if (m_bFMergeStart) return;
            MergePicker?.SetRadioBtnStatus(part);
        }
        else if (IsMallMode)
        {
            m_nFMallType = part;
            RefreshFMall(true);
        }
        else
        {
            m_nFBagType = part;
            RefreshFBag();
        }
    }

    // ---- clothes panel -------------------------------------------------------------------------

    /// <summary>Bag order, a total one so the grid keeps still: more rolled enchant lines, higher quality, lower template id, lower uid first.</summary>
    public static int Compare2(zqGameItem a, zqGameItem b)
    {
        int c = RolledLines(b).CompareTo(RolledLines(a));
        if (c == 0) c = b.quility.CompareTo(a.quility);
        if (c == 0) c = a.templateID.CompareTo(b.templateID);
        return c != 0 ? c : a.instanceID.CompareTo(b.instanceID);
    }

    /// <summary>Enchant lines rolled: a buff other than 255 or a number other than 0.</summary>
    /// <summary>Where an icon's enchant stars stand, below its left half.</summary>
    public static readonly Vector3 EnchantStarsAt = FashionTipLook.EnchantStarsAt;

    /// <summary>
    /// An icon's enchant stars: for an owned piece with enchant lines the row stands below the icon
    /// and its star i is lit exactly when line i is rolled; an empty icon, or a piece without lines, hides the row.
    /// </summary>
    public static void SetEnchantsStar(GameObject? go, zqGameItem? item)
    {
        if (go?.Transform.Find(P.EnchantStars)?.GameObject is not { } row) return;
        bool shown = item is { iEnchantsCount: > 0 };
        row.SetActive(shown);
        if (!shown) return;
        row.Transform.LocalPosition = EnchantStarsAt;
        for (int i = 0; i < row.Transform.ChildCount; i++) row.Transform.GetChild(i).GameObject.SetActive(i < item!.iEnchantsCount && IsRolled(item, i));
    }

    static bool IsRolled(zqGameItem item, int i) =>
        (item.iEnchantsBuffId is { } buffs && i < buffs.Length && buffs[i] != Unrolled) || (item.iEnchantsNum is { } nums && i < nums.Length && nums[i] != 0);

    public static int RolledLines(zqGameItem item)
    {
        int n = 0;
        for (int i = 0; i < item.iEnchantsCount; i++)
            if (IsRolled(item, i)) n++;
        return n;
    }

    /// <summary>The fashion bag's pieces of a part, in bag order.</summary>
    public static List<zqGameItem> PartItems(int part)
    {
        if (Store is not { } store) return [];
        var list = store.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).Values.Where(i => i.subClass == part).ToList();
        list.Sort(Compare2);
        return list;
    }

    public List<zqGameItem> BagItems() => PartItems(m_nFBagType);

    public void RefreshFBag()
    {
        Awake();
        FillItemCells(bagCells, P.BagGrid, FashionCell.Bag, BagItems(), BagMinCells, BagStep);
    }

    /// <summary>Clones the template cell until the grid holds <paramref name="n"/> cells; surplus cells are kept and hidden by the caller.</summary>
    internal static void Grow(List<zqItemIcon_1> cells, int n, float stepX, float stepY, int columns, int kind)
    {
        if (cells.Count == 0) return;
        var t = cells[0].GameObject;
        while (cells.Count < n)
        {
            int i = cells.Count;
            var go = EngineObject.Instantiate(t, t.Transform.Parent);
            go.Name = P.CellTemplate[..^1] + i.ToString(CultureInfo.InvariantCulture);
            go.Transform.LocalPosition = t.Transform.LocalPosition + new Vector3(i % columns * stepX, -(i / columns) * stepY, 0);
            go.Transform.LocalScale = t.Transform.LocalScale;
            cells.Add(Cell(go, kind, 0));
        }
    }

    /// <summary>
    /// The eight slot icons: the worn pieces in clothes mode; in the mall the cart's pieces (their
    /// templates) with the cart mark.
    /// </summary>
    public void RefreshFEquip()
    {
        Awake();
        bool mall = IsMallMode;
        for (int p = 0; p < P.Parts; p++)
        {
            if (FEquips[p] is not { } icon) continue;
            ulong id = 0;
            if (mall) id = m_shoppingcart.Values.FirstOrDefault(c => c.equipPos == P.FirstSlot + p) is { } tried ? (ulong)(uint)tried.templateID : 0;
            else if (Store?.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, P.FirstSlot + p).Values.FirstOrDefault() is { } worn) id = worn.instanceID;
            icon.SetInfo(id);
            icon.GameObject.SetActive(true);
            icon.GameObject.Transform.Find(P.CartMark)?.GameObject.SetActive(mall && id != 0);
            // The cart's pieces are templates: only a worn piece shows its enchant stars.
            SetEnchantsStar(icon.GameObject, mall ? null : Store?.getItem(id));
        }
        SetRedPointVisible();
    }

    /// <summary>The worn fashion pieces the slot icons show in clothes mode, by part (0 empty), for the dump and tests.</summary>
    public ulong[] ShownEquipIds() => [.. FEquips.Select(i => i?.itemId is { } id && id != ulong.MaxValue ? id : 0)];

    /// <summary>The item messages' refresh after a fashion piece moved: in the mall the outfit is saved anew and the cart put on again.</summary>
    public void OnWornChanged()
    {
        if (IsMallMode && GameObject.ActiveInHierarchy)
        {
            SaveFashionEquip();
            TakeOnShoppingCart();
        }
        RefreshFBag();
        RefreshFEquip();
    }

    // ---- the convert suit preview ----

    public FConverPreviewPanelWnd? PreviewPanel => Child(P.Preview)?.GetComponent<FConverPreviewPanelWnd>();

    /// <summary>The suit preview over the right side; its hide puts the outfit back.</summary>
    public void OnPreviewClick()
    {
        if (Child(P.Preview) is not { } preview) return;
        if (preview.GetComponent<FConverPreviewPanelWnd>() == null) preview.AddComponent<FConverPreviewPanelWnd>();
        Child(P.ClothesPanel)?.SetActive(false);
        preview.SetActive(true);
    }

    public void PreviewClose_Click()
    {
        Child(P.Preview)?.SetActive(false);
        ShowFBag(true);
    }

    public void PreviewSwitch_Click() => PreviewPanel?.SwitchPreviewMode();
    public void PreviewSuit0_Click() => PreviewPanel?.OnSuitClick(0);
    public void PreviewSuit1_Click() => PreviewPanel?.OnSuitClick(1);

    // ---- hide fashion --------------------------------------------------------------------------

    /// <summary>Toggles fashion in town and fight; the server's answer moves the tick.</summary>
    public void HideFashion_Click() => zqActorMsg.Send_CS_SET_AVATAR_REQ(!(Hero?.mbHideAvatar ?? false));

    /// <summary>The tick shows while fashion is hidden.</summary>
    public void SetHideFashion(bool hidden) => Child(P.HideFashionTick)?.SetActive(hidden);

    // ---- outfit snapshot -----------------------------------------------------------------------

    /// <summary>The worn fashion pieces (the store's worn bag) by slot.</summary>
    public void SaveFashionEquip()
    {
        zqGameItemMgr.SaveWornFashion(m_saveFashionEquip);
    }

    /// <summary>Takes everything shown off the hero, puts the saved outfit on and empties the cart; nothing is sent.</summary>
    public void Restore_Fashion()
    {
        RestoreOutfit(m_saveFashionEquip);
        m_shoppingcart.Clear();
        RefreshFEquip();
        RefreshFMall(false);
    }

    /// <summary>Everything shown taken off the hero and a saved outfit put on (nothing is sent).</summary>
    public static void RestoreOutfit(Dictionary<int, zqGameItem> savedOutfit)
    {
        if (Hero is not { } hero) return;
        hero.fashionInfo ??= new System.Collections.Hashtable();
        foreach (var shown in hero.fashionInfo.Values.OfType<zqGameItem>().ToList()) shown.TryTakeOff(hero, false);
        hero.fashionInfo.Clear();
        foreach (var saved in savedOutfit.Values) saved.takeOn(hero);
    }

    public void Restore_Click()
    {
        if (m_shoppingcart.Count > 0) Restore_Fashion();
    }

    /// <summary>Puts the cart's pieces on the hero again (after a real piece was worn in the mall).</summary>
    public void TakeOnShoppingCart()
    {
        if (Hero is not { } hero) return;
        foreach (var piece in m_shoppingcart.Values) piece.TryTakeOn(hero);
    }
}

/// <summary>The click of one cell of the fashion window: a bag cell, a worn-slot icon or a goods cell.</summary>
public sealed class FashionCell : Behaviour
{
    public const int Bag = 0, Worn = 1, Goods = 2, MergePick = 3, TransformPick = 4, TransformSlot = 5, EnchantPick = 6, EnchantSlot = 7, ConvertPick = 8, ConvertMaterial = 9, MergeSlot = 10;
    public int kind, part;

    /// <summary>The icon panel of a cell kind: the tip's buttons follow it.</summary>
    public static int PanelOf(int kind) => kind switch
    {
        Bag => FashionWnd_2.Panel_FBag,
        Worn => FashionWnd_2.Panel_FEquip,
        ConvertPick => FashionWnd_2.Panel_FConvertSelectItem,
        ConvertMaterial => FashionWnd_2.Panel_FConvertItem,
        _ => FashionWnd_2.IconPanel,
    };
    /// <summary>The goods uid a goods cell shows.</summary>
    public int goodsUid;

    public void OnClick()
    {
        var wnd = GetComponentInParent<FashionWnd_2>(true);
        var icon = GetComponent<zqItemIcon_1>();
        if (wnd == null || icon == null) return;
        ulong id = icon.itemId;
        // A picking cell without a piece does nothing.
        bool piece = id is not (0 or ulong.MaxValue);
        switch (kind)
        {
            // A bag piece, a worn piece and the convert grid's and bar's pieces open the fashion tip, whose buttons act.
            case Bag or ConvertPick or ConvertMaterial when piece: icon.RunClick(); break;
            case Worn: wnd.WornSlot_Click(part, icon); break;
            case Goods: wnd.FMallTryOn(goodsUid); break;
            case MergeSlot:
                if (part == FashionWnd_2.SlotMerger) wnd.MergerSlot_Click();
                else if (part is FashionWnd_2.SlotFirst or FashionWnd_2.SlotSecond) wnd.MergePieceSlot_Click(part);
                break;
            case MergePick when piece: wnd.MergePicker?.Toggle(id); break;
            case TransformPick when piece && wnd.TransformPicker is { } looks: looks.SetInstanceID(looks.cells.IndexOf(icon)); break;
            case TransformSlot: wnd.TransformSlot_Click(part); break;
            case EnchantPick: wnd.EnchantPick_Click(id); break;
            case EnchantSlot: wnd.EnchantSlot_Click(part); break;
        }
    }
}
