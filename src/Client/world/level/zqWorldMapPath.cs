namespace ZQ;

/// <summary>
/// The campaign side of the town's world map: the roads to the opened battles, a sign per opened
/// battle for the chosen difficulty, the map camera position per difficulty, the hell version of
/// each battle, and the campaign progress questions the rest of the game asks. The component sits
/// on "@StaticDecoration Hide"; most operations are class-level and find it by that name.
/// </summary>
public sealed partial class zqWorldMapPath : Behaviour
{
    /// <summary>This life's campaign map values, behind the class's names.</summary>
    static zqWorldMapPathState S => ClientLife.Current.Own<zqWorldMapPathState>();

    public const int HELL = 4;
    public const string ObjectName = "@StaticDecoration Hide";
    /// <summary>The map's object names: a battle's entry ("chapter_" + battle), the map face's drag surface, the town face's button to the map and the map face's back.</summary>
    public const string Chapter = "chapter_", DragPanel = "dragpanel_world", WorldButton = "world", TownButton = "town";
    public const string Table = "worldmappath", HellTable = "hell", TeamScenes = "dmkzcreatureconfig.teamscenes";

    public GameObject? FxDianji;
    /// <summary>The sign of battle index b at difficulty d is entry (b − 1) × 3 + (d − 1).</summary>
    public GameObject?[] LevelStar = new GameObject?[48];
    public GameObject?[] Blockers = new GameObject?[16];
    [NonSerialized] public readonly List<DBHell> DBHells = new();

    public static readonly string[] paiziStar = ["paizi/Box006", "paizi/Object004", "paizi/worldmap_jiantouC01"];
    public static readonly string[] paiziNow = ["Box007", "Box01", "worldmap_jiantouC03"];
    /// <summary>Run once each, in order, when the map has drawn the roads of the opened battles (its first frame, and after a battle opens).</summary>

    /// <summary>The town HUD the map belongs to, while it is loaded.</summary>
    public static GameObject? TownUI => zqTown_1.Instance?.GameObject;

    public sealed class DBHell
    {
        public int id, sceneType, DarkIndex;
        public string levleBG = string.Empty, levelName = string.Empty, levelDes = string.Empty;
    }

    /// <summary>The card of one hell battle on the map: it stands over its map spot and opens that battle on a tap.</summary>
    public sealed class LevelInfo
    {
        public const string BgChild = "bg", LevelChild = "level", DesChild = "des";
        /// <summary>How far above its spot the card stands, in UI units.</summary>
        public const float Lift = 96f;
        public readonly GameObject gameObject;
        public readonly UISprite? bg;
        public readonly UILabel? level, des;
        public DBHell? db;
        public GameObject? follow;

        public LevelInfo(GameObject card)
        {
            gameObject = card;
            bg = card.Transform.Find(BgChild)?.GetComponent<UISprite>();
            level = card.Transform.Find(LevelChild)?.GetComponent<UILabel>();
            des = card.Transform.Find(DesChild)?.GetComponent<UILabel>();
            UIEventListener.Get(card).onClick = Click;
        }

        public void Set(DBHell record, GameObject? spot)
        {
            db = record;
            follow = spot;
            if (bg != null) bg.SpriteName = record.levleBG;
            if (level != null) level.Text = record.levelName;
            if (des != null) des.Text = record.levelDes;
            Follow();
        }

        /// <summary>Puts the card over its spot as the map camera sees it.</summary>
        public void Follow()
        {
            if (follow is not { IsAlive: true } || zqGameLevel.instance?.worldmapCamera?.GetComponent<Engine.Rendering.Camera>() is not { } cam) return;
            var p = cam.WorldToScreenPoint(follow.Transform.Position);
            float w = Device.ScreenWidth, h = Device.ScreenHeight;
            if (w <= 0 || h <= 0) return;
            var ui = new Vector3((p.X - w / 2f) * 1280f / w, (p.Y - h / 2f) * 1280f / w, 0f);
            gameObject.Transform.LocalPosition = new Vector3(ui.X, ui.Y + Lift, 0f);
        }

        public void Update() => Follow();

        public void Click(GameObject card)
        {
            if (db != null) LevelParts.Campaign?.ClickChapter(zqLevelInfo.BattleID(db.id));
        }
    }

    /// <summary>Forgets the class-level state (a new process life).</summary>
    public static void ResetAll()
    {
        bInited = gotoWorldmap = bNeedResetJiantou = false;
        CampaignRoad.Clear();
        CampaignText.Clear();
        Array.Clear(iLevelProgress);
        Array.Clear(mWroldCameraPos);
        onFinish.Clear();
    }

    static zqHashtable? Rows(string table) => zqConfDataMgr.Instance?.GetTable(table);

    static IEnumerable<zqHashtable> Each(zqHashtable? table)
    {
        if (table == null) yield break;
        for (int i = 0; i < table.Count; i++)
            if (table.ValueByIndex(i) is zqHashtable row) yield return row;
    }

    /// <summary>A cell as an integer: numbers as they are, texts parsed, anything else 0.</summary>
    public static int IntCell(zqHashtable? row, string column) => row?[column] switch
    {
        int i => i,
        float f => (int)f,
        string s when ConfigNumber.TryInt(s, out int v) => v,
        _ => 0,
    };

    public static float FloatCell(zqHashtable? row, string column) => row?[column] switch
    {
        float f => f,
        int i => i,
        string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) => v,
        _ => 0f,
    };

    public static string TextCell(zqHashtable? row, string column) => row?[column] switch
    {
        string s => s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => string.Empty,
    };

    /// <summary>The table row of a battle id, or null.</summary>
    public static zqHashtable? Row(int battleId) => Rows(Table)?[battleId] as zqHashtable;

    internal static zqWorldMapPath? Find() => GameObject.Find(ObjectName)?.GetComponent<zqWorldMapPath>();

    protected override void Start()
    {
        bInited = false;
        CampaignRoad.Clear();
        CampaignText.Clear();
        foreach (var row in Each(Rows(Table)))
        {
            if (TextCell(row, "road") is { Length: > 0 } road && GameObject.Find(road) is { } r) CampaignRoad[row.id] = r;
            if (TextCell(row, "text") is { Length: > 0 } text && GameObject.Find(text) is { } t) CampaignText[row.id] = t;
        }
        DBHells.Clear();
        foreach (var row in Each(Rows(HellTable)))
            DBHells.Add(new DBHell
            {
                id = IntCell(row, "ID"), sceneType = IntCell(row, "SceneType"), levleBG = TextCell(row, "Thumbnail"),
                levelName = TextCell(row, "LevelName"), levelDes = TextCell(row, "LevelDes"), DarkIndex = IntCell(row, "DarkIndex"),
            });
    }

    protected override void Update()
    {
        if (!bInited)
        {
            bInited = true;
            SetLevelState(zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.OpenLevel_Index : 0, 0);
            RunFinish();
        }
        if (gotoWorldmap)
        {
            gotoWorldmap = false;
            zqTown_1.Instance?.ShowWorldmap(false);
        }
    }

    /// <summary>The finish callbacks, each once; one added while they run waits for the next drawing.</summary>
    public static void RunFinish()
    {
        if (onFinish.Count == 0) return;
        var due = onFinish.ToArray();
        onFinish.Clear();
        foreach (var cb in due)
        {
            try { cb(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    public static void SetLevelState(int open, int firstTime)
    {
        foreach (var row in Each(Rows(Table)))
            if (CampaignRoad.TryGetValue(row.id, out var road) && road.IsAlive) road.SetActive(open >= row.id);
    }

    /// <summary>The level limits of every chapter from the table's "level", "level2", "level3".</summary>
    public static void Init()
    {
        foreach (var row in Each(Rows(Table)))
        {
            int i = zqLevelInfo.BattleInfoID(row.id);
            if (i is < 0 or > zqLevelInfo.ChapterCount) continue;
            var chapter = zqLevelInfo.battleInfos[i] ??= new BattleItem();
            chapter.levelLimit = IntCell(row, "level");
            chapter.levelLimit2 = IntCell(row, "level2");
            chapter.levelLimit3 = IntCell(row, "level3");
        }
    }

    public static void SetLevel(int battleId, int firstTime)
    {
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.OpenLevel_Index = battleId;
        bInited = false;
    }

    public static void GotoWorldmap() => gotoWorldmap = true;

    /// <summary>The battle id of the furthest open level of a difficulty (11 when none).</summary>
    public static int GetCampaignValid(int difficulty)
    {
        int a = 11010 + difficulty;
        foreach (var r in zqLevelInfo.levelInfos)
            if (r.valid && r.ID % 10 == difficulty && r.ID < zqLevelInfo.OutsideChapters) a = Math.Max(a, r.ID);
        return a / 1000;
    }

    static int HeroLevel => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.MainCharBaseProp is { } p ? p.Level : -1;

    public static bool IsLevelValid(int levelId)
    {
        int level = HeroLevel;
        if (zqGameLevel.instance != null && level >= 0 && levelId is >= 10001 and <= 99999
            && zqLevelInfo.Chapter(zqLevelInfo.BattleInfoID(levelId / 1000)) is { } chapter)
        {
            int need = (levelId % 10) switch { 1 => chapter.levelLimit, 2 => chapter.levelLimit2, 3 => chapter.levelLimit3, _ => 0 };
            if (level < need) return false;
        }
        return zqLevelInfo.First(levelId)?.valid ?? false;
    }

    public static int GetLevelStar(int levelId) => zqLevelInfo.First(levelId) is { valid: true } r ? r.crystal : 0;

    public static void UpdateLevelProgress()
    {
        Array.Clear(iLevelProgress);
        foreach (var r in zqLevelInfo.levelInfos)
        {
            int d = r.ID % 10;
            if (!r.valid || r.ID >= zqLevelInfo.OutsideChapters || d is < 1 or > 3) continue;
            int p = iLevelProgress[d - 1];
            if ((p < 1 || r.crystal > 0) && p < r.ID) iLevelProgress[d - 1] = r.ID;
        }
    }

    public static int GetLevelProgress(int k)
    {
        if (k is < 0 or > 2) return 0;
        if (iLevelProgress[0] == 0) UpdateLevelProgress();
        return iLevelProgress[k];
    }

    static int Difficulty => zqUICharacter.HasInstance ? zqUICharacter.Instance!.iCampaignDifficulty : 0;

    /// <summary>Shows the signs of the chosen difficulty on the opened battles: stars, box red point, now-marker.</summary>
    public static void ShowJiantou()
    {
        int d = Difficulty, a = GetCampaignValid(d);
        if (Find() is not { } path) return;
        if (d == HELL)
        {
            foreach (var s in path.LevelStar) s?.SetActive(false);
            return;
        }
        if (d is < 1 or > 3) return;
        bNeedResetJiantou = true;
        int job = zqLevelInfo.HeroJobSlot();
        foreach (var row in Each(Rows(Table)))
        {
            int b = zqLevelInfo.BattleInfoID(row.id);
            if (b is < 1 or > zqLevelInfo.ChapterCount) continue;
            for (int k = 0; k < 3; k++)
            {
                var sign = path.LevelStar.ElementAtOrDefault((b - 1) * 3 + k);
                if (sign == null) continue;
                bool shown = row.id <= a && k == d - 1;
                sign.SetActive(shown);
                if (!shown || zqLevelInfo.Chapter(b) is not { } chapter) continue;
                int stars = chapter.starCount[d - 1];
                var box1 = zqLevelInfo.BoxFor(chapter, d - 1, 0, job);
                var box2 = zqLevelInfo.BoxFor(chapter, d - 1, 1, job);
                sign.Transform.Find("paizi/redpoint")?.GameObject.SetActive(
                    box1 is { IsTake: false } && stars > 8 || box2 is { IsTake: false } && stars > 17);
                if (sign.Transform.Find(paiziStar[d - 1])?.GameObject is { } counter)
                {
                    if (counter.GetComponent<Engine.Rendering.Renderer>()?.Material is { } m)
                        m.SetTextureOffset(new Vector2(stars % 3 * 0.33203125f, 1 - stars / 3 * 0.1171875f));
                    for (int i = 0; i < counter.Transform.ChildCount; i++) counter.Transform.GetChild(i).GameObject.SetActive(stars > 17);
                }
                sign.Transform.Find(paiziNow[d - 1])?.GameObject.SetActive(row.id >= a);
            }
        }
    }

    public static void ResetJiantou() { }

    public static void SetWorldCameraPos()
    {
        int d = Difficulty;
        if (d is < 1 or > 4)
        {
            Debug.LogError("zqWorldMapPath.SetWorldCameraPos Difficulty out of range:" + d);
            return;
        }
        if (mWroldCameraPos[d - 1].LengthSquared() < 1e-10f && Row(GetCampaignValid(d)) is { } row)
            mWroldCameraPos[d - 1] = new Vector3(FloatCell(row, "x0"), FloatCell(row, "y0"), FloatCell(row, "z0"));
        if (zqGameLevel.instance is not { } level) return;
        if (level.worldmapCamera != null) level.worldmapCamera.Transform.LocalPosition = mWroldCameraPos[d - 1];
        level.ptWorldMapCameraPos = mWroldCameraPos[d - 1];
    }

    public static void SaveWorldCameraPos()
    {
        int d = Difficulty;
        if (d is < 1 or > 4)
        {
            Debug.LogError("zqWorldMapPath.SaveWorldCameraPos Difficulty out of range:" + d);
            return;
        }
        if (zqGameLevel.instance?.worldmapCamera is { } cam) mWroldCameraPos[d - 1] = cam.Transform.LocalPosition;
    }

    /// <summary>Forgets the saved camera positions of every difficulty, hell's too: a role change must not carry one over.</summary>
    public static void ResetWorldCameraPos() => Array.Clear(mWroldCameraPos);

    /// <summary>
    /// The hell record of a chapter: the row whose id is the chapter's index. The team request and
    /// the lock message both use it, so they agree whatever order the "hell" rows come in.
    /// </summary>
    public static bool HasHell(int battleId, out DBHell? record)
    {
        int i = zqLevelInfo.BattleInfoID(battleId);
        record = Find()?.DBHells.FirstOrDefault(h => h.id == i);
        return record != null;
    }

    /// <summary>Asks for a team for the chapter's hell scene (its lobby opens with the team).</summary>
    public static void ReqHell(int battleId)
    {
        if (!HasHell(battleId, out var hell) || hell == null) return;
        TeamParts.Teams?.CreateHellTeam(hell.sceneType);
    }

    public static zqLevelProperty? GetLevelProperty(int id) => zqLevelInfo.GetLevelInfoByLevelId(id);

    public static zqLevelProperty? GetLevelByTeamscenesid(int sceneId)
    {
        foreach (var row in Each(Rows(TeamScenes)))
        {
            if (IntCell(row, "SceneID") != sceneId) continue;
            if (GetLevelProperty(IntCell(row, "LevelID")) is { } level) return GetLevelProperty(level.PrecedentID);
        }
        return null;
    }
}

/// <summary>
/// <see cref="zqWorldMapPath"/>'s values of one client life, read and written under its names: the
/// map's roads and texts, the chapters' progress, the camera places and the waiting callers.
/// </summary>
[LifeStateOf(typeof(zqWorldMapPath))]
public sealed class zqWorldMapPathState
{
    public bool bInited;
    public bool gotoWorldmap;
    public bool bNeedResetJiantou;
    public readonly Dictionary<int, GameObject> CampaignRoad = new();
    public readonly Dictionary<int, GameObject> CampaignText = new();
    public readonly int[] iLevelProgress = new int[3];
    public readonly Vector3[] mWroldCameraPos = new Vector3[4];
    public readonly List<Action> onFinish = new();
}
