using Engine;
using Protocol;
using ZQ;
using static Protocol.CliProto;

namespace Client.Tests.App;

/// <summary>
/// A connection class over the real frame layer: server messages are framed, enciphered and
/// run through the header protocol's cutter, decoder and handler table, as the socket pump does.
/// </summary>
sealed class FrameNet : IAppNet
{
    public readonly List<CMessage> Sent = new();
    public bool ReConnectGate { get; set; }
    public AppRole? Role { get; set; }

    public FrameNet()
    {
        ProtocolSettings.Current = new ProtocolSettings();
        arc4.Init();
        CliProto.AddEncode_Decode();
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) NRVX.GetInstance().SetCallback(id, null);
    }

    /// <summary>The gate sends one message: frame it and let the client's pump dispatch it.</summary>
    public void FromServer(CMessage msg)
    {
        var d = NRVX.GetInstance().Encode(msg) ?? throw new InvalidOperationException("no encoder for " + msg.id);
        var frame = d.m_Buffer!.AsSpan(0, d.GetDataLen()).ToArray();
        Assert.Equal(frame.Length, NRVX.GetInstance().DispatchFrames(frame, 0, frame.Length));
    }

    public void setCallBackFunc(ushort id, MessageCallback cb) => NRVX.GetInstance().SetCallback(id, cb);
    public void SendMessage(CMessage msg) => Sent.Add(msg);
    public void SendEnterScene() => Sent.Add(zqEnterScene.BuildEnterScene());
    public void SendCache() { }
    public void disConnect() { }
    public void OnDisconnect() { }
    public void doGateLogin(bool bReConnect) { }
    public bool bReConnectGate => ReConnectGate;
    public bool bHeartBeat { get; set; }
    public int NetworkStatus => 1;
    public AppRole? GetLastSelectRole() => Role;
    public ulong lastSelectDBID => Role?.mDBID ?? 0;
    public int serverId => 1;
    public string serverName => "本地";
}

/// <summary>A window manager whose scene load shows the loading screen, loads the scene and sends the entry request.</summary>
sealed class SceneLoadingUI(Func<string, SceneLoadOperation> load) : IAppUI
{
    public readonly List<string> Loaded = new();
    public bool TownUiExists { get; set; } = true;

    public void LoadScene()
    {
        zqLevelLoading.ActiveLoadingUI(1, "城镇", null, "", "");
        var op = load("town");
        op.Completed += _ =>
        {
            Loaded.Add(SceneManager.ActiveSceneName);
            zqLevelLoading.OnLevelLoadFinish();
            zqEnterScene.notifyWantEnterScene(0);
        };
    }

    public void ShowMessageLine(string text, Engine.Color colour) { }
    public void ShowOkMsg(string text) { }
    public void ShowLineInfo(CMessage lineInfo) { }
    public void JumpToMainCity() { }
}

public class SceneEntryTests : AppHost
{
    readonly FrameNet net = new();

    public SceneEntryTests()
    {
        AppPorts.Net = net;
        zqLevelLoading.Reset();
    }

    public override void Dispose()
    {
        zqLevelLoading.Reset();
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) NRVX.GetInstance().SetCallback(id, null);
        base.Dispose();
    }

    [Fact]
    public void FromTheGatesOrderToTheServerClock()
    {
        Files.Add("scenes/town.scene", """{"name": "town", "objects": []}""");
        var ui = new SceneLoadingUI(n => SceneManager.LoadSceneAsync(n, LoadSceneMode.Single));
        AppPorts.UI = ui;
        AppPorts.Level = new FakeLevel(0, login: true);
        var db = zqGlobalDatabase.Instance!;
        var cam = new GameObject("UICamera");
        EngineObject.DontDestroyOnLoad(cam);
        var root = new GameObject("root");
        root.Transform.SetParent(new GameObject("Anchorloading").Transform);
        root.Transform.Parent!.SetParent(cam.Transform);
        new GameObject("LB_Loadingprogress").Transform.SetParent(root.Transform);
        root.Transform.Find("LB_Loadingprogress")!.GameObject.AddComponent<zqLevelLoading>();
        zqLevelLoading.Init(cam);
        zqLevelLoading.SetLevelProgressRow(1, c => c is "mainchar" or "level" ? "1" : "0");
        Frame();
        Assert.True(zqEnterScene.init());

        net.FromServer(new SC_SELF_LOADSCENE { m_SceneId = 101, m_SceneType = 1 });
        Assert.Equal(101u, db.SceneId);
        Assert.Equal(1u, db.SceneType);
        Assert.True(net.bHeartBeat);

        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 12, m_Job = 2, m_BaseJob = 1, m_Name = "勇者"u8.ToArray() });
        Assert.Equal(12, db.MainCharBaseProp!.Level);

        net.FromServer(new SC_SELF_DATA_END());
        Assert.NotNull(zqResourceMgr.Instance.GetEntry(zqEnterScene.ShadowFx));
        Assert.NotNull(zqResourceMgr.Instance.GetEntry("Model/Mdl_mainChar_0/$warrior_action/warrior_specialidle_02.FBX"));
        Assert.NotNull(zqResourceMgr.Instance.GetEntry("Effect/MainChar/$Buff/Fx_buffxuruoguanghuan.prefab"));
        Assert.True(zqLevelLoading.g_bLoadingUIVisible);
        Assert.Empty(net.Sent);

        for (int i = 0; i < 500 && ui.Loaded.Count == 0; i++) { Thread.Sleep(1); Frame(); }
        Assert.Equal(["town"], ui.Loaded);
        var enter = Assert.IsType<CS_ENTERSCENE>(Assert.Single(net.Sent));
        Assert.Equal(101u, enter.m_SceneId);
        for (int i = 0; i < 5; i++) Frame();
        Assert.False(zqLevelLoading.g_bLoadingUIVisible);
        Assert.Equal("100%", zqLevelLoading.ProgressText);

        const ulong T = 1_790_000_000_000;
        net.FromServer(new SC_SELF_ENTERSCENE { m_ServerTime = T, m_ServermTimeZone = 480 });
        Assert.Equal(T, db.ServerTimeNow);
        Assert.Equal((short)480, db.mServermTimeZone);
        Frame(2f);
        Assert.Equal(T + 2000, db.ServerTimeNow);
    }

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

    [Fact]
    public void ReloginWithoutALevelStops() =>
        Assert.Equal(zqEnterScene.ReloginOutcome.NoLevel, zqEnterScene.DecideRelogin(null, 2));

    [Fact]
    public void GuildWarBeforeItsLevelLoadedLoadsTheScene()
    {
        zqEnterScene.TeamLevelLoaded = () => false;
        try { Assert.Equal(zqEnterScene.ReloginOutcome.LoadScene, zqEnterScene.DecideRelogin(21, 21)); }
        finally { zqEnterScene.TeamLevelLoaded = null; }
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(1, false)]
    public void LoadSceneDuringReloginKeepsTheHeartBeat(int levelType, bool stored)
    {
        AppPorts.Level = new FakeLevel(levelType);
        var db = zqGlobalDatabase.Instance!;
        zqEnterScene.init();
        net.ReConnectGate = true;
        net.FromServer(new SC_SELF_LOADSCENE { m_SceneId = 55, m_SceneType = 16 });
        Assert.Equal(stored ? 55u : 0u, db.SceneId);
        Assert.False(net.bHeartBeat);
    }

    [Fact]
    public void ReloginInA15v15LevelWithTheWorldMapOnTheServerLoadsIt()
    {
        var ui = new FakeUI();
        AppPorts.UI = ui;
        AppPorts.Level = new FakeLevel(24);
        var db = zqGlobalDatabase.Instance!;
        zqEnterScene.init();
        net.FromServer(new SC_SELF_LOADSCENE { m_SceneId = 3, m_SceneType = 2 });
        net.ReConnectGate = true;
        net.FromServer(new SC_SELF_DATA_END());
        Assert.Equal(["LoadScene"], ui.Calls);
        Assert.IsType<CS_ENTERSCENE>(Assert.Single(net.Sent));
    }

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
        var notice = new activityNotifyInfo { day = 0xFE, hour = 23, minute = 59 };
        ui.lstActivityNotifyInfo.Add(notice);
        AppPorts.Level = new FakeLevel(1);
        _ = zqGlobalDatabase.Instance;
        zqEnterScene.init();
        net.FromServer(new SC_SELF_ENTERSCENE { m_ServerTime = 1_790_000_000_000, m_ServermTimeZone = 480 });
        Assert.True(notice.bEnable);
    }

    [Fact]
    public void ErrorNoticesByType()
    {
        var ui = new FakeUI();
        AppPorts.UI = ui;
        zqEnterScene.init();
        net.FromServer(new SC_ERROR_NTF { m_Data = new HeaderProto.SError { m_Type = 1, m_Error = "只记录"u8.ToArray() } });
        Assert.Empty(ui.Calls);
        net.FromServer(new SC_ERROR_NTF { m_Data = new HeaderProto.SError { m_Type = 2, m_Error = " 对话框 "u8.ToArray() } });
        net.FromServer(new SC_ERROR_NTF { m_Data = new HeaderProto.SError { m_Type = 3, m_Error = "黄字"u8.ToArray() } });
        Assert.Equal(["ok 对话框", "line 黄字"], ui.Calls);
    }

    [Fact]
    public void SwitchSceneReplyRegisteredUnderItsOwnIdAndSilentOnSuccess()
    {
        var ui = new FakeUI();
        AppPorts.UI = ui;
        var lines = new List<string>();
        NRVX.ShowMessageLine = (t, _, _, _, _) => lines.Add(t);
        try
        {
            zqEnterScene.init();
            Assert.Null(NRVX.GetInstance().GetCallback(1247));
            net.FromServer(new GSPKG_SWITCHSCENE_ACK { m_ErrCode = 0 });
            Assert.Empty(lines);
            net.FromServer(new GSPKG_SWITCHSCENE_ACK { m_ErrCode = 17 });
            Assert.Equal(["ErrorID=17"], lines);
            Assert.Equal(["JumpToMainCity"], ui.Calls);
        }
        finally { NRVX.ShowMessageLine = null; }
    }

    [Fact]
    public void ALevelUpStoresTheChangesInTheUiManagerAndReportsTheLevel()
    {
        var ui = zqUICharacter.Instance!;
        var db = zqGlobalDatabase.Instance!;
        zqEnterScene.init();
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 12, m_BaseJob = 1, m_Str = 10, m_AtkDmgMin = 10, m_AtkDmgMax = 20, m_Name = [] });
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 13, m_BaseJob = 1, m_Str = 14, m_AtkDmgMin = 12, m_AtkDmgMax = 24, m_Name = [] });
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
        ui.m_bOpenTreaSure = true;
        var db = zqGlobalDatabase.Instance!;
        zqEnterScene.init();
        net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 1, m_NonMoney = 1000, m_Name = [] });
        net.FromServer(new SC_SELF_VOLATILE_PRO { m_NonMoney = 1500 });
        Assert.Equal(new stTreasure(0, 100, 500), Assert.Single(ui.m_lstopenTreasure));
        net.FromServer(new SC_SELF_VOLATILE_PRO { m_NonMoney = 1500 });
        Assert.Single(ui.m_lstopenTreasure);
    }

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
    public void TheShownScoreIsTheUiManagersAndWaitsAfterALevelUp()
    {
        var ui = zqUICharacter.Instance!;
        int score = 100;
        ScoreHooks.MainCharTotalAttack = () => score;
        try
        {
            _ = zqGlobalDatabase.Instance;
            zqEnterScene.init();
            net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 5, m_Name = [] });
            Assert.Equal(100, ui.playerScore);
            score = 120;
            net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 5, m_Name = [] });
            Assert.Equal(120, ui.playerScore);
            score = 150;
            net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 6, m_Name = [] });
            Assert.Equal(120, ui.playerScore);
            net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 6, m_Name = [] });
            Assert.Equal(150, ui.playerScore);
        }
        finally { ScoreHooks.MainCharTotalAttack = null; }
    }

    [Fact]
    public void BonusGainsShowALine()
    {
        var ui = new FakeUI();
        AppPorts.UI = ui;
        AppPorts.GetShowStr = k => k == "BonusGet" ? "{0}获得" : k;
        var conf = zqConfDataMgr.Instance;
        var saved = conf.m_ItemProperty;
        conf.OnLoadItemProperty("item", new object?[] { new zqItemProperty { ID = 100, ShowName = "金币100", Quility = 2 } });
        string colour = zqConfDataMgr.GetColorHex(ZQGlobal.QualityColor[2]);
        zqEnterScene.Bonus = () => (true, "双倍");
        try
        {
            _ = zqGlobalDatabase.Instance;
            zqEnterScene.init();
            net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 1, m_NonMoney = 10, m_Name = [] });
            net.FromServer(new SC_SELF_VOLATILE_PRO { m_NonMoney = 30 });
            Assert.Equal(["line [ffeb04]双倍获得[" + colour + "]金币100[ffeb04]x20"], ui.Calls);
        }
        finally
        {
            zqEnterScene.Bonus = null;
            conf.m_ItemProperty = saved;
        }
    }

    [Fact]
    public void A_gain_names_its_currency_item_in_its_quality_colour_from_the_item_table()
    {
        var conf = zqConfDataMgr.Instance;
        var saved = conf.m_ItemProperty;
        conf.OnLoadItemProperty("item", new object?[] { new zqItemProperty { ID = 100, ShowName = "金币", Quility = 2 } });
        try
        {
            Assert.Equal((zqConfDataMgr.GetColorHex(ZQGlobal.QualityColor[2]), "金币"), zqEnterScene.ItemDisplay(100));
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
        AppPorts.Level = new FakeLevel(3);
        zqEnterScene.init();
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
        uint Shown() => ((SC_TREASURE_CHEST_NTF)ui.jiesuanMsg!).m_Money;
        zqEnterScene.init();
        AppPorts.Level = new FakeLevel(3);
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 5, m_Items = new HeaderProto.SXITEMS() });
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 5, m_Items = new HeaderProto.SXITEMS() });
        Assert.Equal(5u, Shown());
        lock (Logs) Assert.Contains(Logs, l => l.Message.Contains("the level's settlement came again", StringComparison.Ordinal));
        AppPorts.Level = new FakeLevel(2);
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 6, m_Items = new HeaderProto.SXITEMS() });
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 7, m_Items = new HeaderProto.SXITEMS() });
        Assert.Equal(7u, Shown());
        AppPorts.Level = new FakeLevel(3);
        net.FromServer(new SC_TREASURE_CHEST_NTF { m_Money = 8, m_Items = new HeaderProto.SXITEMS() });
        Assert.Equal(8u, Shown());
    }
}
