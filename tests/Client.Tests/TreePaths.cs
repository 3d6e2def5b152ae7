namespace Client.Tests;

/// <summary>Builds window trees in tests by slash paths.</summary>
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
}
