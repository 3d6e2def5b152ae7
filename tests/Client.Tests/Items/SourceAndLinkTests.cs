namespace Client.Tests.Items;

/// <summary>The item source panel's rules and the chat link's parsing and taps.</summary>
public sealed class SourceAndLinkTests : Client.Tests.UiManager.UiTest
{
    [Theory]
    // Title 1 at 0 with rows at 0 and 130; title 2 after two rows and one title; its rows follow.
    [InlineData(0, 0, 0f)]
    [InlineData(1, 0, 130f)]
    [InlineData(2, 1, 340f)]
    [InlineData(3, 1, 470f)]
    [InlineData(4, 1, 600f)]
    public void Titles_take_80_and_rows_130_units(int rowsBefore, int titlesBefore, float below) =>
        Assert.Equal(below, zqSourcePanel.Offset(rowsBefore, titlesBefore));

    [Theory]
    [InlineData("1|2|3", new[] { 1, 2, 3 })]
    [InlineData("7||8", new[] { 7, 8 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    [InlineData("x|5|9999999999", new[] { 5 })]
    public void Source_ids_are_the_numbers_between_bars(string? getId, int[] ids) => Assert.Equal(ids, zqSourcePanel.SourceIds(getId));

    [Theory]
    [InlineData(3, 3, "[FFFFFF]打怪[FF3C00]  (0/3)")]
    [InlineData(1, 3, "[FFFFFF]打怪[FFFFFF]  (2/3)")]
    public void A_level_row_shows_the_runs_left_red_when_none(int used, int daily, string text) =>
        Assert.Equal(text, zqitemsourceicon.DailyText("打怪", used, daily));

    [Theory]
    [InlineData(6, 200, 100, 100, 50)]
    [InlineData(6, 100, 150, 66, 100)]
    [InlineData(6, 100, 100, 100, 100)]
    [InlineData(2, 200, 100, 85, 85)]
    public void A_level_picture_keeps_level_sixs_aspect_and_others_are_85(int n, int w6, int h6, int w, int h) =>
        Assert.Equal((w, h), zqitemsourceicon.LevelPictureSize(n, w6, h6));

    [Theory]
    [InlineData("1007", true, 1007)]
    [InlineData(" 12 ", true, 12)]
    [InlineData(42, true, 42)]
    [InlineData("teamcopyopen", false, 0)]
    [InlineData(null, false, 0)]
    [InlineData("99999999999", false, 0)]
    public void Row_data_is_a_number_or_a_setting_key(object? data, bool isNum, int value)
    {
        Assert.Equal(isNum, zqitemsourceicon.IsNum(data, out int n));
        Assert.Equal(value, n);
    }

    [Theory]
    [InlineData(1, "关卡还未解锁！")]
    [InlineData(2, "组队副本未解锁！")]
    [InlineData(13, "商城未解锁！")]
    [InlineData(16, "没有可供购买的转职水晶！")]
    [InlineData(0, null)]
    [InlineData(17, null)]
    public void A_closed_row_answers_with_its_kinds_line_and_unknown_kinds_do_nothing(int kind, string? line) =>
        Assert.Equal(line, zqitemsourceicon.ClosedLine(kind));

    [Theory]
    [InlineData("2987", true, 2, 987ul)]
    [InlineData("118446744073709551615", true, 1, 18446744073709551615ul)]
    [InlineData("20", false, 0, 0ul)]
    [InlineData("2", false, 0, 0ul)]
    [InlineData("", false, 0, 0ul)]
    [InlineData(null, false, 0, 0ul)]
    [InlineData("x987", false, 0, 0ul)]
    [InlineData("2-5", false, 0, 0ul)]
    [InlineData("2 5", false, 0, 0ul)]
    [InlineData("218446744073709551616", false, 0, 0ul)]
    [InlineData("2９", false, 0, 0ul)]
    public void A_team_link_is_a_kind_digit_then_a_team_id_not_zero(string? info, bool ok, byte type, ulong team)
    {
        Assert.Equal(ok, zqLinkItem.TryTeam(info, out byte t, out ulong id));
        Assert.Equal((type, team), (t, id));
    }

    /// <summary>The player's tap on the link, through the input queue.</summary>
    void Tap(zqLinkItem link) => Widgets.Tapper.Tap(link, () => Host.Step(1f / 100f));

    static zqLinkItem Link(zqLinkType type, string? info)
    {
        var link = new GameObject("link").AddComponent<zqLinkItem>();
        link.SetInfo(type, info);
        return link;
    }

    [Theory]
    [InlineData(zqLinkType.Group, "2987")]
    [InlineData(zqLinkType.GuildParty, "")]
    [InlineData(zqLinkType.Pet, "garbage")]
    public void Outside_the_town_a_link_only_says_so(zqLinkType type, string info)
    {
        Assert.Null(zqGameLevel.instance);
        var link = Link(type, info);
        Tap(link);
        Assert.Equal(zqLinkItem.OnlyInTown, link.lastResult);
    }

    [Theory, Trait("Feature", "guild")]
    [InlineData(zqLinkType.Group, "20", null)]
    [InlineData(zqLinkType.GuildWar, "x987", null)]
    [InlineData(zqLinkType.Group, "", null)]
    [InlineData(zqLinkType.Equip, "anything", null)]
    [InlineData(zqLinkType.GuildParty, "", zqLinkItem.NoGuild)]
    [InlineData(zqLinkType.GuildBoss, "5", zqLinkItem.NoGuild)]
    [InlineData(zqLinkType.PVP15V15, "", zqLinkItem.NoGuild)]
    public void In_the_town_a_malformed_link_does_nothing_and_guild_links_need_a_guild(zqLinkType type, string info, string? result)
    {
        var standIn = new GameObject("level");
        standIn.SetActive(false);
        var level = standIn.AddComponent<zqGameLevel>();
        level.levelType = zqGameLevel.LevelType.WorldMap;
        zqGameLevel.instance = level;
        try
        {
            var link = Link(type, info);
            Tap(link);
            Assert.Equal(result, link.lastResult);
        }
        finally { zqGameLevel.instance = null; }
    }

    [Theory, Trait("Feature", "guild")]
    [InlineData(zqLinkType.GuildBoss, "5", "guild boss 5")]
    [InlineData(zqLinkType.GuildBoss, "boss", null)]
    [InlineData(zqLinkType.PVP15V15, "", "camp battle")]
    public void In_a_guild_its_boss_link_opens_the_boss_window_and_the_camp_battle_link_asks_for_the_battle(zqLinkType type, string info, string? result)
    {
        using var gate = new global::Tests.Shared.WireTap(gate: true);
        var standIn = new GameObject("level");
        standIn.SetActive(false);
        var level = standIn.AddComponent<zqGameLevel>();
        level.levelType = zqGameLevel.LevelType.WorldMap;
        zqGameLevel.instance = level;
        zqGuildManager.Instance!.m_DBID = 5;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 40 };
        zqConfDataMgr.Instance.m_actCenterDB.Add(new ActCenterItem { strActName = zqPVP15V15Mgr.OpenName, iOpenLevel = 30 });
        try
        {
            var link = Link(type, info);
            Tap(link);
            Assert.Equal(result, link.lastResult);
            // The boss window was asked for: still loading, shown, or (this test has no window assets) its load come back empty.
            bool asked = Ui.IsWndLoading(zqGuildBossWnd.WndKey) || Ui.GetWnd(zqGuildBossWnd.WndKey) != null || LogCount("loadwnd null") > 0;
            Assert.Equal(result?.StartsWith("guild boss", StringComparison.Ordinal) == true, asked);
            Assert.Equal(type == zqLinkType.PVP15V15 ? 1 : 0, gate.SentOf<Protocol.CliProto.CS_15V15_INFO_REQ>().Count());
        }
        finally
        {
            zqGameLevel.instance = null;
            zqGuildManager.Instance!.m_DBID = 0;
            zqConfDataMgr.Instance.m_actCenterDB.Clear();
        }
    }

    [Theory]
    [InlineData("[狼崽],301,2,3,9,-2147483648,120,1,-1000000", 1, 0)]
    [InlineData("[狼崽],301,2,3,9,2147483647,120,1,2147483647", zqPetProperty.MaxLevel, zqPetProperty.MaxBreak)]
    [InlineData("[狼崽],301,2,3,9,4,120,1,35", 35, 4)]
    public void A_pet_links_level_and_break_level_written_by_another_player_are_bounded(string data, int level, int breakLevel)
    {
        var pet = zqChatLinkItem_1.GetPetLinkProperty(data);
        Assert.Equal(301u, pet.TemplateID);
        Assert.Equal((level, breakLevel), (pet.Level, pet.Tupo));
        var link = Link(zqLinkType.Pet, data);
        Assert.Equal(level, link.petProp!.Level);
    }

    [Fact]
    public void A_disabled_or_unknown_link_does_nothing()
    {
        var link = Link(zqLinkType.Disabled, "2987");
        Tap(link);
        Assert.Null(link.lastResult);
        link = Link((zqLinkType)99, "2987");
        Assert.Equal(zqLinkType.Disabled, link.linkType);
        Tap(link);
        Assert.Null(link.lastResult);
    }

    /// <summary>An open feature row's tap: what it sends or says, by kind (ids the activity table does not know answer with the no-jump line).</summary>
    public static TheoryData<int, int, string?, bool> OpenRows() => new()
    {
        // The guild shop asks for the guild first.
        { zqitemsourceicon.KindGuildShop, 0, null, true },
        // The activity kinds go by the row's activity entry.
        { 3, 0, zqUIActCard.NoJumpText, false },
        { zqitemsourceicon.KindDemonCastle, 0, zqUIActCard.NoJumpText, false },
        // No goods of the mall sells the crystal.
        { zqitemsourceicon.KindCrystal, 0, "没有可供购买的转职水晶！", false },
        // A kind outside the table does nothing, open or not.
        { 17, 0, null, false },
        { -1, 0, null, false },
    };

    [Theory, Trait("Feature", "guild")]
    [MemberData(nameof(OpenRows))]
    public void An_open_feature_row_goes_to_its_place(int kind, int actItem, string? line, bool asksGuild)
    {
        using var net = new global::Tests.Shared.WireTap();
        var row = new GameObject("row").AddComponent<zqitemsourceicon>();
        row.m_iType = kind;
        row.iActItemID = actItem;
        row.m_bCanClick = true;
        Client.Tests.Widgets.Tapper.Tap(row, () => Host.Step(1f / 100f));
        Assert.Equal(asksGuild, net.SentOf<Protocol.CliProto.CS_GUILD_INFO_REQ>().Any());
        var said = (Ui.MsgLines ?? []).Where(l => l.taken).Select(l => l.label!.Text).ToList();
        if (line == null) Assert.Empty(said);
        else Assert.Equal([line], said);
    }
}
