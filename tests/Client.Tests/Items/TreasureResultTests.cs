/*
 * Checks the treasure result window, the sell list and the key box limits against numbers worked
 * out by hand. The window tests build a bare object tree, call Refresh to lay out rewards and show
 * the first, then advance time and read the window's state. The sell tests fill the shared item
 * store and config manager before each test and empty them afterwards, since both outlive a single
 * test. The key box tests call static functions and need no setup.
 */
using P = ZQ.ItemAssetPaths;

namespace Client.Tests.Items;

/// <summary>The box result window's layout and reveal timing on a window built in code.</summary>
public sealed class TreasureResultTests : Client.Tests.UiManager.UiTest
{
    /// <summary>
    /// A single row is centred on zero. With more rewards, columns start at -480 and rows step down
    /// 230 from 150: of 7, index 6 is row 1, column 1, so x is -480 + 240 = -240 and y is 150 - 230
    /// = -80.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -240f, 0f, 240f }, new[] { 0f, 0f, 0f })]
    [InlineData(7, new[] { -480f, -240f, 0f, 240f, 480f, -480f, -240f }, new[] { 150f, 150f, 150f, 150f, 150f, -80f, -80f })]
    [InlineData(12, new[] { -480f, -240f, 0f, 240f, 480f, -480f, -240f, 0f, 240f, 480f, -480f, -240f }, new[] { 150f, 150f, 150f, 150f, 150f, -80f, -80f, -80f, -80f, -80f, -310f, -310f })]
    public void Rewards_sit_in_rows_of_five_240_apart_centred_when_one_row(int n, float[] xs, float[] ys)
    {
        var at = Enumerable.Range(0, n).Select(i => zqTreasureResultWnd.SlotPosition(i, n)).ToList();
        Assert.Equal(xs, at.Select(p => p.X));
        Assert.Equal(ys, at.Select(p => p.Y));
    }

    /// <summary>
    /// With effects set, the tree also gets the two effect templates and a scale tween on each slot
    /// part; without it, slots hold just an icon.
    /// </summary>
    static zqTreasureResultWnd Window(bool effects = false)
    {
        var root = new GameObject("TreasureResultWnd(Clone)");
        if (effects)
            foreach (var name in new[] { P.ResultBlueEffect, P.ResultPurpleEffect })
            {
                var fx = new GameObject(name);
                fx.Transform.SetParent(root.Transform, false);
                // The templates stay inactive; the window shows copies of them, recognisable by
                // the "(Clone)" suffix.
                fx.SetActive(false);
            }
        var list = new GameObject(P.ResultScroll);
        list.Transform.SetParent(root.Transform, false);
        list.AddComponent<UIPanel>();
        list.AddComponent<UIScrollView>();
        for (int i = 0; i < P.ResultSlots; i++)
        {
            var slot = new GameObject(P.ResultSlot + i);
            slot.Transform.SetParent(list.Transform, false);
            var inner = new GameObject(P.ResultSlotInner);
            inner.Transform.SetParent(slot.Transform, false);
            var icon = new GameObject(P.ResultIcon);
            icon.Transform.SetParent(inner.Transform, false);
            if (!effects) continue;
            foreach (var part in new[] { icon, new GameObject(P.ResultEffect), new GameObject(P.ResultEffect2) })
            {
                part.Transform.SetParent(inner.Transform, false);
                // Tweens start disabled, so one found enabled later was started by the window.
                var grow = part.AddComponent<TweenScale>();
                (grow.from, grow.to, grow.duration, grow.Enabled) = (Vector3.Zero, Vector3.One, 0.3f, false);
            }
        }
        foreach (var name in new[] { P.ResultConfirm, P.ResultTitle, P.ResultArrow }) new GameObject(name).Transform.SetParent(root.Transform, false);
        // The component goes on last, when its children already exist: the effects test reads a
        // full lstTween straight after this call.
        return root.AddComponent<zqTreasureResultWnd>();
    }

    [Fact]
    public void Twelve_rewards_appear_one_per_three_tenths_up_to_slot_ten_then_one_a_frame_with_sounds_on_slots_one_to_nine()
    {
        var wnd = Window();
        wnd.Refresh([.. Enumerable.Range(0, 12).Select(i => new stTreasure(0, 90000 + i, 1))]);
        Assert.Equal(1, wnd.RevealedCount);
        var revealedAt = new Dictionary<int, int>();
        int confirmAt = 0;
        // The frame cap stops the loop if the confirm button never shows; confirmAt then stays 0
        // and its assertion fails.
        for (int frame = 1; frame <= 30 && confirmAt == 0; frame++)
        {
            int before = wnd.RevealedCount;
            wnd.Step(0.16f);
            // This stores the newest slot only. If two slots appeared in one frame, the earlier
            // would have no entry and its lookup below would throw.
            if (wnd.RevealedCount > before) revealedAt[wnd.RevealedCount - 1] = frame;
            if (wnd.btn!.ActiveSelf) confirmAt = frame;
        }
        // Two steps of 0.16 make 0.32, which passes 0.3, so slot k appears on frame 2k. The wait
        // restarts from zero: carrying over the spare 0.02 would bring slot 10 in on frame 19
        // instead of 20.
        Assert.Equal(Enumerable.Range(1, 10).Select(k => 2 * k), Enumerable.Range(1, 10).Select(k => revealedAt[k]));
        Assert.Equal(21, revealedAt[11]);
        // Slot 11 follows one frame after slot 10, and the button needs one more frame after the
        // last reward.
        Assert.Equal(22, confirmAt);
        Assert.True(wnd.arrow!.ActiveSelf);
        Assert.True(wnd.m_scrollView!.Enabled);
        Assert.Equal(Enumerable.Range(1, 9), wnd.soundSlots);
    }

    [Fact]
    public void A_blue_and_a_purple_reward_get_a_copy_of_their_effect_and_each_slot_grows_in_as_it_shows()
    {
        zqConfDataMgr.Instance.Items(
            new zqItemProperty { ID = 91003, Quility = 3, ShowName = "蓝" }, new zqItemProperty { ID = 91004, Quility = 4, ShowName = "紫" },
            new zqItemProperty { ID = 91005, Quility = 5, ShowName = "金" });
        var wnd = Window(effects: true);
        Assert.Equal(P.ResultSlots, wnd.lstTween.Count);
        wnd.Refresh([new stTreasure(0, 91003, 1), new stTreasure(0, 91004, 1), new stTreasure(0, 91005, 1)]);
        // Looks the holder up afresh on each call, so the checks after the second Refresh see the
        // current children.
        Transform Holder(int i) => wnd.itemArray[i]!.Transform.Find(P.ResultSlotInner + "/" + P.ResultEffect)!;
        Assert.Equal([P.ResultBlueEffect + "(Clone)"], Enumerable.Range(0, Holder(0).ChildCount).Select(c => Holder(0).GetChild(c).Name));
        Assert.Equal([P.ResultPurpleEffect + "(Clone)"], Enumerable.Range(0, Holder(1).ChildCount).Select(c => Holder(1).GetChild(c).Name));
        Assert.Equal(0, Holder(2).ChildCount);
        // The first slot shows at once and grows in over its tween; the second waits for its turn.
        var icon0 = wnd.itemArray[0]!.Transform.Find(P.ResultSlotInner + "/" + P.ResultIcon)!;
        Assert.Equal(Vector3.Zero, icon0.LocalScale);
        Assert.True(wnd.lstTween[0].itemscale!.Enabled && wnd.lstTween[0].effectscale!.Enabled);
        Assert.False(wnd.lstTween[1].itemscale!.Enabled);
        // 0.4 seconds outlasts the 0.3 second tween, so the icon must be at full size.
        Seconds(0.4f);
        Assert.Equal(Vector3.One, icon0.LocalScale);
        // A second result starts the slots over: the old copies go, the new reward's come.
        wnd.Refresh([new stTreasure(0, 91004, 1)]);
        // Slot 0 changes from blue to purple, so a leftover copy would show as an extra name. The
        // check waits a frame for the swap to settle.
        Frames(1);
        Assert.Equal([P.ResultPurpleEffect + "(Clone)"], Enumerable.Range(0, Holder(0).ChildCount).Select(c => Holder(0).GetChild(c).Name));
        zqConfDataMgr.Clear();
    }

    [Fact]
    public void A_short_list_ends_without_scrolling_and_hides_the_unused_slots()
    {
        var wnd = Window();
        wnd.Refresh([new stTreasure(0, 90001, 2), new stTreasure(0, 90002, 3)]);
        // Ten steps are 1.6 seconds, well past the second reward's turn on step 2.
        for (int frame = 0; frame < 10; frame++) wnd.Step(0.16f);
        Assert.Equal(2, wnd.RevealedCount);
        Assert.False(wnd.m_bStart);
        Assert.False(wnd.m_scrollView!.Enabled);
        Assert.Equal([1], wnd.soundSlots);
    }
}

/// <summary>The sell view's rules on the client's own store: the quality switches, the order, the total.</summary>
public sealed class SellViewRuleTests : Client.Tests.UiManager.UiTest
{
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;

    public SellViewRuleTests()
    {
        Store.Clear();
        var items = new zqHashtable();
        foreach (var (id, q, value) in new[] { (1, 1, 30), (2, 2, 15), (3, 3, 50), (4, 2, 40) })
            items[id] = new zqItemProperty { ID = id, Class = 1, Quility = q, Value = value };
        zqConfDataMgr.Instance.m_ItemProperty = items;
        // Piece 14 is locked and would otherwise rank high; 12 and 15 share a template and quality
        // but differ in level, which exercises the order within a quality.
        foreach (var (uid, tid, q, level, count, locked) in new[] { (11UL, 1, 1, 1, 1, false), (12UL, 2, 2, 5, 4, false), (13UL, 3, 3, 1, 1, false), (14UL, 4, 2, 9, 1, true), (15UL, 2, 2, 9, 1, false) })
            Store.itemDB[uid] = new zqGameItem { instanceID = uid, templateID = tid, itemClass = 1, quility = q, level = level, count = count, isLock = locked, bagIndex = zqGameItemMgr.Panel_Bag };
    }

    public override void Dispose()
    {
        Store.Clear();
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    [Fact]
    public void White_first_then_green_adds_quality_two_best_first_and_locked_pieces_never_show()
    {
        int mask = zqItemSelectWnd.QualityBit(1);
        Assert.Equal([11UL], zqItemSelectWnd.SellList(Store, mask).Select(i => i.instanceID));
        // XOR flips one switch and leaves the others: 2 ^ 4 = 6.
        mask ^= zqItemSelectWnd.QualityBit(2);
        Assert.Equal(6, mask);
        // Quality 2 precedes quality 1, and level 9 precedes level 5. Piece 13 is absent because
        // the quality 3 bit is off.
        Assert.Equal([15UL, 12UL, 11UL], zqItemSelectWnd.SellList(Store, mask).Select(i => i.instanceID));
    }

    /// <summary>
    /// Piece 11 gives 30 * 1 and piece 12 gives 15 * 4, making 90; 999 is not in the store.
    /// </summary>
    [Fact]
    public void The_total_is_value_times_count_and_a_missing_piece_adds_nothing() =>
        Assert.Equal(90, zqItemSelectWnd.SellTotal([11UL, 12UL, 999UL]));
}

public sealed class KeyBoxRuleTests
{
    /// <summary>
    /// The limit is the smaller of boxes held and whole key sets: 9 keys at 2 per box pay for 4 of
    /// 7 boxes. A price of zero keys yields 0, not a division error.
    /// </summary>
    [Theory]
    [InlineData(7, 9, 2, 4)]
    [InlineData(3, 2, 1, 2)]
    [InlineData(3, 9, 0, 0)]
    [InlineData(0, 9, 1, 0)]
    public void The_boxes_that_can_be_opened_are_held_and_paid_for(int boxes, int keys, int perBox, int max) =>
        Assert.Equal(max, zqOpenTreasureWnd.MaxUseCount(boxes, keys, perBox));

    /// <summary>
    /// Opening ten is capped by both the limit and 10, so 4 stays 4 and 25 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 1)]
    [InlineData(true, 4, 4)]
    [InlineData(true, 25, 10)]
    public void Open_one_asks_one_open_ten_up_to_ten(bool ten, int max, int want) => Assert.Equal(want, zqOpenTreasureWnd.OpenCount(ten, max));
}
