using System.Diagnostics;
using Debug = ZQ.Debug;

namespace Hexagon;

/// <summary>
/// Error lines for refused input that may come every frame (a broken actor asks each frame): at
/// most one a second per kind, each telling how many were held back since the last. Both the
/// main thread and the navigation worker write through it.
/// </summary>
public sealed class RefusalLog(string area)
{
    readonly Dictionary<string, (long Last, int Held)> m_Kinds = new(StringComparer.Ordinal);

    public void Refuse(string kind, string detail)
    {
        long now = Stopwatch.GetTimestamp();
        int held;
        lock (m_Kinds)
        {
            if (m_Kinds.TryGetValue(kind, out var k) && now - k.Last < Stopwatch.Frequency)
            {
                m_Kinds[kind] = (k.Last, k.Held + 1);
                return;
            }
            held = k.Held;
            m_Kinds[kind] = (now, 0);
        }
        Debug.LogError($"{area}: {kind}: {detail}" + (held > 0 ? $" ({held} more since the last line)" : string.Empty));
    }
}
