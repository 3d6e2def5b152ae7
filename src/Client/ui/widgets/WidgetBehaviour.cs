namespace ZQ;

/// <summary>
/// A window or row component that finds its widgets (and binds their clicks) once: on waking, or
/// on the first call that needs them before it woke (a window shown in the frame it was loaded).
/// </summary>
public abstract class WidgetBehaviour : Behaviour
{
    bool _found;

    /// <summary>Finds the widgets, the first time only.</summary>
    protected void FindOnce()
    {
        if (_found) return;
        _found = true;
        FindWidgets();
    }

    /// <summary>The lookups and bindings themselves; run once.</summary>
    protected abstract void FindWidgets();

    protected override void Awake() => FindOnce();
}
