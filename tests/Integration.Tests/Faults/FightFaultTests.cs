using ZQ.Net;

namespace Integration.Tests.Faults;

/// <summary>
/// The client against the stand-in servers through the fault-injecting proxies, in a campaign
/// fight, at the moment of its result and in the town: a lost gate is repaired with the window
/// shown wherever the player is, a settlement lost with the connection comes once, a body that
/// does not decode is repaired like a loss, and a gate that stays away leaves the choice to the
/// player. Deadlines are on the client's clock.
/// </summary>
public sealed class FightFaultTests : IDisposable
{
    const string RoleName = "甲一";
    readonly FaultRoad _f = new();

    public void Dispose() => _f.Dispose();

    ServerStore Store => _f.Road.Server.Store;
    ulong Role => ZQNetGlobal.GetLastSelectRole()!.mDBID;
    int Gate(ushort id) => _f.Gate.Ids(Way.ToServer).Count(i => i == id);

    void ToTown()
    {
        _f.RoleInStore(RoleName);
        _f.Boot();
        _f.ToServerChoice();
        _f.ToTown();
    }

    /// <summary>Frames until the condition holds, noting whether the reconnect window showed on the way.</summary>
    (double Took, bool WindowSeen) Repair(Func<bool> back, string what, double limit)
    {
        bool seen = false;
        double took = _f.RunUntil(() =>
        {
            seen |= FaultRoad.Reconnect != null;
            return seen && back();
        }, what, limit);
        return (took, seen);
    }

    [Fact]
    public void A_gate_dropped_in_a_campaign_fight_is_repaired_within_ten_seconds_with_the_window_and_the_fight_goes_on()
    {
        ToTown();
        _f.EnterFirstLevel();
        var level = zqGameLevel.instance!;
        var hero = (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;
        int enters = Gate(CS_ENTERSCENE.static_id), connections = _f.Gate.Connections;
        double gameTime = Time.GameTimeAsDouble;

        _f.Gate.DropNow();
        var (took, seen) = Repair(() => FaultRoad.Connected && Gate(CS_ENTERSCENE.static_id) > enters, "the fight's connection repaired", 10);
        Assert.True(seen, "the reconnect window showed");
        Assert.InRange(took, 0, 10);
        Assert.True(_f.Gate.Connections > connections);
        // The same fight: its level, its hero, its time going on.
        Assert.Same(level, zqGameLevel.instance);
        Assert.Same(hero, zqGlobalDatabase.Instance!.mainChar);
        Assert.True(FaultRoad.InLevel);
        Assert.True(Time.GameTimeAsDouble > gameTime);
        // Heart beats go out again, and the gate answers them.
        int beats = Gate(CG_HEART_BEAT.static_id);
        _f.RunUntil(() => Gate(CG_HEART_BEAT.static_id) > beats && ZQNetGlobal.SendHeartBeatTime == 0, "a heart beat answered after the repair", 15);
        // The run the gate started before the loss is the one its result settles.
        var before = _f.Owned(Role);
        FaultRoad.EndLevel();
        _f.RunUntil(() => zqUICharacter.Instance!.jiesuanMsg is SC_TREASURE_CHEST_NTF, "the settlement", 10);
        _f.SettledOnce(Role, before);
    }

    [Fact]
    public void A_gate_dropped_right_after_it_settled_the_result_shows_the_victory_once_and_pays_once()
    {
        ToTown();
        _f.EnterFirstLevel();
        var before = _f.Owned(Role);
        // The gate settles the result; its answer is lost with the connection.
        _f.Gate.Once(Way.ToClient, SC_TREASURE_CHEST_NTF.static_id, FrameFault.Drop);
        FaultRoad.EndLevel();
        var ui = zqUICharacter.Instance!;
        var (_, seen) = Repair(() => ui.jiesuanMsg is SC_TREASURE_CHEST_NTF && FaultRoad.Connected, "the settlement after the repair", 10);
        Assert.True(seen, "the reconnect window showed");
        Assert.Equal(2, Gate(CS_LEVEL_RESULT_NTF.static_id));
        Assert.Contains("sent the result of level " + FaultRoad.FirstLevel + " again; answered with its settlement", File.ReadAllText(_f.Road.ServerLogFile));

        _f.SettledOnce(Role, before);
    }

    [Fact]
    public void A_settlement_lost_on_a_standing_connection_is_asked_again_and_shown_once_within_the_reply_time()
    {
        ToTown();
        _f.EnterFirstLevel();
        var before = _f.Owned(Role);
        int connections = _f.Gate.Connections;
        // The gate settles the result; its answer is lost on the way, the connection stays.
        _f.Road.Server.Controls.GateFaults.LoseAnswer[CS_LEVEL_RESULT_NTF.static_id] = 1;
        FaultRoad.EndLevel();
        var ui = zqUICharacter.Instance!;
        // Within one reply time and the heart beat that asks the connection, not the level's own end.
        _f.RunUntil(() => ui.jiesuanMsg is SC_TREASURE_CHEST_NTF, "the settlement after its answer was lost",
            ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + ZQNetGlobal.settings.HeartBeatAnswerSeconds + 5);
        Assert.Equal(2, Gate(CS_LEVEL_RESULT_NTF.static_id));
        Assert.Equal(connections, _f.Gate.Connections);
        Assert.True(_f.Road.Logged("the request is sent again"));
        Assert.False(_f.Road.Logged("the wait is given up"));
        _f.SettledOnce(Role, before);
    }

    [Fact]
    public void A_result_never_answered_on_a_standing_connection_takes_the_player_back_to_the_town()
    {
        ToTown();
        _f.EnterFirstLevel();
        // Each time the result goes, its answer is lost.
        _f.Road.Server.Controls.GateFaults.LoseAnswer[CS_LEVEL_RESULT_NTF.static_id] = 1 + zqTuiTuLogic.ResultResends;
        FaultRoad.EndLevel();
        for (int sent = 1; sent <= zqTuiTuLogic.ResultResends; sent++)
            _f.RunUntil(() => Gate(CS_LEVEL_RESULT_NTF.static_id) > sent, "result " + (sent + 1) + " sent",
                ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + ZQNetGlobal.settings.HeartBeatAnswerSeconds + 5);
        _f.RunUntil(() => _f.TownUsable, "the town after the result went unanswered",
            ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + ZQNetGlobal.settings.HeartBeatAnswerSeconds + 30);
        Assert.True(_f.Road.Logged("the level's result was never answered: back to the town"));
        Assert.True(FaultRoad.Connected);
    }

    [Fact]
    public void A_body_that_does_not_decode_in_the_town_is_repaired_like_a_loss_and_the_next_level_entry_works()
    {
        ToTown();
        int enters = Gate(CS_ENTERSCENE.static_id);
        // A level answer with a body the gate never enciphered: too short to decode, and the stream is out of step after it.
        _f.Gate.InjectToClient.Enqueue(FaultProxy.RandomBody(SC_LEVEL_ACK.static_id, 3));
        var (_, seen) = Repair(() => _f.TownUsable && Gate(CS_ENTERSCENE.static_id) > enters, "the town repaired", 10);
        Assert.True(seen, "the reconnect window showed");
        Assert.True(_f.Road.Logged("protocol error: the body of message " + SC_LEVEL_ACK.static_id + " does not decode"));

        int ep = _f.Owned(Role).Purse.Ep;
        _f.EnterFirstLevel();
        Assert.Equal(1, Gate(CS_LEVEL_REQ.static_id));
        Assert.True(_f.Owned(Role).Purse.Ep < ep);
        Assert.NotNull(Store.GetRun(Role));
    }

    [Fact]
    public void The_level_entrys_answer_lost_with_the_connection_is_asked_again_after_the_repair_and_the_energy_is_taken_once()
    {
        ToTown();
        int ep = _f.Owned(Role).Purse.Ep;
        _f.EnterFirstLevel(() => _f.Gate.Once(Way.ToClient, SC_LEVEL_ACK.static_id, FrameFault.Drop));
        Assert.True(FaultRoad.Connected);
        Assert.Equal(2, Gate(CS_LEVEL_REQ.static_id));
        Assert.Contains("asked again for level " + FaultRoad.FirstLevel + "; its open run answered", File.ReadAllText(_f.Road.ServerLogFile));
        Assert.Equal(ep - _f.Road.Server.Options.Levels.Catalogue.Find((int)FaultRoad.FirstLevel)!.Energy, _f.Owned(Role).Purse.Ep);
    }

    [Fact]
    public void A_gate_that_stays_away_is_given_up_after_two_minutes_and_the_player_chooses_to_try_again_or_to_leave()
    {
        ToTown();
        _f.Gate.AcceptAndClose = true;
        _f.Gate.DropNow();
        double start = _f.Now;
        _f.RunUntil(() => FaultRoad.ReconnectAsks, "the window's question", 150, 0.25f);
        Assert.InRange(_f.Now - start, ZQNetGlobal.settings.ReconnectGiveUpMs / 1000.0, 150);
        int tries = _f.Gate.Connections;
        _f.Run(30, 0.25f);
        Assert.Equal(tries, _f.Gate.Connections);

        // Try again, with the gate back: the town comes back.
        _f.Gate.AcceptAndClose = false;
        _f.Tap(FaultRoad.Reconnect!.btReconnect!);
        _f.RunUntil(() => _f.TownUsable, "the town after the new try", 10);

        // Away again, and this time the player quits: the re-login is given up and the game ends.
        _f.Gate.AcceptAndClose = true;
        _f.Gate.DropNow();
        _f.RunUntil(() => FaultRoad.ReconnectAsks, "the window's question again", 150, 0.25f);
        _f.Gate.AcceptAndClose = false;
        _f.Tap(FaultRoad.Reconnect!.btQuit!);
        _f.RunUntil(() => _f.Road.Engine.QuitRequested, "the game's end", 20);
        Assert.False(ZQNetGlobal.bReConnectGate);
        Assert.Empty(ZQNetGlobal.cacheMessage);
    }
}
