using Engine;
using Engine.UI;
using ZQ;
using P = ZQ.ItemAssetPaths;

namespace Client.Tests.Items;

/// <summary>The box result window's layout and reveal timing on a window built in code.</summary>
public sealed class TreasureResultTests : Client.Tests.UiManager.UiTest
{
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

    static zqTreasureResultWnd Window()
    {
        var root = new GameObject("TreasureResultWnd(Clone)");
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
            new GameObject(P.ResultIcon).Transform.SetParent(inner.Transform, false);
        }
        foreach (var name in new[] { P.ResultConfirm, P.ResultTitle, P.ResultArrow }) new GameObject(name).Transform.SetParent(root.Transform, false);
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
        for (int frame = 1; frame <= 30 && confirmAt == 0; frame++)
        {
            int before = wnd.RevealedCount;
            wnd.Step(0.16f);
            if (wnd.RevealedCount > before) revealedAt[wnd.RevealedCount - 1] = frame;
            if (wnd.btn!.ActiveSelf) confirmAt = frame;
        }
        Assert.Equal(Enumerable.Range(1, 10).Select(k => 2 * k), Enumerable.Range(1, 10).Select(k => revealedAt[k]));
        Assert.Equal(21, revealedAt[11]);
        Assert.Equal(22, confirmAt);
        Assert.True(wnd.arrow!.ActiveSelf);
        Assert.True(wnd.m_scrollView!.Enabled);
        Assert.Equal(Enumerable.Range(1, 9), wnd.soundSlots);
    }

    [Fact]
    public void A_short_list_ends_without_scrolling_and_hides_the_unused_slots()
    {
        var wnd = Window();
        wnd.Refresh([new stTreasure(0, 90001, 2), new stTreasure(0, 90002, 3)]);
        for (int frame = 0; frame < 10; frame++) wnd.Step(0.16f);
        Assert.Equal(2, wnd.RevealedCount);
        Assert.False(wnd.m_bStart);
        Assert.False(wnd.m_scrollView!.Enabled);
        Assert.Equal([1], wnd.soundSlots);
    }
}
