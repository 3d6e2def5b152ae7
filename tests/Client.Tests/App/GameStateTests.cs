namespace Client.Tests.App;

public class GameStateTests : AppHost
{
    const ulong T = 1_780_000_000_000;

    [Fact]
    public void ServerClockRunsOnTheStopwatchSinceTheLastSync()
    {
        var db = zqGlobalDatabase.Instance!;
        Frame();
        db.ServerBeginTime = T;
        for (int i = 0; i < 300; i++) Frame(1f / 60f);
        Assert.Equal(T + 5000, db.ServerTimeNow);
        Assert.Equal(5000UL, db.TimeFromServerBeginTime);
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds((long)T + 5000).UtcDateTime, db.ServerDateTime);
        db.ServerBeginTime = T + 100_000;
        Assert.Equal(T + 100_000, db.ServerTimeNow);
        Assert.Equal(0UL, db.TimeFromServerBeginTime);
    }

    [Fact]
    public void FrameClockCountsStopwatchTicks()
    {
        var db = zqGlobalDatabase.Instance!;
        Frame();
        long before = zqGlobalDatabase.TimeNow;
        Frame(0.5f);
        Assert.Equal(5_000_000, zqGlobalDatabase.TimeDelta);
        Assert.Equal(before + 5_000_000, zqGlobalDatabase.TimeNow);
        Assert.Equal(1_000_001UL, db.GetClientDBID());
    }

    [Theory]
    [InlineData(8.0, 1, false, false)]
    [InlineData(10.0, 1, false, true)]
    [InlineData(100.0, 0, true, false)]
    public void ResumingAfterALongPauseLogsInAgain(double pauseSeconds, int levelType, bool login, bool relogin)
    {
        using var net = new global::Tests.Shared.WireTap();
        global::Tests.Shared.TestLevel.Stand(login ? zqGameLevel.LevelType.Login : (zqGameLevel.LevelType)levelType);
        zqGlobalDatabase.Instance!.ToString();
        Frame();
        Frame();
        Host.NotifyPause(true);
        Clock.Advance(pauseSeconds);
        try
        {
            Host.NotifyPause(false);
            // A re-login drops the connection and logs in to the gate again; a short pause leaves the connection as it was.
            Assert.Equal(relogin, !ZQ.Net.ZQNetGlobal.client.m_bConnect);
            Assert.Equal(relogin, ZQ.Net.ZQNetGlobal.bReConnectGate);
        }
        finally
        {
            ZQ.Net.ZQNetGlobal.Shutdown();
            ZQ.Net.ZQNetGlobal.bReConnectGate = false;
            zqGameLevel.instance = null;
        }
    }

    [Fact]
    public void AnUnansweredDuelIsDeclinedOnce()
    {
        using var net = new global::Tests.Shared.WireTap(gate: true);
        List<ulong> declined() => [.. net.SentOf<Protocol.CliProto.CS_SOLO_REPLY_REQ>().Where(r => r.m_Result == zqActorMsg.SoloRefuse).Select(r => r.m_RoleDBID)];
        var db = zqGlobalDatabase.Instance!;
        Frame();
        db.HasSoloInvite = true;
        db.SOLO_DBID = 77;
        db.SOLO_TIME = 30f;
        for (int i = 0; i < 29; i++) Frame(1f);
        Assert.Empty(declined());
        for (int i = 0; i < 5; i++) Frame(1f);
        Assert.Equal([77UL], declined());
        Assert.False(db.HasSoloInvite);
    }

    [Fact]
    public void LocalPushIsScheduledOncePerFocusLoss()
    {
        var phone = new DeviceFake();
        ClientServices.Current.Device = phone;
        var db = zqGlobalDatabase.Instance!;
        db.LocalPushString.Add("体力已满");
        Frame();
        Host.NotifyFocus(false);
        Assert.Equal(0, phone.Scheduled);
        Host.NotifyFocus(true);
        Host.NotifyFocus(false);
        Host.NotifyPause(true);
        Assert.Equal(1, phone.Scheduled);
    }

    [Fact]
    public void TownPositionIsDrawnOnceUntilCleared()
    {
        var db = zqGlobalDatabase.Instance!;
        var p = db.LastMainCityPos;
        var d = new System.Numerics.Vector2(p.X - 165.52f, p.Z - 144.31f).Length();
        Assert.InRange(d, 5.999f, 8.501f);
        Assert.Equal(p, db.LastMainCityPos);
        db.ClearLastPosQuat();
        Assert.NotEqual(p, db.LastMainCityPos);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WindowRootAndTheObjectWindowsGoUnder(bool withUiRoot)
    {
        var root = new Engine.GameObject("WindowRoot");
        var cam = new Engine.GameObject("UICamera");
        cam.Transform.SetParent(root.Transform);
        Engine.GameObject? uiRoot = null;
        if (withUiRoot)
        {
            uiRoot = new Engine.GameObject("UIRoot");
            uiRoot.Transform.SetParent(cam.Transform);
        }
        var db = zqGlobalDatabase.Instance!;
        db.InitWindowRoot();
        Assert.Same(root, db.WindowRoot);
        Assert.Same(withUiRoot ? uiRoot : cam, db.UICamera);
        LoadEmptyScene("next");
        Assert.True(root.IsAlive);
    }
}
