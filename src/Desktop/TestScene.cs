using Engine.Media;
using System.Numerics;
using Engine;
using Engine.Imaging;
using Engine.Rendering;
using Engine.UI;

namespace Desktop;

/// <summary>
/// The scene the screenshot test and the frame benchmark draw: a lit box under a perspective
/// camera, and an interface with a sliced frame, a half-filled bar, a label mixing Chinese and
/// Latin text in mark-up colours, and a 3D box inside the interface between a widget at z 0 and a
/// panel at z −710. Extra boxes and widgets load the frame for the benchmark.
/// </summary>
public static class TestScene
{
    public const string AtlasTexture = "test/atlas";
    public const string PreviewTexture = "test/preview";
    public const int UILayer = 5;

    public static readonly Color FrameBorder = Color.White;
    public static readonly Color FrameCentre = new(0.2f, 0.8f, 0.3f);
    public static readonly Color BarColor = new(1f, 0.85f, 0.1f);
    public static readonly Color BoxColor = new(0.9f, 0.15f, 0.15f);
    public static readonly Color UIBoxColor = new(0.9f, 0.2f, 0.9f);
    public const string LabelText = "[ff3030]红色[-] Latin [3080ff]蓝色 Blue[-]";

    /// <summary>The 64×64 atlas image: "frame" (32×32, 8-pixel white border, green centre) at the top-left, "bar" (16×16 yellow) beside it, "white" below.</summary>
    public static Texture2D AtlasImage()
    {
        var tex = new Texture2D(64, 64);
        tex.Fill(Color.Clear);
        void Rect(int x, int yTop, int w, int h, Color c)
        {
            for (int y = yTop; y < yTop + h; y++)
                for (int x2 = x; x2 < x + w; x2++) tex.SetPixel(x2, 63 - y, c);
        }
        Rect(0, 0, 32, 32, FrameBorder);
        Rect(8, 8, 16, 16, FrameCentre);
        Rect(32, 0, 16, 16, BarColor);
        Rect(32, 16, 16, 16, Color.White);
        tex.Apply();
        return tex;
    }

    /// <summary>An 8×8 PNG asset, red rows over blue rows, read through the main asset store.</summary>
    static Engine.Assets.Texture CardTexture()
    {
        var px = new Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) px.SetPixel(x, y, y >= 4 ? new Color(0.95f, 0.1f, 0.1f) : new Color(0.1f, 0.2f, 0.95f));
        px.Apply();
        var files = new Engine.Assets.MemoryAssetSource();
        files.Add("test/card.png", px.EncodeToPng());
        Engine.Assets.AssetStore.Main.AddSource(files);
        return Engine.Assets.AssetStore.Main.Load<Engine.Assets.Texture>("test/card.png")!;
    }

    public static UIAtlas Atlas()
    {
        var a = new UIAtlas("test", AtlasTexture, 64, 64);
        a.AddSprite(new UISpriteData { Name = "frame", X = 0, Y = 0, Width = 32, Height = 32, BorderLeft = 8, BorderRight = 8, BorderTop = 8, BorderBottom = 8 });
        a.AddSprite(new UISpriteData { Name = "bar", X = 33, Y = 1, Width = 14, Height = 14 });
        a.AddSprite(new UISpriteData { Name = "white", X = 33, Y = 17, Width = 14, Height = 14 });
        return a;
    }

    static GameObject Child(GameObject parent, string name, Vector3 pos)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = pos;
        return go;
    }

    static UISprite Sprite(GameObject parent, UIAtlas atlas, string name, string sprite, int depth, int w, int h, Vector3 pos)
    {
        var s = Child(parent, name, pos).AddComponent<UISprite>();
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Depth = depth;
        s.Width = w;
        s.Height = h;
        return s;
    }

    /// <summary>A burst of particles already <paramref name="age"/> seconds into its flight.</summary>
    static void Sparks(GameObject go, Color color, float size, float speed, float lifetime, float cone, int burst, float age)
    {
        var emitter = go.AddComponent<Engine.Effects.ParticleEmitter>();
        emitter.StartColor = color;
        emitter.StartSize = size;
        emitter.StartSpeed = speed;
        emitter.StartLifetime = lifetime;
        emitter.ConeAngle = cone;
        emitter.Burst = burst;
        emitter.Simulate(age);
    }

    static MeshRenderer Box(GameObject? parent, string name, Vector3 pos, Vector3 size, Color color, int layer)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = size;
        go.Layer = layer;
        go.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Box;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material("Standard") { Color = color };
        return r;
    }

    /// <summary>
    /// Builds the scene; the caller registers <see cref="AtlasImage"/> under <see cref="AtlasTexture"/>
    /// and the returned preview texture under <see cref="PreviewTexture"/>.
    /// </summary>
    public static RenderTexture Build(int extraBoxes = 0, int extraWidgets = 0)
    {
        // The same sparks every run, so screenshots compare.
        GameRandom.Seed(6);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 2.5f, -6f);
        camGo.Transform.LookAt(Vector3.Zero);
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.08f, 0.09f, 0.14f, 1f);
        cam.CullingMask = ~(1 << UILayer);
        cam.FieldOfView = 50f;

        var box = Box(null, "Box", Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), BoxColor, 0);
        box.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var ball = Box(null, "Sphere", new Vector3(2.3f, 0f, 1f), Vector3.One, new Color(0.3f, 0.6f, 0.95f), 0);
        ball.GetComponent<MeshFilter>()!.Primitive = PrimitiveShape.Sphere;
        var pill = Box(null, "Capsule", new Vector3(-2.3f, 0f, 1f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.95f, 0.75f, 0.3f), 0);
        pill.GetComponent<MeshFilter>()!.Primitive = PrimitiveShape.Capsule;
        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(0, 1.2f, 0);
        sparks.Transform.LookAt(new Vector3(0, 5, 0));
        Sparks(sparks, new Color(1f, 0.9f, 0.4f, 0.9f), 0.25f, 1.5f, 1f, 25f, 12, 0.3f);
        // An image asset on a quad facing the camera: red on its top half, blue on its bottom half.
        var card = Box(null, "Card", new Vector3(1.7f, -1.1f, -1f), new Vector3(0.8f, 0.8f, 1f), Color.White, 0);
        card.GetComponent<MeshFilter>()!.Primitive = PrimitiveShape.Quad;
        card.Transform.LookAt(card.Transform.Position + (card.Transform.Position - camGo.Transform.Position));
        card.Material.Shader = "Unlit/Texture";
        card.Material.MainTexture = CardTexture();
        // A model posed by its bones: static parts on bones, a skinned piece riding the head bone.
        var figureAsset = Engine.Models.ModelAsset.Parse(System.Text.Encoding.UTF8.GetBytes(ModelJson), "test/figure.model", null);
        var figure = figureAsset.Instantiate();
        figure.Transform.Position = new Vector3(-1.4f, -1.6f, -1.8f);
        figure.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        for (int i = 0; i < extraBoxes; i++)
        {
            int gx = i % 20, gz = i / 20;
            Box(null, "Box" + i, new Vector3((gx - 9.5f) * 0.9f, -1.5f, 2f + gz * 0.9f), new Vector3(0.5f, 0.5f, 0.5f),
                new Color(0.3f + 0.035f * gx, 0.5f, 0.3f + 0.06f * gz), 0);
        }

        // A preview camera looking at the box from the side into a texture two widgets show.
        var preview = new RenderTexture(200, 150);
        var previewGo = new GameObject("Preview Camera");
        previewGo.Transform.Position = new Vector3(-4f, 1f, 0f);
        previewGo.Transform.LookAt(Vector3.Zero);
        var previewCam = previewGo.AddComponent<Camera>();
        previewCam.TargetTexture = preview;
        previewCam.ClearFlags = CameraClearFlags.SolidColor;
        previewCam.BackgroundColor = new Color(0.3f, 0.3f, 0.35f, 1f);
        previewCam.CullingMask = ~(1 << UILayer);
        previewCam.Depth = -1;

        var rootGo = new GameObject("UI Root") { Layer = UILayer };
        rootGo.AddComponent<UIRoot>();
        var uiCamGo = Child(rootGo, "Camera", Vector3.Zero);
        uiCamGo.AddComponent<UICamera>();
        var uiCam = uiCamGo.AddComponent<Camera>();
        uiCam.Orthographic = true;
        uiCam.ClearFlags = CameraClearFlags.Depth;
        uiCam.CullingMask = 1 << UILayer;
        uiCam.Depth = 10;

        var atlas = Atlas();
        var window = Child(rootGo, "Window", Vector3.Zero).AddComponent<UIPanel>();
        Sprite(window.GameObject, atlas, "Frame", "frame", 0, 300, 200, new Vector3(-420, 150, 0)).Type = UISprite.SpriteType.Sliced;
        var back = Sprite(window.GameObject, atlas, "BarBack", "white", 1, 400, 30, new Vector3(0, -260, 0));
        back.Color = new Color(0.25f, 0.25f, 0.3f);
        var bar = Sprite(window.GameObject, atlas, "Bar", "bar", 2, 400, 30, new Vector3(0, -260, 0));
        bar.Type = UISprite.SpriteType.Filled;
        bar.FillDir = UISprite.FillDirection.Horizontal;
        bar.FillAmount = 0.5f;
        var label = Child(window.GameObject, "Label", new Vector3(330, 220, 0)).AddComponent<UILabel>();
        label.OverflowMethod = UILabel.Overflow.ResizeFreely;
        label.FontSize = 40;
        label.Depth = 3;
        label.Text = LabelText;
        var styled = Child(window.GameObject, "Styled", new Vector3(-450, 40, 0)).AddComponent<UILabel>();
        styled.OverflowMethod = UILabel.Overflow.ResizeFreely;
        styled.FontSize = 36;
        styled.Depth = 3;
        styled.ApplyGradient = true;
        styled.GradientTop = new Color(1f, 1f, 0.6f);
        styled.GradientBottom = new Color(1f, 0.5f, 0.1f);
        styled.EffectStyle = LabelEffect.Outline;
        styled.EffectColor = new Color(0.1f, 0.1f, 0.4f);
        styled.EffectDistance = new Vector2(2, 2);
        styled.Text = "[b]描边[-] Outline [u]下划线[-]";
        // Interface sparks over the frame: a panel's particles follow its widgets.
        var uiSparks = Child(window.GameObject, "UISparks", new Vector3(-420, 150, -50));
        uiSparks.Layer = UILayer;
        uiSparks.Transform.LookAt(uiSparks.Transform.Position + Vector3.UnitY);
        Sparks(uiSparks, new Color(1f, 1f, 1f, 0.9f), 40f, 120f, 2f, 40f, 6, 0.4f);
        // The widget behind the interface model, and a confirm-box panel in front of it.
        var under = Sprite(window.GameObject, atlas, "UnderModel", "white", 4, 220, 220, new Vector3(420, -80, 0));
        under.Color = new Color(0.2f, 0.4f, 0.9f);
        var model = Box(rootGo, "UIModel", new Vector3(420, -80, -200), new Vector3(120, 120, 120), UIBoxColor, UILayer);
        model.Transform.LocalEulerAngles = new Vector3(0, 0, 0);
        var confirm = Child(rootGo, "Confirm", new Vector3(0, 0, -710)).AddComponent<UIPanel>();
        Sprite(confirm.GameObject, atlas, "ConfirmBox", "white", 0, 40, 40, new Vector3(470, -30, 0)).Color = new Color(1f, 1f, 1f);

        for (int i = 0; i < 2; i++)
        {
            var shown = Child(window.GameObject, "Preview" + i, new Vector3(-540 + i * 210, -220, 0)).AddComponent<UITexture>();
            shown.MainTexture = PreviewTexture;
            shown.Width = 200;
            shown.Height = 150;
            shown.Depth = 5;
        }

        if (extraWidgets > 0)
        {
            var bag = Child(rootGo, "Bag", new Vector3(0, 0, -100)).AddComponent<UIPanel>();
            bag.Clipping = UIClipping.SoftClip;
            bag.BaseClipRegion = new Vector4(-100, 60, 560, 360);
            bag.ClipSoftness = new Vector2(24, 24);
            for (int i = 0; i < extraWidgets; i++)
            {
                int gx = i % 20, gy = i / 20;
                var pos = new Vector3(-360 + gx * 28, 220 - gy * 24, 0);
                if (i % 3 == 2)
                {
                    var l = Child(bag.GameObject, "Count" + i, pos).AddComponent<UILabel>();
                    l.FontSize = 14;
                    l.OverflowMethod = UILabel.Overflow.ResizeFreely;
                    l.Depth = 10 + i;
                    l.Text = (i % 2 == 0 ? "[ffd040]" : "") + "x" + i;
                }
                else Sprite(bag.GameObject, atlas, "Cell" + i, i % 3 == 0 ? "frame" : "bar", 10 + i, 24, 20, pos).Type = UISprite.SpriteType.Sliced;
            }
        }
        return preview;
    }

    const string ModelJson = """
        { "name": "figure",
          "skeleton": { "name": "Bip01", "position": [0, 0.5, 0], "children": [
              { "name": "Bip01 Spine", "position": [0, 0.3, 0], "rotation": [0, 0, 20], "children": [
                  { "name": "Bip01 Head", "position": [0, 0.55, 0] },
                  { "name": "dummy_right_weapon_at", "position": [0.35, 0.1, 0] } ] } ] },
          "parts": [
            { "name": "torso", "bone": "Bip01 Spine", "shape": "box", "size": [0.45, 0.6, 0.3], "position": [0, 0.15, 0], "color": "#30c0c0" },
            { "name": "weapon", "bone": "dummy_right_weapon_at", "shape": "capsule", "size": [0.1, 0.6, 0.1], "color": "#e0e0e0" },
            { "name": "skin", "skinned": true, "color": "#f0c090", "pieces": [
                { "bone": "Bip01 Head", "shape": "sphere", "size": [0.3, 0.3, 0.3] } ] } ] }
        """;

    public const string BoxText = "确定要退出游戏吗？";
    public const string LineText = "背包已满，请先整理背包。";
    public static readonly Color SkyColor = new(0.45f, 0.7f, 1f, 1f);
    public static readonly Color GroundColor = new(0.3f, 0.6f, 0.25f);
    /// <summary>Added to the message line's height so it shows above the box, not over its text.</summary>
    public const int LineOffset = 220;
    public const float BoxZ = -710f;

    /// <summary>
    /// A small lit scene with the UI camera and root the road scenes have, and the UI manager
    /// showing its confirm box and a yellow message line over it. The box and line windows are the
    /// built-in ones of the content given with --content.
    /// </summary>
    public static void BuildMessageBox()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 3f, -7f);
        camGo.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = SkyColor;
        cam.CullingMask = ~(1 << UILayer);
        cam.FieldOfView = 50f;
        Box(null, "Ground", new Vector3(0, -0.05f, 6f), new Vector3(40f, 0.1f, 20f), GroundColor, 0);
        // Beside the box window, so both show in the picture.
        Box(null, "Box", new Vector3(-3.7f, 0.6f, 0.5f), new Vector3(1.2f, 1.2f, 1.2f), BoxColor, 0).Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var ball = Box(null, "Sphere", new Vector3(3.7f, 0.6f, 0.5f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.95f, 0.75f, 0.3f), 0);
        ball.GetComponent<MeshFilter>()!.Primitive = PrimitiveShape.Sphere;

        var uiCamGo = new GameObject(ZQ.UiWindows.UICameraName) { Layer = UILayer };
        var uiCam = uiCamGo.AddComponent<Camera>();
        uiCam.Orthographic = true;
        uiCam.ClearFlags = CameraClearFlags.Depth;
        uiCam.CullingMask = 1 << UILayer;
        uiCam.Depth = 10;
        uiCamGo.AddComponent<UICamera>();
        var root = Child(uiCamGo, ZQ.UiWindows.UIRootName, Vector3.Zero).AddComponent<UIRoot>();
        root.GameObject.Layer = UILayer;
        root.ScalingStyle = UIRoot.Scaling.FitHeight;
        root.ManualHeight = 720;

        var ui = ZQ.zqUICharacter.Install() ?? throw new InvalidOperationException("the UI manager did not start");
        // The lines' panel depth keeps them over the box's mask whatever the box's z.
        ui.ShowOkCanelMsg(BoxText, null, null, 0, BoxZ);
        var yellow = ZQ.zqUICharacter.MsgColor(ZQ.MSGCOLOR.Yellow);
        ui.ShowMsgLine(LineText, yellow.R, yellow.G, yellow.B, yellow.A, LineOffset, false);
        if (ui.msgBoxWnd == null || ui.MsgLines == null) throw new InvalidOperationException("message box or line windows missing from the content");
    }

    public const string VideoTitle = "序章 Prologue";

    /// <summary>A video player on an in-memory ".video" asset (its title card, <paramref name="seconds"/> long).</summary>
    public static VideoPlayer BuildVideo(float seconds)
    {
        var files = new Engine.Assets.MemoryAssetSource();
        files.Add("video/test.video", $$"""{ "title": "{{VideoTitle}}", "duration": {{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""");
        Engine.Assets.AssetStore.Main.AddSource(files);
        var player = new GameObject("CG").AddComponent<VideoPlayer>();
        player.Events += (_, type, error) =>
        {
            if (type == VideoEventType.FinishedPlaying) Console.WriteLine("video finished");
            else if (type == VideoEventType.Error) Console.WriteLine("video error: " + error);
        };
        player.AutoOpen = false;
        player.OpenMedia("video/test.video", true);
        return player;
    }
}
