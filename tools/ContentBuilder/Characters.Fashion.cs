using System.Numerics;
using Engine;
using Engine.Models;
using LocalServer.Items;

namespace ContentBuilder;

// The fashion pieces' models: the hat, coat and trousers as skinned parts of the male and female
// skeletons (they replace the body's head, body and feet); the cloak, hair ornament, wings and
// blade as plain meshes on their anchors, in both builds; the aura as one glowing ring.
public static partial class Characters
{
    static readonly Dictionary<int, (Color Main, Color Trim)> FashionColours = new()
    {
        [ItemCatalogue.FashionHat] = (C(0x2a3a8c), C(0xf0d060)), [ItemCatalogue.FashionCoat] = (C(0x303c9c), C(0xf0d060)),
        [ItemCatalogue.FashionPants] = (C(0x28306c), C(0xf0d060)), [ItemCatalogue.FashionCloak] = (C(0x4050c0), C(0xf0e080)),
        [ItemCatalogue.FashionHairpin] = (C(0xf0d060), C(0x60a0ff)), [ItemCatalogue.FashionWing] = (C(0xc0d8ff), C(0xffffff)),
        [ItemCatalogue.FashionBlade] = (C(0x80c0ff), C(0xf0d060)), [ItemCatalogue.FashionAura] = (C(0x80e0ff), C(0xffffff)),
        [ItemCatalogue.FlameHat] = (C(0xc02010), C(0xffa020)), [ItemCatalogue.FlameCoat] = (C(0xd02818), C(0xffb030)),
    };

    public static IEnumerable<(string Path, ModelAsset Model)> FashionModels()
    {
        foreach (var d in ContentBuilder.Tables.ItemSet.All.Where(d => d.Class == ItemCatalogue.ClassFashion).OrderBy(d => d.Tid))
        {
            var (male, female, part) = ItemCatalogue.FashionLook(d);
            var colours = FashionColours.GetValueOrDefault(d.Tid, (C(0x8060c0), C(0xf0d060)));
            if (male.Length > 0) yield return (male, FashionPiece(male, part, 0, colours));
            if (female.Length > 0) yield return (female, FashionPiece(female, part, 1, colours));
        }
    }

    static ModelAsset FashionPiece(string path, string part, int sex, (Color Main, Color Trim) c)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        float w = sex == 1 ? 0.88f : 1f, h = sex == 1 ? 0.95f : 1f;
        if (part is "head" or "body" or "feet")
        {
            var skel = Humanoid(w, h);
            var m = new SkinnedMeshBuilder([skel]);
            switch (part)
            {
                case "head":
                    // A top hat: brim and crown.
                    m.Box("Bip01 Head", V(0, 0.2f, 0), V(0.34f, 0.03f, 0.34f), c.Main);
                    m.Box("Bip01 Head", V(0, 0.32f, 0), V(0.22f, 0.22f, 0.22f), c.Main);
                    m.Box("Bip01 Head", V(0, 0.24f, 0), V(0.23f, 0.04f, 0.23f), c.Trim);
                    break;
                case "body":
                    // A long coat with a gold trim, down over the thighs.
                    m.Box(ModelAssetPaths.AttackTarget, V(0, 0.1f, 0), V(0.46f * w, 0.3f, 0.28f), c.Main, blendBone: ModelAssetPaths.Spine, blend: 0.4f);
                    m.Box(ModelAssetPaths.Spine, V(0, 0.1f, 0), V(0.38f * w, 0.26f, 0.25f), c.Main, blendBone: "Bip01 Pelvis", blend: 0.4f);
                    m.Box("Bip01 Pelvis", V(0, -0.12f, 0), V(0.42f * w, 0.3f, 0.27f), c.Main);
                    m.Box("Bip01 Pelvis", V(0, 0.02f, 0), V(0.43f * w, 0.05f, 0.28f), c.Trim);
                    foreach (var side in new[] { "L", "R" })
                    {
                        m.Box($"Bip01 {side} UpperArm", V(0, -0.1f, 0), V(0.13f, 0.26f, 0.13f), c.Main);
                        Thigh(m, side, w, h, c.Main);
                    }
                    break;
                default:
                    foreach (var side in new[] { "L", "R" })
                    {
                        m.Box($"Bip01 {side} Calf", V(0, -0.21f, 0), V(0.13f, 0.42f, 0.14f), c.Main, blendBone: $"Bip01 {side} Thigh", blend: 0.5f);
                        m.Box($"Bip01 {side} Foot", V(0, -0.04f, 0.05f), V(0.13f, 0.1f, 0.26f), c.Trim);
                    }
                    break;
            }
            return Model(name, skel, [SkinnedNode(part, m, Mat("fashion_" + part))], []);
        }
        var mesh = StaticMesh(name, (m, n) =>
        {
            // Offsets from the anchor: the cloak, ornament and wings from the face point, the blade from the hand.
            switch (part)
            {
                case "cloak":
                    m.Box(n, V(0, -0.45f, -0.3f), V(0.5f * w, 0.7f, 0.03f), c.Main);
                    m.Box(n, V(0, -0.12f, -0.28f), V(0.52f * w, 0.05f, 0.05f), c.Trim);
                    break;
                case "accessory":
                    m.Box(n, V(0.1f, 0.16f, -0.08f), V(0.08f, 0.08f, 0.08f), c.Main);
                    m.Box(n, V(0.1f, 0.16f, -0.08f), V(0.12f, 0.03f, 0.03f), c.Trim);
                    break;
                case "wing":
                    m.Box(n, V(-0.32f, -0.25f, -0.32f), V(0.5f, 0.4f, 0.02f), c.Main, Quaternion.CreateFromYawPitchRoll(0.35f, 0, 0.25f));
                    m.Box(n, V(0.32f, -0.25f, -0.32f), V(0.5f, 0.4f, 0.02f), c.Main, Quaternion.CreateFromYawPitchRoll(-0.35f, 0, -0.25f));
                    break;
                case "weapon":
                    m.Box(n, V(0, -0.1f, 0.35f), V(0.05f, 0.04f, 0.8f), c.Main);
                    m.Box(n, V(0, -0.1f, -0.02f), V(0.22f, 0.05f, 0.05f), c.Trim);
                    break;
                default:
                    // The aura: a flat glowing ring at the feet, seen from every side.
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * MathF.PI / 4;
                        m.Box(n, V(MathF.Sin(a) * 0.55f, -0.95f, MathF.Cos(a) * 0.55f), V(0.3f, 0.03f, 0.08f), c.Main, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2));
                    }
                    break;
            }
        });
        // The aura hangs on the skeleton's root by name; its own node keeps its own name.
        string own = part == ZQ.ModelAssetPaths.BoneRoot ? "effect" : part;
        var node = new BoneNode { Name = own, MeshPart = new ModelPart { Name = own, Mesh = mesh, Materials = [Mat("fashion_" + own)] } };
        return new ModelAsset(name, [node], [], [], null, uniqueNames: false);
    }
}
