using Engine;
using ZQ;

namespace Client.Tests.Widgets.Rows;

public class GuildActionTests : GuildServerTest
{

    /// <summary>Every name the guild dispatcher answers, with the parents it needs, and what a click on it leaves.</summary>
    public static IEnumerable<object?[]> AllNames() =>
    [
        ["btn_impeach", null, null, "box info T:operateself"],
        ["btn_kickout", null, null, "box confirm T:confirmkickout"],
        ["btn_guildposup", null, null, "box confirm T:guildchairman"],
        ["btn_guildposdown", null, null, "send SET_POSITION 20 3"],
        ["btn_pk", null, null, "send SOLO_APPLY 20"],
        ["btn_privatechat", null, null, "ShowRoleTipWnd(null,False,101); HideFriendWnd; ChangeChatToPrivate( Bob )"],
        ["btn_guildshopclose", null, null, "ShowGuildShopWnd(False,3)"],
        ["btn_guildsciencetech_close", null, null, ""],
        ["btn_guild_close", null, null, ""],
        ["btn_find_guild", null, null, ""],
        ["btn_guildsciencetech_learn", null, null, ""],
        ["btn_enterguild", "item1", null, "box info T:guildapplying"],
        ["btn_guild0", null, null, "ShowGuildShopWnd(True,3)"],
        ["btn_guild1", null, null, ""],
        // The feast list and the activity window belong to the UI manager: their loads are asked for, no port is called.
        ["btn_guild2", null, null, ""],
        ["btn_guild3", null, null, ""],
        ["btn_guild4", null, null, "ShowGuildWarTeamlistWnd(True,7)"],
        ["btn_guild5", null, null, ""],
        ["btn_guildFind", null, null, "SendGuildSearchMsg"],
        ["btn_guildapplyagree", "x", "item2", "SendApplyMessage(2,True)"],
        ["btn_guildapplyrefuse", "x", "item2", "SendApplyMessage(2,False)"],
        ["Button_guildApply_refuseall", null, null, "SendApplyMessage(-1,False)"],
        ["btn_guildmainclose", null, null, ""],
        ["btn_guildprayclose", null, null, ""],
        ["Sprite_lowpray_cost", null, null, "send PRAY 1"],
        // The question names the prayer's price from its row.
        ["Sprite_middlepray_cost", null, null, "box confirm 是否花费50钻石祈福？"],
        ["Sprite_highpray_cost", null, null, "box confirm 是否花费200钻石祈福？"],
        ["btn_guildroom_close", null, null, ""],
        ["btn_dismiss", null, null, "box info T:chairmanleave"],
        ["btn_guildedit", null, null, ""],
        ["btn_editnotice", null, null, ""],
        ["btn_guildbuy", "item0", null, "Send_COMMON_SHOP_BUY_REQ(3,900,4,1,0)"],
        ["lbguild_id", null, null, "SortGuildList 0 False"],
        ["lbguild_name", null, null, "SortGuildList 1 True"],
        ["lbguild_level", null, null, "SortGuildList 2 True"],
        ["lbguild_chairman", null, null, "SortGuildList 3 True"],
        ["lbguild_count", null, null, "SortGuildList 4 True"],
        ["lbguild_apply", null, null, "SortGuildList 5 True"],
        ["lbmember_name", null, null, "SortMembers 0 False"],
        ["lbmember_level", null, null, "SortMembers 1 True"],
        ["lbmember_attack", null, null, "SortMembers 2 True"],
        ["lbmember_job", null, null, "SortMembers 3 True"],
        ["lbmember_dayactivity", null, null, "SortMembers 4 True"],
        ["lbmember_offlinetime", null, null, "SortMembers 5 True"],
        ["lbapply_name", null, null, "SortGuildApplyList 0 False"],
        ["lbapply_level", null, null, "SortGuildApplyList 1 True"],
        ["lbapply_job", null, null, "SortGuildApplyList 2 True"],
        ["lbapply_attack", null, null, "SortGuildApplyList 3 True"],
        ["item1", zqRoleWndButton.GuildListPanel, null, "SelectGuild(1)"],
        ["item1", "Panel_other", null, ""],
        ["petcard_itemx", null, null, ""],
        ["guild_member1", null, null, "Send_CS_ROLE_INF_REQ(20,102,0)"],
        ["guild_member3", null, null, ""],
    ];

    [Fact]
    public void The_table_covers_every_guild_name()
    {
        var covered = AllNames().Select(r => (string)r[0]!).ToHashSet();
        Assert.Subset(covered, zqRoleWndButton.GuildNames);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_guild_name_does_its_action(string name, string? parent, string? grand, string expect)
    {
        Click(name, parent, grand);
        Assert.Equal(expect, Outcome());
    }

    [Fact]
    public void Names_containing_item_stop_at_the_guild_dispatcher()
    {
        // A treasure name with "item" in it would be the treasure dispatcher's, were it not swallowed.
        Assert.True(zqRoleWndButton.GuildOnClick(Button("treasureresult_item").GameObject));
        Assert.Equal("", Outcome());
    }

    [Theory]
    [InlineData(99_999, 100_000, "send PRAY 1")]
    [InlineData(100_000, 100_000, "box confirm 是否花费100000金币祈福？")]
    [InlineData(600, 500, "box confirm 是否花费600金币祈福？")]
    public void A_low_prayer_asks_only_from_the_buttons_threshold_up(int cost, int minmoney, string expect)
    {
        Table(zqRoleWndButton.GuildPrayTable, $"ID,CostMoney,CostCash\r\n1,{cost},0\r\n");
        Hero.NonMoney = 1_000_000;
        var b = Button("Sprite_lowpray_cost");
        b.Minmoney = minmoney;
        Tap(b);
        Assert.Equal(expect, Outcome());
    }

    [Fact]
    public void A_confirmed_low_prayer_sends_level_one()
    {
        Table(zqRoleWndButton.GuildPrayTable, "ID,CostMoney,CostCash\r\n1,200000,0\r\n");
        Hero.NonMoney = 300_000;
        Click("Sprite_lowpray_cost");
        Assert.Empty(Log);
        Ui.MsgClickOK();
        Assert.Equal(["send PRAY 1"], Log);
    }

    [Theory]
    [InlineData(100, 2, "line T:nomoney", "send PRAY 1")]
    [InlineData(1000, 0, "line T:guildprayover", "send PRAY 1")]
    [InlineData(1000, 1, "", "send PRAY 1")]
    public void Low_prayer_shortages_are_told_and_the_request_still_goes(long gold, int prays, string line, string sent)
    {
        Hero.NonMoney = (uint)gold;
        P.PrayTime = prays;
        zqRoleWndButton.Sprite_lowpray_costForConfirm();
        Assert.Equal([sent], Log);
        Assert.Equal(line, string.Join("", TakenLines.Select(l => "line " + l.label!.Text)));
        if (line.Length > 0) Assert.Equal(new Color(1, 1, 0, 1), TakenLines.Single().label!.Color);
    }

    [Theory]
    [InlineData(2, 49, 2, true, "", "send PRAY 2")]
    [InlineData(3, 200, 0, false, "line T:guildprayover", "send PRAY 3")]
    [InlineData(3, 199, 3, true, "", "send PRAY 3")]
    [InlineData(2, 50, 1, false, "", "send PRAY 2")]
    public void Diamond_prayers_prompt_a_recharge_when_short_and_still_send(int level, long diamonds, int prays, bool prompt, string line, string sent)
    {
        Hero.NonCash = (uint)diamonds;
        Hero.Cash = 0;
        P.PrayTime = prays;
        if (level == 2) zqRoleWndButton.Sprite_middlepray_costForConfirm();
        else zqRoleWndButton.Sprite_highpray_costForConfirm();
        Assert.Equal([sent], Log);
        Assert.Equal(line, string.Join("", TakenLines.Select(l => "line " + l.label!.Text)));
        Assert.Equal(prompt, Box != null);
    }

    [Fact]
    public void Without_the_prayer_row_nothing_happens()
    {
        Conf.dataTable.Remove(zqRoleWndButton.GuildPrayTable);
        Click("Sprite_lowpray_cost");
        zqRoleWndButton.Sprite_highpray_costForConfirm();
        Assert.Equal("", Outcome());
    }

    [Theory]
    [InlineData(2, 1, "box confirm T:guildchairman")]   // president promotes the vice president: hand-over
    [InlineData(2, 2, "send SET_POSITION 20 1")]        // a vice president promoting a vice president sends directly
    [InlineData(3, 1, "send SET_POSITION 20 2")]        // a common member becomes vice president
    [InlineData(1, 3, "")]                              // nobody ranks above the president
    public void Promotion(int tipPosition, int own, string expect)
    {
        P.Members = [new(10, own), new(20, tipPosition)];
        Click("btn_guildposup");
        Assert.Equal(expect, Outcome());
    }

    [Theory]
    [InlineData(2, "send SET_POSITION 20 3")]
    [InlineData(3, "box info T:guildcommon")]
    [InlineData(1, "box info T:guildimpeach")]
    public void Demotion(int tipPosition, string expect)
    {
        P.Members = [new(10, 2), new(20, tipPosition)];
        Click("btn_guildposdown");
        Assert.Equal(expect, Outcome());
    }

    [Theory]
    [InlineData("btn_guildposup")]
    [InlineData("btn_guildposdown")]
    [InlineData("btn_kickout")]
    public void Acting_on_oneself_is_refused(string name)
    {
        P.Tip = new FakeRoleTip(Log, 10, "Me");
        Click(name);
        Assert.Equal("box info T:operateself", Outcome());
    }

    [Fact]
    public void Role_tip_buttons_without_the_role_tip_do_nothing()
    {
        P.Tip = null;
        foreach (var n in new[] { "btn_impeach", "btn_kickout", "btn_guildposup", "btn_guildposdown", "btn_pk", "btn_privatechat" }) Click(n);
        Assert.Equal("", Outcome());
    }

    [Fact]
    public void A_member_can_impeach_and_a_confirmed_kickout_sends_the_tips_player()
    {
        P.Position = 2;
        Click("btn_impeach");
        Click("btn_kickout");
        Ui.MsgClickOK();
        Assert.Equal(["send IMPEACH", "send KICKOUT 20"], Log);
    }

    [Fact]
    public void A_confirmed_hand_over_sends_position_one()
    {
        Click("btn_guildposup");
        Ui.MsgClickOK();
        Assert.Equal(["send SET_POSITION 20 1"], Log);
    }

    [Fact]
    public void A_duel_keeps_the_trimmed_rival_name()
    {
        Click("btn_pk");
        Assert.Equal("Bob", zqGlobalDatabase.Instance!.SOLO_NAME);
    }

    [Theory]
    [InlineData(1, 1, "box confirm T:leaveguildconfirm")]
    [InlineData(2, 3, "box confirm T:leaveguild")]
    [InlineData(3, 3, "box confirm T:leaveguild")]
    public void Leaving(int position, int members, string expect)
    {
        P.Position = position;
        P.Members = P.Members.Take(members).ToList();
        Click("btn_dismiss");
        Assert.Equal(expect, Outcome());
        Ui.MsgClickOK();
        Assert.Equal(["send LEAVE"], Log);
    }

    [Theory]
    [InlineData(false, true, "item0", "send ENTER 100")]
    [InlineData(false, false, "item0", "box info T:guildapplyfull")]   // descending: row 0 is the last guild
    [InlineData(false, false, "item2", "send ENTER 100")]
    [InlineData(true, true, "item0", "send ENTER 200")]               // the search result is shown
    [InlineData(false, true, "item3", "")]
    [InlineData(false, true, "itemx", "")]
    public void Joining_takes_the_shown_row(bool search, bool ascend, string parent, string expect)
    {
        OpenGuildView(search, "");
        P.GAsc = ascend;
        Click("btn_enterguild", parent);
        Assert.Equal(expect, Outcome());
    }

    [Fact]
    public void Sorting_twice_flips_and_another_column_starts_ascending()
    {
        OpenGuildView(false, "abc");
        Click("lbguild_level");
        Click("lbguild_level");
        Click("lbguild_name");
        Assert.Equal(["SortGuildFindList 2 True", "SortGuildFindList 2 False", "SortGuildFindList 1 True"], Log);
    }

    [Fact]
    public void Descending_members_count_from_the_end()
    {
        P.MAsc = false;
        Click("guild_member0");
        Assert.Equal(["Send_CS_ROLE_INF_REQ(30,102,0)"], Log);
    }

    [Fact]
    public void An_application_row_that_cannot_be_read_sends_nothing()
    {
        Click("btn_guildapplyagree", "x", "grid");
        Click("btn_guildapplyrefuse");
        Assert.Equal("", Outcome());
    }

    [Theory]
    [InlineData(0, 0, false)]      // limit 0: always buyable
    [InlineData(0, 99, false)]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]       // no purchases left
    public void Guild_shop_purchase_limits(int limit, int bought, bool refused)
    {
        Table(zqRoleWndButton.GoodsPoolTable, $"ID,CostNum,RefreshBuyLimit\r\n900,30,{limit}\r\n");
        P.Slots = [new(900, 4, bought)];
        Click("btn_guildbuy", "item0");
        Assert.Equal(refused ? "box info T:guildshopnobuytimes" : "Send_COMMON_SHOP_BUY_REQ(3,900,4,1,0)", Outcome());
        if (!refused) Assert.Equal([3, 900, (byte)4, 1, 0], zqMsgBox.param!);
    }

    [Fact]
    public void Too_little_contribution_offers_the_prayer_window()
    {
        P.Contribution = 29;
        Click("btn_guildbuy", "item0");
        Assert.Equal("box confirm T:guildshopnoContribution", Outcome());
        Ui.MsgClickOK();
        Assert.True(Ui.IsWndLoading(zqUICharacter.GuildPrayKey) || Ui.IsWndShown(zqUICharacter.GuildPrayKey));
    }

    [Fact]
    public void The_activity_button_shows_the_activity_window_and_asks_for_the_members()
    {
        Ui.LoadWnd(new ResLoadParams { info = zqUICharacter.GuildActKey }, Engine.Assets.Prefab.FromJson(
            """{"name": "GuildAct", "components": [], "children": []}""", "act.prefab"));
        Ui.ShowGuildActWnd(false);
        Log.Clear();
        Click("btn_guild3");
        Assert.True(Ui.IsWndShown(zqUICharacter.GuildActKey));
        Assert.NotNull(Ui.guildActWnd);
    }

    [Theory]
    [InlineData(29, "box info T:nowzry")]
    [InlineData(40, "Send_COMMON_SHOP_BUY_REQ(5,900,4,1,0)")]
    public void Other_shops_pay_with_coin_five(int coins, string expect)
    {
        P.Shop = new FakeGuildShop(5);
        zqGlobalDatabase.Instance!.MainCharBaseProp!.NewCoin5 = coins;
        Table(zqRoleWndButton.GoodsPoolTable, "ID,CostNum,RefreshBuyLimit\r\n900,30,0\r\n");
        P.Slots = [new(900, 4, 0)];
        var mall = new OtherShopMall(P);
        ClientServices.Current.Absent.Mall = mall;
        Click("btn_guildbuy", "item0");
        Assert.Equal(expect, Outcome());
    }

    sealed class OtherShopMall(GuildServerPorts p) : IMallServicesFake
    {
        public int VipLevel => 0;
        IReadOnlyList<CommonShopItem> IMallServices.ShopItem(int shopType) => p.Slots;
        void IMallServices.Send_COMMON_SHOP_BUY_REQ() => p.Log.Add("Send_COMMON_SHOP_BUY_REQ(" + string.Join(",", zqMsgBox.param ?? []) + ")");
    }

    [Fact]
    public void A_full_bag_a_missing_shop_window_or_goods_row_stop_the_purchase()
    {
        ItemBag.Fill(50, 50);
        Click("btn_guildbuy", "item0");
        Assert.Equal(["line T:bagfull"], TakenLines.Select(l => "line " + l.label!.Text));
        ItemBag.Fill(0, 50);
        P.Shop = null;
        Click("btn_guildbuy", "item0");
        P.Shop = new FakeGuildShop(3);
        P.Slots = [new(901, 0, 0)];
        Click("btn_guildbuy", "item0");
        Click("btn_guildbuy", "item7");
        Assert.Empty(Log);
    }

    [Fact]
    public void Without_the_guild_ports_every_guild_name_is_quiet()
    {
        ClientLife.Start();
        Log.Clear();
        foreach (var row in AllNames())
        {
            string n = (string)row[0]!;
            if (n is "btn_impeach" or "btn_dismiss" or "Sprite_lowpray_cost" or "Sprite_middlepray_cost" or "Sprite_highpray_cost") continue;
            Click(n, (string?)row[1], (string?)row[2]);
        }
        Assert.DoesNotContain(Log, l => l.StartsWith("send ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_favourable_purchase_scales_the_cost_only_while_it_runs()
    {
        Assert.Equal(120u, zqRoleWndButton.GetCost(120, 1));
        // Without the server clock the game's local clock decides.
        var now = Engine.Time.LocalNow;
        Conf.m_ActivityBuyFavorablesDB.Add(new ActivityBuyFavorable { Type = 1, CalParaPercent = 75, BeginTime = now.AddDays(-1), EndTime = now.AddDays(1), VaildTimes = [1] });
        try
        {
            Assert.Equal(90u, zqRoleWndButton.GetCost(120, 1));
            Assert.Equal(74u, zqRoleWndButton.GetCost(99, 1));   // 74.25 truncated
            Assert.Equal(99u, zqRoleWndButton.GetCost(99, 2));
        }
        finally { Conf.m_ActivityBuyFavorablesDB.Clear(); }
    }
}
