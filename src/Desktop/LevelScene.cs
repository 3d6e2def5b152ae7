using Engine;
using ZQ;

namespace Desktop;

/// <summary>
/// Opens a level scene of the built content directly (<c>zqgame --scene tuitu_1_1 --content DIR</c>),
/// without the login road: the client is installed over the content, the tables load, a sample
/// hero (a warrior of level 10) stands in for the selected role, and the scene opens from its
/// bundle like a campaign level, so its level object, battle logic, triggers and monsters run.
/// </summary>
public static class LevelScene
{
    /// <summary>The built-in debug scenes; any other name is a level scene of the content.</summary>
    public static readonly string[] BuiltinScenes =
        ["test", "test-loaded", "video", "msgbox", "nav", "figures", "crowd", "fight", "fight-demo", "combat", "combat-demo", "combat-summons-demo", "auto-fight", "fighthud", "fighthud-demo"];

    public static bool IsLevelName(string? scene) => scene != null && Array.IndexOf(BuiltinScenes, scene) < 0;

    /// <summary>The scene name as the bundles know it ("$" first).</summary>
    public static string SceneOf(string name) => name.StartsWith('$') ? name : "$" + name;

    public static string BundleOf(string name) => "Level/" + SceneOf(name) + ".scn" + BundleGlobal.BundleSuffix;

    public static void Start(string name)
    {
        FightScene.StartContent();
        AppWiring.InstallTables();
        zqConfDataMgr.ForLoad().Init(false);
        FightScene.BuildInterface();
        var bundle = BundleOf(name);
        if (BundleGlobal.IndexOfBundle(bundle) < 0) throw new InvalidOperationException("no level scene " + SceneOf(name) + " in the content (" + bundle + ")");
        var db = zqGlobalDatabase.Instance!;
        db.MainCharBaseProp = SampleHero();
        ZQ.Net.ZQNetGlobal.kPlayerInfo = new ZQ.Net.zqPlayerInfo { mRoleName = SampleHero().Name, mDBID = 10000001, mJob = 1, mBaseJob = 1, mGender = 0, mHairStyle = 1, mSkinColor = 1, mLevel = 10 };
        var go = new GameObject("level scene opener");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<LevelSceneOpener>().scene = name;
    }

    /// <summary>The stand-in role: a level-10 warrior with the properties a campaign hero has.</summary>
    public static zqPlayerProperty SampleHero() => new()
    {
        Name = "试炼者", Job = 1, BaseJob = 1, Level = 10, Sex = 0, HP = 3000, MaxHP = 3000, SP = 100, MaxSP = 100, SPTick = 5,
        AtkDmgMin = 400, AtkDmgMax = 520, Def = 600, Hit = 9500, Dodge = 500, Cri = 1000, CriDmg = 5000, AttSpeed = 1000, MoveSpeed = 5000,
    };
}

/// <summary>Opens the level once the tables are in, then leaves.</summary>
public sealed class LevelSceneOpener : Behaviour
{
    public string scene = string.Empty;

    protected override void Update()
    {
        if (!zqConfDataMgr.Instance.isInitFinish()) return;
        BundleGlobal.LoadLevel(LevelScene.BundleOf(scene), LevelScene.SceneOf(scene));
        Destroy(GameObject);
    }
}
