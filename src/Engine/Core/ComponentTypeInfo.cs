using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>What the frame loop needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();
    const BindingFlags InstanceAll = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    readonly ConcurrentDictionary<string, MethodInfo?> _parameterless = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<(string, Type?), MessageMethod> _messages = new();
    readonly Func<Component> _factory;

    public Type Type { get; }
    public int RunOrder { get; }
    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    ComponentTypeInfo(Type type)
    {
        Type = type;
        RunOrder = type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        var ctor = type.GetConstructor(Type.EmptyTypes);
        if (ctor != null && !type.IsAbstract)
            _factory = Expression.Lambda<Func<Component>>(Expression.New(ctor)).Compile();
        else
            _factory = () => (Component)(Activator.CreateInstance(type, nonPublic: true)
                ?? throw new InvalidOperationException($"cannot create {type.Name}"));
    }

    public static ComponentTypeInfo Get(Type type) => s_cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    public Component Create() => _factory();

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, InstanceAll, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public MethodInfo? FindParameterlessMethod(string name)
        => _parameterless.TryGetValue(name, out var found) ? found
            : _parameterless.GetOrAdd(name, static (n, type) => FindMethod(type, n, m => m.GetParameters().Length == 0), Type);

    /// <summary>A method to receive a message: one parameter the argument fits, else none.</summary>
    public MethodInfo? FindMessageMethod(string name, object? arg)
    {
        var argType = arg?.GetType();
        // The last answer, by the name's reference: the physics step sends the same name to every
        // component of every touching pair each step, and a look-up hashes the whole name. Answers
        // are made once per name and kept whole, so a thread never reads parts of two.
        var last = _lastMessage;
        if (last != null && ReferenceEquals(last.Name, name) && last.ArgType == argType) return last.Method;
        // Looked up first without a factory: a message sent every frame allocates nothing.
        if (!_messages.TryGetValue((name, argType), out var found))
            found = _messages.GetOrAdd((name, argType), static (key, type) =>
            {
                var (n, at) = key;
                var one = FindMethod(type, n, m =>
                {
                    var p = m.GetParameters();
                    if (p.Length != 1) return false;
                    var pt = p[0].ParameterType;
                    return at == null ? !pt.IsValueType || Nullable.GetUnderlyingType(pt) != null : pt.IsAssignableFrom(at);
                });
                return new MessageMethod(n, at, one ?? FindMethod(type, n, m => m.GetParameters().Length == 0));
            }, Type);
        _lastMessage = found;
        return found.Method;
    }

    sealed record MessageMethod(string Name, Type? ArgType, MethodInfo? Method);
    MessageMethod? _lastMessage;

    static MethodInfo? FindMethod(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t != null && t != typeof(EngineObject); t = t.BaseType)
            foreach (var m in t.GetMethods(InstanceAll | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && accept(m)) return m;
        return null;
    }
}
