/*
 * Judges a dressed role character by its mesh data: whether skin covers the main bones and where
 * the weapon hangs. The test waits for the idle pose, then CoveredBones gathers the bones that the
 * shown skinned meshes are weighted to, and Lowest finds the weapon's lowest vertex in the world.
 * That height is compared with the character's own, so the result does not depend on where the
 * character stands.
 */
namespace ContentBuilder.Tests;

public sealed partial class ClientLoadTests
{
    /// <summary>The bones the shown skinned meshes of a character move.</summary>
    static HashSet<string> CoveredBones(GameObject character)
    {
        var covered = new HashSet<string>(StringComparer.Ordinal);
        // Only a vertex's first bone counts, so a bone that is nowhere the first one is reported
        // as not covered, even if it moves some vertices a little.
        foreach (var s in character.GetComponentsInChildren<SkinnedMeshRenderer>(false))
            if (s.Enabled && s.SharedMesh is { } mesh)
                foreach (var w in mesh.BoneWeights)
                    if (w.Weight0 > 0f && w.Bone0 < s.Bones.Length && s.Bones[w.Bone0] is { } bone) covered.Add(bone.GameObject.Name);
        return covered;
    }

    /// <summary>The lowest world height of a static mesh.</summary>
    static float Lowest(MeshRenderer r) => r.GetComponent<MeshFilter>()!.Mesh!.Vertices.Min(v => Vector3.Transform(v, r.Transform.LocalToWorldMatrix).Y);

    [Theory]
    [InlineData(1, 0, new uint[] { 1000, 1001, 1003, 1004 })]
    [InlineData(4, 1, new uint[] { 4000, 4001, 4003, 4004 })]
    [InlineData(7, 0, new uint[] { 8000, 8001, 8003, 8004 })]
    [InlineData(10, 1, new uint[] { 6000, 6001, 6003, 6004 })]
    [InlineData(1, 0, new uint[] { 1100, 1101, 1102, 1103, 1104, 1105 })]
    public void A_role_character_in_its_outfit_stands_on_whole_legs_and_holds_its_weapon_clear_of_the_ground(int job, int gender, uint[] outfit)
    {
        var ch = RoleCharacter(job, gender, outfit);
        var go = ch.GameObject;
        // The show has to be seen playing first: the second wait looks only for its absence and
        // the idle, which could also hold before the show begins.
        FramesUntil(() => ch.IsShowAnimPlaying());
        FramesUntil(() => !ch.IsShowAnimPlaying() && ch.mAnimController!.IsPlaying(zqConfDataMgr.IdleClip));
        var covered = CoveredBones(go);
        foreach (var bone in new[] { "Bip01 Pelvis", "Bip01 L Thigh", "Bip01 R Thigh", "Bip01 L Calf", "Bip01 R Foot", "Bip01 Head", "Bip01 Spine", "Bip01 R Hand" })
            Assert.True(covered.Contains(bone), "nothing shown on " + bone + " (shown: " + string.Join(", ", covered.Order()) + ")");
        var weapon = ((Transform)ch.renderNodeObjects[ModelAssetPaths.WeaponPart]!).GameObject.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(weapon.Transform.IsChildOf((Transform)ch.renderNodeObjects["Bip01 R Hand"]!) || weapon.Transform.IsChildOf((Transform)ch.renderNodeObjects["Bip01 L Hand"]!), "the weapon is not in a hand");
        Assert.True(Lowest(weapon) - go.Transform.Position.Y > 0.1f, "the weapon reaches down to " + Lowest(weapon));
        Assert.Empty(_errors);
    }
}
