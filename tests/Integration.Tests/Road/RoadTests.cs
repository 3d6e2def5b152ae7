using ZQ.Net;

namespace Integration.Tests.Road;

/// <summary>
/// The road from start-up to the town, headless, as the desktop program boots it: the built
/// sample content as the app package, the local stand-in servers, and a player who only clicks,
/// types and presses keys (every step goes through the input queue and the UI camera's hit test).
/// </summary>
public sealed partial class RoadTests : IDisposable
{
    const string RoleName = "甲一";
    readonly RoadHarness _road = new();

    public void Dispose() => _road.Dispose();

    // The windows' object paths, as the player finds them on screen.
    const string AgreementAccept = RoadHarness.AgreementAccept, NoticeClose = RoadHarness.NoticeClose, StartButton = RoadHarness.StartButton;
    const string Create = RoadHarness.Create, Select = RoadHarness.Select;
    const string ServerButton = "LoginWnd/bt_Server";
    const string ServerEntry = "SelectSrvWnd(Clone)/Panel_srvlist/item0";

    /// <summary>Opening scene → login scene → (agreement accepted) → notice closed → the recommended server.</summary>
    void ToLoginScreen(bool agreementExpected)
    {
        _road.Until(() => Engine.Media.VideoPlayer.Playing.Count > 0 || SceneManager.ActiveSceneName == BundleGlobal.LoginScene, "the opening video");
        _road.Until(() => SceneManager.ActiveSceneName == BundleGlobal.LoginScene, "the login scene");
        if (agreementExpected) _road.Click(AgreementAccept);
        // The stand-in's login notice: closed by its button.
        _road.Click(NoticeClose);
        _road.UntilClickable(StartButton);
        Assert.True(zqConfDataMgr.Instance.isInitFinish());
        Assert.Equal(zqConfDataMgr.Instance.maxConfigCount, zqConfDataMgr.Instance.loadConfigCount);
        Assert.NotEqual("", ZQNetGlobal.serverName);
        Assert.Equal(_road.Server.LoginPort, ZQNetGlobal.Login_Port);
    }

    /// <summary>The server button opens the list; a click on its entry takes that server and closes the list.</summary>
    void ChooseServer()
    {
        _road.Click(ServerButton);
        _road.Click(ServerEntry);
        _road.Until(() => !RoadHarness.Clickable(ServerEntry) && RoadHarness.Clickable(StartButton), "the server list to close");
        Assert.True(SelectSrvWnd.g_bIsNewServer);
        Assert.Equal(ZQNetGlobal.serverName, Engine.UI.UIDriver.Find(ServerButton + "/Label")!.GetComponent<Engine.UI.UILabel>()!.Text);
    }

    /// <summary>The start button: login server, gate server, role list, role scene.</summary>
    void Start()
    {
        _road.Click(StartButton);
        _road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene");
        Assert.Contains(CliProto.CG_LOGIN.static_id, _road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate));
        Assert.Equal((int)GameLevelType.SelectRole, zqGameLevel.CurrentType);
    }

    /// <summary>
    /// No role yet: the creation window's race page. Every job button shows its own introduction;
    /// then the look page: a hair style by its arrow, a colour by its icon, a random name, then the
    /// typed name and the start button.
    /// </summary>
    void CreateTheRole(string name, int race = 1)
    {
        string[] races = ["warrior", "mage", "ranger", "cleric"];
        for (int i = 0; i < races.Length; i++)
        {
            _road.Click(Create + "CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + races[i]);
            _road.Until(() => CreateChar.Instance!.mSelectedRace == i, "race " + races[i]);
            Assert.True(Engine.UI.UIDriver.Find(Create + "CreateCharWnd1/sp_link1/sp_intro/intro_" + races[i]) != null);
            // The race's skill icons are read ahead (the cleric's from the next job's set); every race button stands at its own size.
            string icons = zqConfDataMgr.Instance.GetJobIcon(CreateChar.Races[i].SkillJob, true);
            Assert.NotNull(zqResourceMgr.Instance.GetEntry(zqConfDataMgr.AtlasFileOf($"UI/Icon/$icon_skill_{icons}/{icons}.prefab")));
            Assert.All(races, r => Assert.Equal(System.Numerics.Vector3.One, Engine.UI.UIDriver.Find(Create + "CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + r)!.Transform.LocalScale));
        }
        _road.Click(Create + "CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + races[race]);
        _road.Click(Create + "CreateCharWnd1/sp_link1/next");
        var cc = CreateChar.Instance!;
        // The portraits of the gender's eight styles are asked for with the look page.
        int gender = CreateChar.Races[race].Gender;
        for (int g = 1; g <= 3; g++)
            Assert.NotNull(zqResourceMgr.Instance.GetEntry(zqConfDataMgr.AtlasFileOf(gender == 1 ? $"UI/CharHair/$whair/whair{g}_prefab.prefab" : $"UI/CharHair/$mhair/mhair{g}_prefab.prefab")));
        int style = cc.mHairStyle;
        Engine.Rendering.Bounds HairShown() => cc.mLoginChar!.meshList.Find(m => m is { IsAlive: true } && m.Name == ModelAssetPaths.FacePart)
            ?.GetComponent<Engine.Rendering.SkinnedMeshRenderer>()?.SharedMesh?.Bounds ?? default;
        _road.Until(() => HairShown() != default, "the first hair on the shown character");
        // The look page comes down from above to where the screen's shape puts it.
        _road.UntilClickable(Create + LoginPaths.RandomNameButton);
        var slide = Engine.UI.UIDriver.Find(Create + LoginPaths.LookLink)!.GetComponent<Engine.UI.TweenPosition>()!;
        var (fromY, toY) = CreateChar.LookSlide(Engine.Screen.Width, Engine.Screen.Height)!.Value;
        Assert.Equal((fromY, toY), (slide.from.Y, slide.to.Y));
        var before = HairShown();
        _road.Click(Create + (style < 7 ? "CreateCharWnd2/sp_link2/sp_hair/bt_right_style" : "CreateCharWnd2/sp_link2/sp_hair/bt_left_style"));
        _road.Until(() => cc.mHairStyle == (style < 7 ? style + 1 : style - 1), "the next hair style");
        // The arrow changes the hair the character wears, not only the strip's icons.
        _road.Until(() => HairShown() is var now && now != default && now != before, "the next style's hair on the shown character");
        int colour = (cc.mHairColor + 1) % 8;
        // The colour strip slides the chosen icon to its centre; neighbours of the centre are reachable.
        _road.Click(Create + "CreateCharWnd2/sp_link2/sp_hair/" + (cc.mHairColor < 7 ? "bt_right_color" : "bt_left_color"));
        _road.Until(() => cc.mHairColor != colour - 1 || colour == 0, "a new hair colour");
        _road.Click(Create + "CreateCharWnd2/sp_link2/sp_username/bt_random_username");
        var input = Engine.UI.UIDriver.Find(Create + LoginPaths.NameInput)!.GetComponent<Engine.UI.UIInput>()!;
        Assert.NotEqual("", input.value);
        _road.Click(Create + LoginPaths.NameInput);
        _road.Key(KeyCode.Backspace, input.value.Length);
        Assert.Equal("", input.value);
        // The name goes as typed, blanks and all: the gate refuses it, the box says why, and the
        // start button takes a click again.
        _road.Type("  " + name + " ");
        _road.Click(Create + "CreateCharWnd2/sp_link2/bt_start");
        string refused = Protocol.NRVX.ErrorString((uint)_road.Server.Options.Roles.CodeNameInvalid);
        _road.Until(() => BoxShown(refused), "the gate's refusal of the blanks");
        _road.Click(Engine.UI.UIDriver.PathOf(zqUICharacter.Instance!.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject));
        _road.Click(Create + LoginPaths.NameInput);
        _road.Key(KeyCode.Backspace, input.value.Length);
        _road.Type(name);
        _road.Click(Create + "CreateCharWnd2/sp_link2/bt_start");
        _road.Until(() => ZQNetGlobal.roleCount >= 1 && ZQNetGlobal.playerList.Any(p => p?.mRoleName == name), "the created role");
    }

    /// <summary>The town behind the loading screen, the entry request, the server clock; the game notice closed.</summary>
    void EnterTown()
    {
        bool loadingShown = false;
        int EnterRequests() => _road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(id => id == CliProto.CS_ENTERSCENE.static_id);
        int before = EnterRequests();
        _road.Until(() =>
        {
            loadingShown |= zqLevelLoading.g_bLoadingUIVisible && zqLevelLoading.m_oLoadingUI is { IsAlive: true, ActiveInHierarchy: true };
            return SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && EnterRequests() > before;
        }, "the town");
        _road.Until(() => zqGlobalDatabase.Instance!.mServerBeginTime != 0 && !zqLevelLoading.g_bLoadingUIVisible, "the server clock");
        LoadingScreenSeen = loadingShown;
        var gate = _road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).ToList();
        Assert.True(gate.LastIndexOf(CliProto.CS_ENTERSCENE.static_id) > gate.LastIndexOf(CliProto.CG_SELECTROLE.static_id));
        Assert.Equal(zqGameLevel.LevelType.WorldMap, zqGameLevel.instance!.levelType);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange((long)zqGlobalDatabase.Instance!.ServerTimeNow, now - 60_000, now + 60_000);
        _road.CloseTownNotice();
    }

    const string SettingsButton = RoadHarness.SettingsButton;

    /// <summary>Whether the loading screen was up while the town loaded.</summary>
    public bool LoadingScreenSeen;

    /// <summary>The selection window: the slot of the role clicked, then the enter button.</summary>
    void SelectAndEnter(string name)
    {
        int slot = Array.FindIndex(ZQNetGlobal.playerList, p => p?.mRoleName == name);
        Assert.True(slot >= 0);
        _road.Click(Select + "sp_link/role" + slot);
        var label = Engine.UI.UIDriver.Find(Select + "sp_link/role" + slot + "/" + LoginPaths.SlotName)!.GetComponent<Engine.UI.UILabel>()!;
        Assert.Equal(name, Engine.UI.UIMarkup.StripSymbols(label.Text));
        _road.Click(Select + "bt_start");
        EnterTown();
        Assert.Equal(name, ZQNetGlobal.GetLastSelectRole()?.mRoleName);
    }

    [Fact]
    public void The_town_loads_behind_the_loading_screen()
    {
        _road.Boot();
        ToLoginScreen(agreementExpected: true);
        var uiCamera = GameObject.Find(UiWindows.UICameraName);
        Assert.NotNull(uiCamera);
        // Nothing on the way here logged an error (the sample content and the road's windows are whole).
        Assert.DoesNotContain(_road.Logs, l => l.Type == LogType.Error);
        // The login read the sample's preload lists with its tables: the campaign boss brings its model.
        Assert.Contains(ModelAssetPaths.Boss, zqResourceDependenceTable.Instance.GetResourceForMonster(5004) ?? []);
        Start();
        CreateTheRole(RoleName);
        EnterTown();
        Assert.True(LoadingScreenSeen);
        Assert.False(zqLevelLoading.m_oLoadingUI!.ActiveSelf);
        Assert.Equal("100%", zqLevelLoading.ProgressText);
        // One UI camera all the way: the login scene's, kept; the town's HUD stands under it.
        Assert.Same(uiCamera, EngineObject.FindObjectsOfType<Engine.UI.UICamera>().Single().GameObject);
        Assert.True(zqUICharacter.Instance!.townUi is { ActiveInHierarchy: true });
        string Hud(string label) => zqUICharacter.Instance!.townUi!.Transform.Find("MainCity/" + label)!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text;
        Assert.Contains(RoleName, Hud(RoadAssetPaths.TownHudLabels[0]));
        Assert.Equal("金币 1,000", Hud("topright/NonMoney"));
        // The town's touch input drives the player character's own touch controller.
        var hero = Assert.IsType<zqMainChar>(zqGlobalDatabase.Instance!.mainChar);
        Assert.Same(hero.kFingerControl, hero.mAutoFight);
        Assert.Same(hero.kFingerControl, zqGlobalDatabase.Instance.GetFingerControl());
        Assert.Same(hero, hero.kFingerControl.Actor);
        Assert.DoesNotContain(_road.Logs, l => l.Type == LogType.Error && l.Text.Contains(" not found", StringComparison.Ordinal)
            && !l.Text.Contains(".fbx", StringComparison.Ordinal));
    }

    [Fact]
    public void From_the_login_screen_to_the_town_and_back_to_role_selection_by_mouse_and_keyboard()
    {
        _road.Boot();
        ToLoginScreen(agreementExpected: true);
        ChooseServer();
        Start();
        CreateTheRole(RoleName);
        EnterTown();
        Assert.Equal(RoleName, ZQNetGlobal.GetLastSelectRole()?.mRoleName);

        // Town → settings → back to role selection (a question confirmed by its button).
        _road.Click(SettingsButton);
        _road.Click("ConfigWnd(Clone)/btn_back");
        _road.Click("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm);
        _road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene again");
        SelectAndEnter(RoleName);
    }

    /// <summary>The player's character in the town: its name, plate, job and the height of its skeleton's root (the base body's build).</summary>
    static (string? Name, string? Plate, byte Job, float? Root) TownHero()
    {
        var hero = Assert.IsType<zqMainChar>(zqGlobalDatabase.Instance!.mainChar);
        return (hero.mName, hero.CommonHPBar?.GetComponent<zqHPBar_1>()?.text?.Text, hero.mJob, (hero.renderNodeObjects[ModelAssetPaths.BoneRoot] as Transform)?.LocalPosition.Y);
    }

    [Fact]
    public void A_second_role_made_in_the_same_run_walks_the_town_in_its_own_body_and_name()
    {
        _road.Boot();
        ToLoginScreen(agreementExpected: true);
        ChooseServer();
        Start();
        CreateTheRole("先行者", race: 0);
        EnterTown();
        _road.Until(() => TownHero().Root != null && TownHero().Plate != null, "the first role's character");
        var first = TownHero();
        Assert.Equal(("先行者", "先行者", (byte)1), (first.Name, first.Plate, first.Job));
        ulong firstRole = ZQNetGlobal.GetLastSelectRole()!.mDBID;
        var firstPlace = zqGlobalDatabase.Instance!.LastPosition;
        var gate = _road.Server.Store;
        var firstItems = gate.GetBag(firstRole).Select(i => i.Uid).Concat(gate.GetGear(firstRole).Select(g => g.Uid)).ToHashSet();
        _road.Until(() => zqGameItemMgr.Instance!.itemDB.Count > 0, "the first role's items");

        _road.Click(SettingsButton);
        _road.Click("ConfigWnd(Clone)/btn_back");
        _road.Click("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm);
        _road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene again");
        // Leaving the game to the role scene drops the character it played.
        _road.Until(() => zqGlobalDatabase.Instance!.mainChar == null, "the first role's character gone");
        // The empty slot beside the role: the creation screen, a mage this time.
        _road.Click(Select + "sp_link/role1");
        _road.Until(() => RoadHarness.Clickable(Create + "CreateCharWnd1/sp_link1/next"), "the creation screen");
        CreateTheRole("后来者", race: 1);
        EnterTown();
        _road.Until(() => TownHero().Root != null && TownHero().Plate != null, "the second role's character");
        var second = TownHero();
        Assert.Equal(("后来者", "后来者", (byte)4), (second.Name, second.Plate, second.Job));
        // The role selected afresh comes into the town at a place of its own around the centre.
        var secondPlace = zqGlobalDatabase.Instance!.LastPosition;
        Assert.NotEqual(firstPlace, secondPlace);
        Assert.InRange(System.Numerics.Vector2.Distance(new(secondPlace.X, secondPlace.Z), new(zqGlobalDatabase.TownCentre.X, zqGlobalDatabase.TownCentre.Z)), 5.99f, 8.51f);
        // The heroine's body, not the first role's hero.
        Assert.True(second.Root < first.Root, $"the skeleton's root at {second.Root} (the first role's at {first.Root})");
        // Its own items only: none of the first role's is in its bag or worn, and the starter kit's hat once.
        _road.Until(() => zqGameItemMgr.Instance!.itemDB.Count > 0, "the second role's items");
        _road.Frames(30);
        var held = zqGameItemMgr.Instance!.itemDB.Values.ToList();
        Assert.Empty(held.Where(i => firstItems.Contains(i.instanceID)).Select(i => i.templateID));
        Assert.Equal(1, held.Count(i => i.templateID == LocalServer.Items.ItemCatalogue.FashionHat));
    }

    [Fact]
    public void A_restart_keeps_the_settings_the_chosen_server_and_the_created_role()
    {
        _road.Boot();
        ToLoginScreen(agreementExpected: true);
        int server = ZQNetGlobal.serverId;
        Start();
        CreateTheRole(RoleName);
        EnterTown();

        _road.Boot();
        ToLoginScreen(agreementExpected: false);
        Assert.Equal(server, ZQNetGlobal.serverId);
        Assert.Equal(server.ToString(System.Globalization.CultureInfo.InvariantCulture), zqConfDataMgr.Instance.GetSetting("tester"));
        Start();
        Assert.Equal(1, ZQNetGlobal.roleCount);
        // The creation window is loaded too; with a role to choose it stays hidden.
        _road.Until(() => zqUICharacter.Instance!.createRoleWnd != null && RoadHarness.Clickable(Select + "bt_start"), "both role windows");
        Assert.False(zqUICharacter.Instance!.createRoleWnd!.ActiveSelf);
        SelectAndEnter(RoleName);
    }
}
