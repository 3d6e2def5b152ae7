/*
 * Runs a live server over real connections and checks how it behaves when answers or requests are
 * broken on purpose. Each test starts its own TestServer, so a fault armed through Host.Controls
 * ends with that test. Faults are set separately for the login and the gate side, and must be
 * armed before the traffic they are meant to hit. Half of the tests distort what the server sends
 * (dropped, silenced, split, merged or malformed); the others distort what the client sends and
 * watch for an answer, a closed connection or a recorded header violation.
 */
using System.Buffers.Binary;
using LocalServer.Controls;

namespace LocalServer.Tests;

public sealed class FaultTests
{
    [Fact]
    public async Task Drop_closes_the_connection_without_an_answer()
    {
        using var server = new TestServer();
        // The fault is keyed by the request's message id and armed before the client connects, so
        // the first login request already meets it.
        server.Host.Controls.LoginFaults.DropOnRequest[LGPKG_LOGIN_REQ.static_id] = true;
        using var login = WireClient.Connect(server.Host.LoginPort);
        login.Send(Road.LoginRequest("nina"));
        Assert.True(await login.ClosedByServerAsync());
        Assert.Equal(0, login.Pending);
    }

    [Fact]
    public async Task Silence_keeps_the_connection_but_answers_nothing_more()
    {
        // A 50 ms heart beat lets several timer runs pass quickly; with a long interval the quiet
        // checked below would prove little.
        using var server = new TestServer(o => o.HeartBeatIntervalMs = 50);
        var (gate, _) = await Road.EnterGateAsync(server, "omar");
        using (gate)
        {
            // Entering the gate may already have left heart beats in the record, so the wait below
            // looks for a count above this one, not for any heart beat.
            int beats = server.Host.Controls.Received.Snapshot().Count(x => x.MsgId == CG_HEART_BEAT.static_id);
            server.Host.Controls.GateFaults.SilenceOnRequest[CG_HEART_BEAT.static_id] = true;
            gate.Send(new CG_HEART_BEAT());
            // This follows the silencing request on the same connection. An answer to it would
            // show that the silence covered just the one request.
            gate.Send(new CG_GET_LINE_INFO_REQ { m_SceneTemplateID = 2 });
            Assert.True(await server.Host.Controls.Received.WaitForAsync(f => f.Count(x => x.MsgId == CG_HEART_BEAT.static_id) > beats, TimeSpan.FromSeconds(10)));
            // Disarmed as soon as the request shows as received, as the roads do: the fault holds for it all the same.
            server.Host.Controls.GateFaults.SilenceOnRequest.Clear();
            // The request must be seen as received first; otherwise an empty queue could simply
            // mean that it had not arrived yet.
            Assert.True(await server.Host.Controls.Received.WaitForAsync(f => f.Any(x => x.MsgId == CG_GET_LINE_INFO_REQ.static_id), TimeSpan.FromSeconds(10)));
            // Drain what was on its way before the silence, then several runs of the gate's heart-beat timer, each of which would have sent one, and nothing.
            await GateState.BeatTimerRuns(server, 2);
            while (gate.Pending > 0) Assert.Equal(GC_HEART_BEAT.static_id, (await gate.ReceiveAsync(keepHeartBeats: true)).MsgId);
            // The queue is empty at this point, so anything pending after four more timer runs was
            // sent during the silence.
            await GateState.BeatTimerRuns(server, 4);
            Assert.Equal(0, gate.Pending);
            // The silenced connection is still read: the line request was recorded once, though
            // never answered.
            Assert.Single(server.Host.Controls.Received.Snapshot(), f => f.MsgId == CG_GET_LINE_INFO_REQ.static_id);
        }
    }

    /// <summary>
    /// The first row sends answers byte by byte on both login and gate; the second joins frames on
    /// the gate alone, as merging is not set for login.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task Split_and_merged_answers_still_decode_in_order(bool split, bool merge)
    {
        using var server = new TestServer();
        server.Host.Controls.LoginFaults.SplitEveryByte = split;
        server.Host.Controls.GateFaults.SplitEveryByte = split;
        server.Host.Controls.GateFaults.MergeFrames = merge;
        var (gate, roles) = await Road.EnterGateAsync(server, "pia");
        using (gate)
        {
            // An account without roles is expected, so that creating and selecting one below sends
            // further answers through the same distorted stream.
            Assert.Equal(0, roles.m_Count);
            var (_, list) = await Road.CreateAsync(gate, "皮娅");
            await Road.SelectAsync(gate, list.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId);
        }
    }

    [Fact]
    public async Task Requests_split_at_every_byte_or_merged_reach_the_server_whole()
    {
        using var server = new TestServer();
        var ack = await Road.LoginAsync(server, "quinn");
        using var gate = WireClient.Connect(server.Host.GatePort);
        // The login frame arrives in pieces, so the server has to collect bytes until the frame is
        // complete before it can answer.
        gate.SendSplit(gate.FrameOf(Road.GateLogin(ack.m_Reply.m_Succ)));
        await gate.ExpectAsync<GC_LOGIN>();
        await gate.ExpectAsync<GC_ROLELIST>();
        // Three frames leave in one write. They are built left to right, in the order they are
        // sent, and the answers must come back in that order: heart beat, line info for scene 5,
        // heart beat.
        gate.SendBytes([.. gate.FrameOf(new CG_HEART_BEAT()), .. gate.FrameOf(new CG_GET_LINE_INFO_REQ { m_SceneTemplateID = 5 }), .. gate.FrameOf(new CG_HEART_BEAT())]);
        Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await gate.ReceiveAsync()).MsgId);
        Assert.Equal(5u, (await gate.ExpectAsync<GC_GET_LINE_INFO_ACK>()).m_SceneLineInfos.m_SceneTemplateID);
        Assert.Equal(GC_HEART_BEAT_ACK.static_id, (await gate.ReceiveAsync()).MsgId);
    }

    [Theory]
    [InlineData(MalformedKind.UnknownId, (ushort)7999)]
    [InlineData(MalformedKind.IdOutOfRange, (ushort)9000)]
    [InlineData(MalformedKind.OverCapacityCount, (ushort)5)]
    [InlineData(MalformedKind.TruncatedBody, (ushort)2)]
    public async Task Malformed_frames_go_ahead_of_the_answer_and_keep_the_stream_in_step(MalformedKind kind, ushort id)
    {
        using var server = new TestServer();
        var ack = await Road.LoginAsync(server, "rita");
        // Queued after the login server has answered and before the gate is contacted, so the
        // malformed frame lands just ahead of GC_LOGIN, the gate's first answer.
        server.Host.Controls.GateFaults.MalformedBeforeNextAnswer.Enqueue(kind);
        using var gate = WireClient.Connect(server.Host.GatePort);
        gate.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        var bad = await gate.ReceiveAsync();
        // The id can be read from the header, but no message can be decoded from the frame, hence
        // the null below.
        Assert.Equal(id, bad.MsgId);
        Assert.Null(bad.Message);
        // The genuine answer deciphers: the broken frame's body went through the stream too.
        Assert.Equal(0, (await gate.ExpectAsync<GC_LOGIN>()).m_ErrCode);
        await gate.ExpectAsync<GC_ROLELIST>();
    }

    [Fact]
    public async Task A_frame_shorter_than_its_header_is_sent_as_such()
    {
        using var server = new TestServer();
        var ack = await Road.LoginAsync(server, "sam");
        server.Host.Controls.GateFaults.MalformedBeforeNextAnswer.Enqueue(MalformedKind.ShortDataLength);
        using var gate = WireClient.Connect(server.Host.GatePort);
        gate.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        var bad = await gate.ReceiveAsync();
        // A data length of 4 makes 12 raw bytes, so 8 bytes stand outside the count. The full
        // header takes 14, the transaction id filling bytes 10 to 13, which leaves this frame 2
        // short.
        Assert.Equal((4, 12), ((int)bad.DataLen, bad.Raw.Length));
        // The client library's own receive check has to reject the frame as well.
        Assert.False(NRVX.GetInstance().OnRecv(bad.Raw, 0));
    }

    [Fact]
    public async Task A_client_frame_shorter_than_its_header_closes_the_connection()
    {
        using var server = new TestServer();
        using var gate = WireClient.Connect(server.Host.GatePort);
        // A whole 14-byte header is sent with a valid mark, but its length field claims 2 bytes
        // where the header alone needs 6 after the first 8. The length is therefore what closes
        // the connection, not a lack of data.
        var raw = new byte[14];
        BinaryPrimitives.WriteUInt16BigEndian(raw.AsSpan(2), NRVX.PKG_MARK);
        BinaryPrimitives.WriteUInt16BigEndian(raw.AsSpan(4), 2);
        gate.SendBytes(raw);
        Assert.True(await gate.ClosedByServerAsync());
    }

    /// <summary>
    /// Each row damages one field of an otherwise good login frame, given by its byte offset in the
    /// header.
    /// </summary>
    [Theory]
    [InlineData(2, 0x1234)] // mark
    [InlineData(0, 0x0001)] // check value (xor-ed onto the right one)
    [InlineData(6, 1)] // flags
    [InlineData(7, 2)] // option length
    [InlineData(10, 3)] // transaction id
    public async Task Strict_mode_closes_on_a_bad_header_and_records_it(int offset, int value)
    {
        using var server = new TestServer();
        server.Host.Controls.StrictHeaders = true;
        using var login = WireClient.Connect(server.Host.LoginPort);
        var frame = login.FrameOf(Road.LoginRequest("tom"));
        switch (offset)
        {
            // The right check value depends on the frame, so a fixed number might happen to match
            // it; flipping its lowest bit gives a wrong one whatever it was.
            case 0: BinaryPrimitives.WriteUInt16BigEndian(frame, (ushort)(BinaryPrimitives.ReadUInt16BigEndian(frame) ^ value)); break;
            case 2: BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(2), (ushort)value); break;
            case 10: BinaryPrimitives.WriteUInt32BigEndian(frame.AsSpan(10), (uint)value); break;
            // Flags and option length, at offsets 6 and 7, are single bytes.
            default: frame[offset] = (byte)value; break;
        }
        login.SendBytes(frame);
        Assert.True(await login.ClosedByServerAsync());
        // The bad header is recorded once, and the record still names the login request's id
        // whichever field was damaged.
        var violation = Assert.Single(server.Host.Controls.HeaderViolations);
        Assert.Contains("id 1001", violation);
    }

    [Fact]
    public async Task Without_strict_mode_header_fields_are_not_tested()
    {
        using var server = new TestServer();
        using var login = WireClient.Connect(server.Host.LoginPort);
        var frame = login.FrameOf(Road.LoginRequest("uma"));
        // This is the flags byte that strict mode refuses in the test above; here the login
        // succeeds and nothing is recorded.
        frame[6] = 9;
        login.SendBytes(frame);
        Assert.Equal(LG_SUCCESS, (await login.ExpectAsync<LGPKG_LOGIN_ACK>()).m_AckType);
        Assert.Empty(server.Host.Controls.HeaderViolations);
    }
}
