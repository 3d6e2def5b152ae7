namespace ZQ;

/// <summary>
/// The parts the current life's modules give the core's extension points, read where the code
/// names no life (the level, the HUD, the connection): for an interface the core declares (the
/// HUD's slots, the town's, the moments the core tells of), the objects the registered modules
/// serve it with (<see cref="FeatureDeclaration.Serves{TPoint}"/>) and the modules that implement
/// it themselves, in the modules' order. One lookup serves both ways in: these read
/// <see cref="FeatureModules.Parts{T}"/> of <c>ClientLife.Current.Features</c>, as its <c>Tell</c>,
/// <c>One</c> and the rest do. The core asks a point, never a module: a life without a feature has
/// no part of it there, and the point's default holds.
/// </summary>
public static class ExtensionPoints
{
    /// <summary>Every part of <typeparamref name="T"/> this life's modules serve, in their order (none: empty).</summary>
    public static T[] All<T>() where T : class => ClientLife.Current.Features.Parts<T>();

    /// <summary>The part of <typeparamref name="T"/> of this life (a point one module serves), or null without one.</summary>
    public static T? One<T>() where T : class => All<T>() is { Length: > 0 } all ? all[0] : null;

    /// <summary>Whether a part of <typeparamref name="T"/> answers yes (none: false).</summary>
    public static bool Any<T>(Func<T, bool> yes) where T : class => All<T>().Any(yes);

    /// <summary>Tells every part of <typeparamref name="T"/>, in the modules' order.</summary>
    public static void Each<T>(Action<T> tell) where T : class
    {
        foreach (var part in All<T>()) tell(part);
    }
}

/// <summary>
/// A module's part that hears a message the core handles or sends (<see cref="FeatureDeclaration.Hears{T}"/>):
/// the core tells it after its own part (<see cref="Heard.Tell{T}"/>), and names no feature for it.
/// </summary>
public interface IHears<in TMessage> where TMessage : class
{
    void Heard(TMessage message);
}

/// <summary>The core's way to tell the modules of a message: every part of this life that hears its type, in the modules' order.</summary>
public static class Heard
{
    public static void Tell<TMessage>(TMessage message) where TMessage : class => ExtensionPoints.Each<IHears<TMessage>>(h => h.Heard(message));
}
