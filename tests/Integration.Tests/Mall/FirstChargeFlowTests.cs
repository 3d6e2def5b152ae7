using F = ZQ.FirstChargeAssetPaths;
using P = ZQ.MallAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The first top-up gift by mouse against the local gate: the town's gift icon opens the window,
/// whose button leads to the charge page before a top-up; after one through the stand-in checkout
/// the window offers day 1 for free, the claim pays the day's items once, and the VIP extra item
/// at too low a level sends nothing.
/// </summary>
public sealed class FirstChargeFlowTests : MallTest
{
    GameObject Wnd => _h.Ui.GetWnd(F.Key) ?? throw new Xunit.Sdk.XunitException("no gift window");
    string ButtonText => Find(Wnd, F.ChargeLabel).GetComponent<UILabel>()!.Text;
    int Potions => _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == LocalServer.Items.ItemCatalogue.Potion).Sum(g => g.Count);

    [Fact]
    public void The_town_icon_opens_the_gift_which_leads_to_a_top_up_and_then_pays_day_one_once()
    {
        _h.EnterTown();
        zqUIActHintIcon? Icon() => EngineObject.FindObjectsOfType<zqUIActHintIcon>().FirstOrDefault(i => i.m_iActID == zqUIActHintIcon.FirstTopUp && i.GameObject.ActiveInHierarchy);
        _h.Road.Until(() => Icon() != null, "the town's gift icon");
        _h.Pointer.Click(Icon()!.GameObject);
        _h.Road.Until(() => _h.Ui.IsWndShown(F.Key), "the gift window");
        _h.Idle(5);
        Assert.Equal(zqFirstChargeWnd.TopUpText, ButtonText);
        Assert.False(Find(Wnd, F.Ext).ActiveSelf);
        Assert.True(Find(Wnd, F.Word2).ActiveSelf);

        // Before a top-up the button opens the charge page; the 6 yuan pack is paid there.
        _h.Pointer.Click(Find(Wnd, F.Charge));
        _h.Road.Until(() => _h.Ui.GetWnd(P.MallKey) is { ActiveInHierarchy: true } && ((ChargeTab)MallGo.GetComponent<MallPanel>()!.Tab(MallPanel.TabName.TAB_NAME_CHARGE)!).listed.Count > 0, "the charge page");
        _h.Idle(5);
        _h.Pointer.Click(Find(MallGo, P.TabRoots[2] + "/" + P.ChargeSlot + 1 + "/" + P.ChargeButton));
        _h.Road.Until(() => Mgr.FCCheckCharge(), "the first top-up told");
        _h.Pointer.Click(Find(MallGo, P.Close));
        _h.Road.Until(() => _h.Ui.GetWnd(P.MallKey) is not { ActiveInHierarchy: true }, "the mall closed");

        // The window, still open, now offers day 1 for free with its red point.
        _h.Road.Until(() => ButtonText == zqFirstChargeWnd.FreeText, "day 1 free");
        Assert.True(Find(Wnd, F.ChargeRed).ActiveSelf);
        Assert.True(Find(Wnd, F.Ext).ActiveSelf);
        int potions = Potions;
        _h.Pointer.Click(Find(Wnd, F.Charge));
        _h.Road.Until(() => Mgr.FCHasGetBaseAward(1) && ButtonText == zqFirstChargeWnd.ClaimedText, "day 1 claimed");
        Assert.Equal(potions + LocalServer.Servers.GateServer.FirstChargeGifts.Day(1)!.Rewards[0].Count, Potions);
        Assert.Equal((1, 0), _h.Store.GetFirstChargeClaims(_h.RoleId));

        _h.Road.Until(() => GetItemTips.Instance?.m_goWndRoot is { ActiveInHierarchy: true }, "the items pop-up");
        _h.Idle(40);
        _h.Pointer.Click(GetItemTips.Instance!.m_goWndRoot!.Transform.Find(GetItemTips.Close)!.GameObject);
        _h.Road.Until(() => GetItemTips.Instance!.m_goWndRoot is not { ActiveInHierarchy: true }, "the pop-up closed");
        _h.Idle(5);

        // The extra item at VIP 0 only says the level it needs.
        _h.Pointer.Click(Find(Wnd, F.ExtItem));
        _h.Idle(10);
        Assert.False(Mgr.FCHasGetVIPExtAward(1));
        Assert.Equal((1, 0), _h.Store.GetFirstChargeClaims(_h.RoleId));

        // The Back key closes what the item opened, then the window.
        for (int i = 0; i < 3 && _h.Ui.IsWndShown(F.Key); i++)
        {
            _h.Road.Key(Engine.KeyCode.Escape);
            _h.Idle(20);
        }
        Assert.False(_h.Ui.IsWndShown(F.Key));

        // Opened again it starts on day 2 (to claim or still ahead, by the clock); its × closes it.
        _h.Pointer.Click(Icon()!.GameObject);
        _h.Road.Until(() => _h.Ui.IsWndShown(F.Key) && Wnd.GetComponent<zqFirstChargeWnd>()!.tab == 1, "the gift window on day 2");
        Assert.Contains(ButtonText, new[] { zqFirstChargeWnd.FreeText, "第2天领取" });
        _h.Idle(5);
        _h.Pointer.Click(Find(Wnd, F.Close));
        _h.Road.Until(() => !_h.Ui.IsWndShown(F.Key), "the gift window closed by its ×");
    }
}
