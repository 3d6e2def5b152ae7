/*
 * Builds the world that the mission tests run against and takes it down again. The constructor
 * fills the client's shared singletons and tables with one role, whose items, skills and pets
 * include some that a given check must leave out. Derived tests then add task records with Task
 * and play the server with List, Gained, Progress and Removed, which send their messages through
 * Net. Records go into the table before the messages that name them, since an id is looked up
 * there on arrival. Dispose resets shared state such as the hero, the level scene and the mission
 * table, which would otherwise reach the next test.
 */
using EMainTaskType = Protocol.HeaderProto.EMainTaskType;

namespace Client.Tests.Missions;

/// <summary>
/// A role whose own state the measured condition kinds read, with known numbers: level 20 in a
/// level scene, two learned passive skills (levels 3 and 5, sum 8), 2 stars on level 11011, worn
/// gear with three gems, seven pieces of item 3001 in the bag, five worn runes (one not real, suits
/// 7 and 9), a divine piece in slot 71 and one in slot 77, two pets, military 4, VIP 3, tower floor
/// 11, 45 day points, chapter 2 and handbook level 3. The missions' messages come from the wire.
/// </summary>
public abstract class MissionWorld : UiTest
{
    protected readonly global::Tests.Shared.WireTap Net;
    protected readonly zqMainChar Hero;
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the scene from before the
    /// test's own one is put in, and Dispose can give it back.
    /// </summary>
    readonly zqGameLevel? _oldLevel = zqGameLevel.instance;
    protected static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    protected MissionWorld()
    {
        zqMissionMsg.init();
        zqGuideBookMsg.Init();
        Net = new global::Tests.Shared.WireTap(gate: true);
        var level = new GameObject("level").AddComponent<zqGameLevel>();
        zqGameLevel.instance = level;
        Hero = new GameObject("hero").AddComponent<zqMainChar>();
        // Level 20 stands in three places: on the hero, in the base property and in the role list.
        // A test that moves one of them, such as Net_Role(7), shows which one a check reads.
        Hero.Property = new zqActorProperty { Level = 20, Name = "任务者" };
        var db = zqGlobalDatabase.Instance!;
        db.mainChar = Hero;
        db.MainCharBaseProp = new zqPlayerProperty { Level = 20, TotalAttack = 900, Job = 1 };
        Net_Role(20);

        var skills = new zqHashtable();
        // Only the first two are both passive and learned. Their levels sum to 3 + 5 = 8, where
        // all four would give 24, and with a minimum level of 4 only the second counts.
        skills[1] = new zqSkillProperty { byLevel = 3, byIsPassive = 1, IsLearn = 1 };
        skills[2] = new zqSkillProperty { byLevel = 5, byIsPassive = 1, IsLearn = 1 };
        skills[3] = new zqSkillProperty { byLevel = 9, byIsPassive = 0, IsLearn = 1 };
        skills[4] = new zqSkillProperty { byLevel = 7, byIsPassive = 1, IsLearn = 0 };
        db.MainCharSkillInfo = skills;

        zqLevelInfo.InitLevelConfig([new zqLevelProperty { ID = 11011, valid = true, crystal = 2 }, new zqLevelProperty { ID = 11021, valid = true }]);

        Conf.m_ItemProperty = new zqHashtable();
        foreach (var t in new[]
        {
            new zqItemProperty { ID = 5001, Class = 51, SubClass = 1, Level = 3 }, new zqItemProperty { ID = 5002, Class = 51, SubClass = 1, Level = 1 },
            new zqItemProperty { ID = 6001, Class = 3, SuitID = 7 }, new zqItemProperty { ID = 6002, Class = 3, SuitID = 9 },
            new zqItemProperty { ID = 3001, Class = 51, ShowName = "狼牙", Quility = 2 },
        })
            Conf.m_ItemProperty[t.ID] = t;
        var items = zqGameItemMgr.Instance!;
        ulong uid = 1;
        // Each item gets its own instance id, counted up from 1, and the database is keyed by it.
        // That is why two stacks of template 3001 can lie side by side.
        void Item(zqGameItem i) { i.instanceID = uid++; items.itemDB[i.instanceID] = i; }
        // Two of the gems have template level 3 and one has level 1, so a count from gem level 2
        // up gives 2 of the 3.
        Item(new zqGameItem { templateID = 1, bagIndex = 2, itemClass = 0, quility = 3, level = 10, upLevel = 5, gemNum = 3,
            gemList = [new SXGEM { m_TID = 5001 }, new SXGEM { m_TID = 5001 }, new SXGEM { m_TID = 5002 }] });
        Item(new zqGameItem { templateID = 2, bagIndex = 2, itemClass = 1, quility = 1, level = 5 });
        Item(new zqGameItem { templateID = 3001, bagIndex = 1, itemClass = 51, count = 5 });
        Item(new zqGameItem { templateID = 3001, bagIndex = 1, itemClass = 51, count = 2 });
        Item(new zqGameItem { templateID = 6001, bagIndex = 2, itemClass = 3, equipPos = 21, quility = 4, level = 10, upLevel = 5, suitId = 7 });
        Item(new zqGameItem { templateID = 6001, bagIndex = 2, itemClass = 3, equipPos = 22, quility = 2, upLevel = 1, suitId = 7 });
        Item(new zqGameItem { templateID = 6002, bagIndex = 2, itemClass = 3, equipPos = 25, quility = 5, upLevel = 6, suitId = 9 });
        // Apart from its id, this differs from the rune before it only in its slot and in
        // iRealSpell, so a check that reads this flag can tell the two apart.
        Item(new zqGameItem { templateID = 6002, bagIndex = 2, itemClass = 3, equipPos = 26, quility = 5, upLevel = 6, suitId = 9, iRealSpell = 0 });
        Item(new zqGameItem { templateID = 6002, bagIndex = 2, itemClass = 3, equipPos = 27, quility = 1, suitId = 9 });
        Item(new zqGameItem { templateID = 7001, bagIndex = 2, itemClass = 5, equipPos = 71, quility = 3, level = 10, upLevel = 2 });
        // Higher in quality, level and upLevel than the piece in slot 71, so no minimum on these
        // that lets slot 71 in can shut this one out; the slot has to do it.
        Item(new zqGameItem { templateID = 7002, bagIndex = 2, itemClass = 5, equipPos = 77, quility = 5, level = 20, upLevel = 4 });

        var pets = zqNewPetMgr.Instance!;
        pets.mPetList[101] = new zqPetProperty { TemplateID = 9001, Up = 2, Level = 30, Tupo = 1 };
        pets.mPetList[102] = new zqPetProperty { TemplateID = 9002, Up = 0, Level = 10, Tupo = 0 };

        zqPVPManager.Instance!.nMilitaryLevel = 4;
        zqMallManager.Instance!.m_iCurrentVIPLevel = 3;
        MissionPanel2.Instance!.iCurDayPoints = 45;
        zqGuideBookMgr.Instance!.curChapterID = 2;
        zqHandBookMgr.Instance!.m_Level = 3;
    }

    /// <summary>The selected role of the role list at a level.</summary>
    protected static void Net_Role(int level) => ZQ.Net.ZQNetGlobal.kPlayerInfo = new ZQ.Net.zqPlayerInfo { mRoleName = "任务者", mDBID = 1, mJob = 1, mLevel = level };

    public override void Dispose()
    {
        Net.Dispose();
        zqGlobalDatabase.Instance!.mainChar = null;
        zqGameLevel.instance = _oldLevel;
        ZQ.Net.ZQNetGlobal.kPlayerInfo = null;
        Conf.m_missionDB.Clear();
        zqLevelInfo.Reset();
        base.Dispose();
    }

    /// <summary>A task record in the tasks table.</summary>
    protected static Mission Task(int id, EMainTaskType type, int kind, int p0 = 0, int p1 = 0, int p2 = 0, int p3 = 0, int next = 0, int startLevel = 0,
        int type1 = 0, int type2 = 0)
    {
        var m = new Mission
        {
            MainTaskID = id, TaskType = (int)type, c0_Condtion = kind, c0_Para0 = p0, c0_Para1 = p1, c0_Para2 = p2, c0_Para3 = p3, NextMainTaskID = next,
            TaskName = "任务" + id, TaskDecription0 = "描述" + id, r0_ItemID = 3001, r0_Count = 2, r1_ItemID = 100, r1_Count = 500, TaskStartLevel = startLevel,
            AchievementType1 = type1, AchievementType2 = type2,
        };
        Conf.m_missionDB[id] = m;
        return m;
    }

    /// <summary>
    /// The activity comes before cd01, against the order of the message's counters, so pass both by
    /// name.
    /// </summary>
    protected static CliProto.SMainTaskInfo Record(int id, int cd00 = 0, int activity = 0, int cd01 = 0) =>
        new() { m_MainTaskID = id, m_CD00 = cd00, m_CD01 = cd01, m_ActivityID = activity };

    /// <summary>A task list from the server.</summary>
    protected void List(params CliProto.SMainTaskInfo[] records)
    {
        // The count travels as one byte, so a list can't announce more than 255 records.
        var msg = new CliProto.SC_MAIN_TASK_LIST_NTF { m_TaskCount = (byte)records.Length };
        for (int i = 0; i < records.Length; i++) msg.m_MainTasksInfos[i] = records[i];
        Net.FromServer(msg);
    }

    /// <summary>
    /// Carries no counter: a test that wants progress on a gained task sends Progress as well.
    /// </summary>
    protected void Gained(int id, int activity = 0) => Net.FromServer(new CliProto.SC_GET_MAIN_TASK_NTF { m_MainTaskID = id, m_ActivityID = activity });
    protected void Progress(int id, int cd00, int activity = 0) => Net.FromServer(new CliProto.SC_MAIN_TASK_INFO_NTF { m_MainTasksInfo = Record(id, cd00, activity) });
    protected void Removed(int id, int activity = 0) => Net.FromServer(new CliProto.SC_REMOVE_MAIN_TASK_NTF { m_MainTaskID = id, m_ActivityID = activity });
}
