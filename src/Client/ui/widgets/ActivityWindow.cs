namespace ZQ;

/// <summary>
/// A window of the activity centre's own (the growth fund, the new-server awards): loaded once by
/// its key behind the small wait indicator, faded in and out over 0.15 s, closed by the Back key
/// while shown. Rows are "item" + n under the window's "Scroll View", made from its "item0".
/// </summary>
public abstract class ActivityWindow<T> : Singleton<T> where T : ActivityWindow<T>, new()
{
    public GameObject? m_goWndRoot;
    protected static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    protected abstract WndDef Def { get; }

    public bool IsShown => m_goWndRoot is { IsAlive: true, ActiveInHierarchy: true };

    protected GameObject? Node(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;
    protected static GameObject? Child(GameObject? go, string path) => go?.Transform.Find(path)?.GameObject;
    protected static void Text(GameObject? go, string text) { if (go?.GetComponent<UILabel>() is { } l) l.Text = text; }
    protected static void Sprite(GameObject? go, string name) { if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name; }
    protected static void Show(GameObject? go, bool show) => go?.SetActive(show);
    protected static void Click(GameObject? go, Action<GameObject> action) { if (go != null) UIEventListener.Get(go).onClick = g => action(g); }
    /// <summary>Each of these parts closes the window when tapped (its close button, its backdrop).</summary>
    protected void Closes(params string[] paths)
    {
        foreach (var path in paths) Click(Node(path), _ => Show(false));
    }

    /// <summary>A list's row template under its scroll view, hidden: the rows are made from it.</summary>
    protected GameObject? Template(GameObject? view, string row)
    {
        var template = Child(view, row);
        template?.SetActive(false);
        return template;
    }

    protected static string I(long n) => n.ToString(CultureInfo.InvariantCulture);

    public void Show(bool show)
    {
        if (!show)
        {
            if (m_goWndRoot is { IsAlive: true } open) WndAni.HideWndAni(open, false, null, 0.15f);
            return;
        }
        if (m_goWndRoot is not { IsAlive: true })
        {
            m_goWndRoot = null;
            if (Ui?.OpenWnd(Def.Key, _ => Show(true)) is not { } wnd) return;
            m_goWndRoot = wnd;
            if (BackKeyCloses) Ui?.RegisterEscape(EscapeGroup.Activities - 1, Def.Key, () => IsShown, () => Show(false));
            Created();
        }
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        m_goWndRoot.SetActive(true);
        Opening();
        WndAni.ShowWndAni(m_goWndRoot, false, null, 0.15f);
        Refresh(false);
    }

    /// <summary>Whether the Back key closes the window while it is shown.</summary>
    protected virtual bool BackKeyCloses => true;

    /// <summary>What a window does each time it is shown, before its refresh.</summary>
    protected virtual void Opening() { }

    protected abstract void Created();
    public abstract void Refresh(bool reset);

    protected static GameObject Row(GameObject view, GameObject template, int k, Vector3 offset) => ActivityRows.Row(view, template, k, offset);

    protected static void Icon(GameObject? row, string path, int id, int count) => ActivityRows.Icon(row, path, id, count);
}

/// <summary>The rows of the activity centre's lists: "item" + k under the view, made from its "item0"; an item icon hidden for no item.</summary>
public static class ActivityRows
{
    /// <summary>Row k under the view: made from the template when missing, at the template's place moved by the offset, shown.</summary>
    public static GameObject Row(GameObject view, GameObject template, int k, Vector3 offset)
    {
        var row = view.Transform.Find("item" + k.ToString(CultureInfo.InvariantCulture))?.GameObject;
        if (row == null)
        {
            row = EngineObject.Instantiate(template, view.Transform);
            row.Name = "item" + k.ToString(CultureInfo.InvariantCulture);
            row.Transform.LocalScale = Vector3.One;
        }
        row.Transform.LocalPosition = template.Transform.LocalPosition + offset;
        row.SetActive(true);
        return row;
    }

    /// <summary>The number after a node name's first four characters ("item3" gives 3), or -1.</summary>
    public static int IndexOf(string? name) =>
        name is { Length: > 4 } && int.TryParse(name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) ? k : -1;

    public static void Icon(GameObject? row, string path, int id, int count)
    {
        var go = row?.Transform.Find(path)?.GameObject;
        go?.SetActive(id != 0);
        if (id != 0) go?.GetComponent<IItemIcon>()?.SetInfo((ulong)(uint)id, count);
    }
}
