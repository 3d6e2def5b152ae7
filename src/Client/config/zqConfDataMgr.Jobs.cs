/*
 * Loads jobs, job changes, job buffs and skill reset costs into typed records, and answers
 * questions on job names, pictures and item scores. LoadScore fills m_Score from the score table,
 * and the score methods multiply each template property by the weight with the same number.
 * BasePropertyName ties those numbers to field names, and NameToMemberValue reads the fields by
 * reflection with a cache shared by the process. Job texts come from GetShowStr, so they depend on
 * the string table, while pictures are read from the raw JobIcon table on each call.
 */
using System.Reflection;

namespace ZQ;

/// <summary>Jobs an item may be used by, one bit per job.</summary>
[Flags]
public enum EquipJob
{
    /// <summary>
    /// Each job n from 1 to 12 has the value 1 &lt;&lt; n, so bit 0 is unused and AllJob is the
    /// empty mask. Member names double as display text keys in GetJobNameByIndex, so renaming one
    /// changes the text looked up.
    /// </summary>
    AllJob = 0, Warrior = 2, Berserker = 4, Knight = 8, Magic = 16, Wizard = 32, Warlock = 64,
    Rogue = 128, Assassin = 256, Gunner = 512, Minister = 1024, Priest = 2048, Pastor = 4096,
}

public class JobInfo
{
    /// <summary>
    /// JobID is the key in m_jobInfo. LoadJobInfo reads these numbers strictly, while the text
    /// fields become empty when their cells are missing.
    /// </summary>
    public int JobID, Hard, Atk, Def;
    public string? Attri, Des, Name, beginShowPath, effectPath, effectPath2, audioPath, audioPlayerPath, idlePath, idleName;
}

public class ChangeJob
{
    /// <summary>
    /// itemID comes from the column FirstCost.ItemID; the other fields carry the names of their
    /// columns.
    /// </summary>
    public int Index, FromJob, ToJob, Enable, itemID;
}

public class SkillResetExpert
{
    public int Index, CostCash, BackTime, BackCount;
}

/// <summary>The score weights: an actor property record used only for its weight fields.</summary>
public partial class zqPropertyScore : zqActorProperty
{
}

/// <summary>Jobs, job names and pictures; score weights and the property numbering.</summary>
public partial class zqConfDataMgr
{
    public Dictionary<int, JobInfo> m_jobInfo = new();
    public List<ChangeJob> m_changejob = new();
    /// <summary>
    /// Maps a job to its buff id, one buff per job.
    /// </summary>
    public Dictionary<int, int> m_jobbuffer = new();
    public List<SkillResetExpert> m_expertReset = new();
    /// <summary>
    /// Starts as a blank record, not null, so the score methods can run before the score table has
    /// loaded.
    /// </summary>
    public zqPropertyScore m_Score = new();

    void LoadExpertReset(zqCSVFile t) => BuildList(m_expertReset, t, "dmkzskillconfig.resetskill", r => new SkillResetExpert
    {
        Index = IntCell(r, "Index"), CostCash = IntCell(r, "CostCash"), BackTime = IntCell(r, "BackTime"), BackCount = IntCell(r, "BackCount"),
    });

    void LoadChangeJob(zqCSVFile t) => BuildList(m_changejob, t, "dmkzcreatureconfig.jobchanges", r => new ChangeJob
    {
        Index = IntCell(r, "Index"), FromJob = IntCell(r, "FromJob"), ToJob = IntCell(r, "ToJob"), Enable = IntCell(r, "Enable"),
        itemID = IntCell(r, "FirstCost.ItemID"),
    });

    void LoadJobBuffs(zqCSVFile t)
    {
        // BuildEach does not clear its target, so that is done here; without it a second load
        // would throw on the first repeated job.
        m_jobbuffer.Clear();
        BuildEach(t, "dmkzcreatureconfig.jobbuffs", r => (Job: IntCell(r, "Job"), Buff: IntCell(r, "BuffID")), b => m_jobbuffer.Add(b.Job, b.Buff));
    }

    void LoadJobInfo(zqCSVFile t)
    {
        // Cleared for the same reason as the buffs: Add rejects a job that is already present, so
        // a duplicate Job row fails the load instead of replacing the earlier one.
        m_jobInfo.Clear();
        BuildEach(t, "jobinfo", r => new JobInfo
        {
            JobID = IntCell(r, "Job"), Hard = IntCell(r, "hard"), Atk = IntCell(r, "atk"), Def = IntCell(r, "def"),
            Attri = TextCell(r, "attribute"), Des = TextCell(r, "des"), Name = TextCell(r, "name"),
            beginShowPath = TextCell(r, "beginshowPath"), effectPath = TextCell(r, "effectPath"), effectPath2 = TextCell(r, "effectPath2"),
            audioPath = TextCell(r, "audioPath"), audioPlayerPath = TextCell(r, "audioPlayerPath"),
            idlePath = TextCell(r, "idlePath"), idleName = TextCell(r, "idleName"),
        }, info => m_jobInfo.Add(info.JobID, info));
    }

    /// <summary>
    /// Jobs come in groups of three: 1–3 give 0, 4–6 give 1, 7–9 give 2 and 10–12 give 3; job 5 is
    /// (5 - 1) / 3 = 1. The range test is needed because integer division would turn job 0 into
    /// group 0 as well.
    /// </summary>
    static int BaseJobGroup(int job) => job is >= 1 and <= 12 ? (job - 1) / 3 : -1;

    public static string GetProfessionText(int job) => BaseJobGroup(job) switch
    {
        0 => "战士", 1 => "法师", 2 => "游侠", 3 => "牧师", _ => "其他",
    };

    /// <summary>
    /// Returns fixed lower-case identifiers, not display texts, and the empty text outside 1 to 12,
    /// where GetProfessionText gives a general word instead.
    /// </summary>
    public static string GetBaseJobName(int job) => BaseJobGroup(job) switch
    {
        0 => "warrior", 1 => "magic", 2 => "rogue", 3 => "minister", _ => string.Empty,
    };

    public string GetJobName(int job)
    {
        // Job 0 is answered before the enum test, so its text does not depend on RoleJob. For
        // other jobs the member name is the text key, and undefined numbers give the empty text.
        if (job == 0) return GetShowStr("AllJob") ?? string.Empty;
        return Enum.IsDefined((RoleJob)job) ? GetShowStr(((RoleJob)job).ToString()) ?? string.Empty : string.Empty;
    }

    /// <summary>
    /// Reads a mask of EquipJob bits. "6" is 2 + 4 and gives the texts of Warrior and Berserker,
    /// each followed by a space, so a non-empty result ends in one.
    /// </summary>
    public string GetJobNameByIndex(string bits)
    {
        int a = ConfigNumber.Int(bits);
        if (a == 0) return GetShowStr("AllJob") ?? string.Empty;
        string s = string.Empty;
        // AllJob is among the enum values too, but a mask of 0 fails the bit test, so it adds
        // nothing.
        foreach (EquipJob m in Enum.GetValues<EquipJob>().OrderBy(v => (int)v))
            if ((a & (int)m) > 0) s += GetShowStr(m.ToString()) + " ";
        return s;
    }

    /// <summary>
    /// Gives null when the table is not loaded or has no row for the job; TextCell turns that into
    /// an empty picture name.
    /// </summary>
    zqHashtable? JobIconRow(int job) => GetTable("JobIcon")?[job] as zqHashtable;

    public string GetJobBack(int job) => TextCell(JobIconRow(job), "beijing");

    /// <summary>
    /// Without the table the name is built from the number, so job 3 gives "job3" whether or not a
    /// row exists.
    /// </summary>
    public string GetJobIcon(int job, bool fromTable) => fromTable ? TextCell(JobIconRow(job), "JobIcon") : "job" + ConfigNumber.Text(job);

    public string GetJobWordPic(int job) => TextCell(JobIconRow(job), "word");

    public string GetJobTachiePic(int job) => TextCell(JobIconRow(job), "Tachie");

    /// <summary>The other jobs drawn on this job's background, in file order.</summary>
    public List<int> GetLinkJob(int job)
    {
        var list = new List<int>();
        zqHashtable? table = GetTable("JobIcon");
        if (table == null) return list;
        string back = GetJobBack(job);
        // Compares background names exactly, including case, and leaves the job itself out by its
        // row id.
        foreach (zqHashtable row in Rows(table))
            if (row.id != job && TextCell(row, "beijing") == back) list.Add(row.id);
        return list;
    }

    // ---- score weights and property numbers ------------------------------------------------------

    /// <summary>Weight columns of "score" and the weight field each fills.</summary>
    static readonly (string Column, string Field)[] ScoreColumns =
    [
        ("Str", "Str"), ("Int", "Int"), ("Dex", "Dex"), ("Sta", "Sta"), ("Fai", "Fai"), ("MaxHP", "MaxHP"), ("MaxSP", "MaxSP"),
        ("HPtick", "HPTick"), ("SPtick", "SPTick"), ("AtkDmgMin", "AtkDmgMin"), ("AtkDmgMax", "AtkDmgMax"), ("Def", "Def"),
        ("IceAtt", "IceAtt"), ("FireAtt", "FireAtt"), ("PoisonAtt", "PoisonAtt"), ("ThunderAtt", "ThunderAtt"),
        ("IceDef", "IceDef"), ("FireDef", "FireDef"), ("PoisonDef", "PoisonDef"), ("ThunderDef", "ThunderDef"),
        ("Pierce", "Pierce"), ("Hit", "Hit"), ("Dodge", "Dodge"), ("Cri", "Cri"), ("Flex", "Flex"), ("CriDmg", "CriDmg"), ("CriDmgDef", "CriDmgDef"),
    ];

    /// <summary>The first row of "score" gives the weights; the table stays stored.</summary>
    void LoadScore(zqCSVFile table)
    {
        zqHashtable? row = Rows(table).FirstOrDefault();
        // An empty table leaves the present weights in place.
        if (row == null) return;
        // The weights go into a new record that replaces m_Score only after every column was read,
        // so a bad cell leaves the old weights whole.
        var score = new zqPropertyScore();
        foreach (var (column, field) in ScoreColumns) SetMemberValue(score, field, IntCell(row, column));
        m_Score = score;
    }

    /// <summary>Property names by number (the protocol's numbering; gaps have no name).</summary>
    public static readonly IReadOnlyDictionary<int, string> BasePropertyName = BuildPropertyNames();

    /// <summary>
    /// Numbers 0 to 43 follow the order of the first list, 64 and 65 are set singly, and the
    /// modifiers run from 69 to 79. Inserting a name in the middle shifts all later numbers, and
    /// with them the weights and item values they select.
    /// </summary>
    static Dictionary<int, string> BuildPropertyNames()
    {
        string[] first =
        [
            "Str", "Int", "Dex", "Sta", "Fai", "MaxHP", "MaxSP", "HPTick", "SPTick", "AtkDmgMin", "AtkDmgMax", "Def",
            "IceAtt", "FireAtt", "PoisonAtt", "ThunderAtt", "IceDef", "FireDef", "PoisonDef", "ThunderDef", "Pierce", "Hit", "Dodge",
            "Cri", "Flex", "CriDmg", "CriDmgDef", "BodySize", "AttSize", "AttSpeedModPer", "MoveSpeedModPer", "PiercePer", "HitPer",
            "DodgePer", "CriPer", "FlexPer", "AttSpeed", "MoveSpeed", "MaxEP", "MaxAP", "ExpPer", "MoneyPer", "PVPROLE", "PVPPET",
        ];
        var names = new Dictionary<int, string>();
        for (int i = 0; i < first.Length; i++) names[i] = first[i];
        names[64] = "HP";
        names[65] = "SP";
        string[] modifiers =
        [
            "HurtOtherModify", "PhysicsModify", "IceModify", "FireModify", "PoisonModify", "ThunderModify", "BeCuredHpModify",
            "CureHpModify", "StunModify", "BeHurtModify", "HitSPTick",
        ];
        // The offset places the first modifier at 69, so BeCuredHpModify at position 6 gets 75.
        for (int i = 0; i < modifiers.Length; i++) names[69 + i] = modifiers[i];
        return names;
    }

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below BasePropertyName in the
    /// same file. A name used for two numbers would make ToDictionary throw.
    /// </summary>
    static readonly Dictionary<string, int> PropertyNumbers = BasePropertyName.ToDictionary(kv => kv.Value, kv => kv.Key, StringComparer.Ordinal);

    /// <summary>
    /// An unknown name gives 0, which is also the number of Str, so the result alone does not tell
    /// whether the name exists.
    /// </summary>
    public static int GetPropertyIndexByStrName(string name) => PropertyNumbers.GetValueOrDefault(name);

    // The process's (the record types' fields), filled by the lives side by side.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, FieldInfo?> IntFields = new(StringComparer.Ordinal);

    /// <summary>The integer field of exactly that name of a property record; 0 when there is none.</summary>
    public static int NameToMemberValue(object record, string name)
    {
        // The type name is part of the key because different record types can have fields of the
        // same name. Threads that miss together look up the same field and store an equal result.
        string key = record.GetType().FullName + "." + name;
        if (!IntFields.TryGetValue(key, out FieldInfo? fi))
        {
            fi = record.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
            // Fields of other types count as absent, which keeps the cast to int below from
            // failing. The null is cached too, so a missing name is searched by reflection only
            // once.
            if (fi != null && fi.FieldType != typeof(int)) fi = null;
            IntFields[key] = fi;
        }
        return fi == null ? 0 : (int)fi.GetValue(record)!;
    }

    /// <summary>Property n of a record by the numbering above; 0 for a number it does not hold.</summary>
    public static int PropertyValue(object record, int n) =>
        BasePropertyName.TryGetValue(n, out string? name) ? NameToMemberValue(record, name) : 0;

    /// <summary>Property n of an item template: only 0 to 43 exist on items.</summary>
    public static int ItemPropertyValue(zqItemProperty t, int n) => n is >= 0 and <= 43 ? PropertyValue(t, n) : 0;

    /// <summary>The score of a template at an upgrade level, without groups, gems or enchants.</summary>
    public int GetItemScore(int itemId, int level)
    {
        zqItemProperty? t = GetItemById(itemId);
        if (t == null) return 0;
        // The sum is divided once at the end, so fractions of single properties add up first. A
        // value of 3 with weight 15000 gives 45000, and the score is 4.
        return (int)(TemplateScoreSum(t, itemId, level) / 10000);
    }

    /// <summary>
    /// Adds value times weight for properties 0 to 37. Arithmetic is done in long because values
    /// scaled by ten-thousandths can exceed an int.
    /// </summary>
    long TemplateScoreSum(zqItemProperty t, int itemId, int level)
    {
        long sum = 0;
        int m = t.MainType;
        for (int n = 0; n <= 37; n++)
        {
            long w = PropertyValue(m_Score, n);
            if (n == m && level > 0)
            {
                zqHashtable? up = GetItemUp(itemId, level);
                // Without an upgrade row for this level, the main property adds nothing to the
                // sum, not even its base value.
                if (up == null) continue;
                long c = IntCell(up, "UpMainTypeCoe");
                // The level adds MainBase each time, then the coefficient adds its
                // ten-thousandths. With level 3, MainBase 10, base value 100 and coefficient 2000,
                // d is 130, the bonus is 26, and 156 is multiplied by the weight.
                long d = (long)level * t.MainBase + ItemPropertyValue(t, m);
                sum += (d + d * c / 10000) * w;
            }
            else sum += ItemPropertyValue(t, n) * w;
        }
        return sum;
    }

    /// <summary>
    /// These are numbers 0 to 26 plus 42 and 43 of the property numbering; size, speed and
    /// percentage properties are left out of GetProperty.
    /// </summary>
    static readonly string[] MainPropertyNames =
    [
        "Str", "Int", "Dex", "Sta", "Fai", "MaxHP", "MaxSP", "HPTick", "SPTick", "AtkDmgMin", "AtkDmgMax", "Def", "IceAtt", "FireAtt",
        "PoisonAtt", "ThunderAtt", "IceDef", "FireDef", "PoisonDef", "ThunderDef", "Pierce", "Hit", "Dodge", "Cri", "Flex", "CriDmg",
        "CriDmgDef", "PVPROLE", "PVPPET",
    ];

    /// <summary>Display name → value of a template's non-zero main properties.</summary>
    public Dictionary<string, int> GetProperty(int itemId)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        zqItemProperty? t = GetItemById(itemId);
        if (t == null) return map;
        foreach (string name in MainPropertyNames)
        {
            int v = NameToMemberValue(t, name);
            // The indexer is used instead of Add, so two properties with the same display text do
            // not throw; the later value replaces the earlier.
            if (v != 0) map[GetShowStr(name) ?? string.Empty] = v;
        }
        return map;
    }

    /// <summary>A gem's properties by name; the first non-zero attack value is listed as "Atk" and ends the list.</summary>
    public Dictionary<string, int> GetGemProperty(int itemId)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        zqItemProperty? t = GetItemById(itemId);
        if (t == null) return map;
        for (int n = 0; n <= 43; n++)
        {
            int v = ItemPropertyValue(t, n);
            if (v == 0) continue;
            // Numbers 9 and 10 are AtkDmgMin and AtkDmgMax. A gem with Str 5, AtkDmgMin 20 and Def
            // 7 gives Str 5 and Atk 20; Def comes later in the numbering and is not reached.
            if (n is 9 or 10)
            {
                map["Atk"] = v;
                break;
            }
            map[BasePropertyName[n]] = v;
        }
        return map;
    }

    /// <summary>The buff ids of a military rank's "buff" cell ("a;b").</summary>
    public List<int> GetBuffbyMilitaryLevel(int level)
    {
        var list = new List<int>();
        // A missing table or rank gives an empty list, not null. For "12;34" the result is 12 and
        // 34 in cell order, and repeated ids are kept.
        if (GetTable("militarylevel")?[level] is not zqHashtable row) return list;
        foreach (string p in TextCell(row, "buff").Split(';')) list.Add(ConfigNumber.Int(p));
        return list;
    }
}
