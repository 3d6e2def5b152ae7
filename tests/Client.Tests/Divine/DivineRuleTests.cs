/*
 * Works the divine equipment rules through small cases with numbers that can be checked by hand.
 * The plain rules are called directly as static helpers of DivineRules and the windows, while the
 * manager and the decompose window are driven through short sequences of calls. Tests that need
 * configuration write their own rows into the shared zqConfDataMgr tables, then file pieces in the
 * item store with createItem, with Rec building the record and Buffs the buff tables. Those
 * singletons and the static fields of zqItemMsg and the inherit window outlive a test, so the
 * constructor, Dispose and some tests reset them.
 */
namespace Client.Tests.Divine;

/// <summary>
/// The divine equipment's numbers and texts, the worked cases of its rules: cost lines and their
/// 64-bit needs, rank names, digits, grids and orders, the concise lines' locks across a reroll,
/// the decompose star dust, the click names the dispatcher serves.
/// </summary>
public sealed class DivineRuleTests : Client.Tests.UiManager.UiTest
{
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one. The base
    /// constructor has already run by then. A piece or a pending sale left by another test would
    /// otherwise show up in the store or in the decompose counts.
    /// </summary>
    public DivineRuleTests()
    {
        Store.Clear();
        zqItemMsg.ResetPending();
    }

    /// <summary>
    /// The pending sales and the configuration rows are dropped before the base class takes its own
    /// state down, so rows put in by one test do not reach the next.
    /// </summary>
    public override void Dispose()
    {
        zqItemMsg.ResetPending();
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    [Fact]
    public void The_advance_needs_are_products_over_10000_with_the_rest_dropped_and_their_lines_turn_green_at_the_need()
    {
        var t = new zqItemProperty { IntExtra2 = 15000, UpBaseExp = 12000, UpBaseMoney = 20000 };
        var row = new DivineEquipUpItem { iUpUseProtects = 3, iUpUseStones = 25, iUpMoney = 5000 };
        // Each need is base times row value over 10000: 15000 × 3 gives 4.5 and drops to 4
        // protects, 12000 × 25 gives 30 stones, 20000 × 5000 gives 10000 gold.
        Assert.Equal((4UL, 30UL, 10000UL), DivineRules.AdvanceNeeds(t, row));
        // Having exactly the need is enough: 29 of 30 is red and 30 of 30 is already green.
        Assert.Equal("[ff0000]29 / 30", DivineRules.CostLine(29, 30));
        Assert.Equal("[00ff00]30 / 30", DivineRules.CostLine(30, 30));
        // Without a row the need reads 0, yet the line stays red although 7 is more than 0, so
        // this case cannot go through the comparison that CostLine makes.
        Assert.Equal("[ff0000]7 / 0", DivineRules.NoRowLine(7));
        // Values past 32 bits stay exact.
        Assert.Equal(4294967295UL * 2 / 10000, DivineRules.AdvanceNeeds(new zqItemProperty { UpBaseMoney = -1 }, new DivineEquipUpItem { iUpMoney = 2 }).Gold);
    }

    /// <summary>
    /// The ranks sit on both sides of each change of name: 3 and 4, then 7 and 8. The number shown
    /// is the rank itself and does not start again with a new name.
    /// </summary>
    [Theory]
    [InlineData(3, "星辰 +3")]
    [InlineData(4, "皓月 +4")]
    [InlineData(7, "皓月 +7")]
    [InlineData(8, "赤阳 +8")]
    public void The_stage_name_follows_the_rank(int rank, string name) => Assert.Equal(name, DivineRules.GetUpNameByUpLevel(rank));

    [Fact]
    public void Rank_names_slot_names_and_quality_words()
    {
        // Ids run from 1 to 12 in three groups of four: 5 is the first step of the second group
        // and 12 the fourth step of the third. Ids 0 and 13 lie just outside and give an empty
        // text. The space at the end of each name is part of the result.
        Assert.Equal(["刻星+1: 基础属性 ", "影月+1: 基础属性 ", "噬日+4: 基础属性 ", "", ""],
            new[] { 1, 5, 12, 0, 13 }.Select(DivineRules.GetStarTypeNameById).ToArray());
        // Slots 71 to 76 have names; 70 and 77, the neighbours on either side, give an empty text.
        Assert.Equal(["", "武器", "刻印", ""], new[] { 70, 71, 76, 77 }.Select(zqDivineEquipMgr.GetDivineEquipIconPositionName).ToArray());
        // Quality 1 has no word of its own here and falls back to the word for 3. In the same way
        // the frame names below fall back to IconFrame1 for 0 and 9.
        Assert.Equal(["五", "四", "三", "三"], new[] { 5, 4, 3, 1 }.Select(DivineRules.GetNumByQuility).ToArray());
        Assert.Equal(["IconFrame3", "IconFrame6", "IconFrame1", "IconFrame1"], new[] { 3, 6, 0, 9 }.Select(DivineRules.Frame).ToArray());
    }

    [Fact]
    public void The_battle_value_arrow_points_down_only_for_a_loss()
    {
        var root = new GameObject("m_ZlCompare");
        var add = new GameObject("add");
        add.Transform.SetParent(root.Transform, false);
        add.AddComponent<UISprite>();
        var panel = root.AddComponent<zqUIDivineEquipZlPnl>();
        foreach (var (delta, sprite) in new[] { (0, "up1"), (-3, "down1"), (5, "up1") })
        {
            // ShowAdd leaves the arrow active at the end of each pass, so from the second pass on
            // this shows that SetNumber hides it again. A delta of 0 counts as no loss and gets
            // the up arrow.
            panel.SetNumber(Math.Abs(delta));
            Assert.False(add.ActiveSelf);
            panel.ShowAdd(delta);
            Assert.Equal((sprite, true), (add.GetComponent<UISprite>()!.SpriteName, add.ActiveSelf));
        }
    }

    [Fact]
    public void Digits_grids_and_the_slot_names_of_clicks()
    {
        // One sprite name per digit, the highest digit first, with the zero inside 40213 kept.
        Assert.Equal(["zl4", "zl0", "zl2", "zl1", "zl3"], zqUIDivineEquipZlPnl.Digits(40213));
        // A negative value shows as a single 0, and a value too long for six digits shows as six
        // nines instead of losing its leading digits.
        Assert.Equal(["zl0"], zqUIDivineEquipZlPnl.Digits(-7));
        Assert.Equal(Enumerable.Repeat("zl9", 6), zqUIDivineEquipZlPnl.Digits(1234567));
        // The grid has at least 20 cells, so 0 and 19 pieces both give 20. With 21 pieces it grows
        // to 24, not 21, which leaves empty cells at the end.
        Assert.Equal((20, 20, 24), (DivineRules.GridCells(0), DivineRules.GridCells(19), DivineRules.GridCells(21)));
        Assert.Equal((131f, -115f), DivineRules.CellOffset(5));
        // The number after the prefix is read whole: equipIcon12 must not pass as equipIcon1 and
        // give slot 71. Numbers above 6 give 0, meaning no slot.
        Assert.Equal((71, 76, 0, 0), (zqUIDivineEquipIcon.SlotOfName("equipIcon1"), zqUIDivineEquipIcon.SlotOfName("equipIcon6"),
            zqUIDivineEquipIcon.SlotOfName("equipIcon7"), zqUIDivineEquipIcon.SlotOfName("equipIcon12")));
        // A tab name gives its slot only under its own prefix. Another prefix, or the bare prefix
        // with nothing after it, gives 0.
        Assert.Equal((74, 0, 0), (DivineGrid.SlotOfTabName("RbBZh", "RbB"), DivineGrid.SlotOfTabName("RbBZh", "RbD"), DivineGrid.SlotOfTabName("RbB", "RbB")));
        Assert.True(zqUIDivineEquipBtnClick.Serves("btnDoAdvanced", null));
        Assert.True(zqUIDivineEquipBtnClick.Serves("RbDKy", null));
        Assert.False(zqUIDivineEquipBtnClick.Serves("btnNothing", null));
    }

    [Fact]
    public void The_bag_orders_quality_down_slot_up_rank_down_and_the_decompose_list_weakest_first()
    {
        zqGameItem P(ulong uid, int q, int slot, int rank) => new() { instanceID = uid, quility = q, equipPos = slot, upLevel = rank };
        var list = new List<zqGameItem> { P(1, 5, 73, 0), P(2, 5, 71, 2), P(3, 5, 71, 5), P(4, 4, 71, 0) };
        list.Sort(new DivineEquipBagSort());
        // Piece 4 comes last by its lower quality, piece 1 after 2 and 3 by its higher slot, and 3
        // goes before 2 because rank 5 beats rank 2.
        Assert.Equal([3UL, 2UL, 1UL, 4UL], list.Select(p => p.instanceID));
        list.Sort(new DivineEquipDcpSort());
        // For these four pieces the result is the exact reverse of the bag order.
        Assert.Equal([4UL, 1UL, 2UL, 3UL], list.Select(p => p.instanceID));
    }

    /// <summary>
    /// Builds the server's record of one piece. Each id in rd2 takes the next place of m_RD2 and
    /// the count grows with it, so an id of 0 still fills a counted place.
    /// </summary>
    static SXITEM Rec(ulong uid, int tid, int up, params int[] rd2)
    {
        var r = new SXITEM { m_UID = uid, m_TID = tid, m_CT = 1, m_UP = up };
        foreach (int id in rd2) r.m_RD2[r.m_RDCount2++] = new SXSAP { m_SID = id };
        return r;
    }

    /// <summary>Buffs of one display property each: id 100 + property, the level its own.</summary>
    static void Buffs(params (int Id, int Property, int Level, int Value)[] buffs)
    {
        Conf.m_Buff = new zqHashtable();
        Conf.m_BuffEffect = new zqHashtable();
        foreach (var b in buffs)
        {
            // The buff's id serves as its effect's id too, which joins the two tables. The other
            // seven effect places stay 0.
            var effects = new int[8];
            effects[0] = b.Id;
            Conf.m_Buff[b.Id] = new SBuffProperty { dwTemplateId = b.Id, byLevel = (byte)b.Level, adwBuffEffect_8_ = effects, szDescription_DESCRIPTION_LEN_ = "buff" + b.Id };
            Conf.m_BuffEffect[b.Id] = new SBuffEffect { effectID = b.Id, byEffectType = 6, dwOperationID = 0, byEffectExplain = b.Property, dwOperationData1 = b.Value };
        }
    }

    [Fact]
    public void A_reroll_keeps_each_positions_lock_and_drops_lines_past_the_new_count()
    {
        Conf.Items(new zqItemProperty { ID = 30, Class = 5, Character = 71, Quility = 4 });
        Buffs((1, 9, 1, 10), (2, 11, 3, 20), (3, 5, 7, 30), (4, 21, 10, 40));
        var piece = Store.createItem(Rec(1, 30, 0, 1, 0, 2, 3), zqGameItemMgr.Panel_Bag);
        var mgr = zqDivineEquipMgr.Instance!;
        // The manager is a shared instance, so lines and locks left in it are dropped before this
        // test files its own.
        mgr.Clear();
        // A place holding 0 gives no line: three lines numbered 0 to 2.
        var lines = zqDivineEquipMgr.BuildLines(piece)!;
        Assert.Equal([0, 1, 2], lines.Select(l => l.iId));
        mgr.oldConciseIInfoList.AddRange(lines);
        mgr.oldConciseIInfoList[1].bLock = true;
        Assert.Equal((2UL, 1), (mgr.ProtectMask(), mgr.LockedCount()));
        // The reroll answer: new buffs in the same places; line 1 keeps its lock.
        Store.createItem(Rec(1, 30, 0, 4, 2, 1), zqGameItemMgr.Panel_Bag);
        mgr.RefleshConciseOldInfoList(1);
        Assert.Equal([(10, false), (3, true), (1, false)], mgr.oldConciseIInfoList.Select(l => (l.iLevel, l.bLock)));
        // Fewer lines now: the stale locked line 2 goes and counts nowhere.
        mgr.oldConciseIInfoList[2].bLock = true;
        Store.createItem(Rec(1, 30, 0, 4, 2), zqGameItemMgr.Panel_Bag);
        mgr.RefleshConciseOldInfoList(1);
        Assert.Equal(2, mgr.oldConciseIInfoList.Count);
        Assert.Equal((2UL, 1), (mgr.ProtectMask(), mgr.LockedCount()));
        // An unknown piece changes nothing; Clear empties the lines and forgets the choice.
        mgr.curId = 1;
        mgr.RefleshConciseOldInfoList(99);
        Assert.Equal(2, mgr.oldConciseIInfoList.Count);
        mgr.Clear();
        Assert.Equal((-1, 0, 0), (mgr.curId, mgr.oldConciseIInfoList.Count, mgr.newConciseIInfoList.Count));
        Assert.Equal((900001UL, 900002UL, 900003UL, 900004UL), (mgr.stoneId, mgr.starDustId, mgr.advProtectSpellId, mgr.ccProtectSpellId));
    }

    [Fact]
    public void Base_lines_carry_the_rank_bonus_in_single_precision_and_the_advance_lines_their_percent_and_colour()
    {
        var t = new zqItemProperty { ID = 30, Class = 5, Character = 71, Quility = 4 };
        Conf.m_UpDivineEquipDB.Clear();
        Conf.m_UpDivineEquipDB.AddRange([new DivineEquipUpItem { iQuility = 4, iUpLevel = 1, iUpMainTypeCoe = 300 },
            new DivineEquipUpItem { iQuility = 4, iUpLevel = 2, iUpMainTypeCoe = 700 }, new DivineEquipUpItem { iQuility = 4, iUpLevel = 3, iUpMainTypeCoe = 1500 }]);
        // The row for rank 3 holds 1500, and 200 × 1500 / 10000 = 30. At rank 0, in the next
        // check, the text has no bonus part at all.
        Assert.Equal("200[00FF00] +30", zqUIDivineEquipPropPnl.BaseNumber(200, 3, DivineRules.RankBonus(t, 3, 200)));
        Assert.Equal("200", zqUIDivineEquipPropPnl.BaseNumber(200, 0, DivineRules.RankBonus(t, 0, 200)));
        Conf.m_UpDivineEquipDB[2].iUpMainTypeCoe = 2100;
        // Exact arithmetic would give 300 × 2100 / 10000 = 63. In single precision the product
        // ends just under 63 and is cut to 62, so a change to integers or doubles here would alter
        // the number shown.
        Assert.Equal(62, DivineRules.RankBonus(t, 3, 300));
        Conf.m_UpDivineEquipDB[2].iUpMainTypeCoe = 1500;
        // Each percent is the step from the rank before, not the running total: 300 gives 3, 700 −
        // 300 gives 4, and 1500 − 700 gives 8.
        Assert.Equal([3, 4, 8], new[] { 1, 2, 3 }.Select(r => DivineRules.RankPercent(t, r)));
        Assert.Equal(("[00FF00]刻星+2: 基础属性 ", "[808080]+8%"), (zqUIDivineEquipPropPnl.AdvanceTitle(true, 2), zqUIDivineEquipPropPnl.AdvanceNumber(false, 8)));
        Assert.Equal(["[ffffff]", "[2dd212]", "[a454fe]", "[ffB30f]"], new[] { 1, 3, 7, 10 }.Select(DivineRules.LevelTag));
        // With the percent flag the value is in hundredths of a percent and is cut, not rounded,
        // so 199 shows as 1. Without the flag the raw number shows.
        Assert.Equal(["+2%", "+1%", "+250"], new[] { (250, 1), (199, 1), (250, 0) }.Select(v => DivineRules.RandomNumber(new PropertyItem { iValue = v.Item1, iIntOrPercent = v.Item2 })));
    }

    [Fact]
    public void Star_dust_sums_each_lines_share_truncated_and_a_level_without_its_factor_adds_nothing()
    {
        var t = new zqItemProperty { ID = 30, Class = 5, Character = 71, Quility = 4, NeedLevel = 1 };
        Conf.Items(t);
        Conf.m_DcpDivineEquipDB.Clear();
        Conf.m_DcpDivineEquipDB.Add(new DivineEquipDcpItem { iQuility = 4, iNeedLevel = 1, iUpLevel = 0, iGetStones = 12, iGetStarDusts = 33 });
        // The factor is looked up by the line's buff level. Only level 3 has one here, so buff 3,
        // at level 8, finds none.
        var levels = new zqHashtable { [3] = new zqHashtable { ["Data"] = 15000 } };
        Conf.dataTable["dmkzcreatureconfig.itemlevel4artifact"] = levels;
        Buffs((1, 9, 3, 10), (2, 11, 3, 20), (3, 5, 8, 30));
        var plain = Store.createItem(Rec(1, 30, 0), zqGameItemMgr.Panel_Bag);
        var two = Store.createItem(Rec(2, 30, 0, 1, 2), zqGameItemMgr.Panel_Bag);
        var missing = Store.createItem(Rec(3, 30, 0, 3), zqGameItemMgr.Panel_Bag);
        // A piece without lines gives the row's 33. With two lines each share is 33 × 15000 /
        // 10000 = 49.5, cut to 49 before summing, so 98 and not 99, and the plain 33 is not added
        // on top.
        Assert.Equal((33UL, 98UL, 0UL), (DivineRules.SaleStarDust(plain, t), DivineRules.SaleStarDust(two, t), DivineRules.SaleStarDust(missing, t)));
        // The single decompose row is for rank 0; rank 5 finds no row and yields 0 stones.
        Assert.Equal((12UL, 0UL), (DivineRules.SaleStones(t, 0), DivineRules.SaleStones(t, 5)));
    }

    [Fact]
    public void The_inherit_cost_line_is_white_with_a_side_empty_then_red_or_green_by_the_diamonds()
    {
        var t = new zqItemProperty { ID = 30, Class = 5, Character = 71, Quility = 4, NeedLevel = 1 };
        Conf.Items(t);
        Conf.m_InheritDivineEquipDB.Clear();
        // The one cost row is for rank 6, the rank of the source piece. The target's rank 5 has no
        // row.
        Conf.m_InheritDivineEquipDB.Add(new DivineEquipInheritItem { iQuility = 4, iNeedlevel = 1, iUpLevel = 6, iCostCash = 60 });
        Store.createItem(Rec(1, 30, 6), zqGameItemMgr.Panel_Bag);
        Store.createItem(Rec(2, 30, 5), zqGameItemMgr.Panel_Bag);
        zqUIDivineEquipInheritWnd.ResetStatics();
        zqUIDivineEquipInheritWnd.m_uuSrcDBID = 1;
        // With only the source chosen no cost is looked up, so the need reads 0 and the line is
        // white even though 50 would cover it.
        Assert.Equal("[ffffff]50 / 0", zqUIDivineEquipInheritWnd.DiamondText(50));
        zqUIDivineEquipInheritWnd.m_uuDstDBID = 2;
        Assert.Equal(("[ff0000]50 / 60", "[00ff00]60 / 60"), (zqUIDivineEquipInheritWnd.DiamondText(50), zqUIDivineEquipInheritWnd.DiamondText(60)));
        zqUIDivineEquipInheritWnd.ReflashTwoDivineEquipInfo();
        Assert.Equal((71, 71, 1, 1, 6, 5), (zqUIDivineEquipInheritWnd.iPosOfLeftIcon, zqUIDivineEquipInheritWnd.iPosOfRightIcon, zqUIDivineEquipInheritWnd.iLevelOfLeftIcon,
            zqUIDivineEquipInheritWnd.iLevelOfRightIcon, zqUIDivineEquipInheritWnd.iUpLevelOfLeftIcon, zqUIDivineEquipInheritWnd.iUpLevelOfRightIcon));
        zqUIDivineEquipInheritWnd.ResetStatics();
    }

    [Fact]
    public void A_decompose_sends_only_picks_in_the_store_counts_only_their_leaves_and_a_close_gives_it_up()
    {
        Conf.Items(new zqItemProperty { ID = 30, Class = 5, Character = 71, Quility = 3, NeedLevel = 1 });
        Store.createItem(Rec(1, 30, 0), zqGameItemMgr.Panel_Bag);
        Store.createItem(Rec(2, 30, 0), zqGameItemMgr.Panel_Bag);
        var dcp = new GameObject("dcp").AddComponent<zqUIDivineEquipDcpWnd>();
        using var net = new global::Tests.Shared.WireTap();
        // Piece 77 was not put in the store, so it stands for a pick that vanished between the
        // choice and the press.
        dcp.m_ListSelectDBID.AddRange([1UL, 2UL, 77UL]);
        dcp.OnSale();
        // The vanished pick is not sent; two requests, the decompose under way.
        Assert.Equal([1UL, 2UL], net.SentOf<Protocol.CliProto.CS_ROLE_EVENT_REQ>().Select(r => r.m_ItemUUID));
        Assert.True(zqItemMsg.m_bBeginSaleDivineEquip);
        // The picks are emptied as soon as the requests go out. From here the pending uids tell
        // which leaves still count.
        Assert.Empty(dcp.m_ListSelectDBID);
        // Another piece's leave does not count; the first sent one does not end it.
        Assert.False(dcp.OnPieceLeft(99));
        Assert.False(dcp.OnPieceLeft(1));
        Assert.True(zqItemMsg.m_bBeginSaleDivineEquip);
        // Closing gives it up: the flag clears and the last uid no longer counts, so no late effect.
        dcp.Clear();
        // Piece 2 was still awaited at this point. If its uid stayed in s_pendingSales, its late
        // leave would start the effect on a window that had given the decompose up.
        Assert.False(zqItemMsg.m_bBeginSaleDivineEquip);
        Assert.DoesNotContain(2UL, zqItemMsg.s_pendingSales);
        Assert.False(dcp.OnPieceLeft(2));
        Assert.False(dcp.bBeginSaleAnm);
        // A decompose whose every leave comes ends with its effect and redraw pending.
        dcp.m_ListSelectDBID.AddRange([1UL, 2UL]);
        dcp.OnSale();
        // The leaves come in the other order this time. What ends the decompose is that no uid is
        // still awaited, not which piece goes last.
        Assert.False(dcp.OnPieceLeft(2));
        Assert.True(dcp.OnPieceLeft(1));
        Assert.False(zqItemMsg.m_bBeginSaleDivineEquip);
        Assert.True(dcp.bBeginSaleAnm);
    }
}
