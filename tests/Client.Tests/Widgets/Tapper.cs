namespace Client.Tests.Widgets;

/// <summary>
/// A player's tap on a control, through the input queue as the window's events fill it: the
/// pointer moved there, pressed and let go, taken by the UI camera in the next frame. The tests'
/// stand-in windows have no layout: a control without a collider gets one for its tap (its prefab
/// has one), kept off between taps so stand-ins stacked at the same point do not cover each other.
/// </summary>
public static class Tapper
{
    static readonly HashSet<UIBoxCollider> s_lent = new();

    public static void Tap(Component control, Action frame) => Tap(control.GameObject, frame);

    public static void Tap(GameObject control, Action frame)
    {
        if (Device.ScreenWidth <= 0 || Device.ScreenHeight <= 0) (Device.ScreenWidth, Device.ScreenHeight) = (1280, 720);
        if (!EngineObject.FindObjectsOfType<UICamera>().Any(c => c.IsActiveAndEnabled)) new GameObject("UICamera (tap)").AddComponent<UICamera>();
        var box = control.GetComponent<UIBoxCollider>();
        if (box == null)
        {
            box = control.AddComponent<UIBoxCollider>();
            box.Size = new Vector3(40f, 40f, 0f);
            s_lent.Add(box);
        }
        bool lent = s_lent.Contains(box);
        if (lent) box.Enabled = true;
        try
        {
            string path = UIDriver.PathOf(control);
            UIDriver.Click(control);
            frame();
            var steps = UICamera.RecentSteps();
            if (steps.LastOrDefault(p => p.Kind is "release" or "drop") is { Hit: var hit } && hit != path)
                throw new InvalidOperationException("the tap on " + path + " was let go over " + (hit ?? "nothing"));
        }
        finally { if (lent && box.IsAlive) box.Enabled = false; }
    }
}
