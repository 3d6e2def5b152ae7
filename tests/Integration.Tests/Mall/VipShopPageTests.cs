using P = ZQ.MallAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The VIP shop page against the local gate, by pointer: the mall window hides its group at every
/// show and the VIP page's "VIP商店" button shows it — the three series at the role's VIP level, a
/// lone item in the middle, the limited gift past its window locked, the arrow and a swipe turning
/// it, the countdown of an open limited gift, an exclusive gift bought through its confirmation;
/// the VIP tab goes back, and the next show hides the group again.
/// </summary>
public sealed class VipShopPageTests : MallTest
{
    VipTab2 Shop => (VipTab2)Mall.Tab(MallPanel.TabName.TAB_NAME_VIP2)!;

    GameObject Frame(int f) => Find(MallGo, P.TabRoots[5] + "/" + P.VipPages[Shop._showID] + "/" + P.Vip2Frame(f));
    bool Resting => Frame(1).Transform.Parent!.LocalPosition.X == 0;

    [Fact]
    public void The_vip_shop_page_shows_its_series_locks_turns_and_sells()
    {
        _h.EnterTown();
        _h.OpenMall();
        // 30 yuan through the stand-in checkout: VIP 2.
        _h.Pointer.Click(Find(MallGo, P.TabButtons[2]));
        _h.Road.Until(() => Mall.Tab(MallPanel.TabName.TAB_NAME_CHARGE)!.IsActive(), "the charge page");
        _h.Idle(5);
        _h.Pointer.Click(Find(MallGo, P.TabRoots[2] + "/" + P.ChargeSlot + "2/" + P.ChargeButton));
        _h.Road.Until(() => Mgr.m_iCurrentVIPLevel == 2, "VIP 2 after the top-up");
        Assert.False(Find(MallGo, P.Vip2Group).ActiveSelf);

        _h.Pointer.Click(Find(MallGo, P.TabButtons[1]));
        _h.Road.Until(() => Mall.Tab(MallPanel.TabName.TAB_NAME_VIP)!.IsActive(), "the VIP page");
        _h.Idle(5);
        _h.Pointer.Click(Find(MallGo, P.TabRoots[1] + "/" + P.VipShopEntry));
        _h.Road.Until(() => Shop.IsActive() && Shop._VipIndex == 2, "the VIP shop page at VIP 2");
        _h.Idle(5);
        Assert.Equal(["VIP2" + VipTab2.FrameTitles[0], "VIP2" + VipTab2.FrameTitles[1], "VIP2" + VipTab2.FrameTitles[2]], Enumerable.Range(1, 3).Select(f => Text(Frame(f), P.Vip2Title)));
        // The exclusive gift's lone item in the middle; the weekly one's two items and two locked cells.
        Assert.Equal([true, false, false, false], Enumerable.Range(1, 4).Select(i => Find(Frame(2), P.Vip2Cell(i)).ActiveSelf));
        Assert.Equal(VipTab2.SingleCell, Find(Frame(2), P.Vip2Cell(1)).Transform.LocalPosition);
        Assert.Equal([false, false, true, true], Enumerable.Range(1, 4).Select(i => Find(Frame(1), P.Vip2Cell(i) + "/" + P.Vip2CellLock).ActiveSelf));
        // Level 2's limited gift is past its window: locked, no countdown; the others are open.
        Assert.True(Find(Frame(3), P.Vip2LockPanel).ActiveSelf);
        Assert.Equal("", Text(Frame(3), P.Vip2TimeLeft));
        Assert.False(Find(Frame(1), P.Vip2LockPanel).ActiveSelf);
        Assert.Equal("300/1000", Text(MallGo, P.TabRoots[5] + "/" + P.StripNumbers));

        // The arrow back to VIP 1: its limited gift is open and counts down.
        _h.Pointer.Click(Find(MallGo, P.TabRoots[5] + "/" + P.VipArrowPrev));
        _h.Road.Until(() => Shop._VipIndex == 1 && Resting, "VIP 1's gifts slid in");
        _h.Idle(5);
        Assert.False(Find(Frame(3), P.Vip2LockPanel).ActiveSelf);
        Assert.StartsWith(vipShopTimeCountDown.Prefix, Text(Frame(3), P.Vip2TimeLeft), StringComparison.Ordinal);

        // A quick swipe to the left turns on to VIP 2, one to the right back to VIP 1.
        var mid = UIDriver.RectOf(Find(MallGo, P.TabRoots[5] + "/" + P.VipDragArea))!.Value.Centre;
        _h.Pointer.Drag(mid, mid - new System.Numerics.Vector2(240, 0), steps: 6);
        _h.Road.Until(() => Shop._VipIndex == 2 && Resting, "VIP 2 by a swipe to the left");
        _h.Pointer.Drag(mid, mid + new System.Numerics.Vector2(240, 0), steps: 6);
        _h.Road.Until(() => Shop._VipIndex == 1 && Resting, "VIP 1 by a swipe to the right");
        _h.Idle(5);

        // VIP 1's exclusive gift bought: asked, paid, and the frame reads bought after the goods list.
        var before = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0);
        _h.Pointer.Click(Find(Frame(2), P.Vip2Button));
        _h.Road.Until(() => EngineObject.FindObjectsOfType<zqMsgBox>().Any(b => b.GameObject.ActiveInHierarchy), "the confirmation");
        _h.Idle(5);
        var ok = EngineObject.FindObjectsOfType<zqMsgBox>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Transform.Find(WidgetPaths.MsgConfirm)?.GameObject).First(g => g is { ActiveInHierarchy: true })!;
        _h.Pointer.Click(ok);
        _h.Road.Until(() => Mgr.Bought(9831) == 1 && Text(Frame(2), P.Vip2Text) == VipTab.BoughtText, "VIP 1's exclusive gift bought");
        Assert.False(Find(Frame(2), P.Vip2Button).ActiveSelf);
        var after = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0);
        Assert.Equal((long)before.Cash + before.NonCash - 30, (long)after.Cash + after.NonCash);

        // The VIP tab, still lit, goes back to the VIP page (once the question's box has faded out); closed and opened again, the group is hidden.
        _h.Road.Until(() => UIDriver.IsClickable(Find(MallGo, P.TabButtons[1])), () => "the VIP tab in reach (" + UIDriver.WhyNotClickable(Find(MallGo, P.TabButtons[1]), out _) + ")");
        _h.Pointer.Click(Find(MallGo, P.TabButtons[1]));
        _h.Road.Until(() => Mall.Tab(MallPanel.TabName.TAB_NAME_VIP)!.IsActive() && !Shop.IsActive(), "the VIP page again");
        _h.Idle(5);
        _h.Pointer.Click(Find(MallGo, P.Close));
        _h.Road.Until(() => !Mall.m_isPanelOpen && !MallGo.ActiveInHierarchy, "the mall closed");
        _h.Pointer.Click(_h.Town("MainCity/topbtns/" + P.TownMallButton));
        _h.Road.Until(() => MallGo.ActiveInHierarchy, "the mall again");
        Assert.False(Find(MallGo, P.Vip2Group).ActiveSelf);
    }
}
