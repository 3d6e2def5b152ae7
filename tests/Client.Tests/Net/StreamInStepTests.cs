using System.Buffers.Binary;
using ZQ.Net;

namespace Client.Tests.Net;

/// <summary>
/// A stream out of step, whatever its fixed-width bodies decode to, is found at the next heart
/// beat: in a scene the beat asks for the server clock, and a clock no server keeps is a protocol
/// fault that closes the connection and starts the re-login. The beat's question only checks;
/// the player's own question after a pause still sets the clock.
/// </summary>
public sealed class StreamInStepTests : WireTapTest
{
    const ulong T = 1_790_000_000_000;

    public StreamInStepTests() : base(gate: true)
    {
        ZQNetGlobal.WireProtocolHooks();
        zqEnterScene.init();
        TestLevel.Stand(zqGameLevel.LevelType.WorldMap);
        var db = zqGlobalDatabase.Instance!;
        db.mServerTimeZoneKnown = true;
        db.ServerBeginTime = T;
        ZQNetGlobal.bHeartBeat = true;
    }

    public override void Dispose()
    {
        ZQNetGlobal.bHeartBeat = false;
        zqGameLevel.instance = null;
        ZQNetGlobal.Shutdown();
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    const ulong Day = 24UL * 3600 * 1000;

    public static TheoryData<ulong, int, ulong?, string?> Clocks => new()
    {
        { T, 480, null, null },
        { T, -840, T + 300 * Day, null },
        { T + 30 * Day, 0, T, null },
        { 0, 480, null, "server clock 0 ms is no time a server keeps" },
        { 0xD1A4_5C3E_9B07_2F11, 480, T, "server clock 15106300474066153233 ms is no time a server keeps" },
        { T, 900, T, "server zone offset 900 min is no zone on earth" },
        { T, -32000, null, "server zone offset -32000 min is no zone on earth" },
        { T + 400 * Day, 480, T, $"server clock {T + 400 * Day} ms stands {400 * Day} ms from the client's reckoning" },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void A_clock_no_server_keeps_is_a_fault(ulong serverMs, int zone, ulong? reckoning, string? fault) =>
        Assert.Equal(fault, ZQNetGlobal.ServerClockFault(serverMs, zone, reckoning));

    int Asked => _net.SentOf<SC_GET_SERVER_TIME_REQ>().Count();

    [Fact]
    public void In_a_scene_the_beat_asks_the_clock_once_and_its_answer_only_checks()
    {
        var db = zqGlobalDatabase.Instance!;
        ZQNetGlobal.HeartBeatMain();
        ZQNetGlobal.HeartBeatMain();
        Assert.Equal(2, _net.SentOf<CG_HEART_BEAT>().Count());
        // One question at a time: the second beat finds the first unanswered.
        Assert.Equal(1, Asked);
        _net.FromServer(new SC_GET_SERVER_TIME_ACK { m_ServerTime = T + 3 * Day, m_ServermTimeZone = 480 });
        Assert.True(ZQNetGlobal.client.m_bConnect);
        Assert.Equal(T, db.mServerBeginTime);

        // The player's own question (back from a pause) sets the clock, a beat's asked beside it or not.
        ZQNetGlobal.HeartBeatMain();
        zqEnterScene.Send_SC_GET_SERVER_TIME_REQ();
        _net.FromServer(new SC_GET_SERVER_TIME_ACK { m_ServerTime = T + Day, m_ServermTimeZone = 480 });
        Assert.Equal(T + Day, db.mServerBeginTime);
        _net.FromServer(new SC_GET_SERVER_TIME_ACK { m_ServerTime = T + 2 * Day, m_ServermTimeZone = 480 });
        Assert.Equal(T + 2 * Day, db.mServerBeginTime);
    }

    [Fact]
    public void On_the_role_screen_the_beat_goes_alone()
    {
        TestLevel.Stand(zqGameLevel.LevelType.SelectRole);
        ZQNetGlobal.HeartBeatMain();
        Assert.Single(_net.SentOf<CG_HEART_BEAT>());
        Assert.Equal(0, Asked);
    }

    /// <summary>A frame as a peer writes its header (check value, mark, length, id) with a body the gate's stream never enciphered.</summary>
    static byte[] PlainFrame(ushort id, int body)
    {
        var f = new byte[NRVX.HEADER_LENGTH + body];
        ushort len = (ushort)(f.Length - 8);
        BinaryPrimitives.WriteUInt16BigEndian(f, ProtocolSettings.Current.CheckValue(len));
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(2), NRVX.PKG_MARK);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(4), len);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(8), id);
        new Random(5).NextBytes(f.AsSpan(NRVX.HEADER_LENGTH));
        return f;
    }

    [Fact]
    public void A_frame_of_a_real_message_in_its_width_is_found_at_the_next_beat()
    {
        // A bag item's leave notice: one 8-byte field, which decodes from any 8 bytes.
        _net.Inject(PlainFrame(SC_ROLE_BAG_SINGLE_LEAVE_NTF.static_id, 8));
        Assert.True(ZQNetGlobal.client.m_bConnect);
        Assert.Equal(0, LogCount("protocol error"));

        ZQNetGlobal.HeartBeatMain();
        _net.FromServer(new SC_GET_SERVER_TIME_ACK { m_ServerTime = T, m_ServermTimeZone = 480 });
        Assert.False(ZQNetGlobal.client.m_bConnect);
        Assert.Equal(1, LogCount("the stream is out of step"));
        Assert.True(ZQNetGlobal.bReConnectGate);
        Assert.Equal(T, zqGlobalDatabase.Instance!.mServerBeginTime);
    }
}
