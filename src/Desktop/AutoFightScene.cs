using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Serialization;
using ZQ;

namespace Desktop;

/// <summary>
/// A debug level for automatic fighting over the built content (<c>--scene auto-fight</c>): the
/// mage with her job's skills from the tables, driven by her touch controller, against three
/// wolves each steered by a monster controller. F switches automatic fighting (with skills) on
/// and off, T the tap control mode; a click on a wolf attacks it, on the ground walks there; the
/// arrow keys walk. The mage and the wolves are stand-in bodies over the real controllers.
/// </summary>
public static class AutoFightScene
{
    public const string SceneName = "autofightdebug";
    public const KeyCode FullAutoKey = KeyCode.F, TapModeKey = KeyCode.T;
    public static readonly Vector3[] WolfSpots = [new(-5f, 0, 7f), new(1f, 0, 10f), new(6f, 0, 6f)];
    public const int WolfAttack = 9901;

    public static void Build()
    {
        FightScene.StartContent();
        AppWiring.InstallTables();
        zqConfDataMgr.ForLoad().Init(false);
        FightScene.BuildInterface();

        TypeRegistry.RegisterAssembly(typeof(AutoFightScene).Assembly);
        var files = new Engine.Assets.MemoryAssetSource();
        files.Add("scenes/" + SceneName + ".scene", $$"""
            { "name": "{{SceneName}}", "objects": [
              { "name": "{{LevelPaths.GameLevel}}",
                "components": [ { "type": "zqGameLevel", "fields": { "levelType": "Fight", "hasMainChar": true } }, { "type": "CombatSceneLogic" }, { "type": "AutoFightPlayer" } ],
                "children": [
                  { "name": "{{LevelPaths.MainCamera}}", "tag": "{{Camera.MainCameraTag}}",
                    "transform": { "position": [0, 13, -7], "rotation": [52, 0, 0] },
                    "components": [ { "type": "Camera", "fields": { "FieldOfView": 45, "ClearFlags": "SolidColor",
                      "BackgroundColor": [0.28, 0.36, 0.5, 1], "CullingMask": {{~(1 << TestScene.UILayer)}} } } ] },
                  { "name": "{{LevelPaths.Server}}", "children": [ { "name": "{{LevelPaths.BirthPoint}}" } ] } ] },
              { "name": "director", "components": [ { "type": "AutoFightDirector" } ] } ] }
            """);
        Engine.Assets.AssetStore.Main.AddSource(files);
        SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Single);
    }
}

/// <summary>The debug level's stand-in hero: the mage's body and her touch controller (her skills come with the tables).</summary>
public sealed class AutoFightPlayer : DebugLevelPlayer
{
    sealed class MainChar(GameObject go) : IzqMainChar
    {
        public GameObject gameObject => go;
        public Vector3 Position => go.Transform.Position;
    }

    public override IzqMainChar? LoadMainChar(zqGameLevel level)
    {
        var line = ModelAssetPaths.LineOf(CombatScene.Job)!;
        var mage = CombatScene.Body<AutoFightMage>("mage", level.birthPosition, new Color(0.45f, 0.5f, 0.95f), 1.8f, line.FightClips);
        mage.GameObject.Layer = LayerMask.NameToLayer("Player");
        mage.mJob = CombatScene.Job;
        mage.mBaseJob = CombatScene.Job;
        mage.actorType = ActorType.AT_Player;
        mage.groupid = GroupIDType.GIT_PlayerA;
        mage.mName = "法师";
        mage.Property = new zqActorProperty
        {
            Job = CombatScene.Job, Level = 20, HP = 8000, MaxHP = 8000, SP = 300, MaxSP = 300, SPTick = 10, AtkDmgMin = 700, AtkDmgMax = 800,
            FireAtt = 80, ThunderAtt = 80, Hit = 9500, Cri = 1500, CriDmg = 5000, AttSpeed = 1000, MoveSpeed = 5000, Def = 800,
        };
        mage.mAutoFight = new FingerControl();
        zqGlobalDatabase.Instance!.mainChar = mage;
        return new MainChar(mage.GameObject);
    }

    /// <summary>The arrow keys and the joystick walk the mage and end her controller's tap walk.</summary>
    public override void TickManualMove(zqGameLevel level, bool keyboardMove)
    {
        if (zqGlobalDatabase.Instance?.mainChar is not { } hero) return;
        level.mainCharMoveControl(out float x, out float y);
        var d = x * level.moveRightDirection + y * level.moveFrontDirection;
        d.Y = 0f;
        hero.moveVector = d.Length() <= 0.01f ? Vector3.Zero : Vector3.Normalize(d);
        if (hero.moveVector != Vector3.Zero) (hero.mAutoFight as FingerControl)?.ClearMainCharacterMove();
    }

}

/// <summary>The stand-in mage: a player-shaped actor of her record's level; the frame ticks her cooldowns and state machine.</summary>
public sealed class AutoFightMage : zqGameActor_Impl
{
    public override int Level => Property?.Level ?? 0;

    protected override void Update()
    {
        base.Update();
        skillTree?.tick();
        logicTSM.UpdateSelf();
    }
}

/// <summary>A stand-in wolf with a bite, steered by its monster controller, which its frame ticks and its hurts reach.</summary>
public sealed class AutoFightWolf : zqGameActor
{
    protected override void Update()
    {
        base.Update();
        skillTree?.tick();
        logicTSM.UpdateSelf();
        if (GetCurrentHP() >= 1) (mAutoFight as AutoFight)?.Update();
        // The stand-in body has no death clip: a fallen wolf lies down.
        else if (renderNode != null && renderNode.Transform.LocalRotation == Quaternion.Identity)
        {
            renderNode.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            renderNode.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        }
    }

    public override int OnHurt(DamageResult dr)
    {
        int r = base.OnHurt(dr);
        (mAutoFight as AutoFight)?.OnHurt(dr.attracker);
        return r;
    }
}

/// <summary>Dresses the level once the tables are in, then switches the modes on their keys.</summary>
public sealed class AutoFightDirector : Behaviour
{
    [NonSerialized] public AutoFightMage? hero;
    [NonSerialized] public FingerControl? finger;
    [NonSerialized] public readonly List<AutoFightWolf> wolves = new();

    protected override void Update()
    {
        var level = zqGameLevel.instance;
        if (hero == null)
        {
            if (!zqConfDataMgr.Instance.isInitFinish() || level?.battleSystem == null || zqGlobalDatabase.Instance?.mainChar is not AutoFightMage mage) return;
            Dress(level, mage);
        }
        if (level == null || finger == null) return;
        if (Input.GetKeyDown(AutoFightScene.FullAutoKey))
        {
            level.mFullAutoMode = !level.mFullAutoMode;
            finger.AutoCastSkill = level.mFullAutoMode;
            finger.SetFullAutoMode(level.mFullAutoMode);
            Debug.Log("auto-fight scene: automatic fighting " + (level.mFullAutoMode ? "on" : "off"));
        }
        if (Input.GetKeyDown(AutoFightScene.TapModeKey))
        {
            level.SetAutoMode(!level.mAutoMode);
            finger.SetFullAutoMode(level.mFullAutoMode);
        }
    }

    void Dress(zqGameLevel level, AutoFightMage mage)
    {
        // A floor the characters stand on while they walk.
        var ground = FightScene.Primitive(null, "ground", PrimitiveShape.Box, new Vector3(0, -0.05f, 6), new Vector3(34, 0.1f, 28), new Color(0.33f, 0.45f, 0.3f));
        ground.AddComponent<BoxCollider>();
        var logic = level.GetComponent<CombatSceneLogic>()!;
        logic.window = new GameObject("FightUi").AddComponent<ImageFontWnd>();
        hero = mage;
        mage.CreateSummon_SkillEffectTable();
        mage.CreateSkill_Action(CombatScene.Job);
        finger = (FingerControl)mage.mAutoFight!;
        finger.mBattleDistance = TargetState.Reach(mage, zqGameActor.BasicAttackId);
        finger.SetActor(mage);
        finger.SetFullAutoMode(level.mFullAutoMode);
        string[] clips = ["idle01", "walk01", "death01", "stun01", "attack01"];
        var bite = new zqSkillAction
        {
            dwTemplateID = AutoFightScene.WolfAttack * 100 + 1, ParentID = AutoFightScene.WolfAttack * 100 + 1, animation = "attack01", hitPoint = [5000],
            byTargetType = (int)Protocol.HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, byAoeAreaType = 1, nAoeArea = 2500, wAoeAimNum = 1,
            CastDistance = 1500, dwDamagePer = 10000, dwAtkPowerPer_10_ = Enumerable.Repeat(10000, 10).ToArray(), dwDmg_10_ = new int[10],
            Enable = 1, CalcDamage = 1,
        };
        foreach (var spot in AutoFightScene.WolfSpots)
        {
            var wolf = CombatScene.Body<AutoFightWolf>("wolf" + wolves.Count, spot, new Color(0.55f, 0.3f, 0.2f), 1.4f, clips);
            wolf.GameObject.Layer = LayerMask.NameToLayer("Monster");
            wolf.actorType = ActorType.AT_Monster;
            wolf.groupid = GroupIDType.GIT_MonsterA;
            wolf.Property = new zqActorProperty { HP = 6000, MaxHP = 6000, AtkDmgMin = 40, AtkDmgMax = 60, Hit = 9000, AttSpeed = 1000, MoveSpeed = 3500, Def = 200 };
            wolf.m_SkillEffect = new zqHashtable();
            foreach (var (id, clip) in new[] { (100, "death01"), (101, "idle01"), (103, "walk01"), (104, "stun01") })
                wolf.logicTSM.AddActionState(new zqBaseState { id = id, info = clip, bPassive = true });
            AddSkill(wolf, zqGameActor.BasicAttackId, bite);
            var ai = new MonsterAutoFight { mEyeDistance = 4f, mChaseDistance = 8f, mBattleDistance = 1.5f };
            wolf.mAutoFight = ai;
            ai.SetActor(wolf);
            wolf.spinToTargetDirection(-spot, true);
            wolves.Add(wolf);
        }
        Debug.Log("auto-fight scene: the mage against " + wolves.Count + " wolves; F switches automatic fighting, T tap control");
    }

    /// <summary>A skill of one step bound to its own copy of the record.</summary>
    static void AddSkill(zqGameActor actor, int id, zqSkillAction record)
    {
        actor.skillTree ??= new zqSkillTree();
        actor.SkillAction ??= new zqHashtable();
        var prop = new zqSkillProperty { dwTemplateID = id, uid = id * 100 + 1, dwCooldown = 1200, strName = "bite" };
        var skill = new zqSkill(prop.strName, false, id) { skillProperty = prop };
        actor.skillTree.Add(skill);
        var own = record.Clone();
        actor.SkillAction[own.dwTemplateID] = own;
        var state = skill.AddAction(own.dwTemplateID, own);
        actor.logicTSM.AddActionState(state);
        state.SetInfo(own, actor);
    }
}
