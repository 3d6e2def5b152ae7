namespace Engine;

/// <summary>
/// Frame time of the running host. Scaled values follow <see cref="TimeScale"/> (0 stops them);
/// unscaled ones follow the frame deltas; real time and wall clocks read the host's clock.
/// </summary>
public static class Time
{
    /// <summary>Deadlines count as reached this close (float frame deltas do not add up exactly).</summary>
    internal const double Tolerance = 1e-5;

    internal static IClock Clock = new SystemClock();
    internal static double s_gameTime, s_unscaledTime, s_fixedTime, s_startSeconds;
    internal static float s_delta, s_unscaledDelta;
    internal static int s_frameCount;
    internal static bool s_inFixedStep;
    static float s_timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => s_inFixedStep ? FixedDeltaTime : s_delta;
    public static float UnscaledDeltaTime => s_unscaledDelta;

    /// <summary>Scaled seconds since start-up, at the beginning of this frame.</summary>
    public static float GameTime => (float)s_gameTime;
    public static double GameTimeAsDouble => s_gameTime;
    public static float UnscaledTime => (float)s_unscaledTime;
    public static double UnscaledTimeAsDouble => s_unscaledTime;
    public static float FixedTime => (float)s_fixedTime;

    /// <summary>Real seconds since the host started, read from the clock at the moment of the call.</summary>
    public static float RealtimeSinceStartup => (float)(Clock.Seconds - s_startSeconds);
    public static double RealtimeSinceStartupAsDouble => Clock.Seconds - s_startSeconds;

    /// <summary>Monotonic milliseconds since the host started.</summary>
    public static long MonotonicMilliseconds => (long)((Clock.Seconds - s_startSeconds) * 1000.0);

    /// <summary>Frames begun so far (1 during the first frame).</summary>
    public static int FrameCount => s_frameCount;

    /// <summary>
    /// Scale of game time; 0 pauses scaled time, timers and fixed steps. While an owner holds a
    /// pause (<see cref="Pause"/>) it reads 0 and a value set meanwhile is the one the game goes
    /// back to when the last owner lets go.
    /// </summary>
    public static float TimeScale
    {
        get => s_pausers.Count > 0 ? 0f : s_timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be >= 0");
            s_timeScale = value;
        }
    }

    // Windows that stop the game while shown hold it here, so one closing does not lift another's pause.
    static readonly HashSet<object> s_pausers = new(ReferenceEqualityComparer.Instance);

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
    public static float UnpausedTimeScale => s_timeScale;

    /// <summary>An owner destroyed without letting go no longer holds the game.</summary>
    internal static void DropDeadPausers()
    {
        if (s_pausers.Count > 0) s_pausers.RemoveWhere(static o => o is EngineObject e && !e.IsAlive);
    }

    /// <summary>Seconds per fixed step: 0.02 (50 steps a second) unless changed.</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the fixed steps catch up on.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static bool InFixedTimeStep => s_inFixedStep;

    /// <summary>The game's own zone when the host is given none: the servers' opening hours are China time.</summary>
    public static readonly TimeZoneInfo DefaultTimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+08", TimeSpan.FromHours(8), "UTC+08:00", "UTC+08:00");

    /// <summary>The zone local times are shown in (injectable by the host, <see cref="DefaultTimeZone"/> unless given).</summary>
    public static TimeZoneInfo TimeZone { get; set; } = DefaultTimeZone;

    public static DateTime UtcNow => Clock.UtcNow;
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(Clock.UtcNow, TimeZone);

    /// <summary>Milliseconds since 1970 UTC now.</summary>
    public static long UtcMilliseconds => new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds();

    /// <summary>Server UTC milliseconds shown in the device's zone.</summary>
    public static DateTime ToLocalTime(long utcMilliseconds)
        => TimeZoneInfo.ConvertTimeFromUtc(DateTimeOffset.FromUnixTimeMilliseconds(utcMilliseconds).UtcDateTime, TimeZone);

    internal static void Reset(IClock clock, TimeZoneInfo zone)
    {
        Clock = clock;
        TimeZone = zone;
        s_startSeconds = clock.Seconds;
        s_gameTime = s_unscaledTime = s_fixedTime = 0;
        s_delta = s_unscaledDelta = 0;
        s_frameCount = 0;
        s_inFixedStep = false;
        s_timeScale = 1f;
        s_pausers.Clear();
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 1f / 3f;
    }
}
