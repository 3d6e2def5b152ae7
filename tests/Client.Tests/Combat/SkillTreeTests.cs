/*
 * Tests how a hero's skills are stored and changed: the skill tree cloned from the job's skill
 * table, and the learned, active and expert marks that server messages set. The constructor puts
 * five rows for job 1 into the shared config singleton and Dispose empties it again. The message
 * tests first pass a full skill list through Handle, since they read Db.MainCharSkillInfo only
 * after that, then send a further message or change the hero and check the rows and
 * zqGameSkillMgr.
 */
namespace Client.Tests.Combat;

public class SkillTreeTests : UiTest
{
    readonly zqGlobalDatabase Db;

    public SkillTreeTests()
    {
        Db = zqGlobalDatabase.Instance!;
        zqConfDataMgr.Clear();
        // Level 30 is set against the learn levels below: it meets 10 and 20 but not the 40 of
        // skill 1301, and the red point test depends on that gap.
        Db.MainCharBaseProp = new zqPlayerProperty { Job = 1, Level = 30, NonMoney = 1000 };
        // Rows are keyed by template id, and their order matters because one test reads IsLearn by
        // index 0 to 4. Row 1201 names its parent by uid, 110101, not by template id 1101.
        var job = new zqHashtable();
        foreach (var p in new[]
        {
            new zqSkillProperty { uid = 100101, dwTemplateID = 1001, dwClassID = 1001, strName = "普攻", Index = 1 },
            new zqSkillProperty { uid = 110101, dwTemplateID = 1101, dwClassID = 1101, strName = "旋风斩", Index = 2, byLevel = 1 },
            new zqSkillProperty { uid = 120101, dwTemplateID = 1201, dwClassID = 1201, strName = "铁壁", Index = 2, byIsPassive = 1, parentid = 110101, nLearnLevel = 10, byLevel = 3 },
            new zqSkillProperty { uid = 130101, dwTemplateID = 1301, dwClassID = 1301, strName = "狂怒", Index = 101, nLearnLevel = 40, dwCostArcaneCrystal = 5 },
            new zqSkillProperty { uid = 140101, dwTemplateID = 1401, dwClassID = 1401, strName = "守护", Index = 102, nLearnLevel = 20 },
        })
            job[p.dwTemplateID] = p;
        zqConfDataMgr.Instance.m_vecJobSkillInfo[1] = job;
    }

    public override void Dispose()
    {
        // The config singleton outlives this test object, so its rows would otherwise leak into
        // the next test.
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    [Fact]
    public void The_tree_doubles_its_room_and_finds_the_first_skill_of_an_id()
    {
        var tree = new zqSkillTree();
        // Ids run from 0 to 19 and the last entry repeats id 3. The lookup must return s3, the
        // earlier of the two, while s20 is still found in slot 20.
        for (int i = 0; i < 21; i++) tree.Add(new zqSkill("s" + i, false, i == 20 ? 3 : i));
        Assert.Equal(40, tree.AllSkill.Length);
        Assert.Equal("s3", tree.getSkill(3)!.skillName);
        Assert.Equal("s20", tree.AllSkill[20]!.skillName);
        tree.Clear();
        Assert.Null(tree.getSkill(3));
    }

    [Fact]
    public void A_player_tree_is_built_from_the_job_table_with_clones_of_every_row()
    {
        var actor = new GameObject("hero").AddComponent<zqGameActor>();
        var tree = zqSkillTree.createSkillTree(actor, 1)!;
        Assert.Equal(5, tree.skillCount);
        Assert.True(tree.getSkill(1201)!.isPassive);
        var own = tree.getSkill(1101)!.skillProperty!;
        // The tree and the actor's table share one clone, so a change through either shows in
        // both, while the config row stays a separate object.
        Assert.NotSame(zqConfDataMgr.Instance.m_vecJobSkillInfo[1]![1101], own);
        Assert.Same(actor.SkillProperty![1101], own);
        Assert.Null(zqSkillTree.createSkillTree(actor, 7));
        lock (Logs) Assert.Single(Logs, l => l.Message == "skilltree is null");
    }

    /// <summary>
    /// Server ids are the template id times 100 plus two more digits, so 130100 and 130101 both
    /// lead to skill 1301.
    /// </summary>
    static SC_USER_SKILLS_NTF FullList(uint expert, params uint[] serverIds) => new()
    {
        m_SkillPoint = 3, m_TotalSkillTreePoint = 9, m_ArcaneCrystalCount = 2, m_CurExpertSkillID = expert, m_Count = (byte)serverIds.Length,
        m_SkillsInfo = serverIds.Select(id => new HeaderProto.SSkillInfo { m_SkillID = id }).ToArray(),
    };

    static void Handle<T>(Action<int, T> handler, T m) where T : CMessage => handler(m.id, m);

    [Fact]
    public void The_full_list_marks_exactly_its_skills_learned_and_a_second_slot_learned_later_is_not_in_effect()
    {
        Handle(zqSkillMsg.msg_SCID_USER_SKILLS_NTF, FullList(130100, 100101, 110101, 130101));
        var table = Db.MainCharSkillInfo!;
        // The values follow the table's row order: 1001, 1101 and 1301 were in the list, 1201 and
        // 1401 were not.
        Assert.Equal([1, 1, 0, 1, 0], Enumerable.Range(0, table.Count).Select(i => ((zqSkillProperty)table.ValueByIndex(i)!).IsLearn));
        var mgr = zqGameSkillMgr.Instance!;
        Assert.Equal((3, 9, 2, 1301, 101), (mgr.skillPoint, mgr.learnedPoint, mgr.acCount, mgr.ExpertSkillID, mgr.ActiveIndex));
        Handle(zqSkillMsg.msg_SCID_SKILL_INFO_NTF, new SC_SKILL_INFO_NTF { m_Info = new HeaderProto.SSkillInfo { m_SkillID = 140101 } });
        var guard = (zqSkillProperty)table[1401]!;
        // Skill 1401 is learned but inactive because 1301 is still the chosen expert skill.
        Assert.Equal((1, 0), (guard.IsLearn, guard.IsActive));
        Assert.Equal(140101, mgr.newSkill);
        // No row has template id 9999, so this message must pass without an exception.
        Handle(zqSkillMsg.msg_SCID_SKILL_INFO_NTF, new SC_SKILL_INFO_NTF { m_Info = new HeaderProto.SSkillInfo { m_SkillID = 999900 } });
        Handle(zqSkillMsg.msg_SCID_REMOVE_SKILL_NTF, new SC_REMOVE_SKILL_NTF { m_SkillID = 110101 });
        Assert.Equal(0, ((zqSkillProperty)table[1101]!).IsLearn);
    }

    [Fact]
    public void A_list_whose_count_passes_its_entries_is_read_up_to_the_entries()
    {
        var m = FullList(0, 100101);
        // Nine entries are announced but one is present; a loop bounded by m_Count alone would run
        // off the array.
        m.m_Count = 9;
        Handle(zqSkillMsg.msg_SCID_USER_SKILLS_NTF, m);
        Assert.Equal(1, ((zqSkillProperty)Db.MainCharSkillInfo![1001]!).IsLearn);
    }

    [Fact]
    public void A_refused_expert_choice_changes_nothing_and_an_accepted_one_moves_the_slot()
    {
        Handle(zqSkillMsg.msg_SCID_USER_SKILLS_NTF, FullList(130100, 130101, 140101));
        var mgr = zqGameSkillMgr.Instance!;
        // Any result but 0 used here means refusal: 3 leaves expert 1301 and slot 101 in place.
        Handle(zqSkillMsg.msg_SCID_SET_CUR_EXPERT_SKILL_ACK, new SC_SET_CUR_EXPERT_SKILL_ACK { m_Result = 3, m_ExpertSkillID = 140100 });
        Assert.Equal((1301, 101), (mgr.ExpertSkillID, mgr.ActiveIndex));
        Handle(zqSkillMsg.msg_SCID_SET_CUR_EXPERT_SKILL_ACK, new SC_SET_CUR_EXPERT_SKILL_ACK { m_Result = 0, m_ExpertSkillID = 140100 });
        Assert.Equal((1401, 102), (mgr.ExpertSkillID, mgr.ActiveIndex));
        Assert.Equal(0, ((zqSkillProperty)Db.MainCharSkillInfo![1301]!).IsActive);
        Assert.Equal(1, ((zqSkillProperty)Db.MainCharSkillInfo[1401]!).IsActive);
    }

    [Fact]
    public void Expert_red_points_stop_at_a_slot_the_hero_is_too_low_for()
    {
        Handle(zqSkillMsg.msg_SCID_USER_SKILLS_NTF, FullList(0));
        var mgr = zqGameSkillMgr.Instance!;
        mgr.ACCount = 10;
        Assert.Equal(40, mgr.expertLevel);   // slot 101 needs level 40: slot 102 is not looked at
        // At level 50 slot 101 no longer stops the scan, which goes on to slot 102 and reports its
        // learn level, 20.
        Db.MainCharBaseProp!.Level = 50;
        mgr.CheckExpert();
        Assert.Equal(20, mgr.expertLevel);
    }

    [Fact]
    public void Resetting_a_passive_skill_of_level_one_sends_nothing_and_says_why()
    {
        // Row 1101 has byLevel 1, which gives the first message; 4242 has no row and gives the
        // second.
        Ui.learnedTipId = 1101;
        zqSkillMsg.notifyResetPasstiveSkill();
        Ui.learnedTipId = 4242;
        zqSkillMsg.notifyResetPasstiveSkill();
        var texts = Ui.MsgLines!.Where(l => l.taken).Select(l => l.label!.Text).ToList();
        Assert.Equal(["等级大于1的技能才可以重置", "未学习的技能无法重置"], texts);
        Assert.False(zqSkillMsg.notifyLearnSkill(4242, 0));
    }

    [Fact]
    public void A_passive_skill_to_learn_lights_the_skill_red_point_of_its_skill()
    {
        // Passive row 1201 hangs under 1101 and needs level 10, so the parent row answers true at
        // level 30 and false at level 5.
        Handle(zqSkillMsg.msg_SCID_USER_SKILLS_NTF, FullList(0, 110101));
        var row = (zqSkillProperty)Db.MainCharSkillInfo![1101]!;
        Assert.True(row.CanPassiveUp(Db.MainCharBaseProp, Db.MainCharSkillInfo));
        Db.MainCharBaseProp!.Level = 5;
        Assert.False(row.CanPassiveUp(Db.MainCharBaseProp, Db.MainCharSkillInfo));
    }
}
