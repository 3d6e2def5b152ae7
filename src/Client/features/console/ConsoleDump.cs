using System.Text.Json.Nodes;
using Engine.Rendering;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The inspection tools a level carries, for the fight's part of the dump.</summary>
static class ConsoleDump
{
    /// <summary>The effect previews, the billboards, the drawn walkable surface and the regenerations; null in a level without them.</summary>
    public static JsonObject? Tools()
    {
        var effects = EngineObject.FindObjectsOfType<MonsterSkillAutoPlay>();
        var boards = EngineObject.FindObjectsOfType<NameRotate>();
        var views = EngineObject.FindObjectsOfType<NavMeshViewer>();
        var regens = EngineObject.FindObjectsOfType<Thereisnospoon>();
        if (effects.Count + boards.Count + views.Count + regens.Count == 0) return null;
        return new JsonObject
        {
            ["effects"] = new JsonArray([.. effects.Select(e => (JsonNode?)new JsonObject
            {
                ["name"] = e.GameObject.Name,
                ["started"] = e.bStart,
                ["shown"] = e.GetComponentsInChildren<Renderer>(true).Any(r => r.Enabled),
                ["playing"] = e.GetComponent<Engine.Animations.Animation>()?.IsPlaying() ?? false,
                // Kept by the effect itself, so a reader sees the order of showings a few seconds long whatever moments its dumps caught.
                ["showings"] = new JsonArray([.. e.Showings.Select(s => (JsonNode?)new JsonObject { ["first"] = s.First, ["last"] = s.Last, ["played"] = s.Played })]),
                ["screen"] = Screen(e.Transform.Position),
            })]),
            ["boards"] = new JsonArray([.. boards.Select(b => (JsonNode?)new JsonObject
            {
                ["rot"] = new JsonArray(MathF.Round(b.Transform.Rotation.X, 3), MathF.Round(b.Transform.Rotation.Y, 3), MathF.Round(b.Transform.Rotation.Z, 3), MathF.Round(b.Transform.Rotation.W, 3)),
                ["pos"] = new JsonArray(MathF.Round(b.Transform.Position.X, 2), MathF.Round(b.Transform.Position.Y, 2), MathF.Round(b.Transform.Position.Z, 2)),
            })]),
            ["navMeshes"] = new JsonArray([.. views.Select(v => (JsonNode?)new JsonObject
            {
                ["triangles"] = (v.GetComponent<MeshFilter>()?.Mesh?.Triangles.Length ?? 0) / 3,
                ["drawn"] = v.GetComponent<MeshRenderer>() is { Enabled: true },
            })]),
            ["regens"] = new JsonArray([.. regens.Select(r => (JsonNode?)new JsonObject { ["name"] = r.GameObject.Name, ["hp"] = r.HP, ["clock"] = MathF.Round(r.fcurrent, 2) })]),
        };
    }

    /// <summary>Where a point of the level shows on the screen (top-left origin), or null behind the camera.</summary>
    static JsonArray? Screen(Vector3 world)
    {
        if (Camera.Main is not { } cam) return null;
        var p = cam.WorldToScreenPoint(world);
        return p.Z <= 0f ? null : new JsonArray(MathF.Round(p.X, 1), MathF.Round(Device.ScreenHeight - p.Y, 1));
    }
}
