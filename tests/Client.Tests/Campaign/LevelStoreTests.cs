/*
 * Exercises the static level store from loading its tables to the progress, stars, boxes and red
 * points it derives. The constructor sets up the red-point manager and loads a small fixture;
 * Dispose resets the store and the map path, because both are static and would leak into other
 * tests. Most tests set the hero first, then feed in a server list built by Info or finish a level
 * with EndLevel, and read records, chapter sums and red points back. The hero's level and job
 * matter, since they decide which levels open and which boxes count.
 */
namespace Client.Tests.Campaign;

/// <summary>The level store: its files, the progress the server reports, stars, boxes and their red points.</summary>
public sealed class LevelStoreTests : AppHost
{
    public LevelStoreTests()
    {
        // Set up before the load, because the tests read red points through this manager.
        zqNewInfoMgr.Instance!.Init(null);
        Assert.True(Load(), "the fixture loads");
    }

    public override void Dispose()
    {
        // Classes that start no life of their own find the level store and the map path fresh.
        zqLevelInfo.Reset();
        zqWorldMapPath.ResetAll();
        base.Dispose();
    }

    /// <summary>
    /// The id carries the rest: 11021 / 1000 gives battle 11, and the last digit less one is the
    /// difficulty index. A precedent of -1 names no level that must be done first.
    /// </summary>
    static zqLevelProperty Level(int id, int precedent = -1, int level = 1) => new()
    {
        ID = id, ShowName = "L" + id, Name = "n", BattleID = id / 1000, PrecedentID = precedent, Energy = 6, DailyTimes = 5, Level = level,
        Drop = [1002], Experience = 10, LoadingTex = "kz1", Scene = "Level/$x", MultipleNum = [1, 2, 3],
    };

    /// <summary>
    /// 11011, 11021 and 11031 form a chain, and 11031 alone asks for hero level 5. Three more
    /// levels hang on 11031, in another difficulty or chapter. 14023 and 100011 have no precedent,
    /// and 100011 lies outside the chapters.
    /// </summary>
    static readonly zqLevelProperty[] Fixture =
    [
        Level(11011), Level(11021, 11011), Level(11031, 11021, level: 5), Level(11012, 11031), Level(14023), Level(100011), Level(12011, 11031),
        Level(11014, 11031),
    ];

    /// <summary>
    /// Only two levels have texts, so the others keep the name from their record. The last row has
    /// no line end on purpose of the check below.
    /// </summary>
    const string Lang = "id,ShowName,Description\r\n11011,幽暗森林,森林深处\r\n11021,古堡废墟,骷髅";
    const string Meta = "index,id,difficult\n1,11011,1\n2,11021,1\n";
    /// <summary>
    /// BattleID is the difficulty times 100 plus the chapter: 104 is chapter 4 in the second
    /// difficulty, while 117 and 100 name chapters 17 and 0, which do not exist. Job 0 is for all
    /// jobs. Boxes 101 and 103 share chapter and stars and differ only in job.
    /// </summary>
    const string Boxes =
        "id,BattleID,Job,NeedStar,NonMoney,NonCash,i1.TID,i1.Count\n" +
        "101,1,0,9,500,20,0,0\n" +
        "102,1,0,18,1000,50,106,2\n" +
        "103,1,4,9,700,30,0,0\n" +
        "104,117,0,9,1,1,0,0\n" +
        "105,100,0,9,1,1,0,0\n" +
        "106,4,0,9,1,1,0,0\n" +
        "107,104,0,10,1,1,0,0\n";

    /// <summary>
    /// Without arguments it loads the valid fixture, so a test can replace just the part it wants
    /// to break. The records are copied first, so the static array itself is not handed over.
    /// </summary>
    static bool Load(byte[]? level = null, string boxes = Boxes, string lang = Lang) =>
        zqLevelInfo.LoadLevelConfig(level ?? zqBinaryFormatter.BinaryTableBytes(Fixture.Select(Copy).ToArray<object>()), lang, Meta, boxes);

    static zqLevelProperty Copy(zqLevelProperty r) => (zqLevelProperty)zqConfDataMgr.CloneObject(r);

    /// <summary>
    /// Replaces the whole character, so a second call with another level acts as a level-up.
    /// </summary>
    void Hero(int level, byte job = 1) =>
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = level, BaseJob = job, EP = 100, NonCash = 50 };

    /// <summary>
    /// The message has fixed slots and m_Count tells how many are filled. Each level is reported
    /// with one run used.
    /// </summary>
    static SC_LEVEL_INFO Info(params (int Id, byte Stars)[] levels)
    {
        var m = new SC_LEVEL_INFO { m_Count = (uint)levels.Length };
        for (int i = 0; i < levels.Length; i++) m.m_Info[i] = new HeaderProto.SLevelInfo { m_LevelID = (uint)levels[i].Id, m_Crystal = levels[i].Stars, m_UsedTimes = 1 };
        return m;
    }

    bool Lit(NewInfoType t) => zqNewInfoMgr.Instance!.CheckRedPoint(t);

    /// <summary>
    /// The tens digit counts groups of four chapters and the units digit the place inside: 21 gives
    /// (2 - 1) × 4 + 1 = 5, and 44 gives 3 × 4 + 4 = 16, the last.
    /// </summary>
    [Theory]
    [InlineData(11, 1)]
    [InlineData(14, 4)]
    [InlineData(21, 5)]
    [InlineData(44, 16)]
    public void Battle_ids_and_chapter_indexes_map_both_ways(int battle, int index)
    {
        Assert.Equal(index, zqLevelInfo.BattleInfoID(battle));
        Assert.Equal(battle, zqLevelInfo.BattleID(index));
        Assert.Equal(index, zqLevelInfo.ChapterOf(battle * 1000 + 21));
    }

    /// <summary>
    /// The two answers are independent: 10011 has no chapter but a valid difficulty 0, and 11015
    /// has chapter 1 but no difficulty for the digit 5. 51011 would be 4 × 4 + 1 = 17, one past the
    /// last chapter.
    /// </summary>
    [Theory]
    [InlineData(10011, -1, 0)]   // chapter 0
    [InlineData(51011, -1, 0)]   // chapter 17
    [InlineData(11015, 1, -1)]   // no difficulty of that digit
    [InlineData(11010, 1, -1)]
    [InlineData(100011, -1, 0)]  // outside the chapters
    [InlineData(12033, 2, 2)]
    public void Ids_outside_the_chapters_or_difficulties_name_none(int id, int chapter, int difficulty)
    {
        Assert.Equal(chapter, zqLevelInfo.ChapterOf(id));
        Assert.Equal(difficulty, zqLevelInfo.DifficultyOf(id));
    }

    [Fact]
    public void The_files_give_records_texts_and_boxes_in_their_slots()
    {
        var r = zqLevelInfo.GetLevelInfoByLevelId(11011)!;
        Assert.Equal(("幽暗森林", "森林深处"), (r.ShowName, r.Description));
        // A last line without its line end is read too.
        Assert.Equal("骷髅", zqLevelInfo.GetLevelInfoByLevelId(11021)!.Description);
        Assert.Equal("L11031", zqLevelInfo.GetLevelShowName(11031));
        Assert.Equal((1, 20), (zqLevelInfo.ReliveLimit(11011), zqLevelInfo.ReliveCash(11011)));
        // An unknown level still allows one revival, at no cost; before a load the limit is 0 as
        // well.
        Assert.Equal((1, 0), (zqLevelInfo.ReliveLimit(99999), zqLevelInfo.ReliveCash(99999)));
        var c1 = zqLevelInfo.Chapter(1)!;
        // The slots are difficulty, star step and job. Box 102 asks for 18 stars and takes the
        // second step, and job 4 has job slot 2.
        Assert.Equal(101u, c1.rewardBox[0, 0, 0]!.BoxID);
        Assert.Equal(102u, c1.rewardBox[0, 1, 0]!.BoxID);
        Assert.Equal(103u, c1.rewardBox[0, 0, 2]!.BoxID);
        // Ten stars already fall into the second step, which begins just above 9.
        Assert.Equal(107u, zqLevelInfo.Chapter(4)!.rewardBox[1, 1, 0]!.BoxID);
        Assert.Null(zqLevelInfo.FindBox(104));
        Assert.Null(zqLevelInfo.FindBox(105));
        // A job-4 hero gets its own box, every other job the box for all.
        Assert.Equal(103u, zqLevelInfo.BoxFor(c1, 0, 0, zqLevelInfo.JobSlot(4))!.BoxID);
        Assert.Equal(101u, zqLevelInfo.BoxFor(c1, 0, 0, zqLevelInfo.JobSlot(2))!.BoxID);
        // There is no job-4 box for the second step, so the lookup falls back to the one for all
        // jobs.
        Assert.Equal(102u, zqLevelInfo.BoxFor(c1, 0, 1, zqLevelInfo.JobSlot(4))!.BoxID);
    }

    [Fact]
    public void Before_the_load_the_queries_answer_empty()
    {
        // Undoes the constructor's load, so the queries meet an empty store and must answer
        // without failing.
        zqLevelInfo.Reset();
        Assert.Equal((0, 0, "", false), (zqLevelInfo.ReliveLimit(11011), zqLevelInfo.ReliveCash(11011), zqLevelInfo.GetLevelShowName(11011), zqLevelInfo.GetLevelValid(11011)));
    }

    /// <summary>
    /// Each row breaks one thing only: the level bytes with valid boxes, or the box text with a
    /// valid level. The bytes are built when the row runs.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadFiles => new()
    {
        { "a count of another tag", () => Encoding.UTF8.GetBytes("not binary"), Boxes },
        { "a repeated level id", () => zqBinaryFormatter.BinaryTableBytes(new object[] { Level(11011), Level(11011) }), Boxes },
        { "an element that is no level", () => zqBinaryFormatter.BinaryTableBytes(new object[] { Level(11011), new zqItemProperty { ID = 1 } }), Boxes },
        { "a box cell that is no number", () => zqBinaryFormatter.BinaryTableBytes(new object[] { Level(11011) }), Boxes.Replace("500,20", "x,20") },
        { "a repeated box key", () => zqBinaryFormatter.BinaryTableBytes(new object[] { Level(11011) }), Boxes + "101,1,0,9,1,1,0,0\n" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_content_error_stops_the_load_and_keeps_what_was_there(string what, Func<byte[]> level, string boxes)
    {
        Assert.False(Load(level(), boxes), what);
        // The fixture from the constructor must still be there in full, so a load may replace the
        // old tables only once every part has been read.
        Assert.Equal(Fixture.Length, zqLevelInfo.levelInfos.Length);
        Assert.NotNull(zqLevelInfo.FindBox(101));
    }

    [Fact]
    public void Progress_fills_records_and_sums_and_skips_what_names_no_chapter()
    {
        Hero(30);
        // 14023 counts for chapter 4 in the third difficulty. 100011 has a record but no chapter,
        // so it keeps its stars without adding to a sum. The remaining ids beside 11011 have no
        // record and must be passed over without stopping the list.
        var info = Info((14023, 2), (100011, 3), (11011, 3), (10011, 1), (51011, 1), (11015, 1), (77777, 3));
        info.m_BoxCount = 2;
        info.m_GotBattleBox[0] = 102;
        // No box has this id, and it must be skipped just as quietly.
        info.m_GotBattleBox[1] = 9999;
        zqLevelInfo.OnMessage_SC_LEVEL_INFO(SC_LEVEL_INFO.static_id, info);
        Assert.Equal(2, zqLevelInfo.Chapter(4)!.starCount[2]);
        Assert.Equal(2, zqLevelInfo.expertStar);
        Assert.Equal(3, zqLevelInfo.Chapter(1)!.starCount[0]);
        var outside = zqLevelInfo.First(100011)!;
        Assert.Equal((true, 3, 1), (outside.valid, outside.crystal, outside.usedTimes));
        Assert.True(zqLevelInfo.FindBox(102)!.IsTake);
        Assert.False(zqLevelInfo.FindBox(101)!.IsTake);
        // Chapter 1 has 3 stars, short of the 9 that its first box asks for.
        Assert.False(Lit(NewInfoType.Type_NormalReward));
        // The stars in 14023 do not move this on to chapter 4.
        Assert.Equal(11, zqGlobalDatabase.Instance!.OpenLevel_Index);
        // A new list starts the sums again; records it does not name keep their progress.
        zqLevelInfo.OnMessage_SC_LEVEL_INFO(SC_LEVEL_INFO.static_id, Info((11011, 3), (11021, 3), (11031, 3)));
        // Three levels at 3 stars give 9; adding to the earlier 3 would give 12.
        Assert.Equal(9, zqLevelInfo.Chapter(1)!.starCount[0]);
        Assert.Equal(0, zqLevelInfo.expertStar);
        Assert.Equal(3, zqLevelInfo.First(100011)!.crystal);
        Assert.True(Lit(NewInfoType.Type_NormalReward));
    }

    // The reward popup's line is the campaign's box handler's.
    [Fact]
    [Trait("Feature", "campaign")]
    public void A_taken_box_shows_what_it_gave_and_its_red_point_goes()
    {
        Hero(30);
        zqLevelInfo.OnMessage_SC_LEVEL_INFO(SC_LEVEL_INFO.static_id, Info((11011, 3), (11021, 3), (11031, 3)));
        Assert.True(Lit(NewInfoType.Type_NormalReward));
        // Result 0 is a refusal: the box stays untaken and its red point lit. Only result 1 below
        // changes anything.
        zqLevelInfo.OnMessage_SC_GET_BATTLE_BOX_ACK(0, new SC_GET_BATTLE_BOX_ACK { m_BattleboxID = 101, m_Result = 0 });
        Assert.False(zqLevelInfo.FindBox(101)!.IsTake);
        Assert.True(Lit(NewInfoType.Type_NormalReward));
        zqLevelInfo.OnMessage_SC_GET_BATTLE_BOX_ACK(0, new SC_GET_BATTLE_BOX_ACK { m_BattleboxID = 101, m_Result = 1 });
        Assert.True(zqLevelInfo.FindBox(101)!.IsTake);
        Assert.True(zqLevelInfo.NeedReflash);
        Assert.Equal(zqLevelInfo.BoxTakenTitle, GetItemTips.Instance!.Heading);
        // Money and diamonds: the third line names no item and is dropped.
        Assert.Equal(2, GetItemTips.Instance.Pending);
        // No other box is ready: 102 needs 18 stars, and 103 is for job 4 while the hero has job
        // 1.
        Assert.False(Lit(NewInfoType.Type_NormalReward));
    }

    [Fact]
    public void A_finished_level_adds_its_runs_and_better_stars_only()
    {
        Hero(30);
        var ui = zqUICharacter.Instance!;
        zqLevelInfo.EndLevel(11011, 2);
        var r = zqLevelInfo.First(11011)!;
        Assert.Equal((true, 2, 1), (r.valid, r.crystal, r.usedTimes));
        // The multiplier counts as that many runs, 1 + 3 = 4, while the worse result leaves the 2
        // stars alone.
        ui.mMultipleVal = 3;
        zqLevelInfo.EndLevel(11011, 1);
        Assert.Equal((2, 4), (r.crystal, r.usedTimes));
        Assert.Equal(2, zqLevelInfo.Chapter(1)!.starCount[0]);
        // A multiplier of 0 still counts as one run, 4 + 1 = 5.
        ui.mMultipleVal = 0;
        zqLevelInfo.EndLevel(11011, 3);
        Assert.Equal((3, 5), (r.crystal, r.usedTimes));
        // The sum grows by the gain from 2 to 3 stars, not by the full 3.
        Assert.Equal(3, zqLevelInfo.Chapter(1)!.starCount[0]);
        // Outside the chapters the stars are the level's own; nothing is summed.
        zqLevelInfo.EndLevel(100011, 3);
        Assert.Equal(3, zqLevelInfo.First(100011)!.crystal);
        Assert.Equal(3, zqLevelInfo.Chapter(1)!.starCount[0]);
        // A lost level records nothing.
        ui.failFlag = true;
        zqLevelInfo.EndLevel(11021, 3);
        Assert.Equal((false, 0), (zqLevelInfo.First(11021)!.valid, zqLevelInfo.First(11021)!.crystal));
    }

    [Fact]
    public void Every_level_list_counts_the_chapter_sums_afresh_the_hell_sum_too()
    {
        Hero(30);
        // The same list three times over: a sum that was not cleared would reach 6 and 9 in place
        // of 2 and 3.
        for (int i = 0; i < 3; i++) zqLevelInfo.OnMessage_SC_LEVEL_INFO(SC_LEVEL_INFO.static_id, Info((11011, 2), (11014, 3)));
        Assert.Equal([2, 0, 0, 3], zqLevelInfo.Chapter(1)!.starCount);
    }

    [Fact]
    public void A_finished_level_whose_stars_do_not_improve_still_lights_its_chapter_box_red_point()
    {
        Hero(30);
        zqLevelInfo.OnMessage_SC_LEVEL_INFO(SC_LEVEL_INFO.static_id, Info((11011, 3), (11021, 3), (11031, 3)));
        // Puts out the point lit by the list, so that a lit one further down can come only from
        // EndLevel.
        zqNewInfoMgr.Instance!.ClearNewInfo(NewInfoType.Type_NormalReward);
        Assert.False(Lit(NewInfoType.Type_NormalReward));
        zqLevelInfo.EndLevel(11031, 2);
        Assert.Equal(3, zqLevelInfo.First(11031)!.crystal);
        Assert.Equal(9, zqLevelInfo.Chapter(1)!.starCount[0]);
        Assert.True(Lit(NewInfoType.Type_NormalReward));
    }

    [Fact]
    public void Finishing_the_chapter_lights_its_box_red_point()
    {
        Hero(30);
        foreach (int id in new[] { 11011, 11021 }) zqLevelInfo.EndLevel(id, 3);
        // Two levels give 6 stars; the third brings the 9 the box needs.
        Assert.False(Lit(NewInfoType.Type_NormalReward));
        zqLevelInfo.EndLevel(11031, 3);
        Assert.True(Lit(NewInfoType.Type_NormalReward));
    }

    [Fact]
    public void A_level_up_opens_in_one_pass_the_levels_it_reaches()
    {
        Hero(4);
        zqLevelInfo.CheckNextCampaign();
        Assert.True(zqLevelInfo.First(11011)!.valid);
        // Its level suffices, but 11011 before it has no star yet.
        Assert.False(zqLevelInfo.First(11021)!.valid);
        // One star on the level before is enough to open the next.
        zqLevelInfo.EndLevel(11011, 1);
        zqLevelInfo.EndLevel(11021, 1);
        zqLevelInfo.CheckNextCampaign();
        // 11031 needs level 5.
        Assert.False(zqLevelInfo.First(11031)!.valid);
        Hero(5);
        zqLevelInfo.CheckNextCampaign();
        Assert.True(zqLevelInfo.First(11031)!.valid);
        // Its followers need a star on it first.
        Assert.False(zqLevelInfo.First(12011)!.valid);
        // It has no precedent and asks for level 1 only, yet the check leaves it shut; its id lies
        // outside the chapters.
        Assert.False(zqLevelInfo.First(100011)!.valid);
    }

    [Fact]
    public void A_role_change_forgets_progress_boxes_and_saved_map_views()
    {
        Hero(30);
        zqLevelInfo.OnMessage_SC_LEVEL_INFO(SC_LEVEL_INFO.static_id, Info((11011, 3), (14023, 3)));
        zqLevelInfo.FindBox(101)!.IsTake = true;
        // Two different entries, so clearing just one of them would not pass.
        zqWorldMapPath.mWroldCameraPos[1] = new System.Numerics.Vector3(1, 2, 3);
        zqWorldMapPath.mWroldCameraPos[3] = new System.Numerics.Vector3(4, 5, 6);
        // Forgets progress but keeps the tables: the box is still found afterwards, only no longer
        // taken.
        zqLevelInfo.Clear();
        Assert.All(zqLevelInfo.levelInfos, r => Assert.Equal((false, 0, 0), (r.valid, r.crystal, r.usedTimes)));
        Assert.False(zqLevelInfo.FindBox(101)!.IsTake);
        Assert.Equal(0, zqLevelInfo.Chapter(4)!.starCount[2]);
        Assert.Equal(0, zqLevelInfo.expertStar);
        Assert.Equal(System.Numerics.Vector3.Zero, zqWorldMapPath.mWroldCameraPos[1]);
        Assert.Equal(System.Numerics.Vector3.Zero, zqWorldMapPath.mWroldCameraPos[3]);
    }

    [Fact]
    public void The_map_path_answers_the_furthest_open_chapter_and_level_limits()
    {
        Hero(30);
        // With no progress reported the answer is the first chapter's battle id, not 0.
        Assert.Equal(11, zqWorldMapPath.GetCampaignValid(1));
        // Levels reported with 0 stars count as open, so 12011 alone moves the furthest chapter to
        // 12.
        zqLevelInfo.OnMessage_SC_LEVEL_INFO(SC_LEVEL_INFO.static_id, Info((11011, 1), (11021, 0), (12011, 0)));
        Assert.Equal(12, zqWorldMapPath.GetCampaignValid(1));
        Assert.Equal((1, 0), (zqWorldMapPath.GetLevelStar(11011), zqWorldMapPath.GetLevelStar(11031)));
        // Above the hero's level 30, so the level would be refused if the limit were applied here.
        zqLevelInfo.Chapter(1)!.levelLimit = 40;
        // The limit counts only inside a level scene (another test's host may have left its level object behind); the record's own flag otherwise.
        zqGameLevel.instance = null;
        Assert.True(zqWorldMapPath.IsLevelValid(11021));
    }
}
