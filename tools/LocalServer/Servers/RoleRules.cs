using System.Globalization;
using System.Text;
using LocalServer.Hosting;

namespace LocalServer.Servers;

/// <summary>What the gate accepts for a new role, what a new role wears, and its starting numbers.</summary>
public static class RoleRules
{
    /// <summary>The four jobs a role can be created with: race × 3 + 1.</summary>
    public static readonly byte[] CreatableJobs = [1, 4, 7, 10];

    /// <summary>The outfit id block of each creatable job (the content's look pieces sit at its offsets); 0 for another job.</summary>
    public static int OutfitBlock(int job) => job switch { 1 => 1000, 4 => 4000, 7 => 8000, 10 => 6000, _ => 0 };

    /// <summary>The look set's offsets in a block a new role wears: weapon, body, hands and feet (no helmet, so the hair shows).</summary>
    public static readonly int[] StarterOffsets = [0, 1, 3, 4];

    /// <summary>What a new role of each job wears: its block's look set, every piece a row of the content's item table.</summary>
    public static IReadOnlyList<RoleItem> StarterOutfit(byte job)
    {
        int block = OutfitBlock(job);
        if (block == 0) return [];
        return StarterOffsets.Select((offset, slot) => new RoleItem(slot, (uint)(block + offset), 0)).ToArray();
    }

    /// <summary>
    /// The skills every job learns by level: the basic attack, the roll and the four job skills
    /// (the content's skill tables carry the same levels). The expert skills are bought, not learned by level.
    /// </summary>
    public static readonly (int Skill, int Level)[] SkillLadder = [(1001, 1), (1002, 1), (1101, 1), (1102, 4), (1103, 7), (1104, 10)];

    /// <summary>
    /// The steps a role of the job strikes with, each with its skill, as the content's action table
    /// holds them (a hit names its step): a skill's steps are its id × 100 + 1 on; the mage line's
    /// second skill chains lightning in a step of its own, the priest line's last skill has one step.
    /// </summary>
    public static IEnumerable<(int Step, int Skill)> SkillSteps(int job)
    {
        int line = (Math.Clamp(job, 1, 12) - 1) / 3;
        for (int n = 1; n <= 3; n++) yield return (100100 + n, 1001);
        yield return (100201, 1002);
        yield return (110101, 1101);
        yield return (110201, 1102);
        if (line == 1) yield return (ZQ.zqLightningChainState0.ChainStateId, 1102);
        yield return (110301, 1103);
        yield return (110401, 1104);
        if (line != 3) yield return (110402, 1104);
        foreach (var (_, expert) in SkillBook.ExpertLines) yield return (expert * 100 + 1, expert);
    }

    /// <summary>The stun of a job's first skill and the burn of its last skill's second step, the buffs its skills put on whom they strike.</summary>
    public const int StunBuff = 9001, BurnBuff = 9002;

    /// <summary>The buffs a role's skills put on another actor, as the content's skill effects put them (every other buff of theirs is their own).</summary>
    public static readonly int[] BuffsOnOthers = [StunBuff, BurnBuff];

    /// <summary>The mage line's shield, a buff its skill puts on its caster (and the chaos scene's buff points give).</summary>
    public const int ShieldBuff = 9003;

    /// <summary>
    /// How long the buffs the roles' skills put last, in milliseconds, as the content's buff table
    /// holds them (the content builder writes these): the gate ends them by its own clock.
    /// </summary>
    public static int BuffLifeMs(int buff) => buff switch { StunBuff => 2000, BurnBuff => 5000, ShieldBuff => 8000, _ => 0 };

    /// <summary>The highest level a role climbs to; the content's level table has a row up to it.</summary>
    public const int TopLevel = 20;

    /// <summary>The experience a role of the level needs for the next (every job alike, as the content's level table); 0 at the top.</summary>
    public static long ExperienceToNext(int level) => level is >= 1 and < TopLevel ? (long)level * level * 100 : 0;

    /// <summary>The level and the experience left after adding experience to a role of the level.</summary>
    public static (int Level, long Experience) Climb(int level, long experience)
    {
        for (long need = ExperienceToNext(level); need > 0 && experience >= need; need = ExperienceToNext(level))
        {
            experience -= need;
            level++;
        }
        return (level, experience);
    }

    /// <summary>The level a skill of the ladder is learned at; 0 for a skill not on it.</summary>
    public static int LearnLevel(int skill) => Array.Find(SkillLadder, s => s.Skill == skill).Level;

    /// <summary>The skills a role of the level has learned, as the gate names them (skill id × 100 + its level 1).</summary>
    public static uint[] LearnedSkills(int level) =>
        [.. SkillLadder.Where(s => s.Level <= Math.Max(1, level)).Select(s => (uint)(s.Skill * 100 + 1))];

    /// <summary>The code refusing a name, or 0 when it may be used. The name arrives as typed.</summary>
    public static int CheckName(string name, RoleRuleOptions rules)
    {
        string trimmed = name.Trim();
        if (trimmed.Length == 0 || trimmed.Length != name.Length) return rules.CodeNameInvalid;
        if (Encoding.UTF8.GetByteCount(name) > rules.MaxNameBytes) return rules.CodeNameInvalid;
        // U+FFFD stands for bytes that were not UTF-8.
        if (name.Any(char.IsControl) || name.Contains('\uFFFD'))
            return rules.CodeNameInvalid;
        if (ulong.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return rules.CodeNameInvalid;
        foreach (var word in BannedWords.Concat(rules.MaskedWords))
            if (word.Length > 0 && name.Contains(word, StringComparison.OrdinalIgnoreCase)) return rules.CodeNameMasked;
        return 0;
    }

    /// <summary>The gate's banned words: role names holding one are refused, and the client's word filter is kept in step with them (with the options' words).</summary>
    public static readonly string[] BannedWords = ["法轮", "赌博", "毒品", "外挂", "代练", "私服", "刷钻"];

    /// <summary>Starting numbers of a role of <paramref name="level"/>: the scene entry needs every one set.</summary>
    /// <summary>A role's base property record, every field set from its stats.</summary>
    public static Protocol.CliProto.SC_SELF_BASE_PRO BasePro(ulong id, string name, int level, byte baseJob, byte job, byte sex,
        bool withHat, bool withAvatar, RoleStats s, ulong digitId) => new()
    {
        m_ObjID = id,
        m_DBID = id,
        m_RoleIndex = (int)Math.Min(id, int.MaxValue),
        m_DigitID = digitId,
        m_Name = Encoding.UTF8.GetBytes(name),
        m_TotalAttack = s.TotalAttack,
        m_Level = level,
        m_BaseJob = baseJob,
        m_Job = job,
        m_Sex = sex,
        m_Experience = 0,
        m_NonMoney = 1000,
        m_NonCash = 0,
        m_Cash = 0,
        m_HP = s.MaxHP,
        m_SP = s.MaxSP,
        m_EP = s.MaxEP,
        m_MoveSpeed = s.MoveSpeed,
        m_AttSpeed = s.AttSpeed,
        m_Str = s.Str,
        m_Int = s.Int,
        m_Dex = s.Dex,
        m_Sta = s.Sta,
        m_Fai = s.Fai,
        m_MaxHP = s.MaxHP,
        m_MaxSP = s.MaxSP,
        m_HPTick = Math.Max(1, s.MaxHP / 100),
        m_SPTick = Math.Max(1, s.MaxSP / 50),
        m_AtkDmgMin = s.AtkMin,
        m_AtkDmgMax = s.AtkMax,
        m_Def = s.Def,
        m_Pierce = 0,
        m_Hit = s.Hit,
        m_Dodge = s.Dodge,
        m_Cri = s.Cri,
        m_Flex = s.Flex,
        m_CriDmg = s.CriDmg,
        m_CriDmgDef = 0,
        m_BodySize = 50,
        m_AttSize = 100,
        m_MaxEP = s.MaxEP,
        m_AP = s.MaxAP,
        m_MaxAP = s.MaxAP,
        m_ExpPer = 100,
        m_MoneyPer = 100,
        m_WithHat = withHat ? (byte)1 : (byte)0,
        m_WithAvatar = withAvatar ? (byte)1 : (byte)0,
        m_VIPLevel = 0,
    };

    public static RoleStats StatsFor(int level, byte job)
    {
        int lv = Math.Max(1, level);
        // Warriors are sturdier, mages hit harder; the others sit between. The client reads the move
        // speed in millimetres a second (5 m/s; it reports a walk that starts faster than 1 m/s).
        int hpPer = job <= 3 ? 120 : job <= 6 ? 80 : 100;
        int atkPer = job <= 3 ? 10 : job <= 6 ? 14 : 12;
        return new RoleStats(
            MaxHP: 400 + lv * hpPer,
            MaxSP: 100 + lv * 10,
            AtkMin: 20 + lv * atkPer,
            AtkMax: 30 + lv * atkPer + lv * 2,
            Def: 10 + lv * 6,
            Str: 10 + lv * 2, Int: 10 + lv * 2, Dex: 10 + lv * 2, Sta: 10 + lv * 2, Fai: 10 + lv,
            Hit: 100 + lv * 3, Dodge: 20 + lv, Cri: 10 + lv, Flex: 10 + lv,
            // Millimetres a second: 5 m/s in a level, 6.65 in the town.
            CriDmg: 150, MoveSpeed: 5000, AttSpeed: 100, MaxEP: 100, MaxAP: 100);
    }
}

public sealed record RoleStats(
    int MaxHP, int MaxSP, int AtkMin, int AtkMax, int Def,
    int Str, int Int, int Dex, int Sta, int Fai,
    int Hit, int Dodge, int Cri, int Flex, int CriDmg,
    int MoveSpeed, int AttSpeed, int MaxEP, int MaxAP)
{
    public int TotalAttack => (AtkMin + AtkMax) / 2 + Def;
}
