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

    /// <summary>Scale of game time; 0 pauses scaled time, timers and fixed steps.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be >= 0");
            s_timeScale = value;
        }
    }

    /// <summary>Seconds per fixed step: 0.02 (50 steps a second) unless changed.</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the fixed steps catch up on.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static bool InFixedTimeStep => s_inFixedStep;

    /// <summary>The device's time zone (injectable by the host).</summary>
    public static TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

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
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 1f / 3f;
    }
}
