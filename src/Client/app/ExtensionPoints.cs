namespace ZQ;

/// <summary>
/// The parts the current life's modules give the core's extension points: for an interface the
/// core declares (the HUD's slots, the town's, the moments the core tells of), the objects the
/// registered modules serve it with (<see cref="FeatureDeclaration.Serves{TPoint}"/>), in the
/// modules' order. The core asks a point, never a module: a life without a feature has no part
/// of it there, and the point's default holds.
/// </summary>
public static class ExtensionPoints
{
    sealed class Parts<T> where T : class
    {
        public T[]? Served;
    }

    /// <summary>Every part of <typeparamref name="T"/> this life's modules serve, in their order (none: empty).</summary>
    public static T[] All<T>() where T : class
    {
        var life = ClientLife.Current;
        var parts = life.Own<Parts<T>>();
        return parts.Served ??= [.. life.Features.Registered.SelectMany(m => m.Declared.Served).Where(s => s.Point == typeof(T)).Select(s => (T)s.Part)];
    }

    /// <summary>The part of <typeparamref name="T"/> of this life (a point one module serves), or null without one.</summary>
    public static T? One<T>() where T : class => All<T>() is { Length: > 0 } all ? all[0] : null;

    /// <summary>Tells every part of <typeparamref name="T"/>, in the modules' order.</summary>
    public static void Each<T>(Action<T> tell) where T : class
    {
        foreach (var part in All<T>()) tell(part);
    }
}
