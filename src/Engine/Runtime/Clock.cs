using System.Diagnostics;

namespace Engine;

/// <summary>The one source of time: monotonic seconds since start-up and the UTC wall clock.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since the clock was made.</summary>
    double Seconds { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to; tests step time exactly with it.</summary>
public sealed class ManualClock(DateTime? utcStart = null) : IClock
{
    readonly DateTime _utcStart = DateTime.SpecifyKind(utcStart ?? new DateTime(2024, 1, 1, 0, 0, 0), DateTimeKind.Utc);
    public double Seconds { get; private set; }
    public DateTime UtcNow => _utcStart.AddSeconds(Seconds);

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Seconds += seconds;
    }
}
