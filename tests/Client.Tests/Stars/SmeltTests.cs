/*
 * Drives the smelting window without its asset: the tests make the objects they need under a bare
 * zqSmeltWnd and call its methods directly. A zqUISmeltEvent cell gets its window, item and
 * maximum from Setup; presses, taps and choose-all then move the cell's countNum, the window's
 * selection record and chooseCountNum together. Hold timing goes through Step with a fixed tick,
 * so it does not depend on real time. The configuration, item store and pet manager are shared
 * singletons, emptied or restored around the tests that fill them.
 */
namespace Client.Tests.Stars;

/// <summary>
/// Smelting: the bar's fractions and dots, the grid's size, the selection record, the cells'
/// maximum, and the press-and-hold stepping on a stepped clock, including a list drag in the middle of a hold.
/// </summary>
public sealed class SmeltTests : AppHost
{
    const float Tick = 1f / 60f;
    readonly zqSmeltWnd _wnd;

    public SmeltTests()
    {
        zqConfDataMgr.Clear();
        // Under mask 2 a unit of item 11 is worth 10 and a unit of item 12 is worth 7. The
        // selection values asserted further down rest on these two rows.
        zqConfDataMgr.Instance.Text("dmkzcreatureconfig.smeltdatas", "id,SmeltMask,ItemID,SmeltItemCount", "1,2,11,10", "2,2,12,7");
        _wnd = new GameObject("smeltPnl(Clone)").AddComponent<zqSmeltWnd>();
    }

    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The boxes sit at 0.173, 0.441, 0.716 and 1 of the bar, whatever they cost, and the fraction
    /// runs in a straight line between them. 750 is halfway from 500 to 1000, so it gives (0.441 +
    /// 0.716) / 2 = 0.5785. Values below 0 or past the last box are held at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(-5, 0f)]
    [InlineData(50, 0.0865f)]
    [InlineData(100, 0.173f)]
    [InlineData(130, 0.1931f)]
    [InlineData(750, 0.5785f)]
    [InlineData(1500, 0.858f)]
    [InlineData(1999, 0.99972f)]
    [InlineData(2000, 1f)]
    [InlineData(2500, 1f)]
    public void The_bar_fraction_runs_through_the_four_boxes(int value, float fraction) =>
        Assert.Equal(fraction, zqSmeltWnd.FixShowBarNum(value, 100, 500, 1000, 2000), 4);

    [Theory]
    // Boxes all at 0: the bar is full, not NaN.
    [InlineData(0, 0, 0, 0, 0, 1f)]
    [InlineData(3, 0, 0, 0, 0, 1f)]
    // Two boxes at one cost: the empty span counts full once reached.
    [InlineData(100, 100, 100, 1000, 2000, 0.441f)]
    // Boxes out of order stay within the bar.
    [InlineData(300, 500, 100, 1000, 2000, 0.1038f)]
    [InlineData(int.MaxValue, 0, 0, 0, int.MaxValue, 1f)]
    public void A_bar_of_degenerate_box_costs_stays_a_fraction(int value, int b1, int b2, int b3, int b4, float fraction)
    {
        float f = zqSmeltWnd.FixShowBarNum(value, b1, b2, b3, b4);
        // A NaN from a zero-width span would fail this range check. In the out-of-order row, 300
        // has not reached the first box at 500, so it gives 300 / 500 * 0.173 = 0.1038.
        Assert.InRange(f, 0f, 1f);
        Assert.Equal(fraction, f, 4);
    }

    /// <summary>
    /// Rows hold four cells, so 17 items need a fifth row and give 20 cells, while an empty offer
    /// still shows four rows.
    /// </summary>
    [Theory]
    [InlineData(5, 16)]
    [InlineData(16, 16)]
    [InlineData(17, 20)]
    [InlineData(0, 16)]
    public void The_grid_has_sixteen_cells_at_least_and_whole_rows(int offered, int cells) => Assert.Equal(cells, zqSmeltWnd.CellCount(offered));

    [Fact]
    public void Cells_sit_in_four_columns_110_apart_and_rows_115_down()
    {
        // Index 5 is column 5 % 4 = 1 and row 5 / 4 = 1. Index 13 is column 1 and row 3, so y is 3
        // * -115 = -345; down is negative.
        Assert.Equal(new Vector3(110, -115, 0), zqSmeltWnd.CellOffset(5));
        Assert.Equal(new Vector3(110, -345, 0), zqSmeltWnd.CellOffset(13));
    }

    /// <summary>
    /// The suffix 万 multiplies by ten thousand. An empty label counts as one unit, and kind 4 gives
    /// 1 whatever its label says.
    /// </summary>
    [Theory]
    [InlineData("3", 2, 3)]
    [InlineData("2万", 3, 20000)]
    [InlineData("", 2, 1)]
    [InlineData("5", 4, 1)]
    public void A_cells_maximum_comes_from_its_count_label(string label, int kind, int max) => Assert.Equal(max, zqUISmeltEvent.ParseMax(label, kind));

    /// <summary>
    /// The record is an array with its own count: m_Count on the record is the number of entries,
    /// and m_Count on an entry is its units. Under mask 2 entries are told apart by uid, so 1002
    /// and 1003 stay separate although both are template 12.
    /// </summary>
    [Fact]
    public void The_selection_keeps_one_entry_per_item_in_order_and_a_soul_entry_matches_by_template()
    {
        _wnd.AddSelect(2, 1001, 11);
        _wnd.AddSelect(2, 1001, 11);
        _wnd.AddSelect(2, 1002, 12);
        _wnd.AddSelect(2, 1003, 12);
        var rec = _wnd.m_SelectUUIDListInSoul;
        Assert.Equal(3, rec.m_Count);
        Assert.Equal(2, rec.m_Smelt[0]!.m_Count);
        // 2 × 10 + 7 + 7 for the second row matching both later entries.
        Assert.Equal(34, _wnd.SelectionValue());
        _wnd.RemoveSelect(1002, 12);
        // Removing 1002 moves 1003 up into its slot and nulls the slot left over, so the used
        // entries stay contiguous from index 0.
        Assert.Equal([1001UL, 1003UL], rec.m_Smelt.Take(rec.m_Count).Select(e => e!.m_UID));
        Assert.Null(rec.m_Smelt[2]);
        // A soul entry made by choose-all has no uid and is found by its template.
        rec.m_Smelt[rec.m_Count++] = new Protocol.HeaderProto.SmeltData { m_SmeltMask = 1, m_TID = 9001, m_Count = 5 };
        _wnd.AddSelect(1, 9001, 9001);
        Assert.Equal(6, rec.m_Smelt[2]!.m_Count);
        // Two units of 1001, one of 1003 and the one just added make 4. The 5 units written
        // straight into the record bypassed AddSelect and are not counted.
        Assert.Equal(4UL, _wnd.chooseCountNum);
    }

    [Fact]
    public void A_new_entry_past_the_records_capacity_is_refused()
    {
        var rec = _wnd.m_SelectUUIDListInSoul;
        // The entries share template 11 but have different uids, so each call takes a new slot
        // until the array is full.
        for (int i = 0; i < rec.m_Smelt.Length; i++) Assert.NotNull(_wnd.AddSelect(2, (ulong)(5000 + i), 11));
        Assert.Null(_wnd.AddSelect(2, 99999, 11));
        Assert.Equal(rec.m_Smelt.Length, rec.m_Count);
        // An item already chosen still takes more units.
        Assert.NotNull(_wnd.AddSelect(2, 5000, 11));
    }

    /// <summary>
    /// Each bound belongs to the slower side: exactly 0.1 still waits 0.2 s, and the next band
    /// starts just above it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.1001f, 0.1f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(0.3001f, 0.05f)]
    [InlineData(0.6f, 0.05f)]
    [InlineData(0.61f, 0.01f)]
    public void The_step_interval_shortens_as_the_steps_add_up(float d, float interval) => Assert.Equal(interval, zqUISmeltEvent.Interval(d));

    /// <summary>
    /// Builds leftFrame/itempanel/Item0 with its sub child under the window, then adds the cell and
    /// sets it up for template 11, uid 1001. The caller picks max: a large one keeps the ceiling
    /// out of timing tests.
    /// </summary>
    zqUISmeltEvent Cell(int max)
    {
        var left = new GameObject("leftFrame");
        left.Transform.SetParent(_wnd.GameObject.Transform, false);
        var panel = new GameObject("itempanel");
        panel.Transform.SetParent(left.Transform, false);
        var go = new GameObject("Item0");
        go.Transform.SetParent(panel.Transform, false);
        new GameObject("sub").Transform.SetParent(go.Transform, false);
        var e = go.AddComponent<zqUISmeltEvent>();
        e.Setup(_wnd, 11, 1001, max);
        return e;
    }

    /// <summary>The frames at which the held cell added a unit, over <paramref name="frames"/> frames of a stepped clock.</summary>
    static List<int> Hold(zqUISmeltEvent cell, int frames)
    {
        // Calls Step directly and compares countNum around it, so a frame is listed once even if
        // it added more than one unit. Frames count from 1.
        var at = new List<int>();
        for (int f = 1; f <= frames; f++)
        {
            int before = cell.countNum;
            cell.Step(Tick);
            if (cell.countNum > before) at.Add(f);
        }
        return at;
    }

    [Fact]
    public void Holding_waits_six_tenths_then_steps_at_0_2_0_1_0_05_and_then_every_frame()
    {
        var cell = Cell(1000);
        cell.OnPress(true);
        var steps = Hold(cell, 240);
        // Nothing during the first 0.6 s of the hold.
        Assert.True(steps[0] > 36 && steps[0] <= 39, "first step at frame " + steps[0]);
        var gaps = steps.Zip(steps.Skip(1), (a, b) => b - a).ToList();
        // 0.2 s is 12 frames, 0.1 s is 6 and 0.05 s is 3. The band lengths fit a step total that
        // gains one tick per unit: 0.1 s is reached after 6 units, 0.3 s after 18 and 0.6 s after
        // 36. The last interval, 0.01 s, is shorter than a frame, hence one unit on every frame.
        Assert.All(gaps.Take(6), g => Assert.InRange(g, 12, 13));
        // Each band's last step may fall on either side of its bound in single precision.
        Assert.All(gaps.Skip(6).Take(11), g => Assert.InRange(g, 6, 7));
        Assert.All(gaps.Skip(18).Take(17), g => Assert.InRange(g, 3, 4));
        Assert.All(gaps.Skip(37), g => Assert.Equal(1, g));
        // Each listed frame added exactly one unit, and the record's entry has kept pace with the
        // cell.
        Assert.Equal(steps.Count, cell.countNum);
        Assert.Equal(cell.countNum, _wnd.m_SelectUUIDListInSoul.m_Smelt[0]!.m_Count);

        // Releasing stops the stepping at once.
        cell.OnPress(false);
        Assert.Empty(Hold(cell, 60));
    }

    [Fact]
    public void A_cell_held_when_the_list_is_dragged_never_adds_units_by_itself_afterwards()
    {
        var cell = Cell(1000);
        cell.OnPress(true);
        // 30 frames are 0.5 s, still inside the initial wait, so the drag begins before a unit has
        // been added.
        Assert.Empty(Hold(cell, 30));
        // Starting a drag must both disable the cell and drop its press. If the press survived,
        // the hold would resume as soon as OnDragEnd enables the cell again.
        _wnd.OnDragStart();
        Assert.True(cell.IsDisabled);
        Assert.False(cell.isPressDown);
        Assert.Empty(Hold(cell, 120));
        // The release arrives while the control is off; the drag ends; nothing steps later.
        cell.OnPress(false);
        _wnd.OnDragEnd();
        Assert.False(cell.IsDisabled);
        Assert.Empty(Hold(cell, 240));
        Assert.Equal(0, cell.countNum);

        // The same without any release: the drag ends with the finger still down elsewhere.
        cell.OnPress(true);
        _wnd.OnDragStart();
        _wnd.OnDragEnd();
        Assert.Empty(Hold(cell, 240));
        // A press while the list is dragged is ignored.
        _wnd.OnDragStart();
        cell.OnPress(true);
        Assert.False(cell.isPressDown);
        _wnd.OnDragEnd();
    }

    [Fact]
    public void Taps_add_up_to_the_maximum_and_the_minus_child_takes_units_back()
    {
        var cell = Cell(3);
        // Four taps against a maximum of 3: the last one must change neither the cell nor the
        // window's count.
        for (int i = 0; i < 4; i++) Client.Tests.Widgets.Tapper.Tap(cell, () => Host.Step(1f / 100f));
        Assert.Equal(3, cell.countNum);
        Assert.Equal(3UL, _wnd.chooseCountNum);
        var sub = cell.GameObject.Transform.Find("sub")!.GameObject.AddComponent<zqUISmeltEvent>();
        // The flag turns this second component, on the cell's sub child, into the minus control,
        // which takes units from the cell above it.
        sub.m_bIsMeltingItemBtn = true;
        Assert.True(sub.GameObject.ActiveSelf);
        // The minus goes once the cell is empty: it is tapped while it shows.
        for (int i = 0; i < 10 && sub.GameObject.ActiveInHierarchy; i++) Client.Tests.Widgets.Tapper.Tap(sub, () => Host.Step(1f / 100f));
        Assert.Equal(0, cell.countNum);
        // Taking back the last unit removes the whole entry; an entry of zero units does not stay
        // in the record.
        Assert.Equal(0, _wnd.m_SelectUUIDListInSoul.m_Count);
        Assert.False(sub.GameObject.ActiveSelf);
    }

    /// <summary>Cells for items of the bag under one item panel, each set up as the window sets up a filled cell.</summary>
    List<zqUISmeltEvent> Cells(params (int Tid, ulong Uid, int Max)[] items)
    {
        var left = new GameObject("leftFrame");
        left.Transform.SetParent(_wnd.GameObject.Transform, false);
        var panel = new GameObject("itempanel");
        panel.Transform.SetParent(left.Transform, false);
        var cells = new List<zqUISmeltEvent>();
        for (int i = 0; i < items.Length; i++)
        {
            var go = new GameObject("Item" + i);
            go.Transform.SetParent(panel.Transform, false);
            new GameObject("sub").Transform.SetParent(go.Transform, false);
            var e = go.AddComponent<zqUISmeltEvent>();
            e.Setup(_wnd, items[i].Tid, items[i].Uid, items[i].Max);
            cells.Add(e);
        }
        return cells;
    }

    /// <summary>A white stone (uid 1, three of them) and a green one (uid 2, four) in an empty bag.</summary>
    static zqGameItemMgr TwoStones()
    {
        var store = zqGameItemMgr.Instance!;
        store.Clear();
        zqConfDataMgr.Instance.Items(
            new zqItemProperty { ID = 11, Class = 51, Quility = 1, MaxNum = 99, ShowName = "白" },
            new zqItemProperty { ID = 12, Class = 51, Quility = 2, MaxNum = 99, ShowName = "绿" });
        store.createItem(new Protocol.HeaderProto.SXITEM { m_UID = 1, m_TID = 11, m_CT = 3 }, zqGameItemMgr.Panel_Bag);
        store.createItem(new Protocol.HeaderProto.SXITEM { m_UID = 2, m_TID = 12, m_CT = 4 }, zqGameItemMgr.Panel_Bag);
        return store;
    }

    [Fact]
    public void Choose_all_takes_each_item_of_its_quality_whole_and_cancelling_one_quality_keeps_the_others()
    {
        var store = TwoStones();
        zqSmeltWnd.meltingKind = 2;
        var cells = Cells((11, 1, 3), (12, 2, 4));
        var rec = _wnd.m_SelectUUIDListInSoul;
        // A unit already tapped into the selection: choose-all makes it the whole count, the count moving by the difference.
        Client.Tests.Widgets.Tapper.Tap(cells[0], () => Host.Step(1f / 100f));
        zqSmeltButtons.OnClickChooseAll(_wnd, 2, 1);
        Assert.Equal([(1UL, 11, 3)], rec.m_Smelt.Take(rec.m_Count).Select(e => (e!.m_UID, e.m_TID, e.m_Count)));
        // One tapped unit becomes three, so the window's count must rise by 2, from 1 to 3. Adding
        // the full 3 on top would give 4.
        Assert.Equal((3, 3UL), (cells[0].countNum, _wnd.chooseCountNum));
        zqSmeltButtons.OnClickChooseAll(_wnd, 2, 2);
        Assert.Equal(7UL, _wnd.chooseCountNum);
        Assert.Equal(3 * 10 + 4 * 7, _wnd.SelectionValue());
        zqSmeltButtons.OnClickChooseAllCancle(_wnd, 2, 1);
        Assert.Equal([(2UL, 12, 4)], rec.m_Smelt.Take(rec.m_Count).Select(e => (e!.m_UID, e.m_TID, e.m_Count)));
        // Cancelling quality 1 takes its 3 units off the total of 7 and resets only the white
        // stone's cell.
        Assert.Equal((0, 4, 4UL), (cells[0].countNum, cells[1].countNum, _wnd.chooseCountNum));
        // A quality nothing is offered in changes nothing.
        zqSmeltButtons.OnClickChooseAll(_wnd, 2, 3);
        Assert.Equal(1, rec.m_Count);
        store.Clear();
    }

    [Fact]
    public void The_stone_grid_reads_each_stones_level_on_its_cell()
    {
        var store = TwoStones();
        store.getItem(1)!.level = 3;
        store.getItem(2)!.level = 7;
        var tmp = new GameObject("cellTmp");
        var left = new GameObject("leftFrame");
        left.Transform.SetParent(_wnd.GameObject.Transform, false);
        tmp.Transform.SetParent(left.Transform, false);
        new GameObject("itempanel").Transform.SetParent(left.Transform, false);
        tmp.AddComponent<zqItemIcon_1>();
        var up = new GameObject(zqItemIcon_1.UpChild);
        up.Transform.SetParent(tmp.Transform, false);
        up.AddComponent<Engine.UI.UILabel>();
        try
        {
            zqSmeltWnd.meltingKind = 2;
            // The list is rebuilt from the cellTmp template and the bag, so the template, its
            // label and the itempanel must exist before this call.
            _wnd.ReflashSoulList();
            // Higher quality first: the green stone, then the white one.
            Assert.Equal(["Lv7", "Lv3"], _wnd.SoulList.Take(2).Select(c => c.up!.Text));
            zqSmeltWnd.meltingKind = 3;
            _wnd.ReflashSoulList();
            Assert.DoesNotContain(_wnd.SoulList, c => c.up!.Text.StartsWith("Lv", StringComparison.Ordinal));
        }
        finally
        {
            // meltingKind is static and outlives this window, so it is put back even when an
            // assertion fails.
            zqSmeltWnd.meltingKind = 1;
            store.Clear();
        }
    }

    /// <summary>
    /// The first dot lights from a value of 1, and each box reached lights its own effect and the
    /// next dot. At 999 the third box is still dark; the glow on the bar comes only with the last
    /// box.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "dot1")]
    [InlineData(100, "dot1 dot2 box1")]
    [InlineData(999, "dot1 dot2 box1 dot3 box2")]
    [InlineData(2000, "dot1 dot2 box1 dot3 box2 dot4 box3 dot5 box4 bar")]
    public void The_dots_and_box_effects_follow_the_shown_value_and_the_full_bar_lights_its_glow(int value, string lit)
    {
        GameObject Make(string path) => TreePaths.Make(_wnd.GameObject, path);
        var objects = new Dictionary<string, GameObject> { ["bar"] = Make(zqSmeltWnd.ProgressBarEffect) };
        for (int d = 1; d <= 5; d++) objects["dot" + d] = Make("rightFrame/progressbar/dot" + d + "/full");
        for (int b = 1; b <= 4; b++) objects["box" + b] = Make("rightFrame/boxes/box" + b + "/effect");
        _wnd.smeltNum = value;
        _wnd.DotsInBar();
        // An empty string gives an empty set, so for value 0 every object must be dark. The loop
        // checks both ways: what is listed is lit and what is not listed is off.
        var want = lit.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        foreach (var (name, go) in objects) Assert.True(want.Contains(name) == go.ActiveSelf, name);
    }

    [Fact]
    public void The_offer_is_ordered_by_its_kind_stones_best_first_and_soul_equipment_lowest_quality_first()
    {
        var store = zqGameItemMgr.Instance!;
        store.Clear();
        zqConfDataMgr.Instance.Items(
            new zqItemProperty { ID = 11, Class = 51, Quility = 2, MaxNum = 99, ShowName = "甲" },
            new zqItemProperty { ID = 12, Class = 51, Quility = 2, MaxNum = 99, ShowName = "乙" },
            new zqItemProperty { ID = 13, Class = 51, Quility = 3, MaxNum = 99, ShowName = "丙" });
        // Uids 1 to 4: two of quality 2 in slot 5 at levels 1 and 4, one of quality 2 in slot 3, one of quality 3.
        foreach (var (uid, tid) in new[] { (1UL, 11), (2UL, 11), (3UL, 12), (4UL, 13) })
            store.createItem(new Protocol.HeaderProto.SXITEM { m_UID = uid, m_TID = tid, m_CT = 1 }, zqGameItemMgr.Panel_Bag);
        (store.getItem(1)!.equipPos, store.getItem(1)!.upLevel) = (5, 1);
        (store.getItem(2)!.equipPos, store.getItem(2)!.upLevel) = (5, 4);
        store.getItem(3)!.equipPos = 3;
        try
        {
            var cases = new (int Kind, (ulong Key, int Tid, int Quality)[] Offer, ulong[] Order)[]
            {
                (2, [(1, 11, 2), (2, 11, 2), (3, 12, 2), (4, 13, 3)], [4, 3, 2, 1]),
                (3, [(3, 12, 2), (1, 11, 2), (4, 13, 3), (2, 11, 2)], [4, 3, 2, 1]),
                (4, [(7, 30, 4), (8, 20, 4), (9, 40, 1)], [9, 8, 7]),
                (1, [(30, 30, 1), (20, 20, 5)], [20, 30]),
            };
            foreach (var (kind, offer, order) in cases)
            {
                var list = offer.ToList();
                var cmp = zqSmeltWnd.MeltingBagSort(kind);
                list.Sort((a, b) => cmp(a.Key, a.Tid, a.Quality, b.Key, b.Tid, b.Quality));
                Assert.Equal(order, list.Select(o => o.Key));
            }
        }
        finally { store.Clear(); }
    }

    [Fact]
    public void A_soul_stays_out_of_the_offer_while_a_pet_of_its_kind_is_not_summoned_or_not_broken_through_ten_times()
    {
        // The constructor's rows are for mask 2, so the table is replaced by a single soul row
        // under mask 1.
        zqConfDataMgr.Clear();
        var conf = zqConfDataMgr.Instance;
        conf.Text("dmkzcreatureconfig.smeltdatas", "id,SmeltMask,ItemID,SmeltItemCount", "1,1,9001,4");
        conf.Items(new zqItemProperty { ID = 9001, Class = 101, SubClass = 3, Quility = 2, Expend = 77, ShowName = "魂" });
        var pets = zqNewPetMgr.Instance!;
        pets.petGatherItemDB[9001] = new Protocol.CliProto.SC_GATHER_ITEM { m_ID = 9001, m_CT = 5 };
        var row = new SPetSmallClass { iGatherID = 9001 };
        pets.m_petBagList.Add(row);
        try
        {
            // The new pet row is not summoned yet, and that alone must keep its soul out although
            // five are held. With the pet summoned, 9 breakthroughs are still too few and 10 are
            // enough.
            Assert.Empty(zqSmeltWnd.Offer(1));
            (row.bIsCalled, row.iTupo) = (true, 9);
            Assert.Empty(zqSmeltWnd.Offer(1));
            row.iTupo = 10;
            // The offer holds key, template, count and quality. A soul's key is its template id,
            // and the 5 comes from petGatherItemDB.
            Assert.Equal([(9001UL, 9001, 5, 2)], zqSmeltWnd.Offer(1));
        }
        finally
        {
            // The pet manager is shared, so the row and the gathered item are taken out again even
            // when an assertion fails.
            pets.m_petBagList.Remove(row);
            pets.petGatherItemDB.Remove(9001);
        }
    }
}
