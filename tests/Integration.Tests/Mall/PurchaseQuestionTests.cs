using Money = Protocol.HeaderProto.EMoneyType;

namespace Integration.Tests.Mall;

/// <summary>
/// Every confirmation box of a purchase the sample content holds, read in a client life with the
/// content's tables: each names the goods it confirms and the price it takes, from the goods' own
/// record — every mall goods, every goods of every numbered shop (the activity centre's exchanges
/// among them), the campaign's diamond buffs, the world boss's inspire and relive, the sealing
/// tower's resets; and the shared question, left for a purchase whose caller knows no price,
/// names no figure at all.
/// </summary>
public sealed class PurchaseQuestionTests : CampaignTest
{
    static string N(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A text table's rows in file order.</summary>
    static IEnumerable<zqHashtable> Rows(zqHashtable table) =>
        Enumerable.Range(0, table.Count).Select(table.ValueByIndex).OfType<zqHashtable>();

    static int Int(zqHashtable row, string column) => row.TryGetInt(row.ColumnIndex(column), out int v) ? v : 0;

    [Fact]
    public void Each_purchase_box_of_the_content_names_its_goods_and_its_price()
    {
        _h.EnterTown();
        var conf = zqConfDataMgr.Instance;
        var wrong = new List<string>();
        int boxes = 0;
        void Names(string what, string text, string goods, string price)
        {
            boxes++;
            if (goods.Length == 0 || !text.Contains(goods, StringComparison.Ordinal) || !text.Contains(price, StringComparison.Ordinal))
                wrong.Add($"{what}: \"{text}\" should name \"{goods}\" and \"{price}\"");
        }
        string Item(int tid) => conf.GetItemById(tid)?.ShowName ?? "";

        foreach (var p in Rows(conf.GetShopsTable()!).Select(zqShopProduct.From).OfType<zqShopProduct>())
        {
            string currency = PurchaseQuestion.MallCurrency(p);
            Names("mall goods " + p.GoodsID, PurchaseQuestion.Mall(p, 2), Item(p.ItemId) is { Length: > 0 } n ? n : p.GoodsName, currency.Length == 0 ? "?" : N(p.Total(2)) + currency);
        }
        foreach (int uid in Rows(conf.GetTable(zqMysteryShopMgr.GoodsPoolTable)!).Select(r => int.Parse(r.key!, System.Globalization.CultureInfo.InvariantCulture)))
        {
            var g = zqMysteryShopMgr.Goods(uid)!;
            long price = g.CostType == zqMysteryShopMgr.CostContribution ? (long)g.CostNum * g.Discount / 10_000 : g.CostNum;
            string currency = PurchaseQuestion.ShopCurrency(g.CostType);
            Names("shop goods " + uid, PurchaseQuestion.Shop([[0, uid, 0, 1, 0]]), Item(g.ItemId), currency.Length == 0 ? "?" : N(price) + currency);
        }
        foreach (int buff in new[] { 2, 3 })
            Names("campaign buff " + buff, LevelPrepare_1.BuffQuestion(buff), (conf.m_Buff?[(int)LevelPrepare_1.BuffId(buff)] as SBuffProperty)?.szName_ROLE_NAME_LEN_ ?? "",
                N(buff == 2 ? LevelClicks_1.m_BuffCost3 : LevelClicks_1.m_BuffCost4) + zqUICharacter.CurrencyName(Money.MONEYTYPE_CASH));
        Names("the world boss's inspire", zqUIWorldBossWndBtn.InspireQuestion(), "鼓舞", N(conf.GetWorldBossParamValueByStringKey("WBInspireCostCash")) + "钻石");
        Names("the world boss's relive", zqUIWorldBossWndBtn.ReliveQuestion(), "复活", N(conf.GetWorldBossParamValueByStringKey("WBReliveCostCash")) + "钻石");
        var tower = zqFmTowerManager.Instance!;
        int kept = tower.m_BuyCount;
        for (int n = 1; conf.GetFmTowerResetBuyTableItem(n) is { } row; n++)
        {
            tower.m_BuyCount = n - 1;
            Names("tower reset " + n, zqUIFmTowerBtnClick.ResetQuestion(tower), "重置封魔塔", N(Int(row, "BuyMoney")) + "钻石");
        }
        tower.m_BuyCount = kept;
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.True(boxes > 20, $"only {boxes} boxes read");
        // The shared question names no figure: it never tells a price it does not know.
        Assert.DoesNotContain(PurchaseQuestion.Shared, char.IsAsciiDigit);
    }
}
