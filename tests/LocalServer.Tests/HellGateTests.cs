namespace LocalServer.Tests;

/// <summary>The hell dungeon on the wire: its tickets, the boss's box for each member, the run's end, the box's time, the hell pets.</summary>
public sealed class HellGateTests : IDisposable
{
    // The box's time is long enough that a loaded machine never runs it out mid-test; the one test
    // of its running out swaps in a gate with a short one.
    TestServer _server = Server(60_000);

    static TestServer Server(int boxMs) => new(o =>
    {
        o.World.StartingHellTickets = 1;
        o.World.TeamScenes.Single(s => s.SceneKind == GameWorld.HellKind).BoxMs = boxMs;
    });

    public void Dispose() => _server.Dispose();

    GameWorld World => _server.Host.Gate.World;
    static int HellScene => new WorldOptions().TeamScenes.Single(s => s.SceneKind == GameWorld.HellKind).Id;
    int Tickets(WirePlayer p) => _server.Host.Store.CountItem(p.Role, WorldOptions.HellTicket);

    async Task<(WirePlayer A, WirePlayer B, ulong Team)> TeamAsync(string tag)
    {
        var a = await WirePlayer.EnterAsync(_server, tag + "-a", tag + "甲");
        var b = await WirePlayer.EnterAsync(_server, tag + "-b", tag + "乙");
        ulong team = await a.LeadTeamAsync(GameWorld.TeamPve, HellScene, b);
        return (a, b, team);
    }

    TeamSceneDef Scene => _server.Host.Options.World.TeamScenes.Single(s => s.Id == HellScene);

    /// <summary>The leader starts the run; both members are in its scene.</summary>
    async Task StartAsync(WirePlayer a, WirePlayer b, ulong team)
    {
        a.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamPve, m_SceneID = HellScene, m_TeamID = team });
        var starts = new List<SC_TEAM_STARTGAME_NTF>();
        foreach (var p in new[] { a, b }) starts.Add(await p.Next<SC_TEAM_STARTGAME_NTF>());
        Assert.All(starts, s => Assert.Equal(0, s.m_Result));
        foreach (var p in new[] { a, b }) await p.SwitchAsync(Scene.Template, (uint)starts[0].m_InstanceID);
    }

    Storage.Purse Purse(WirePlayer p) => _server.Host.Store.GetPurse(p.Role, 0, 0, 0, 0, Storage.ServerStore.DayOf(_server.Host.Options.Levels.Clock()));

    /// <summary>
    /// The monsters are the gate's: every one falls to the members' hits (a level report settles
    /// nothing), the boss last, by <paramref name="bossTo"/>.
    /// </summary>
    async Task BossDownAsync(WirePlayer bossTo, WirePlayer other)
    {
        var level = _server.Host.Options.Levels.Catalogue.Find(Scene.LevelId)!;
        bossTo.Send(new CS_LEVEL_RESULT_NTF { m_Result = 0, m_Money = level.Monsters[0].Money, m_CompleteResult = 3, m_MultiVal = 1 });
        Assert.False(await bossTo.Gets<SC_TEAM_ENGGAME_NTF>());
        foreach (var m in Scene.Monsters.OrderBy(m => m.Boss))
        {
            var striker = m.Boss ? bossTo : other;
            striker.Send(striker.Hit((ulong)m.UniqueId, (uint)m.Hp));
        }
    }

    [Fact]
    public async Task Each_member_pays_a_ticket_opens_its_own_box_once_and_the_last_box_ends_the_run_then_a_start_without_tickets_is_refused()
    {
        var (a, b, team) = await TeamAsync("hell");
        using var _a = a;
        using var _b = b;
        await StartAsync(a, b, team);
        Assert.Equal((0, 0), (Tickets(a), Tickets(b)));
        // The paid stack left each client's bag before the start.
        Assert.Contains(a.Seen, m => m is SC_ROLE_BAG_SINGLE_LEAVE_NTF);

        // The boss's fall: the box is out for both, each member paid the level's entry once (the one
        // who struck the boss no more than the other), no level settlement box for anyone.
        var level = _server.Host.Options.Levels.Catalogue.Find(Scene.LevelId)!;
        long pay = level.Monsters.Sum(m => (long)m.Money);
        var before = new[] { a, b }.ToDictionary(p => p, Purse);
        await BossDownAsync(b, a);
        foreach (var p in new[] { a, b })
        {
            Assert.Equal(GameWorld.HellBoxOut, (await p.Next<SC_TEAM_ENGGAME_NTF>()).m_Type);
            Assert.Equal(before[p].NonMoney + pay, Purse(p).NonMoney);
            Assert.True(_server.Host.Store.FindRole(p.Role)!.Level > 1 || Purse(p).Experience > before[p].Experience, p.Name + " gained no experience");
        }
        Assert.False(await b.Gets<SC_TREASURE_CHEST_NTF>());
        Assert.False(await a.Gets<SC_TREASURE_CHEST_NTF>());

        // A's box: its items once, then refused; the run waits for B's.
        a.Send(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
        var box = await a.Next<SC_TEAM_ENGGAME_DROP_ACK>();
        Assert.Equal((0, _server.Host.Options.Levels.HellBox.Count), (box.m_Result, (int)box.m_Items.m_ItemCount));
        a.Send(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
        Assert.Equal(1, (await a.Next<SC_TEAM_ENGGAME_DROP_ACK>()).m_Result);
        Assert.False(World.Instances().Single().Ended);

        // B's box ends it: both get the end and every member's drops.
        b.Send(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
        Assert.Equal(0, (await b.Next<SC_TEAM_ENGGAME_DROP_ACK>()).m_Result);
        foreach (var p in new[] { a, b })
        {
            Assert.Equal(GameWorld.HellRunOver, (await p.Next<SC_TEAM_ENGGAME_NTF>()).m_Type);
            Assert.Equal(2, (await p.Next<SC_TEAM_ENGGAME_DROP_NTF>()).m_Monsters.m_Count);
            // Paid once: the box and the run's end added nothing to the purse.
            Assert.Equal(before[p].NonMoney + pay, Purse(p).NonMoney);
        }

        // No tickets left: the start is refused with the leader told, and nobody pays or runs.
        a.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamPve, m_SceneID = HellScene, m_TeamID = team });
        Assert.Equal(GameWorld.StartNoTicket, (await a.Next<SC_TEAM_STARTGAME_NTF>()).m_Result);
        Assert.Null(World.Teams().Single(t => t.Id == team).Run);
    }

    [Fact]
    public async Task A_member_short_of_tickets_refuses_the_start_and_nobody_pays()
    {
        var (a, b, team) = await TeamAsync("poor");
        using var _a = a;
        using var _b = b;
        Assert.True(_server.Host.Store.TakeAny(b.Role, [WorldOptions.HellTicket], 1));
        a.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamPve, m_SceneID = HellScene, m_TeamID = team });
        Assert.Equal(GameWorld.StartNoTicket, (await a.Next<SC_TEAM_STARTGAME_NTF>()).m_Result);
        Assert.Equal((1, 0), (Tickets(a), Tickets(b)));
        Assert.False(await b.Gets<SC_TEAM_STARTGAME_NTF>());
    }

    [Fact]
    public async Task The_box_waits_its_time_then_the_run_ends_without_it()
    {
        _server.Dispose();
        _server = Server(1500);
        var (a, b, team) = await TeamAsync("late");
        using var _a = a;
        using var _b = b;
        await StartAsync(a, b, team);
        await BossDownAsync(a, b);
        foreach (var p in new[] { a, b }) Assert.Equal(GameWorld.HellBoxOut, (await p.Next<SC_TEAM_ENGGAME_NTF>()).m_Type);
        foreach (var p in new[] { a, b }) Assert.Equal(GameWorld.HellRunOver, (await p.Next<SC_TEAM_ENGGAME_NTF>(seconds: 10)).m_Type);
        // Too late for the box.
        a.Send(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
        Assert.Equal(1, (await a.Next<SC_TEAM_ENGGAME_DROP_ACK>()).m_Result);
    }

    [Fact]
    public async Task The_hell_info_lists_each_hell_scenes_bonus_and_blocked_pets_in_ten_records()
    {
        using var a = await WirePlayer.EnterAsync(_server, "pets", "宠物");
        a.Send(new CS_HELLINFO_REQ());
        var info = await a.Next<SC_HELLINFO_NTF>();
        Assert.Equal(10, info.m_HellPet.Length);
        var def = new WorldOptions().HellPets.Single();
        var rec = info.m_HellPet[0]!;
        Assert.Equal(def.SceneId, rec.m_HellSceneID);
        Assert.Equal(def.Buffs, rec.m_HellBuffs.Where(x => x != 0));
        Assert.Equal(def.Blocks, rec.m_HellBlocks.Where(x => x != 0));
        Assert.All(info.m_HellPet.Skip(1), r => Assert.Equal(0, r!.m_HellSceneID));
    }
}
