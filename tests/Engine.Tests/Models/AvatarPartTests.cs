/*
 * Dresses a body built from JSON with parts held in named slots such as "armor" and "weapon". A
 * skinned part is tied to the body's bones by name, while an anchored one is hung under the bone
 * it names. Parts arrive at once through Attach or later through Request, and the newest call for
 * a slot wins. Frames are stepped before looking for what was replaced, since its removal is
 * expected by the next frame.
 */
using Engine.Models;

namespace Engine.Tests.Models;

public class AvatarPartTests : HostTest
{
    /// <summary>
    /// A JSON property, not a whole document, so that it can be spliced into several models. Armor
    /// finds the head's entry by its exact text, so a change of spacing there would stop the extra
    /// bone being added.
    /// </summary>
    internal const string Skeleton = """
        "skeleton": {"name": "Bip01", "position": [0, 1, 0], "children": [
          {"name": "Bip01 Pelvis", "children": [
            {"name": "Bip01 Spine", "position": [0, 0.3, 0], "children": [
              {"name": "Bip01 Head", "position": [0, 0.5, 0]},
              {"name": "dummy_right_weapon_at", "position": [0.4, 0, 0]},
              {"name": "dummy_back_at", "position": [0, 0, -0.2]}]}]}]}
        """;

    /// <summary>
    /// The clip turns the spine about Y at a steady 90 degrees a second: 45 at half a second, 90 at
    /// the end. A rotation key is the time followed by three angles.
    /// </summary>
    internal const string Body = "{\"name\": \"body\", " + Skeleton + """
        , "parts": [{"name": "torso", "bone": "Bip01 Spine", "shape": "box", "size": [0.5, 0.6, 0.3], "color": "#c08040"}],
          "clips": [{"name": "idle01", "length": 1, "wrap": "Loop", "tracks": [{"bone": "Bip01 Spine", "rotation": [[0, 0, 0, 0], [0.5, 0, 45, 0], [1, 0, 90, 0]]}]}]}
        """;

    /// <summary>
    /// The order of the pieces gives the order of the renderer's bones: spine first, then the head
    /// or, with the extra bone, cape_bone. COLOR and BONE2 are filled in within the last literal
    /// alone, because Replace binds tighter than the plus.
    /// </summary>
    static string Armor(string name, string color, bool extraBone = false) => "{\"name\": \"" + name + "\", " + Skeleton.Replace("{\"name\": \"Bip01 Head\", \"position\": [0, 0.5, 0]}",
        extraBone ? "{\"name\": \"Bip01 Head\", \"position\": [0, 0.5, 0]}, {\"name\": \"cape_bone\", \"position\": [0, 0.1, -0.3]}" : "{\"name\": \"Bip01 Head\", \"position\": [0, 0.5, 0]}") + """
        , "parts": [{"name": "armor", "skinned": true, "color": "COLOR", "pieces": [
            {"bone": "Bip01 Spine", "shape": "box", "size": [0.6, 0.6, 0.4]}, {"bone": "BONE2", "shape": "sphere"}]}]}
        """.Replace("COLOR", color).Replace("BONE2", extraBone ? "cape_bone" : "Bip01 Head");

    /// <summary>
    /// No skeleton and no skinning: the anchor names the body's bone that becomes the part's
    /// parent.
    /// </summary>
    const string Sword = """{"name": "sword", "parts": [{"name": "weapon", "shape": "capsule", "size": [0.1, 0.6, 0.1], "anchor": "dummy_right_weapon_at"}]}""";

    (GameObject Body, AvatarParts Parts) MakeBody()
    {
        var body = ModelAsset.FromJson(Body, "body.model").Instantiate();
        return (body, body.AddComponent<AvatarParts>());
    }

    [Fact]
    public void SkinnedPartBindsToTheTargetBonesByNameAndGainsMissingOnes()
    {
        var (body, parts) = MakeBody();
        var part = parts.Attach("armor", ModelAsset.FromJson(Armor("armor_01", "#ff0000", extraBone: true), "armor.model"))!;
        Assert.Same(body.Transform, part.Transform.Parent);
        var smr = part.GetComponent<SkinnedMeshRenderer>()!;
        var spine = body.Transform.Find("Bip01/Bip01 Pelvis/Bip01 Spine")!;
        Assert.Same(spine, smr.Bones[0]);
        // The body has no cape_bone, so attaching must create it under the bone of the same name
        // as its parent in the part, with its local position kept.
        var cape = spine.Find("cape_bone");
        Assert.NotNull(cape);
        Assert.Same(cape, smr.Bones[1]);
        Assert.Equal(new System.Numerics.Vector3(0, 0.1f, -0.3f), cape!.LocalPosition);
        Assert.Same(body.Transform.Find("Bip01"), smr.RootBone);
        Assert.Equal(Color.Red, smr.Material.Color);
        Host.Step(0.1f);
        // The part's own skeleton copy is gone; only the body's remains.
        Assert.Single(body.Transform.Cast<Transform>(), t => t.Name == "Bip01");
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(), t => t.Name == "armor_01");
        Assert.Empty(Errors);
    }

    [Fact]
    public void ReplacingOnePartLeavesTheOthers()
    {
        var (body, parts) = MakeBody();
        var sword = parts.Attach("weapon", ModelAsset.FromJson(Sword, "sword.model"))!;
        Assert.Same(body.Transform.Find("Bip01/Bip01 Pelvis/Bip01 Spine/dummy_right_weapon_at"), sword.Transform.Parent);
        var first = parts.Attach("armor", ModelAsset.FromJson(Armor("a1", "#ff0000"), "a1.model"))!;
        var second = parts.Attach("armor", ModelAsset.FromJson(Armor("a2", "#00ff00"), "a2.model"))!;
        Host.Step(0.1f);
        Assert.False(first.IsAlive);
        Assert.Same(second, parts.GetPart("armor"));
        Assert.Same(sword, parts.GetPart("weapon"));
        Assert.True(sword.IsAlive);
        Assert.Equal(Color.Green, second.GetComponent<SkinnedMeshRenderer>()!.Material.Color);
        parts.Remove("weapon");
        Host.Step(0.1f);
        Assert.False(sword.IsAlive);
        Assert.Null(parts.GetPart("weapon"));
    }

    [Fact]
    public void ALaterRequestForThePartSupersedesAnUnfinishedOne()
    {
        var src = new MemoryAssetSource();
        src.Add("avatar/a1.model", Armor("a1", "#ff0000"));
        src.Add("avatar/a2.model", Armor("a2", "#0000ff"));
        src.Add("avatar/a3.model", Armor("a3", "#00ff00"));
        AssetStore.Main.AddSource(src);
        var (_, parts) = MakeBody();
        var r1 = parts.Request("armor", "avatar/a1.model");
        var r2 = parts.Request("armor", "avatar/a2.model");
        // No frame has run yet: the second request alone ends the first, which is done at once and
        // is left without a result.
        Assert.True(r1.IsDone);
        Assert.True(r1.Superseded);
        global::Tests.Shared.FrameWait.Until(() => r2.IsDone, () => Host.Step(0.01f), "the second armour loaded");
        Assert.True(r2.IsDone);
        Assert.False(r2.Superseded);
        Assert.Same(r2.Result, parts.GetPart("armor"));
        Assert.Equal(Color.Blue, r2.Result!.GetComponent<SkinnedMeshRenderer>()!.Material.Color);
        Assert.Null(r1.Result);

        // A direct attach supersedes a pending request too, and a failed load is reported.
        var r3 = parts.Request("armor", "avatar/a3.model");
        var direct = parts.Attach("armor", ModelAsset.FromJson(Armor("a4", "#ffffff"), "a4.model"));
        Assert.True(r3.Superseded);
        // The superseded load's worker finishes, and its completion comes with the next frame.
        Assert.True(Host.AwaitWorkers(TimeSpan.FromSeconds(20)), "the superseded armour's load still running");
        Host.Step(0.01f);
        // The late completion of the superseded load must not push out the part attached directly
        // after it was requested.
        Assert.Same(direct, parts.GetPart("armor"));
        var r4 = parts.Request("hat", "avatar/missing.model");
        global::Tests.Shared.FrameWait.Until(() => r4.IsDone, () => Host.Step(0.01f), "the missing hat's load ended");
        Assert.True(r4.IsError);
        Assert.Null(parts.GetPart("hat"));
    }

    [Fact]
    public void BodyAnimationKeepsPosingAfterAPartSwap()
    {
        var (body, parts) = MakeBody();
        Host.Step(0.5f);
        Host.Step(0.25f);
        var spine = body.Transform.Find("Bip01/Bip01 Pelvis/Bip01 Spine")!;
        // 22.5 degrees is a quarter second of the clip at 90 degrees a second, so the first step
        // of 0.5 counts for nothing and the second for 0.25. The step after the swap adds another
        // 22.5; a clip restarted by the swap would miss the 45.
        Assert.Equal(22.5f, Rotations.Angle(System.Numerics.Quaternion.Identity, spine.LocalRotation), 2);
        parts.Attach("armor", ModelAsset.FromJson(Armor("a", "#ff0000", extraBone: true), "a.model"));
        Host.Step(0.25f);
        Assert.Equal(45f, Rotations.Angle(System.Numerics.Quaternion.Identity, spine.LocalRotation), 2);
    }
}
