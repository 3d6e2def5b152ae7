/*
 * Tests the NRVX framing in both directions: Encode turns a message into a 14-byte plain header
 * and an enciphered body, and DispatchFrames checks, deciphers, decodes and hands each frame to
 * its callback. Cipher state runs on from frame to frame, so frames must be dispatched in the
 * order they were encoded, and tests call rc4.Init to start again. The NRVX instance, its codec
 * and callback tables and the static hooks are shared by all tests here. The constructor therefore
 * sets a known state, and Dispose or a finally block undoes what a test changed.
 */
using System.Buffers.Binary;
using static Protocol.Tests.TestUtil;

namespace Protocol.Tests;

/// <summary>
/// Tests of this collection replace process-wide hooks and share one NRVX instance, so they must
/// not run in parallel with other collections.
/// </summary>
[CollectionDefinition("wire", DisableParallelization = true)]
public class WireCollection { }

/// <summary>A message whose body is <see cref="Length"/> zero bytes, for the send-buffer limits.</summary>
internal sealed class PadMessage : CMessage
{
    public const ushort Id = 8000;
    public int Length;
    public PadMessage(int length) { id = Id; Length = length; }

    /// <summary>
    /// Returns the position after the body, or -1 when it does not fit. A length of 0 adds nothing
    /// and is still a success, which the bare-header case relies on.
    /// </summary>
    public static int Encode(CMessage msg, ref CNetData d) => d.Add(new byte[((PadMessage)msg).Length], ((PadMessage)msg).Length) < 0 ? -1 : d.m_iPos;

    /// <summary>Takes the whole body and gives a message whose description throws: rendering it for the log would fail.</summary>
    public static CMessage? DecodeUnrenderable(ref CNetData d) => d.Claim(d.Remaining, out _) ? new Unrenderable() : null;

    sealed class Unrenderable : CMessage
    {
        public Unrenderable() { id = Id; }
        /// <summary>
        /// The JSON rendering walks the description, so any attempt to build a log line for this
        /// message ends up here.
        /// </summary>
        public override MemberInfo[]? GetDesc() => throw new InvalidOperationException("rendered");
    }
}

[Collection("wire")]
public sealed class FrameTests : IDisposable
{
    private readonly NRVX _nrvx = NRVX.GetInstance();
    private readonly List<string> _log = new();
    /// <summary>
    /// Filled by the callback for message 14: the id and the role carried in the body, which tells
    /// the dispatched frames apart.
    /// </summary>
    private readonly List<(int Id, ulong Role)> _got = new();

    public FrameTests()
    {
        // Check values are computed from the current settings, so each test starts with fresh
        // ones.
        ProtocolSettings.Current = new ProtocolSettings();
        CliProto.AddEncode_Decode();
        // Registered for sending only. Tests that need to receive a pad message add a decoder and
        // take it away again.
        _nrvx.AddEncode_Decode(PadMessage.Id, PadMessage.Encode, null);
        NRVX.LogInfo = s => _log.Add("I " + s);
        NRVX.LogError = s => _log.Add("E " + s);
        NRVX.LogWarning = null;
        _nrvx.SetCallback(14, (int id, ref CMessage m) => _got.Add((id, ((CliProto.CG_SELECTROLE)m).m_RoleDBID)));
        _nrvx.SetCallback(1001, null);
        _nrvx.m_Channel.rc4.Init();
    }

    /// <summary>
    /// The hooks are static and outlive the test instance; one left set would go on collecting into
    /// the lists of a finished test.
    /// </summary>
    public void Dispose()
    {
        NRVX.LogInfo = NRVX.LogError = NRVX.LogWarning = null;
        NRVX.LogEveryReceived = false;
        NRVX.LogNetMessageLevel = null;
        NRVX.BeforeHandler = null;
        NRVX.ErrorTextLookup = null;
        NRVX.ShowMessageLine = null;
        _nrvx.SetCallback(14, null);
    }

    private byte[] Frame(CMessage msg)
    {
        // The array can be longer than the frame, so only the first GetDataLen bytes are taken.
        // Encoding also moves the sending cipher on, which makes the order of Frame calls matter.
        var d = _nrvx.Encode(msg) ?? throw new InvalidOperationException("encode failed");
        return d.GetData()!.AsSpan(0, d.GetDataLen()).ToArray();
    }

    private static CliProto.CG_SELECTROLE Select(ulong role) => new() { m_RoleDBID = role, m_RecDBIdx = 7 };

    [Fact]
    public void Heart_beat_is_a_bare_header()
    {
        var f = Frame(new CliProto.CG_HEART_BEAT());
        // The data length counts what follows the first 8 bytes. A 14-byte header without a body
        // therefore carries 6, and the check value is derived from that number.
        ushort check = ProtocolSettings.Current.CheckValue(6);
        Assert.Equal($"{check:X4}AAEE0006000000660000 0000".Replace(" ", ""), ToHex(f));
    }

    [Fact]
    public void Select_role_frame_header_and_enciphered_body()
    {
        var f = Frame(new CliProto.CG_SELECTROLE { m_RoleDBID = 258 });
        // The 12 body bytes and the 6 header bytes behind the length field give 18, or 0012. The
        // id 14 appears as 000E.
        Assert.Equal($"{ProtocolSettings.Current.CheckValue(18):X4}AAEE00120000000E00000000", ToHex(f.AsSpan(0, 14).ToArray()));
        _nrvx.m_Channel.rc4.Init();
        var body = f.AsSpan(14).ToArray();
        // Only the body is enciphered, so deciphering starts behind the header. Init puts the
        // cipher back to where it stood when the frame was encoded.
        _nrvx.m_Channel.rc4.Decode(body, 0, body, 0, body.Length);
        // The role 258 is 0x0102 in eight big-endian bytes, followed by four zero bytes for the
        // index that was not set.
        Assert.Equal("000000000000010200000000", ToHex(body));
    }

    [Theory]
    [InlineData(0, 14)]
    [InlineData(4082, 4096)]
    [InlineData(4083, -1)]
    public void Body_limits_of_the_send_buffer(int body, int frame)
    {
        // Header and body share 4096 bytes: 14 + 4082 just fits, and one byte more makes Encode
        // return null, shown here as -1.
        var d = _nrvx.Encode(new PadMessage(body));
        Assert.Equal(frame, d?.GetDataLen() ?? -1);
        if (d is not null) Assert.Equal(frame - 8, BinaryPrimitives.ReadUInt16BigEndian(d.GetData().AsSpan(4)));
    }

    [Fact]
    public void A_failed_encode_does_not_advance_the_sending_stream()
    {
        Assert.Null(_nrvx.Encode(new PadMessage(5000)));
        Assert.Null(_nrvx.Encode(new CMessage { id = 9 }));
        // Equal bytes before and after Init show that the two failed calls used up none of the
        // cipher stream. Had they done so, the receiver would be out of step from the next frame
        // on.
        var after = Frame(Select(1));
        _nrvx.m_Channel.rc4.Init();
        Assert.Equal(after, Frame(Select(1)));
    }

    [Fact]
    public void Parse_package_waits_for_the_whole_frame()
    {
        var f = Frame(Select(1));
        // 13 bytes are one short of a header, and the next call is one short of the whole frame.
        // Both give 0, which means wait for more and is not an error.
        Assert.Equal(0u, _nrvx.ParsePackage(f, 0, 13));
        Assert.Equal(0u, _nrvx.ParsePackage(f, 0, (uint)f.Length - 1));
        Assert.Equal((uint)f.Length, _nrvx.ParsePackage(f, 0, (uint)f.Length));
    }

    [Fact]
    public void Three_frames_split_at_every_offset_dispatch_once_each_in_order()
    {
        // The middle frame has no handler. It is there to show that its body still moves the
        // cipher on, without which the third frame would not decode.
        var stream = Frame(Select(11))
            .Concat(Frame(new CliProto.LGPKG_LOGIN_REQ { m_TokenLen = 2, m_Token = Hex("7531") }))
            .Concat(Frame(Select(33))).ToArray();
        // Both ends are included, so the first and last rounds also offer an empty chunk.
        for (int split = 0; split <= stream.Length; split++)
        {
            _got.Clear();
            // Each round replays the same enciphered bytes, so the receiving cipher has to start
            // again as well.
            _nrvx.m_Channel.rc4.Init();
            var buf = new byte[stream.Length];
            int size = 0, read = 0;
            foreach (var chunk in new[] { stream[..split], stream[split..] })
            {
                chunk.CopyTo(buf, size);
                size += chunk.Length;
                // The result is the number of bytes in whole frames that were used up. An
                // unfinished rest stays in the buffer and is offered again from read, together
                // with the next chunk.
                int used = _nrvx.DispatchFrames(buf, read, size - read);
                Assert.True(used >= 0);
                read += used;
            }
            Assert.Equal(stream.Length, read);
            Assert.Equal(new[] { (14, 11UL), (14, 33UL) }, _got);
        }
    }

    [Theory]
    [InlineData("0000 AAEE 0004")]
    [InlineData("0000 AAEE 0000 00")]
    [InlineData("0000 AAEE 0005 00 00 00")]
    public void A_data_length_below_the_header_is_refused_as_soon_as_it_is_in(string head)
    {
        // Only the first six bytes have come: nothing more is waited for.
        var bad = Hex(head);
        // The lengths 4, 0 and 5 are below 6, the part of the header that the field itself counts,
        // so no further bytes could make these frames valid.
        Assert.Equal(-1, _nrvx.DispatchFrames(bad, 0, bad.Length));
        Assert.Empty(_got);
        // The length field is at bytes 4 and 5. With five bytes it is incomplete, so there is
        // neither a length nor a fault yet.
        Assert.Equal(0u, _nrvx.ParsePackage(bad, 0, 5));
        Assert.StartsWith("frame data length", _nrvx.FrameFault(bad, 0, (uint)bad.Length));
        Assert.Null(_nrvx.FrameFault(bad, 0, 5));
    }

    [Fact]
    public void Parse_package_gives_the_length_of_any_whole_frame_and_0_before()
    {
        // A frame whose header no peer sends is measured all the same; refusing it is the receive loop's.
        var f = Header(7999, 50).Concat(new byte[50]).ToArray();
        Assert.Equal(0u, _nrvx.ParsePackage(f, 0, NRVX.HEADER_LENGTH));
        Assert.Equal(0u, _nrvx.ParsePackage(f, 0, (uint)f.Length - 1));
        Assert.Equal((uint)f.Length, _nrvx.ParsePackage(f, 0, (uint)f.Length));
        // The second argument is the start and the third the number of bytes available from there,
        // so the second of two joined frames is measured by itself.
        Assert.Equal((uint)f.Length, _nrvx.ParsePackage(f.Concat(f).ToArray(), (uint)f.Length, (uint)f.Length));
    }

    [Fact]
    public void Short_frames_are_a_protocol_error()
    {
        // All 15 bytes are present, but a data length of 5 describes a frame of 13, shorter than
        // its own header.
        var bad = Hex("0000 AAEE 0005 00 00 000E 00000000 00");
        Assert.Equal(-1, _nrvx.DispatchFrames(bad, 0, bad.Length));
        Assert.Empty(_got);
        Assert.Contains(_log, l => l.StartsWith("E protocol error"));
    }

    [Fact]
    public void A_frame_of_a_message_nothing_handles_is_decoded_dropped_and_still_deciphered()
    {
        // Setting a handler for an id outside the protocol does not throw, but nothing is stored.
        _nrvx.SetCallback(9000, (int _, ref CMessage _) => throw new InvalidOperationException());
        Assert.Null(_nrvx.GetCallback(9000));
        var unhandled = Frame(new CliProto.LGPKG_LOGIN_REQ { m_TokenLen = 2, m_Token = Hex("7531") });
        // The selection behind the unhandled frame decodes only if the cipher has passed over the
        // login body first.
        var all = unhandled.Concat(Frame(Select(5))).ToArray();
        _nrvx.m_Channel.rc4.Init();
        Assert.Equal(all.Length, _nrvx.DispatchFrames(all, 0, all.Length));
        Assert.Equal(new[] { (14, 5UL) }, _got);
        // The same body out of step with the stream no longer decodes: caught though nothing handles it.
        Assert.Equal(-1, _nrvx.DispatchFrames(unhandled, 0, unhandled.Length));
        Assert.Contains(_log, l => l.StartsWith("E protocol error", StringComparison.Ordinal));
    }

    /// <summary>A header as a peer writes it: the mark and the check value of its length.</summary>
    static byte[] Header(ushort id, int body, ushort? mark = null, ushort? check = null)
    {
        var f = new byte[NRVX.HEADER_LENGTH];
        // The data length is the body plus the 6 header bytes behind the field. Bytes that are not
        // written below stay zero.
        ushort len = (ushort)(body + 6);
        // Without an explicit value the check fits the length, so a row can spoil one field and
        // leave the rest acceptable.
        BinaryPrimitives.WriteUInt16BigEndian(f, check ?? ProtocolSettings.Current.CheckValue(len));
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(2), mark ?? NRVX.PKG_MARK);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(4), len);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(8), id);
        return f;
    }

    /// <summary>
    /// Made for length 18, which is message 14 with its 12 body bytes; flipping one bit guarantees
    /// a value that does not match.
    /// </summary>
    static readonly ushort BadCheck = (ushort)(ProtocolSettings.Current.CheckValue(18) ^ 1);

    /// <summary>
    /// Each row has a single fault: an unknown id, a body above the message's limit, a wrong mark
    /// or a wrong check value. The 13 bytes for message 14 are just one over its limit.
    /// </summary>
    public static TheoryData<byte[], string> RefusedHeaders => new()
    {
        { Header(7999, 50), "message 7999 is no message of the protocol" },
        { Header(9000, 0), "message 9000 is no message of the protocol" },
        { Header(14, 13), "message 14 claims a body of 13 bytes, more than its 12" },
        { Header(107, 27_000), "message 107 claims a body of 27000 bytes, more than its 0" },
        { Header(14, 12, mark: 0x1234), "mark 0x1234 of message 14" },
        { Header(14, 12, check: BadCheck), $"check value 0x{BadCheck:X4} of message 14 does not fit its length 18" },
    };

    [Theory]
    [MemberData(nameof(RefusedHeaders))]
    public void A_header_no_peer_sends_is_refused_before_its_body_is_waited_for(byte[] header, string fault)
    {
        // Only the header has come: its fault is known, and its body is not waited for.
        Assert.Null(_nrvx.FrameFault(header, 0, NRVX.HEADER_LENGTH - 1));
        Assert.Equal(fault, _nrvx.FrameFault(header, 0, (uint)header.Length));
        // Measuring stays measuring, whatever the header holds: whole only once its claimed body is in.
        uint claimed = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(NRVX.DATA_LEN_OFFSET)) + 8u;
        // The row for message 9000 claims no body, so its 14 bytes are a whole frame and are
        // measured as 14, although dispatching refuses it. The other rows give 0.
        Assert.Equal(claimed == header.Length ? claimed : 0u, _nrvx.ParsePackage(header, 0, (uint)header.Length));
        // The array is larger than any claimed frame here, so the refusal rests on the header and
        // the size passed in, not on missing room.
        var buffer = new byte[70_000];
        header.CopyTo(buffer, 0);
        Assert.Equal(-1, _nrvx.DispatchFrames(buffer, 0, header.Length));
        Assert.Empty(_got);
        Assert.Contains("E protocol error: " + fault, _log);
    }

    [Fact]
    public void A_body_longer_than_its_message_decodes_to_is_a_protocol_error()
    {
        // Registered with room for one byte more than the selection's fixed 12: the decode's count catches the extra byte.
        var info = CliProto.Catalogue.First(c => c.Id == 14);
        // The last argument is the largest body accepted. With the usual 12 the header check would
        // refuse the frame first, and the comparison after decoding would not be reached.
        _nrvx.AddEncode_Decode(14, info.Encode, info.Decode, 13);
        try
        {
            var frame = Header(14, 13).Concat(new byte[13]).ToArray();
            // A new cipher enciphers from the start of the stream, which matches the receiving
            // side after Init. The body thus deciphers to 13 zero bytes, of which the decoder uses
            // 12.
            new arc4.streams().Encode(frame, NRVX.HEADER_LENGTH, frame, NRVX.HEADER_LENGTH, 13);
            _nrvx.m_Channel.rc4.Init();
            Assert.Equal(-1, _nrvx.DispatchFrames(frame, 0, frame.Length));
            Assert.Empty(_got);
            Assert.Contains("E protocol error: message 14 decodes from 12 of its body's 13 bytes", _log);
        }
        finally { CliProto.AddEncode_Decode(); }
    }

    [Fact]
    public void A_body_of_fixed_width_fields_is_read_from_its_frame_as_the_cursor_reads_it_and_only_at_its_width()
    {
        var read = new List<string>();
        foreach (var info in CliProto.Catalogue)
        {
            var body = Encode(Messages1.Wire.Fill(info, new Random(info.Id)))!;
            // Five bytes in front and fifteen behind make a decoder that ignores the offset or
            // runs past the body show up.
            var buffer = new byte[body.Length + 20];
            body.CopyTo(buffer, 5);
            var direct = _nrvx.DecodeFrame(info.Id, buffer, 5, body.Length);
            // Null means that the message has no direct reading and goes through the cursor, so it
            // is skipped.
            if (direct is null) continue;
            read.Add(info.Name);
            Assert.IsType(info.Type, direct);
            Assert.Equal(body, Encode(direct));
            // Any other length, or a body past the buffer's end, is the cursor's to read or refuse.
            Assert.Null(_nrvx.DecodeFrame(info.Id, buffer, 5, body.Length - 1));
            Assert.Null(_nrvx.DecodeFrame(info.Id, buffer, 5, body.Length + 1));
            // Starting one byte later puts the end of the body one past the end of the buffer.
            Assert.Null(_nrvx.DecodeFrame(info.Id, buffer, buffer.Length - body.Length + 1, body.Length));
        }
        // Without this the loop would also pass if DecodeFrame returned null for each message.
        Assert.Contains("SC_MOVE_SYNC_NTF", read);

        // Received: the sample as sent; one byte short it does not decode, as before.
        var got = new List<CliProto.SC_MOVE_SYNC_NTF>();
        _nrvx.SetCallback(2404, (int _, ref CMessage m) => got.Add((CliProto.SC_MOVE_SYNC_NTF)m));
        try
        {
            var sample = new CliProto.SC_MOVE_SYNC_NTF { m_ObjID = 77, m_TimeStamp = 123_456, m_Type = 2 };
            sample.m_Position.m_X = -5; sample.m_Position.m_Orientation = 90;
            var frame = Frame(sample);
            _nrvx.m_Channel.rc4.Init();
            Assert.Equal(frame.Length, _nrvx.DispatchFrames(frame, 0, frame.Length));
            var one = Assert.Single(got);
            Assert.Equal((77UL, 123_456UL, (byte)2, -5, 90), (one.m_ObjID, one.m_TimeStamp, one.m_Type, one.m_Position.m_X, one.m_Position.m_Orientation));
            var shorter = Header(2404, 32).Concat(new byte[32]).ToArray();
            _nrvx.m_Channel.rc4.Init();
            Assert.Equal(-1, _nrvx.DispatchFrames(shorter, 0, shorter.Length));
            // Still one entry: the frame with the short body did not reach the handler.
            Assert.Single(got);
            Assert.Contains("E protocol error: the body of message 2404 does not decode", _log);
        }
        finally { _nrvx.SetCallback(2404, null); }
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_frame_still_runs()
    {
        var order = new List<string>();
        NRVX.BeforeHandler = m => order.Add("before " + m.id);
        // Throws for role 1 only, so the second frame shows whether the dispatch went on.
        _nrvx.SetCallback(14, (int id, ref CMessage m) =>
        {
            order.Add("handler");
            if (((CliProto.CG_SELECTROLE)m).m_RoleDBID == 1) throw new InvalidOperationException("boom");
            _got.Add((id, 2));
        });
        var all = Frame(Select(1)).Concat(Frame(Select(2))).ToArray();
        _nrvx.m_Channel.rc4.Init();
        _nrvx.DispatchFrames(all, 0, all.Length);
        Assert.Equal(new[] { (14, 2UL) }, _got);
        Assert.Equal(new[] { "before 14", "handler", "before 14", "handler" }, order);
        // An exception in a handler is logged as information and does not leave DispatchFrames,
        // unlike one in a decoder, which ends the dispatch.
        Assert.Contains(_log, l => l.StartsWith("I MessageCallback Failed! id=14\nboom"));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    public void Received_messages_are_logged_as_json_except_the_quiet_ones(bool every, int level)
    {
        var warn = new List<string>();
        NRVX.LogWarning = warn.Add;
        // The flag alone is enough at level 0, and either level is enough without the flag, so all
        // three cases expect the same line.
        NRVX.LogEveryReceived = every;
        NRVX.LogNetMessageLevel = () => level;
        // With a handler the heart beat is dispatched like the selection, so its missing line
        // comes from its being a quiet message and not from being dropped.
        _nrvx.SetCallback(103, (int _, ref CMessage _) => { });
        var all = Frame(Select(9)).Concat(Frame(new CliProto.GC_HEART_BEAT())).ToArray();
        _nrvx.m_Channel.rc4.Init();
        _nrvx.DispatchFrames(all, 0, all.Length);
        _nrvx.SetCallback(103, null);
        var line = Assert.Single(warn);
        Assert.StartsWith("<color=#00cccc>test log get msg= CliProto+CG_SELECTROLE : {\"RoleDBID\":9,\"RecDBIdx\":7}", line);
    }

    [Fact]
    public void Without_a_log_level_no_received_message_is_rendered()
    {
        var warn = new List<string>();
        NRVX.LogWarning = warn.Add;
        // A message whose rendering would throw shows whether the line was built at all.
        _nrvx.AddEncode_Decode(PadMessage.Id, PadMessage.Encode, PadMessage.DecodeUnrenderable);
        _nrvx.SetCallback(PadMessage.Id, (int _, ref CMessage _) => _got.Add((PadMessage.Id, 0)));
        try
        {
            // The decoder claims all that remains, here 3 bytes, so the comparison of body and
            // decoded length passes and the handler runs.
            var frame = Frame(new PadMessage(3));
            _nrvx.m_Channel.rc4.Init();
            Assert.Equal(frame.Length, _nrvx.DispatchFrames(frame, 0, frame.Length));
            Assert.Empty(warn);
            Assert.Equal([(PadMessage.Id, 0UL)], _got);
            // An exception from the rendering could otherwise be caught and logged as a failed
            // callback, so its absence is checked too.
            Assert.DoesNotContain(_log, l => l.StartsWith("I MessageCallback Failed"));
        }
        finally
        {
            _nrvx.SetCallback(PadMessage.Id, null);
            _nrvx.AddEncode_Decode(PadMessage.Id, PadMessage.Encode, null);
        }
    }

    [Fact]
    public void Error_texts_come_from_the_table_hook_or_fall_back()
    {
        Assert.Equal("ErrorID=1234", NRVX.ErrorString(1234));
        // A lookup that returns null for a code falls back to the same text as having no lookup at
        // all.
        NRVX.ErrorTextLookup = c => c == 7 ? "背包已满" : null;
        var shown = new List<(string, float, float, float, float)>();
        NRVX.ShowMessageLine = (t, r, g, b, a) => shown.Add((t, r, g, b, a));
        NRVX.Error(7);
        NRVX.Error(8);
        // The colour is given in fractions of 1: 0.92156863 is 235/255 and 0.015686275 is 4/255.
        Assert.Equal(new[] { ("背包已满", 1f, 0.92156863f, 0.015686275f, 1f), ("ErrorID=8", 1f, 0.92156863f, 0.015686275f, 1f) }, shown);
        Assert.Contains("I 背包已满", _log);
    }

    [Fact]
    public void Diagnostics_levels_and_the_pump()
    {
        int level = 1;
        var timing = new List<string>();
        // The hook reads the local variable on each call, so the level can change between the two
        // dispatches.
        NRVX.LogNetMessageLevel = () => level;
        NRVX.AppendNetLog = timing.Add;
        int pumps = 0;
        NRVX.ReceivePump = () => pumps++;
        try
        {
            // Both frames are encoded before Init and dispatched in the same order, which keeps
            // the cipher in step.
            var one = Frame(Select(1));
            var two = Frame(Select(2));
            _nrvx.m_Channel.rc4.Init();
            _nrvx.DispatchFrames(one, 0, one.Length);
            Assert.Contains("I Receive Message=14 Type=CliProto+CG_SELECTROLE", _log);
            level = 2;
            _nrvx.DispatchFrames(two, 0, two.Length);
            Assert.Equal(2, timing.Count);
            // The decode is timed first, and the second line follows without that word.
            Assert.StartsWith("CliProto+CG_SELECTROLE Decode[", timing[0]);
            Assert.StartsWith("CliProto+CG_SELECTROLE [", timing[1]);
            // Dispatching does not run the pump; one call of Process runs it once.
            _nrvx.Process();
            Assert.Equal(1, pumps);
        }
        finally
        {
            NRVX.LogNetMessageLevel = null;
            NRVX.AppendNetLog = null;
            NRVX.ReceivePump = null;
        }
    }

    [Fact]
    public void A_flows_own_pump_is_run_by_that_flow_alone()
    {
        int mine = 0, process = 0;
        NRVX.ReceivePump = () => process++;
        // Takes the place of ReceivePump within this flow; the two are not run one after the
        // other.
        NRVX.FlowReceivePump = () => mine++;
        try
        {
            _nrvx.Process();
            // Another flow (a test class beside this one, on its own thread) runs the process's pump.
            var other = new Thread(() => _nrvx.Process());
            // UnsafeStart does not carry the execution context over. With Start the new thread
            // would inherit this flow's pump, and the process's pump would not be run.
            other.UnsafeStart();
            other.Join();
            Assert.Equal((1, 1), (mine, process));
            // With its own pump removed, this flow falls back to the process's, so only the second
            // count rises.
            NRVX.FlowReceivePump = null;
            _nrvx.Process();
            Assert.Equal((1, 2), (mine, process));
        }
        finally
        {
            NRVX.FlowReceivePump = null;
            NRVX.ReceivePump = null;
        }
    }

    [Fact]
    public void A_flows_own_line_hook_outlives_a_hook_set_in_another_flow()
    {
        var mine = new List<string>();
        var process = new List<string>();
        NRVX.FlowShowMessageLine = (t, _, _, _, _) => mine.Add(t);
        try
        {
            // A life started in another flow sets the process's hook, as each life's start-up does.
            var other = new Thread(() => { NRVX.ShowMessageLine = (t, _, _, _, _) => process.Add(t); NRVX.Error(1); });
            // As with the pump, the thread must not inherit this flow's hook, or its error 1 would
            // land in mine.
            other.UnsafeStart();
            other.Join();
            // The process's hook has been set by now, yet this flow's own still takes precedence.
            NRVX.Error(2);
            Assert.Equal(["ErrorID=2"], mine);
            Assert.Equal(["ErrorID=1"], process);
            NRVX.FlowShowMessageLine = null;
            NRVX.Error(3);
            Assert.Equal(["ErrorID=1", "ErrorID=3"], process);
        }
        finally
        {
            NRVX.FlowShowMessageLine = null;
            NRVX.ShowMessageLine = null;
        }
    }

    [Fact]
    public void A_throwing_decoder_is_logged_as_an_error_and_ends_the_dispatch_as_a_protocol_error()
    {
        const ushort id = 8001;
        _nrvx.AddEncode_Decode(id, PadMessage.Encode, (ref CNetData _) => throw new InvalidDataException("bad"));
        _nrvx.SetCallback(id, (int _, ref CMessage _) => _got.Add((id, 0)));
        // The initializer runs after the constructor and replaces the id 8000 that it sets.
        var pad = new PadMessage(2) { id = id };
        var all = Frame(pad).Concat(Frame(Select(4))).ToArray();
        _nrvx.m_Channel.rc4.Init();
        // A decoder that throws ends the dispatch with -1, so the valid selection behind it is not
        // handled.
        Assert.Equal(-1, _nrvx.DispatchFrames(all, 0, all.Length));
        _nrvx.SetCallback(id, null);
        Assert.Empty(_got);
        Assert.Contains(_log, l => l.StartsWith("E bad\n8001 Decode Exception!\n"));
    }

    [Fact]
    public void The_equipment_notice_id_logs_the_time()
    {
        var f = Frame(new PadMessage(0));
        // Only the id is overwritten. The check value depends on the length alone and still fits,
        // and with an empty body there is nothing to decipher.
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(8), 2111);
        _nrvx.m_Channel.rc4.Init();
        _nrvx.DispatchFrames(f, 0, f.Length);
        Assert.Contains(_log, l => l.EndsWith("  SCID_ROLE_EQUIP_NTF"));
    }

    [Fact]
    public void Header_round_trip()
    {
        // wMark is not set here, yet it must come back as PKG_MARK.
        var h = new NRVX.NRTMsgHeader { wCheckSum = 1, wDataLen = 6, wMsgID = 102, dwTransID = 5 };
        // Exactly 14 bytes of room, so a header that grew by a single byte would fail to encode.
        var d = new CNetData(14);
        Assert.Equal(14, h.Encode(d));
        var r = new CNetData();
        r.Prepare(d.GetData()!, 0, 14);
        var back = new NRVX.NRTMsgHeader();
        Assert.Equal(14, back.Decode(r));
        Assert.Equal((1, NRVX.PKG_MARK, 6, 102, 5u), (back.wCheckSum, back.wMark, back.wDataLen, back.wMsgID, back.dwTransID));
    }
}
