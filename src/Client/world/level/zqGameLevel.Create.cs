/*
 * Prepares a scene in Awake and takes it down in OnDestroy. Awake first settles levelType, then
 * readies tables, resources and the global database, and only then looks up the scene's named
 * anchors, because the camera, birth point, side views and battle system are built from them. A
 * missing level root, birth point or main camera ends Awake at that step, so everything after it
 * stays unset. The birth fields start from the anchor, and SetUpBirthPoint may then replace them
 * from the stored town position or through the mode; DrawBirth, SetDuelBirth, SetCampBirth and
 * PlaceInTeamRow write those same fields.
 */
using Engine.Rendering;

namespace ZQ;

// Creation: the scene set-up for the level type, before any start call of the scene.
public sealed partial class zqGameLevel
{
    /// <summary>App version codes at or below this play the opening movie at login.</summary>
    public const int OpeningMovieMaxVersion = 51628;

    static zqGlobalDatabase? Db => zqGlobalDatabase.Instance;

    protected override void Awake()
    {
        // 1-2: crash reporting, log writer, screen shape.
        if (ClientServices.Current.Crash is { } crash)
        {
            crash.ConfigDebugMode(false);
            crash.EnableNativeEngine(true);
            crash.EnableEncryptLog(false);
            crash.SetDumpSaveDir(null);
            // A missing versionName key gives null from the lookup, which becomes an empty string
            // here.
            crash.SetAppVersion(BundleGlobal.AppVersion.GetValueOrDefault("versionName") ?? string.Empty);
            crash.InitCrashHandler();
        }
        Debug.InitWriteThread();
        ScreenManager.Instance?.Init();

        // 3-4.
        instance = this;
        Debug.Log("Awake  time is " + (Time.RealtimeSinceStartup - zqLevelLoading.m_loadtime).ToString(CultureInfo.InvariantCulture));

        // 5-7: the scene's own type decides the town's loading finish, then a forced type replaces it.
        if (levelType == LevelType.WorldMap)
        {
            // Runs on the type the scene was saved with, before any forced type is taken over.
            // Start makes the same call for final types other than WorldMap.
            zqLevelLoading.OnLevelLoadFinish();
            if (EffectPool.HasInstance) EffectPool.Instance?.Clear();
        }
        if (NextLevelType != LevelType.None)
        {
            // The forced type is used once: resetting it to None lets the next scene fall back to
            // its own type. Mode is read only after this point.
            levelType = NextLevelType;
            NextLevelType = LevelType.None;
        }
        mbShowSmallMap = Mode.ShowsSmallMap;
        mbShowPVP15V15SmallMap = Mode.CampMapAsset != null;

        var db = Db;
        // 8-9.
        if (levelType == LevelType.Login)
        {
            ZQNetGlobal.isGateClient = false;
            zqSystemInfo.Print();
            // The cipher streams restart with every connection, which keys its own as it is made.
            if (db is { bRelogin: true }) ZQNetGlobal.disConnect();
            else if (BundleGlobal.VersionCode <= OpeningMovieMaxVersion) PlayMovie();
        }
        if (levelType == LevelType.SelectRole)
        {
            if (db != null) db.worldmapcamerapos = Vector2.Zero;
            zqUICharacter.Instance?.LoadSelectRole();
            zqUICharacter.Instance?.LoadCreateRole();
        }

        // 10-11: low-memory mode and quality level.
        var conf = zqConfDataMgr.Instance;
        if (IsLowMemoryDevice(ClientServices.Current.Device.Platform, ClientServices.Current.Device.SystemMemoryMB))
        {
            // The flag is only ever raised here; on a device that doesn't count as low-memory it
            // keeps the value it had.
            conf.m_bLowMemory = true;
            Debug.Log("LowMemoryMode = Enable");
        }
        int quality = conf.QualityLevel(ClientServices.Current.Device);
        if (QualitySettings.GetQualityLevel() != quality) QualitySettings.SetQualityLevel(quality);
        Debug.Log("QualityLevel=" + quality);

        // 12: the login scene's UI roots.
        if (levelType == LevelType.Login)
        {
            if (db != null)
            {
                // Zero makes the TestMode check further down turn testMode off, so a login scene
                // with a database runs with the normal tables and resources.
                db.TestMode = 0;
                db.InitWindowRoot();
                db.InitCanvasRoot();
            }
            if (ClientServices.Current.Device.IsDesktopBuild) Login.SDKLoginManager.Instance.DoPrivacyAgreement(null);
        }

        // 13-15: test mode and global resources.
        if (db != null && db.TestMode != -1) testMode = db.TestMode == 1;
        // By now a database TestMode of -1 has left the scene's own testMode alone, 1 has turned
        // it on and any other value has turned it off. The resource, hero part and database set-up
        // below all take this result.
        if (testMode)
        {
            SetAutoMode(testAuto);
            zqBigMemory.Init();
            LoadTestTables();
        }
        zqResourceMgr.Instance.init(testMode);
        HeroParts.Items?.InitStore(testMode);
        db?.init(testMode);
        // Comes after the database's init, so the test player is filled in only when that left no
        // properties.
        if (testMode && db != null && db.MainCharBaseProp == null) db.MainCharBaseProp = TestPlayerProperty();
        // The scale is static, so a slowed or stopped clock from an earlier scene would otherwise
        // carry over.
        zqTime.timeScale = 1f;

        // 16-17: the anchors without which nothing else can be set up.
        levelRoot = GameObject.Find(LevelPaths.GameLevel);
        if (levelRoot == null)
        {
            Debug.LogError("Must have a @GameLevel top level gameobject!");
            return;
        }
        birthObject = GameObject.Find(LevelPaths.BirthPoint);
        if (birthObject == null)
        {
            Debug.LogError("Must have a @BirthPoint gameobject!");
            return;
        }
        // These are starting values. SetUpBirthPoint may move the birth later, while the camera
        // directions and distance below are still measured from the anchor.
        birthPosition = birthObject.Transform.Position;
        birthDirection = birthObject.Transform.Rotation;

        // 18-19.
        if (GameObject.Find(LevelPaths.RelivePoint) is { } relive && db != null) db.RelivePos = relive.Transform.Position;
        var cameraObject = SetUpMainCamera();
        if (cameraObject == null) return;
        // With the camera at (0, 10, -10) and the birth at the origin, this is (0, 0.71, -0.71).
        // Flattened and negated it gives a move front of (0, 0, 1), and the cross product with up
        // gives a move right of (1, 0, 0). A camera straight above the birth leaves both move
        // directions zero.
        charToCameraDirection = Normalized(cameraObject.Transform.Position - birthPosition);
        var front = charToCameraDirection;
        front.Y = 0f;
        moveFrontDirection = Normalized(-front);
        moveRightDirection = Normalized(Vector3.Cross(Vector3.UnitY, moveFrontDirection));

        // 20-22.
        joyStickObject = GameObject.Find(LevelPaths.JoyStick);
        SetUpBirthPoint();
        if (levelType == LevelType.WorldMap && hasMainChar) CreateRenderTextureViews();

        // 23-26.
        battleSystem = new zqLocalSystem { gameLevel = this };
        // The system gets its gameLevel before init runs, so init can already reach this level.
        battleSystem.init();
        effectNode = new GameObject(LevelPaths.GameEffect);
        effectNode.Transform.SetParent(Transform, false);
        ResetLocal(effectNode.Transform);
        tuiTuLogic = GetComponents<IzqTuiTuLogic>().FirstOrDefault();
        if (zqResourceMgr.Instance.Load(LevelPaths.AvatarLight) is Engine.Assets.Prefab light) light.Instantiate(Transform);

        // 27-31.
        LevelBundleMarks.MarkUnloadBundle(levelType);
        // Paired with OnLeaveLevel in OnDestroy.
        zqBehaviourManager.Instance.OnEnterLevel();
        SetUpBlockDoors();
        ApplyDifficultyVariant();
        // The first scene with a walkable mesh starts the navigation worker; it builds the grid.
        TSingleton<Hexagon.Manager>.GetSingleton().Init(false);
    }

    /// <summary>Test scenes: dependency and behaviour tables and all configuration tables.</summary>
    static void LoadTestTables()
    {
        zqResourceDependenceTable.Instance.LoadMonsterTable(zqResourceDependenceTable.MonsterPath, true);
        zqResourceDependenceTable.Instance.LoadPetTable(zqResourceDependenceTable.PetPath, true);
        zqAITable.Instance.LoadAITable(zqAITable.DefaultPath, true);
        zqConfDataMgr.Instance.Init(true);
    }

    /// <summary>
    /// A vector of almost no length gives zero, where a plain normalize would divide by zero and
    /// spread NaN into the directions.
    /// </summary>
    static Vector3 Normalized(Vector3 v) => v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);

    static void ResetLocal(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>Plays the opening movie on phones when the camera carries the movie component.</summary>
    public void PlayMovie()
    {
        if (ClientServices.Current.Device.Platform is not (RuntimePlatform.Android or RuntimePlatform.IPhone)) return;
        zqMovieVideo.PlayIntro(GameObject.Find(LevelPaths.MainCamera));
    }

    /// <summary>
    /// Needs birthObject to be set. Returns null when the camera object or its Camera component is
    /// missing, and Awake stops on that.
    /// </summary>
    GameObject? SetUpMainCamera()
    {
        var go = GameObject.Find(LevelPaths.MainCamera);
        if (go == null)
        {
            Debug.LogError("Must have a @MainCamera gameobject under @GameLevel!");
            return null;
        }
        var cam = go.GetComponent<Camera>();
        if (cam == null)
        {
            Debug.LogError("@MainCamera Must have Camera component!");
            return null;
        }
        // The player character carries the listener; the off-screen views have their own cameras.
        if (go.GetComponent<AudioListener>() is { } listener) EngineObject.Destroy(listener);
        foreach (var layerName in LevelPaths.ViewLayers)
        {
            int layer = LayerMask.NameToLayer(layerName);
            // An unknown layer name gives -1, and C# would turn a shift by -1 into bit 31, so the
            // check keeps an unrelated layer from being hidden. For layer 8 the line clears bit 8
            // (256) and leaves the others.
            if (layer >= 0) cam.CullingMask &= ~(1 << layer);
        }
        mainCamera = go.GetComponent<zqGameCamera>() ?? go.AddComponent<zqGameCamera>();
        // Measured to the birth anchor, not to birthPosition. Update ticks the camera only while
        // this distance isn't zero.
        cameraRelativeDistance = go.Transform.Position - birthObject!.Transform.Position;
        if (levelType == LevelType.WorldMap && GameObject.Find(LevelPaths.WorldCamera) is { } world)
        {
            worldmapCamera = world;
            world.SetActive(false);
        }
        return go;
    }

    void SetUpBirthPoint()
    {
        var db = Db;
        switch (levelType)
        {
            case LevelType.WorldMap:
                if (db != null)
                {
                    // In town the player comes back where they last stood; without a database the
                    // anchor's position and rotation remain.
                    birthPosition = db.LastMainCityPos;
                    birthDirection = db.LastMainCityQuat;
                }
                var ui = levelRoot!.Transform.Find(LevelPaths.UI);
                // Looked up only when the field is still empty, so a root already assigned is
                // kept. Without a UI node both roots can stay null.
                if (hpbar_root == null) hpbar_root = ui?.Find(LevelPaths.HPBarRoot)?.GameObject;
                if (chatBubble_root == null && ui != null) chatBubble_root = CreateChatBubbleRoot(ui);
                npcRoot = levelRoot.Transform.Find(LevelPaths.CityNpc);
                LoadNpc();
                zqUICharacter.Instance?.jiesuanWnd?.SetActive(false);
                break;
            default:
                Mode.PlaceBirth(this);
                break;
        }
    }

    /// <summary>How far beside the birth point a team member comes in, by its place in the team (the leader on the point, the others alternately right and left).</summary>
    public static float TeamBirthOffset(int place) => place <= 0 ? 0f : (place + 1) / 2 * 1.5f * (place % 2 == 1 ? 1f : -1f);


    /// <summary>A team member comes in beside the birth point by its place in the team.</summary>
    public void PlaceInTeamRow(int place) => birthPosition += Vector3.Transform(Vector3.UnitX, birthDirection) * TeamBirthOffset(place);

    /// <summary>
    /// Four numbered points (prefix + first .. first + 3) become the relive list; the birth is drawn
    /// among the first three only. Missing points leave zero entries.
    /// </summary>
    public void DrawBirth(string prefix, int first)
    {
        var db = Db;
        // The upper bound is exclusive, so r is 0, 1 or 2. With first = 5 and r = 1 the birth is
        // the point numbered 6, and the point numbered 8 serves for reliving only. If the drawn
        // point is missing, the birth stays as it was.
        int r = GameRandom.Range(0, 3);
        var list = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            if (GameObject.Find(prefix + (first + i)) is not { } p) continue;
            list[i] = p.Transform.Position;
            if (i == r) SetBirth(p);
        }
        if (db != null) db.BirthPos = list;
    }

    void SetBirth(GameObject point)
    {
        birthPosition = point.Transform.Position;
        birthDirection = point.Transform.Rotation;
    }

    /// <summary>The duel side 1 is born at the second birth point; also redone when the duel match notices arrive.</summary>
    public void SetDuelBirth()
    {
        // Without a database the side counts as 0, which keeps the current birth, as does a
        // missing second point.
        int side = Db?.SOLO_TEAM ?? 0;
        if (side == 1 && GameObject.Find(LevelPaths.BirthPoint2) is { } p) SetBirth(p);
        Debug.Log("Set1V1BirthPos team pos:" + side);
    }

    /// <summary>
    /// Birth and relive points by the hero's camp: camp 1 at the second points; with
    /// <paramref name="bothBirths"/> camp 0's level keeps both birth points for the others.
    /// </summary>
    public void SetCampBirth(int camp, bool bothBirths)
    {
        var db = Db;
        if (camp == 1)
        {
            if (GameObject.Find(LevelPaths.BirthPoint2) is { } p)
            {
                SetBirth(p);
                // Spreads camp members over a square of 4 by 4 units so they don't all stand on
                // one spot: a point at x 10 gives 8 to 12. Height and the relive position aren't
                // shifted.
                birthPosition.X += GameRandom.Range(-2f, 2f);
                birthPosition.Z += GameRandom.Range(-2f, 2f);
            }
            // Replaces the relive position Awake stored from the first relive point, so this must
            // run after that step.
            if (GameObject.Find(LevelPaths.RelivePoint2) is { } relive && db != null) db.RelivePos = relive.Transform.Position;
            return;
        }
        if (!bothBirths) return;
        var first = GameObject.Find(LevelPaths.BirthPoint);
        var second = GameObject.Find(LevelPaths.BirthPoint2);
        // The list has two entries even when a point is missing, so index 0 remains the first
        // point and index 1 the second. birthPosition itself isn't touched in this branch.
        if (db != null) db.BirthPos = [first?.Transform.Position ?? Vector3.Zero, second?.Transform.Position ?? Vector3.Zero];
        if (first != null) birthDirection = first.Transform.Rotation;
        if (second != null) birthDir2 = second.Transform.Rotation;
    }

    GameObject CreateChatBubbleRoot(Transform ui)
    {
        var go = new GameObject(LevelPaths.ChatBubbleRoot);
        go.Transform.SetParent(ui, false);
        ResetLocal(go.Transform);
        int uiLayerIndex = LayerMask.NameToLayer("UI");
        if (uiLayerIndex >= 0) go.Layer = uiLayerIndex;
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = -10;
        var root = go.AddComponent<UIRoot>();
        root.ScalingStyle = UIRoot.Scaling.FitWidth;
        return go;
    }

    /// <summary>
    /// Each view is a camera limited to its own layer, drawing into its own texture. The textures
    /// come from the database, and OnDestroy hands them back to it.
    /// </summary>
    void CreateRenderTextureViews()
    {
        var db = Db;
        (avatarCamera, avatarTexture) = MakeView(LevelPaths.AvatarCamera, "AvatarNode", 2f, new Vector3(1000f, 0f, 0f), true, db);
        (petCamera, petTexture) = MakeView(LevelPaths.PetCamera, "PetNode", 1f, Vector3.Zero, false, db);
        (petStrongCamera, petStrongTexture) = MakeView(LevelPaths.PetStrongCamera, "PetStrongNode", 1f, Vector3.Zero, false, db);
    }

    (Camera, RenderTexture?) MakeView(string name, string layerName, float size, Vector3 localPos, bool big, zqGlobalDatabase? db)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(levelRoot!.Transform, false);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        // The size is half the visible height, and the aspect is fixed at 1, so a size of 2 shows
        // 4 by 4 units and a size of 1 shows 2 by 2.
        cam.OrthographicSize = size;
        cam.Depth = -10f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 10f;
        cam.AspectOverride = 1f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        int layer = LayerMask.NameToLayer(layerName);
        // An unknown layer gives an empty mask, so the view shows nothing instead of the whole
        // scene.
        cam.CullingMask = layer >= 0 ? 1 << layer : 0;
        var tex = db?.CreateRenderTexture(big);
        cam.TargetTexture = tex;
        // Starts switched off, so a view costs no rendering until something enables its camera.
        cam.Enabled = false;
        return (cam, tex);
    }

    void SetUpBlockDoors()
    {
        var mode = Mode;
        var doors = new GameObject?[4];
        // A count of 2 looks up the door names ending in 1 and 2 and leaves the last two slots
        // null; counts above four are cut to four.
        for (int i = 0; i < Math.Min(mode.BlockDoorCount, doors.Length); i++) doors[i] = GameObject.Find(LevelPaths.BlockDoor + (i + 1));
        // With no doors, the door fields keep their values and the rival birth point below isn't
        // looked up either.
        if (mode.BlockDoorCount == 0) return;
        (m_blockDoor1, m_blockDoor2, m_blockDoor3, m_blockDoor4) = (doors[0], doors[1], doors[2], doors[3]);
        if (mode.DoorsHiddenAtStart)
            foreach (var door in BlockDoors) door?.SetActive(false);
        if (mode is DuelLevelMode duel && GameObject.Find(LevelPaths.BirthPoint2) is { } rival) duel.RivalBirthPointFound(rival.Transform.Position);
    }

    /// <summary>Activates the "@Design" child of the game state's difficulty and deactivates the other variants.</summary>
    void ApplyDifficultyVariant()
    {
        var db = Db;
        // A difficulty of -1 means no choice is waiting.
        if (db == null || db.LevelDifficulty == -1 || !Mode.DifficultyVariants) return;
        if (GameObject.Find(LevelPaths.AreaRoot) is not { } design) return;
        int d = db.LevelDifficulty;
        // Difficulty 3 picks the name at index 3; 0, 10 or any other value outside 1 to 9 falls
        // back to index 0. Children whose names aren't in the list are left as they are.
        string chosen = d is >= 1 and <= 9 ? LevelPaths.DifficultyNames[d] : LevelPaths.DifficultyNames[0];
        foreach (Transform child in design.Transform)
        {
            if (child.GameObject.Name == chosen) child.GameObject.SetActive(true);
            else if (Array.IndexOf(LevelPaths.DifficultyNames, child.GameObject.Name) >= 0) child.GameObject.SetActive(false);
        }
        // Marks the choice as used so it doesn't reach the next scene. The early returns above
        // skip this, and the value then stays waiting.
        db.LevelDifficulty = -1;
    }

    /// <summary>The stand-alone test scenes' player.</summary>
    public static zqPlayerProperty TestPlayerProperty() => new()
    {
        Job = 7, Sex = 1, Experience = 1_000_000, Fai = 500, HP = 121000, SP = 60000, Level = 300, BaseJob = 0,
        Str = 100, Int = 200, Dex = 300, AtkDmgMin = 4_000_000, AtkDmgMax = 5_000_000, MaxHP = 30_000_000, MaxSP = 60000, Def = 200,
    };

    protected override void OnDestroy()
    {
        if (zqGlobalDatabase.HasInstance && Db is { } db)
        {
            db.DestoryRenderTexture(avatarTexture);
            db.DestoryRenderTexture(petTexture);
            db.DestoryRenderTexture(petStrongTexture);
        }
        avatarTexture = petTexture = petStrongTexture = null;
        zqBehaviourManager.Instance.OnLeaveLevel();
        // Another level's Awake may already have put itself in instance; clearing it then would
        // drop the live level.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
        zqResourceMgr.Instance.ClearForSceneLoad();
    }
}

