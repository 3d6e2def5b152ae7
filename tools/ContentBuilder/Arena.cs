using System.Numerics;
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>
/// The shared fight scene the local gate's instances load until each mode has a scene of its own
/// (the team dungeon has one):
/// a walled square with the birth and relive points of both camps and the free-for-all's points,
/// no monsters. Every shared level type has a "scene" row naming it.
/// </summary>
public static class Arena
{
    public const string SceneName = "$arena_1";
    public const float Half = 15f;
    /// <summary>Camp 0 comes in at the south end, camp 1 at the north end (the local gate's birth points).</summary>
    public static readonly Vector3 Birth = new(0f, 0f, -6f), Birth2 = new(0f, 0f, 6f);

    /// <summary>The shared level types and the names their loading screens show.</summary>
    public static readonly (int LevelType, string Name)[] Rows =
    [
        (11, "混战竞技场"), (16, "组队副本"), (18, "决斗场"), (19, "团队竞技场"), (21, "公会战场"), (22, "切磋擂台"), (24, "阵营战场"), (26, "地狱副本"),
    ];

    public static void AddAll(ContentSet content) =>
        content.AddScene(SceneName, ContentSet.Json(Scene())).Dependencies.UnionWith([Art.CommonBundle]);

    /// <summary>The square as the scene of a level type, with that many block doors (a duel's own scene).</summary>
    public static JsonObject Scene(string name = SceneName, string levelType = "PVE", int doors = 0, Action<Node>? extra = null)
    {
        var level = new Node(LevelPaths.GameLevel).With("zqGameLevel", ("levelType", levelType), ("hasMainChar", true)).With("zqTuiTuLogic");
        level.Child(name);
        for (int d = 1; d <= doors; d++) level.Child(LevelPaths.BlockDoor + d).At(-Half + 2f * d, 0f, 0f).Inactive();
        var cam = new Node(LevelPaths.MainCamera).At(0, 9, -25).Rot(32, 0, 0).With("Camera", ("FieldOfView", 50f), ("FarClipPlane", 200f));
        cam.Tag = "MainCamera";
        level.Add(cam);
        level.Child(LevelPaths.Server).Child(LevelPaths.BirthPoint).At(Birth.X, Birth.Y, Birth.Z);
        level.Child(LevelPaths.BirthPoint2).At(Birth2.X, Birth2.Y, Birth2.Z).Rot(0, 180, 0);
        level.Child(LevelPaths.RelivePoint).At(Birth.X, Birth.Y, Birth.Z - 3f);
        level.Child(LevelPaths.RelivePoint2).At(Birth2.X, Birth2.Y, Birth2.Z + 3f);
        for (int i = 0; i < 3; i++)
        {
            level.Child(LevelPaths.BirthPointBlue + i).At(-6f + 6f * i, 0f, -9f);
            level.Child(LevelPaths.BirthPointRed + i).At(-6f + 6f * i, 0f, 9f);
        }
        extra?.Invoke(level);
        AddSquare(level, "#5a5a4a", "#6a6258");
        var (verts, tris) = WalkableMesh();
        return Scenes.Scene(name, "#606878", [level], Scenes.NavMesh(verts, tris), new JsonArray());
    }

    /// <summary>The walled square under "@Scenery": its floor and four walls in the given colours.</summary>
    public static void AddSquare(Node level, string floor, string wall) =>
        level.Child("@Scenery").Add(
            TestLevel.Solid("floor", 0, -0.5f, 0, Half * 2, 1, Half * 2, floor),
            TestLevel.Solid("wall_w", -Half - 0.5f, 1.5f, 0, 1, 3, Half * 2 + 2, wall),
            TestLevel.Solid("wall_e", Half + 0.5f, 1.5f, 0, 1, 3, Half * 2 + 2, wall),
            TestLevel.Solid("wall_s", 0, 1.5f, -Half - 0.5f, Half * 2, 3, 1, wall),
            TestLevel.Solid("wall_n", 0, 1.5f, Half + 0.5f, Half * 2, 3, 1, wall));

    /// <summary>The floor inside the walls as a grid of squares a metre and a half wide.</summary>
    public static (List<Vector3> Vertices, List<int> Triangles) WalkableMesh()
    {
        const int cells = 20;
        float step = Half * 2 / cells;
        var verts = new List<Vector3>();
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++) verts.Add(new Vector3(-Half + i * step, 0f, -Half + j * step));
        var tris = new List<int>();
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
                tris.AddRange([a, c, b, b, c, d]);
            }
        return (verts, tris);
    }
}
