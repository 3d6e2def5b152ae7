using System.Numerics;
using Engine;

namespace ZQ;

/// <summary>The crash reporter's set-up calls, made in this order at level creation.</summary>
public interface IWCrashReportInterface
{
    void ConfigDebugMode(bool on);
    void EnableNativeEngine(bool on);
    void EnableEncryptLog(bool on);
    /// <summary>Null keeps the reporter's own dump folder.</summary>
    void SetDumpSaveDir(string? folder);
    void SetAppVersion(string version);
    void InitCrashHandler();
    /// <summary>Once a second the frame-rate and memory line, else the empty text.</summary>
    string DebugText();
}

/// <summary>The follow camera on "@MainCamera".</summary>
public interface IzqGameCamera
{
    /// <summary>Advances the follow camera one frame.</summary>
    void tick();
    /// <summary>Toggles between the two camera angles.</summary>
    void ChangeCameraDistance();
    Vector3 Position { get; }
}

/// <summary>Fight HUD, camera and effects services the level uses.</summary>
public interface ILevelFightHud
{
    void EffectPoolClear();
    /// <summary>Takes or adds the follow-camera component on the camera object.</summary>
    IzqGameCamera? AttachGameCamera(GameObject cameraObject, zqGameLevel level);
    /// <summary>The level started with its player: the HUD's per-level state starts over.</summary>
    void OnLevelStart(zqGameLevel level);
}

/// <summary>The player character as the level sees it.</summary>
public interface IzqMainChar
{
    GameObject gameObject { get; }
    Vector3 Position { get; }
}

/// <summary>The player character in the level and the actor operations the level start makes on it.</summary>
public interface ILevelPlayer
{
    /// <summary>Loads or re-uses the player character and places it at the birth point; null without one.</summary>
    IzqMainChar? LoadMainChar(zqGameLevel level);
    /// <summary>Shows or hides the player's overhead plate.</summary>
    void ShowPlate(bool show);
    /// <summary>Sets the player's action callback to the actor messages' reporter (true) or clears it.</summary>
    void SetActionReporting(bool report);
    void ClearKillNotice();
    /// <summary>Adds the buff that fits the player's raised maximum HP.</summary>
    void AddHpBoostBuff();
    void AddBuff(int buffId);
    /// <summary>Sends the player's base properties (`CSSC_CHAOS_BASE_PRO_NTF`).</summary>
    void SendBaseProperties();
    void ShowModel(bool show);
    /// <summary>The actor messages' hide flag.</summary>
    byte DisappearFlag { get; }
    void SendDisappearFlag(byte flag);
    /// <summary>Sends the current-properties notice of the player and of each retainer.</summary>
    void SendSelfCurrentProperties();
    /// <summary>Destroys the player's retainers at once; gives the names destroyed.</summary>
    IReadOnlyList<string> DestroyRetainers();
}

/// <summary>The other characters of the level: rivals, networked players and monsters, town NPCs.</summary>
public interface ILevelCharacters
{
    /// <summary>Sets up the locally fought rival of the duel modes.</summary>
    void SetupRival(zqGameLevel level);
    /// <summary>Appends every networked monster below the node to the level's list.</summary>
    void CollectNetMonsters(zqGameLevel level, GameObject root);
    void DestroyAllOtherChar(zqGameLevel level);
    void HideNetMonsters(zqGameLevel level);
    void ShowLubinMonstOnConnect(zqGameLevel level);
    void LoadNpc(zqGameLevel level);
}

/// <summary>Behaviour groups (the navigation grid is set up by the level directly).</summary>
public interface ILevelNavigation
{
    void BehaviourLevelEntered();
    void BehaviourRemoveAll();
}

/// <summary>The battle-level logic on the level object's node.</summary>
public interface IzqTuiTuLogic
{
    void Init();
    /// <summary>The floating-number window of the fight, or none.</summary>
    IImageFontWnd? bubbleWindow { get; }
    /// <summary>A ray straight down from the point onto the navigation mesh (at most 10 m); the hit point when it hits.</summary>
    bool NavMesh_RayCast(Vector3 point, out Vector3 hit);
    /// <summary>A free ground point at the radius around the point (16 tries); else false and the point itself.</summary>
    bool BornPosition(Vector3 point, float radius, out Vector3 found);
    /// <summary>A free ground point between the two radii around the point (8 tries); else false and the point itself.</summary>
    bool RandomPosition(Vector3 point, float minRadius, float maxRadius, out Vector3 found);
}

/// <summary>Mode managers: arena, hero ladder, tower, guild mine, team, guild, camp battle, bosses and activities, shop.</summary>
public interface ILevelModes
{
    void SetRivalBirthPoint(zqGameLevel.LevelType type, Vector3 point);
    /// <summary>The mode's manager runs the fight countdown (after the ready countdown).</summary>
    bool IsFightCountdown(zqGameLevel.LevelType type);
    /// <summary>Gives a block door carrying a level door an enter hit with four zero parameters.</summary>
    void OpenBlockDoor(GameObject door);
    /// <summary>The team manager's own camp.</summary>
    int SelfCamp { get; }
    void SubscribeTeamKill();
    void ClearGuildWarFlags();
    void ResetTeamScores();
    IReadOnlyList<int> PVP15V15BoughtBuffs { get; }
    void ClearPVP15V15Result();
    void RequestMysteryShop();
    void ActivityLevelStart();
    /// <summary>Hands the loaded activity asset to the level messages.</summary>
    void OnLoadActivityLevel(ResLoadParams? bag, object? asset);
}

/// <summary>Key and control-mode handling of the level.</summary>
public interface ILevelInput
{
    void OnAutoModeChanged(bool on);
    void TickKeys(zqGameLevel level);
    /// <summary>The level started with its player: the touch input is made once and bound to the player and the camera.</summary>
    void OnLevelStart(zqGameLevel level);
}

/// <summary>The town HUD.</summary>
public interface ITownHud
{
    bool Exists { get; }
    void Load();
    /// <summary>Activates the HUD and runs its start again.</summary>
    void Restart();
}

/// <summary>The window manager's services the level calls.</summary>
public interface ILevelUI
{
    void LoadSelectRole();
    void LoadCreateRole();
    void HideSettlementWindow();
    bool OpenFullAutoFight { set; }
    /// <summary>Notice board not yet seen this session.</summary>
    bool NoticeBoardUnseen { get; set; }
    string NoticeText { get; }
    void ShowNoticeBoard(string text);
    void LoadTimeTick();
    string LevelName { get; }
    string DifficultName { get; }
}

/// <summary>The network services the level calls.</summary>
public interface ILevelNet
{
    /// <summary>Receives, deciphers, decodes and dispatches every whole message waiting.</summary>
    void Process();
    bool isGateClient { set; }
    /// <summary>Resets both cipher streams.</summary>
    void ResetCipher();
    void disConnect();
    bool IsConnected { get; }
}

/// <summary>Resource and loading-screen services the level calls.</summary>
public interface ILevelResources
{
    void OnLevelLoadFinish();
    float LoadStartTime { get; }
    bool DropItemValid { set; }
    void InitResourceManager(bool test);
    /// <summary>Test scenes: dependency and behaviour tables and all configuration tables.</summary>
    void LoadTestTables();
    void LargeMemoryPreloads();
    object? Load(string path);
    void LoadResource(string path, ResLoadDelegate callback, ResLoadParams bag);
    void MarkUnloadBundle(zqGameLevel.LevelType type);
    void UnloadUnusedAssets();
}

/// <summary>
/// The services of other subsystems that the level object calls. Each subsystem installs its
/// own when it starts; an empty port skips its steps, so a scene still sets up and runs.
/// </summary>
public static class LevelPorts
{
    /// <summary>Computes the screen-shape flags.</summary>
    public static Action? ScreenManagerInit;
    public static ILevelFightHud? Hud;
    public static ILevelPlayer? Player;
    public static ILevelCharacters? Characters;
    public static ILevelNavigation? Navigation;
    public static ILevelInput? Input;
    public static ITownHud? TownHud;
    public static ILevelUI UI = null!;
    public static ILevelNet Net = null!;
    public static ILevelResources Resources = null!;

    static LevelPorts() => ResetAll();

    /// <summary>Empties every port and puts the built-in adapters and the engine's device back.</summary>
    public static void ResetAll()
    {
        ScreenManagerInit = null;
        Hud = null;
        Player = null;
        Characters = null;
        Navigation = zqBehaviourManager.Instance;
        Input = null;
        TownHud = null;
        UI = new LevelUiAdapter();
        Net = new LevelNetAdapter();
        Resources = new LevelResourceAdapter();
    }
}
