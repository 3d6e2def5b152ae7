using System.Numerics;
using LocalServer.Stage;
using ZQ;

namespace LocalServer.Tests;

/// <summary>
/// A team run's monsters on the level's own code: the gate plays the scene's level alone in a
/// headless life, the members standing in it where they said they are, and every member is sent
/// what its monsters do (appearances, move samples, casts, buffs) as server messages. A wolf sees a
/// member, finds its way along the level's navigation and strikes with its own skills; the boss's
/// tree casts its skill, calls the adds at half health and enrages under a third.
/// </summary>
public sealed class LevelMonstersTests : GateTest
{
    protected override void Configure(LocalServerOptions o)
    {
        o.World.LevelMonsters = true;
        o.ContentDir = BuiltContent.Dir;
        foreach (var s in o.World.TeamScenes) s.FirstAreaAfterMs = 300;
        // The wire players send no heart beats: the fights here last longer than the gate's patience with a silent client.
        o.ClientHeartBeatMissesAllowed = 100;
    }

    /// <summary>A failed road says what the world logged of the run.</summary>
    async Task Logged(Func<Task> road)
    {
        try { await road(); }
        catch (Exception e) { throw new Xunit.Sdk.XunitException(string.Join("\n", _server.Lines.Where(l => l.Contains("world:")).TakeLast(60)) + "\n" + e); }
    }

    /// <summary>The boss's enrage, as its tree in the sample content gives it.</summary>
    const int EnrageBuff = 9004;

    static CS_MOVE_SYNC_NTF MoveTo(WirePlayer p, Vector3 at)
    {
        var m = p.Move(at.X, at.Z);
        m.m_Position.m_Y = m.m_CurPosition.m_Y = (int)(at.Y * 1000);
        return m;
    }

    static ulong[] Shown(SC_MONSTER_APPEAR a) => Enumerable.Range(0, a.m_Count).Select(i => a.m_MonsterInfo[i]!.m_ObjID).ToArray();

    static Vector3 At(SPosInfo p) => new(p.m_X / 1000f, p.m_Y / 1000f, p.m_Z / 1000f);

    LevelStage Stage(uint inst) => World.StageFor(inst) ?? throw new Xunit.Sdk.XunitException("the run has no level of its monsters");

    [Fact]
    public Task A_wolf_of_the_level_walks_its_way_to_a_member_and_both_members_see_it_strike_with_its_own_skills() => Logged(Wolf);

    async Task Wolf()
    {
        using var run = await SharedSceneTests.TeamInSceneAsync(_server, "狼甲", "狼乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        // A keeps to the far corner of the yard, out of the wolves' sight; B stands before them.
        var bAt = new Vector3(-3f, 0f, -11f);
        a.Send(MoveTo(a, new Vector3(9f, 0f, -19f)));
        b.Send(MoveTo(b, bAt));
        // The countdown over, the level wakes its first area: both are shown its wolves.
        foreach (var m in run.Members)
            Assert.Equal([1ul, 2ul], Shown(await m.Next<SC_MONSTER_APPEAR>(x => Shown(x).Contains(1ul), 30)).Order());
        // A wolf walks to B: its samples close on where B stands.
        var close = await b.Next<SC_MOVE_SYNC_NTF>(s => s.m_ObjID is 1 or 2 && Vector3.Distance(At(s.m_Position), bAt) < 3f, 30);
        ulong wolf = close.m_ObjID;
        // It went by the way the level's navigation found, to B's figure in the level.
        var (target, points, end) = await Stage(run.Instance).On(() =>
        {
            var m = LevelStage.MonsterOf((int)wolf)!;
            var ai = (AutoFight)m.mAutoFight!;
            var found = ai.LastFoundPath();
            return ((ai.GetAttackTarget() as zqGameActor)?.mDBID ?? 0, found.Points, found.End);
        });
        Assert.Equal(b.Role, target);
        Assert.True(points > 0, "the wolf walked no way of the level's");
        Assert.True(Vector3.Distance(end, bAt) < 3f, "the way ends at " + end + ", not at B");
        // Both members are told of its blows, its own skills only, from where it stands by B.
        var casts = new List<SC_USE_SKILL_NTF>();
        foreach (var m in run.Members) casts.Add(await m.Next<SC_USE_SKILL_NTF>(c => c.m_DBID == wolf, 30));
        Assert.Equal(casts[0].m_SkillID, casts[1].m_SkillID);
        var def = _server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001).Monsters.Single(d => (ulong)d.UniqueId == wolf);
        Assert.True(def.HasSkill(casts[0].m_SkillID), "skill " + casts[0].m_SkillID + " is not the wolf's");
        Assert.True(Vector3.Distance(At(casts[0].m_Pos), bAt) < 3f);
        // The gate keeps it where the level has it.
        Assert.True(Vector3.Distance(World.Monsters(run.Instance).Single(m => m.Id == wolf).Pos, bAt) < 3.5f);
    }

    [Fact]
    public Task A_cross_server_scenes_wolf_is_its_levels_it_bites_the_member_and_turns_on_it_again_once_relived() => Logged(LubinWolf);

    async Task LubinWolf()
    {
        using var p = await WirePlayer.EnterAsync(_server, "lb-stage", "鲁宾狼");
        p.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamLubin, m_SceneID = LubinCatalogue.Levels[0].Id });
        var match = await p.Next<SC_LUBINWAR_MATCH_RESULT_NTF>();
        Assert.Equal(0, match.m_errorCode);
        await p.SwitchAsync((uint)match.m_sceneTemplateId, (uint)match.m_sceneId);
        uint inst = (uint)match.m_sceneId;
        var at = new Vector3(0f, 0f, -4f);
        p.Send(MoveTo(p, at));
        // The scene's level played alone brings its wolf up, which strikes the member with its own skill where it stands.
        var wolf = LubinCatalogue.Monsters.Single();
        Assert.Equal([(ulong)wolf.UniqueId], Shown(await p.Next<SC_MONSTER_APPEAR>(x => Shown(x).Contains((ulong)wolf.UniqueId), 30)));
        Assert.Equal(LubinCatalogue.First.MonsterLevel, Stage(inst).Scene);
        var cast = await p.Next<SC_USE_SKILL_NTF>(c => c.m_DBID == (ulong)wolf.UniqueId, 30);
        Assert.True(wolf.HasSkill(cast.m_SkillID), "skill " + cast.m_SkillID + " is not the wolf's");
        Assert.True(Vector3.Distance(At(cast.m_Pos), at) < 3f);
        // Its bites, as the member's client reports them, bring the member down at the gate.
        while (World.Player(p.Role)!.Hp > 0)
        {
            int hp = World.Player(p.Role)!.Hp;
            p.Send(p.Hit(p.Role, (uint)Math.Min(hp, wolf.AtkMax), caster: (ulong)wolf.UniqueId));
            await GateState.Until(_server, () => World.Player(p.Role)!.Hp < hp, "the bite counted");
        }
        // Relived, the member stands in the level again: the wolf turns on it and casts anew.
        p.Send(new CS_TEAM_RELIVE_REQ { m_RoleDBID = p.Role });
        Assert.Equal(0, (await p.Next<SC_TEAM_RELIVE_ACK>()).m_Result);
        long relived = World.LastTickMs;
        await p.Next<SC_USE_SKILL_NTF>(c => c.m_DBID == (ulong)wolf.UniqueId && (long)c.m_Time > relived, 30);
        var target = await Stage(inst).On(() => (((AutoFight)LevelStage.MonsterOf(wolf.UniqueId)!.mAutoFight!).GetAttackTarget() as zqGameActor)?.mDBID ?? 0);
        Assert.Equal(p.Role, target);
    }

    [Fact]
    public Task The_levels_boss_casts_its_trees_skill_calls_its_adds_at_half_health_and_enrages_for_every_member_and_its_fall_ends_the_level() => Logged(Boss);

    async Task Boss()
    {
        using var run = await SharedSceneTests.TeamInSceneAsync(_server, "王甲", "王乙");
        var (a, b) = (run.Members[0], run.Members[1]);
        var scene = _server.Host.Options.World.TeamScenes.Single(s => s.Id == 3001);
        // B waits on the upper floor before the arena.
        b.Send(MoveTo(b, new Vector3(0f, 2f, 19f)));
        // Each area falls to A's blows as it wakes; its clearing wakes the next in the level.
        foreach (int area in new[] { 1, 2 })
        {
            var ids = scene.Monsters.Where(m => m.Area == area).Select(m => (ulong)m.UniqueId).Order().ToArray();
            Assert.Equal(ids, Shown(await a.Next<SC_MONSTER_APPEAR>(x => Shown(x).Intersect(ids).Any(), 30)).Order());
            foreach (var id in ids) a.Send(a.Hit(id, (uint)scene.Monsters.Single(m => (ulong)m.UniqueId == id).Hp));
        }
        var boss = scene.Monsters.Single(m => m.Boss);
        foreach (var m in run.Members) await m.Next<SC_MONSTER_APPEAR>(x => Shown(x).Contains((ulong)boss.UniqueId), 30);
        // Its tree's root skill, cast where it stands.
        foreach (var m in run.Members) await m.Next<SC_USE_SKILL_NTF>(c => c.m_DBID == (ulong)boss.UniqueId && c.m_SkillID == boss.SecondSkill, 60);
        // Struck below half: its tree calls the adds in.
        b.Send(b.Hit((ulong)boss.UniqueId, (uint)(boss.Hp / 2 + 10)));
        var adds = scene.Monsters.Where(m => m.Area == TeamMonsterDef.AddsArea).Select(m => (ulong)m.UniqueId).Order().ToArray();
        foreach (var m in run.Members)
        {
            var shown = new HashSet<ulong>();
            while (!adds.All(shown.Contains)) shown.UnionWith(Shown(await m.Next<SC_MONSTER_APPEAR>(x => Shown(x).Intersect(adds).Any(), 30)));
        }
        // Below a third: it enrages.
        b.Send(b.Hit((ulong)boss.UniqueId, (uint)(boss.Hp / 4)));
        foreach (var m in run.Members) await m.Next<CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF>(x => x.m_ObjID == (ulong)boss.UniqueId && x.m_BuffID == EnrageBuff, 30);
        Assert.True(World.Monsters(run.Instance).Where(m => adds.Contains(m.Id)).All(m => m.Awake));
        // Its fall wins the run for both, and the run's level goes with it.
        b.Send(b.Hit((ulong)boss.UniqueId, (uint)World.Monsters(run.Instance).Single(m => m.Boss).Hp));
        foreach (var m in run.Members) Assert.Equal(0, (await m.Next<SC_TEAM_ENGGAME_NTF>()).m_Error);
        await GateState.Until(_server, () => World.StageFor(run.Instance) == null, "the run's level ended");
    }
}
