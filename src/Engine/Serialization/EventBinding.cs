using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// A call to a method of a component, set in data ("target" path, "component" type, "method").
/// Invoked inside a guard; a destroyed target does nothing.
/// </summary>
[Serializable]
public sealed class EventBinding
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    public Component? Target;
    public string Method = string.Empty;

    public EventBinding() { }

    public EventBinding(Component target, string method)
    {
        Target = target;
        Method = method;
    }

    public bool IsValid => EngineObject.Alive(Target) && FindMethod(Target!.GetType(), Method) != null;

    /// <summary>A public or private method with no parameter or one parameter.</summary>
    public static MethodInfo? FindMethod(Type type, string name)
        => s_methods.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t != null && t != typeof(EngineObject); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1) return m;
            return null;
        });

    public void Invoke(object? arg = null)
    {
        if (!EngineObject.Alive(Target)) return;
        var m = FindMethod(Target!.GetType(), Method);
        if (m == null)
        {
            EngineLog.LogError($"event binding: {Target.GetType().Name} has no method {Method}");
            return;
        }
        try
        {
            m.Invoke(Target, m.GetParameters().Length == 0 ? null : [arg]);
        }
        catch (TargetInvocationException e) { EngineLog.LogException(e.InnerException ?? e); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    /// <summary>Invokes every binding of a list (a copy of it, so handlers may change the list).</summary>
    public static void InvokeAll(IReadOnlyList<EventBinding>? list, object? arg = null)
    {
        if (list == null) return;
        foreach (var b in list.ToArray()) b.Invoke(arg);
    }
}
