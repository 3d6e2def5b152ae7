using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The buy window of the fashion mall's cart: every piece of the cart with its name, the diamond
/// and fashion-fragment totals (red when the player holds too few) and the confirm that pays the
/// cart. It shows the cart as it was when opened.
/// </summary>
public sealed class FashionBuyWnd : Behaviour
{
    public const string NoFragmentsText = "时装碎片不足，无法购买！", NoDiamondsText = "钻石不足，无法购买！";
    public const int PayOk = 1, PayNoDiamonds = 2, PayNoFragments = 3;
    public const float SlotStep = 160, RowY = 40, RowStep = 170;
    public const int PerRow = 4;

    public int bPayEnable = PayOk;
    public long diamondTotal, fragmentTotal;
    /// <summary>Pays the cart shown: the payment of the window whose cart it is.</summary>
    public Action? pay;
    /// <summary>The goods uids shown, in slot order.</summary>
    public readonly List<int> shownGoods = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>Opens the buy window (loading it the first time) for a window's cart and its payment, or hides it.</summary>
    public static void Show(bool show, Dictionary<int, zqGameItem>? cart = null, Action? pay = null)
    {
        if (FashionPopups.Show<FashionBuyWnd>(show, P.BuyKey, P.BuyGrey, () => Show(true, cart, pay)) is not { } buy) return;
        buy.pay = pay;
        buy.RefreshItem(cart ?? new Dictionary<int, zqGameItem>());
    }

    public static FashionBuyWnd? Current => Ui?.GetWnd(P.BuyKey)?.GetComponent<FashionBuyWnd>();

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    /// <summary>Where slot i of n stands: rows of four, each row centred.</summary>
    public static Vector2 SlotPosition(int i, int n)
    {
        int rows = (n + PerRow - 1) / PerRow, row = i / PerRow, inRow = Math.Min(PerRow, n - row * PerRow);
        float y = rows <= 1 ? 0 : RowY - row * RowStep;
        return new Vector2(SlotStep * (i % PerRow) - SlotStep / 2 * (inRow - 1), y);
    }

    /// <summary>Fills one slot per cart piece and prices the cart; entries without a goods row are shown but not priced.</summary>
    public void RefreshItem(IReadOnlyDictionary<int, zqGameItem> cart)
    {
        shownGoods.Clear();
        diamondTotal = fragmentTotal = 0;
        int n = Math.Min(cart.Count, P.BuySlots);
        int i = 0;
        foreach (var (uid, piece) in cart)
        {
            if (i >= P.BuySlots) break;
            if (Child(P.BuySlot(i)) is { } slot)
            {
                slot.SetActive(true);
                var icon = slot.GetComponent<zqItemIcon_1>() ?? slot.AddComponent<zqItemIcon_1>();
                icon.panelType = FashionWnd_2.IconPanel;
                icon.SetInfo((ulong)(uint)piece.templateID, 1);
                var at = SlotPosition(i, n);
                slot.Transform.LocalPosition = slot.Transform.LocalPosition with { X = at.X, Y = at.Y };
                if (zqConfDataMgr.Instance.GetItemById(piece.templateID) is { } t && slot.Transform.Find("name")?.GameObject.GetComponent<UILabel>() is { } name)
                    name.Text = "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)) + "]" + t.ShowName;
            }
            shownGoods.Add(uid);
            i++;
        }
        for (; i < P.BuySlots; i++) Child(P.BuySlot(i))?.SetActive(false);

        var ui = Ui;
        var price = Price(cart.Keys, CommonShopGoods.Of, (type, amount) => ui != null && ui.CheckMoney(type, amount));
        (diamondTotal, fragmentTotal, bPayEnable) = (price.Diamonds, price.Fragments, price.PayEnable);
        Total(P.BuyCash, diamondTotal, price.DiamondsHeld);
        Total(P.BuyFragment, fragmentTotal, price.PayEnable != PayNoFragments);
    }

    /// <summary>What a cart costs: the diamond and fragment totals of every priced piece and which currency falls short (fragments first).</summary>
    public static (long Diamonds, long Fragments, int PayEnable, bool DiamondsHeld) Price(IEnumerable<int> goodsUids, Func<int, CommonShopGoods?> goods, Func<EMoneyType, uint, bool> holds)
    {
        long diamonds = 0, fragments = 0;
        foreach (int uid in goodsUids)
        {
            if (goods(uid) is not { } row) continue;
            if (row.CostType == CommonShopGoods.CostDiamonds) diamonds += row.CostNum;
            else if (row.CostType == CommonShopGoods.CostAvatarCoin) fragments += row.CostNum;
        }
        bool cashOk = holds(EMoneyType.MONEYTYPE_CASH, (uint)Math.Clamp(diamonds, 0, uint.MaxValue));
        bool fragmentOk = holds(EMoneyType.MONEYTYPE_NEWCOIN4, (uint)Math.Clamp(fragments, 0, uint.MaxValue));
        int pay = !fragmentOk ? PayNoFragments : !cashOk ? PayNoDiamonds : PayOk;
        return (diamonds, fragments, pay, cashOk);
    }

    void Total(string path, long amount, bool enough)
    {
        if (Child(path)?.GetComponent<UILabel>() is not { } l) return;
        l.Text = amount.ToString(CultureInfo.InvariantCulture);
        l.Color = enough ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1);
    }

    /// <summary>Short currency says which (fragments first) and sends nothing; otherwise the cart is paid. The window closes either way.</summary>
    public void BuyBtn_Click()
    {
        switch (bPayEnable)
        {
            case PayNoFragments: Ui?.ShowOkMsg(NoFragmentsText); break;
            case PayNoDiamonds: Ui?.ShowOkMsg(NoDiamondsText); break;
            default: pay?.Invoke(); break;
        }
        Close_wnd();
    }

    public void Close_wnd() => Show(false);
}
