namespace Engine;

/// <summary>A loaded scene: a name, its root objects in order, and the settings it was loaded with.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();

    internal Scene(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }
    public string Path { get; }
    public bool IsLoaded { get; internal set; } = true;
    public SceneSettings Settings { get; internal set; } = new();

    /// <summary>Root objects not destroyed so far.</summary>
    public int RootCount => _roots.Count;

    public GameObject[] GetRootObjects() => _roots.ToArray();
    internal GameObject[] RootObjectsSnapshot() => _roots.ToArray();
    internal List<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go)
    {
        int i = _roots.LastIndexOf(go);
        if (i >= 0) _roots.RemoveAt(i);
    }
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
