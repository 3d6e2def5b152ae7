namespace ZQ.Net;

/// <summary>Addresses and values of the connection class that differ per deployment.</summary>
public sealed class NetSettings
{
    /// <summary>Login server used until the player chooses a server from the area list.</summary>
    public string DefaultLoginIP { get; set; } = "127.0.0.1";
    public ushort DefaultLoginPort { get; set; } = 8000;
    /// <summary>Login server of the internal network (editor builds inside it).</summary>
    public string InternalLoginIP { get; set; } = "127.0.0.1";
    /// <summary>Password half of the test login token ("pt").</summary>
    public string TestPassword { get; set; } = "12345";
    /// <summary>App id of the channel build whose login type word is "pnestbaidu".</summary>
    public string BaiduChannelAppID { get; set; } = "";
    /// <summary>Editor builds: no login retry, no silence check, handlers without the guard.</summary>
    public bool IsEditor { get; set; }
    /// <summary>How long the gate may take to answer a gate login before the attempt counts as failed.</summary>
    public int GateAnswerTimeoutMs { get; set; } = 15_000;
    /// <summary>
    /// How long each step of the login screen's start (login server and its reply, gate
    /// connection, gate answer, role list) may take before the start is given up.
    /// </summary>
    public int ConnectStepTimeoutMs { get; set; } = 15_000;
    /// <summary>Seconds of game time an unanswered heart beat may wait before the gate counts as lost.</summary>
    public int HeartBeatAnswerSeconds { get; set; } = 5;
    /// <summary>The desktop build sees every server entry whatever its channel lists say.</summary>
    public bool IsDesktopBuild { get; set; } = true;
    /// <summary>Gate connect attempts of one gate thread before it gives up.</summary>
    public int GateConnectAttempts { get; set; } = 10_000;
    /// <summary>
    /// How long a re-login may try (its waits growing 3 s, 4 s, 5 s …) before it is given up and
    /// the reconnect window asks the player to try again or to go back to the login screen.
    /// </summary>
    public int ReconnectGiveUpMs { get; set; } = 120_000;
    /// <summary>
    /// How long a reply awaited by <see cref="ZQNetGlobal.SendMessageWaitRecv"/> may take while the
    /// gate connection stands before the wait is given up and the player told.
    /// </summary>
    public int ReplyTimeoutMs { get; set; } = 15_000;
    /// <summary>Resource level sent in the login request (desktop 30).</summary>
    public uint ResourceLevel { get; set; } = 30;
    /// <summary>
    /// The message trace: every message sent and received goes to the log as JSON (heavy: a bag of
    /// items is a long line, built on the main thread; a battle's relays are hundreds a second).
    /// Off (a player's), messages are logged only while the network log level is 1 or 2.
    /// </summary>
    public bool LogMessages { get; set; }
}
