using ZQ.Net;

namespace Integration.Tests.Faults;

/// <summary>Where the player is when the link breaks.</summary>
public enum Phase { Login, GateEntry, Town, Fight, TeamRun, Result }

/// <summary>How the link breaks.</summary>
public enum Mode { DropAfterBytes, Silence, Delay, OneByteWrites, MergedFrames, Garbage, Flapping, ResetMidFrame, GarbageBody, OversizedHeader }

/// <summary>
/// Every fault mode of the proxy in every phase of a session: the first login (the login
/// server's link), the gate entry (the first gate login), the town, a campaign fight and the
/// moment the level's result goes out (the gate's link). Each cell ends in a screen the player
/// can use, the fight and the town connected again with a heart beat answered, the result shown
/// and paid once; what happened and how long it took on the client's clock go to a table
/// (<c>fault-table.tsv</c> in the road tests' temporary folder), from which RELIABILITY.md's
/// table is made.
/// </summary>
public sealed class FaultTableTests : IDisposable
{
    const string RoleName = "甲一";
    readonly FaultRoad _f = new();

    public void Dispose() => _f.Dispose();

    public static string TablePath => Path.Combine(Path.GetTempPath(), "zq-road-tests", "fault-table.tsv");

    public static TheoryData<Phase, Mode> Cells()
    {
        var d = new TheoryData<Phase, Mode>();
        foreach (var p in Enum.GetValues<Phase>())
            foreach (var m in Enum.GetValues<Mode>()) d.Add(p, m);
        return d;
    }

    /// <summary>The fault on the proxy of the phase's link; armed before the start for the first two phases.</summary>
    void Arm(FaultProxy p, Phase phase, Mode mode)
    {
        bool first = phase is Phase.Login or Phase.GateEntry;
        switch (mode)
        {
            case Mode.DropAfterBytes: p.DropAfterBytes(20); break;
            case Mode.Silence when first: p.Faults[(Way.ToServer, phase == Phase.Login ? (ushort)1001 : CG_LOGIN.static_id)] = FrameFault.Silence; break;
            case Mode.Silence: p.SilenceNow(); break;
            case Mode.Delay:
                p.DelayToClient = TimeSpan.FromSeconds(2);
                _f.RealTime();
                break;
            case Mode.OneByteWrites: p.OneByteWrites = true; break;
            case Mode.MergedFrames: p.MergeFrames = true; break;
            case Mode.Garbage:
                p.InjectToClient.Enqueue(FaultProxy.RandomBody(phase switch
                {
                    Phase.Login => LGPKG_LOGIN_ACK.static_id, Phase.GateEntry => GC_LOGIN.static_id, _ => SC_LEVEL_ACK.static_id,
                }, 3));
                break;
            case Mode.Flapping: p.Flap(3); break;
            case Mode.ResetMidFrame: p.ResetMidFrame(); break;
            // A 64-byte frame of no message (its header as a peer writes it), and a random header claiming 27 KB that never come.
            case Mode.GarbageBody: p.InjectToClient.Enqueue(FaultProxy.RandomBody(7999, 50)); break;
            case Mode.OversizedHeader: p.InjectToClient.Enqueue(FaultProxy.RandomHeader(27_000)); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_fault_in_any_phase_ends_in_a_usable_screen(Phase phase, Mode mode)
    {
        _f.RoleInStore(RoleName);
        _f.Boot();
        _f.ToServerChoice();
        var (outcome, took) = phase switch
        {
            Phase.Login or Phase.GateEntry => FirstLogin(phase, mode),
            Phase.Town => InTown(mode),
            Phase.TeamRun => InTeamRun(mode),
            _ => InLevel(phase, mode),
        };
        lock (typeof(FaultTableTests))
            File.AppendAllText(TablePath, $"{phase}\t{mode}\t{outcome}\t{took:0.0}\n");
    }

    (string, double) FirstLogin(Phase phase, Mode mode)
    {
        Arm(phase == Phase.Login ? _f.Login : _f.Gate, phase, mode);
        _f.PressStart();
        double start = _f.Now;
        _f.RunUntil(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene || (_f.LoginScreenUsable && !Connecting() && _f.Now - start > 0.1),
            "the role scene or the login screen back", 40);
        double took = _f.Now - start;
        if (SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene) return ("passes", took);
        // The start failed with its buttons back: healed, it starts again.
        string line = _f.StatusLine;
        _f.Login.Heal();
        _f.Gate.Heal();
        if (_f.BoxConfirm is { ActiveInHierarchy: true } ok) _f.Tap(ok);
        _f.PressStart();
        _f.RunUntil(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene after the faults healed", 20);
        return ("start fails, buttons back (\"" + line + "\")", took);
    }

    static bool Connecting() => ZQNetGlobal.client.m_bConnect || ZQNetGlobal.connecting || ZQNetGlobal.bConectingGate;

    (string, double) InTown(Mode mode)
    {
        _f.ToTown();
        Arm(_f.Gate, Phase.Town, mode);
        var (broke, took) = Repaired(() => _f.TownUsable);
        double trip = BeatAnswered(() => _f.TownUsable);
        return (Outcome(broke, trip), took);
    }

    /// <summary>The team dungeon's run of a team of one (its start and creation sent as the lobby sends them), its monsters the gate's.</summary>
    (string, double) InTeamRun(Mode mode)
    {
        _f.ToTown();
        var world = _f.Road.Server.Gate.World;
        ulong role = ZQNetGlobal.GetLastSelectRole()!.mDBID;
        ZQNetGlobal.SendMessage(new CS_TEAM_CREATE_REQ { m_Type = LocalServer.World.GameWorld.TeamPve, m_SceneID = 3001 });
        ulong team = 0;
        _f.RunUntil(() => (team = world.Teams().FirstOrDefault(t => t.Members.Contains(role))?.Id ?? 0) != 0, "the team", 20);
        ZQNetGlobal.SendMessage(new CS_TEAM_STARTGAME_REQ { m_Type = LocalServer.World.GameWorld.TeamPve, m_SceneID = 3001, m_TeamID = team });
        string scene = ContentBuilder.TeamScene.SceneFor((int)_f.Road.Server.Options.World.TeamScenes.Single(s => s.Id == 3001).SceneType);
        bool InRun() => SceneManager.ActiveSceneName == scene && zqGameLevel.instance?.levelType == zqGameLevel.LevelType.PVE && !zqLevelLoading.g_bLoadingUIVisible;
        _f.RunUntil(() => InRun() && FaultRoad.Connected, "the team run's scene", 120);
        Arm(_f.Gate, Phase.TeamRun, mode);
        var (broke, took) = Repaired(InRun);
        double trip = BeatAnswered(InRun);
        return (Outcome(broke, trip), took);
    }

    (string, double) InLevel(Phase phase, Mode mode)
    {
        _f.ToTown();
        _f.EnterFirstLevel();
        var level = zqGameLevel.instance;
        ulong role = ZQNetGlobal.GetLastSelectRole()!.mDBID;
        var before = _f.Owned(role);
        Arm(_f.Gate, phase, mode);
        if (phase == Phase.Fight)
        {
            var (broke, took) = Repaired(() => FaultRoad.InLevel);
            Assert.Same(level, zqGameLevel.instance);
            double trip = BeatAnswered(() => FaultRoad.InLevel);
            return (Outcome(broke, trip), took);
        }
        FaultRoad.EndLevel();
        var ui = zqUICharacter.Instance!;
        bool lost = false;
        double shown = _f.RunUntil(() =>
        {
            lost |= !FaultRoad.Connected;
            return ui.jiesuanMsg is SC_TREASURE_CHEST_NTF && FaultRoad.Connected;
        }, "the settlement", 40);
        _f.SettledOnce(role, before);
        int results = _f.Gate.Ids(Way.ToServer).Count(i => i == CS_LEVEL_RESULT_NTF.static_id);
        return ((lost ? "repaired, " : "") + "shown and paid once" + (results > 1 ? " (result sent " + results + " times)" : ""), shown);
    }

    /// <summary>
    /// Frames until the phase's screen is usable and connected once the fault has had its
    /// effect; gives whether the connection was lost on the way (the reconnect window showed)
    /// and the clock seconds to the end of the repair (0 when nothing broke).
    /// </summary>
    (bool Broke, double Took) Repaired(Func<bool> usable)
    {
        double start = _f.Now, end = 0;
        bool broke = false, window = false;
        string? firstBreak = null;
        // A repair on a loaded machine can run from the loss to the gate's login answer inside one
        // frame: the window shown and hidden again between two looks; the UI manager's record has it.
        var ui = zqUICharacter.Instance!;
        int shown = ui.ShownCount;
        // A fault that breaks the link shows within the heart beat's answer time (5 s) after the next beat (5 s).
        _f.RunUntil(() =>
        {
            bool ok = usable() && FaultRoad.Connected;
            if (!ok && firstBreak == null)
                firstBreak = $"at {_f.Now - start:0.00} s: screen usable {usable()}, connected {ZQNetGlobal.client.m_bConnect}, re-login {ZQNetGlobal.bReConnectGate}, connecting {ZQNetGlobal.bConectingGate}";
            broke |= !ok;
            window |= FaultRoad.Reconnect != null || ui.ShownSince(shown).Any(x => x.Kind == UiShownKind.ReconnectWaiting);
            shown = ui.ShownCount;
            if (ok && broke && end == 0) end = _f.Now;
            return broke ? ok : _f.Now - start > 12;
        }, "the repair", 45);
        if (broke) Assert.True(window, "the reconnect window showed (the break " + firstBreak + "; last lines: " + string.Join(" | ", _f.Road.LastLines(20)) + ")");
        return (broke, broke ? end - start : 0);
    }

    /// <summary>A heart beat sent on the usable connection and answered there; gives its round trip in clock seconds.</summary>
    double BeatAnswered(Func<bool> usable)
    {
        double sent = -1;
        _f.RunUntil(() =>
        {
            bool ok = usable() && FaultRoad.Connected;
            if (!ok) sent = -1;
            else if (sent < 0 && ZQNetGlobal.SendHeartBeatTime != 0) sent = _f.Now;
            return sent >= 0 && ok && ZQNetGlobal.SendHeartBeatTime == 0;
        }, "a heart beat answered", 30);
        return _f.Now - sent;
    }

    static string Outcome(bool broke, double trip) =>
        (broke ? "repaired (re-login)" : "no loss") + $", heart beat answered in {trip:0.0} s";
}
