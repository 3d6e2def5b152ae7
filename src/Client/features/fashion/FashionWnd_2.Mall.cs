using P = ZQ.FashionAssetPaths;

namespace ZQ;

// The mall panel: the fashion shop's goods of one part, tried on into the cart, bought all at once.
public sealed partial class FashionWnd_2
{
    public const string NothingChosenText = "没有选择要购买的商品！";
    public const int ExtraBuyAll = 0, ExtraTipBuy = 2;

    /// <summary>One listed goods: its shop slot, its goods row and its template.</summary>
    public sealed record MallGoods(int Uid, byte Pos, int Bought, CommonShopGoods Row, zqItemProperty Template);

    public List<MallGoods> MallItems() => MallItems(m_nFMallType);

    /// <summary>The fashion shop's goods of a part, in the shop's order; entries without a goods row or a template are left out.</summary>
    public static List<MallGoods> MallItems(int part)
    {
        var list = new List<MallGoods>();
        if (ClientLife.Current.Features.One<ICommonShops>() is not { } shops) return list;
        foreach (var slot in shops.Slots(ShopType))
        {
            if (CommonShopGoods.Of(slot.m_UID) is not { } row) continue;
            if (Conf.GetItemById(row.ItemId) is not { } t)
            {
                Debug.Log("refreshfmall item = null");
                continue;
            }
            if (t.SubClass == part) list.Add(new MallGoods(slot.m_UID, slot.m_Pos, slot.m_Bought, row, t));
        }
        return list;
    }

    /// <summary>Whether a goods can be bought now: within its limit, priced in diamonds or fashion fragments the player holds.</summary>
    public static bool Buyable(MallGoods g)
    {
        if (g.Row.RefreshBuyLimit != 0 && g.Bought >= g.Row.RefreshBuyLimit) return false;
        var type = g.Row.CostType switch
        {
            CommonShopGoods.CostDiamonds => EMoneyType.MONEYTYPE_CASH,
            CommonShopGoods.CostAvatarCoin => EMoneyType.MONEYTYPE_NEWCOIN4,
            _ => (EMoneyType?)null,
        };
        return type is { } t && Ui is { } ui && ui.CheckMoney(t, (uint)Math.Max(0, g.Row.CostNum));
    }

    /// <summary>The goods grid: cells cloned as needed, surplus hidden; listed only while the window shows.</summary>
    public void RefreshFMall(bool resetPosition)
    {
        Awake();
        if (!IsMallMode || !GameObject.ActiveInHierarchy) return;
        var goods = MallItems();
        Grow(mallCells, goods.Count, MallStepX, MallStepY, MallColumns, FashionCell.Goods);
        for (int i = 0; i < mallCells.Count; i++)
        {
            var cell = mallCells[i];
            bool shown = i < goods.Count;
            cell.GameObject.SetActive(shown);
            if (!shown) continue;
            var g = goods[i];
            cell.SetInfo((ulong)(uint)g.Template.ID);
            if (cell.GetComponent<FashionCell>() is { } c) c.goodsUid = g.Uid;
            var t = cell.GameObject.Transform;
            if (t.Find(P.CellPrice)?.GameObject.GetComponent<UILabel>() is { } price)
            {
                price.Text = g.Row.CostNum.ToString(CultureInfo.InvariantCulture);
                price.Color = Buyable(g) ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1);
            }
            if (t.Find(P.CellCurrency)?.GameObject.GetComponent<UISprite>() is { } cost)
                cost.SpriteName = g.Row.CostType == CommonShopGoods.CostAvatarCoin ? P.Fragment : P.Diamond;
            t.Find(P.CartMark)?.GameObject.SetActive(m_shoppingcart.ContainsKey(g.Uid));
        }
        Child(P.MallEmpty)?.SetActive(goods.Count == 0);
        if (resetPosition) Child(P.MallGrid)?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public int ShownGoodsCount => mallCells.Count(c => c.GameObject.ActiveSelf);

    void RefreshFMallEvent(int notifyState)
    {
        if (IsAlive && IsMallMode) RefreshFMall(false);
    }

    /// <summary>
    /// Tries a goods on: its piece goes into the cart in place of any piece of its slot and onto the
    /// avatar (a piece the hero's job cannot wear stays in the cart but not on the avatar).
    /// </summary>
    public void FMallTryOn(int goodsUid)
    {
        if (!TryOnInto(m_shoppingcart, goodsUid)) return;
        RefreshFEquip();
        RefreshFMall(false);
    }

    /// <summary>A goods' piece into a cart (in place of the slot's piece) and onto the hero; false when the goods has no fashion template.</summary>
    public static bool TryOnInto(Dictionary<int, zqGameItem> cart, int goodsUid)
    {
        if (CommonShopGoods.Of(goodsUid) is not { } row || zqGameItemMgr.TemplatePiece(row.ItemId) is not { itemClass: zqGameItem.ClassFashion } piece)
        {
            Debug.Log("FMallTryOn info == null");
            return false;
        }
        foreach (var replaced in PutInCart(cart, goodsUid, piece))
            if (Hero is { } h) replaced.TryTakeOff(h, true);
        if (Hero is { } hero) piece.TryTakeOn(hero);
        return true;
    }

    /// <summary>Puts a piece in the cart in place of the cart's pieces of its slot (so the cart holds at most one per slot); gives the pieces it replaced.</summary>
    public static List<zqGameItem> PutInCart(Dictionary<int, zqGameItem> cart, int goodsUid, zqGameItem piece)
    {
        var replaced = new List<zqGameItem>();
        foreach (var key in cart.Where(e => e.Key != goodsUid && e.Value.equipPos == piece.equipPos || e.Key == goodsUid).Select(e => e.Key).ToList())
        {
            replaced.Add(cart[key]);
            cart.Remove(key);
        }
        cart[goodsUid] = piece;
        return replaced;
    }

    /// <summary>Takes a tried piece off and puts the saved piece of its slot back on.</summary>
    public void FMallTakeOff(int goodsUid)
    {
        if (!TakeOffFrom(m_shoppingcart, m_saveFashionEquip, goodsUid)) return;
        RefreshFEquip();
        RefreshFMall(false);
    }

    /// <summary>A cart's piece off the hero with the saved piece of its slot back on; false when the cart has none under the goods.</summary>
    public static bool TakeOffFrom(Dictionary<int, zqGameItem> cart, Dictionary<int, zqGameItem> savedOutfit, int goodsUid)
    {
        if (!cart.Remove(goodsUid, out var piece)) return false;
        if (Hero is { } hero)
        {
            piece.TryTakeOff(hero, true);
            if (savedOutfit.TryGetValue(piece.equipPos, out var saved)) saved.takeOn(hero);
        }
        return true;
    }

    /// <summary>A slot icon: in the mall it takes the tried piece off, or lists the part when empty; in the clothes it picks the worn piece or filters the bag.</summary>
    public void WornSlot_Click(int part, zqItemIcon_1 icon)
    {
        ulong itemId = icon.itemId;
        bool empty = itemId is 0 or ulong.MaxValue;
        if (IsMallMode)
        {
            var tried = m_shoppingcart.FirstOrDefault(e => e.Value.equipPos == P.FirstSlot + part);
            if (tried.Value != null) FMallTakeOff(tried.Key);
            else SelectPart(part);
            return;
        }
        // A worn piece opens the fashion tip (its take-off), and the bag turns to the piece's part.
        if (!empty) icon.RunClick();
        SelectPart(part);
    }

    /// <summary>Buy all: the buy window with every piece of the cart; an empty cart says so.</summary>
    public void buyAll_Click()
    {
        if (m_shoppingcart.Count == 0)
        {
            Ui?.ShowOkMsg(NothingChosenText);
            return;
        }
        FashionBuyWnd.Show(true, m_shoppingcart, PayShoppingCart);
    }

    /// <summary>
    /// Pays the cart: one purchase of count 1 per piece after the shared confirmation; the cart is
    /// emptied and the outfit restored at once (each purchase is answered on its own).
    /// </summary>
    public void PayShoppingCart()
    {
        PayCart(m_shoppingcart);
        RefreshFEquip();
        Restore_Fashion();
    }

    /// <summary>One purchase of count 1 per cart piece with a goods entry, after the shared confirmation; the cart is emptied at once.</summary>
    public static void PayCart(Dictionary<int, zqGameItem> cart)
    {
        zqMsgBox.ClearParamDic();
        var slots = ClientLife.Current.Features.One<ICommonShops>()?.Slots(ShopType) ?? [];
        foreach (int uid in cart.Keys)
            if (slots.FirstOrDefault(s => s.m_UID == uid) is { } slot) zqMsgBox.AddParamToDic(uid, [ShopType, uid, slot.m_Pos, 1, ExtraBuyAll]);
        ClientLife.Current.Features.One<ICommonShops>()?.SendBuyAll();
        cart.Clear();
    }

    /// <summary>A purchase made from a slot's tip takes that piece off again; buy-all purchases changed the cart already.</summary>
    void BuyItemOKAck(int shoptype, int uid, int pos, int extraData)
    {
        if (extraData != ExtraTipBuy || shoptype != ShopType || !IsAlive) return;
        if (m_shoppingcart.ContainsKey(uid)) FMallTakeOff(uid);
    }
}
