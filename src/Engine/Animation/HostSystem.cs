namespace Engine;

/// <summary>
/// One instance of a subsystem per running host, made on first use; a new host gets a fresh one
/// (so a subsystem's frame hooks and registries never outlive the host they were added to).
/// </summary>
internal static class HostSystem<T> where T : class
{
    static EngineHost? s_host;
    static T? s_system;

    public static T Get(Func<EngineHost, T> create)
    {
        var host = EngineHost.Require;
        if (s_host != host || s_system == null)
        {
            s_system = create(host);
            s_host = host;
        }
        return s_system;
    }

    /// <summary>The instance for the running host, or null when none was made yet.</summary>
    public static T? Peek() => s_host != null && s_host == EngineHost.Current ? s_system : null;
}

/// <summary>The enabled members of a per-host subsystem, in enabling order.</summary>
internal abstract class LiveSet<T> where T : Component
{
    public readonly List<T> Live = new();

    public void Add(T c) { if (!Live.Contains(c)) Live.Add(c); }
    public void Remove(T c) => Live.Remove(c);
}
