using ZQ.Net;

namespace ZQ;

// What the connection class, the app core and the window manager see of the level object.
public sealed partial class zqGameLevel : IzqGameLevel, IAppLevel
{
    GameLevelType IzqGameLevel.levelType => (GameLevelType)(int)levelType;
    bool IzqGameLevel.testMode => testMode;
    IReadOnlyList<string> IzqGameLevel.DestroyMainCharRetainers() => LevelPorts.Player?.DestroyRetainers() ?? [];

    int IAppLevel.LevelType => (int)levelType;
    bool IAppLevel.IsLoginLevel => levelType == LevelType.Login;
    string IAppLevel.LevelTypeName => levelType.ToString();

    /// <summary>Removes all networked player characters (the connection was lost).</summary>
    public void DestroyAllOtherChar()
    {
        netCharList.Clear();
        LevelPorts.Characters?.DestroyAllOtherChar(this);
    }

    public void HideNetMonsters() => LevelPorts.Characters?.HideNetMonsters(this);

    public void ShowLubinMonstOnConnect()
    {
        if (levelType == LevelType.LuBinWar) LevelPorts.Characters?.ShowLubinMonstOnConnect(this);
    }

    void InstallPorts()
    {
        NetHooks.zqGameLevel = this;
        AppPorts.Level = this;
    }

    void UninstallPorts()
    {
        if (ReferenceEquals(NetHooks.zqGameLevel, this)) NetHooks.zqGameLevel = null;
        if (ReferenceEquals(AppPorts.Level, this)) AppPorts.Level = null;
    }

    /// <summary>Points the window manager's level ports at the level object's statics (once at start-up).</summary>
    public static void InstallUiPorts()
    {
        UiPorts.SetNextLevelType = t => NextLevelType = Enum.IsDefined(typeof(LevelType), t) ? (LevelType)t : LevelType.None;
        UiPorts.SubscribeLevelStart = a => notifyLevelStart += a.Invoke;
        UiPorts.UnsubscribeLevelStart = a => notifyLevelStart -= a.Invoke;
    }
}
