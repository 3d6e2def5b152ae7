using System.Numerics;
using Engine;
using Engine.Animations;
using Engine.Rendering;
using Engine.Serialization;
using ZQ;
using ZQ.Res;

namespace Desktop;

/// <summary>
/// A debug level for the fight's skills over the built content (<c>--scene combat</c>): a mage
/// with her job's skills from the tables against four wolves, played by the keyboard and the
/// mouse. A click on the ground turns her that way; 1 is the basic attack and 2 to 5 her four
/// skills: the stun (a buff with its mark on the struck wolves), the heavy strike that chains
/// lightning when pressed again within its window, the blink with her absorbing shield (a buff
/// with an absorber and a trigger) and the fire rain that first sends homing fireballs (summons).
/// The mage and the wolves are stand-in bodies; the player character and the fight HUD come with
/// their own subsystems. <c>--scene combat-demo</c> and <c>combat-summons-demo</c> play scripted
/// presses through the input queue for pictures: the chain from the shielded mage through the
/// wolves, and her fireballs on their way to stunned wolves.
/// </summary>
public static class CombatScene
{
    public const string SceneName = "combatdebug";
    public const int Job = 4;
    public static readonly Vector3[] WolfSpots = [new(-1.2f, 0, 2.3f), new(1.5f, 0, 2.6f), new(0.2f, 0, 5f), new(-3f, 0, 4.6f)];
    public static readonly KeyCode[] SkillKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];
    public static readonly int[] SkillIds = [1001, 1101, 1102, 1103, 1104];

    /// <summary>The scripted picture (0 none, 1 the chain, 2 the fireballs) and whether it is ready to be taken.</summary>
    public static int Demo;
    public static bool DemoDone;

    public static void Build(int demo = 0)
    {
        Demo = demo;
        DemoDone = false;
        FightScene.StartContent();
        AppWiring.InstallTables();
        zqConfDataMgr.ForLoad().Init(false);
        FightScene.BuildInterface();

        TypeRegistry.RegisterAssembly(typeof(CombatScene).Assembly);
        var files = new Engine.Assets.MemoryAssetSource();
        // The number keys cast the mage's skills here, not the fight's key table ("fightKeys" off).
        files.Add("scenes/" + SceneName + ".scene", $$"""
            { "name": "{{SceneName}}", "objects": [
              { "name": "{{LevelPaths.GameLevel}}",
                "components": [ { "type": "zqGameLevel", "fields": { "levelType": "Fight", "fightKeys": false } }, { "type": "CombatSceneLogic" } ],
                "children": [
                  { "name": "{{LevelPaths.MainCamera}}", "tag": "{{Camera.MainCameraTag}}",
                    "transform": { "position": [0, 9.5, -5], "rotation": [50, 0, 0] },
                    "components": [ { "type": "Camera", "fields": { "FieldOfView": 40, "ClearFlags": "SolidColor",
                      "BackgroundColor": [0.22, 0.28, 0.42, 1], "CullingMask": {{~(1 << TestScene.UILayer)}} } } ] },
                  { "name": "{{LevelPaths.Server}}", "children": [ { "name": "{{LevelPaths.BirthPoint}}" } ] } ] },
              { "name": "director", "components": [ { "type": "CombatDirector" } ] } ] }
            """);
        Engine.Assets.AssetStore.Main.AddSource(files);
        SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Single);
    }

    /// <summary>A stand-in body of primitives on a character controller, with an animation component holding the named clips (1 s each).</summary>
    public static T Body<T>(string name, Vector3 at, Color colour, float height, IEnumerable<string> clips) where T : zqGameActor, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var node = new GameObject("@RenderNode");
        node.Transform.SetParent(go.Transform, false);
        FightScene.Primitive(node.Transform, "body", PrimitiveShape.Capsule, new Vector3(0, height / 2f, 0), new Vector3(0.8f, height, 0.8f), colour);
        var anim = node.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        foreach (var c in clips.Distinct()) anim.AddClip(new AnimationClip(c, 1f), c);
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);
        var actor = go.AddComponent<T>();
        actor.renderNode = node;
        actor.mAnimController = anim;
        actor.mMotionController = cc;
        return actor;
    }

    /// <summary>The stand-in mage at the origin, made the main character with her job's skills from the tables.</summary>
    public static CombatSceneMage MakeMage()
    {
        var line = ModelAssetPaths.LineOf(Job)!;
        var mage = Body<CombatSceneMage>("mage", Vector3.Zero, new Color(0.45f, 0.5f, 0.95f), 1.8f, line.FightClips);
        mage.mJob = Job;
        mage.groupid = GroupIDType.GIT_PlayerA;
        mage.mName = "法师";
        mage.Property = new zqActorProperty
        {
            Job = Job, Level = 20, HP = 5000, MaxHP = 5000, SP = 300, MaxSP = 300, SPTick = 10, AtkDmgMin = 300, AtkDmgMax = 360,
            FireAtt = 80, ThunderAtt = 80, Hit = 9500, Cri = 1500, CriDmg = 5000, AttSpeed = 1000, MoveSpeed = 5000, Def = 800,
        };
        zqGlobalDatabase.Instance!.mainChar = mage;
        mage.CreateSummon_SkillEffectTable();
        mage.CreateSkill_Action(Job);
        return mage;
    }

    static readonly string[] WolfClips = ["idle01", "walk01", "death01", "stun01"];

    /// <summary>A stand-in wolf of the monster table's first wolf, with a deep health pool, facing the origin.</summary>
    public static CombatSceneWolf MakeWolf(string name, Vector3 spot, int hp = 20000)
    {
        var wolf = Body<CombatSceneWolf>(name, spot, new Color(0.55f, 0.3f, 0.2f), 1.4f, WolfClips);
        wolf.actorType = ActorType.AT_Monster;
        wolf.groupid = GroupIDType.GIT_MonsterA;
        wolf.Property = (zqConfDataMgr.Instance.MonsterProperty[5001] as zqMonsterProperty)?.Clone() ?? new zqMonsterProperty { HP = 3000, MaxHP = 3000 };
        wolf.Property.HP = wolf.Property.MaxHP = hp;
        wolf.m_SkillEffect = new zqHashtable();
        foreach (var (id, clip) in new[] { (100, "death01"), (101, "idle01"), (103, "walk01"), (104, "stun01") })
            wolf.logicTSM.AddActionState(new zqBaseState { id = id, info = clip, bPassive = true });
        wolf.spinToTargetDirection(-spot, true);
        return wolf;
    }
}

/// <summary>The stand-in mage: a player-shaped actor on a body of primitives; the frame ticks her cooldowns and state machine.</summary>
public sealed class CombatSceneMage : zqGameActor_Impl
{
    protected override void Update()
    {
        base.Update();
        skillTree?.tick();
        logicTSM.UpdateSelf();
    }
}

/// <summary>A stand-in wolf: a target that stands, is stunned and dies.</summary>
public sealed class CombatSceneWolf : zqGameActor
{
    protected override void Update()
    {
        base.Update();
        logicTSM.UpdateSelf();
    }
}

/// <summary>The debug level's battle logic: the floating numbers' window and a flat floor at height 0 for the ground searches.</summary>
public sealed class CombatSceneLogic : Behaviour, IzqTuiTuLogic
{
    [NonSerialized] public ImageFontWnd? window;

    public void Init() { }
    public IImageFontWnd? bubbleWindow => window;

    protected override void Update()
    {
        if (zqGameLevel.instance?.battleSystem is { tuiTuLogic: null } battle) battle.tuiTuLogic = this;
    }

    public bool NavMesh_RayCast(Vector3 point, out Vector3 hit)
    {
        hit = new Vector3(point.X, 0f, point.Z);
        return point.Y >= 0f && point.Y <= 10f;
    }

    public bool BornPosition(Vector3 point, float radius, out Vector3 found) => RandomPosition(point, radius, radius, out found);

    public bool RandomPosition(Vector3 point, float minRadius, float maxRadius, out Vector3 found)
    {
        float a = GameRandom.Range(0f, MathF.PI * 2f);
        float d = GameRandom.Range(minRadius, Math.Max(minRadius, maxRadius));
        found = new Vector3(point.X + MathF.Sin(a) * d, 0f, point.Z + MathF.Cos(a) * d);
        return true;
    }
}

/// <summary>Builds the fight once the tables are in, then casts on the number keys and turns the mage to a clicked ground point.</summary>
public sealed class CombatDirector : Behaviour
{
    [NonSerialized] public zqGameActor? hero;
    [NonSerialized] public readonly List<zqGameActor> wolves = new();
    int _scriptFrame, _doneIn = -1;

    protected override void Update()
    {
        if (hero == null)
        {
            if (!zqConfDataMgr.Instance.isInitFinish() || zqGameLevel.instance?.battleSystem == null) return;
            Dress();
        }
        if (CombatScene.Demo != 0) Script(++_scriptFrame);
        for (int i = 0; i < CombatScene.SkillKeys.Length; i++)
            if (Input.GetKeyDown(CombatScene.SkillKeys[i]))
            {
                int error = -1;
                bool cast = hero!.CastSkill(CombatScene.SkillIds[i], ref error);
                Debug.Log("combat scene: skill " + CombatScene.SkillIds[i] + (cast ? " cast" : " refused (" + error + ")"));
            }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began || Camera.Main is not { } cam) continue;
            var ray = cam.ScreenPointToRay(new Vector3(touch.Position, 0f));
            if (MathF.Abs(ray.Direction.Y) > 1e-4f && -ray.Origin.Y / ray.Direction.Y is var t and > 0f)
            {
                var d = ray.Origin + ray.Direction * t - hero!.Transform.Position;
                d.Y = 0f;
                if (d.LengthSquared() > 1e-6f)
                {
                    d = Vector3.Normalize(d);
                    hero.mTargetFaceDirection = d;
                    hero.spinToTargetDirection(d, true);
                }
            }
        }
    }

    /// <summary>A player's hand on the keys (each held one frame; a press during a step queues the next): the shield and the chain (demo 1), or the stun and the fire rain (demo 2).</summary>
    void Script(int frame)
    {
        (int At, KeyCode Key)[] presses = CombatScene.Demo == 1
            ? [(10, KeyCode.Alpha4), (75, KeyCode.Alpha3), (100, KeyCode.Alpha3)]
            : [(10, KeyCode.Alpha2), (80, KeyCode.Alpha5)];
        foreach (var (at, key) in presses)
        {
            if (frame == at) InputQueue.KeyDown(key);
            if (frame == at + 1) InputQueue.KeyUp(key);
        }
        bool ready = CombatScene.Demo == 1
            ? hero!.logicTSM.states.TryGetValue(zqLightningChainState0.ChainStateId, out var s) && s is zqLightningChainState0 { control.obj: [{ ActiveSelf: true }, ..] }
            : hero!.SummonList.Count >= 3;
        if (ready && _doneIn < 0) _doneIn = CombatScene.Demo == 1 ? 3 : 10;
        if (_doneIn > 0 && --_doneIn == 0) CombatScene.DemoDone = true;
    }

    void Dress()
    {
        FightScene.Primitive(null, "ground", PrimitiveShape.Box, new Vector3(0, -0.05f, 4), new Vector3(30, 0.1f, 24), new Color(0.32f, 0.42f, 0.3f));
        var logic = zqGameLevel.instance!.GetComponent<CombatSceneLogic>()!;
        logic.window = new GameObject("FightUi").AddComponent<ImageFontWnd>();
        hero = CombatScene.MakeMage();
        foreach (var spot in CombatScene.WolfSpots) wolves.Add(CombatScene.MakeWolf("wolf" + wolves.Count, spot));
        Debug.Log("combat scene: the mage against " + wolves.Count + " wolves at frame " + Time.FrameCount + "; keys 1-5 cast, a click turns her");
    }
}
