/*
 * Pins zqGuildManager's static rules with literal inputs and expected outputs, needing no window
 * or connection. T, Log and G build records with fixed-size byte fields like those in the
 * protocol, and Names decodes them again for comparison. The sort tests always pair an order
 * function with StableSort, because equal entries must keep their incoming order. The last tests
 * cover text cutting and the invitation line in zqGuildMsg.
 */
namespace Client.Tests.Guild;

/// <summary>The guild's pure rules as case tables: founding and search checks, the editors, the bar, the log lines and the sorts (culture pinned).</summary>
public class GuildRulesTests
{
    /// <summary>
    /// The checks run in a fixed order, and the first failure gives the message: the name is tested
    /// before the declaration. A null refusal means the guild may be founded.
    /// </summary>
    [Theory]
    [InlineData("", "宗旨", "namenull")]
    [InlineData("", "", "namenull")]               // an empty name is refused before the declaration is looked at
    [InlineData("a_b", "宗旨", zqGuildManager.NoUnderscore)]
    [InlineData("a b", "宗旨", zqGuildManager.NoBlank)]
    [InlineData("龙谷", "", "declarationnull")]
    [InlineData("龙谷", "宗旨", null)]
    [InlineData("[ff0000]红", "宗旨", null)]      // brackets are allowed: drawn escaped
    public void Founding_is_refused_in_order(string name, string declaration, string? refusal) =>
        Assert.Equal(refusal, zqGuildManager.CheckCreate(name, declaration)?.Text);

    /// <summary>
    /// Zero means the words are not a guild number. 4294967295 is the largest uint, so one more
    /// overflows and is treated like text, as is a negative number.
    /// </summary>
    [Theory]
    [InlineData("2048", 2048u)]
    [InlineData("abc", 0u)]
    [InlineData("4294967296", 0u)]
    [InlineData("-5", 0u)]
    [InlineData("4294967295", 4294967295u)]
    public void Search_words_give_the_guild_number_when_they_are_one(string words, uint number) =>
        Assert.Equal(number, zqGuildManager.SearchNumber(words));

    /// <summary>
    /// Only the last line break is removed, wherever it stands: a\nb\nc keeps its first break and
    /// joins b and c.
    /// </summary>
    [Theory]
    [InlineData("ab\ncd", "abcd")]
    [InlineData("a\nb\nc", "a\nbc")]
    [InlineData("abc", "abc")]
    public void Enter_leaves_no_last_line_break(string text, string after) => Assert.Equal(after, zqGuildManager.WithoutLastBreak(text));

    [Theory]
    [InlineData(1, "请输入您的公会宣言：", "Tghxy", 50)]
    [InlineData(2, "请输入您的公会公告：", "Tghgg", 40)]
    public void The_editor_has_the_limit_of_its_type(int type, string prompt, string title, int limit) =>
        Assert.Equal((prompt, title, limit), zqGuildManager.EditorOf(type));

    [Fact]
    public void Another_editor_type_has_no_editor() => Assert.Null(zqGuildManager.EditorOf(3));

    /// <summary>
    /// The full width is 250 and fractions are dropped: 30 of 120 is 62.5, drawn as 62. Activity
    /// above the threshold stays at 250.
    /// </summary>
    [Theory]
    [InlineData(30, 120, 62)]
    [InlineData(120, 120, 250)]
    [InlineData(150, 120, 250)]
    [InlineData(0, 120, 0)]
    public void The_activeness_bar(int activity, int threshold, int width) => Assert.Equal(width, zqGuildManager.ActivityBarWidth(activity, threshold));

    /// <summary>
    /// Pads with zeros or cuts at n bytes, without regard to character borders, so test names
    /// should fit their field.
    /// </summary>
    static byte[] T(string s, int n)
    {
        var b = new byte[n];
        var bytes = Encoding.UTF8.GetBytes(s);
        Array.Copy(bytes, b, Math.Min(n, bytes.Length));
        return b;
    }

    /// <summary>
    /// The first name is wrapped in spaces that the expected lines lack, so each case also checks
    /// that names are trimmed. The two military levels are fixed at 1 and 2.
    /// </summary>
    static SGuildLog Log(int type, string n1, string n2, int d1 = 0, int d2 = 0) =>
        new() { m_Type = type, m_Name1 = T(" " + n1 + " ", 32), m_Name2 = T(n2, 32), m_Data1 = d1, m_Data2 = d2, m_MilitaryLevel1 = 1, m_MilitaryLevel2 = 2 };

    /// <summary>
    /// The meaning of the two data values depends on the type: for 13 the first is the new
    /// position, for 20 they are the old and new levels, and for 70 the mine kind and the activity
    /// gained. An unknown type, or an unknown mine kind such as 4, gives an empty line.
    /// </summary>
    public static IEnumerable<object[]> LogCases() =>
    [
        [Log(11, "甲", ""), "<1>甲[d6d6d6]加入了公会。"],
        [Log(12, "甲", "乙"), "<1>甲[d6d6d6]将<2>乙[d6d6d6]踢出了公会。"],
        [Log(13, "甲", "乙", 2), "<1>甲[d6d6d6]将<2>乙[d6d6d6]的职位调整为[ffd200]副会长[d6d6d6]。"],
        [Log(20, "", "", 1, 2), "[d6d6d6]经过所有公会成员的努力，公会从[ffd200]1[d6d6d6]级提升到[ffd200]2[d6d6d6]级。"],
        [Log(70, "甲", "乙", 2, 30), "<1>甲[d6d6d6]掠夺了<2>乙[d6d6d6]的金币矿山，获得了30点活跃度。"],
        [Log(70, "甲", "乙", 4, 30), ""],
        [Log(90, "甲", "", 3), "<1>甲[d6d6d6]带领团队参与了公会战，击败了敌方队伍。"],
        [Log(99, "甲", ""), ""],
        // A player's name brings no colour of its own.
        [Log(16, "[ff0000]坏", ""), "<1>[[]ff0000]坏[d6d6d6]离开了公会。"],
    ];

    /// <summary>
    /// The passed function turns a military level into its mark; here it yields &lt;1&gt; or
    /// &lt;2&gt;, showing which level stands before which name.
    /// </summary>
    [Theory]
    [MemberData(nameof(LogCases))]
    public void Log_lines(SGuildLog entry, string line) => Assert.Equal(line, zqGuildManager.LogLine(entry, r => "<" + r + ">"));

    [Theory]
    [InlineData(1, "会长", "Ghz")]
    [InlineData(2, "副会长", "Gfhz")]
    [InlineData(3, "会员", "Ghy")]
    [InlineData(4, "", "")]
    public void Position_names_and_badges(int pos, string name, string sprite) =>
        Assert.Equal((name, sprite), (zqGuildManager.GetPosName(pos), zqGuildManager.GetPosSpriteName(pos)));

    static SGuildListInfo G(int id, string name, byte status = 0) => new() { m_GuildId = id, m_GuildName = T(name, 21), m_Status = status };

    static string[] Names(List<SGuildListInfo> l) => l.Select(g => zqGuildManager.Decode(g.m_GuildName)).ToArray();

    [Fact]
    public void Guild_names_sort_in_the_apps_culture_without_case_whatever_the_threads()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // The thread gets a different culture on purpose: the order must not depend on it. The
            // finally block puts the old one back for other tests.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            var list = new List<SGuildListInfo> { G(1, "张三"), G(2, "bob"), G(3, "李四"), G(4, "Alice"), G(5, "阿明") };
            zqGuildManager.StableSort(list, zqGuildManager.GuildOrder(ESortType.EST_NAME));
            // The Chinese order: Han first, by pinyin (a, li, zhang), then Latin without case.
            Assert.Equal(["阿明", "李四", "张三", "Alice", "bob"], Names(list));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_operation_column_puts_full_guilds_first_then_applied_then_open_keeping_order_within()
    {
        // Statuses 2 and 3 rank together at the top, then 1, then 0. Guilds 3 and 4 therefore stay
        // in that order, as do 2 and 5, which holds only with a stable sort.
        var list = new List<SGuildListInfo> { G(1, "a", 0), G(2, "b", 1), G(3, "c", 2), G(4, "d", 3), G(5, "e", 1) };
        zqGuildManager.StableSort(list, zqGuildManager.GuildOrder(ESortType.EST_OPERATION));
        Assert.Equal([3, 4, 2, 5, 1], list.Select(g => g.m_GuildId));
    }

    /// <summary>
    /// Each order is ascending: level gives 10, 20, 30 and position 1, 2, 3, so the president comes
    /// first.
    /// </summary>
    [Theory]
    [InlineData(EMemberSort.EMS_NAME, new[] { "李四", "bob", "Bob" })]   // case-sensitive: lower case first
    [InlineData(EMemberSort.EMS_LEVEL, new[] { "Bob", "李四", "bob" })]
    [InlineData(EMemberSort.EMS_POSITION, new[] { "李四", "bob", "Bob" })]
    public void Members_sort_by_their_column(EMemberSort by, string[] order)
    {
        var list = new List<stGuildMember>
        {
            new() { name = "Bob", level = 10, position = 3 },
            new() { name = "李四", level = 20, position = 1 },
            new() { name = "bob", level = 30, position = 2 },
        };
        zqGuildManager.StableSort(list, zqGuildManager.MemberOrder(by));
        Assert.Equal(order, list.Select(m => m.name));
    }

    /// <summary>
    /// Null stands for a column without an order, so callers must check for it before sorting.
    /// </summary>
    [Fact]
    public void The_job_column_of_applicants_has_no_order() => Assert.Null(zqGuildManager.ApplyOrder(EApplySort.EAS_JOB));

    /// <summary>
    /// Descending rows count from the end: row 0 of 3 maps to 3 - 1 - 0 = 2. A row outside 0 to
    /// count - 1 gives -1 instead of an index.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true, 0)]
    [InlineData(0, 3, false, 2)]
    [InlineData(2, 3, false, 0)]
    [InlineData(3, 3, true, -1)]
    [InlineData(-1, 3, true, -1)]
    public void A_shown_row_maps_back_through_the_direction(int row, int count, bool ascend, int index) =>
        Assert.Equal(index, zqGuildManager.Shown(row, count, ascend));

    /// <summary>
    /// The capacity is in bytes. Each of these Chinese characters takes 3 in UTF-8, so 21 bytes
    /// hold seven and the eighth is dropped; no byte is kept back for a terminator.
    /// </summary>
    [Theory]
    [InlineData("龙之谷", 21, "龙之谷")]
    [InlineData("一二三四五六七八", 21, "一二三四五六七")]   // cut at a character, never inside one
    [InlineData("abc", 2, "ab")]
    public void Texts_are_cut_to_their_field_at_a_character(string text, int capacity, string kept) =>
        Assert.Equal(kept, Protocol.Helper.TextOf(zqGuildMsg.Encode(text, capacity)));

    /// <summary>
    /// Only the names' opening brackets are escaped; the line's own colour tags stay active, and
    /// {0} remains in place for the countdown seconds.
    /// </summary>
    [Fact]
    public void An_invitation_line_escapes_the_inviter_and_the_guild() =>
        Assert.Equal("[[]b]甲邀请你加入公会“[[]i]会”，是否加入？([ff0000]{0}[ffffff]秒后自动拒绝)", zqGuildMsg.InviteLine("[b]甲", "[i]会"));
}
