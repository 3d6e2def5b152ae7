/*
 * Checks guild technologies on two levels: the manager's state and events after server packets,
 * and the cells the technology window draws from them. The constructor supplies both configuration
 * tables, List and Up build the full list and the single rise, and LoadTech creates the window
 * from a one-cell prefab. Window tests set the player's position first, then load and show the
 * window, and only then deliver the list. Cells are numbered within the open tab, so the same
 * index stands for another technology after a tab change.
 */
using ZQ.Net;
using W = ZQ.zqGuildScienceTechWnd;
using static Client.Tests.Config2.CsvTables;

namespace Client.Tests.Guild;

/// <summary>
/// Technologies behind the wire: a new list raises one rise per technology before its redraw, the
/// guild level's rise asks for the details, a reply for an unknown technology only sets the
/// activeness; the window's cells by tab, learn buttons for officers only, and the top level.
/// </summary>
public sealed class GuildTechTests : WireTapTest
{
    public GuildTechTests()
    {
        zqGuildMsg.init();
        // Type 2 belongs to the function tab and type 3 to the skill tab. In the level table
        // below, an ID is the technology times 10000 plus the level, so 20003 is technology 2 at
        // level 3.
        Table(W.TechTable, "TechID,Type,Name,Icon\r\n1,2,公会等级,a\r\n2,2,生命,b\r\n3,3,攻击,c\r\n4,3,防御,d\r\n");
        // Technology 2 has no fourth level.
        Table(W.LevelTable, "ID,desc,CostGuildActivity\r\n10001,等级1,10\r\n10002,等级2,20\r\n20001,生命+100,10\r\n20002,生命+200,20\r\n20003,生命+300,30\r\n30001,攻击+10,10\r\n30002,攻击+20,20\r\n40001,防御+5,10\r\n");
        var g = zqGuildManager.Instance!;
        g.m_DBID = 7;
    }

    static zqGuildManager G => zqGuildManager.Instance!;

    /// <summary>
    /// Every technology is sent with a maximum of 5, so a cell that shows full at level 3 does so
    /// for want of a 20004 row, not because of m_LevelMax.
    /// </summary>
    static SC_GUILD_TECH_ACK List(int activity, params (int Id, int Level)[] techs)
    {
        var ack = new SGuildTechAck { m_GuildActivity = activity, m_Count = (byte)techs.Length };
        for (int i = 0; i < techs.Length; i++) ack.m_GuildTech[i] = new SGuildTech { m_TechID = techs[i].Id, m_Level = techs[i].Level, m_LevelMax = 5 };
        return new SC_GUILD_TECH_ACK { m_Ack = ack };
    }

    /// <summary>
    /// Result 0 reports a rise; 7 is used below as the refusal for too little activeness. The
    /// remaining activeness is sent in either case.
    /// </summary>
    static SC_GUILD_TECH_UP_ACK Up(byte result, int id, int level, int activity) =>
        new() { m_Ack = new SGuildTechUpAck { m_Result = result, m_GuildActivity = activity, m_TechInfo = new SGuildTech { m_TechID = id, m_Level = level, m_LevelMax = 5 } } };

    /// <summary>
    /// The single cell of the prefab; the window has to make the further ones that the tests look
    /// up as item1 and on.
    /// </summary>
    const string Cell = "{\"name\": \"item0\", \"components\": [], \"children\": ["
        + "{\"name\": \"Label_name\", \"components\": [{\"type\": \"UILabel\"}]}, {\"name\": \"Label_level\", \"components\": [{\"type\": \"UILabel\"}]},"
        + "{\"name\": \"Label_effect\", \"components\": [{\"type\": \"UILabel\"}]}, {\"name\": \"Label_nexteffect\", \"components\": [{\"type\": \"UILabel\"}]},"
        + "{\"name\": \"btn_learn\", \"components\": [{\"type\": \"UIButton\"}]}, {\"name\": \"Sprite_effect\", \"components\": [{\"type\": \"UISprite\"}]},"
        + "{\"name\": \"Sprite_cost\", \"components\": [], \"children\": [{\"name\": \"Sprite_bg\", \"components\": [], \"children\": [{\"name\": \"Label_cost\", \"components\": [{\"type\": \"UILabel\"}]}]}]}]}";

    W LoadTech()
    {
        Ui.LoadWnd(new ResLoadParams { info = GuildOfUi.GuildTechKey }, Engine.Assets.Prefab.FromJson(
            "{\"name\": \"GuildScienceTechWnd\", \"components\": [], \"children\": [{\"name\": \"Panel\", \"components\": [], \"children\": [" + Cell + "]},"
            + "{\"name\": \"btn_guildsciencetech_func\", \"components\": [{\"type\": \"UIButton\"}]}, {\"name\": \"btn_guildsciencetech_skill\", \"components\": [{\"type\": \"UIButton\"}]}]}", "tech.prefab"));
        return GuildOfUi.guildScienceTechWnd!;
    }

    /// <summary>
    /// Returns null for a cell that was never made, so a test can accept a missing cell as well as
    /// a hidden one.
    /// </summary>
    static GameObject? CellOf(W w, int i) => w.Transform.Find("Panel/item" + i)?.GameObject;
    static string Text(GameObject cell, string path) => cell.Transform.Find(path)!.GameObject.GetComponent<UILabel>()!.Text;

    [Fact]
    public void A_new_list_raises_a_rise_per_technology_before_its_redraw()
    {
        var events = new List<string>();
        G.TechUp += (id, level) => events.Add($"up {id} {level}");
        G.RefreshTech += () => events.Add("refresh");
        _net.FromServer(List(40, (1, 2), (2, 1), (3, 4)));
        // The comparison covers order as well as content: the rises come in list order and the one
        // refresh last, so a listener to TechUp runs before the redraw.
        Assert.Equal(["up 1 2", "up 2 1", "up 3 4", "refresh"], events);
        Assert.Equal(40u, G.m_activity);
    }

    [Fact]
    public void The_guild_levels_rise_sets_the_level_and_asks_for_the_details_and_an_unknown_technology_only_sets_the_activeness()
    {
        // Level 4 is the starting point for the rise to 5, and the clear that follows leaves just
        // the detail request to be counted.
        _net.FromServer(List(40, (1, 4), (2, 1)));
        _net.Clear();
        _net.FromServer(Up(0, 1, 5, 30));
        Assert.Equal(((ushort)5, 30u, 5), (G.m_level, G.m_activity, G.m_lstTech[0].m_Level));
        Assert.Single(_net.SentOf<CS_GUILD_DETAIL_REQ>());
        Assert.True(LineShown("公会等级升级成功！"));

        // Technology 99 is not in the list: the activeness still becomes 12, but the refusal line
        // must not appear. This has to be checked before the next packet, which brings up that
        // same line for a known technology.
        _net.FromServer(Up(7, 99, 1, 12));
        Assert.Equal(12u, G.m_activity);
        Assert.False(LineShown("活跃度不足！"));
        _net.FromServer(Up(7, 2, 1, 11));
        Assert.True(LineShown("活跃度不足！"));
        Assert.Equal(1, G.m_lstTech[1].m_Level);
    }

    [Theory]
    [InlineData(1, true)]   // president
    [InlineData(2, true)]   // vice president
    [InlineData(3, false)]  // common member
    public void Only_the_president_and_the_vice_president_see_the_learn_buttons(int position, bool shown)
    {
        G.m_position = position;
        var w = LoadTech();
        GuildOfUi.ShowGuildScienceTechWnd(true);
        // Technologies 1 and 2 are of type 2 and fill cells 0 and 1; 3 is of type 3 and must get
        // no visible cell here.
        _net.FromServer(List(40, (1, 1), (2, 3), (3, 1)));
        var cells = new[] { CellOf(w, 0)!, CellOf(w, 1)! };
        Assert.All(cells, c => Assert.Equal(shown, c.Transform.Find("btn_learn")!.GameObject.ActiveSelf));
        // The skill technology is not drawn on the function tab.
        Assert.False(CellOf(w, 2) is { ActiveSelf: true });
    }

    [Fact]
    public void A_technology_without_its_next_level_shows_full_and_its_learn_tap_sends_nothing()
    {
        G.m_position = 1;
        var w = LoadTech();
        GuildOfUi.ShowGuildScienceTechWnd(true);
        _net.FromServer(List(40, (1, 1), (2, 3), (3, 1), (4, 1)));
        var full = CellOf(w, 1)!;
        Assert.Equal(("生命", "等级：3", "生命+300", ""), (Text(full, "Label_name"), Text(full, "Label_level"), Text(full, "Label_effect"), Text(full, "Label_nexteffect")));
        // The cost label carries the full-level text in place of a number.
        Assert.Equal(W.FullLevel, Text(full, "Sprite_cost/Sprite_bg/Label_cost"));
        var first = CellOf(w, 0)!;
        // The next effect comes from the row of level 2, the cost from the row of the current
        // level: 10001 costs 10, whereas 10002 would give 20.
        Assert.Equal(("下一级：\n等级2", "10"), (Text(first, "Label_nexteffect"), Text(first, "Sprite_cost/Sprite_bg/Label_cost")));
        _net.Clear();
        // Calls the click handler directly. The maxed technology must produce a line and no
        // request, while the first cell, tried afterwards, shows that an ordinary one does send
        // its id.
        w.Learn_Click(full.Transform.Find("btn_learn")!.GameObject);
        Assert.Empty(_net.SentOf<CS_GUILD_TECH_UP_REQ>());
        Assert.True(LineShown(W.MaxedLine));
        w.Learn_Click(first.Transform.Find("btn_learn")!.GameObject);
        Assert.Equal(1, Assert.Single(_net.SentOf<CS_GUILD_TECH_UP_REQ>()).m_Req.m_TechID);

        // The skill tab: only type 3, the old third cell hidden.
        w.Radio_Click(w.Transform.Find(W.SkillTab)!.GameObject);
        // Technologies 3 and 4 now take cells 0 and 1, which is why the cells are looked up again.
        Assert.Equal(("攻击", "防御"), (Text(CellOf(w, 0)!, "Label_name"), Text(CellOf(w, 1)!, "Label_name")));

        // A single rise leaves its cell's effect shown.
        _net.FromServer(Up(0, 4, 2, 30));
        // Technology 4 rose, so only cell 1 may light up; cell 0 shows that the effect is not
        // switched on for the whole tab.
        Assert.True(CellOf(w, 1)!.Transform.Find("Sprite_effect")!.GameObject.ActiveSelf);
        Assert.False(CellOf(w, 0)!.Transform.Find("Sprite_effect")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Four cells must fill the clip of 1240 and three must not, so with equal cells each takes at
    /// least 310 and less than 414.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void A_list_at_least_as_wide_as_its_clip_may_be_dragged(int cells, bool drag) => Assert.Equal(drag, W.Draggable(cells, 1240));
}
