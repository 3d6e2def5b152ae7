namespace Client.Tests.Team;

/// <summary>A window's object tree made from the paths its code looks up, as the content lays it out.</summary>
static class PathTree
{
    /// <summary>The object at the path under the root, made with its parents when missing.</summary>
    public static GameObject Add(GameObject root, string path)
    {
        var t = root.Transform;
        foreach (var part in path.Split('/'))
        {
            var next = t.Find(part);
            if (next == null)
            {
                next = new GameObject(part).Transform;
                next.SetParent(t, false);
            }
            t = next;
        }
        return t.GameObject;
    }
}
