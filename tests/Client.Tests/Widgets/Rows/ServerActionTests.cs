using Engine;
using Engine.Assets;
using Engine.UI;
using ZQ;
using ZQ.Login;
using ZQ.Net;
using Tests.Shared;

namespace Client.Tests.Widgets.Rows;

public class ServerActionTests : GuildServerTest
{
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
        public int group;
        public readonly List<bool> Switches = new();
        public int index => group;
        public void Active(bool on) => Switches.Add(on);
    }

    readonly GameObject _panel;
    readonly (int Id, int Group, string? Ip, ushort Port, string Name, string Version, string Status) _server =
        (ZQNetGlobal.serverId, ZQNetGlobal.serverGroup, ZQNetGlobal.Login_IP, ZQNetGlobal.Login_Port, ZQNetGlobal.serverName, ZQNetGlobal.serverVersion, ZQNetGlobal.serverStatus);

    public ServerActionTests()
    {
        _panel = new GameObject("MagicTowerPanel2");
        _panel.Transform.SetParent(UICam.Transform, false);
        P.DrawPanel = _panel;
        P.Draw = new FakeDraw(Log);
    }

    public override void Dispose()
    {
        zqGameLevel.instance = null;
        Engine.Audio.Device = SilentAudioDevice.Instance;
        ZQNetGlobal.m_lstSrvInfo = new();
        (ZQNetGlobal.serverId, ZQNetGlobal.serverGroup, ZQNetGlobal.Login_IP, ZQNetGlobal.Login_Port, ZQNetGlobal.serverName, ZQNetGlobal.serverVersion, ZQNetGlobal.serverStatus) = _server;
        SelectSrvWnd.g_bIsNewServer = false;
        base.Dispose();
    }

    public static IEnumerable<object[]> AllNames() =>
    [
        ["tab_equip_roletip", "tip.ShowEquip"],
        ["tab_fashion_roletip", "tip.ShowFEquip"],
        ["tab_pet_roletip", "tip.ShowPet"],
        ["tab_fuwen_roletip", "tip.ShowSpell"],
        ["tab_shenqi_roletip", "tip.ShowDivineEquip"],
        ["tab_xingzhen_roletip", "tip.ShowStarArray"],
        ["btn_roletipwnd_close", "ShowRoleTipWnd(null,False,101)"],
        ["petcard_againone", "draw.OnOnceagain(0)"],
        ["petcard_againten", "draw.OnOnceagain(1)"],
        ["petcard_comfirm", "draw.OnConfirm"],
        ["cardshow_confirm", "draw.CardShowOver"],
        ["btn_petcardclose", "fullscreen False"],
    ];

    [Fact]
    public void The_table_covers_every_role_tip_pet_card_and_treasure_name()
    {
        var covered = AllNames().Select(r => (string)r[0]).ToHashSet();
        Assert.Subset(covered, zqRoleWndButton.RoleTipNames);
        Assert.Subset(covered, zqRoleWndButton.PetCardNames);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_name_does_its_action(string name, string expect)
    {
        Click(name);
        Assert.Equal(expect, string.Join("; ", Log.Concat(Hooks)));
    }

    static JsonNode Entry(int id) => Parse(
        $$"""{"ServerID":"{{id}}","GroupID":"{{id + 100}}","IP":"10.0.0.{{id}}","Port":"{{8000 + id}}","ServerName":"服{{id}}","GroupServerVersion":"v{{id}}","ServerStatus":"通畅"}""");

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
        ZQNetGlobal.m_lstSrvInfo = [Entry(2), Entry(1)];
        var label = Add(UICam, "UIRoot/bt_Server/Background/Label").AddComponent<UILabel>();
        Click("item1", zqRoleWndButton.ServerListPanel);
        Assert.True(SelectSrvWnd.g_bIsNewServer);
        Assert.Equal((1, 101, "10.0.0.1", (ushort)8001, "服1", "v1", "通畅"),
            (ZQNetGlobal.serverId, ZQNetGlobal.serverGroup, ZQNetGlobal.Login_IP, ZQNetGlobal.Login_Port, ZQNetGlobal.serverName, ZQNetGlobal.serverVersion, ZQNetGlobal.serverStatus));
        Assert.Equal("服1", label.Text);
    }

    [Fact]
    public void A_server_row_at_the_list_size_goes_on_and_is_swallowed_by_the_guild_dispatcher()
    {
        ZQGlobal.userid = "u1";
        ZQNetGlobal.m_lstSrvInfo = [Entry(2), Entry(1)];
        var go = Button("item2", zqRoleWndButton.ServerListPanel).GameObject;
        Assert.False(zqRoleWndButton.SelectSrv(go));
        Tap(go.GetComponent<zqRoleWndButton>()!);
        Assert.False(SelectSrvWnd.g_bIsNewServer);
        Assert.Empty(Log);
    }

    [Fact]
    public void Role_tip_tabs_without_the_role_tip_do_nothing_but_close_still_hides()
    {
        P.Tip = null;
        foreach (var n in zqRoleWndButton.RoleTipNames) Click(n);
        Assert.Equal(["ShowRoleTipWnd(null,False,101)"], Log);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(19)]
    [InlineData(21)]
    public void Closing_the_pet_draw_while_it_plays_only_tells(int step)
    {
        P.Draw!.Step = step;
        Click("btn_petcardclose");
        Assert.Empty(Log);
        Assert.Empty(Hooks);
        var line = Assert.Single(TakenLines);
        Assert.Equal("T:petcarddrawing", line.label!.Text);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), line.label.Color);
    }

    [Fact]
    public void Closing_an_ended_draw_returns_to_the_prepare_state_and_without_the_component_hides()
    {
        P.Draw!.Step = 20;
        Click("btn_petcardclose");
        Assert.Equal(["draw.OnConfirm"], Log);
        Assert.True(_panel.ActiveSelf);
        P.Draw = null;
        Click("btn_petcardclose");
        Assert.Equal(["fullscreen False"], Hooks);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void Without_the_pet_draw_panel_its_buttons_do_nothing()
    {
        P.DrawPanel = null;
        foreach (var n in zqRoleWndButton.PetCardNames) Click(n);
        Assert.Empty(Log);
        Assert.Empty(Hooks);
    }

    [Theory]
    [InlineData("treasureresult_confirm", true, false)]
    [InlineData("btn_treasureresultclose", true, false)]
    [InlineData("treasureresult_confirm", false, true)]
    [InlineData("treasureresult_bg", true, true)]
    public void Closing_the_treasure_result_of_a_quick_tower_sweep_lets_the_floor_show_go_on(string name, bool quickSweep, bool stillHeld)
    {
        Ui.m_bFMTowerQuickSaoDang = quickSweep;
        TowerModule.State.bShowSaoDangPnl = true;
        Click(name);
        Assert.Equal(stillHeld, zqFmTowerMsg.bShowSaoDangPnl);
        Assert.Empty(Log);
        TowerModule.State.bShowSaoDangPnl = false;
        Ui.m_bFMTowerQuickSaoDang = false;
    }

    [Theory]
    [InlineData(1, 3, 0, 0, 0, "", "T:ChatNoTeam")]
    [InlineData(1, 3, 9, 0, 0, "", "")]
    [InlineData(1, 2, 0, 0, 0, "", "T:NoGuild")]
    [InlineData(1, 2, 0, 5, 0, "", "")]
    [InlineData(1, 4, 0, 0, 0, "", "")]
    [InlineData(1, 8, 0, 0, 0, "StartReadyKefu", "")]
    [InlineData(8, 1, 0, 0, 3, "QuitKeFu", "")]
    [InlineData(8, 1, 0, 0, 2, "QuitKeFu", "")]
    [InlineData(8, 1, 0, 0, 4, "", "")]
    public void Switching_the_chat_channel(int current, int target, ulong team, ulong guild, int kefu, string calls, string line)
    {
        var chat = zqChatMgr.Instance!;
        chat.curChatType = current;
        P.TeamId = team;
        P.GuildId = guild;
        P.Kefu = kefu;
        zqNewInfoMgr.Instance!.CreateNewInfo(NewInfoType.Type_ChatPrivate);
        bool lit = zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_ChatPrivate);
        var b = Button("channel_team");
        b.switchType = target;
        b.ClickSwitchChat2();
        Assert.Equal(calls, string.Join("; ", Log));
        Assert.Equal(line, string.Join("", TakenLines.Select(l => l.label!.Text)));
        // The chat shows the channel asked for; the private channel takes its red point away.
        Assert.Equal(target, chat.curChatType);
        if (lit) Assert.Equal(target != 4, zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_ChatPrivate));
    }

    [Fact]
    public void A_cancelled_switch_puts_the_group_back_on_the_online_channel()
    {
        var bar = Add(UIRoot, "UICamera/chat/bar");
        var online = Add(bar, zqRoleWndButton.OnlineChannel).AddComponent<RecordingRadio>();
        var other = Add(bar, "channel_world").AddComponent<RecordingRadio>();
        var elsewhere = Add(UIRoot, "UICamera/bag/tab").AddComponent<RecordingRadio>();
        elsewhere.group = 7;
        var b = Button("channel_private");
        b.Transform.SetParent(bar.Transform, false);
        b.ClickSwitchChatCancel();
        Assert.Equal([true], online.Switches);
        Assert.Equal([false], other.Switches);
        Assert.Empty(elsewhere.Switches);
    }

    [Theory]
    [InlineData(6, null)]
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
        Engine.Audio.Device = device;
        TestLevel.Stand(zqGameLevel.LevelType.Fight);
        var level = new GameObject(zqRoleWndButton.GameLevelObject);
        Add(level, "quiet").AddComponent<AudioSource>();
        var music = Add(level, "music").AddComponent<AudioSource>();
        music.Clip = new AudioClip(new byte[8], "ogg");
        music.Play();
        zqRoleWndButton.OnFightRetry();
        Assert.Equal(["send LEVEL_RESULT 1 1", "ShowTuitu"], Log);
        Assert.Same(music, zqRoleWndButton.asWin);
        Assert.Contains(zqResourceMgr.NormalizePath(zqRoleWndButton.FightRetryMusic), zqResourceMgr.Instance.Entries.Keys);
    }

    [Fact]
    public void Without_playing_music_no_theme_is_loaded_and_the_map_still_opens()
    {
        TestLevel.Stand(zqGameLevel.LevelType.Fight);
        zqRoleWndButton.OnFightRetry();
        Assert.Equal(["send LEVEL_RESULT 1 1", "ShowTuitu"], Log);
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
        var (clip, loop) = Assert.Single(device.Playing.Values);
        Assert.NotSame(theme, clip);
        Assert.Equal(theme.Bytes, clip.Bytes);
        Assert.True(loop);
        Assert.Same(clip, source.Clip);
        zqRoleWndButton.LoadMusic(null, null);
        Assert.Single(device.Playing);
    }

    [Fact]
    public void The_small_confirm_operations()
    {
        var gate = P.Net;
        global::Tests.Shared.TestLevel.Stand(16);
        Ui.lastTipId = 77;
        // The refresh passes its own checks: the secret shop's row (free, in diamonds) and record are known.
        var shops = new zqCSVFile();
        shops.Load("ID,RefreshCostType\r\n0,1\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqMysteryShopMgr.CommonShopsTable] = shops;
        zqMysteryShopMgr.Instance!.ShopInfo[0] = new stShopInfo();
        zqRoleWndButton.SellFashion();
        zqRoleWndButton.Send_RefreshMsg();
        zqConfDataMgr.Instance.dataTable.Remove(zqMysteryShopMgr.CommonShopsTable);
        zqRoleWndButton.OpenReChargeWnd();
        zqRoleWndButton.onBackWorldmap();
        Assert.Equal(["send ROLE_EVENT 77 0", "HideTip", "send SHOP_REFRESH 0", "ActiveMainPanel(null,2)", "send GSPKG_SWITCHSCENE_REQ"], Log);
        Assert.True(Ui.bIsFullScreenUIShow);
        Assert.Equal([(2u, uint.MaxValue)], gate.SentOf<Protocol.CliProto.GSPKG_SWITCHSCENE_REQ>().Select(m => (m.m_SceneTemplateID, m.m_SceneID)));
    }
}
