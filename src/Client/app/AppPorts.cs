using Protocol;

namespace ZQ;

/// <summary>
/// What the app core needs of the connection class. The network layer installs its connection
/// class here at start-up; until then handlers register nowhere and sends are logged and dropped.
/// </summary>
public interface IAppNet
{
    void setCallBackFunc(ushort id, MessageCallback cb);
    /// <summary>Logs, caches during a gate re-login, or frames and sends the message.</summary>
    void SendMessage(CMessage msg);
    /// <summary>Sends the scene-entry request directly over the socket, bypassing the re-login cache.</summary>
    void SendEnterScene();
    /// <summary>Sends the messages cached during the re-login and hides the reconnect window.</summary>
    void SendCache();
    void disConnect();
    void OnDisconnect();
    void doGateLogin(bool bReConnect);
    bool bReConnectGate { get; }
    bool bHeartBeat { get; set; }
    int NetworkStatus { get; }
    /// <summary>The role-list entry of the last selected role, or null.</summary>
    AppRole? GetLastSelectRole();
    ulong lastSelectDBID { get; }
    int serverId { get; }
    string serverName { get; }
}

/// <summary>The few fields of a role-list entry the app core reads.</summary>
public sealed record AppRole(string mRoleName, ulong mDBID, byte mJob, int mLevel, byte mHairStyle, byte mGender);

/// <summary>What the app core reads of the current level object.</summary>
public interface IAppLevel
{
    /// <summary>The level type number of the current level (2 world map, 1 town...).</summary>
    int LevelType { get; }
    /// <summary>Whether this is the login scene's level.</summary>
    bool IsLoginLevel { get; }
    /// <summary>The level type's name, for log lines.</summary>
    string LevelTypeName { get; }
}

/// <summary>What the app core asks of the window manager and the feature managers.</summary>
public interface IAppUI
{
    /// <summary>Loads the scene of the game state's scene id behind the loading screen.</summary>
    void LoadScene();
    void ShowMessageLine(string text, Engine.Color colour);
    void ShowOkMsg(string text);
    void ShowLineInfo(CMessage lineInfo);
    void JumpToMainCity();
    /// <summary>Whether the town window exists (the loading screen waits for it in the town scene).</summary>
    bool TownUiExists { get; }
}

/// <summary>
/// Where the app core meets the subsystems built beside it. Every port may be empty; the app
/// core then skips the call and, where the call mattered, logs it.
/// </summary>
public static class AppPorts
{
    public static IAppNet? Net;
    /// <summary>The current level object, or null when there is none.</summary>
    public static IAppLevel? Level
    {
        get => s_level ?? LevelFallback?.Invoke();
        set => s_level = value;
    }
    static IAppLevel? s_level;
    /// <summary>Where the level comes from when no level port is installed (the connection class's view of it).</summary>
    public static Func<IAppLevel?>? LevelFallback;
    public static IAppUI? UI;

    /// <summary>Display text of a key (the table manager's lookup; a missing key gives the empty text).</summary>
    public static Func<string, string> GetShowStr = key => key;

    /// <summary>Loads a prefab synchronously by resource path; the resource manager installs its own.</summary>
    public static Func<string, Engine.Assets.Prefab?> LoadPrefab = DefaultLoadPrefab;

    /// <summary>The app's built-in resources first (the wait mask ships with the app), then the content.</summary>
    static Engine.Assets.Prefab? DefaultLoadPrefab(string path) =>
        Engine.Assets.AssetStore.Builtin.TryLoad<Engine.Assets.Prefab>(path + ".prefab") ?? Engine.Assets.AssetStore.Main.TryLoad<Engine.Assets.Prefab>(path + ".prefab");

    public static readonly Engine.Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static void ResetAll()
    {
        Net = null;
        Level = null;
        LevelFallback = null;
        UI = null;
        LoadPrefab = DefaultLoadPrefab;
        GetShowStr = key => key;
    }
}
