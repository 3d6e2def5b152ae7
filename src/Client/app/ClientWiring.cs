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
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;

    public static void Install()
    {
        // The character leaves sight while a scene switch runs; the next level places it again.
        UiPorts.HideMainChar ??= static () =>
        {
            if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { IsAlive: true } mc)
                mc.Transform.Position = new System.Numerics.Vector3(0f, -10000f, 0f);
        };

        // The level's start and the login's end of the tables.
        LevelPorts.ScreenManagerInit ??= static () => ScreenManager.Instance?.Init();
        LoginPorts.AfterTables ??= zqWorldMapPath.Init;

        // The widgets read the hero's level and job from its base properties.
        WidgetPorts.GameState ??= new GameState();
    }

    /// <summary>The game state as the widgets read it: the hero's base properties, its VIP level, the level's pick-ups.</summary>
    sealed class GameState : IGameStateServices
    {
        public int? Level => Hero?.Level;
        public int Job => Hero is { } p ? (int)p.Job : 0;
        public int? mVipLevel => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { } hero ? hero.mVipLevel : null;
        public void ClearTmpBag() => ZQGlobal.tmpBag.Clear();
    }
}
