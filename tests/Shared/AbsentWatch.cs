using ZQ;

namespace Tests.Shared;

/// <summary>
/// Adds "absent PORT" to a list each time a stand-in of the life's absent-feature registry is
/// reached (once for calls in a row to one port: one press reaching a feature). It only listens:
/// the registry's ports hold their stand-ins whatever a test does.
/// </summary>
public sealed class AbsentWatch : IDisposable
{
    readonly List<(AbsentPort Port, Action<string> Hook)> _hooks = new();

    public AbsentWatch(IList<string> into)
    {
        var registry = ClientServices.Current.Absent;
        foreach (var e in AbsentFeatures.Entries)
        {
            if (typeof(AbsentFeatures).GetProperty(e.Port)!.GetValue(registry) is not AbsentPort port) continue;
            Action<string> hook = name =>
            {
                lock (into)
                    if (into.Count == 0 || into[^1] != "absent " + name) into.Add("absent " + name);
            };
            port.Reached += hook;
            _hooks.Add((port, hook));
        }
    }

    public void Dispose()
    {
        foreach (var (port, hook) in _hooks) port.Reached -= hook;
    }
}
