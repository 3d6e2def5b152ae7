using System.Numerics;
using Engine;
using Engine.Animations;
using Engine.Effects;
using Engine.Imaging;
using Engine.Models;
using Engine.Rendering;

namespace Desktop;

/// <summary>
/// Scenes of the 3D path the screenshot tests and the frame benchmark draw. "figures": a skinned
/// figure read from a ".glb" caught mid-run (its clip time follows the frame count, so a picture
/// 15 frames later is a quarter second on), a grey wall lit red by a point light, a textured
/// particle effect with colour and size over lifetime, a trail drawn by a moving object, and a
/// name plate and health bar over the figure. "crowd": 50 running figures and 10 looping effects.
/// </summary>
public static class FigureScene
{
    public const float RunStart = 0.3f;
    public static readonly Color LegColor = new(0.1f, 0.9f, 0.2f);
    public static readonly Color ArmColor = new(0.15f, 0.8f, 0.95f);
    public static readonly Color WallColor = new(0.5f, 0.5f, 0.5f);
    public static readonly Color PointColor = new(1f, 0.15f, 0.1f);
    public static readonly Color TrailColor = new(1f, 0.3f, 1f);
    public const string PlateText = "勇者 Lv.10";

    /// <summary>Pins a clip's time to the frame count: <see cref="RunStart"/> + frames / 60.</summary>
    public sealed class ClipClock : Behaviour
    {
        public string Clip = "run01";
        public float From = RunStart;

        protected override void Update()
        {
            if (GetComponent<Engine.Animations.Animation>()?[Clip] is { } s) s.Time = From + Engine.Time.FrameCount / 60f;
        }
    }

    /// <summary>Moves its object round a circle by the frame count (a trail's source).</summary>
    public sealed class Circler : Behaviour
    {
        public Vector3 Centre;
        public float Radius = 0.7f, Step = 0.25f;

        protected override void Update()
        {
            float a = Engine.Time.FrameCount * Step;
            Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a) * Radius, 0f);
        }
    }

    static BoneNode Bone(string name, float x, float y, float z, params BoneNode[] children)
    {
        var b = new BoneNode { Name = name, Position = new Vector3(x, y, z) };
        b.Children.AddRange(children);
        return b;
    }

    /// <summary>A 30-bone figure: legs in <see cref="LegColor"/>, arms in <see cref="ArmColor"/>, a run and an idle clip.</summary>
    public static ModelAsset Figure()
    {
        BoneNode Arm(string s, float x) => Bone($"Bip01 {s} Clavicle", x * 0.4f, 0.2f, 0, Bone($"Bip01 {s} UpperArm", x * 0.6f, 0, 0,
            Bone($"Bip01 {s} Forearm", 0, -0.3f, 0, Bone($"Bip01 {s} Hand", 0, -0.27f, 0, Bone($"Bip01 {s} Finger0", 0, -0.08f, 0.02f),
                Bone(s == "R" ? "dummy_right_weapon_at" : "dummy_left_shield_at", 0, -0.06f, 0)))));
        BoneNode Leg(string s, float x) => Bone($"Bip01 {s} Thigh", x, -0.05f, 0,
            Bone($"Bip01 {s} Calf", 0, -0.44f, 0, Bone($"Bip01 {s} Foot", 0, -0.42f, 0, Bone($"Bip01 {s} Toe0", 0, -0.05f, 0.12f))));
        var root = Bone("Bip01", 0, 0.95f, 0,
            Bone("Bip01 Pelvis", 0, 0, 0,
                Bone("Bip01 Spine", 0, 0.12f, 0,
                    Bone("Bip01 Spine1", 0, 0.22f, 0,
                        Bone("Bip01 Neck", 0, 0.24f, 0, Bone("Bip01 Head", 0, 0.08f, 0, Bone("Bip01 HeadNub", 0, 0.22f, 0),
                            Bone("Bip01 Ponytail1", 0, 0.15f, -0.12f, Bone("Bip01 Ponytail2", 0, -0.1f, -0.02f)))),
                        Arm("L", -0.25f), Arm("R", 0.25f),
                        Bone("dummy_back_at", 0, 0.05f, -0.15f))),
                Leg("L", -0.11f), Leg("R", 0.11f)));
        var m = new SkinnedMeshBuilder([root]);
        // Every bone drives the skin (30 skin matrices a figure), as a full character's would.
        m.UseBones(AllNames(root));
        var body = new Color(0.85f, 0.75f, 0.6f);
        m.Box("Bip01 Pelvis", new(0, 0, 0), new(0.34f, 0.18f, 0.22f), body);
        m.Box("Bip01 Spine", new(0, 0.12f, 0), new(0.32f, 0.24f, 0.2f), body, blendBone: "Bip01 Pelvis");
        m.Box("Bip01 Spine1", new(0, 0.12f, 0), new(0.4f, 0.28f, 0.24f), body, blendBone: "Bip01 Spine");
        m.Box("Bip01 Head", new(0, 0.12f, 0), new(0.22f, 0.26f, 0.24f), new Color(0.95f, 0.8f, 0.65f));
        foreach (var s in new[] { "L", "R" })
        {
            m.Box($"Bip01 {s} UpperArm", new(0, -0.14f, 0), new(0.1f, 0.3f, 0.1f), ArmColor, blendBone: $"Bip01 {s} Clavicle", blend: 0.3f);
            m.Box($"Bip01 {s} Forearm", new(0, -0.13f, 0), new(0.09f, 0.28f, 0.09f), ArmColor, blendBone: $"Bip01 {s} UpperArm");
            m.Box($"Bip01 {s} Hand", new(0, -0.05f, 0), new(0.08f, 0.1f, 0.06f), body);
            m.Box($"Bip01 {s} Thigh", new(0, -0.21f, 0), new(0.15f, 0.44f, 0.16f), LegColor, blendBone: "Bip01 Pelvis", blend: 0.3f);
            m.Box($"Bip01 {s} Calf", new(0, -0.2f, 0), new(0.12f, 0.42f, 0.13f), LegColor, blendBone: $"Bip01 {s} Thigh");
            m.Box($"Bip01 {s} Foot", new(0, -0.03f, 0.05f), new(0.11f, 0.07f, 0.22f), new Color(0.2f, 0.15f, 0.1f));
        }
        var mesh = new BoneNode { Name = "body", MeshPart = m.ToPart("body", [new Material("Standard") { Name = "body" }], "Bip01") };
        var paths = new Dictionary<string, string>();
        void Walk(BoneNode b, string parent) { var p = parent.Length == 0 ? b.Name : parent + "/" + b.Name; paths[b.Name] = p; foreach (var c in b.Children) Walk(c, p); }
        Walk(root, "");
        var run = new AnimationClip("run01", 0.6f, WrapMode.Loop);
        void Swing(string bone, float a, bool phase)
        {
            float s = phase ? -1 : 1;
            run.Track(paths[bone]).AddRotation(0f, Vector3.Zero).AddRotation(0.15f, new Vector3(a * s, 0, 0)).AddRotation(0.3f, Vector3.Zero)
                .AddRotation(0.45f, new Vector3(-a * s, 0, 0)).AddRotation(0.6f, Vector3.Zero);
        }
        Swing("Bip01 L Thigh", 50, false); Swing("Bip01 R Thigh", 50, true);
        Swing("Bip01 L UpperArm", 45, true); Swing("Bip01 R UpperArm", 45, false);
        run.Track(paths["Bip01 L Calf"]).AddRotation(0f, new Vector3(15, 0, 0)).AddRotation(0.45f, new Vector3(70, 0, 0)).AddRotation(0.6f, new Vector3(15, 0, 0));
        run.Track(paths["Bip01 R Calf"]).AddRotation(0f, new Vector3(15, 0, 0)).AddRotation(0.15f, new Vector3(70, 0, 0)).AddRotation(0.3f, new Vector3(15, 0, 0)).AddRotation(0.6f, new Vector3(15, 0, 0));
        run.Track(paths["Bip01"]).AddPosition(0f, new Vector3(0, 0.95f, 0)).AddPosition(0.15f, new Vector3(0, 1.0f, 0)).AddPosition(0.3f, new Vector3(0, 0.95f, 0))
            .AddPosition(0.45f, new Vector3(0, 1.0f, 0)).AddPosition(0.6f, new Vector3(0, 0.95f, 0));
        var idle = new AnimationClip("idle01", 2f, WrapMode.Loop);
        idle.Track(paths["Bip01 Spine"]).AddRotation(0f, Vector3.Zero).AddRotation(1f, new Vector3(4, 0, 0)).AddRotation(2f, Vector3.Zero);
        return new ModelAsset("figure", [root, mesh], [], [run, idle], null, uniqueNames: false) { DefaultClip = "run01" };
    }

    static IEnumerable<string> AllNames(BoneNode b) => new[] { b.Name }.Concat(b.Children.SelectMany(AllNames));

    static ModelAsset? s_figureFromFile;

    /// <summary>The figure written to ".glb" and read back, as content comes in.</summary>
    public static ModelAsset FigureFromFile() => s_figureFromFile ??= GltfModel.Read(GltfModel.Write(Figure()), "test/figure.glb", null);

    /// <summary>A soft star texture (white, alpha falling off from the centre) the effects are tinted from.</summary>
    public static Texture2D StarTexture()
    {
        var t = new Texture2D(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float dx = (x - 15.5f) / 15.5f, dy = (y - 15.5f) / 15.5f;
                float star = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy)) + MathF.Max(0f, 0.6f - MathF.Abs(dx * dy) * 12f) * MathF.Max(0f, 1f - MathF.Max(MathF.Abs(dx), MathF.Abs(dy)));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(star, 0f, 1f)));
            }
        t.Apply();
        return t;
    }

    static Texture2D? s_star;

    /// <summary>A looping effect: textured particles turning from <paramref name="start"/> to <paramref name="end"/> and growing as they age.</summary>
    public static ParticleEmitter Effect(GameObject go, Color start, Color end, float age, bool additive = false)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.StartColor = Color.White;
        e.StartSize = 0.25f;
        e.StartSpeed = 1.2f;
        e.StartLifetime = 1.2f;
        e.ConeAngle = 30f;
        e.EmissionRate = 30f;
        e.Burst = 10;
        e.SizeOverLifetime.Keys.AddRange([new Vector2(0, 0.6f), new Vector2(1, 1.6f)]);
        e.ColorOverLifetime.Times.AddRange([0f, 1f]);
        e.ColorOverLifetime.Colors.AddRange([start, end]);
        e.Material = new Material(additive ? "Particles/Additive" : "Particles/Alpha Blended") { MainTexture = s_star ??= StarTexture() };
        // Run in by frames, so the particles spread over their ages as in play.
        e.Play();
        for (float t = 0f; t < age; t += 1f / 30f) e.Simulate(1f / 30f);
        return e;
    }

    static Camera MainCamera(Vector3 position, Vector3 target)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = position;
        camGo.Transform.LookAt(target);
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.05f, 0.05f, 0.08f, 1f);
        cam.FieldOfView = 50f;
        return cam;
    }

    static GameObject Runner(Vector3 at, float yaw)
    {
        var go = FigureFromFile().Instantiate();
        go.Transform.Position = at;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var anim = go.GetComponent<Engine.Animations.Animation>()!;
        anim.Play("run01");
        return go;
    }

    public static void Build()
    {
        GameRandom.Seed(7);
        var settings = SceneManager.ActiveScene.Settings;
        settings.LightDirection = new Vector3(0.3f, -1f, 0.6f);
        settings.LightIntensity = 0.45f;
        settings.Ambient = new Color(0.18f, 0.18f, 0.2f);
        MainCamera(new Vector3(0, 1.3f, -5.5f), new Vector3(0, 1.1f, 0));

        // The runner seen from the side, its clip pinned to the frame count.
        var runner = Runner(new Vector3(-1.6f, 0, 0), 90f);
        runner.AddComponent<ClipClock>();
        var plate = new GameObject("Plate");
        plate.Transform.Position = new Vector3(-1.6f, 2.35f, 0);
        var text = plate.AddComponent<TextMesh>();
        text.Text = PlateText;
        text.FontSize = 32;
        text.CharacterSize = 0.1f;
        var bar = new GameObject("HPBar");
        bar.Transform.Position = new Vector3(-1.6f, 2.12f, 0);
        bar.Transform.LocalScale = new Vector3(0.9f, 0.08f, 1f);
        bar.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Quad;
        bar.AddComponent<MeshRenderer>().Material = new Material("Unlit/Color") { Color = new Color(0.9f, 0.1f, 0.1f) };

        // A grey wall, dim under the weak sun, lit red near the point light before it.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(1.9f, 1.2f, 1.2f);
        wall.Transform.LocalScale = new Vector3(2.4f, 2.4f, 0.1f);
        wall.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Box;
        wall.AddComponent<MeshRenderer>().Material = new Material("Standard") { Color = WallColor };
        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = new Vector3(1.9f, 1.2f, 0.6f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = PointColor;
        light.Intensity = 2.5f;
        light.Range = 1.6f;

        // A textured effect turning from green to yellow, and a trail drawn round a circle.
        var fx = new GameObject("Effect");
        fx.Transform.Position = new Vector3(0.2f, 0.3f, 0.5f);
        fx.Transform.LookAt(new Vector3(0.2f, 3f, 0.5f));
        Effect(fx, new Color(0.1f, 1f, 0.2f, 1f), new Color(1f, 1f, 0.2f, 0f), 0.8f);
        var mover = new GameObject("TrailSource");
        mover.AddComponent<Circler>().Centre = new Vector3(0.2f, 2.1f, 0f);
        var trail = mover.AddComponent<TrailRenderer>();
        trail.Time = 5f;
        trail.StartWidth = 0.18f;
        trail.EndWidth = 0.06f;
        trail.StartColor = TrailColor;
        trail.EndColor = TrailColor;
        trail.MinVertexDistance = 0.01f;
    }

    /// <summary>50 running figures in rows (each at its own point of the clip) and 10 looping effects between them.</summary>
    public static void BuildCrowd(int figures = 50, int effects = 10)
    {
        GameRandom.Seed(8);
        MainCamera(new Vector3(0, 6f, -9f), new Vector3(0, 0.5f, 4f));
        for (int i = 0; i < figures; i++)
        {
            int gx = i % 10, gz = i / 10;
            var go = Runner(new Vector3((gx - 4.5f) * 1.3f, 0, gz * 1.8f), 180f + gx * 13f);
            go.GetComponent<Engine.Animations.Animation>()!["run01"]!.Time = i * 0.037f;
        }
        for (int i = 0; i < effects; i++)
        {
            var fx = new GameObject("Effect" + i);
            fx.Transform.Position = new Vector3((i % 5 - 2f) * 2.6f, 0.2f, 0.9f + (i / 5) * 3.6f);
            fx.Transform.LookAt(fx.Transform.Position + Vector3.UnitY);
            Effect(fx, new Color(1f, 0.6f, 0.1f, 1f), new Color(1f, 0.1f, 0.1f, 0f), 0.5f + i * 0.1f, additive: i % 2 == 0);
        }
    }
}
