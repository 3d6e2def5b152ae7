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
        // The bundle manager.
        BundleGlobal.ResetAll();
        // The login's ports, platform and push flags, its screen's fields.
        LoginPorts.ResetAll();
        SDKLoginManager.Reset();
        ZQCRMHelper.ResetAll();
        // The testers' console (its measurement, its profiler's records).
        ConsoleModule.ResetStatics();
        // The connection class's handlers' registrations.
        NetFeatures.ClearAll();
    }
}
