using ZQ.Login;

namespace ZQ;

/// <summary>
/// The game's own class-level fields (the managers' instances, the connection class's state, the
/// login's and the level's shared fields), put back at each client life's start as a fresh
/// process holds them. The game's code never calls this: a life starts it, so a second life in one
/// process (a test, a tour) starts as clean as the first.
/// </summary>
static class ClientStatics
{
    public static void Reset()
    {
        // The account SDK's settings, handshake, client and login (the session key stays the process's).
        AccountModule.ResetStatics();
        // The level object's statics.
        zqGameLevel.instance = null;
        zqGameLevel.NextLevelType = zqGameLevel.LevelType.None;
        zqGameLevel.notifyLevelStart = null;
        // The bundle, resource and table managers.
        BundleGlobal.ResetAll();
        zqResourceMgr.ResetInstance();
        zqConfDataMgr.Clear();
        // The loading screen and the wait mask.
        zqLevelLoading.Reset();
        zqUILoading.Reset();
        // The login's ports, platform and push flags, its screen's fields.
        LoginPorts.ResetAll();
        SDKLoginManager.Reset();
        WPUSH_API.Reset();
        TencentCenter.ResetAll();
        PackageUpdater.ResetAll();
        ZQCRMHelper.ResetAll();
        // The testers' console (its measurement, its profiler's records) and the customer service's address, queue and token.
        ConsoleModule.ResetStatics();
        KefuModule.ResetStatics();
        WelkinKey.InDebug = false;
        LoginUI.m_btEnterGameButton = null;
        CreateChar.Instance = null;
        // The settings window's pages, found by its back button as it starts: the last life's stay alive with their host.
        ConfigWndBtn.ResetStatics();
        ZQGlobal.welkinInitialize = false;
        ZQGlobal.welkinLoginActivate = false;
        ZQGlobal.userid = "";
        // The connection class: its handlers' registrations, the role list and the server chosen.
        NetFeatures.ClearAll();
        for (int i = 0; i < ZQNetGlobal.playerList.Length; i++) ZQNetGlobal.playerList[i] = null;
        ZQNetGlobal.kPlayerInfo = null;
        ZQNetGlobal.lastSelectDBID = 0;
        ZQNetGlobal.serverId = 0;
        ZQNetGlobal.serverName = "";
        ZQNetGlobal.bReConnectGate = false;
        ZQNetGlobal.bHeartBeat = false;
        ZQNetGlobal.ForgetHeartBeatSent();
        // The level store and the campaign map.
        zqLevelInfo.Reset();
        zqWorldMapPath.ResetAll();
        // The pet requests' context.
        zqPetMsg.ResetPending();
        zqUIPetControl.ResetStatics();
        DivineWiring.ResetAll();
        // The actors' requests' flags.
        zqActorMsg.m_bSendMoveSync = true;
        zqActorMsg.DisappearFlag = 0;
    }
}
