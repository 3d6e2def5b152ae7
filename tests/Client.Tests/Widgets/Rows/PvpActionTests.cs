/*
 * Taps the ladder, arena, hero shop and trial buttons by name and compares what each tap leaves:
 * requests, message boxes, lines and changed fields. The parent's name carries the row number,
 * which picks an entry from the lists the constructor fills with distinct ids, so an expected text
 * shows which entry was used. A test first changes the purse, the tables or m_buyWndType, then
 * calls Click and reads All or Log. Purchases ask in a box first, and Ui.MsgClickOK stands for the
 * player's confirmation.
 */
namespace Client.Tests.Widgets.Rows;

public class PvpActionTests : PvpRowTest
{
    /// <summary>
    /// Shown when a purchase in diamonds costs more than the hero has; confirming it leads to the
    /// mall.
    /// </summary>
    const string RechargeBox = "box okcancel " + zqUICharacter.RechargeShortTown;
    readonly GameObject BuyWnd, HeroWnd;

    public PvpActionTests()
    {
        Ladder.m_listRival.AddRange([Role(501, 12), Role(502, 13)]);
        // Places are sent one lower than they are kept: rank 7 goes out as 6, and rival 502 at
        // place 13 goes out as 12.
        Ladder.m_Rank = 7;
        Ladder.m_lstPKRecord.AddRange([Report(601), Report(602), Report(603)]);
        // Mark 0 can be used and mark 1 is spent. Index 2 has a price row below but no mark, which
        // gives a third, separate answer.
        Ladder.m_listWorshipMark.AddRange([Mark(true), Mark(false)]);
        Arena.m_RankList.Clear();
        Arena.m_RankList.AddRange([new stPVPRival { roleID = 701 }, new stPVPRival { roleID = 702 }]);
        Ladder.m_listRank.AddRange([Role(801), Role(802)]);
        // Type 2 makes the purchase buttons buy ladder challenges. Tests of the arena (0), the
        // chaos battle (3) and the trials (1, 4, 5) overwrite it.
        Arena.m_buyWndType = 2;
        // Three bought means the next purchase is priced by row 4 (40), and two left means buying
        // all adds row 5 (50), 90 together.
        Ladder.m_boughtpkTimes = 3;
        Ladder.m_buypkTimes = 2;
        // Both purses count together as diamonds, 100 here, which covers the 90 for all ladder
        // purchases.
        Hero.NonCash = 90;
        Hero.Cash = 10;
        Table(zqRoleWndButton.WorshipTable, "id,BuyMoney", "0,12", "1,20", "2,30");
        Table(zqRoleWndButton.SkyWarsTable, "id,MoneyType,BuyMoney", "1,1,10", "2,1,20", "3,1,30", "4,1,40", "5,1,50");
        Table(zqRoleWndButton.PvpBuyTimeTable, "id,MoneyType,BuyMoney", "1,1,5", "2,1,15", "3,1,25");
        BuyWnd = Window("challengebuywnd", zqRoleWndButton.BuyTimeWndBg);
        // The hero shop's six goods, each bought at once for 30 diamonds.
        Table(zqMysteryShopMgr.GoodsPoolTable, "ID,CostType,CostNum,RefreshBuyLimit", "900,1,30,5");
        // The goods share one id and differ only in position, so the position in the request tells
        // which row was tapped.
        zqMysteryShopMgr.Instance!.ShopItem[zqRoleWndButton.HeroLadderShop] = [.. Enumerable.Range(0, 6).Select(i => new Protocol.CliProto.SCommonItemInfo { m_UID = 900, m_Pos = (byte)i })];
        HeroWnd = RowWorld.LoadWindow(Ui, zqWorldHeroWnd.WndKey, "WorldHeroWnd", null);
    }

    /// <summary>
    /// The goods sit in a shared shop manager and would stay for later tests. If the manager is
    /// already gone, the assignment is skipped.
    /// </summary>
    public override void Dispose()
    {
        zqMysteryShopMgr.Instance?.ShopItem[zqRoleWndButton.HeroLadderShop] = null;
        base.Dispose();
    }

    /// <summary>The rows whose tap asks for a player's view: the guild's role information request sends it.</summary>
    public static IEnumerable<object?[]> PlayerViewNames() =>
    [
        ["btn_pkreport_view", "item0", new[] { "send role info 603 101" }],
        ["Sprite_rankheadicon", "rankListItem1", new[] { "send role info 702 101" }],
        ["Sprite_whheadicon", "item0", new[] { "send role info 801 101" }],
    ];

    /// <summary>
    /// Each row holds the button, its parent row and what the tap is expected to leave. An empty
    /// list means no logged effect; the closing of the two windows is checked in the test itself.
    /// </summary>
    public static IEnumerable<object?[]> EveryName() =>
    [
        ["Button_pvpmainclose", null, Array.Empty<string>()],
        // Places go out counted from 0.
        ["btn_hero_startpk", "item1", new[] { "m_RivalIndex=1", "send war 502 12 6" }],
        ["btn_pkreport_revenge", "item2", new[] { "send revenge 601" }],
        ["btn_formation", null, Array.Empty<string>()],
        ["btn_hero_addtimes", null, new[] { "ShowChallengeBuyWnd(2)" }],
        ["btn_saddchallenge", null, new[] { "ShowChallengeBuyWnd(3)" }],
        ["btn_worship", "Worsh_0", new[] { "send worship 0", "m_bClickWorship=1", "m_clickWorshipIndex=0" }],
        ["btn_wh_buy", "item5", new[] { "send shop buy 2 900 5 1" }],
        ["btn_worldheroeswnd_close", null, Array.Empty<string>()],
        ["Button_pvprewardclose", null, Array.Empty<string>()],
        ["Button_buyTime_quit", null, Array.Empty<string>()],
        // A ladder purchase asks first; the box's confirm sends the count kept.
        ["Button_onetime", null, new[] { LadderBuyOne, "m_buyConfirmCount=1" }],
        ["Button_all", null, new[] { LadderBuyAll, "m_buyConfirmCount=2" }],
    ];

    /// <summary>
    /// Compares as sets, so order and repeats do not matter. A name added to the dispatcher without
    /// a row in either list fails here, as does a row for a name the dispatcher lacks.
    /// </summary>
    [Fact]
    public void The_table_covers_every_name_the_dispatcher_knows()
    {
        var names = EveryName().Concat(PlayerViewNames()).Select(r => (string)r[0]!).ToHashSet();
        Assert.True(names.SetEquals(PvpButtons.Names));
    }

    [Theory]
    [MemberData(nameof(EveryName))]
    public void Every_name_does_its_action(string name, string? parent, string[] expected)
    {
        Click(name, parent);
        AssertDid(expected);
        // Half a second passes before the windows are looked at, so that a closing one has time to
        // go.
        Seconds(0.5f);
        // Both purchase buttons close the window even though their question is still open in the
        // box.
        bool closesBuyWnd = name is "Button_buyTime_quit" or "Button_onetime" or "Button_all";
        Assert.Equal(!closesBuyWnd, BuyWnd.ActiveSelf);
        Assert.Equal(name != "btn_worldheroeswnd_close", HeroWnd.ActiveSelf);
    }

    [Theory, Trait("Feature", "guild")]
    [MemberData(nameof(PlayerViewNames))]
    public void Every_player_view_row_asks_for_the_view(string name, string? parent, string[] expected) => Every_name_does_its_action(name, parent, expected);

    /// <summary>
    /// The bounds follow the constructor's lists: two rivals, so item2 is the first row past the
    /// end, and three reports, so item3 is. Worsh_3 lies past the price rows 0 to 2, unlike
    /// Worsh_2, which is answered with a box. Negative numbers, a name without a number and a
    /// missing parent are ignored as well.
    /// </summary>
    [Theory]
    [InlineData("btn_hero_startpk", "item2")]
    [InlineData("btn_hero_startpk", "item-1")]
    [InlineData("btn_pkreport_view", "item3")]
    [InlineData("btn_pkreport_revenge", "itemx")]
    [InlineData("Sprite_rankheadicon", "rankListItem2")]
    [InlineData("Sprite_whheadicon", "item2")]
    [InlineData("btn_worship", "Worsh_3")]
    [InlineData("btn_worship", "Worsh_-1")]
    [InlineData("btn_hero_startpk", null)]
    public void Rows_outside_their_list_do_nothing(string name, string? parent)
    {
        Click(name, parent);
        Assert.Empty(All());
    }

    /// <summary>
    /// Reports are stored oldest first, so row r shows entry count - 1 - r: of three, item0 is
    /// entry 2 (603) and item2 is entry 0 (601). The view and the revenge button have to count
    /// alike, or revenge would go to another fight than the one shown.
    /// </summary>
    [Fact, Trait("Feature", "guild")]
    public void Fight_reports_are_shown_newest_first()
    {
        Click("btn_pkreport_view", "item0");
        Click("btn_pkreport_revenge", "item0");
        Click("btn_pkreport_view", "item2");
        Assert.Equal(["send role info 603 101", "send revenge 603", "send role info 601 101"], Log);
    }

    [Fact]
    public void Without_fights_left_the_ladder_says_so_instead_of_asking()
    {
        Ladder.m_pkTimes = 0;
        Click("btn_hero_startpk", "item0");
        Click("btn_pkreport_revenge", "item0");
        // One line for each of the two taps: the attack and the revenge both use up a fight and
        // are both refused before a request goes out.
        Assert.Equal(2, All().Count(l => l.StartsWith("line ", StringComparison.Ordinal)));
        Assert.DoesNotContain(All(), l => l.StartsWith("send", StringComparison.Ordinal));
    }

    [Fact]
    public void Confirming_the_recharge_question_opens_the_mall_on_its_recharge_tab()
    {
        // With both purses empty the price of 90 cannot be met, so the tap leads to the recharge
        // question instead of the purchase question.
        Hero.NonCash = 0;
        Hero.Cash = 0;
        Click("Button_all");
        Assert.Equal([RechargeBox], All());
        Ui.MsgClickOK();
        // Box entries are left out, since only what the confirmation set off matters here.
        Assert.Equal(["mall tab 2 from none"], All().Where(l => !l.StartsWith("box", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_ladder_purchase_is_sent_once_its_cost_is_confirmed()
    {
        Click("Button_all");
        // Up to here only the question exists. The request follows the confirmation and carries
        // the count 2 taken from the purchases left.
        Assert.Equal([LadderBuyAll], All());
        Ui.MsgClickOK();
        Assert.Equal(["send ladder buy 2"], Log);
    }

    [Theory]
    [InlineData(12u, "send worship 0")]
    [InlineData(11u, "box ok [nocash]")]
    public void Worship_goes_ahead_when_the_price_does_not_exceed_the_diamonds(uint diamonds, string first)
    {
        // Splits the diamonds over both purses, so the price of 12 is met only if they are added:
        // 10 + 2 is just enough, 9 + 2 is not.
        Hero.NonCash = diamonds - 2;
        Hero.Cash = 2;
        Click("btn_worship", "Worsh_0");
        // Only the first entry is compared, because a worship that goes ahead also leaves changed
        // fields after its request.
        Assert.Equal(first, All()[0]);
    }

    [Fact]
    public void Worship_without_a_mark_or_with_a_spent_mark_explains_why()
    {
        Click("btn_worship", "Worsh_2");
        Assert.Equal(["box ok [worship2]"], All());
        Click("btn_worship", "Worsh_1");
        Assert.Equal(["box ok [worship]"], All());
    }

    [Fact]
    public void Worship_with_a_bad_price_cell_is_logged_and_skipped()
    {
        // The price cell cannot be read as a number. The tap then ends without a request or a box,
        // and the error in the log names the column.
        Table(zqRoleWndButton.WorshipTable, "id,BuyMoney", "0,abc");
        Click("btn_worship", "Worsh_0");
        Assert.Empty(All());
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Message.Contains("BuyMoney"));
    }

    [Fact]
    public void Without_a_hero_worship_does_nothing()
    {
        // Without the hero's properties there is no purse to hold against the price.
        zqGlobalDatabase.Instance!.MainCharBaseProp = null;
        Click("btn_worship", "Worsh_0");
        Assert.Empty(All());
    }

    [Fact]
    public void A_full_bag_refuses_the_hero_shop()
    {
        // The 100 diamonds cover the price of 30, so the full bag alone is what refuses the
        // purchase.
        BagCount = 100;
        Click("btn_wh_buy", "item5");
        Assert.Equal(["line [bagfull] " + Gold], All());
    }

    [Theory]
    [InlineData(89u, RechargeBox)]
    [InlineData(90u, LadderBuyAll)]
    public void Buying_all_ladder_challenges_sums_the_rows_of_the_remaining_purchases(uint diamonds, string expected)
    {
        // Three bought and two left: rows 3 and 4 (40 + 50).
        Hero.NonCash = diamonds;
        // Leaves the other purse empty, so the test's number is the whole amount: 90 equals the
        // price and suffices, 89 is one short.
        Hero.Cash = 0;
        Click("Button_all");
        Assert.Equal([expected], All());
    }

    /// <summary>
    /// The money type in the price row decides the answer: type 0 and type 11 each have their own
    /// line, type 1 leads to the recharge question, and type 5 is refused without a word.
    /// </summary>
    [Theory]
    [InlineData(0, "line [nomoney] " + Gold)]
    [InlineData(11, "line [nohonour] " + Gold)]
    [InlineData(1, RechargeBox)]
    [InlineData(5, null)]
    public void A_short_ladder_purchase_names_the_missing_money(int moneyType, string? expected)
    {
        // Three are bought, so row 4 is the one read. The rows before it cost 1 diamond and would
        // bring up a purchase question if one of them were used by mistake.
        Table(zqRoleWndButton.SkyWarsTable, "id,MoneyType,BuyMoney", "1,1,1", "2,1,1", "3,1,1", $"4,{moneyType},500");
        Click("Button_onetime");
        Assert.Equal(expected == null ? [] : [expected], All());
    }

    [Fact]
    public void A_ladder_purchase_past_the_table_does_nothing()
    {
        // Five bought would need row 6, but the table ends at 5, so there is no price and no
        // question.
        Ladder.m_boughtpkTimes = 5;
        Click("Button_onetime");
        Assert.Empty(All());
    }

    /// <summary>
    /// For type 3 neither button asks or sends anything; the tap just closes the window.
    /// </summary>
    [Theory]
    [InlineData("Button_onetime")]
    [InlineData("Button_all")]
    public void The_chaos_battle_window_is_only_closed_here(string name)
    {
        Arena.m_buyWndType = 3;
        Click(name);
        Assert.Empty(All());
        Seconds(0.5f);
        Assert.False(BuyWnd.ActiveSelf);
    }

    [Theory]
    // The question names the rows' price from the bought count on: the second row, then the second and third.
    [InlineData("Button_onetime", 100u, new[] { "box okcancel 是否花费15钻石购买1次竞技场挑战次数？" }, 1)]
    [InlineData("Button_all", 40u, new[] { "box okcancel 是否花费40钻石购买2次竞技场挑战次数？" }, 2)]
    [InlineData("Button_all", 39u, new[] { RechargeBox }, 0)]
    public void Arena_purchases_price_the_rows_from_the_bought_count(string name, uint diamonds, string[] expected, int count)
    {
        // The box's parameter is static, so a count left from earlier could pass the check below.
        zqMsgBox.param = null;
        Arena.m_buyWndType = 0;
        // One bought and two left means rows 2 and 3: 15 for one purchase, 15 + 25 = 40 for both,
        // so 39 diamonds are too few.
        Arena.m_ChallengeBought = 1;
        Arena.m_ChallengeBuyLeft = 2;
        Hero.NonCash = diamonds;
        Hero.Cash = 0;
        Click(name);
        Assert.Equal(expected, All());
        // The cost question keeps the count its confirm sends.
        if (count > 0) Assert.Equal([count], zqMsgBox.param!);
    }

    /// <summary>
    /// Types 1 and 5 price by the number of the purchase: 3 of 5 left makes the next one the third,
    /// at 30, and all three cost 30 + 20 + 10 = 60. Type 4 multiplies the flat ptcost, 2 * 25 = 50.
    /// With enough diamonds the base info request goes out together with the question, before it is
    /// confirmed; with too few, only the recharge question appears.
    /// </summary>
    [Theory]
    [InlineData(1, "Button_onetime", 30u, 1, new[] { "send CS_GET_PT_BASEINFO_REQ", BuyBox + "是否花费30钻石购买1次挑战次数？" })]
    [InlineData(1, "Button_all", 60u, 3, new[] { "send CS_GET_PT_BASEINFO_REQ", BuyBox + "是否花费60钻石购买3次挑战次数？" })]
    [InlineData(1, "Button_all", 59u, 0, new[] { RechargeBox })]
    [InlineData(4, "Button_onetime", 25u, 1, new[] { "send CS_GET_MD_BASEINFO_REQ", BuyBox + "是否花费25钻石购买1次挑战次数？" })]
    [InlineData(4, "Button_all", 50u, 2, new[] { "send CS_GET_MD_BASEINFO_REQ", BuyBox + "是否花费50钻石购买2次挑战次数？" })]
    [InlineData(4, "Button_onetime", 24u, 0, new[] { RechargeBox })]
    [InlineData(5, "Button_all", 10u, 1, new[] { "send CS_GET_FD_BASEINFO_REQ", BuyBox + "是否花费10钻石购买1次挑战次数？" })]
    [InlineData(5, "Button_onetime", 9u, 0, new[] { RechargeBox })]
    public void Dungeon_entries_are_paid_in_diamonds_and_reopen_the_trial_window(int type, string name, uint diamonds, int count, string[] expected)
    {
        Arena.m_buyWndType = type;
        Act.BuyPt = 3;
        Act.BuyMd = 2;
        Act.BuyFd = 1;
        ConfigValue("ptcost", 25);
        // The n-th purchase of the day: with 3 of 5 left the next is the third.
        ConfigValue("ptbuyTime", 5);
        ConfigValue("fdbuyTime", 5);
        // Every step has a different price, so a count that is off by one shows in the amount
        // asked.
        int[] costs = [50, 40, 30, 20, 10];
        for (int n = 1; n <= 5; n++)
        {
            ConfigValue("ptbuycost" + n, costs[n - 1]);
            ConfigValue("fdbuycost" + n, costs[n - 1]);
        }
        Hero.NonCash = diamonds;
        Hero.Cash = 0;
        zqMsgBox.param = null;
        Click(name);
        Assert.Equal(expected, All());
        // The purchase asks first; the box keeps the count its confirm sends.
        if (count > 0) Assert.Equal([count], zqMsgBox.param!);
    }

    // A purchase of entries names its diamonds and its count.
    const string BuyBox = "box okcancel ";
    // The ladder's question names its price and count: three bought, the next rows are 40 and 50.
    const string LadderBuyOne = "box okcancel 是否花费40钻石购买1次英雄榜挑战次数？", LadderBuyAll = "box okcancel 是否花费90钻石购买2次英雄榜挑战次数？";

    [Fact]
    public void The_money_trials_purchase_window_prices_each_purchase_left_at_the_one_config_price()
    {
        Act.BuyMd = 3;
        ConfigValue("ptcost", 25);
        var wnd = Window("moneytrialbuy", zqRoleWndButton.BuyTimeWndBg);
        var bg = wnd.Transform.Find(zqRoleWndButton.BuyTimeWndBg)!.GameObject;
        // The labels and the icon have to exist before Refresh, which writes its texts and the
        // sprite name into them.
        foreach (var n in new[] { "Label_title", "Label11", "Label12", "Label13" }) Add(bg, n).AddComponent<Engine.UI.UILabel>();
        var icon = Add(bg, "Sprite11").AddComponent<Engine.UI.UISprite>();
        wnd.AddComponent<zqPVPTimeBuyWnd>().Refresh(4);
        string T(string n) => bg.Transform.Find(n)!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text;
        // One purchase costs the config price of 25 and all three 3 * 25 = 75; the price does not
        // rise with the count as it does in the tables.
        Assert.Equal(("金钱试炼次数", "本次购买花费[10ff10]25", "购买全部次数花费[10ff10]75", "(您还可以购买3次)"), (T("Label_title"), T("Label11"), T("Label12"), T("Label13")));
        // Refresh also stores its type, replacing the constructor's 2, and the purchase buttons go
        // by that stored value.
        Assert.Equal(("icon_xz", 4), (icon.SpriteName, Arena.m_buyWndType));
    }

    [Fact]
    public void Buying_all_with_none_left_asks_for_nothing()
    {
        // The test picks the trial type without giving it any purchases, so there is no count to
        // ask about and not even the recharge question appears.
        Arena.m_buyWndType = 1;
        Click("Button_all");
        Assert.Empty(All());
    }

    /// <summary>
    /// Elsewhere this button only closes its window. Inside the mode's own level it also starts the
    /// switch to level type 2 and marks the loading screen as visible.
    /// </summary>
    [Theory]
    [InlineData("btn_worldheroeswnd_close", zqGameLevel.LevelType.WorldHero)]
    public void Closing_a_mode_window_inside_its_level_leaves_for_the_town(string name, zqGameLevel.LevelType level)
    {
        LevelType = (int)level;
        Click(name);
        Assert.Equal(["switch 2 -1"], Log);
        Assert.Equal((2, true), (zqLevelLoading.m_LevelType, zqLevelLoading.g_bLoadingUIVisible));
    }
}
