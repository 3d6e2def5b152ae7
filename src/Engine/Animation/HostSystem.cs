namespace Engine;

/// <summary>
/// One instance of a subsystem per running host, made on first use; a new host gets a fresh one
/// (so a subsystem's frame hooks and registries never outlive the host they were added to).
/// </summary>
internal static class HostSystem<T> where T : class
{
    public static T Get(Func<EngineHost, T> create) => EngineHost.Require.State.Get(create);

    /// <summary>The instance for the running host, or null when none was made yet.</summary>
    public static T? Peek() => EngineHost.Current?.State.Peek<T>();
}

/// <summary>The enabled members of a per-host subsystem, in enabling order.</summary>
internal abstract class LiveSet<T> where T : Component
{
    public readonly List<T> Live = new();

    public void Add(T c) { if (!Live.Contains(c)) Live.Add(c); }
    public void Remove(T c) => Live.Remove(c);
}
