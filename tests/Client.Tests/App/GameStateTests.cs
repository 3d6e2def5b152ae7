/*
 * Exercises the client's global game state through zqGlobalDatabase.Instance, plus the level
 * lookup in globalInterface. Time-dependent tests move the host's clock with Frame or
 * Clock.Advance and send pause and focus changes through Host, so no test waits in real time. The
 * others call the database directly and check object identity, counts and ranges. Tests that stand
 * up a level or touch the network globals change static state, so they put it back in a finally
 * block.
 */
namespace Client.Tests.App;

public class GameStateTests : AppHost
{
    /// <summary>
    /// Unix time in milliseconds, so offsets added to it are milliseconds too: 5000 is five
    /// seconds.
    /// </summary>
    const ulong T = 1_780_000_000_000;

    [Fact]
    public void ServerClockRunsOnTheStopwatchSinceTheLastSync()
    {
        var db = zqGlobalDatabase.Instance!;
        Frame();
        db.ServerBeginTime = T;
        // 300 frames of 1/60 s make 5 s. The exact 5000 below means fractions must not be lost per
        // frame: cutting each to 16 ms would give only 4800.
        for (int i = 0; i < 300; i++) Frame(1f / 60f);
        Assert.Equal(T + 5000, db.ServerTimeNow);
        Assert.Equal(5000UL, db.TimeFromServerBeginTime);
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds((long)T + 5000).UtcDateTime, db.ServerDateTime);
        // A second sync replaces the base and restarts the elapsed count, so the 5 s already run
        // must not be added to the new time.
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
        // Ticks are 100 ns, 10,000,000 to the second, so a half-second frame is 5,000,000.
        Assert.Equal(5_000_000, zqGlobalDatabase.TimeDelta);
        Assert.Equal(before + 5_000_000, zqGlobalDatabase.TimeNow);
        Assert.Equal(1_000_001UL, db.GetClientDBID());
    }

    /// <summary>
    /// The rows place the re-login threshold above 8 s and at or below 10 s. The last shows that
    /// even 100 s does nothing on the login level; its levelType of 0 is ignored because login is
    /// true.
    /// </summary>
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
        // The clock moves between the two notifications with no frame run, so the pause length has
        // to come from the clock and not from summed frame times.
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
            // The connection, the reconnect flag and the level are static and would otherwise leak
            // into later tests, even after a failed assertion.
            ZQ.Net.ZQNetGlobal.Shutdown();
            ZQ.Net.ZQNetGlobal.bReConnectGate = false;
            zqGameLevel.instance = null;
        }
    }

    [Fact]
    public void AnUnansweredDuelIsDeclinedOnce()
    {
        using var net = new global::Tests.Shared.WireTap(gate: true);
        // Re-reads the sent messages on every call and keeps only refusals, so comparing the list
        // checks both who was declined and how often.
        List<ulong> declined() => [.. net.SentOf<Protocol.CliProto.CS_SOLO_REPLY_REQ>().Where(r => r.m_Result == zqActorMsg.SoloRefuse).Select(r => r.m_RoleDBID)];
        var db = zqGlobalDatabase.Instance!;
        Frame();
        db.HasSoloInvite = true;
        db.SOLO_DBID = 77;
        db.SOLO_TIME = 30f;
        // 29 one-second frames stay inside the 30 s limit. The next five reach 34 s, passing it
        // and leaving extra frames in which a repeated refusal would show up as a second 77.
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
        // The first focus loss alone schedules nothing. The count reaches one only after focus
        // returns, is lost again and a pause follows, so that pause must not add a second push.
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
        // The position lies in a ring 6 to 8.5 units from the centre on the X/Z plane; the extra
        // 0.001 at each end absorbs float rounding.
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
        // UICamera refers to the UIRoot object when one hangs below the camera, and falls back to
        // the camera object itself.
        Assert.Same(withUiRoot ? uiRoot : cam, db.UICamera);
        LoadEmptyScene("next");
        // InitWindowRoot must make the root outlive a scene change.
        Assert.True(root.IsAlive);
    }

    [Fact]
    public void Pools_hand_out_the_first_kept_object_whatever_was_asked_and_keep_each_once()
    {
        var db = zqGlobalDatabase.Instance!;
        var big = db.CreateRenderTexture(true);
        Assert.Equal(1024, big.Width);
        var small = db.CreateRenderTexture(false);
        Assert.Equal(512, small.Width);
        db.DestoryRenderTexture(small);
        // Returning the same texture twice, or null, must leave the pool unchanged, hence a count
        // of 2 after four calls.
        db.DestoryRenderTexture(small);
        db.DestoryRenderTexture(null);
        db.DestoryRenderTexture(big);
        Assert.Equal(2, db.CachedRenderTextureCount);
        // A big texture asked for gets the 512 one kept first.
        Assert.Same(small, db.CreateRenderTexture(true));
        Assert.Same(big, db.CreateRenderTexture(false));

        var fighter = db.NewPvpAuto();
        db.DeletePvpAuto(fighter);
        db.DeletePvpAuto(fighter);
        db.DeletePvpAuto(null);
        Assert.Single(db.pvpAutoFightList);
        Assert.Same(fighter, db.NewPvpAuto());
        // The single kept fighter went out on the call before, so the pool is empty and a new one
        // has to be made.
        Assert.NotSame(fighter, db.NewPvpAuto());
    }

    [Trait("Feature", "items")]
    [Fact]
    public void A_test_run_wears_the_stores_sample_pieces_and_the_canvas_root_is_made_afresh()
    {
        var db = zqGlobalDatabase.Instance!;
        HeroParts.Items!.InitStore(true);
        Assert.True(db.init(true));
        // Both sides are sorted because only the set of worn items matters, not the dictionary's
        // order.
        Assert.Equal(zqGlobalDatabase.TestWornItems.Order(), db.MainCharItemInfo!.Keys.Order());
        Assert.All(db.MainCharItemInfo.Values, v => Assert.IsType<zqGameItem>(v));
        Assert.True(db.init(false));

        var first = db.InitCanvasRoot();
        var second = db.InitCanvasRoot();
        // Each call destroys the previous root before its replacement is used, so references to an
        // older root must not be kept.
        Assert.False(first.IsAlive);
        Assert.Same(second, db.CanvasRoot);
        Assert.Equal((1280, 720), (db.OverlayCanvas!.ManualWidth, db.OverlayCanvas.ManualHeight));
        Assert.NotNull(second.Transform.Find("EventSystem"));
        Assert.Equal(2, LogCount("InitCanvasRoot"));
    }

    [Fact]
    public void The_static_companion_finds_the_level_again_once_the_cached_one_is_gone()
    {
        Assert.Null(globalInterface.getCurrentLevel());
        global::Tests.Shared.TestLevel.Stand(zqGameLevel.LevelType.WorldMap);
        try
        {
            // The earlier null result must not stick: once a level stands, the lookup has to find
            // it.
            var level = globalInterface.getCurrentLevel();
            Assert.Same(zqGameLevel.instance, level);
            Assert.Null(globalInterface.getMainCharacter());
        }
        finally { zqGameLevel.instance = null; }
    }
}
