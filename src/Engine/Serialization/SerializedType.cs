using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Serialization;

/// <summary>
/// The fields of a type that are copied with objects and bound from prefab data: public instance
/// fields and non-public ones marked <see cref="SerializeFieldAttribute"/>, not readonly, not
/// [NonSerialized], not delegates. Worked out once per type.
/// </summary>
public sealed class SerializedType
{
    static readonly ConcurrentDictionary<Type, SerializedType> s_cache = new();

    readonly Dictionary<string, FieldInfo> _byName;

    public Type Type { get; }
    public IReadOnlyList<FieldInfo> Fields { get; }

    SerializedType(Type type)
    {
        Type = type;
        var list = new List<FieldInfo>();
        var stack = new Stack<Type>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            stack.Push(t);
        // Base-class fields first, so data files read top-down.
        foreach (var t in stack)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        Fields = list;
        _byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in list) _byName.TryAdd(f.Name, f);
    }

    public static SerializedType Get(Type type) => s_cache.GetOrAdd(type, t => new SerializedType(t));

    public FieldInfo? Field(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Plain data classes that are copied by value with their owner.</summary>
    public static bool IsDataClass(Type t) => s_dataClass.GetOrAdd(t, ComputeIsDataClass);

    static readonly ConcurrentDictionary<Type, bool> s_dataClass = new();

    static bool ComputeIsDataClass(Type t)
        => t.IsClass && !t.IsAbstract && t != typeof(string) && t.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(t)
           && !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null
           && !typeof(IEnumerable).IsAssignableFrom(t);

    public static bool IsListType(Type t, out Type element)
    {
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = t.GetGenericArguments()[0];
            return true;
        }
        element = typeof(object);
        return false;
    }
}
