namespace ZQ;

/// <summary>
/// What the guild windows share, and the windows made after them (the guild's events, the tower,
/// the bosses): widgets found by path inside the window, rows made from a template and named by
/// index, and the liveness check each of their event handlers starts with (the guild state keeps
/// the handlers after a kick-out destroyed the windows). The guild's own windows read its state
/// through the guild's part of the class.
/// </summary>
public abstract partial class GuildWindow : WidgetBehaviour
{
    protected static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    /// <summary>The hero's guild as the guild's events read it (none without the guild).</summary>
    protected static IHeroGuildFigures? GuildFigures => ClientLife.Current.Features.One<IHeroGuildFigures>();
    /// <summary>The hero's guild id and name, (0, "") without one (or without the guild).</summary>
    protected static (ulong Id, string Name) HeroGuild => ClientLife.Current.Features.One<IHeroGuild>()?.Guild ?? (0, string.Empty);

    /// <summary>Shows a window of this kind (loading it first: <paramref name="reshow"/> runs once it is loaded) and gives its controller, or hides it.</summary>
    public static T? ShowWindow<T>(string key, bool show, Action reshow) where T : Component
    {
        if (!show)
        {
            Ui?.GetWnd(key)?.SetActive(false);
            return null;
        }
        var wnd = Ui?.OpenWnd(key, _ => reshow());
        if (wnd == null) return null;
        if (Ui?.Slot(key).Def.Spinner == true) zqUILoading.ActiveSmallLoadingUI(false, 0);
        wnd.SetActive(true);
        var c = wnd.GetComponent<T>();
        if (c == null) Debug.LogError($"guild window {key} has no {typeof(T).Name}");
        return c;
    }

    /// <summary>The buttons bound so far: each is bound once, however often its window is drawn.</summary>
    protected readonly HashSet<GameObject> m_boundButtons = new();

    /// <summary>Binds a button's click once.</summary>
    protected void Bind(GameObject? go, Action action)
    {
        if (go?.GetComponent<UIButton>() is { } b && m_boundButtons.Add(go)) EventDelegate.Add(b.onClick, action);
    }

    /// <summary>A guild window without widgets of its own to find.</summary>
    protected override void FindWidgets() { }

    /// <summary>Whether the window this handler belongs to still exists.</summary>
    protected bool WindowAlive => IsAlive && GameObject.IsAlive;

    protected GameObject? Find(string path) => GameObject.Transform.Find(path)?.GameObject;
    protected T? Find<T>(string path) where T : Component => Find(path)?.GetComponent<T>();
    protected static T? Under<T>(GameObject? go, string path) where T : Component => go?.Transform.Find(path)?.GameObject.GetComponent<T>();
    protected static GameObject? At(GameObject? go, string path) => go?.Transform.Find(path)?.GameObject;

    protected static void SetText(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    protected static void SetText(GameObject? row, string path, string text) => SetText(Under<UILabel>(row, path), text);

    protected static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    protected static string Show(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    protected static void Box(string text) => Ui?.ShowOkMsg(text, null, false, 0, true);

    /// <summary>Hides every child of a list panel.</summary>
    protected static void HideRows(GameObject? panel)
    {
        if (panel == null) return;
        foreach (var child in panel.Transform) child.GameObject.SetActive(false);
    }

    /// <summary>Row <paramref name="i"/> of a list: the child of that name, else a copy of the template; shown at the template's place moved down by the pitch.</summary>
    public static GameObject? Row(GameObject? panel, GameObject? template, string prefix, int i, float pitch)
    {
        if (panel == null || template == null) return null;
        var row = WidgetRows.Named(panel, template, prefix + N(i), out _);
        var p = template.Transform.LocalPosition;
        row.Transform.LocalPosition = new Vector3(0, p.Y - pitch * i, 0);
        row.SetActive(true);
        return row;
    }

    /// <summary>
    /// Item <paramref name="name"/> of a list: the child of that name, else a copy of <paramref name="first"/>
    /// under the same parent, placed from the first by <paramref name="offset"/> with unit scale; shown.
    /// </summary>
    protected static GameObject? Item(GameObject? parent, GameObject? first, string name, Vector3 offset)
    {
        if (parent == null || first == null) return null;
        var item = WidgetRows.Named(parent, first, name, out bool made);
        if (made) item.Transform.LocalPosition = first.Transform.LocalPosition + offset;
        item.SetActive(true);
        return item;
    }

    /// <summary>The clip height of a list panel (its scroll view's panel).</summary>
    protected static float ClipHeight(GameObject? panel) => panel?.GetComponent<UIPanel>()?.BaseClipRegion.W ?? 0;
}
