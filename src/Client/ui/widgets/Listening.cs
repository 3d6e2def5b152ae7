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

    public void End()
    {
        _remove?.Invoke();
        _remove = null;
    }
}
