/*
 * Drives the gate through a wire client and checks each answer against the SQLite store. Each gate
 * test enters the game as a role, sends a draw or an item use, gathers the messages up to the
 * closing reply and then compares them with the role's gear, pets and counters. UntilReply stops
 * exactly at the reply, so what the gate sends afterwards, the draw counts or an error line, is
 * still there for the next read. State puts a role's holdings into one string, which lets a
 * refusal be checked by comparing before with after.
 */
namespace LocalServer.Tests;

/// <summary>
/// The gate's summon pools: a draw takes its tickets and gives the soul stones, new pets and the
/// conversion items of pets the role has in one answer (bag and pet notices before the reply); the
/// guarantees count per pool in SQLite; each refusal answers its line and changes nothing.
/// </summary>
public sealed class PetDrawGateTests : GateTest
{
    // A day after the gate opened: the pools counted in days from the opening are open.
    readonly DateTimeOffset _now = DateTimeOffset.Now.AddDays(1);

    /// <summary>
    /// The lambda returns the one instant stored in the field, so time read through this clock
    /// stands still for the whole test.
    /// </summary>
    protected override void Configure(LocalServerOptions o) => o.Levels.Clock = () => _now;

    /// <summary>
    /// Four parts parted by bars: gear rows, pet kinds, gathers and the second and third guarantee
    /// count of each pool. A gear row with uid 5, tid 100 and count 2 reads 5:100x2. Rows keep the
    /// order the store gives them, so a changed order would also count as a difference.
    /// </summary>
    string State(ulong role) =>
        string.Join(";", Store.GetGear(role).Select(g => $"{g.Uid}:{g.Tid}x{g.Count}")) + "|" + string.Join(";", Store.GetPets(role).Pets.Select(p => p.Tid))
        + "|" + string.Join(";", Store.GetPets(role).Gathers.Select(g => $"{g.Key}x{g.Value}")) + "|" + string.Join(";", Store.GetPoolPity(role).Select(p => $"{p.Key}:{p.Value.Second}/{p.Value.Third}"));

    /// <summary>
    /// Reads one message at a time so that nothing after the reply is taken. The reply is the last
    /// entry, which callers take with [^1], and the entries before it are the notices.
    /// </summary>
    static async Task<List<CMessage>> UntilReply(WireClient gate)
    {
        // On the empty list LastOrDefault gives null, which is not the reply, so at least one
        // message is read.
        var got = new List<CMessage>();
        while (got.LastOrDefault() is not SC_SHOP_BUY_PET_ACK) got.AddRange(await gate.NextMessagesAsync(1));
        return got;
    }

    /// <summary>
    /// An item of subclass 1 with a positive Expend is a pet card, and Expend is the pet kind it
    /// brings. Anything else scores 0, so a stone can never pass for the guaranteed pet.
    /// </summary>
    static int QualityOfItem(uint item) =>
        GateServer.Pets.Item((int)item) is { SubClass: 1, Expend: > 0 } card ? GateServer.Pets.Kind((uint)card.Expend)!.Quality : 0;

    /// <summary>
    /// What is drawn is random, so the test works out from the reply which pets and stones the role
    /// should have gained and compares that with the store.
    /// </summary>
    [Fact]
    public async Task A_ten_draw_pays_ten_tickets_gives_its_results_and_keeps_the_guarantee()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "drawer", "召唤师");
        int tickets = Held(role, ItemCatalogue.SummonTicket);
        var petsBefore = Store.GetPets(role);

        gate.Send(new CS_SHOP_BUY_PET_REQ { m_BuyType = PetPools.Ten, m_LootID = PetPools.DatePool });
        var answer = await UntilReply(gate);
        var ack = (SC_SHOP_BUY_PET_ACK)answer[^1];

        Assert.Equal((PetPools.Ten, GateServer.DrawDone, (byte)10), (ack.m_Type, ack.m_Result, ack.m_Count));
        Assert.Equal(tickets - 10, Held(role, ItemCatalogue.SummonTicket));
        // One soul stone for each draw; the exact 10 also needs the role to have held none before.
        Assert.Equal(10, Held(role, ItemCatalogue.SoulStone));
        var results = ack.m_BuyPetInfos.Take(10).Select(e => e!.m_BuyPetInfo[0]!).ToList();
        var pool = GateServer.Pools.Find(PetPools.DatePool)!;
        // Item and count must match the same loot row; an item of the pool in a wrong amount
        // fails.
        Assert.All(results, r => Assert.Contains(pool.Loot, l => l.ItemId == r.m_ItemTemplateID && l.Count == r.m_Num));
        // Ten draws reach the first threshold: one of them is a pet of quality 4 or better.
        Assert.Contains(results, r => QualityOfItem(r.m_ItemTemplateID) >= 4);

        // Each kind drawn is now the role's, once; every further copy became its conversion items.
        var after = Store.GetPets(role);
        // Duplicates stay in this list, since each card counts either as a new pet or as a copy.
        var cards = results.Select(r => GateServer.Pets.Item((int)r.m_ItemTemplateID)).Where(i => i is { SubClass: 1 }).Select(i => (uint)i!.Expend).ToList();
        // With cards 12, 12 and 30 and kind 30 owned before, only 12 is new, and the copies below
        // are 3 - 1 = 2.
        var newKinds = cards.Distinct().Where(k => petsBefore.Pets.All(p => p.Tid != k)).ToList();
        Assert.Equal(petsBefore.Pets.Count + newKinds.Count, after.Pets.Count);
        int copies = cards.Count - newKinds.Count;
        int breakStones = after.Count(LocalServer.Pets.PetCatalogue.BreakStone) - petsBefore.Count(LocalServer.Pets.PetCatalogue.BreakStone);
        // Break stones are also loot of their own, so those drawn directly are taken off before
        // the rest is matched, one stone for each copy.
        int drawnStones = results.Where(r => r.m_ItemTemplateID == LocalServer.Pets.PetCatalogue.BreakStone).Sum(r => (int)r.m_Num);
        Assert.Equal(copies, breakStones - drawnStones);

        // The notices of the new pets and of the bag came before the reply.
        Assert.Equal(newKinds.Count, answer.OfType<SC_PET_SINGLE_ENTER_NTF>().Count());
        Assert.Contains(answer, m => m is SC_ROLE_BAG_SINGLE_ENTER_NTF e && e.m_Item.m_TID == ItemCatalogue.SoulStone);
        // A count still below 10 after ten draws shows that the guarantee set it back on the way.
        Assert.True(ack.m_MinGuaranteeCountInfo.m_PityCount2 < 10);
        Assert.Equal(ack.m_MinGuaranteeCountInfo.m_PityCount2, Store.GetPoolPity(role)[PetPools.DatePool].Second);
    }

    /// <summary>
    /// One draw from the endless pool gives it counts to show, while the date pool stays untouched
    /// and must answer zeros.
    /// </summary>
    [Fact]
    public async Task The_pool_information_lists_known_pools_with_their_counts()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "poolinfo", "看池子");
        gate.Send(new CS_SHOP_BUY_PET_REQ { m_BuyType = PetPools.Single, m_LootID = PetPools.EndlessPool });
        var single = (SC_SHOP_BUY_PET_ACK)(await UntilReply(gate))[^1];
        Assert.Equal((PetPools.Single, (byte)1), (single.m_Type, single.m_Count));
        // The draw counts follow the reply of a successful draw and are read here, ahead of the
        // next request.
        await gate.ExpectAsync<CS_SHOP_BUY_PET_PAY_INFO_ACK>();

        var req = new CS_GET_SHOP_BUY_PET_INFO_REQ { m_LootCount = 3 };
        req.m_LootIDs[0] = PetPools.DatePool;
        req.m_LootIDs[1] = PetPools.EndlessPool;
        // An unknown pool is not dropped from the answer: it keeps its place and is marked by -1
        // in the first count.
        req.m_LootIDs[2] = 9999;
        gate.Send(req);
        var info = await gate.ExpectAsync<SC_GET_SHOP_BUY_PET_INFO_ACK>();
        Assert.Equal(3, info.m_LootCount);
        var rows = info.m_MinGuaranteeCountInfos.Take(3).Select(e => (e!.m_LootID, e.m_PityCount1, e.m_PityCount2, e.m_PityCount3)).ToList();
        // The second count is taken from the store, not written as a fixed number, while the third
        // must be exactly 1 after one draw.
        var pity = Store.GetPoolPity(role)[PetPools.EndlessPool];
        Assert.Equal([(PetPools.DatePool, 0, 0, 0), (PetPools.EndlessPool, 0, pity.Second, pity.Third), (9999, -1, 0, 0)], rows);
        Assert.Equal(1, pity.Third);
    }

    /// <summary>
    /// Each row holds the reason, the draw size, the pool and the expected result. The last row has
    /// to ask for ten, because a single draw from the opening pool succeeds with the tickets a role
    /// starts with.
    /// </summary>
    public static TheoryData<string, byte, int, byte> Refusals => new()
    {
        { "no such pool", PetPools.Single, 4242, GateServer.DrawNoPool },
        { "a pool that is over", PetPools.Single, PetPools.ClosedPool, GateServer.DrawNotOpen },
        { "three rare tickets for ten", PetPools.Ten, PetPools.OpeningPool, GateServer.DrawNoCost },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_draw_answers_its_line_and_changes_nothing(string why, byte type, int pool, byte result)
    {
        // The first name carries the whole pool id and the second its last two digits, 42 for pool
        // 4242.
        var (gate, role) = await Road.EnterGameAsync(_server, "refused" + pool, "拒绝" + pool % 100);
        string before = State(role);
        gate.Send(new CS_SHOP_BUY_PET_REQ { m_BuyType = type, m_LootID = pool });
        var answer = await UntilReply(gate);
        var ack = (SC_SHOP_BUY_PET_ACK)answer[^1];
        // A pool not on is the client's to word; the others come with the gate's line after the answer.
        if (result == GateServer.DrawNotOpen) Assert.Single(answer);
        else Assert.IsType<SC_ERROR_NTF>((await gate.NextMessagesAsync(1))[0]);
        // Assert.True is used because it takes a message, so a failure names the row's reason.
        Assert.True(ack.m_Result == result, why);
        Assert.Equal(0, ack.m_Count);
        Assert.Equal(before, State(role));
    }

    /// <summary>
    /// The order of the four numbers is single and ten by the summon ticket, then single and ten by
    /// the rare ticket. A ten draw adds 1 to its count, not 10.
    /// </summary>
    [Fact]
    public async Task Each_draw_is_counted_by_its_ticket_and_size_and_the_counts_follow_the_reply()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "counter", "计数师");
        gate.Send(new CS_SHOP_BUY_PET_REQ { m_BuyType = PetPools.Ten, m_LootID = PetPools.DatePool });
        await UntilReply(gate);
        // Reading exactly one message proves that the counts come directly after the reply.
        var counts = Assert.IsType<CS_SHOP_BUY_PET_PAY_INFO_ACK>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal((0u, 1u, 0u, 0u), (counts.m_CheapBoughtCount, counts.m_Cheap10BoughtCount, counts.m_ExpensiveBoughtCount, counts.m_Expensive10BoughtCount));

        gate.Send(new CS_SHOP_BUY_PET_REQ { m_BuyType = PetPools.Single, m_LootID = PetPools.OpeningPool });
        await UntilReply(gate);
        counts = Assert.IsType<CS_SHOP_BUY_PET_PAY_INFO_ACK>((await gate.NextMessagesAsync(1))[0]);
        // The opening pool takes the rare ticket, so the third number rises and the earlier ten
        // draw stays counted.
        Assert.Equal((0u, 1u, 1u, 0u), (counts.m_CheapBoughtCount, counts.m_Cheap10BoughtCount, counts.m_ExpensiveBoughtCount, counts.m_Expensive10BoughtCount));

        // A refused draw counts nothing; the counts answer their own request and are kept across a restart.
        gate.Send(new CS_SHOP_BUY_PET_REQ { m_BuyType = PetPools.Single, m_LootID = PetPools.ClosedPool });
        await UntilReply(gate);
        gate.Send(new CS_SHOP_BUY_PET_PAY_INFO_REQ());
        var asked = (CS_SHOP_BUY_PET_PAY_INFO_ACK)(await gate.NextMessagesAsync(1, m => m is CS_SHOP_BUY_PET_PAY_INFO_ACK))[0];
        Assert.Equal((1u, 1u, 0u), (asked.m_Cheap10BoughtCount, asked.m_ExpensiveBoughtCount, asked.m_CheapBoughtCount));
        _server.Restart();
        // Read after the restart, so the numbers come from the database. The places are those
        // DrawCountKind gives: 1 for ten by summon ticket, 2 for a single by rare ticket.
        Assert.Equal([0u, 1u, 1u, 0u, 0u, 0u, 0u], Store.GetDrawCounts(role));
    }

    /// <summary>
    /// The ticket picks the pair and the size the place in it, so rare and ten give 3. An item that
    /// is no counted ticket gives -1.
    /// </summary>
    [Theory]
    [InlineData(ItemCatalogue.SummonTicket, PetPools.Single, 0)]
    [InlineData(ItemCatalogue.SummonTicket, PetPools.Ten, 1)]
    [InlineData(ItemCatalogue.RareSummonTicket, PetPools.Single, 2)]
    [InlineData(ItemCatalogue.RareSummonTicket, PetPools.Ten, 3)]
    [InlineData(PetPools.HolyTicket, PetPools.Ten, 4)]
    [InlineData(ItemCatalogue.SoulStone, PetPools.Single, -1)]
    public void A_draw_counts_by_its_ticket_and_size(int ticket, byte type, int kind) => Assert.Equal(kind, GateServer.DrawCountKind(ticket, type));

    /// <summary>
    /// The added notices must lie between the start and end answers of the use, so the messages are
    /// gathered up to the end answer and the first must be the start.
    /// </summary>
    [Fact]
    public async Task Opening_the_pet_box_brings_its_pets_told_as_added_inside_the_opening()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "boxer", "开箱人");
        ulong box = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.PetBox).Uid;
        var before = Store.GetPets(role).Pets.Select(p => p.Tid).ToList();
        gate.Send(new CS_ROLE_USEITEM_REQ { m_UUID = box, m_Count = 1, m_UseType = 2 });
        var got = new List<CMessage>();
        while (got.LastOrDefault() is not SC_ROLE_USEITEM_END_ACK) got.AddRange(await gate.NextMessagesAsync(1));

        Assert.IsType<SC_ROLE_USEITEM_START_ACK>(got[0]);
        Assert.Contains(got, m => m is SC_ROLE_BAG_SINGLE_LEAVE_NTF l && l.m_ItemUUID == box);
        uint[] kinds = [.. ItemCatalogue.PetBoxCards.Select(c => (uint)GateServer.Pets.Item(c)!.Expend)];
        // Compares order as well as content: pets are told in the order of the box's cards, and a
        // kind owned before is not told.
        Assert.Equal(kinds.Where(k => !before.Contains(k)).Select(k => (int)k), got.OfType<SC_PET_ADD_NTF>().Select(a => a.m_TemplateID));
        Assert.All(kinds, k => Assert.Contains(Store.GetPets(role).Pets, p => p.Tid == k));
        Assert.DoesNotContain(Store.GetGear(role), g => g.Tid == ItemCatalogue.PetBox);

        // The box is gone: a second use is refused and brings nothing.
        int pets = Store.GetPets(role).Pets.Count;
        gate.Send(new CS_ROLE_USEITEM_REQ { m_UUID = box, m_Count = 1, m_UseType = 2 });
        Assert.DoesNotContain(await gate.NextMessagesAsync(1), m => m is SC_PET_ADD_NTF or SC_ROLE_USEITEM_START_ACK);
        Assert.Equal(pets, Store.GetPets(role).Pets.Count);
    }
}

