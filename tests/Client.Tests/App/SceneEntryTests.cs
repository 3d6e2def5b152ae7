/*
 * Plays the server's side of entering a scene and checks what the client stores, loads, shows and
 * sends back. Most tests stand a level with TestLevel, call zqEnterScene.init to register the
 * message handlers, and push messages through the wire tap. A first entry runs from
 * SC_SELF_LOADSCENE through the base properties and SC_SELF_DATA_END to the scene load, the
 * CS_ENTERSCENE request and the server's clock. The re-login tests take the branch chosen by
 * DecideRelogin from the standing level, the server's scene type and the team state's loaded flag.
 * The remaining tests follow property, purse, notice and settlement messages into the UI manager.
 */
namespace Client.Tests.App;

public class SceneEntryTests : AppHost
{
    /// <summary>The client's connection, to a socket this test holds as the gate.</summary>
    readonly WireTap net;

    public SceneEntryTests()
    {
        // Empties the callback slots below MAX_MSG_ID before the connection exists, so that the
        // handlers answering in a test are those the test registers itself.
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        net = new WireTap();
        zqLevelLoading.Reset();
    }

    public override void Dispose()
    {
        // The connection ends first, then the flags, level and callbacks that its messages work on
        // are put back, and the base class tears down the host last.
        net.Dispose();
        zqLevelLoading.Reset();
        ZQ.Net.ZQNetGlobal.bReConnectGate = false;
        ZQ.Net.ZQNetGlobal.bHeartBeat = false;
        zqGameLevel.instance = null;
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    /// <summary>A "scene" table with the town's row for scene type 1.</summary>
    static void TownSceneRow()
    {
        // The row's id is matched with the message's scene type, not its scene id: the entry test
        // sends scene id 101 with type 1 and gets this row. The last part of Level/town is also
        // the name of the scene that becomes active.
        var rows = new zqCSVFile();
        rows.Load("id,Scene,levelType,name,nextLevelType\r\n1,Level/town,1,城镇,-1\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqUICharacter.SceneTable] = rows;
    }

    [Trait("Feature", "tower")]
    [Fact]
    public void FromTheGatesOrderToTheServerClock()
    {
        Files.Add("scenes/town.scene", """{"name": "town", "objects": []}""");
        TownSceneRow();
        // The start-up's connections (the entry request reads the game state's scene).
        AppWiring.Install();
        // Scenes come straight from the content, not from bundles.
        BundleGlobal.bundleTest = false;
        BundleGlobal.EnsureInstance().StartUpdateLoad();
        // Standing in the login level makes what follows a first entry and not a re-login.
        TestLevel.Stand(zqGameLevel.LevelType.Login);
        // Reading Instance is what brings the manager into being, so it is there before the first
        // message arrives.
        _ = zqUICharacter.Instance;
        var db = zqGlobalDatabase.Instance!;
        var cam = new GameObject("UICamera");
        // The loading screen hangs below this camera and must survive the switch to the town,
        // which would otherwise destroy it with the old scene.
        EngineObject.DontDestroyOnLoad(cam);
        var root = new GameObject("root");
        // Builds the path Anchorloading/root/LB_Loadingprogress under the camera, with the loading
        // component on the last object, before Init is given the camera.
        root.Transform.SetParent(new GameObject("Anchorloading").Transform);
        root.Transform.Parent!.SetParent(cam.Transform);
        new GameObject("LB_Loadingprogress").Transform.SetParent(root.Transform);
        root.Transform.Find("LB_Loadingprogress")!.GameObject.AddComponent<zqLevelLoading>();
        zqLevelLoading.Init(cam);
        // In the progress row for type 1, the mainchar and level columns read 1 and the others 0.
        zqLevelLoading.SetLevelProgressRow(1, c => c is "mainchar" or "level" ? "1" : "0");
        Frame();
        Assert.True(zqEnterScene.init());

        // FromServer has run the handler by the time it returns, so the results can be read
        // without stepping a frame. The scene order stores id and type and starts the heart beat.
        net.FromServer(new SC_SELF_LOADSCENE { m_SceneId = 101, m_SceneType = 1 });
        Assert.Equal(101u, db.SceneId);
        Assert.Equal(1u, db.SceneType);
        Assert.True(ZQ.Net.ZQNetGlobal.bHeartBeat);

        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 12, m_Job = 2, m_BaseJob = 1, m_Name = "勇者"u8.ToArray() });
        Assert.Equal(12, db.MainCharBaseProp!.Level);

        // The data end requests the shadow effect, the character's action and the buff effect at
        // once; their entries exist before the loop below brings in the town.
        net.FromServer(new SC_SELF_DATA_END());
        Assert.NotNull(zqResourceMgr.Instance.GetEntry(zqEnterScene.ShadowFx));
        Assert.NotNull(zqResourceMgr.Instance.GetEntry("Model/Mdl_mainChar_0/$warrior_action/warrior_specialidle_02.FBX"));
        Assert.NotNull(zqResourceMgr.Instance.GetEntry("Effect/MainChar/$Buff/Fx_buffxuruoguanghuan.prefab"));
        Assert.True(zqLevelLoading.g_bLoadingUIVisible);
        // The data end asks for the town's information (a first entry, not a gate re-login); nothing else goes out yet.
        Assert.Contains(net.Sent, m => m is CS_FMTOWER_INFO_REQ);
        Assert.All(net.Sent, m => Assert.Contains(m.id, zqTown_1.InfoRequestIds));
        // Forgets the information requests, so the later check for a single message sees just what
        // is sent from here on.
        net.Clear();

        // The town's assets are read on worker threads: each frame waits for the reads under way, then takes them.
        for (int i = 0; i < 300 && SceneManager.ActiveSceneName != "town"; i++)
        {
            Assert.True(Host.AwaitWorkers(TimeSpan.FromSeconds(60)), "an asset read of the town's load did not end");
            Frame();
        }
        Assert.True(SceneManager.ActiveSceneName == "town",
            $"the town did not load in 300 frames: scene {SceneManager.ActiveSceneName}, loading {zqLevelLoading.ProgressText}");
        // The town's level object starts: the scene switch's subscriber sends the entry request.
        zqGameLevel.notifyLevelStart?.Invoke();
        // Clearing the delegate keeps the same subscriber from answering a second time during the
        // frames below.
        zqGameLevel.notifyLevelStart = null;
        // Besides the heart beats (the scene type set them going), the entry request alone.
        var enter = Assert.IsType<CS_ENTERSCENE>(Assert.Single(net.Sent, m => m is not CG_HEART_BEAT));
        Assert.Equal(101u, enter.m_SceneId);
        // The loading screen closes over the following frames, not at the moment the level starts.
        for (int i = 0; i < 5; i++) Frame();
        Assert.False(zqLevelLoading.g_bLoadingUIVisible);
        Assert.Equal("100%", zqLevelLoading.ProgressText);

        // The server's time is in milliseconds and runs on with the host's clock: a frame of 2
        // seconds adds 2000.
        const ulong T = 1_790_000_000_000;
        net.FromServer(new SC_SELF_ENTERSCENE { m_ServerTime = T, m_ServermTimeZone = 480 });
        Assert.Equal(T, db.ServerTimeNow);
        Assert.Equal((short)480, db.mServermTimeZone);
        Frame(2f);
        Assert.Equal(T + 2000, db.ServerTimeNow);
    }

    /// <summary>
    /// Differing types do not by themselves mean a load. Level 1 goes on against server types 2 and
    /// 5, while 24 and 18 against 2, and 2 against 16, load the server's scene. Equal types 2 and
    /// 16 go on.
    /// </summary>
    [Theory]
    [InlineData(24, 2u, zqEnterScene.ReloginOutcome.LoadScene)]
    [InlineData(18, 2u, zqEnterScene.ReloginOutcome.LoadScene)]
    [InlineData(2, 2u, zqEnterScene.ReloginOutcome.GoOn)]
    [InlineData(1, 2u, zqEnterScene.ReloginOutcome.GoOn)]
    [InlineData(2, 16u, zqEnterScene.ReloginOutcome.LoadScene)]
    [InlineData(16, 16u, zqEnterScene.ReloginOutcome.GoOn)]
    [InlineData(1, 5u, zqEnterScene.ReloginOutcome.GoOn)]
    public void ReloginBranches(int levelType, uint serverType, zqEnterScene.ReloginOutcome outcome) =>
        Assert.Equal(outcome, zqEnterScene.DecideRelogin(levelType, serverType));

    /// <summary>
    /// With no level standing there is nothing to compare, so the result is NoLevel whatever type
    /// the server names, here 2.
    /// </summary>
    [Fact]
    public void ReloginWithoutALevelStops() =>
        Assert.Equal(zqEnterScene.ReloginOutcome.NoLevel, zqEnterScene.DecideRelogin(null, 2));

    [Trait("Feature", "team")]
    [Fact]
    public void GuildWarBeforeItsLevelLoadedLoadsTheScene()
    {
        // The team state has not loaded the war's level yet (a chaos camp notice clears it).
        zqTeamMgr.Instance!.m_bLevelLoaded = false;
        Assert.Equal(zqEnterScene.ReloginOutcome.LoadScene, zqEnterScene.DecideRelogin(21, 21));
        // Both types are 21 in the two calls, so the flag alone turns LoadScene into GoOn. Equal
        // types are not enough for this level, unlike 16 against 16.
        zqTeamMgr.Instance!.m_bLevelLoaded = true;
        Assert.Equal(zqEnterScene.ReloginOutcome.GoOn, zqEnterScene.DecideRelogin(21, 21));
    }

    [Trait("Feature", "team")]
    [Fact]
    public void NoSceneCountsAsLoadedBeforeALoadEndsNorAfterARolesSelection()
    {
        // Before any scene has loaded, a guild-war re-login loads the war's scene.
        Assert.False(zqTeamMgr.Instance!.m_bLevelLoaded);
        Assert.Equal(zqEnterScene.ReloginOutcome.LoadScene, zqEnterScene.DecideRelogin(21, 21));
        // The end of a scene load is what sets the team state's loaded flag, with no guild-war
        // message involved.
        zqUICharacter.Instance!.onLoadEnd();
        Assert.Equal(zqEnterScene.ReloginOutcome.GoOn, zqEnterScene.DecideRelogin(21, 21));
        // Another role: the last one's camp, pending monsters and loaded scene go with it.
        var team = zqTeamMgr.Instance!;
        team.selfCamp = 1;
        team.ticketId = 9;
        team.m_lstnetMonster.Add(new SMonsterAppearInfo());
        // Choosing a role clears the team state through the life's features, including the loaded
        // flag, so the same question gives LoadScene again.
        ClientLife.Current.Features.RoleSelected();
        Assert.Equal((0, 0, 0), (team.selfCamp, team.ticketId, team.m_lstnetMonster.Count));
        Assert.Equal(zqEnterScene.ReloginOutcome.LoadScene, zqEnterScene.DecideRelogin(21, 21));
    }

    [Trait("Feature", "team")]
    [Fact]
    public void AGuildWarLevelLoadedOnceGoesOnThroughTheNextRelogin()
    {
        var rows = new zqCSVFile();
        rows.Load("id,Scene,levelType,name,nextLevelType\r\n21,Level/guildwar,21,公会战,-1\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqUICharacter.SceneTable] = rows;
        BundleGlobal.bundleTest = false;
        _ = zqUICharacter.Instance;
        TestLevel.Stand(21);
        zqEnterScene.init();
        // The war's start notice cleared the team state's flag: the re-login's data end loads the scene.
        zqTeamMgr.Instance!.m_bLevelLoaded = false;
        // The scene order is sent before the reconnect flag goes up. With the flag already set,
        // whether the order is stored depends on the standing level, as
        // LoadSceneDuringReloginKeepsTheHeartBeat shows.
        net.FromServer(new SC_SELF_LOADSCENE { m_SceneId = 7, m_SceneType = 21 });
        ZQ.Net.ZQNetGlobal.bReConnectGate = true;
        net.FromServer(new SC_SELF_DATA_END());
        Assert.True(zqLevelLoading.g_bLoadingUIVisible);
        // The war's level object starts when its scene has loaded; from then on a re-login stays in it.
        zqGameLevel.notifyLevelStart?.Invoke();
        zqGameLevel.notifyLevelStart = null;
        // The level start set the flag again. If it did not, each later re-login would reload a
        // war the player is already in.
        Assert.True(zqTeamMgr.Instance!.m_bLevelLoaded);
        Assert.Equal(zqEnterScene.ReloginOutcome.GoOn, zqEnterScene.DecideRelogin(21, 21));
    }

    /// <summary>
    /// The server names type 16 in both rows. Standing in 16, the order is stored and SceneId
    /// becomes 55; standing in 1, it is left alone and SceneId stays 0.
    /// </summary>
    [Theory]
    [InlineData(16, true)]
    [InlineData(1, false)]
    public void LoadSceneDuringReloginKeepsTheHeartBeat(int levelType, bool stored)
    {
        TestLevel.Stand(levelType);
        var db = zqGlobalDatabase.Instance!;
        zqEnterScene.init();
        ZQ.Net.ZQNetGlobal.bReConnectGate = true;
        net.FromServer(new SC_SELF_LOADSCENE { m_SceneId = 55, m_SceneType = 16 });
        Assert.Equal(stored ? 55u : 0u, db.SceneId);
        // In the first entry the same message turns the heart beat on; during a re-login it leaves
        // the flag as it was, here false.
        Assert.False(ZQ.Net.ZQNetGlobal.bHeartBeat);
    }

    [Fact]
    public void ReloginInA15v15LevelWithTheWorldMapOnTheServerLoadsIt()
    {
        var rows = new zqCSVFile();
        rows.Load("id,Scene,levelType,name,nextLevelType\r\n2,Level/worldmap,2,大陆,-1\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqUICharacter.SceneTable] = rows;
        BundleGlobal.bundleTest = false;
        _ = zqUICharacter.Instance;
        // Level 24 against server type 2 is one of the LoadScene pairs of ReloginBranches, so the
        // data end below has to start a load.
        TestLevel.Stand(24);
        var db = zqGlobalDatabase.Instance!;
        zqEnterScene.init();
        net.FromServer(new SC_SELF_LOADSCENE { m_SceneId = 3, m_SceneType = 2 });
        ZQ.Net.ZQNetGlobal.bReConnectGate = true;
        net.FromServer(new SC_SELF_DATA_END());
        // The world map's scene loads behind the loading screen, and the entry request went straight out.
        Assert.True(zqLevelLoading.g_bLoadingUIVisible);
        // One entry request (beside it the world map may lift a hide flag an earlier scene left up, as
        // every world-map start does, and a gate re-login selects its role again).
        Assert.Equal(3u, Assert.Single(net.Sent.OfType<CS_ENTERSCENE>()).m_SceneId);
    }

    /// <summary>
    /// The day is a bit mask in which bit 7 is Sunday, and the date used is a Sunday. The minute is
    /// left at 0, so the notice falls at 20:00:00: that very second is still due, one second later
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(19, 59, 59, true)]
    [InlineData(20, 0, 0, true)]
    [InlineData(20, 0, 1, false)]
    public void SundayNoticeAtEightIsDueUntilItsMinute(int h, int m, int s, bool due) =>
        Assert.Equal(due, zqUICharacter.NoticeDue(new activityNotifyInfo { day = 1 << 7, hour = 20 }, new DateTime(2026, 5, 3, h, m, s)));

    [Fact]
    public void TheEntryReplyArmsTheNoticesTheUiManagerShows()
    {
        var ui = zqUICharacter.Instance!;
        // 0xFE sets bits 1 to 7, so the notice applies on each day of the week, and 23:59 keeps it
        // ahead of the clock the reply sets.
        var notice = new activityNotifyInfo { day = 0xFE, hour = 23, minute = 59 };
        ui.lstActivityNotifyInfo.Add(notice);
        TestLevel.Stand(1);
        _ = zqGlobalDatabase.Instance;
        zqEnterScene.init();
        net.FromServer(new SC_SELF_ENTERSCENE { m_ServerTime = 1_790_000_000_000, m_ServermTimeZone = 480 });
        Assert.True(notice.bEnable);
    }

    [Fact]
    public void SwitchSceneReplyRegisteredUnderItsOwnIdAndSilentOnSuccess()
    {
        // This flow's own hook: the lives that test classes beside this one start set the process's.
        var lines = new List<string>();
        NRVX.FlowShowMessageLine = (t, _, _, _, _) => lines.Add(t);
        try
        {
            zqEnterScene.init();
            // Nothing is registered under 1247, yet the acknowledgements below are handled, so
            // their handler sits under another id.
            Assert.Null(ZQ.Net.ZQNetGlobal.Messages.GetCallback(1247));
            net.FromServer(new GSPKG_SWITCHSCENE_ACK { m_ErrCode = 0 });
            Assert.Empty(lines);
            // A code other than 0 is shown as one line and logged. The line collected is the first
            // argument of the hook.
            net.FromServer(new GSPKG_SWITCHSCENE_ACK { m_ErrCode = 17 });
            Assert.Equal(["ErrorID=17"], lines);
            Assert.Equal(1, LogCount("SWITCHSCENE_ACK Error=17 Jump To MainCity"));
        }
        finally { NRVX.FlowShowMessageLine = null; }
    }

    [Fact]
    public void ALevelUpStoresTheChangesInTheUiManagerAndReportsTheLevel()
    {
        var ui = zqUICharacter.Instance!;
        var db = zqGlobalDatabase.Instance!;
        zqEnterScene.init();
        // The first base properties are the baseline; a level-up can be seen only against them.
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 12, m_BaseJob = 1, m_Str = 10, m_AtkDmgMin = 10, m_AtkDmgMax = 20, m_Name = [] });
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_DigitID = 4242, m_Level = 13, m_BaseJob = 1, m_Str = 14, m_AtkDmgMin = 12, m_AtkDmgMax = 24, m_Name = [] });
        Assert.Equal(4242UL, zqMallManager.Instance!.m_digitId);
        // The Level entry holds the level before the rise, 12, not the difference. The other
        // entries are differences: Str is 14 - 10 = 4, and AttDmg compares the middle of the
        // damage range, (12 + 24) / 2 - (10 + 20) / 2 = 3.
        Assert.Equal(12, ui.lvupChange["Level"]);
        Assert.Equal(3, ui.lvupChange["AttDmg"]);
        Assert.Equal(4, ui.lvupChange["Str"]);
        Assert.True(ui.hasLvUp);
        Assert.Equal(13, CommonMemmory.RoleLv);
    }

    [Fact]
    public void VolatileGainsWhileTreasureOpensGoToTheUiManagersList()
    {
        var ui = zqUICharacter.Instance!;
        // While this flag is up, gains are collected in m_lstopenTreasure.
        ui.m_bOpenTreaSure = true;
        var db = zqGlobalDatabase.Instance!;
        zqEnterScene.init();
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 1, m_NonMoney = 1000, m_Name = [] });
        // The message carries the new total, not the gain: 1500 against the stored 1000 is
        // recorded as 500 of item 100. Sending the same total again is a gain of 0 and adds no
        // entry.
        net.FromServer(new SC_SELF_VOLATILE_PRO { m_NonMoney = 1500 });
        Assert.Equal(new stTreasure(0, 100, 500), Assert.Single(ui.m_lstopenTreasure));
        net.FromServer(new SC_SELF_VOLATILE_PRO { m_NonMoney = 1500 });
        Assert.Single(ui.m_lstopenTreasure);
    }

    /// <summary>
    /// The stored money is 1000, so a row with 1000 leaves it unchanged and raises no money event.
    /// NonCash and Cash share one event, and the last row, with no change at all, raises neither.
    /// </summary>
    [Theory]
    [InlineData(1500u, 0u, 0u, 1, 0)]
    [InlineData(1000u, 7u, 0u, 0, 1)]
    [InlineData(1000u, 0u, 3u, 0, 1)]
    [InlineData(1000u, 0u, 0u, 0, 0)]
    public void VolatileMoneyAndCashRaiseTheManagersEvents(uint money, uint nonCash, uint cash, int moneyEvents, int cashEvents)
    {
        var ui = zqUICharacter.Instance!;
        int m = 0, c = 0;
        ui.refreshMoney += () => m++;
        ui.refreshCash += () => c++;
        _ = zqGlobalDatabase.Instance;
        zqEnterScene.init();
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 1, m_NonMoney = 1000, m_Name = [] });
        net.FromServer(new SC_SELF_VOLATILE_PRO { m_NonMoney = money, m_NonCash = nonCash, m_Cash = cash });
        Assert.Equal((moneyEvents, cashEvents), (m, c));
    }

    [Fact]
    public void Every_currency_of_a_purse_notice_reaches_its_labels_and_a_label_set_wrong_is_set_right_by_the_next()
    {
        var ui = zqUICharacter.Instance!;
        _ = zqGlobalDatabase.Instance;
        zqEnterScene.init();
        // The order here has to match that of the expected texts, since the two are compared
        // position by position.
        string[] keys = ["NonMoney", "NonCash", "Cash", zqUICharacter.DiamondsKey, "Flagment", "MarketCoin", "NewCoin1", "NewCoin2", "NewCoin3", "NewCoin4", "NewCoin5", "EP"];
        var labels = keys.ToDictionary(k => k, k =>
        {
            // The key is the asset's, there before the label wakes.
            var go = new GameObject("label " + k);
            go.SetActive(false);
            var label = go.AddComponent<Engine.UI.UILabel>();
            go.AddComponent<zqUICharacterChild>().strKey = k;
            go.SetActive(true);
            return label;
        });
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 1, m_NonMoney = 1000, m_Name = [] });
        var notice = new SC_SELF_VOLATILE_PRO
        {
            m_NonMoney = 15_960, m_NonCash = 100, m_Cash = 88, m_Flagment = 7, m_MarketCoin = 12, m_NewCoin1 = 30, m_NewCoin2 = 40,
            m_NewCoin3 = 50, m_NewCoin4 = 60, m_NewCoin5 = 70, m_EP = 90,
        };
        // The fourth text belongs to DiamondsKey, which no message field carries: it is NonCash
        // plus Cash, 100 + 88 = 188. Amounts from a thousand up are grouped with commas.
        string[] expected = ["15,960", "100", "88", "188", "7", "12", "30", "40", "50", "60", "70", "90"];
        net.FromServer(notice);
        Assert.Equal(expected, keys.Select(k => labels[k].Text));
        // A label given another figure meanwhile shows the purse again with the next notice, unchanged as it is.
        ui.SetProperty("NonMoney", new System.Collections.Hashtable { ["value"] = "1160" });
        // Setting Cash to 0 also redraws the diamonds label, which becomes 100 + 0.
        ui.SetProperty("Cash", new System.Collections.Hashtable { ["value"] = "0" });
        Assert.Equal(("1,160", "100"), (labels["NonMoney"].Text, labels[zqUICharacter.DiamondsKey].Text));
        // The amounts equal those already stored, so the labels must be written even when the
        // purse has not changed. Skipping equal amounts would leave 1,160 on screen.
        net.FromServer(notice);
        Assert.Equal(expected, keys.Select(k => labels[k].Text));
    }

    [Fact]
    public void TheShownScoreIsTheUiManagersAndWaitsAfterALevelUp()
    {
        var ui = zqUICharacter.Instance!;
        // The score is the hero's total attack, from its base properties.
        _ = zqGlobalDatabase.Instance;
        zqEnterScene.init();
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 5, m_TotalAttack = 100, m_Name = [] });
        Assert.Equal(100, ui.playerScore);
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 5, m_TotalAttack = 120, m_Name = [] });
        Assert.Equal(120, ui.playerScore);
        // The level rises from 5 to 6 here, so the shown score stays at 120. The next message at
        // the same level lets 150 through.
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 6, m_TotalAttack = 150, m_Name = [] });
        Assert.Equal(120, ui.playerScore);
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 6, m_TotalAttack = 150, m_Name = [] });
        Assert.Equal(150, ui.playerScore);
    }

    [Fact]
    public void A_gain_names_its_currency_item_in_its_quality_colour_from_the_item_table()
    {
        var conf = zqConfDataMgr.Instance;
        // The item table is kept and put back in the finally block, because the test replaces it
        // on the shared configuration manager.
        var saved = conf.m_ItemProperty;
        conf.OnLoadItemProperty("item", new object?[] { new zqItemProperty { ID = 100, ShowName = "金币", Quility = 2 } });
        try
        {
            Assert.Equal((zqConfDataMgr.GetColorHex(ZQGlobal.QualityColor[2]), "金币"), zqEnterScene.ItemDisplay(100));
            // An id missing from the table falls back to white and to the id itself as the name.
            Assert.Equal(("ffffff", "101"), zqEnterScene.ItemDisplay(101));
        }
        finally
        {
            conf.m_ItemProperty = saved;
        }
    }

    [Fact]
    public void AnEmptyLevelResultReturnsToTheWorldMapWithoutAResult()
    {
        var ui = zqUICharacter.Instance!;
        TestLevel.Stand(3);
        zqEnterScene.init();
        // No money and no items counts as an empty result: the client starts its jump to the world
        // map and stores no settlement. It also does not use up the level's one settlement, since
        // the next message is still accepted.
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Items = new HeaderProto.SXITEMS() });
        Assert.True(ui.iWorldmapJumping);
        Assert.Null(ui.jiesuanMsg);
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 5, m_Items = new HeaderProto.SXITEMS() });
        Assert.NotNull(ui.jiesuanMsg);
    }

    [Fact]
    public void A_fight_level_shows_one_settlement_a_resend_is_answered_with_while_the_town_and_a_new_level_show_theirs()
    {
        var ui = zqUICharacter.Instance!;
        // Reads the amount from the stored settlement, so the checks can tell which message is
        // being shown.
        uint Shown() => ((SC_TREASURE_CHEST_NTF)ui.jiesuanMsg!).m_Money;
        zqEnterScene.init();
        TestLevel.Stand(3);
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 5, m_Items = new HeaderProto.SXITEMS() });
        // A resend carries the same amount, so the log line is what tells that it was recognised
        // as a repeat. The log list is locked while it is read.
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 5, m_Items = new HeaderProto.SXITEMS() });
        Assert.Equal(5u, Shown());
        lock (Logs) Assert.Contains(Logs, l => l.Message.Contains("the level's settlement came again", StringComparison.Ordinal));
        // In level type 2 settlements are not limited to one: the second replaces the first, and 7
        // is shown.
        TestLevel.Stand(2);
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 6, m_Items = new HeaderProto.SXITEMS() });
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 7, m_Items = new HeaderProto.SXITEMS() });
        Assert.Equal(7u, Shown());
        // Standing type 3 again makes a new level, so its settlement is shown although an earlier
        // level of that type already had one.
        TestLevel.Stand(3);
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 8, m_Items = new HeaderProto.SXITEMS() });
        Assert.Equal(8u, Shown());
    }
}
