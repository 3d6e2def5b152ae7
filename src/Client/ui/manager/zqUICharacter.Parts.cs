namespace ZQ;

// The features' windows are theirs (extension members of the UI manager in their folders); what a
// feature keeps with one window manager (a flag of its windows, a pending answer) lives in a part
// of its own type here, made on first use, so the manager names no feature.
public sealed partial class zqUICharacter
{
    readonly TypeSlots _featureParts = new();

    /// <summary>The state of type <typeparamref name="T"/> a feature keeps with this window manager, made on first use.</summary>
    public T Part<T>() where T : class, new() => _featureParts.Get<T>();
}
