using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Serialization;

/// <summary>
/// Component type names used in prefab and scene files. A type is known by its short name and its
/// full name; when two registered types share a short name, only the full names resolve.
/// </summary>
public static class TypeRegistry
{
    static readonly ConcurrentDictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, byte> s_ambiguous = new(StringComparer.Ordinal);
    // An assembly's registration, run once; every caller waits for it to finish (a second thread
    // must not go on to load a scene while the first is half way through the types).
    static readonly ConcurrentDictionary<Assembly, Lazy<bool>> s_assemblies = new();
    static readonly object s_lock = new();

    static TypeRegistry() => RegisterAssembly(typeof(TypeRegistry).Assembly);

    public static void Register<T>() where T : Component => Register(typeof(T));

    public static void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        // The short name's check and set are one step: two types of one name registered at once still make it ambiguous.
        lock (s_lock)
        {
            s_byName[type.FullName ?? type.Name] = type;
            var shortName = name ?? type.Name;
            if (s_ambiguous.ContainsKey(shortName)) return;
            if (s_byName.TryGetValue(shortName, out var existing) && existing != type && name == null)
            {
                s_byName.TryRemove(shortName, out _);
                s_ambiguous[shortName] = 0;
                return;
            }
            s_byName[shortName] = type;
        }
    }

    /// <summary>Registers every public concrete component type of an assembly (once per assembly).</summary>
    public static void RegisterAssembly(Assembly assembly)
        => _ = s_assemblies.GetOrAdd(assembly, a => new Lazy<bool>(() => RegisterTypes(a), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    static bool RegisterTypes(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
            if ((t.IsPublic || t.IsNestedPublic) && !t.IsAbstract && !t.ContainsGenericParameters
                && typeof(Component).IsAssignableFrom(t) && t != typeof(Transform))
                Register(t);
        return true;
    }

    public static Type? Resolve(string name) => s_byName.GetValueOrDefault(name);

    public static bool IsAmbiguous(string name) => s_ambiguous.ContainsKey(name);
}
