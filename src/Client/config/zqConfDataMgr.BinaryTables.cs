namespace ZQ;

/// <summary>Job numbers; each base job is followed by its two derived jobs.</summary>
public enum RoleJob
{
    AllJob = 0,
    Warrior = 1, Berserker = 2, Knight = 3,
    Magic = 4, Wizard = 5, Warlock = 6,
    Rogue = 7, Assassin = 8, Gunner = 9,
    Minister = 10, Priest = 11, Pastor = 12,
    RoleJobCount = 13,
}

/// <summary>Completion of a binary table: its base name and its records in file order.</summary>
public delegate void ConfigLoadDelegate(string name, object? records);

/// <summary>
/// The table manager: the stores of the twelve binary record tables and their load callbacks.
/// The loading pipeline reads a file with <see cref="LoadBinaryConfig"/> and hands the records to
/// the callback registered for it; each callback fills its own store, so they may run in any order.
/// </summary>
public partial class zqConfDataMgr
{
    const int JobCount = (int)RoleJob.RoleJobCount;

    /// <summary>Derived jobs in the order they inherit from their base job.</summary>
    static readonly int[] DerivedJobs = [2, 3, 5, 6, 8, 9, 11, 12];

    public zqHashtable? m_ItemProperty;
    public zqHashtable? PetProperty;
    public zqHashtable? skillSummonPetProperty;
    public zqHashtable MonsterProperty = new();
    public zqHashtable?[] m_vecJobSkillAction = new zqHashtable?[JobCount];
    public zqHashtable?[] m_vecJobSkillInfo = new zqHashtable?[JobCount];
    public zqHashtable? m_MonsterSkillAction;
    public zqHashtable? m_MonsterSkillInfo;
    public zqHashtable? m_BaseSummon;
    public zqHashtable? m_BuffAction;
    public zqHashtable? m_BuffEffect;
    public zqHashtable? m_Buff;

    /// <summary>The base job of a derived job; any other number stands for itself.</summary>
    public static int getBaseJobID(int job) => job switch
    {
        2 or 3 => 1,
        5 or 6 => 4,
        8 or 9 => 7,
        11 or 12 => 10,
        _ => job,
    };

    /// <summary>
    /// Reads a binary table file and runs its callback. A file that cannot be read, or whose
    /// records the callback refuses, is logged as one error line and gives false; what the
    /// callback stored before the failure stays.
    /// </summary>
    public static bool LoadBinaryConfig(string name, byte[]? bytes, ConfigLoadDelegate callback)
    {
        if (bytes == null) return false;
        try
        {
            callback(name, zqBinaryFormatter.ReadBinaryTable(bytes));
            return true;
        }
        catch (InvalidDataException e)
        {
            Debug.LogError("配置错误，表名：" + name + " " + e.Message);
            return false;
        }
    }

    static object?[] Records(object? loaded) =>
        loaded as object?[] ?? throw new InvalidDataException("a binary table callback needs an array of records");

    static T Record<T>(object? r, int i) where T : class =>
        r as T ?? throw new InvalidDataException($"record {i} is {(r == null ? "missing" : "a " + r.GetType().Name)}, not a {typeof(T).Name}");

    /// <summary>The shape of the plain callbacks: a new table at once, then every record under its key.</summary>
    static void Fill<T>(out zqHashtable? field, object? loaded, Func<T, object> keyOf) where T : class
    {
        var table = new zqHashtable();
        field = table;
        object?[] records = Records(loaded);
        for (int i = 0; i < records.Length; i++)
        {
            T r = Record<T>(records[i], i);
            table[keyOf(r)] = r;
        }
    }

    public void OnLoadItemProperty(string name, object? loaded) => Fill<zqItemProperty>(out m_ItemProperty, loaded, r => r.ID);
    public void OnLoadBuff(string name, object? loaded) => Fill<SBuffProperty>(out m_Buff, loaded, r => r.dwTemplateId);
    public void OnLoadBuffEffect(string name, object? loaded) => Fill<SBuffEffect>(out m_BuffEffect, loaded, r => r.effectID);
    public void OnLoadBuffAction(string name, object? loaded) => Fill<zqBuffAction>(out m_BuffAction, loaded, r => r.dwTemplateID);
    public void OnLoadSummon(string name, object? loaded) => Fill<zqSummonAction>(out m_BaseSummon, loaded, r => r.dwTemplateID);
    public void OnLoadPetProperty(string name, object? loaded) => Fill<zqPetProperty>(out PetProperty, loaded, r => r.TemplateID);
    public void OnLoadSkillSummonPetProperty(string name, object? loaded) =>
        Fill<zqPetProperty>(out skillSummonPetProperty, loaded, r => r.TemplateID);
    public void OnLoadMonsterSkillAction(string name, object? loaded) =>
        Fill<zqSkillAction>(out m_MonsterSkillAction, loaded, r => r.dwTemplateID);
    public void OnLoadMonsterSkillInfo(string name, object? loaded) => Fill<zqSkillProperty>(out m_MonsterSkillInfo, loaded, r => r.uid);

    public void OnLoadMonsterProperty(string name, object? loaded)
    {
        Fill<zqMonsterProperty>(out zqHashtable? table, loaded, r => r.TemplateID);
        MonsterProperty = table!;
    }

    public void OnLoadSkillAction(string name, object? loaded) =>
        FillJobs<zqSkillAction>(m_vecJobSkillAction, loaded, r => r.byJob, r => r.dwTemplateID,
            r => r.ParentID >= 100600 && r.ParentID <= 100899);

    public void OnLoadSkillInfo(string name, object? loaded) =>
        FillJobs<zqSkillProperty>(m_vecJobSkillInfo, loaded, r => r.byJob, r => r.dwTemplateID,
            r => r.Index is 101 or 102 or 103);

    /// <summary>
    /// Splits records by job, then lets each derived job that has records of its own take over the
    /// base job's inheritable records. Inherited records are shared, not copied.
    /// </summary>
    static void FillJobs<T>(zqHashtable?[] jobs, object? loaded, Func<T, int> jobOf, Func<T, int> keyOf, Func<T, bool> inherits)
        where T : class
    {
        object?[] records = Records(loaded);
        for (int i = 0; i < records.Length; i++)
        {
            T r = Record<T>(records[i], i);
            int j = jobOf(r);
            if (j >= JobCount)
                throw new InvalidDataException($"record {i} has job {j}; jobs run from 0 to {JobCount - 1}");
            (jobs[j] ??= new zqHashtable())[keyOf(r)] = r;
        }
        foreach (int d in DerivedJobs)
        {
            zqHashtable? own = jobs[d];
            if (own == null) continue;
            int b = getBaseJobID(d);
            zqHashtable baseTable = jobs[b] ?? throw new InvalidDataException($"job {d} has records but its base job {b} has none");
            for (int i = 0; i < baseTable.Count; i++)
                if (baseTable.ValueByIndex(i) is T r && inherits(r))
                    own[keyOf(r)] = r;
        }
    }
}
