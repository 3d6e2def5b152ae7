using System.Text.Json.Nodes;
using static LocalServer.World.GameWorld;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Several headless games against one local gate on this machine: the stand-in servers in this
/// process (ports chosen by the system), each game a process with its own account and data
/// folder. The team messages of these tests go out through each game's own connection (the lobby's
/// own road by mouse is TeamLobbyTests); the start, scenes, characters, moves and clips are the games' own.
/// </summary>
public sealed class MultiplayerHarness : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "zq-multiplayer-tests", Guid.NewGuid().ToString("N"));
    public readonly LocalServerHost Server;
    public readonly List<GameProcess> Games = new();

    /// <summary>The distance a client moves between two reports of its position (it reports again once 2 m away).</summary>
    public const float Step = 2f;

    /// <summary>The fault proxy every game's gate connection goes through (null: they connect straight).</summary>
    public readonly Faults.FaultProxy? GateProxy;

    public MultiplayerHarness(Action<LocalServerOptions>? configure = null, bool gateProxy = false)
    {
        Directory.CreateDirectory(Root);
        var o = new LocalServerOptions { LoginPort = 0, GatePort = 0, HttpPort = 0, StateDir = Path.Combine(Root, "state"), ContentDir = SampleContent.BuiltApart };
        o.Town.Enabled = false;
        configure?.Invoke(o);
        var logLock = new object();
        // A line written after the run's folder went (a server thread's last) is dropped.
        Server = new LocalServerHost(o, new ServerLog(line =>
        {
            lock (logLock)
                try { File.AppendAllText(Path.Combine(Root, "localserver.log"), line + "\n"); }
                catch (IOException) { }
        }));
        Server.Start();
        if (!gateProxy) return;
        // The login reply names the proxy's port: the games reach the gate through it.
        GateProxy = new Faults.FaultProxy(Server.GatePort);
        Server.Options.AdvertisedGatePort = GateProxy.Port;
    }

    /// <summary>
    /// The game's gate link goes silent (nothing reaches it, the connection stays open) for
    /// <paramref name="seconds"/> of real time, and so does every connection opened meanwhile
    /// (its re-logins): the other games' links stand.
    /// </summary>
    public void SilenceLink(GameProcess g, double seconds) =>
        Assert.True(GateProxy!.SilenceLink(GatePortOf(g), DateTime.UtcNow.AddSeconds(seconds)), g.Name + "'s gate link through the proxy");

    /// <summary>
    /// The game's gate link closes now, and on its next connection everything from the end of the
    /// role's data on is held until <see cref="Faults.FaultProxy.ReleaseHeld"/>: the gate has
    /// taken the role back and told it where to go, and its client has not entered there yet.
    /// </summary>
    public void DropLinkHoldingEntry(GameProcess g)
    {
        GateProxy!.HoldFrom(SC_SELF_DATA_END.static_id);
        Assert.True(GateProxy.DropLink(GatePortOf(g)), g.Name + "'s gate link through the proxy");
    }

    /// <summary>Raw bytes into the game's gate stream, ahead of the next frame it gets; the other games' streams stand.</summary>
    public void InjectToClient(GameProcess g, byte[] bytes) =>
        Assert.True(GateProxy!.InjectToLink(GatePortOf(g), bytes), g.Name + "'s gate link through the proxy");

    int GatePortOf(GameProcess g) => Server.Gate.PeerOf(g.RoleId)?.RemotePort ?? 0;

    public GameWorld World => Server.Gate.World;

    /// <summary>Starts the games (in parallel) and walks each to the town with a role of the given name.</summary>
    public GameProcess[] StartInTown(params (string Account, string Role)[] players)
    {
        var games = players.Select(p => new GameProcess(p.Account, Server, SampleContent.BuiltApart, Root)).ToArray();
        Games.AddRange(games);
        Parallel.ForEach(players.Zip(games), pair => pair.Second.WalkToTown(pair.First.Role));
        return games;
    }

    /// <summary>The games started and walked to the town, then each one's notice put away.</summary>
    public GameProcess[] StartInTownNoticeClosed(params (string Account, string Role)[] players)
    {
        var games = StartInTown(players);
        foreach (var g in games) g.CloseTownNotice();
        return games;
    }

    /// <summary>The game quits as a player closes it: its process ends and the harness waits on it no more.</summary>
    public void Quit(GameProcess g)
    {
        Games.Remove(g);
        g.Dispose();
    }

    /// <summary>
    /// A guild the leader's role founded on the gate with the member's role in it, and the leader's
    /// client told of it and its members as at its next entry; gives the guild.
    /// </summary>
    public GuildRow GuildOfTwo((GameProcess Game, string Role) leader, (GameProcess Game, string Role) member, string name)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var guild = Server.Store.FoundGuild(leader.Game.RoleId, leader.Role, name, "", 1, 0, now).Guild!;
        Assert.True(Server.Store.AddInvitedMember(guild.DbId, member.Game.RoleId, member.Role, leader.Role, 50, now));
        leader.Game.Send(new CS_GUILD_DETAIL_REQ());
        leader.Game.Until(s => (ulong?)(s["guild"] as JsonObject)?["id"] > 0, "the leader's guild");
        return guild;
    }

    /// <summary>The first game makes a team of the scene, the others join it; gives the team's id once the gate lists them all.</summary>
    public ulong FormTeam(GameProcess[] games, int sceneId = 3001)
    {
        games[0].Send(new CS_TEAM_CREATE_REQ { m_Type = GameWorld.TeamPve, m_SceneID = sceneId });
        ulong team = Wait(() => World.Teams().FirstOrDefault(t => t.Members.Contains(games[0].RoleId))?.Id ?? 0, "the team");
        // One join at a time: the games are processes of their own, so joins sent together reach the gate in any order.
        foreach (var (g, n) in games.Skip(1).Select((g, i) => (g, i + 2)))
        {
            g.Send(new CS_TEAM_ENTER_REQ { m_Type = GameWorld.TeamPve, m_TeamID = team });
            Wait(() => World.Teams().Single(t => t.Id == team).Members.Count == n, g.Name + " in the team");
        }
        Assert.Equal(games.Select(g => g.RoleId), World.Teams().Single(t => t.Id == team).Members);
        return team;
    }

    /// <summary>
    /// The leader starts the run; each game's start handler switches to the instance the start
    /// notice names and loads its scene; gives the instance once every member is in it.
    /// </summary>
    public uint EnterRun(GameProcess[] games, ulong team, int sceneId = 3001)
    {
        games[0].Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamPve, m_SceneID = sceneId, m_TeamID = team });
        uint inst = Wait(() => World.Teams().Single(t => t.Id == team).Run ?? 0, "the team's run");
        string scene = ContentBuilder.TeamScene.SceneFor((int)Server.Options.World.TeamScenes.Single(s => s.Id == sceneId).SceneType);
        foreach (var g in games)
            g.Until(s => (string?)s["scene"] == scene && (bool?)s["loading"] == false && (uint?)g.Hero(s)?["sceneId"] == inst
                && (string?)s["levelType"] == "PVE", "the run's scene", 120);
        Wait(() => World.Instances().Single(i => i.Id == inst).Present.Count == games.Length, "every member present in the instance");
        return inst;
    }

    /// <summary>
    /// The viewer taps the other player in the town until its pop-up card shows the button. The
    /// roles enter at their own places: the other one walks up into the viewer's view, to a place
    /// beside the viewer that the viewer's camera shows clear of the HUD's controls
    /// (<see cref="global::Tests.Shared.ViewSpotWalk"/>, <see cref="global::Tests.Shared.PlayerTap"/>),
    /// by legs of a held arrow key, each ended by where it stands or by the viewer seeing it clear;
    /// a leg that gains nothing on its axis turns the next to the other axis (the fountain stands in
    /// the way of some lines), and a place reached where the HUD is in the way, or blocked on both
    /// axes, gives way to the next. The viewer taps it once it stands still on its screen; a window
    /// a tap opened over it all the same is closed by its close button.
    /// </summary>
    public static void OpenTownCard(GameProcess a, GameProcess b, string button)
    {
        // Bounded by what it does (legs walked, dumps waited for, taps, windows closed), each step
        // by its own wait on the games' state: a starved machine only takes longer.
        bool turn = false;
        int taps = 0, closes = 0, legs = 0, waits = 0;
        var places = new global::Tests.Shared.ViewSpotWalk();
        var aim = new global::Tests.Shared.PlayerTap.Stillness();
        bool Clear() => a.ReadDump() is { } d && global::Tests.Shared.PlayerTap.Clear(d, global::Tests.Shared.PlayerTap.Other(d, b.RoleId));
        while (taps < 5 && legs < 40 && waits < 600 && !a.Clickable(button))
        {
            var seen = a.ReadDump();
            if (seen == null)
            {
                a.UntilDump(_ => true, "a dump of the town");
                continue;
            }
            long frame = (long?)seen["frame"] ?? 0;
            var other = global::Tests.Shared.PlayerTap.Other(seen, b.RoleId);
            if (global::Tests.Shared.PlayerTap.WindowOver(seen, other) is { } close && closes < 3)
            {
                closes++;
                string root = "/" + global::Tests.Shared.PlayerTap.Root(close) + "/";
                a.Click(close);
                a.UntilDump(d => (d["widgets"] as JsonArray)?.OfType<JsonObject>().Any(w => ((string?)w["path"])?.Contains(root, StringComparison.Ordinal) == true) != true,
                    "the window over the other player closed by " + close, 30);
                continue;
            }
            if (global::Tests.Shared.PlayerTap.Clear(seen, other))
            {
                // Aimed where it stands on the viewer's screen, not where it glides through.
                if (!aim.Still(seen, other))
                {
                    waits++;
                    a.UntilDump(d => (long?)d["frame"] > frame, "the next dump of the town");
                    continue;
                }
                var point = global::Tests.Shared.PlayerTap.Point(other)!.Value;
                a.Control(FormattableString.Invariant($"tap {(int)point.X} {(int)point.Y}"));
                taps++;
                // The tap is answered within the game's next frames: the card, or a miss to tap again.
                a.UntilDump(d => a.Clickable(button) || (long?)d["frame"] > frame + 60, "the card or the frames after a tap");
                continue;
            }
            var target = places.Next(seen, GameProcess.Vec(a.Hero((JsonObject)seen["state"]!)!["pos"]), GameProcess.Vec(b.Hero(b.State())?["pos"]));
            // A leg up into the viewer's view, ended by the viewer seeing it where it can be tapped.
            legs++;
            bool gained = b.WalkLeg(_ => target, _ => Clear(), "up into " + a.Name + "'s view", near: 0.5f, otherAxis: turn);
            turn = places.Walked(gained || Clear());
        }
        if (!a.Clickable(button) && a.ReadDump() is { } missed)
        {
            var other = global::Tests.Shared.PlayerTap.Other(missed, b.RoleId);
            string beside = global::Tests.Shared.PlayerTap.Point(other) is { } p ? global::Tests.Shared.PlayerTap.ControlBeside(missed, p) ?? "none" : "none";
            Assert.Fail(a.Name + ": no card after " + taps + " taps on the other player (" + legs + " legs walked, " + places.GivenUp + " places given up, last " + places.Place + ", " + closes + " windows closed over it); it is " + other?.ToJsonString()
                + ", the control beside it " + beside + ", the pointer " + missed["pointer"]?.ToJsonString() + "; its log: " + a.LogFile);
        }
    }

    /// <summary>The games as one team in the first run, each showing every other member there: the team and the run's instance.</summary>
    public (ulong Team, uint Run) RunTogether(GameProcess[] games)
    {
        ulong team = FormTeam(games);
        uint inst = EnterRun(games, team);
        UntilAllSeeEachOther(games);
        return (team, inst);
    }

    /// <summary>Waits until every game shows every other's character.</summary>
    public void UntilAllSeeEachOther(GameProcess[] games)
    {
        foreach (var g in games)
            g.Until(s => games.Where(o => o != g).All(o => GameProcess.Other(s, o.RoleId) != null), "every other member shown");
    }

    /// <summary>Walks the game's character by holding a key (at its input boundary, as a person does) until it has gone that far, then lets go.</summary>
    public static void Walk(GameProcess g, string key, float metres = 2f)
    {
        var from = GameProcess.Vec(g.Hero(g.State())?["pos"]);
        g.Control("key down " + key);
        g.Until(s => Vector3.Distance(GameProcess.Vec(g.Hero(s)?["pos"]), from) > metres, "its character walked " + metres + " m by " + key);
        g.Control("key up " + key);
    }

    /// <summary>
    /// Waits until a place the game shows stands still: the same in two dumps of different frames (a
    /// dump is written every few frames and may be read twice). A copy still closing on its last
    /// reported place is not yet still.
    /// </summary>
    public static Vector3 UntilStill(GameProcess game, Func<JsonObject, JsonNode?> place, string step)
    {
        Vector3 at = default;
        long frame = -1;
        game.UntilDump(d =>
        {
            long f = (long?)d["frame"] ?? -1;
            if (f == frame) return false;
            var now = GameProcess.Vec(place((JsonObject)d["state"]!));
            bool still = frame >= 0 && Vector3.Distance(now, at) < 0.01f;
            (at, frame) = (now, f);
            return still;
        }, step);
        return at;
    }

    /// <summary>
    /// Once the mover stands still, every other game shows it where it stands, within one reporting
    /// step; gives the largest distance seen.
    /// </summary>
    public static float UntilShownWhereItStands(GameProcess mover, IEnumerable<GameProcess> viewers)
    {
        var at = UntilStill(mover, s => mover.Hero(s)?["pos"], "its character standing still");
        float worst = 0f;
        foreach (var v in viewers)
        {
            float seen = float.MaxValue;
            v.Until(s =>
            {
                seen = Vector3.Distance(GameProcess.Vec(GameProcess.Other(s, mover.RoleId)?["pos"]), at);
                return seen <= 0.25f;
            }, mover.Name + " shown where it stands", 30);
            Assert.True(seen <= Step, $"{v.Name} shows {mover.Name} {seen} m from where it stands");
            worst = Math.Max(worst, seen);
        }
        return worst;
    }

    /// <summary>Presses the basic attack; every other game shows the attacker play an attack clip.</summary>
    public static void AttackSeen(GameProcess attacker, IEnumerable<GameProcess> viewers)
    {
        // Each viewer counts the attack clips it has seen the attacker start: a blow is seen however
        // few of its dumps a reader on a loaded machine gets to read. A press the attacker's game did not
        // take (its hero still in a blow or a fall) is pressed again after ten seconds of the viewer's frames.
        var before = viewers.ToDictionary(v => v, v => (int?)GameProcess.Other(v.State(), attacker.RoleId)?["attacks"] ?? 0);
        int presses = 0;
        foreach (var v in viewers)
        {
            bool Seen(JsonObject s) => (int?)GameProcess.Other(s, attacker.RoleId)?["attacks"] > before[v];
            while (presses < 4 && !v.Within(Seen, attacker.Name + "'s attack clip shown", presses == 0 ? 0 : 10))
            {
                attacker.Control("press Alpha2");
                presses++;
            }
            v.Until(Seen, attacker.Name + "'s attack clip shown", 30);
        }
    }

    /// <summary>The role's money at the gate today.</summary>
    public uint Money(ulong role) =>
        Server.Store.GetPurse(role, 0, 0, 0, 0, LocalServer.Storage.ServerStore.DayOf(Server.Options.Levels.Clock())).NonMoney;

    /// <summary>
    /// The striker's hits, sent on its own connection, bring every monster of the gate's down, the
    /// boss last (the others are asleep or fallen by then, so no other blow is under way). With
    /// <paramref name="dropAfterTheBlow"/> the killing blow is handled and the striker's connection
    /// drops at once with everything the gate answers it lost: the run's end waits for its return.
    /// </summary>
    public void ClearRunByHits(GameProcess striker, uint inst, bool dropAfterTheBlow = false)
    {
        CSSC_CHAOS_DAMAGE_NTF Hit(MonsterView m) => new()
        {
            m_CastID = striker.RoleId, m_ReceiveID = m.Id, m_DamageData = (uint)m.Hp, m_DamageDataType = 0, m_DamageFromType = 1, m_DamageFromData = 100101,
        };
        // A wait that gives up says where the gate holds each member and what the monster has left.
        string Held(ulong id) => "monster " + id + " at " + World.Monsters(inst).SingleOrDefault(n => n.Id == id)?.Hp + " hp; members "
            + string.Join(", ", World.Players().Where(p => p.Instance == inst || p.Id == striker.RoleId).Select(p => $"{p.Name} {(p.Connected ? "connected" : "dropped")} in {p.Where} {p.Instance}"));
        // A blow sent while the striker's client was still repairing its link is lost with it: one that has
        // not come off the monster's health in ten seconds is sent again (for what health it has left).
        void Strike(ulong id, string what, bool again)
        {
            striker.Send(Hit(World.Monsters(inst).Single(n => n.Id == id)));
            var sent = System.Diagnostics.Stopwatch.StartNew();
            Wait(() =>
            {
                var now = World.Monsters(inst).Single(n => n.Id == id);
                if (now.Hp == 0) return true;
                if (again && sent.Elapsed.TotalSeconds > 10)
                {
                    striker.Send(Hit(now));
                    sent.Restart();
                }
                return false;
            }, what, held: () => Held(id));
        }
        foreach (var m in World.Monsters(inst).Where(m => !m.Boss && m.Hp > 0)) Strike(m.Id, $"monster {m.Id} down", true);
        var boss = World.Monsters(inst).Single(m => m.Boss);
        if (dropAfterTheBlow) Server.Controls.GateFaults.LoseAnswerAndDrop[CSSC_CHAOS_DAMAGE_NTF.static_id] = true;
        Strike(boss.Id, "the boss down", !dropAfterTheBlow);
    }

    /// <summary>
    /// The game's link goes silent as a dead one does: from a request of its own on, nothing more
    /// reaches it (its socket stays open), and its logins fail until <see cref="LetBack"/>. Returns once
    /// the gate holds it as dropped (its client gave the silent link up).
    /// </summary>
    public void Silence(GameProcess g)
    {
        var faults = Server.Controls.GateFaults;
        // Only this game's logins fail: another whose link a busy machine made it repair comes back.
        _silenced = Server.Store.FindRole(g.RoleId)!.AccountId;
        faults.DropLoginOf[_silenced] = true;
        faults.SilenceOnRequest[CS_TEAM2_LIST_REQ.static_id] = true;
        g.Send(new CS_TEAM2_LIST_REQ { m_Type = GameWorld.TeamPve });
        Wait(() => Server.Controls.Received.Snapshot().Any(f => f.MsgId == CS_TEAM2_LIST_REQ.static_id), g.Name + "'s request that silences its link");
        faults.SilenceOnRequest.TryRemove(CS_TEAM2_LIST_REQ.static_id, out _);
        Wait(() => World.Player(g.RoleId) is not { Connected: true }, g.Name + " given up by its client, held as dropped", 120);
    }

    /// <summary>The game's logins go through again: its client's next try brings it back.</summary>
    public void LetBack() => Server.Controls.GateFaults.DropLoginOf.TryRemove(_silenced, out _);

    long _silenced;
    bool _failed;

    /// <summary>What a won team run pays each member: every monster's money of its level.</summary>
    public uint RunPay(int sceneId = 3001) =>
        (uint)Server.Options.Levels.Catalogue.Find(Server.Options.World.TeamScenes.Single(s => s.Id == sceneId).LevelId)!.Monsters.Sum(m => m.Money);

    /// <summary>How many run results the gate has received.</summary>
    public int ResultsReceived() => Server.Controls.Received.Snapshot().Count(f => f.MsgId == CS_LEVEL_RESULT_NTF.static_id);

    public T Wait<T>(Func<T> value, string what, double seconds = 60, Func<string>? held = null)
    {
        T v = default!;
        // What the gate is to show, the games do: the wait counts their frames as its game time, and a game that quit ends it.
        var start = Games.ToDictionary(g => g, g => g.Frame());
        global::Tests.Shared.FrameWait.Until(() =>
            {
                if (Games.FirstOrDefault(g => g.Exited) is { } quit)
                {
                    _failed = true;
                    Assert.Fail(quit.Brief() + ", while waiting for the gate to show " + what);
                }
                v = value();
                return !EqualityComparer<T>.Default.Equals(v, default!) && v is not false;
            }, null,
            "the gate to show " + what, seconds,
            Missed,
            changes: () => Server.Controls.Changes.Next, gameFrames: Games.Count == 0 ? null : () => Games.Min(g => g.Frame() - start.GetValueOrDefault(g, -1)));
        return v;

        string Missed()
        {
            _failed = true;
            return (held == null ? "" : held() + "; ") + "its log: " + Path.Combine(Root, "localserver.log") + Refusals() + "; " + string.Join("; ", Games.Select(g => g.Brief()));
        }
    }

    /// <summary>The gate's log lines so far.</summary>
    public string[] GateLines()
    {
        try { return File.ReadAllLines(Path.Combine(Root, "localserver.log")); }
        catch (IOException) { return []; }
    }

    /// <summary>
    /// Sends what the gate is to refuse until its refusal line (with the text) is in its log: the
    /// gate logs the refusals of one kind of message once a second, so a second one of a kind goes again.
    /// </summary>
    public void UntilRefused(GameProcess sender, Protocol.CMessage msg, string text)
    {
        string by = " (" + sender.RoleId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ") refused: " + text;
        bool Refused() => GateLines().Any(l => l.Contains(msg.GetType().Name + " of ", StringComparison.Ordinal) && l.Contains(by, StringComparison.Ordinal));
        for (int tries = 0; tries < 5 && !Refused(); tries++)
        {
            sender.Send(msg);
            var sent = System.Diagnostics.Stopwatch.StartNew();
            Wait(() => Refused() || sent.Elapsed.TotalSeconds > 1.5, "the refusal of " + msg.GetType().Name + " (" + text + "), or the pause before it goes again");
        }
        Assert.True(Refused(), "the gate's refusal of " + msg.GetType().Name + ": " + text);
    }

    /// <summary>The gate's last refusals, for a failed wait's message (a CI run's scratch folder does not outlive it).</summary>
    string Refusals()
    {
        try
        {
            using var f = new FileStream(Path.Combine(Root, "localserver.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var lines = new StreamReader(f).ReadToEnd().Split('\n').Where(l => l.Contains(" refused", StringComparison.Ordinal)).TakeLast(6).ToArray();
            return lines.Length == 0 ? "; no refusals" : "; its last refusals: " + string.Join(" | ", lines.Select(l => l.Trim()));
        }
        catch (IOException) { return ""; }
    }

    public void Dispose()
    {
        Parallel.ForEach(Games, g => g.Dispose());
        GateProxy?.Dispose();
        Server.Dispose();
        // A failed wait keeps the folder: the gate's log, each game's log and last dump (a run's scratch folder keeps it).
        if (!_failed && !Games.Any(g => g.Failed) && Environment.GetEnvironmentVariable("ZQ_KEEP_MULTIPLAYER") is not { Length: > 0 })
            try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
