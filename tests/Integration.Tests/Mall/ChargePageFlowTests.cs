using P = ZQ.MallAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The charge page by mouse against the local gate and its stand-in payment: the listed top-up
/// slots with prices and the double mark, a top-up paid through the checkout that the gate
/// credits (diamonds doubled the first time, VIP level, totals), the mark gone after it, and a
/// card shown as bought, whose slot then opens its window to claim the day's items.
/// </summary>
public sealed class ChargePageFlowTests : MallTest
{
    ChargeTab Page => (ChargeTab)MallGo.GetComponent<MallPanel>()!.Tab(MallPanel.TabName.TAB_NAME_CHARGE)!;

    string SlotText(int n, string child) => Find(MallGo, P.TabRoots[2] + "/" + P.ChargeSlot + n + "/" + child).GetComponent<UILabel>()!.Text;
    GameObject Slot(int n, string child) => Find(MallGo, P.TabRoots[2] + "/" + P.ChargeSlot + n + "/" + child);

    /// <summary>The town's mall button, then the charge tab with its listed slots.</summary>
    void OpenChargePage()
    {
        _h.OpenMall();
        _h.Pointer.Click(Find(MallGo, P.TabButtons[2]));
        _h.Road.Until(() => Page.IsActive() && Page.listed.Count > 0, "the charge page");
        _h.Idle(5);
    }

    [Fact]
    public void A_top_up_to_vip_1_shows_the_towns_vip_mark_once_the_mall_closes()
    {
        _h.EnterTown();
        var town = zqTown_1.Instance!;
        Assert.False(town.vipIcon!.GameObject.ActiveSelf);
        OpenChargePage();
        // The week card's 12 yuan reach VIP 1 (from 10).
        _h.Pointer.Click(Slot(3, P.ChargeButton));
        _h.Road.Until(() => Mgr.m_iCurrentVIPLevel == 1, "VIP 1 after the top-up");
        _h.Idle(5);
        _h.Pointer.Click(Find(MallGo, P.Close));
        _h.Road.Until(() => _h.Ui.townUi is { ActiveInHierarchy: true } && town.vipIcon.GameObject.ActiveInHierarchy, "the town's VIP mark");
        Assert.Equal("v1", town.vipIcon.SpriteName);
    }

    [Fact]
    public void A_top_up_by_mouse_is_paid_credited_once_and_lifts_the_vip_level()
    {
        _h.EnterTown();
        uint cash = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).Cash;
        OpenChargePage();

        // Listed on the desktop: on sale here (1 or 3), never the pass; the 98 pack is for the other platforms.
        Assert.Equal(["zq.cash.6", "zq.cash.30", "zq.card.week", "zq.card.month", "zq.card.life"], Page.listed);
        Assert.Equal(("6 元", "钻石 x60"), (SlotText(1, P.ChargePrice), SlotText(1, P.ChargeCash)));
        Assert.Equal(("30 元", "月卡"), (SlotText(4, P.ChargePrice), SlotText(4, P.ChargeCash)));
        Assert.True(Slot(1, P.ChargeDouble).ActiveInHierarchy);
        Assert.False(Slot(2, P.ChargeDouble).ActiveInHierarchy);
        Assert.Equal("0/100", Find(MallGo, P.TabRoots[2] + "/" + P.StripNumbers).GetComponent<UILabel>()!.Text);

        // The 6 yuan pack: paid, 120 diamonds (doubled), VIP 0 → still 0 at 6; the mark goes.
        _h.Pointer.Click(Slot(1, P.ChargeButton));
        _h.Road.Until(() => Mgr.m_RMBSum == 6 && !Slot(1, P.ChargeDouble).ActiveInHierarchy, "the first top-up credited");
        _h.Idle(5);
        Assert.Equal(cash + 120, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).Cash);
        Assert.Equal(cash + 120, zqGlobalDatabase.MainCharProperties!.Cash);

        // The month card: 30 more yuan reach VIP 2, and the card reads bought.
        _h.Pointer.Click(Slot(4, P.ChargeButton));
        _h.Road.Until(() => Mgr.m_RMBSum == 36 && SlotText(4, P.ChargePrice) == ChargeTab.Bought, () => "the month card bought (paid "
            + Mgr.m_RMBSum + ", the slot reads " + SlotText(4, P.ChargePrice) + ", top-ups at the gate " + _h.Store.GetTopUp(_h.RoleId).Count + ", the last hit "
            + (Engine.UI.UICamera.LastHit is { } hit ? Engine.UI.UIDriver.PathOf(hit) : "nothing") + ")", 30);
        Assert.Equal(2u, Mgr.m_iCurrentVIPLevel);
        Assert.Equal(2, _h.Store.GetTopUp(_h.RoleId).Count);

        // The held card's slot opens its window: 30 days left, the day's items claimed once by mouse.
        _h.Pointer.Click(Slot(4, P.ChargeButton));
        _h.Road.Until(() => MonthCardPanel.Instance!.m_goWndRoot is { ActiveInHierarchy: true } w
            && w.Transform.Find("MonthCard/" + CardAssetPaths.RemainTime)!.GameObject.GetComponent<UILabel>()!.Text == MonthCardPanel.DaysLeftText + "30", "the month card's window");
        _h.Idle(5);
        var card = MonthCardPanel.Instance!.m_goWndRoot!;
        int potions = _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == LocalServer.Items.ItemCatalogue.Potion).Sum(g => g.Count);
        _h.Pointer.Click(card.Transform.Find("MonthCard/" + CardAssetPaths.GetBtn)!.GameObject);
        _h.Road.Until(() => card.Transform.Find("MonthCard/" + CardAssetPaths.Taked)!.GameObject.ActiveInHierarchy, "the day's items claimed");
        Assert.Equal(potions + 5, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == LocalServer.Items.ItemCatalogue.Potion).Sum(g => g.Count));
        Assert.False(MonthCardPanel.Instance!.m_dirt);
        _h.Road.Until(() => GetItemTips.Instance?.m_goWndRoot is { ActiveInHierarchy: true }, "the items pop-up");
        _h.Idle(40);
        _h.Pointer.Click(GetItemTips.Instance!.m_goWndRoot!.Transform.Find(GetItemTips.Close)!.GameObject);
        _h.Road.Until(() => GetItemTips.Instance!.m_goWndRoot is not { ActiveInHierarchy: true }, "the pop-up closed");
        _h.Pointer.Click(card.Transform.Find(CardAssetPaths.Close)!.GameObject);
        _h.Road.Until(() => !card.ActiveInHierarchy, "the card's window closed");

        // The strip's button goes to the VIP page, which opens at VIP 1 (its gift unbought) with the gift for sale.
        _h.Pointer.Click(Find(MallGo, P.TabRoots[2] + "/" + P.StripVipButton));
        _h.Road.Until(() => MallGo.GetComponent<MallPanel>()!.Tab(MallPanel.TabName.TAB_NAME_VIP)!.IsActive() && !Page.IsActive(), "the VIP page");
        _h.Idle(5);
        var vip = (VipTab)MallGo.GetComponent<MallPanel>()!.Tab(MallPanel.TabName.TAB_NAME_VIP)!;
        Assert.Equal(1, vip._VipIndex);
        var shown = Find(MallGo, P.TabRoots[1] + "/" + P.VipPages[vip._showID]);
        Assert.Equal("VIP1" + VipTab.GiftTitle, Find(shown, P.VipTitle).GetComponent<UILabel>()!.Text);
        Assert.True(Find(shown, P.VipBuy).ActiveInHierarchy);
        Assert.Equal("360/1000", Find(MallGo, P.TabRoots[1] + "/" + P.StripNumbers).GetComponent<UILabel>()!.Text);

        // The gift of VIP 1 bought through its confirmation: the page moves on to VIP 2's.
        _h.Pointer.Click(Find(shown, P.VipBuy));
        _h.Road.Until(() => EngineObject.FindObjectsOfType<zqMsgBox>().Any(b => b.GameObject.ActiveInHierarchy), "the confirmation");
        _h.Idle(5);
        var ok = EngineObject.FindObjectsOfType<zqMsgBox>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Transform.Find(WidgetPaths.MsgConfirm)?.GameObject).First(g => g is { ActiveInHierarchy: true })!;
        _h.Pointer.Click(ok);
        _h.Road.Until(() => Mgr.Bought(6001) == 1 && vip._VipIndex == 2, "the VIP 1 gift bought");
        _h.Idle(5);

        // Swipes over the pages: a short one does nothing, a quick one to the right turns to the
        // lower level and the new page slides in to rest; one to the left turns back.
        var area = Find(MallGo, P.TabRoots[1] + "/" + P.VipDragArea);
        var mid = UIDriver.RectOf(area)!.Value.Centre;
        _h.Pointer.Drag(mid, mid + new System.Numerics.Vector2(30, 0), steps: 3);
        _h.Idle(5);
        Assert.Equal(2, vip._VipIndex);
        _h.Pointer.Drag(mid, mid + new System.Numerics.Vector2(240, 0), steps: 6);
        _h.Road.Until(() => vip._VipIndex == 1 && Find(MallGo, P.TabRoots[1] + "/" + P.VipPages[vip._showID]).Transform.LocalPosition.X == 0, "a page back by a swipe to the right");
        Assert.Equal("VIP1" + VipTab.GiftTitle, Find(Find(MallGo, P.TabRoots[1] + "/" + P.VipPages[vip._showID]), P.VipTitle).GetComponent<UILabel>()!.Text);
        _h.Pointer.Drag(mid, mid - new System.Numerics.Vector2(240, 0), steps: 6);
        _h.Road.Until(() => vip._VipIndex == 2 && Find(MallGo, P.TabRoots[1] + "/" + P.VipPages[vip._showID]).Transform.LocalPosition.X == 0, "a page on by a swipe to the left");

        // The small VIP window over the mall: Back hides it first, its charge button opens the charge page.
        Mgr.ActiveVIPPanel(null);
        _h.Road.Until(() => Mgr.m_VIPPanel is { ActiveInHierarchy: true }, "the small VIP window");
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => Mgr.m_VIPPanel is not { ActiveInHierarchy: true }, "the small VIP window hidden by Back");
        Assert.True(MallGo.ActiveInHierarchy);
        Mgr.ActiveVIPPanel(null);
        _h.Road.Until(() => Mgr.m_VIPPanel is { ActiveInHierarchy: true }, "the small VIP window again");
        _h.Idle(5);
        _h.Pointer.Click(Find(Mgr.m_VIPPanel!, P.VipPanelCharge));
        _h.Road.Until(() => Page.IsActive() && Mgr.m_VIPPanel is not { ActiveInHierarchy: true }, "the charge page from the small VIP window");
    }
}
