/*
 * Runs the local servers as a child process and drives wire clients against them. Gate.Start
 * returns once the child has printed its three ports; the login port is where a client begins.
 * Client.EnterAsync logs in, connects to the gate port named in the reply and brings a new role
 * into the town; for a match, Apply and then EnterMatchAsync follow. Each client's background
 * ReadLoop feeds an inbox that Next consumes during these steps. Once Measuring is set, the loop
 * stops filling the inbox and records latencies instead, so the setup steps must be finished by
 * then.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;
using LocalServer.Wire;
using Protocol;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace GateLoad;

/// <summary>The local servers as a process of their own, with the ports they chose.</summary>
public sealed class Gate : IDisposable
{
    public readonly Process Process;
    public int LoginPort { get; private set; }
    public int GatePort { get; private set; }
    public int HttpPort { get; private set; }

    Gate(Process p) => Process = p;

    /// <summary>
    /// Reads the child's output line by line until all three ports are non-zero; a line such as
    /// "gate-port 5000" sets GatePort to 5000, and lines of another shape are passed over.
    /// </summary>
    public static Gate Start(string stateDir, params string[] more)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"), "--state", stateDir }.Concat(more)) psi.ArgumentList.Add(a);
        var g = new Gate(Process.Start(psi)!);
        var end = DateTime.UtcNow.AddSeconds(60);
        while (g.GatePort == 0 || g.LoginPort == 0 || g.HttpPort == 0)
        {
            if (DateTime.UtcNow > end || g.Process.HasExited) throw new InvalidOperationException("the local servers did not start: " + g.Process.StandardError.ReadToEnd());
            var line = g.Process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the local servers ended");
            var parts = line.Split(' ');
            if (parts.Length == 2 && parts[0] == "login-port") g.LoginPort = int.Parse(parts[1]);
            if (parts.Length == 2 && parts[0] == "gate-port") g.GatePort = int.Parse(parts[1]);
            if (parts.Length == 2 && parts[0] == "http-port") g.HttpPort = int.Parse(parts[1]);
        }
        // Its log goes on; it is read so the pipe never fills.
        _ = Task.Run(() => { while (g.Process.StandardOutput.ReadLine() != null) { } });
        _ = Task.Run(() => { while (g.Process.StandardError.ReadLine() != null) { } });
        return g;
    }

    /// <summary>
    /// Refresh drops the values Process has cached, so each call gives the current total; a caller
    /// subtracts two readings to get the CPU time of a span.
    /// </summary>
    public TimeSpan Cpu()
    {
        Process.Refresh();
        return Process.TotalProcessorTime;
    }

    public double WorkingSetMB()
    {
        Process.Refresh();
        return Process.WorkingSet64 / (1024.0 * 1024.0);
    }

    public void Dispose()
    {
        // HasExited throws InvalidOperationException once the Process is disposed, so the catch
        // also lets Dispose run twice, as it does when a run's finally block and its using both
        // call it.
        try { if (!Process.HasExited) Process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        Process.Dispose();
    }
}

/// <summary>
/// One client on the wire: its connection with its own cipher streams (the gate's frame codec, the
/// same both ways), a reader that hands the setup's messages on and, while measuring, times every
/// move of another client it receives.
/// </summary>
public sealed class Client : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    readonly TcpClient _tcp;
    readonly NetworkStream _stream;
    /// <summary>
    /// One codec per connection, used by Send to encode and by ReadLoop to open frames.
    /// </summary>
    readonly FrameCodec _codec = new(ProtocolSettings.Current, MessageTable.Default);
    /// <summary>
    /// Unbounded, so ReadLoop never waits for a consumer, and an answer that arrives before Next is
    /// called stays queued.
    /// </summary>
    readonly Channel<CMessage> _inbox = Channel.CreateUnbounded<CMessage>();
    readonly Lock _send = new();
    readonly Task _reader;
    public ulong Role;
    public uint Instance, Template;
    /// <summary>
    /// Set by the run and read on the reader's task, hence volatile.
    /// </summary>
    public volatile bool Measuring;
    public long Sent;
    /// <summary>Microseconds from the send of each move received to its receipt.</summary>
    public readonly List<long> Latencies = new();
    /// <summary>Microseconds from each heart beat to the gate's answer (the gate's own round trip, for comparison).</summary>
    public readonly List<long> RoundTrips = new();
    /// <summary>
    /// Send times of beats not yet answered, oldest first; each acknowledgement is paired with the
    /// head, which relies on answers coming in the order of the beats.
    /// </summary>
    readonly Queue<long> _beats = new();
    /// <summary>
    /// Position in metres for SendMove; SendMoveAround uses _z as an angle in radians instead, so a
    /// client should keep to one of the two.
    /// </summary>
    float _x, _z;

    Client(int port)
    {
        _tcp = new TcpClient { NoDelay = true };
        _tcp.Connect(IPAddress.Loopback, port);
        _stream = _tcp.GetStream();
        _reader = Task.Run(ReadLoop);
    }

    /// <summary>
    /// Stopwatch ticks scaled to microseconds: at 10,000,000 ticks a second, 25,000,000 ticks give
    /// 2,500,000. Sender and receiver share this process's clock, so their stamps can be
    /// subtracted.
    /// </summary>
    public static long NowMicros() => (long)(Stopwatch.GetTimestamp() * (1_000_000.0 / Stopwatch.Frequency));

    public void Send(CMessage m)
    {
        // Encoding and writing share one lock, so frames reach the socket in the order in which
        // they advanced the cipher stream.
        lock (_send)
        {
            var frame = _codec.Encode(m) ?? throw new InvalidOperationException("message " + m.id + " does not encode");
            _stream.Write(frame);
        }
    }

    async Task ReadLoop()
    {
        var buf = new byte[FrameCodec.MaxFrame * 2];
        int have = 0;
        try
        {
            while (true)
            {
                int n = await _stream.ReadAsync(buf.AsMemory(have));
                if (n <= 0) break;
                have += n;
                int used = 0;
                while (true)
                {
                    // A read may end inside a frame or hold several. A length of zero or less
                    // leaves the remaining bytes for the next read.
                    int len = FrameCodec.FrameLength(buf.AsSpan(used, have - used));
                    if (len <= 0) break;
                    var f = _codec.Open(buf.AsSpan(used, len));
                    // Advanced before the message is looked at, so a frame that yields no message
                    // is still consumed.
                    used += len;
                    if (f.Message is not { } msg) continue;
                    if (Measuring)
                    {
                        if (msg is SC_MOVE_SYNC_NTF move && move.m_ObjID != Role)
                            lock (Latencies) Latencies.Add(NowMicros() - (long)move.m_TimeStamp);
                        else if (msg is GC_HEART_BEAT_ACK)
                            lock (_beats)
                                if (_beats.TryDequeue(out long sent)) RoundTrips.Add(NowMicros() - sent);
                        // While measuring, other messages are dropped here, which keeps the unread
                        // inbox from growing.
                        continue;
                    }
                    _inbox.Writer.TryWrite(msg);
                }
                if (used > 0)
                {
                    // Moves the unfinished tail to the front: with 100 bytes held and two frames
                    // of 40 used, the last 20 move to offset 0 and have becomes 20.
                    Buffer.BlockCopy(buf, used, buf, 0, have - used);
                    have -= used;
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException) { }
        // Completing the inbox makes a waiting Next fail at once when the connection ends, rather
        // than run out its patience.
        _inbox.Writer.TryComplete();
    }

    /// <summary>
    /// Discards messages of other types until a T arrives, so calls must follow the order in which
    /// the server sends. The 30 seconds cover the whole wait, not each message, and running out
    /// throws OperationCanceledException.
    /// </summary>
    async Task<T> Next<T>() where T : CMessage
    {
        using var cts = new CancellationTokenSource(Patience);
        while (true)
        {
            var m = await _inbox.Reader.ReadAsync(cts.Token);
            if (m is T t) return t;
        }
    }

    /// <summary>Logs in (an account of its own), makes a role, selects it and enters the town.</summary>
    public static async Task<Client> EnterAsync(Gate gate, string user, string roleName)
    {
        LGDT_LOGIN_SUCCESS succ;
        using (var login = new Client(gate.LoginPort))
        {
            var token = Encoding.UTF8.GetBytes(user + ";load");
            login.Send(new LGPKG_LOGIN_REQ { m_Type = Encoding.UTF8.GetBytes("pt"), m_TokenLen = (uint)token.Length, m_Token = token, m_ServerGroup = 1, m_ResourceLevel = 30 });
            var ack = await login.Next<LGPKG_LOGIN_ACK>();
            if (ack.m_AckType != 0) throw new InvalidOperationException("login refused: " + ack.m_AckType);
            succ = ack.m_Reply.m_Succ;
        }
        // The login connection is closed by now; the port, user name and session id from its reply
        // open the gate connection.
        var c = new Client(succ.m_GateInfo.m_ListenPort);
        var gl = new CG_LOGIN { m_PTID = Encoding.UTF8.GetBytes(Helper.TextOf(succ.m_Username)), m_LoginDataLen = 8 };
        // The gate login carries the first 8 bytes of the session id, matching m_LoginDataLen.
        succ.m_SessionID.AsSpan(0, 8).CopyTo(gl.m_LoginData);
        c.Send(gl);
        if ((await c.Next<GC_LOGIN>()).m_ErrCode != 0) throw new InvalidOperationException("gate login refused");
        await c.Next<GC_ROLELIST>();
        var create = new CG_CREATEROLE();
        create.m_RoleInfo.m_RoleName = Encoding.UTF8.GetBytes(roleName);
        create.m_RoleInfo.m_Level = 1;
        create.m_RoleInfo.m_Job = 1;
        c.Send(create);
        var created = await c.Next<GC_CREATEROLE>();
        if (created.m_ErrCode != 0) throw new InvalidOperationException("role refused: " + created.m_ErrCode);
        c.Role = created.m_RoleInfo.m_DBRoleId;
        c.Send(new CG_SELECTROLE { m_RoleDBID = c.Role });
        // Scene entry is requested only after the role's data has ended; the match entry keeps the
        // same order.
        await c.Next<SC_SELF_DATA_END>();
        c.Send(new CS_ENTERSCENE());
        await c.Next<SC_SELF_ENTERSCENE>();
        return c;
    }

    public void Apply() => Send(new CS_CHAOS_APPLY_REQ());

    /// <summary>The match's start: the switch into its instance and the entry.</summary>
    public async Task EnterMatchAsync()
    {
        var start = await Next<SC_CHAOS_START_NTF>();
        Instance = start.m_SceneID;
        Template = start.m_SceneTemplateID;
        Send(new GSPKG_SWITCHSCENE_REQ { m_SceneTemplateID = Template, m_SceneID = Instance });
        await Next<SC_SELF_DATA_END>();
        Send(new CS_ENTERSCENE());
        await Next<SC_SELF_ENTERSCENE>();
        // Gives the client a line of its own to walk along: role 1234 gets x = 4 m.
        _x = (float)(Role % 10);
    }

    /// <summary>One move sample, stamped with this process's clock.</summary>
    public void SendMove()
    {
        // Walks z in half-metre steps and wraps from 9.5 to 0; positions go out in thousandths, so
        // 0.5 is sent as 500.
        _z = (_z + 0.5f) % 10f;
        SendAt(new SPosInfo { m_X = (int)(_x * 1000), m_Z = (int)(_z * 1000) });
    }

    void SendAt(SPosInfo p)
    {
        try
        {
            Send(new CS_MOVE_SYNC_NTF { m_ObjID = Role, m_TimeStamp = (ulong)NowMicros(), m_Type = 1, m_Position = p, m_CurPosition = p });
            // Counted only when the write went through, because the report derives the deliveries
            // due from this number. A broken connection is swallowed below so that the other
            // clients carry on.
            Sent++;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException) { }
    }

    /// <summary>One move sample on a circle of the given radius around a point (metres), a step further along it each call.</summary>
    public void SendMoveAround(System.Numerics.Vector3 centre, float radius, float step)
    {
        // Arc length over radius gives the angle: a 0.4 m step on a 3 m circle is about 0.133
        // radians, some 47 calls a round. Adding Role sets walkers with different roles apart on
        // the circle.
        _z += step / radius;
        float a = _z + Role;
        SendAt(new SPosInfo { m_X = (int)((centre.X + radius * MathF.Cos(a)) * 1000), m_Y = (int)(centre.Y * 1000), m_Z = (int)((centre.Z + radius * MathF.Sin(a)) * 1000) });
    }

    /// <summary>A line on the scene's channel: the gate gives it to the players of the scene, who float it over this walker.</summary>
    public void SendSceneLine(string name, string text)
    {
        var chat = new SCHAT
        {
            m_ChatType = (byte)EChatType.CHAT_TYPE_SCENE, m_WhoRoleDBID = Role, m_Who = Encoding.UTF8.GetBytes(name), m_ToWho = [],
            m_Content = Encoding.UTF8.GetBytes(text), m_ChatUserData = [],
        };
        try { Send(new CS_CHAT { m_Chat = chat }); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException) { }
    }

    /// <summary>A heart beat, whose answer times the gate's plain round trip.</summary>
    public void SendBeat()
    {
        try
        {
            // Queued before the send, so that even the fastest answer finds its time waiting.
            lock (_beats) _beats.Enqueue(NowMicros());
            Send(new CG_HEART_BEAT());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException) { }
    }

    public void Dispose()
    {
        // Closing the socket first ends the pending read, which lets the reader finish within the
        // wait; a reader that failed surfaces as AggregateException.
        _tcp.Dispose();
        try { _reader.Wait(2000); } catch (AggregateException) { }
    }
}
