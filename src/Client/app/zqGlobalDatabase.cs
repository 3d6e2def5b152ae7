namespace ZQ;

/// <summary>
/// The state of the running game: the server clock, the frame stopwatch, the current scene and
/// the switches many features read. Reacts to pauses: a long pause inside the game drops the
/// connection and logs in to the gate again.
/// </summary>
public sealed partial class zqGlobalDatabase : Singleton<zqGlobalDatabase>
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGlobalDatabaseState LifeState => ClientLife.Current.Own<zqGlobalDatabaseState>();

    /// <summary>The main character's base properties; null before the server sent them or without a game state.</summary>
    public static zqPlayerProperty? MainCharProperties => HasInstance ? Instance?.MainCharBaseProp : null;

    public const long TicksPerSecond = 10_000_000;
    /// <summary>A pause longer than this (stopwatch ticks) inside the game forces a gate re-login.</summary>
    public const long ReloginPauseTicks = 90_000_000;
    /// <summary>The centre of the town the player first comes in around (6 to 8.5 m from it).</summary>
    public static readonly Vector3 TownCentre = new(165.52f, -2.37167f, 144.31f);

    // frame clock
    public static long TimeSinceStart { get => LifeState.TimeSinceStart; set => LifeState.TimeSinceStart = value; }
    public static long TimeNow { get => LifeState.TimeNow; set => LifeState.TimeNow = value; }
    public static long TimeDelta { get => LifeState.TimeDelta; set => LifeState.TimeDelta = value; }
    public static long s_LastTime { get => LifeState.s_LastTime; set => LifeState.s_LastTime = value; }

    /// <summary>Monotonic stopwatch ticks since the component was made (the engine's clock).</summary>
    public long watch => (long)((Engine.Time.RealtimeSinceStartupAsDouble - m_watchStart) * TicksPerSecond);
    double m_watchStart;

    // server clock
    public ulong mServerBeginTime;
    public ulong mTimeFromServerBeginTime;
    public ulong mLocalBeginTime;
    public ulong mLocalNow;
    public short mServermTimeZone;
    /// <summary>The server's zone has arrived (its value 0 is a zone too: UTC).</summary>
    public bool mServerTimeZoneKnown;
    public readonly DateTime UTCTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public DateTime ServerDateTime;
    /// <summary>Stopwatch reading when the server time was last set; the one base of the server clock.</summary>
    long m_syncWatch;

    // UI roots
    public GameObject? WindowRoot;
    public GameObject? UICamera;

    // scene and level state
    public uint SceneId;
    public uint SceneType;
    /// <summary>The area and server group the gate says this role plays in (the self data's end and the sync notice).</summary>
    public uint AreaId, GroupId;
    public int LevelDifficulty = -1;
    public int TuituAck;
    public int OpenLevel_Index;
    public bool ShowMap;
    public Vector3 LastPosition;
    public Quaternion LastMainCityQuat = Quaternion.Identity;
    public bool bPosInit;
    public Vector3[]? BirthPos;
    public Vector3 RelivePos;
    public bool moviedialogue;
    public bool hideeffect;
    public bool bRelogin;

    // automatic play and input tuning
    public bool AutoMode = true;
    public bool FullAutoMode;
    public bool AutoDir = true;
    public bool AutoCommonSkill;
    public float AutoCommonTime;
    public bool needSkillError = true;
    public int DragTimeLimit = 1;
    public int DragDistanceLimit = 30;
    public float MinRollDistance = 200f;
    public float MinRollTime = 0.05f;
    public int MaxPetCount = 2;
    public int ShowDPS;
    public int AllowDeleteRole;
    public int absorbHurt;
    public int reflectHurt;

    // duel invitation
    public bool HasSoloInvite;
    public ulong SOLO_DBID;
    public string SOLO_NAME = string.Empty;
    public int SOLO_LEVEL;
    public int SOLO_ATK;
    public int SOLO_MiliLvl;
    public float SOLO_TIME;
    public int SOLO_TEAM;
    public int SOLO_SHARE;
    /// <summary>Property records of actors not in the scene yet, by role id; a networked pet takes its own when it loads.</summary>
    public readonly List<zqPetProperty> SOLO_PET_PROPERTY = new();
    public int TeamID;
    public int RobotCount;
    public Protocol.CliProto.SChaosRobotData?[] RobotInfo = [];
    public ulong StopTime;

    // data snapshots the self-data handlers keep
    public zqPlayerProperty? MainCharBaseProp;
    public Dictionary<ulong, object>? MainCharItemInfo;
    public List<int>? InscripionBuff;
    public int[]? InitBuff;
    public ulong m_ClientDBID = 1_000_000;

    // other
    public List<string> LocalPushString = new();
    public List<string> OrginLocalPushString = new();
    public bool bIsRefreshLocalPush = true;
    public long lastPauseTime;
    public static bool m_open_voice { get => LifeState.m_open_voice; set => LifeState.m_open_voice = value; }
    public static bool m_world_voice { get => LifeState.m_world_voice; set => LifeState.m_world_voice = value; }
    public static bool m_team_voice { get => LifeState.m_team_voice; set => LifeState.m_team_voice = value; }
    public static bool m_guild_voice { get => LifeState.m_guild_voice; set => LifeState.m_guild_voice = value; }

    // fields only a scene's copy of the component could set; the features reading them stay off by default
    public bool m_bMonsterInit;
    public bool PetInDeadOrAlive;
    public uint Level_ExpRate_Normal, Level_ExpRate_Elite, Level_ExpRate_Expert, Level_ExpRate_Team;

    /// <summary>Overrides the "inside the editor" test of the pause handling (the desktop build is never the editor).</summary>
    public static bool IsEditor;

    protected override void Awake()
    {
        m_watchStart = Engine.Time.RealtimeSinceStartupAsDouble;
        TimeSinceStart = TimeNow = watch;
        TimeDelta = 0;
        ServerDateTime = UTCTime.ToLocalTime();
    }

    protected override void Start() => s_LastTime = Engine.Time.LocalNow.Ticks;

    protected override void Update() => Tick(Engine.Time.UnscaledDeltaTime);

    /// <summary>One frame of the clocks and the duel invitation timer.</summary>
    public void Tick(float unscaledDelta)
    {
        long reading = watch;
        TimeDelta = reading - TimeNow;
        TimeNow = reading;
        mTimeFromServerBeginTime = (ulong)Math.Max(0, (TimeNow - m_syncWatch) / 10_000);
        s_LastTime = Engine.Time.LocalNow.Ticks;
        mLocalNow = (ulong)Engine.Time.UtcNow.Ticks;
        if (SOLO_TIME > 0) SOLO_TIME -= unscaledDelta;
        if (HasSoloInvite && SOLO_TIME <= 0)
        {
            zqActorMsg.send_SOLO_REPLY_REQ(false, SOLO_DBID);
            HasSoloInvite = false;
        }
        UpdateServerTime();
    }

    public ulong ServerBeginTime
    {
        get => mServerBeginTime;
        set
        {
            mServerBeginTime = value;
            mTimeFromServerBeginTime = 0;
            m_syncWatch = watch;
        }
    }

    public ulong TimeFromServerBeginTime => mTimeFromServerBeginTime;

    /// <summary>Milliseconds since 1970 UTC on the server, from the stopwatch since the last sync.</summary>
    public ulong ServerTimeNow => mServerBeginTime + (ulong)Math.Max(0, (watch - m_syncWatch) / 10_000);

    /// <summary>The UTC-clock ticks at which a server time falls.</summary>
    public long ServerTime_To_ClientTime(ulong serverTime) =>
        ((long)serverTime - (long)mServerBeginTime) * 10_000 + (long)mLocalBeginTime;

    public static DateTime ConvertServerTimeToClientTime(ulong ms) =>
        TimeZoneInfo.ConvertTimeFromUtc(ServerMsToUtc(ms), Engine.Time.TimeZone);

    static readonly DateTime s_earliest = DateTime.SpecifyKind(DateTime.MinValue.AddDays(2), DateTimeKind.Utc);
    static readonly DateTime s_latest = DateTime.SpecifyKind(DateTime.MaxValue.AddDays(-2), DateTimeKind.Utc);
    static readonly double s_earliestMs = (s_earliest - DateTime.UnixEpoch).TotalMilliseconds, s_latestMs = (s_latest - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// Server milliseconds since 1970 UTC as a UTC time. A time the calendar does not hold (before
    /// its second day or past its last but one, or not a number) is logged and taken as the
    /// nearest it holds, so a far-off server time never throws in a handler or a window.
    /// </summary>
    public static DateTime ServerMsToUtc(double ms)
    {
        if (ms >= s_earliestMs && ms <= s_latestMs) return DateTime.UnixEpoch.AddMilliseconds(ms);
        Debug.LogWarning("server time " + ms.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + " ms is outside the calendar: taken as " + (ms < s_earliestMs ? "its start" : "its end"));
        return ms < s_earliestMs ? s_earliest : s_latest;
    }

    /// <summary>The server clock as a local date-time; none until the scene entry has set it.</summary>
    public static DateTime? ServerNow() =>
        HasInstance && Instance is { mServerBeginTime: > 0 } db ? ConvertServerTimeToClientTime(db.ServerTimeNow) : null;

    /// <summary>The server's date-time: its clock once set, else the date the login gave (the minimum without a database).</summary>
    public static DateTime ServerDate => ServerNow() ?? (HasInstance ? Instance!.ServerDateTime : DateTime.MinValue);

    /// <summary>The server clock in milliseconds (0 before the scene entry set it).</summary>
    public static ulong ServerNowMs => HasInstance && Instance is { } db ? db.ServerTimeNow : 0;

    public void UpdateServerTime() => ServerDateTime = ConvertServerTimeToClientTime(mServerBeginTime + mTimeFromServerBeginTime);

    /// <summary>Stamps the send time of a clock request (scene entry or time request).</summary>
    public void StampLocalBegin()
    {
        mLocalBeginTime = (ulong)Engine.Time.UtcNow.Ticks;
        mLocalNow = mLocalBeginTime;
    }

    public ulong GetClientDBID() => ++m_ClientDBID;

    /// <summary>
    /// Takes the scene's window root (kept across scene loads) and the object windows go under. A
    /// scene without a "WindowRoot" object keeps the top-level object of its UI camera instead, so
    /// the UI camera, its windows and the loading screen live on through later scenes, which carry none.
    /// </summary>
    public void InitWindowRoot()
    {
        if (WindowRoot != null && WindowRoot.IsAlive) EngineObject.DestroyImmediate(WindowRoot);
        WindowRoot = null;
        UICamera = null;
        var cam = GameObject.Find("UICamera");
        WindowRoot = GameObject.Find("WindowRoot") ?? cam?.Transform.Root.GameObject;
        if (WindowRoot != null) EngineObject.DontDestroyOnLoad(WindowRoot);
        if (cam != null) UICamera = cam.Transform.Find("UIRoot")?.GameObject ?? cam;
    }

    public Vector3 LastMainCityPos
    {
        get
        {
            if (!bPosInit)
            {
                float dist = GameRandom.Range(6f, 8.5f);
                float angle = GameRandom.Range(0f, 360f);
                var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
                LastPosition = TownCentre + dir * dist;
                int yaw = GameRandom.Range(-100, 100);
                LastMainCityQuat = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
                bPosInit = true;
            }
            return LastPosition;
        }
        set
        {
            LastPosition = value;
            bPosInit = true;
        }
    }

    /// <summary>A role selected afresh comes into the town at a new place around its centre.</summary>
    public void ClearLastPosQuat() => bPosInit = false;

    public List<int>? GetInscripionBuff() => InscripionBuff;
    public void SetInscripionBuff(List<int>? list) => InscripionBuff = list;

    protected override void OnApplicationPause(bool isPause)
    {
        if (isPause)
        {
            Debug.Log("OnApplicaitionPause true");
            SchedulePushOnce();
            lastPauseTime = TimeNow;
            return;
        }
        Debug.Log("OnApplicaitionPause false");
        bIsRefreshLocalPush = false;
        var level = zqGameLevel.instance;
        if (level != null && !IsEditor && level.levelType != zqGameLevel.LevelType.Login && lastPauseTime != 0 && watch - lastPauseTime > ReloginPauseTicks)
        {
            ZQNetGlobal.disConnect();
            ZQNetGlobal.OnDisconnect();
            ZQNetGlobal.doGateLogin(true);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) bIsRefreshLocalPush = false;
        else SchedulePushOnce();
    }

    void SchedulePushOnce()
    {
        if (bIsRefreshLocalPush) return;
        bIsRefreshLocalPush = true;
        if (LocalPushString.Count > 0) ClientServices.Current.Device.ScheduleLocalPush(LocalPushString);
    }
}

/// <summary>Small static companion: the current level, the main character and the id counter of summoned objects.</summary>
public static partial class globalInterface
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static globalInterfaceState S => ClientLife.Current.Own<globalInterfaceState>();

    /// <summary>The level object last found; looked up again once it is gone.</summary>
    public static zqGameLevel? getCurrentLevel()
    {
        if (currentGameLevel is not { IsAlive: true }) currentGameLevel = zqGameLevel.instance;
        return currentGameLevel;
    }

    public static zqGameActor? getMainCharacter() =>
        zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;

    public static uint GenUniqueID() => ++uniqueID;
}
