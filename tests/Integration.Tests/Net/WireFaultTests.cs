/*
 * Runs the client against split, merged and malformed traffic from the local servers, then checks
 * NetClient's send results, address parsing and host mapping. Faults are switched on through
 * `_h.Controls`, and the tests pump until the client reaches the expected state. Framing faults
 * must be set before EnterTown to cover the login as well, while malformed frames are queued after
 * it to hit an established session.
 */
using ZQ.Net;

namespace Integration.Tests.Net;

public sealed class WireFaultTests : NetTest
{
    /// <summary>
    /// Splitting spreads one frame over many reads and merging puts several into one, so the client
    /// must find frame ends from the data and not from read boundaries.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Road_survives_frames_split_at_every_byte_and_merged_frames(bool split, bool merge)
    {
        _h.Controls.LoginFaults.SplitEveryByte = split;
        _h.Controls.GateFaults.SplitEveryByte = split;
        _h.Controls.LoginFaults.MergeFrames = merge;
        _h.Controls.GateFaults.MergeFrames = merge;
        _h.EnterTown();
        Assert.Equal(1, _h.Flow.SelfDataEnds);
        Assert.DoesNotContain(_h.Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// The first three kinds are refused for their length or id; the last two name a known message
    /// and fail only when its body is decoded.
    /// </summary>
    [Theory]
    [InlineData(MalformedKind.ShortDataLength, "protocol error: frame data length")]
    [InlineData(MalformedKind.UnknownId, "protocol error: message 7999 is no message of the protocol")]
    [InlineData(MalformedKind.IdOutOfRange, "protocol error: message 9000 is no message of the protocol")]
    [InlineData(MalformedKind.OverCapacityCount, "5 Decode Failed!")]
    [InlineData(MalformedKind.TruncatedBody, "2 Decode Failed!")]
    public void A_frame_no_peer_sends_or_a_body_that_does_not_decode_drops_the_connection_and_repairs_it(MalformedKind kind, string logged)
    {
        _h.EnterTown();
        _h.Controls.GateFaults.MalformedBeforeNextAnswer.Enqueue(kind);
        // The request makes the gate answer, and the queued bad frame goes out ahead of that
        // answer.
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        _h.PumpUntil(() => ZQNetGlobal.bReConnectGate, "the protocol error");
        Assert.True(_h.Logged(logged));
        Assert.True(_h.TimesShown(UiShownKind.ReconnectWaiting) >= 2);
        // The real answer follows the bad frame, so a count of zero shows that nothing after the
        // fault was handled.
        Assert.Equal(0, _h.Flow.OpenServerTimes);
        // Entered is 2 because EnterTown above made the first entry and the repair makes the
        // second.
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the re-login");
    }

    [Fact]
    public void Handler_that_throws_is_logged_and_the_pump_goes_on()
    {
        _h.EnterTown();
        MessageHandlers.On<GC_GET_LINE_INFO_ACK>((id, m) => throw new InvalidOperationException("boom"));
        ZQNetGlobal.SendMessage(new CG_GET_LINE_INFO_REQ());
        // This second request is the probe: its answer is counted only if the pump outlived the
        // exception thrown for the first.
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        _h.PumpUntil(() => _h.Flow.OpenServerTimes == 1, "the answer after the failing handler");
        Assert.True(_h.Logged("MessageCallback Failed! id=" + GC_GET_LINE_INFO_ACK.static_id));
    }
}

public sealed class SocketClientTests : NetTest
{
    [Fact]
    public void Send_reports_what_became_of_the_message()
    {
        var c = new NetClient();
        // An unconnected client reports NotConnected for a valid message but EncodeFailed for an
        // unknown id or null, so encoding comes before the connection check.
        Assert.Equal(SendResult.NotConnected, c.Send(new CG_HEART_BEAT()));
        Assert.Equal(SendResult.EncodeFailed, c.Send(new CMessage { id = 0xFFFF }));
        Assert.Equal(SendResult.EncodeFailed, c.Send(null));

        _h.EnterTown();
        var msg = new CG_HEART_BEAT { id = 0xFFFF };
        Assert.Equal(SendResult.EncodeFailed, ZQNetGlobal.client.Send(msg));
        // Array and count agree at 300, so the refusal is about the length and not a mismatch
        // between them.
        var tooLong = new LGPKG_LOGIN_REQ { m_Token = new byte[300], m_TokenLen = 300 };
        Assert.Equal(SendResult.EncodeFailed, ZQNetGlobal.client.Send(tooLong));
        Assert.True(_h.Logged("Encode Failed!CliProto+LGPKG_LOGIN_REQ"));
        Assert.True(ZQNetGlobal.client.m_bConnect);
        // The stream did not move: the next frame still deciphers at the gate.
        ZQNetGlobal.SendMessage(new CG_OPENSERVER_TIME_REQ());
        _h.PumpUntil(() => _h.Flow.OpenServerTimes == 1, "the answer");
    }

    /// <summary>
    /// Octets are read from the lowest byte up: 0x0100007F gives 7F, 00, 00, 01, which is
    /// 127.0.0.1. In the third case the bit above the low 32 is ignored, leaving 0A, 00, 00, FF.
    /// </summary>
    [Theory]
    [InlineData(0x0100007FL, "127.0.0.1")]
    [InlineData(0x04030201L, "1.2.3.4")]
    [InlineData(0x1_FF00000AL, "10.0.0.255")]
    public void Gate_address_has_its_first_octet_in_the_lowest_byte(long value, string text)
    {
        var c = new NetClient();
        // The result is not checked, since nothing need listen on port 1; only the parsed address
        // matters.
        c.Start(value, 1);
        Assert.Equal(text, c.m_IP!.ToString());
        Assert.False(c.Start("not an address", 1));
    }

    [Fact]
    public void Address_to_host_table_maps_the_first_match()
    {
        var p = new JsonParse();
        Assert.True(p.Parse("{\"Areas\":{\"CDNList\":[],\"iptranslation\":[{\"ip\":\"10.0.0.1\",\"ip_url\":\"localhost\"},{\"ip\":\"10.0.0.1\",\"ip_url\":\"other\"}]}}"));
        ZQNetGlobal.m_lstIpToURL = p.ipToURL;
        Assert.True(ZQNetGlobal.GetIPToURL("10.0.0.1", out var url));
        Assert.Equal("localhost", url);
        Assert.False(ZQNetGlobal.GetIPToURL("10.0.0.2", out url));
        // A miss overwrites the earlier "localhost" with an empty string, not null.
        Assert.Equal("", url);

        // Connecting to the mapped address resolves the host name instead.
        ZQNetGlobal.Login_IP = "10.0.0.1";
        _h.LoginToRoleList();
        Assert.True(_h.Logged("SmartConnet url = localhost"));
        // The table is static, so it is emptied to keep later logins from being redirected.
        ZQNetGlobal.m_lstIpToURL = new();
    }

    [Fact]
    public void Settings_keep_the_chosen_server()
    {
        ZQNetGlobal.serverId = 5;
        ZQNetGlobal.serverGroup = 2;
        ZQNetGlobal.Login_IP = "10.1.2.3";
        ZQNetGlobal.Login_Port = 8001;
        ZQNetGlobal.serverName = "一区";
        ZQNetGlobal.SaveSrvInfo();
        var conf = ZQ.zqConfDataMgr.Instance;
        // Settings are read back as text, so the numbers are compared as strings; serverGroup is
        // stored under the key GroupID.
        Assert.Equal(["5", "2", "10.1.2.3", "8001", "一区"], new[] { "serverID", "GroupID", "IP", "Port", "serverName" }.Select(conf.GetSetting));
    }
}
