using System.Text.Json.Nodes;

namespace Client.Tests;

/// <summary>Builds window trees in tests by slash paths: objects, or the nodes of a prefab's JSON.</summary>
static class TreePaths
{
    /// <summary>The object at <paramref name="path"/> under <paramref name="root"/>, made with every missing parent on the way.</summary>
    public static GameObject Make(GameObject root, string path)
    {
        var t = root.Transform;
        foreach (var part in path.Split('/'))
        {
            var next = t.Find(part);
            if (next == null)
            {
                var go = new GameObject(part);
                go.Transform.SetParent(t, false);
                next = go.Transform;
            }
            t = next;
        }
        return t.GameObject;
    }

    /// <summary>The prefab node at <paramref name="path"/> under <paramref name="root"/> (its "children" by "name"), made by <paramref name="make"/> with every missing parent on the way.</summary>
    public static JsonObject MakeNode(JsonObject root, string path, Func<string, JsonObject> make)
    {
        var node = root;
        foreach (var part in path.Split('/'))
        {
            var kids = node["children"] as JsonArray ?? (JsonArray)(node["children"] = new JsonArray());
            var next = kids.OfType<JsonObject>().FirstOrDefault(k => (string?)k["name"] == part);
            if (next == null) kids.Add(next = make(part));
            node = next;
        }
        return node;
    }
}
