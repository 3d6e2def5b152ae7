/*
 * Checks the combat data by following ids from table to table: job to skills to attack steps,
 * monster to skill, skill step to effect to buff, and behaviour template to the skills and buffs
 * it names. The tests start from LoadTables and cast rows to their types, so a missing row or one
 * of another type fails at that link. The behaviour table is loaded on its own by zqAITable and
 * needs frames to pass before it can be read.
 */
namespace ContentBuilder.Tests;

// The fighting tables as the client's table manager reads them from the built content.
public sealed partial class ClientLoadTests
{
    [Fact]
    public void Every_base_job_has_a_three_step_attack_chain_a_roll_and_four_skills_with_their_clips()
    {
        var mgr = LoadTables();
        var passive = mgr.GetTable("passiveaction")!;
        foreach (var (job, _, _, _) in Tables.BaseJobs)
        {
            var skills = mgr.m_vecJobSkillInfo[job]!;
            var steps = mgr.m_vecJobSkillAction[job]!;
            var basic = (zqSkillProperty)skills[Tables.BasicAttackSkill]!;
            Assert.Equal((1, 0), (basic.Index, basic.dwCooldown));
            Assert.Equal(3000, ((zqSkillProperty)skills[Tables.RollSkill]!).dwCooldown);
            // The basic attack has index 1, so starting the range at 2 keeps it out of the count,
            // and passives drop out by their flag.
            var active = Enumerable.Range(0, skills.Count).Select(i => (zqSkillProperty)skills.ValueByIndex(i)!)
                .Where(s => s.byIsPassive == 0 && s.Index is >= 2 and <= 100).ToList();
            Assert.True(active.Count >= 4, $"job {job} has {active.Count} skills");
            // A skill's first step is keyed by its template id times 100 plus 1, so skill 1001
            // starts at step 100101.
            Assert.All(active, s => Assert.IsType<zqSkillAction>(steps[s.dwTemplateID * 100 + 1]));

            // The chain: three steps of skill 1001, the combo window open after the first two only.
            var chain = new[] { 100101, 100102, 100103 }.Select(id => (zqSkillAction)steps[id]!).ToList();
            // The first step is its own parent, so all three share one ParentID and none points to
            // the step just before it.
            Assert.All(chain, a => Assert.Equal(100101, a.ParentID));
            Assert.Equal([500, 500, 0], chain.Select(a => a.SkillTimerInterval));
            var clips = ModelAssetPaths.LineOf(job)!;
            Assert.Equal(clips.Attacks, chain.Select(a => a.animation));
            Assert.All(chain, a => Assert.NotEmpty(a.hitPoint!));

            // The passive table has a row for each state and a column for each job, named by the
            // job number as text; the invariant culture keeps that text the same on every machine.
            string column = job.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var (state, clip) in new[] { (100, clips.Die), (101, clips.Idle), (103, clips.Run), (104, clips.Stun) })
                Assert.Equal(clip, (string)((zqHashtable)passive[state]!)[column]!);
            // Every clip a state or a step plays is one the job's character holds.
            Assert.Subset(clips.FightClips.ToHashSet(), Tables.FightClipNames(job).ToHashSet());
        }
    }

    [Fact]
    public void Monsters_attack_players_and_the_stun_skill_reaches_a_stun_that_ends()
    {
        var mgr = LoadTables();
        // Each direction is an entry of its own in the table, so players being hostile to monsters
        // does not make monsters hostile to players, and both are checked.
        Assert.Equal(GroupType.GT_Enemy, mgr.m_Group[(int)GroupIDType.GIT_PlayerA, (int)GroupIDType.GIT_MonsterA]);
        Assert.Equal(GroupType.GT_Enemy, mgr.m_Group[(int)GroupIDType.GIT_MonsterA, (int)GroupIDType.GIT_PlayerA]);
        Assert.Equal(GroupType.GT_Friend, mgr.m_Group[(int)GroupIDType.GIT_PlayerA, (int)GroupIDType.GIT_PlayerB]);

        var wolf = (zqMonsterProperty)mgr.MonsterProperty[5001]!;
        Assert.True(wolf.MaxHP > 0 && wolf.AtkDmgMax >= wolf.AtkDmgMin && wolf.AtkDmgMin > 0);
        // DfSkill is the key in both monster tables, the skill's and its action's, whereas a job
        // skill's steps have ids of their own.
        Assert.Equal(Tables.BasicAttackSkill, ((zqSkillProperty)mgr.m_MonsterSkillInfo![wolf.DfSkill]!).dwTemplateID);
        Assert.Equal("skill01", ((zqSkillAction)mgr.m_MonsterSkillAction![wolf.DfSkill]!).animation);
        Assert.Equal(1, ((zqSkillAction)mgr.m_MonsterSkillAction[wolf.Skill1]!).ShowAlarm);

        // Step 1 of skill 1101, as 1101 * 100 + 1 = 110101. From here the test walks the links:
        // the step's first effect, that effect's operation and buff, then the buff's first effect,
        // whose operation data is the stun state.
        var stunStep = (zqSkillAction)mgr.m_vecJobSkillAction[1]![110101]!;
        Assert.Equal(Tables.StunSkillEffect, stunStep.sSkillEffect_8_![0]);
        Assert.Equal(2, stunStep.sSkillEffectHitPoint_8_![0]);
        var effect = (SkillEffect)mgr.m_BaseSkillEffect![Tables.StunSkillEffect]!;
        // With operation type 3 the effect's dwOperationData is a buff id, which is how the next
        // lookup uses it.
        Assert.Equal(3, ((zqEffectOperation.Operation)mgr.GetTable("operation")![effect.dwOperationID]!).byOperationType);
        var buff = (SBuffProperty)mgr.m_Buff![effect.dwOperationData]!;
        // The total time of 2000 is what bounds the stun.
        Assert.Equal((2000, 1), (buff.nTotalTime, (int)buff.IsDebuff));
        var start = (SBuffEffect)mgr.m_BuffEffect![buff.adwBuffEffect_8_![0]]!;
        Assert.Equal((2, (int)Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN, 1),
            (((zqEffectOperation.Operation)mgr.GetTable("operation")![start.dwOperationID]!).byOperationType, start.dwOperationData, start.dwEXData));
    }
}

// The sample behaviour table as the client loads it at start-up, against the tables it names.
public sealed partial class ClientLoadTests
{
    [Fact]
    public void The_behaviour_table_loads_through_the_resource_loader_and_names_the_boss_its_skill_and_its_buff()
    {
        var mgr = LoadTables();
        var table = new zqAITable();
        table.LoadAITable(zqAITable.DefaultPath, false);
        // The load answers in a later frame, so the first entry in the table is the sign that it
        // can be read.
        FramesUntil(() => table.mAITable.Count > 0);
        Assert.Empty(_errors);
        // The keys come sorted, so the expected templates have to stand in ascending order, and a
        // fourth template in the table would fail here.
        Assert.Equal([BehaviourTable.BossTemplate, BehaviourTable.KnightTemplate, BehaviourTable.AssassinTemplate], table.mAITable.Keys.Order());

        var boss = (zqMonsterProperty)mgr.MonsterProperty[BehaviourTable.BossMonster]!;
        Assert.Equal(BehaviourTable.BossTemplate, boss.AIID);
        Assert.Equal((byte)Protocol.HeaderProto.EMonsterAbility.MONSTER_ABILITY_boss, boss.Ability);
        Assert.Equal(BehaviourTable.BossSkill, boss.Skill1);
        Assert.NotNull(mgr.m_MonsterSkillInfo![BehaviourTable.BossSkill]);
        Assert.NotNull(mgr.m_MonsterSkillAction![BehaviourTable.BossSkill]);
        var enrage = (SBuffProperty)mgr.m_Buff![BehaviourTable.EnrageBuff]!;
        // An effect slot of 0 is unused, so only the filled slots have to lead to a row.
        Assert.All(enrage.adwBuffEffect_8_!.Where(e => e != 0), e => Assert.NotNull(mgr.m_BuffEffect![e]));
        // These monsters carry 0 where the boss carries its template id, so a template given to
        // one of them by mistake shows up here.
        Assert.All(new[] { 5001, 5002, 5003 }, id => Assert.Equal(0, ((zqMonsterProperty)mgr.MonsterProperty[id]!).AIID));

        var tree = table.GetBehaviourEventTree(BehaviourTable.BossTemplate)!;
        var actions = tree.mBehaviourEventList.SelectMany(e => e.mBehaviourActionList).ToList();
        // Assert.Single and Single both fail on a second entry, so giving the boss another skill
        // action, or another skill in this one, means changing this test.
        Assert.Equal(BehaviourTable.BossSkill, Assert.Single(actions.OfType<zqSkillBehaviourAction>()).mSkillInfoGroup.Single().SkillID);
        Assert.Equal(BehaviourTable.EnrageBuff, Assert.Single(actions.OfType<zqBuffBehaviourAction>()).BuffID);

        // The second level's knight fights by lasting states: its two displacement skills, then its adds, enrage and closer distance.
        var knight = table.GetBehaviourEventTree(BehaviourTable.KnightTemplate)!;
        var states = knight.mBehaviourEventList.SelectMany(e => e.mBehaviourStateList).ToList();
        var skills = Assert.Single(states.OfType<zqSkillBehaviourState>());
        Assert.Equal([BehaviourTable.KnockSkill, BehaviourTable.PullSkill], skills.mSkillInfoGroup.Select(i => i.SkillID));
        Assert.True(skills.DetectDistance);
        Assert.Equal(BehaviourTable.AddsArea, Assert.Single(states.OfType<zqSummonBehaviourState>()).LevelAreaName);
        Assert.Equal(BehaviourTable.EnrageBuff, Assert.Single(states.OfType<zqBuffBehaviourState>()).BuffID);
        // The loaded distance is a thousandth of the constant; dividing by 1000f keeps the
        // fraction that an integer division would drop.
        Assert.Equal(BehaviourTable.KnightCloseRangeMm / 1000f, Assert.Single(states.OfType<zqChangeBattleDistanceBehaviourState>()).BattleDistance);
        Assert.All(new[] { BehaviourTable.KnockSkill, BehaviourTable.PullSkill, BehaviourTable.HideSkill, BehaviourTable.BlinkSkill },
            id => Assert.NotNull(mgr.m_MonsterSkillAction![id]));
    }
}
