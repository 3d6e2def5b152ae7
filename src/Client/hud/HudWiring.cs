using Engine.Rendering;

namespace ZQ;

/// <summary>
/// Hooks the fight HUD's part of each level scene's load at start-up (<see cref="AppWiring.Install"/>);
/// the touch input, the camera and the effects call the level and the actors directly.
/// </summary>
public static class HudWiring
{
    public static void Install()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>A new level scene: an earlier level's pending no-death task is dropped before the scene's tasks start.</summary>
    static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        LevelParts.Campaign?.LevelSceneLoaded();
    }
}

/// <summary>The fight HUD's part of each level start: the per-level reset of the floating texts and the fight HUD.</summary>
public static class LevelFightHud
{
    /// <summary>
    /// The victory of an earlier level switched the floating texts off; each level shows them
    /// again. A fight level with a player gets the fight HUD: loaded the first time, else shown
    /// and refreshed.
    /// </summary>
    public static void OnLevelStart(zqGameLevel level)
    {
        ImageFontWnd.SetBubbleActive(true);
        if (level.mainChar != null && IsFightLevel(level.levelType)) zqFightUi_1.LoadOrRefresh();
    }

    public static bool IsFightLevel(zqGameLevel.LevelType type) =>
        type is not (zqGameLevel.LevelType.MainCity or zqGameLevel.LevelType.WorldMap or zqGameLevel.LevelType.Login
            or zqGameLevel.LevelType.SelectRole or zqGameLevel.LevelType.Guild);
}

/// <summary>The level's input: the persistent touch input bound at each level start.</summary>
public static class LevelFightInput
{
    /// <summary>The touch input object, a built-in resource.</summary>
    public const string FingerObjectPath = "Input/FingerInput";

    public static void OnAutoModeChanged(bool on)
    {
        if (zqGlobalDatabase.Instance is { } db)
        {
            db.AutoMode = on;
            if (on && db.mainChar is { } hero) hero.moveVector = System.Numerics.Vector3.Zero;
            // The touch controller's search follows the level's automatic fighting flag.
            if (db.mainChar?.mAutoFight is FingerControl finger && zqGameLevel.instance is { } level) finger.SetFullAutoMode(level.mFullAutoMode);
        }
    }

    /// <summary>
    /// A level with a player gets the touch input (made the first time) bound to the player's
    /// controller and the level's camera; a level without one (login, role selection) leaves an
    /// existing input unbound, so it acts on nothing there.
    /// </summary>
    public static void OnLevelStart(zqGameLevel level)
    {
        if (level.mainChar == null)
        {
            if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mFingerObject?.GetComponent<FingerInputInitializer>() is { } idle)
            {
                idle.mFingerControl = null;
                idle.mMainCamera = null;
            }
            return;
        }
        level.LoadFingerObject();
    }

    /// <summary>The touch input (made the first time) given the player's touch controller, its full-auto flag and the level's cameras.</summary>
    public static void Attach(zqGameLevel level)
    {
        var input = EnsureFingerObject();
        if (input == null) return;
        var hero = zqGlobalDatabase.Instance?.mainChar;
        // The player character's own touch controller; a debug level's stand-in hero drives its own.
        input.mFingerControl = hero is zqMainChar main ? main.kFingerControl : hero?.mAutoFight as IFingerControl;
        input.mMainCamera = level.mainCamera as zqGameCamera;
        if (input.mFingerControl is FingerControl finger)
        {
            finger.MainCamera = (level.mainCamera as Component)?.GetComponent<Engine.Rendering.Camera>() ?? Engine.Rendering.Camera.Main;
            finger.SetFullAutoMode(level.mFullAutoMode);
        }
    }

    /// <summary>The touch input component, made from its asset the first time and kept across scenes.</summary>
    public static FingerInputInitializer? EnsureFingerObject()
    {
        var db = zqGlobalDatabase.Instance;
        if (db == null) return null;
        if (db.mFingerObject is { IsAlive: true } live) return live.GetComponent<FingerInputInitializer>();
        var go = EffectAssets.Spawn(zqResourceMgr.Instance.Load(FingerObjectPath), null);
        if (go == null)
        {
            Debug.LogError("touch input asset missing: " + FingerObjectPath + "; touches work without the joystick images");
            go = new GameObject("FingerInput");
        }
        EngineObject.DontDestroyOnLoad(go);
        db.mFingerObject = go;
        return go.GetComponent<FingerInputInitializer>() ?? go.AddComponent<FingerInputInitializer>();
    }
}

