namespace Engine;

/// <summary>
/// Frame time of the running host. Scaled values follow <see cref="TimeScale"/> (0 stops them);
/// unscaled ones follow the frame deltas; real time and wall clocks read the host's clock.
/// </summary>
public static class Time
{
    /// <summary>Deadlines count as reached this close (float frame deltas do not add up exactly).</summary>
    internal const double Tolerance = 1e-5;

    /// <summary>The time of one host (the frame loop writes it; code outside a host reads the process's).</summary>
    internal sealed class State
    {
        internal IClock Clock = new SystemClock();
        internal double GameTime, UnscaledTime, FixedTime, StartSeconds;
        internal float Delta, UnscaledDelta;
        internal int FrameCount;
        internal bool InFixedStep;
        internal float TimeScale = 1f;
        internal float FixedDeltaTime = DefaultFixedDeltaTime;
        internal float MaximumDeltaTime = 1f / 3f;
        internal TimeZoneInfo TimeZone = DefaultTimeZone;
        // Windows that stop the game while shown hold it here, so one closing does not lift another's pause.
        internal readonly HashSet<object> Pausers = new(ReferenceEqualityComparer.Instance);
    }

    static State S => EngineHost.CurrentState.Time;

    internal static IClock Clock => S.Clock;
    internal static double s_gameTime => S.GameTime;
    internal static int s_frameCount => S.FrameCount;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime { get { var s = S; return s.InFixedStep ? s.FixedDeltaTime : s.Delta; } }
    public static float UnscaledDeltaTime => S.UnscaledDelta;

    /// <summary>Scaled seconds since start-up, at the beginning of this frame.</summary>
    public static float GameTime => (float)S.GameTime;
    public static double GameTimeAsDouble => S.GameTime;
    public static float UnscaledTime => (float)S.UnscaledTime;
    public static double UnscaledTimeAsDouble => S.UnscaledTime;
    public static float FixedTime => (float)S.FixedTime;

    /// <summary>Real seconds since the host started, read from the clock at the moment of the call.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;
    public static double RealtimeSinceStartupAsDouble { get { var s = S; return s.Clock.Seconds - s.StartSeconds; } }

    /// <summary>Monotonic milliseconds since the host started.</summary>
    public static long MonotonicMilliseconds => (long)(RealtimeSinceStartupAsDouble * 1000.0);

    /// <summary>Frames begun so far (1 during the first frame).</summary>
    public static int FrameCount => S.FrameCount;

    /// <summary>
    /// Scale of game time; 0 pauses scaled time, timers and fixed steps. While an owner holds a
    /// pause (<see cref="Pause"/>) it reads 0 and a value set meanwhile is the one the game goes
    /// back to when the last owner lets go.
    /// </summary>
    public static float TimeScale
    {
        get { var s = S; return s.Pausers.Count > 0 ? 0f : s.TimeScale; }
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be >= 0");
            S.TimeScale = value;
        }
    }

    static HashSet<object> s_pausers => S.Pausers;

    /// <summary>Holds game time at scale 0 for <paramref name="owner"/> until it calls <see cref="Resume"/> (or, an engine object, is destroyed).</summary>
    public static void Pause(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        s_pausers.Add(owner);
    }

    /// <summary>Lets go of the owner's pause; false when it held none. The scale comes back when no owner is left.</summary>
    public static bool Resume(object owner) => owner != null && s_pausers.Remove(owner);

    /// <summary>Owners holding the game paused.</summary>
    public static int PauseCount => s_pausers.Count;

    public static bool IsPausedBy(object owner) => owner != null && s_pausers.Contains(owner);

    /// <summary>The scale set by the game, whatever the pauses (what comes back when they end).</summary>
    public static float UnpausedTimeScale => S.TimeScale;

    /// <summary>An owner destroyed without letting go no longer holds the game.</summary>
    internal static void DropDeadPausers(State s)
    {
        if (s.Pausers.Count > 0) s.Pausers.RemoveWhere(static o => o is EngineObject e && !e.IsAlive);
    }

    /// <summary>Seconds per fixed step: 0.02 (50 steps a second) unless changed.</summary>
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the fixed steps catch up on.</summary>
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }

    public static bool InFixedTimeStep => S.InFixedStep;

    /// <summary>The game's own zone when the host is given none: the servers' opening hours are China time.</summary>
    public static readonly TimeZoneInfo DefaultTimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+08", TimeSpan.FromHours(8), "UTC+08:00", "UTC+08:00");

    /// <summary>The zone local times are shown in (injectable by the host, <see cref="DefaultTimeZone"/> unless given).</summary>
    public static TimeZoneInfo TimeZone { get => S.TimeZone; set => S.TimeZone = value; }

    public static DateTime UtcNow => Clock.UtcNow;
    public static DateTime LocalNow { get { var s = S; return TimeZoneInfo.ConvertTimeFromUtc(s.Clock.UtcNow, s.TimeZone); } }

    /// <summary>Milliseconds since 1970 UTC now.</summary>
    public static long UtcMilliseconds => new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds();

    /// <summary>Server UTC milliseconds shown in the device's zone.</summary>
    public static DateTime ToLocalTime(long utcMilliseconds)
        => TimeZoneInfo.ConvertTimeFromUtc(DateTimeOffset.FromUnixTimeMilliseconds(utcMilliseconds).UtcDateTime, TimeZone);

    internal static void Reset(IClock clock, TimeZoneInfo zone)
    {
        var s = S;
        s.Clock = clock;
        s.TimeZone = zone;
        s.StartSeconds = clock.Seconds;
    }
}
