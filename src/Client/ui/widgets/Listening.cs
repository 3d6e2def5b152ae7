namespace ZQ;

/// <summary>
/// An event a window listens to while it lives: added once (a second add is ignored) and removed
/// from the same source when the window goes.
/// </summary>
public sealed class Listening
{
    Action? _remove;

    public bool Active => _remove != null;

    public void Once(Action add, Action remove)
    {
        if (_remove != null) return;
        add();
        _remove = remove;
    }

    /// <summary>Listens to a store's changes (once, as <see cref="Once"/>).</summary>
    public void Hear<T>(StoreChanges<T> changes, Action<T> heard) => Once(() => changes.Heard += heard, () => changes.Heard -= heard);

    /// <summary>Listens to two of a store's news at once (once, as <see cref="Once"/>), both ended together.</summary>
    public void Hear<T, U>(StoreChanges<T> first, Action<T> heardFirst, StoreChanges<U> second, Action<U> heardSecond) =>
        Hear(first.By(heardFirst), second.By(heardSecond));

    /// <summary>Listens to any number of news at once (once, as <see cref="Once"/>), all ended together.</summary>
    public void Hear(params Subscription[] all) =>
        Once(() => { foreach (var s in all) s.Add(); }, () => { foreach (var s in all) s.Remove(); });

    public void End()
    {
        _remove?.Invoke();
        _remove = null;
    }
}

/// <summary>
/// A store's news that it changed, with what changed: the store tells it after each write, and a
/// window that shows the store hears it while shown (<see cref="Listening.Hear"/> from its
/// OnEnable, <see cref="Listening.End"/> from its OnDisable), so the handler that writes the store
/// names no window, a hidden window draws nothing and one opened later reads the store as it is.
/// </summary>
public sealed class StoreChanges<T>
{
    public event Action<T>? Heard;

    /// <summary>How many windows hear it now.</summary>
    public int Listeners => Heard?.GetInvocationList().Length ?? 0;

    public void Tell(T what) => Heard?.Invoke(what);

    /// <summary>A hearing of this news by <paramref name="heard"/>, for <see cref="Listening.Hear(Subscription[])"/>.</summary>
    public Subscription By(Action<T> heard) => new(() => Heard += heard, () => Heard -= heard);
}

/// <summary>How one hearing of a store's news starts and ends.</summary>
public readonly record struct Subscription(Action Add, Action Remove);
