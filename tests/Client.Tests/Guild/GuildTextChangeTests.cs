/*
 * Feeds change replies for the notice and the declaration to the manager, which starts with known
 * old texts, and checks both the line shown and the text it keeps.
 */
namespace Client.Tests.Guild;

/// <summary>The notice's and the declaration's change replies behind the wire: the kept text and its line, or the refusal's line and the old text.</summary>
public sealed class GuildTextChangeTests : WireTapTest
{
    public GuildTextChangeTests()
    {
        zqGuildMsg.init();
        var g = zqGuildManager.Instance!;
        g.m_DBID = 7;
        g.m_notice = "旧公告";
        g.m_declaration = "旧宗旨";
    }

    /// <summary>
    /// Result codes are read per packet: the same non-member refusal is 3 for the notice but 2 for
    /// the declaration.
    /// </summary>
    public static TheoryData<bool, byte, string, string> Replies => new()
    {
        { true, 1, "修改成功！", "新公告" },
        { true, 3, "您不会公会成员，无法修改！", "旧公告" },
        { false, 1, "公会宗旨修改成功！", "新宗旨" },
        { false, 2, "您不会公会成员，无法修改！", "旧宗旨" },
        { false, 4, "您不是会长或副会长，无法修改！", "旧宗旨" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_change_reply_keeps_the_new_text_or_shows_the_refusal(bool notice, byte result, string line, string kept)
    {
        // Refusals carry the new text too, so finding the old one afterwards proves that the
        // result decides whether it is stored.
        if (notice)
            _net.FromServer(new SC_GUILD_CHANGE_NOTICE_ACK { m_Ack = new SGuildChangeNoticeAck { m_Result = result, m_NewNotice = Protocol.Helper.StringToByte("新公告") } });
        else
            _net.FromServer(new SC_GUILD_CHANGE_AIM_ACK { m_Ack = new SGuildChangeAimAck { m_Result = result, m_NewAim = Protocol.Helper.StringToByte("新宗旨") } });
        Assert.True(LineShown(line), line);
        var g = zqGuildManager.Instance!;
        Assert.Equal(kept, notice ? g.m_notice : g.m_declaration);
    }
}
