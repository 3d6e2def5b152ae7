using ZQ.Net;

namespace Client.Tests.App;

/// <summary>
/// The message classes' handlers, declared once by their typed message parameter, and what each
/// registration operation of the connection registers.
/// </summary>
public sealed class MessageHandlerTests : AppHost
{
    static readonly List<string> s_heard = new();

    static class OneOfEach
    {
        public static void msg_SC_LEVEL_ACK(int id, SC_LEVEL_ACK m) => s_heard.Add("level " + id);
        // Handed the message by another handler in some state: not registered.
        [NotHandler] public static void OnResetLater(int id, SC_RESET_LEVEL_ACK m) => s_heard.Add("reset");
        // A record and an untyped handler have no message id to be found by.
        public static void Record(int slot, Protocol.HeaderProto.SSkillInfo r) => s_heard.Add("record");
        public static void Untyped(int id, ref CMessage m) => s_heard.Add("untyped");
    }

    static class TwoOfOne
    {
        public static void First(int id, SC_LEVEL_ACK m) { }
        public static void Second(int id, SC_LEVEL_ACK m) { }
    }

    sealed class Screen
    {
        public readonly List<string> Heard = new();
        public void OnBeat(int id, GC_HEART_BEAT m) => Heard.Add("beat");
    }

    static MessageCallback? Callback(ushort id) => ZQNetGlobal.getCallBackFunc(id);

    static void Deliver(CMessage m) => Callback(m.id)!(m.id, ref m);

    [Fact]
    public void A_class_registers_each_typed_handler_once_and_what_is_not_a_handler_stays_out()
    {
        s_heard.Clear();
        ZQNetGlobal.setCallBackFunc(SC_RESET_LEVEL_ACK.static_id, null);
        Assert.Equal([SC_LEVEL_ACK.static_id], MessageHandlers.Of(typeof(OneOfEach)).Select(h => h.Id));
        Assert.True(MessageHandlers.Register(typeof(OneOfEach)));
        Deliver(new SC_LEVEL_ACK());
        Assert.Equal(["level " + SC_LEVEL_ACK.static_id], s_heard);
        Assert.Null(Callback(SC_RESET_LEVEL_ACK.static_id));
        // A message of another class under the id is logged and not handed over.
        CMessage wrong = new SC_RESET_LEVEL_ACK();
        Callback(SC_LEVEL_ACK.static_id)!(SC_LEVEL_ACK.static_id, ref wrong);
        Assert.Single(s_heard);
        Assert.Equal(1, LogCount("is SC_RESET_LEVEL_ACK, not SC_LEVEL_ACK"));

        var twice = Assert.Throws<InvalidOperationException>(() => MessageHandlers.Of(typeof(TwoOfOne)));
        Assert.Contains("two handlers of SC_LEVEL_ACK", twice.Message);

        // A screen's own handlers answer while it is up; a later registration replaces them.
        var screen = new Screen();
        MessageHandlers.Register(screen);
        Deliver(new GC_HEART_BEAT());
        Assert.Equal(["beat"], screen.Heard);
        MessageHandlers.On<GC_HEART_BEAT>((_, _) => s_heard.Add("taken over"));
        Deliver(new GC_HEART_BEAT());
        Assert.Equal(["beat"], screen.Heard);
        Assert.Equal("taken over", s_heard[^1]);
    }

    static class AlsoLevel
    {
        public static void msg_SC_RESET_LEVEL_ACK(int id, SC_RESET_LEVEL_ACK m) => s_heard.Add("also reset");
        public static void msg_SC_LEVEL_ACK(int id, SC_LEVEL_ACK m) => s_heard.Add("also level");
    }

    [Fact]
    public void A_second_class_handling_one_message_id_in_the_connections_start_up_fails_at_its_registration_and_registers_none_of_its_handlers()
    {
        s_heard.Clear();
        ZQNetGlobal.setCallBackFunc(SC_RESET_LEVEL_ACK.static_id, null);
        var startUp = MessageHandlers.OneClassPerId();
        Assert.True(MessageHandlers.Register(typeof(OneOfEach)));
        // The same class again (a re-login's start-up) registers as before.
        Assert.True(MessageHandlers.Register(typeof(OneOfEach)));
        var clash = Assert.Throws<InvalidOperationException>(() => MessageHandlers.Register(typeof(AlsoLevel)));
        Assert.Contains("SC_LEVEL_ACK", clash.Message);
        Assert.Contains(nameof(OneOfEach), clash.Message);
        Deliver(new SC_LEVEL_ACK());
        Assert.Equal(["level " + SC_LEVEL_ACK.static_id], s_heard);
        Assert.Null(Callback(SC_RESET_LEVEL_ACK.static_id));
        startUp.Dispose();
        // After the start-up a screen takes an id over for a while, as before.
        MessageHandlers.On<SC_LEVEL_ACK>((_, _) => s_heard.Add("taken over"));
        Deliver(new SC_LEVEL_ACK());
        Assert.Equal("taken over", s_heard[^1]);
        Assert.True(MessageHandlers.Register(typeof(AlsoLevel)));
        Deliver(new SC_LEVEL_ACK());
        Assert.Equal("also level", s_heard[^1]);
        // A new life knows no classes yet.
        ClientLife.Start();
        using (MessageHandlers.OneClassPerId()) Assert.True(MessageHandlers.Register(typeof(AlsoLevel)));
    }

    static class StandIn
    {
        public static void msg_SC_LEVEL_ACK(int id, SC_LEVEL_ACK m) => s_heard.Add("stand-in level");
        public static void msg_SC_RESET_LEVEL_ACK(int id, SC_RESET_LEVEL_ACK m) => s_heard.Add("stand-in reset");
    }

    [Fact]
    public void A_core_stand_in_takes_only_the_ids_no_class_took_in_the_start_up()
    {
        s_heard.Clear();
        ZQNetGlobal.setCallBackFunc(SC_RESET_LEVEL_ACK.static_id, null);
        using (MessageHandlers.OneClassPerId())
        {
            Assert.True(MessageHandlers.Register(typeof(OneOfEach)));
            MessageHandlers.RegisterUnclaimed(typeof(StandIn));
        }
        Deliver(new SC_LEVEL_ACK());
        Deliver(new SC_RESET_LEVEL_ACK());
        Assert.Equal(["level " + SC_LEVEL_ACK.static_id, "stand-in reset"], s_heard);
        // The next start-up (a re-login) keeps each id's class; a class that now wants the stand-in's id clashes.
        using (MessageHandlers.OneClassPerId())
        {
            Assert.True(MessageHandlers.Register(typeof(OneOfEach)));
            MessageHandlers.RegisterUnclaimed(typeof(StandIn));
            Assert.Throws<InvalidOperationException>(() => MessageHandlers.Register(typeof(AlsoLevel)));
        }
    }

    [Fact]
    public void Every_registration_of_the_connection_registers_exactly_the_handlers_its_class_declares()
    {
        AppWiring.Install();
        var nrvx = ZQ.Net.ZQNetGlobal.Messages;
        var types = typeof(zqGameCG).Assembly.GetTypes();
        int checkedOps = 0;
        foreach (var name in NetFeatures.Order)
        {
            if (NetFeatures.Registration(name) is not { } register) continue;
            var owner = types.Single(t => t.Name == name[..name.IndexOf('.')]);
            Array.Clear(nrvx.m_MessageCallback);
            Assert.True(register(), name);
            var ids = Enumerable.Range(0, NRVX.MAX_MSG_ID).Where(i => nrvx.m_MessageCallback[i] != null).Select(i => (ushort)i);
            Assert.Equal(MessageHandlers.Of(owner).Select(h => h.Id).Order(), ids.Order());
            checkedOps++;
        }
        Assert.True(checkedOps >= 24, "only " + checkedOps + " registrations found");
        // A feature module's registration is the module's: the connection reaches it through the life.
        Assert.Same(ClientLife.Current.Features.Registration("zqFmTowerMsg.init"), NetFeatures.Registration("zqFmTowerMsg.init"));
        Assert.Throws<InvalidOperationException>(() => NetFeatures.Set("zqFmTowerMsg.init", () => true));
    }
}

/// <summary>
/// The feature module contract: one registration line a feature, the life's registry of their
/// parts, "not open" for a feature the life did not register, and the state of one life.
/// </summary>
public sealed class FeatureModuleTests : Client.Tests.UiManager.UiTest
{
    static readonly List<string> s_steps = new();

    sealed class Alpha : FeatureModule, IRoleChanges
    {
        public void LevelChanged(int from, int to)
        {
            s_steps.Add("alpha level " + to);
            throw new InvalidOperationException("alpha's level news fails");
        }

        public override string Name => "alpha";
        protected override void Declare(FeatureDeclaration f) => f
            .Handlers("alphaMsg.init", () => true, place: 1, logBefore: "before alpha")
            .Table(ConfigFileInfo.Text("alpha.txt", ["A"]), place: 2)
            .Window(new WndDef("alphaWnd", "UI/$alpha/AlphaWnd.prefab"), show => s_steps.Add("alpha window " + show))
            .Route("btn_alpha", _ => s_steps.Add("alpha clicked"))
            .OnRoleSelected(() => s_steps.Add("alpha reset"))
            .OnRoleSelected(() => throw new InvalidOperationException("alpha's second step fails"))
            .Dump("alpha", () => new System.Text.Json.Nodes.JsonObject { ["steps"] = s_steps.Count })
            .Dump("beta/alpha", () => "inside beta")
            .Dump("broken", () => throw new InvalidOperationException("alpha's dump fails"))
            .PictureMoment("alpha:", () => s_steps.Count > 0);
    }

    sealed class Beta : FeatureModule, IRoleChanges, IBonusGains
    {
        public void LevelChanged(int from, int to) => s_steps.Add("beta level " + from + "->" + to);
        public string? BonusGiver => s_steps.Count > 0 ? "beta" : null;

        public override string Name => "beta";
        protected override void Declare(FeatureDeclaration f) => f.Needs<Alpha>().OnRoleSelected(() => s_steps.Add("beta reset"))
            .Serves<IRoleChanges>(new BetaPart())
            .Dump("beta", () => new System.Text.Json.Nodes.JsonObject { ["name"] = "beta" });
    }

    /// <summary>A part <see cref="Beta"/> serves apart from its module.</summary>
    sealed class BetaPart : IRoleChanges
    {
        public void LevelChanged(int from, int to) => s_steps.Add("beta part level " + to);
    }

    /// <summary>A module that declares what <see cref="Alpha"/> declares, one part at a time.</summary>
    sealed class Clash(string part) : FeatureModule
    {
        public override string Name => "clash " + part;
        protected override void Declare(FeatureDeclaration f)
        {
            switch (part)
            {
                case "registration": f.Handlers("alphaMsg.init", () => true); break;
                case "place": f.Handlers("clashMsg.init", () => true, place: 1); break;
                case "table place": f.Table(ConfigFileInfo.Text("clash.txt", []), place: 2); break;
                case "window": f.Window(new WndDef("alphaWnd", "UI/$clash/Wnd.prefab")); break;
                case "button": f.Route("btn_alpha", _ => { }); break;
                case "table row": f.Route("Btn_Role", _ => { }); break;
                case "dump": f.Dump("alpha", () => null); break;
            }
        }
    }

    public static TheoryData<string, string> Compositions => new()
    {
        { "twice", "the module alpha is registered twice" },
        { "registration", "the message registration alphaMsg.init is registered twice (alpha, clash registration)" },
        { "place", "the message registrations alphaMsg.init and clashMsg.init take one place (1) in the connection's order" },
        { "table place", "the tables alpha and clash take one place (2) in the start-up load" },
        { "window", "the window alphaWnd is registered twice" },
        { "button", "the button btn_alpha is registered twice" },
        { "table row", "routes Btn_Role, a row of the named-button table" },
        { "dump", "the dump part alpha is registered twice" },
        { "need", "beta needs the module Alpha, which is not registered" },
    };

    [Theory]
    [MemberData(nameof(Compositions))]
    public void A_life_does_not_start_on_a_module_registered_twice_on_two_modules_claiming_one_part_or_without_a_needed_module(string part, string message)
    {
        FeatureModule[] modules = part switch
        {
            "twice" => [new Alpha(), new Alpha()],
            "need" => [new Beta()],
            _ => [new Alpha(), new Clash(part)],
        };
        var e = Assert.Throws<InvalidOperationException>(() => ClientLife.Start(modules: modules));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_client_registers_every_module_once_and_their_parts_reach_the_core_tables()
    {
        var life = ClientLife.Current;
        Assert.Equal(ClientModules.All, life.Features.Registered);
        Assert.Equal(ClientModules.All.Length, ClientModules.All.Select(m => m.Name).Distinct().Count());
        var tables = ConfigFileList.Files.Select(f => f.BaseName).ToHashSet(StringComparer.Ordinal);
        foreach (var m in ClientModules.All)
        {
            var d = m.Declared;
            Assert.True(Directory.Exists(Path.Combine(LayeringTests.RepoRoot(), "src", "Client", "features", m.Name)), m.Name + " is no feature folder");
            foreach (var w in d.Windows)
            {
                Assert.Same(w.Def, UiWindows.ByKey[w.Def.Key]);
                if (w.Controller != null) Assert.True(w.Def.Component == null || w.Def.Component == w.Controller.Name, w.Def.Key + "'s component is not its controller");
            }
            Assert.All(d.Assets, a => Assert.Contains(a, RoadAssetPaths.Windows));
            Assert.All(d.Routes.Keys, n => Assert.True(zqRoleWndButton.Serves(n, null), n));
            Assert.All(d.Tables, t => Assert.Contains(t.Name, tables));
            foreach (var r in d.Registrations) Assert.Same(r.Init, NetFeatures.Registration(r.Name));
        }
    }

    [Fact]
    public void Every_module_s_declaration_runs_once_a_life_and_is_compiled_without_optimisation()
    {
        // The start pays for each method's first compilation: a long declaration run once is compiled quickly.
        foreach (var m in ClientModules.All)
        {
            var declare = m.GetType().GetMethod("Declare", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
            Assert.True(declare.MethodImplementationFlags.HasFlag(System.Reflection.MethodImplAttributes.NoOptimization), m.Name + "'s Declare is compiled optimised");
        }
    }

    [Fact]
    public void A_feature_the_life_did_not_register_fails_in_a_test_and_answers_not_open_in_the_game()
    {
        // Without the runes and the tower, and so without every feature that needs one of them.
        var life = ClientLife.Start(modules: ClientModules.Without(typeof(RunesModule), typeof(TowerModule)));
        Assert.DoesNotContain(life.Features.Registered, m => m.Declared.NeededModules.Any(n => n == typeof(RunesModule) || n == typeof(TowerModule)));
        Assert.Contains(life.Features.Registered, m => m is ShareModule);
        // The new life's UI manager.
        var ui = zqUICharacter.Instance!;
        Assert.NotSame(Ui, ui);
        Assert.True(life.Features.MissingFails, "the test projects' switch " + FeatureModules.MissingFailsSwitch + " is off");
        var rune = new GameObject("Btn_Rune").AddComponent<zqRoleWndButton>();
        var e = Assert.Throws<FeatureNotRegisteredException>(rune.OnClick);
        Assert.Equal("runes", e.Feature);
        Assert.Throws<FeatureNotRegisteredException>(() => life.Features.Get<TowerModule>());

        // The game's answer: the not-open line, and nothing done.
        life.Features.MissingFails = false;
        rune.OnClick();
        Assert.Null(life.Features.Get<TowerModule>());
        Assert.Equal(2, ui.RecentlyShown.Count(s => s.Kind == UiShownKind.MsgLine && s.Text == zqTabControl.NotOpen));
        Assert.False(ui.IsWndLoading(RuneAssetPaths.MainKey));
        // A registered feature's window opens through its module's opener.
        Assert.True(life.Features.Show(ShareAssetPaths.Key, true));
        Assert.True(ui.IsWndLoading(ShareAssetPaths.Key));
    }

    [Fact]
    public void The_modules_routes_windows_and_steps_run_in_their_order_and_a_failing_step_stops_no_other()
    {
        s_steps.Clear();
        var life = ClientLife.Start(modules: [new Alpha(), new Beta()]);
        new GameObject("btn_alpha").AddComponent<zqRoleWndButton>().OnClick();
        Assert.True(life.Features.Show("alphaWnd", true));
        Assert.False(life.Features.Show("noSuchWnd", true));
        life.Features.RoleSelected();
        Assert.Equal(["alpha clicked", "alpha window True", "alpha reset", "beta reset"], s_steps);
        Assert.Equal(1, LogCount("alpha's second step fails"));
    }

    [Fact]
    public void An_extension_point_reaches_the_modules_that_fill_it_in_their_order_and_one_that_fails_stops_no_other()
    {
        s_steps.Clear();
        var life = ClientLife.Start(modules: [new Alpha(), new Beta()]);
        Assert.Null(life.Features.First<IBonusGains, string>(f => f.BonusGiver));
        life.Features.Tell<IRoleChanges>(f => f.LevelChanged(9, 10));
        // A module's served parts come before the module itself; one lookup serves the life's
        // registry and the static points alike.
        Assert.Equal(["alpha level 10", "beta part level 10", "beta level 9->10"], s_steps);
        Assert.Equal(1, LogCount("alpha's level news fails"));
        Assert.Equal("beta", life.Features.First<IBonusGains, string>(f => f.BonusGiver));
        Assert.Equal(3, life.Features.Each<IRoleChanges>().Count());
        Assert.Equal(life.Features.Each<IRoleChanges>(), ExtensionPoints.All<IRoleChanges>());
        Assert.IsType<BetaPart>(ExtensionPoints.All<IRoleChanges>()[1]);
        Assert.True(life.Features.Provides<IBonusGains>());
        // A point no module of the life fills: nothing to tell; a service of a client module the
        // life left out answers "not open" (here, in a test, it throws).
        Assert.Empty(life.Features.Each<ITownPreloads>());
        Assert.False(life.Features.Any<IHoldsScorePanel>(_ => true));
        Assert.Throws<FeatureNotRegisteredException>(() => life.Features.One<ITownPreloads>());
        life.Features.MissingFails = false;
        Assert.Null(life.Features.One<ITownPreloads>());
    }

    [Fact]
    public void A_boundary_the_composition_root_leaves_unset_takes_the_part_a_module_serves_and_one_it_sets_stays()
    {
        Assert.IsType<WCrashReportInterface>(ClientLife.Start().Services.Crash);
        Assert.Null(ClientLife.Start(modules: ClientModules.Without(typeof(CrashModule))).Services.Crash);
        var own = new WCrashReportInterface();
        Assert.Same(own, ClientLife.Start(new ClientServices { Crash = own }).Services.Crash);
    }

    [Fact]
    public void Each_modules_dump_parts_go_into_the_state_in_order_inside_their_parents_and_null_where_not_registered_or_failing()
    {
        s_steps.Clear();
        var life = ClientLife.Start(modules: [new Alpha(), new Beta()]);
        var state = new System.Text.Json.Nodes.JsonObject { ["scene"] = "core" };
        life.Features.WriteDump(state);
        // The life's modules first, in their order; the part inside beta's object after beta's.
        var own = new System.Text.Json.Nodes.JsonObject([.. state.Take(4).Select(p => KeyValuePair.Create(p.Key, p.Value?.DeepClone()))]);
        Assert.Equal("""{"scene":"core","alpha":{"steps":0},"broken":null,"beta":{"name":"beta","alpha":"inside beta"}}""", own.ToJsonString());
        Assert.Equal(1, LogCount("alpha's dump fails"));
        // The client's own modules, none registered here, give their keys as null.
        Assert.True(state.ContainsKey("wish") && state["wish"] is null);
        // A picture waits for a module's moment by its prefix.
        Assert.Equal(("alpha:", false), life.Features.PictureMoment("alpha:/tmp/a.png"));
        s_steps.Add("now");
        Assert.Equal(("alpha:", true), life.Features.PictureMoment("alpha:/tmp/a.png"));
        Assert.Null(life.Features.PictureMoment("other:/tmp/a.png"));
    }

    /// <summary>The connection's registrations and the start-up table load, as the game orders them, gathered from the core and the modules.</summary>
    [Fact, Trait("Feature", "guild")]
    public void The_connections_order_and_the_table_load_are_the_games_and_a_module_left_out_leaves_no_gap()
    {
        string[] game = ["zqEnterScene.init", "zqItemMsg.init", "zqSkillMsg.init", "zqActorMsg.init", "zqPetMsg.init",
            "zqChatMsg.init", "zqFriendMsg.init", "zqActGameMsg.init", "zqMallMsg.init", "zqMailMsg.init",
            "zqPVPMsg.init", "zqAwardCenterMsg.init", "zqRoleCreateMsg.init", "zqMysteryShopMsg.init",
            "zqRankLisrMsg.init", "zqBBSMsg.init", "zqLevelMsg.init", "zqMissionMsg.init", "zqWorldHeroMsg.init",
            "zqGuildMsg.init", "zqTeamMsg.init", "zqFmTowerMsg.init", "zqGuildBossMsg.init", "zqOfflineAwardMsg.init",
            "zqGuildWorldBossMsg.init", "zqGuildMineMsg.init", "ChangeJobMgr.init", "zqTradeRingMsg.init",
            "zqStarArrayMsg.init", "zqWheelofFortuneMsg.init", "zqPVP15V15Msg.init", "zqHandBookMsg.Init",
            "zqGuideBookMsg.Init", "LuBinWarMsg.init", "BattlePassMsg.Init", "HeadFashionMsg.Init", "WishActivityMsg.Init"];
        // The game's registrations in the game's order; a newer feature's, with no place of the game's, come after them.
        Assert.Equal(game, NetFeatures.Order.Take(game.Length));
        Assert.All(NetFeatures.Order.Skip(game.Length), n => Assert.Contains(ClientModules.All, m => m.Declared.Registrations.Any(r => r.Name == n)));
        // The lines the start-up logs before entries 1 to 8 and 10 to 13.
        Assert.Equal(["before enterscene", "before item Msg", "itemMsg", "actorMsg", "petMsg", "chat", "friend", "ActGameMsg", null, "MailMsg",
            "pvpMsg", "AwardCenterMsg", "RoleCreateMsg"], NetFeatures.Entries.Take(13).Select(e => e.LogBefore));
        var files = ConfigFileList.OfLife;
        Assert.Equal(ConfigFileList.Files, files);
        Assert.Equal([zqConfDataMgr.FmTower, zqConfDataMgr.FmTowerBuy, zqConfDataMgr.FmTowerBox], files[131..134].Select(f => f.BaseName));
        Assert.Equal("dmkzgiftconfig.gift_dayquestboxs", files[4].BaseName);

        // Without the tower (and the features that need it) their registrations and files are not
        // there, and what stays keeps its order.
        var left = ClientModules.All.Except(ClientModules.Without(typeof(TowerModule))).ToList();
        Assert.Contains(left, m => m is TowerModule);
        ClientLife.Start(modules: ClientModules.Without(typeof(TowerModule)));
        var gone = left.SelectMany(m => m.Declared.Registrations).Select(r => r.Name).ToHashSet();
        Assert.Equal(game.Where(n => !gone.Contains(n)), NetFeatures.Order.Where(game.Contains));
        var goneFiles = left.SelectMany(m => m.Declared.Tables).Select(t => t.File).ToHashSet();
        Assert.Equal(files.Where(f => !goneFiles.Contains(f)), ConfigFileList.OfLife);

        // A module of its own: its registration and table at their places, among the core's.
        var life = ClientLife.Start(modules: [new Alpha()]);
        Assert.Equal(["zqEnterScene.init", "alphaMsg.init", "zqSkillMsg.init"], NetFeatures.Order.Take(3));
        Assert.Equal("before alpha", NetFeatures.Entries[1].LogBefore);
        Assert.Equal(["dmkzcreatureconfig.itemtemplates-2.bytes", "dmkzcreatureconfig.itemprods-2.bytes", "alpha.txt"], ConfigFileList.OfLife.Take(3).Select(f => f.File));
        Assert.Equal(ConfigFileList.Core.Length + 1, ConfigFileList.OfLife.Length);
        Assert.NotNull(life.Features.Table("alpha"));
    }

    /// <summary>The keys of the state dump the window and integration tests read, each written by the module of its feature.</summary>
    [Fact]
    [Trait("Figure", "whole-client")]
    public void The_clients_modules_write_the_dumps_feature_keys()
    {
        string[] keys = ["activities", "activity", "awards", "camp", "chat", "divine", "exchangeShop", "fashion", "friends", "guide", "guild",
            "handbook", "itemsPopup", "looks", "lubin", "mall", "mapChapter", "market", "mineDuel", "missions", "petDraw", "pets", "pvp", "ranks",
            "roleWnd", "runes", "season", "secretShop", "skills", "slidingMap", "smelt", "sources", "stamina", "starEntry", "stars", "team", "tip", "townPopup",
            "tryOn", "wish"];
        var state = new System.Text.Json.Nodes.JsonObject();
        ClientLife.Current.Features.WriteDump(state);
        Assert.Equal(keys, state.Select(p => p.Key).Order(StringComparer.Ordinal));
        // A feature's part inside another's or the core's: the tower's in the activities', the mailbox's and the customer
        // service's in the chat's, the consoles' inspection tools in the fight's, the guild war's in the guild's, the job change's in the role's looks.
        Assert.Equal(["activities/tower", "chat/commentBox", "chat/kefu", "chat/mail", "fight/tools", "guild/war", "looks/changeJob", "looks/changing", "looks/skillName"],
            ClientModules.All.SelectMany(m => m.Declared.Dumps).Where(d => d.Parent != null).Select(d => d.Key).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_new_life_starts_with_each_features_state_as_a_fresh_process_has_it()
    {
        var tower = TowerModule.State;
        tower.bShowSaoDangPnl = true;
        tower.msgList.Add(new SC_FMTOWER_RESULT_ACK());
        tower.iBuffFlyIndex = 2;
        HandBookModule.State.Taps = 3;
        // The activity games' flags and kept windows, under the game's names.
        zqActGameMsg.uuShowID = 9;
        zqActGameMsg.bHasSendMyAbyListMsg = true;
        zqGuildWorldBossMsg.bNeedLoadBossModel = false;
        zqUILapBossWnd.m_preWnd = new Engine.GameObject("abyss-before");
        zqUIWorldBossBullet.m_bBulletOpen = false;
        Assert.True(zqFmTowerMsg.bShowSaoDangPnl);
        Assert.Equal(3, zqUIHandBookPetShowPanel.taps);
        Assert.Equal(9ul, ActivitiesModule.State.uuShowID);

        ClientLife.Start();
        Assert.NotSame(tower, TowerModule.State);
        Assert.False(zqFmTowerMsg.bShowSaoDangPnl);
        Assert.Empty(zqFmTowerMsg.msgList);
        Assert.Equal(-1, zqUIFmTowerWnd.iBuffFlyIndex);
        Assert.Equal(0, zqUIHandBookPetShowPanel.taps);
        Assert.Equal(ulong.MaxValue, zqActGameMsg.uuShowID);
        Assert.False(zqActGameMsg.bHasSendMyAbyListMsg);
        Assert.True(zqGuildWorldBossMsg.bNeedLoadBossModel);
        Assert.Null(zqUILapBossWnd.m_preWnd);
        Assert.True(zqUIWorldBossBullet.m_bBulletOpen);
    }
}

/// <summary>An order fixed by the game, gathered from the core's entries and the modules' places.</summary>
public sealed class PlacedOrderTests
{
    [Theory]
    [InlineData("a b c", "", "a b c")]
    [InlineData("a b c", "X@1", "a X b c")]
    [InlineData("a b c", "X@0 Y@4", "X a b c Y")]
    [InlineData("a b c", "Y@2 X@1", "a X Y b c")]
    // A place past the core's entries: after them, and no gap.
    [InlineData("a b", "X@9", "a b X")]
    // Without a place: after every placed entry and the core's, in the modules' order.
    [InlineData("a b c", "X Y@1 Z", "a Y b c X Z")]
    [InlineData("", "X@3 Y", "X Y")]
    public void Placed_entries_stand_at_their_places_and_the_cores_fill_the_rest_in_order(string core, string placed, string order)
    {
        static string[] Words(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var modules = Words(placed).Select(w => w.Split('@')).Select(p => (p.Length > 1 ? int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) : (int?)null, p[0]));
        Assert.Equal(Words(order), PlacedOrder.Merge(Words(core), modules));
    }

    [Fact]
    public void Two_entries_at_one_place_are_found()
    {
        Assert.Equal((2, "X", "Z"), PlacedOrder.Clash([(2, "X"), (null, "Y"), (2, "Z")]));
        Assert.Null(PlacedOrder.Clash([(1, "X"), (null, "Y"), (null, "Z")]));
    }
}
