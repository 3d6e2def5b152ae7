/*
 * Checks the builders for combat, dialogue, guide and job tables, and the lookups that read what
 * they built. Loading a table through Text or Packed runs its builder at once; a builder that
 * fails adds an entry to LoadErrors and does not throw to the caller. Some builders replace the
 * rows with records in the same table, while others fill a field of the manager and release the
 * table. Lookups for dialogues and guide steps also need the saved role settings, and some read
 * static state that the test has to set and clear again.
 */
namespace Client.Tests.Config2;

public class CombatAndJobTableTests
{
    [Fact]
    public void Group_grid_is_filled_from_numbered_columns_only()
    {
        // The header names the target groups, so the cell in row 3 under column 7 fills m_Group[3,
        // 7]. A cell of 1 makes an enemy.
        var m = new zqConfDataMgr().Text("group", "id,7,2", "3,1,0", "7,0,1");
        Assert.Equal(GroupType.GT_Enemy, m.m_Group[3, 7]);
        // There is no column 3, so this pair was not written by any cell and reads as friend, the
        // default.
        Assert.Equal(GroupType.GT_Friend, m.m_Group[7, 3]);
        Assert.Equal(GroupType.GT_Enemy, m.m_Group[7, 2]);
        Assert.Null(m.GetTable("group"));
    }

    [Theory]
    [InlineData("1", 1u)]
    [InlineData("01", 0u)]
    [InlineData(" 1", 0u)]
    [InlineData("0", 0u)]
    public void Level_progress_flags_need_exactly_1(string cell, uint flag)
    {
        var m = new zqConfDataMgr().Text("levelProgress", "id,mainchar,level,nextTexture", $"4,{cell},1,1");
        // Each column owns one bit. The other two cells are 1 and give 8 and 128, so the result is
        // 137 when mainchar is exactly "1" and 136 otherwise.
        Assert.Equal(flag | 8u | 128u, m.m_levelProgress[4]);
        Assert.Null(m.GetTable("levelProgress"));
    }

    [Fact]
    public void Skill_effects_and_operations_become_records_and_stay()
    {
        var m = new zqConfDataMgr()
            .Text("skilleffect", "id,dwID,byFlag,dwOperationID,dwProbability", "501,9,2,77,5000")
            .Text("operation", "id,dwID,szName,byOperationType,dwOperationPara0", "77,77,加血,3,150");
        var e = (SkillEffect)m.m_BaseSkillEffect![501]!;
        // The row's id wins over its own dwID cell: the cell says 9, but the record carries 501.
        Assert.Equal(501, e.dwID);
        Assert.Equal(2, e.byFlag);
        Assert.Equal(5000, e.Clone().dwProbability);
        var op = (zqEffectOperation.Operation)m.GetTable("operation")![77]!;
        Assert.Equal("加血", op.szName);
        Assert.Equal(150, op.dwOperationPara0);
    }

    [Fact]
    public void Drop_models_and_property_transfers()
    {
        var m = new zqConfDataMgr()
            .Text("dropmodel", "id,class,subclass,dropitem", "1,3,4,Drop/box", "2,3,4,Drop/box2", "3,1,0,Drop/a")
            .Text("PropTransfer", "id,a,b", "1,12,x");
        // The key is class * 100 + subclass, so 3 and 4 give 304. Two rows share it, and the later
        // one overwrites the earlier without an error.
        Assert.Equal("Drop/box2", m.GetTable("dropmodel")![304]);
        Assert.Equal("Drop/a", m.GetTable("dropmodel")![100]);
        var row = (zqHashtable)m.GetTable("PropTransfer")![1]!;
        // Cells are converted by their content: "12" becomes an int, while "x" stays text.
        Assert.Equal(12, row["a"]);
        Assert.Equal("x", row["b"]);
    }

    [Fact]
    public void Stage_dialogues_group_lines_by_stage()
    {
        const string header = "id,StageId,NpcName,NpcModel,DialogueSequence,DialogueEnd,DialogueType,DialogueContent,portrait,NpcNoShow,NpcShow,DialogueDub";
        var m = new zqConfDataMgr().Text("moviedialogue", header,
            "1,5,甲,m1,1,0,0,你好,p,0,1,d", "2,5,甲,m1,2,1,0,再见,p,0,1,d", "3,6,乙,m2,1,1,1,嗯,p,1,0,d");
        Assert.Equal(1, m.m_Movie[5].nCharacter);
        Assert.Equal(["你好", "再见"], m.m_Movie[5].movieList.Select(l => l.content));
        Assert.Equal(1, m.m_Movie[6].movieList[0].npcNoShow);
        Assert.Null(m.GetTable("moviedialogue"));
    }

    /// <summary>
    /// The saved number is the highest level seen, so a dialogue shows only above it: 3 lets level
    /// 5 through, while 5 and 9 do not. Nothing saved counts as not seen, but text that is not a
    /// number blocks the dialogue.
    /// </summary>
    [Theory]
    [InlineData(5, "勇者", "", true)]
    [InlineData(5, "勇者", "3", true)]
    [InlineData(5, "勇者", "5", false)]
    [InlineData(5, "勇者", "9", false)]
    [InlineData(5, "勇者", "x", false)]
    [InlineData(7, "勇者", "", false)]   // no dialogue for the level
    [InlineData(5, null, "", false)]     // no role selected
    public void ShowMovie_for_a_level_with_a_dialogue_the_role_has_not_seen(int level, string? role, string seen, bool show)
    {
        const string header = "id,StageId,NpcName,NpcModel,DialogueSequence,DialogueEnd,DialogueType,DialogueContent,portrait,NpcNoShow,NpcShow,DialogueDub";
        var m = new zqConfDataMgr().Text("moviedialogue", header, "1,5,甲,m1,1,1,0,你好,p,0,1,d");
        // The second entry belongs to another role and holds a lower level, so reading the wrong
        // entry would show a dialogue that should stay hidden.
        m.LoadRoleSetting("MovieDialogue_勇者," + seen + ";MovieDialogue_别人,1;");
        // The selected role is static and outlives the test, so it is cleared in the finally block
        // even when the assertion fails.
        ZQ.Net.ZQNetGlobal.kPlayerInfo = role == null ? null : new ZQ.Net.zqPlayerInfo { mRoleName = role, mDBID = 1, mJob = 1, mLevel = 1 };
        try { Assert.Equal(show, m.ShowMovie(level)); }
        finally { ZQ.Net.ZQNetGlobal.kPlayerInfo = null; }
    }

    [Fact]
    public void The_server_address_table_once_loaded()
    {
        var m = new zqConfDataMgr();
        Assert.Null(m.GetServerIPToUrlTable());
        m.Text("serverIPToUrl", "id,ip,url", "1,10.0.0.1,one.example");
        Assert.Equal("one.example", ((zqHashtable)m.GetServerIPToUrlTable()![1]!)["url"]);
    }

    [Fact]
    public void A_stage_that_comes_back_stops_the_dialogue_build_and_is_recorded()
    {
        const string header = "id,StageId,NpcName,NpcModel,DialogueSequence,DialogueEnd,DialogueType,DialogueContent,portrait,NpcNoShow,NpcShow,DialogueDub";
        var m = new zqConfDataMgr().Text("moviedialogue", header, "1,5,a,m,1,0,0,x,p,0,1,d", "2,6,a,m,1,0,0,x,p,0,1,d", "3,5,a,m,1,0,0,x,p,0,1,d");
        // Rows of one stage have to be adjacent. The third row returns to stage 5 after stage 6,
        // which ends the build with one recorded error, but the stages built before it stay
        // usable.
        Assert.Single(m.LoadErrors);
        Assert.True(m.m_Movie.ContainsKey(5));
    }

    [Fact]
    public void Role_level_experience_from_the_compressed_table()
    {
        var m = new zqConfDataMgr().Packed("rolelevels", new zqCompressCSVWriter("id", "Job", "Level", "Exp").AddRow(1, 1, 1, 100).AddRow(2, 1, 2, 250));
        Assert.Equal(250, m.GetLevelExp(1, 2));
        // An unknown job gives 0, and so does a manager without the table, so 0 can also mean that
        // nothing was found.
        Assert.Equal(0, m.GetLevelExp(4, 2));
        Assert.Equal(0, new zqConfDataMgr().GetLevelExp(1, 1));
    }

    [Fact]
    public void Guide_steps_left_out_up_to_the_saved_step()
    {
        var m = new zqConfDataMgr().Text("guide",
            "id,classID,condition,operation,event,conditionParam,operationParam,eventParam,isSave,isSkip,isLock,canSkip",
            "0,2,0,1,0,a,b,c,1,1,0,0", "40,2,1,1,1,5,b,c,1,0,0,0", "41,2,Level,3,Click,5,b,c,0,1,1,1");
        // Saves step 40 for guide class 2. Steps 0 and 40 are left out, and only 41 remains.
        m.LoadRoleSetting("guide2,40;");
        var list = new List<zqGuide>();
        m.GetGuideList("x", list);
        var step = Assert.Single(list);
        Assert.Equal(41, step.id);
        // Condition and event cells may hold a name, as in this row, or a number, as in the
        // others.
        Assert.Equal(GuideConditionType.Level, step.conType);
        Assert.Equal(GuidePlayerEvetnType.Click, step.eventType);
        // isSkip is the reverse of its cell: step 41 has 1 and reads false, while step 40 has 0
        // and reads true further down. isLock and canSkip are read as they stand.
        Assert.False(step.isSkip);
        Assert.True(step.isLock && step.canSkip);
        m.LoadRoleSetting("");
        list.Clear();
        m.GetGuideList("x", list);
        // With nothing saved, step 40 comes back but step 0 is still left out.
        Assert.Equal([40, 41], list.Select(g => g.id));
        Assert.True(list[0].isSkip);
    }

    [Fact]
    public void Dialogue_npc_position_adds_the_offsets_to_the_npc_root()
    {
        var m = new zqConfDataMgr().Text("NpcInformation", "id,PrefabName,Px,Py,Pz", "1,npc_a,1.5,0,-2");
        // The running level's NPC root: its position is where the offsets start.
        using var host = new Engine.EngineHost();
        var standIn = new Engine.GameObject("level");
        standIn.SetActive(false);
        var level = standIn.AddComponent<zqGameLevel>();
        level.npcRoot = new Engine.GameObject("npcRoot").Transform;
        level.npcRoot.Position = new Vector3(10, 1, 1);
        zqGameLevel.instance = level;
        try
        {
            // Starts from a value that is neither the root nor the result, so an untouched
            // position can be recognised.
            var pos = Vector3.One;
            Assert.True(m.GetMovieDialogueNpcPos("npc_a", ref pos));
            // Root plus offset for each axis: 10 + 1.5, 1 + 0 and 1 - 2.
            Assert.Equal(new Vector3(11.5f, 1, -1), pos);
            pos = Vector3.One;
            // An unknown prefab gives false and leaves the caller's position as it was.
            Assert.False(m.GetMovieDialogueNpcPos("npc_b", ref pos));
            Assert.Equal(Vector3.One, pos);
        }
        finally
        {
            zqGameLevel.instance = null;
        }
    }

    [Theory]
    [InlineData(0, "其他", "")]
    [InlineData(13, "其他", "")]
    [InlineData(5, "法师", "magic")]
    [InlineData(9, "游侠", "rogue")]
    [InlineData(12, "牧师", "minister")]
    public void Base_job_words(int job, string text, string word)
    {
        Assert.Equal(text, zqConfDataMgr.GetProfessionText(job));
        Assert.Equal(word, zqConfDataMgr.GetBaseJobName(job));
    }

    [Fact]
    public void Job_tables_names_and_pictures()
    {
        var m = new zqConfDataMgr()
            .Strings(("AllJob", "全职业"), ("Warrior", "战士"), ("Knight", "骑士"), ("RoleJobCount", "末"))
            .Text("jobinfo", "id,Job,hard,atk,def,attribute,des,name,beginshowPath,effectPath,effectPath2,audioPath,audioPlayerPath,idlePath,idleName",
                "1,1,3,4,5,力,描述,战士,b,e,e2,a,ap,i,idle01")
            .Text("dmkzcreatureconfig.jobbuffs", "id,Job,BuffID", "1,1,9001")
            .Text("dmkzcreatureconfig.jobchanges", "id,Index,FromJob,ToJob,Enable,FirstCost.ItemID", "1,1,1,2,1,300")
            .Text("dmkzskillconfig.resetskill", "id,Index,CostCash,BackTime,BackCount", "1,1,50,2,3")
            .Text("JobIcon", "id,beijing,JobIcon,word,Tachie", "1,bg_a,icon1,w1,t1", "2,bg_a,icon2,w2,t2", "3,bg_b,icon3,w3,t3", "4,bg_a,icon4,w4,t4");
        Assert.Equal("idle01", m.m_jobInfo[1].idleName);
        Assert.Equal(9001, m.m_jobbuffer[1]);
        Assert.Equal(300, m.m_changejob[0].itemID);
        Assert.Equal(50, m.m_expertReset[0].CostCash);
        Assert.Null(m.GetTable("jobinfo"));
        Assert.Equal("全职业", m.GetJobName(0));
        // 13 is one past the last job and still finds a text, that of RoleJobCount; 14 has no name
        // and gives empty text.
        Assert.Equal("末", m.GetJobName(13));
        Assert.Equal("", m.GetJobName(14));
        // Each name is followed by a space, the last one too, so callers that show the text get a
        // trailing blank.
        Assert.Equal("战士 骑士 ", m.GetJobNameByIndex("10"));
        Assert.Equal("", m.GetJobNameByIndex("1"));
        // With false the name is built from the number and needs no table row. With true it comes
        // from the JobIcon table, where job 9 has no row and gives empty text.
        Assert.Equal("job7", m.GetJobIcon(7, false));
        Assert.Equal("icon3", m.GetJobIcon(3, true));
        Assert.Equal("", m.GetJobIcon(9, true));
        Assert.Equal("bg_a", m.GetJobBack(1));
        Assert.Equal("t2", m.GetJobTachiePic(2));
        // Jobs are linked by sharing a background: 1, 2 and 4 all have bg_a. The job asked for is
        // not part of its own result.
        Assert.Equal([2, 4], m.GetLinkJob(1));
    }

    [Fact]
    public void A_job_listed_twice_fails_its_builder()
    {
        // A repeated job counts as an error here, unlike a repeated dropmodel key, where the later
        // row simply replaces the earlier one.
        var m = new zqConfDataMgr().Text("dmkzcreatureconfig.jobbuffs", "id,Job,BuffID", "1,1,9001", "2,1,9002");
        Assert.Single(m.LoadErrors);
    }
}
