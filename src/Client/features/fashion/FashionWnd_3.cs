using System.Globalization;
using Engine;
using Engine.UI;
using static Protocol.HeaderProto;
using FP = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>The mall's fashion page (the try-on window's listing) and the names its code looks up (the content builder lays it out from these).</summary>
public static class FashionShopPaths
{
    /// <summary>The page's window object under the mall window's fashion page root.</summary>
    public const string Root = "tabPanel/Fashion/PanelMall/FashionWnd";
    public const string Grid = "mallpanel/panel", CellTemplate = "item0", CellPrefix = "item";
    public const string CellIcon = "Sprite_bg/item", CellBuy = "Sprite_bg/Button_buy", CellCost = "Sprite_bg/Button_buy/costtype", CellPrice = "Sprite_bg/Button_buy/Label",
        CellName = "Sprite_name/Label_name";
    public static readonly string[] CellChildren = [CellIcon, CellBuy, CellCost, CellPrice, CellName];
    public const string MainTabs = FP.MainTabs, ChoosePanel = FP.Tabs;
    public static string MainTab(int tab) => FP.MainTab(tab);
    public static string ChooseButton(int i) => ChoosePanel + "/" + MallFashionChooseButton.chooseButtonName[i];
    public const string Select = "select", Name = "name";
    public const float StepX = 200, StepY = 280;
    public const int Columns = 3;

    public static readonly string[] Objects =
    [
        Root, Root + "/" + Grid, Root + "/" + Grid + "/" + CellTemplate, .. CellChildren.Select(c => Root + "/" + Grid + "/" + CellTemplate + "/" + c),
        .. Enumerable.Range(0, FP.MainTabNames.Length).Select(t => Root + "/" + MainTab(t)),
        .. Enumerable.Range(0, 4).SelectMany(i => new[] { Root + "/" + ChooseButton(i), Root + "/" + ChooseButton(i) + "/" + Select, Root + "/" + ChooseButton(i) + "/" + Name }),
    ];
}

/// <summary>
/// The mall's fashion page: the fashion shop's goods of one part, chosen by four main tabs and the
/// filter buttons under them; a goods cell's buy button opens its piece's tip, whose buy opens the
/// count dialog for that piece. The goods are asked for at the first show and redrawn on every
/// goods reply.
/// </summary>
public sealed class FashionWnd_3 : Behaviour
{
    public const int ShopType = (int)eShopType.eST_Fashion;
    /// <summary>The icons of the goods cells: the tip offers try-on and buy for them.</summary>
    public const int GoodsPanel = zqTipWnd_2.Panel_FMall;

    public int m_nFMallType;
    public readonly MallFashionChooseButton?[] chooseButton = new MallFashionChooseButton?[4];
    public readonly List<GameObject> mallCells = new();
    bool _subscribed, _shown;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        for (int i = 0; i < chooseButton.Length; i++)
            if (chooseButton[i] == null && Child(FashionShopPaths.ChooseButton(i)) is { } b)
                chooseButton[i] = b.GetComponent<MallFashionChooseButton>() ?? b.AddComponent<MallFashionChooseButton>();
        for (int t = 0; t < FP.MainTabNames.Length; t++)
            if (Child(FashionShopPaths.MainTab(t)) is { } tab)
            {
                var go = tab;
                UIEventListener.Get(tab).onClick = _ => MainTab_Click(go);
            }
        if (!_subscribed && zqMysteryShopMgr.Instance is { } shops)
        {
            _subscribed = true;
            shops.RefreshGoodlist += RefreshFMallEvent;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && zqMysteryShopMgr.Instance is { } shops) shops.RefreshGoodlist -= RefreshFMallEvent;
    }

    /// <summary>The first show lists the first part; later shows keep the listed part and the grid.</summary>
    protected override void OnEnable()
    {
        Awake();
        if (_shown) return;
        _shown = true;
        ShowFMall(-1);
    }

    /// <summary>Asks for the fashion shop's goods and lists one part (−1: the first).</summary>
    public void ShowFMall(int mallType)
    {
        zqMysteryShopMsg.Send_COMMON_SHOP_GOODS_REQ(ShopType);
        m_nFMallType = mallType == -1 ? 0 : mallType;
        RefreshFMall(true);
        SetRadioBtnStatus(m_nFMallType);
    }

    void RefreshFMallEvent(int notifyState)
    {
        if (IsAlive) RefreshFMall(false);
    }

    /// <summary>The listed goods: the fashion shop's slots whose piece is of the listed part, in the shop's order.</summary>
    public List<FashionWnd_2.MallGoods> MallItems() => FashionWnd_2.ShopGoodsOfPart(m_nFMallType);

    /// <summary>The goods grid: cells cloned from the template as needed (three a row), surplus hidden.</summary>
    public void RefreshFMall(bool resetPosition)
    {
        if (!IsAlive || Child(FashionShopPaths.Grid) is not { } grid) return;
        var template = grid.Transform.Find(FashionShopPaths.CellTemplate)?.GameObject;
        template?.SetActive(false);
        var goods = MallItems();
        for (int n = 0; n < goods.Count; n++)
        {
            // The template is "item0" itself: the first goods takes it, the others get copies beside it.
            var cell = grid.Transform.Find(FashionShopPaths.CellPrefix + n)?.GameObject;
            if (cell == null)
            {
                if (template == null) break;
                cell = EngineObject.Instantiate(template, grid.Transform);
                cell.Name = FashionShopPaths.CellPrefix + n;
                cell.Transform.LocalScale = System.Numerics.Vector3.One;
                cell.Transform.LocalPosition = template.Transform.LocalPosition
                    + new System.Numerics.Vector3(n % FashionShopPaths.Columns * FashionShopPaths.StepX, -(n / FashionShopPaths.Columns) * FashionShopPaths.StepY, 0);
            }
            cell.SetActive(true);
            FillCell(cell, goods[n]);
        }
        if (resetPosition) grid.GetComponent<UIScrollView>()?.ResetPosition();
        mallCells.Clear();
        for (int k = 0; k < grid.Transform.ChildCount; k++)
        {
            var c = grid.Transform.GetChild(k).GameObject;
            int index = int.TryParse(c.Name.AsSpan(FashionShopPaths.CellPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : int.MaxValue;
            if (index >= goods.Count) c.SetActive(false);
        }
        for (int n = 0; n < goods.Count; n++)
            if (grid.Transform.Find(FashionShopPaths.CellPrefix + n)?.GameObject is { } c) mallCells.Add(c);
    }

    static void FillCell(GameObject cell, FashionWnd_2.MallGoods g)
    {
        var t = cell.Transform;
        if (t.Find(FashionShopPaths.CellIcon)?.GameObject is { } iconGo)
        {
            var icon = iconGo.GetComponent<zqItemIcon_1>() ?? iconGo.AddComponent<zqItemIcon_1>();
            icon.panelType = GoodsPanel;
            icon.SetInfo((ulong)(uint)g.Row.ItemId, g.Row.ItemNum);
            icon.fashionUid = g.Uid;
            icon.fashionPos = g.Pos;
        }
        if (t.Find(FashionShopPaths.CellCost)?.GameObject.GetComponent<UISprite>() is { } cost)
        {
            if (g.Row.CostType == zqMysteryShopMgr.CostDiamonds) cost.SpriteName = zqMallManager.HUIZHANG_SPRITE;
            else if (g.Row.CostType == zqMysteryShopMgr.CostAvatarCoin) Ui?.LoadAtlas(zqMallBatchPanel.RoleImgAtlas, cost, zqMallBatchPanel.FashionCoinSprite);
        }
        bool buyable = FashionWnd_2.Buyable(g);
        if (t.Find(FashionShopPaths.CellPrice)?.GameObject.GetComponent<UILabel>() is { } price)
        {
            price.Text = g.Row.CostNum.ToString(CultureInfo.InvariantCulture);
            price.Color = zqConfDataMgr.GetItemQuilityColor(buyable ? 1 : 6);
        }
        if (t.Find(FashionShopPaths.CellName)?.GameObject.GetComponent<UILabel>() is { } name)
        {
            name.Text = g.Template.ShowName ?? string.Empty;
            name.Color = zqConfDataMgr.GetItemQuilityColor(g.Template.Quility);
        }
        if (t.Find(FashionShopPaths.CellBuy)?.GameObject is { } buy)
        {
            if (buy.GetComponent<UIButton>() is { } b) b.isEnabled = buyable;
            UIEventListener.Get(buy).onClick = Buy_Click;
        }
    }

    /// <summary>A cell's buy button: the piece's tip from the cell's icon, the goods and its slot remembered for the tip's buy.</summary>
    public static void Buy_Click(GameObject? obj)
    {
        if (obj == null)
        {
            Debug.LogError("Buy_Click obj is null!");
            return;
        }
        if (obj.Transform.Parent?.Find("item")?.GameObject.GetComponent<zqItemIcon_1>() is not { } icon || Ui is not { } ui) return;
        ui.lastFashionUid = icon.fashionUid;
        ui.lastfashionPos = icon.fashionPos;
        icon.RunClick();
    }

    /// <summary>A main tab: one filter button per part of the tab, sharing one list of parts; the first takes the tick and the filter.</summary>
    public void MainTab_Click(GameObject? obj) => ShowTabButtons(obj == null ? -1 : Array.LastIndexOf(FP.MainTabNames, obj.Name), 0, true);

    /// <summary>The same from a part chosen elsewhere: the tick moves to that part's button, the filter stays.</summary>
    public void MainTab_ClickFromLeftEquip(GameObject? obj, int secondIndex) =>
        ShowTabButtons(obj == null ? -1 : Array.LastIndexOf(FP.MainTabNames, obj.Name), secondIndex, false);

    void ShowTabButtons(int tab, int ticked, bool takeFilter)
    {
        Awake();
        int[] parts = tab >= 0 && tab < FP.TabParts.Length ? FP.TabParts[tab] : [];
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
        for (int t = 0; t < FP.MainTabNames.Length; t++)
            if (Child(FashionShopPaths.MainTab(t))?.GetComponent<UISprite>() is { } s) s.SpriteName = t == tab ? FP.TabLit : FP.TabUnlit;
        if (ticked >= 0 && ticked < parts.Length && chooseButton[ticked] is { } first) first.InitButtonState(takeFilter);
    }

    /// <summary>Lights the main tab of a part and ticks the part's filter button (parts outside 0–7 are ignored).</summary>
    public void SetRadioBtnStatus(int index)
    {
        if (index is < 0 or >= FP.Parts) return;
        int tab = FP.MainTabOf(index);
        MainTab_ClickFromLeftEquip(Child(FashionShopPaths.MainTab(tab)), FP.SubButtonOf(index));
    }

    /// <summary>The parts' names of the shown filter buttons, in order (the UI dump reads them).</summary>
    public IEnumerable<string> FilterNames() =>
        chooseButton.Where(b => b is { GameObject.ActiveSelf: true }).Select(b => b!.Caption);
}
