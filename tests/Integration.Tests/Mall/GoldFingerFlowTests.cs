using G = ZQ.GoldFingerAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The gold finger by mouse against the local gate: the town's button opens it with today's
/// counts, a confirmed use takes its diamonds once and its result row comes up, and the
/// several-uses mode sends its count of uses, each shown in turn.
/// </summary>
public sealed class GoldFingerFlowTests : CampaignTest
{
    static GoldFingerPanel Panel => GoldFingerPanel.Instance!;
    GameObject Find(string path) => Panel.m_goWndRoot!.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the window lacks " + path);
    string Text(string path) => Find(path).GetComponent<UILabel>()!.Text;

    void Confirm()
    {
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the confirmation");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
    }

    [Fact]
    public void One_use_then_a_batch_of_three_by_mouse()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, 0) with { Cash = 1000 }));
        _h.EnterTown();
        var purse = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0);
        _h.Pointer.Click(_h.Town("MainCity/topbtns/" + G.TownButton));
        _h.Road.Until(() => Panel.m_goWndRoot is { ActiveInHierarchy: true } && Find(G.Page).ActiveInHierarchy, "the gold finger's page");
        _h.Idle(5);
        Assert.Equal("（今日已使用：0/10）", Text(G.Page + "/" + G.UseCounter));
        Assert.Equal("50", Text(G.Page + "/" + G.GemNum));

        _h.Pointer.Click(Find(G.Use));
        Confirm();
        _h.Road.Until(() => Panel.m_showMsgs.Count == 1 && !Panel.cacheProcess && !zqUILoading.IsSmallLoadingUIActive(), "the first result shown");
        _h.Idle(5);
        Assert.Equal("（今日已使用：1/10）", Text(G.Page + "/" + G.UseCounter));
        Assert.Equal(1, Find(G.ItemRoot).Transform.ChildCount);
        var after = _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0);
        Assert.Equal((long)purse.NonCash + purse.Cash - 50, (long)after.NonCash + after.Cash);
        Assert.True(after.NonMoney > purse.NonMoney);

        // Several uses: the count preset to the uses priced alike (one more at 50), raised to three, confirmed.
        _h.Pointer.Click(Find(G.UseContinue));
        _h.Road.Until(() => Panel.ContinueMode && Find(G.Page + "/" + G.Continue).ActiveInHierarchy && !zqUILoading.IsSmallLoadingUIActive(), "the several-uses mode");
        _h.Idle(5);
        Assert.Equal(1, Panel._continueTimes);
        _h.Pointer.Click(Find(G.Page + "/" + G.PlusOne));
        _h.Idle(2);
        _h.Pointer.Click(Find(G.Page + "/" + G.PlusOne));
        _h.Road.Until(() => Panel._continueTimes == 3, "a count of three");
        Assert.Equal("250", Text(G.Page + "/" + G.GemNum));
        _h.Pointer.Click(Find(G.Confirm));
        Confirm();
        _h.Road.Until(() => Panel.m_showMsgs.Count == 4 && !Panel.cacheProcess, "three more results, one at a time");
        Assert.Equal(4, _h.Store.GetGoldFingerUsed(_h.RoleId, LocalServer.Storage.ServerStore.DayOf(DateTimeOffset.Now)));
        Assert.Equal(4, Find(G.ItemRoot).Transform.ChildCount);
        // The rows shown before slid down one place each, from 35 above where they stand.
        var second = Find(G.ItemRoot + "/Item_1").GetComponent<TweenPosition>()!;
        Assert.Equal((-35f + 35f, -35f), (second.from.Y, second.to.Y));

        // Over the divine equipment window, whose advance window it was opened from (an inheritance window
        // showing too does not count for this window): the close sends the divine window back to its bag.
        var main = new GameObject("divine main");
        var advanced = new GameObject("divine advance");
        var inherit = new GameObject("divine inherit");
        zqUIDivineEquipControl.m_UIDivineEquipWnd = main;
        zqUIDivineEquipControl.m_UIDivineEquipAdvancedWnd = advanced;
        zqUIDivineEquipControl.m_UIDivineEquipInheritWnd = inherit;
        try
        {
            zqUIDivineEquipWnd.m_BagOpen = false;
            zqUIDivineEquipWnd.m_SelfOpen = true;
            _h.Pointer.Click(Find(G.Close));
            _h.Road.Until(() => !Panel.IsOpen, "the window closed");
            Assert.Equal((true, false), (zqUIDivineEquipWnd.m_BagOpen, zqUIDivineEquipWnd.m_SelfOpen));

            // Opened again over the divine window with only its inheritance window up: back to the divine window itself.
            advanced.SetActive(false);
            _h.Pointer.Click(_h.Town("MainCity/topbtns/" + G.TownButton));
            _h.Road.Until(() => Panel.IsOpen && Panel.m_goWndRoot is { ActiveInHierarchy: true }, "the gold finger again");
            _h.Idle(5);
            _h.Pointer.Click(Find(G.Close));
            _h.Road.Until(() => !Panel.IsOpen, "the window closed again");
            Assert.Equal((false, true), (zqUIDivineEquipWnd.m_BagOpen, zqUIDivineEquipWnd.m_SelfOpen));
        }
        finally
        {
            zqUIDivineEquipControl.m_UIDivineEquipWnd = zqUIDivineEquipControl.m_UIDivineEquipAdvancedWnd = zqUIDivineEquipControl.m_UIDivineEquipInheritWnd = null;
        }
    }
}
