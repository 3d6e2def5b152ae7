using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Rendering;
using ZQ;

namespace Desktop;

/// <summary>
/// The player's character in the `--ui-dump` state wherever it stands (town or level): its name,
/// plate, level, job, position and the ground under it, its logic state and the clips it plays,
/// the height of its skeleton's root (its body's build),
/// the avatar parts it wears (by material) and whether its weapon is in its hand, for outside tools to check
/// what a person sees.
/// </summary>
public static class HeroDump
{
    static readonly int s_groundMask = LayerMask.GetMask("Collider", "ViewCollider", "Default", "Maincity");

    public static JsonObject? State()
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.mainChar is not zqMainChar { IsAlive: true } hero) return null;
        var pos = hero.Transform.Position;
        var clips = new JsonArray();
        if (hero.mAnimController is { } anim)
            foreach (var s in anim.Where(s => s.Enabled && s.Weight > 0.01f).OrderByDescending(s => s.Layer).ThenByDescending(s => s.Weight))
                clips.Add(s.Name);
        var parts = new JsonObject();
        foreach (var name in new[] { "body", "hands", "feet", "head", "face" })
            if (hero.renderNodeObjects[name] is Transform t && t.IsAlive && t.GameObject.GetComponentInChildren<Renderer>() is { } r)
                parts[name] = r.Material?.Name ?? t.GameObject.Name;
        // A weapon hangs on its anchor bone as a model of its own: found by its part's name under the body.
        var weapon = hero.renderNode?.GetComponentsInChildren<Transform>(false).FirstOrDefault(t => t.GameObject.Name == ModelAssetPaths.WeaponPart);
        if (weapon?.GameObject.GetComponentInChildren<Renderer>() is { } w) parts[ModelAssetPaths.WeaponPart] = w.Material?.Name ?? weapon.GameObject.Name;
        var die = hero.logicTSM.die;
        return new JsonObject
        {
            ["name"] = hero.mName,
            ["plate"] = hero.CommonHPBar?.GetComponent<zqHPBar_1>()?.text?.Text,
            ["level"] = hero.Property?.Level,
            ["job"] = hero.mJob,
            ["pos"] = Vec(pos),
            ["ground"] = Ground(hero, pos) is float g ? MathF.Round(g, 2) : null,
            ["state"] = hero.logicTSM.statePointer?.id,
            ["dead"] = hero.GetCurrentHP() <= 0 || ReferenceEquals(hero.logicTSM.statePointer, die),
            ["clips"] = clips,
            ["parts"] = parts,
            // The skeleton root's height over the feet: the hero's and the heroine's bodies differ.
            ["rootHeight"] = hero.renderNodeObjects[ModelAssetPaths.BoneRoot] is Transform root && root.IsAlive ? MathF.Round(root.LocalPosition.Y, 3) : null,
            ["weaponInHand"] = weapon is { IsAlive: true } && hero.renderNodeObjects["Bip01 R Hand"] is Transform hand && weapon.IsChildOf(hand),
            ["screen"] = Camera.Main is { } cam && cam.WorldToScreenPoint(pos + new Vector3(0f, 1f, 0f)) is { Z: > 0f } p
                ? new JsonArray(MathF.Round(p.X, 1), MathF.Round(Device.ScreenHeight - p.Y, 1)) : null,
        };
    }

    /// <summary>The highest solid collider under the character other than characters, or null over nothing.</summary>
    static float? Ground(zqGameActor hero, Vector3 at)
    {
        float? best = null;
        foreach (var hit in Physics.RaycastAll(at + new Vector3(0f, 50f, 0f), -Vector3.UnitY, 200f, s_groundMask))
        {
            if (hit.IsTrigger || hit.Collider is CharacterController || hit.Transform.IsChildOf(hero.Transform)) continue;
            if (best == null || hit.Point.Y > best) best = hit.Point.Y;
        }
        return best;
    }

    static JsonArray Vec(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
