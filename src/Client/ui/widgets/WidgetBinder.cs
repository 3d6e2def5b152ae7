using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace ZQ;

/// <summary>
/// Binds the field to the child at this path below the component's object (a slash-separated path,
/// as <see cref="Transform.Find"/> reads it). Without a path the child is the one named as the
/// field; a path ending in "/" is the parent of a child named as the field, so one mark serves a
/// declaration of several fields. The field may be a <see cref="GameObject"/>, a
/// <see cref="Transform"/> or a component type, which is taken from the child.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FindAttribute(string path = "") : Attribute
{
    public string Path { get; } = path;

    /// <summary>A part some assets of the component leave out: its absence is not reported.</summary>
    public bool Optional { get; set; }

    /// <summary>The child's path for a field of this name.</summary>
    public string PathOf(string field) => Path.Length == 0 || Path.EndsWith('/') ? Path + field : Path;
}

/// <summary>
/// Binds the field to the first object of this name anywhere below the component's object (depth
/// first, children in order), for widgets whose place in the window asset varies; without a name,
/// the field's own.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PartAttribute(string name = "") : Attribute
{
    public string Name { get; } = name;

    /// <summary>A part some assets of the component leave out: its absence is not reported.</summary>
    public bool Optional { get; set; }
}

/// <summary>
/// Fills a component's <see cref="FindAttribute"/> and <see cref="PartAttribute"/> fields from its
/// object's children. The fields and their setters are worked out once per type. A child that is
/// not there leaves its field as it was (null on a new component); unless the mark says the part is
/// optional, the first component of its type to miss it names it, with its path, in one warning
/// (a row copied a hundred times says it once).
/// </summary>
public static class WidgetBinder
{
    sealed class Slot(string field, string path, bool deep, bool optional, Type type, Action<object, object?> set)
    {
        public readonly string Field = field, Path = path;
        public readonly bool Deep = deep, Optional = optional;
        public readonly Type Type = type;
        public readonly Action<object, object?> Set = set;
        /// <summary>Set once the field's absence was reported.</summary>
        public int Reported;
    }

    // A cache of immutable data: the slots of a type never change once worked out.
    static readonly ConcurrentDictionary<Type, Slot[]> s_slots = new();

    /// <summary>Binds every marked field of <paramref name="owner"/>; gives how many found their child.</summary>
    public static int Bind(Component owner)
    {
        var slots = s_slots.GetOrAdd(owner.GetType(), SlotsOf);
        if (slots.Length == 0) return 0;
        var root = owner.Transform;
        int found = 0;
        List<string>? missing = null;
        foreach (var s in slots)
        {
            var t = s.Deep ? FindDeep(root, s.Path) : root.Find(s.Path);
            object? value = t == null ? null
                : s.Type == typeof(Transform) ? t
                : s.Type == typeof(GameObject) ? t.GameObject
                : t.GameObject.GetComponent(s.Type);
            if (value != null) { s.Set(owner, value); found++; continue; }
            if (s.Optional || Interlocked.Exchange(ref s.Reported, 1) != 0) continue;
            (missing ??= new()).Add($"{s.Field} (\"{s.Path}\"{(t == null ? "" : ", no " + s.Type.Name)})");
        }
        if (missing != null)
            Debug.LogWarning($"{owner.GetType().Name} on \"{owner.GameObject.Name}\": no widget for {string.Join(", ", missing)}");
        return found;
    }

    /// <summary>The first object named <paramref name="name"/> below <paramref name="root"/>, depth first; null when there is none.</summary>
    public static Transform? FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.GameObject.Name == name) return c;
            if (FindDeep(c, name) is { } f) return f;
        }
        return null;
    }

    static Slot[] SlotsOf(Type type)
    {
        var list = new List<Slot>();
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var find = f.GetCustomAttribute<FindAttribute>();
                var part = f.GetCustomAttribute<PartAttribute>();
                if (find == null && part == null) continue;
                if (find != null && part != null)
                    throw new InvalidOperationException($"{type.Name}.{f.Name}: a widget field takes [Find] or [Part], not both");
                if (f.IsInitOnly)
                    throw new InvalidOperationException($"{type.Name}.{f.Name}: a bound widget field cannot be readonly");
                var ft = f.FieldType;
                if (ft != typeof(GameObject) && ft != typeof(Transform) && !typeof(Component).IsAssignableFrom(ft))
                    throw new InvalidOperationException($"{type.Name}.{f.Name}: {ft.Name} is not a game object, transform or component");
                string path = find?.PathOf(f.Name) ?? (part!.Name.Length == 0 ? f.Name : part.Name);
                list.Add(new Slot(f.Name, path, part != null, find?.Optional ?? part!.Optional, ft, Setter(f)));
            }
        return list.ToArray();
    }

    static Action<object, object?> Setter(FieldInfo f)
    {
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var assign = Expression.Assign(
            Expression.Field(Expression.Convert(target, f.DeclaringType!), f),
            Expression.Convert(value, f.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}
