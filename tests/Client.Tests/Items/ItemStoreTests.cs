/*
 * Checks the item record, the template table, the item store and the handlers of item messages
 * without a server. The constructor empties the shared store before each test and Dispose clears
 * the template table after it, since both are reached through singletons. A test loads its
 * templates first, then creates items with Rec or hands a message straight to its handler, and
 * reads the result from the store, the message lines or the requests a WireTap caught. The
 * template comes first because creating an item takes its class, slot and quality from the table.
 */
using System.Reflection;

namespace Client.Tests.Items;

/// <summary>
/// The item record, template table, store queries, battle values and box caps on the client's own
/// store and tables (no server): the cases are the worked numbers of the item rules.
/// </summary>
public sealed class ItemStoreTests : Client.Tests.UiManager.UiTest
{
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one, theory rows
    /// included.
    /// </summary>
    public ItemStoreTests()
    {
        Store.Clear();
        Store.petItemDB.Clear();
        zqItemMsg.ResetPending();
    }

    public override void Dispose()
    {
        // The pending message state is static, so a test that stops halfway through a box or a
        // melt would otherwise leave it to the next test.
        zqItemMsg.ResetPending();
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Builds an item record as the server sends it. Each id in rd becomes one random property
    /// line, and m_RDCount serves as the write index and ends as the number of lines.
    /// </summary>
    static SXITEM Rec(ulong uid, int tid, int count = 1, int up = 0, int locked = 0, int[]? rd = null)
    {
        var r = new SXITEM { m_UID = uid, m_TID = tid, m_CT = count, m_UP = up, m_LK = locked };
        foreach (int id in rd ?? []) r.m_RD[r.m_RDCount++] = new SXSAP { m_SID = id };
        return r;
    }

    // ---- the template table ------------------------------------------------------------------------

    [Fact]
    public void The_item_table_round_trips_every_field_but_the_scratch_count()
    {
        var row = new zqItemProperty();
        // Every field gets its own number, so two fields swapped in writing or reading would show
        // up, not only a lost one.
        int n = 1;
        foreach (var f in typeof(zqItemProperty).GetFields(BindingFlags.Public | BindingFlags.Instance))
            f.SetValue(row, f.FieldType == typeof(int) ? n++ : (object)("文本" + n++));
        var back = Assert.IsType<zqItemProperty>(Assert.Single(zqBinaryFormatter.ReadBinaryTable(zqBinaryFormatter.BinaryTableBytes([row]))));
        foreach (var f in typeof(zqItemProperty).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.Equal(f.Name == nameof(zqItemProperty.TempCount) ? 0 : f.GetValue(row), f.GetValue(back));
        // Properties by index are fields 24 to 67: Str is 0, PVPPET 43; outside that nothing.
        Assert.Equal((row.Str, row.AtkDmgMin, row.PVPPET, 0, 0), (back.Get(0), back.Get(9), back.Get(43), back.Get(44), back.Get(-1)));
        // Writing outside the property range has to pass without an exception; the next write
        // shows that a valid index still works.
        back.Set(44, 5);
        back.Set(9, 77);
        Assert.Equal(77, back.AtkDmgMin);
    }

    /// <summary>
    /// The weights behind these rows are 0.21 for index 9, 0.13 for 10, 0.37 for 11, 0.74 for 21
    /// and 0.98 for 22. Index 6 has none, so even 500 gives 0.
    /// </summary>
    public static TheoryData<int, int, float> AttackValues() => new()
    {
        { 9, 100, 21f }, { 10, 100, 13f }, { 22, 100, 98f }, { 11, 40, 14.8f }, { 21, 10, 7.4f }, { 10, 7, 0.91f }, { 6, 500, 0f },
    };

    [Theory]
    [MemberData(nameof(AttackValues))]
    public void The_attack_value_of_a_property_amount_is_its_weight_in_single_precision(int index, int value, float expected) =>
        Assert.Equal(expected, zqItemProperty.GetAtkDmgByProperty(index, value), 4);

    [Fact]
    public void A_rows_attack_value_sums_its_extras_and_truncates()
    {
        // IntExtra1 and IntExtra2 hold property indexes, and the amounts are read from those
        // properties of the same row: 50 × 0.21 + 40 × 0.37 = 25.3, cut to 25.
        var row = new zqItemProperty { IntExtra1 = 9, AtkDmgMin = 50, IntExtra2 = 11, Def = 40 };
        Assert.Equal(25, row.GetAtkDmg());
        Assert.Equal(0, new zqItemProperty().GetAtkDmg());
    }

    [Fact]
    public void A_pet_pieces_random_property_weighs_every_property_effect_of_its_buff_plain_or_percent()
    {
        // 100 hit (0.74) plain, 50 dodge (0.98) as a percent line, and a non-property effect that adds nothing.
        Conf.m_Buff = new zqHashtable { [700] = new SBuffProperty { dwTemplateId = 700, adwBuffEffect_8_ = [1, 2, 3, 0, 0, 0, 0, 0] } };
        Conf.m_BuffEffect = new zqHashtable
        {
            [1] = new SBuffEffect { effectID = 1, byEffectType = 6, byEffectExplain = 21, dwOperationData1 = 100 },
            [2] = new SBuffEffect { effectID = 2, byEffectType = 6, byEffectExplain = 22, dwOperationID = 1, dwOperationData1 = 50 },
            [3] = new SBuffEffect { effectID = 3, byEffectType = 2, byEffectExplain = 21, dwOperationData1 = 1000 },
        };
        // 74 + 49 = 123: the percent line weighs its amount just like the plain one, and the
        // effect of type 2 is left out in spite of its 1000.
        Assert.Equal(123, zqGamePetItem.GetRandomPropertyAtkDmg(700));
        // Both no buff at all (0) and an id that is missing from the table give 0.
        Assert.Equal((0, 0), (zqGamePetItem.GetRandomPropertyAtkDmg(0), zqGamePetItem.GetRandomPropertyAtkDmg(701)));
    }

    // ---- the record: class, slot and job ---------------------------------------------------------------

    public static TheoryData<int, int, int, int, int, bool, string> WearCases() => new()
    {
        // need job mask, need level, hero job, hero level, template class/slot irrelevant: answer and reason
        { 2, 10, 1, 12, 0, true, "" },
        { 2, 10, 1, 5, 0, false, "LevelWrong" },
        { 2, 10, 4, 5, 0, false, "JobWrong" },
        { 0, 10, 4, 12, 0, true, "" },
        { 1 << 4 | 1 << 5, 1, 5, 1, 0, true, "" },
    };

    /// <summary>
    /// The need is a bit mask in which job n is bit 1 &lt;&lt; n, so mask 2 admits job 1, and mask
    /// 0 admits every job here. The third row fails on both job and level and must give the job as
    /// its reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(WearCases))]
    public void Wearing_tests_the_job_before_the_level(int needJob, int needLevel, int job, int level, int _, bool can, string reason)
    {
        // Each text is the same as its key, so the reason can be compared without real wording.
        Conf.Items(new zqItemProperty { ID = 1, NeedJob = needJob, NeedLevel = needLevel }).Strings(("JobWrong", "JobWrong"), ("LevelWrong", "LevelWrong"));
        var hero = new GameObject("hero").AddComponent<zqGameActor_Impl>();
        hero.mJob = (byte)job;
        hero.Property = new zqActorProperty { Level = level };
        var item = new zqGameItem { templateID = 1 };
        Assert.Equal(can, item.CanEquip(hero, out string why));
        Assert.Equal(reason, why);
        // Without an actor nothing can be worn.
        Assert.False(item.CanEquip(null, out why));
        // A transformed look is judged by the look's template.
        Conf.Items(new zqItemProperty { ID = 1, NeedJob = needJob, NeedLevel = needLevel }, new zqItemProperty { ID = 2 });
        // Template 2 has no needs, so an item that looks like it can be worn even in the rows
        // where its own template was refused.
        Assert.True(new zqGameItem { templateID = 1, templateIDTransform = 2 }.CanEquip(hero));
    }

    /// <summary>
    /// Each row is quality, level and score of two items; -1 means that the first is listed
    /// earlier. Quality 4 at level 10 comes before quality 3 at level 50, so level counts only
    /// between equal qualities.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int> Orders() => new()
    {
        { 4, 10, 0, 3, 50, 0, -1 }, { 3, 50, 0, 4, 10, 0, 1 }, { 2, 5, 7, 2, 5, 7, 0 }, { 2, 5, 9, 2, 5, 7, -1 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Items_sort_best_quality_then_level_then_score_first(int q1, int l1, int s1, int q2, int l2, int s2, int expected) =>
        Assert.Equal(expected, new zqGameItem { quility = q1, level = l1, score = s1 }.CompareTo(new zqGameItem { quility = q2, level = l2, score = s2 }));

    [Fact]
    public void The_item_list_doubles_when_full_and_ignores_indexes_out_of_range()
    {
        var list = new zqGameItemList();
        // The seventeenth item no longer fits, and the array behind the list grows to 32.
        for (int i = 0; i < 17; i++) list.Add(new zqGameItem { instanceID = (ulong)i });
        Assert.Equal((17, 32), (list.Count, list.list.Length));
        list.RemoveAt(17);
        list.RemoveAt(-1);
        Assert.Equal(17, list.Count);
        var third = list[2]!;
        list.Remove(third);
        // Removing the item at index 2 moves the later ones down, so item 3 now stands there.
        Assert.Equal((16, 3UL), (list.Count, list[2]!.instanceID));
        var a = new zqGameItem { gemList = [new SXGEM { m_TID = 1 }] };
        // A clone shares the gem list with its source, so a change made to that list through one
        // is seen through the other.
        Assert.Same(a.gemList, a.Clone().gemList);
    }

    // ---- the store ----------------------------------------------------------------------------------------

    [Fact]
    public void An_update_of_a_stored_uid_is_the_same_object_and_an_unlock_is_told_in_yellow()
    {
        Conf.Items(new zqItemProperty { ID = 10, ShowName = "长剑", Class = 0, Character = 0, Quility = 2, Level = 5, Value = 3, SuitID = 7 })
            .Strings(("HasLock", "已锁定"), ("HasUnLock", "已解锁"));
        var first = Store.createItem(Rec(1, 10, locked: 1), zqGameItemMgr.Panel_Bag);
        Assert.Equal((0, 0, 2, 5, 7, true, true, true), (first.itemClass, first.equipPos, first.quility, first.level, first.suitId, first.isEquip, first.canSell, first.isLock));
        var ui = Ui;
        // Creating a locked item tells the player nothing; the line comes from the later change
        // from locked to unlocked.
        Assert.DoesNotContain(ui.MsgLines ?? [], l => l.taken);
        // The same uid arrives with another panel and no lock. The stored object is updated in
        // place, so references held elsewhere stay good.
        var again = Store.createItem(Rec(1, 10, count: 1, locked: 0), zqGameItemMgr.Panel_Equip);
        Assert.Same(first, again);
        Assert.Equal((zqGameItemMgr.Panel_Equip, false), (again.bagIndex, again.isLock));
        Assert.Equal("[长剑]已解锁", Assert.Single(ui.MsgLines!, l => l.taken).label!.Text);
    }

    [Fact]
    public void Queries_by_class_slot_and_template_and_the_counts()
    {
        // One template for each kind the queries tell apart. Template 17 shares the divine class
        // with 14, but its slot 77 keeps it out of the divine queries and the count.
        Conf.Items(
            new zqItemProperty { ID = 10, Class = 0, Character = 0 }, new zqItemProperty { ID = 11, Class = 51, SubClass = 1, HolePos = 1 },
            new zqItemProperty { ID = 12, Class = 51, CanUse = 1, MaxNum = 99 }, new zqItemProperty { ID = 13, Class = 3, Character = 25, IntExtra2 = 1 },
            new zqItemProperty { ID = 14, Class = 5, Character = 75 }, new zqItemProperty { ID = 15, Class = 53 }, new zqItemProperty { ID = 16, Class = 4, Character = 51 },
            new zqItemProperty { ID = 17, Class = 5, Character = 77 });
        Store.createItem(Rec(1, 10), 1);
        Store.createItem(Rec(2, 11, 3), 1);
        Store.createItem(Rec(3, 12, 5), 1);
        Store.createItem(Rec(4, 13), 1);
        Store.createItem(Rec(5, 13), 1);
        Store.createItem(Rec(6, 14), 1);
        Store.createItem(Rec(7, 15), 1);
        for (ulong u = 8; u < 12; u++) Store.createItem(Rec(u, 16), zqGameItemMgr.Panel_FBag);
        Store.createItem(Rec(12, 17), 1);
        // 3 stacks + 2 runes + 1 divine piece (slot 77 is no divine slot) + 4 fashion; the pet drug does not count.
        Assert.Equal(10, Store.GetBagItemCount());
        // The general list holds the gear and the two class 51 stacks; runes, the divine pieces
        // and the pet drug are left out.
        Assert.Equal([1UL, 2, 3], Store.GetAllItem(1, -1).Select(i => i.instanceID));
        // The second argument picks a tab, and -1 means all of them. Tab 0 finds the template with
        // a HolePos, tab 1 the one with CanUse.
        Assert.Equal([2UL], Store.GetAllItem(1, 0).Select(i => i.instanceID));
        Assert.Equal([3UL], Store.GetAllItem(1, 1).Select(i => i.instanceID));
        Assert.Empty(Store.GetAllItem(1, 2));
        Assert.Empty(Store.GetAllItem(1, 3));
        var shared = Store.GetAllItem(2, -1);
        // Both calls return the same list object, filled anew, so a caller that needs a result
        // beyond the next call must copy it.
        Assert.Same(shared, Store.GetAllItem(1, -1));
        Assert.Equal(2, Store.GetAllSpellItem(1, 25).Count);
        Assert.Equal(2, Store.GetAllRealSpellItem(1, -1).Count);
        Assert.Equal([6UL], Store.GetAllDivineEquipItem(1, -1).Keys);
        Assert.Equal(3, Store.GetItemCount(11));
        // A template that isn't held is answered with ulong.MaxValue, not 0.
        Assert.Equal(ulong.MaxValue, Store.getItemUIDByTID(99));
        // Asking for a count of 0 is still refused when no item of the template is held.
        Assert.False(Store.HasItemCount(99, 0));
        Assert.True(Store.HasItemCount(11, 0));
        Assert.Equal(2UL, Store.getItemByClass(51, 1)!.instanceID);
        // The gear appended after what the caller's full array holds: the array doubles.
        var gear = new zqGameItem?[] { new() };
        int held = 1;
        // The array is full with one entry, so it grows to two; the entry already there stays and
        // the gear goes in after it.
        Store.GetAllEquipItems(ref gear, ref held);
        Assert.Equal((2, 2, 1UL), (held, gear.Length, gear[1]!.instanceID));
        // The rune bag has 200 places and the free count stops at 0, so 230 runes do not give -30.
        // These calls come after the other queries because RuneBagSlots empties the store.
        Assert.Equal(1, RuneBagSlots(199));
        Assert.Equal(0, RuneBagSlots(200));
        Assert.Equal(0, RuneBagSlots(230));
        // Six ids are accepted and a seventh is refused.
        for (int i = 0; i < 6; i++) Assert.True(Store.AddItemUpId((ulong)i));
        Assert.False(Store.AddItemUpId(7));
    }

    static int RuneBagSlots(int runes)
    {
        Store.Clear();
        // The runes go straight into the table, so no template is needed for them.
        for (int i = 0; i < runes; i++) Store.itemDB[(ulong)(100 + i)] = new zqGameItem { instanceID = (ulong)(100 + i), itemClass = 3, bagIndex = 1 };
        return Store.GetSpellBagBlankCount();
    }

    [Fact]
    public void The_pet_drugs_list_the_worn_one_first_then_by_template_without_those_lacking_a_row()
    {
        Conf.Items(new zqItemProperty { ID = 5, Class = 53 }, new zqItemProperty { ID = 9, Class = 53 }, new zqItemProperty { ID = 3, Class = 53 }, new zqItemProperty { ID = 4, Class = 53 })
            .Text("petdrug", "id,petid,buffid,maxusetime", "3,1,1,3", "5,1,1,3", "9,1,1,3");
        Store.createItem(Rec(1, 9), 1);
        Store.createItem(Rec(2, 5), 2);
        Store.createItem(Rec(3, 3), 1);
        Store.createItem(Rec(4, 4), 1);
        // The worn drug is named by its template, not by a uid. The uids were created in the order
        // 9, 5, 3, 4, so the expected 5, 3, 9 can't come from insertion order; template 4 has no
        // petdrug row and drops out.
        Store.m_equipPetDrugID = 5;
        Assert.Equal([5, 3, 9], Store.GetAllPetDrug().Select(i => i.templateID));
    }

    [Fact]
    public void The_limit_notice_keeps_ten_places_free_and_the_label_shows_it()
    {
        zqItemMsg.msg_SCID_ROLE_LIMIT_NTF(2145, new SC_ROLE_LIMIT_NTF { m_MaxRoleBagCount = 60 });
        // 60 places from the server less the ten kept free leave 50.
        Assert.Equal(50, Store.maxBagNum);
        Assert.Equal("0/50", Ui.GetProperty("BagNum")!["value"]);
    }

    // ---- battle values --------------------------------------------------------------------------------------

    const string ScoreHeader = "id,Str,Int,Dex,Sta,Fai,MaxHP,MaxSP,HPtick,SPtick,AtkDmgMin,AtkDmgMax,Def,IceAtt,FireAtt,PoisonAtt,ThunderAtt,IceDef,FireDef,PoisonDef,ThunderDef,Pierce,Hit,Dodge,Cri,Flex,CriDmg,CriDmgDef";

    /// <summary>
    /// Loads the weights that the battle values use. They count in ten-thousandths, so 15000 is a
    /// factor of 1.5. The buff tables start empty and get two random lines: buff 41 adds 40 to
    /// property 9, and buff 42 adds 50 to property 21.
    /// </summary>
    static void Weights()
    {
        // AtkDmgMin 15000, Def 10000, Hit 7400.
        Conf.Text("score", ScoreHeader, "1,0,0,0,0,0,0,0,0,0,15000,0,10000,0,0,0,0,0,0,0,0,0,7400,0,0,0,0,0");
        Conf.m_Buff = new zqHashtable();
        Conf.m_BuffEffect = new zqHashtable();
        Conf.Packed("dmkzsuitconfig.suits", new zqCompressCSVWriter("id", "Name", "SuitSap1.SapID").AddRow(1, "s", 0));
        Buff(41, 9, 40);
        Buff(42, 21, 50);
    }

    /// <summary>
    /// Adds a buff with a single property effect of a plain amount. The effect's id is ten times
    /// the buff's, as 410 for buff 41, which keeps the effects of different buffs apart.
    /// </summary>
    static void Buff(int id, int property, int amount)
    {
        Conf.m_Buff![id] = new SBuffProperty { dwTemplateId = id, adwBuffEffect_8_ = [id * 10, 0, 0, 0, 0, 0, 0, 0] };
        Conf.m_BuffEffect![id * 10] = new SBuffEffect { effectID = id * 10, byEffectType = 6, byEffectExplain = property, dwOperationID = 0, dwOperationData1 = amount };
    }

    public static TheoryData<int[], int> RuneValues() => new()
    {
        { [], 240 },        // (100 + 3 × 20) × 15000 / 10000
        { [41], 300 },      // a random line of the main property raises it: (160 + 40) × 1.5
        { [42], 277 },      // another property adds a line: (2 400 000 + 370 000) / 10000
    };

    [Theory]
    [MemberData(nameof(RuneValues))]
    public void A_runes_battle_value_is_its_main_property_raised_per_level_and_its_random_lines_weighted(int[] randoms, int expected)
    {
        Weights();
        Conf.Items(new zqItemProperty { ID = 20, Class = 3, Character = 25, MainType = 9, AtkDmgMin = 100, MainBase = 20 });
        // The rune is at level 3, so its main property is 100 + 3 × 20 = 160 before any random
        // line is added.
        var rune = Store.createItem(Rec(1, 20, up: 3, rd: randoms), 2);
        Assert.Equal(expected, Store.GetSpellBattleValue(rune));
        // The rune is the only one worn, so the total over all runes equals its own value.
        Assert.Equal(expected, Store.GetAllSpellBattleValue());
        // Seen as another player's, the rune is looked up among that player's items: not there, 0.
        Assert.Equal(0, Store.GetSpellBattleValue(rune, zqGameItemMgr.ViewRoleTip));
    }

    public static TheoryData<int, int, int, int> DivineValues() => new()
    {
        { 101, 3333, 1, (101 + 33) * 15000 / 10000 },   // 33.6633 truncated
        { 100, 1500, 1, (100 + 15) * 15000 / 10000 },
        { 33, 3000, 1, (33 + 9) * 15000 / 10000 },      // 9.9000006 truncated
        { 101, 3333, 0, 101 * 15000 / 10000 },          // rank 0: no bonus
        { 100, 2000, 15, (100 + 20) * 15000 / 10000 },   // rank 15 reads the rank-12 row
    };

    /// <summary>
    /// The bonus is the base value times the coefficient over 10000, cut to a whole number before
    /// it is added. For 101 and 3333 that is 33, and (101 + 33) × 1.5 = 201.
    /// </summary>
    [Theory]
    [MemberData(nameof(DivineValues))]
    public void A_divine_pieces_rank_bonus_is_truncated_in_single_precision(int baseValue, int coe, int rank, int expected)
    {
        Weights();
        Conf.Items(new zqItemProperty { ID = 30, Class = 5, Character = 71, Quility = 4, MainType = 9, MainType2 = -1, AtkDmgMin = baseValue });
        // The upgrade table belongs to the shared configuration, so rows from an earlier case are
        // dropped first.
        Conf.m_UpDivineEquipDB.Clear();
        // A rank above 12 finds the row of rank 12. The rank 0 case has a row with a coefficient
        // too, yet gets no bonus, so it is the rank that rules it out.
        Conf.m_UpDivineEquipDB.Add(new DivineEquipUpItem { iQuility = 4, iUpLevel = Math.Min(rank, 12), iUpMainTypeCoe = coe });
        var piece = Store.createItem(Rec(1, 30, up: rank), 2);
        Assert.Equal(expected, Store.GetDivineEquipBattleValue(piece));
    }

    [Fact]
    public void A_negative_weighted_sum_truncates_toward_zero()
    {
        Weights();
        // -1 × 1.5 is -1.5, which becomes -1; rounding down would give -2.
        Assert.Equal(-1, zqGameItemMgr.WeightedSum([new PropertyItem { propIndex = 9, iValue = -1 }]));
    }

    [Fact]
    public void Evil_values_weigh_runes_and_fashion_ten_times()
    {
        Conf.Items(new zqItemProperty { ID = 1, Class = 0, Quility = 3, Level = 20 }, new zqItemProperty { ID = 2, Class = 3, Quility = 4, Level = 10 },
            new zqItemProperty { ID = 3, Class = 5, Character = 71, Quility = 5, Level = 30 }, new zqItemProperty { ID = 4, Class = 4, Quility = 4, Level = 1 });
        Store.createItem(Rec(1, 1), 2);
        Store.createItem(Rec(2, 1), 2);
        Store.createItem(Rec(3, 2), 2);
        Store.createItem(Rec(4, 3), 2);
        Store.createItem(Rec(5, 4), zqGameItemMgr.Panel_FEquip);
        // Each piece counts quality × level: two gear pieces of 3 × 20, a rune of 4 × 10 × 10, a
        // divine piece of 5 × 30 and fashion of 4 × 1 × 10.
        Assert.Equal(120 + 400 + 150 + 40, Store.GetEquipEvilValue() + Store.GetSpellEvilValue() + Store.GetDevineEvilValue() + Store.GetFashionEvilValue());
    }

    [Fact]
    public void A_runes_melt_essence_is_its_value_plus_its_levels_row()
    {
        Conf.Items(new zqItemProperty { ID = 20, Class = 3, Quility = 2, Value = 50 });
        // No row for level 0 is loaded, so the template's value stands alone; a template that
        // doesn't exist gives 0.
        Assert.Equal(50UL, Store.GetSpellSaleExp(20, 0));
        Assert.Equal(0UL, Store.GetSpellSaleExp(99, 0));
    }

    // ---- boxes ------------------------------------------------------------------------------------------------

    public static TheoryData<int, int, int, int?> BoxCaps() => new()
    {
        // boxes, keys (-1: keyless box), asked count, boxes asked for (null: the key is missing)
        { 25, 3, 0, 3 }, { 25, 25, 0, 10 }, { 25, 25, 1, 1 }, { 25, 25, 12, 10 }, { 4, -1, 1, 4 }, { 25, 0, 0, null },
    };

    /// <summary>
    /// With a key the number is the least of the boxes, the keys, ten and the asked count, where 0
    /// means as many as possible. The keyless row asks for 1 and still gets all 4, so the asked
    /// count has no effect there.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoxCaps))]
    public void A_box_opens_at_most_ten_at_a_time_and_never_without_its_key(int boxes, int keys, int asked, int? expected)
    {
        // A keyless box has 0 as its cost item, and in that case no key is created below either.
        Conf.Items(new zqItemProperty { ID = 50, Class = 51, SubClass = 7, UseCostItemID = keys < 0 ? 0 : 51, MaxNum = 99 }, new zqItemProperty { ID = 51, ShowName = "钥匙", Class = 51, SubClass = 8 });
        var box = Store.createItem(Rec(1, 50, boxes), 1);
        if (keys >= 0) Store.createItem(Rec(2, 51, keys), 1);
        // BoxesToOpen gives the number and OnUseItem sends it. Null means that the key is missing,
        // and then nothing may be sent.
        Assert.Equal(expected, Store.BoxesToOpen(box, asked));
        using var net = new global::Tests.Shared.WireTap();
        Assert.Equal(expected != null, Store.OnUseItem(box, asked));
        if (expected is { } n) Assert.Equal(n, Assert.Single(net.SentOf<CS_ROLE_USEITEM_REQ>()).m_Count);
        else
        {
            Assert.Empty(net.SentOf<CS_ROLE_USEITEM_REQ>());
            // The missing key and the number of boxes wanted are remembered for the offer in the
            // mall. Without an asked count that number is the whole stack, 25 in the row without
            // keys.
            Assert.Equal((51, asked != 0 ? asked : boxes), (Store.buyKeyID, Store.BoxCount));
            Assert.Equal("钥匙" + zqGameItemMgr.NoKeyText, Assert.Single(Ui.MsgLines!, l => l.taken).label!.Text);
        }
    }

    /// <summary>
    /// Both kinds of diamonds pay together: 30 + 20 = 50 buys five keys at 10, fewer than the seven
    /// boxes. With 500 the boxes set the limit, so seven are offered.
    /// </summary>
    [Theory]
    [InlineData(30, 20, 7, 5)]
    [InlineData(500, 0, 7, 7)]
    public void A_missing_key_is_offered_in_the_mall_as_many_as_the_boxes_wanted_and_the_diamonds_pay_for(uint nonCash, uint cash, int boxes, int offered)
    {
        Conf.Items(new zqItemProperty { ID = 50, Class = 51, SubClass = 7, UseCostItemID = 51, MaxNum = 99 }, new zqItemProperty { ID = 51, ShowName = "钥匙", Class = 51, SubClass = 8 });
        var mall = zqMallManager.Instance!;
        // The first goods sells another item, so the key has to be found by its item id. At the
        // sale price of 1 the 50 diamonds would pay for all seven, which is how the first row
        // tells the two prices apart.
        mall.UseGoods([new zqShopProduct { GoodsID = 8, ItemId = 52, Price = 1 }, new zqShopProduct { GoodsID = 9, ItemId = 51, Price = 10, IfSale = 1, SalePrice = 1 }]);
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { NonCash = nonCash, Cash = cash };
        var batch = Client.Tests.Widgets.Rows.RowWorld.LoadWindow(Ui, MallAssetPaths.BatchKey, "BatchPanel", nameof(zqMallBatchPanel)).GetComponent<zqMallBatchPanel>()!;
        // The window is hidden first, so that finding it active later proves Buykey opened it.
        batch.GameObject.SetActive(false);
        var box = Store.createItem(Rec(1, 50, boxes), 1);
        // This refused use has to come before Buykey, as it stores the key and the box count that
        // Buykey reads.
        Assert.False(Store.OnUseItem(box, 0));
        Store.Buykey();
        // The goods of the key at its listed price (not the sale's): the count the diamonds pay for.
        Assert.Equal((9, 51, offered, true), (mall.m_iCurrentBatchBoughtProductId, mall.m_iCurrentBatchBoughtItemId, batch.m_ItemNum, batch.GameObject.ActiveSelf));
        Assert.NotNull(mall.m_BuyProductSuccess);
    }

    [Fact]
    public void A_full_rune_bag_blocks_every_box_and_tells_why()
    {
        Conf.Items(new zqItemProperty { ID = 50, Class = 51, SubClass = 7, MaxNum = 99 });
        var box = Store.createItem(Rec(1, 50, 2), 1);
        // With room for 1000 items in the normal bag and a box that needs no key, the full rune
        // bag is the one reason left for the refusal.
        Store.maxBagNum = 1000;
        for (int i = 0; i < 200; i++) Store.itemDB[(ulong)(100 + i)] = new zqGameItem { instanceID = (ulong)(100 + i), itemClass = 3, bagIndex = 1 };
        using var net = new global::Tests.Shared.WireTap();
        Assert.False(Store.OnUseItem(box, 0));
        Assert.Empty(net.SentOf<CS_ROLE_USEITEM_REQ>());
        Assert.Equal(zqGameItemMgr.RuneBagFullText, Assert.Single(Ui.MsgLines!, l => l.taken).label!.Text);
    }

    // ---- the notices' sound forms -------------------------------------------------------------------------------

    [Fact]
    public void An_opened_box_counts_each_stacks_own_growth()
    {
        Conf.Items(new zqItemProperty { ID = 60, Class = 51, MaxNum = 10 }, new zqItemProperty { ID = 61, Class = 0, MaxNum = 1 });
        // One full stack of 10 and one of 3 are held before the box is opened; the notices that
        // follow carry new totals, not gains.
        Store.createItem(Rec(1, 60, 10), 1);
        Store.createItem(Rec(2, 60, 3), 1);
        var ui = Ui;
        // From the start reply on, entering items are collected as the box's contents, until the
        // end reply below.
        zqItemMsg.msg_SCID_ROLE_USEITEM_START_ACK(2160, new SC_ROLE_USEITEM_START_ACK { m_UseType = 2 });
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_ENTER_NTF(2115, new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Rec(2, 60, 5) });
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_ENTER_NTF(2115, new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Rec(3, 60, 2) });
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_ENTER_NTF(2115, new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Rec(1, 60, 10) });
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_ENTER_NTF(2115, new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Rec(4, 61, 1) });
        // Stack 2 grew from 3 to 5 and counts 2, stack 3 is new with 2, and the gear is new with
        // 1. The full stack came in unchanged at 10 and gets no entry.
        Assert.Equal([(2UL, 60, 2L), (3UL, 60, 2L), (4UL, 61, 1L)], ui.m_lstopenTreasure.Select(t => (t.uid, t.tid, t.count)));
        zqItemMsg.msg_SCID_ROLE_USEITEM_END_ACK(2161, new SC_ROLE_USEITEM_END_ACK { m_UseType = 2 });
        Assert.False(ui.m_bOpenTreaSure);
    }

    [Fact]
    public void A_melt_counts_only_the_leave_notices_of_the_uids_it_sent()
    {
        Conf.Items(new zqItemProperty { ID = 20, Class = 3 }, new zqItemProperty { ID = 21, Class = 51 });
        for (ulong u = 1; u <= 3; u++) Store.createItem(Rec(u, 20), 1);
        Store.createItem(Rec(9, 21, 5), 1);
        using var net = new global::Tests.Shared.WireTap();
        // The flag and the number of runes to wait for are set before the uids are sent, since the
        // leave notices are counted against them.
        zqItemMsg.m_bBeginSaleSpell = true;
        zqItemMsg.m_iSaleSpellNum = 2;
        zqItemMsg.notifyProcessItem(1, 0);
        zqItemMsg.notifyProcessItem(2, 0);
        // An unrelated leave (a used potion) and a repeated one do not complete the melt.
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_LEAVE_NTF(2114, new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 9 });
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_LEAVE_NTF(2114, new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 1 });
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_LEAVE_NTF(2114, new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 1 });
        // Uid 1 left twice but counts once, so one of the two is still awaited.
        Assert.True(zqItemMsg.m_bBeginSaleSpell);
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_LEAVE_NTF(2114, new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 2 });
        Assert.False(zqItemMsg.m_bBeginSaleSpell);
        // Item 9 left the store as well, even though its notice did not count towards the melt.
        Assert.Equal([3UL], Store.itemDB.Keys);
        // Each melted rune sent a request of its own.
        Assert.Equal(2, net.SentOf<CS_ROLE_EVENT_REQ>().Count());
    }

    [Fact]
    public void A_make_up_reply_clears_the_product_so_the_change_sound_comes_back()
    {
        // Any value other than 0 will do here; the reply has to set it back to 0.
        zqItemMsg.makeUpId = 77;
        zqItemMsg.msg_SCID_ROLE_PROD_ACK(2157, new SC_ROLE_PROD_ACK());
        Assert.Equal(0, zqItemMsg.makeUpId);
    }

    [Fact]
    public void The_worn_fashion_table_holds_only_worn_fashion_whatever_list_came_last()
    {
        var db = zqGlobalDatabase.Instance!;
        Conf.Items(new zqItemProperty { ID = 70, Class = 4, Character = 51 }, new zqItemProperty { ID = 71, Class = 4, Character = 52 });
        var worn = new SC_ROLE_EQUIP_NTF();
        // The count is the write index and is raised in the same step, so it always matches the
        // entries filled in.
        worn.m_Items.m_Items[worn.m_Items.m_ItemCount++] = Rec(1, 70);
        zqItemMsg.msg_SCID_ROLE_EQUIP_NTF(2111, worn);
        var bag = new SC_ROLE_BAG_NTF();
        bag.m_Items.m_Items[bag.m_Items.m_ItemCount++] = Rec(2, 71);
        zqItemMsg.msg_SCID_ROLE_BAG_NTF(2110, bag);
        // The bag's list came last and also held fashion, but its piece goes to the fashion bag
        // panel and doesn't enter the table of worn pieces.
        Assert.Equal([1UL], db.MainCharFashionInfo!.Keys.Cast<ulong>());
        Assert.Equal(zqGameItemMgr.Panel_FBag, Store.getItem(2)!.bagIndex);
    }

    [Fact]
    public void A_refused_inherit_ends_the_wait_and_the_action_and_wears_nothing()
    {
        // The wait display and the running action are set by hand, as they would stand when the
        // reply arrives.
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        zqUIDivineEquipInheritWnd.bIsEquipInherit = true;
        using var net = new global::Tests.Shared.WireTap();
        // The gate's refusal line came before; the reply only ends the action.
        zqItemMsg.msg_SCID_ROLE_ITEM_ARTIFACT_MERGE_ACK(6103, new SC_ROLE_ITEM_ARTIFACT_MERGE_ACK { m_Error = 7, m_FromItemDBID = 1, m_ToItemDBID = 2 });
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.False(zqUIDivineEquipInheritWnd.bIsEquipInherit);
        Assert.Empty(net.SentOf<CS_ROLE_EQUIP_REQ>());
        // A success with no piece to wear (all ones) wears nothing either.
        zqItemMsg.msg_SCID_ROLE_ITEM_ARTIFACT_MERGE_ACK(6103, new SC_ROLE_ITEM_ARTIFACT_MERGE_ACK { m_ToItemDBID = ulong.MaxValue });
        Assert.Empty(net.SentOf<CS_ROLE_EQUIP_REQ>());
    }

    /// <summary>
    /// The last row has too many digits for a ulong; it must be refused like the others and not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("12345", true, 12345UL)]
    [InlineData("12a45", false, 0UL)]
    [InlineData("-3", false, 0UL)]
    [InlineData("", false, 0UL)]
    [InlineData("99999999999999999999999", false, 0UL)]
    public void Item_ids_written_as_text_are_tried_and_a_malformed_one_sends_nothing(string text, bool ok, ulong id)
    {
        Assert.Equal(ok, zqItemMsg.TryParseItemId(text, out ulong parsed));
        if (ok) Assert.Equal(id, parsed);
        using var net = new global::Tests.Shared.WireTap();
        // The second id is valid in every row, so the first alone decides whether a request goes
        // out.
        Assert.Equal(ok, zqItemMsg.notifyItemInherit(text, "1"));
        Assert.Equal(ok ? 1 : 0, net.SentOf<CS_ROLE_ITEM_ARTIFACT_MERGE_REQ>().Count());
    }

    [Fact]
    public void A_bonus_from_another_player_is_listed_by_its_trimmed_name_and_the_heros_own_is_not()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Name = "我" };
        var m = new SC_BONUS_DATA_NTF { m_Count = 2 };
        // The name arrives as bytes with a leading space and trailing zero bytes. Both ends are
        // trimmed, while the colour code inside stays in the list.
        m.m_Data[0] = new BonusData { m_UID = 1, m_Name = System.Text.Encoding.UTF8.GetBytes(" [ff0000]坏人 \0\0") };
        // This giver has the hero's own name, set above, and is therefore left out of the list.
        m.m_Data[1] = new BonusData { m_UID = 2, m_Name = System.Text.Encoding.UTF8.GetBytes("我") };
        zqItemMsg.msg_SCID_BONUS_DATA_NTF(5200, m);
        Assert.Equal([(1UL, "[ff0000]坏人")], Store.bonusList.Select(b => (b.uid, b.fromName)));
        // The database is shared and the constructor doesn't reset it, so the hero is removed
        // here.
        zqGlobalDatabase.Instance!.MainCharBaseProp = null;
    }

    [Fact]
    public void The_fight_HUDs_bonus_button_is_the_items_row_shown_with_the_givers_escaped_name_while_a_parcel_waits()
    {
        // The button and its label are found by name, so the objects must carry the names of the
        // module's constants and hang below the fight HUD.
        var hud = new GameObject(zqFightUi_1.RootName);
        hud.AddComponent<zqFightUi_1>();
        var button = new GameObject(ItemsModule.BonusButton);
        button.Transform.SetParent(hud.Transform, false);
        var name = new GameObject(ItemsModule.BonusNameLabel);
        name.Transform.SetParent(button.Transform, false);
        var label = name.AddComponent<UILabel>();
        Ui.fightUi = hud;
        // Exactly one extension row may offer fight HUD buttons, and it lists the bonus button.
        var row = Assert.Single(ExtensionPoints.All<IFightHudButtons>());
        Assert.Equal([ItemsModule.BonusButton], row.FightHudButtons);

        var m = new SC_BONUS_DATA_ENTER_NTF();
        m.m_Data = new BonusData { m_UID = 7, m_Name = System.Text.Encoding.UTF8.GetBytes("[ff0000]坏人") };
        zqItemMsg.msg_SCID_BONUS_DATA_ENTER_NTF(5201, m);
        Assert.True(button.ActiveSelf);
        // The label shows the name escaped, so a colour code in a player's name appears as text
        // and doesn't colour the label.
        Assert.Equal(Engine.UI.UIMarkup.Escape("[ff0000]坏人"), label.Text);
        // Uid 7 was the only parcel waiting, so the button goes away when it leaves.
        zqItemMsg.msg_SCID_BONUS_DATA_LEAVE_NTF(5202, new SC_BONUS_DATA_LEAVE_NTF { m_UID = 7 });
        Assert.False(button.ActiveSelf);
        // Takes the HUD built here out of the shared UI object again.
        Ui.fightUi = null;
    }
}
