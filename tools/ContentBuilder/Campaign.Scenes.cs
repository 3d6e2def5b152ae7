using System.Text.Json.Nodes;
using ZQ;

namespace ContentBuilder;

/// <summary>
/// The floors the chapter's levels load: a fight level object, its camera and birth point on a
/// walled floor. They stand in for the fight levels until those are built.
/// </summary>
public static class CampaignScenes
{
    public static IEnumerable<string> SceneNames => CampaignTables.Chapter.Levels.Select(l => l.Scene[(l.Scene.LastIndexOf('/') + 1)..]).Distinct();

    public static void AddAll(ContentSet content)
    {
        string[] grounds = ["#4a5a3a", "#5a5048", "#3a3a50"];
        int i = 0;
        foreach (var name in SceneNames)
            content.AddScene(name, ContentSet.Json(Floor(name, grounds[i++ % grounds.Length]))).Dependencies.UnionWith([Art.CommonBundle]);
    }

    public static JsonObject Floor(string name, string ground)
    {
        var level = new Node(LevelPaths.GameLevel).With("zqGameLevel", ("levelType", "Fight"));
        level.Child(name);
        var cam = new Node(LevelPaths.MainCamera).At(0, 9, -12).Rot(35, 0, 0).With("Camera", ("FieldOfView", 50f), ("FarClipPlane", 200f));
        cam.Tag = "MainCamera";
        level.Add(cam);
        level.Child(LevelPaths.Server).Child(LevelPaths.BirthPoint).At(0, 0, -4);
        var objs = new List<Node> { level, Scenes.Mesh("floor", "Plane", 0, 0, 0, 40, 1, 40, ground) };
        foreach (var (wall, x, z, sx, sz) in new[] { ("wall_n", 0f, 20f, 40f, 1f), ("wall_s", 0f, -20f, 40f, 1f), ("wall_e", 20f, 0f, 1f, 40f), ("wall_w", -20f, 0f, 1f, 40f) })
            objs.Add(Scenes.Mesh(wall, "Box", x, 1.5f, z, sx, 3, sz, "#6a6258"));
        var nav = new JsonObject
        {
            ["vertices"] = new JsonArray(-19, 0, -19, 19, 0, -19, -19, 0.5, 19, 19, 0.5, 19),
            ["triangles"] = new JsonArray(0, 2, 1, 1, 2, 3),
        };
        return Scenes.Scene(name, "#606878", objs, nav, new JsonArray());
    }
}
