using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>
/// The composition root's last step, on the one start-up path (<see cref="AppWiring.Install"/>,
/// used by the desktop program, its tours and the integration tests): the hooks that stay at a
/// seam between two parts of this client are connected to the part that serves them. A hook a test
/// already filled is left as it is.
/// </summary>
public static class ClientWiring
{
    public static void Install()
    {
        // The level's start and the login's end of the tables.
        LevelPorts.ScreenManagerInit ??= static () => ScreenManager.Instance?.Init();
    }
}
