using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// Where the UI manager meets subsystems built beside it (level, game state, settings, tables,
/// network, platform). Each port may be empty: the manager then skips the call, logging it
/// where it mattered. The app wires them at start-up; tests wire what they drive.
/// </summary>
public static class UiPorts
{
    /// <summary>The UI camera object windows hang under.</summary>
    public static Func<GameObject?> UICamera = DefaultUICamera;
    /// <summary>The UI root kept across scenes.</summary>
    public static Func<GameObject?> UIRoot = DefaultUIRoot;

    /// <summary>The small wait spinner (show, seconds) and whether it is up.</summary>
    public static Action<bool, int>? SmallLoading = DefaultSmallLoading;
    public static Func<bool>? IsSmallLoadingActive = zqUILoading.IsSmallLoadingUIActive;
    /// <summary>Shows the loading screen before a scene load (level type of the next scene, level name).</summary>
    public static Action<int, string>? ShowLoadingScreen = DefaultLoadingScreen;

    /// <summary>The current level's type (0 none, 1 main city, 2 world map, 3 fight...; -1 without a level).</summary>
    public static Func<int>? LevelType = DefaultLevelType;
    /// <summary>The loaded scene's name ("$worldmap_1" is the town).</summary>
    public static Func<string> SceneName = DefaultSceneName;

    /// <summary>The server clock as a date and time; null until the server clock is known.</summary>
    public static Func<DateTime?>? ServerNow = DefaultServerNow;
    /// <summary>The game state's current scene type (row of the "scene" table).</summary>
    public static Func<uint>? SceneType = DefaultSceneType;
    /// <summary>A row of a configuration table by id as a column reader, or null.</summary>
    public static Func<string, int, Func<string, object?>?>? TableRow = DefaultTableRow;

    /// <summary>Local settings ("setting.txt").</summary>
    public static Func<string, string>? GetSetting = DefaultGetSetting;
    public static Action<string, string>? SetSetting = DefaultSetSetting;
    /// <summary>Low-memory mode: no UI sounds.</summary>
    public static Func<bool>? LowMemory = DefaultLowMemory;

    /// <summary>A numeric base property of the hero ("NonMoney", "Cash", "NewCoin3"...); null without a hero.</summary>
    public static Func<string, long?>? HeroProperty = DefaultHeroProperty;

    /// <summary>Stamps the local begin clocks and sends the scene-entry request (level loaded).</summary>
    public static Action? EnterScene = DefaultEnterScene;
    /// <summary>Sends the scene-switch request (template, instance) and waits for its answer without blocking.</summary>
    public static Action<int, int>? SendSwitchScene;
    /// <summary>Whether a scene switch can be asked for now (the gate connection stands); checked before anything changes on screen.</summary>
    public static Func<bool>? CanSwitchScene;
    /// <summary>Hides the loading screen (a switch that failed).</summary>
    public static Action? HideLoadingScreen = zqLevelLoading.UnactiveLoadingUI;
    /// <summary>Moves the main character out of sight before a switch.</summary>
    public static Action? HideMainChar;

    public static IWndAni WndAni = new PlainWndAni();

    static GameObject? DefaultUICamera() =>
        (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.UICamera : null) ?? GameObject.Find(UiWindows.UICameraName);
    static Func<string, object?>? DefaultTableRow(string table, int id) =>
        zqConfDataMgr.Instance.GetTable(table)?[id] is zqHashtable row ? column => row[column] : null;
    static void DefaultEnterScene()
    {
        zqGlobalDatabase.Instance?.StampLocalBegin();
        ZQ.Net.ZQNetGlobal.SendEnterScene();
    }

    static string DefaultSceneName() => SceneManager.ActiveSceneName;
    static int DefaultLevelType() => zqGameLevel.CurrentType;
    static uint DefaultSceneType() => zqGlobalDatabase.Instance?.SceneType ?? 0;
    static string DefaultGetSetting(string key) => zqConfDataMgr.Instance.GetSetting(key);
    static void DefaultSetSetting(string key, string value) => zqConfDataMgr.Instance.SetSetting(key, value);
    static bool DefaultLowMemory() => zqConfDataMgr.Instance.m_bLowMemory;

    // The server clock counts once the scene entry has set it.
    static DateTime? DefaultServerNow()
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { mServerBeginTime: > 0 } db) return null;
        return zqGlobalDatabase.ConvertServerTimeToClientTime(db.ServerTimeNow);
    }

    // The main character's base properties once the server has sent them.
    static long? DefaultHeroProperty(string key)
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.MainCharBaseProp is not { } p) return null;
        foreach (var f in zqPlayerProperty.PublicFields)
            if (f.Name == key) return f.GetValue(p) is IConvertible c ? Convert.ToInt64(c, System.Globalization.CultureInfo.InvariantCulture) : null;
        return null;
    }

    static void DefaultLoadingScreen(int levelType, string name) => zqLevelLoading.ActiveLoadingUI(levelType, name, null, string.Empty, string.Empty);

    static void DefaultSmallLoading(bool show, int seconds) => zqUILoading.ActiveSmallLoadingUI(show, seconds);
    static GameObject? DefaultUIRoot() => GameObject.Find(UiWindows.UIRootName);

    public static void ResetAll()
    {
        UICamera = DefaultUICamera;
        UIRoot = DefaultUIRoot;
        SmallLoading = DefaultSmallLoading;
        IsSmallLoadingActive = zqUILoading.IsSmallLoadingUIActive;
        ShowLoadingScreen = DefaultLoadingScreen;
        LevelType = DefaultLevelType;
        SceneName = DefaultSceneName;
        ServerNow = DefaultServerNow;
        SceneType = DefaultSceneType;
        TableRow = DefaultTableRow;
        GetSetting = DefaultGetSetting;
        SetSetting = DefaultSetSetting;
        LowMemory = DefaultLowMemory;
        HeroProperty = DefaultHeroProperty;
        EnterScene = DefaultEnterScene;
        SendSwitchScene = null;
        CanSwitchScene = null;
        HideLoadingScreen = zqLevelLoading.UnactiveLoadingUI;
        HideMainChar = null;
        WndAni = new PlainWndAni();
    }
}
