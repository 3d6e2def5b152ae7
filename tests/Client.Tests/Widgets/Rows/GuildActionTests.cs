/*
 * Checks what a click on each guild button does, from the role tip and member rows to prayers, the
 * guild shop and the guild browser. A test first puts the guild manager, the hero's money and the
 * config tables into the state it needs, then clicks a button by name, with parent names where the
 * action reads its row from them. It reads the result from Outcome(), one string of messages,
 * boxes and windows, or from Log, the ordered entries. Where an action asks first, Ui.MsgClickOK()
 * answers the box, and only then does the request appear in the log.
 */
namespace Client.Tests.Widgets.Rows;

/// <summary>
/// Unless a test changes it, the player is member 10 and president, the role tip shows vice
/// president 20, and a third member, 30, closes the list. The expected ids and positions below rest
/// on that.
/// </summary>
public class GuildActionTests : GuildServerTest
{
    /// <summary>
    /// Read from the world on each use, so tests change the same manager the dispatcher acts on.
    /// </summary>
    static zqGuildManager Guild => GuildServerWorld.Guild;

    /// <summary>Every name the guild dispatcher answers, with the parents it needs, and what a click on it leaves.</summary>
    public static IEnumerable<object?[]> AllNames() =>
    [
        ["btn_impeach", null, null, "box info T:operateself"],
        ["btn_kickout", null, null, "box confirm T:confirmkickout"],
        ["btn_guildposup", null, null, "box confirm T:guildchairman"],
        ["btn_guildposdown", null, null, "send SET_POSITION 20 3"],
        ["btn_pk", null, null, "send SOLO_APPLY 20"],
        // The view of the player closes, the friend window (not in this client) is asked to close, and the chat turns to the private channel.
        ["btn_privatechat", null, null, "close roletipwnd"],
        // A closable guild shop, shown or not, brings the guild main window back.
        ["btn_guildshopclose", null, null, "open GuildMainWnd"],
        ["btn_guildsciencetech_close", null, null, ""],
        ["btn_guild_close", null, null, ""],
        ["btn_find_guild", null, null, ""],
        ["btn_guildsciencetech_learn", null, null, ""],
        ["btn_enterguild", "item1", null, "box info T:guildapplying"],
        ["btn_guild0", null, null, "send CS_COMMON_SHOP_GOODS_REQ; open GuildShopWnd"],
        ["btn_guild1", null, null, "open GuildScienceTechWnd"],
        ["btn_guild2", null, null, "open GuildParty"],
        ["btn_guild3", null, null, "open guildact"],
        ["btn_guild4", null, null, "send CS_TEAM2_LIST_REQ; open guildwarteamlist"],
        ["btn_guild5", null, null, "open GuildRoomWnd"],
        // The search asks the guild browser for its words: without the browser nothing goes.
        ["btn_guildFind", null, null, ""],
        ["btn_guildapplyagree", "x", "item2", "send ENTER_ACCEPT 42 1"],
        ["btn_guildapplyrefuse", "x", "item2", "send ENTER_ACCEPT 42 2"],
        ["Button_guildApply_refuseall", null, null, "send CS_GUILD_ENTER_CLEAR_REQ"],
        ["btn_guildmainclose", null, null, ""],
        ["btn_guildprayclose", null, null, ""],
        ["Sprite_lowpray_cost", null, null, "send PRAY 1"],
        // The question names the prayer's price from its row.
        ["Sprite_middlepray_cost", null, null, "box confirm 是否花费50钻石祈福？"],
        ["Sprite_highpray_cost", null, null, "box confirm 是否花费200钻石祈福？"],
        ["btn_guildroom_close", null, null, ""],
        ["btn_dismiss", null, null, "box info T:chairmanleave"],
        ["btn_guildedit", null, null, "open GuildNotice"],
        ["btn_editnotice", null, null, "open GuildNotice"],
        ["btn_guildbuy", "item0", null, "box confirm T:CostIdealMoneyConfirm"],
        ["lbguild_id", null, null, "guilds sorted 0 False"],
        ["lbguild_name", null, null, "guilds sorted 1 True"],
        ["lbguild_level", null, null, "guilds sorted 2 True"],
        ["lbguild_chairman", null, null, "guilds sorted 3 True"],
        ["lbguild_count", null, null, "guilds sorted 4 True"],
        ["lbguild_apply", null, null, "guilds sorted 5 True"],
        // The members start sorted by position, the applicants by level.
        ["lbmember_name", null, null, "members sorted 0 True"],
        ["lbmember_level", null, null, "members sorted 1 True"],
        ["lbmember_attack", null, null, "members sorted 2 True"],
        ["lbmember_job", null, null, "members sorted 3 False"],
        ["lbmember_dayactivity", null, null, "members sorted 4 True"],
        ["lbmember_offlinetime", null, null, "members sorted 5 True"],
        ["lbapply_name", null, null, "applicants sorted 0 True"],
        ["lbapply_level", null, null, "applicants sorted 1 False"],
        ["lbapply_job", null, null, "applicants sorted 2 True"],
        ["lbapply_attack", null, null, "applicants sorted 3 True"],
        // A browse row picks its guild in the browser (see below): without the browser nothing shows.
        ["item1", zqRoleWndButton.GuildListPanel, null, ""],
        ["item1", "Panel_other", null, ""],
        ["petcard_itemx", null, null, ""],
        ["guild_member1", null, null, "send ROLE_INF 20 102"],
        ["guild_member3", null, null, ""],
    ];

    /// <summary>
    /// Guards the table above: a name added to the dispatcher's GuildNames fails here until it gets
    /// a row with its expected outcome.
    /// </summary>
    [Fact]
    public void The_table_covers_every_guild_name()
    {
        // Names with several rows, such as item1, collapse to one entry in the set.
        var covered = AllNames().Select(r => (string)r[0]!).ToHashSet();
        // Assert.Subset takes the superset first, so GuildNames must lie within the covered names.
        // Extra rows, such as guild_member1, are allowed.
        Assert.Subset(covered, zqRoleWndButton.GuildNames);
    }

    /// <summary>
    /// Each row gives the clicked name, its parent, its grandparent and the outcome. A null parent
    /// means the action is tried without one, and an empty outcome means the click leaves no
    /// message, box or window change.
    /// </summary>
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
        // True together with an empty outcome means the name was consumed without any action,
        // which is what keeps it from being handled further on.
        Assert.Equal("", Outcome());
    }

    /// <summary>
    /// The question appears when the cost is equal to or above the button's Minmoney: 99,999
    /// against 100,000 sends at once, while 100,000 against 100,000 asks. The 600 against 500 row
    /// shows that the limit comes from the button and is not a constant.
    /// </summary>
    [Theory]
    [InlineData(99_999, 100_000, "send PRAY 1")]
    [InlineData(100_000, 100_000, "box confirm 是否花费100000金币祈福？")]
    [InlineData(600, 500, "box confirm 是否花费600金币祈福？")]
    public void A_low_prayer_asks_only_from_the_buttons_threshold_up(int cost, int minmoney, string expect)
    {
        Table(zqGuildPrayWnd.Table, $"ID,CostMoney,CostCash\r\n1,{cost},0\r\n");
        // Far more than any cost in the rows, so a shortage cannot affect the outcome.
        Hero.NonMoney = 1_000_000;
        var b = Button("Sprite_lowpray_cost");
        // The threshold sits on the button itself, so the test builds the button and sets the
        // value before tapping instead of using Click.
        b.Minmoney = minmoney;
        Tap(b);
        Assert.Equal(expect, Outcome());
    }

    [Fact]
    public void A_confirmed_low_prayer_sends_level_one()
    {
        Table(zqGuildPrayWnd.Table, "ID,CostMoney,CostCash\r\n1,200000,0\r\n");
        Hero.NonMoney = 300_000;
        Click("Sprite_lowpray_cost");
        // Nothing may be sent while the question is still open; the request belongs to the OK that
        // follows.
        Assert.Empty(Log);
        Ui.MsgClickOK();
        Assert.Equal(["send PRAY 1"], Log);
    }

    /// <summary>
    /// A shortage only adds a line of text and does not hold the request back, so the sent column
    /// is the same in each row. With 100 gold the price is not met; with 1000 it is, and then zero
    /// remaining prayers gives the other line.
    /// </summary>
    [Theory]
    [InlineData(100, 2, "line T:nomoney", "send PRAY 1")]
    [InlineData(1000, 0, "line T:guildprayover", "send PRAY 1")]
    [InlineData(1000, 1, "", "send PRAY 1")]
    public void Low_prayer_shortages_are_told_and_the_request_still_goes(long gold, int prays, string line, string sent)
    {
        Hero.NonMoney = (uint)gold;
        Guild.m_nPrayTime = (uint)prays;
        // Calls the confirmed step directly, which skips the question and its threshold.
        zqRoleWndButton.Sprite_lowpray_costForConfirm();
        Assert.Equal([sent], Log);
        // Joining the lines gives an empty string when none was shown, and a second, unexpected
        // line would break the match.
        Assert.Equal(line, string.Join("", TakenLines.Select(l => "line " + l.label!.Text)));
        // The warning is opaque yellow, and Single also fails if more than one line was taken.
        if (line.Length > 0) Assert.Equal(new Color(1, 1, 0, 1), TakenLines.Single().label!.Color);
    }

    /// <summary>
    /// The prices are 50 for level 2 and 200 for level 3, so 49 and 199 are one short and bring up
    /// the recharge prompt, while 50 and 200 are just enough. Having no prayers left gives a line
    /// instead of the prompt. The request goes out in each case.
    /// </summary>
    [Theory]
    [InlineData(2, 49, 2, true, "", "send PRAY 2")]
    [InlineData(3, 200, 0, false, "line T:guildprayover", "send PRAY 3")]
    [InlineData(3, 199, 3, true, "", "send PRAY 3")]
    [InlineData(2, 50, 1, false, "", "send PRAY 2")]
    public void Diamond_prayers_prompt_a_recharge_when_short_and_still_send(int level, long diamonds, int prays, bool prompt, string line, string sent)
    {
        Hero.NonCash = (uint)diamonds;
        // Zeroed so that only the row's diamonds can pay for the prayer.
        Hero.Cash = 0;
        Guild.m_nPrayTime = (uint)prays;
        if (level == 2) zqRoleWndButton.Sprite_middlepray_costForConfirm();
        else zqRoleWndButton.Sprite_highpray_costForConfirm();
        Assert.Equal([sent], Log);
        Assert.Equal(line, string.Join("", TakenLines.Select(l => "line " + l.label!.Text)));
        Assert.Equal(prompt, Box != null);
    }

    [Fact]
    public void Without_the_prayer_row_nothing_happens()
    {
        // With the table gone neither path finds a price: the click cannot ask, and the confirmed
        // step sends nothing, unlike a mere shortage.
        Conf.dataTable.Remove(zqGuildPrayWnd.Table);
        Click("Sprite_lowpray_cost");
        zqRoleWndButton.Sprite_highpray_costForConfirm();
        Assert.Equal("", Outcome());
    }

    /// <summary>
    /// A lower number is a higher rank, so promotion sends the tip position minus one: 3 becomes 2,
    /// and 2 becomes 1. Position 1 has nothing above it, so the click does nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "box confirm T:guildchairman")]   // president promotes the vice president: hand-over
    [InlineData(2, 2, "send SET_POSITION 20 1")]        // a vice president promoting a vice president sends directly
    [InlineData(3, 1, "send SET_POSITION 20 2")]        // a common member becomes vice president
    [InlineData(1, 3, "")]                              // nobody ranks above the president
    public void Promotion(int tipPosition, int own, string expect)
    {
        // Both ranks are set through the member list: 10 is the player, 20 the one on the role
        // tip.
        P.SetMembers(GuildServerWorld.Member(10, own), GuildServerWorld.Member(20, tipPosition));
        Click("btn_guildposup");
        Assert.Equal(expect, Outcome());
    }

    /// <summary>
    /// Demotion is the reverse step, from 2 to 3. Position 3 is the lowest and position 1 cannot be
    /// demoted this way, so both get an information box and no request.
    /// </summary>
    [Theory]
    [InlineData(2, "send SET_POSITION 20 3")]
    [InlineData(3, "box info T:guildcommon")]
    [InlineData(1, "box info T:guildimpeach")]
    public void Demotion(int tipPosition, string expect)
    {
        P.SetMembers(GuildServerWorld.Member(10, 2), GuildServerWorld.Member(20, tipPosition));
        Click("btn_guildposdown");
        Assert.Equal(expect, Outcome());
    }

    [Theory]
    [InlineData("btn_guildposup")]
    [InlineData("btn_guildposdown")]
    [InlineData("btn_kickout")]
    public void Acting_on_oneself_is_refused(string name)
    {
        // Points the role tip at the player's own id, 10; the refusal then comes before any
        // confirm box or position request.
        GuildServerWorld.ShowTip(Ui, 10, "Me");
        Click(name);
        Assert.Equal("box info T:operateself", Outcome());
    }

    [Fact]
    public void Role_tip_buttons_without_the_role_tip_do_nothing()
    {
        // These actions take their target from the role tip window, so without it they have nobody
        // to act on.
        Ui.DestroyWnd(RankAssetPaths.TipKey);
        foreach (var n in new[] { "btn_impeach", "btn_kickout", "btn_guildposup", "btn_guildposdown", "btn_pk", "btn_privatechat" }) Click(n);
        Assert.Equal("", Outcome());
    }

    [Fact]
    public void A_member_can_impeach_and_a_confirmed_kickout_sends_the_tips_player()
    {
        // As president the same click on btn_impeach only gives the operateself box, as the table
        // above shows; a lower position is needed for the request to go out.
        Guild.m_position = zqGuildManager.VicePresident;
        Click("btn_impeach");
        Click("btn_kickout");
        // Answers the kickout's question. The impeachment had none and is already in the log,
        // hence the order of the two entries.
        Ui.MsgClickOK();
        Assert.Equal(["send IMPEACH", "send KICKOUT 20"], Log);
    }

    [Fact]
    public void A_confirmed_hand_over_sends_position_one()
    {
        // Member 20 is vice president, so one step up is the president's own position, and that is
        // why this promotion asks first.
        Click("btn_guildposup");
        Ui.MsgClickOK();
        Assert.Equal(["send SET_POSITION 20 1"], Log);
    }

    [Fact]
    public void A_duel_keeps_the_trimmed_rival_name()
    {
        Click("btn_pk");
        // The name is kept on the global database besides the SOLO_APPLY request, and Outcome()
        // does not show it, so it is checked here.
        Assert.Equal("Bob", zqGlobalDatabase.Instance!.SOLO_NAME);
    }

    /// <summary>
    /// A president may leave only as the last member, with a question of its own; with others
    /// present the table above expects the chairmanleave refusal. Other positions get the ordinary
    /// question however many members there are.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "box confirm T:leaveguildconfirm")]
    [InlineData(2, 3, "box confirm T:leaveguild")]
    [InlineData(3, 3, "box confirm T:leaveguild")]
    public void Leaving(int position, int members, string expect)
    {
        Guild.m_position = position;
        // Keeps the first members of the list. The wanted number must not exceed the list's size,
        // or RemoveRange throws on the negative count.
        Guild.m_memberList.RemoveRange(members, Guild.m_memberList.Count - members);
        Click("btn_dismiss");
        Assert.Equal(expect, Outcome());
        Ui.MsgClickOK();
        Assert.Equal(["send LEAVE"], Log);
    }

    /// <summary>
    /// Ascending, the row number is the index. Descending, it counts from the end: of three guilds,
    /// item0 is the last, which is full, and item2 is index 3 - 1 - 2 = 0, guild 100. A row past
    /// the end (item3) or without a number (itemx) sends nothing.
    /// </summary>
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
        Guild.m_Guildlist_sortAscend = ascend;
        Click("btn_enterguild", parent);
        Assert.Equal(expect, Outcome());
    }

    [Fact]
    public void Sorting_twice_flips_and_another_column_starts_ascending()
    {
        // With words typed the search result is sorted, not the browse list.
        OpenGuildView(false, "abc");
        var sorts = new List<string>();
        foreach (var column in new[] { "lbguild_level", "lbguild_level", "lbguild_name" })
        {
            Click(column);
            // Recorded after each click, because the next one overwrites both the column and the
            // direction.
            sorts.Add((int)Guild.m_Guildlist_sortType + " " + Guild.m_Guildlist_sortAscend);
        }
        Assert.Equal(["2 True", "2 False", "1 True"], sorts);
        // Sorting reorders what the client already holds, so no request is expected.
        Assert.Empty(Log);
    }

    [Fact]
    public void Descending_members_count_from_the_end()
    {
        // With three members, row 0 counted from the end is index 2, member 30; ascending,
        // guild_member1 gives member 20.
        Guild.m_Member_sortAscend = false;
        Click("guild_member0");
        Assert.Equal(["send ROLE_INF 30 102"], Log);
    }

    [Fact]
    public void An_application_row_that_cannot_be_read_sends_nothing()
    {
        // The applicant's row number is read from the grandparent's name: grid holds no number,
        // and the next click has no parents at all.
        Click("btn_guildapplyagree", "x", "grid");
        Click("btn_guildapplyrefuse");
        Assert.Equal("", Outcome());
    }

    /// <summary>
    /// A purchase is refused once the bought count reaches a limit above zero: 4 of 5 still passes,
    /// 5 of 5 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]      // limit 0: always buyable
    [InlineData(0, 99, false)]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]       // no purchases left
    public void Guild_shop_purchase_limits(int limit, int bought, bool refused)
    {
        Table(zqRoleWndButton.GoodsPoolTable, $"ID,CostNum,RefreshBuyLimit\r\n900,30,{limit}\r\n");
        // Shop 3 gets a single slot holding goods 900, matching the row just written to the goods
        // table; the last value is the number already bought.
        P.SetSlots(3, (900, 4, (byte)bought));
        Click("btn_guildbuy", "item0");
        Assert.Equal(refused ? "box info T:guildshopnobuytimes" : "box confirm T:CostIdealMoneyConfirm", Outcome());
        if (refused) return;
        // The box holds the purchase's arguments until OK, and they go out in the same order: shop
        // 3, goods 900, the slot's 4, then 1 and 0.
        Assert.Equal([3, 900, (byte)4, 1, 0], zqMsgBox.param!);
        Ui.MsgClickOK();
        Assert.Equal(["send SHOP_BUY 3 900 4 1 0"], Log);
    }

    [Fact]
    public void Too_little_contribution_offers_the_prayer_window()
    {
        Guild.m_contribution = 29;
        Click("btn_guildbuy", "item0");
        Assert.Equal("box confirm T:guildshopnoContribution", Outcome());
        Ui.MsgClickOK();
        // Either state will do, since the window may still be loading or already be up when this
        // is checked.
        Assert.True(Ui.IsWndLoading(GuildOfUi.GuildPrayKey) || Ui.IsWndShown(GuildOfUi.GuildPrayKey));
    }

    [Fact]
    public void The_activity_button_shows_the_activity_window_and_asks_for_the_members()
    {
        // Loads a minimal window by hand and hides it on the next line, so that its being shown
        // later can only come from the click.
        Ui.LoadWnd(new ResLoadParams { info = GuildOfUi.GuildActKey }, Engine.Assets.Prefab.FromJson(
            """{"name": "GuildAct", "components": [], "children": []}""", "act.prefab"));
        GuildOfUi.ShowGuildActWnd(false);
        Log.Clear();
        Click("btn_guild3");
        Assert.True(Ui.IsWndShown(GuildOfUi.GuildActKey));
        Assert.NotNull(GuildOfUi.guildActWnd);
    }

    /// <summary>
    /// The goods cost 30, so 29 coins are refused and 40 lead to the question.
    /// </summary>
    [Theory]
    [InlineData(29, "box info T:nowzry")]
    [InlineData(40, "box confirm T:CostIdealMoneyConfirm")]
    public void Other_shops_pay_with_coin_five(int coins, string expect)
    {
        // The guild shop's second tab: the guild-war shop.
        GuildOfUi.guildShopWnd!.m_eShopType = (eShopType)5;
        zqGlobalDatabase.Instance!.MainCharBaseProp!.NewCoin5 = coins;
        Table(zqRoleWndButton.GoodsPoolTable, "ID,CostNum,RefreshBuyLimit\r\n900,30,0\r\n");
        // The slots go to shop 5 because the window's shop type was set to 5; the purchase looks
        // up its goods by that type.
        P.SetSlots(5, (900, 4, 0));
        Click("btn_guildbuy", "item0");
        Assert.Equal(expect, Outcome());
    }

    [Fact]
    public void A_full_bag_a_missing_shop_window_or_goods_row_stop_the_purchase()
    {
        ItemBag.Fill(50, 50);
        Click("btn_guildbuy", "item0");
        Assert.Equal(["line T:bagfull"], TakenLines.Select(l => "line " + l.label!.Text));
        // Empties the bag again, so the following clicks get past that check and are stopped by
        // their own cause.
        ItemBag.Fill(0, 50);
        var shop = Ui.GetWnd(zqGuildShopWnd.Key)!;
        Ui.DestroyWnd(zqGuildShopWnd.Key);
        Click("btn_guildbuy", "item0");
        // Brings the window back for the last two cases: goods 901, which have no goods row, and
        // item7, which lies beyond the only slot.
        RowWorld.LoadWindow(Ui, zqGuildShopWnd.Key, "GuildShopWnd", nameof(zqGuildShopWnd));
        P.SetSlots(3, (901, 0, 0));
        Click("btn_guildbuy", "item0");
        Click("btn_guildbuy", "item7");
        Assert.Empty(Log);
    }

    [Fact]
    public void Without_a_guild_the_guild_names_send_nothing_for_one()
    {
        Guild.Clear();
        // Drops whatever clearing the guild logged, so only the clicks below are judged.
        Log.Clear();
        // The parents give each name a readable row, so a missing row number cannot be the reason
        // that nothing is sent.
        foreach (var n in new[] { "btn_guildapplyagree", "btn_guildapplyrefuse", "Button_guildApply_refuseall", "guild_member0", "btn_enterguild" }) Click(n, "x", "item0");
        // Only requests are ruled out; other log entries are allowed.
        Assert.DoesNotContain(Log, l => l.StartsWith("send ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_browse_row_shows_its_guilds_aim_and_the_search_asks_for_the_typed_words()
    {
        var view = OpenGuildView(false, "");
        // Under the guild list panel, item1 is the second row, so the aim of guild 101 is shown.
        Click("item1", zqRoleWndButton.GuildListPanel);
        Assert.Equal(zqGuildViewWnd.DeclarationPrefix + "aim101", view.lb_declaration!.Text);
        Click("btn_guildFind");
        Assert.Equal("box info T:searchwordsnull", Outcome());
        Ui.MsgClickOK();
        view.input_search!.value = "风云";
        Log.Clear();
        Click("btn_guildFind");
        Assert.Equal(["send GUILD_SEARCH"], Log);

        // Shown again, the browser starts from the full list with the search box empty.
        view.m_bSearch = true;
        // The search flag was raised and words typed beforehand, so the check below fails if
        // showing the window does not reset both.
        GuildOfUi.ShowGuildViewWnd(true);
        Assert.Equal((string.Empty, false), (view.GetSearchWords(), view.m_bSearch));
    }

    [Fact]
    public void A_shown_guild_shop_closes_and_brings_the_guild_main_window_back()
    {
        // Once the shop is shown, the same click also closes it; in the table above, where it is
        // not, only the main window's opening is expected.
        Ui.GetWnd(zqGuildShopWnd.Key)!.SetActive(true);
        Click("btn_guildshopclose");
        Assert.Equal("open GuildMainWnd; close GuildShopWnd", Outcome());
    }

    [Fact]
    public void A_favourable_purchase_scales_the_cost_only_while_it_runs()
    {
        Assert.Equal(120u, zqRoleWndButton.GetCost(120, 1));
        // Without the server clock the game's local clock decides.
        var now = Engine.Time.LocalNow;
        // Runs from yesterday to tomorrow, so the current time falls well inside. At 75 percent,
        // type 1 costs drop from 120 to 90, while type 2 keeps its full 99.
        Conf.m_ActivityBuyFavorablesDB.Add(new ActivityBuyFavorable { Type = 1, CalParaPercent = 75, BeginTime = now.AddDays(-1), EndTime = now.AddDays(1), VaildTimes = [1] });
        // The list is shared config, so the entry is removed in the finally block even when an
        // assertion fails.
        try
        {
            Assert.Equal(90u, zqRoleWndButton.GetCost(120, 1));
            Assert.Equal(74u, zqRoleWndButton.GetCost(99, 1));   // 74.25 truncated
            Assert.Equal(99u, zqRoleWndButton.GetCost(99, 2));
        }
        finally { Conf.m_ActivityBuyFavorablesDB.Clear(); }
    }
}
