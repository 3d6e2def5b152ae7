namespace ZQ;

/// <summary>One finished line of the guild log.</summary>
public sealed class stGuildLog
{
    public ulong times;
    public string logs = string.Empty;
    public int eLogType;
}

public enum ESortType { EST_ID = 0, EST_NAME = 1, EST_LEVEL = 2, EST_CHAIRMAN = 3, EST_MEMBERS = 4, EST_OPERATION = 5 }
public enum EMemberSort { EMS_NAME = 0, EMS_LEVEL = 1, EMS_ATTACK = 2, EMS_POSITION = 3, EMS_DAYACTIVITY = 4, EMS_OFFTIME = 5 }
public enum EApplySort { EAS_NAME = 0, EAS_LEVEL = 1, EAS_JOB = 2, EAS_ATTACK = 3 }

// The guild's pure rules: position and log texts, the founding and search checks, the editors'
// limits and the sort orders (names compared in the app's culture, zh-CN).
public sealed partial class zqGuildManager
{
    public const int President = IGuildMembers.President, VicePresident = IGuildMembers.VicePresident, Common = IGuildMembers.Common;
    public const int NameLimit = 7, DeclarationLimit = 50, NoticeLimit = 40;
    public const int TypeDeclaration = 1, TypeNotice = 2;
    public const string NoUnderscore = "公会名字不能包含“_”！", NoBlank = "公会名字不能包含空格！";
    public const string OfficersOnly = "只有会长和副会长才可以操作！";

    /// <summary>The app's culture: names sort as a Chinese reader expects whatever the machine's setting.</summary>
    public static readonly CultureInfo AppCulture = CultureInfo.GetCultureInfo("zh-CN");

    public static string GetPosName(int pos) => pos switch { 1 => "会长", 2 => "副会长", 3 => "会员", _ => string.Empty };

    public static string GetPosSpriteName(int pos) => pos switch { 1 => "Ghz", 2 => "Gfhz", 3 => "Ghy", _ => string.Empty };

    public static string GetPrayName(int level) => level switch { 1 => "草根", 2 => "帝王", 3 => "天使", _ => string.Empty };

    public static string GetLogTypeName(int type) => type switch
    {
        >= 11 and <= 16 => "成员变动", 20 => "公会升级", 30 => "科技升级", 40 => "公会祈福", 50 => "公告修改", 60 => "宗旨修改",
        70 => "资源掠夺", 80 => "公会魔王", 90 => "公会战", _ => string.Empty,
    };

    /// <summary>A guild text off the wire: UTF-8 up to its first zero, trimmed.</summary>
    public static string Decode(byte[]? text) => Protocol.Helper.TextOf(text).Trim();

    /// <summary>Another player's text made safe for a label: its brackets cannot start a colour.</summary>
    public static string Safe(string? text) => Engine.UI.UIMarkup.Escape(text);

    /// <summary>The founding window's refusal for a name and a declaration (a show-string key or a text), or null when they may go.</summary>
    public static (string Text, bool IsKey)? CheckCreate(string name, string declaration)
    {
        if (name.Length == 0) return ("namenull", true);
        if (name.Contains('_')) return (NoUnderscore, false);
        if (name.Contains(' ')) return (NoBlank, false);
        if (declaration.Length == 0) return ("declarationnull", true);
        return null;
    }

    /// <summary>The search request's guild number: the words as an unsigned 32-bit number, 0 when they are not one.</summary>
    public static uint SearchNumber(string words) =>
        uint.TryParse(words, NumberStyles.None, CultureInfo.InvariantCulture, out uint n) ? n : 0;

    /// <summary>The editor's prompt, title sprite, limit and counter suffix of a type (null for another type).</summary>
    public static (string Prompt, string Title, int Limit)? EditorOf(int type) => type switch
    {
        TypeNotice => ("请输入您的公会公告：", "Tghgg", NoticeLimit),
        TypeDeclaration => ("请输入您的公会宣言：", "Tghxy", DeclarationLimit),
        _ => null,
    };

    /// <summary>A text without its last line break (Enter in a one-paragraph field leaves none behind).</summary>
    public static string WithoutLastBreak(string text)
    {
        int i = text.LastIndexOf('\n');
        return i < 0 ? text : text.Remove(i, 1);
    }

    /// <summary>The room's activeness bar width: full at the last threshold, else the share of 250 truncated.</summary>
    public static int ActivityBarWidth(int activity, int threshold) =>
        threshold <= 0 || activity >= threshold ? 250 : (int)(Math.Max(0, activity) * 250f / threshold);

    static int NameOrder(string a, string b, bool ignoreCase) =>
        AppCulture.CompareInfo.Compare(a, b, ignoreCase ? CompareOptions.IgnoreCase : CompareOptions.None);

    /// <summary>The operation column's groups: status 2 (full) first, then 1 (applied), then 0.</summary>
    static int StatusGroup(byte s) => s switch { 0 => 2, 1 => 1, _ => 0 };

    public static Comparison<SGuildListInfo> GuildOrder(ESortType type) => type switch
    {
        ESortType.EST_NAME => (a, b) => NameOrder(Decode(a.m_GuildName), Decode(b.m_GuildName), true),
        ESortType.EST_LEVEL => (a, b) => a.m_GuildLv.CompareTo(b.m_GuildLv),
        ESortType.EST_CHAIRMAN => (a, b) => NameOrder(Decode(a.m_PresidentName), Decode(b.m_PresidentName), true),
        ESortType.EST_MEMBERS => (a, b) => a.m_MemberCount.CompareTo(b.m_MemberCount),
        ESortType.EST_OPERATION => (a, b) => StatusGroup(a.m_Status).CompareTo(StatusGroup(b.m_Status)),
        _ => (a, b) => ((uint)a.m_GuildId).CompareTo((uint)b.m_GuildId),
    };

    public static Comparison<stGuildMember> MemberOrder(EMemberSort type) => type switch
    {
        EMemberSort.EMS_NAME => (a, b) => NameOrder(a.name, b.name, false),
        EMemberSort.EMS_LEVEL => (a, b) => a.level.CompareTo(b.level),
        EMemberSort.EMS_ATTACK => (a, b) => a.attack.CompareTo(b.attack),
        EMemberSort.EMS_DAYACTIVITY => (a, b) => a.dayActivity.CompareTo(b.dayActivity),
        EMemberSort.EMS_OFFTIME => (a, b) => a.offlineTime.CompareTo(b.offlineTime),
        _ => (a, b) => a.position.CompareTo(b.position),
    };

    /// <summary>The applicant order; the job column has none (the list keeps its order).</summary>
    public static Comparison<stGuildMember>? ApplyOrder(EApplySort type) => type switch
    {
        EApplySort.EAS_NAME => MemberOrder(EMemberSort.EMS_NAME),
        EApplySort.EAS_LEVEL => MemberOrder(EMemberSort.EMS_LEVEL),
        EApplySort.EAS_ATTACK => MemberOrder(EMemberSort.EMS_ATTACK),
        _ => null,
    };

    /// <summary>Sorts in place keeping equal entries in their order (the list stays as it was for equal keys).</summary>
    public static void StableSort<T>(List<T> list, Comparison<T> order)
    {
        var sorted = list.Select((x, i) => (x, i)).OrderBy(p => p.x, Comparer<T>.Create(order)).ThenBy(p => p.i).Select(p => p.x).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    static string D(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The finished line of a log entry. Names are players' texts: escaped, so a name cannot bring
    /// its own colours; the colour tags come from the ranks.
    /// </summary>
    public static string LogLine(SGuildLog e, Func<int, string> rankColour)
    {
        string c1 = rankColour(e.m_MilitaryLevel1), c2 = rankColour(e.m_MilitaryLevel2);
        string n1 = Safe(Decode(e.m_Name1)), n2 = Safe(Decode(e.m_Name2));
        string who = c1 + n1, whom = c2 + n2;
        return e.m_Type switch
        {
            11 => who + "[d6d6d6]加入了公会。",
            12 => who + "[d6d6d6]将" + whom + "[d6d6d6]踢出了公会。",
            13 => who + "[d6d6d6]将" + whom + "[d6d6d6]的职位调整为[ffd200]" + GetPosName(e.m_Data1) + "[d6d6d6]。",
            14 => who + "[d6d6d6]将会长职位转让给了" + whom + "[d6d6d6]，" + whom + "[d6d6d6]成为新会长。",
            15 => who + "[d6d6d6]弹劾" + whom + "[d6d6d6]成功。" + whom + "[d6d6d6]成为新会长。",
            16 => who + "[d6d6d6]离开了公会。",
            20 => "[d6d6d6]经过所有公会成员的努力，公会从[ffd200]" + D(e.m_Data1) + "[d6d6d6]级提升到[ffd200]" + D(e.m_Data2) + "[d6d6d6]级。",
            30 => who + "[d6d6d6]将[58aad9]" + n2 + "[d6d6d6]从[ffd200]" + D(e.m_Data1) + "[d6d6d6]级提升到[ffd200]" + D(e.m_Data2) + "[d6d6d6]级。",
            40 => who + "[d6d6d6]进行了[ffd200]" + GetPrayName(e.m_Data2) + "[d6d6d6]祈福，公会活跃度增加了[ffd200]" + D(e.m_Data1) + "[d6d6d6]。",
            50 => who + "[d6d6d6]修改了公会内部公告。",
            60 => who + "[d6d6d6]修改了公会宗旨。",
            70 when e.m_Data1 is >= 1 and <= 3 => who + "[d6d6d6]掠夺了" + whom + "[d6d6d6]的" + (e.m_Data1 switch { 1 => "水晶矿洞", 2 => "金币矿山", _ => "神器铸造厂" })
                + "，获得了" + D(e.m_Data2) + "点活跃度。",
            80 => who + "[d6d6d6]参与公会世界BOSS的战斗，造成" + D(e.m_Data1) + "点伤害。",
            90 when e.m_Data1 is >= 1 and <= 3 => who + e.m_Data1 switch
            {
                1 => "[d6d6d6]带领团队参与了公会战，被敌方队伍击败了。",
                2 => "[d6d6d6]带领团队参与了公会战，与对手不分胜负。",
                _ => "[d6d6d6]带领团队参与了公会战，击败了敌方队伍。",
            },
            _ => string.Empty,
        };
    }
}
