using System.Collections;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// Where the UI manager meets subsystems built beside it (level, game state, settings, tables,
/// network, audio, platform). Each port may be empty: the manager then skips the call, logging it
/// where it mattered. The app wires them at start-up; tests wire what they drive.
/// </summary>
public static class UiPorts
{
    /// <summary>The UI camera object windows hang under.</summary>
    public static Func<GameObject?> UICamera = DefaultUICamera;
    /// <summary>The UI root kept across scenes.</summary>
    public static Func<GameObject?> UIRoot = DefaultUIRoot;

    /// <summary>The small wait spinner (show, seconds) and whether it is up.</summary>
    public static Action<bool, int>? SmallLoading;
    public static Func<bool>? IsSmallLoadingActive;
    /// <summary>Shows the loading screen before a scene load (level type of the next scene, -1 = by the scene row).</summary>
    public static Action<int>? ShowLoadingScreen;

    /// <summary>The current level's type (0 none, 1 main city, 2 world map, 3 fight...; -1 without a level).</summary>
    public static Func<int>? LevelType;
    /// <summary>Sets the next level type a scene row names.</summary>
    public static Action<int>? SetNextLevelType;
    /// <summary>Adds or removes a handler of the level-start notice.</summary>
    public static Action<Action>? SubscribeLevelStart;
    public static Action<Action>? UnsubscribeLevelStart;

    /// <summary>The server clock as a date and time; null until the server clock is known.</summary>
    public static Func<DateTime?>? ServerNow;
    /// <summary>The game state's current scene type (row of the "scene" table).</summary>
    public static Func<uint>? SceneType;
    /// <summary>A row of a configuration table by id, or null.</summary>
    public static Func<string, int, IDictionary?>? TableRow;

    /// <summary>Local settings ("setting.txt").</summary>
    public static Func<string, string>? GetSetting;
    public static Action<string, string>? SetSetting;
    /// <summary>Low-memory mode: no UI sounds.</summary>
    public static Func<bool>? LowMemory;

    /// <summary>A numeric base property of the hero ("NonMoney", "Cash", "NewCoin3"...); null without a hero.</summary>
    public static Func<string, long?>? HeroProperty;

    /// <summary>Stamps the local begin clocks and sends the scene-entry request (level loaded).</summary>
    public static Action? EnterScene;
    /// <summary>Sends the scene-switch request (template, instance) and waits for its answer without blocking.</summary>
    public static Action<int, int>? SendSwitchScene;
    /// <summary>Moves the main character out of sight before a switch.</summary>
    public static Action? HideMainChar;

    public static IUiAudio? Audio;
    /// <summary>The platform's vibration; none on the desktop.</summary>
    public static Action<long>? PlatformVibrate;

    public static IWndAni WndAni = new PlainWndAni();

    static GameObject? DefaultUICamera() => GameObject.Find(UiWindows.UICameraName);
    static GameObject? DefaultUIRoot() => GameObject.Find(UiWindows.UIRootName);

    public static void ResetAll()
    {
        UICamera = DefaultUICamera;
        UIRoot = DefaultUIRoot;
        SmallLoading = null;
        IsSmallLoadingActive = null;
        ShowLoadingScreen = null;
        LevelType = null;
        SetNextLevelType = null;
        SubscribeLevelStart = null;
        UnsubscribeLevelStart = null;
        ServerNow = null;
        SceneType = null;
        TableRow = null;
        GetSetting = null;
        SetSetting = null;
        LowMemory = null;
        HeroProperty = null;
        EnterScene = null;
        SendSwitchScene = null;
        HideMainChar = null;
        Audio = null;
        PlatformVibrate = null;
        WndAni = new PlainWndAni();
    }
}
