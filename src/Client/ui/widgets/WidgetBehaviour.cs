namespace ZQ;

/// <summary>
/// A window or row component that finds its widgets (and binds their clicks) once: on waking, or
/// on the first call that needs them before it woke (a window shown in the frame it was loaded).
/// Its <see cref="FindAttribute"/> and <see cref="PartAttribute"/> fields are bound first, so
/// <see cref="FindWidgets"/> and an Awake that calls this base first see them filled.
/// </summary>
public abstract class WidgetBehaviour : Behaviour
{
    bool _found;

    /// <summary>Binds the marked fields and finds the widgets, the first time only.</summary>
    protected void FindOnce()
    {
        if (_found) return;
        _found = true;
        WidgetBinder.Bind(this);
        FindWidgets();
    }

    /// <summary>The lookups and bindings the fields' marks do not say (clicks, templates, lists); run once.</summary>
    protected virtual void FindWidgets() { }

    protected override void Awake() => FindOnce();
}
