namespace LocalServer.Tests;

/// <summary>The ends of a level the result windows show: a lost level's pick-ups and the end-of-run box.</summary>
public sealed class LevelEndTests : GateTest
{
    Task<(WireClient Gate, ulong Role)> EnterAsync(string user, string name) => Road.EnterGameAsync(_server, user, name);

    static async Task<SC_LEVEL_ACK> StartAsync(WireClient gate)
    {
        gate.Send(new CS_LEVEL_REQ { m_LevelID = 11011, m_MultiVal = 1 });
        var ack = await gate.ExpectAsync<SC_LEVEL_ACK>();
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        return ack;
    }

    /// <summary>
    /// A won run is paid by the first of two settlements that meet (the result and its resend on a
    /// new connection, handled side by side): the second finds no run open and pays nothing.
    /// </summary>
    [Fact]
    public async Task A_run_settled_twice_at_once_is_paid_once()
    {
        var (gate, role) = await EnterAsync("twice", "两次");
        using var _ = gate;
        await StartAsync(gate);
        var store = _server.Host.Store;
        int day = ServerStore.DayOf(DateTimeOffset.Now);
        long before = store.GetPurse(role, 0, 0, 100, 0, day).NonMoney;
        var first = store.FinishRun(role, 11011, 3, 1, day, 80, 0, [], "report", false);
        var second = store.FinishRun(role, 11011, 3, 1, day, 80, 0, [], "report", false);
        Assert.NotNull(first);
        Assert.Null(second);
        Assert.Equal(before + 80, store.GetPurse(role, 0, 0, 100, 0, day).NonMoney);
        Assert.Equal(1, store.GetLevels(role, day).Single(l => l.LevelId == 11011).UsedTimes);
    }

    [Fact]
    public async Task A_lost_level_keeps_its_pick_ups_and_earns_a_tenth_of_the_experience_without_stars_even_with_nothing_picked_up()
    {
        var (gate, role) = await EnterAsync("lost", "败者");
        using var _ = gate;
        var ack = await StartAsync(gate);
        var drop = ack.m_Monster.m_List[0]!.m_Drop;
        uint exp = (uint)(_server.Host.Options.Levels.Catalogue.Find(11011)!.Experience / 10);
        Assert.True(exp > 0);
        var loss = new CS_LEVEL_RESULT_NTF { m_Result = 1, m_MultiVal = 1, m_Money = drop.m_Money, m_ItemCount = 1 };
        loss.m_Item[0] = new SDropInfo { m_TemplateID = drop.m_List[0]!.m_TemplateID, m_Count = 1 };
        gate.Send(loss);
        var chest = await gate.ExpectAsync<SC_TREASURE_CHEST_NTF>();
        var purse = await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        Assert.Equal((drop.m_Money, exp, (byte)0, (ushort)1), (chest.m_Money, chest.m_Experience, chest.m_CurGetStar, chest.m_Items.m_ItemCount));
        Assert.Equal(exp, (uint)purse.m_Experience);
        Assert.Equal(1000 + drop.m_Money, purse.m_NonMoney);
        Assert.Contains(_server.Host.Store.GetBag(role), b => b.Uid == chest.m_Items.m_Items[0]!.m_UID && b.Tid == drop.m_List[0]!.m_TemplateID);
        Assert.DoesNotContain(_server.Host.Store.GetLevels(role, ServerStore.DayOf(DateTimeOffset.Now)), l => l.LevelId == 11011 && l.Crystal > 0);

        // Given up with nothing picked up: the experience alone, so the client still shows the loss.
        await StartAsync(gate);
        gate.Send(new CS_LEVEL_RESULT_NTF { m_Result = 1, m_MultiVal = 1 });
        var empty = await gate.ExpectAsync<SC_TREASURE_CHEST_NTF>();
        Assert.Equal((0u, (ushort)0, exp), (empty.m_Money, empty.m_Items.m_ItemCount, empty.m_Experience));
        Assert.Equal(2 * exp, (uint)(await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>()).m_Experience);
    }

    public static TheoryData<string, uint, int, int> DrugLines => new()
    {
        // The wolf cub's drug, three held, three uses a fight at most.
        { "one use", (uint)LocalServer.Items.ItemCatalogue.WolfDrug, 1, 2 },
        { "more than a fight's uses", (uint)LocalServer.Items.ItemCatalogue.WolfDrug, 40, 0 },
        { "no pet drug", (uint)LocalServer.Items.ItemCatalogue.Potion, 1, 3 },
        { "a count below one", (uint)LocalServer.Items.ItemCatalogue.WolfDrug, -2, 3 },
    };

    /// <summary>A level's result names the pet drugs its fight used: the gate takes them, at most a fight's uses and what is held, once.</summary>
    [Theory]
    [MemberData(nameof(DrugLines))]
    public async Task A_result_takes_the_pet_drugs_its_fight_used_once(string why, uint tid, int count, int left)
    {
        var (gate, role) = await EnterAsync("drugs" + why.Length + count, "药" + why.Length);
        using var _ = gate;
        await StartAsync(gate);
        var store = _server.Host.Store;
        int Drugs() => store.GetGear(role).Where(g => g.Tid == LocalServer.Items.ItemCatalogue.WolfDrug).Sum(g => g.Count);
        Assert.Equal(LocalServer.Items.ItemCatalogue.StarterWolfDrugs, Drugs());
        var loss = new CS_LEVEL_RESULT_NTF { m_Result = 1, m_MultiVal = 1 };
        loss.m_UseItem.m_UseItemCount = 1;
        loss.m_UseItem.m_UseItem[0] = new SDropInfo { m_TemplateID = tid, m_Count = count };
        async Task Settled()
        {
            while ((await gate.ReceiveAsync()).Message is not SC_TREASURE_CHEST_NTF) { }
        }
        gate.Send(loss);
        await Settled();
        Assert.Equal(left, Drugs());
        // The same result again (its answer lost) is answered as settled and takes nothing more.
        gate.Send(loss);
        await Settled();
        Assert.Equal(left, Drugs());
    }

    [Fact]
    public async Task The_end_box_opens_once_per_run_into_the_bag()
    {
        var (gate, role) = await EnterAsync("box", "开箱");
        using var _ = gate;
        await StartAsync(gate);
        gate.Send(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
        var box = await gate.ExpectAsync<SC_TEAM_ENGGAME_DROP_ACK>();
        var expected = _server.Host.Options.Levels.HellBox;
        Assert.Equal((0, expected.Count), (box.m_Result, (int)box.m_Items.m_ItemCount));
        var bag = _server.Host.Store.GetBag(role);
        for (int i = 0; i < expected.Count; i++)
        {
            var it = box.m_Items.m_Items[i]!;
            Assert.Equal((expected[i].Tid, expected[i].Count), ((uint)it.m_TID, it.m_CT));
            Assert.Contains(bag, b => b.Uid == it.m_UID && b.Count >= it.m_CT);
        }
        gate.Send(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
        Assert.Equal(1, (await gate.ExpectAsync<SC_TEAM_ENGGAME_DROP_ACK>()).m_Result);
        Assert.Equal(bag.Sum(b => b.Count), _server.Host.Store.GetBag(role).Sum(b => b.Count));

        // A new run (the first one ended) brings a new box; asking again for the open run does not.
        gate.Send(new CS_LEVEL_RESULT_NTF { m_Result = 1, m_MultiVal = 1 });
        await gate.ExpectAsync<SC_TREASURE_CHEST_NTF>();
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        await StartAsync(gate);
        gate.Send(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
        Assert.Equal(0, (await gate.ExpectAsync<SC_TEAM_ENGGAME_DROP_ACK>()).m_Result);
        await StartAsync(gate);
        gate.Send(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
        Assert.Equal(1, (await gate.ExpectAsync<SC_TEAM_ENGGAME_DROP_ACK>()).m_Result);
    }
}
