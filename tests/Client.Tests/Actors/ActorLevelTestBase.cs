using Client.Tests.Level;
using static ZQ.zqGameLevel;

namespace Client.Tests.Actors;

/// <summary>
/// The level's battle logic of a test: registers the floating-number window; its ground is a flat
/// floor at <see cref="Ground"/>, and a point is free when no collider lies on the way to it.
/// </summary>
public sealed class TestFightLogic : IzqTuiTuLogic
{
    public IImageFontWnd? Window;
    public float Ground;
    public void Init() { }
    public IImageFontWnd? bubbleWindow => Window;

    public bool NavMesh_RayCast(Vector3 point, out Vector3 hit)
    {
        hit = new Vector3(point.X, Ground, point.Z);
        return point.Y >= Ground && point.Y - Ground <= 10f;
    }

    public bool BornPosition(Vector3 point, float radius, out Vector3 found) => Search(point, radius, radius, 16, 2f, out found);
    public bool RandomPosition(Vector3 point, float minRadius, float maxRadius, out Vector3 found) => Search(point, minRadius, maxRadius, 8, 0.5f, out found);

    bool Search(Vector3 point, float min, float max, int tries, float lift, out Vector3 found)
    {
        for (int i = 0; i < tries; i++)
        {
            float a = GameRandom.Range(0f, MathF.PI * 2f);
            float d = min < max ? GameRandom.Range(min, max) : min;
            var c = new Vector3(point.X + MathF.Sin(a) * d, Ground, point.Z + MathF.Cos(a) * d);
            var from = point + new Vector3(0f, lift, 0f);
            var to = c + new Vector3(0f, lift, 0f) - from;
            if (to.Length() > 0.0001f && Physics.Raycast(from, Vector3.Normalize(to), to.Length())) continue;
            found = c;
            return true;
        }
        found = point;
        return false;
    }
}

/// <summary>A fight level scene with its actor manager and battle system; actors are objects placed in it.</summary>
public abstract class ActorLevelTestBase : LevelTestBase
{
    protected readonly zqGameLevel Level;
    protected readonly zqConfDataMgr Conf;
    protected readonly TestFightLogic Logic = new();
    protected readonly FakeImageFontWindow Bubbles = new();

    protected ActorLevelTestBase()
    {
        zqBuff.EnableSendDamage = true;
        Level = LoadLevel(LevelType.Fight);
        Conf = zqConfDataMgr.Instance;
        Logic.Window = Bubbles;
        Level.battleSystem!.tuiTuLogic = Logic;
        Level.tuiTuLogic = Logic;
        // Loose assets through the resource manager's load loop.
        BundleGlobal.bundleTest = false;
        BundleGlobal.EnsureInstance().StartUpdateLoad();
    }

    /// <summary>Runs frames until the condition holds: at least 2000 frames, and on a loaded machine up to 60 s of them (loads finish on worker threads).</summary>
    protected void FramesUntil(Func<bool> done)
    {
        global::Tests.Shared.FrameWait.Until(done, () => Frame(), "the actors' loads", 60);
    }

    public override void Dispose()
    {
        ClientServices.Current.Random = new GameRandomSource();
        zqBuff.EnableSendDamage = true;
        BundleGlobal.bundleTest = true;
        zqResourceMgr.ResetInstance();
        base.Dispose();
    }

    /// <summary>An actor with a property record and a character controller (radius 0.5, height 2) at a position.</summary>
    protected T Spawn<T>(string name, Vector3 pos, GroupIDType group = GroupIDType.GIT_PlayerA, int hp = 1000, bool controller = true)
        where T : zqGameActor, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        if (controller)
        {
            var cc = go.AddComponent<CharacterController>();
            cc.Center = new Vector3(0f, 1f, 0f);
            cc.Radius = 0.5f;
            cc.Height = 2f;
        }
        var a = go.AddComponent<T>();
        a.groupid = group;
        a.Property = new zqActorProperty { HP = hp, MaxHP = hp, SP = 50, MaxSP = 100, Level = 10, MoveSpeed = 5000 };
        a.mMotionController = go.GetComponent<CharacterController>();
        return a;
    }

    /// <summary>The player character of the game state: a main character with its controller (radius 0.5, height 4), not yet initialised.</summary>
    protected static T MainChar<T>(string name = zqMainChar.ObjectName) where T : zqMainChar, new()
    {
        var go = new GameObject(name);
        var main = go.AddComponent<T>();
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 2f, 0f);
        cc.Radius = 0.5f;
        cc.Height = 4f;
        main.mMotionController = cc;
        zqGlobalDatabase.Instance!.mainChar = main;
        return main;
    }

    protected static void Enemies(int a, int b)
    {
        zqConfDataMgr.Instance.m_Group[a, b] = GroupType.GT_Enemy;
        zqConfDataMgr.Instance.m_Group[b, a] = GroupType.GT_Enemy;
    }
}

/// <summary>The floating numbers a fight showed, as text.</summary>
public sealed class FakeImageFontWindow : IImageFontWnd
{
    public readonly List<string> Shown = new();
    public void Clear() => Shown.Clear();
    public void CreateHPIncNumber(int amount, GameObject over) => Shown.Add("hp+" + amount);
    public void CreateSelfMissImage(GameObject over) => Shown.Add("miss " + over.Name);
    public void CreateImmunityImage(GameObject over) => Shown.Add("immunity " + over.Name);
    public void CreateSelfDamageNumber(int amount, GameObject over) => Shown.Add("self " + amount);
    public void CreateSelfDamageCritNumber(int amount, GameObject over) => Shown.Add("self crit " + amount);
    public void CreateTargetDamageNormNumber(int amount, GameObject over) => Shown.Add(over.Name + " " + amount);
    public void CreateTargetDamageCritNumber(int amount, GameObject over) => Shown.Add(over.Name + " crit " + amount);
    public void CreatePetDamageNumber(int amount, GameObject over, bool critical) => Shown.Add("pet " + amount);
    public void CreateBuffText(GameObject over, string buffName, bool debuff) => Shown.Add("buff " + buffName);
    public void CreatePetSkillNameText(GameObject over, string text) => Shown.Add("pet skill " + text);
}
