namespace ZQ;

// The ports' answers while their feature is not in this client: nothing done, an empty list, a
// zero count, the "closed" answer. The client life's registry (AbsentFeatures) holds one per port
// whose feature is absent; a built feature's own class implements every member of its port.

/// <summary>An absent feature's port: the first call logs that the feature is not here, once.</summary>
public abstract class AbsentPort
{
    string? _hook;
    string? _feature;
    bool _logged;

    /// <summary>The hook and feature named in the log line (set when the start-up connects the port).</summary>
    public void Name(string hook, string feature)
    {
        _hook = hook;
        _feature = feature;
    }

    /// <summary>Raised with the hook's name at every call, logged or not (what a press reached, for a watcher such as a test).</summary>
    public event Action<string>? Reached;

    /// <summary>Every member of a stand-in calls this first.</summary>
    protected void Absent()
    {
        Reached?.Invoke(_hook ?? GetType().Name);
        if (_logged) return;
        _logged = true;
        Debug.Log("not in this client yet: " + (_feature ?? GetType().Name) + " (" + (_hook ?? GetType().Name) + ")");
    }
}

public static class AbsentPortNaming
{
    /// <summary>Names the stand-in for its log line and gives it back.</summary>
    public static T Named<T>(this T port, string hook, string feature) where T : AbsentPort
    {
        port.Name(hook, feature);
        return port;
    }
}

public sealed class AbsentDesktopGraphics : AbsentPort, IDesktopGraphics
{
    void IDesktopGraphics.SetResolution(int width, int height, bool fullScreen) => Absent();
    void IDesktopGraphics.SetVSync(bool on) => Absent();
    void IDesktopGraphics.ReapplyQuality() => Absent();
}
