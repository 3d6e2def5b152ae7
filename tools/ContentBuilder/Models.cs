/*
 * Builds the JSON for simple character models out of a bone tree, coloured primitive parts and
 * keyframe clips, and puts it into a ContentSet. AddAll is the entry: for every base job it writes
 * two models and one file per clip, then three hair models. Each clip is used in two forms,
 * embedded in a model with tracks naming a bone, and as its own file with tracks naming a path
 * from the root. Bone names are plain strings that tie the skeleton, parts, tracks and path table
 * together, so a rename must reach them all.
 */
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>
/// The stage characters of the login and role scenes: one model per base job and gender, built of
/// primitive parts on the character bones, with the idle, show and opening-show clips.
/// </summary>
public static class Models
{
    /// <summary>
    /// The same twelve names as the skeleton in Model, which spells them out itself, so both must
    /// change together.
    /// </summary>
    public static readonly string[] Bones = ["Bip01", "Bip01 Pelvis", "Bip01 Spine", "Bip01 Head", "Bip01 L UpperArm", "Bip01 R UpperArm",
        "Bip01 L Thigh", "Bip01 R Thigh", "dummy_right_weapon_at", "dummy_left_shield_at", "dummy_back_at", "dummy_faceaccessory"];
    /// <summary>
    /// Each name is embedded in the models and also written as a file. Clip gives the opening
    /// motion to a name it has no case for, so a new name needs its own case there.
    /// </summary>
    public static readonly string[] ClipNames = ["idle01", "show", "begin_show"];

    public static string ModelPath(string model, int sex) => $"Model/${model}/{model}_{sex}.model";
    public static string ClipPath(string model, string clip) => $"Model/${model}/Anim/{clip}.clip";

    /// <summary>
    /// Rounding to four decimals also drops the noise of widening float to double: 0.95f is written
    /// as 0.95, not 0.949999988.
    /// </summary>
    static JsonArray V(params float[] v) => new(v.Select(x => (JsonNode)JsonValue.Create(Math.Round(x, 4))).ToArray());

    static JsonObject Bone(string name, float[] pos, params JsonObject[] children)
    {
        var o = new JsonObject { ["name"] = name, ["position"] = V(pos) };
        if (children.Length > 0) o["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    static JsonObject Part(string name, string bone, string shape, float[] size, float[] pos, string color) => new()
    {
        ["name"] = name, ["bone"] = bone, ["shape"] = shape, ["size"] = V(size), ["position"] = V(pos), ["color"] = color,
    };

    /// <summary>
    /// The index selects the job row and both colour arrays, so it must lie in 0 to 3. A sex of 1
    /// gives the narrow build and fuller hair; other values give the wide one.
    /// </summary>
    public static JsonObject Model(int jobIndex, int sex)
    {
        var (_, _, key, model) = Tables.BaseJobs[jobIndex];
        string[] armour = ["#8c2a22", "#3c3494", "#2c6a34", "#c8b060"];
        string[] trim = ["#c0c0c8", "#d0a040", "#806040", "#f0f0f0"];
        // Scales only sideways offsets and the widths of body, belt and cape: an arm at 0.26 moves
        // in to 0.221. Heights stay equal, which lets both builds share the same clips.
        float w = sex == 1 ? 0.85f : 1f;
        // Positions are offsets from the parent bone, so the head sits at 0.95 + 0 + 0.15 + 0.55 =
        // 1.65.
        var skeleton = Bone("Bip01", [0, 0.95f, 0],
            Bone("Bip01 Pelvis", [0, 0, 0],
                Bone("Bip01 Spine", [0, 0.15f, 0],
                    Bone("Bip01 Head", [0, 0.55f, 0], Bone("dummy_faceaccessory", [0, 0.05f, 0.12f])),
                    Bone("Bip01 L UpperArm", [-0.26f * w, 0.42f, 0]),
                    Bone("Bip01 R UpperArm", [0.26f * w, 0.42f, 0], Bone("dummy_right_weapon_at", [0.05f, -0.45f, 0.05f])),
                    Bone("dummy_left_shield_at", [-0.32f * w, 0.2f, 0.05f]),
                    Bone("dummy_back_at", [0, 0.3f, -0.16f])),
                Bone("Bip01 L Thigh", [-0.1f * w, -0.05f, 0]),
                Bone("Bip01 R Thigh", [0.1f * w, -0.05f, 0])));
        var parts = new JsonArray
        {
            Part("body", "Bip01 Spine", "box", [0.42f * w, 0.55f, 0.24f], [0, 0.22f, 0], armour[jobIndex]),
            Part("belt", "Bip01 Pelvis", "box", [0.44f * w, 0.1f, 0.26f], [0, 0.05f, 0], trim[jobIndex]),
            Part("head", "Bip01 Head", "sphere", [0.26f, 0.3f, 0.26f], [0, 0.08f, 0], "#f0c8a0"),
            Part("hair", "Bip01 Head", "sphere", [0.28f, sex == 1 ? 0.34f : 0.2f, 0.28f], [0, sex == 1 ? 0.1f : 0.18f, -0.02f], sex == 1 ? "#603018" : "#281c14"),
            Part("arm_l", "Bip01 L UpperArm", "capsule", [0.11f, 0.32f, 0.11f], [0, -0.22f, 0], armour[jobIndex]),
            Part("arm_r", "Bip01 R UpperArm", "capsule", [0.11f, 0.32f, 0.11f], [0, -0.22f, 0], armour[jobIndex]),
            Part("leg_l", "Bip01 L Thigh", "capsule", [0.14f, 0.45f, 0.14f], [0, -0.45f, 0], "#3a3028"),
            Part("leg_r", "Bip01 R Thigh", "capsule", [0.14f, 0.45f, 0.14f], [0, -0.45f, 0], "#3a3028"),
        };
        // The rogue's weapon hangs on a bone under the spine, so the arm raised in the show clip
        // does not carry it; the others hang under that right arm.
        var weapon = key switch
        {
            "warrior" => Part("weapon", "dummy_right_weapon_at", "box", [0.06f, 0.9f, 0.03f], [0, 0.3f, 0], "#d8d8e0"),
            "magic" => Part("weapon", "dummy_right_weapon_at", "cylinder", [0.04f, 0.7f, 0.04f], [0, 0.2f, 0], "#8a5a30"),
            "rogue" => Part("weapon", "dummy_left_shield_at", "capsule", [0.04f, 0.6f, 0.04f], [0, 0.1f, 0], "#6a4a2a"),
            _ => Part("weapon", "dummy_right_weapon_at", "sphere", [0.16f, 0.16f, 0.16f], [0, 0.1f, 0], "#f8f0a0"),
        };
        parts.Add(weapon);
        parts.Add(Part("cape", "dummy_back_at", "box", [0.4f * w, 0.6f, 0.02f], [0, -0.25f, 0], trim[jobIndex]));
        return new JsonObject
        {
            ["name"] = model + "_" + sex, ["skeleton"] = skeleton, ["parts"] = parts,
            ["clips"] = new JsonArray(ClipNames.Select(c => (JsonNode)Clip(c)).ToArray()),
            ["defaultClip"] = "idle01", ["playAutomatically"] = true,
        };
    }

    /// <summary>Idle breathes; the show clip raises the weapon arm and turns; the opening show rises into place.</summary>
    public static JsonObject Clip(string name) => name switch
    {
        "idle01" => ClipFiles.Clip(name, 2, "Loop",
            Track("Bip01 Spine", "rotation", [0, 0, 0, 0], [1, 3, 0, 0], [2, 0, 0, 0]),
            Track("Bip01 Head", "rotation", [0, 0, 0, 0], [1, -2, 4, 0], [2, 0, 0, 0])),
        "show" => ClipFiles.Clip(name, 1.6, "Once",
            Track("Bip01 R UpperArm", "rotation", [0, 0, 0, 0], [0.5f, -150, 0, 0], [1.1f, -150, 0, 20], [1.6f, 0, 0, 0]),
            Track("Bip01", "rotation", [0, 0, 0, 0], [0.8f, 0, 30, 0], [1.6f, 0, 0, 0])),
        _ => ClipFiles.Clip(name, 1.2, "Once",
            Track("Bip01", "position", [0, 0, 0.55f, 0], [0.6f, 0, 1.1f, 0], [1.2f, 0, 0.95f, 0])),
    };

    /// <summary>
    /// Must mirror the nesting in Model and hold every bone a clip moves; a track on a missing bone
    /// makes StandaloneClip throw KeyNotFoundException.
    /// </summary>
    static readonly Dictionary<string, string> BonePaths = new()
    {
        ["Bip01"] = "Bip01", ["Bip01 Spine"] = "Bip01/Bip01 Pelvis/Bip01 Spine", ["Bip01 Head"] = "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Head",
        ["Bip01 R UpperArm"] = "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 R UpperArm",
    };

    /// <summary>The clip as its own file: tracks by path from the model root instead of by bone.</summary>
    public static JsonObject StandaloneClip(string name)
    {
        // The tracks are built anew on each call, so rewriting them here leaves the clips embedded
        // in models unchanged.
        var clip = Clip(name);
        foreach (var t in clip["tracks"]!.AsArray())
        {
            var o = t!.AsObject();
            var bone = (string)o["bone"]!;
            o.Remove("bone");
            o["path"] = BonePaths[bone];
        }
        return clip;
    }

    /// <summary>
    /// A key is time in seconds, then x, y, z: [0.5f, -150, 0, 0] is a turn of -150 about x at half
    /// a second. The opening show ends at height 0.95, the rest height of Bip01 in Model, so the
    /// two must agree.
    /// </summary>
    static JsonObject Track(string bone, string channel, params float[][] keys) => new()
    {
        ["bone"] = bone, [channel] = new JsonArray(keys.Select(k => (JsonNode)V(k)).ToArray()),
    };

    public static void AddAll(ContentSet content)
    {
        for (int j = 0; j < Tables.BaseJobs.Length; j++)
        {
            var model = Tables.BaseJobs[j].Model;
            for (int sex = 0; sex < 2; sex++) content.Add(ModelPath(model, sex), ContentSet.Json(Model(j, sex)));
            // Written once per job, outside the loop over sex, because the clip path carries no
            // sex.
            foreach (var c in ClipNames) content.Add(ClipPath(model, c), ContentSet.Json(StandaloneClip(c)));
        }
        // Only the height varies, 0.2, 0.26 and 0.32 for 1 to 3. The skeleton keeps just the root
        // and head bones, both at zero.
        for (int h = 1; h <= 3; h++)
            content.Add($"Model/$Hair/hair_0{h}.model", ContentSet.Json(new JsonObject
            {
                ["name"] = "hair_0" + h,
                ["skeleton"] = Bone("Bip01", [0, 0, 0], Bone("Bip01 Head", [0, 0, 0])),
                ["parts"] = new JsonArray(Part("hair", "Bip01 Head", "sphere", [0.28f, 0.14f + 0.06f * h, 0.28f], [0, 0.16f, -0.02f], "#2a1c12")),
            }));
    }
}
