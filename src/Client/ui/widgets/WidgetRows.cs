namespace ZQ;

/// <summary>Rows of a list made from a hidden template and found again by name on the next fill.</summary>
public static class WidgetRows
{
    /// <summary>
    /// The child named <paramref name="name"/> under <paramref name="parent"/>, else a copy of
    /// <paramref name="template"/> made there under that name, at unit scale and unturned
    /// (<paramref name="made"/> says which); the caller places and shows it.
    /// </summary>
    public static GameObject Named(GameObject parent, GameObject template, string name, out bool made)
    {
        var row = parent.Transform.Find(name)?.GameObject;
        made = row == null;
        if (row != null) return row;
        row = EngineObject.Instantiate(template, parent.Transform);
        row.Name = name;
        row.Transform.LocalRotation = Quaternion.Identity;
        row.Transform.LocalScale = Vector3.One;
        return row;
    }

    /// <summary>A copy of a template object under its parent, at a local place and scale, shown.</summary>
    public static GameObject Copy(GameObject template, Vector3 position, Vector3 scale, string? name = null)
    {
        var go = EngineObject.Instantiate(template, template.Transform.Parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = Quaternion.Identity;
        if (name != null) go.Name = name;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Each row shows the item of its place, drawn by <paramref name="draw"/> once it is shown; the
    /// rows past the items hide.
    /// </summary>
    public static void Fill<T>(IReadOnlyList<GameObject> rows, IReadOnlyList<T> items, Action<GameObject, T, int> draw)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (i >= items.Count)
            {
                row.SetActive(false);
                continue;
            }
            row.SetActive(true);
            draw(row, items[i], i);
        }
    }
}
