using LocalServer.Activities;
using P = ZQ.ActivityCentrePaths;

namespace Integration.Tests.Activity;

/// <summary>
/// The activity centre by mouse against the local gate: the town's entry lights for the day's login
/// tier; a theme of the carousel opens the centre on its tab at the first claimable activity; the
/// tier is claimed with the items pop-up and paid once; an exchange asks and buys once; the go
/// button opens the level preparation; the growth fund is bought once from its town icon and a
/// tier is claimed once; a goods card's picture shows what its gift holds, the free gift is taken
/// once a day and the diamond gift asks first.
/// </summary>
public sealed class ActivityCentreFlowTests : CampaignTest
{
    Purse Purse => _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, ServerStore.DayOf(_h.Road.Server.Options.Levels.Clock()));
    static ActivityOnline Act => ActivityOnline.Instance!;
    static GameObject? Wnd => Act.activityOnlineWnd;

    void ClickInReach(GameObject go, string what) => _h.ClickInReach(go, what);

    void ConfirmBox()
    {
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question");
        ClickInReach(Part(_h.Ui.msgBoxWnd, WidgetPaths.MsgConfirm), "the box's confirm");
    }

    void UntilItemsPopup(string? heading)
    {
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.m_goWndRoot is { ActiveInHierarchy: true }, "the items pop-up");
        if (heading != null) Assert.Equal(heading, GetItemTips.Instance!.Heading);
        _h.Road.Until(() => GetItemTips.Instance!.Pending == 0, "every line revealed");
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");
    }

    int Stones() => _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.UpStone).Sum(g => g.Count);

    bool Held(int task) => _h.Store.GetTasks(_h.RoleId).Any(t => t.Id == task && !t.Claimed);

    [Fact]
    public void The_centre_claims_a_tier_buys_an_exchange_goes_to_a_level_and_the_fund_is_bought_and_claimed_once()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, new Purse(50_000, 500, 0, 100, 0)));
        _h.EnterTown();
        // The day's login tier lights the town's entry and the carousel's theme.
        _h.Road.Until(() => _h.Town(P.TownEntryPoint).ActiveInHierarchy, "the activity entry's red point");
        ClickInReach(_h.Town(zqTown_1.MainCityFace + "/theme/view/item0"), "the carousel's first theme");
        _h.Road.Until(() => Act.IsWndShown, "the activity centre");
        Assert.Equal(1, Act.activityBigItemClass);
        var chosen = Act.m_activitylst[Act.m_activitIndex[Act.m_nChooseIndex]];
        Assert.Equal(ActivityCatalogue.LoginTiers, chosen.ID);

        // ---- the login tier: claimed once, shown in the pop-up, then stamped
        var row0 = Part(Wnd, P.Task + "/" + P.ScrollView + "/item0");
        Assert.Equal("btn_3", Part(row0, P.GetBg).GetComponent<UISprite>()!.SpriteName);
        uint gold = Purse.NonMoney;
        ClickInReach(Part(row0, P.Get), "day 1's claim");
        UntilItemsPopup(ActivityOnline.ClaimedTitle);
        _h.Road.Until(() => !Held(7101), "the gate's claim");
        Assert.Equal(gold + 5000, Purse.NonMoney);
        _h.Road.Until(() => Part(Wnd, P.Task + "/" + P.ScrollView + "/item0/" + P.Bought).ActiveSelf, "the claimed tier stamped");
        Assert.False(Part(Wnd, P.Task + "/" + P.ScrollView + "/item0/" + P.Get).ActiveSelf);
        Assert.Equal(1, Sent(CS_GET_MAIN_TASK_REWARD_REQ.static_id));
        // A tier not reached answers in the client.
        Assert.Equal("btn_2d", Part(Wnd, P.Task + "/" + P.ScrollView + "/item1/" + P.GetBg).GetComponent<UISprite>()!.SpriteName);
        ClickInReach(Part(Wnd, P.Task + "/" + P.ScrollView + "/item1/" + P.Get), "day 2's claim");
        _h.Idle(10);
        Assert.Equal(1, Sent(CS_GET_MAIN_TASK_REWARD_REQ.static_id));

        // ---- the second theme: the exchange asks and buys once
        ClickInReach(Part(Wnd, P.Tabs + "/item1"), "the second theme's tab");
        _h.Road.Until(() => Act.activityBigItemClass == 2, "the second theme chosen");
        int exchangeRow = Act.m_activitIndex.FindIndex(i => Act.m_activitylst[i].ID == ActivityCatalogue.Exchange);
        ClickInReach(Part(Wnd, P.List + "/item" + exchangeRow), "the exchange activity's row");
        var ex0 = Wnd!.Transform.Find(P.Exchange + "/" + P.ScrollView + "/item0")?.GameObject;
        _h.Road.Until(() => Wnd.Transform.Find(P.Exchange + "/" + P.ScrollView + "/item0") is { GameObject.ActiveInHierarchy: true }, "the exchange rows");
        ex0 = Part(Wnd, P.Exchange + "/" + P.ScrollView + "/item0");
        Assert.Equal(ActivityOnline.ExchangeLabel("金币兑换强化石", 0, 3), TextOrEmpty(Part(ex0, P.ExName)));
        gold = Purse.NonMoney;
        int stones = Stones();
        ClickInReach(Part(ex0, P.ExButton), "the exchange");
        // The question names the goods and the price it confirms.
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question");
        Assert.Equal("是否花费2000金币购买" + zqConfDataMgr.Instance.GetItemById(ItemCatalogue.UpStone)!.ShowName + "×2？", TextOrEmpty(Part(_h.Ui.msgBoxWnd, "Label")));
        ConfirmBox();
        _h.Road.Until(() => TextOrEmpty(Part(ex0, P.ExName)) == ActivityOnline.ExchangeLabel("金币兑换强化石", 1, 3), "the row's limit after the purchase");
        Assert.Equal(gold - 2000, Purse.NonMoney);
        Assert.Equal(stones + 2, Stones());
        Assert.Equal(1, Sent(CS_COMMON_SHOP_BUY_REQ.static_id));
        // The shop shows what it gave.
        UntilItemsPopup(null);

        // ---- the description's go button: the level preparation
        int descRow = Act.m_activitIndex.FindIndex(i => Act.m_activitylst[i].ID == ActivityCatalogue.Description);
        ClickInReach(Part(Wnd, P.List + "/item" + descRow), "the description activity's row");
        ClickInReach(Part(Wnd, P.Go), "the go button");
        _h.Road.Until(() => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is { GameObject.ActiveInHierarchy: true } p && p.m_iLevelID == ActivityCatalogue.GoLevel, "the level preparation");
        Assert.False(Act.IsWndShown);
    }

    [Fact]
    public void A_goods_cards_picture_shows_its_gift_the_free_gift_is_taken_once_a_day_and_the_diamond_gift_asks_first()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, new Purse(50_000, 500, 0, 100, 0)));
        _h.EnterTown();
        ClickInReach(_h.Town(zqTown_1.MainCityFace + "/theme/view/item0"), "the carousel's first theme");
        _h.Road.Until(() => Act.IsWndShown, "the activity centre");
        ClickInReach(Part(Wnd, P.Tabs + "/item1"), "the second theme's tab");
        _h.Road.Until(() => Act.activityBigItemClass == 2, "the second theme chosen");
        int goodsRow = Act.m_activitIndex.FindIndex(i => Act.m_activitylst[i].ID == ActivityCatalogue.Goods);
        ClickInReach(Part(Wnd, P.List + "/item" + goodsRow), "the goods activity's row");
        static string Card(int k) => P.Gift + "/" + P.ScrollView + "/item" + k;
        const string Pop = P.Gift + "/" + P.ShowItems;
        _h.Road.Until(() => Wnd!.Transform.Find(Card(1)) is { GameObject.ActiveInHierarchy: true }, "the two gift cards");
        Assert.Equal("每日免费礼包", TextOrEmpty(Part(Wnd, Card(0) + "/" + P.Name)));
        Assert.Equal(ActivityOnline.LimitText(2, 0, 1), TextOrEmpty(Part(Wnd, Card(0) + "/" + P.Limit)));

        // The card's picture shows what the gift holds, one item; its close hides it.
        ClickInReach(Part(Wnd, Card(0) + "/" + P.GiftPicture), "the free gift's picture");
        _h.Road.Until(() => Part(Wnd, Pop).ActiveInHierarchy, "the gift's contents");
        Assert.Equal([true, false, false, false], Enumerable.Range(0, 4).Select(i => Part(Wnd, Pop + "/" + P.ShowItemsGrid + "/" + P.Reward(i)).ActiveSelf));
        ClickInReach(Part(Wnd, Pop + "/" + P.ShowItemsClose), "the contents' close");
        _h.Road.Until(() => !Part(Wnd, Pop).ActiveInHierarchy, "the contents closed");

        // The free gift goes at once; taken, it reads "已领取" behind the diamond gift, and a second tap is refused here.
        ClickInReach(Part(Wnd, Card(0) + "/" + P.Get), "the free gift");
        // One item comes: the mall says it in a line.
        _h.Road.Until(() => TimesSaid("购买成功") == 1, "the purchase's line");
        _h.Road.Until(() => TextOrEmpty(Part(Wnd, Card(1) + "/" + P.Name)) == "每日免费礼包" && TextOrEmpty(Part(Wnd, Card(1) + "/" + P.WordLabel)) == "已领取",
            "the taken gift behind the other");
        Assert.Equal(1, Sent(CS_SHOP_BUY_GOODS_REQ.static_id));
        ClickInReach(Part(Wnd, Card(1) + "/" + P.Get), "the taken gift again");
        _h.Road.Until(() => TimesSaid(ActivityOnline.LimitReached) == 1, "the limit's line");
        Assert.Equal(1, Sent(CS_SHOP_BUY_GOODS_REQ.static_id));

        // The diamond gift asks first, then is paid.
        uint diamonds = Purse.NonCash + Purse.Cash;
        int stones = Stones();
        ClickInReach(Part(Wnd, Card(0) + "/" + P.Get), "the diamond gift");
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question");
        Assert.Equal(ActivityOnline.DiamondAsk, TextOrEmpty(Part(_h.Ui.msgBoxWnd, "Label")));
        ConfirmBox();
        _h.Road.Until(() => TimesSaid("购买成功") == 2, "the second purchase's line");
        _h.Road.Until(() => TextOrEmpty(Part(Wnd, Card(0) + "/" + P.Limit)) == ActivityOnline.LimitText(3, 1, 3), "the weekly count after the purchase");
        Assert.Equal(diamonds - LocalServer.Mall.MallCatalogue.WeeklyGiftPrice, Purse.NonCash + Purse.Cash);
        Assert.Equal(stones + 1, Stones());
    }

    [Fact]
    public void The_fund_is_bought_once_from_its_town_icon_and_a_reached_tier_is_paid_once()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, new Purse(1000, 150, 0, 100, 0)));
        _h.EnterTown();
        GameObject? icon = null;
        _h.Road.Until(() => (icon = zqTown_1.Instance?.Btn_ActIcon.FirstOrDefault(b => b?.GetComponent<zqUIActHintIcon>()?.m_iActID == zqUIActHintIcon.GrowthFund && b.ActiveInHierarchy)) != null,
            "the growth fund's town icon");
        // The icon's picture comes from the town atlas.
        var picture = icon!.Transform.Find(zqUIActHintIcon.BackgroundChild)!.GetComponent<UISprite>()!;
        _h.Road.Until(() => picture.Atlas?.Sprites.Any(s => s.Name == "Tczjj") == true && picture.SpriteName == "Tczjj", "the fund icon's picture from the town atlas");
        ClickInReach(icon!, "the fund's icon");
        _h.Road.Until(() => zqFundWnd.Instance!.IsShown, "the fund window");
        var fund = zqFundWnd.Instance!.m_goWndRoot;
        // Before the purchase every tier is grey and claims nothing.
        _h.Road.Until(() => Part(fund, P.ScrollView + "/item0/" + P.RowGetBg).GetComponent<UISprite>()!.SpriteName == "btn_2d", "the grey tiers");
        ClickInReach(Part(fund, P.ScrollView + "/item0/" + P.RowGet), "a tier before the purchase");
        _h.Idle(10);
        Assert.Equal(0, Sent(CS_GET_MAIN_TASK_REWARD_REQ.static_id));
        uint diamonds = Purse.NonCash + Purse.Cash;
        ClickInReach(Part(fund, P.FundBuy), "the buy button");
        ConfirmBox();
        _h.Road.Until(() => TextOrEmpty(Part(fund, P.FundTick)) == zqFundWnd.BoughtText, "the bought line");
        Assert.Equal(diamonds - ActivityCatalogue.FundPrice, Purse.NonCash + Purse.Cash);
        // A second purchase is refused in the client.
        ClickInReach(Part(fund, P.FundBuy), "the buy button again");
        _h.Idle(10);
        Assert.Equal(1, Sent(CS_FUND_BUY_FUND_REQ.static_id));
        _h.Road.Until(() => Part(fund, P.ScrollView + "/item0/" + P.RowGlow).ActiveSelf, "the reached tier glowing");
        diamonds = Purse.NonCash + Purse.Cash;
        ClickInReach(Part(fund, P.ScrollView + "/item0/" + P.RowGet), "the reached tier");
        UntilItemsPopup(ActivityOnline.ClaimedTitle);
        _h.Road.Until(() => Purse.NonCash + Purse.Cash == diamonds + 100, "the tier's diamonds");
        // The claimed tier keeps its place; the tiers above the level stay grey.
        _h.Road.Until(() => Part(fund, P.ScrollView + "/item0/" + P.Bought).ActiveSelf, "the claimed tier stamped");
        Assert.Equal("btn_2d", Part(fund, P.ScrollView + "/item1/" + P.RowGetBg).GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(1, Sent(CS_GET_MAIN_TASK_REWARD_REQ.static_id));
    }

    GameObject FirstTheme(string whose)
    {
        const string path = zqTown_1.MainCityFace + "/theme/view/item0";
        _h.Road.Until(() => _h.Ui.townUi?.Transform.Find(path) is { GameObject.ActiveInHierarchy: true }, whose + " themes in the carousel");
        return _h.Town(path);
    }

    [Fact]
    public void A_second_role_of_the_same_life_enters_the_town_with_its_themes_and_opens_the_centre()
    {
        _h.EnterTown();
        ClickInReach(FirstTheme("the first role's"), "the carousel's first theme");
        _h.Road.Until(() => Act.IsWndShown, "the activity centre");
        ClickInReach(Part(Wnd, P.Close), "the centre's close");
        _h.Road.Until(() => !Act.IsWndShown, "the centre closed");
        _h.CloseNewTitle();

        // Back to the role selection, a second role made in its empty slot.
        _h.Road.Click(RoadHarness.SettingsButton);
        _h.Road.Click("ConfigWnd(Clone)/btn_back");
        _h.Road.Click("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm);
        _h.Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene again");
        int logged = _h.Road.Logs.Count;
        _h.Road.Click(RoadHarness.Select + "sp_link/role1");
        _h.Road.Click(RoadHarness.Create + "CreateCharWnd1/sp_link1/next");
        _h.Road.Click(RoadHarness.Create + ZQ.Login.LoginPaths.NameInput);
        var input = Engine.UI.UIDriver.Find(RoadHarness.Create + ZQ.Login.LoginPaths.NameInput)!.GetComponent<UIInput>()!;
        _h.Road.Key(KeyCode.Backspace, input.value.Length);
        _h.Road.Type("后来者");
        _h.Road.Click(RoadHarness.Create + "CreateCharWnd2/sp_link2/bt_start");
        _h.Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && ZQ.Net.ZQNetGlobal.GetLastSelectRole()?.mRoleName == "后来者"
            && !zqLevelLoading.g_bLoadingUIVisible, "the second role's town");
        _h.Road.CloseTownNotice();
        // Its themes in the carousel, and the centre opens for it; nothing threw on the way.
        ClickInReach(FirstTheme("the second role's"), "the carousel's first theme");
        _h.Road.Until(() => Act.IsWndShown && Part(Wnd, P.Tabs + "/item0").ActiveInHierarchy, "the centre with its tabs for the second role");
        Assert.Empty(_h.Road.Logs.Skip(logged).Where(l => l.Type == LogType.Exception).Select(l => l.Text));
    }
}
