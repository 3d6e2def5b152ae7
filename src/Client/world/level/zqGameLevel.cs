using Engine.Rendering;

namespace ZQ;

/// <summary>The empty base of the scene's own components.</summary>
public class zqGameObject : Behaviour
{
}

public delegate void NotifyLevelAwake();
public delegate void OnGuideDialogueEnd();
public delegate void OnTime(ResLoadParams? rlp);

/// <summary>A callback due at a level time.</summary>
public struct TimeEvent
{
    public OnTime timeEvent;
    public float time;
    public ResLoadParams? rlp;
}

/// <summary>A buff waiting for its actor.</summary>
public sealed class stDelayAddBuff
{
    public ulong DBID;
    public int buffID;
}

/// <summary>
/// The level object: one per scene, on the top-level "@GameLevel". It sets the scene up for its
/// level type when created, brings the player in when started and runs first in every frame
/// (network pump, one due timed event, camera, shader globals, keys).
/// </summary>
[RunOrder(RunOrderAttribute.First)]
public sealed partial class zqGameLevel : zqGameObject
{
    public enum LevelType
    {
        None = 0,
        MainCity = 1,
        WorldMap = 2,
        Fight = 3,
        Login = 4,
        SelectRole = 5,
        PVP = 6,
        LapBoss = 7,
        WorldBoss = 8,
        PET_TRAIN = 9,
        WorldHero = 10,
        DeadOrAlive = 11,
        MD_Level = 12,
        FD_Level = 13,
        Guild = 14,
        FmTower = 15,
        PVE = 16,
        GuildBoss = 17,
        PVP_Sync = 18,
        PVP_TeamSync = 19,
        GuildWorldBoss = 20,
        GuildWar = 21,
        DualBattle = 22,
        GuildMine = 23,
        PVP_15V15 = 24,
        LuBinWar = 25,
        HellPVE = 26,
    }

    /// <summary>This life's level statics, behind the class's names.</summary>
    static zqGameLevelState Life => ClientLife.Current.Own<zqGameLevelState>();

    /// <summary>Type forced on the next level object created; consumed at creation.</summary>
    public static LevelType NextLevelType { get => Life.NextLevelType; set => Life.NextLevelType = value; }
    /// <summary>The level object of the current scene; none while a scene switch runs.</summary>
    public static zqGameLevel? instance { get => Life.instance; set => Life.instance = value; }
    /// <summary>Called once at the next level start, then all removed.</summary>
    public static NotifyLevelAwake? notifyLevelStart { get => Life.notifyLevelStart; set => Life.notifyLevelStart = value; }
    public static bool m_bShowFps { get => Life.m_bShowFps; set => Life.m_bShowFps = value; }
    public static string m_strDebugInfo { get => Life.m_strDebugInfo; set => Life.m_strDebugInfo = value; }

    // Scene-set values.
    public LevelType levelType;
    public GameObject? levelRoot;
    [NonSerialized] public IzqMainChar? mainChar;
    [NonSerialized] public IzqGameCamera? mainCamera;
    [NonSerialized] Camera? m_viewCamera;
    public GameObject? worldmapCamera;
    [NonSerialized] public IzqTuiTuLogic? tuiTuLogic;
    public GameObject? hpbar_root;
    public GameObject? chatBubble_root;
    public Vector3 cameraRelativeDistance;
    public Vector3 charToCameraDirection;
    public Vector3 birthPosition;
    public Quaternion birthDirection = Quaternion.Identity;
    public Quaternion birthDir2 = Quaternion.Identity;
    public Vector3 moveFrontDirection = new(0, 0, 1);
    public Vector3 moveRightDirection = new(1, 0, 0);

    /// <summary>
    /// The level's camera, found once and kept (what plates and bubbles project through every frame),
    /// or null while it is hidden or gone, as a search by its name would find nothing then.
    /// </summary>
    public Camera? ViewCamera
    {
        get
        {
            if (m_viewCamera is not { IsAlive: true })
                m_viewCamera = ((mainCamera as Component)?.GameObject ?? Transform.Find(LevelPaths.MainCamera)?.GameObject)?.GetComponent<Camera>();
            return m_viewCamera is { GameObject.ActiveInHierarchy: true } ? m_viewCamera : null;
        }
    }
    public Vector3 lastMoveVector;
    [NonSerialized] public Camera? avatarCamera, petCamera, petStrongCamera;
    [NonSerialized] public RenderTexture? avatarTexture, petTexture, petStrongTexture;
    [NonSerialized] public readonly List<stDelayAddBuff> m_lstDelayBuff = new();
    public Transform? npcRoot;
    public GameObject? otherCharacterRoot;
    [NonSerialized] public OnGuideDialogueEnd? guideDialogueEnd;
    public string? mAvatarHeadAtlas;
    public string? mAvatarHeadSprite;
    public bool mbShowSmallMap;
    public bool mbShowPVP15V15SmallMap;
    public ulong mClientTime;
    public Vector3 ptWorldMapCameraPos;
    public GameObject? joyStickObject;
    /// <summary>The joystick's pictures as the scene sets them (the joystick draws itself).</summary>
    public Texture? joyStickTexture, joyBackTexture;
    public GameObject? joyBack;
    public int uiLayer;
    public GameObject? effectNode;
    public GameObject? birthObject;
    public Color MajorLight = new(1f, 1f, 1f, 1f);
    public float MajorLightIntensity = 1f;
    public float MajorLightRadius = 5f;
    public float MajorLightAttenuation = 1f;
    public bool changeAavatar = true;
    public bool hasMainChar;
    /// <summary>Debug levels that map the keys themselves switch the fight keys off.</summary>
    public bool fightKeys = true;
    public bool testMode;
    public bool testAuto = true;
    [NonSerialized] public zqLocalSystem? battleSystem;
    public float m_ActorSoundDis = 8f;
    public bool m_bDoorOpen;
    public GameObject? m_blockDoor1, m_blockDoor2, m_blockDoor3, m_blockDoor4;
    public bool mAutoMode, mFullAutoMode, mPickTargetState;
    [NonSerialized] public readonly NetActorList netMosterList = new();
    [NonSerialized] public readonly NetActorList netCharList = new();
    [NonSerialized] public readonly NetActorList netPvpList = new();
    [NonSerialized] public readonly List<TimeEvent> timeList = new();
    public float GC_Time = 3f;
    public float GC_CurrentTime;
    [NonSerialized] public readonly List<GameObject> m_lstNPC = new();
    public GameObject? flagRoot;

    // Accessors.
    public bool ShowServerName => Mode.ShowsServerNames;
    /// <summary>The mode of the level's type in this life.</summary>
    public LevelMode Mode => LevelModes.Of(levelType);
    public bool ShowSmallMap => mbShowSmallMap;
    public bool ShowPVP15V15SmallMap => mbShowPVP15V15SmallMap;
    public string? AvatarHeadAtlas => mAvatarHeadAtlas;
    public string? AvatarHeadSprite => mAvatarHeadSprite;
    public ulong ClientTime { get => mClientTime; set => mClientTime = value; }
    public Vector3 WordMapCameraPos { get => ptWorldMapCameraPos; set => ptWorldMapCameraPos = value; }

    public GameObject?[] BlockDoors => [m_blockDoor1, m_blockDoor2, m_blockDoor3, m_blockDoor4];

    public void createBubbleSystem() { }
    public object? createSummonObject() => null;

    /// <summary>Switches the tap control mode.</summary>
    public void SetAutoMode(bool on)
    {
        mAutoMode = on;
        LevelFightInput.OnAutoModeChanged(on);
    }

    /// <summary>The level's fight keys (<see cref="LevelKeys"/>), unless the scene maps them itself.</summary>
    void TickKeys()
    {
        if (fightKeys && !Engine.UI.UIInput.TakesKeys) LevelKeys.Tick(this);
    }

    public static void ShowDebugInfo(bool show) => m_bShowFps = show;

    /// <summary>Whether the device's reported memory puts it in low-memory mode (bounds included; 100 MB or less never).</summary>
    public static bool IsLowMemoryDevice(RuntimePlatform platform, int memoryMB) => platform switch
    {
        RuntimePlatform.IPhone => memoryMB is > 100 and < 550,
        RuntimePlatform.Android => memoryMB is > 100 and < 790,
        _ => false,
    };

    /// <summary>The level types whose player actions are reported to the server.</summary>
    public static bool IsSyncType(LevelType t) => LevelModes.Of(t).Synced;

    /// <summary>Duel types whose block doors open when the fight countdown begins.</summary>
    public static bool IsDoorDuelType(LevelType t) => LevelModes.Of(t).DoorDuel;
}
