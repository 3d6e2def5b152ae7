using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;

namespace Desktop;

/// <summary>
/// A small fighting level for the navigation overlay (zqgame --scene nav): a yard split by a
/// wall with one door, a ramp up to a deck that stands over open ground (two floors), the level
/// object with its camera and birth point on the west side, and "@NavGoal" on the deck. The
/// scene opens through the scene manager like any level, so its level object sets the grid up.
/// </summary>
public static class NavDebugScene
{
    public const string Name = "navdebug";
    public static readonly Vector3 Birth = new(-8f, 0f, 0f);
    public static readonly Vector3 Goal = new(9f, 2.5f, 11f);
    public const float DeckHeight = 2.5f;

    // Ground x -12..12, z -6..14; wall along x = 0 with its door at z 3..5; ramp x 6..12 rising
    // along z from 2 to 8; deck x 6..12, z 8..14 at 2.5 m over the ground.
    static bool Wall(float x, float z) => MathF.Abs(x) < 0.5f && !(z > 3f && z < 5f);
    static bool UnderRamp(float x, float z) => x > 6f && x < 12f && z > 2f && z < 8f;

    /// <summary>The walkable triangles: 1 m squares of ground (not the wall or the ramp's foot), the ramp and the deck.</summary>
    public static (List<Vector3> Vertices, List<int> Triangles) WalkableMesh()
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            int o = verts.Count;
            verts.AddRange([a, b, c, d]);
            tris.AddRange([o, o + 1, o + 2, o, o + 2, o + 3]);
        }
        for (int z = -6; z < 14; z++)
            for (int x = -12; x < 12; x++)
            {
                float cx = x + 0.5f, cz = z + 0.5f;
                if (Wall(cx, cz) || UnderRamp(cx, cz)) continue;
                Quad(new(x, 0, z), new(x, 0, z + 1), new(x + 1, 0, z + 1), new(x + 1, 0, z));
            }
        Quad(new(6, 0, 2), new(6, DeckHeight, 8), new(12, DeckHeight, 8), new(12, 0, 2));
        Quad(new(6, DeckHeight, 8), new(6, DeckHeight, 14), new(12, DeckHeight, 14), new(12, DeckHeight, 8));
        return (verts, tris);
    }

    static JsonArray Arr(params float[] v) => new(v.Select(f => (JsonNode)JsonValue.Create(MathF.Round(f, 4))).ToArray());

    static JsonObject Obj(string name, Vector3 pos, params JsonObject[] components) => new()
    {
        ["name"] = name,
        ["transform"] = new JsonObject { ["position"] = Arr(pos.X, pos.Y, pos.Z) },
        ["components"] = new JsonArray(components.Select(c => (JsonNode)c).ToArray()),
    };

    static JsonObject Component(string type, JsonObject? fields = null)
    {
        var c = new JsonObject { ["type"] = type };
        if (fields != null) c["fields"] = fields;
        return c;
    }

    static JsonObject Box(string name, Vector3 centre, Vector3 size, string colour, float tiltX = 0f)
    {
        var o = Obj(name, centre,
            Component("MeshFilter", new JsonObject { ["Primitive"] = "Box" }),
            Component("MeshRenderer", new JsonObject { ["Materials"] = new JsonArray(new JsonObject { ["Color"] = colour }) }));
        var t = (JsonObject)o["transform"]!;
        t["scale"] = Arr(size.X, size.Y, size.Z);
        if (tiltX != 0f) t["rotation"] = Arr(tiltX, 0, 0);
        return o;
    }

    public static string Json()
    {
        var (verts, tris) = WalkableMesh();
        var level = Obj("@GameLevel", Vector3.Zero, Component("zqGameLevel", new JsonObject { ["levelType"] = "Fight" }));
        var camera = Obj("@MainCamera", new Vector3(-2f, 20f, -17f),
            Component("Camera", new JsonObject { ["FieldOfView"] = 50f, ["FarClipPlane"] = 200f }));
        camera["tag"] = "MainCamera";
        ((JsonObject)camera["transform"]!)["rotation"] = Arr(48f, 12f, 0f);
        var server = Obj("@Server", Vector3.Zero);
        server["children"] = new JsonArray(Obj("@BirthPoint", Birth));
        level["children"] = new JsonArray(camera, server);
        float rampLength = MathF.Sqrt(36f + DeckHeight * DeckHeight), tilt = -MathF.Atan2(DeckHeight, 6f) * 180f / MathF.PI;
        var objects = new JsonArray(
            level,
            Box("ground", new Vector3(0, -0.05f, 4), new Vector3(24, 0.1f, 20), "#4d6b3c"),
            Box("wall_south", new Vector3(0, 1.25f, -1.5f), new Vector3(1, 2.5f, 9), "#8a7a6a"),
            Box("wall_north", new Vector3(0, 1.25f, 9.5f), new Vector3(1, 2.5f, 9), "#8a7a6a"),
            Box("ramp", new Vector3(9, DeckHeight / 2 - 0.05f, 5), new Vector3(6, 0.1f, rampLength), "#a08c64", tilt),
            Box("deck", new Vector3(9, DeckHeight - 0.05f, 11), new Vector3(6, 0.1f, 6), "#9a7a52"),
            Box("deck_post_a", new Vector3(6.3f, DeckHeight / 2, 13.7f), new Vector3(0.3f, DeckHeight, 0.3f), "#5a4a3a"),
            Box("deck_post_b", new Vector3(11.7f, DeckHeight / 2, 13.7f), new Vector3(0.3f, DeckHeight, 0.3f), "#5a4a3a"),
            Obj(ZQ.HexagonDebugSwitch.GoalAnchor, Goal));
        var scene = new JsonObject
        {
            ["name"] = Name,
            ["settings"] = new JsonObject
            {
                ["ambient"] = "#606878",
                ["light"] = new JsonObject { ["direction"] = Arr(-0.4f, -1f, 0.5f), ["color"] = "#fff2d8" },
                ["navmesh"] = new JsonObject
                {
                    ["vertices"] = new JsonArray(verts.SelectMany(v => new[] { v.X, v.Y, v.Z }).Select(f => (JsonNode)JsonValue.Create(f)).ToArray()),
                    ["triangles"] = new JsonArray(tris.Select(i => (JsonNode)JsonValue.Create(i)).ToArray()),
                },
            },
            ["objects"] = objects,
        };
        return scene.ToJsonString();
    }

    /// <summary>Adds the scene to the main asset store and opens it in place of the current scenes.</summary>
    public static SceneLoadOperation Load()
    {
        var files = new MemoryAssetSource();
        files.Add("scenes/" + Name + ".scene", Json());
        AssetStore.Main.AddSource(files);
        return SceneManager.LoadSceneAsync(Name, LoadSceneMode.Single);
    }
}
