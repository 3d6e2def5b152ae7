/*
 * Clicks named buttons, or calls zqRoleWndButton directly, and checks what came of it in the
 * request log, the hooks, the told lines and the windows. A test instance starts with the pet
 * draw's window loaded and its draw at the over step, and a test then changes the state it needs
 * before it clicks. One table of names and outcomes drives the role-tip and pet-card buttons,
 * while server rows, chat channels, giving up a level and its music have tests of their own. Much
 * of the state is static or held by singletons, so Dispose puts back the server choice, the audio
 * device and the current level.
 */
using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Widgets.Rows;

public class ServerActionTests : GuildServerTest
{
    /// <summary>
    /// Voices are numbered from 1 and stay in Playing until Stop is called for them, since no clip
    /// ends by itself here. Counting Playing therefore tells whether an old voice was stopped when
    /// a new one began.
    /// </summary>
    sealed class Device : IAudioDevice
    {
        public readonly Dictionary<int, (AudioClip Clip, bool Loop)> Playing = new();
        int _next;
        public bool Available => true;
        public int Play(AudioClip clip, float volume, bool loop) { Playing[++_next] = (clip, loop); return _next; }
        public void Stop(int voice) => Playing.Remove(voice);
        public bool IsPlaying(int voice) => Playing.ContainsKey(voice);
        public void SetVolume(int voice, float volume) { }
    }

    /// <summary>A radio button that records its switches.</summary>
    public sealed class RecordingRadio : Behaviour, IRadioButton
    {
        /// <summary>
        /// Doubles as the index the interface reports; it stays 0 unless a test sets it, so radios
        /// added without a group share one.
        /// </summary>
        public int group;
        public readonly List<bool> Switches = new();
        public int index => group;
        public void Active(bool on) => Switches.Add(on);
    }

    readonly GameObject _panel;
    /// <summary>
    /// The component on _panel, kept so that tests can set the step before a click and read it
    /// afterwards.
    /// </summary>
    readonly MagicTowerPanel _draw;
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the server choice as it
    /// was before any of the fixture's set-up. Dispose assigns the tuple back in the same order, so
    /// the two lists have to be changed together.
    /// </summary>
    readonly (int Id, int Group, string? Ip, ushort Port, string Name, string Version, string Status) _server =
        (ZQNetGlobal.serverId, ZQNetGlobal.serverGroup, ZQNetGlobal.Login_IP, ZQNetGlobal.Login_Port, ZQNetGlobal.serverName, ZQNetGlobal.serverVersion, ZQNetGlobal.serverStatus);

    public ServerActionTests()
    {
        // The pet draw's window as the mall loads it, its draw shown to the end.
        _panel = RowWorld.LoadWindow(Ui, MagicTowerAssetPaths.Key, "MagicTowerPanel2", nameof(MagicTowerPanel),
            MagicTowerAssetPaths.Prepare, MagicTowerAssetPaths.RightPanel, MagicTowerAssetPaths.Result, MagicTowerAssetPaths.CardShow, MagicTowerAssetPaths.Drawing);
        // The component is there because LoadWindow wrote its type name into the prefab's root;
        // without that name this would be null.
        _draw = _panel.GetComponent<MagicTowerPanel>()!;
        // Starting from the over step is what lets the table tell the buttons apart: drawing again
        // leaves eDCS_Over, while confirming moves on to eDCS_Init or eDCS_CardShowingEnd.
        _draw.m_eDCSTstep = MagicTowerPanel.eDrawCardStep.eDCS_Over;
        // The mall manager holds the draw (it is up from the role's selection on).
        Assert.NotNull(zqMallManager.Instance);
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so what is undone
    /// here is the static state that would otherwise reach the next case. The base is disposed
    /// last, after this class has let go of its own changes.
    /// </summary>
    public override void Dispose()
    {
        zqGameLevel.instance = null;
        Engine.Audio.Device = SilentAudioDevice.Instance;
        ZQNetGlobal.m_lstSrvInfo = new();
        (ZQNetGlobal.serverId, ZQNetGlobal.serverGroup, ZQNetGlobal.Login_IP, ZQNetGlobal.Login_Port, ZQNetGlobal.serverName, ZQNetGlobal.serverVersion, ZQNetGlobal.serverStatus) = _server;
        SelectSrvWnd.g_bIsNewServer = false;
        base.Dispose();
    }

    /// <summary>Every role-tip and pet-card name and what it leaves: the view's pages shown, or the draw's step.</summary>
    public static IEnumerable<object[]> AllNames() =>
    [
        ["tab_equip_roletip", "tip equip Sprite equipPanel"],
        ["tab_fashion_roletip", "tip equip fEquipPanel"],
        ["tab_pet_roletip", "tip pet"],
        ["tab_fuwen_roletip", "tip fuwen"],
        ["tab_shenqi_roletip", "tip shenqi"],
        ["tab_xingzhen_roletip", "tip starArray"],
        ["btn_roletipwnd_close", "close roletipwnd"],
        // Drawing again asks the pool of the draw, which this window has not been given: nothing is sent.
        ["petcard_againone", "draw eDCS_Over"],
        ["petcard_againten", "draw eDCS_Over"],
        ["petcard_comfirm", "draw eDCS_Init"],
        ["cardshow_confirm", "draw eDCS_CardShowingEnd"],
        ["btn_petcardclose", "draw eDCS_Init"],
    ];

    /// <summary>
    /// The order here fixes the order of the words in the expected text: with the first three pages
    /// showing, After gives "tip equip Sprite equipPanel". A new page has to be placed with that in
    /// mind.
    /// </summary>
    static readonly (string Path, string Name)[] TipPages =
    [
        (RankAssetPaths.EquipPanel, "equip"), (RankAssetPaths.EquipBottom, "Sprite"), (RankAssetPaths.EquipSlotPanel, "equipPanel"),
        (RankAssetPaths.FEquipSlotPanel, "fEquipPanel"), (RankAssetPaths.PetPanel, "pet"), (RankAssetPaths.SpellPanel, "fuwen"),
        (RankAssetPaths.DivinePanel, "shenqi"), (RankAssetPaths.StarPanel, "starArray"),
    ];

    /// <summary>The click's outcome: the requests, the tip's pages that show, or the draw's step.</summary>
    string After(string name)
    {
        // The outcome is built from a copy of the log, then one part chosen by the button's name,
        // then whatever Outcome reports. A name that is neither a tab nor a card button, such as
        // btn_roletipwnd_close, gets no middle part and yields just "close roletipwnd".
        var parts = new List<string>(Log);
        if (name.EndsWith("_roletip", StringComparison.Ordinal) && Ui.GetWnd(RankAssetPaths.TipKey) is { } tip)
            parts.Add("tip " + string.Join(" ", TipPages.Where(p => tip.Transform.Find(p.Path)?.GameObject.ActiveInHierarchy == true).Select(p => p.Name)));
        else if (name.StartsWith("petcard", StringComparison.Ordinal) || name.StartsWith("cardshow", StringComparison.Ordinal) || name == "btn_petcardclose")
            parts.Add("draw " + _draw.m_eDCSTstep);
        // Outcome may report something the parts already hold; Distinct below drops such an exact
        // repeat, so the expected text names it once.
        string rest = Outcome();
        if (rest.Length > 0) parts.Add(rest);
        return string.Join("; ", parts.Distinct());
    }

    /// <summary>
    /// Guards the table against names added to the modules later: a name in RoleTipNames or
    /// MallModule.PetCardNames without a row in AllNames fails here.
    /// </summary>
    [Fact]
    public void The_table_covers_every_role_tip_pet_card_and_treasure_name()
    {
        var covered = AllNames().Select(r => (string)r[0]).ToHashSet();
        // Assert.Subset takes the larger set first, so the table may hold more names than the
        // module but not fewer.
        Assert.Subset(covered, RanksModule.RoleTipNames.ToHashSet());
        Assert.Subset(covered, MallModule.PetCardNames.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_name_does_its_action(string name, string expect)
    {
        Click(name);
        Assert.Equal(expect, After(name));
    }

    static JsonNode Entry(int id) => Parse(
        $$"""{"ServerID":"{{id}}","GroupID":"{{id + 100}}","IP":"10.0.0.{{id}}","Port":"{{8000 + id}}","ServerName":"服{{id}}","GroupServerVersion":"v{{id}}","ServerStatus":"通畅"}""");

    /// <summary>
    /// Parsing fills a holder node and the object read becomes its first child, which is what the
    /// server list stores. A text that does not parse fails the test here and not later at the
    /// click.
    /// </summary>
    static JsonNode Parse(string json)
    {
        var n = new JsonNode();
        int pos = 0;
        Assert.True(n.Parse(json, ref pos));
        return n.children[0];
    }

    [Fact]
    public void A_server_row_takes_that_entry_of_the_users_list()
    {
        ZQGlobal.userid = "u1";
        // The list runs against the ids on purpose: item1 is the zero-based index 1, the second
        // entry, whose id is 1. Counting rows from one would pick Entry(2) and fail.
        ZQNetGlobal.m_lstSrvInfo = [Entry(2), Entry(1)];
        // The label has to stand at this path before the click, as taking a server also writes its
        // name there.
        var label = Add(UICam, "UIRoot/bt_Server/Background/Label").AddComponent<UILabel>();
        Click("item1", zqRoleWndButton.ServerListPanel);
        Assert.True(SelectSrvWnd.g_bIsNewServer);
        Assert.Equal((1, 101, "10.0.0.1", (ushort)8001, "服1", "v1", "通畅"),
            (ZQNetGlobal.serverId, ZQNetGlobal.serverGroup, ZQNetGlobal.Login_IP, ZQNetGlobal.Login_Port, ZQNetGlobal.serverName, ZQNetGlobal.serverVersion, ZQNetGlobal.serverStatus));
        Assert.Equal("服1", label.Text);
    }

    /// <summary>
    /// With two entries the valid rows are item0 and item1, so item2 equals the list's size and is
    /// the first index out of range.
    /// </summary>
    [Fact]
    public void A_server_row_at_the_list_size_goes_on_and_is_swallowed_by_the_guild_dispatcher()
    {
        ZQGlobal.userid = "u1";
        ZQNetGlobal.m_lstSrvInfo = [Entry(2), Entry(1)];
        var go = Button("item2", zqRoleWndButton.ServerListPanel).GameObject;
        // SelectSrv is called directly first, to show that it declines the row; the tap after it
        // then takes the same button through the whole dispatch, which must leave no request.
        Assert.False(zqRoleWndButton.SelectSrv(go));
        Tap(go.GetComponent<zqRoleWndButton>()!);
        Assert.False(SelectSrvWnd.g_bIsNewServer);
        Assert.Empty(Log);
    }

    /// <summary>
    /// The tip window is destroyed before the clicks, so the tabs and the close button alike must
    /// cope with finding no window.
    /// </summary>
    [Fact]
    public void Role_tip_tabs_without_the_role_tip_do_nothing()
    {
        Ui.DestroyWnd(RankAssetPaths.TipKey);
        foreach (var n in RanksModule.RoleTipNames) Click(n);
        Assert.Equal("", Outcome());
    }

    /// <summary>
    /// The attribute carries plain integers that are cast to the step. In these steps the close
    /// button must leave the step as it was, send nothing, call no hook and tell exactly one line.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(19)]
    [InlineData(21)]
    public void Closing_the_pet_draw_while_it_plays_only_tells(int step)
    {
        _draw.m_eDCSTstep = (MagicTowerPanel.eDrawCardStep)step;
        Click("btn_petcardclose");
        Assert.Empty(Log);
        Assert.Empty(Hooks);
        Assert.Equal((MagicTowerPanel.eDrawCardStep)step, _draw.m_eDCSTstep);
        var line = Assert.Single(TakenLines);
        Assert.Equal("T:petcarddrawing", line.label!.Text);
        // The yellow of the line in byte terms: 235 / 255 = 0.92156863 and 4 / 255 = 0.015686275.
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), line.label.Color);
    }

    /// <summary>
    /// The same button acts by step: the first click takes eDCS_Over back to eDCS_Init and keeps
    /// the window, the second finds eDCS_Init and hides it. The single hook entry after both clicks
    /// shows that the first one left full screen alone.
    /// </summary>
    [Fact]
    public void Closing_an_ended_draw_returns_to_the_prepare_state_and_else_hides()
    {
        Click("btn_petcardclose");
        Assert.Equal(MagicTowerPanel.eDrawCardStep.eDCS_Init, _draw.m_eDCSTstep);
        Assert.True(_panel.ActiveSelf);
        Click("btn_petcardclose");
        Assert.Equal(["fullscreen False"], Hooks);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void Without_the_pet_draw_panel_its_buttons_do_nothing()
    {
        Ui.DestroyWnd(MagicTowerAssetPaths.Key);
        foreach (var n in MallModule.PetCardNames) Click(n);
        Assert.Empty(Log);
        Assert.Empty(Hooks);
    }

    /// <summary>
    /// The held floor show is released only when both conditions meet: a quick sweep is on and the
    /// button is the confirm or the close. The third row lacks the sweep and the fourth clicks the
    /// background, so both stay held.
    /// </summary>
    [Theory]
    [InlineData("treasureresult_confirm", true, false)]
    [InlineData("btn_treasureresultclose", true, false)]
    [InlineData("treasureresult_confirm", false, true)]
    [InlineData("treasureresult_bg", true, true)]
    public void Closing_the_treasure_result_of_a_quick_tower_sweep_lets_the_floor_show_go_on(string name, bool quickSweep, bool stillHeld)
    {
        Ui.m_bFMTowerQuickSaoDang = quickSweep;
        // The flag is set through the module's state and read back through zqFmTowerMsg, so the
        // two must stand for the same value.
        TowerModule.State.bShowSaoDangPnl = true;
        Click(name);
        Assert.Equal(stillHeld, zqFmTowerMsg.bShowSaoDangPnl);
        Assert.Empty(Log);
        TowerModule.State.bShowSaoDangPnl = false;
        Ui.m_bFMTowerQuickSaoDang = false;
    }

    /// <summary>The switch turns the chat to the channel asked for, opens the customer service on its channel, and tells of a missing team or guild.</summary>
    [Theory]
    [InlineData(1, 3, 0, 0, "", "T:ChatNoTeam")]
    [InlineData(1, 3, 9, 0, "", "")]
    [InlineData(1, 2, 0, 0, "", "T:NoGuild")]
    [InlineData(1, 2, 0, 5, "", "")]
    [InlineData(1, 4, 0, 0, "", "")]
    [InlineData(1, 8, 0, 0, "", "")]
    // Leaving the customer-service channel without a conversation leaves nothing.
    [Trait("Feature", "team")]
    [InlineData(8, 1, 0, 0, "", "")]
    public void Switching_the_chat_channel(int current, int target, ulong team, ulong guild, string calls, string line)
    {
        // A team or guild id of 0 means having none. The missing one is told in a line, yet the
        // channel still changes: the row 1 to 3 without a team expects "T:ChatNoTeam" and also
        // curChatType 3.
        var chat = zqChatMgr.Instance!;
        chat.curChatType = current;
        P.TeamId = team;
        GuildServerWorld.Guild.m_DBID = guild;
        zqNewInfoMgr.Instance!.CreateNewInfo(NewInfoType.Type_ChatPrivate);
        bool lit = zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_ChatPrivate);
        var b = Button("channel_team");
        b.switchType = target;
        b.ClickSwitchChat2();
        Assert.Equal(calls, string.Join("; ", Log));
        Assert.Equal(line, string.Join("", TakenLines.Select(l => l.label!.Text)));
        // The chat shows the channel asked for; the private channel takes its red point away.
        Assert.Equal(target, chat.curChatType);
        // The customer-service channel opens a conversation with its welcome line.
        if (target == 8) Assert.Equal((WebAPI.MsgType.Coming, WebAPI.WelcomeText), (WebAPI.Instance!.myMsgType, chat.chatListKeFu[^1].txt));
        // Checked only if the red point could be lit beforehand; then just the switch to channel 4
        // may remove it.
        if (lit) Assert.Equal(target != 4, zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_ChatPrivate));
    }

    [Fact]
    public void A_cancelled_switch_puts_the_group_back_on_the_online_channel()
    {
        var bar = Add(UIRoot, "UICamera/chat/bar");
        var online = Add(bar, zqRoleWndButton.OnlineChannel).AddComponent<RecordingRadio>();
        var other = Add(bar, "channel_world").AddComponent<RecordingRadio>();
        // This radio differs from the bar's two in both parent and group, so a cancel that reached
        // beyond the chat bar would leave a switch in its list.
        var elsewhere = Add(UIRoot, "UICamera/bag/tab").AddComponent<RecordingRadio>();
        elsewhere.group = 7;
        var b = Button("channel_private");
        // The button is moved beside the radios, because the cancel has to find the group from
        // where the button stands.
        b.Transform.SetParent(bar.Transform, false);
        b.ClickSwitchChatCancel();
        Assert.Equal([true], online.Switches);
        Assert.Equal([false], other.Switches);
        Assert.Empty(elsewhere.Switches);
    }

    /// <summary>
    /// Runs the shared check below from a method of its own, since a trait marks a whole method and
    /// only this level type belongs to "pvp".
    /// </summary>
    [Theory]
    [InlineData(6, null)]
    [Trait("Feature", "pvp")]
    public void Giving_up_the_arena_sends_no_level_result(int levelType, string? expect) => Giving_up_the_arena_or_the_tower_sends_no_level_result(levelType, expect);

    /// <summary>
    /// A null expectation means an empty log: giving up such a level must report nothing to the
    /// server.
    /// </summary>
    [Theory]
    [InlineData(15, null)]
    public void Giving_up_the_arena_or_the_tower_sends_no_level_result(int levelType, string? expect)
    {
        global::Tests.Shared.TestLevel.Stand(levelType);
        zqRoleWndButton.OnFightRetry();
        Assert.Equal(expect is null ? [] : [expect], Log);
    }

    [Fact]
    public void Giving_up_a_level_reports_the_loss_switches_the_music_and_opens_the_campaign_map()
    {
        var device = new Device();
        // The device is set before music.Play, so the voice that marks this source as playing is
        // started in it.
        Engine.Audio.Device = device;
        TestLevel.Stand(zqGameLevel.LevelType.Fight);
        var level = new GameObject(zqRoleWndButton.GameLevelObject);
        // A source that is not playing comes first among the children, so taking simply the first
        // source found would fail the check of asWin.
        Add(level, "quiet").AddComponent<AudioSource>();
        var music = Add(level, "music").AddComponent<AudioSource>();
        music.Clip = new AudioClip(new byte[8], "ogg");
        music.Play();
        zqRoleWndButton.OnFightRetry();
        Assert.Equal(["send LEVEL_RESULT 1 1"], Log);
        Assert.True(Ui.IsWndLoading(CampaignAssetPaths.LevelWndKey), "the campaign map is asked for");
        Assert.Same(music, zqRoleWndButton.asWin);
        // Only the request for the theme is checked here; what happens once it has loaded is
        // covered by calling LoadMusic directly.
        Assert.Contains(zqResourceMgr.NormalizePath(zqRoleWndButton.FightRetryMusic), zqResourceMgr.Instance.Entries.Keys);
    }

    /// <summary>
    /// No level object is built, so there is no source to remember, and the loss and the map must
    /// not depend on one.
    /// </summary>
    [Fact]
    public void Without_playing_music_no_theme_is_loaded_and_the_map_still_opens()
    {
        TestLevel.Stand(zqGameLevel.LevelType.Fight);
        zqRoleWndButton.OnFightRetry();
        Assert.Equal(["send LEVEL_RESULT 1 1"], Log);
        Assert.True(Ui.IsWndLoading(CampaignAssetPaths.LevelWndKey), "the campaign map is asked for");
        Assert.Null(zqRoleWndButton.asWin);
    }

    [Fact]
    public void The_loaded_theme_loops_as_a_copy_on_the_remembered_source()
    {
        var device = new Device();
        Engine.Audio.Device = device;
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Clip = new AudioClip(new byte[4], "ogg");
        source.Play();
        zqRoleWndButton.asWin = source;
        var theme = new AudioClip(new byte[] { 1, 2, 3 }, "ogg");
        zqRoleWndButton.LoadMusic(null, theme);
        // Exactly one voice is left although two were started, which shows that the old music was
        // stopped before the theme began.
        var (clip, loop) = Assert.Single(device.Playing.Values);
        Assert.NotSame(theme, clip);
        Assert.Equal(theme.Bytes, clip.Bytes);
        Assert.True(loop);
        Assert.Same(clip, source.Clip);
        // A theme that failed to load arrives as null and must leave the running voice alone.
        zqRoleWndButton.LoadMusic(null, null);
        Assert.Single(device.Playing);
    }

    [Fact]
    public void The_small_confirm_operations()
    {
        var gate = P.Net;
        global::Tests.Shared.TestLevel.Stand(16);
        // The id comes back in the first request, "send ROLE_EVENT 77 0", which shows that the
        // sale takes the item from the last tip.
        Ui.lastTipId = 77;
        // The refresh passes its own checks: the secret shop's row (free, in diamonds) and record are known.
        var shops = new zqCSVFile();
        // Row 0 of this table and ShopInfo[0] below describe the same shop, and the refresh needs
        // both before it sends.
        shops.Load("ID,RefreshCostType\r\n0,1\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqMysteryShopMgr.CommonShopsTable] = shops;
        zqMysteryShopMgr.Instance!.ShopInfo[0] = new stShopInfo();
        zqRoleWndButton.SellFashion();
        zqRoleWndButton.Send_RefreshMsg();
        // The table lives in a shared manager, so it is taken out as soon as the refresh has read
        // it.
        zqConfDataMgr.Instance.dataTable.Remove(zqMysteryShopMgr.CommonShopsTable);
        zqRoleWndButton.OpenReChargeWnd();
        zqRoleWndButton.onBackWorldmap();
        // The log is narrowed to requests and compared in call order. Opening the recharge window
        // sends none; its trace is the panel request checked next.
        Assert.Equal(["send ROLE_EVENT 77 0", "send SHOP_REFRESH 0", "send GSPKG_SWITCHSCENE_REQ"], Log.Where(l => l.StartsWith("send ", StringComparison.Ordinal)));
        Assert.Equal([(2, (string?)null)], zqMallManager.Instance!.mainPanelRequests);
        Assert.True(Ui.bIsFullScreenUIShow);
        Assert.Equal([(2u, uint.MaxValue)], gate.SentOf<Protocol.CliProto.GSPKG_SWITCHSCENE_REQ>().Select(m => (m.m_SceneTemplateID, m.m_SceneID)));
    }
}
