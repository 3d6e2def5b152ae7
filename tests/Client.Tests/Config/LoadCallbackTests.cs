/*
 * Checks the callbacks of zqConfDataMgr that turn decoded record arrays into lookup stores. Some
 * stores are plain tables under one key, while skill actions and skill levels are split by job,
 * where a derived job also takes some of its base job's records. The last two tests follow bad
 * input: a callback throws InvalidDataException, and LoadBinaryConfig, which decodes the bytes and
 * then calls the callback, turns failures into false and a logged error.
 */
namespace Client.Tests.Config;

public class LoadCallbackTests
{
    static zqSkillAction Action(int id, int job, int parent = 0) => new() { dwTemplateID = id, byJob = (byte)job, ParentID = parent };
    /// <summary>
    /// uid is separate from the template id because the monster skill store uses it as its key.
    /// </summary>
    static zqSkillProperty Skill(int id, int job, int index, int uid = 0) =>
        new() { dwTemplateID = id, byJob = (byte)job, Index = (byte)index, uid = uid };

    [Fact]
    public void PlainTableKeepsThePlaceOfTheFirstAndTheLastRecord()
    {
        var mgr = new zqConfDataMgr();
        var first = new zqItemProperty { ID = 1001 };
        var last = new zqItemProperty { ID = 1001, Level = 9 };
        object[] records = [first, new zqItemProperty { ID = 1 }, new zqItemProperty { ID = 2 }, new zqItemProperty { ID = 3 }, new zqItemProperty { ID = 4 }, last];
        mgr.OnLoadItemProperty("dmkzcreatureconfig.itemtemplates", records);
        // Six records with two sharing ID 1001 give five entries. The later record replaces the
        // earlier one in place, so it is found at position 0 and not at the end.
        Assert.Equal(5, mgr.m_ItemProperty!.Count);
        Assert.Same(last, mgr.m_ItemProperty.ValueByIndex(0));
        Assert.Same(last, mgr.m_ItemProperty[1001]);
    }

    [Fact]
    public void SkillActionsInheritByParentRange()
    {
        var mgr = new zqConfDataMgr();
        // Job 1 is the base of job 2. These five records try ParentID inside, at both ends of and
        // just outside the range 100600 to 100899, where both ends count as inside.
        var inherited = Action(11, 1, 100650);
        var edgeLow = Action(12, 1, 100600);
        var edgeHigh = Action(13, 1, 100899);
        var below = Action(14, 1, 100599);
        var above = Action(15, 1, 100900);
        var own = Action(21, 2);
        mgr.OnLoadSkillAction("skillaction", new object[] { inherited, edgeLow, edgeHigh, below, above, own });
        var job2 = mgr.m_vecJobSkillAction[2]!;
        // Job 2's own record comes first, then the three inherited ones, which are the same
        // objects as in job 1. Job 1 keeps its five.
        Assert.Equal(4, job2.Count);
        Assert.Same(own, job2.ValueByIndex(0));
        Assert.Same(inherited, job2[11]);
        Assert.Same(edgeLow, job2[12]);
        Assert.Same(edgeHigh, job2[13]);
        Assert.Null(job2[14]);
        Assert.Null(job2[15]);
        Assert.Equal(5, mgr.m_vecJobSkillAction[1]!.Count);
        // Job 3 also derives from job 1, but without a record of its own it gets no store at all.
        Assert.Null(mgr.m_vecJobSkillAction[3]);
        Assert.Null(mgr.m_vecJobSkillAction[0]);
    }

    [Fact]
    public void DerivedJobWithoutRecordsInheritsNothing()
    {
        var mgr = new zqConfDataMgr();
        mgr.OnLoadSkillAction("skillaction", new object[] { Action(1, 1, 100700) });
        // The ParentID is in the range, yet jobs 2 and 3 stay null; inheriting does not create a
        // job's store.
        Assert.All(Enumerable.Range(0, 13).Where(j => j != 1), j => Assert.Null(mgr.m_vecJobSkillAction[j]));
    }

    [Fact]
    public void SkillLevelsInheritByIndex()
    {
        var mgr = new zqConfDataMgr();
        // Job 4 is the base of job 5. Of its records, those with Index 101 and 103 are passed on,
        // while 100 and 104 are not, so job 5 ends with its own record and two more.
        object[] records = [Skill(1, 4, 100), Skill(2, 4, 101), Skill(3, 4, 103), Skill(4, 4, 104), Skill(9, 5, 0)];
        mgr.OnLoadSkillInfo("skillinfo", records);
        var job5 = mgr.m_vecJobSkillInfo[5]!;
        Assert.Equal(3, job5.Count);
        Assert.Same(records[1], job5[2]);
        Assert.Same(records[2], job5[3]);
        Assert.Null(job5[1]);
        Assert.Null(job5[4]);
        // A second load adds to the job's levels instead of replacing them: four records and one
        // more make five.
        mgr.OnLoadSkillInfo("skillinfo", new object[] { Skill(50, 4, 0) });
        Assert.Equal(5, mgr.m_vecJobSkillInfo[4]!.Count);
    }

    /// <summary>
    /// Jobs 1 to 12 form groups of three whose first member is the base, so 5 and 6 give 4. Base
    /// jobs and numbers outside the groups, such as 0, 13 and -1, return themselves.
    /// </summary>
    [Theory]
    [InlineData(2, 1)] [InlineData(3, 1)] [InlineData(5, 4)] [InlineData(6, 4)] [InlineData(8, 7)] [InlineData(9, 7)]
    [InlineData(11, 10)] [InlineData(12, 10)] [InlineData(0, 0)] [InlineData(1, 1)] [InlineData(4, 4)] [InlineData(7, 7)]
    [InlineData(10, 10)] [InlineData(13, 13)] [InlineData(-1, -1)]
    public void BaseJobs(int job, int baseJob) => Assert.Equal(baseJob, zqConfDataMgr.getBaseJobID(job));

    [Fact]
    public void KeysOfEachStore()
    {
        var mgr = new zqConfDataMgr();
        mgr.OnLoadMonsterSkillInfo("monster_skillinfo", new object[] { Skill(7, 0, 0, uid: 700) });
        // Monster skills are keyed by uid: 700 finds the record and its template id 7 does not.
        Assert.NotNull(mgr.m_MonsterSkillInfo![700]);
        Assert.Null(mgr.m_MonsterSkillInfo[7]);

        var pet = new zqPetProperty { TemplateID = 0x80000001u };
        mgr.OnLoadPetProperty("pettemplates", new object[] { pet });
        // This id does not fit in an int. It must be found here by the same bits as an int,
        // -2147483647, and in the summon store below as the uint itself.
        Assert.Same(pet, mgr.PetProperty![unchecked((int)0x80000001u)]);
        mgr.OnLoadSkillSummonPetProperty("pettemplates2", new object[] { pet });
        Assert.Same(pet, mgr.skillSummonPetProperty![0x80000001u]);

        mgr.OnLoadMonsterProperty("monstertemplates", new object[] { new zqMonsterProperty { TemplateID = 5 } });
        mgr.OnLoadMonsterSkillAction("monster_skillaction", new object[] { Action(6, 0) });
        mgr.OnLoadSummon("summonobject", new object[] { new zqSummonAction { dwTemplateID = 8 } });
        mgr.OnLoadBuffAction("buffaction", new object[] { new zqBuffAction { dwTemplateID = 9 } });
        mgr.OnLoadBuffEffect("buffeffect", new object[] { new SBuffEffect { effectID = 10 } });
        mgr.OnLoadBuff("buff", new object[] { new SBuffProperty { dwTemplateId = 11 } });
        Assert.NotNull(mgr.MonsterProperty[5]);
        Assert.NotNull(mgr.m_MonsterSkillAction![6]);
        Assert.NotNull(mgr.m_BaseSummon![8]);
        Assert.NotNull(mgr.m_BuffAction![9]);
        Assert.NotNull(mgr.m_BuffEffect![10]);
        Assert.NotNull(mgr.m_Buff![11]);
    }

    [Fact]
    public void BadRecordsStopTheCallback()
    {
        var mgr = new zqConfDataMgr();
        object?[] records = [new SBuffProperty { dwTemplateId = 1 }, new SBuffProperty { dwTemplateId = 2 }, null, new SBuffProperty { dwTemplateId = 4 }];
        Assert.Throws<InvalidDataException>(() => mgr.OnLoadBuff("buff", records));
        // Records are stored one by one, so the two before the null stay in the store after the
        // exception.
        Assert.Equal(2, mgr.m_Buff!.Count);
        Assert.Throws<InvalidDataException>(() => mgr.OnLoadBuffEffect("buffeffect", "not records"));
        // The store is created before the records are checked, so input of the wrong kind leaves
        // it empty and not null.
        Assert.Equal(0, mgr.m_BuffEffect!.Count);
        // Job numbers index an array of slots 0 to 12, so 13 must be refused before it is used.
        Assert.Throws<InvalidDataException>(() => mgr.OnLoadSkillAction("skillaction", new object[] { Action(1, 13) }));
        // A record of another class is bad data too, and must not surface as a cast error.
        Assert.Throws<InvalidDataException>(() => mgr.OnLoadSkillInfo("skillinfo", new object[] { new zqSkillAction() }));
        Assert.Throws<InvalidDataException>(() => mgr.OnLoadSkillInfo("skillinfo", new object[] { Skill(1, 5, 101) }));
    }

    [Fact]
    public void BinaryFilesThroughThePipelineSeam()
    {
        using var log = new LogCapture();
        var mgr = new zqConfDataMgr();
        byte[] file = zqBinaryFormatter.BinaryTableBytes([new SBuffProperty { dwTemplateId = 1 }, new SBuffProperty { dwTemplateId = 2 }]);
        Assert.True(zqConfDataMgr.LoadBinaryConfig("buff-ok", file, mgr.OnLoadBuff));
        Assert.Equal(2, mgr.m_Buff!.Count);

        byte[] cut = file[..^3];
        Assert.False(zqConfDataMgr.LoadBinaryConfig("buff-cut-x7", cut, mgr.OnLoadBuff));
        // The cut file fails while it is being decoded, before the callback runs, so the earlier
        // two records survive.
        Assert.Equal(2, mgr.m_Buff.Count);

        byte[] withHole = [.. zqBinaryFormatter.BinaryTableBytes([new SBuffProperty { dwTemplateId = 1 }])];
        withHole[1] = 2; // count 2, but only one record follows
        Assert.False(zqConfDataMgr.LoadBinaryConfig("buff-hole-x7", withHole, mgr.OnLoadBuff));

        byte[] wrongType = zqBinaryFormatter.BinaryTableBytes([new SBuffEffect()]);
        Assert.False(zqConfDataMgr.LoadBinaryConfig("buff-type-x7", wrongType, mgr.OnLoadBuff));
        // This file decodes well and fails inside the callback, which has already replaced the
        // store. A false result therefore does not promise that the old data is still there.
        Assert.Equal(0, mgr.m_Buff.Count);

        Assert.False(zqConfDataMgr.LoadBinaryConfig("buff-missing", null, mgr.OnLoadBuff));
        // Each file has its own name, so these counts show one error per failed load, whichever
        // stage failed.
        Assert.Equal(1, log.Count(LogType.Error, "buff-cut-x7"));
        Assert.Equal(1, log.Count(LogType.Error, "buff-hole-x7"));
        Assert.Equal(1, log.Count(LogType.Error, "buff-type-x7"));
    }
}
