/*
 * Drives a running local server through its wire messages and checks what players are told against
 * what the world and the store hold. Configure shortens the match timings before a test runs. A
 * test then lets one or more WirePlayers in, applies or challenges, waits in EnterMatchAsync for
 * the start notice and switches to the scene it names. Blows count from the type 2 time notice on,
 * so tests that need a fall wait for that before KillAsync strikes. Results are read from the
 * notices and compared with Store and World, which belong to the same server as the connections.
 */
namespace LocalServer.Tests;

/// <summary>
/// Matches on the wire: the chaos battle filled with robots that walk, strike and fall; a duel of
/// two players to its result; a team fight of a team against robots; the solo duel between two
/// players of the town; the camp battle and the guild war with robots; records, entries and
/// rewards kept in the store and paid once.
/// </summary>
public sealed class MatchTests : GateTest
{
    protected override void Configure(LocalServerOptions o) => Fast(o);

    /// <summary>
    /// Shortens the timings so that a whole match fits into a test: 200 ms of countdown, 4 s of
    /// fight and 300 ms until robots fill the empty places. The waits of the tests, 5 to 10
    /// seconds, are sized on these values.
    /// </summary>
    static void Fast(LocalServerOptions o)
    {
        var w = o.World;
        foreach (var m in new[] { w.Chaos, w.OneVsOne, w.ThreeVsThree, w.Camp15, w.GuildWar, w.Solo })
        {
            m.CountdownMs = 200;
            m.DurationMs = 4000;
            // The solo duel gets 0 instead of 300: its two sides come from a challenge and its
            // reply, not from a queue with places to fill.
            m.FillWithRobotsAfterMs = m == w.Solo ? 0 : 300;
            // Only a mode that has a wait before a fallen fighter's return gets the short one; a
            // mode set to 0 keeps its 0.
            if (m.ReliveMs > 0) m.ReliveMs = 300;
        }
        // Four places mean one real player and three robots, the counts the chaos and camp tests
        // expect.
        w.Chaos.Players = 4;
        w.Camp15.Players = 4;
        w.GuildWar.Players = 4;
        // A blow every 250 ms leaves room for about 16 by one robot in a 4 s fight, enough for the
        // tests that wait to see one land.
        w.Robots.AttackEveryMs = 250;
        w.Robots.Speed = 30f;
        w.Robots.SampleEveryMs = 100;
    }

    /// <summary>
    /// Waits for the start notice, then moves the player to the template and scene it names. The
    /// notice is returned because it carries the robots, the stop time and the scene that tests
    /// check afterwards.
    /// </summary>
    static async Task<SC_CHAOS_START_NTF> EnterMatchAsync(WirePlayer p)
    {
        var start = await p.Next<SC_CHAOS_START_NTF>(seconds: 5);
        Assert.Equal(0, start.m_Result);
        await p.SwitchAsync(start.m_SceneTemplateID, start.m_SceneID);
        return start;
    }

    /// <summary>
    /// Reads only the first m_Count entries of each notice, since the array can be longer than what
    /// is filled, and flattens them into the object ids shown.
    /// </summary>
    static ulong[] Appeared(IEnumerable<CMessage> msgs) =>
        msgs.OfType<SC_OTHER_APPEAR>().SelectMany(a => Enumerable.Range(0, a.m_Count).Select(i => a.m_RoleInfo[i]!.m_RoleInfo.m_ObjID)).ToArray();

    /// <summary>Hits the actor until the gate counts it fallen.</summary>
    async Task KillAsync(WirePlayer p, ulong who)
    {
        // The target may be a robot or a player, so both are looked up by id. && binds tighter
        // than ||, so the limit of 40 stands in both halves; without it in the second, a player
        // whose health does not drop would be struck without end. The loop also stops at once for
        // an id that is neither. It reports nothing itself: callers learn of the fall from the
        // kill or result notice.
        for (int i = 0; i < 40 && World.Robots().FirstOrDefault(r => r.Id == who) is { Hp: > 0 } || i < 40 && World.Player(who) is { Hp: > 0 }; i++)
        {
            p.Send(p.Hit(who, 5000));
            // Waits until the gate has dealt with the blow, so the health read by the next turn of
            // the loop already counts it.
            await p.HandledAsync();
        }
    }

    /// <summary>
    /// Follows one battle from application to reward. The order matters: each wait takes a notice
    /// of a later stage, and the checks for something absent are made after a later reply has come
    /// in.
    /// </summary>
    [Fact]
    public async Task A_chaos_battle_is_filled_with_robots_its_client_runs_with_buff_points_and_it_ends_with_its_results_paid_once()
    {
        using var p = await WirePlayer.EnterAsync(_server, "chaos-1", "混战者");
        // Money and the count of the reward item are noted before the battle, because the end must
        // show that neither changed: the reward goes to the mail.
        long gold = PurseOf(p.Role).NonMoney;
        int held = Store.GetBag(p.Role).Where(b => b.Tid == GameWorld.ChaosRankRewards[0].Item2).Sum(b => b.Count);
        p.Send(new CS_CHAOS_INFO_REQ());
        Assert.Equal(_server.Host.Options.World.Chaos.DailyTimes, (await p.Next<SC_CHAOS_INFO_ACK>()).m_Info.m_AvaTimes);
        p.Send(new CS_CHAOS_APPLY_REQ());
        Assert.Equal(0, (await p.Next<SC_CHAOS_APPLY_ACK>()).m_Result);
        var start = await EnterMatchAsync(p);
        var robots = World.Robots();
        // Four places less the one player.
        Assert.Equal(3, robots.Count);
        // The robots are this client's to run: their records come with the start notice and again once it is in the scene, never as others appearing.
        Assert.Equal((3u, 3), (start.m_SceneTemplateID, start.m_RobotCount));
        // Both sides are sorted, so the test asks for the same three robots in the notice and in
        // the world, whatever their order.
        Assert.Equal(robots.Select(r => r.Id).Order(), Enumerable.Range(0, 3).Select(i => start.m_RobotInfo[i]!.m_BasePro.m_DBID).Order());
        // Type 1 is the time notice of the countdown and type 2 that of the fight.
        await p.Next<SC_CHAOS_TIME_INFO_NTF>(t => t.m_Type == 1);
        var handed = await p.Next<SC_CHAOS_ROBOT_NTF>();
        Assert.Equal(3, handed.m_RobotCount);
        Assert.Empty(Appeared(p.Seen));
        // The fight's time notice must repeat the stop time already given in the start notice.
        Assert.Equal(start.m_StopTime, (await p.Next<SC_CHAOS_TIME_INFO_NTF>(t => t.m_Type == 2)).m_Time);

        // The fight puts the buff points on the floor; the first fighter on one takes its buff and the point goes.
        var born = await p.Next<SC_FRESH_BUFF_NTF>(f => f.m_Count > 0 && f.m_Buffs[0]!.m_Type == GameWorld.FreshBorn);
        Assert.Equal(GameWorld.ChaosBuffPoints.Length, born.m_Count);
        var point = born.m_Buffs[0]!;
        // The player's connection sends the request in the name of a robot, and the answer must
        // name that robot as the one who took the buff.
        p.Send(new CS_EAT_BUFF_REQ { m_RoleDBID = robots[1].Id, m_ID = point.m_ID });
        var eaten = await p.Next<SC_EAT_BUFF_ACK>();
        Assert.Equal((robots[1].Id, point.m_BuffID), (eaten.m_RoleDBID, eaten.m_BuffID));
        await p.Next<SC_FRESH_BUFF_NTF>(f => f.m_Count == 1 && f.m_Buffs[0]!.m_Type == GameWorld.FreshDie && f.m_Buffs[0]!.m_ID == point.m_ID);
        // The point is gone by now. That the player gets no buff from it is checked below, after
        // the answer to the later blow, when any answer to this request would have been seen.
        p.Send(new CS_EAT_BUFF_REQ { m_RoleDBID = p.Role, m_ID = point.m_ID });

        // The client acts for its robots: a robot's blow on the player is taken and told back.
        p.Send(p.Hit(p.Role, 10, caster: robots[2].Id));
        var blow = await p.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == p.Role);
        Assert.Equal(robots[2].Id, blow.m_CastID);
        // The blow was sent after the second request for the point, so its arrival makes the
        // missing answer a real refusal and not a late one.
        Assert.DoesNotContain(p.Seen.OfType<SC_EAT_BUFF_ACK>(), e => e.m_RoleDBID == p.Role);

        // The player's hits bring one down: the kill notice, then it comes back after the wait, at a place of the level.
        ulong victim = robots[0].Id;
        await KillAsync(p, victim);
        var kill = await p.Next<SC_CHAOS_KILL_NTF>(k => k.m_RoleID2 == victim);
        // In a kill notice m_RoleID1 is the one who struck and m_RoleID2 the one who fell.
        Assert.Equal(p.Role, kill.m_RoleID1);
        await p.Next<SC_CHAOS_BATTLE_DATA_NTF>(d => d.m_Info.m_Kill >= 1);
        // The fight lasts 4 s and the return takes 300 ms, so the robot is back well before the
        // results.
        await p.Next<SC_CHAOS_RELIVE_ACK>(r => r.m_RoleID == victim && r.m_Result == 0);

        // The end: the points cleared, the standings with distinct 0-based places.
        var results = await p.Next<SC_CHAOS_RESULT_NTF>(seconds: 10);
        Assert.Equal(4, results.m_Count);
        // Compared without sorting: the rows must also arrive in the order of their places, 0 to
        // 3.
        Assert.Equal([0, 1, 2, 3], Enumerable.Range(0, results.m_Count).Select(i => results.m_Result[i]!.m_Rank));
        await p.Next<SC_FRESH_BUFF_NTF>(f => f.m_Count == 1 && f.m_Buffs[0]!.m_Type == GameWorld.FreshClear);
        var mine = Enumerable.Range(0, results.m_Count).Select(i => results.m_Result[i]!).Single(r => r.m_RoleId == p.Role);
        Assert.True(mine.m_Kill >= 1);
        // The reward checks that follow read ChaosRankRewards[0], so they hold only if the player
        // took place 0.
        Assert.Equal(0, mine.m_Rank);
        var settled = Store.MatchResults(p.Role);
        Assert.Single(settled);
        // The first place's reward, as the result panel shows it, arrives as one mail the client is told of
        // at once: its money and item in the mail, not in the purse or bag.
        var (money, item, count) = GameWorld.ChaosRankRewards[0];
        var told = (await p.Next<SC_UPDATE_MAIL_NTF>()).m_List.m_Mails[0]!;
        var mail = Assert.Single(Store.GetMails(p.Role));
        // The id ties the mail the client was told of to the single one in the store, so both
        // describe the same reward.
        Assert.Equal((told.m_UniqueID, LocalServer.Storage.ServerStore.ChaosRankTitle, money), (mail.Id, mail.Title, mail.Money));
        Assert.Equal(((uint)item, count), Assert.Single(mail.Items));
        Assert.Equal((money, item, count), (told.m_Money, told.m_Items[0]!.m_TID, told.m_Items[0]!.m_CT));
        Assert.Equal(gold, (long)PurseOf(p.Role).NonMoney);
        Assert.DoesNotContain(p.Seen.OfType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(), e => e.m_Item.m_TID == item);
        // The stacks are summed again and the count from before the battle taken off; 0 means
        // nothing was put in the bag.
        Assert.Equal(0, Store.GetBag(p.Role).Where(b => b.Tid == item).Sum(b => b.Count) - held);
        var record = Store.GetPvpRecord(p.Role, (int)MatchMode.Chaos, Today);
        Assert.Equal((1, record.Kills >= 1), (record.Battles, true));
        p.Send(new CS_CHAOS_INFO_REQ());
        // The battle used up one entry of the day, so the number left is one below what was
        // answered at the start.
        Assert.Equal(_server.Host.Options.World.Chaos.DailyTimes - 1, (await p.Next<SC_CHAOS_INFO_ACK>()).m_Info.m_AvaTimes);
    }

    /// <summary>
    /// Both apply to the same queue and must be matched with each other before the 300 ms fill time
    /// would bring in a robot.
    /// </summary>
    [Fact]
    public async Task Two_players_duel_each_sees_the_other_and_the_fall_of_one_ends_it_for_both()
    {
        using var a = await WirePlayer.EnterAsync(_server, "duel-a", "决甲");
        using var b = await WirePlayer.EnterAsync(_server, "duel-b", "决乙");
        a.Send(new CS_1V1_APPLY_REQ());
        b.Send(new CS_1V1_APPLY_REQ());
        Assert.Equal(0, (await a.Next<SC_1V1_APPLY_ACK>()).m_Result);
        Assert.Equal(b.Role, (await a.Next<SC_1V1_MATCH_NTF>()).m_Enemy.m_BaseInfo.m_DBID);
        Assert.Equal(a.Role, (await b.Next<SC_1V1_MATCH_NTF>()).m_Enemy.m_BaseInfo.m_DBID);
        var sa = await EnterMatchAsync(a);
        var sb = await EnterMatchAsync(b);
        // The same scene id shows that both stand in one instance, not in two of the same
        // template.
        Assert.Equal(sa.m_SceneID, sb.m_SceneID);
        Assert.Equal(30u, sa.m_SceneTemplateID);
        var camps = await b.Next<SC_CHAOS_CAMP_NTF>();
        Assert.Equal(3, camps.m_Type);
        // The appearance may have been passed over by an earlier wait or may still be on its way,
        // so the messages seen by both and what b has yet to read are searched together.
        Assert.Contains(a.Role, Appeared(a.Seen.Concat(b.Seen)).Concat(Appeared(await b.Drain())));
        // Blows in the countdown are refused, so the test waits for the fight to open before
        // striking.
        await a.Next<SC_CHAOS_TIME_INFO_NTF>(t => t.m_Type == 2);
        await KillAsync(a, b.Role);
        Assert.Equal(b.Role, (await b.Next<SC_CHAOS_KILL_NTF>()).m_RoleID2);
        var won = await a.Next<SC_1V1_RESULT_NTF>();
        var lost = await b.Next<SC_1V1_RESULT_NTF>();
        Assert.Equal((1, 0), (won.m_RoleInfo.m_Win, won.m_RoleInfo.m_Lose));
        Assert.Equal((0, 1), (lost.m_RoleInfo.m_Win, lost.m_RoleInfo.m_Lose));
        // The fallen one's pet, loaded as the duel ended, appears on the duel's scene after the end:
        // no refusal comes (its client would show it over the result window).
        var pet = new CS_PET_APPEAR { m_Count = 1 };
        // The pet's master is b, who has just fallen, so the message reaches the server after the
        // duel is decided.
        pet.m_Pets[0] = new SPetAppear { m_ObjID = 500_000_001, m_MasterID = b.Role };
        b.Send(pet);
        await b.HandledAsync();
        // With 0 seconds it looks only at what has arrived. That is enough because HandledAsync
        // has already waited for the server to deal with the pet message.
        Assert.False(await b.Gets<SC_ERROR_NTF>(seconds: 0));
        a.Send(new CS_1V1_LEAVE_GAME_REQ());
        Assert.Equal(0, (await a.Next<SC_1V1_LEAVE_GAME_ACK>()).m_Result);
    }

    /// <summary>
    /// A second player who stays in the town acts as witness: what it is shown is compared, not
    /// what the server holds for the returning role.
    /// </summary>
    [Fact]
    public async Task A_duelist_back_in_the_town_is_shown_where_it_left_the_town_not_at_the_arenas_place()
    {
        float x0 = _server.Host.Options.Town.CentreX, z0 = _server.Host.Options.Town.CentreZ;
        using var watcher = await WirePlayer.EnterAsync(_server, "back-w", "归观");
        using var a = await WirePlayer.EnterAsync(_server, "back-a", "归甲");
        await watcher.Next<SC_OTHER_APPEAR>(m => m.m_RoleInfo[0]!.m_RoleInfo.m_ObjID == a.Role);
        a.Send(a.Move(x0 + 3f, z0 + 2f, type: 0));
        // The move must have been taken before the duel starts, or the place kept for the return
        // would be the one from entering the town.
        await watcher.Next<SC_MOVE_SYNC_NTF>(m => m.m_ObjID == a.Role);
        using var b = await WirePlayer.EnterAsync(_server, "back-b", "归乙");
        a.Send(new CS_1V1_APPLY_REQ());
        b.Send(new CS_1V1_APPLY_REQ());
        await EnterMatchAsync(a);
        await EnterMatchAsync(b);
        // Taking the disappearance first makes the next appearance of a the one of its return.
        await watcher.Next<SC_OTHER_DISAPPEAR>(m => m.m_ObjID.Contains(a.Role));
        // In the arena it stands at its side's birth point; it leaves the duel for the town.
        Assert.NotEqual(new System.Numerics.Vector2(x0 + 3f, z0 + 2f), new System.Numerics.Vector2(World.Player(a.Role)!.Pos.X, World.Player(a.Role)!.Pos.Z));
        await a.SwitchAsync(2, uint.MaxValue);
        var back = await watcher.Next<SC_OTHER_APPEAR>(m => m.m_RoleInfo[0]!.m_RoleInfo.m_ObjID == a.Role);
        // The wire carries places in the unit of WorldMessages.Mm, so the expected floats go
        // through the same conversion before they are compared.
        Assert.Equal((WorldMessages.Mm(x0 + 3f), WorldMessages.Mm(z0 + 2f)), (back.m_RoleInfo[0]!.m_Pos.m_X, back.m_RoleInfo[0]!.m_Pos.m_Z));
    }

    /// <summary>Two players matched in a 1v1 duel, both in its scene.</summary>
    async Task<(WirePlayer A, WirePlayer B)> DuelAsync(string account, string name)
    {
        var a = await WirePlayer.EnterAsync(_server, account + "-a", name + "甲");
        var b = await WirePlayer.EnterAsync(_server, account + "-b", name + "乙");
        a.Send(new CS_1V1_APPLY_REQ());
        b.Send(new CS_1V1_APPLY_REQ());
        await EnterMatchAsync(a);
        await EnterMatchAsync(b);
        // The caller owns both connections and has to dispose them.
        return (a, b);
    }

    [Fact]
    public async Task Nothing_deals_damage_in_a_duels_countdown()
    {
        // Set before the two apply, so their match takes it. A countdown of 60 s outlasts the
        // test, and the fight cannot open between the blow and the checks.
        _server.Host.Options.World.OneVsOne.CountdownMs = 60_000;
        var (a, b) = await DuelAsync("early", "早");
        // A deconstructed tuple is not disposed by itself, so each connection gets a using of its
        // own.
        using var _a = a;
        using var _b = b;
        await b.Next<SC_CHAOS_TIME_INFO_NTF>(t => t.m_Type == 1);
        int hp = World.Player(b.Role)!.Hp;
        // A blow and a heal before the start: refused, not relayed, the health as it was.
        a.Send(a.Hit(b.Role, 1477));
        var heal = a.Hit(a.Role, 100);
        // The same damage message, turned into a heal by its type, so both kinds are tried against
        // the countdown.
        heal.m_DamageDataType = (byte)Protocol.HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP;
        a.Send(heal);
        // First the server has to deal with both messages, then b reads all that was sent to it;
        // only after that does a missing notice prove that nothing was relayed.
        await a.HandledAsync();
        await b.Drain();
        Assert.DoesNotContain(a.Seen.Concat(b.Seen).OfType<CSSC_CHAOS_DAMAGE_NTF>(), d => d.m_ReceiveID == b.Role || d.m_ReceiveID == a.Role);
        Assert.Equal(hp, World.Player(b.Role)!.Hp);
    }

    [Fact]
    public async Task A_duel_rival_that_leaves_loses_it_and_the_one_who_stays_wins()
    {
        var (a, b) = await DuelAsync("flee", "逃");
        using var _a = a;
        using var _b = b;
        // Asks for the town while the duel runs, which counts as leaving it. The bare request is
        // sent so that the test can wait for the result itself.
        b.Send(new GSPKG_SWITCHSCENE_REQ { m_SceneTemplateID = 2, m_SceneID = uint.MaxValue });
        Assert.Equal(1, (await b.Next<SC_1V1_RESULT_NTF>()).m_RoleInfo.m_Lose);
        // The store keeps a lost match as outcome -1.
        Assert.Equal(-1, Store.MatchResults(b.Role).Single().Outcome.Outcome);
        Assert.Equal(1, (await a.Next<SC_1V1_RESULT_NTF>()).m_RoleInfo.m_Win);
    }

    [Fact]
    public async Task A_team_fight_team_is_matched_against_robots_and_told_both_camps()
    {
        var members = new List<WirePlayer>();
        for (int i = 0; i < 3; i++) members.Add(await WirePlayer.EnterAsync(_server, "tf-" + i, "团战" + i));
        // The members sit in a list, which using does not cover, so the finally disposes them even
        // when a check fails.
        try
        {
            var lead = members[0];
            ulong team = await lead.LeadTeamAsync(GameWorld.Team3v3, 0, [.. members.Skip(1)]);
            lead.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.Team3v3, m_TeamID = team });
            foreach (var m in members) await m.Next<SC_TEAM_STARTMATCH_NTF>();
            // No second team applies, so the notice comes once the fill time has passed and robots
            // make up the other camp.
            var camp = await lead.Next<SC_CAMP_MATCH_NTF>(seconds: 5);
            Assert.Equal((3, 3), (camp.m_OurCount, camp.m_EnemyCount));
            // The order within a camp is left open, so both sides are sorted by role id.
            Assert.Equal(members.Select(m => m.Role).OrderBy(x => x), Enumerable.Range(0, 3).Select(i => camp.m_OurCamps[i]!.m_BaseInfo.m_DBID).OrderBy(x => x));
            var robots = World.Robots().Select(r => r.Id).ToHashSet();
            Assert.All(Enumerable.Range(0, 3), i => Assert.Contains(camp.m_EnemyCamps[i]!.m_BaseInfo.m_DBID, robots));
            foreach (var m in members) await EnterMatchAsync(m);
            var camps = await lead.Next<SC_CHAOS_CAMP_NTF>();
            // Six entries: the three of the team and the three robots, so the notice covers both
            // camps and not just the player's own.
            Assert.Equal((2, 6), (camps.m_Type, camps.m_Count));
            // A robot of the enemy camp strikes only the team's members.
            var blow = await lead.Next<CSSC_CHAOS_DAMAGE_NTF>(d => robots.Contains(d.m_CastID), seconds: 8);
            Assert.Contains(blow.m_ReceiveID, members.Select(m => m.Role));
        }
        finally
        {
            foreach (var m in members) m.Dispose();
        }
    }

    [Fact]
    public async Task A_team_fight_teams_cancel_takes_it_out_of_the_queue_and_a_cancel_without_a_matching_is_answered_its_end()
    {
        using var lead = await WirePlayer.EnterAsync(_server, "tc-0", "取消甲");
        using var mate = await WirePlayer.EnterAsync(_server, "tc-1", "取消乙");
        ulong team = await lead.LeadTeamAsync(GameWorld.Team3v3, 0, mate);
        lead.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.Team3v3, m_TeamID = team });
        foreach (var m in new[] { lead, mate }) await m.Next<SC_TEAM_STARTMATCH_NTF>();
        Assert.True(World.Teams().Single(t => t.Id == team).Matching);
        lead.Send(new CS_TEAM_CANCELGAME_REQ { m_Type = GameWorld.Team3v3, m_TeamID = team });
        // The test reads no answer to the leader's cancel, so it watches the team's state until
        // the server has taken it out.
        await GateState.Until(_server, () => !World.Teams().Single(t => t.Id == team).Matching, "the team out of the queue");
        Assert.False(World.Teams().Single(t => t.Id == team).Matching);
        // The other member hears that a teammate withdrew the team.
        var told = await mate.Next<SC_CAMP_MATCH_NTF>();
        Assert.Equal((GameWorld.Team3v3, GameWorld.CampMatchCancelled), (told.m_Type, told.m_Result));
        // The team is no longer in the queue, so this cancel has nothing to stop. It must still be
        // answered with the end state.
        mate.Send(new CS_TEAM_CANCELGAME_REQ { m_Type = GameWorld.Team3v3, m_TeamID = team });
        Assert.Equal(GameWorld.MatchEnd, (await mate.Next<SC_TEAM_MATCH_NTF>(n => n.m_Type == GameWorld.Team3v3 && n.m_MatchState == GameWorld.MatchEnd)).m_MatchState);
    }

    /// <summary>
    /// Here the challenger is the one who falls, so the result has to name winner and loser by the
    /// fight and not by who asked.
    /// </summary>
    [Fact]
    public async Task A_solo_duel_is_asked_answered_fought_and_ended_for_both()
    {
        using var a = await WirePlayer.EnterAsync(_server, "solo-a", "切甲");
        using var b = await WirePlayer.EnterAsync(_server, "solo-b", "切乙");
        a.Send(new CS_SOLO_APPLY_REQ { m_RoleDBID = a.Role });
        // A role cannot challenge itself.
        Assert.Equal(GameWorld.SoloRefused, (await a.Next<SC_SOLO_APPLY_ACK>()).m_Result);
        a.Send(new CS_SOLO_APPLY_REQ { m_RoleDBID = b.Role });
        Assert.Equal(GameWorld.SoloOk, (await a.Next<SC_SOLO_APPLY_ACK>()).m_Result);
        var asked = await b.Next<SC_SOLO_APPLY_NTF>();
        Assert.Equal((a.Role, a.Name), (asked.m_RoleDBID, Helper.TextOf(asked.m_RoleName)));
        b.Send(new CS_SOLO_REPLY_REQ { m_Result = 0, m_RoleDBID = a.Role });
        // The tuple is filled from left to right: Next takes the reply first, then Seen is
        // counted. Since a taken message is not among those in Seen, 0 means that no second reply
        // had been passed over.
        Assert.Equal((0, 0), ((await a.Next<SC_SOLO_REPLY_NTF>()).m_Result, a.Seen.Count(m => m is SC_SOLO_REPLY_NTF)));
        Assert.Equal(1, (await b.Next<SC_SOLO_REPLY_NTF>()).m_Position);
        Assert.Equal(10u, (await EnterMatchAsync(a)).m_SceneTemplateID);
        await EnterMatchAsync(b);
        await a.Next<SC_CHAOS_TIME_INFO_NTF>(t => t.m_Type == 2);
        await KillAsync(b, a.Role);
        foreach (var p in new[] { a, b })
        {
            var r = await p.Next<SC_SOLO_RESULT_NTF>();
            // Both get the same result, with the same winner and loser, rather than one seen from
            // their own side.
            Assert.Equal((1, b.Role, a.Role), (r.m_Result, r.m_WinnerRoleDBID, r.m_LoserRoleDBID));
        }

        // The winner's share is paid once in diamonds; a second one and the loser's take nothing.
        long Diamonds(WirePlayer p) { var u = PurseOf(p.Role); return (long)u.NonCash + u.Cash; }
        var (aHeld, bHeld) = (Diamonds(a), Diamonds(b));
        // b, the winner, shares twice and a once. If each request were charged, b would be down by
        // twice the cost.
        foreach (var p in new[] { b, b, a })
        {
            p.Send(new CS_SOLO_SHARE_REQ { m_EnemyName = WorldMessages.Text(a.Name), m_EnemyLevel = 1 });
            // The test waits for no answer to a share, so this request marks its end: once it is
            // answered, the share sent before it has been dealt with.
            p.Send(new CS_1V1_INFO_REQ());
            await p.Next<SC_1V1_INFO_ACK>();
        }
        // The loser's diamonds are unchanged and the winner's lower by exactly one SoloShareCost.
        Assert.Equal((aHeld, bHeld - GameWorld.SoloShareCost), (Diamonds(a), Diamonds(b)));
    }

    [Fact]
    public async Task Robots_copy_other_roles_looks_under_names_of_their_own()
    {
        using var other = await WirePlayer.EnterAsync(_server, "real-1", "真名甲", job: 4);
        // Its level marks its copy (robots made up have the players' level).
        Store.SetRoleLevel(other.Role, 7);
        // The level was written straight to the store, so the role connects again before the
        // battle is made.
        await other.ReconnectAsync();
        using var p = await WirePlayer.EnterAsync(_server, "chaos-n", "混战乙");
        p.Send(new CS_CHAOS_APPLY_REQ());
        Assert.Equal(0, (await p.Next<SC_CHAOS_APPLY_ACK>()).m_Result);
        var start = await EnterMatchAsync(p);
        var robots = Enumerable.Range(0, start.m_RobotCount).Select(i => start.m_RobotInfo[i]!.m_BasePro).ToList();
        // One robot is the other role's copy, none goes by its name.
        Assert.Contains(robots, r => r.m_Job == 4 && r.m_Level == 7);
        var names = robots.Select(r => Helper.TextOf(r.m_Name)).ToList();
        // The names must come from the configured list, which together with the next check shows
        // that a copy takes over looks, job and level but not the name.
        Assert.All(names, n => Assert.Contains(n, _server.Host.Options.World.Robots.Names));
        Assert.DoesNotContain(other.Name, names);
    }

    /// <summary>
    /// Guards against a challenge that names the level the role had on entering the town.
    /// </summary>
    [Fact]
    public async Task A_challenge_names_the_level_the_challenger_climbed_to_in_this_session()
    {
        using var a = await WirePlayer.EnterAsync(_server, "climb-a", "升甲");
        using var b = await WirePlayer.EnterAsync(_server, "climb-b", "看乙");
        // A won level's experience takes a from level 1 to 2 while it is in the town.
        var purse = Store.GetPurse(a.Role, 0, 0, 100, 0, Today);
        // Experience is set to 0, so what the won level pays decides alone that the role reaches
        // level 2.
        Store.SetPurse(a.Role, purse with { Experience = 0 });
        a.Send(new CS_LEVEL_REQ { m_LevelID = 11011, m_MultiVal = 1 });
        var ack = await a.Next<SC_LEVEL_ACK>();
        Assert.Equal(0, (int)ack.m_Result);
        a.Send(LevelTests.Report(ack, 3));
        // The new level must have been told before the challenge goes out, or the challenge could
        // still carry level 1.
        Assert.Equal(2, (await a.Next<SC_SELF_BASE_PRO>()).m_Level);
        a.Send(new CS_SOLO_APPLY_REQ { m_RoleDBID = b.Role });
        var asked = await b.Next<SC_SOLO_APPLY_NTF>();
        Assert.Equal((a.Name, 2), (Helper.TextOf(asked.m_RoleName), asked.m_Level));
    }

    /// <summary>A challenges B, B hears it and answers (0 accepts, 1 refuses).</summary>
    static async Task AnswerChallengeAsync(WirePlayer a, WirePlayer b, int answer)
    {
        a.Send(new CS_SOLO_APPLY_REQ { m_RoleDBID = b.Role });
        // b answers only after the challenge has reached it, so the reply finds one that is open.
        await b.Next<SC_SOLO_APPLY_NTF>();
        b.Send(new CS_SOLO_REPLY_REQ { m_Result = answer, m_RoleDBID = a.Role });
    }

    [Fact]
    public async Task A_solo_duel_given_up_is_won_by_the_other_who_hears_the_loser_by_name()
    {
        using var a = await WirePlayer.EnterAsync(_server, "quit-a", "弃甲");
        using var b = await WirePlayer.EnterAsync(_server, "quit-b", "守乙");
        await AnswerChallengeAsync(a, b, 0);
        await EnterMatchAsync(a);
        await EnterMatchAsync(b);
        a.Send(new CS_1V1_LEAVE_GAME_REQ());
        Assert.Equal(0, (await a.Next<SC_1V1_LEAVE_GAME_ACK>()).m_Result);
        // The one who stays does nothing: the result must come from the other's leaving alone.
        var r = await b.Next<SC_SOLO_RESULT_NTF>(seconds: 10);
        Assert.Equal((1, b.Role, a.Role, a.Name), (r.m_Result, r.m_WinnerRoleDBID, r.m_LoserRoleDBID, Helper.TextOf(r.m_LoserRoleName)));
        // The one who gave up knows it lost: no result follows it to the town (a reply after the end shows all that came before).
        a.Send(new CS_1V1_INFO_REQ());
        await a.Next<SC_1V1_INFO_ACK>();
        Assert.DoesNotContain(a.Seen, m => m is SC_SOLO_RESULT_NTF);
    }

    [Fact]
    public async Task A_refused_duel_is_told_to_its_challenger_by_name()
    {
        using var a = await WirePlayer.EnterAsync(_server, "nosolo-a", "拒甲");
        using var b = await WirePlayer.EnterAsync(_server, "nosolo-b", "拒乙");
        await AnswerChallengeAsync(a, b, 1);
        var no = await a.Next<SC_SOLO_REPLY_NTF>();
        Assert.Equal((GameWorld.SoloRefused, b.Name), (no.m_Result, Helper.TextOf(no.m_RoleName)));
        // A refusal must not leave an arena behind; no instance may exist.
        Assert.Empty(World.Instances());
    }

    /// <summary>
    /// Runs both camp modes, each on the own server and across servers. The steps up to the start
    /// differ by mode, the fight is shared, and the end branches on whether a home result is due.
    /// </summary>
    [Theory]
    [InlineData(MatchMode.Camp15, false)]
    [InlineData(MatchMode.GuildWar, false)]
    [InlineData(MatchMode.Camp15, true)]
    [InlineData(MatchMode.GuildWar, true)]
    public async Task A_camp_match_with_robots_runs_to_its_result_and_across_servers_the_home_result_follows(MatchMode mode, bool crossServer)
    {
        // Only the switch of the mode under test is set, before the player enters.
        if (mode == MatchMode.Camp15) _server.Host.Options.Area.CampBattleCrossServer = crossServer;
        else _server.Host.Options.Area.GuildWarCrossServer = crossServer;
        using var p = await WirePlayer.EnterAsync(_server, "camp-" + mode, mode == MatchMode.Camp15 ? "阵营者" : "公会者");
        if (mode == MatchMode.Camp15)
        {
            p.Send(new CS_15V15_APPLY_REQ());
            Assert.Equal(0, (await p.Next<SC_15V15_APPLY_ACK>()).m_Result);
            // The player and three robots, known once the fill time has passed.
            Assert.Equal(4, (await p.Next<SC_15V15_MATCH_NTF>(seconds: 5)).m_RoleCount);
        }
        else
        {
            // A guild-war team is a guild's.
            Store.SetPurse(p.Role, Store.GetPurse(p.Role, 0, 0, 0, 0, 0) with { NonMoney = 1_000_000 });
            // The guild is founded directly in the store, with the money given just before. The
            // check stops the test here if that fails, rather than later at a team that cannot be
            // made.
            Assert.NotNull(Store.FoundGuild(p.Role, Store.FindRole(p.Role)!.Name, "公会战公会", "一起", 1, 1000, 0).Guild);
            p.Send(new CS_TEAM_CREATE_REQ { m_Type = GameWorld.TeamGuildWar, m_SceneID = 2001 });
            ulong team = (await p.Next<SC_TEAM_ENTER_NTF>()).m_TeamID;
            p.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamGuildWar, m_SceneID = 2001, m_TeamID = team });
            Assert.Equal(GameWorld.MatchStart, (await p.Next<SC_TEAM_MATCH_NTF>()).m_MatchState);
            // Here the end state means that the matching found its battle. The same state answers
            // a cancel in the test of the team's withdrawal.
            Assert.Equal(GameWorld.MatchEnd, (await p.Next<SC_TEAM_MATCH_NTF>(seconds: 5)).m_MatchState);
            await p.Next<SC_CAMP_MATCH_NTF>();
        }
        var start = await EnterMatchAsync(p);
        Assert.Equal(mode == MatchMode.Camp15 ? 50u : 40u, start.m_SceneTemplateID);
        Assert.Equal(mode == MatchMode.Camp15 ? 3 : 4, (await p.Next<SC_CHAOS_CAMP_NTF>()).m_Type);
        await p.Next<SC_CHAOS_TIME_INFO_NTF>(t => t.m_Type == 2);
        // Robots fill both camps, so the target is chosen by a camp other than the player's own.
        var foe = World.Robots().First(r => r.Camp != World.Player(p.Role)!.Camp);
        await KillAsync(p, foe.Id);
        await p.Next<SC_CHAOS_KILL_NTF>(k => k.m_RoleID2 == foe.Id);
        byte told = mode == MatchMode.Camp15 ? (await p.Next<SC_15V15_RESULT_NTF>(seconds: 10)).m_IsCross : (await p.Next<SC_5V5_RESULT_NTF>(seconds: 10)).m_IsCross;
        Assert.Equal(crossServer ? 1 : 0, told);
        var record = Assert.Single(Store.MatchResults(p.Role));
        if (!crossServer)
        {
            // A battle of the own server is told there; no home result follows it.
            p.Send(new CS_15V15_INFO_REQ());
            // The answer to a request sent after the result shows that all messages before it have
            // arrived, so the missing home result is not just late.
            await p.Next<SC_15V15_INFO_ACK>();
            Assert.DoesNotContain(p.Seen, m => m is SC_CROSS_PVPRESULT_NTF);
            return;
        }
        var cross = await p.Next<SC_CROSS_PVPRESULT_NTF>(seconds: 10);
        Assert.Equal(mode == MatchMode.Camp15 ? GameWorld.TeamCamp15 : GameWorld.TeamGuildWar, cross.m_Type);
        // The wire numbers results differently from the store: above 0 becomes 0, below 0 becomes
        // 1, and a draw at 0 becomes 2. A loss stored as -1 is therefore told as 1. The points are
        // passed on unchanged.
        Assert.Equal((record.Outcome.Outcome > 0 ? 0 : record.Outcome.Outcome < 0 ? 1 : 2, record.Outcome.Points), (cross.m_Result, cross.m_Point));
    }

    [Fact]
    public async Task The_1v1_rank_list_holds_the_roles_that_fought_best_points_first_with_their_standing_and_the_askers_place()
    {
        using var low = await WirePlayer.EnterAsync(_server, "rank-low", "低分者");
        using var high = await WirePlayer.EnterAsync(_server, "rank-high", "高分者");
        using var none = await WirePlayer.EnterAsync(_server, "rank-none", "未战者");
        // The matches are settled directly in the store, without a fight, to get fixed points.
        // Both roles use the same match key, and each is still credited with its own outcome.
        Store.SettleMatch(low.Role, "rank:1", (int)MatchMode.OneVsOne, Today, new Storage.MatchOutcome(-1, 4, 0, 0, 1, 0), 1);
        Store.SettleMatch(high.Role, "rank:1", (int)MatchMode.OneVsOne, Today, new Storage.MatchOutcome(1, 30, 0, 1, 0, 1), 1);
        // Places count from 0: the role with 4 points stands at 1 behind the one with 30. A role
        // that has not fought gets -1.
        foreach (var (p, place) in new[] { (low, 1), (none, -1) })
        {
            p.Send(new CS_ROLE_RANK_REQ { m_Req = new Protocol.HeaderProto.SRankRoleReq { m_RoleDBID = p.Role, m_RankType = (int)Protocol.HeaderProto.ERankType.RANKTYPE_1V1 } });
            var ack = (await p.Next<SC_ROLE_RANK_ACK>()).m_Ack;
            var rows = ack.m_Rank.Take(ack.m_RankCount).Select(r => (r!.m_RoleInfo.m_BaseInfo.m_DBID, r.m_RoleInfo.m_V1V1Info.m_Point, r.m_RoleInfo.m_V1V1Info.m_Win, r.m_RoleInfo.m_V1V1Info.m_Lose)).ToList();
            // The whole list is compared in order, so it also shows that the third role, which has
            // not fought, has no row.
            Assert.Equal([(high.Role, 30, 1, 0), (low.Role, 4, 0, 1)], rows);
            Assert.Equal(place, ack.m_SelfRank);
        }
    }

    /// <summary>
    /// The results told here are 0 for paid, 1 for already taken and 2 for not to be had, be it
    /// unearned or unknown.
    /// </summary>
    [Fact]
    public async Task Record_rewards_are_paid_once_when_earned_and_entries_are_bought_with_diamonds()
    {
        using var p = await WirePlayer.EnterAsync(_server, "reward-1", "奖励者");
        p.Send(new CS_1V1_REWARD_REQ { m_RewardId = 1 });
        Assert.Equal(2u, (await p.Next<SC_1V1_REWARD_ACK>()).m_Result);
        // Reward 0 is none of the three.
        p.Send(new CS_1V1_REWARD_REQ { m_RewardId = 0 });
        Assert.Equal(2u, (await p.Next<SC_1V1_REWARD_ACK>()).m_Result);
        // One won duel, settled directly in the store, earns the first reward.
        Store.SettleMatch(p.Role, "test:1", (int)MatchMode.OneVsOne, Today, new Storage.MatchOutcome(1, 10, 0, 1, 0, 1), 1);
        var money = PurseOf(p.Role).NonMoney;
        p.Send(new CS_1V1_REWARD_REQ { m_RewardId = 1 });
        var paid = await p.Next<SC_1V1_REWARD_ACK>();
        Assert.Equal((0u, 1u), (paid.m_Result, paid.m_RewardFlag));
        p.Send(new CS_1V1_REWARD_REQ { m_RewardId = 1 });
        Assert.Equal(1u, (await p.Next<SC_1V1_REWARD_ACK>()).m_Result);
        // Reward ids count from 1 and the table from 0, so id 1 pays entry 0. The sum is added
        // once although the reward was asked for again.
        Assert.Equal(money + (uint)GameWorld.RecordRewards[0], PurseOf(p.Role).NonMoney);
        // A result settled again under the same match pays nothing.
        Assert.False(Store.SettleMatch(p.Role, "test:1", (int)MatchMode.OneVsOne, Today, new Storage.MatchOutcome(1, 10, 500, 1, 0, 1), 2).Credited);

        int left = _server.Host.Options.World.Chaos.DailyTimes;
        p.Send(new CS_CHAOS_BUY_TIMES_REQ { m_BuyTimes = 2 });
        var bought = await p.Next<SC_CHAOS_BUY_TIMES_ACK>();
        // On success the result is the number of entries bought, here 2, and m_Times is what the
        // role has left with them.
        Assert.Equal((2, left + 2), (bought.m_Result, bought.m_Times));
        // Two are already bought, so asking for the full MaxEntryBuys would go two over the limit.
        // The whole request is refused with 0, not cut down to what would still fit.
        p.Send(new CS_CHAOS_BUY_TIMES_REQ { m_BuyTimes = GameWorld.MaxEntryBuys });
        Assert.Equal(0, (await p.Next<SC_CHAOS_BUY_TIMES_ACK>()).m_Result);
    }

    [Fact]
    public async Task Apply_without_entries_left_or_while_waiting_is_refused_and_a_cancel_leaves_the_queue()
    {
        using var p = await WirePlayer.EnterAsync(_server, "apply-1", "报名者");
        // Uses up the day's duel entries in the store, without playing them.
        for (int i = 0; i < _server.Host.Options.World.OneVsOne.DailyTimes; i++) Store.TakeEntry(p.Role, (int)MatchMode.OneVsOne, Today, _server.Host.Options.World.OneVsOne.DailyTimes);
        p.Send(new CS_1V1_APPLY_REQ());
        Assert.Equal(GameWorld.ApplyNoEntries, (await p.Next<SC_1V1_APPLY_ACK>()).m_Result);
        // Entries are counted for each mode, so the spent duel entries do not stop this
        // application.
        p.Send(new CS_15V15_APPLY_REQ());
        Assert.Equal(0, (await p.Next<SC_15V15_APPLY_ACK>()).m_Result);
        p.Send(new CS_CHAOS_APPLY_REQ());
        // While the role waits in one queue, an application to another mode is refused as busy.
        Assert.Equal(GameWorld.ApplyBusy, (await p.Next<SC_CHAOS_APPLY_ACK>()).m_Result);
        p.Send(new CS_15V15_CANCEL_REQ());
        Assert.Equal(0, (await p.Next<SC_15V15_CANCEL_ACK>()).m_Result);
        // Past the robots' fill time on the world's own steps, nothing was started for the cancelled queue.
        long cancelled = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Waits for a world step more than twice the fill time after the cancel, 600 ms with these
        // settings. By then a queue still holding the role would have been filled with robots and
        // started.
        await GateState.Until(_server, () => World.LastTickMs > cancelled + 2 * _server.Host.Options.World.Camp15.FillWithRobotsAfterMs, "a step past the robots' fill time");
        Assert.Empty(World.Instances());
    }
}
