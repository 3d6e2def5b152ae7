/*
 * Builds a self-contained interface scene in code, keeps hold of its main objects and can time its
 * frames. Build creates three cameras: one clears the screen, one draws a hero into a texture, and
 * one draws the interface layer that shows this texture beside the list, pet, name field, sparks
 * and box. Small helpers make the child objects, widgets, emitters and equipped heroes, and the
 * models come from JSON held as strings. Build stores its result in Current, which the state dump
 * and Timings read, so Build has to run before either has anything to report.
 */
using System.Numerics;
using Engine;
using Engine.Animations;
using Engine.Effects;
using Engine.Models;
using Engine.Rendering;
using Engine.UI;

namespace Desktop;

/// <summary>
/// The debug scene of the feature windows' engine parts (<c>zqgame --scene ui3d</c>): a window with
/// a list in a scroll view, a pet model at z −200 over the list that a drag turns, an avatar built
/// from equipment parts on a skeleton shown through a preview camera in two texture widgets,
/// sparks inside a panel at interface scale, a name field (typed, input-method and pasted
/// Chinese text) and a box window at z −710 over the model. <c>--scene ui3d-crowd</c> puts five
/// avatars and three effects in the window (the frame figure of docs/PERFORMANCE.md).
/// </summary>
public static partial class Ui3dScene
{
    /// <summary>
    /// The UI root is put on this layer and Child copies the layer down from parent to child, so
    /// the interface camera, which draws only this layer, sees the whole tree. Models are
    /// instantiated without Child and need SetLayerRecursively.
    /// </summary>
    public const int UILayer = 5;
    public const string AtlasTexture = TestScene.AtlasTexture;
    public const string PetName = "PetGrowModel";
    public const string TurnArea = "propModelLeft";
    public const string NameField = "NameInput";
    /// <summary>Degrees the model turns per screen pixel dragged to the right.</summary>
    public const float TurnPerPixel = -0.5f;
    /// <summary>
    /// Relative to the holder, not the window. With HolderAt added, the model's origin lies at
    /// (-300, -123, -200) in the window. The legs start at the model's height 0, so this point is
    /// its feet.
    /// </summary>
    public static readonly Vector3 PetAt = new(0, -163, -200);
    public static readonly Vector3 HolderAt = new(-300, 40, 0);
    /// <summary>
    /// The 260 by 110 box placed here spans x -300 to -40 and y -205 to -95, so it covers the lower
    /// right corner of the turning area (x -450 to -150, y -150 to 150). That overlap lets the
    /// scene show the box over the model.
    /// </summary>
    public static readonly Vector3 BoxAt = new(-170, -150, 0);
    /// <summary>
    /// Has to stay well in front of the whole model, not just its origin: at scale 230 the pet
    /// reaches nearly 200 units either side of its own z of -200.
    /// </summary>
    public const float BoxZ = -710f;
    public static readonly Vector3 PreviewAt = new(290, 60, 0);
    public static readonly Vector3 SparksAt = new(330, -200, 0);

    /// <summary>
    /// About the body colour in PetJson, #f08c1a, which is (0.94, 0.55, 0.10) as fractions.
    /// Changing one without the other breaks the match.
    /// </summary>
    public static readonly Color PetColor = new(0.95f, 0.55f, 0.1f);
    public static readonly Color BoxColor = new(0.92f, 0.92f, 0.95f);
    public static readonly Color RowColor = new(0.2f, 0.45f, 0.8f);

    /// <summary>What a test looks at once the scene is built.</summary>
    public sealed class Parts
    {
        public required GameObject Pet, Holder, Box;
        public required UIScrollView List;
        public required UIInput Name;
        public required Camera AvatarCamera;
        public required RenderTexture AvatarTexture;
        /// <summary>
        /// The first entry is the hero in front of the preview camera. The crowd's five follow it
        /// in card order, so the list holds one avatar normally and six with the crowd.
        /// </summary>
        public required List<AvatarParts> Avatars;
        public required List<ParticleEmitter> Effects;
    }

    /// <summary>
    /// Null until Build has finished, since Build assigns it as its last step. A second Build
    /// replaces it without destroying the earlier objects.
    /// </summary>
    public static Parts? Current { get; private set; }

    /// <summary>Turns its model about local up by a drag across it (the windows' model turning).</summary>
    public sealed class ModelTurn : Behaviour
    {
        /// <summary>
        /// While this is null a drag is ignored entirely, and turned does not count it either.
        /// </summary>
        public Transform? model;
        public float degreesPerPixel = TurnPerPixel;
        /// <summary>
        /// Running sum of the degrees applied, signed and not wrapped at 360. Dragging 100 pixels
        /// right gives -50, and dragging 100 back left returns it to 0. It counts from the model's
        /// starting rotation, which is not included.
        /// </summary>
        public float turned;

        /// <summary>
        /// The delta is the movement since the previous call, because each call adds to both the
        /// sum and the rotation. Only the horizontal part matters.
        /// </summary>
        void OnDrag(Vector2 delta)
        {
            if (model == null) return;
            turned += degreesPerPixel * delta.X;
            // The new step is multiplied on the left, so it turns about the parent's Y axis after
            // the existing rotation. The pet starts with a turn about Y only, so its own up axis
            // stays the same line and the model does not tilt.
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerPixel * delta.X * MathF.PI / 180f) * model.LocalRotation;
        }
    }

    /// <summary>
    /// Part and track bone names have to match names in the skeleton. The legs name no bone, while
    /// the clip moves only the tail and head. Each track's first and last keys hold the same
    /// angles, so the loop restarts without a jump.
    /// </summary>
    const string PetJson = """
        { "name": "pet_fox_UI",
          "skeleton": { "name": "Bip01", "position": [0, 0.45, 0], "children": [
              { "name": "Bip01 Spine", "position": [0, 0.1, 0], "children": [
                  { "name": "Bip01 Head", "position": [0, 0.35, 0.35] },
                  { "name": "Bip01 Tail", "position": [0, 0.1, -0.45] } ] } ] },
          "parts": [
            { "name": "body", "bone": "Bip01 Spine", "shape": "box", "size": [0.5, 0.45, 0.9], "color": "#f08c1a" },
            { "name": "head", "bone": "Bip01 Head", "shape": "sphere", "size": [0.45, 0.42, 0.45], "color": "#f5a040" },
            { "name": "nose", "bone": "Bip01 Head", "shape": "sphere", "size": [0.12, 0.1, 0.2], "position": [0, -0.05, 0.25], "color": "#302020" },
            { "name": "earL", "bone": "Bip01 Head", "shape": "box", "size": [0.1, 0.22, 0.06], "position": [-0.13, 0.27, 0], "color": "#d06010" },
            { "name": "earR", "bone": "Bip01 Head", "shape": "box", "size": [0.1, 0.22, 0.06], "position": [0.13, 0.27, 0], "color": "#d06010" },
            { "name": "tail", "bone": "Bip01 Tail", "shape": "capsule", "size": [0.16, 0.5, 0.16], "rotation": [60, 0, 0], "color": "#fff0e0" },
            { "name": "legFL", "shape": "box", "size": [0.12, 0.4, 0.12], "position": [-0.17, 0.2, 0.3], "color": "#c05008" },
            { "name": "legFR", "shape": "box", "size": [0.12, 0.4, 0.12], "position": [0.17, 0.2, 0.3], "color": "#c05008" },
            { "name": "legBL", "shape": "box", "size": [0.12, 0.4, 0.12], "position": [-0.17, 0.2, -0.3], "color": "#c05008" },
            { "name": "legBR", "shape": "box", "size": [0.12, 0.4, 0.12], "position": [0.17, 0.2, -0.3], "color": "#c05008" } ],
          "clips": [ { "name": "idle", "length": 1.2, "wrap": "Loop",
              "tracks": [ { "bone": "Bip01 Tail", "rotation": [[0, 0, -20, 0], [0.6, 0, 20, 0], [1.2, 0, -20, 0]] },
                          { "bone": "Bip01 Head", "rotation": [[0, 0, 0, 0], [0.6, 8, 0, 0], [1.2, 0, 0, 0]] } ] } ],
          "defaultClip": "idle", "playAutomatically": true }
        """;

    /// <summary>
    /// COLOR is a placeholder that Hero replaces before parsing, so this text is not used as it
    /// stands. The three dummy_ nodes are the anchors named by Weapon, Shield and Mask; renaming
    /// one means changing it in both places.
    /// </summary>
    const string HeroJson = """
        { "name": "base_hero",
          "skeleton": { "name": "Bip01", "position": [0, 0.85, 0], "children": [
              { "name": "Bip01 Pelvis", "children": [
                  { "name": "Bip01 Spine", "position": [0, 0.15, 0], "children": [
                      { "name": "Bip01 Head", "position": [0, 0.55, 0], "children": [
                          { "name": "dummy_faceaccessory", "position": [0, 0.02, 0.13] } ] },
                      { "name": "dummy_right_weapon_at", "position": [0.33, 0.05, 0.1] },
                      { "name": "dummy_left_shield_at", "position": [-0.33, 0.15, 0.08] } ] },
                  { "name": "Bip01 L Thigh", "position": [-0.12, -0.05, 0] },
                  { "name": "Bip01 R Thigh", "position": [0.12, -0.05, 0] } ] } ] },
          "parts": [
            { "name": "torso", "bone": "Bip01 Spine", "shape": "box", "size": [0.48, 0.55, 0.28], "position": [0, 0.22, 0], "color": "COLOR" },
            { "name": "head", "bone": "Bip01 Head", "shape": "sphere", "size": [0.28, 0.3, 0.28], "color": "#f0c090" },
            { "name": "legL", "bone": "Bip01 L Thigh", "shape": "box", "size": [0.16, 0.8, 0.18], "position": [0, -0.4, 0], "color": "#404860" },
            { "name": "legR", "bone": "Bip01 R Thigh", "shape": "box", "size": [0.16, 0.8, 0.18], "position": [0, -0.4, 0], "color": "#404860" } ],
          "clips": [ { "name": "idle", "length": 1.6, "wrap": "Loop",
              "tracks": [ { "bone": "Bip01 Spine", "rotation": [[0, 0, 0, 0], [0.8, 4, 0, 3], [1.6, 0, 0, 0]] } ] },
                     { "name": "show", "length": 0.8, "wrap": "Once",
              "tracks": [ { "bone": "Bip01 Head", "rotation": [[0, 0, 0, 0], [0.4, 0, 40, 0], [0.8, 0, 0, 0]] } ] } ],
          "defaultClip": "idle", "playAutomatically": true }
        """;

    static readonly string[] Coats = ["#c03030", "#3070c0", "#30a050", "#a040c0", "#d0a020"];

    /// <summary>
    /// The replacement is case sensitive, so it changes the COLOR value and leaves the "color" keys
    /// alone. The index wraps: hero 5 gets the same coat as hero 0. It must not be negative, as the
    /// remainder would then be a negative index.
    /// </summary>
    static ModelAsset Hero(int i) => ModelAsset.FromJson(HeroJson.Replace("COLOR", Coats[i % Coats.Length]), "Model/Mdl_mainChar_0/$base_hero/base_hero.model");

    // Equipment parts hang on the hero's anchors by their part names.
    static ModelAsset Weapon(int i) => ModelAsset.FromJson($$"""{"name": "sword_{{i}}", "parts": [{"name": "weapon", "shape": "capsule", "size": [0.07, 0.55, 0.07], "position": [0, 0.2, 0], "color": "{{(i % 2 == 0 ? "#e8e8f0" : "#ffd040")}}", "anchor": "dummy_right_weapon_at"}]}""", "weapon.model");
    /// <summary>
    /// The shift by two keeps the shield a different colour from its bearer's coat: hero 0 has coat
    /// 0 and shield 2, hero 4 has coat 4 and shield 1.
    /// </summary>
    static ModelAsset Shield(int i) => ModelAsset.FromJson($$"""{"name": "shield_{{i}}", "parts": [{"name": "shield", "shape": "box", "size": [0.06, 0.4, 0.32], "color": "{{Coats[(i + 2) % Coats.Length]}}", "anchor": "dummy_left_shield_at"}]}""", "shield.model");
    static ModelAsset Mask(int i) => ModelAsset.FromJson($$"""{"name": "mask_{{i}}", "parts": [{"name": "face", "shape": "box", "size": [0.22, 0.06, 0.04], "color": "#202020", "anchor": "dummy_faceaccessory"}]}""", "mask.model");

    /// <summary>A hero with a weapon, a shield and (every other one) a face accessory, playing idle.</summary>
    static AvatarParts Avatar(Transform parent, int i, int layer)
    {
        var body = Hero(i).Instantiate(parent);
        var parts = body.AddComponent<AvatarParts>();
        parts.Attach("weapon", Weapon(i));
        parts.Attach("shield", Shield(i));
        if (i % 2 == 0) parts.Attach("face", Mask(i));
        // Set after the attachments so that the equipment gets the layer too. A part left on
        // another layer would be missing from the camera that draws this hero.
        body.SetLayerRecursively(layer);
        body.GetComponent<Animation>()?.Play("idle");
        return parts;
    }

    /// <summary>
    /// The position is in the parent's space. The layer is copied once, at creation, so a later
    /// change to the parent's layer does not reach the child through this helper.
    /// </summary>
    static GameObject Child(GameObject parent, string name, Vector3 pos)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = pos;
        return go;
    }

    static UISprite Sprite(GameObject parent, UIAtlas atlas, string name, string sprite, int depth, int w, int h, Vector3 pos, Color? color = null)
    {
        var s = Child(parent, name, pos).AddComponent<UISprite>();
        s.Atlas = atlas;
        s.SpriteName = sprite;
        // The frame image is drawn as a border with stretched edges and an empty middle, so it can
        // lie over a background sprite without hiding it. Other sprites keep their default type.
        if (sprite == "frame") { s.Type = UISprite.SpriteType.Sliced; s.FillCenter = false; }
        s.Depth = depth;
        s.SetDimensions(w, h);
        if (color is { } c) s.Color = c;
        return s;
    }

    /// <summary>
    /// The label grows with its text by default here. A caller that needs a fixed width, like the
    /// name field, has to change the overflow method before giving it dimensions.
    /// </summary>
    static UILabel Label(GameObject parent, string name, string text, int size, int depth, Vector3 pos, Color? color = null)
    {
        var l = Child(parent, name, pos).AddComponent<UILabel>();
        l.OverflowMethod = UILabel.Overflow.ResizeFreely;
        l.FontSize = size;
        l.Depth = depth;
        l.Text = text;
        if (color is { } c) l.Color = c;
        return l;
    }

    /// <summary>Sparks authored at unit scale, shown at interface scale: sizes and speeds follow the world scale by hand.</summary>
    static ParticleEmitter Sparks(GameObject parent, string name, Vector3 pos, float uiScale, Color color)
    {
        var go = Child(parent, name, pos);
        // Aims the object's forward axis straight up in the world. It comes after Child has placed
        // the object, because the target is computed from the world position.
        go.Transform.LookAt(go.Transform.Position + Vector3.UnitY);
        var e = go.AddComponent<ParticleEmitter>();
        e.Loop = true;
        e.Duration = 1f;
        e.StartLifetime = 1f;
        e.StartSpeed = 0.9f;
        e.StartSize = 0.14f;
        e.ConeAngle = 35f;
        e.EmissionRate = 24f;
        e.Gravity = -0.4f;
        e.StartColor = color;
        e.ColorOverLifetime.Times.AddRange([0f, 1f]);
        // Both keys have the same red, green and blue and only alpha drops to 0, so a spark fades
        // out without shifting in hue.
        e.ColorOverLifetime.Colors.AddRange([color, new Color(color.R, color.G, color.B, 0f)]);
        e.Material = new Material("Particles/Additive");
        // Comes after the size and speed are set, so it works on the authored values. At a scale
        // of 200, a size of 0.14 corresponds to 28 interface units.
        e.Scale(uiScale);
        // Runs the emitter ahead by 0.8 seconds, so that the first drawn frame already has sparks
        // in it.
        e.Simulate(0.8f);
        return e;
    }

    /// <summary>Builds the scene; the caller registers <see cref="TestScene.AtlasImage"/> under <see cref="AtlasTexture"/>.</summary>
    public static Parts Build(bool crowd = false)
    {
        // A fixed seed set before anything is created makes the values drawn from GameRandom
        // repeat from one build to the next.
        GameRandom.Seed(7);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 2f, -6f);
        camGo.Transform.LookAt(Vector3.Zero);
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.12f, 0.18f, 1f);
        // Draws layer 0 only, where Build puts no model or widget, so this camera mainly supplies
        // the background colour. The interface camera clears depth alone and keeps that colour
        // behind the window.
        cam.CullingMask = 1 << 0;

        // The level's avatar camera: far off to the side, drawing its own layer into a texture.
        int avatarLayer = LayerMask.NameToLayer("AvatarNode");
        // Square, to agree with the camera's aspect of 1 below and with the square widgets that
        // show it. Changing one of these alone would stretch the hero.
        var texture = new RenderTexture(256, 256);
        var avatarGo = new GameObject("@AvatarCamera");
        avatarGo.Transform.Position = new Vector3(1000f, 0f, 0f);
        var avatarCam = avatarGo.AddComponent<Camera>();
        avatarCam.Orthographic = true;
        avatarCam.OrthographicSize = 1f;
        avatarCam.NearClipPlane = 0.1f;
        avatarCam.FarClipPlane = 10f;
        avatarCam.AspectOverride = 1f;
        // Below the other cameras' depths, so the texture is filled before the interface camera
        // draws the widgets that use it.
        avatarCam.Depth = -10f;
        avatarCam.ClearFlags = CameraClearFlags.SolidColor;
        avatarCam.BackgroundColor = new Color(0.25f, 0.22f, 0.3f, 1f);
        avatarCam.CullingMask = 1 << avatarLayer;
        avatarCam.TargetTexture = texture;
        var avatars = new List<AvatarParts>();
        var hero = Avatar(avatarGo.Transform, 0, avatarLayer);
        // Fits the hero into the view, which reaches 1 unit up and down. The feet, at model height
        // 0, land at -0.75 and the head's centre, at 1.55, lands at 0.8. The z of 2 lies between
        // the clip planes.
        hero.Transform.LocalPosition = new Vector3(0.15f, -0.75f, 2f);
        // The hero's face is on its +z side and the camera looks along +z, so a half turn is
        // needed to see the front.
        hero.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        avatars.Add(hero);

        var rootGo = new GameObject("UI Root") { Layer = UILayer };
        var root = rootGo.AddComponent<UIRoot>();
        root.ScalingStyle = UIRoot.Scaling.FitHeight;
        // Makes the interface 720 units high whatever the window's pixel height, so the positions
        // below are in these units and not in pixels.
        root.ManualHeight = 720;
        var uiCamGo = Child(rootGo, "Camera", Vector3.Zero);
        uiCamGo.AddComponent<UICamera>();
        var uiCam = uiCamGo.AddComponent<Camera>();
        uiCam.Orthographic = true;
        uiCam.ClearFlags = CameraClearFlags.Depth;
        uiCam.CullingMask = 1 << UILayer;
        uiCam.Depth = 10;

        var atlas = TestScene.Atlas();
        var window = Child(rootGo, "PetGrowPnl(Clone)", Vector3.Zero).AddComponent<UIPanel>();
        window.Depth = 1;
        Sprite(window.GameObject, atlas, "bg", "white", 0, 1160, 640, Vector3.Zero, new Color(0.16f, 0.17f, 0.22f));
        Sprite(window.GameObject, atlas, "frame", "frame", 1, 1160, 640, Vector3.Zero);
        Label(window.GameObject, "title", "[b]宠物[-] 成长  Pet growth", 34, 2, new Vector3(-520, 290, 0)).Pivot = Pivot.Left;

        // The list: a clipped panel dragged by its rows.
        var listGo = Child(window.GameObject, "ItemList", new Vector3(-300, 0, 0));
        var list = listGo.AddComponent<UIPanel>();
        list.Depth = 2;
        list.Clipping = UIClipping.SoftClip;
        // Centre and size: the view runs from -250 to 250 in height. Rows are 72 apart, so rows 0
        // to 6 fit (row 6 ends at -249) and rows 7 to 9 come into view only by scrolling.
        list.BaseClipRegion = new Vector4(0, 0, 440, 500);
        list.ClipSoftness = new Vector2(0, 12);
        var scroll = listGo.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Vertical;
        for (int i = 0; i < 10; i++)
        {
            var row = Sprite(listGo, atlas, "row" + i, "white", 1, 420, 64, new Vector3(0, 215 - i * 72, 0), i % 2 == 0 ? RowColor : new Color(0.25f, 0.3f, 0.55f));
            UIBoxCollider.AddTo(row.GameObject);
            // Each row passes its drags on to the shared scroll view. Without this, dragging on a
            // row would not move the list.
            row.GameObject.AddComponent<UIDragScrollView>().scrollView = scroll;
            Label(row.GameObject, "name", $"宠物 {i + 1} 号  Lv.{10 + i * 3}", 24, 3, new Vector3(-190, 0, 0)).Pivot = Pivot.Left;
        }

        // The pet model over the list, turned by a drag on its area.
        var holder = Child(window.GameObject, TurnArea, HolderAt);
        holder.AddComponent<UIPanel>().Depth = 3; // its area takes the drags over the list's rows
        var area = holder.AddComponent<UIBoxCollider>();
        area.Center = new Vector3(0, -40, 0);
        // Smaller than the list beneath it, which is 440 by 500, so rows outside this square can
        // still be dragged to scroll.
        area.Size = new Vector3(300, 300, 0);
        var pet = ModelAsset.FromJson(PetJson, "Model/Pet/$pet_fox/pet_fox_UI.model").Instantiate(holder.Transform);
        pet.Name = PetName;
        pet.Transform.LocalPosition = PetAt;
        // The model is built in units of about one, while the interface counts hundreds. This
        // makes the pet, about 1.3 units tall, roughly 290 interface units.
        pet.Transform.LocalScale = new Vector3(230, 230, 230);
        pet.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.8f);
        pet.SetLayerRecursively(UILayer);
        holder.AddComponent<ModelTurn>().model = pet.Transform;

        // The avatar preview, shown by two texture widgets.
        for (int i = 0; i < 2; i++)
        {
            var shown = Child(window.GameObject, "avatar" + i, PreviewAt + new Vector3(i * 200, -60 * i, 0)).AddComponent<UITexture>();
            // Both widgets share one texture, so the hero is rendered once per frame however many
            // widgets show it.
            shown.Texture = texture;
            shown.SetDimensions(i == 0 ? 240 : 120, i == 0 ? 240 : 120);
            shown.Depth = 3 + i;
        }

        // The name field: typed, input-method and pasted text go in at the caret.
        var fieldBg = Sprite(window.GameObject, atlas, NameField, "white", 3, 300, 44, new Vector3(330, 250, 0), new Color(0.95f, 0.95f, 0.9f));
        UIBoxCollider.AddTo(fieldBg.GameObject);
        var input = fieldBg.GameObject.AddComponent<UIInput>();
        var fieldLabel = Label(fieldBg.GameObject, "label", "", 26, 4, new Vector3(-140, 0, 0), new Color(0.1f, 0.1f, 0.15f));
        fieldLabel.Pivot = Pivot.Left;
        // Replaces the growing overflow that Label sets, so long text stays within the field. The
        // 280 units from -140 leave a margin of 10 at each side of the 300 wide background.
        fieldLabel.OverflowMethod = UILabel.Overflow.ClampContent;
        fieldLabel.SetDimensions(280, 36);
        input.label = fieldLabel;
        input.defaultText = "点击输入名字";
        input.characterLimit = 12;
        input.onReturnKey = UIInput.OnReturnKey.Submit;

        // Sparks inside a panel of their own, at interface scale.
        var fx = Child(window.GameObject, "EffectPnl", SparksAt).AddComponent<UIPanel>();
        fx.Depth = 3;
        Sprite(fx.GameObject, atlas, "pad", "frame", 0, 200, 110, Vector3.Zero);
        var effects = new List<ParticleEmitter> { Sparks(fx.GameObject, "Fx_Tishi06", new Vector3(0, -40, -20), 200f, new Color(1f, 0.85f, 0.3f, 1f)) };

        if (crowd)
        {
            // Five avatars of equipment parts on the interface layer at card positions, two more effects.
            for (int i = 0; i < 5; i++)
            {
                var card = Child(window.GameObject, "card" + i, new Vector3(-420 + i * 210, -150, 0));
                var a = Avatar(card.Transform, i, UILayer);
                a.Transform.LocalPosition = new Vector3(0, -120, -300);
                a.Transform.LocalScale = new Vector3(150, 150, 150);
                // Fans the heroes around facing the viewer: 144, 162, 180, 198 and 216 degrees for
                // cards 0 to 4.
                a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * (1f + 0.1f * (i - 2)));
                avatars.Add(a);
            }
            effects.Add(Sparks(window.GameObject, "Fx_card_a", new Vector3(-420, 150, -20), 225f, new Color(0.4f, 0.8f, 1f, 1f)));
            effects.Add(Sparks(window.GameObject, "Fx_card_b", new Vector3(420, 150, -20), 225f, new Color(1f, 0.4f, 0.9f, 1f)));
        }

        // A box window in front of the window's panels by depth, and of the model by its z.
        var box = Child(rootGo, "MsgBox(Clone)", new Vector3(0, 0, BoxZ)).AddComponent<UIPanel>();
        box.Depth = 10;
        var boxBg = Sprite(box.GameObject, atlas, "bg", "white", 0, 260, 110, BoxAt, BoxColor);
        UIBoxCollider.AddTo(boxBg.GameObject);
        Sprite(box.GameObject, atlas, "frame", "frame", 1, 260, 110, BoxAt);
        Label(box.GameObject, "text", "确定要放生吗？", 26, 2, BoxAt, new Color(0.8f, 0.1f, 0.1f));

        return Current = new Parts
        {
            Pet = pet, Holder = holder, Box = box.GameObject, List = scroll, Name = input,
            AvatarCamera = avatarCam, AvatarTexture = texture, Avatars = avatars, Effects = effects,
        };
    }

    /// <summary>
    /// Whole drawn frames of the scene, unthrottled, after a warm-up: median, p95 and largest, with
    /// the last frame's draw calls and triangles (<c>--scene ui3d-crowd --timings FILE</c>; the test
    /// scenes time the same way, as the anchor of a session).
    /// </summary>
    public static string Timings(Engine.RaylibBackend.DesktopApp app, int frames, Func<bool> stop)
    {
        const int WarmUp = 30;
        // Removes the frame cap, since otherwise the time spent waiting for the next frame could
        // be counted as drawing time.
        Application.TargetFrameRate = 0;
        var times = new List<double>();
        var clock = new System.Diagnostics.Stopwatch();
        // Warm-up frames are drawn but not recorded. If stop returns true during them, no times
        // exist and the method returns its "no frames" text before indexing an empty array.
        for (int i = 0; i < WarmUp + frames && !stop(); i++)
        {
            clock.Restart();
            // The very first frame advances time by 0, as there is no earlier frame to measure.
            // The clock restarts just before this call and is read just after, so only the frame
            // itself is timed.
            app.Frame(Time.FrameCount == 0 ? 0f : Raylib_cs.Raylib.GetFrameTime());
            if (i >= WarmUp) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (times.Count == 0) return "ui3d timings: no frames\n";
        var sorted = times.Order().ToArray();
        // Takes an actual sample and does not interpolate. With 200 times, the median is index 100
        // and p95 is index 190. The Min keeps q = 1 from going one past the end.
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var parts = Current;
        // The invariant culture keeps a point as the decimal mark on any system. If no scene was
        // built the counts read 0; with the crowd they are 6 avatars, the preview hero included,
        // and 3 effects.
        return string.Format(inv, "window timings (whole drawn frame, unthrottled): {0} avatars, {1} effects, {2} frames, median {3:0.00} ms, p95 {4:0.00} ms, max {5:0.00} ms; last frame {6} draw calls, {7} triangles\nwindow: {8}\n",
            parts?.Avatars.Count ?? 0, parts?.Effects.Count ?? 0, sorted.Length, At(0.5), At(0.95), sorted[^1], app.LastFrameDrawCalls, app.LastFrameTriangles, app.Describe);
    }
}
