/*
 * Takes a snapshot of the inspection components found in the running scene as JSON. Tools runs
 * four object searches, gives up with null when they all come back empty, and otherwise turns each
 * hit into a small JSON object. It changes nothing and reads live values, so apart from the
 * showings an effect gathers itself, the result describes only the moment of the call.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Rendering;
using ZQ;

namespace Desktop;

public sealed partial class FightDump
{
    /// <summary>The testers' inspection tools a level carries: the effect previews, the billboards, the drawn walkable surface and the regenerations.</summary>
    static JsonObject? Tools()
    {
        var effects = EngineObject.FindObjectsOfType<MonsterSkillAutoPlay>();
        var boards = EngineObject.FindObjectsOfType<NameRotate>();
        var views = EngineObject.FindObjectsOfType<NavMeshViewer>();
        var regens = EngineObject.FindObjectsOfType<Thereisnospoon>();
        // One hit of one kind is enough for a result; the other kinds then appear as empty arrays,
        // not as missing keys.
        if (effects.Count + boards.Count + views.Count + regens.Count == 0) return null;
        return new JsonObject
        {
            ["effects"] = new JsonArray([.. effects.Select(e => (JsonNode?)new JsonObject
            {
                // An effect without an Animation reports playing as false, just like one whose
                // animation has stopped.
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
                // Quaternion components, not angles; near no rotation a step of 0.001 is about
                // 0.11 degrees, where Vec's two decimals would give about 1.1.
                ["rot"] = new JsonArray(MathF.Round(b.Transform.Rotation.X, 3), MathF.Round(b.Transform.Rotation.Y, 3), MathF.Round(b.Transform.Rotation.Z, 3), MathF.Round(b.Transform.Rotation.W, 3)),
                ["pos"] = Vec(b.Transform.Position),
            })]),
            ["navMeshes"] = new JsonArray([.. views.Select(v => (JsonNode?)new JsonObject
            {
                // Three indices make a triangle, so 12 give 4; a missing filter or mesh counts as
                // 0.
                ["triangles"] = (v.GetComponent<MeshFilter>()?.Mesh?.Triangles.Length ?? 0) / 3,
                ["drawn"] = v.GetComponent<MeshRenderer>() is { Enabled: true },
            })]),
            ["regens"] = new JsonArray([.. regens.Select(r => (JsonNode?)new JsonObject { ["name"] = r.GameObject.Name, ["hp"] = r.HP, ["clock"] = MathF.Round(r.fcurrent, 2) })]),
        };
    }
}
