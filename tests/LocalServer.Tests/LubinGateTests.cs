using C = LocalServer.World.LubinCatalogue;

namespace LocalServer.Tests;

/// <summary>The cross-server dungeon on the wire: its state, the start alone or by a team, the firings echoed to the scene, the cleared scene, the leader's door, the temporary items, the leave and the ranks.</summary>
public sealed class LubinGateTests : GateTest
{
    static async Task<SC_LUBINWAR_MATCH_RESULT_NTF> StartAsync(WirePlayer p, int level = 800018, ulong team = 0)
    {
        p.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamLubin, m_SceneID = level, m_TeamID = team });
        return await p.Next<SC_LUBINWAR_MATCH_RESULT_NTF>();
    }

    static async Task InAsync(WirePlayer p, SC_LUBINWAR_MATCH_RESULT_NTF match)
    {
        Assert.Equal(0, match.m_errorCode);
        await p.SwitchAsync((uint)match.m_sceneTemplateId, (uint)match.m_sceneId);
    }

    [Fact]
    public async Task The_state_opens_only_the_first_level_and_a_locked_level_is_refused()
    {
        using var p = await WirePlayer.EnterAsync(_server, "lb-state", "鲁宾");
        p.Send(new CS_LUBINWAR_INFO_REQ());
        var info = await p.Next<SC_LUBINWAR_INFO_ACK>();
        Assert.Equal(C.Levels.Select(l => (l.Id, l == C.Levels[0] ? 1 : 0)), info.m_SceneInfo.Take(info.m_SceneCount).Select(s => (s!.m_SceneId, (int)s.m_UnLock)));
        Assert.Equal(0, (await p.Next<SC_LUBINWAR_SELF_RANK_NTF>()).m_rank);
        Assert.Equal(1, (await StartAsync(p, 800019)).m_errorCode);
        Assert.Equal(1, (await StartAsync(p, 123)).m_errorCode);
        Assert.DoesNotContain(World.Instances(), i => i.Kind == InstanceKind.Lubin);
    }

    [Fact]
    public async Task A_run_alone_echoes_its_firings_clears_with_an_offer_makes_exchanges_goes_on_by_its_door_and_leaves()
    {
        using var p = await WirePlayer.EnterAsync(_server, "lb-run", "鲁宾");
        var purse = _server.Host.Store.GetPurse(p.Role, 0, 0, 0, 0, 0);
        var match = await StartAsync(p);
        await InAsync(p, match);
        var info = await p.Next<SC_LUBINWAR_BATTLE_INFO_NTF>();
        Assert.Equal((p.Role, (int)match.m_sceneId), (info.m_LeaderId, info.m_SceneId));
        var bag = await p.Next<SC_TEMPITEM_SYNC>();
        Assert.Equal(C.StarterBag, bag.m_ItemInfo.Take(bag.m_ItemCount).Select(t => t!.m_ItemID));

        // A door and a firing come back to the scene; the monsters' area cleared finishes it.
        p.Send(new CS_NET_DOOR_TRIGGER_REQ { m_doorId = 20000 });
        Assert.Equal(20000, (await p.Next<SC_NET_DOOR_TRIGGER_NTF>()).m_doorId);
        // Before the scene is cleared no door chooses.
        p.Send(new CS_SELECT_NEXT_ROUND_REQ { m_SceneId = (int)C.Scenes[1].Type });
        Assert.Equal(1, (await p.Next<SC_SELECT_NEXT_ROUND_RES>()).m_errorCode);
        // The scene's wolf is the gate's: it comes up for the run, and the area's clear waits for its fall there.
        var wolf = C.Monsters.Single();
        Assert.Equal((ulong)wolf.UniqueId, (await p.Next<SC_MONSTER_APPEAR>()).m_MonsterInfo[0]!.m_ObjID);
        p.Send(p.Hit((ulong)wolf.UniqueId, (uint)wolf.Hp));
        await GateState.Until(_server, () => World.Monsters((uint)match.m_sceneId).Single().Hp == 0, "the wolf down at the gate");
        p.Send(new CS_TRIGGER_EXECUTE_REQ { m_TriggerId = C.AreaTrigger, m_Index = 1, m_type = 2 });
        Assert.Equal(C.AreaTrigger, (await p.Next<SC_TRIGGER_EXECUTED_NTF>()).m_TriggerId);
        var finish = await p.Next<SC_LUBINWAR_SCENE_FINISH_NTF>();
        Assert.Equal(C.OfferOf(C.First.Type), finish.m_TempItemInfo.Take(finish.m_TempItemCount).Select(t => t!.m_ItemID));
        // The money and experience it tells are paid, and the client's purse hears of it.
        var paid = _server.Host.Store.GetPurse(p.Role, 0, 0, 0, 0, 0);
        Assert.Equal((purse.NonMoney + finish.m_Money, purse.Experience + finish.m_Experience), (paid.NonMoney, paid.Experience));
        Assert.Equal(paid.NonMoney, (await p.Next<SC_SELF_VOLATILE_PRO>()).m_NonMoney);
        Assert.Contains(_server.Host.Store.GetLubinLevels(p.Role), l => l.LevelId == C.Levels[1].Id && l.Unlocked);

        // The make: the offered sword and the bag's become the stronger one.
        p.Send(new CS_TEMPITEM_MAKE_REQ { m_ItemId = C.Makes[0].MakeId, m_ItemNum = 1 });
        Assert.Equal(bag.m_ItemInfo[0]!.m_ItemUid, (await p.Next<SC_TEMPITEM_SUB_NTF>()).m_ItemUid[0]);
        var made = (await p.Next<SC_TEMPITEM_ADD_NTF>()).m_ItemInfo[0]!;
        Assert.Equal(C.Makes[0].Result, made.m_ItemID);
        Assert.Equal((0, 1), ((await p.Next<SC_TEMPITEM_MAKE_RES>()).m_errorCode, 1));
        // No second sword left to make with.
        p.Send(new CS_TEMPITEM_MAKE_REQ { m_ItemId = C.Makes[0].MakeId, m_ItemNum = 1 });
        Assert.Equal(1, (await p.Next<SC_TEMPITEM_MAKE_RES>()).m_errorCode);
        // The exchange: the offered shield for the made sword, which takes its slot.
        p.Send(new CS_SELECT_TEMPITEM_REQ { m_Index = 2, m_ItemUid = made.m_ItemUid });
        await p.Next<SC_TEMPITEM_SUB_NTF>();
        Assert.Equal(12042, (await p.Next<SC_TEMPITEM_ADD_NTF>()).m_ItemInfo[0]!.m_ItemID);
        var sel = await p.Next<SC_SELECT_TEMPITEM_RES>();
        Assert.Equal((0, 2, made.m_ItemID), (sel.m_errorCode, sel.m_index, sel.m_itemid));
        p.Send(new CS_SELECT_TEMPITEM_REQ { m_Index = 9, m_ItemUid = made.m_ItemUid });
        Assert.Equal(1, (await p.Next<SC_SELECT_TEMPITEM_RES>()).m_errorCode);

        // A door the scene has not is refused; its own takes the run on as a new match.
        p.Send(new CS_SELECT_NEXT_ROUND_REQ { m_SceneId = 2999 });
        Assert.Equal(1, (await p.Next<SC_SELECT_NEXT_ROUND_RES>()).m_errorCode);
        p.Send(new CS_SELECT_NEXT_ROUND_REQ { m_SceneId = (int)C.Scenes[1].Type });
        Assert.Equal(0, (await p.Next<SC_SELECT_NEXT_ROUND_RES>()).m_errorCode);
        var next = await p.Next<SC_LUBINWAR_MATCH_RESULT_NTF>();
        Assert.Equal((int)C.Scenes[1].Type, next.m_sceneTemplateId);
        await InAsync(p, next);
        await p.Next<SC_LUBINWAR_BATTLE_INFO_NTF>();
        Assert.Equal([12042], (await p.Next<SC_TEMPITEM_SYNC>()).m_ItemInfo.Take(1).Select(t => t!.m_ItemID));

        p.Send(new CS_LUBINWAR_LEAVE_REQ());
        Assert.Equal(0, (await p.Next<SC_LUBINWAR_LEAVE_ACK>()).m_errorCode);
        Assert.DoesNotContain(World.Instances(), i => i.Kind == InstanceKind.Lubin && !i.Ended);

        p.Send(new CS_LUBINWAR_RANK_GET_REQ { m_rankBegin = 1, m_rankEnd = 7 });
        var page = await p.Next<SC_LUBINWAR_RANK_GET_RES>();
        Assert.Equal((1, 1, 30), (page.m_cnt, page.m_info[0]!.m_Rank, page.m_info[0]!.m_RankData.m_passStar));
    }

    [Fact]
    public async Task A_team_goes_in_together_its_firings_reach_both_and_only_the_leader_chooses_the_door()
    {
        using var a = await WirePlayer.EnterAsync(_server, "lb-a", "鲁宾甲");
        using var b = await WirePlayer.EnterAsync(_server, "lb-b", "鲁宾乙");
        ulong team = await a.LeadTeamAsync(GameWorld.TeamLubin, 0, b);
        // A member does not start the team's run.
        Assert.Equal(2, (await StartAsync(b, team: team)).m_errorCode);
        var match = await StartAsync(a, team: team);
        var matchB = await b.Next<SC_LUBINWAR_MATCH_RESULT_NTF>();
        Assert.Equal(match.m_sceneId, matchB.m_sceneId);
        await InAsync(a, match);
        await InAsync(b, matchB);
        foreach (var p in new[] { a, b }) Assert.Equal(a.Role, (await p.Next<SC_LUBINWAR_BATTLE_INFO_NTF>()).m_LeaderId);

        a.Send(new CS_TRIGGER_EXECUTE_REQ { m_TriggerId = C.StartTrigger, m_Index = 0, m_type = 1 });
        b.Send(new CS_NET_DOOR_TRIGGER_REQ { m_doorId = 20000 });
        foreach (var p in new[] { a, b })
        {
            Assert.Equal(C.StartTrigger, (await p.Next<SC_TRIGGER_EXECUTED_NTF>()).m_TriggerId);
            Assert.Equal(20000, (await p.Next<SC_NET_DOOR_TRIGGER_NTF>()).m_doorId);
        }
        // One wolf for the team: a clear said while it stands finishes nothing; each member's hit comes
        // off the one health the gate keeps and reaches both, and it falls once.
        var wolf = C.Monsters.Single();
        b.Send(new CS_TRIGGER_EXECUTE_REQ { m_TriggerId = C.AreaTrigger, m_Index = 1, m_type = 2 });
        await GateState.Until(_server, () => _server.Lines.Any(l => l.Contains("refused: its monsters stand", StringComparison.Ordinal)), "the early clear refused");
        a.Send(a.Hit((ulong)wolf.UniqueId, (uint)wolf.Hp / 2));
        foreach (var p in new[] { a, b }) await p.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == (ulong)wolf.UniqueId && d.m_CastID == a.Role);
        Assert.Equal(wolf.Hp - wolf.Hp / 2, World.Monsters((uint)match.m_sceneId).Single().Hp);
        b.Send(b.Hit((ulong)wolf.UniqueId, (uint)wolf.Hp));
        foreach (var p in new[] { a, b }) await p.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == (ulong)wolf.UniqueId && d.m_CastID == b.Role);
        Assert.Equal(0, World.Monsters((uint)match.m_sceneId).Single().Hp);
        // A blow on the fallen wolf is refused, not relayed; its striker's copy still stood, so the fall
        // is told to it again (by the role that felled it, its whole health).
        a.Send(a.Hit((ulong)wolf.UniqueId, 10));
        await GateState.Until(_server, () => _server.Lines.Any(l => l.Contains("has fallen already", StringComparison.Ordinal)), "the blow on the fallen wolf refused");
        var told = await a.Next<CSSC_CHAOS_DAMAGE_NTF>(d => d.m_ReceiveID == (ulong)wolf.UniqueId);
        Assert.Equal((b.Role, (uint)wolf.Hp, (byte)ESkillEffect.SKILL_EFFECT_DAMAGE_HP), (told.m_CastID, told.m_DamageData, told.m_DamageDataType));
        b.Send(new CS_TRIGGER_EXECUTE_REQ { m_TriggerId = C.AreaTrigger, m_Index = 1, m_type = 2 });
        foreach (var p in new[] { a, b }) await p.Next<SC_LUBINWAR_SCENE_FINISH_NTF>();
        b.Send(new CS_SELECT_NEXT_ROUND_REQ { m_SceneId = (int)C.Scenes[1].Type });
        Assert.Equal(1, (await b.Next<SC_SELECT_NEXT_ROUND_RES>()).m_errorCode);
        a.Send(new CS_SELECT_NEXT_ROUND_REQ { m_SceneId = (int)C.Scenes[1].Type });
        Assert.Equal(0, (await a.Next<SC_SELECT_NEXT_ROUND_RES>()).m_errorCode);
        Assert.Equal((int)C.Scenes[1].Type, (await b.Next<SC_NEXT_SCENE_SELECTED_NTF>()).m_sceneid);
        foreach (var p in new[] { a, b }) Assert.Equal((int)C.Scenes[1].Type, (await p.Next<SC_LUBINWAR_MATCH_RESULT_NTF>()).m_sceneTemplateId);

        // The leader leaving hands the run to the other.
        a.Send(new CS_LUBINWAR_LEAVE_REQ());
        Assert.Equal(b.Role, (await b.Next<SC_LUBINWAR_LEADER_CHANGE_NTF>()).m_leaderId);
    }
}
