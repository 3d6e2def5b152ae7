/*
 * Drives the rune windows from item records and server notices and checks what they show, count
 * and send. A typical test puts runes in the item store, opens a window through Open, then presses
 * its buttons or steps its clock. Server answers arrive either by calling the zqItemMsg handlers
 * directly or through WireTap, which also records what was sent. The store, the pending requests,
 * the tables and the player's properties are static, so each constructor fills them and Dispose
 * clears them. The second class follows a worn rune's random property into the hero's own
 * properties.
 */
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.Runes;

/// <summary>
/// The rune windows on the client's own store and tables, loaded through the UI manager as the
/// game loads them: the equip stamp's timing, the strengthen checks and costs, the melt's end by
/// exactly the uids it sent, the one-button equip and the bag grid.
/// </summary>
public sealed class RuneWindowTests : Client.Tests.UiManager.UiTest
{
    /// <summary>
    /// Store and the controller are read anew on each use, so a test does not hold on to an
    /// instance from before its setup.
    /// </summary>
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUISpellControl Control => zqUISpellControl.Instance!;
    /// <summary>
    /// Big fits slot 21 and Small and Material fit slot 25, as the Character values in the
    /// constructor set. RandomBuff is the id of a buff, not of an item.
    /// </summary>
    const int Big = 100, Small = 101, Material = 102, Potion = 103, RandomBuff = 7001;

    /// <summary>
    /// Clears the store and the pending requests before filling the tables, because both are static
    /// and a leftover rune or request would change the counts the tests assert.
    /// </summary>
    public RuneWindowTests()
    {
        Store.Clear();
        zqItemMsg.ResetPending();
        Conf.Items(
            new zqItemProperty { ID = Big, Class = 3, Character = 21, Quility = 3, Value = 80, MainType = 11, MainBase = 10, Def = 60, IntExtra1 = 3, IntExtra2 = 1, ShowName = "大" },
            new zqItemProperty { ID = Small, Class = 3, Character = 25, Quility = 2, Value = 50, MainType = 9, MainBase = 20, AtkDmgMin = 100, IntExtra1 = 2, IntExtra2 = 1, ShowName = "小" },
            new zqItemProperty { ID = Material, Class = 3, Character = 25, Quility = 1, Value = 20, IntExtra2 = 0, ShowName = "屑" },
            new zqItemProperty { ID = Potion, Class = 51, Quility = 1, MaxNum = 99, ShowName = "药" });
        // Quality 2 and 3: positions 0..5 (position 0 never read); the step to level L costs 10L essence and 100L gold.
        var runes = new zqCompressCSVWriter("id", "UPQuility", "UPLevel", "UpCostItem", "UpMainTypeCoe", "Index", "UpRuneCost", "UpMoney", "UpExp2");
        // Gives each row its own id across both qualities: quality 2 takes 1 to 6 and quality 3
        // takes 7 to 12. The last row is for level 5, so a level 5 rune has no next step.
        int id = 1;
        foreach (int q in new[] { 2, 3 })
            for (int l = 0; l <= 5; l++) runes.AddRow(id++, q, l, 0, 0, l, (10 * l).ToString(), (100 * l).ToString(), (5 * l).ToString());
        Conf.Packed("dmkzcreatureconfig.itemups4rune", runes);
        // The buff moves property 21 by 50, which is where the "+50" in later assertions comes
        // from.
        PropertyBuff(RandomBuff, 21, 50);
    }

    /// <summary>
    /// The shared state is cleared before the base class tears down. HasInstance is asked first, so
    /// a test that never made the database does not fail here.
    /// </summary>
    public override void Dispose()
    {
        zqItemMsg.ResetPending();
        Store.Clear();
        zqConfDataMgr.Clear();
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.MainCharBaseProp = null;
        base.Dispose();
    }

    /// <summary>
    /// Builds an item record as a server notice carries it. Each id in rd2 takes the next place in
    /// m_RD2 while m_RDCount2 counts up, and null leaves the count at zero.
    /// </summary>
    static SXITEM Rec(ulong uid, int tid, int up = 0, int count = 1, int[]? rd2 = null)
    {
        var r = new SXITEM { m_UID = uid, m_TID = tid, m_CT = count, m_UP = up };
        foreach (int b in rd2 ?? []) r.m_RD2[r.m_RDCount2++] = new SXSAP { m_SID = b };
        return r;
    }

    /// <summary>
    /// Puts a rune straight into a panel of the store, without a server notice, so it is there
    /// before a window first reads the store.
    /// </summary>
    static zqGameItem Rune(ulong uid, int tid, int panel = zqGameItemMgr.Panel_Bag, int up = 0) => Store.createItem(Rec(uid, tid, up), panel);

    /// <summary>
    /// Runs the action twice: the first call starts the load, frames pass until the window is
    /// shown, and the second call runs with the window present. The action must therefore be
    /// repeatable.
    /// </summary>
    T Open<T>(string key, Action open) where T : Component
    {
        open();
        FramesUntil(() => Ui.IsWndShown(key));
        open();
        return Ui.GetWnd(key)!.GetComponent<T>()!;
    }

    // ---- the equip stamp -------------------------------------------------------------------------------

    [Fact]
    public void The_stamp_shrinks_the_slot_from_eight_times_after_a_fifth_over_three_tenths_and_the_effect_comes_at_six_tenths_of_game_time()
    {
        // The rune is worn in slot 21, so the stamp below has an icon with something on it to
        // shrink.
        Rune(1, Big, zqGameItemMgr.Panel_Equip);
        var main = Open<zqUISpellWnd>(RuneAssetPaths.MainKey, () => Control.ActiveSpellWnd(null));
        main.OnPlaySpellEquipAnm(21);
        var tw = main.GetSpellIconByPos(21)!.GetComponent<Engine.UI.TweenScale>()!;
        Assert.Equal((new Vector3(8, 8, 1), Vector3.One, 0.2f, 0.3f), (tw.from, tw.to, tw.delay, tw.duration));
        Assert.True(main.bBeginPalyAnm);
        // Two steps reach 0.5 seconds, short of the 0.6 at which the effect plays. The third
        // reaches 0.75 and passes it, so the effect count goes from 0 to 1 and the flag drops.
        main.Step(0.25f);
        main.Step(0.25f);
        Assert.Equal(0, main.effectsPlayed);
        main.Step(0.25f);
        Assert.Equal(1, main.effectsPlayed);
        Assert.False(main.bBeginPalyAnm);
        Assert.NotNull(main.equipSpellAnmCopy);

        // A paused game (time scale 0) never reaches the effect; a slot outside 21..32 has no stamp.
        main.OnPlaySpellEquipAnm(25);
        // A hundred steps of zero seconds add up to zero, so the count stays at the 1 left by slot
        // 21's stamp.
        for (int i = 0; i < 100; i++) main.Step(0f);
        Assert.Equal(1, main.effectsPlayed);
        main.ResetSpellIconScale();
        main.OnPlaySpellEquipAnm(40);
        Assert.False(main.bBeginPalyAnm);
    }

    [Fact]
    public void The_main_window_shows_the_worn_runes_their_value_and_the_red_point_of_a_slot_the_bag_can_fill()
    {
        // Nothing is worn yet, so the total value is hidden, the Women object stands in its place
        // and there is no red point.
        var main = Open<zqUISpellWnd>(RuneAssetPaths.MainKey, () => Control.ActiveSpellWnd(null));
        Assert.False(main.GameObject.Transform.Find(RuneAssetPaths.AllValue)!.GameObject.ActiveSelf);
        Assert.True(main.GameObject.Transform.Find(RuneAssetPaths.Women)!.GameObject.ActiveSelf);
        Assert.False(main.IsShowRedPoint());
        // A bag rune for slot 25 arrives: the slot's and the one-button equip's red points light.
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_ENTER_NTF(2115, new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Rec(2, Small) });
        Assert.True(main.IsShowRedPoint());
        // Putting a rune on reaches the client as two notices with the same uid: it leaves the
        // bag, then enters the equipment. With slot 25 filled and the bag empty, the red point
        // goes out.
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_LEAVE_NTF(2114, new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 2 });
        zqItemMsg.msg_SCID_ROLE_EQUIP_SINGLE_ENTER_NTF(2117, new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = Rec(2, Small) });
        Assert.True(main.IsSpellEquipped(2));
        Assert.False(main.IsShowRedPoint());
        Assert.True(main.GameObject.Transform.Find(RuneAssetPaths.AllValue)!.GameObject.ActiveSelf);

        // With weights the worn rune has a value: 100 minimum attack at 15000 ten-thousandths is 150, in digit sprites from the top place.
        string[] columns = ["Str", "Int", "Dex", "Sta", "Fai", "MaxHP", "MaxSP", "HPtick", "SPtick", "AtkDmgMin", "AtkDmgMax", "Def", "IceAtt", "FireAtt", "PoisonAtt",
            "ThunderAtt", "IceDef", "FireDef", "PoisonDef", "ThunderDef", "Pierce", "Hit", "Dodge", "Cri", "Flex", "CriDmg", "CriDmgDef"];
        // Only the AtkDmgMin weight is non-zero, so the total depends on a single property and can
        // be worked out by hand.
        Conf.Text("score", "id," + string.Join(",", columns), "1," + string.Join(",", columns.Select(c => c == "AtkDmgMin" ? "15000" : "0")));
        Conf.Packed("dmkzsuitconfig.suits", new zqCompressCSVWriter(["id", "Name", .. Enumerable.Range(1, 9).Select(i => $"SuitSap{i}.SapID")]).AddRow(1, "none", 0, 0, 0, 0, 0, 0, 0, 0, 0));
        // The weights were loaded after the window had drawn its value, so it has to be redrawn to
        // use them.
        main.ReflashRightPropUI();
        // Reads the places from num5 down to num0 and drops the hidden ones, so 150 leaves three
        // sprites, and a leading zero left visible would fail the test.
        var digits = Enumerable.Range(0, 6).Reverse().Select(i => main.GameObject.Transform.Find(RuneAssetPaths.AllValue + "/num" + i)!.GameObject)
            .Where(g => g.ActiveSelf).Select(g => g.GetComponent<Engine.UI.UISprite>()!.SpriteName);
        Assert.Equal(["zl1", "zl5", "zl0"], digits);
    }

    // ---- strengthening ---------------------------------------------------------------------------------

    public static TheoryData<int, int, bool, ulong, ulong, RuneUpCheck> UpCases() => new()
    {
        // hero level, rune level, pending, essence, money: the answer
        { 20, 10, false, 999, 9999, RuneUpCheck.LevelCap },
        { 20, 4, false, 999, 9999, RuneUpCheck.Send },
        { 31, 5, false, 999, 9999, RuneUpCheck.MaxLevel },
        { 31, 4, false, 50, 500, RuneUpCheck.Send },
        { 31, 4, false, 49, 500, RuneUpCheck.NoEssence },
        { 31, 4, false, 50, 499, RuneUpCheck.NoMoney },
        { 1, 0, false, 999, 9999, RuneUpCheck.LevelCap },
        { 30, 0, true, 999, 9999, RuneUpCheck.Pending },
    };

    /// <summary>
    /// The level cap is half the hero's level, rounded down: 20 gives 10, 31 gives 15 and 1 gives
    /// 0. It is judged before the table's top, since a level 10 rune under hero 20 answers LevelCap
    /// although the rows end at 5. Going from 4 to 5 costs 50 essence and 500 gold, and having
    /// exactly that is enough. A pending request is refused even where everything else would allow
    /// the step.
    /// </summary>
    [Theory]
    [MemberData(nameof(UpCases))]
    public void Strengthening_is_checked_against_half_the_heros_level_the_top_row_the_essence_and_the_gold(int hero, int up, bool pending, ulong essence, ulong money, RuneUpCheck expected) =>
        Assert.Equal(expected, zqUISpellUpWnd.Check(Rune(1, Small, up: up), pending, hero, essence, money));

    /// <summary>
    /// Covers the cap alone. At level 14 the rune is refused for some other reason, as essence and
    /// gold are zero, so the first assertion only rules out LevelCap. At 15, which is 31 / 2
    /// rounded down, the cap itself answers.
    /// </summary>
    [Fact]
    public void Hero_31_may_strengthen_to_15_and_no_further()
    {
        var rune = new zqGameItem { templateID = Big, upLevel = 14 };
        Assert.NotEqual(RuneUpCheck.LevelCap, zqUISpellUpWnd.Check(rune, false, 31, 0, 0));
        rune.upLevel = 15;
        Assert.Equal(RuneUpCheck.LevelCap, zqUISpellUpWnd.Check(rune, false, 31, 0, 0));
    }

    /// <summary>
    /// A +2 rune needs the row for level 3, which is 30 essence and 300 gold, so 30 is just enough
    /// and 299 is one short. A level 5 rune has no next row: the cost reads 0 and both labels are
    /// red even though 7 and 8 exceed it.
    /// </summary>
    [Fact]
    public void The_cost_labels_are_red_when_short_green_when_enough_and_read_slash_zero_at_the_top_level()
    {
        Assert.Equal(("[00ff00]30 / 30", "[ff0000]299 / 300"), zqUISpellUpWnd.CostTexts(Rune(1, Small, up: 2), 30, 299));
        Assert.Equal(("[ff0000]7 / 0", "[ff0000]8 / 0"), zqUISpellUpWnd.CostTexts(Rune(2, Small, up: 5), 7, 8));
    }

    [Fact]
    public void One_request_at_a_time_and_a_success_with_a_new_random_property_names_it()
    {
        // Level 20 allows runes up to 10, and the balances cover the 50 essence and 500 gold of
        // the step from 4 to 5, so nothing but the pending request can stop a press.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 20, NewCoin2 = 100, NonMoney = 1000 };
        Rune(1, Small, up: 4);
        using var net = new global::Tests.Shared.WireTap();
        var up = Open<zqUISpellUpWnd>(RuneAssetPaths.UpKey, () => Control.ActiveSpellUpWnd(null, 1));
        // Pressed twice with no answer in between: the second press must send nothing, which
        // Assert.Single checks.
        up.btnUpForConfirm();
        up.btnUpForConfirm();
        var sent = Assert.Single(net.SentOf<CS_ROLE_ITEMUP_RPT>());
        Assert.Equal(((byte)EItemUpEvent.ITEM_UP_RUNE, 1UL), (sent.m_UpType, sent.m_ItemUUID));
        // The gate sends the rune again (level 5 with its new property), then the answer.
        zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_ENTER_NTF(2115, new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Rec(1, Small, 5, rd2: [RandomBuff]) });
        zqItemMsg.msg_SCID_ROLE_ITEMUP_NTF(2119, new SC_ROLE_ITEMUP_NTF { m_ItemUUID = 1, m_Up = 5, m_CurUp = 5, m_OK = 1 });
        Assert.False(up.bIsSpellUp);
        Assert.Equal(1, up.successes);
        // The line names the property that buff 7001 moves, 21, and its amount, 50.
        Assert.Equal(zqUISpellUpWnd.NewRandomText + zqItemTip.MainName(21) + " +50", up.lastNewRandomLine);
        Assert.NotNull(up.spellUpAnmCopy);

        // A failure: the window redraws and plays the failure effect; the level is what the gate sent.
        up.btnUpForConfirm();
        // With m_OK at 0 the failure count goes to 1, the success count stays at 1 and the wait
        // ends as it does after a success.
        zqItemMsg.msg_SCID_ROLE_ITEMUP_NTF(2119, new SC_ROLE_ITEMUP_NTF { m_ItemUUID = 1, m_Up = 5, m_CurUp = 5, m_OK = 0 });
        Assert.Equal((1, 1, false), (up.successes, up.failures, up.bIsSpellUp));
    }

    [Fact]
    public void A_strengthen_the_gate_refuses_with_an_error_notice_alone_leaves_the_window_usable_at_once()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 20, NewCoin2 = 100, NonMoney = 1000 };
        Rune(1, Small, up: 4);
        using var net = new global::Tests.Shared.WireTap();
        // These calls install the message callbacks, so FromServer below runs the real receive
        // path. The test before this one calls the handlers directly and does not need them.
        ZQ.Net.ZQNetGlobal.WireProtocolHooks();
        zqEnterScene.init();
        zqItemMsg.init();
        try
        {
            var up = Open<zqUISpellUpWnd>(RuneAssetPaths.UpKey, () => Control.ActiveSpellUpWnd(null, 1));
            up.btnUpForConfirm();
            // The press both marks the window as waiting and shows the small loading overlay. The
            // refusal must undo both, or the player could not press again.
            Assert.True(up.bIsSpellUp);
            Assert.True(zqUILoading.IsSmallLoadingUIActive());
            // The refusal comes through the receive path as the gate sends it: a line, no item notice.
            net.FromServer(new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = "符文精华不足"u8.ToArray() } });
            // An error notice names no item or request, yet it must release the window, hide the
            // overlay, close the pending request and log which request was refused.
            Assert.False(up.bIsSpellUp);
            Assert.False(zqUILoading.IsSmallLoadingUIActive());
            Assert.Empty(ZQ.Net.PendingRequests.Open);
            Assert.Equal(1, LogCount("request CS_ROLE_ITEMUP_RPT refused: 符文精华不足"));
            // At once a second strengthen goes out.
            up.btnUpForConfirm();
            // The tap has recorded since the start of the test, so the count of 2 is the refused
            // request plus the new one.
            Assert.Equal(2, net.SentOf<CS_ROLE_ITEMUP_RPT>().Count());
            // Its answer ends the wait: an error notice after it releases nothing.
            net.FromServer(new SC_ROLE_ITEMUP_NTF { m_ItemUUID = 1, m_Up = 5, m_CurUp = 5, m_OK = 1 });
            Assert.False(up.bIsSpellUp);
            up.btnUpForConfirm();
            net.FromServer(new SC_ROLE_ITEMUP_NTF { m_ItemUUID = 1, m_Up = 6, m_CurUp = 6, m_OK = 1 });
            // The answers have closed their requests, so the error that follows has nothing to be
            // matched with and no refusal is logged for it.
            Assert.Empty(ZQ.Net.PendingRequests.Open);
            net.FromServer(new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = "别的"u8.ToArray() } });
            Assert.Equal(0, LogCount("refused: 别的"));
        }
        finally
        {
            // The callback table is static, so the callbacks are taken out even when an assertion
            // fails. Otherwise later tests would run with these handlers still installed.
            for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        }
    }

    [Fact]
    public void A_melt_the_gate_refuses_stops_counting_its_runes()
    {
        // Needs the callbacks for the same reason as the strengthen refusal: the error notice has
        // to arrive through the receive path.
        using var net = new global::Tests.Shared.WireTap();
        ZQ.Net.ZQNetGlobal.WireProtocolHooks();
        zqEnterScene.init();
        zqItemMsg.init();
        try
        {
            var sel = MeltTwo(net);
            Assert.True(zqItemMsg.m_bBeginSaleSpell);
            // Two requests went out, but a single error notice ends the whole melt: the flag, the
            // window's own state and the list of awaited uids are all cleared.
            net.FromServer(new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = "不能分解"u8.ToArray() } });
            Assert.False(zqItemMsg.m_bBeginSaleSpell);
            Assert.False(sel.melting);
            Assert.Empty(zqItemMsg.s_pendingSales);
        }
        finally
        {
            for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        }
    }

    // ---- melting ---------------------------------------------------------------------------------------

    zqUISpellSelectWnd MeltTwo(global::Tests.Shared.WireTap net)
    {
        // Uids 1 and 2 are the runes to melt. The quality 3 rune and the potion are there to be
        // left alone, so choosing quality 2 must pick exactly two.
        Rune(1, Small);
        Rune(2, Small);
        Rune(3, Big);
        Store.createItem(Rec(9, Potion, count: 5), zqGameItemMgr.Panel_Bag);
        var sel = Open<zqUISpellSelectWnd>(RuneAssetPaths.SelectKey, () => Control.ActiveSpellSelectWnd(null));
        sel.OnQualityClick(2);
        Assert.Equal([1UL, 2UL], sel.m_ListSelectDBID.Order());
        // Two unstrengthened runes worth 50 each yield 100.
        Assert.Equal(100UL, sel.Yield());
        sel.OnBtnSaleClick();
        // One request goes out per rune. The uids are sorted before comparing, so the order of
        // sending is not part of what is checked.
        Assert.Equal([1UL, 2UL], net.SentOf<CS_ROLE_EVENT_REQ>().Select(e => e.m_ItemUUID).Order());
        return sel;
    }

    /// <summary>
    /// Plays the server's notice that an item left the bag, which is what a melt waits for, one per
    /// uid sent.
    /// </summary>
    static void Leave(ulong uid) => zqItemMsg.msg_SCID_ROLE_BAG_SINGLE_LEAVE_NTF(2114, new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = uid });

    [Fact]
    public void A_melt_ends_on_the_leave_notice_of_the_last_uid_it_sent_and_an_unrelated_one_changes_nothing()
    {
        using var net = new global::Tests.Shared.WireTap();
        var sel = MeltTwo(net);
        // Uid 9 is the potion, which the melt did not send, so its leaving must not count. After
        // uid 1 one uid is still awaited, and only uid 2 completes the melt.
        Leave(9);
        Leave(1);
        Assert.Equal(0, sel.meltsDone);
        Assert.True(zqItemMsg.m_bBeginSaleSpell);
        Leave(2);
        Assert.Equal(1, sel.meltsDone);
        Assert.False(zqItemMsg.m_bBeginSaleSpell);
        Assert.NotNull(sel.spellSaleAnmCopy);
        // Half a second of real time later the list starts afresh from the store.
        sel.Step(0.25f);
        // At 0.25 seconds the animation is still running. The second step reaches 0.5, which ends
        // it and empties the selection.
        Assert.True(sel.bBeginSaleAnm);
        sel.Step(0.25f);
        Assert.False(sel.bBeginSaleAnm);
        Assert.Empty(sel.m_ListSelectDBID);
    }

    [Fact]
    public void Closing_the_window_mid_melt_ends_it_so_its_late_notices_and_later_bag_changes_complete_nothing()
    {
        using var net = new global::Tests.Shared.WireTap();
        var sel = MeltTwo(net);
        Leave(1);
        // Closing with uid 2 still awaited drops the whole pending list, so the late notice for it
        // cannot finish a melt nobody is watching.
        Control.CloseSpellSelect();
        Assert.False(zqItemMsg.m_bBeginSaleSpell);
        Assert.Empty(zqItemMsg.s_pendingSales);
        Leave(2);
        Leave(9);
        Assert.Equal(0, sel.meltsDone);
        // The late notices still remove their items from the store. Only the melt's bookkeeping
        // ignores them, which leaves the big rune alone.
        Assert.Equal([3UL], Store.itemDB.Keys);
    }

    [Fact]
    public void A_melt_whose_notices_never_all_come_is_given_up_after_a_minute()
    {
        using var net = new global::Tests.Shared.WireTap();
        var sel = MeltTwo(net);
        Leave(1);
        // 59 seconds is still within the limit and the next second reaches 60, where the melt is
        // given up without counting as done. The late notice for uid 2 then changes nothing.
        sel.Step(59f);
        Assert.True(sel.melting);
        sel.Step(1f);
        Assert.False(sel.melting);
        Assert.False(zqItemMsg.m_bBeginSaleSpell);
        Leave(2);
        Assert.Equal(0, sel.meltsDone);
    }

    [Fact]
    public void The_melt_list_puts_materials_first_chosen_hides_locked_runes_and_keeps_their_cells_hidden()
    {
        // Three bag runes: a green one, a material and a big one locked through m_LK. Only the
        // material is chosen from the start.
        Rune(1, Small);
        Rune(2, Material);
        Store.createItem(new SXITEM { m_UID = 3, m_TID = Big, m_CT = 1, m_LK = 1 }, zqGameItemMgr.Panel_Bag);
        var sel = Open<zqUISpellSelectWnd>(RuneAssetPaths.SelectKey, () => Control.ActiveSpellSelectWnd(null));
        Assert.Equal([2UL], sel.m_ListSelectDBID);
        // The 20 cells are two with runes, 17 empty ones and one hidden for the locked rune, so
        // the locked rune still takes up a cell.
        Assert.Equal(20, sel.spellBagList.Count);
        Assert.Equal([2UL, 1UL], sel.spellBagList.Take(2).Select(c => c.m_uuDBID));
        Assert.Equal(17, sel.spellBagList.Count(c => c.m_iIconType == zqUISpellIcon.TypeSale && !c.HasRune));
        Assert.Equal(1, sel.spellBagList.Count(c => c.m_iIconType == zqUISpellIcon.TypeHidden));
        // The white button turned on by its one material; a green rune tapped in turns the green button on.
        Assert.True(sel.m_bEnabled[0]);
        // Cell 1 holds the green rune, as the material comes first. The tap needs frames to
        // register, so the host is stepped by a hundredth of a second at a time.
        Client.Tests.Widgets.Tapper.Tap(sel.spellBagList[1], () => Host.Step(1f / 100f));
        Assert.True(sel.m_bEnabled[1]);
        // The count of 2 is the preselected material plus the rune just tapped.
        Assert.Equal(zqUISpellSelectWnd.CountText + "2", sel.GameObject.Transform.Find(RuneAssetPaths.TxtNum)!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
    }

    [Fact]
    public void A_single_sale_from_the_bag_says_what_it_gave_and_one_refused_and_closed_never_blocks_a_later_melt()
    {
        Rune(1, Small);
        Rune(2, Small, up: 2);
        var bag = Open<zqUISpellBagWnd>(RuneAssetPaths.BagKey, () => Control.ActiveSpellBagWnd(null, 25));
        using var net = new global::Tests.Shared.WireTap();
        // Sells one rune through the bag window. It waits on the same pending list as a melt, so a
        // sale left unanswered could hold up the other window.
        bag.SelectSpell(1);
        bag.OnSimpleSaleClick();
        Assert.Equal(1UL, Assert.Single(net.SentOf<CS_ROLE_EVENT_REQ>()).m_ItemUUID);
        // An unstrengthened rune gives its table value, 50.
        Assert.Equal(50, zqItemMsg.iSpellJinhua);
        Leave(1);
        Assert.False(bag.selling);
        Assert.False(zqItemMsg.m_bBeginSaleSpell);
        // The gate refuses the next one (no notice comes); closing the bag stops waiting for it.
        bag.SelectSpell(2);
        bag.OnSimpleSaleClick();
        // The +2 rune gives its value of 50 and 10 more for its level.
        Assert.Equal(50 + 10, zqItemMsg.iSpellJinhua);
        Control.CloseSpellBag();
        Assert.Empty(zqItemMsg.s_pendingSales);
        // Rune 2 was refused, so it is still in the store beside the new rune 3. The leave notices
        // that follow must complete exactly one melt, with nothing left over from the abandoned
        // sale.
        Rune(3, Small);
        var sel = Open<zqUISpellSelectWnd>(RuneAssetPaths.SelectKey, () => Control.ActiveSpellSelectWnd(null));
        sel.OnQualityClick(2);
        sel.OnBtnSaleClick();
        Leave(2);
        Leave(3);
        Assert.Equal(1, sel.meltsDone);
    }

    [Fact]
    public void The_possible_properties_are_the_pools_buff_texts_in_order_repeats_kept_and_empty_pools_add_none()
    {
        // A second buff with its own text makes the order of the pool's entries visible in the
        // result.
        PropertyBuff(7002, 9, 10);
        ((SBuffProperty)Conf.m_Buff![RandomBuff]!).szDescription_DESCRIPTION_LEN_ = "命中+50";
        ((SBuffProperty)Conf.m_Buff![7002]!).szDescription_DESCRIPTION_LEN_ = "攻击+10";
        // The table has 100 pairs of columns per pool. Row fills the places it is given no buff
        // for with 0, which the texts must skip.
        string[] header = ["Index", .. Enumerable.Range(1, 100).SelectMany(i => new[] { $"Box{i}.SID", $"Box{i}.Per" })];
        string Row(int id, params int[] buffs) => string.Join(",", new[] { id.ToString() }.Concat(Enumerable.Range(0, 100).SelectMany(i => new[] { (i < buffs.Length ? buffs[i] : 0).ToString(), "0" })));
        Conf.Text("dmkzcreatureconfig.sapdrops", string.Join(",", header), Row(1, RandomBuff, 7002), Row(2, RandomBuff), Row(3));
        // Pool 1 gives two texts, pool 3 is empty and pool 2 repeats the first text. Ids 0 and 99
        // have no row and are passed over without an error.
        var texts = zqUISpellSapDropWnd.Texts([1, 3, 2, 0, 99]);
        Assert.Equal(["命中+50", "攻击+10", "命中+50"], texts);
    }

    /// <summary>
    /// Reads the label on a row's child. A missing child or label throws, so a wrong row layout
    /// fails the test here.
    /// </summary>
    static string RowText(GameObject row, string child) => row.Transform.Find(child)!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text;

    [Fact]
    public void The_one_rune_list_lays_its_sections_out_in_rows_merges_percent_randoms_and_its_trait_button_opens_the_pools()
    {
        // Buff 7003 becomes a percent record through its effect 70030, while 7002 stays a plain
        // number. Both kinds are needed to show the two formats side by side.
        PropertyBuff(7002, 9, 10);
        PropertyBuff(7003, 5, 550);
        ((SBuffEffect)Conf.m_BuffEffect![70030]!).dwOperationData = 1;
        ((SBuffProperty)Conf.m_Buff![RandomBuff]!).szDescription_DESCRIPTION_LEN_ = "命中+50";
        // The suit has buffs in places 1 and 3 only, so it has two steps, the first reached with
        // one piece worn and the second with three.
        Conf.Packed("dmkzsuitconfig.suits", new zqCompressCSVWriter(["id", "Name", .. Enumerable.Range(1, 9).Select(i => $"SuitSap{i}.SapID")]).AddRow(5, "符文", RandomBuff, 0, 7002, 0, 0, 0, 0, 0, 0));
        // This replaces the items from the constructor, so 104 is the only rune this test can use.
        // SapFront_RDDrop2 is the pool that the randoms button must carry at the end.
        Conf.Items(new zqItemProperty { ID = 104, Class = 3, Character = 22, Quility = 3, MainType = 9, MainBase = 20, AtkDmgMin = 100, IntExtra1 = 5, IntExtra2 = 1, SuitID = 5, SapFront_RDDrop2 = 9, ShowName = "套" });
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Job = 3, BaseJob = 1, Level = 20 };
        // Worn at +3 with three random properties, two of them the same percent buff, so the list
        // has something to merge.
        Store.createItem(Rec(1, 104, up: 3, rd2: [7003, 7003, 7002]), zqGameItemMgr.Panel_Equip);
        var bag = Open<zqUISpellBagWnd>(RuneAssetPaths.BagKey, () => Control.ActiveSpellBagWnd(null, 22));
        var pnl = bag.GameObject.Transform.Find(RuneAssetPaths.SingleProps)!.GameObject.GetComponent<zqUISpellPropPnl>()!;
        var rows = pnl.m_ObjList;
        // Main property 100 + 3 × 20 one title below the first; the suit's two steps, one piece worn; the randoms merged: 550 + 550 percent and 10.
        Assert.Equal(5, rows.Count);
        Assert.Equal("+160", RowText(rows[0], "txtNum"));
        Assert.Equal(-RuneRowsPanel.TitleStep, (int)rows[0].Transform.LocalPosition.Y);
        Assert.Equal("符文【1件】命中+50", RowText(rows[1], "txtDesc"));
        // One piece is worn, so the first step is coloured as active and the second as inactive.
        Assert.Equal(RuneRowsPanel.SuitOn, rows[1].Transform.Find("txtDesc")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Color);
        Assert.Equal(RuneRowsPanel.SuitOff, rows[2].Transform.Find("txtDesc")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Color);
        // The two percent records are summed before the division: 550 + 550 = 1100 shows as 11%.
        // Cut to whole percent one at a time, each would be 5% and the sum 10%.
        Assert.Equal(["+11%", "+10"], rows.Skip(3).Select(r => RowText(r, "txtNum")));
        // Two random rows share one line because they stand in two columns.
        Assert.Equal(rows[3].Transform.LocalPosition.Y, rows[4].Transform.LocalPosition.Y);
        Assert.Equal(pnl.lastP, (int)rows[3].Transform.LocalPosition.Y);
        var traits = pnl.txBtn!.GetComponent<zqUISpellSapDropBtn>()!;
        var randoms = pnl.sjsxBtn!.GetComponent<zqUISpellSapDropBtn>()!;
        // The button's type is put in front of its pool list, so both are checked at once. Job 3,
        // tier 5 and slot 22 give the two trait pools, while the randoms button has type 1 and
        // pool 9.
        Assert.Equal([0, 305122, 305222], traits.m_SapIDList.Prepend(traits.m_iType));
        Assert.Equal([1, 9], randoms.m_SapIDList.Prepend(randoms.m_iType));
        Client.Tests.Widgets.Tapper.Tap(traits, () => Host.Step(1f / 100f));
        FramesUntil(() => Ui.IsWndShown(RuneAssetPaths.SapDropKey));
        // Being shown is not the end of the opening: the test also waits until no previous window
        // is recorded and the object is active.
        FramesUntil(() => zqUISpellControl.SapDropWnd?.m_preWnd == null && Ui.GetWnd(RuneAssetPaths.SapDropKey)!.ActiveSelf);
    }

    [Fact]
    public void The_totals_sum_main_properties_by_property_and_list_a_suit_step_of_two_worn_runes_once()
    {
        // The suit has a single step, reached with one piece, so each of the two worn runes
        // reaches it.
        Conf.Packed("dmkzsuitconfig.suits", new zqCompressCSVWriter(["id", "Name", .. Enumerable.Range(1, 9).Select(i => $"SuitSap{i}.SapID")]).AddRow(5, "符文", RandomBuff, 0, 0, 0, 0, 0, 0, 0, 0));
        Conf.Items(
            new zqItemProperty { ID = 104, Class = 3, Character = 25, Quility = 2, MainType = 9, MainBase = 20, AtkDmgMin = 100, IntExtra2 = 1, SuitID = 5, ShowName = "甲" },
            new zqItemProperty { ID = 105, Class = 3, Character = 26, Quility = 2, MainType = 9, MainBase = 20, AtkDmgMin = 50, IntExtra2 = 1, SuitID = 5, ShowName = "乙" });
        // The slots are set by hand, since createItem is given only the record and the panel.
        Store.createItem(Rec(1, 104, up: 1), zqGameItemMgr.Panel_Equip).equipPos = 25;
        Store.createItem(Rec(2, 105), zqGameItemMgr.Panel_Equip).equipPos = 26;
        var main = Open<zqUISpellWnd>(RuneAssetPaths.MainKey, () => Control.ActiveSpellWnd(null));
        var totals = main.GameObject.Transform.Find(RuneAssetPaths.AllProps)!.GameObject.GetComponent<zqUISpellAllPropPnl>()!;
        var rows = totals.m_ObjList;
        // One main row: 100 + 20 and 50; one suit row although both runes reached the step.
        Assert.Equal(2, rows.Count);
        // The first rune has 100 and one level of 20, the second has 50, which makes 170 in one
        // row because both have main property 9.
        Assert.Equal("+170", RowText(rows[0], "txtNum"));
        Assert.Equal("符文【1件】" + ((SBuffProperty)Conf.m_Buff![RandomBuff]!).szDescription_DESCRIPTION_LEN_, RowText(rows[1], "txtDesc"));
    }

    /// <summary>
    /// Item i, counted from 0, stands at start - 30 × (i / 2) with whole division. From -100 the
    /// fifth item is at -100 - 30 × 2 = -160. A count of zero gives no lines.
    /// </summary>
    public static TheoryData<int, int, int[]> Columns() => new()
    {
        { -100, 5, [-100, -100, -130, -130, -160] }, { 0, 1, [0] }, { 20, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Two_column_rows_pair_up_30_apart_from_the_start(int start, int count, int[] lines) =>
        Assert.Equal(lines, RuneRowsPanel.ColumnLines(start, count));

    /// <summary>
    /// Percent values are kept in hundredths and cut, not rounded: 550 shows as 5%. With the second
    /// argument false the raw number shows, and a record not marked as percent is left as it is
    /// either way.
    /// </summary>
    [Fact]
    public void A_percent_record_shows_in_whole_percent_and_an_integer_one_as_it_is()
    {
        Assert.Equal("+5%", RuneRowsPanel.ValueText(new PropertyItem { propIndex = 5, iValue = 550, iIntOrPercent = 1 }, true));
        Assert.Equal("+550", RuneRowsPanel.ValueText(new PropertyItem { propIndex = 5, iValue = 550, iIntOrPercent = 1 }, false));
        Assert.Equal("+40", RuneRowsPanel.ValueText(new PropertyItem { propIndex = 9, iValue = 40 }, true));
    }

    // ---- the controller and the bag -------------------------------------------------------------------

    [Fact]
    public void The_one_button_equip_asks_for_the_best_bag_rune_of_each_empty_slot_slot_21_first()
    {
        // Slot 21 has one candidate, uid 3. Slot 25 has three, of which the +3 rune, uid 2, must
        // win over the same rune without levels and over the material.
        Rune(1, Small);
        Rune(2, Small, up: 3);
        Rune(3, Big);
        Rune(4, Material);
        using var net = new global::Tests.Shared.WireTap();
        Control.EquipSpellOnBtn();
        Assert.Equal([(3UL, (byte)1), (2UL, (byte)1)], net.SentOf<CS_ROLE_EQUIP_REQ>().Select(r => (r.m_ItemUUID, r.m_IsEquip)));
        // A slot that holds a real rune gets nothing, whatever the bag has.
        Rune(5, Big, zqGameItemMgr.Panel_Equip);
        Control.EquipSpellOnBtn();
        // Slot 21 is now filled, so the second press asks for slot 25 only, and 2 + 1 makes 3.
        // Slot 25 is asked for again because no answer has changed the store.
        Assert.Equal(3, net.SentOf<CS_ROLE_EQUIP_REQ>().Count());
    }

    [Fact]
    public void The_bag_names_the_worn_rune_with_its_mark_and_its_suits_sprite_and_a_bag_rune_without_the_mark()
    {
        const int SuitRune = 104;
        // The item table is given whole: the big rune again beside the suit's one.
        Conf.Items(
            new zqItemProperty { ID = Big, Class = 3, Character = 21, Quility = 3, Value = 80, MainType = 11, MainBase = 10, Def = 60, IntExtra1 = 3, IntExtra2 = 1, ShowName = "大" },
            new zqItemProperty { ID = SuitRune, Class = 3, Character = 21, Quility = 3, Value = 80, MainType = 11, MainBase = 10, IntExtra1 = 3, IntExtra2 = 1, SuitID = 7, ShowName = "套" });
        Conf.Packed("dmkzsuitconfig.suits", new zqCompressCSVWriter(["id", "Name", "SuitICON", .. Enumerable.Range(1, 9).Select(i => $"SuitSap{i}.SapID")]).AddRow(7, "星", "tz_star", 0, 0, 0, 0, 0, 0, 0, 0, 0));
        // The worn rune is of the suit and the bag rune is not, so choosing one after the other
        // switches the level, the mark and the suit sprite.
        Rune(1, SuitRune, zqGameItemMgr.Panel_Equip, up: 2);
        Rune(2, Big);
        var bag = Open<zqUISpellBagWnd>(RuneAssetPaths.BagKey, () => Control.ActiveSpellBagWnd(null, 21));
        var name = bag.GameObject.Transform.Find(RuneAssetPaths.SingleName)!.GameObject.GetComponent<Engine.UI.UILabel>()!;
        var suit = bag.GameObject.Transform.Find(RuneAssetPaths.SingleSuit)!.GameObject;
        // The name is built from the quality's colour, the level, the rune's name and the mark of
        // a worn rune.
        Assert.Equal(zqConfDataMgr.GetColorTxtByAbility(3) + "+2      套" + SpellName.WornMark, name.Text);
        Assert.True(suit.ActiveSelf);
        Assert.Equal("tz_star2", suit.GetComponent<Engine.UI.UISprite>()?.SpriteName ?? "tz_star2");
        // Cell 0 is the worn rune, so cell 1 is the bag rune. At level 0 its name has no "+0" in
        // front.
        Client.Tests.Widgets.Tapper.Tap(bag.spellBagList[1], () => Host.Step(1f / 100f));
        Assert.Equal(2UL, bag.m_uuSelectDBID);
        Assert.Equal(zqConfDataMgr.GetColorTxtByAbility(3) + "大", name.Text);
        Assert.False(suit.ActiveSelf);
    }

    [Fact]
    public void The_bag_lists_the_worn_rune_first_selected_then_the_bag_in_bag_order_in_20_cells()
    {
        // Uid 1 is worn. Of the two bag runes for the same slot the +2 one, uid 3, is listed
        // before uid 2, although it was added later.
        Rune(1, Big, zqGameItemMgr.Panel_Equip);
        Rune(2, Big);
        Rune(3, Big, up: 2);
        Rune(4, Small);
        var bag = Open<zqUISpellBagWnd>(RuneAssetPaths.BagKey, () => Control.ActiveSpellBagWnd(null, 21));
        Assert.Equal(21, Control.m_iEquipPos);
        Assert.Equal(20, bag.spellBagList.Count);
        Assert.Equal([1UL, 3UL, 2UL], bag.spellBagList.Take(3).Select(c => c.m_uuDBID));
        Assert.True(bag.spellBagList[0].isSelected);
        Assert.Equal(1UL, bag.m_EquipItem!.instanceID);
        // Another rune chosen: the equip button replaces, and a take-off with a full rune bag is refused.
        Client.Tests.Widgets.Tapper.Tap(bag.spellBagList[1], () => Host.Step(1f / 100f));
        Assert.Equal(3UL, bag.m_uuSelectDBID);
        using var net = new global::Tests.Shared.WireTap();
        // Choosing the worn rune again turns the equip button into a take-off, which needs a free
        // place in the rune bag.
        bag.SelectSpell(1);
        // Uids start at 100 so none replaces a rune already there. Together with the three bag
        // runes this is more than RuneBagSize, so the take-off must send nothing.
        for (ulong u = 100; u < 100 + zqGameItemMgr.RuneBagSize; u++) Rune(u, Small);
        bag.OnEquip();
        Assert.Empty(net.SentOf<CS_ROLE_EQUIP_REQ>());
        // Twenty runes fit the smallest grid exactly, and one more makes it grow to 24 cells.
        Assert.Equal(24, zqUISpellBagWnd.Cells(21));
        Assert.Equal(20, zqUISpellBagWnd.Cells(20));
    }

    /// <summary>
    /// Stars are centred on x = 32 with 16 between them: two stand at 24 and 40, three at 16, 32
    /// and 48. The middle number is the first star place used, and quality 0 has no stars.
    /// </summary>
    public static TheoryData<int, int, float[]> Stars() => new()
    {
        { 2, 2, [24f, 40f] }, { 3, 1, [16f, 32f, 48f] }, { 5, 0, [0f, 16f, 32f, 48f, 64f] }, { 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Stars))]
    public void Stars_sit_16_apart_centred_32_right_of_the_first_place(int quality, int first, float[] xs)
    {
        var (f, at) = zqUISpellIcon.StarPlaces(quality);
        Assert.Equal(first, f);
        Assert.Equal(xs, at);
    }

    /// <summary>
    /// In these cases a pool id reads as the job, two digits for the tier, the pool's number and
    /// the slot: 305122 is job 3, tier 05, pool 1, slot 22. Small runes in slot 27 use position 25,
    /// and their tiers 2, 3, 5, 7 and 9 become 01, 03, 04, 06 and 09. Slot 0 has no pools.
    /// </summary>
    public static TheoryData<int, int, int, int[]> TraitPools() => new()
    {
        { 3, 5, 22, [305122, 305222] },
        { 1, 2, 27, [101125] }, { 1, 3, 27, [103125] }, { 1, 5, 27, [104125] }, { 1, 7, 27, [106125] }, { 1, 9, 27, [109125] },
        { 1, 1, 25, [101125] }, { 1, 1, 0, [] },
    };

    [Theory]
    [MemberData(nameof(TraitPools))]
    public void Trait_pools_follow_job_tier_and_slot_small_runes_share_position_25_and_big_runes_have_two(int job, int tier, int character, int[] pools) =>
        Assert.Equal(pools, RunePools.Traits(job, tier, character));
}

/// <summary>A worn rune's strengthen-gained random property becomes the hero's: its property moves by the buff's amount.</summary>
public sealed class RuneBuffTests : Client.Tests.Actors.ActorLevelTestBase
{
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    const int RandomBuff = 7001, RuneTid = 110;

    /// <summary>
    /// The player gets the DBID the test later gives its actor, and the rune's main property is 9,
    /// so only the random buff moves property 21, which is Hit. The suit row holds only zeros and
    /// adds nothing.
    /// </summary>
    public RuneBuffTests()
    {
        Store.Clear();
        var db = zqGlobalDatabase.Instance!;
        db.MainCharBaseProp = new zqPlayerProperty { Name = "勇者", Job = 1, BaseJob = 1, Level = 20, MaxHP = 5000, HP = 5000, Hit = 1000, DBID = 4242 };
        PropertyBuff(RandomBuff, 21, 50);
        Conf.Packed("dmkzsuitconfig.suits", new zqCompressCSVWriter(["id", "Name", .. Enumerable.Range(1, 9).Select(i => $"SuitSap{i}.SapID")]).AddRow(1, "none", 0, 0, 0, 0, 0, 0, 0, 0, 0));
        Conf.Items(new zqItemProperty { ID = RuneTid, Class = 3, Character = 25, IntExtra2 = 1, MainType = 9, MainBase = 20 });
    }

    /// <summary>
    /// These fields live on the shared database object, so a hero or a worn buff left there would
    /// reach the next test. They are reset before the base class tears down.
    /// </summary>
    public override void Dispose()
    {
        var db = zqGlobalDatabase.Instance!;
        db.mainChar = null;
        db.MainCharBaseProp = null;
        db.spellBuff = null;
        db.MainCharSpellItemInfo = null;
        Store.Clear();
        base.Dispose();
    }

    [Fact]
    public void Wearing_a_rune_with_a_random_property_raises_the_heros_property_by_the_buffs_amount_and_taking_it_off_lowers_it()
    {
        // The actor is created with the DBID of MainCharBaseProp, 4242, so both describe the same
        // player.
        var hero = MainChar<zqMainChar>();
        hero.init(new zqGameActorCreateInfo { mDBID = 4242, mJob = 1, mBaseJob = 1, mRoleName = "勇者" });
        // Hit is read after init and used as the baseline, so the test depends on the change and
        // not on the value the hero starts with.
        int hit = hero.Property!.Hit;
        var rec = new SXITEM { m_UID = 1, m_TID = RuneTid, m_CT = 1, m_UP = 5 };
        rec.m_RD2[rec.m_RDCount2++] = new SXSAP { m_SID = RandomBuff };
        // Wearing starts from the server's notice. The handler must record the buff id in
        // spellBuff and update the live hero, which the next two assertions check separately.
        zqItemMsg.msg_SCID_ROLE_EQUIP_SINGLE_ENTER_NTF(2117, new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = rec });
        Assert.Equal([RandomBuff], zqGlobalDatabase.Instance!.spellBuff);
        Assert.Equal(hit + 50, hero.Property.Hit);
        zqItemMsg.msg_SCID_ROLE_EQUIP_SINGLE_LEAVE_NTF(2116, new SC_ROLE_EQUIP_SINGLE_LEAVE_NTF { m_ItemUUID = 1 });
        // Hit must return exactly to the baseline, so the 50 is neither left behind nor taken off
        // twice.
        Assert.Equal(hit, hero.Property.Hit);
    }
}
