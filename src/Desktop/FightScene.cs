using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Serialization;
using Engine.UI;
using ZQ;
using ZQ.Res;

namespace Desktop;

/// <summary>
/// A debug level for the fight runtime, over the built content (<c>--scene fight</c>): a real
/// level object with its follow camera and the persistent touch input, floating texts, pick-up
/// bubbles, a weapon trail and attack alarms. The player character, its touch controller and the
/// level's manual move belong to later subsystems; here a stand-in hero walks where it is tapped,
/// follows the joystick and the move keys and dashes on a roll; T switches the tap control mode. <c>--scene fight-demo</c> also
/// plays a scripted joystick drag through the input queue, for pictures.
/// </summary>
public static class FightScene
{
    public const string TrailShader = "Particles/Alpha Blended";
    public const string AlarmEffect = "Effect/Monster/$Fx_Alarm/Fx_Alarm_circle.prefab";
    public const string TapEffect = "Effect/MainChar/FX_UI/$Fx_Dianji_001/Fx_Dianji_002.prefab";
    public static readonly Vector3[] MonsterSpots = [new(-4.5f, 0, 3), new(0.5f, 0, 5), new(5, 0, 2.5f)];

    public static void Build(bool scripted)
    {
        StartContent();

        // The scripted fight draws the same shakes every run.
        if (scripted) GameRandom.Seed(7);
        // The screen size the login screen records on the road.
        zqSystemInfo.OrginWidth = Device.ScreenWidth;
        zqSystemInfo.OrginHeight = Device.ScreenHeight;
        zqSystemInfo.myRate = 0f;
        BuildInterface();

        // The level object wakes with its whole tree, as from a scene file.
        TypeRegistry.RegisterAssembly(typeof(FightScene).Assembly);
        var files = new Engine.Assets.MemoryAssetSource();
        files.Add("scenes/" + SceneName + ".scene", SceneJson(scripted));
        Engine.Assets.AssetStore.Main.AddSource(files);
        SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Single);
    }

    /// <summary>The client's wiring and the built content's bundles, as a debug level over the content needs them.</summary>
    public static void StartContent()
    {
        TypeRegistry.RegisterAssembly(typeof(zqGameCG).Assembly);
        AppWiring.Install();
        zqUICharacter.Install();
        var manager = BundleGlobal.EnsureInstance();
        var list = BundleGlobal.PackagePath + BundleList.ListFileName;
        if (!File.Exists(list)) throw new InvalidOperationException("no bundle list at " + list);
        BundleGlobal.SetBundles(BundleList.Decode(File.ReadAllBytes(list)));
        manager.StartUpdateLoad();
    }

    public const string SceneName = "fightdebug";
    /// <summary>Fixed frames the scripted fight runs before its picture: the joystick held, a swing under way.</summary>
    public const int DemoFrames = 88;

    static string SceneJson(bool scripted) => $$"""
        { "name": "{{SceneName}}", "objects": [
          { "name": "{{LevelPaths.GameLevel}}",
            "components": [ { "type": "zqGameLevel", "fields": { "levelType": "Fight", "hasMainChar": true } }, { "type": "DebugPlayer" } ],
            "children": [
              { "name": "{{LevelPaths.MainCamera}}", "tag": "{{Camera.MainCameraTag}}",
                "transform": { "position": [0, 11, -11], "rotation": [42, 0, 0] },
                "components": [ { "type": "Camera", "fields": { "FieldOfView": 40, "ClearFlags": "SolidColor",
                  "BackgroundColor": [0.35, 0.5, 0.7, 1], "CullingMask": {{~(1 << TestScene.UILayer)}} } } ] },
              { "name": "{{LevelPaths.Server}}", "children": [ { "name": "{{LevelPaths.BirthPoint}}" } ] } ] },
          { "name": "director", "components": [ { "type": "FightDirector", "fields": { "scripted": {{(scripted ? "true" : "false")}} } } ] } ] }
        """;

    /// <summary>The rest of the debug level, made once its level object runs.</summary>
    public static GameObject[] Dress()
    {
        Ground();
        var monsters = MonsterSpots.Select((p, i) => Primitive(null, "monster" + i, PrimitiveShape.Capsule, p + new Vector3(0, 1, 0), new Vector3(1, 2, 1), new Color(0.55f, 0.25f, 0.6f))).ToArray();
        new GameObject("FightUi").AddComponent<ImageFontWnd>();
        new GameObject("bubbles").AddComponent<BubbleSystem>();
        return monsters;
    }

    /// <summary>The UI camera and root the floating texts and windows draw under.</summary>
    public static void BuildInterface()
    {
        var uiCamGo = new GameObject(UiWindows.UICameraName) { Layer = TestScene.UILayer };
        var uiCam = uiCamGo.AddComponent<Camera>();
        uiCam.Orthographic = true;
        uiCam.ClearFlags = CameraClearFlags.Depth;
        uiCam.CullingMask = 1 << TestScene.UILayer;
        uiCam.Depth = 10;
        uiCamGo.AddComponent<UICamera>();
        var rootGo = new GameObject(UiWindows.UIRootName) { Layer = TestScene.UILayer };
        rootGo.Transform.SetParent(uiCamGo.Transform, false);
        var root = rootGo.AddComponent<UIRoot>();
        root.ScalingStyle = UIRoot.Scaling.FitHeight;
        root.ManualHeight = 720;
        EngineObject.DontDestroyOnLoad(uiCamGo);
        zqGlobalDatabase.Instance!.UICamera = rootGo;
    }

    static void Ground()
    {
        Primitive(null, "ground", PrimitiveShape.Box, new Vector3(0, -0.05f, 3), new Vector3(40, 0.1f, 30), new Color(0.35f, 0.55f, 0.3f));
        for (int i = 0; i < 6; i++)
            Primitive(null, "stone" + i, PrimitiveShape.Box, new Vector3(-9 + i * 3.6f, 0.4f, 11), new Vector3(1.2f, 0.8f, 1.2f), new Color(0.6f, 0.58f, 0.55f));
    }

    public static GameObject Primitive(Transform? parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 scale, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Primitive = shape;
        go.AddComponent<MeshRenderer>().Material = new Material { Color = colour };
        return go;
    }
}

/// <summary>The debug level's stand-in hero: primitives with a sword and a trail.</summary>
public sealed class DebugPlayer : DebugLevelPlayer
{
    sealed class MainChar(GameObject go) : IzqMainChar
    {
        public GameObject gameObject => go;
        public Vector3 Position => go.Transform.Position;
    }

    public override IzqMainChar? LoadMainChar(zqGameLevel level)
    {
        var go = new GameObject("hero");
        go.Transform.Position = level.birthPosition;
        FightScene.Primitive(go.Transform, "body", PrimitiveShape.Capsule, new Vector3(0, 1, 0), new Vector3(0.8f, 1.8f, 0.8f), new Color(0.85f, 0.7f, 0.5f));
        FightScene.Primitive(go.Transform, "head", PrimitiveShape.Sphere, new Vector3(0, 2.05f, 0), new Vector3(0.5f, 0.5f, 0.5f), new Color(0.95f, 0.8f, 0.65f));
        // The arm turns about the up axis; the blade lies along its own up axis, pointing out from the arm.
        var arm = new GameObject("arm");
        arm.Transform.SetParent(go.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        var blade = new GameObject("dummy_right_weapon_at");
        blade.Transform.SetParent(arm.Transform, false);
        blade.Transform.LocalPosition = new Vector3(0, 0, 0.4f);
        blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        FightScene.Primitive(blade.Transform, "sword", PrimitiveShape.Box, new Vector3(0, 0.7f, 0), new Vector3(0.08f, 1.4f, 0.16f), new Color(0.85f, 0.85f, 0.95f));
        blade.AddComponent<MeshFilter>();
        blade.AddComponent<MeshRenderer>().Material = new Material(FightScene.TrailShader) { Color = new Color(1f, 0.75f, 0.3f, 1f), RenderQueue = 3000 };
        var trail = blade.AddComponent<zqWeaponTrail>();
        trail.startColor = new Color(1f, 0.9f, 0.5f, 0.9f);
        trail.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);
        var hero = go.AddComponent<zqGameActor>();
        hero.Property = new zqActorProperty { HP = 1000, MaxHP = 1000, SP = 100, MaxSP = 100, MoveSpeed = 5 };
        hero.mMotionController = cc;
        var control = go.AddComponent<DebugFingerControl>();
        hero.mAutoFight = control;
        zqGlobalDatabase.Instance!.mainChar = hero;
        return new MainChar(go);
    }

}

/// <summary>
/// The debug levels' own stand-in hero, a component on their level object, with its manual move
/// (the joystick and the move keys set its move vector and end a tap walk); nothing of it reports
/// to a server.
/// </summary>
public abstract class DebugLevelPlayer : Behaviour, ILevelStandInHero, ILevelStandInMove
{
    public abstract IzqMainChar? LoadMainChar(zqGameLevel level);

    public virtual void TickManualMove(zqGameLevel level, bool keyboardMove)
    {
        if (zqGlobalDatabase.Instance?.mainChar is not { } hero) return;
        level.mainCharMoveControl(out float x, out float y);
        if (MathF.Abs(x) <= 0.01f && MathF.Abs(y) <= 0.01f)
        {
            hero.moveVector = Vector3.Zero;
            return;
        }
        var d = x * level.moveRightDirection + y * level.moveFrontDirection;
        d.Y = 0f;
        hero.moveVector = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        hero.GetComponent<DebugFingerControl>()?.ClearMainCharacterMove();
    }
}

/// <summary>The stand-in hero controller: walks to the ground point of a tap, follows the move vector, dashes on a roll.</summary>
sealed class DebugFingerControl : Behaviour, IFingerControl
{
    const float Speed = 5f, DashSpeed = 14f, DashTime = 0.22f;
    Vector3? _target;
    Vector3 _dash;
    float _dashLeft;

    zqGameActor? Hero => GetComponent<zqGameActor>();

    public void OnFingerUp(Vector2 screenPosition)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(new Vector3(screenPosition, 0f));
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return;
        float t = -ray.Origin.Y / ray.Direction.Y;
        if (t <= 0f) return;
        var at = ray.Origin + ray.Direction * t;
        _target = at;
        EffectPool.Instance?.LoadResource(FightScene.TapEffect, (bag, o) => Place(bag, o, at, 0.6f), new ResLoadParams());
    }

    /// <summary>Shows a pooled effect at a point for a while (a fresh asset makes its first instance).</summary>
    public static void Place(ResLoadParams? bag, object? loaded, Vector3 at, float life)
    {
        var go = EffectPool.InstanceFrom(bag, loaded);
        if (go == null) return;
        go.Transform.Position = at + new Vector3(0, 0.03f, 0);
        var timer = go.GetComponent<zqAutoDestory>() ?? go.AddComponent<zqAutoDestory>();
        timer.Life = life;
        timer.effectName = bag?._name ?? string.Empty;
    }

    public void Roll(Vector3 direction)
    {
        if (direction == Vector3.Zero) return;
        _dash = direction;
        _dashLeft = DashTime;
        _target = null;
        if (zqGameCamera.OfLevel is { } camera) camera.bCameraMoveSmooth = true;
    }

    public void StopMove_ClearPath()
    {
        _target = null;
        if (Hero is { } h && _dashLeft <= 0f) h.moveVector = Vector3.Zero;
    }

    public void ClearMainCharacterMove() => _target = null;

    void IFingerControl.Update() { }
    // The stand-in hero has no skills to aim.
    public bool AttackNearest(int skillId) => false;
    public void AdjustDirection(int skillId) { }

    protected override void Update()
    {
        var hero = Hero;
        if (hero == null) return;
        float dt = Time.DeltaTime;
        var t = Transform;
        Vector3 step = Vector3.Zero;
        if (_dashLeft > 0f)
        {
            _dashLeft -= dt;
            step = _dash * DashSpeed * dt;
        }
        else if (hero.moveVector != Vector3.Zero) step = hero.moveVector * Speed * dt;
        else if (_target is { } target)
        {
            var to = target - t.Position;
            to.Y = 0f;
            if (to.Length() < 0.1f) _target = null;
            else step = Vector3.Normalize(to) * MathF.Min(to.Length(), Speed * dt);
        }
        if (step == Vector3.Zero) return;
        t.Position += step;
        var face = new Vector3(step.X, 0, step.Z);
        if (face.LengthSquared() > 1e-8f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(face.X, face.Z));
    }
}

/// <summary>
/// Plays the fight around the hero: hits on the monsters with floating numbers (critical ones
/// shake the camera), heals, misses and buff names, money and item pick-ups, sword swings with
/// their trail, and the monsters' attack alarms. The scripted form also drags the joystick
/// through the input queue.
/// </summary>
public sealed class FightDirector : Behaviour
{
    [System.NonSerialized] public GameObject[] monsters = [];
    public bool scripted;
    float _nextHit = 0.3f, _nextSwing = 0.2f, _nextAlarm = 1f, _nextPickup = 0.8f;
    int _hits, _frame;
    float _swing = -1f;
    static readonly string[] Items = ["精钢长剑", "回复药水", "龙鳞护甲", "神秘宝石"];

    protected override void Start() => monsters = FightScene.Dress();

    float _start = -1f;

    /// <summary>
    /// Whether the scripted fight's clock runs: it starts once the hero stands and the numbers'
    /// fonts and prefabs are in (they load on the worker threads, and a number asked for before
    /// is dropped), so its picture is the same on a loaded machine.
    /// </summary>
    public static bool ScriptStarted { get; private set; }

    static bool NumbersIn(ImageFontWnd? w) => w is { m_PrefabImageNumber: not null, m_FontTargetDamageNorm: not null, m_FontHPInc: not null,
        m_FontPlayerDamage: not null, m_PrefabImageMiss: not null, m_PrefabBuffText: not null };

    protected override void Update()
    {
        if (scripted && _start < 0f)
        {
            if (zqGlobalDatabase.Instance?.mainChar == null || !NumbersIn(EngineObject.FindObjectOfType<ImageFontWnd>())) return;
            _start = Time.GameTime;
            ScriptStarted = true;
            // The same shakes every run, from the script's start.
            GameRandom.Seed(7);
        }
        float now = Time.GameTime - (scripted ? _start : 0f);
        if (scripted) Script(++_frame);
        // T switches the tap control mode (a tap on the ground walks there), as in the automatic fight's level.
        if (Input.GetKeyDown(AutoFightScene.TapModeKey) && zqGameLevel.instance is { } level) level.SetAutoMode(!level.mAutoMode);
        var wnd = EngineObject.FindObjectOfType<ImageFontWnd>();
        var hero = zqGlobalDatabase.Instance?.mainChar;
        if (wnd != null && now >= _nextHit && monsters.Length > 0)
        {
            _nextHit = now + 0.35f;
            var m = monsters[_hits % monsters.Length];
            int damage = 120 + (_hits * 137) % 880;
            if (_hits % 4 == 3)
            {
                wnd.CreateTargetDamageCritNumber(damage * 2, m);
                zqGameCamera.OfLevel?.addRandomCameraShake(0.15f, 0.25f, 60f, 3f);
            }
            else wnd.CreateTargetDamageNormNumber(damage, m);
            if (hero != null && _hits % 5 == 2) wnd.CreateHPIncNumber(80 + _hits % 50, hero.GameObject);
            if (hero != null && _hits % 7 == 4) wnd.CreateSelfDamageNumber(35 + _hits % 20, hero.GameObject);
            if (_hits % 6 == 5) wnd.CreateSelfMissImage(m);
            if (_hits % 11 == 6) wnd.CreateBuffText(m, "攻击提升", 0);
            _hits++;
        }
        if (BubbleSystem.system is { } bubbles && now >= _nextPickup)
        {
            _nextPickup = now + 1.6f;
            bubbles.MoneyBubble((uint)(20 + _hits % 30));
            if (_hits % 2 == 0) bubbles.ItemBubble(Items[_hits / 2 % Items.Length], 0.4f, 0.8f, 1f);
        }
        if (hero != null) Swing(hero, now);
        if (now >= _nextAlarm && monsters.Length > 0)
        {
            _nextAlarm = now + 1.7f;
            var m = monsters[(_hits + 1) % monsters.Length];
            var at = new Vector3(m.Transform.Position.X, 0.02f, m.Transform.Position.Z - 1.5f);
            EffectPool.Instance?.LoadResource(FightScene.AlarmEffect, (bag, o) => Alarm(bag, o, at), new ResLoadParams());
        }
    }

    void Swing(zqGameActor hero, float now)
    {
        var arm = hero.Transform.Find("arm");
        var trail = hero.GetComponentInChildren<zqWeaponTrail>();
        if (arm == null || trail == null) return;
        if (_swing < 0f && now >= _nextSwing)
        {
            _swing = 0f;
            trail.StartTrail(0.55f, 0.3f, 1.3f, 0f);
        }
        if (_swing < 0f) return;
        _swing += Time.DeltaTime;
        float f = MathF.Min(1f, _swing / 0.35f);
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (-100f + 200f * f) * MathF.PI / 180f);
        if (_swing >= 0.6f)
        {
            _swing = -1f;
            _nextSwing = now + 0.5f;
        }
    }

    static void Alarm(ResLoadParams? bag, object? loaded, Vector3 at)
    {
        var go = EffectPool.InstanceFrom(bag, loaded);
        if (go == null) return;
        go.Transform.Position = at;
        var alarm = go.GetComponent<zqAlarm>() ?? go.AddComponent<zqAlarm>();
        alarm.orginResName = bag?._name ?? FightScene.AlarmEffect;
        alarm.orginScale = Vector3.One;
        alarm.Play(0.8f, 0.2f, 0.3f);
    }

    /// <summary>A player's hand on the mouse: a press on the left of the screen dragged up and a little left, held.</summary>
    static void Script(int frame)
    {
        var start = new Vector2(260, 520);
        if (frame == 20) { InputQueue.PointerMove(start); InputQueue.PointerDown(start); }
        var by = new Vector2(-1.2f, -3.5f);
        if (frame is > 20 and <= 40) InputQueue.PointerMove(start + by * (frame - 20));
        if (frame == 140) InputQueue.PointerUp(start + by * 20);
    }
}
