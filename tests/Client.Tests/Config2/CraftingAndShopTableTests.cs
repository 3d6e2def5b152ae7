/*
 * Feeds small in-memory tables to a fresh manager and checks the lookups built on them: suits,
 * formulas, smelting, refining, fashion, VIP, shops, titles and mail. A test chains the Text,
 * Packed and Items extensions, which hand rows to the manager's load completions, so no asset
 * loader takes part. Some answers also depend on state outside the manager: the melting kind and
 * bag, the login flags behind titles, and the common-shop manager and hero purse behind
 * affordability. That state has to be set before the lookup is called.
 */
namespace Client.Tests.Config2;

public class CraftingAndShopTableTests
{
    [Fact]
    public void Later_suit_wins_and_worn_pieces_are_counted_by_suit()
    {
        // Items 1 and 2 stand in both suit rows, so the row added last decides their SuitID. Item
        // 99 has no template, which shows that linking passes over unknown pieces instead of
        // failing.
        var m = new zqConfDataMgr().Items(new zqItemProperty { ID = 1 }, new zqItemProperty { ID = 2 }, new zqItemProperty { ID = 3 }, new zqItemProperty { ID = 4 })
            .Packed("dmkzsuitconfig.suits", new zqCompressCSVWriter("id", "Item1.ItemID", "Item2.ItemID", "Item3.ItemID").AddRow(5, 1, 2, 99).AddRow(7, 2, 3, 1));
        Assert.Equal(7, m.GetItemById(1)!.SuitID);
        Assert.Equal(7, m.GetItemById(2)!.SuitID);
        // Pieces 1, 2 and 3 carry suit 7 and make the count 3. Item 4 has no suit and must not add
        // an entry under key 0.
        Assert.Equal(new Dictionary<int, int> { [7] = 3 }, m.GetSuitCount([1, 2, 3, 4]));
        Assert.NotNull(m.GetSuit(5));
        Assert.Null(m.GetSuit(6));
    }

    [Fact]
    public void Making_formulas_gems_of_the_same_kind()
    {
        // Both gems share Expend 3 and differ in Level, which is what the same-type lookup relies
        // on. The formula row is keyed by the product: row 2 takes item 1, so item 2 has a formula
        // and item 1 has none.
        var m = new zqConfDataMgr().Items(new zqItemProperty { ID = 1, Expend = 3, Level = 1 }, new zqItemProperty { ID = 2, Expend = 3, Level = 2 })
            .Packed("dmkzcreatureconfig.itemprods", new zqCompressCSVWriter("id", "P1.ItemID").AddRow(2, 1));
        Assert.True(m.CanItemLevelUp(2));
        Assert.False(m.CanItemLevelUp(1));
        Assert.Null(m.GetFormula(1));
        // Starting from gem 1, level 2 finds item 2, the template with the same Expend. No
        // template has level 3, so that lookup gives null.
        Assert.Equal(2, m.GetSameTypeGem(m.GetItemById(1)!, 2)!.ID);
        Assert.Null(m.GetSameTypeGem(m.GetItemById(1)!, 3));
    }

    /// <summary>
    /// Item 500 is listed under masks 1 and 2 with counts 10 and 3, and item 600 under mask 3 with
    /// count 4. Only mask rows 2 and 4 have Isopen set. The box numbers differ from row to row, so
    /// a wrong row or column shows up in the result.
    /// </summary>
    static zqConfDataMgr Smelting() => new zqConfDataMgr()
        .Text("dmkzcreatureconfig.smeltdatas", "id,SmeltMask,ItemID,SmeltItemCount", "1,1,500,10", "2,2,500,3", "3,1,600,4")
        .Text("dmkzcreatureconfig.smeltmasks", "id,SmeltMask,Isopen,SmeltItemID,Box1.ItemID,Box2.ItemID,Box3.ItemID,Box4.ItemID,Box1.Count,Box2.Count,Box3.Count,Box4.Count",
            "1,1,0,90,11,12,13,14,100,200,300,400", "2,2,1,91,21,22,23,24,1,2,3,4", "3,3,0,92,31,32,33,34,1,2,3,4", "4,4,1,93,41,42,43,44,1,2,3,4");

    [Fact]
    public void Smelt_lists_values_boxes_and_open_kinds()
    {
        var m = Smelting();
        // Kind 1 finds the row of mask 1 and also the row of mask 3, but not the row of mask 2.
        // Kind 5 finds nothing and gives an empty list, not null.
        Assert.Equal([500, 600], m.GetTableSmeltList(1));
        Assert.Empty(m.GetTableSmeltList(5));
        // Only the first two entries count; an item listed under two kinds counts twice; the unique id's low bits match too.
        var entries = new List<(ulong, int, int)> { (0, 500, 2), (0x1_0000_0258UL, 1, 1), (0, 600, 9) };
        // The first entry gives (10 + 3) * 2 = 26. The second has the low 32 bits 0x258 = 600 and
        // gives 4 * 1, so the sum is 30. The third entry lies past the limit of 2, so its nine
        // pieces are ignored.
        Assert.Equal((10 + 3) * 2 + 4, m.GetSmeltNum(2, entries));
        // A manager without the smelting table answers -1, which keeps "not loaded" apart from a
        // real total of 0.
        Assert.Equal(-1, new zqConfDataMgr().GetSmeltNum(1, entries));
        int cost = -5, currency = 0;
        // The first argument is a zero-based box index and the second the kind. Index 1 of kind 1
        // is Box2, so the award is item 12, the cost 200 and the currency 90.
        Assert.Equal(12, m.GetSmeltAwardsAndCost(1, 1, ref cost, ref currency));
        Assert.Equal((200, 90), (cost, currency));
        cost = -5;
        // Index 4 is past the fourth box: the award is 0 and cost keeps the caller's -5, yet
        // currency is still set to kind 2's 91. A caller must therefore check the award before
        // using cost.
        Assert.Equal(0, m.GetSmeltAwardsAndCost(4, 2, ref cost, ref currency));
        Assert.Equal((-5, 91), (cost, currency));
        Assert.Equal([100, 200, 300, 400], m.GetBoxSpend(1));
        Assert.Null(m.GetBoxSpend(0));
        Assert.Equal([2, 4], m.GetOpeningSmeltMask());
        // The melting kind and the bag live outside the manager, so a host and a client life are
        // started first. Kind 2 names currency 91, and the answer is the 17 pieces held of it.
        using var host = new Engine.EngineHost();
        ClientLife.Start();
        zqSmeltWnd.meltingKind = 2;
        ItemBag.Hold(91, 17);
        Assert.Equal(17, m.GetBeginSmeltCurrencyNumFromConf());
    }

    [Fact]
    public void Refining_materials_skip_bad_parts()
    {
        // GiftInfo splits on ';' into parts and on ':' into id and count. The empty part, the
        // count "x" and the id 0 are each dropped without losing the valid parts around them.
        var m = new zqConfDataMgr()
            .Text("Jinlian", "id,Index,TargetType,AttributeIndex,GiftInfo", "1,1,2,3,1001:2;;1002:x;0:5;1003:1")
            .Text("JinglianString", "id,ID,AttributeName", "1,1001,攻击");
        var mats = m.GetSoulMaterialCostData(2, 3)!;
        Assert.Equal([(1001, 2), (1003, 1)], mats.Select(x => (x.m_ID, x.m_CT)));
        Assert.Null(m.GetSoulMaterialCostData(2, 4));
        Assert.Equal("攻击", m.GetSoulMaterialCostString(1001));
        Assert.Equal("", m.GetSoulMaterialCostString(5));
        // The raw table is not kept after loading, so refining data must be read through the
        // lookups.
        Assert.Null(m.GetTable("Jinlian"));
    }

    [Fact]
    public void Fashion_merge_boxes_and_temporary_equipment()
    {
        var m = new zqConfDataMgr()
            .Text("dmkzcreatureconfig.avatarmerges", "id,Quility,SubClass,BoxID", "1,53,2,12", "2,53,2,7", "3,53,2,9", "4,53,1,1", "5,44,2,3")
            .Text("lubinWar.Temporaryequipment", "id,ID,ShowName,Quility,Level,Desc,IconPath,AtlaPath,Param1,Param2,Param3,Param4,Param5",
                "1,70,临时剑,3,10,上行\\n下行,icon,2,901,,,,")
            .Text("ItemMakeClientTempitem", "id,item,makeitem", "1,70,3001")
            .Text("AvatarCompReward", "id,AvaCoinID,AvaCoinNum", "1,14,5");
        // The two qualities form one key with the larger first: 5 and 3 give 53 in either order.
        // Boxes come back ascending, 7, 9, 12, though the rows list 12 first, and row 4 is left
        // out because its SubClass is 1.
        Assert.Equal([7, 9, 12], m.GetMerger(5, 3, 2));
        Assert.Equal([7, 9, 12], m.GetMerger(3, 5, 2));
        Assert.Equal([3], m.GetMerger(4, 4, 2));
        // The cell holds a backslash followed by n as two characters, and the lookup's row has a
        // real line break in their place.
        Assert.Equal("上行\n下行", m.GetTemporaryEquipmentByID(70)!.Desc);
        // Repeated calls return the same object, so a change made to it by one caller is seen by
        // the next.
        Assert.Same(m.GetTemporaryEquipmentTable(), m.GetTemporaryEquipmentTable());
        Assert.Equal(3001, m.GetMakeEquipId(70));
        Assert.Equal(0, m.GetMakeEquipId(71));
        Assert.Equal(14, m.GetAvaCoinID(1));
    }

    [Fact]
    public void Vip_tabs_chat_colours_and_action_points()
    {
        var m = new zqConfDataMgr().Text("dmkzvipconfig.vips", "id,ChatColor", "15,[ff0000]", "16,[00ff00]");
        var records = new Dictionary<object, object?>();
        // The keys form three blocks: 0 to 15, 1001 to 1010 and 2001 to 2005. The old tabs take
        // the first block. New tab 0 takes the second less 1000, and tab 1 the third less 2000.
        foreach (int k in Enumerable.Range(0, 16).Concat(Enumerable.Range(1001, 10)).Concat(Enumerable.Range(2001, 5))) records[k] = new VipUpgrade();
        m.FinishLoad3("$Conf/vip_client-3.bytes", records);
        m.FinishLoad3("$Conf/dmkzshopconfig.shop_actionpoints-3.bytes",
            new Dictionary<object, object?> { [1] = new ActionPoint { SpiritNum = 60, CostNonCash = 50 } });
        // Level 15 gets the default colour although its row names another, while level 16 gets its
        // own. Level 17 has no row and falls back to the same default.
        Assert.Equal("[000000]", m.GetChatColorByVipLevel(15));
        Assert.Equal("[00ff00]", m.GetChatColorByVipLevel(16));
        Assert.Equal("[000000]", m.GetChatColorByVipLevel(17));
        Assert.Equal(16, m.ConvertToVipTabToOld().Count);
        Assert.Equal(Enumerable.Range(1, 10), m.ConvertToVipTabToNew(0).Keys.Order());
        Assert.Equal(Enumerable.Range(1, 5), m.ConvertToVipTabToNew(1).Keys.Order());
        Assert.Empty(m.ConvertToVipTabToNew(2));
        // The argument is text but is matched against the numeric SpiritNum, here 60, and not
        // against the record's key 1.
        Assert.Equal(50, m.GetShopActionPoints("60")!.CostNonCash);
        Assert.Null(m.GetShopActionPoints("61"));
    }

    [Fact]
    public void Shop_rows_by_item_and_key()
    {
        var m = new zqConfDataMgr()
            .Text("dmkzshopconfig.shops", "id,GoodsID,ItemId,ClassID,SpiritNum,GoodsName", "1,1,500,3,60,药水", "2,2,600,4,0,宝石")
            .Text("dmkzshopconfig.commonshops_goodspool", "id,ItemId,CostNum,CostType", "11,500,10,6", "12,500,20,1", "13,500,5,2", "14,600,1,1");
        Assert.Equal(1, m.GetShopProductByItemId(500)!.id);
        Assert.Equal(2, m.GetShopProductByItemID(600)!.id);
        Assert.Equal("宝石", m.GetShopsValueByStringKey(2, "GoodsName"));
        Assert.Equal("", m.GetShopsValueByStringKey(3, "GoodsName"));
        // The 60 is matched against the SpiritNum column of the shops table, which leads to row 1
        // and its name.
        Assert.Equal("药水", m.GetShopActionPointsValueByStringKey(60, "GoodsName"));
    }

    /// <summary>
    /// Only the last case moves: with both login flags set, id 100009 is answered by row 100012,
    /// while 100008 stays where it is even then.
    /// </summary>
    [Theory]
    [InlineData(false, 100008, 100008)]
    [InlineData(false, 100009, 100009)]
    [InlineData(true, 100008, 100008)]
    [InlineData(true, 100009, 100012)]
    public void Titles_shift_in_review_mode(bool review, int id, int expected)
    {
        const string header = "id,titleName,Description,buffID,isFullPNG,c0.Para3,titlePic,Type,RefreshDay,LastDays,rank,color,IsValid,c0.Condtion,c0.Para0,c0.Para1,c0.Para2";
        var m = new zqConfDataMgr().Text("dmkzroleconfig.titleconfig", header,
            "100008,甲,VIP5可得,1,0,3,p,1,0,0,1,#ff0000,1,0,0,0,0",
            "100009,乙,VIP6可得,2,0,3,p,1,0,0,1,#00ff00,0,0,0,0,0",
            "100012,丙,VIP7可得,3,0,3,p,1,0,0,1,#0000ff,1,0,0,0,0");
        (ZQ.Login.WPUSH_API.OnIOS, ZQ.Login.WPUSH_API.isReview) = (review, review ? 1 : 0);
        // The login flags are static, so they must be reset even when an assertion fails, or later
        // tests would read shifted titles.
        try
        {
            var d = m.GetRoleTitleConfigData(id)!;
            Assert.Equal(expected, d.TitleId);
            Assert.Equal(expected, m.GetRoleTitleTableItem(id)!.id);
            Assert.StartsWith("VIP", d.Description, StringComparison.Ordinal);
            // With the flags set, the condition text must lose the word VIP while Description
            // keeps it. Otherwise the two are equal.
            if (review) Assert.DoesNotContain("VIP", d.TitleCondition, StringComparison.Ordinal);
            else Assert.Equal(d.Description, d.TitleCondition);
            // The leading '#' is dropped, so "#ff0000" leaves six digits.
            Assert.Equal(6, d.TitleColor!.Length);
        }
        finally
        {
            ZQ.Login.WPUSH_API.Reset();
        }
    }

    [Fact]
    public void Mail_heads()
    {
        var m = new zqConfDataMgr().Text("mailhead", "id,headname,headtex", "1,系统,tex_sys");
        Assert.Equal("tex_sys", m.GetMailHeadTex("系统"));
        Assert.Equal("", m.GetMailHeadTex("无"));
    }
}

/// <summary>The common shop's goods answer whether the hero's purse pays each one (a UI manager and a hero are up).</summary>
public class ShopGoodsAffordabilityTests : Client.Tests.UiManager.UiTest
{
    [Fact]
    public void Common_goods_are_payable_from_the_heros_purse_by_their_cost_type()
    {
        var m = new zqConfDataMgr()
            .Text("dmkzshopconfig.commonshops_goodspool", "id,ItemId,CostNum,CostType", "11,500,10,6", "12,500,20,1", "13,500,5,2", "14,600,1,1");
        // Shop 1's goods as its state notice left them with the common-shop manager; shop 2 has told nothing.
        zqMysteryShopMgr.Instance!.ShopItem[1] = [.. new[] { 11, 12, 13, 14 }.Select((uid, pos) => new Protocol.CliProto.SCommonItemInfo { m_UID = uid, m_Pos = (byte)pos })];
        // Goods 11 costs exactly 10 and is payable, so an equal amount is enough. Goods 12 costs
        // 20, more than either amount here. Goods 13 costs 5 but is refused, so cost type 2 draws
        // on neither of the two amounts set.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { NewCoin4 = 10, Cash = 15 };
        var goods = m.GetShopGoods(1, 500);
        // Goods 14 is on sale in the same shop but sells item 600, so it is filtered out. The
        // order follows the shop's list.
        Assert.Equal([(11UL, true, 6), (12UL, false, 1), (13UL, false, 2)], goods.Select(g => (g.itemInfo.m_UID, g.bPayEnable, g.costType)));
        // A shop without a state notice gives an empty list instead of failing on the missing key.
        Assert.Empty(m.GetShopGoods(2, 500));
    }
}
