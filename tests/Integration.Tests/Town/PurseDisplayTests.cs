using LocalServer.Activities;
using P = ZQ.ActivityCentrePaths;

namespace Integration.Tests.Town;

/// <summary>
/// One purse, by mouse against the local gate: after each kind of change the gate books — gold
/// paid by a claim, gold and given diamonds spent in the activity centre's exchanges (whose shop
/// answer redraws the hero's labels), paid diamonds spent on the growth fund and paid by its tier —
/// the town HUD's gold and diamonds (both kinds together), the role window's gold and the hero's
/// two records show the gate's figures on the frame the purse notice arrives, and still do after.
/// </summary>
public sealed class PurseDisplayTests : CampaignTest
{
    static ActivityOnline Act => ActivityOnline.Instance!;
    static GameObject? Wnd => Act.activityOnlineWnd;
    static string N(long v) => zqUICharacter.FormatProperty("NonMoney", v);

    Purse Gate => _h.Purse;

    /// <summary>What each display shows against the gate's record: empty when all agree.</summary>
    List<string> Disagreeing()
    {
        var g = Gate;
        var wrong = new List<string>();
        void Check(string what, string shown, string expected) { if (shown != expected) wrong.Add($"{what} shows \"{shown}\", the gate holds \"{expected}\""); }
        Check("the HUD's gold", TextOrEmpty(_h.Town("MainCity/topright/NonMoney")), "金币 " + N(g.NonMoney));
        Check("the HUD's diamonds", TextOrEmpty(_h.Town("MainCity/topright/NonCash")), "钻石 " + N((long)g.NonCash + g.Cash));
        var roleGold = _h.Ui.roleWnd!.GetComponentsInChildren<zqUICharacterChild>(true).First(c => c.strKey == "NonMoney");
        Check("the role window's gold", TextOrEmpty(roleGold.GameObject), "金币 " + N(g.NonMoney));
        foreach (var (whose, p) in new[] { ("the base record", zqGlobalDatabase.Instance!.MainCharBaseProp), ("the hero", zqGlobalDatabase.Instance!.mainChar?.Property as zqPlayerProperty) })
            Check(whose, $"{p?.NonMoney}/{p?.NonCash}/{p?.Cash}", $"{g.NonMoney}/{g.NonCash}/{g.Cash}");
        return wrong;
    }

    /// <summary>The gate's change reached the client's record: every display agrees on that frame, and still a while after.</summary>
    void AllAgree(string after)
    {
        _h.Road.Until(() =>
        {
            var (b, g) = (zqGlobalDatabase.Instance!.MainCharBaseProp!, Gate);
            return (b.NonMoney, b.NonCash, b.Cash) == (g.NonMoney, g.NonCash, g.Cash);
        }, "the purse notice after " + after);
        Assert.Empty(Disagreeing().Select(w => after + ": " + w));
        _h.Idle(20);
        Assert.Empty(Disagreeing().Select(w => "a while after " + after + ": " + w));
    }

    void ConfirmBox()
    {
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question");
        _h.ClickInReach(Part(_h.Ui.msgBoxWnd, WidgetPaths.MsgConfirm), "the box's confirm");
    }

    void ClosePopup()
    {
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.Pending == 0, "the items pop-up");
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");
    }

    [Fact]
    public void Every_display_of_the_purse_shows_the_gates_figures_after_each_kind_of_change()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, new Purse(50_000, 500, 300, 100, 0)));
        _h.EnterTown();
        // The role window once, so that its gold label is there (hidden) through the road.
        _h.ClickInReach(_h.Town("MainCity/rightbottom/Sys1/SysBtns/Btn_Role"), "the role button");
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window");
        _h.Idle();
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => _h.Ui.roleWnd is not { ActiveInHierarchy: true }, "the role window closed");
        AllAgree("entering the town");

        // Gold paid: the login tier's claim.
        _h.ClickInReach(_h.Town(zqTown_1.MainCityFace + "/theme/view/item0"), "the carousel's first theme");
        _h.Road.Until(() => Act.IsWndShown, "the activity centre");
        _h.ClickInReach(Part(Wnd, P.Task + "/" + P.ScrollView + "/item0/" + P.Get), "day 1's claim");
        ClosePopup();
        AllAgree("the login tier's gold");

        // Gold and given diamonds spent: the exchanges, whose shop answer pushes the hero's own figures.
        _h.ClickInReach(Part(Wnd, P.Tabs + "/item1"), "the second theme's tab");
        _h.Road.Until(() => Act.activityBigItemClass == 2, "the second theme chosen");
        int row = Act.m_activitIndex.FindIndex(i => Act.m_activitylst[i].ID == ActivityCatalogue.Exchange);
        _h.ClickInReach(Part(Wnd, P.List + "/item" + row), "the exchange activity's row");
        for (int k = 0; k < 2; k++)
        {
            uint gold = Gate.NonMoney, diamonds = Gate.NonCash + Gate.Cash;
            _h.Road.Until(() => Wnd!.Transform.Find(P.Exchange + "/" + P.ScrollView + "/item" + k) is { GameObject.ActiveInHierarchy: true }, "the exchange rows");
            _h.ClickInReach(Part(Wnd, P.Exchange + "/" + P.ScrollView + "/item" + k + "/" + P.ExButton), "exchange " + k);
            ConfirmBox();
            _h.Road.Until(() => Gate.NonMoney < gold || Gate.NonCash + Gate.Cash < diamonds, "the gate's exchange " + k);
            ClosePopup();
            AllAgree(k == 0 ? "the gold exchange" : "the diamond exchange");
        }
        _h.ClickInReach(Part(Wnd, P.Close), "the centre's close");
        _h.CloseNewTitle();

        // Paid diamonds spent and paid: the growth fund bought, its first tier claimed.
        GameObject? icon = null;
        _h.Road.Until(() => (icon = zqTown_1.Instance?.Btn_ActIcon.FirstOrDefault(b => b?.GetComponent<zqUIActHintIcon>()?.m_iActID == zqUIActHintIcon.GrowthFund && b.ActiveInHierarchy)) != null,
            "the growth fund's town icon");
        _h.ClickInReach(icon!, "the fund's icon");
        _h.Road.Until(() => zqFundWnd.Instance!.IsShown, "the fund window");
        var fund = zqFundWnd.Instance!.m_goWndRoot;
        _h.ClickInReach(Part(fund, P.FundBuy), "the buy button");
        ConfirmBox();
        _h.Road.Until(() => TextOrEmpty(Part(fund, P.FundTick)) == zqFundWnd.BoughtText, "the bought line");
        AllAgree("the fund's price");
        _h.Road.Until(() => Part(fund, P.ScrollView + "/item0/" + P.RowGlow).ActiveSelf, "the reached tier glowing");
        _h.ClickInReach(Part(fund, P.ScrollView + "/item0/" + P.RowGet), "the reached tier");
        ClosePopup();
        AllAgree("the fund tier's diamonds");
    }
}
