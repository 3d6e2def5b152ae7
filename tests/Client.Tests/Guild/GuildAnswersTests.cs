/*
 * Checks that guild reply codes turn into the right player-facing text. One test looks up tables
 * on GuildAnswers by field name and indexes them by code; the other builds small AnswerTexts
 * tables to pin how one is derived from another.
 */
namespace Client.Tests.Guild;

/// <summary>The guild's answer tables: each code's text, the codes shared by several answers, and the codes left to the handlers.</summary>
public sealed class GuildAnswersTests
{
    /// <summary>
    /// A null text means the table has no line for that code, so the handler must deal with it.
    /// Create expects null for 8 and 10 but a text for 100.
    /// </summary>
    public static TheoryData<string, int, string?> Rows => new()
    {
        { nameof(GuildAnswers.Enter), 3, "该公会申请人数达到上限！" },
        { nameof(GuildAnswers.Enter), 5, "该公会申请人数达到上限！" },
        { nameof(GuildAnswers.Enter), 1, null },
        { nameof(GuildAnswers.Create), 8, null },
        { nameof(GuildAnswers.Create), 10, null },
        { nameof(GuildAnswers.Create), 100, "系统错误，无法创建公会！" },
        { nameof(GuildAnswers.Notice), 3, "您不会公会成员，无法修改！" },
        { nameof(GuildAnswers.Notice), 4, null },
        { nameof(GuildAnswers.Aim), 4, "您不是会长或副会长，无法修改！" },
        { nameof(GuildAnswers.Aim), 2, "您不会公会成员，无法修改！" },
        { nameof(GuildAnswers.QuickAdd), 0, "已发出公会邀请！" },
        { nameof(GuildAnswers.ApplyClear), 4, "公会成员人数达到上限！" },
        { nameof(GuildAnswers.PartyOpen), 2, null },
        { nameof(GuildAnswers.PartyEnter), 7, "公会大餐名额已满！" },
        { nameof(GuildAnswers.PartyEnter), 42, "系统错误！" },
        { nameof(GuildAnswers.PartySauce), 7, null },
        { nameof(GuildAnswers.PartySauce), 100, "系统错误！" },
        { nameof(GuildAnswers.PartySauce), 2, zqGuildMsg.PartyMissing },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_code_shows_its_text_or_leaves_the_answer_to_its_handler(string table, int code, string? text)
    {
        // Reflection needs the table to be a public static field; nameof in the rows ties each
        // name to a real member at compile time.
        var t = (AnswerTexts)typeof(GuildAnswers).GetField(table)!.GetValue(null)!;
        Assert.Equal(text, t[code]);
    }

    [Fact]
    public void A_table_made_from_another_keeps_the_first_as_it_was()
    {
        var a = new AnswerTexts((1, "一"), (2, "二"));
        // With replaces the text of 2 and adds 3, while Otherwise answers unlisted codes such as
        // 9.
        var b = a.With((2, "两"), (3, "三")).Otherwise("别的");
        Assert.Equal(("一", "二", null), (a[1], a[2], a[3]));
        Assert.Equal(("一", "两", "三", "别的"), (b[1], b[2], b[3], b[9]));
    }
}
