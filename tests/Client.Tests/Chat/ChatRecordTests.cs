using CT = Protocol.HeaderProto.EChatType;

namespace Client.Tests.Chat;

/// <summary>
/// The chat's records as the manager files and draws them: the lines of each channel, the lists'
/// length, the middle panel's count, coded announcements, peer data read defensively, the wait
/// line, the bubble's size and place, and a line too long for one message refused before the wire.
/// </summary>
public sealed class ChatRecordTests : AppHost
{
    static zqChatMgr Mgr => zqChatMgr.Instance!;

    public ChatRecordTests()
    {
        var conf = zqConfDataMgr.Instance;
        conf.m_ShowStr = new Dictionary<object, object?>
        {
            ["ChatWorld"] = "世界", ["ChatGuild"] = "公会", ["ChatPrivate"] = "私聊", ["ChatSystem"] = "系统", ["ChatAnnounce"] = "公示",
            ["ChatTime"] = "发言太快了，请{0}秒后再试。",
        };
    }

    static zqChatInfo Record(CT channel, string from, string text, ulong who = 0) =>
        new() { channelType = (byte)channel, from = from, txt = text, m_WhoRoleDBID = who };

    public static TheoryData<CT, string, string, string> Lines => new()
    {
        { CT.CHAT_TYPE_WORLD, "张三", "你好", "[e37100][世界][FFFFFF]张三:[e37100]你好" },
        // A peer's name and words are shown as typed: their mark-up is escaped.
        { CT.CHAT_TYPE_GUILD, "[ff0000]红名", "[b]粗[-]", "[00ff00][公会][FFFFFF][[]ff0000]红名:[00ff00][[]b]粗[[]-]" },
        // The server's own lines keep their mark-up.
        { CT.CHAT_TYPE_SYSTEM, "", "[ff0000]维护通知", "[f9df09][系统]:[f9df09][ff0000]维护通知" },
        // Customer service has no line in the lists.
        { CT.CHAT_TYPE_KEFU, "客服", "在吗", "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_record_is_drawn_as_its_channels_line(CT channel, string from, string text, string line)
    {
        if (channel == CT.CHAT_TYPE_GUILD) Mgr.color_Guild = "[00ff00]";
        Assert.Equal(line, Mgr.FormatLine(Record(channel, from, text), middle: false));
    }

    [Fact]
    public void The_fifty_first_record_drops_each_lists_oldest_on_its_own_and_the_middle_counts_records()
    {
        for (int i = 0; i < 50; i++) Mgr.AddChatInfo(Record(CT.CHAT_TYPE_WORLD, "甲", "w" + i));
        Mgr.AddChatInfo(Record(CT.CHAT_TYPE_GUILD, "乙", "g0"));
        Assert.Equal(50, Mgr.chatList.Count);
        Assert.Equal("w1", Mgr.chatList[0].txt);
        // The world list had room for its fifty: the guild line did not push one of them out.
        Assert.Equal(50, Mgr.chatListWorld.Count);
        Assert.Equal("w0", Mgr.chatListWorld[0].txt);
        Mgr.AddChatInfo(Record(CT.CHAT_TYPE_WORLD, "甲", "w50"));
        Assert.Equal("w1", Mgr.chatListWorld[0].txt);
        Assert.Equal(["g0"], Mgr.chatListGuild.Select(r => r.txt));

        // Three records counted over [world, customer service, world]: the service one counts without a line.
        Mgr.ClearData();
        foreach (var c in new[] { CT.CHAT_TYPE_WORLD, CT.CHAT_TYPE_KEFU, CT.CHAT_TYPE_WORLD }) Mgr.AddChatInfo(Record(c, "甲", "x"));
        Assert.Equal(2, Mgr.GetMiddleChatInfo(3, null).Count);
    }

    [Theory]
    [InlineData("普通的话", "普通的话")]          // no "|": the text as it is
    [InlineData("4|3001:5|x", "")]              // a field count the kind does not have
    [InlineData("1|abc|3001:5", "")]             // a box that is not a number
    [InlineData("2|3001:five", "")]              // an item field that is not "id:number"
    [InlineData("x|1", "")]                      // no kind
    [InlineData("999|1|2", "")]                  // an unknown kind
    public void A_coded_announcement_that_does_not_read_gives_nothing_and_breaks_no_panel(string text, string words)
    {
        var r = Record(CT.CHAT_TYPE_ANNOUNCE, "甲", text);
        Assert.Equal(words, Mgr.CaculateAnnounceWords(r));
        Mgr.AddChatInfo(r);
        Assert.Single(Mgr.GetChatInfo(bFull: true));
    }

    [Fact]
    public void A_voice_line_to_customer_service_carries_its_address_and_its_words_in_their_marks() =>
        Assert.Equal("[speechLink]http://voice/1[/speechLink][speechWord]你好[/speechWord]", zqVoiceMgr.KefuVoiceText("http://voice/1", "你好"));

    [Theory]
    [InlineData("3.5|http://voice/1", true, 3.5f, "http://voice/1")]
    [InlineData("http://voice/1", false, 0f, "")]   // no bar
    [InlineData("x|http://voice/1", false, 0f, "")]   // no length
    [InlineData("NaN|u", false, 0f, "")]
    [InlineData("-1|u", false, 0f, "")]
    public void A_peers_voice_data_is_read_or_refused_without_a_throw(string data, bool ok, float seconds, string url)
    {
        Assert.Equal(ok, zqChatMsg.VoiceData(data, out float s, out string u));
        if (!ok) return;
        Assert.Equal(seconds, s);
        Assert.Equal(url, u);
    }

    [Fact]
    public void A_peers_record_is_trimmed_and_its_name_cut_to_a_names_length()
    {
        static byte[] B(string s, int n)
        {
            var b = new byte[n];
            Encoding.UTF8.GetBytes(s).CopyTo(b, 0);
            return b;
        }
        var r = zqChatMsg.Record(new Protocol.HeaderProto.SCHAT
        {
            m_ChatType = (byte)CT.CHAT_TYPE_WORLD, m_Who = B("一二三四五六七八九十", 32), m_ToWho = B("", 32),
            m_Content = B("  你好  ", 4096), m_ChatUserData = B("", 4096),
        });
        Assert.Equal("一二三四五六七八九十", r.from);
        Assert.Equal("你好", r.txt);
        var cut = zqChatMsg.Record(new Protocol.HeaderProto.SCHAT { m_Who = B(new string('x', 32), 32), m_ToWho = B("", 32), m_Content = B("a", 4096), m_ChatUserData = B("", 4096) });
        Assert.Equal(new string('x', zqChatMgr.MaxNameChars), cut.from);
    }

    [Theory]
    [InlineData("ab", 12805)]
    [InlineData("", 0)]
    public void The_text_crc(string text, int crc) => Assert.Equal(crc, zqChatMgr.crc(text));

    [Theory]
    [InlineData(29, "发言太快了，请29秒后再试。")]
    [InlineData(0, "发言太快了，请0秒后再试。")]
    public void The_wait_line(int seconds, string line) => Assert.Equal(line, ChatState.ChatTime(seconds));

    [Fact]
    public void The_role_settings_from_the_server_gain_the_first_guide_step_before_the_second()
    {
        zqConfDataMgr.Instance.OnClientConfigNotice(Encoding.UTF8.GetBytes("guide2,5;"));
        Assert.Equal("guide1,1370;guide2,5;", zqConfDataMgr.Instance.RoleSettingText());
    }

    [Fact]
    public void The_bubble_is_sized_to_its_text_and_placed_over_its_speaker()
    {
        Assert.Equal((145, 68, -122, 41), zqChatBubble.Size(100, 24));
        Assert.Equal(new Vector3(160, 140, 0), zqChatBubble.ScreenToUi(new Vector3(800, 500, 0), 1280, 720));
    }

    [Fact]
    public void A_line_too_long_for_one_message_is_refused_with_a_word_and_nothing_goes_out()
    {
        using var wire = new WireTap(gate: true);
        var line = Record(CT.CHAT_TYPE_WORLD, "甲", new string('长', 1363));   // 4089 bytes: within the field, beyond one frame
        Assert.False(zqChatMsg.SendChat(line));
        Assert.Empty(wire.SentOf<CS_CHAT>());
        Assert.Contains(Logs, l => l.Message.Contains("refused: it does not fit one message", StringComparison.Ordinal));

        Assert.True(zqChatMsg.SendChat(Record(CT.CHAT_TYPE_WORLD, "甲", "短句")));
        Assert.Single(wire.SentOf<CS_CHAT>());
    }
}
