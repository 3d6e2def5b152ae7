using Engine.Rendering;
using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The mall's fashion page (its fashion tab): the fashion shop's goods of one part, chosen by four
/// main tabs and the filter buttons under them, beside the hero's avatar. A goods opens its tip,
/// whose "试 穿" puts the piece in the cart (one per slot) and on the avatar, and whose buy opens
/// the count dialog for that piece; the slot icons show the cart, and a tried piece's tip takes it
/// off or buys it alone; the cart is bought at once through the buy window. The worn outfit is
/// saved each time the page shows and put back each time it hides, so a try-on never outlives it.
/// </summary>
public sealed class FashionWnd_3 : WidgetBehaviour
{
    /// <summary>The buttons the page binds in its code, below the page's object (the content lint reads them).</summary>
    public static readonly string[] BoundButtons = [P.BuyAll, P.Restore, P.MallGrid + "/" + P.CellTemplate + "/" + P.GoodsBuy, .. Enumerable.Range(0, 4).Select(P.MainTab)];
    public const float StepX = 200, StepY = 280;
    public const int Columns = 3;

    public int m_nFMallType;
    public readonly Dictionary<int, zqGameItem> m_saveFashionEquip = new();
    public readonly Dictionary<int, zqGameItem> m_shoppingcart = new();
    public readonly zqItemIcon_1?[] FEquips = new zqItemIcon_1?[P.Parts];
    [Find(P.TryOnAvatar)] public UITexture? m_avatar;
    /// <summary>The goods uids of the cells listed, in cell order (the dump and tests read them).</summary>
    public readonly List<int> listedGoods = new();
    /// <summary>The cells listed, in order.</summary>
    public readonly List<GameObject> mallCells = new();
    public readonly MallFashionChooseButton?[] chooseButton = new MallFashionChooseButton?[4];
    bool _subscribed, _shownOnce, _resetPending;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameActor_Impl? Hero => zqGameItemMgr.Hero;

    /// <summary>The page while the shop window exists.</summary>
    public static FashionWnd_3? Current => ClientLife.Current.Features.One<IMallShops>()?.FashionPage?.GetComponent<FashionWnd_3>();

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    T? Child<T>(string path) where T : Component => Child(path)?.GetComponent<T>();

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < chooseButton.Length; i++)
            if (chooseButton[i] == null && Child(P.SubButton(i)) is { } b)
                chooseButton[i] = b.GetComponent<MallFashionChooseButton>() ?? b.AddComponent<MallFashionChooseButton>();
        for (int p = 0; p < P.Parts; p++)
            if (FEquips[p] == null && Child(P.EquipIcon(p)) is { } go) FEquips[p] = Cell(go, FashionMallCell.Slot, p);
        Bind(P.BuyAll, buyAll_Click);
        Bind(P.Restore, Restore_Click);
        foreach (var name in P.MainTabNames)
            if (Child(P.MainTabs + "/" + name) is { } tab && UIEventListener.Get(tab).onClick == null) UIEventListener.Get(tab).onClick = MainTab_Click;
        if (!_subscribed) _subscribed = FashionWnd_2.ShopEvents(true, RefreshFMallEvent, BuyItemOKAck);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) FashionWnd_2.ShopEvents(false, RefreshFMallEvent, BuyItemOKAck);
    }

    void Bind(string path, Action click)
    {
        if (Child(path) is { } go && UIEventListener.Get(go).onClick == null) UIEventListener.Get(go).onClick = _ => click();
    }

    static zqItemIcon_1 Cell(GameObject go, int kind, int part)
    {
        var icon = go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>();
        icon.panelType = kind == FashionMallCell.Slot ? (int)PanelType.Panel_FEquip : (int)PanelType.Panel_FMall;
        var cell = go.GetComponent<FashionMallCell>() ?? go.AddComponent<FashionMallCell>();
        cell.kind = kind;
        cell.part = part;
        return icon;
    }

    /// <summary>Each show: the avatar camera on, the hero's avatar rebuilt, the worn outfit saved; the first also lists the first part.</summary>
    protected override void OnEnable()
    {
        Awake();
        if (zqGameLevel.instance?.avatarCamera is { IsAlive: true } cam) cam.Enabled = true;
        Hero?.RefreshAvatar();
        SaveFashionEquip();
        if (_shownOnce) return;
        _shownOnce = true;
        if (zqGameLevel.instance?.avatarTexture is { } tex) SetAvatar(tex);
        ShowFMall(-1);
    }

    /// <summary>Each hide (the shop closed, another tab): the saved outfit back on, whether or not the cart holds pieces.</summary>
    protected override void OnDisable()
    {
        Restore_Fashion();
        // The fashion window under the shop draws the same avatar: its camera stays on for it.
        if (!FashionWnd_2.IsFPanelOpen() && zqGameLevel.instance?.avatarCamera is { IsAlive: true } cam) cam.Enabled = false;
    }

    public void SetAvatar(RenderTexture texture)
    {
        if (m_avatar != null) m_avatar.Texture = texture;
    }

    /// <summary>Asks for the goods and lists a part (−1 the first), the tabs lit for it.</summary>
    public void ShowFMall(int mallType)
    {
        Awake();
        ClientLife.Current.Features.One<ICommonShops>()?.RequestGoods(FashionWnd_2.ShopType);
        m_nFMallType = mallType == -1 ? 0 : mallType;
        RefreshFMall(true);
        Child(P.MallPanel)?.SetActive(true);
        Child(P.BuyAll)?.SetActive(true);
        Child(P.Restore)?.SetActive(true);
        RefreshFEquip();
        SetTabVisible(true);
        SetRadioBtnStatus(m_nFMallType);
    }

    /// <summary>The goods grid of the listed part: cells found by name or cloned, surplus hidden; the price white when buyable, else red.</summary>
    public void RefreshFMall(bool bResetPos)
    {
        if (!IsAlive || Child(P.MallGrid) is not { } grid || grid.Transform.Find(P.CellTemplate) is not { } template) return;
        template.GameObject.SetActive(false);
        listedGoods.Clear();
        mallCells.Clear();
        var goods = MallItems();
        for (int n = 0; n < goods.Count; n++)
        {
            var g = goods[n];
            var cell = WidgetRows.Named(grid, template.GameObject, P.CellTemplate[..^1] + n.ToString(CultureInfo.InvariantCulture), out bool made);
            if (made) cell.Transform.LocalPosition = template.LocalPosition + new Vector3(n % Columns * StepX, -(n / Columns) * StepY, 0);
            cell.SetActive(true);
            if (cell.Transform.Find(P.GoodsIcon)?.GameObject is { } iconGo)
            {
                var icon = Cell(iconGo, FashionMallCell.Goods, 0);
                icon.SetInfo((ulong)(uint)g.Row.ItemId, Math.Max(1, g.Row.ItemNum));
                icon.fashionUid = g.Uid;
                icon.fashionPos = g.Pos;
            }
            if (cell.Transform.Find(P.GoodsCost)?.GameObject.GetComponent<UISprite>() is { } cost)
            {
                // Diamonds from the common atlas, the fashion coin from the role atlas; other currencies leave the icon.
                if (g.Row.CostType == CommonShopGoods.CostDiamonds) cost.SpriteName = IMallShops.DiamondSprite;
                else if (g.Row.CostType == CommonShopGoods.CostAvatarCoin) Ui?.LoadAtlas(IMallShops.RoleImgAtlas, cost, IMallShops.FashionCoinSprite);
            }
            bool buyable = FashionWnd_2.Buyable(g);
            if (cell.Transform.Find(P.GoodsPrice)?.GameObject.GetComponent<UILabel>() is { } price)
            {
                price.Text = g.Row.CostNum.ToString(CultureInfo.InvariantCulture);
                price.Color = zqConfDataMgr.GetItemQuilityColor(buyable ? 1 : 6);
            }
            if (cell.Transform.Find(P.GoodsName)?.GameObject.GetComponent<UILabel>() is { } label)
            {
                label.Text = g.Template.ShowName ?? string.Empty;
                label.Color = zqConfDataMgr.GetItemQuilityColor(g.Template.Quility);
            }
            if (cell.Transform.Find(P.GoodsBuy)?.GameObject is { } buy)
            {
                if (buy.GetComponent<UIButton>() is { } b) b.isEnabled = buyable;
                UIEventListener.Get(buy).onClick = Buy_Click;
            }
            listedGoods.Add(g.Uid);
            mallCells.Add(cell);
        }
        // A reset of an empty grid (the goods not come yet) would put the cells that come later half
        // a cell above the top: it waits for the first cells.
        if (bResetPos || _resetPending)
        {
            _resetPending = goods.Count == 0;
            if (!_resetPending) grid.GetComponent<UIScrollView>()?.ResetPosition();
        }
        for (int k = goods.Count; k < grid.Transform.ChildCount; k++)
            grid.Transform.Find(P.CellTemplate[..^1] + k.ToString(CultureInfo.InvariantCulture))?.GameObject.SetActive(false);
    }

    /// <summary>The listed goods: the fashion shop's slots whose piece is of the listed part, in the shop's order.</summary>
    public List<FashionWnd_2.MallGoods> MallItems() => FashionWnd_2.MallItems(m_nFMallType);

    void RefreshFMallEvent(int notifyState) => RefreshFMall(false);

    /// <summary>A cell's buy button opens the piece's tip, as its icon does.</summary>
    public void Buy_Click(GameObject? obj)
    {
        if (obj == null)
        {
            Debug.LogError("Buy_Click obj is null!");
            return;
        }
        obj.Transform.Parent?.Find(P.GoodsIconName)?.GameObject.GetComponent<FashionMallCell>()?.OnClick();
    }

    /// <summary>The tipped goods into the cart and onto the avatar.</summary>
    public void FMallTryOn()
    {
        if (Ui is not { } ui || !FashionWnd_2.TryOnInto(m_shoppingcart, ui.lastFashionUid)) return;
        RefreshFEquip();
    }

    /// <summary>A tried piece off the avatar, the saved piece of its slot back; false when the cart has none under the goods.</summary>
    public bool FMallTakeOff(int fashionUid)
    {
        if (!FashionWnd_2.TakeOffFrom(m_shoppingcart, m_saveFashionEquip, fashionUid)) return false;
        RefreshFEquip();
        return true;
    }

    /// <summary>The slot icons show the cart only, each tried piece with its cart mark and its goods.</summary>
    public void RefreshFEquip()
    {
        Awake();
        foreach (var icon in FEquips)
        {
            if (icon == null) continue;
            icon.GameObject.Transform.Find(P.CartMark)?.GameObject.SetActive(false);
            icon.SetInfo(0);
        }
        SetRedPointVisible();
        if (ClientLife.Current.Features.One<ICommonShops>()?.Slots(FashionWnd_2.ShopType) is not { } slots) return;
        foreach (var (uid, piece) in m_shoppingcart)
        {
            if (zqConfDataMgr.Instance.GetItemById(piece.templateID) is not { SubClass: >= 0 and < P.Parts } t || FEquips[t.SubClass] is not { } icon) continue;
            icon.GameObject.Transform.Find(P.CartMark)?.GameObject.SetActive(true);
            icon.SetInfo(piece.instanceID);
            // Filling an icon clears its goods, so they are written after.
            icon.fashionUid = uid;
            if (slots.FirstOrDefault(s => s.m_UID == uid) is { } slot) icon.fashionPos = slot.m_Pos;
        }
    }

    /// <summary>The page has no red points: every holder stays hidden.</summary>
    public void SetRedPointVisible()
    {
        for (int p = 0; p < P.Parts; p++) Child(P.EquipRedPoint(p))?.SetActive(false);
        for (int t = 0; t < P.MainTabNames.Length; t++) Child(P.MainTabRedPoint(t))?.SetActive(false);
    }

    /// <summary>
    /// A slot icon: a tried piece opens its tip ("脱 下" and buy) after listing its part; an empty
    /// slot lists its part.
    /// </summary>
    public void Slot_Click(zqItemIcon_1 icon)
    {
        int part = GetEquipPosByname(icon.GameObject.Name);
        if (part < 0) return;
        ShowFMall(part);
        if (Ui is not { } ui || Hero?.fashionInfo?[icon.itemId] is not zqGameItem shown) return;
        ui.lastFashionUid = icon.fashionUid;
        ui.lastfashionPos = icon.fashionPos;
        ui.ShowTip(TipType.Fashion, shown.instanceID, false, true, true, PanelType.Panel_FEquip, false, true, -1);
    }

    public static int GetEquipPosByname(string name) => Array.IndexOf(P.IconNames, name);

    public void buyAll_Click()
    {
        if (m_shoppingcart.Count == 0)
        {
            Ui?.ShowOkMsg(FashionWnd_2.NothingChosenText);
            return;
        }
        FashionBuyWnd.Show(true, m_shoppingcart, PayShoppingCart);
    }

    public void PayShoppingCart()
    {
        FashionWnd_2.PayCart(m_shoppingcart);
        RefreshFEquip();
        Restore_Fashion();
    }

    /// <summary>A purchase from a tried piece's tip takes that piece off again.</summary>
    void BuyItemOKAck(int shoptype, int uid, int pos, int extraData)
    {
        if (extraData != FashionWnd_2.ExtraTipBuy || shoptype != FashionWnd_2.ShopType || !IsAlive) return;
        if (m_shoppingcart.ContainsKey(uid)) FMallTakeOff(uid);
    }

    public void SaveFashionEquip() => zqGameItemMgr.SaveWornFashion(m_saveFashionEquip);

    public void Restore_Fashion()
    {
        FashionWnd_2.RestoreOutfit(m_saveFashionEquip);
        m_shoppingcart.Clear();
        RefreshFEquip();
    }

    public void Restore_Click()
    {
        if (m_shoppingcart.Count > 0) Restore_Fashion();
    }

    // ---- the filters ----

    /// <summary>A main tab: one filter button per part of the tab, sharing one list of parts; the first takes the tick and the filter.</summary>
    public void MainTab_Click(GameObject? obj)
    {
        obj ??= UIButton.current?.GameObject;
        ShowTabButtons(obj == null ? -1 : Array.LastIndexOf(P.MainTabNames, obj.Name), 0, true);
    }

    /// <summary>The same from a part chosen elsewhere: the tick moves to that part's button, the filter stays.</summary>
    public void MainTab_ClickFromLeftEquip(GameObject? obj, int secondIndex) =>
        ShowTabButtons(obj == null ? -1 : Array.LastIndexOf(P.MainTabNames, obj.Name), secondIndex, false);

    void ShowTabButtons(int tab, int ticked, bool takeFilter)
    {
        Awake();
        int[] parts = tab >= 0 && tab < P.TabParts.Length ? P.TabParts[tab] : [];
        foreach (var b in chooseButton) b?.GameObject.SetActive(false);
        var shared = new List<int>();
        for (int j = 0; j < parts.Length && j < chooseButton.Length; j++)
        {
            if (chooseButton[j] is not { } b) continue;
            b.GameObject.SetActive(true);
            shared.Add(parts[j]);
            b.GetTabKind(shared);
            b.SetName(parts[j]);
        }
        for (int t = 0; t < P.MainTabNames.Length; t++)
            if (Child<UISprite>(P.MainTab(t)) is { } sprite) sprite.SpriteName = t == tab ? P.TabLit : P.TabUnlit;
        if (ticked >= 0 && ticked < parts.Length && chooseButton[ticked] is { } first) first.InitButtonState(takeFilter);
    }

    /// <summary>Lights the main tab of a part and ticks the part's filter button; the listed part stays. Parts outside 0-7 change nothing.</summary>
    public void SetRadioBtnStatus(int index)
    {
        if (index is < 0 or >= P.Parts) return;
        MainTab_ClickFromLeftEquip(Child(P.MainTab(P.MainTabOf(index))), P.SubButtonOf(index));
    }

    /// <summary>The parts' names of the shown filter buttons, in order (the UI dump reads them).</summary>
    public IEnumerable<string> FilterNames() =>
        chooseButton.Where(b => b is { GameObject.ActiveSelf: true }).Select(b => b!.Caption);

    public void SetTabVisible(bool bVisible)
    {
        for (int t = 0; t < P.MainTabNames.Length; t++) Child(P.MainTab(t))?.SetActive(bVisible);
        if (Child(P.Tabs) is { } choose)
            for (int i = 0; i < choose.Transform.ChildCount; i++) choose.Transform.GetChild(i).GameObject.SetActive(bVisible);
    }

    /// <summary>The part listed, by the ticked filter button.</summary>
    public int tabPart => m_nFMallType;
}

/// <summary>A click on the try-on page: a goods opens its tip with the goods remembered; a slot icon goes to the page.</summary>
public sealed class FashionMallCell : Behaviour
{
    public const int Goods = 0, Slot = 1;
    public int kind, part;

    public void OnClick()
    {
        if (GetComponent<zqItemIcon_1>() is not { } icon || GetComponentInParent<FashionWnd_3>(true) is not { } wnd) return;
        if (kind == Slot)
        {
            wnd.Slot_Click(icon);
            return;
        }
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui || icon.itemId is 0 or ulong.MaxValue) return;
        ui.lastFashionUid = icon.fashionUid;
        ui.lastfashionPos = icon.fashionPos;
        icon.RunClick();
    }
}
