/*
 * Runs the prayer window against a tapped connection, then checks the activity cards' pure text
 * and ordering functions. The constructor registers the handlers, loads a three-row prayer table
 * and puts the player in guild 7. LoadPray builds the window from JSON, and it must be loaded
 * before it is shown or a reply arrives. Ack builds the server's reply, whose handler updates the
 * guild manager and the window together; Text and Bubbles read the result back from the window's
 * tree.
 */
using ZQ.Net;

namespace Client.Tests.Guild;

/// <summary>
/// Prayers behind the wire: each reply's line and counters, the gain bubble on the prayed card (gone
/// at the next show), the not-a-member replies that take the client out of the guild; and the
/// activity cards' schedule texts and order.
/// </summary>
public sealed class GuildPrayTests : WireTapTest
{
    public GuildPrayTests()
    {
        zqGuildMsg.init();
        var t = new zqCSVFile();
        // Rows 1, 2 and 3 belong to the low, middle and high cards, and the reply's m_Type picks
        // among them.
        t.Load("ID,Contribution,GuildMoney,CostMoney,CostCash\r\n1,10,5,5000,0\r\n2,20,10,0,50\r\n3,50,30,0,150\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqGuildPrayWnd.Table] = t;
        var g = zqGuildManager.Instance!;
        g.m_DBID = 7;
        g.m_name = "龙";
    }

    static zqGuildManager G => zqGuildManager.Instance!;

    /// <summary>
    /// The defaults 30, 15 and 1 differ from the table's gains, so a test can tell the server's
    /// counters from a locally added gain.
    /// </summary>
    static SC_GUILD_PRAY_ACK Ack(byte result, int type, int contri = 30, int activity = 15, int left = 1) => new()
    {
        m_Ack = new SGuildPrayAck { m_Result = result, m_Type = type, m_Info = new SGuildPrayInfo { m_MyContri = contri, m_GuildActivity = activity, m_AvaPrayTimes = left, m_MaxPrayTimes = 3 } },
    };

    /// <summary>
    /// The children shared by all three cards. Label_money is the reward, while label_money in
    /// lower case, under bg_money, is the price; the paths in the tests depend on that difference.
    /// </summary>
    const string Card = "{\"name\": \"Label_contribution\", \"components\": [{\"type\": \"UILabel\"}]}, {\"name\": \"Label_money\", \"components\": [{\"type\": \"UILabel\"}]}, "
        + "{\"name\": \"bg_money\", \"components\": [], \"children\": [{\"name\": \"label_money\", \"components\": [{\"type\": \"UILabel\"}]}]}, "
        + "{\"name\": \"Label_bubble\", \"components\": [{\"type\": \"UILabel\"}]}";

    zqGuildPrayWnd LoadPray()
    {
        // The double dollar sign makes only double braces insert a value, leaving the JSON's
        // single braces as they are. The node names must match the paths that the window and the
        // tests look up.
        Ui.LoadWnd(new ResLoadParams { info = GuildOfUi.GuildPrayKey }, Engine.Assets.Prefab.FromJson($$"""
            {"name": "GuildPrayWnd", "components": [], "children": [
              {"name": "Sprite_lowpray", "components": [], "children": [{{Card}}]},
              {"name": "Sprite_middlepray", "components": [], "children": [{{Card}}]},
              {"name": "Sprite_highpray", "components": [], "children": [{{Card}}]},
              {"name": "Fx_Ui_Qifu_001", "components": [], "children": [{"name": "quan1", "components": []}, {"name": "quan2", "components": []}, {"name": "quan3", "components": []}]},
              {"name": "Sprite_bottom", "components": [], "children": [{"name": "Label_contribution", "components": [{"type": "UILabel"}]},
                {"name": "Label_money", "components": [{"type": "UILabel"}]}, {"name": "Label_praytimes", "components": [{"type": "UILabel"}]}]}]}
            """, "pray.prefab"));
        return GuildOfUi.guildPrayWnd!;
    }

    static string Text(Component wnd, string path) => wnd.Transform.Find(path)!.GameObject.GetComponent<UILabel>()!.Text;

    /// <summary>
    /// Looks at the card's direct children only. The Label_bubble template is not counted: the low
    /// card has one, yet is expected to hold no bubbles.
    /// </summary>
    static List<GameObject> Bubbles(Component wnd, string card) =>
        wnd.Transform.Find(card)!.Cast<Transform>().Select(t => t.GameObject).Where(go => go.Name == zqGuildPrayWnd.BubbleName).ToList();

    [Fact]
    public void The_cards_show_the_table_and_a_middle_prayer_leaves_its_bubble_until_the_next_show()
    {
        var wnd = LoadPray();
        GuildOfUi.ShowGuildPrayWnd(true);
        Assert.Equal(("10", "5", "5000"), (Text(wnd, "Sprite_lowpray/Label_contribution"), Text(wnd, "Sprite_lowpray/Label_money"), Text(wnd, "Sprite_lowpray/bg_money/label_money")));
        // Row 3 costs 0 money and 150 cash, and the single price label shows the cash.
        Assert.Equal("150", Text(wnd, "Sprite_highpray/bg_money/label_money"));
        // Showing asks for the counters and the guild's details.
        Assert.Single(_net.SentOf<CS_GUILD_PRAY_INFO_REQ>());
        Assert.Single(_net.SentOf<CS_GUILD_DETAIL_REQ>());

        _net.FromServer(Ack(0, 2));
        var bubble = Assert.Single(Bubbles(wnd, "Sprite_middlepray"));
        // The gains come from table row 2 (20 and 10), while the counters at the bottom come from
        // the reply itself.
        Assert.Equal("个人贡献值+20\n公会活跃度+10", bubble.GetComponent<UILabel>()!.Text);
        Assert.True(bubble.ActiveSelf);
        Assert.True(wnd.Transform.Find("Fx_Ui_Qifu_001/quan2")!.GameObject.ActiveSelf);
        Assert.Empty(Bubbles(wnd, "Sprite_lowpray"));
        Assert.Equal(("30", "15", "1"), (Text(wnd, "Sprite_bottom/Label_contribution"), Text(wnd, "Sprite_bottom/Label_money"), Text(wnd, "Sprite_bottom/Label_praytimes")));

        GuildOfUi.ShowGuildPrayWnd(false);
        GuildOfUi.ShowGuildPrayWnd(true);
        // Frames are stepped after the window is shown again, before checking that the old bubble
        // has gone.
        Host.Step(1f / 60f, 2);
        Assert.Empty(Bubbles(wnd, "Sprite_middlepray"));
    }

    /// <summary>
    /// Type 4 matches no card, so a successful reply stores its counters but draws no bubble. Code
    /// 9 is unknown and changes nothing.
    /// </summary>
    public static IEnumerable<object?[]> Replies() =>
    [
        // result, type, line, bubble, still in the guild, counters stored
        [(byte)0, 4, null, false, true, true],
        [(byte)3, 1, "祈福次数已用完！", false, true, false],
        [(byte)4, 1, "系统出错！", false, true, false],
        [(byte)2, 1, "您不是该公会成员！", false, false, false],
        [(byte)5, 1, "您已经不在公会中！", false, false, false],
        [(byte)9, 1, null, false, true, false],
    ];

    [Theory]
    [MemberData(nameof(Replies))]
    public void Each_prayer_reply_shows_its_line_and_keeps_or_leaves_the_guild(byte result, int type, string? line, bool bubble, bool inGuild, bool stored)
    {
        var wnd = LoadPray();
        GuildOfUi.ShowGuildPrayWnd(true);
        // Starting from 1 separates three outcomes: 30 when the reply is stored, 1 when it is
        // refused, and 0 when leaving the guild clears the manager.
        G.m_contribution = 1;
        _net.FromServer(Ack(result, type));
        if (line != null) Assert.True(LineShown(line));
        Assert.Equal(bubble, Bubbles(wnd, "Sprite_lowpray").Count + Bubbles(wnd, "Sprite_highpray").Count > 0);
        Assert.Equal(inGuild, G.m_DBID != 0);
        if (!inGuild) Assert.False(Ui.IsWndShown(GuildOfUi.GuildPrayKey));
        Assert.Equal(stored ? 30u : inGuild ? 1u : 0u, G.m_contribution);
    }

    /// <summary>
    /// Takes exactly seven flags, Monday first and Sunday last; fewer would throw on the index.
    /// </summary>
    static ActCenterItem Days(params int[] d) => new()
    {
        iOpenTime1 = d[0], iOpenTime2 = d[1], iOpenTime3 = d[2], iOpenTime4 = d[3], iOpenTime5 = d[4], iOpenTime6 = d[5], iOpenTime7 = d[6],
    };

    /// <summary>
    /// All seven days and no day have wordings of their own; otherwise the open days are joined by
    /// commas, so flags 1 and 3 give 一,三.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 1, 0, 0, 0, 0 }, "每周一,三开放")]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 1 }, "每周日开放")]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1 }, "每天开放")]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 0 }, "每周一,二,三,四,五,六开放")]
    [InlineData(new[] { 0, 1, 0, 0, 0, 0, 1 }, "每周二,日开放")]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0 }, "暂未开放")]
    public void A_cards_schedule_names_its_open_days(int[] days, string text) =>
        Assert.Equal(text, zqGuildActCard.GetTimeString(Days(days)));

    [Fact]
    public void On_a_sunday_the_open_rows_come_first_in_table_order_then_the_closed_greyed_and_other_flags_get_no_card()
    {
        var rows = new List<ActCenterItem> { Days(1, 0, 0, 0, 0, 0, 0), Days(0, 0, 0, 0, 0, 0, 1), Days(0, 0, 0, 0, 0, 0, 2), Days(1, 1, 1, 1, 1, 1, 1) };
        for (int i = 0; i < rows.Count; i++) rows[i].iUID = i + 1;
        // The flag in each pair means greyed. .NET numbers Sunday 0, yet its flag is the seventh.
        // Row 3 has flag 2 on that day and is left out.
        Assert.Equal([(2, false), (4, false), (1, true)], zqGuildActWnd.CardOrder(rows, DayOfWeek.Sunday));
        // Only the asked day's flag counts: row 3 has 0 on Monday, so here it appears as a closed
        // card.
        Assert.Equal([(1, false), (4, false), (2, true), (3, true)], zqGuildActWnd.CardOrder(rows, DayOfWeek.Monday));
    }
}
