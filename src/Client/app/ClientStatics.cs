using ZQ.Login;

namespace ZQ;

/// <summary>
/// The game's few class-level fields that are not yet state of the client life (the account
/// SDK's, the login ports', the testers' console's, the connection class's
/// handler registrations), put back at each life's start as a fresh process holds them. Everything
/// else the game keeps class-wide reads the life's state (<see cref="ClientLife.Own{T}"/>) and
/// starts fresh by construction. The game's code never calls this: a life starts it.
/// </summary>
static class ClientStatics
{
    public static void Reset()
    {
        // The account SDK's settings, handshake, client and login (the session key stays the process's).
        AccountModule.ResetStatics();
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
