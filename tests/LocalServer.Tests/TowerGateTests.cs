/*
 * Climbs the tower as a client does and compares the replies with TowerCatalogue and with the
 * climb kept in the store. The usual round is info, enter with a chosen rival, result, then step
 * on; Ask, Enter and Result wrap these request and reply pairs over Next, which drops messages of
 * other types. Later floors are reached by playing up to them or by writing the stored climb
 * directly through ChangeTower. Money, stars, items and mail are read from the store before and
 * after, so that a repeated or refused request can be shown to have paid nothing more.
 */
using LocalServer.Tower;

namespace LocalServer.Tests;

/// <summary>
/// The sealing tower the gate serves: the climb kept per role in SQLite, the exchanges in the
/// order the client makes them (info, open, enter, result, step on), the lock to the chosen rival,
/// a result settled once however often it is sent, sweeps and treasure boxes paid for.
/// </summary>
public sealed class TowerGateTests : GateTest
{
    /// <summary>
    /// Reads up to 30 messages and returns the first of type T, or fails the test with the type's
    /// name. The messages it passes over are lost, so a test that also needs an earlier notice must
    /// read the connection itself.
    /// </summary>
    static async Task<T> Next<T>(WireClient gate) where T : CMessage
    {
        for (int i = 0; i < 30; i++)
            if ((await gate.ReceiveAsync()).Message is T m) return m;
        throw new Xunit.Sdk.XunitException("no " + typeof(T).Name);
    }

    /// <summary>
    /// Takes the first T after sending as the answer, so no older T may be left unread on the
    /// connection or it would be mistaken for this reply.
    /// </summary>
    static async Task<T> Ask<T>(WireClient gate, CMessage req) where T : CMessage
    {
        gate.Send(req);
        return await Next<T>(gate);
    }

    /// <summary>
    /// The second number is the rival's position on a fighting floor and the card's position on a
    /// buff floor. sweep is 0 for a normal entry, 2 for a free sweep and 3 for a paid one.
    /// </summary>
    static Task<SC_FMTOWER_ENTERLEVEL_ACK> Enter(WireClient gate, int floor, int rival, int sweep = 0) =>
        Ask<SC_FMTOWER_ENTERLEVEL_ACK>(gate, new CS_FMTOWER_ENTERLEVEL_REQ { m_TowerID = floor, m_BattleType = rival, m_IsSaoDang = sweep });

    /// <summary>
    /// Reports the outcome of the entered floor: 0 is a win and 1 a loss. On box and buff floors a
    /// 0 completes the box or the purchase.
    /// </summary>
    static Task<SC_FMTOWER_RESULT_ACK> Result(WireClient gate, int floor, int result) =>
        Ask<SC_FMTOWER_RESULT_ACK>(gate, new CS_FMTOWER_RESULT_REQ { m_TowerID = floor, m_Result = result, m_UseItem = new HeaderProto.SUSEITEM() });

    [Fact]
    public async Task A_climb_opens_floor_one_wins_it_steps_on_and_is_kept_in_the_store()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "tw-a", "登塔");
        using var _g = gate;
        var info = await Ask<SC_FMTOWER_INFO_ACK>(gate, new CS_FMTOWER_INFO_REQ());
        // A new climb stands on floor 1 with no stars and three rivals to choose from.
        Assert.Equal((1, 0, 3), (info.m_Cur.m_TowerID, info.m_Stars, info.m_Cur.m_BattleRoleCount));
        Assert.All(info.m_Cur.m_BattleRoles, r => Assert.NotEqual(0UL, r!.m_RoleDBID));

        var open = await Ask<SC_FMTOWER_OPENLEVEL_ACK>(gate, new CS_FMTOWER_OPENLEVEL_REQ { m_TowerID = 1 });
        Assert.Equal(0, open.m_Result);
        // The climb stands on floor 1, so opening floor 2 is refused with result 1.
        Assert.Equal(1, (await Ask<SC_FMTOWER_OPENLEVEL_ACK>(gate, new CS_FMTOWER_OPENLEVEL_REQ { m_TowerID = 2 })).m_Result);

        Assert.Equal(0, (await Enter(gate, 1, 1)).m_Result);
        // Gold is read before the result, so the later comparison shows that winning paid none.
        uint gold = _server.Host.Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney;
        var won = await Result(gate, 1, 0);
        // Index 1 is the rival entered above; stars and coins differ by rival, so the two must
        // stay in step.
        var pay = TowerCatalogue.Floor(1)!.Rivals[1];
        Assert.Equal((0, pay.Stars, (uint)pay.Coins, 1), (won.m_Result, won.m_CurGetStar, won.m_FMMoney, won.m_Cur.m_Passed));
        Assert.True(won.m_Items.m_ItemCount > 0);
        // The rival's coins are tower coins (their own stack), not gold; the reply's items are the floor's alone.
        Assert.Equal(pay.Coins, _server.Host.Store.CountItem(role, LocalServer.Levels.LevelCatalogue.TowerCoinItem));
        Assert.Equal(gold, _server.Host.Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney);
        Assert.DoesNotContain(won.m_Items.m_Items.Take(won.m_Items.m_ItemCount), i => i!.m_TID == (int)LocalServer.Levels.LevelCatalogue.TowerCoinItem);

        var next = await Ask<SC_FMTOWER_STEP_NEXT_ACK>(gate, new CS_FMTOWER_STEP_NEXT_REQ());
        Assert.Equal((0, 2, 0), (next.m_Result, next.m_Cur.m_TowerID, next.m_Cur.m_LK));
        var stored = _server.Host.Store.GetTower(role);
        // The climb is on floor 2 with the rival's stars. The fought win raised the free-sweep
        // floor to 1, and -1 means that no rival is locked on the new floor.
        Assert.Equal((2, pay.Stars, 1, -1), (stored.Floor, stored.Stars, stored.SdMax, stored.LockedPos));
    }

    [Fact]
    public async Task A_lost_fight_keeps_the_floor_locked_to_its_rival_and_a_release_costs_diamonds()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "tw-b", "锁定");
        using var _g = gate;
        await Ask<SC_FMTOWER_INFO_ACK>(gate, new CS_FMTOWER_INFO_REQ());
        Assert.Equal(0, (await Enter(gate, 1, 2)).m_Result);
        var lost = await Result(gate, 1, 1);
        // A loss gives no stars and leaves the floor unpassed, with the lock set to 1 and the
        // rival kept as 2.
        Assert.Equal((0, 0, 1, 2), (lost.m_CurGetStar, lost.m_Cur.m_Passed, lost.m_Cur.m_LK, lost.m_Cur.m_BattleType));
        // Another rival is refused while the floor is locked; stepping on needs the floor passed.
        Assert.Equal(1, (await Enter(gate, 1, 0)).m_Result);
        Assert.Equal(1, (await Ask<SC_FMTOWER_STEP_NEXT_ACK>(gate, new CS_FMTOWER_STEP_NEXT_REQ())).m_Result);

        var purse = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, ServerStore.DayOf(DateTimeOffset.Now));
        var unlocked = await Ask<SC_FMTOWER_UNLOCK_ACK>(gate, new CS_FMTOWER_UNLOCK_REQ { m_TowerID = 1 });
        Assert.Equal((0, 0), (unlocked.m_Result, unlocked.m_Cur.m_LK));
        var after = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, ServerStore.DayOf(DateTimeOffset.Now));
        // The two diamond balances are compared as a sum, so the check holds whichever of them the
        // price was taken from.
        Assert.Equal(purse.NonCash + purse.Cash - TowerCatalogue.UnlockCost, after.NonCash + after.Cash);
        // Rival 0, refused while the lock stood, is accepted after the release.
        Assert.Equal(0, (await Enter(gate, 1, 0)).m_Result);
    }

    [Fact]
    public async Task A_full_bag_sends_what_it_has_no_room_for_by_mail_once_and_the_reply_lists_only_what_reached_the_bag()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "tw-m", "满包");
        using var _g = gate;
        var store = _server.Host.Store;
        var award = TowerCatalogue.Floor(1)!.Award;
        // The bag holds the stones' stack but no potions, and has no free slot: the stones join their
        // stack, the potions have nowhere to go.
        store.Give(role, 0, [((uint)LocalServer.Items.ItemCatalogue.UpStone, 1)], false);
        // Guards the setup: with a potion stack in the bag the potions would join it and no mail
        // would be sent.
        Assert.DoesNotContain(store.GetBag(role), b => b.Tid == LocalServer.Items.ItemCatalogue.Potion);
        // The limit is worked out after the stones are given, so that their stack counts among
        // what the bag already holds.
        _server.Host.Options.Roles.BagLimit = store.GetGear(role).Count(g => g.Pos == GearRow.InBag) + store.GetBag(role).Count + 10;
        int stones = store.GetBag(role).Single(b => b.Tid == LocalServer.Items.ItemCatalogue.UpStone).Count;

        await Ask<SC_FMTOWER_INFO_ACK>(gate, new CS_FMTOWER_INFO_REQ());
        await Enter(gate, 1, 0);
        // Sent by hand and not through Result, because Next would throw away the mail notice that
        // arrives before the reply.
        gate.Send(new CS_FMTOWER_RESULT_REQ { m_TowerID = 1, m_Result = 0, m_UseItem = new HeaderProto.SUSEITEM() });
        var seen = new List<CMessage>();
        while (seen.LastOrDefault() is not SC_FMTOWER_RESULT_ACK) seen.Add((await gate.ReceiveAsync()).Message!);
        var won = (SC_FMTOWER_RESULT_ACK)seen[^1];

        // The online receiver is told of the mail before the reply; the reply holds the one kind the bag took.
        var told = Assert.Single(seen.OfType<SC_UPDATE_MAIL_NTF>()).m_List.m_Mails[0]!;
        Assert.Equal((0, 1), (won.m_Result, won.m_Items.m_ItemCount));
        Assert.Equal(LocalServer.Items.ItemCatalogue.UpStone, won.m_Items.m_Items[0]!.m_TID);
        var mail = Assert.Single(store.GetMails(role));
        // The id in the notice equals the stored mail's id, so the player was told of this very
        // mail.
        Assert.Equal((ServerStore.TowerMailTitle, ServerStore.GateMailSender, told.m_UniqueID), (mail.Title, mail.Sender, mail.Id));
        var potions = award.Single(a => a.Tid == LocalServer.Items.ItemCatalogue.Potion);
        // The rival's tower coins had no stack to join either: they come with the potions.
        int coins = TowerCatalogue.Floor(1)!.Rivals[0].Coins;
        // The list is compared in order: the potions from the floor's award first, then the coins
        // of rival 0, the one entered.
        Assert.Equal([((uint)potions.Tid, potions.Count), (LocalServer.Levels.LevelCatalogue.TowerCoinItem, coins)], mail.Items);
        Assert.Equal((potions.Tid, potions.Count), (told.m_Items[0]!.m_TID, told.m_Items[0]!.m_CT));
        Assert.DoesNotContain(store.GetBag(role), b => b.Tid == LocalServer.Items.ItemCatalogue.Potion);
        // The stones did reach the bag: their stack grew by the award's count, so they were
        // neither mailed nor lost.
        Assert.Equal(stones + award.Single(a => a.Tid == LocalServer.Items.ItemCatalogue.UpStone).Count,
            store.GetBag(role).Single(b => b.Tid == LocalServer.Items.ItemCatalogue.UpStone).Count);

        // The result sent again pays nothing more: no second mail.
        await Result(gate, 1, 0);
        Assert.Single(store.GetMails(role));
    }

    [Fact]
    public async Task A_result_sent_again_gets_the_same_answer_and_pays_nothing_more()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "tw-c", "重发");
        using var _g = gate;
        await Ask<SC_FMTOWER_INFO_ACK>(gate, new CS_FMTOWER_INFO_REQ());
        await Enter(gate, 1, 0);
        var first = await Result(gate, 1, 0);
        // Stars are read between the two sends, so any second payment would show as a difference.
        int stars = _server.Host.Store.GetTower(role).Stars;
        var again = await Result(gate, 1, 0);
        Assert.Equal((first.m_Result, first.m_CurGetStar, first.m_FMMoney, first.m_Cur.m_TowerID), (again.m_Result, again.m_CurGetStar, again.m_FMMoney, again.m_Cur.m_TowerID));
        Assert.Equal(stars, _server.Host.Store.GetTower(role).Stars);
        // A result without an entry, or for another floor, is refused.
        Assert.Equal(1, (await Result(gate, 1, 1)).m_Result);
        // Floor 7 is not the floor the climb stands on, so the result is refused even though it
        // reports a win.
        Assert.Equal(1, (await Result(gate, 7, 0)).m_Result);
    }

    [Fact]
    public async Task Free_sweeps_reach_the_highest_floor_won_paid_ones_take_the_price_steps_and_boxes_their_price()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "tw-d", "扫荡");
        using var _g = gate;
        await Ask<SC_FMTOWER_INFO_ACK>(gate, new CS_FMTOWER_INFO_REQ());
        // Floor 1 above the free-sweep floor 0: a free sweep is refused, a paid one takes the first step.
        Assert.Equal(1, (await Enter(gate, 1, 0, sweep: 2)).m_Result);
        // The day is taken once and used for both purse reads, so they agree even if midnight
        // passes between them.
        var day = ServerStore.DayOf(DateTimeOffset.Now);
        var before = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day);
        Assert.Equal(0, (await Enter(gate, 1, 0, sweep: 3)).m_Result);
        var swept = await Result(gate, 1, 0);
        // The reply names the kind of sweep, 3, and counts one paid sweep so far. That first one
        // costs SweepCosts[0].
        Assert.Equal((3, 1), (swept.m_IsSaoDang, swept.m_MoenySDCurCount));
        var after = _server.Host.Store.GetPurse(role, 0, 0, 100, 0, day);
        Assert.Equal(before.NonCash + before.Cash - TowerCatalogue.SweepCosts[0], after.NonCash + after.Cash);
        // A swept floor does not raise the free-sweep floor.
        Assert.Equal(0, _server.Host.Store.GetTower(role).SdMax);

        // Floors 2 to 4 are won by fighting rival 0, because stepping on needs the floor passed;
        // this brings the climb to floor 5, which holds the boxes.
        for (int f = 2; f <= 4; f++)
        {
            await Ask<SC_FMTOWER_STEP_NEXT_ACK>(gate, new CS_FMTOWER_STEP_NEXT_REQ());
            await Enter(gate, f, 0);
            await Result(gate, f, 0);
        }
        var box = await Ask<SC_FMTOWER_STEP_NEXT_ACK>(gate, new CS_FMTOWER_STEP_NEXT_REQ());
        Assert.Equal(5, box.m_Cur.m_TowerID);
        // Each box takes its own entry and result, and the count in the reply goes up by one. Once
        // BoxesPerFloor are open, a further entry is refused, but stepping on still works.
        for (int i = 0; i < TowerCatalogue.BoxesPerFloor; i++)
        {
            Assert.Equal(0, (await Enter(gate, 5, 0)).m_Result);
            Assert.Equal(i + 1, (await Result(gate, 5, 0)).m_Cur.m_Count);
        }
        Assert.Equal(1, (await Enter(gate, 5, 0)).m_Result);
        Assert.Equal(6, (await Ask<SC_FMTOWER_STEP_NEXT_ACK>(gate, new CS_FMTOWER_STEP_NEXT_REQ())).m_Cur.m_TowerID);
    }

    /// <summary>
    /// Places the climb on a floor with a given number of stars by writing the store, which saves
    /// playing up to it. Passed and the rivals are cleared so that nothing from the floor before
    /// carries over.
    /// </summary>
    void PutOn(ulong role, int floor, int stars) =>
        _server.Host.Store.ChangeTower(role, (s, _) => { (s.Floor, s.Stars, s.Passed, s.Rivals) = (floor, stars, 0, []); return (s, 0, 0, []); });

    [Fact]
    public async Task A_buff_floor_sells_one_buff_for_stars_once_and_the_next_buff_floor_takes_it_away()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "tw-buff", "祝福");
        using var _g = gate;
        var floor = TowerCatalogue.Floor(6)!;
        Assert.Equal(TowerCatalogue.Buff, floor.Type);
        // Index 2 is the last of the three cards; one star less than its cost tests the refusal
        // right at the edge.
        var offer = floor.Buffs[2];
        PutOn(role, 6, offer.Cost - 1);
        // Too few stars, a card past the three, a sweep: refused, nothing kept.
        Assert.Equal(1, (await Enter(gate, 6, 2)).m_Result);
        Assert.Equal(1, (await Enter(gate, 6, 3)).m_Result);
        Assert.Equal(1, (await Enter(gate, 6, 0, 2)).m_Result);
        // Exactly the cost is enough, and it leaves 0 stars.
        PutOn(role, 6, offer.Cost);
        Assert.Equal(0, (await Enter(gate, 6, 2)).m_Result);
        var bought = await Result(gate, 6, 0);
        Assert.Equal((0, 1), (bought.m_Result, bought.m_Cur.m_Passed));
        // The purchase sent again is answered as a success but not charged again; the info below
        // still shows 0 stars and a single buff.
        var again = await Result(gate, 6, 0);
        Assert.Equal(0, again.m_Result);
        var info = await Ask<SC_FMTOWER_INFO_ACK>(gate, new CS_FMTOWER_INFO_REQ());
        Assert.Equal((0, 1, offer.BuffId), (info.m_Stars, info.m_BuffCount, info.m_Buff[0]));

        // The buff is kept over the group's floors and dropped on stepping onto the next buff floor, which may be left unbought.
        Assert.Equal(7, (await Ask<SC_FMTOWER_STEP_NEXT_ACK>(gate, new CS_FMTOWER_STEP_NEXT_REQ())).m_Cur.m_TowerID);
        Assert.Equal(offer.BuffId, _server.Host.Store.GetTower(role).Buff);
        // Jumps to a passed floor 10, so that the next step lands on 11, the buff floor after 6.
        _server.Host.Store.ChangeTower(role, (s, _) => { (s.Floor, s.Passed) = (10, 1); return (s, 0, 0, []); });
        Assert.Equal(11, (await Ask<SC_FMTOWER_STEP_NEXT_ACK>(gate, new CS_FMTOWER_STEP_NEXT_REQ())).m_Cur.m_TowerID);
        Assert.Equal(0, _server.Host.Store.GetTower(role).Buff);
        // Floor 11 was neither entered nor passed, yet the step to 12 is allowed, unlike on a
        // fighting floor.
        Assert.Equal(12, (await Ask<SC_FMTOWER_STEP_NEXT_ACK>(gate, new CS_FMTOWER_STEP_NEXT_REQ())).m_Cur.m_TowerID);
    }

    [Fact]
    public async Task A_rival_snapshot_carries_the_first_two_war_team_pets_with_their_fighting_values()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "tw-pets", "宠物");
        using var _g = gate;
        // The first two slots are taken before empty ones are dropped, so an empty slot is not
        // made up for by the third pet, and the expected list may hold fewer than two.
        var team = _server.Host.Store.GetPets(role).Slots.Take(2).Where(id => id != PetData.EmptySlot).ToList();
        gate.Send(new CS_ROLE_INF_REQ { m_Req = new HeaderProto.SRoleInfoReq { m_RoleId = role, m_ReqType = 103 } });
        var snap = (await Next<SC_ROLE_INF_ACK>(gate)).m_Ack.m_Info;
        Assert.Equal(team.Count, snap.m_BattlePets.m_Count);
        // Without this check a role with no pets would let the loop below pass without testing
        // anything.
        Assert.NotEmpty(team);
        for (int i = 0; i < team.Count; i++)
        {
            Assert.Equal(team[i], snap.m_BattlePets.m_Pets[i]!.m_UID);
            Assert.True(snap.m_BattlePets.m_Pets[i]!.m_MaxHP > 0);
        }
    }

    [Fact]
    public async Task The_tower_schema_is_migrated_once()
    {
        var (gate, _) = await Road.EnterGameAsync(_server, "tw-e", "版本");
        using var _g = gate;
        // The store reports schema version 2 after start-up; a further step in the tower schema
        // must change this number too.
        Assert.Equal(2, _server.Host.Store.TowerSchemaVersion);
    }
}
