namespace ZQ;

/// <summary>
/// The game's own class-level fields (the managers' instances, the connection class's state, the
/// windows' shared fields, the fight's scratch values), put back at each client life's start as a
/// fresh process holds them.
/// </summary>
static class ClientStatics
{
    public static void Reset()
    {
        zqGameLevel.instance = null;
        zqGameLevel.NextLevelType = zqGameLevel.LevelType.None;
        zqGameLevel.notifyLevelStart = null;
        BundleGlobal.ResetAll();
        Net.ZQNetGlobal.bReConnectGate = false;
        Net.ZQNetGlobal.bHeartBeat = false;
    }
}
