/*
 * Checks how the client judges a silent gate and when it sends heart beats of its own. Silence is
 * measured from lastHeartBeatTime to TimeNow, a reading the tests move by hand, so no real time
 * passes. DoReceive makes the check and starts the re-login, while HeartBeatMain sends the
 * client's beat.
 */
using ZQ.Net;

namespace Integration.Tests.Net;

public sealed class HeartBeatTests : NetTest
{
    /// <summary>
    /// The reading is in 100 ns units and the limit acts on whole milliseconds: 300,009,999 still
    /// counts as 30,000 ms and passes, 300,010,000 is 30,001 ms and is a loss.
    /// </summary>
    [Theory]
    [InlineData(300_000_000L, false)]
    [InlineData(300_009_999L, false)]
    [InlineData(300_010_000L, true)]
    public void Gate_silence_of_more_than_thirty_seconds_starts_one_relogin(long silence, bool lost)
    {
        // With the gate's own beats off, nothing but the moved clock decides how long the silence
        // was.
        _h.Controls.Script.GateHeartBeats = false;
        _h.EnterTown();
        long start = ZQNetGlobal.lastHeartBeatTime;
        zqGlobalDatabase.TimeNow = start + silence;
        ZQNetGlobal.DoReceive();
        Assert.Equal(lost, _h.Logged("Last HeartBeat Time > 30s"));
        Assert.Equal(lost, ZQNetGlobal.bReConnectGate);
        Assert.Equal(!lost, ZQNetGlobal.client.m_bConnect);
        if (!lost) return;
        // The town entry logged this line once already, so one more means a single re-login.
        Assert.Equal(1, _h.Logs.Count(l => l.Text == "ConnectGateLogin") - 1);
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the re-login");
        Assert.Equal(2, _h.GateIds().Count(id => id == CG_LOGIN.static_id));
    }

    [Fact]
    public void Gate_heart_beat_keeps_the_connection_and_the_ack_clears_the_wait()
    {
        _h.EnterTown();
        zqGlobalDatabase.TimeNow += 200_000_000;
        _h.Server.Host.SendToGateClients(new GC_HEART_BEAT());
        _h.PumpUntil(() => ZQNetGlobal.lastHeartBeatTime == zqGlobalDatabase.TimeNow, "the gate's heart beat");
        // Now 40 s after the entry but 20 s after the beat, so the connection stands only if the
        // beat moved the mark.
        zqGlobalDatabase.TimeNow += 200_000_000;
        ZQNetGlobal.DoReceive();
        Assert.True(ZQNetGlobal.client.m_bConnect);

        ZQNetGlobal.HeartBeatMain();
        // The harness stepped the game clock to 42.75 s, kept here as whole seconds; 0 means no
        // answer is awaited.
        Assert.Equal(42, ZQNetGlobal.SendHeartBeatTime);
        _h.PumpUntil(() => ZQNetGlobal.SendHeartBeatTime == 0, "the heart-beat answer");
        Assert.Contains(CG_HEART_BEAT.static_id, _h.GateIds(withHeartBeats: true));
        Assert.DoesNotContain(_h.Logs, l => l.Text.Contains("CliProto+GC_HEART_BEAT_ACK", StringComparison.Ordinal));
    }

    [Fact]
    public void No_heart_beat_during_a_relogin()
    {
        _h.EnterTown();
        _h.Controls.GateFaults.DropOnRequest[CG_GET_LINE_INFO_REQ.static_id] = true;
        ZQNetGlobal.SendMessage(new CG_GET_LINE_INFO_REQ());
        _h.PumpUntil(() => ZQNetGlobal.bReConnectGate, "the loss");
        _h.Controls.GateFaults.DropOnRequest.Clear();
        int heartBeats = _h.GateIds(withHeartBeats: true).Count(id => id == CG_HEART_BEAT.static_id);
        // Catches the moment when the new connection is up but the re-login has not finished.
        _h.PumpUntil(() => ZQNetGlobal.client.m_bConnect && ZQNetGlobal.bReConnectGate, "the new gate connection");
        ZQNetGlobal.HeartBeatMain();
        _h.PumpUntil(() => !ZQNetGlobal.bReConnectGate && _h.Flow.Entered == 2, "the end of the re-login");
        // The scene entry is sent after the point where a beat would have gone out, so once the
        // gate has it the count below is final.
        _h.WaitForGate(ids => ids.Count(id => id == CS_ENTERSCENE.static_id) == 2, "the second scene entry");
        Assert.Equal(heartBeats, _h.GateIds(withHeartBeats: true).Count(id => id == CG_HEART_BEAT.static_id));
    }
}
