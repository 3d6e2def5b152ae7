using Engine;
using ZQ;

namespace Desktop;

/// <summary>
/// Opens a level scene of the built content directly (<c>zqgame --scene tuitu_1_1 --content DIR</c>),
/// without the login road: the client is installed over the content, the tables load, a sample
/// hero (a warrior of level 10, or another job by <c>--job N</c>) stands in for the selected role,
/// and the scene opens from its bundle like a campaign level, so its level object, battle logic,
/// triggers and monsters run. <c>--navdebug</c> puts the navigation overlay's switch on, as on the road;
/// <c>--at-boss</c> clears the areas before the boss by their own kill hits and puts the hero before its arena;
/// <c>--movies</c> plays the test level's sample dialogue at the start and, once the hero walks on, the boss start with the boss's show;
/// <c>--small-map</c> shows the level's mini map, <c>--pet-drug</c> gives the hero the sample pet drug and <c>--victory-box</c> plays the won level's box show.
/// </summary>
public static class LevelScene
{
    /// <summary>The built-in debug scenes; any other name is a level scene of the content.</summary>
    public static readonly string[] BuiltinScenes =
        ["test", "test-loaded", "video", "msgbox", "nav", "figures", "crowd", "fight", "fight-demo", "combat", "combat-demo", "combat-summons-demo", "auto-fight", "fighthud", "fighthud-demo", "ui3d", "ui3d-crowd", "demo", "maskword"];

    /// <summary>When the opener asked for the level's scene (a stopwatch timestamp), for the load time.</summary>
    public static long? RequestedAt;

    public static bool IsLevelName(string? scene) => scene != null && Array.IndexOf(BuiltinScenes, scene) < 0;

    /// <summary>The scene name as the bundles know it ("$" first).</summary>
    public static string SceneOf(string name) => name.StartsWith('$') ? name : "$" + name;

    public static string BundleOf(string name) => "Level/" + SceneOf(name) + ".scn" + BundleGlobal.BundleSuffix;

    /// <summary>The jobs a sample hero can take (warrior, mage and the two others of the tables).</summary>
    public static readonly int[] Jobs = [1, 4, 7, 10];

    /// <param name="smallMap">The level shows its mini map and the hero's marker follows him (<see cref="LevelSmallMapStart"/>).</param>
    /// <param name="petDrug">The hero carries the sample pet drug (<see cref="SamplePetDrugCarrier"/>).</param>
    /// <param name="victoryBox">The won level's box show plays once the hero stands (<see cref="LevelVictoryBoxStart"/>).</param>
    public static void Start(string name, int job = 1, bool navDebug = false, bool atBoss = false, bool movies = false,
        bool smallMap = false, bool petDrug = false, bool victoryBox = false)
    {
        if (Array.IndexOf(Jobs, job) < 0) throw new InvalidOperationException("no job " + job + " for the sample hero (jobs: " + string.Join(", ", Jobs) + ")");
        FightScene.StartContent();
        if (petDrug) SamplePetDrugCarrier.Equip();
        AppWiring.InstallTables();
        zqConfDataMgr.ForLoad().Init(false);
        FightScene.BuildInterface();
        var bundle = BundleOf(name);
        if (BundleGlobal.IndexOfBundle(bundle) < 0) throw new InvalidOperationException("no level scene " + SceneOf(name) + " in the content (" + bundle + ")");
        var db = zqGlobalDatabase.Instance!;
        var hero = SampleHero(job);
        db.MainCharBaseProp = hero;
        ZQ.Net.ZQNetGlobal.kPlayerInfo = new ZQ.Net.zqPlayerInfo { mRoleName = hero.Name, mDBID = SampleDbid, mJob = (byte)job, mBaseJob = (byte)job, mGender = 0, mHairStyle = 1, mSkinColor = 1, mLevel = 10 };
        if (navDebug) HexagonDebugSwitch.Install();
        var go = new GameObject("level scene opener");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<LevelSceneOpener>().scene = name;
        if (movies)
        {
            var show = new GameObject("level scene movies start");
            EngineObject.DontDestroyOnLoad(show);
            show.AddComponent<LevelMoviesStart>();
        }
        else if (atBoss) StartBossRoad();
        if (smallMap) Keep<LevelSmallMapStart>("level scene small map start");
        if (victoryBox) Keep<LevelVictoryBoxStart>("level scene victory box start");
    }

    static void Keep<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<T>();
    }

    /// <summary>The debug start before the boss (see <see cref="LevelBossStart"/>).</summary>
    public static void StartBossRoad(bool hudStarted = false)
    {
        var skip = new GameObject("level scene boss start");
        EngineObject.DontDestroyOnLoad(skip);
        skip.AddComponent<LevelBossStart>().hudStarted = hudStarted;
    }

    /// <summary>The sample hero's campaign progress, as the server sends it at login: the first chapter's normal levels cleared with three stars.</summary>
    public static readonly int[] ClearedLevels = [11011, 11021, 11031];

    public static void SampleProgress()
    {
        var info = ClearedLevels.Select(id => (Protocol.HeaderProto.SLevelInfo?)new Protocol.HeaderProto.SLevelInfo { m_LevelID = (uint)id, m_Crystal = 3 }).ToArray();
        zqLevelInfo.OnMessage_SC_LEVEL_INFO(Protocol.CliProto.SC_LEVEL_INFO.static_id,
            new Protocol.CliProto.SC_LEVEL_INFO { m_Count = (uint)info.Length, m_Info = info, m_BtInfo = [], m_GotBattleBox = [] });
    }

    /// <summary>
    /// The skill list the server sends at login, for the sample hero: every skill of the job its
    /// level has reached is learned, so the fight HUD's buttons are live and the keys cast them.
    /// </summary>
    public static void LearnSampleSkills()
    {
        var hero = zqGlobalDatabase.Instance!.MainCharBaseProp!;
        var jobs = zqConfDataMgr.Instance.m_vecJobSkillInfo;
        var learned = new List<Protocol.HeaderProto.SSkillInfo?>();
        if (hero.Job >= 0 && hero.Job < jobs.Length && jobs[hero.Job] is { } rows)
            for (int i = 0; i < rows.Count && learned.Count < 100; i++)
                if (rows.ValueByIndex(i) is zqSkillProperty p && p.nLearnLevel <= hero.Level)
                    learned.Add(new Protocol.HeaderProto.SSkillInfo { m_SkillID = (uint)(p.dwTemplateID * 100 + 1) });
        var msg = new Protocol.CliProto.SC_USER_SKILLS_NTF { m_Count = (byte)learned.Count, m_SkillsInfo = [.. learned] };
        zqSkillMsg.msg_SCID_USER_SKILLS_NTF(Protocol.CliProto.SC_USER_SKILLS_NTF.static_id, msg);
    }

    /// <summary>The stand-in role's id, the same in its properties and its player record as a logged-in role's (its own marker, its pets' master).</summary>
    public const ulong SampleDbid = 10000001;

    /// <summary>
    /// The stand-in role: a level-10 hero of the job (a warrior by default) with the properties a
    /// campaign hero has, its attack sized to the first chapter's monsters (a wolf takes several blows).
    /// </summary>
    public static zqPlayerProperty SampleHero(int job = 1) => new()
    {
        Name = "试炼者", DBID = SampleDbid, Job = (byte)job, BaseJob = (byte)job, Level = 10, Sex = 0, HP = 3000, MaxHP = 3000, SP = 100, MaxSP = 100, SPTick = 5,
        AtkDmgMin = 40, AtkDmgMax = 52, Def = 600, Hit = 9500, Dodge = 500, Cri = 1000, CriDmg = 5000, AttSpeed = 1000, MoveSpeed = 5000,
    };
}

/// <summary>Opens the level once the tables are in, then leaves.</summary>
public sealed class LevelSceneOpener : Behaviour
{
    public string scene = string.Empty;

    /// <summary>The campaign tables the login loads, with their tags.</summary>
    static readonly (string Path, string Tag)[] LevelTables =
        [("$Conf/level-2.bytes", "Level"), ("$Conf/level_lang.txt", "LevelLang"), ("$Conf/levelmeta.txt", "LevelMeta"), ("$Conf/dmkzbattleboxconfig.boxs.txt", "LevelBox")];

    bool _askedLevels;
    readonly Dictionary<string, Engine.Assets.TextAsset?> _levelTables = [];

    void OnLevelTable(ResLoadParams? bag, object? asset)
    {
        if (asset is not Engine.Assets.TextAsset) Debug.LogError("level table " + bag?.info + " did not load; the level opens without campaign progress");
        _levelTables[bag?.info as string ?? string.Empty] = asset as Engine.Assets.TextAsset;
    }

    protected override void Update()
    {
        if (!_askedLevels)
        {
            _askedLevels = true;
            foreach (var (path, tag) in LevelTables)
                zqResourceMgr.Instance.LoadResource(path, OnLevelTable, new ResLoadParams { info = tag }, null, 0);
        }
        if (!zqConfDataMgr.Instance.isInitFinish() || _levelTables.Count < LevelTables.Length) return;
        if (_levelTables.Values.All(t => t != null))
        {
            var t = _levelTables;
            zqLevelInfo.LoadLevelConfig(t["Level"]!.Bytes, t["LevelLang"]!.Text, t["LevelMeta"]!.Text, t["LevelBox"]!.Text);
            LevelScene.SampleProgress();
        }
        LevelScene.LearnSampleSkills();
        LevelScene.RequestedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        BundleGlobal.LoadLevel(LevelScene.BundleOf(scene), LevelScene.SceneOf(scene));
        Destroy(GameObject);
    }
}

/// <summary>
/// The debug start before the boss: each area of the road, once awake, is given its kill hit, so
/// its clearing opens its door and wakes the next as in play; when the boss's area is awake the
/// hero is put on the upper floor before the arena, and this leaves.
/// </summary>
public sealed class LevelBossStart : Behaviour
{
    public static readonly string[] RoadAreas = ["Area1", "Area2"];
    public const string BossArea = "Area3";
    public static readonly System.Numerics.Vector3 HeroAt = new(0f, 2f, 13f);

    /// <summary>The fight HUD has started already (a cut-scene hid and showed it since, which leaves its ready mark off).</summary>
    public bool hudStarted;

    protected override void Update()
    {
        // After the fight HUD's start, which hides its bars.
        if (zqGameLevel.instance == null || !hudStarted && zqUICharacter.Instance is not { isReady: true } || zqGlobalDatabase.Instance?.mainChar is not { IsAlive: true } hero) return;
        foreach (var name in RoadAreas)
            if (GameObject.Find(name)?.GetComponent<zqLevelArea>() is { mMonsterList.Count: > 0 } area) area.OnTriggerHitted(null, [0, 0, 0, 1]);
        if (GameObject.Find(BossArea)?.GetComponent<zqLevelArea>() is not { mMonsterList.Count: > 0 }) return;
        hero.Transform.Position = HeroAt;
        Destroy(GameObject);
    }
}

/// <summary>
/// The debug start of the cut-scenes: once the level runs it switches the level's inactive movie
/// set on, gives the boss a show aimed by the set's camera rig, and plays the sample dialogue of
/// the two speakers. When the dialogue is over and the hero has walked a step, the boss start
/// follows, so the boss's area wakes and its show plays; then this leaves.
/// </summary>
public sealed class LevelMoviesStart : Behaviour
{
    public const string BossPath = "Areas/" + LevelBossStart.BossArea + "/boss";
    /// <summary>How far the hero walks after the dialogue before the road to the boss opens (m).</summary>
    public const float WalkOn = 1f;

    public int stage;
    zqMovieDialogue? _dialogue;
    System.Numerics.Vector3 _releasedAt;

    protected override void Update()
    {
        // The fight HUD's start first (hiding it for the dialogue leaves its ready mark off).
        if (zqGameLevel.instance is not { } level || zqGlobalDatabase.Instance?.mainChar is not { IsAlive: true } hero) return;
        if (stage == 0 && zqUICharacter.Instance is not { isReady: true }) return;
        switch (stage)
        {
            case 0:
                if (level.Transform.Find(MovieAssetPaths.SampleSet)?.GameObject is not { } set || level.Transform.Find(BossPath)?.GameObject is not { } boss)
                {
                    Debug.LogError("level scene movies: the level has no movie set or boss; nothing to show");
                    Destroy(GameObject);
                    return;
                }
                set.SetActive(true);
                zqMovieScene.LoadBannerTemplate();
                var show = boss.GetComponent<zqMovieScene>() ?? boss.AddComponent<zqMovieScene>();
                show.CameraNodeRoot = level.Transform.Find(MovieAssetPaths.SampleRigCamera)?.GameObject;
                stage = 1;
                break;
            case 1:
                // A frame later, so the speakers have registered their places.
                // As at a level's entry dialogue: the camera leaves the hero for the speakers.
                if (level.mainCamera is zqGameCamera cam) cam.mMainCharFollow = false;
                _dialogue = level.AddMovieDialogue();
                _dialogue.SetMovieInfo(MovieAssetPaths.SampleDialogueStage, true, false);
                stage = _dialogue.m_nStage == 0 ? 3 : 2;
                break;
            case 2:
                if (_dialogue is { m_nStage: not 0 }) return;
                _releasedAt = hero.Transform.Position;
                stage = 3;
                break;
            case 3:
                if (System.Numerics.Vector3.Distance(hero.Transform.Position, _releasedAt) < WalkOn) return;
                LevelScene.StartBossRoad(hudStarted: true);
                Destroy(GameObject);
                break;
        }
    }
}
