/*
 * Tests how widget fields marked with Find or Part are filled from an object tree. Small component
 * types declare the marked fields, and helper methods build matching or deliberately incomplete
 * trees under a test host. Adding a component to an active object wakes and binds it at once,
 * whereas an inactive object delays this until a first explicit call or activation, so the order
 * of building and activating matters. Results are read from the fields, from a counter in the
 * FindWidgets hook and from the logged warnings. One test scans the assembly that holds
 * WidgetBehaviour by reflection instead of building a tree.
 */
namespace Client.Tests.UiManager;

/// <summary>
/// The widget binder: marked fields are filled from the object's children once, before the
/// component's own wake code; a missing child leaves null and one warning; a copy binds its own.
/// </summary>
public sealed class WidgetBinderTests : AppHost
{
    public abstract class PanelBase : WidgetBehaviour
    {
        /// <summary>
        /// The field is private and sits on the base class. Reflection on the derived type does not
        /// return private base fields, so the binder has to visit each base type to fill it.
        /// </summary>
        [Find("title")] UILabel? _title = null;
        public UILabel? BaseTitle => _title;
    }

    public sealed class Panel : PanelBase
    {
        /// <summary>
        /// A path ending in a slash has the field's name appended. The attribute applies to both
        /// declarators, giving "propPanel/lbName" and "propPanel/lbLevel".
        /// </summary>
        [Find("propPanel/")] public UILabel? lbName, lbLevel;
        /// <summary>
        /// Without a path, the field's own name is the child to look for.
        /// </summary>
        [Find] public GameObject? propPanel;
        [Find("propPanel/icon")] public Transform? icon;
        /// <summary>
        /// Part searches the whole tree by name instead of following a path, so the widget may sit
        /// at any depth.
        /// </summary>
        [Part] public UISprite? deepBtn;
        public string? seenOnAwake;
        public int widgetsFound;

        protected override void Awake()
        {
            // Binding happens inside the base call, so code after it can use the widgets. Reading
            // lbName before this line would leave seenOnAwake null.
            base.Awake();
            seenOnAwake = lbName?.GameObject.Name;
        }

        /// <summary>
        /// Counts runs of the hook, which must stay at one however often binding is requested.
        /// </summary>
        protected override void FindWidgets() => widgetsFound++;

        /// <summary>
        /// Stands for a window method that may be called before the component has woken.
        /// </summary>
        public void Show() => FindOnce();
    }

    /// <summary>
    /// This type and the next two each break one binding rule, and BadFields pairs each with the
    /// message it must cause.
    /// </summary>
    public sealed class BadType : WidgetBehaviour { [Find("x")] public string? text; }
    public sealed class BadReadonly : WidgetBehaviour { [Find("x")] public readonly GameObject? go; }
    public sealed class BadBoth : WidgetBehaviour { [Find("x"), Part("x")] public GameObject? go; }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    static GameObject Window(bool active = true)
    {
        var root = new GameObject("wnd");
        // The active state is set before the caller adds a component, so an inactive window does
        // not wake when that happens.
        root.SetActive(active);
        Child(root, "title").AddComponent<UILabel>();
        var prop = Child(root, "propPanel");
        Child(prop, "lbName").AddComponent<UILabel>();
        Child(prop, "lbLevel").AddComponent<UILabel>();
        Child(prop, "icon");
        var a = Child(root, "a");
        var b = Child(a, "b");
        // Depth-first search reaches this one first, through a and b. A search level by level
        // would meet the bare "deepBtn" under the root and find no sprite.
        Child(b, "deepBtn").AddComponent<UISprite>();
        Child(root, "deepBtn"); // later in depth-first order and without the sprite
        return root;
    }

    int Warnings(string text)
    {
        // Counting holds the lock on Logs, so code that takes the same lock cannot add an entry
        // meanwhile.
        lock (Logs) return Logs.Count(l => l.Type == LogType.Warning && l.Message.Contains(text, StringComparison.Ordinal));
    }

    [Fact]
    public void Marked_fields_are_bound_before_the_components_own_wake_code_by_path_by_field_name_and_by_deep_name()
    {
        var root = Window();
        var p = root.AddComponent<Panel>();
        Assert.Equal("lbName", p.seenOnAwake);
        Assert.Same(root.Transform.Find("propPanel/lbName")!.GameObject.GetComponent<UILabel>(), p.lbName);
        Assert.Same(root.Transform.Find("propPanel/lbLevel")!.GameObject.GetComponent<UILabel>(), p.lbLevel);
        Assert.Same(root.Transform.Find("propPanel")!.GameObject, p.propPanel);
        Assert.Same(root.Transform.Find("propPanel/icon"), p.icon);
        Assert.Same(root.Transform.Find("a/b/deepBtn")!.GameObject.GetComponent<UISprite>(), p.deepBtn);
        Assert.Same(root.Transform.Find("title")!.GameObject.GetComponent<UILabel>(), p.BaseTitle);
        // The component is already bound, so this call must not run the hook a second time.
        p.Show();
        Assert.Equal(1, p.widgetsFound);
        Assert.Equal(0, Warnings("Panel on"));
    }

    [Fact]
    public void A_window_used_before_it_woke_is_bound_by_its_first_call_once()
    {
        var root = Window(active: false);
        var p = root.AddComponent<Panel>();
        Assert.Null(p.lbName);
        p.Show();
        Assert.NotNull(p.lbName);
        // Activation now runs Awake. The filled seenOnAwake proves that it ran, and the count of
        // one proves that it did not bind again.
        root.SetActive(true);
        Assert.Equal(1, p.widgetsFound);
        Assert.Equal("lbName", p.seenOnAwake);
    }

    /// <summary>
    /// Missing widgets are reported once per type, so this test needs a component type of its own.
    /// </summary>
    public sealed class Sparse : WidgetBehaviour
    {
        [Find("propPanel/lbName")] public UILabel? lbName;
        [Find] public GameObject? propPanel;
        [Part] public UISprite? deepBtn;
        [Find] public UILabel? title;
        [Find(Optional = true)] public GameObject? badge;
    }

    [Fact]
    public void A_missing_child_or_component_leaves_null_and_is_named_once_per_type_unless_optional()
    {
        GameObject Bare(string name)
        {
            var root = new GameObject(name);
            // The panel exists but lacks lbName, and title exists but lacks a UILabel, which gives
            // two different kinds of miss.
            Child(root, "propPanel").AddComponent<UISprite>();
            Child(root, "title");
            return root;
        }
        var p = Bare("bare").AddComponent<Sparse>();
        Assert.Null(p.lbName);
        Assert.NotNull(p.propPanel);
        Assert.Null(p.deepBtn);
        Assert.Null(p.title);
        // One warning lists the misses in field order. Only title adds "no UILabel", because its
        // child was found and just the component is absent.
        Assert.Equal(1, Warnings("Sparse on \"bare\": no widget for lbName (\"propPanel/lbName\"), deepBtn (\"deepBtn\"), title (\"title\", no UILabel)"));
        Assert.Equal(0, Warnings("propPanel (\"propPanel\")"));
        Assert.Equal(0, Warnings("badge"));

        // A copied row says it once: the next component of the type misses the same parts silently.
        Bare("second").AddComponent<Sparse>();
        Assert.Equal(0, Warnings("Sparse on \"second\""));
    }

    [Fact]
    public void A_copy_of_a_row_binds_its_own_children()
    {
        var template = Window();
        // The template is bound before it is copied, so a copy that kept the template's labels
        // would be caught below.
        var first = template.AddComponent<Panel>();
        var copy = EngineObject.Instantiate(template);
        var second = copy.GetComponent<Panel>()!;
        Assert.NotNull(second.lbName);
        Assert.NotSame(first.lbName, second.lbName);
        Assert.Same(copy.Transform.Find("propPanel/lbName")!.GameObject.GetComponent<UILabel>(), second.lbName);
    }

    [Fact]
    public void Every_marked_field_of_the_client_is_on_a_widget_behaviour_so_it_is_bound()
    {
        // DeclaredOnly reports each field under the type that declares it, and NonPublic brings in
        // private fields, which may be marked too.
        const System.Reflection.BindingFlags All = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var stray = typeof(WidgetBehaviour).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(All).Select(f => (t, f)))
            .Where(x => (x.f.IsDefined(typeof(FindAttribute), false) || x.f.IsDefined(typeof(PartAttribute), false))
                        && !typeof(WidgetBehaviour).IsAssignableFrom(x.t))
            .Select(x => x.t.Name + "." + x.f.Name);
        // A failure prints the offending entries as Type.Field.
        Assert.Empty(stray);
    }

    public static TheoryData<Type, string> BadFields => new()
    {
        { typeof(BadType), "is not a game object, transform or component" },
        { typeof(BadReadonly), "cannot be readonly" },
        { typeof(BadBoth), "not both" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_field_that_cannot_be_bound_fails_at_once_with_its_name(Type type, string why)
    {
        var go = new GameObject("x");
        // Keeps the component from waking when it is added, so the exception comes from the
        // explicit Bind call inside Assert.Throws.
        go.SetActive(false);
        var c = (Component)go.AddComponent(type);
        var e = Assert.Throws<InvalidOperationException>(() => WidgetBinder.Bind(c));
        Assert.Contains(type.Name + ".", e.Message);
        Assert.Contains(why, e.Message);
    }
}
