namespace Client.Tests.Hud;

/// <summary>
/// A headless host for the fight HUD: clean resource cache, tables and ports, built-in resources
/// the test adds (cached by the resource manager, so loads answer inside the call) and the
/// setting file in the test's folder.
/// </summary>
public abstract class HudTest : AppHost
{
    protected readonly MemoryAssetSource Builtin = new();

    protected HudTest()
    {
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(ImageFontWnd).Assembly);
        zqResourceMgr.ResetInstance();
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.SettingFolder = DataDir;
        Directory.CreateDirectory(DataDir);
        AssetStore.Builtin.AddSource(Builtin);
        zqGameLevel.instance = null;
        zqGameCamera.cameratimer = 0f;
        ImageFontWnd.EnableBubble = true;
        zqTime.UserScale = 1f;
        Time.TimeScale = 1f;
    }

    public override void Dispose()
    {
        BundleGlobal.ResetAll();
        zqGameLevel.instance = null;
        zqResourceMgr.ResetInstance();
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Runs the bundle manager over loose content in the test's empty folder, so an asset that is
    /// not cached fails to load on a later frame.
    /// </summary>
    protected void StartLoads()
    {
        BundleGlobal.ResetAll();
        BundleGlobal.bundleTest = false;
        BundleGlobal.PackagePath = DataDir;
        BundleGlobal.LocalPath = DataDir;
        new GameObject("BundleGlobal").AddComponent<BundleGlobal>().StartUpdateLoad();
    }

    /// <summary>Steps frames until the condition holds (loads finish on worker threads).</summary>
    protected void FramesUntil(Func<bool> done, int maxSeconds = 5)
    {
        global::Tests.Shared.FrameWait.Until(done, () => Frame(), "the HUD's loads", maxSeconds);
    }

    /// <summary>A built-in asset the resource manager has in its cache already.</summary>
    protected object Cached(string path, string text)
    {
        Builtin.Add(path, text);
        return zqResourceMgr.Instance.Load(path) ?? throw new InvalidOperationException("could not load " + path);
    }

    /// <summary>Prefab text of a root with the given children (name and local position).</summary>
    protected static string Prefab(string root, params (string Name, Vector3 Pos)[] children)
    {
        string kids = string.Join(",", children.Select(c => $$"""{ "name": "{{c.Name}}", "transform": { "position": [{{F(c.Pos.X)}}, {{F(c.Pos.Y)}}, {{F(c.Pos.Z)}}] } }"""));
        return $$"""{ "name": "{{root}}", "transform": { "position": [1, 2, 3], "scale": [2, 2, 2] }, "children": [ {{kids}} ] }""";
    }

    static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A level object in the scene with a type and camera offset; the level's own start is not run.</summary>
    protected zqGameLevel Level(zqGameLevel.LevelType type, Vector3 offset, bool tapMode = false)
    {
        var go = new GameObject("@GameLevel");
        go.SetActive(false);
        var level = go.AddComponent<zqGameLevel>();
        level.levelType = type;
        level.cameraRelativeDistance = offset;
        level.mAutoMode = tapMode;
        zqGameLevel.instance = level;
        return level;
    }

    /// <summary>The game state's hero: a fighting actor at a position, driven by the given controller.</summary>
    protected zqGameActor Hero(Vector3 pos, IFingerControl? control = null)
    {
        var go = new GameObject("hero");
        go.Transform.Position = pos;
        var hero = go.AddComponent<zqGameActor>();
        hero.Property = new zqActorProperty { HP = 100, MaxHP = 100, SP = 10, MaxSP = 10 };
        hero.mAutoFight = control;
        zqGlobalDatabase.Instance!.mainChar = hero;
        return hero;
    }
}

/// <summary>The hero's touch controller, recording what the input made it do.</summary>
public sealed class RecordingFingerControl : IFingerControl
{
    public readonly List<Vector2> Taps = new();
    public readonly List<Vector3> Rolls = new();
    public int Stops, Updates, Clears;

    public void OnFingerUp(Vector2 screenPosition) => Taps.Add(screenPosition);
    public void Roll(Vector3 direction) => Rolls.Add(direction);
    public void StopMove_ClearPath() => Stops++;
    public void ClearMainCharacterMove() => Clears++;
    public void Update() => Updates++;
    public bool AttackNearest(int skillId) => false;
    public void AdjustDirection(int skillId) { }
}
