using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

// Each test's servers listen on ports of their own and each connection has its own cipher streams,
// so the test classes run side by side, four at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]

namespace LocalServer.Tests;

/// <summary>One frame as the client side read it: raw header fields and the decoded message (null when no decoder or a failed decode).</summary>
public sealed record WireFrame(ushort CheckSum, ushort Mark, ushort DataLen, byte Flags, byte OptLen, ushort MsgId, uint TransId, byte[] Raw, CMessage? Message);

/// <summary>
/// A client made of the protocol library alone: the header protocol frames and enciphers what
/// it sends, its cursor and the registered decoders read what arrives. No game client code.
/// </summary>
public sealed class WireClient : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;
    private readonly byte[] _buf = new byte[1 << 20];
    private int _have;

    // Each connection's own codec state (cipher streams keyed on making, send buffer), so several
    // connections of one test, and tests beside each other, stay in step.
    private readonly NRVX.Channel _codec = new();

    static WireClient() => CliProto.AddEncode_Decode();

    private WireClient(TcpClient tcp)
    {
        _tcp = tcp;
        _tcp.NoDelay = true;
        _stream = tcp.GetStream();
    }

    /// <summary>Connects and restarts both cipher streams, as the client does before its first message.</summary>
    public static WireClient Connect(int port)
    {
        var tcp = new TcpClient();
        tcp.Connect(IPAddress.Loopback, port);
        return new WireClient(tcp);
    }

    private byte[] Frame(CMessage msg)
    {
        var d = NRVX.GetInstance().Encode(msg, _codec) ?? throw new InvalidOperationException($"message {msg.id} does not encode");
        return d.GetData()!.AsSpan(0, d.GetDataLen()).ToArray();
    }

    /// <summary>The frame of a message in this connection's sending stream.</summary>
    public byte[] FrameOf(CMessage msg) => Frame(msg);

    public void Send(CMessage msg) => _stream.Write(FrameOf(msg));

    public void SendBytes(byte[] bytes) => _stream.Write(bytes);

    /// <summary>Sends each byte in a write of its own.</summary>
    public void SendSplit(byte[] bytes)
    {
        foreach (var b in bytes)
        {
            _stream.WriteByte(b);
            _stream.Flush();
        }
    }

    /// <summary>The next frame, deciphered; heart beats from the gate are skipped unless asked for.</summary>
    /// <summary>The next decoded messages the filter keeps (all when none), skipping frames that did not decode.</summary>
    public async Task<List<CMessage>> NextMessagesAsync(int count, Func<CMessage, bool>? keep = null)
    {
        var got = new List<CMessage>();
        while (got.Count < count)
            if ((await ReceiveAsync()).Message is { } m && (keep == null || keep(m))) got.Add(m);
        return got;
    }

    /// <summary>The next frame; heart beats and the gate's own system-channel lines (its greeting on entry) are skipped unless asked for.</summary>
    /// <summary>Passes over the task progress and gains a win or a level-up pushes (for tests of other exchanges read in strict order).</summary>
    public bool SkipTaskPushes;

    public async Task<WireFrame> ReceiveAsync(bool keepHeartBeats = false)
    {
        while (true)
        {
            var f = await ReceiveAnyAsync();
            if (SkipTaskPushes && f.Message is CliProto.SC_MAIN_TASK_INFO_NTF or CliProto.SC_GET_MAIN_TASK_NTF) continue;
            if (keepHeartBeats || f.MsgId != CliProto.GC_HEART_BEAT.static_id
                && f.Message is not CliProto.SC_CHAT { m_Chat.m_ChatType: (byte)HeaderProto.EChatType.CHAT_TYPE_SYSTEM }) return f;
        }
    }

    public async Task<T> ExpectAsync<T>() where T : CMessage
    {
        var f = await ReceiveAsync();
        return f.Message as T ?? throw new Xunit.Sdk.XunitException($"expected {typeof(T).Name}, got id {f.MsgId} ({f.Message?.GetType().Name ?? "undecoded"})");
    }

    /// <summary>The tasks a role's entry carries: the held tasks' list, then the achievement points.</summary>
    public async Task<CliProto.SC_MAIN_TASK_LIST_NTF> ExpectTaskEntryAsync()
    {
        var list = await ExpectAsync<CliProto.SC_MAIN_TASK_LIST_NTF>();
        await ExpectAsync<CliProto.SC_ACV_POINT_NTF>();
        // The growth fund's list follows the tasks it depends on.
        await ExpectAsync<CliProto.SC_FUND_FUND_LIST_NTF>();
        return list;
    }

    /// <summary>The pet lists a role's entry carries, in their order: obtained kinds, pets, war team, pet bag, materials.</summary>
    public async Task<(CliProto.SC_PETS_RECORD_NTF Records, CliProto.SC_USER_PETS_NTF Pets, CliProto.SC_PET_TEAM_NTF Team, CliProto.SC_PET_BAG_NTF Bag, CliProto.SC_GATHER_INFO_NTF Gathers)> ExpectPetEntryAsync() =>
        (await ExpectAsync<CliProto.SC_PETS_RECORD_NTF>(), await ExpectAsync<CliProto.SC_USER_PETS_NTF>(), await ExpectAsync<CliProto.SC_PET_TEAM_NTF>(),
         await ExpectAsync<CliProto.SC_PET_BAG_NTF>(), await ExpectAsync<CliProto.SC_GATHER_INFO_NTF>());

    /// <summary>The item lists a role's entry carries, in their order: the limits, the bag, the worn pieces.</summary>
    public async Task<(CliProto.SC_ROLE_LIMIT_NTF Limit, CliProto.SC_ROLE_BAG_NTF Bag, CliProto.SC_ROLE_EQUIP_NTF Worn)> ExpectItemEntryAsync() =>
        (await ExpectAsync<CliProto.SC_ROLE_LIMIT_NTF>(), await ExpectAsync<CliProto.SC_ROLE_BAG_NTF>(), await ExpectAsync<CliProto.SC_ROLE_EQUIP_NTF>());

    /// <summary>The mall's part of a role's entry: the day's stamina purchases, then the VIP and top-up state.</summary>
    public async Task<CliProto.SC_SHOP_ACTION_POINT_BOUGHT_NTF> ExpectMallEntryAsync()
    {
        var stamina = await ExpectAsync<CliProto.SC_SHOP_ACTION_POINT_BOUGHT_NTF>();
        // The VIP level, the top-up totals and the cards (a role that never topped up has no first top-up time to tell).
        await ExpectAsync<CliProto.SC_VIP_INFO_NTF>();
        await ExpectAsync<CliProto.SC_VIP_RMBINFO_NTF>();
        await ExpectAsync<CliProto.SC_VIP_MONTHCARD_NTF>();
        return stamina;
    }

    /// <summary>The chat's, the friends' and the mailbox's part of a role's entry: the role settings text, the friend list with the day's gift counters and each friend's pets, then the mailbox.</summary>
    public async Task<CliProto.SC_MAIL_LIST_NTF> ExpectChatMailEntryAsync()
    {
        await ExpectAsync<CliProto.SC_CLIENT_CONFIG_NTF>();
        var friends = await ExpectAsync<CliProto.SC_FRIENDS_LIST_NTF>();
        await ExpectAsync<CliProto.SC_FRIEND_EPINFO_NTF>();
        for (uint i = 0; i < friends.m_Info.m_Count; i++) await ExpectAsync<CliProto.SC_FRIEND_INFO_CHANGE_NTF>();
        return await ExpectAsync<CliProto.SC_MAIL_LIST_NTF>();
    }

    /// <summary>The award centre's part of a role's entry: the sign-in state, the claimed levels, the day's quests and their boxes.</summary>
    public async Task<(CliProto.SC_GIFT_SIGN_NTF Sign, CliProto.SC_GIFT_LEVEL_NTF Levels, CliProto.SC_GIFT_DAY_NTF Quests, CliProto.SC_GIFT_DAY_BOX_NTF Boxes)> ExpectAwardEntryAsync() =>
        (await ExpectAsync<CliProto.SC_GIFT_SIGN_NTF>(), await ExpectAsync<CliProto.SC_GIFT_LEVEL_NTF>(), await ExpectAsync<CliProto.SC_GIFT_DAY_NTF>(),
         await ExpectAsync<CliProto.SC_GIFT_DAY_BOX_NTF>());

    /// <summary>What the scene entry brings after its answer: the first star pieces once (bag notices), then the star list.</summary>
    public async Task<CliProto.SC_STAR_LIST_NTF> ExpectStarEntryAsync()
    {
        while (true)
        {
            var f = await ReceiveAsync();
            if (f.Message is CliProto.SC_STAR_LIST_NTF list) return list;
            if (f.Message is not CliProto.SC_ROLE_BAG_SINGLE_ENTER_NTF) throw new Xunit.Sdk.XunitException($"expected the star entry, got id {f.MsgId}");
        }
    }

    /// <summary>The next frame (heart beats skipped) if one comes within <paramref name="wait"/>; null otherwise.</summary>
    public async Task<WireFrame?> TryReceiveAsync(TimeSpan wait)
    {
        var end = DateTime.UtcNow + wait;
        while (true)
        {
            var left = end - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return null;
            WireFrame f;
            try { f = await ReceiveAnyAsync(left); }
            catch (OperationCanceledException) { return null; }
            if (f.MsgId != CliProto.GC_HEART_BEAT.static_id) return f;
        }
    }

    private Task<WireFrame> ReceiveAnyAsync() => ReceiveAnyAsync(Patience);

    private async Task<WireFrame> ReceiveAnyAsync(TimeSpan patience)
    {
        using var cts = new CancellationTokenSource(patience);
        while (true)
        {
            // Cut as the bytes stand, a frame the client would refuse at its header too: these tests read what the servers send.
            if (_have >= NRVX.DATA_LEN_OFFSET + 2 && BinaryPrimitives.ReadUInt16BigEndian(_buf.AsSpan(NRVX.DATA_LEN_OFFSET)) + 8 is int len && _have >= len)
                return Take(len);
            int n = await _stream.ReadAsync(_buf.AsMemory(_have), cts.Token);
            if (n == 0) throw new EndOfStreamException("the server closed the connection");
            _have += n;
        }
    }

    private WireFrame Take(int len)
    {
        var raw = _buf.AsSpan(0, len).ToArray();
        var span = raw.AsSpan();
        ushort dataLen = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        ushort id = BinaryPrimitives.ReadUInt16BigEndian(span[8..]);
        CMessage? msg = null;
        if (dataLen >= 6)
        {
            _codec.rc4.Decode(raw, NRVX.HEADER_LENGTH, raw, NRVX.HEADER_LENGTH, len - NRVX.HEADER_LENGTH);
            var cursor = new CNetData();
            cursor.Prepare(raw, NRVX.HEADER_LENGTH, len - NRVX.HEADER_LENGTH);
            msg = NRVX.GetInstance().Decode(id, ref cursor);
        }
        Buffer.BlockCopy(_buf, len, _buf, 0, _have - len);
        _have -= len;
        return new WireFrame(
            BinaryPrimitives.ReadUInt16BigEndian(span), BinaryPrimitives.ReadUInt16BigEndian(span[2..]), dataLen,
            span[6], span[7], id, len >= NRVX.HEADER_LENGTH ? BinaryPrimitives.ReadUInt32BigEndian(span[10..]) : 0, raw, msg);
    }

    /// <summary>True when the server closes the connection (reads nothing more until then).</summary>
    public async Task<bool> ClosedByServerAsync()
    {
        using var cts = new CancellationTokenSource(Patience);
        try
        {
            while (true)
            {
                int n = await _stream.ReadAsync(_buf.AsMemory(_have), cts.Token);
                if (n == 0) return true;
                _have += n;
            }
        }
        catch (IOException) { return true; }
        catch (OperationCanceledException) { return false; }
    }

    /// <summary>Bytes that arrived and were not read yet.</summary>
    public int Pending => _have + _tcp.Available;

    public void Dispose() => _tcp.Dispose();
}

/// <summary>A host on free ports with its own data folder, removed afterwards.</summary>
public sealed class TestServer : IDisposable
{
    public readonly string StateDir;
    public readonly ConcurrentQueue<string> Lines = new();
    public LocalServerHost Host { get; private set; }
    private readonly Action<LocalServerOptions>? _configure;

    public TestServer(Action<LocalServerOptions>? configure = null, string? stateDir = null)
    {
        _configure = configure;
        StateDir = stateDir ?? Path.Combine(Path.GetTempPath(), "zq-localserver-" + Guid.NewGuid().ToString("N"));
        Host = Make();
        Host.Start();
    }

    private LocalServerHost Make()
    {
        var o = new LocalServerOptions { LoginPort = 0, GatePort = 0, HttpPort = 0, StateDir = StateDir };
        // The wire tests read exact answer sequences: the town's walker is switched on where a test asks for it.
        o.Town.Enabled = false;
        // The wire players send no heart beats: on a busy machine a test outlasts the gate's patience
        // with a silent client (the heart-beat tests set their own).
        o.ClientHeartBeatMissesAllowed = 100;
        _configure?.Invoke(o);
        return new LocalServerHost(o, new ServerLog(Lines.Enqueue));
    }

    /// <summary>Stops the host and starts a new one over the same data folder.</summary>
    public void Restart()
    {
        Host.Stop();
        Host = Make();
        Host.Start();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(StateDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
