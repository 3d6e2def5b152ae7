/*
 * Builds box-shaped characters in code and hands them over as glTF bytes and tables. A skeleton
 * factory makes a tree of named bones; boxes are hung on those bones by name through a
 * SkinnedMeshBuilder, and a ClipMaker on the same tree writes the motions. Model joins skeleton,
 * mesh nodes and clips into one asset. All yields the finished models lazily with their client
 * paths, and AddAll writes them into the content set. Bone names are the contract between the
 * steps, and box sizes repeat the proportions given to the skeleton, so the two must change
 * together. Tables separately lists the clip names and holder paths per job.
 */
using System.Numerics;
using Engine;
using Engine.Animations;
using Engine.Models;
using Engine.Rendering;

namespace ContentBuilder;

/// <summary>
/// The game's characters as skinned glTF models, made from boxes on named skeletons: the two base
/// bodies, each job line's clip holders (fight, shows, town clips), avatar parts (head, body,
/// hands, feet), weapons, hair, a back accessory with its own idle, three monster kinds and a
/// boss, two pets and two NPCs. Names and paths come from <see cref="ModelAssetPaths"/>; files
/// are written as ".glb" under the ".fbx" names the client asks for.
/// </summary>
public static partial class Characters
{
    /// <summary>The file a client path is written to (the asset store reads ".fbx" names from it).</summary>
    public static string FileOf(string clientPath) => Path.ChangeExtension(clientPath, ".glb");

    // ---- skeletons ----

    static BoneNode B(string name, float x, float y, float z, params BoneNode[] children)
    {
        // The position is relative to the parent bone; rotation and scale stay at the node's
        // defaults, so the bind pose is set by offsets alone.
        var b = new BoneNode { Name = name, Position = new Vector3(x, y, z) };
        b.Children.AddRange(children);
        return b;
    }

    /// <summary>The player-shaped skeleton: <paramref name="w"/> narrows the shoulders and hips, <paramref name="h"/> scales the height.</summary>
    public static BoneNode Humanoid(float w = 1f, float h = 1f)
    {
        // The sign sx mirrors the arm: -1 puts the left one on negative X, 1 the right one on
        // positive X. Sideways offsets follow w and lengths follow h, so the shoulder joint lies
        // (0.08 + 0.12) * w = 0.2w from the middle. The chain ends in an attachment point, the
        // weapon's on the right hand and the shield's on the left.
        BoneNode Arm(string side, float sx) => B($"Bip01 {side} Clavicle", 0.08f * sx * w, 0.18f * h, 0,
            B($"Bip01 {side} UpperArm", 0.12f * sx * w, 0, 0,
                B($"Bip01 {side} Forearm", 0, -0.28f * h, 0,
                    B($"Bip01 {side} Hand", 0, -0.25f * h, 0,
                        B(side == "R" ? ModelAssetPaths.RightWeapon : ModelAssetPaths.LeftShield, 0, -0.08f * h, 0.03f)))));
        // The joints below the pelvis add up to 0.05 + 0.42 + 0.42 = 0.89h. With the root at 0.95h
        // the ankle ends 0.06h above the ground, which leaves room for the foot box under it.
        BoneNode Leg(string side, float sx) => B($"Bip01 {side} Thigh", 0.1f * sx * w, -0.05f * h, 0,
            B($"Bip01 {side} Calf", 0, -0.42f * h, 0, B($"Bip01 {side} Foot", 0, -0.42f * h, 0)));
        // The root sits at hip height, not on the ground, so motions that lay the body down must
        // also lower it. Going up the chain, the head joint is at 0.95 + 0.1 + 0.25 + 0.22 + 0.08
        // = 1.6h.
        return B(ModelAssetPaths.BoneRoot, 0, 0.95f * h, 0,
            B("Bip01 Pelvis", 0, 0, 0,
                B(ModelAssetPaths.Spine, 0, 0.1f * h, 0,
                    B(ModelAssetPaths.AttackTarget, 0, 0.25f * h, 0,
                        B("Bip01 Neck", 0, 0.22f * h, 0, B("Bip01 Head", 0, 0.08f * h, 0, B(ModelAssetPaths.FaceAccessory, 0, 0.1f * h, 0.12f))),
                        Arm("L", -1), Arm("R", 1),
                        B(ModelAssetPaths.Back, 0, 0.05f * h, -0.15f))),
                Leg("L", -1), Leg("R", 1)));
    }

    /// <summary>A four-legged skeleton along +Z (wolves, foxes): spine, neck, head, tail, two leg pairs.</summary>
    public static BoneNode Quadruped(float s = 1f)
    {
        // The name carries side and pair, so "L Front" makes "Bip01 L Front Thigh"; Beast and the
        // walk01 clip build the same strings. The plain "Bip01 L Thigh" of the humanoid does not
        // exist here, and the humanoid leg motions therefore skip this skeleton.
        BoneNode Leg(string name, float x, float z) => B($"Bip01 {name} Thigh", x * s, -0.05f * s, z * s, B($"Bip01 {name} Calf", 0, -0.25f * s, 0, B($"Bip01 {name} Foot", 0, -0.22f * s, 0)));
        // The pelvis lies 0.25s behind the root and the spine comes forward by the same amount,
        // back to Z 0. The front legs then hang at Z 0.25s and the rear ones, children of the
        // pelvis, at -0.25s.
        return B(ModelAssetPaths.BoneRoot, 0, 0.55f * s, 0,
            B("Bip01 Pelvis", 0, 0, -0.25f * s,
                B(ModelAssetPaths.Spine, 0, 0.02f * s, 0.25f * s,
                    B("Bip01 Neck", 0, 0.1f * s, 0.3f * s, B("Bip01 Head", 0, 0.08f * s, 0.12f * s)),
                    Leg("L Front", -0.12f, 0.25f), Leg("R Front", 0.12f, 0.25f)),
                B("Bip01 Tail", 0, 0.05f * s, -0.1f * s),
                Leg("L Rear", -0.12f, 0f), Leg("R Rear", 0.12f, 0f)));
    }

    /// <summary>A bird: body, head, two wings, two short legs.</summary>
    public static BoneNode Bird(float s = 1f) =>
        B(ModelAssetPaths.BoneRoot, 0, 0.35f * s, 0,
            B(ModelAssetPaths.Spine, 0, 0, 0,
                B("Bip01 Head", 0, 0.22f * s, 0.05f * s),
                B("Bip01 L Wing", -0.14f * s, 0.08f * s, 0), B("Bip01 R Wing", 0.14f * s, 0.08f * s, 0),
                B("Bip01 L Foot", -0.06f * s, -0.2f * s, 0), B("Bip01 R Foot", 0.06f * s, -0.2f * s, 0)));

    // ---- meshes ----

    static Color C(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// A character's material. Every character mesh is closed boxes, whose faces turned away from
    /// the eye never show: the material is one-sided ("_Cull" 2, written as glTF's not double-sided),
    /// so the renderer skips those faces instead of rasterising them under the near ones.
    /// </summary>
    static Material Mat(string name, string shader = "Standard")
    {
        // The material stays white because the colours of the pieces are given box by box; hair is
        // the exception and sets its own colour afterwards.
        var m = new Material(shader) { Name = name, Color = Color.White };
        m.SetFloat("_Cull", 2f);
        return m;
    }

    /// <summary>Clothes and skin of a humanoid: torso, head, arms, legs in the colours given, in one mesh.</summary>
    static void HumanoidBody(SkinnedMeshBuilder m, float w, float h, Color skin, Color shirt, Color legs, Color shoes) =>
        HumanoidBody(_ => m, w, h, skin, shirt, legs, shoes);

    /// <summary>
    /// As above, each piece into the mesh of the avatar part that covers it ("body": pelvis, torso,
    /// upper arms and thighs; "hands": forearms and hands; "feet": calves and feet), the head and
    /// neck into "skin", which no part replaces.
    /// </summary>
    static void HumanoidBody(Func<string, SkinnedMeshBuilder> piece, float w, float h, Color skin, Color shirt, Color legs, Color shoes)
    {
        // The four builders are fetched once, before any box is added. The caller decides whether
        // they differ: the overload above answers each name with one and the same builder, while
        // Body answers with one builder per name.
        var body = piece("body");
        var head = piece(SkinPiece);
        var hands = piece("hands");
        var feet = piece("feet");
        body.Box("Bip01 Pelvis", V(0, 0.02f, 0), V(0.32f * w, 0.16f * h, 0.2f), legs);
        // In the blended boxes the blend bone is the parent joint of the box's own bone. It acts
        // as a second influence, so the seam between two pieces bends with both bones.
        body.Box(ModelAssetPaths.Spine, V(0, 0.12f * h, 0), V(0.3f * w, 0.22f * h, 0.19f), shirt, blendBone: "Bip01 Pelvis", blend: 0.4f);
        body.Box(ModelAssetPaths.AttackTarget, V(0, 0.1f * h, 0), V(0.38f * w, 0.26f * h, 0.22f), shirt, blendBone: ModelAssetPaths.Spine, blend: 0.4f);
        head.Box("Bip01 Neck", V(0, 0.04f * h, 0), V(0.08f, 0.1f * h, 0.08f), skin);
        head.Box("Bip01 Head", V(0, 0.11f * h, 0.01f), V(0.19f, 0.23f * h, 0.21f), skin);
        // A face to tell the front by: eyes, and hair over the crown and the back of the head.
        head.Box("Bip01 Head", V(-0.045f, 0.13f * h, 0.11f), V(0.035f, 0.025f, 0.01f), C(0x201818));
        head.Box("Bip01 Head", V(0.045f, 0.13f * h, 0.11f), V(0.035f, 0.025f, 0.01f), C(0x201818));
        // The cap is centred at 0.23h, across the top of the head box at 0.11h + 0.115h = 0.225h,
        // so part of it stands above the skin. The slab that follows spans Z -0.12 to -0.09,
        // across the head's rear face at -0.095.
        head.Box("Bip01 Head", V(0, 0.23f * h, -0.01f), V(0.2f, 0.04f, 0.23f), C(0x2a1c14));
        head.Box("Bip01 Head", V(0, 0.14f * h, -0.105f), V(0.2f, 0.18f * h, 0.03f), C(0x2a1c14));
        // Limb boxes hang from their joints and meet end to end. The upper arm runs from +0.01h to
        // -0.27h; the elbow is at -0.28h and the forearm box starts 0.01h above it, again at
        // -0.27h. Changing a bone length in Humanoid opens a gap or an overlap unless these
        // numbers follow.
        foreach (var side in new[] { "L", "R" })
        {
            body.Box($"Bip01 {side} UpperArm", V(0, -0.13f * h, 0), V(0.09f, 0.28f * h, 0.09f), shirt, rotation: null, blendBone: $"Bip01 {side} Clavicle", blend: 0.3f, taper: 0.85f);
            hands.Box($"Bip01 {side} Forearm", V(0, -0.12f * h, 0), V(0.075f, 0.26f * h, 0.075f), skin, blendBone: $"Bip01 {side} UpperArm", blend: 0.5f, taper: 0.8f);
            hands.Box($"Bip01 {side} Hand", V(0, -0.05f * h, 0.01f), V(0.07f, 0.1f, 0.05f), skin);
            Thigh(body, side, w, h, legs);
            feet.Box($"Bip01 {side} Calf", V(0, -0.2f * h, 0), V(0.1f, 0.42f * h, 0.11f), legs, blendBone: $"Bip01 {side} Thigh", blend: 0.5f, taper: 0.8f);
            feet.Box($"Bip01 {side} Foot", V(0, -0.04f, 0.05f), V(0.1f, 0.07f, 0.22f), shoes);
        }
    }

    /// <summary>
    /// Shared by the base body, the line armour and the fashion coat, because whatever replaces the
    /// "body" piece has to bring thighs of its own. The box runs from +0.01h to -0.41h, where the
    /// calf box begins, as the knee is at -0.42h.
    /// </summary>
    static void Thigh(SkinnedMeshBuilder m, string side, float w, float h, Color legs) =>
        m.Box($"Bip01 {side} Thigh", V(0, -0.2f * h, 0), V(0.13f * w, 0.42f * h, 0.14f), legs, blendBone: "Bip01 Pelvis", blend: 0.35f, taper: 0.85f);

    /// <summary>The base body's head and neck: no avatar part is named so, so no part takes them away.</summary>
    public const string SkinPiece = "skin";

    /// <summary>
    /// Joins the skeleton and the mesh nodes as sibling roots, the skeleton first. A given
    /// defaultClip is also played automatically; without one the first clip becomes the default but
    /// does not start by itself, and a model with no clips gets an empty name.
    /// </summary>
    static ModelAsset Model(string name, BoneNode skeleton, IEnumerable<BoneNode> meshNodes, IEnumerable<AnimationClip> clips, string defaultClip = "")
    {
        var roots = new List<BoneNode> { skeleton };
        roots.AddRange(meshNodes);
        // The clips often come from an iterator that builds them as it runs, so they are drawn
        // once into a list that serves both the asset and the choice of default clip.
        var list = clips.ToList();
        return new ModelAsset(name, roots, [], list, null, uniqueNames: false)
        {
            DefaultClip = defaultClip.Length > 0 ? defaultClip : list.Count > 0 ? list[0].Name : "",
            PlayAutomatically = defaultClip.Length > 0,
        };
    }

    /// <summary>
    /// Works for skeletons rooted at BoneRoot only, since that name is handed on as the root bone.
    /// Materials are matched to sub-meshes by position: Hair puts its face boxes in sub-mesh 0 and
    /// its hair boxes in 1, and passes the materials in that order.
    /// </summary>
    static BoneNode SkinnedNode(string name, SkinnedMeshBuilder m, params Material[] mats) =>
        new() { Name = name, MeshPart = m.ToPart(name, mats, ModelAssetPaths.BoneRoot) };

    // ---- clips ----

    /// <summary>Paths from the model root of every node of a skeleton.</summary>
    static Dictionary<string, string> PathsOf(BoneNode root)
    {
        // Keyed by bare bone name, so names have to be unique within a skeleton: a second bone of
        // the same name would overwrite the first one's path. The root's path is its own name, and
        // a child's adds a slash and the child's name to its parent's.
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        void Walk(BoneNode b, string parent) { var p = parent.Length == 0 ? b.Name : parent + "/" + b.Name; d[b.Name] = p; foreach (var c in b.Children) Walk(c, p); }
        Walk(root, "");
        return d;
    }

    /// <summary>Writes clips against a skeleton: rotations as Euler offsets from the bone's bind pose, root positions as offsets too.</summary>
    sealed class ClipMaker(BoneNode skeleton)
    {
        /// <summary>
        /// Motions speak of bones by bare name while clip tracks are addressed by path; this table
        /// translates. It covers the same bones as _bones, so a name found here can be looked up
        /// there without a further check.
        /// </summary>
        readonly Dictionary<string, string> _paths = PathsOf(skeleton);
        readonly Dictionary<string, BoneNode> _bones = Index(skeleton);

        /// <summary>
        /// Keeps the nodes themselves rather than copies of their poses. The bind rotation and
        /// position are read when a key is written, so a skeleton must be in its final pose before
        /// its clips are made.
        /// </summary>
        static Dictionary<string, BoneNode> Index(BoneNode root)
        {
            var d = new Dictionary<string, BoneNode>(StringComparer.Ordinal);
            void Walk(BoneNode b) { d[b.Name] = b; foreach (var c in b.Children) Walk(c); }
            Walk(root);
            return d;
        }

        /// <summary>
        /// Rot, Pos and Scale ask this first and quietly skip a bone the skeleton lacks. That is
        /// what lets one motion serve several skeletons: the tail keys of a monster's idle do
        /// nothing on a humanoid. A misspelt bone name is skipped just as quietly.
        /// </summary>
        public bool Has(string bone) => _paths.ContainsKey(bone);

        /// <summary>
        /// A clip whose every bone is keyed: the ones the motion leaves alone hold their bind pose (and
        /// the root its place), so a clip played after another never keeps that one's pose (a death's
        /// fall, a roll's bent legs).
        /// </summary>
        public AnimationClip Clip(string name, float length, WrapMode wrap, Action<AnimationClip> keys)
        {
            var clip = new AnimationClip(name, length, wrap);
            // The motion has to write its keys before the loop below fills the gaps. The other way
            // round no track would count as empty, and the bind key at time 0 would sit beside the
            // motion's own first key.
            keys(clip);
            foreach (var (bone, node) in _bones)
            {
                var track = clip.Track(_paths[bone]);
                // A single key at time 0 is enough to hold the bind rotation for the whole clip.
                if (track.RotationKeys.Length == 0) track.AddRotation(0f, node.Rotation);
                // Only the root gets a position by default, as it is the one bone the motions here
                // move. Scale is not filled in for any bone, so it is present only in a clip that
                // calls Scale.
                if (ReferenceEquals(node, skeleton) && track.PositionKeys.Length == 0) track.AddPosition(0f, node.Position);
            }
            return clip;
        }

        /// <summary>Rotation keys (t, ex, ey, ez) as offsets from the bind rotation.</summary>
        public void Rot(AnimationClip clip, string bone, params (float T, float X, float Y, float Z)[] keys)
        {
            if (!Has(bone)) return;
            var track = clip.Track(_paths[bone]);
            var bind = _bones[bone].Rotation;
            // The angles are degrees. The offset stands left of the bind rotation, so the bind
            // turn applies first and the offset then turns the bone about its parent's axes.
            foreach (var k in keys) track.AddRotation(k.T, Rotations.Euler(k.X, k.Y, k.Z) * bind);
        }

        /// <summary>Position keys as offsets from the bind position.</summary>
        public void Pos(AnimationClip clip, string bone, params (float T, float X, float Y, float Z)[] keys)
        {
            if (!Has(bone)) return;
            var track = clip.Track(_paths[bone]);
            var bind = _bones[bone].Position;
            // Offsets are added in the parent's space and are not scaled to the skeleton: -0.4
            // lowers a small creature's root as far as a tall one's.
            foreach (var k in keys) track.AddPosition(k.T, bind + new Vector3(k.X, k.Y, k.Z));
        }

        /// <summary>
        /// Uniform scale keys, written as absolute values and not as offsets: S 1 is full size and
        /// S 0.05 a twentieth, on each axis.
        /// </summary>
        public void Scale(AnimationClip clip, string bone, params (float T, float S)[] keys)
        {
            if (!Has(bone)) return;
            var track = clip.Track(_paths[bone]);
            foreach (var k in keys) track.AddScale(k.T, new Vector3(k.S));
        }

        /// <summary>A swing of a bone about X over a loop: 0 → +a → 0 → −a → 0 (phase shifts the start by half a cycle).</summary>
        public void Swing(AnimationClip clip, string bone, float length, float a, bool phase, float bias = 0f)
        {
            // With length 0.6 and a = 38, an unshifted swing keys 0, 38, 0, -38, 0 at 0, 0.15,
            // 0.3, 0.45 and 0.6 seconds; the shifted one starts towards -38. The first and last
            // keys are equal, which lets the loop close without a jump. The bias moves the centre
            // of the swing.
            float s = phase ? -1f : 1f;
            Rot(clip, bone, (0, bias, 0, 0), (length * 0.25f, bias + a * s, 0, 0), (length * 0.5f, bias, 0, 0), (length * 0.75f, bias - a * s, 0, 0), (length, bias, 0, 0));
        }
    }

    /// <summary>The humanoid motions, named by the caller: each returns a clip built on the player skeleton.</summary>
    static class Moves
    {
        /// <summary>
        /// A slow breathing loop: breath is the spine's tilt in degrees at half time, when the arms
        /// also spread from 8 to 11 degrees and the root sinks by 0.015. Each track ends on its
        /// starting key so the loop has no seam. The fight, town and pose idles are this motion
        /// with other numbers.
        /// </summary>
        public static AnimationClip Idle(ClipMaker m, string name, float breath = 3f, float length = 2f) => m.Clip(name, length, WrapMode.Loop, c =>
        {
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (length / 2, breath, 0, 0), (length, 0, 0, 0));
            m.Rot(c, "Bip01 Head", (0, 0, 0, 0), (length / 2, -2, 4, 0), (length, 0, 0, 0));
            m.Rot(c, "Bip01 L UpperArm", (0, 0, 0, -8), (length / 2, 0, 0, -11), (length, 0, 0, -8));
            m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 8), (length / 2, 0, 0, 11), (length, 0, 0, 8));
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (length / 2, 0, -0.015f, 0), (length, 0, 0, 0));
        });

        public static AnimationClip Run(ClipMaker m, string name, float stride = 38f, float length = 0.6f) => m.Clip(name, length, WrapMode.Loop, c =>
        {
            // Legs swing half a cycle apart, and each arm runs opposite to the leg on its own
            // side.
            m.Swing(c, "Bip01 L Thigh", length, stride, false);
            m.Swing(c, "Bip01 R Thigh", length, stride, true);
            // The knee bends to 60 degrees at three quarters, when the left thigh is at its
            // -stride end; the right knee does so at one quarter, when the right thigh is there.
            // Moving one of these times without the Swing above would bend the knee in the wrong
            // half of the step.
            m.Rot(c, "Bip01 L Calf", (0, 10, 0, 0), (length * 0.25f, 10, 0, 0), (length * 0.5f, 10, 0, 0), (length * 0.75f, 60, 0, 0), (length, 10, 0, 0));
            m.Rot(c, "Bip01 R Calf", (0, 10, 0, 0), (length * 0.25f, 60, 0, 0), (length * 0.5f, 10, 0, 0), (length * 0.75f, 10, 0, 0), (length, 10, 0, 0));
            m.Swing(c, "Bip01 L UpperArm", length, stride * 0.8f, true);
            m.Swing(c, "Bip01 R UpperArm", length, stride * 0.8f, false);
            m.Rot(c, "Bip01 L Forearm", (0, -40, 0, 0), (length, -40, 0, 0));
            m.Rot(c, "Bip01 R Forearm", (0, -40, 0, 0), (length, -40, 0, 0));
            m.Rot(c, ModelAssetPaths.Spine, (0, 10, 0, 0), (length, 10, 0, 0));
            // The root rises twice per loop, at the two moments when the legs are furthest apart,
            // and is back at its height when they pass each other.
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (length * 0.25f, 0, 0.05f, 0), (length * 0.5f, 0, 0, 0), (length * 0.75f, 0, 0.05f, 0), (length, 0, 0, 0));
        });

        public static AnimationClip Attack(ClipMaker m, string name, int step) => m.Clip(name, 0.6f + 0.1f * step, WrapMode.Once, c =>
        {
            // Repeats the length formula passed to Clip, so the last keys land on the clip's end;
            // change both together. Steps count from 1: they last 0.7, 0.8 and 0.9 seconds with
            // twists of 25, -30 and 45 degrees, and later steps keep 45. The arm is drawn back at
            // 35% and has struck by 60%, for step 1 at 0.245 and 0.42 seconds.
            float len = 0.6f + 0.1f * step, twist = step switch { 1 => 25, 2 => -30, _ => 45 };
            m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 10), (len * 0.35f, -130, 0, 20), (len * 0.6f, 40, 0, 10), (len, 0, 0, 10));
            m.Rot(c, "Bip01 R Forearm", (0, 0, 0, 0), (len * 0.35f, -40, 0, 0), (len * 0.6f, 0, 0, 0), (len, 0, 0, 0));
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (len * 0.35f, 0, -twist, 0), (len * 0.6f, 10, twist, 0), (len, 0, 0, 0));
            m.Rot(c, "Bip01 L Thigh", (0, 0, 0, 0), (len * 0.5f, -25, 0, 0), (len, 0, 0, 0));
        });

        /// <summary>
        /// Even numbers give a one-second spin with the arms spread, odd ones a 1.2-second leap.
        /// The number is the skill's index in the line, counted from 0, so neighbouring skills look
        /// different.
        /// </summary>
        public static AnimationClip Skill(ClipMaker m, string name, int kind) => kind % 2 == 0
            ? m.Clip(name, 1.0f, WrapMode.Once, c =>
            {
                // The key at 180 degrees is what makes the turn visible: 0 and 360 are the same
                // orientation, and with those two alone the body would stand still.
                m.Rot(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.5f, 0, 180, 0), (1f, 0, 360, 0));
                m.Rot(c, "Bip01 L UpperArm", (0, 0, 0, 0), (0.2f, 0, 0, -80), (0.8f, 0, 0, -80), (1f, 0, 0, 0));
                m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (0.2f, 0, 0, 80), (0.8f, 0, 0, 80), (1f, 0, 0, 0));
            })
            : m.Clip(name, 1.2f, WrapMode.Once, c =>
            {
                // The crouch is lowest at 0.3 seconds, the leap highest at 0.6 and the landing at
                // 0.9, followed by a hold to the end. The thigh keys share these times: bent 50
                // degrees in the crouch, straight at the top.
                m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.3f, 0, -0.2f, 0), (0.6f, 0, 0.6f, 0), (0.9f, 0, 0, 0), (1.2f, 0, 0, 0));
                m.Rot(c, "Bip01 L UpperArm", (0, 0, 0, 0), (0.6f, -170, 0, 0), (1.2f, 0, 0, 0));
                m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (0.6f, -170, 0, 0), (1.2f, 0, 0, 0));
                m.Rot(c, "Bip01 L Thigh", (0, 0, 0, 0), (0.3f, -50, 0, 0), (0.6f, 0, 0, 0), (1.2f, 0, 0, 0));
                m.Rot(c, "Bip01 R Thigh", (0, 0, 0, 0), (0.3f, -50, 0, 0), (0.6f, 0, 0, 0), (1.2f, 0, 0, 0));
            });

        /// <summary>
        /// The recoil peaks after 0.1 seconds and takes the remaining 0.3 to settle, with the root
        /// pushed back by 0.08 and returned to its place.
        /// </summary>
        public static AnimationClip Hit(ClipMaker m, string name) => m.Clip(name, 0.4f, WrapMode.Once, c =>
        {
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (0.1f, -20, 0, 0), (0.4f, 0, 0, 0));
            m.Rot(c, "Bip01 Head", (0, 0, 0, 0), (0.1f, -15, 0, 0), (0.4f, 0, 0, 0));
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.1f, 0, 0, -0.08f), (0.4f, 0, 0, 0));
        });

        /// <summary>
        /// One fall with two endings. With getUp it lasts 1.6 seconds and ends standing; without
        /// it, it lasts one second and ends lying, and the callers pair that with ClampForever so
        /// the body stays down.
        /// </summary>
        public static AnimationClip Fall(ClipMaker m, string name, WrapMode wrap, bool getUp) => m.Clip(name, getUp ? 1.6f : 1.0f, wrap, c =>
        {
            if (getUp)
            {
                // Two equal keys at 0.3 and 1.1 seconds hold the body on the ground between
                // falling and rising.
                m.Rot(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.3f, -85, 0, 0), (1.1f, -85, 0, 0), (1.6f, 0, 0, 0));
                m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.3f, 0, -0.75f, -0.3f), (1.1f, 0, -0.75f, -0.3f), (1.6f, 0, 0, 0));
            }
            else
            {
                m.Rot(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.6f, -88, 0, 0), (1f, -90, 0, 0));
                // Tilting alone would leave the body floating, because the root is the hip.
                // Lowering it by 0.8 from 0.95 leaves the lying body's axis about 0.15 above the
                // ground.
                m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.6f, 0, -0.78f, -0.2f), (1f, 0, -0.8f, -0.2f));
            }
            m.Rot(c, "Bip01 L UpperArm", (0, 0, 0, 0), (0.5f, 0, 0, -60), (1f, 0, 0, -60));
            m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (0.5f, 0, 0, 60), (1f, 0, 0, 60));
        });

        public static AnimationClip Stun(ClipMaker m, string name) => m.Clip(name, 1f, WrapMode.Loop, c =>
        {
            // The head circles through both sides while staying nodded, and the arm below keeps
            // two equal keys, a steady pose for the whole loop.
            m.Rot(c, "Bip01 Head", (0, 0, 0, 0), (0.25f, 10, 0, 15), (0.5f, 10, 0, 0), (0.75f, 10, 0, -15), (1f, 0, 0, 0));
            m.Rot(c, ModelAssetPaths.Spine, (0, 15, 0, 0), (0.5f, 18, 0, 5), (1f, 15, 0, 0));
            m.Rot(c, "Bip01 L UpperArm", (0, 0, 0, -5), (1f, 0, 0, -5));
        });

        public static AnimationClip Roll(ClipMaker m, string name) => m.Clip(name, 0.6f, WrapMode.Once, c =>
        {
            // The full turn is split into three steps of 120 degrees. Each is under half a turn,
            // so the way round between two keys is unambiguous.
            m.Rot(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.2f, 120, 0, 0), (0.4f, 240, 0, 0), (0.6f, 360, 0, 0));
            // The root ends 1.6 forward of where it began instead of returning, and dips by 0.5
            // halfway while the thighs are tucked.
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.3f, 0, -0.5f, 0.8f), (0.6f, 0, 0, 1.6f));
            m.Rot(c, "Bip01 L Thigh", (0, 0, 0, 0), (0.3f, -90, 0, 0), (0.6f, 0, 0, 0));
            m.Rot(c, "Bip01 R Thigh", (0, 0, 0, 0), (0.3f, -90, 0, 0), (0.6f, 0, 0, 0));
        });

        /// <summary>
        /// The root gets no movement of its own here; only spine and arms react. The lean in
        /// degrees is reached at a fifth of the length, so a lean of 25 over 0.5 seconds peaks at
        /// 0.1, and the rest of the clip straightens up.
        /// </summary>
        public static AnimationClip Slide(ClipMaker m, string name, float lean, float length) => m.Clip(name, length, WrapMode.Once, c =>
        {
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (length * 0.2f, -lean, 0, 0), (length, 0, 0, 0));
            m.Rot(c, "Bip01 L UpperArm", (0, 0, 0, 0), (length * 0.2f, -40, 0, -30), (length, 0, 0, 0));
            m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (length * 0.2f, -40, 0, 30), (length, 0, 0, 0));
        });

        public static AnimationClip BeginShow(ClipMaker m, string name) => m.Clip(name, 1.4f, WrapMode.Once, c =>
        {
            // The entrance starts from a crouch 0.4 below the standing height, with the spine bent
            // by 30 degrees, so its first frame is not the bind pose; its last one is.
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, -0.4f, 0), (0.7f, 0, 0.15f, 0), (1.4f, 0, 0, 0));
            m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (0.7f, -160, 0, 10), (1.4f, 0, 0, 0));
            m.Rot(c, ModelAssetPaths.Spine, (0, 30, 0, 0), (0.7f, -10, 0, 0), (1.4f, 0, 0, 0));
        });

        public static AnimationClip Show(ClipMaker m, string name) => m.Clip(name, 1.6f, WrapMode.Once, c =>
        {
            // The arm goes up by 0.5 seconds, stays up until 1.1 while tilting outwards, then
            // drops as the body finishes its slight turn.
            m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (0.5f, -150, 0, 0), (1.1f, -150, 0, 20), (1.6f, 0, 0, 0));
            m.Rot(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.8f, 0, 30, 0), (1.6f, 0, 0, 0));
        });

        /// <summary>
        /// The parameter a is how far the arms are raised in degrees. They pump 20 degrees beyond
        /// it at half time, so 150 swings to 170 and back; the callers use 150 and 90 for poses and
        /// a modest 40 for the NPCs.
        /// </summary>
        public static AnimationClip Cheer(ClipMaker m, string name, float a) => m.Clip(name, 1.2f, WrapMode.Loop, c =>
        {
            m.Rot(c, "Bip01 L UpperArm", (0, -a, 0, -20), (0.6f, -a - 20, 0, -30), (1.2f, -a, 0, -20));
            m.Rot(c, "Bip01 R UpperArm", (0, -a, 0, 20), (0.6f, -a - 20, 0, 30), (1.2f, -a, 0, 20));
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.6f, 0, 0.08f, 0), (1.2f, 0, 0, 0));
        });

        public static AnimationClip LookAround(ClipMaker m, string name) => m.Clip(name, 3f, WrapMode.Once, c =>
        {
            // The head hangs below the spine in the skeleton, so the two turns add up: 45 + 15 =
            // 60 degrees to one side at 0.8 seconds, the same to the other at 1.6.
            m.Rot(c, "Bip01 Head", (0, 0, 0, 0), (0.8f, 0, 45, 0), (1.6f, 0, -45, 0), (3f, 0, 0, 0));
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (0.8f, 0, 15, 0), (1.6f, 0, -15, 0), (3f, 0, 0, 0));
        });

        public static AnimationClip Stretch(ClipMaker m, string name) => m.Clip(name, 2.5f, WrapMode.Once, c =>
        {
            // The arms are held up between 1 and 1.6 seconds, and the spine leans back furthest at
            // 1.2, inside that hold.
            m.Rot(c, "Bip01 L UpperArm", (0, 0, 0, 0), (1f, -170, 0, -10), (1.6f, -170, 0, -10), (2.5f, 0, 0, 0));
            m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (1f, -170, 0, 10), (1.6f, -170, 0, 10), (2.5f, 0, 0, 0));
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (1.2f, -12, 0, 0), (2.5f, 0, 0, 0));
        });
    }

    // ---- the models ----

    static readonly (Color Main, Color Trim)[] LineColours =
    [
        (C(0x8c2a22), C(0xc0c0c8)), (C(0x3c3494), C(0xd0a040)), (C(0x2c6a34), C(0x806040)), (C(0xe8e0c8), C(0xc8a040)),
    ];

    /// <summary>The main colour of a job line's body piece (the look set's armour), for the pictures' checks.</summary>
    public static Color BodyColour(int line) => LineColours[line].Main;

    /// <summary>
    /// Shared by the base bodies, the face box of the hair models and both NPCs, so the face box
    /// matches the colour of the head behind it.
    /// </summary>
    static readonly Color Skin = C(0xf0c8a0);

    /// <summary>A base body: the skeleton, the body mesh in plain clothes and the clips it holds itself.</summary>
    public static ModelAsset Body(int sex)
    {
        // The female proportions 0.88 and 0.95 are written out again in LineSkeleton, AvatarPart,
        // Hair and FashionPiece. Parts and clips fit a body only while its skeleton has the same
        // measures, so a change here has to be made in those places too.
        float w = sex == 1 ? 0.88f : 1f, h = sex == 1 ? 0.95f : 1f;
        var skel = Humanoid(w, h);
        // One mesh per piece an avatar part replaces, so a worn part takes away only what it covers.
        var pieces = new Dictionary<string, SkinnedMeshBuilder>(StringComparer.Ordinal);
        // Creates a builder the first time a piece name is asked for and hands back the same one
        // afterwards. The builders share the one skeleton, so the separate meshes move together.
        HumanoidBody(p => pieces.TryGetValue(p, out var b) ? b : pieces[p] = new SkinnedMeshBuilder([skel]),
            w, h, Skin, sex == 1 ? C(0x9a6ab0) : C(0x5a7aa0), C(0x4a4038), C(0x2a2018));
        var m = new ClipMaker(skel);
        var name = Path.GetFileNameWithoutExtension(sex == 0 ? ModelAssetPaths.HeroBody : ModelAssetPaths.HeroineBody);
        // The pieces are turned into nodes only when Model walks this query, after HumanoidBody
        // has filled them. The node keeps the bare piece name while the material is "body" or
        // "body_" plus that name. Naming the idle clip makes the body start moving by itself.
        return Model(name, skel, pieces.Select(p => SkinnedNode(p.Key, p.Value, Mat(p.Key == "body" ? "body" : "body_" + p.Key))),
            [Moves.Idle(m, zqConfDataMgr.IdleClip), Moves.BeginShow(m, "begin_show"), Moves.Show(m, "show")], zqConfDataMgr.IdleClip);
    }

    /// <summary>
    /// The sex is read from the line's folder name; a folder without the marker counts as 0, the
    /// male proportions.
    /// </summary>
    static int SexOf(JobClips l) => l.Folder.Contains("Mdl_mainChar_1", StringComparison.Ordinal) ? 1 : 0;
    static BoneNode LineSkeleton(JobClips l) => SexOf(l) == 1 ? Humanoid(0.88f, 0.95f) : Humanoid();

    /// <summary>A clip holder: the line's skeleton and clips, no mesh.</summary>
    static ModelAsset Holder(string name, JobClips l, Func<ClipMaker, IEnumerable<AnimationClip>> clips)
    {
        // Skeleton and clips come from the same tree, so the track paths are sure to exist in the
        // model. No default clip is named, hence the first clip becomes the default without
        // playing.
        var skel = LineSkeleton(l);
        return Model(name, skel, [], clips(new ClipMaker(skel)));
    }

    static IEnumerable<AnimationClip> FightClips(ClipMaker m, JobClips l)
    {
        // The idle is yielded first and so becomes the fight holder's default clip.
        yield return Moves.Idle(m, l.Idle, 4f, 1.6f);
        yield return Moves.Run(m, l.Run);
        yield return Moves.Fall(m, l.Die, WrapMode.ClampForever, getUp: false);
        yield return Moves.Stun(m, l.Stun);
        yield return Moves.Hit(m, l.Hit);
        yield return Moves.Roll(m, l.Roll);
        yield return Moves.Fall(m, l.KnockDown, WrapMode.Once, getUp: true);
        // Attacks are passed from 1 because the length and twist in Attack are counted from 1;
        // skills are passed from 0, where the parity picks the motion.
        for (int i = 0; i < l.Attacks.Length; i++) yield return Moves.Attack(m, l.Attacks[i], i + 1);
        for (int i = 0; i < l.Skills.Length; i++) yield return Moves.Skill(m, l.Skills[i], i);
        // Needs at least five names, as the entries 0 to 4 are used by position. Entry 1 is a fall
        // that stays down; the others are slides, from a lean of 25 degrees over 0.5 seconds up to
        // 40 over 1.2.
        var knock = ModelAssetPaths.KnockClips;
        yield return Moves.Slide(m, knock[0], 25f, 0.5f);
        yield return Moves.Fall(m, knock[1], WrapMode.ClampForever, getUp: false);
        yield return Moves.Slide(m, knock[2], 20f, 0.6f);
        yield return Moves.Slide(m, knock[3], 30f, 0.9f);
        yield return Moves.Slide(m, knock[4], 40f, 1.2f);
    }

    /// <summary>An avatar part: the line's skeleton and one skinned mesh named like the part.</summary>
    static ModelAsset AvatarPart(JobClips l, string part)
    {
        // The line has to be an entry of ModelAssetPaths.Lines: for a stranger IndexOf gives -1
        // and the colour lookup throws. LineColours holds four pairs in the order of the lines, so
        // a fifth line needs a fifth pair.
        int line = Array.IndexOf(ModelAssetPaths.Lines, l);
        var (main, trim) = LineColours[line];
        var skel = LineSkeleton(l);
        var m = new SkinnedMeshBuilder([skel]);
        float w = SexOf(l) == 1 ? 0.88f : 1f;
        switch (part)
        {
            case "head":
                // A helmet over every hair style of the strip: from the brow up past the highest top
                // knot, wider and deeper than the widest cut; the face shows below its brim.
                m.Box("Bip01 Head", V(0, 0.31f, -0.01f), V(0.28f, 0.32f, 0.28f), main);
                // The brim reaches to Z 0.15 while the helmet's front face is at -0.01 + 0.14 =
                // 0.13, so it stands out by 0.02.
                m.Box("Bip01 Head", V(0, 0.16f, 0.13f), V(0.29f, 0.03f, 0.04f), trim);
                break;
            case "body":
                // Sizes run slightly above the base body's, here 0.42w against 0.38w across the
                // chest, so armour looks bulkier than plain clothes.
                m.Box(ModelAssetPaths.AttackTarget, V(0, 0.1f, 0), V(0.42f * w, 0.28f, 0.25f), main, blendBone: ModelAssetPaths.Spine, blend: 0.4f);
                m.Box(ModelAssetPaths.Spine, V(0, 0.1f, 0), V(0.34f * w, 0.24f, 0.22f), main, blendBone: "Bip01 Pelvis", blend: 0.4f);
                m.Box("Bip01 Pelvis", V(0, -0.04f, 0), V(0.36f * w, 0.16f, 0.23f), trim);
                foreach (var side in new[] { "L", "R" })
                {
                    m.Box($"Bip01 {side} UpperArm", V(0, -0.02f, 0), V(0.14f, 0.1f, 0.14f), trim);
                    // The body part takes the base body's thighs away with its own: the legs down to the boots.
                    Thigh(m, side, w, SexOf(l) == 1 ? 0.95f : 1f, C(0x3a3028));
                }
                break;
            case "hands":
                foreach (var side in new[] { "L", "R" })
                {
                    m.Box($"Bip01 {side} Forearm", V(0, -0.17f, 0), V(0.09f, 0.14f, 0.09f), trim);
                    m.Box($"Bip01 {side} Hand", V(0, -0.05f, 0.01f), V(0.08f, 0.11f, 0.06f), main);
                }
                break;
            // Meant for "feet", but any part name not listed above also ends up as boots.
            default:
                foreach (var side in new[] { "L", "R" })
                {
                    m.Box($"Bip01 {side} Calf", V(0, -0.21f, 0), V(0.12f, 0.4f, 0.13f), main, blendBone: $"Bip01 {side} Thigh", blend: 0.5f);
                    m.Box($"Bip01 {side} Foot", V(0, -0.04f, 0.05f), V(0.12f, 0.09f, 0.25f), trim);
                }
                break;
        }
        // The mesh node carries the bare part name and the material adds the line's name, so parts
        // of different lines share node names but not material names.
        return Model(Path.GetFileNameWithoutExtension(ModelAssetPaths.AvatarPart(l, part)), skel, [SkinnedNode(part, m, Mat(l.Line + "_" + part))], []);
    }

    /// <summary>A static mesh in its own space: boxes on a single node, no weights.</summary>
    static Mesh StaticMesh(string name, Action<SkinnedMeshBuilder, string> boxes)
    {
        // The skinned builder is reused for rigid meshes by giving it a single bone at the origin;
        // the callback receives that bone's name for its Box calls.
        var node = new BoneNode { Name = "n" };
        var m = new SkinnedMeshBuilder([node]);
        boxes(m, "n");
        var mesh = m.ToMesh(name);
        // Weights and bind poses are dropped after building, which leaves an ordinary mesh that
        // follows the node it hangs on.
        mesh.BoneWeights = [];
        mesh.BindPoses = [];
        return mesh;
    }

    /// <summary>A job line's weapon; the second grade carries a gold guard and a glowing head so wearing it shows.</summary>
    static ModelAsset Weapon(JobClips l, int grade = 1)
    {
        // The same rule as for avatar parts: the line must be in ModelAssetPaths.Lines, and its
        // index picks both the colours and the shape.
        int line = Array.IndexOf(ModelAssetPaths.Lines, l);
        var (main, trim) = LineColours[line];
        var mesh = StaticMesh(grade >= 2 ? "weapon_02" : "weapon", (m, n) =>
        {
            switch (line)
            {
                case 0:
                    // Held pointing forward and a little down, so the blade clears the ground by the hanging hand.
                    var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -65f * Rotations.Deg2Rad);
                    // The centre is turned by the same tilt as the box itself, otherwise the blade
                    // would lean but not stay in line with the grip. At -65 degrees the centre (0,
                    // -0.45, 0) lands near (0, -0.19, 0.41), ahead of the hand and slightly below
                    // it.
                    m.Box(n, Vector3.Transform(V(0, -0.45f, 0), tilt), V(0.06f, 0.8f, 0.02f), C(0xd8d8e0), tilt);
                    m.Box(n, V(0, 0, 0), V(0.22f, 0.04f, 0.05f), trim, tilt);
                    m.Box(n, Vector3.Transform(V(0, 0.1f, 0), tilt), V(0.04f, 0.18f, 0.04f), main, tilt);
                    break;
                // The staff's orb above the hand, its foot clear of the ground.
                case 1: m.Box(n, V(0, 0f, 0), V(0.04f, 1f, 0.04f), C(0x8a5a30)); m.Box(n, V(0, 0.55f, 0), V(0.12f, 0.12f, 0.12f), C(0x60a0ff)); break;
                case 2:
                {
                    // A bow: the grip in the hand, two limbs bent forward to their tips, the string across them.
                    var wood = C(0x6a4a2a);
                    Quaternion Bend(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * Rotations.Deg2Rad);
                    // The bow is symmetric about the grip at Y -0.1, not about the hand's origin:
                    // the limbs are 0.255 above and below it and the tips 0.45. The string is 0.92
                    // long around the same height, from -0.56 to 0.36, so it reaches both tips.
                    m.Box(n, V(0, -0.1f, 0), V(0.045f, 0.18f, 0.045f), trim);
                    m.Box(n, V(0, 0.155f, 0.04f), V(0.035f, 0.36f, 0.03f), wood, Bend(13));
                    m.Box(n, V(0, -0.355f, 0.04f), V(0.035f, 0.36f, 0.03f), wood, Bend(-13));
                    m.Box(n, V(0, 0.35f, 0.1f), V(0.03f, 0.08f, 0.025f), wood, Bend(35));
                    m.Box(n, V(0, -0.55f, 0.1f), V(0.03f, 0.08f, 0.025f), wood, Bend(-35));
                    m.Box(n, V(0, -0.1f, 0.115f), V(0.008f, 0.92f, 0.008f), C(0xe0e0e0));
                    break;
                }
                // The last line's shaft runs from 0.1 down to -0.6, and its head, centred at
                // -0.62, overlaps the end so no gap shows.
                default: m.Box(n, V(0, -0.25f, 0), V(0.04f, 0.7f, 0.04f), trim); m.Box(n, V(0, -0.62f, 0), V(0.14f, 0.14f, 0.14f), C(0xf8f0a0)); break;
            }
            // Added on top of whichever shape the switch drew, at the hand and 0.5 below it, so
            // the second grade can be told from the first on any line.
            if (grade >= 2)
            {
                m.Box(n, V(0, 0, 0), V(0.2f, 0.08f, 0.2f), C(0xffc020));
                m.Box(n, V(0, -0.5f, 0), V(0.18f, 0.18f, 0.18f), C(0xff4020));
            }
        });
        // Both grades use the same node and part name and differ in mesh and file, and neither has
        // a skeleton or clips: the weapon moves with whatever it is attached to.
        var node = new BoneNode { Name = ModelAssetPaths.WeaponPart, MeshPart = new ModelPart { Name = ModelAssetPaths.WeaponPart, Mesh = mesh, Materials = [Mat(l.Line + "_weapon")] } };
        return new ModelAsset(Path.GetFileNameWithoutExtension(grade >= 2 ? ModelAssetPaths.Weapon2(l) : ModelAssetPaths.Weapon(l)), [node], [], [], null, uniqueNames: false);
    }

    /// <summary>Hair: a "face" mesh on the head with a face material and a "hair" material (the hair colour goes there).</summary>
    static ModelAsset Hair(int sex, int style)
    {
        var skel = Humanoid(sex == 1 ? 0.88f : 1f, sex == 1 ? 0.95f : 1f);
        var m = new SkinnedMeshBuilder([skel]);
        // Sub-mesh 0 belongs to the face material and 1 to the hair material, following the order
        // in which the two are passed to SkinnedNode below.
        m.Box("Bip01 Head", V(0, 0.12f, 0.1f), V(0.17f, 0.12f, 0.02f), Skin, subMesh: 0);
        // Each style its own cut, seen from the creation screen's distance, and the one its portrait in
        // the strip draws: the cap's height, side locks, a top knot, spikes (female hair falls longer).
        const string head = "Bip01 Head";
        // Hair boxes are white so that the tint comes from the material alone, and one colour
        // change recolours the whole cut.
        void H(Vector3 at, Vector3 size) => m.Box(head, at, size, Color.White, subMesh: 1);
        // Reads the number before the first dash of the portrait's sprite name, so the model
        // follows the picture and not the style's position. Styles count from 1 but the strip from
        // 0, hence the subtraction. A name that does not start with a number makes Parse throw and
        // stops the build.
        int a = int.Parse(ZQ.Login.HairStrip.PortraitSprite(sex, style - 1, 0).Split('-')[0], System.Globalization.CultureInfo.InvariantCulture);
        // The cap height cycles with a % 4: remainders 0, 1, 2 and 3 give 0.14, 0.11, 0.08 and
        // 0.05.
        float back = sex == 1 ? 0.26f : 0.08f, cap = 0.05f + 0.03f * (3 - a % 4);
        // Half the height is added to the centre so the lower edge stays at 0.19 whatever the
        // cap's height. The back piece works the other way and hangs from 0.2, down to 0.12 for
        // male hair and -0.06 for female.
        H(V(0, 0.19f + cap / 2, -0.01f), V(0.22f, cap, 0.24f));
        H(V(0, 0.2f - back / 2, -0.11f), V(0.21f, back, 0.05f));
        if (a % 2 == 0)
        {
            // The locks hang from 0.22 and lengthen with the number and with the back hair: for a
            // = 2 they are 0.12 + 0.04 + 0.04 = 0.2 long on a male head and 0.29 on a female one.
            float lockLen = 0.12f + 0.02f * a + back / 2;
            H(V(-0.115f, 0.22f - lockLen / 2, 0.02f), V(0.04f, lockLen, 0.12f));
            H(V(0.115f, 0.22f - lockLen / 2, 0.02f), V(0.04f, lockLen, 0.12f));
        }
        if (a >= 5)
        {
            // The knot rests on the cap's top. For a = 6 the cap is 0.08 high and ends at 0.27,
            // and a knot of 0.08 goes from there to 0.35.
            float knot = 0.06f + 0.02f * (a - 5);
            H(V(0, 0.19f + cap + knot / 2, -0.04f), V(knot, knot, knot));
        }
        // Three spikes side by side, 0.07 apart. Both numbers leave remainder 3, the lowest cap of
        // 0.05, so the spikes stand from 0.24 to 0.32.
        if (a is 3 or 7)
            for (int i = -1; i <= 1; i++) H(V(i * 0.07f, 0.19f + cap + 0.04f, 0.03f), V(0.035f, 0.08f, 0.035f));
        var hair = Mat(ModelAssetPaths.HairMaterial);
        hair.Color = C(0x3a2818);
        return Model(Path.GetFileNameWithoutExtension(ModelAssetPaths.Hair(sex, style)), skel,
            [SkinnedNode(ModelAssetPaths.FacePart, m, Mat("face_skin"), hair)], []);
    }

    /// <summary>The back accessory: its own "dummy_back_at" point and two wing bones with an "idle" flap.</summary>
    static (ModelAsset Accessory, ModelAsset Idle) BackAccessory()
    {
        // Makes a fresh tree on each call, so the accessory and its idle model own separate nodes.
        // The names are equal in both, which gives their clips the same track paths.
        BoneNode Root() => B("wing_root", 0, 0.05f, -0.08f, B("wing_L", -0.05f, 0, 0), B("wing_R", 0.05f, 0, 0));
        var skel = Root();
        var m = new SkinnedMeshBuilder([skel]);
        // A wing is 0.5 wide and centred 0.25 out from its bone, so its inner edge lies at the
        // joint and the flap turns it like a door on a hinge.
        m.Box("wing_L", V(-0.25f, 0.1f, 0), V(0.5f, 0.35f, 0.02f), C(0xe8f0ff), rotation: Rotations.Euler(0, 20, 15));
        m.Box("wing_R", V(0.25f, 0.1f, 0), V(0.5f, 0.35f, 0.02f), C(0xe8f0ff), rotation: Rotations.Euler(0, -20, -15));
        var clips = new ClipMaker(skel);
        AnimationClip Flap() => clips.Clip("idle", 1.2f, WrapMode.Loop, c =>
        {
            clips.Rot(c, "wing_L", (0, 0, 0, 0), (0.6f, 0, 35, 0), (1.2f, 0, 0, 0));
            clips.Rot(c, "wing_R", (0, 0, 0, 0), (0.6f, 0, -35, 0), (1.2f, 0, 0, 0));
        });
        var stem = Path.GetFileNameWithoutExtension(ModelAssetPaths.BackAccessory);
        // Assembled by hand because the skeleton is rooted at "wing_root" instead of the root bone
        // SkinnedNode expects. The attachment point is a root of its own beside the skeleton, so
        // the flap does not move it.
        var accessory = new ModelAsset(stem, [skel, B(ModelAssetPaths.Back, 0, 0.02f, 0.04f), new BoneNode { Name = "wing", MeshPart = m.ToPart("wing", [Mat("wing")], "wing_root") }],
            [], [Flap()], null, uniqueNames: false) { DefaultClip = "idle" };
        var idleSkel = Root();
        // The flap is written a second time by a ClipMaker for the second skeleton. Its keys must
        // stay the same as those in Flap, or the accessory would move differently depending on
        // which file supplies the clip.
        var idleClips = new ClipMaker(idleSkel);
        var idle = new ModelAsset(Path.GetFileNameWithoutExtension(ModelAssetPaths.BackAccessoryIdle), [idleSkel], [],
            [idleClips.Clip("idle", 1.2f, WrapMode.Loop, c =>
            {
                idleClips.Rot(c, "wing_L", (0, 0, 0, 0), (0.6f, 0, 35, 0), (1.2f, 0, 0, 0));
                idleClips.Rot(c, "wing_R", (0, 0, 0, 0), (0.6f, 0, -35, 0), (1.2f, 0, 0, 0));
            })], null, uniqueNames: false) { PlayAutomatically = false };
        return (accessory, idle);
    }

    /// <summary>The clips every monster and pet plays, on a four-legged or a two-legged skeleton.</summary>
    static IEnumerable<AnimationClip> MonsterClips(ClipMaker m, bool fourLegs, bool boss)
    {
        // One set of keys serves the three skeleton shapes: tail keys take effect only on
        // four-legged ones, wing keys only on birds. The name "idle01" is the one Creature asks
        // for as default clip.
        yield return m.Clip("idle01", 2f, WrapMode.Loop, c =>
        {
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (1f, 3, 0, 0), (2f, 0, 0, 0));
            m.Rot(c, "Bip01 Head", (0, 0, 0, 0), (1f, -4, 6, 0), (2f, 0, 0, 0));
            m.Rot(c, "Bip01 Tail", (0, 0, -20, 0), (1f, 0, 20, 0), (2f, 0, -20, 0));
            m.Rot(c, "Bip01 L Wing", (0, 0, 0, -10), (1f, 0, 0, 0), (2f, 0, 0, -10));
            m.Rot(c, "Bip01 R Wing", (0, 0, 0, 10), (1f, 0, 0, 0), (2f, 0, 0, 10));
        });
        // Birds take the two-legged branch as well. They have no thigh, calf or arm bones, so of
        // the run only the spine's tilt and the root's bobbing remain.
        if (fourLegs)
            yield return m.Clip("walk01", 0.8f, WrapMode.Loop, c =>
            {
                // Diagonal legs move together, left front with right rear, and the other pair half
                // a cycle later, which gives a trot.
                m.Swing(c, "Bip01 L Front Thigh", 0.8f, 30, false); m.Swing(c, "Bip01 R Rear Thigh", 0.8f, 30, false);
                m.Swing(c, "Bip01 R Front Thigh", 0.8f, 30, true); m.Swing(c, "Bip01 L Rear Thigh", 0.8f, 30, true);
                m.Rot(c, "Bip01 Tail", (0, 0, -25, 0), (0.4f, 0, 25, 0), (0.8f, 0, -25, 0));
            });
        else yield return Moves.Run(m, "walk01", 28f, 0.9f);
        yield return m.Clip("death01", 1.2f, WrapMode.ClampForever, c =>
        {
            m.Rot(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.8f, 0, 0, 88), (1.2f, 0, 0, 90));
            // The drop goes with the height of the root, 0.55 times the scale on four legs and
            // 0.95 times the height on two, so the two-legged body has further to go down.
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.8f, 0, fourLegs ? -0.3f : -0.75f, 0), (1.2f, 0, fourLegs ? -0.32f : -0.78f, 0));
        });
        yield return m.Clip("stun01", 1f, WrapMode.Loop, c =>
        {
            m.Rot(c, "Bip01 Head", (0, 0, 0, 0), (0.25f, 10, 0, 15), (0.75f, 10, 0, -15), (1f, 0, 0, 0));
            m.Rot(c, ModelAssetPaths.Spine, (0, 8, 0, 0), (1f, 8, 0, 0));
        });
        yield return m.Clip("knockback01", 0.5f, WrapMode.Once, c =>
        {
            // The push of 0.4 backwards is taken back by the end, so the creature finishes on the
            // spot where the clip began.
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.15f, 0, 0.1f, -0.4f), (0.5f, 0, 0, 0));
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (0.15f, -25, 0, 0), (0.5f, 0, 0, 0));
        });
        yield return m.Clip("knockback_death01", 1f, WrapMode.ClampForever, c =>
        {
            // Unlike the plain knockback this one ends 1.4 behind its start, on its back and
            // lowered, and ClampForever keeps it there.
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.3f, 0, 0.3f, -1f), (1f, 0, fourLegs ? -0.32f : -0.78f, -1.4f));
            m.Rot(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (1f, -90, 0, 0));
        });
        // Grows from a twentieth of full size, overshoots to 1.1 at 0.7 seconds and settles at 1.
        yield return m.Clip("born01", 1f, WrapMode.Once, c => m.Scale(c, ModelAssetPaths.BoneRoot, (0, 0.05f), (0.7f, 1.1f), (1f, 1f)));
        yield return m.Clip("detect01", 0.8f, WrapMode.Once, c =>
        {
            m.Rot(c, "Bip01 Head", (0, 0, 0, 0), (0.3f, -30, 0, 0), (0.8f, 0, 0, 0));
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (0.3f, -10, 0, 0), (0.8f, 0, 0, 0));
        });
        yield return m.Clip("skill01", 0.8f, WrapMode.Once, c =>
        {
            // A lunge of 0.5 forwards and back. The arm stroke shows only on humanoid skeletons;
            // the others strike with the head.
            m.Pos(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.3f, 0, 0.05f, 0.5f), (0.8f, 0, 0, 0));
            m.Rot(c, "Bip01 Head", (0, 0, 0, 0), (0.3f, 20, 0, 0), (0.8f, 0, 0, 0));
            m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (0.3f, -110, 0, 0), (0.8f, 0, 0, 0));
        });
        yield return m.Clip("skill02", 1.2f, WrapMode.Once, c =>
        {
            m.Rot(c, ModelAssetPaths.Spine, (0, 0, 0, 0), (0.5f, -35, 0, 0), (1.2f, 0, 0, 0));
            m.Rot(c, "Bip01 L UpperArm", (0, 0, 0, 0), (0.5f, -160, 0, 0), (1.2f, 0, 0, 0));
            m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (0.5f, -160, 0, 0), (1.2f, 0, 0, 0));
            m.Rot(c, "Bip01 L Wing", (0, 0, 0, -60), (0.5f, 0, 0, 40), (1.2f, 0, 0, 0));
            m.Rot(c, "Bip01 R Wing", (0, 0, 0, 60), (0.5f, 0, 0, -40), (1.2f, 0, 0, 0));
        });
        if (boss)
            yield return m.Clip("skill03", 1.6f, WrapMode.Once, c =>
            {
                // As in the player's spin, the key at half a turn is needed because the start and
                // end orientations are the same.
                m.Rot(c, ModelAssetPaths.BoneRoot, (0, 0, 0, 0), (0.8f, 0, 180, 0), (1.6f, 0, 360, 0));
                m.Rot(c, "Bip01 R UpperArm", (0, 0, 0, 0), (0.3f, 0, 0, 90), (1.3f, 0, 0, 90), (1.6f, 0, 0, 0));
            });
    }

    /// <summary>
    /// Chooses the clip set in Creature: an NPC gets an idle and a wave, a Monster the full set,
    /// and a Boss that set plus skill03. Pets and the summoned spirit count as Monster.
    /// </summary>
    enum Kind { Monster, Boss, Npc }

    static ModelAsset Creature(string path, BoneNode skel, Action<SkinnedMeshBuilder> body, Kind kind, bool fourLegs = false)
    {
        // The callback must have added its boxes before SkinnedNode turns the builder into a part.
        // The skeleton it draws on is the one the clips are written against.
        var m = new SkinnedMeshBuilder([skel]);
        body(m);
        var clips = new ClipMaker(skel);
        var list = kind == Kind.Npc
            ? [Moves.Idle(clips, ModelAssetPaths.NpcClips[0]), Moves.Cheer(clips, ModelAssetPaths.NpcClips[1], 40f)]
            : MonsterClips(clips, fourLegs, kind == Kind.Boss).ToList();
        // The named default clip also makes creatures play by themselves, unlike the clip holders.
        return Model(Path.GetFileNameWithoutExtension(path), skel, [SkinnedNode("body", m, Mat("body"))], list, "idle01");
    }

    static void Beast(SkinnedMeshBuilder m, float s, Color fur, Color dark)
    {
        // The factor s has to equal the scale given to Quadruped, as All does by passing one
        // number to both; otherwise the boxes no longer fit between the joints.
        m.Box(ModelAssetPaths.Spine, V(0, 0, 0.05f), V(0.28f * s, 0.24f * s, 0.5f * s), fur, blendBone: "Bip01 Pelvis");
        m.Box("Bip01 Pelvis", V(0, 0, 0), V(0.26f * s, 0.22f * s, 0.3f * s), fur);
        m.Box("Bip01 Neck", V(0, 0.02f * s, 0.05f * s), V(0.16f * s, 0.16f * s, 0.16f * s), fur);
        m.Box("Bip01 Head", V(0, 0.03f * s, 0.08f * s), V(0.2f * s, 0.17f * s, 0.26f * s), fur);
        // The muzzle ends at Z 0.26s, 0.05s beyond the head box's front at 0.21s, and its dark
        // colour shows which way the animal faces.
        m.Box("Bip01 Head", V(0, -0.01f * s, 0.2f * s), V(0.1f * s, 0.08f * s, 0.12f * s), dark);
        m.Box("Bip01 Tail", V(0, 0.02f * s, -0.15f * s), V(0.07f * s, 0.07f * s, 0.3f * s), fur);
        foreach (var leg in new[] { "L Front", "R Front", "L Rear", "R Rear" })
        {
            m.Box($"Bip01 {leg} Thigh", V(0, -0.12f * s, 0), V(0.09f * s, 0.26f * s, 0.1f * s), fur, taper: 0.8f);
            // Foot bones get no box: the calf runs from 0.01s to -0.23s and so already covers the
            // foot joint at -0.22s.
            m.Box($"Bip01 {leg} Calf", V(0, -0.11f * s, 0), V(0.07f * s, 0.24f * s, 0.07f * s), dark);
        }
    }

    static void Owl(SkinnedMeshBuilder m, float s)
    {
        // The factor must match the scale given to Bird, for the same reason as in Beast. The
        // colours are fixed, so owls differ in size alone.
        m.Box(ModelAssetPaths.Spine, V(0, 0.05f * s, 0), V(0.26f * s, 0.34f * s, 0.24f * s), C(0x8a6a4a));
        m.Box("Bip01 Head", V(0, 0.06f * s, 0), V(0.24f * s, 0.2f * s, 0.22f * s), C(0xa08060));
        m.Box("Bip01 Head", V(0, 0.06f * s, 0.11f * s), V(0.16f * s, 0.08f * s, 0.02f * s), C(0xf0d040));
        // The wing's centre lies outwards of its joint, which puts its inner face at 0.16s from
        // the middle, clear of the body's side at 0.13s.
        m.Box("Bip01 L Wing", V(-0.05f * s, -0.08f * s, 0), V(0.06f * s, 0.28f * s, 0.2f * s), C(0x6a4a2a));
        m.Box("Bip01 R Wing", V(0.05f * s, -0.08f * s, 0), V(0.06f * s, 0.28f * s, 0.2f * s), C(0x6a4a2a));
        m.Box("Bip01 L Foot", V(0, -0.03f * s, 0.03f * s), V(0.05f * s, 0.06f * s, 0.08f * s), C(0xd0a030));
        m.Box("Bip01 R Foot", V(0, -0.03f * s, 0.03f * s), V(0.05f * s, 0.06f * s, 0.08f * s), C(0xd0a030));
    }

    /// <summary>Every character model by its client path.</summary>
    public static IEnumerable<(string Path, ModelAsset Model)> All()
    {
        // Models are built one at a time as the caller asks for the next, so taking only the first
        // few costs only those.
        yield return (ModelAssetPaths.HeroBody, Body(0));
        yield return (ModelAssetPaths.HeroineBody, Body(1));
        for (int i = 0; i < ModelAssetPaths.Lines.Length; i++)
        {
            var l = ModelAssetPaths.Lines[i];
            yield return (ModelAssetPaths.FightHolder(l), Holder(l.Line + "_fight", l, m => FightClips(m, l)));
            yield return (ModelAssetPaths.ShowHolder(l), Holder(l.Line + "_show", l, m =>
                [Moves.Idle(m, zqConfDataMgr.IdleClip), Moves.BeginShow(m, "begin_show"), Moves.Show(m, "show"),
                 Moves.Cheer(m, ModelAssetPaths.PoseClips[0], 150f), Moves.Cheer(m, ModelAssetPaths.PoseClips[1], 90f), Moves.Idle(m, ModelAssetPaths.PoseClips[2], 1f, 3f)]));
            // Gives the job numbers 1, 4, 7 and 10 for the four lines, taking three consecutive
            // jobs per line; the town files are looked up by job, not by line.
            foreach (var file in ModelAssetPaths.TownAnimations(i * 3 + 1))
            {
                // The file decides the motion: the line's town idle, its town run, the first
                // special idle as a stretch, and anything else as a look around. The variable
                // belongs to one turn of the loop, so each holder's callback sees its own clip.
                var clip = ModelAssetPaths.TownClipOf(file);
                yield return (file, Holder(Path.GetFileNameWithoutExtension(file), l, m =>
                    [clip == l.TownIdle ? Moves.Idle(m, clip, 2f, 2.4f) : clip == l.TownRun ? Moves.Run(m, clip, 30f, 0.7f)
                     : clip == ModelAssetPaths.SpecialIdles[0] ? Moves.Stretch(m, clip) : Moves.LookAround(m, clip)]));
            }
            foreach (var part in ModelAssetPaths.PartNames) yield return (ModelAssetPaths.AvatarPart(l, part), AvatarPart(l, part));
            yield return (ModelAssetPaths.Weapon(l), Weapon(l));
            yield return (ModelAssetPaths.Weapon2(l), Weapon(l, 2));
        }
        // Styles run from 1 up to and including the count, the numbering that the paths and Hair
        // expect.
        for (int sex = 0; sex < 2; sex++)
            for (int style = 1; style <= ModelAssetPaths.HairStyles; style++) yield return (ModelAssetPaths.Hair(sex, style), Hair(sex, style));
        foreach (var fashion in FashionModels()) yield return fashion;
        // The two models are made by one call because they must share bone names and motion, then
        // handed out under separate paths.
        var (accessory, idle) = BackAccessory();
        yield return (ModelAssetPaths.BackAccessory, accessory);
        yield return (ModelAssetPaths.BackAccessoryIdle, idle);

        // The path is given twice, once as the file's key and once for Creature to derive the
        // model's name. The scale too appears in both skeleton and mesh and must agree.
        yield return (ModelAssetPaths.Monsters[0], Creature(ModelAssetPaths.Monsters[0], Quadruped(1.2f), m => Beast(m, 1.2f, C(0x707078), C(0x303034)), Kind.Monster, fourLegs: true));
        yield return (ModelAssetPaths.Monsters[1], Creature(ModelAssetPaths.Monsters[1], Humanoid(0.9f), m => HumanoidBody(m, 0.9f, 1f, C(0xe8e4d0), C(0xd8d4c0), C(0xc8c4b0), C(0x5a5048)), Kind.Monster));
        yield return (ModelAssetPaths.Monsters[2], Creature(ModelAssetPaths.Monsters[2], Humanoid(0.9f, 1.05f), m =>
        {
            HumanoidBody(m, 0.9f, 1.05f, C(0x9a80b0), C(0x30204a), C(0x30204a), C(0x201830));
            m.Box("Bip01 Head", V(0, 0.24f, 0), V(0.26f, 0.16f, 0.26f), C(0x40306a));
        }, Kind.Monster));
        var bossSkel = Humanoid(1.2f, 1f);
        // Set before meshes and clips are made. The boxes and keys stay in unscaled numbers and
        // the root's scale enlarges what hangs below it.
        bossSkel.Scale = new Vector3(1.6f);
        yield return (ModelAssetPaths.Boss, Creature(ModelAssetPaths.Boss, bossSkel, m =>
        {
            HumanoidBody(m, 1.2f, 1f, C(0x505058), C(0x2a2a30), C(0x2a2a30), C(0x18181c));
            // The extra boxes enclose the ones HumanoidBody drew: the shoulder plate is 0.6 wide
            // over a chest of 0.38 * 1.2 = 0.456, and the helmet is larger than the head on all
            // three axes.
            m.Box(ModelAssetPaths.AttackTarget, V(0, 0.14f, 0), V(0.6f, 0.2f, 0.3f), C(0x801818));
            m.Box("Bip01 Head", V(0, 0.14f, 0), V(0.24f, 0.26f, 0.25f), C(0x303038));
        }, Kind.Boss));
        yield return (ModelAssetPaths.Pets[0], Creature(ModelAssetPaths.Pets[0], Quadruped(0.6f), m => Beast(m, 0.6f, C(0xd87830), C(0xf0e8e0)), Kind.Monster, fourLegs: true));
        yield return (ModelAssetPaths.Pets[1], Creature(ModelAssetPaths.Pets[1], Bird(1.2f), m => Owl(m, 1.2f), Kind.Monster));
        yield return (ModelAssetPaths.Pets[2], Creature(ModelAssetPaths.Pets[2], Quadruped(0.7f), m => Beast(m, 0.7f, C(0x9090a0), C(0x404048)), Kind.Monster, fourLegs: true));
        yield return (ModelAssetPaths.Pets[3], Creature(ModelAssetPaths.Pets[3], Quadruped(1.0f), m => Beast(m, 1.0f, C(0xe89020), C(0x202020)), Kind.Monster, fourLegs: true));
        yield return (ModelAssetPaths.Pets[4], Creature(ModelAssetPaths.Pets[4], Quadruped(1.3f), m => Beast(m, 1.3f, C(0x6a4a30), C(0x3a2818)), Kind.Monster, fourLegs: true));
        yield return (ModelAssetPaths.Pets[5], Creature(ModelAssetPaths.Pets[5], Bird(1.4f), m => Owl(m, 1.4f), Kind.Monster));
        yield return (ModelAssetPaths.Pets[6], Creature(ModelAssetPaths.Pets[6], Humanoid(1.2f, 0.9f), m => HumanoidBody(m, 1.2f, 0.9f, C(0x8a8a80), C(0x6a6a60), C(0x5a5a50), C(0x404038)), Kind.Monster));
        yield return (ModelAssetPaths.Pets[7], Creature(ModelAssetPaths.Pets[7], Humanoid(0.6f, 0.7f), m =>
        {
            HumanoidBody(m, 0.6f, 0.7f, C(0xf0d0e0), C(0xe060a0), C(0x60a040), C(0x408030));
            m.Box("Bip01 Head", V(0, 0.16f, 0), V(0.22f, 0.08f, 0.22f), C(0xff80c0));
        }, Kind.Monster));
        // The skill summon: a small spirit of glowing cyan with a golden crest, like no pet of the catalogue.
        yield return (ModelAssetPaths.SummonSpirit, Creature(ModelAssetPaths.SummonSpirit, Humanoid(0.8f, 0.75f), m =>
        {
            HumanoidBody(m, 0.8f, 0.75f, C(0xb0f8ff), C(0x20c8e8), C(0x1888c8), C(0x0c4878));
            m.Box("Bip01 Head", V(0, 0.3f, 0), V(0.06f, 0.16f, 0.06f), C(0xffd030));
            m.Box(ModelAssetPaths.Spine, V(0, 0.1f, -0.14f), V(0.5f, 0.3f, 0.03f), C(0x70f0ff));
        }, Kind.Monster));
        // Both NPCs are the plain humanoid with one telling box added, here a panel before the
        // chest and for the other a pale piece at the chin.
        yield return (ModelAssetPaths.Npcs[0], Creature(ModelAssetPaths.Npcs[0], Humanoid(1.1f), m =>
        {
            HumanoidBody(m, 1.1f, 1f, Skin, C(0x6a4a30), C(0x3a3028), C(0x2a2018));
            m.Box(ModelAssetPaths.Spine, V(0, 0.05f, 0.1f), V(0.34f, 0.5f, 0.03f), C(0x4a3a2a));
        }, Kind.Npc));
        yield return (ModelAssetPaths.Npcs[1], Creature(ModelAssetPaths.Npcs[1], Humanoid(0.95f, 0.95f), m =>
        {
            HumanoidBody(m, 0.95f, 0.95f, Skin, C(0xe0e0e8), C(0xe0e0e8), C(0x6a5a4a));
            m.Box("Bip01 Head", V(0, 0.0f, 0.1f), V(0.15f, 0.14f, 0.04f), C(0xf0f0f0));
        }, Kind.Npc));
    }

    public static void AddAll(ContentSet content)
    {
        // Each model is written as soon as it is yielded, under its client path with the extension
        // changed to ".glb".
        foreach (var (path, model) in All()) content.Add(FileOf(path), GltfModel.Write(model));
    }

    /// <summary>
    /// The tables that name the characters' clips and files: "passiveaction" (the die, idle, run and
    /// stun states and the town idle and run, one column per job) and "animation" (per job, the
    /// clip holders the job loads).
    /// </summary>
    public static IEnumerable<(string File, byte[] Bytes)> Tables()
    {
        // LineOf must know each job from 1 to 12: a null would throw as soon as a row is filled.
        // The numbers are used twice, as column headings here and to look up the line.
        var jobs = Enumerable.Range(1, 12).ToArray();
        var passive = new zqCSVWriter(["id", .. jobs.Select(j => j.ToString(System.Globalization.CultureInfo.InvariantCulture)), "strName"]);
        foreach (var (id, name, pick) in new (int, string, Func<JobClips, string>)[]
                 {
                     (100, "die", l => l.Die), (101, "idle", l => l.Idle), (103, "run", l => l.Run), (104, "stun", l => l.Stun),
                     (201, "townidle", l => l.TownIdle), (203, "townrun", l => l.TownRun),
                 })
            passive.AddRow([id, .. jobs.Select(j => (object)pick(ModelAssetPaths.LineOf(j)!)), name]);
        // A row is the state's id, twelve clip names and the state's name, in the order of the
        // header. In row 100 the column of a job holds the die clip of that job's line.
        yield return (ConfigFileList.Folder + "passiveaction.txt", passive.ToBytes());
        var anim = new zqCSVWriter(["id", "fight", "show", "townidle", "townrun", "special1", "special2"]);
        foreach (int j in jobs)
        {
            var l = ModelAssetPaths.LineOf(j)!;
            // TownAnimations has to return its paths in the order idle, run and the two specials,
            // four in all, because they are spread straight into the last four columns.
            anim.AddRow([j, ModelAssetPaths.FightHolder(l), ModelAssetPaths.ShowHolder(l), .. ModelAssetPaths.TownAnimations(j)]);
        }
        yield return (ConfigFileList.Folder + "animation.txt", anim.ToBytes());
        yield return (ConfigFileList.Folder + "index_anim.txt", AnimIndex());
    }

    /// <summary>
    /// The wire ids of the player clips in the sync messages: the body's own clips first ("show" is
    /// 3, the flourish the town's stand-in player plays), then every line's fight clips.
    /// </summary>
    static byte[] AnimIndex()
    {
        var index = new zqCSVWriter(["id", "name"]);
        // A name that occurs in several lines, or in the body's clips too, is kept once at its
        // first place, so it has a single id.
        var names = ModelAssetPaths.BodyClips.Concat(ModelAssetPaths.Lines.SelectMany(l => l.FightClips)).Distinct().ToList();
        // The id is the position plus one, so adding a clip in the middle of any source list
        // shifts the ids after it; sender and receiver must then use the same new table.
        for (int i = 0; i < names.Count; i++) index.AddRow([i + 1, names[i]]);
        return index.ToBytes();
    }
}
