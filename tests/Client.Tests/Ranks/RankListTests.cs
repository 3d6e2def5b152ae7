/*
 * Feeds rank acknowledgements through the wire tap as the server would send them and checks what
 * the handlers leave in the zqRankListMgr store, in the receivers registered by rank type, and in
 * the list window. Page builds the role replies, while guild replies are put together inside the
 * tests. Rows are stored only while a role is selected, so the constructor places one in the
 * static player list and Dispose puts the former entry back. The window test loads its window
 * first, then sends the request, then feeds the reply, as the window draws the type that was asked
 * for.
 */
using ZQ.Net;

namespace Client.Tests.Ranks;

/// <summary>
/// The rank replies behind the wire: each type goes into the store and/or to the mode that asked,
/// pages append up to the cap, the total-power list adds the battle pets, a guild page reads only
/// its own entries, and the list window draws the stored rows with their names escaped.
/// </summary>
public sealed class RankListTests : WireTapTest
{
    /// <summary>
    /// The player list is static, so the entry found there is kept to be restored after the test.
    /// </summary>
    readonly zqPlayerInfo? _oldRole;
    const ulong Me = 77;

    public RankListTests()
    {
        zqRankLisrMsg.init();
        _oldRole = ZQNetGlobal.playerList[0];
        ZQNetGlobal.playerList[0] = new zqPlayerInfo { mDBID = Me, mRoleName = "我" };
        ZQNetGlobal.lastSelectDBID = Me;
    }

    public override void Dispose()
    {
        ZQNetGlobal.playerList[0] = _oldRole;
        ZQNetGlobal.lastSelectDBID = 0;
        base.Dispose();
    }

    static zqRankListMgr Store => zqRankListMgr.Instance!;

    /// <summary>
    /// Names travel in a field of 32 bytes padded with zeros. A longer one is cut by bytes, not by
    /// characters: ten Chinese characters take 30 bytes, and an eleventh would be split.
    /// </summary>
    static byte[] Name(string s)
    {
        var b = new byte[32];
        var bytes = Encoding.UTF8.GetBytes(s);
        Array.Copy(bytes, b, Math.Min(32, bytes.Length));
        return b;
    }

    /// <summary>
    /// Entry i gets id 1000 + first + i, level 20 - i and attack 5000 - i, and a name with a space
    /// at each end that the stored row must have lost. The total is 120 whatever the count, so code
    /// that mistakes the total for the page's count shows up. fill runs after the base values are
    /// set and can overwrite them.
    /// </summary>
    static SC_ROLE_RANK_ACK Page(int type, int page, int count, int self = 3, int first = 0, Action<SRoleRsServerInfo>? fill = null)
    {
        var ack = new SRankRoleAck { m_Req = new SRankRoleReq { m_RoleDBID = Me, m_RankType = type, m_Page = page }, m_TotalCount = 120, m_SelfRank = self, m_RankCount = count };
        for (int i = 0; i < count; i++)
        {
            var e = new SRankRole();
            e.m_RoleInfo.m_BaseInfo = new SRoleBaseInfo { m_DBID = (ulong)(1000 + first + i), m_Name = Name(" 玩家" + (first + i) + " "), m_Level = 20 - i, m_Attack = (uint)(5000 - i), m_PVPWins = 9 };
            fill?.Invoke(e.m_RoleInfo);
            ack.m_Rank[i] = e;
        }
        return new SC_ROLE_RANK_ACK { m_Ack = ack };
    }

    [Fact]
    public void Replies_are_routed_by_rank_type_to_the_store_and_to_the_mode_that_asked()
    {
        int refreshes = 0;
        Store.RefreshEvent += () => refreshes++;
        var duel = new List<int>();
        var sky = new List<int>();
        // Each receiver notes the row count of the replies it gets. The counts below are chosen so
        // that the 2 can only come from type 8 and the 8 only from type 1000.
        Store.Receivers[(int)ERankType.RANKTYPE_1V1] = a => duel.Add(a.m_RankCount);
        Store.Receivers[(int)ERankType.RANKTYPE_SKYRANK_WAR] = a => sky.Add(a.m_RankCount);

        _net.FromServer(Page(0, 0, 3));
        _net.FromServer(Page(8, 0, 2));
        _net.FromServer(Page(1000, 0, 8));
        _net.FromServer(Page(5, 0, 4));
        _net.FromServer(Page(9, 0, 4, self: 6));

        // The spaces Page puts around each name are gone in the stored rows.
        Assert.Equal(["玩家0", "玩家1", "玩家2"], Store.Rows(0)!.Select(r => r.name));
        Assert.Equal(2, Store.Rows(8)!.Count);
        Assert.Equal([2], duel);
        // The rival list, the unhandled type and the robbery list store no rows.
        Assert.Equal([8], sky);
        Assert.Null(Store.Rows(1000));
        Assert.Null(Store.Rows(5));
        Assert.Null(Store.Rows(9));
        // The robbery list leaves its own place and total behind even though it has no rows.
        Assert.Equal((6, 120), (Store.m_selfRank[9], Store.m_Total[9]));
        // Five replies raise two refreshes, as many as there are types that stored rows.
        Assert.Equal(2, refreshes);
    }

    [Fact]
    public void Pages_append_up_to_fifty_rows_a_later_page_after_the_cap_adds_one_and_page_zero_replaces()
    {
        // Three pages of 20 offer names 0 to 59. The third page is cut when the list reaches 50,
        // so the last row is number 49.
        for (int page = 0; page < 3; page++) _net.FromServer(Page(2, page, 20, first: page * 20));
        Assert.Equal(50, Store.Rows(2)!.Count);
        Assert.Equal("玩家49", Store.Rows(2)![49].name);
        // The list is already full when this page arrives, yet its first row still goes in before
        // the cap ends the page: 50 becomes 51.
        _net.FromServer(Page(2, 1, 20, first: 100));
        Assert.Equal(51, Store.Rows(2)!.Count);
        // Page 0 clears the type's rows before it fills them, so 51 rows become 5 rather than 56.
        _net.FromServer(Page(2, 0, 5));
        Assert.Equal(5, Store.Rows(2)!.Count);

        // Before a role is selected a reply keeps its counts, empties page 0 and raises nothing.
        ZQNetGlobal.playerList[0] = null;
        int refreshes = 0;
        Store.RefreshEvent += () => refreshes++;
        _net.FromServer(Page(2, 0, 20, self: -1));
        // Only the player entry is missing here; lastSelectDBID still holds the id. The five rows
        // from before are gone, while the reply's own place, -1, is kept.
        Assert.Empty(Store.Rows(2)!);
        Assert.Equal((-1, 0), (Store.SelfRank(2), refreshes));
    }

    [Fact]
    public void The_total_power_list_adds_the_present_battle_pets_and_a_guild_page_reads_only_its_own_entries()
    {
        _net.FromServer(Page(7, 0, 1, fill: info =>
        {
            info.m_BaseInfo.m_Attack = 10_000;
            // m_Count says how many pet slots are filled. The power shown is 10000 + 1000 + 2500 =
            // 13500.
            info.m_BattlePets.m_Count = 2;
            info.m_BattlePets.m_Pets[0] = new SDBPET { m_TotalAttack = 1_000 };
            info.m_BattlePets.m_Pets[1] = new SDBPET { m_TotalAttack = 2_500 };
        }));
        Assert.Equal("13500", Store.Rows(7)![0].power);
        // 4000000000 is above the largest signed 32-bit number, 2147483647, so a signed conversion
        // on the way to the text would show a negative power.
        _net.FromServer(Page(1, 0, 1, fill: info => info.m_BaseInfo.m_Attack = 4_000_000_000));
        Assert.Equal("4000000000", Store.Rows(1)![0].power);

        // 3 guilds in the page of a total of 120: three rows, no read past them.
        var guild = new SRankGuildAck { m_Req = new SRankRoleReq { m_RankType = 105 }, m_TotalCount = 120, m_SelfRank = 0, m_Count = 3 };
        for (int i = 0; i < 3; i++) guild.m_Info[i] = new SGuildListInfoPkg { m_Attack = 900 - i, m_Info = new SGuildListInfo { m_GuildName = Name("公会" + i), m_GuildLv = 3 } };
        _net.FromServer(new SC_GUILD_RANK_ACK { m_Ack = guild });
        Assert.Equal(["公会0/3/900", "公会1/3/899", "公会2/3/898"], Store.Rows(105)!.Select(r => r.name + "/" + r.level + "/" + r.power));

        // An unknown guild type logs its error and raises no refresh.
        int refreshes = 0;
        Store.RefreshEvent += () => refreshes++;
        // Type 50 arrives in a guild reply, where it is not known; the handler must log once and
        // stop before the refresh.
        _net.FromServer(new SC_GUILD_RANK_ACK { m_Ack = new SRankGuildAck { m_Req = new SRankRoleReq { m_RankType = 50 } } });
        Assert.Equal(0, refreshes);
        Assert.Equal(1, LogCount(zqRankLisrMsg.GuildTypeError));
    }

    /// <summary>
    /// Holds a single row, item0. The window makes item1 and the following rows itself, and it
    /// finds the parts by these names, so a renamed node here breaks the lookups below.
    /// </summary>
    const string ListPrefab = """
        {"name": "ranklist", "components": [], "children": [
          {"name": "panel", "components": [{"type": "UIPanel"}, {"type": "UIScrollView"}], "children": [
            {"name": "item0", "components": [], "children": [
              {"name": "Sprite_rank", "components": [{"type": "UISprite"}]}, {"name": "ranking", "components": [{"type": "UILabel"}]},
              {"name": "name", "components": [{"type": "UILabel"}]}, {"name": "pkvalue", "components": [{"type": "UILabel"}]},
              {"name": "btn_ranklist_view", "components": []}, {"name": "pvLv", "components": [{"type": "UILabel"}]},
              {"name": "Sprite_profession", "components": [{"type": "UISprite"}]}]}]},
          {"name": "panel_botton", "components": [], "children": [{"name": "Label_selfRank", "components": [{"type": "UILabel"}]}]},
          {"name": "frame", "components": [], "children": [{"name": "Sprite_headline", "components": [], "children": [
            {"name": "Label_name", "components": [{"type": "UILabel"}]}, {"name": "Label_attack", "components": [{"type": "UILabel"}]},
            {"name": "Label_lv", "components": [{"type": "UILabel"}]}]}]},
          {"name": "Sprite_info_bg", "components": [], "children": [{"name": "Label_info", "components": [{"type": "UILabel"}]}]}]}
        """;

    [Fact]
    public void The_window_draws_the_asked_type_with_medals_escaped_names_and_the_own_place_and_hides_surplus_rows()
    {
        Ui.LoadWnd(new ResLoadParams { info = RankAssetPaths.ListKey }, Engine.Assets.Prefab.FromJson(ListPrefab, "ranklist.prefab"));
        var wnd = RanksOfUi.RankListWindow!;
        var list = Child(UiWindows.ByKey[RankAssetPaths.ListKey].CloneName)!.Transform.Find("panel")!;
        string Text(int row, string part) => list.Find("item" + row)!.Find(part)!.GameObject.GetComponent<UILabel>()!.Text;

        // The request tells the window which type to show; the reply then fills the rows. Here the
        // own place is -1, which is drawn as the out-of-rank text.
        zqRankLisrMsg.Send_CS_ROLE_RANK_REQ(Me, 1, 0);
        _net.FromServer(Page(1, 0, 4, self: -1, fill: i => i.m_BaseInfo.m_Name = Name("[ff0000]红")));
        Assert.Equal(4, wnd.shownRows);
        // The opening bracket of "[ff0000]" is escaped to "[[]", so the label draws the player's
        // colour code as plain letters instead of obeying it.
        Assert.Equal(("1", "[[]ff0000]红", "5000", "4"), (Text(0, "ranking"), Text(0, "name"), Text(0, "pkvalue"), Text(3, "ranking")));
        // The first three places carry a medal sprite. The fourth has its medal switched off and
        // relies on its number alone.
        Assert.Equal(["h", "hu", "l"], Enumerable.Range(0, 3).Select(i => list.Find("item" + i)!.Find("Sprite_rank")!.GameObject.GetComponent<UISprite>()!.SpriteName));
        Assert.False(list.Find("item3")!.Find("Sprite_rank")!.GameObject.ActiveSelf);
        // The row at index 3 lies at -300, which makes 100 units per row downwards.
        Assert.Equal(-300f, list.Find("item3")!.LocalPosition.Y);
        Assert.Equal(RankAssetPaths.OutOfRank, wnd.lb_selfRank!.Text);
        Assert.Equal("战斗力", wnd.lb_title2!.Text);

        // The guild list: the level column, no view buttons; the two surplus rows hide.
        zqRankLisrMsg.Send_CS_ROLE_RANK_REQ(Me, 105, 0);
        var guild = new SRankGuildAck { m_Req = new SRankRoleReq { m_RankType = 105 }, m_TotalCount = 2, m_SelfRank = 0, m_Count = 2 };
        for (int i = 0; i < 2; i++) guild.m_Info[i] = new SGuildListInfoPkg { m_Attack = 10 + i, m_Info = new SGuildListInfo { m_GuildName = Name("会" + i), m_GuildLv = 2 } };
        _net.FromServer(new SC_GUILD_RANK_ACK { m_Ack = guild });
        // Places count from zero on the wire: m_SelfRank 0 is drawn as "1". The titles change with
        // the type on the same labels.
        Assert.Equal(("1", "公会等级", "公会名"), (wnd.lb_selfRank.Text, wnd.lb_title3!.Text, wnd.lb_title1!.Text));
        Assert.True(wnd.lb_title3.Enabled);
        Assert.False(list.Find("item0")!.Find("btn_ranklist_view")!.GameObject.ActiveSelf);
        Assert.Equal("2", Text(0, "pvLv"));
        Assert.False(list.Find("item2")!.GameObject.ActiveSelf);
        Assert.False(list.Find("item3")!.GameObject.ActiveSelf);
    }
}
