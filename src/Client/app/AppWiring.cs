using Protocol;
using ZQ.Net;

namespace ZQ;

/// <summary>
/// Connects the app core and the connection class both ways: the app core's network port runs on
/// <see cref="ZQNetGlobal"/>, and the connection class reads the game state's clock, the wait mask
/// and the scene entry's registration from here.
/// </summary>
public static class AppWiring
{
    public static void Install()
    {
        AppPorts.Net = new NetPort();
        NetHooks.zqGlobalDatabase = new GameStateClock();
        NetHooks.zqUILoading = new WaitMask();
        NetFeatures.Set("zqEnterScene.init", zqEnterScene.init);
        // The bundle manager's cadence (every 5 s of unscaled time and at each scene load) sends the heart beat.
        BundleGlobal.HeartBeatHook = ZQNetGlobal.HeartBeatMain;
        AppPorts.LevelFallback = () => NetHooks.zqGameLevel is null ? null : s_netLevel;
        zqGameLevel.InstallUiPorts();
        LevelPorts.TownHud ??= new LevelTownHudAdapter();
        // The UI manager's server-side scene switch (the settings window's lines, the jumps to town).
        UiPorts.CanSwitchScene = static () => ZQNetGlobal.isGateClient && ZQNetGlobal.client.m_bConnect;
        UiPorts.SendSwitchScene = static (template, scene) =>
            ZQNetGlobal.SendMessage(new CliProto.GSPKG_SWITCHSCENE_REQ { m_SceneTemplateID = (uint)template, m_SceneID = unchecked((uint)scene) });
        Widgets.Install();
        CampaignWiring.Install();
        ActorWiring.Install();
        HudWiring.Install();
        ClientWiring.Install();
    }

    static readonly NetLevel s_netLevel = new();

    /// <summary>Points the app core's table lookups at the table manager.</summary>
    public static void InstallTables()
    {
        // Looked up at each call: a second load of the tables (the login screen again) makes a fresh manager.
        static zqConfDataMgr conf() => zqConfDataMgr.Instance;
        zqLevelLoading.m_levelProgress = conf().m_levelProgress;
        zqLevelLoading.GetRoleSetting = key => conf().GetRoleSetting(key);
        zqLevelLoading.LoadingTips = () => Column(conf().GetTable("levelLoadingTips"), "tips");
        AppPorts.GetShowStr = key => conf().GetShowStr(key) ?? string.Empty;
        zqGameCG.LoadDefaultFont = () => conf().LoadDefaultFont();
        zqEnterScene.LowMemory = () => conf().m_bLowMemory;
        zqEnterScene.AnimationRow = job => conf().GetTable("animation")?[(byte)job] is zqHashtable row
            ? row.Values.Skip(1).Select(v => v as string ?? string.Empty).ToList()
            : null;
        zqEnterScene.HairFile = key => (conf().GetTable("hair")?[key] as zqHashtable)?["Filename"] as string;
    }

    static List<string>? Column(zqHashtable? table, string column)
    {
        if (table == null) return null;
        var list = new List<string>();
        for (int i = 0; i < table.Count; i++)
            if (table.ValueByIndex(i) is zqHashtable row && row[column] is string s) list.Add(s);
        return list;
    }

    sealed class NetPort : IAppNet
    {
        public void setCallBackFunc(ushort id, MessageCallback cb) => ZQNetGlobal.setCallBackFunc(id, cb);
        public void SendMessage(CMessage msg) => ZQNetGlobal.SendMessage(msg);
        public void SendEnterScene() => ZQNetGlobal.SendEnterScene();
        public void SendCache() => ZQNetGlobal.SendCache();
        public void disConnect() => ZQNetGlobal.disConnect();
        public void OnDisconnect() => ZQNetGlobal.OnDisconnect();
        public void doGateLogin(bool bReConnect) => ZQNetGlobal.doGateLogin(bReConnect);
        public bool bReConnectGate => ZQNetGlobal.bReConnectGate;
        public bool bHeartBeat { get => ZQNetGlobal.bHeartBeat; set => ZQNetGlobal.bHeartBeat = value; }
        public int NetworkStatus => ZQNetGlobal.NetworkStatus;
        public ulong lastSelectDBID => ZQNetGlobal.lastSelectDBID;
        public int serverId => ZQNetGlobal.serverId;
        public string serverName => ZQNetGlobal.serverName;

        public AppRole? GetLastSelectRole() => ZQNetGlobal.GetLastSelectRole() is { } p
            ? new AppRole(p.mRoleName ?? string.Empty, p.mDBID, p.mJob, p.mLevel, p.mHairStyle, p.mGender)
            : null;
    }

    /// <summary>The level as the connection class knows it, until the level object installs its own port.</summary>
    sealed class NetLevel : IAppLevel
    {
        public int LevelType => (int)(NetHooks.zqGameLevel?.levelType ?? GameLevelType.None);
        public bool IsLoginLevel => NetHooks.zqGameLevel?.levelType == GameLevelType.Login;
        public string LevelTypeName => (NetHooks.zqGameLevel?.levelType ?? GameLevelType.None).ToString();
    }

    sealed class GameStateClock : IzqGlobalDatabase
    {
        public long TimeNow => zqGlobalDatabase.TimeNow;
        public double GameTime => Engine.Time.GameTimeAsDouble;
        public uint SceneId => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.SceneId : 0;
        public bool HasUIRoot => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.UICamera != null;
    }

    sealed class WaitMask : IzqUILoading
    {
        public bool IsSmallLoadingUIActive() => zqUILoading.IsSmallLoadingUIActive();
        public void ActiveSmallLoadingUI(bool active, float maxSeconds) => zqUILoading.ActiveSmallLoadingUI(active, maxSeconds);
    }
}
