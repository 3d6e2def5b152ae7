namespace ZQ;

/// <summary>One chapter star box: the stars it needs, what it holds, and whether it was taken.</summary>
public sealed class BattleBoxItem
{
    public uint BoxID, Job, NeedStar, NonMoney, NonCash, Item1ID, Item1Count;
    public bool IsTake;
}

/// <summary>One chapter: stars summed per difficulty, its star boxes and the hero levels its difficulties need.</summary>
public sealed class BattleItem
{
    public readonly int[] starCount = new int[4];
    /// <summary>Difficulty index (0..3), box slot (0 nine stars, 1 eighteen stars), job slot (0 every job, 1..4 jobs 1, 4, 7, 10).</summary>
    public readonly BattleBoxItem?[,,] rewardBox = new BattleBoxItem?[4, 2, 5];
    public int levelLimit, levelLimit2, levelLimit3;
}

/// <summary>
/// The client's one store of campaign levels: every level's configuration (read once at login),
/// the role's progress on each as the server reports it, the stars per chapter and difficulty,
/// and the chapter star boxes with the red points that say one is ready. Static; main thread.
/// </summary>
public static partial class zqLevelInfo
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqLevelInfoState S => ClientLife.Current.Own<zqLevelInfoState>();

    public const int ChapterCount = 16;
    /// <summary>Ids from here on are levels outside the chapters (no chapter stars).</summary>
    public const int OutsideChapters = 100000;
    public const string BoxTakenTitle = "领取成功：";
    public const int MoneyItem = 100, CashItem = 101;

    /// <summary>The difficulty names a level entry takes by its difficulty digit: the scenes' own variant names.</summary>
    public static readonly string[] levelname = LevelPaths.DifficultyNames;

    /// <summary>Whether the configuration was loaded (queries answer their unloaded values until then).</summary>
    public static bool Loaded => dic_levelinfos != null;

    /// <summary>Forgets configuration and progress (a new process life).</summary>
    public static void Reset()
    {
        levelInfos = [];
        dic_levelinfos = null;
        battleInfos = new BattleItem?[ChapterCount + 1];
        NeedReflash = false;
        curId = 0;
        expertStar = 0;
    }

    // ---- ids ----

    /// <summary>Chapter index 1..16 of a battle id (11 → 1, 14 → 4, 21 → 5, 44 → 16).</summary>
    public static int BattleInfoID(int battleId) => battleId % 10 + battleId / 10 * 4 - 4;

    /// <summary>Battle id of a chapter index (1 → 11, 5 → 21, 16 → 44).</summary>
    public static int BattleID(int index) => (index - 1) % 4 + (index - 1) / 4 * 10 + 11;

    /// <summary>Chapter index of a level id, or -1 when it names no chapter (outside 1..16 or outside the chapters).</summary>
    public static int ChapterOf(int levelId)
    {
        if (levelId < 10001 || levelId >= OutsideChapters) return -1;
        int battle = levelId / 1000;
        if (battle % 10 is < 1 or > 4 || battle / 10 is < 1 or > 4) return -1;
        return BattleInfoID(battle);
    }

    /// <summary>Difficulty index 0..3 of a level id, or -1 for a last digit that names none.</summary>
    public static int DifficultyOf(int levelId)
    {
        int d = levelId % 10 - 1;
        return d is >= 0 and <= 3 ? d : -1;
    }

    /// <summary>Level index 0..5 of a level within its chapter (12031 → 2).</summary>
    public static int LevelIndexOf(int levelId) => levelId / 10 - levelId / 1000 * 100 - 1;

    /// <summary>The chapter record at a chapter index, or null outside 1..16 or before the load.</summary>
    public static BattleItem? Chapter(int index) => index is >= 1 and <= ChapterCount ? battleInfos[index] : null;

    // ---- configuration ----

    /// <summary>
    /// Builds the store from the level file's bytes and the three texts. A content error (a wrong
    /// tag, a repeated id or key, a box cell that is no unsigned number) leaves the store as it
    /// was and is logged; nothing is half loaded.
    /// </summary>
    public static bool LoadLevelConfig(byte[] level, string levelLang, string levelMeta, string levelBox)
    {
        Debug.Log("LevelInfo:LoadLevelConfig");
        zqLevelProperty[] records;
        try
        {
            records = ReadLevels(level);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError("level records: " + e.Message);
            return false;
        }
        var lang = new ZQCSV();
        var meta = new ZQCSV();
        var boxes = new ZQCSV();
        if (!lang.CreateCSVFromStr(levelLang, 0) || !meta.CreateCSVFromStr(levelMeta, 1) || !boxes.CreateCSVFromStr(levelBox, 0))
        {
            Debug.LogError("level texts do not parse");
            return false;
        }
        var chapters = new BattleItem?[ChapterCount + 1];
        for (int i = 1; i <= ChapterCount; i++) chapters[i] = new BattleItem();
        foreach (var (key, row) in boxes.csvTable)
        {
            if (!ReadBox(key, row, out var box, out uint battle))
            {
                Debug.LogError("level boxes: row " + key + " has a cell that is no unsigned number");
                return false;
            }
            uint chapter = battle % 100, difficulty = battle / 100;
            if (chapter is < 1 or > ChapterCount || difficulty > 3) continue;
            int slot = box.NeedStar > 9 ? 1 : 0;
            chapters[chapter]!.rewardBox[difficulty, slot, JobSlot((int)box.Job)] = box;
        }

        // Keep the level limits the campaign map path set from its table, if it did already.
        for (int i = 1; i <= ChapterCount; i++)
            if (battleInfos[i] is { } old)
            {
                chapters[i]!.levelLimit = old.levelLimit;
                chapters[i]!.levelLimit2 = old.levelLimit2;
                chapters[i]!.levelLimit3 = old.levelLimit3;
            }
        dic_levelinfos = null;
        InitLevelConfig(records);
        foreach (var r in records)
        {
            if (!lang.csvTable.TryGetValue(r.ID.ToString(CultureInfo.InvariantCulture), out var row)) continue;
            r.ShowName = row.GetValueOrDefault("ShowName");
            r.Description = row.GetValueOrDefault("Description");
        }
        battleInfos = chapters;
        return true;
    }

    /// <summary>A tag-1 count, then that many tag-39 level records; ids unique.</summary>
    public static zqLevelProperty[] ReadLevels(byte[] bytes)
    {
        var elements = zqBinaryFormatter.ReadBinaryTable(bytes);
        var records = new zqLevelProperty[elements.Length];
        var ids = new HashSet<int>();
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i] is not zqLevelProperty r) throw new InvalidDataException("element " + i + " is not a level record");
            if (!ids.Add(r.ID)) throw new InvalidDataException("level id " + r.ID + " is repeated");
            records[i] = r;
        }
        return records;
    }

    static bool ReadBox(string key, Dictionary<string, string> row, out BattleBoxItem box, out uint battle)
    {
        box = new BattleBoxItem();
        battle = 0;
        return U(key, out box.BoxID) && U(row.GetValueOrDefault("BattleID"), out battle) && U(row.GetValueOrDefault("Job"), out box.Job)
            && U(row.GetValueOrDefault("NeedStar"), out box.NeedStar) && U(row.GetValueOrDefault("NonMoney"), out box.NonMoney)
            && U(row.GetValueOrDefault("NonCash"), out box.NonCash) && U(row.GetValueOrDefault("i1.TID"), out box.Item1ID)
            && U(row.GetValueOrDefault("i1.Count"), out box.Item1Count);

        static bool U(string? s, out uint v) => uint.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v);
    }

    public static void InitLevelConfig(zqLevelProperty[] records)
    {
        levelInfos = records;
        dic_levelinfos ??= new Dictionary<int, zqLevelProperty>();
        foreach (var r in records) dic_levelinfos[r.ID] = r;
    }

    // ---- queries ----

    public static zqLevelProperty? GetLevelInfoByLevelId(int id) => dic_levelinfos?.GetValueOrDefault(id);

    /// <summary>The first record of the id in file order (the server's messages name levels by it).</summary>
    public static zqLevelProperty? First(int id)
    {
        foreach (var r in levelInfos) if (r.ID == id) return r;
        return null;
    }

    public static bool IsLevelFinish(int id) => First(id) is { crystal: > 0 };

    public static string GetLevelShowName(int id) => GetLevelInfoByLevelId(id)?.ShowName ?? string.Empty;

    public static int ReliveLimit(int id) => !Loaded ? 0 : GetLevelInfoByLevelId(id)?.ReliveLimit ?? 1;

    public static int ReliveCash(int id) => !Loaded ? 0 : GetLevelInfoByLevelId(id)?.ReliveCash ?? 0;

    public static bool GetLevelValid(int id) => Loaded && zqWorldMapPath.IsLevelValid(id);

    public static int GetCurLevelId() => curId;
    public static void SetCurLevelId(int id) => curId = id;

    /// <summary>Job slot of a base job: 1 → 1, 4 → 2, 7 → 3, 10 → 4, any other → 0 (every job).</summary>
    public static int JobSlot(int baseJob) => baseJob switch { 1 => 1, 4 => 2, 7 => 3, 10 => 4, _ => 0 };

    static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;

    /// <summary>The hero's job slot (0 without a hero).</summary>
    public static int HeroJobSlot() => JobSlot(Hero?.BaseJob ?? 0);

    /// <summary>The box of a chapter record for a difficulty index and box slot for a job slot, falling back to the every-job box.</summary>
    public static BattleBoxItem? BoxFor(BattleItem chapter, int difficulty, int slot, int jobSlot)
    {
        if (difficulty is < 0 or > 3 || slot is < 0 or > 1) return null;
        return chapter.rewardBox[difficulty, slot, jobSlot] ?? chapter.rewardBox[difficulty, slot, 0];
    }

    /// <summary>The first box with that id: chapters 1..16, difficulty 0..2, slot 0..1, job slot 0..4.</summary>
    public static BattleBoxItem? FindBox(uint boxId)
    {
        for (int c = 1; c <= ChapterCount; c++)
        {
            if (battleInfos[c] is not { } chapter) continue;
            for (int d = 0; d < 3; d++)
                for (int s = 0; s < 2; s++)
                    for (int j = 0; j < 5; j++)
                        if (chapter.rewardBox[d, s, j] is { } b && b.BoxID == boxId) return b;
        }
        return null;
    }

    // ---- red points ----

    static zqNewInfoMgr? RedPoints => zqNewInfoMgr.Instance;

    static NewInfoType RewardType(int difficulty) => NewInfoType.Type_NormalReward + difficulty;

    /// <summary>Lights the box red point of a chapter and difficulty when a box there is due and not taken.</summary>
    static void LightBoxRedPoint(int chapterIndex, int difficulty)
    {
        if (Chapter(chapterIndex) is not { } chapter || difficulty is < 0 or > 2) return;
        int job = HeroJobSlot(), stars = chapter.starCount[difficulty];
        var box0 = BoxFor(chapter, difficulty, 0, job);
        var box1 = BoxFor(chapter, difficulty, 1, job);
        if (box0 != null && stars >= 9 && !box0.IsTake) RedPoints?.CreateNewInfo(RewardType(difficulty));
        if (box1 != null && stars >= 18 && !box1.IsTake) RedPoints?.CreateNewInfo(RewardType(difficulty));
    }

    static void ClearBoxRedPoints()
    {
        for (int d = 0; d < 3; d++) RedPoints?.ClearNewInfo(RewardType(d));
    }

    /// <summary>Clears the three box red points and lights them again from every chapter.</summary>
    public static void RecomputeBoxRedPoints()
    {
        ClearBoxRedPoints();
        for (int c = 1; c <= ChapterCount; c++)
            for (int d = 0; d < 3; d++) LightBoxRedPoint(c, d);
    }

    // ---- progress ----

    /// <summary>Registers the level store's handlers (the login controller does this when it wakes).</summary>
    public static void RegisterHandlers() => Net.MessageHandlers.Register(typeof(zqLevelInfo));

    public static void OnMessage_SC_LEVEL_INFO(int id, SC_LEVEL_INFO msg)
    {
        // Every sum is counted afresh, the hell one too: the message lists every level the role has.
        for (int c = 1; c <= ChapterCount; c++)
            if (battleInfos[c] is { } chapter) Array.Clear(chapter.starCount);
        ClearBoxRedPoints();
        expertStar = 0;
        int count = (int)Math.Min(msg.m_Count, (uint)msg.m_Info.Length);
        for (int i = 0; i < count; i++)
        {
            if (msg.m_Info[i] is not { } info || info.m_LevelID > int.MaxValue) continue;
            int levelId = (int)info.m_LevelID;
            if (First(levelId) is not { } r)
            {
                // Before the level table is in, every level lacks its record; after, a missing one is the server's error.
                if (Loaded) Debug.LogError("level progress: level " + levelId + " has no record in the level table; skipped");
                continue;
            }
            r.crystal = info.m_Crystal;
            r.usedTimes = info.m_UsedTimes;
            r.resetTimes = info.m_ResetTimes;
            r.valid = true;
            AddStars(levelId, info.m_Crystal);
        }
        if (msg.m_Count != 0)
            zqWorldMapPath.SetLevel(zqWorldMapPath.GetCampaignValid(Ui?.iCampaignDifficulty ?? 1), 0);
        int boxes = (int)Math.Min(msg.m_BoxCount, (uint)msg.m_GotBattleBox.Length);
        for (int i = 0; i < boxes; i++)
            if (FindBox(msg.m_GotBattleBox[i]) is { } box) box.IsTake = true;
        RecomputeBoxRedPoints();
    }

    /// <summary>Adds stars to a chapter level's sum (and the expert sum); ids naming no chapter or difficulty add nowhere.</summary>
    static void AddStars(int levelId, int stars)
    {
        if (levelId < 10001 || levelId >= OutsideChapters) return;
        int c = ChapterOf(levelId), d = DifficultyOf(levelId);
        if (Chapter(c) is not { } chapter || d < 0)
        {
            Debug.LogWarning("level " + levelId + " names no chapter or difficulty; its stars count nowhere");
            return;
        }
        chapter.starCount[d] += stars;
        if (levelId % 10 == 3) expertStar += stars;
    }

    public static void OnMessage_SC_BATTLE_GOT_STAR_NTF(int id, SC_BATTLE_GOT_STAR_NTF msg) { }

    public static void AskRewardBox(uint boxId) =>
        Net.PendingRequests.Send(new CS_GET_BATTLE_BOX_REQ { m_BattleboxID = boxId }, SC_GET_BATTLE_BOX_ACK.static_id);

    public static void OnMessage_SC_GET_BATTLE_BOX_ACK(int id, SC_GET_BATTLE_BOX_ACK msg)
    {
        if (msg.m_Result != 1) return;
        if (FindBox(msg.m_BattleboxID) is { } box)
        {
            LevelParts.Campaign?.ShowBoxTaken(box);
            NeedReflash = true;
            box.IsTake = true;
        }
        ClearBoxRedPoints();
        zqWorldMapPath.ShowJiantou();
        RecomputeBoxRedPoints();
    }

    static zqUICharacter? Ui => zqUICharacter.LiveInstance;

    /// <summary>Records a finished level: open, one more run (or the multiple), better stars added to the sums.</summary>
    public static void EndLevel(int id, int stars)
    {
        var ui = Ui;
        if (ui is { failFlag: true }) return;
        if (First(id) is not { } r) return;
        r.valid = true;
        int runs = ui is { mMultipleVal: > 1 } ? ui.mMultipleVal : 1;
        r.usedTimes = (ushort)(r.usedTimes + runs);
        int c = ChapterOf(id), d = DifficultyOf(id);
        bool chapterLevel = id is >= 10001 and < OutsideChapters;
        bool known = chapterLevel && Chapter(c) != null && d >= 0;
        if (r.crystal < stars)
        {
            if (chapterLevel && !known)
            {
                // Stars of a level that names no chapter are still the level's own.
                Debug.LogError("EndLevel error");
                r.crystal = stars;
                return;
            }
            if (known)
            {
                Chapter(c)!.starCount[d] += stars - r.crystal;
                if (id % 10 == 3) expertStar += stars - r.crystal;
            }
            r.crystal = stars;
        }
        // The box red points follow the chapter's stars whether or not this run added any.
        if (known && d <= 2) LightBoxRedPoint(c, d);
    }

    /// <summary>Opens, in one pass, the levels the hero's level now reaches whose preceding level has a star (or that have none).</summary>
    public static void CheckNextCampaign()
    {
        int level = Hero?.Level ?? 0;
        foreach (var r in levelInfos)
        {
            if (r.valid || r.ID > OutsideChapters || r.Level > level) continue;
            if (r.PrecedentID < 0 || IsLevelFinish(r.PrecedentID)) r.valid = true;
        }
    }

    /// <summary>Opens every level that follows the given one.</summary>
    public static void SetLevelValid(int id)
    {
        foreach (var r in levelInfos)
            if (r.PrecedentID == id && r.ID != id) r.valid = true;
    }

    public static void BeginLevel() { }

    /// <summary>Forgets the previous role's progress (role selection).</summary>
    public static void Clear()
    {
        foreach (var r in levelInfos)
        {
            r.valid = false;
            r.crystal = 0;
            r.usedTimes = 0;
        }
        for (int c = 1; c <= ChapterCount; c++)
        {
            if (battleInfos[c] is not { } chapter) continue;
            // The hell sum is forgotten with the others: nothing may carry over to another role.
            Array.Clear(chapter.starCount);
            for (int d = 0; d < 3; d++)
                for (int s = 0; s < 2; s++)
                    for (int j = 0; j < 5; j++)
                        if (chapter.rewardBox[d, s, j] is { } b) b.IsTake = false;
        }
        expertStar = 0;
        zqWorldMapPath.ResetWorldCameraPos();
    }
}
