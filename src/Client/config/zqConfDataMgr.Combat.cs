/*
 * Turns the loaded skill effect, group, operation and stage text tables into typed stores and
 * answers lookups on them. TextBuilders calls the Create methods by table name. Skill effects and
 * operations replace their rows inside the table itself, drop models go back into dataTable under
 * a combined key, and the group, levelProgress and moviedialogue tables are copied into fields and
 * then removed from dataTable. The lookups read these stores, the skill tables kept per job and a
 * few other loaded tables, so loading has to come first; a missing row shows as null, 0 or false.
 */
namespace ZQ;

/// <summary>
/// The numbers are those written in the cells of the "group" table. GT_Friend has to stay 0,
/// because a pair the table leaves out keeps the array's default and so reads as friend.
/// </summary>
public enum GroupType { GT_Friend = 0, GT_Enemy = 1 }

/// <summary>One skill effect row; summons and monsters take <see cref="Clone"/>s of the shared records.</summary>
public class SkillEffect
{
    public int dwID, byTimingCondition, byHitCondition, byCountCondition, byMonsterBodyTypeFlag, bySelfCheckType, dwSelfBuffID;
    public int byTgtCheckType, dwTgtBuffID, dwProbability, byFlag, dwOperationID, dwOperationData, dwOperationData1;

    /// <summary>
    /// A shallow copy is enough while every field is an int; a reference field added here would be
    /// shared between the clone and the common record.
    /// </summary>
    public SkillEffect Clone() => (SkillEffect)MemberwiseClone();
}

public partial class zqEffectOperation
{
    /// <summary>One row of "operation".</summary>
    public class Operation
    {
        public int dwID;
        public string? szName;
        public int byOperationType, dwOperationPara0, dwOperationPara1, dwOperationPara2, dwOperationPara3, dwOperationPara4;
    }
}

/// <summary>One line of a stage dialogue.</summary>
public struct stMovie
{
    public int stageID;
    public string? npcName, npcModel;
    public int nType, dialogueIndex, EndFlag;
    public string? content, portrait;
    public int npcShow, npcNoShow;
    public string? DialogueDub;
}

/// <summary>The dialogue of one stage: its lines and the number of distinct speakers.</summary>
public struct stStageMovie
{
    public int nCharacter;
    /// <summary>
    /// In table order, not sorted by dialogueIndex. Copying the struct copies only the reference,
    /// so copies share this list.
    /// </summary>
    public List<stMovie> movieList;
}

/// <summary>Skill effects, the group grid, effect operations, level loading flags, stage dialogues and their lookups.</summary>
public partial class zqConfDataMgr
{
    public zqHashtable? m_BaseSkillEffect;
    /// <summary>
    /// First index is the row id, second the number in the column header. The two directions are
    /// separate cells: [a, b] says nothing of [b, a].
    /// </summary>
    public GroupType[,] m_Group = new GroupType[GROUPCOUNT, GROUPCOUNT];
    public Dictionary<int, stStageMovie> m_Movie = new();

    /// <summary>Loading-screen steps by level type (bit 0 "mainchar" … bit 7 "nextTexture"); the loading screen reads it.</summary>
    public Dictionary<int, uint> m_levelProgress = new();

    /// <summary>The job of the main character's base property, 0 without one.</summary>
    static int MainCharJob() => (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null)?.Job ?? 0;

    void CreateSkillEffect(zqCSVFile table)
    {
        // The store is the table itself, so the rows replaced below show through it.
        m_BaseSkillEffect = table;
        for (int i = 0; i < table.Values.Count; i++)
        {
            // Slots that hold no raw row are left alone, which also makes a second pass over a
            // converted table harmless.
            if (table.Values[i] is not zqHashtable row) continue;
            var e = new SkillEffect();
            ParseAllMember(e, row);
            // Set after the parse, so the row's key wins over whatever the parse put there.
            e.dwID = row.id;
            table.Values[i] = e;
        }
    }

    void CreateGroup(zqCSVFile table)
    {
        foreach (zqHashtable row in Rows(table))
        {
            for (int i = 0; i < row.Values.Count && i < table.HeaderString.Count; i++)
            {
                // Only columns whose header is a number are group columns; names such as an id or
                // a remark are passed over. In row 2, a 1 under header "3" makes m_Group[2, 3]
                // GT_Enemy. Row id and header must both lie in 0 to GROUPCOUNT - 1, or the array
                // access throws.
                if (!ConfigNumber.TryInt(table.HeaderString[i], out int b)) continue;
                int v = IntValue(row.Values[i], table.HeaderString[i]);
                m_Group[row.id, b] = (GroupType)v;
            }
        }
        dataTable.Remove("group");
    }

    static void CreatePropTrans(zqCSVFile table) => CreateTable_IntValue(table);

    /// <summary>
    /// Rekeys the table as class * 100 + subclass, so class 3 with subclass 7 is found under 307.
    /// Subclasses must stay below 100: class 1 with subclass 100 would share key 200 with class 2,
    /// subclass 0.
    /// </summary>
    void CreateDropModel(zqCSVFile table)
    {
        var drops = new zqHashtable();
        foreach (zqHashtable row in Rows(table))
            drops[IntCell(row, "class") * 100 + IntCell(row, "subclass")] = row["dropitem"] as string;
        dataTable["dropmodel"] = drops;
    }

    /// <summary>
    /// Replaces each raw row in place, as CreateSkillEffect does, but dwID comes from the parse
    /// alone and not from the row's key.
    /// </summary>
    static void CreateEffectOperation(zqCSVFile table)
    {
        for (int i = 0; i < table.Values.Count; i++)
        {
            if (table.Values[i] is not zqHashtable row) continue;
            var op = new zqEffectOperation.Operation();
            ParseAllMember(op, row);
            table.Values[i] = op;
        }
    }

    /// <summary>
    /// The position in this array is the bit number in m_levelProgress, so reordering or inserting
    /// a name changes the meaning of the stored flags.
    /// </summary>
    static readonly string[] LevelProgressColumns = ["mainchar", "pet1", "pet2", "level", "chaoschar", "levelAnimationDoor", "tickSound", "nextTexture"];

    void CreateLevelProgress(zqCSVFile table)
    {
        foreach (zqHashtable row in Rows(table))
        {
            uint flags = 0;
            // The cells are compared as text, which works because a table with its own builder
            // skips the integer conversion. With "1" in only mainchar (bit 0) and level (bit 3)
            // the flags are 1 + 8 = 9.
            for (int bit = 0; bit < LevelProgressColumns.Length; bit++)
                if (row[LevelProgressColumns[bit]] is "1") flags |= 1u << bit;
            m_levelProgress[row.id] = flags;
        }
        dataTable.Remove("levelProgress");
    }

    /// <summary>
    /// Groups consecutive rows of one StageId, so a stage's rows must stand together. The order 1,
    /// 1, 2, 1 closes stage 1 twice, and the second Add throws on the duplicate key.
    /// </summary>
    void CreateMovie(zqCSVFile table)
    {
        var rows = Rows(table).ToList();
        if (rows.Count == 0) throw new InvalidDataException("moviedialogue has no rows");
        int stage = IntCell(rows[0], "StageId");
        var lines = new List<stMovie>();
        var names = new List<string?>();
        foreach (zqHashtable row in rows)
        {
            int t = IntCell(row, "StageId");
            if (t != stage)
            {
                m_Movie.Add(stage, new stStageMovie { nCharacter = names.Count, movieList = lines });
                // New lists rather than cleared ones, since the entry just stored keeps the old
                // line list.
                lines = new List<stMovie>();
                names = new List<string?>();
            }
            var line = new stMovie
            {
                stageID = t,
                npcName = row["NpcName"] as string,
                npcModel = row["NpcModel"] as string,
                dialogueIndex = IntCell(row, "DialogueSequence"),
                EndFlag = IntCell(row, "DialogueEnd"),
                nType = IntCell(row, "DialogueType"),
                content = row["DialogueContent"] as string,
                portrait = row["portrait"] as string,
                npcNoShow = IntCell(row, "NpcNoShow"),
                npcShow = IntCell(row, "NpcShow"),
                DialogueDub = row["DialogueDub"] as string,
            };
            // A line without a name counts as one speaker too, because null is kept in the list
            // once.
            if (!names.Contains(line.npcName)) names.Add(line.npcName);
            lines.Add(line);
            stage = t;
        }
        // The loop stores a stage only when the next one begins, so the last stage is stored here.
        m_Movie.Add(stage, new stStageMovie { nCharacter = names.Count, movieList = lines });
        dataTable.Remove("moviedialogue");
    }

    // ---- lookups -------------------------------------------------------------------------------

    public zqSkillProperty? GetSkill(int id, int job) =>
        job >= 0 && job < m_vecJobSkillInfo.Length ? m_vecJobSkillInfo[job]?[id] as zqSkillProperty : null;

    /// <summary>
    /// Without a main character the job is 0, so this looks in job 0's skills rather than giving
    /// null at once.
    /// </summary>
    public zqSkillProperty? GetSelfSkill(int id) => GetSkill(id, MainCharJob());

    public zqHashtable? GetSelfSkillList()
    {
        int job = MainCharJob();
        return job >= 0 && job < m_vecJobSkillInfo.Length ? m_vecJobSkillInfo[job] : null;
    }

    /// <summary>
    /// The first row matching both job and level decides. A result of 0 can mean no table, no such
    /// row or an Exp cell that is no integer.
    /// </summary>
    public int GetLevelExp(int job, int level)
    {
        if (m_RoleLv == null) return 0;
        foreach (zqCompressCSVItem row in m_RoleLv.Values)
            if (row["Job"] is int j && j == job && row["Level"] is int l && l == level)
                return row["Exp"] is int exp ? exp : 0;
        return 0;
    }

    public zqHashtable? GetCopyInfo(int id) => GetTable("dmkzcreatureconfig.teamscenes")?[id] as zqHashtable;

    /// <summary>The team scenes' key index (row id → position); callers walk its keys.</summary>
    public Dictionary<int, int>? GetCopyList() => GetTable("dmkzcreatureconfig.teamscenes")?.KeyTable;

    /// <summary>The role setting holding the last stage whose dialogue a role has seen: this prefix and the role's name.</summary>
    public const string MovieDialogueSetting = "MovieDialogue_";

    /// <summary>
    /// Whether a level's stage dialogue is still to be shown: it has one, a role is selected, and
    /// the role's "MovieDialogue_" setting is empty or a stage below this level.
    /// </summary>
    public bool ShowMovie(int levelId)
    {
        if (!m_Movie.ContainsKey(levelId)) return false;
        if (ZQ.Net.ZQNetGlobal.GetLastSelectRole() is not { } role) return false;
        string seen = GetRoleSetting(MovieDialogueSetting + role.mRoleName);
        // With "12" stored, level 13 is still to be shown and level 12 is not. Stored text that is
        // no number counts as seen.
        return seen.Length == 0 || (ConfigNumber.TryInt(seen, out int stage) && stage < levelId);
    }

    public bool GetMovieDialogueNpcPos(string npcName, ref Vector3 pos)
    {
        zqHashtable? row = Rows(GetTable("NpcInformation")).FirstOrDefault(r => TextCell(r, "PrefabName") == npcName);
        if (row == null)
        {
            Debug.Log("Cannot Get MovieDialogueNpcPos");
            return false;
        }
        // The table's coordinates are offsets from the level's NPC root; without a level or root
        // they count from the origin. On failure pos keeps the caller's value.
        Vector3 root = zqGameLevel.instance?.npcRoot?.Position ?? Vector3.Zero;
        pos = root + new Vector3(ConfigNumber.Float(TextCell(row, "Px")), ConfigNumber.Float(TextCell(row, "Py")), ConfigNumber.Float(TextCell(row, "Pz")));
        return true;
    }
}
