namespace ZQ.Net;

// A frame that cannot be told from a real one (the right check value, a real id, a body of
// exactly its message's width) puts the receiving cipher stream out of step, and fixed-width
// bodies go on decoding without error from then on. The heart beat's own answer is empty and
// deciphers the same in or out of step, so in a scene each beat also asks for the server clock:
// the answer's body is deciphered like every other, and what it decodes to out of step is a
// clock no server keeps. The question is the one the client asks after a pause, which every
// gate answers.
public static partial class ZQNetGlobal
{
    /// <summary>The earliest and latest server clock a gate keeps, in milliseconds since 1970 (2000 to 2100).</summary>
    public const ulong EarliestServerTimeMs = 946_684_800_000, LatestServerTimeMs = 4_102_444_800_000;

    /// <summary>The widest zone offset on earth, in minutes either way.</summary>
    public const int ZoneOffsetLimitMinutes = 14 * 60;

    /// <summary>How far a server clock may stand from the client's own reckoning of it (a gate's clock set on a long way is still a clock).</summary>
    public const ulong ServerClockDriftLimitMs = 366UL * 24 * 3600 * 1000;

    /// <summary>Whether the heart beat's clock question awaits its answer (at most one at a time).</summary>
    static bool s_clockProbe { get => L.clockProbe; set => L.clockProbe = value; }

    /// <summary>A scene is entered on the gate: the server clock is known, and the gate answers the question for it.</summary>
    static bool ClockProbeDue => isGateClient && LevelType is not (GameLevelType.Login or GameLevelType.SelectRole or GameLevelType.None)
        && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mServerTimeZoneKnown;

    /// <summary>The heart beat's question for the server clock, when due and none is unanswered.</summary>
    static void SendClockProbe()
    {
        if (s_clockProbe || !ClockProbeDue) return;
        if (client.Send(new SC_GET_SERVER_TIME_REQ()) == SendResult.Sent) s_clockProbe = true;
    }

    /// <summary>
    /// An answer with the server clock arrived: true when it answered the heart beat's question
    /// alone (then it only shows the stream is in step; the clock's base stays as the player's
    /// own questions set it).
    /// </summary>
    public static bool TakeClockProbeAnswer()
    {
        bool probe = s_clockProbe;
        s_clockProbe = false;
        return probe;
    }

    /// <summary>
    /// Why a server clock and zone offset the gate sent are none a server keeps, or null: outside
    /// the years a gate runs in, a zone off the earth, or farther from the client's reckoning
    /// (<paramref name="estimateMs"/>, null before the first) than any clock is set.
    /// </summary>
    public static string? ServerClockFault(ulong serverMs, int zoneMinutes, ulong? estimateMs)
    {
        if (serverMs < EarliestServerTimeMs || serverMs >= LatestServerTimeMs) return $"server clock {serverMs} ms is no time a server keeps";
        if (Math.Abs(zoneMinutes) > ZoneOffsetLimitMinutes) return $"server zone offset {zoneMinutes} min is no zone on earth";
        if (estimateMs is ulong e && e >= EarliestServerTimeMs && (serverMs > e ? serverMs - e : e - serverMs) > ServerClockDriftLimitMs)
            return $"server clock {serverMs} ms stands {(long)serverMs - (long)e} ms from the client's reckoning";
        return null;
    }

    /// <summary>
    /// Checks a server clock the gate sent. One no server keeps means the stream is out of step
    /// (its body deciphered with the wrong part of the stream): a protocol fault, so the
    /// connection is closed and the gate logged in again, as with any lost link. False then.
    /// </summary>
    public static bool ServerClockHolds(ulong serverMs, int zoneMinutes, ulong? estimateMs)
    {
        if (ServerClockFault(serverMs, zoneMinutes, estimateMs) is not { } fault) return true;
        Debug.LogError("protocol error: " + fault + ": the stream is out of step");
        if (client is { m_bConnect: true }) RepairLostGate();
        return false;
    }
}
