namespace LocalServer.Tests;

/// <summary>
/// A team's shared scene on the wire: the start notice to every member, the switch into the one
/// instance, each member shown to the others, the relay of moves, clips and hits with the gate's
/// checks, a drop and a return within the grace period, and the run's result credited once.
/// </summary>
public sealed class SharedSceneTests : GateTest
{
    protected override void Configure(LocalServerOptions o) => o.World.ReconnectGraceMs = 3000;

    internal sealed record Run(WirePlayer[] Members, ulong Team, uint Instance, uint Template) : IDisposable
    {
        public void Dispose()
        {
            foreach (var m in Members) m.Dispose();
        }
    }

    Task<Run> TeamInSceneAsync(params string[] names) => TeamInSceneAsync(_server, names);

    /// <summary>A team of the players, started by its leader; every member in the run's scene.</summary>
    internal static async Task<Run> TeamInSceneAsync(TestServer server, params string[] names)
    {
        var members = new List<WirePlayer>();
        foreach (var n in names) members.Add(await WirePlayer.EnterAsync(server, "scene-" + n, n));
        var lead = members[0];
        lead.Send(new CS_TEAM_CREATE_REQ { m_Type = 0, m_SceneID = 3001 });
        ulong team = (await lead.Next<SC_TEAM_ENTER_NTF>()).m_TeamID;
        foreach (var m in members.Skip(1))
        {
            m.Send(new CS_TEAM_ENTER_REQ { m_Type = 0, m_TeamID = team });
            await m.Next<SC_TEAM_ENTER_NTF>();
        }
        await lead.Next<SC_TEAM_BROADCAST_NTF>(b => b.m_Count == names.Length);
        lead.Send(new CS_TEAM_STARTGAME_REQ { m_Type = 0, m_SceneID = 3001, m_TeamID = team });
        var starts = new List<SC_TEAM_STARTGAME_NTF>();
        foreach (var m in members) starts.Add(await m.Next<SC_TEAM_STARTGAME_NTF>());
        Assert.All(starts, s => Assert.Equal(0, s.m_Result));
        uint inst = (uint)starts[0].m_InstanceID;
        Assert.All(starts, s => Assert.Equal(inst, (uint)s.m_InstanceID));
        // Each member's drop table names every member with the level's monsters.
        Assert.Equal(names, Enumerable.Range(0, starts[0].m_Monsters.m_Count).Select(i => Helper.TextOf(starts[0].m_Monsters.m_Monsters[i]!.m_RoleName)));
        var scene = server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001);
        foreach (var m in members)
        {
            var load = await m.SwitchAsync(scene.Template, inst);
            Assert.Equal((inst, scene.SceneType), (load.m_SceneId, load.m_SceneType));
        }
        return new Run([.. members], team, inst, scene.Template);
    }

    static ulong[] Appeared(IEnumerable<CMessage> msgs) =>
        msgs.OfType<SC_OTHER_APPEAR>().SelectMany(a => Enumerable.Range(0, a.m_Count).Select(i => a.m_RoleInfo[i]!.m_RoleInfo.m_ObjID)).ToArray();

    [Fact]
    public async Task Three_members_enter_one_instance_see_each_other_and_get_each_others_moves_clips_and_hits()
    {
        using var run = await TeamInSceneAsync("影甲", "影乙", "影丙");
        var (a, b, c) = (run.Members[0], run.Members[1], run.Members[2]);
        // Everyone is shown the others (the later ones at their entry, the earlier ones as the later come).
        foreach (var m in run.Members)
        {
            var seen = Appeared(m.Seen.Concat(await m.Drain()));
            Assert.Equal(run.Members.Where(o => o != m).Select(o => o.Role).OrderBy(x => x), seen.Distinct().OrderBy(x => x));
        }
        Assert.Equal(3, World.Instances().Single(i => i.Id == run.Instance).Present.Count);

        a.Send(a.Move(3f, 4f));
        foreach (var o in new[] { b, c })
        {
            var move = await o.Next<SC_MOVE_SYNC_NTF>(m => m.m_ObjID == a.Role);
            Assert.Equal((3000, 4000), (move.m_Position.m_X, move.m_Position.m_Z));
        }
        Assert.Equal(3f, World.Player(a.Role)!.Pos.X, 3);

        b.Send(new CSSC_CHAOS_PLAY_ANIMATION_NTF { m_ObjID = b.Role, m_ID = 11 });
        Assert.Equal(11u, (await a.Next<CSSC_CHAOS_PLAY_ANIMATION_NTF>(m => m.m_ObjID == b.Role)).m_ID);
        Assert.Equal(11u, (await c.Next<CSSC_CHAOS_PLAY_ANIMATION_NTF>(m => m.m_ObjID == b.Role)).m_ID);

        // A hit goes to every client, the sender's too (it applies it on the echo), and the gate counts it.
        var wolf = World.Monsters(run.Instance).First(m => m.Area == 1);
        a.Send(a.Hit(wolf.Id, 120));
        foreach (var m in run.Members) Assert.Equal(120u, (await m.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == wolf.Id)).m_DamageData);
        Assert.Equal(wolf.Hp - 120, World.Monsters(run.Instance).Single(m => m.Id == wolf.Id).Hp);
        // A heal between team-mates goes through (their blows on each other do not: see the refusals).
        int hp = World.Player(c.Role)!.Hp;
        var heal = a.Hit(c.Role, 50);
        heal.m_DamageDataType = (byte)ESkillEffect.SKILL_EFFECT_CURE_HP;
        a.Send(heal);
        foreach (var m in run.Members) await m.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == c.Role);
        Assert.Equal(hp, World.Player(c.Role)!.Hp);
    }

    public static TheoryData<string> Refusals => ["another's move", "a hit between two others", "a clip of another", "a fallen actor's move", "a move from outside the scene",
        "a team-mate's hit of 2^32-1", "a team-mate's heal of 2^32-1", "an excess of 2^32-1", "a team-mate's hit within the dealer's bound"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Relays_that_are_not_the_senders_to_send_are_refused(string which)
    {
        using var run = await TeamInSceneAsync("拒甲", "拒乙", "拒丙");
        var (a, b, c) = (run.Members[0], run.Members[1], run.Members[2]);
        foreach (var m in run.Members) await m.Drain();
        using var outsider = await WirePlayer.EnterAsync(_server, "scene-outsider", "局外人");
        switch (which)
        {
            case "another's move": a.Send(a.Move(1f, 1f, obj: b.Role)); break;
            case "a hit between two others": a.Send(a.Hit(c.Role, 50, caster: b.Role)); break;
            case "a clip of another": a.Send(new CSSC_CHAOS_PLAY_ANIMATION_NTF { m_ObjID = c.Role, m_ID = 11 }); break;
            case "a fallen actor's move":
                a.Send(new CS_CLIENT_OBJ_KILLED_NTF { m_CastID = b.Role, m_KilledID = a.Role });
                await c.Next<SC_TEAM_KILL_NTF>(k => k.m_KilledUID == a.Role);
                a.Send(a.Move(2f, 2f));
                break;
            case "a move from outside the scene": outsider.Send(outsider.Move(1f, 1f)); outsider.Send(outsider.Hit(a.Role, 10)); break;
            // More than the dealer's recorded attack allows: refused with its reason, relayed to no one.
            case "a team-mate's hit of 2^32-1": a.Send(a.Hit(c.Role, uint.MaxValue)); break;
            case "a team-mate's heal of 2^32-1":
                var heal = a.Hit(c.Role, uint.MaxValue);
                heal.m_DamageDataType = (byte)Protocol.HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP;
                a.Send(heal);
                break;
            case "an excess of 2^32-1":
                var excess = a.Hit(c.Role, uint.MaxValue);
                excess.m_ExcessDamage = uint.MaxValue;
                a.Send(excess);
                break;
            // No friendly fire against the gate's monsters: a blow the dealer's values allow is refused all the same.
            case "a team-mate's hit within the dealer's bound": a.Send(a.Hit(c.Role, 120)); break;
        }
        if (which.Contains("2^32", StringComparison.Ordinal))
            await GateState.Until(_server, () => _server.Lines.Any(l => l.Contains("refused: amount 4294967295 above the", StringComparison.Ordinal)), "the gate's refusal line");
        if (which.StartsWith("a team-mate's", StringComparison.Ordinal) && !which.Contains("2^32", StringComparison.Ordinal))
        {
            await GateState.Until(_server, () => _server.Lines.Any(l => l.Contains("where the mode has no friendly fire", StringComparison.Ordinal)), "the gate's refusal line");
            Assert.Single(_server.Lines, l => l.Contains("CSSC_CHAOS_DAMAGE_NTF of", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
        }
        foreach (var m in new[] { b, c }) Assert.DoesNotContain(await m.Drain(0.5), x => x is SC_MOVE_SYNC_NTF or CSSC_CHAOS_DAMAGE_NTF or CSSC_CHAOS_PLAY_ANIMATION_NTF);
        Assert.All(World.Players().Where(p => p.Id != a.Role), p => Assert.Equal(p.MaxHp, p.Hp));
    }

    /// <summary>A role's once-a-second regeneration as its client reports it: a heal of itself without a source.</summary>
    static CSSC_CHAOS_DAMAGE_NTF Regeneration(ulong role, uint amount, uint excess = 0) => new()
    {
        m_CastID = role, m_ReceiveID = role, m_DamageData = amount, m_ExcessDamage = excess,
        m_DamageDataType = (byte)ESkillEffect.SKILL_EFFECT_CURE_HP, m_DamageFrom = 3, m_DamageFromData = 0, m_DamageFromType = 0,
    };

    /// <summary>A blow of the leader's wolf on the member, as the client that took it reports it.</summary>
    static CSSC_CHAOS_DAMAGE_NTF WolfBlow(WirePlayer on, ulong wolf, uint amount)
    {
        var blow = on.Hit(on.Role, amount, caster: wolf);
        blow.m_DamageFromType = (ushort)EDamage_From_Type.EDamage_MonsterSkill;
        return blow;
    }

    [Fact]
    public async Task A_members_own_regeneration_is_taken_as_its_client_applied_it()
    {
        using var run = await TeamInSceneAsync("愈甲", "愈乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        var wolf = World.Monsters(run.Instance).First(m => m.Area == 1);
        int Hp() => World.Player(a.Role)!.Hp;
        int max = World.Player(a.Role)!.MaxHp;
        // The wolf strikes, the member regenerates: both reach the other client, both count at the gate.
        a.Send(WolfBlow(a, wolf.Id, 300));
        a.Send(Regeneration(a.Role, 10));
        await b.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == a.Role && d.m_DamageData == 10);
        Assert.Equal(max - 290, Hp());
        // Two short of the top, the client regenerated only 2 of 10 before the blow it had sent came back and took 100:
        // it shows 100 under the top, and so does the gate, which hears the blow first.
        a.Send(Regeneration(a.Role, 288));
        await b.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == a.Role && d.m_DamageData == 288);
        Assert.Equal(max - 2, Hp());
        a.Send(WolfBlow(a, wolf.Id, 100));
        a.Send(Regeneration(a.Role, 10, excess: 8));
        await b.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == a.Role && d.m_ExcessDamage == 8);
        Assert.Equal(max - 100, Hp());
        Assert.DoesNotContain(_server.Lines, l => l.Contains("CSSC_CHAOS_DAMAGE_NTF of", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_fallen_member_whose_client_still_heals_it_is_sent_its_last_blow_once()
    {
        using var run = await TeamInSceneAsync("倒甲", "倒乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        var wolf = World.Monsters(run.Instance).First(m => m.Area == 1);
        int max = World.Player(a.Role)!.MaxHp;
        // The blow that brings it down here comes back to its client after that client regenerated: it still stands there.
        a.Send(WolfBlow(a, wolf.Id, (uint)max));
        await b.Next<SC_TEAM_KILL_NTF>(k => k.m_KilledUID == a.Role);
        await a.Drain();
        a.Send(Regeneration(a.Role, 10));
        var last = await a.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == a.Role);
        Assert.Equal((wolf.Id, (uint)max, (byte)ESkillEffect.SKILL_EFFECT_DAMAGE_HP), (last.m_CastID, last.m_DamageData, last.m_DamageDataType));
        Assert.Equal(0, World.Player(a.Role)!.Hp);
        // Once a fall: a second heal from it is refused alone; the other member is sent nothing of it.
        a.Send(Regeneration(a.Role, 10));
        Assert.DoesNotContain(await a.Drain(0.5), m => m is CSSC_CHAOS_DAMAGE_NTF);
        Assert.DoesNotContain(await b.Drain(0.5), m => m is CSSC_CHAOS_DAMAGE_NTF);
        Assert.Single(_server.Lines, l => l.Contains("while its client had it standing", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> ForgedRecoveries => new()
    {
        { "a regeneration of another's role", "a hit that concerns neither its actors" },
        { "a heal of another without a source", "source type 0" },
        { "a blow without a source", "source type 0" },
        { "its own skill's heal without a source", "source type 0" },
        { "its own regeneration above its values", "above the" },
    };

    [Theory]
    [MemberData(nameof(ForgedRecoveries))]
    public async Task A_heal_without_a_source_that_is_no_own_recovery_or_exceeds_the_roles_values_is_refused(string which, string why)
    {
        using var run = await TeamInSceneAsync("伪甲", "伪乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        var wolf = World.Monsters(run.Instance).First(m => m.Area == 1);
        // Both are down 500 first, so that a heal taken would show.
        foreach (var (m, other) in new[] { (a, b), (b, a) })
        {
            m.Send(WolfBlow(m, wolf.Id, 500));
            await other.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == m.Role);
        }
        var hp = run.Members.Select(m => World.Player(m.Role)!.Hp).ToArray();
        await b.Drain();
        var forged = which.StartsWith("its own", StringComparison.Ordinal) ? Regeneration(a.Role, 50) : Regeneration(b.Role, 50);
        switch (which)
        {
            case "a heal of another without a source": forged.m_CastID = a.Role; break;
            case "a blow without a source": forged.m_CastID = a.Role; forged.m_DamageDataType = (byte)ESkillEffect.SKILL_EFFECT_DAMAGE_HP; break;
            case "its own skill's heal without a source": forged.m_DamageFrom = 0; forged.m_DamageFromData = 1001; break;
            case "its own regeneration above its values": forged.m_DamageData = uint.MaxValue - 1; break;
        }
        a.Send(forged);
        await GateState.Until(_server, () => _server.Lines.Any(l => l.Contains("CSSC_CHAOS_DAMAGE_NTF of", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal)
            && l.Contains(why, StringComparison.Ordinal)), "the gate's refusal line");
        Assert.DoesNotContain(await b.Drain(0.5), m => m is CSSC_CHAOS_DAMAGE_NTF);
        Assert.Equal(hp, run.Members.Select(m => World.Player(m.Role)!.Hp));
    }

    [Fact]
    public async Task A_relay_whose_count_overruns_its_arrays_does_not_decode_and_is_not_relayed()
    {
        using var run = await TeamInSceneAsync("数甲", "数乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        await b.Drain();
        var change = new CSSC_CHAOS_OBJ_PRO_CHANGE_NTF { m_ObjID = a.Role, m_Count = 2 };
        change.m_PropertyEnum[0] = 64;
        change.m_PropertyData[0] = 1;
        // The count byte (after the 8-byte id) made 200 in the enciphered frame: a stream cipher's byte changes as its plain byte does.
        var frame = a.Gate.FrameOf(change);
        frame[NRVX.HEADER_LENGTH + 8] ^= 2 ^ 200;
        a.Gate.SendBytes(frame);
        a.Send(new CSSC_CHAOS_PLAY_ANIMATION_NTF { m_ObjID = a.Role, m_ID = 11 });
        var got = await b.Drain(0.5);
        Assert.DoesNotContain(got, m => m is CSSC_CHAOS_OBJ_PRO_CHANGE_NTF);
        Assert.Contains(got, m => m is CSSC_CHAOS_PLAY_ANIMATION_NTF);
        Assert.Contains(_server.Lines, l => l.Contains("CSSC_CHAOS_OBJ_PRO_CHANGE_NTF does not decode", StringComparison.Ordinal));
        Assert.Equal(World.Player(a.Role)!.MaxHp, World.Player(a.Role)!.Hp);
    }

    [Fact]
    public async Task A_switch_into_another_teams_instance_is_refused()
    {
        using var run = await TeamInSceneAsync("门甲", "门乙");
        using var outsider = await WirePlayer.EnterAsync(_server, "scene-gatecrash", "闯入者");
        outsider.Send(new GSPKG_SWITCHSCENE_REQ { m_SceneTemplateID = run.Template, m_SceneID = run.Instance });
        Assert.NotEqual(0, (await outsider.Next<GSPKG_SWITCHSCENE_ACK>()).m_ErrCode);
        Assert.DoesNotContain(outsider.Role, World.Instances().Single(i => i.Id == run.Instance).Players);
    }

    [Fact]
    public async Task A_member_that_drops_is_gone_for_the_others_and_back_in_the_instance_when_it_returns_in_time()
    {
        using var run = await TeamInSceneAsync("断甲", "断乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        await b.Drain();
        a.Gate.Dispose();
        var gone = await b.Next<SC_OTHER_DISAPPEAR>();
        Assert.Equal(a.Role, gone.m_ObjID[0]);
        var offline = await b.Next<SC_TEAM_BROADCAST_NTF>();
        Assert.Equal((2, (byte)0), (offline.m_Count, offline.m_Teams[0]!.m_BaseInfo.m_IsOnline));
        Assert.False(World.Player(a.Role)!.Connected);

        // Back within the grace period: the instance's scene is loaded again, the others see it return.
        var load = await a.ReconnectAsync();
        Assert.Equal(run.Instance, load.m_SceneId);
        var back = await b.Next<SC_TEAM_BROADCAST_NTF>(t => t.m_Teams[0]!.m_BaseInfo.m_IsOnline == 1);
        Assert.Equal(2, back.m_Count);
        Assert.Contains(a.Role, Appeared([await b.Next<SC_OTHER_APPEAR>()]));
        // Its client is told where the gate has its role and that it came back.
        await a.Next<SC_CHAOS_POS_NTF>(p => p.m_ObjID == a.Role);
        await a.Next<SC_CHAOS_RECONNECT_NTF>();
        Assert.Contains(b.Role, Appeared(a.Seen.Concat(await a.Drain())));
        a.Send(a.Move(5f, 5f));
        await b.Next<SC_MOVE_SYNC_NTF>(m => m.m_ObjID == a.Role);
    }

    [Fact]
    public async Task A_member_that_does_not_return_in_time_leaves_its_team_for_good()
    {
        using var run = await TeamInSceneAsync("逝甲", "逝乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        a.Gate.Dispose();
        await b.Next<SC_OTHER_DISAPPEAR>();
        var alone = await b.Next<SC_TEAM_BROADCAST_NTF>(t => t.m_Count == 1, seconds: 10);
        Assert.Equal(b.Role, alone.m_Teams[0]!.m_BaseInfo.m_DBID);
        Assert.Null(World.Player(a.Role));
        // Its return after that finds the town.
        var load = await a.ReconnectAsync();
        Assert.Equal(_server.Host.Options.Scene.TownSceneId, load.m_SceneId);
    }

    [Fact]
    public async Task The_gates_monsters_are_one_fight_and_the_bosss_fall_pays_every_member_once()
    {
        using var run = await TeamInSceneAsync("算甲", "算乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        var store = _server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001);
        var level = _server.Host.Options.Levels.Catalogue.Find(store.LevelId)!;
        long pay = level.Monsters.Sum(m => (long)m.Money);
        var before = run.Members.ToDictionary(m => m, m => PurseOf(m.Role));
        // A's hit on a wolf comes off the one health the gate keeps and reaches both members.
        var wolf = store.Monsters.First(m => m.Area == 1);
        a.Send(a.Hit((ulong)wolf.UniqueId, 100));
        foreach (var m in run.Members) await m.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == (ulong)wolf.UniqueId);
        Assert.Equal(wolf.Hp - 100, World.Monsters(run.Instance).Single(m => m.Id == (ulong)wolf.UniqueId).Hp);
        // A level report of the team run settles nothing: the run is the gate's to decide.
        a.Send(new CS_LEVEL_RESULT_NTF { m_Result = 0, m_Money = level.Monsters[0].Money, m_CompleteResult = 3, m_MultiVal = 1 });
        Assert.False(await a.Gets<SC_TREASURE_CHEST_NTF>());
        // Every monster falls to the members' hits, the boss last: the run is won for both, each paid its entry once.
        foreach (var m in store.Monsters.OrderBy(m => m.Boss))
        {
            var striker = m.UniqueId % 2 == 0 ? a : b;
            striker.Send(striker.Hit((ulong)m.UniqueId, (uint)m.Hp));
        }
        foreach (var m in run.Members)
        {
            Assert.Equal(0, (await m.Next<SC_TEAM_ENGGAME_NTF>()).m_Error);
            Assert.Equal(2, (await m.Next<SC_TEAM_ENGGAME_DROP_NTF>()).m_Monsters.m_Count);
            Assert.Equal(before[m].NonMoney + pay, PurseOf(m.Role).NonMoney);
        }
        Assert.Equal([b.Role], World.Monsters(run.Instance).Single(m => m.Boss).HitBy);
        Assert.False(await a.Gets<SC_TREASURE_CHEST_NTF>());
        // A hit after the end is refused: nothing more is paid.
        a.Send(a.Hit((ulong)wolf.UniqueId, 1));
        Assert.Equal(before[a].NonMoney + pay, PurseOf(a.Role).NonMoney);
        // Back to the town, out of the finished instance.
        a.Send(new GSPKG_SWITCHSCENE_REQ { m_SceneTemplateID = 2, m_SceneID = uint.MaxValue });
        Assert.Equal(_server.Host.Options.Scene.TownSceneId, (await a.Next<SC_SELF_LOADSCENE>()).m_SceneId);
    }

    [Fact]
    public async Task With_the_boss_waiting_for_every_member_a_killing_blow_leaves_its_last_point_until_the_other_has_struck()
    {
        _server.Host.Options.World.BossWaitsForEveryMember = true;
        using var run = await TeamInSceneAsync("候甲", "候乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        var boss = _server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001).Monsters.Single(m => m.Boss);
        // B's blow of its whole health is relayed to both as one that leaves it a point; B counts as a striker.
        b.Send(b.Hit((ulong)boss.UniqueId, (uint)boss.Hp));
        foreach (var m in run.Members)
            Assert.Equal((uint)boss.Hp - 1, (await m.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == (ulong)boss.UniqueId)).m_DamageData);
        var kept = World.Monsters(run.Instance).Single(m => m.Boss);
        Assert.Equal(1, kept.Hp);
        Assert.Equal([b.Role], kept.HitBy);
        // B's next blows take nothing more; A's first brings it down.
        b.Send(b.Hit((ulong)boss.UniqueId, 50));
        Assert.Equal(0u, (await a.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == (ulong)boss.UniqueId)).m_DamageData);
        Assert.Equal(1, World.Monsters(run.Instance).Single(m => m.Boss).Hp);
        a.Send(a.Hit((ulong)boss.UniqueId, 50));
        foreach (var m in run.Members) Assert.Equal(0, (await m.Next<SC_TEAM_ENGGAME_NTF>()).m_Error);
        Assert.Equal(new[] { a.Role, b.Role }.Order(), World.Monsters(run.Instance).Single(m => m.Boss).HitBy);
    }

    [Fact]
    public async Task No_members_client_speaks_for_the_monsters_the_gate_plays_them_and_the_leaders_departure_changes_nothing()
    {
        using var run = await TeamInSceneAsync("主甲", "主乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        var wolf = _server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001).Monsters.First(m => m.Area == 1);
        ulong id = (ulong)wolf.UniqueId;
        await b.Next<SC_MONSTER_APPEAR>(seconds: 20);

        // The leader's client moving the wolf or saying it cast (a server's message sent up) reaches nobody.
        a.Send(a.Move(-2f, -7f, obj: id));
        a.Send(new SC_USE_SKILL_NTF { m_DBID = id, m_SkillID = wolf.BasicSkill, m_Pos = new SPosInfo { m_X = -2000, m_Z = -7000, m_Orientation = 90 } });
        await RefusedAsync($"it moves {id}, not an actor of its own");
        Assert.False(await b.Gets<SC_MOVE_SYNC_NTF>(m => m.m_ObjID == id && m.m_Position.m_X == -2000, seconds: 0.5));
        Assert.False(await b.Gets<SC_USE_SKILL_NTF>(c => c.m_DBID == id && c.m_Pos.m_Orientation == 90, seconds: 0.3));
        Assert.NotEqual(-2f, World.Monsters(run.Instance).Single(m => m.Id == id).Pos.X);

        // The gate plays it: it strikes the member who stands by it, and goes on once the leader's client is gone.
        b.Send(b.Move(wolf.X, wolf.Z - 1.5f));
        Assert.Equal(wolf.BasicSkill, (await b.Next<SC_USE_SKILL_NTF>(c => c.m_DBID == id && c.m_SkillID == wolf.BasicSkill, seconds: 10)).m_SkillID);
        a.Gate.Dispose();
        await GateState.Until(_server, () => World.Player(a.Role) is { Connected: false }, "the leader's drop");
        await b.Next<SC_USE_SKILL_NTF>(c => c.m_DBID == id, seconds: 10);
    }

    [Fact]
    public async Task The_leader_gone_from_the_team_the_next_member_speaks_for_the_monsters_no_more_than_before()
    {
        using var run = await TeamInSceneAsync("接甲", "接乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        ulong id = (ulong)_server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001).Monsters.First(m => m.Area == 1).UniqueId;
        await b.Next<SC_MONSTER_APPEAR>(seconds: 20);
        a.Send(new CS_TEAM_LEAVE_REQ { m_Type = 0, m_TeamID = run.Team });
        await b.Next<SC_TEAM_BROADCAST_NTF>(t => t.m_Count == 1);
        // Told it leads, its word about the wolf is refused as before: the gate alone moves it.
        b.Send(b.Move(-1.5f, -6.5f, obj: id));
        await RefusedAsync($"it moves {id}, not an actor of its own");
        Assert.NotEqual(-1.5f, World.Monsters(run.Instance).Single(m => m.Id == id).Pos.X);
    }

    public static TheoryData<string, string> ForgedNumbers => new()
    {
        { "a hit naming a step of no skill", "step 999999, none of its job's skills" },
        { "a hit naming another line's step", "step 17, none of its job's skills" },
        { "a hit naming a skill its level has not taught", "skill 1104, learned at level 10, not 1" },
        { "a hit naming an expert skill not bought", "skill 1301, which it has not bought" },
        { "a buff of no table on another", "buff 77777, none a role's skills put on another" },
        { "a buff its skills put on itself only, on another", "buff 9003, none a role's skills put on another" },
        { "a knock too fast", "a knock at 5000 m/s for 0.3 s" },
        { "a knock too long", "a knock at 5 m/s for 3600 s" },
    };

    [Theory]
    [MemberData(nameof(ForgedNumbers))]
    public async Task A_members_hit_buff_or_knock_of_numbers_no_skill_makes_is_refused_with_one_line_and_reaches_nobody(string which, string why)
    {
        using var run = await TeamInSceneAsync("数界甲", "数界乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        var wolf = _server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001).Monsters.First(m => m.Area == 1);
        ulong id = (ulong)wolf.UniqueId;
        await b.Next<SC_MONSTER_APPEAR>(seconds: 20);
        await b.Drain();
        CMessage forged = which switch
        {
            "a hit naming a step of no skill" => Step(a.Hit(id, 10), 999_999),
            "a hit naming another line's step" => Step(a.Hit(id, 10), 17),
            "a hit naming a skill its level has not taught" => Step(a.Hit(id, 10), 110401),
            "a hit naming an expert skill not bought" => Step(a.Hit(id, 10), 130101),
            "a buff of no table on another" => new CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF { m_ObjID = b.Role, m_CastID = a.Role, m_BuffID = 77_777 },
            "a buff its skills put on itself only, on another" => new CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF { m_ObjID = b.Role, m_CastID = a.Role, m_BuffID = 9003 },
            "a knock too fast" => new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = b.Role, m_StartPosition = At(0, 0, 0), m_Power = 5_000_000, m_Time = 300 },
            _ => new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = b.Role, m_StartPosition = At(0, 0, 0), m_Power = 5000, m_Time = 3_600_000 },
        };
        int hp = World.Monsters(run.Instance).Single(m => m.Id == id).Hp;
        a.Send(forged);
        await RefusedAsync(why);
        Assert.Single(_server.Lines, l => l.Contains("refused: ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        Assert.DoesNotContain(await b.Drain(0.5), m => Same(m, forged));
        Assert.Equal(hp, World.Monsters(run.Instance).Single(m => m.Id == id).Hp);

        // What an honest client sends of the same kind goes through: the basic attack's step, its first skill's stun on the wolf, a stomp's knock.
        CMessage honest = forged switch
        {
            CSSC_CHAOS_DAMAGE_NTF => a.Hit(id, 10),
            CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF => new CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF { m_ObjID = id, m_CastID = a.Role, m_BuffID = RoleRules.StunBuff },
            _ => new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = b.Role, m_StartPosition = At(0, 0, 0), m_Power = 8000, m_Time = 500 },
        };
        a.Send(honest);
        await b.Next<CMessage>(m => Same(m, honest));
    }

    [Fact]
    public async Task A_buffs_end_is_the_gates_word_told_after_its_life_or_at_its_holders_fall_to_all_but_the_holders_client()
    {
        using var run = await TeamInSceneAsync("终甲", "终乙", "终丙");
        var (a, b, c) = (run.Members[0], run.Members[1], run.Members[2]);
        foreach (var m in run.Members) await m.Drain();
        // A client that tells a buff's end itself is refused, and nobody hears it.
        b.Send(new CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF { m_ObjID = b.Role, m_CastID = a.Role, m_BuffID = RoleRules.StunBuff });
        await RefusedAsync("the end of a buff is the gate's to tell");
        Assert.DoesNotContain(await c.Drain(0.5), m => m is CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF);

        // The leader stuns the second: the stun ends on the leader's and the third's screens when its life is over.
        var since = System.Diagnostics.Stopwatch.StartNew();
        a.Send(new CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF { m_ObjID = b.Role, m_CastID = a.Role, m_BuffID = RoleRules.StunBuff });
        foreach (var m in new[] { a, c })
        {
            var end = await m.Next<CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF>(r => r.m_ObjID == b.Role, seconds: 30);
            Assert.Equal(((uint)RoleRules.StunBuff, a.Role), (end.m_BuffID, end.m_CastID));
        }
        Assert.True(since.ElapsedMilliseconds >= RoleRules.BuffLifeMs(RoleRules.StunBuff) - 10, $"ended after {since.ElapsedMilliseconds} ms");
        // The holder's client ends its own buffs by its own clock.
        Assert.DoesNotContain(await b.Drain(0.5), m => m is CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF);

        // The leader shows its shield and falls: the shield ends with it, long before its life is over.
        a.Send(new CSSC_CHAOS_PLAY_BUFF_EFFECT_NTF { m_ObjID = a.Role, m_ID = 1, m_Time = RoleRules.ShieldBuff, m_Type = 1 });
        await c.Next<CSSC_CHAOS_PLAY_BUFF_EFFECT_NTF>(e => e.m_ObjID == a.Role);
        a.Send(new CS_CLIENT_OBJ_KILLED_NTF { m_CastID = b.Role, m_KilledID = a.Role });
        foreach (var m in new[] { b, c })
        {
            // Told before the fall's own notice.
            await m.Next<SC_TEAM_KILL_NTF>(k => k.m_KilledUID == a.Role);
            Assert.Equal((uint)RoleRules.ShieldBuff, (await m.Next<CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF>(r => r.m_ObjID == a.Role, seconds: 0.01)).m_BuffID);
        }
    }

    /// <summary>The relayed copy of what a member sent (the gate's own notices of the monsters are others).</summary>
    static bool Same(CMessage m, CMessage sent) => (m, sent) switch
    {
        (CSSC_CHAOS_DAMAGE_NTF d, CSSC_CHAOS_DAMAGE_NTF s) => (d.m_CastID, d.m_ReceiveID, d.m_DamageFromData) == (s.m_CastID, s.m_ReceiveID, s.m_DamageFromData),
        (CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF d, CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF s) => (d.m_CastID, d.m_ObjID, d.m_BuffID) == (s.m_CastID, s.m_ObjID, s.m_BuffID),
        (CSSC_CHAOS_TELEPORT_NTF d, CSSC_CHAOS_TELEPORT_NTF s) => (d.m_ObjID, d.m_Power, d.m_Time) == (s.m_ObjID, s.m_Power, s.m_Time),
        _ => false,
    };

    static CSSC_CHAOS_DAMAGE_NTF Step(CSSC_CHAOS_DAMAGE_NTF hit, uint step)
    {
        hit.m_DamageFromData = step;
        return hit;
    }

    /// <summary>Waits for the gate's refusal line naming the words (one line a second per kind of message: the first forgery of a kind is named).</summary>
    async Task RefusedAsync(string words) =>
        await GateState.Until(_server, () => _server.Lines.Any(l => l.Contains("refused: ", StringComparison.Ordinal) && l.Contains(words, StringComparison.Ordinal)),
            "the refusal: " + words + " (refusals: " + string.Join(" | ", _server.Lines.Where(l => l.Contains("refused: ", StringComparison.Ordinal))) + ")");

    static SPosInfo At(int x, int y, int z, int heading = 0) => new() { m_X = x, m_Y = y, m_Z = z, m_Orientation = heading };

    [Fact]
    public void A_place_is_inside_the_scene_box_a_number_a_heading_within_a_turn_and_an_aim_within_its_reach()
    {
        var box = SceneBounds.TeamLevel;
        foreach (var (at, heading, reach, fault) in new (SPosInfo?, bool, float, string?)[]
        {
            (At(-2000, 0, -7000, 90), true, 0f, null),
            // The arena's far corner on the upper floor, and the walls' outer faces.
            (At(10_900, 2000, 30_900, -180), true, 0f, null),
            (At(int.MaxValue, 0, 0), true, 0f, "m, outside the scene"),
            (At(1_000_000, 0, -5000), true, 0f, "(1000, 0, -5) m, outside the scene"),
            (At(0, -50_000, 0), true, 0f, "(0, -50, 0) m, outside the scene"),
            (At(0, 0, -21_500), true, 0f, "(0, 0, -21.5) m, outside the scene"),
            (At(0, int.MinValue, 0), true, 0f, "a place that is not a number"),
            (null, true, 0f, "a place that is not a number"),
            (At(0, 0, 0, 100_000), true, 0f, "a heading of 100000 degrees"),
            (At(0, 0, 0, 361), true, 0f, "a heading of 361 degrees"),
            // A knock's heading field carries its packed flags.
            (At(0, 0, 0, unchecked((int)0xFF000064)), false, 0f, null),
            // An aim past the wall within a flight's reach, and past it.
            (At(25_000, 0, 0), false, 30f, null),
            (At(45_000, 0, 0), false, 30f, "(45, 0, 0) m, outside the scene"),
        })
        {
            string? got = GameWorld.PlaceFault(box, at, heading, reach);
            if (fault == null) Assert.Null(got);
            else Assert.True(got?.Contains(fault, StringComparison.Ordinal) == true, $"{fault}: {got}");
        }
        Assert.Null(GameWorld.PlaceFault(SceneBounds.Square, At(-15_500, 0, 15_500)));
        Assert.NotNull(GameWorld.PlaceFault(SceneBounds.Square, At(0, 0, 20_000)));
        var wolf = TeamMonsterDef.Sample.First(m => m.Template == 5001);
        Assert.Equal([true, true, true, false, false, false, false],
            new long[] { TeamMonsterDef.BasicAttack, 5001001, 5001002, 5004002, 5001003, 0, int.MaxValue }.Select(wolf.HasSkill));
    }

    [Fact]
    public async Task What_a_client_says_of_another_actor_is_bounded_by_the_scene_and_the_tables_and_a_forgery_reaches_nobody()
    {
        using var run = await TeamInSceneAsync("界甲", "界乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        var monsters = _server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001).Monsters;
        var wolf = monsters.First(m => m.Area == 1);
        ulong id = (ulong)wolf.UniqueId;
        await b.Next<SC_MONSTER_APPEAR>(seconds: 20);

        // Moves of the wolf to places outside the scene (the number range's end, a kilometre out, under the floor), with a heading
        // past a turn, without a number, and casts of skills it has not (a number past every table, none, the boss's): the monsters
        // are the gate's, so none of it is any client's to say, and none reaches the other member.
        foreach (var at in new[] { At(int.MaxValue, 0, 0), At(1_000_000, 0, -5000), At(-2000, -50_000, -7000), At(-2000, 0, -7000, 100_000), At(-2000, int.MinValue, -7000) })
            a.Send(new CS_MOVE_SYNC_NTF { m_ObjID = id, m_Type = 1, m_TimeStamp = 1, m_Position = at, m_CurPosition = at });
        await RefusedAsync($"it moves {id}, not an actor of its own");
        int bossSkill = monsters.Single(m => m.Boss).SecondSkill;
        foreach (var (skill, x) in new[] { (int.MaxValue, -2000), (0, -2000), (bossSkill, -2000), (wolf.BasicSkill, 1_000_000) })
            a.Send(new SC_USE_SKILL_NTF { m_DBID = id, m_SkillID = skill, m_Pos = At(x, 0, -7000) });
        // A knock of B to outside the scene; a summon started, or aimed, out of it.
        a.Send(new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = b.Role, m_StartPosition = At(0, 0, 900_000), m_Power = 5000, m_Time = 300 });
        await RefusedAsync("a place of (0, 0, 900) m, outside the scene");
        a.Send(new CSSC_CHAOS_SUMMON_BORN_NTF { m_CastID = a.Role, m_ID = 1, m_UID = 1, m_Position = At(-500_000, 0, 0), m_TargetPos = new SPosInfo() });
        a.Send(new CSSC_CHAOS_SUMMON_BORN_NTF { m_CastID = a.Role, m_TargetID = id, m_ID = 1, m_UID = 2, m_Position = new SPosInfo(), m_TargetPos = At(0, 0, 2_000_000) });
        await RefusedAsync("a place of (-500, 0, 0) m, outside the scene");
        var pos = World.Monsters(run.Instance).Single(m => m.Id == id).Pos;
        Assert.True(SceneBounds.TeamLevel.Contains(pos), "the wolf at " + pos);

        // Within the scene each of A's own goes through, and is the first of its kind the other member gets: a knock with its packed
        // flags, a summon aimed past a wall. A sound move of the wolf is no more A's to say than a forged one.
        a.Send(new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = b.Role, m_StartPosition = At(9000, 0, -19_000, unchecked((int)0xFF000064)), m_Power = 5000, m_Time = 300 });
        Assert.Equal(9000, (await b.Next<CSSC_CHAOS_TELEPORT_NTF>()).m_StartPosition.m_X);
        a.Send(new CSSC_CHAOS_SUMMON_BORN_NTF { m_CastID = a.Role, m_TargetID = id, m_ID = 1, m_UID = 3, m_Position = At(10_000, 0, 0), m_TargetPos = At(25_000, 0, 0) });
        Assert.Equal(3u, (await b.Next<CSSC_CHAOS_SUMMON_BORN_NTF>()).m_UID);
        a.Send(new CS_MOVE_SYNC_NTF { m_ObjID = id, m_Type = 1, m_TimeStamp = 1, m_Position = At(-2000, 2000, 20_000), m_CurPosition = At(-2000, 2000, 20_000) });
        Assert.False(await b.Gets<SC_MOVE_SYNC_NTF>(m => m.m_ObjID == id && m.m_Position.m_Z == 20_000, seconds: 0.5));
        Assert.False(await b.Gets<SC_USE_SKILL_NTF>(c => c.m_DBID == id && c.m_SkillID is int.MaxValue or 0 || c.m_DBID == id && c.m_SkillID == bossSkill, seconds: 0.3));
    }
}
