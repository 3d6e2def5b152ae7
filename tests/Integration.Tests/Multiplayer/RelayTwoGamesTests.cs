using LocalServer.World;
using static Protocol.CliProto;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games in one team run on the local gate: each mirrors the other's walk, blows and their
/// effects; a hit goes through the gate and is applied once on each side when it comes back, so
/// both show the same health; a dropped connection pauses the move sync until it is repaired, and
/// the walk is mirrored again after it.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class RelayTwoGamesTests
{
    /// <summary>A 300 hit has landed once health is down by this much: it grows back meanwhile (by at most 100 before the checks).</summary>
    const int Landed = 200;

    /// <summary>Hits on B turned away so far: refusals in the gate's log, skips and drops in B's game's.</summary>
    static int TurnedAway(MultiplayerHarness h, GameProcess b)
    {
        static string[] Lines(string path)
        {
            try
            {
                using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                return new StreamReader(f).ReadToEnd().Split('\n');
            }
            catch (IOException) { return []; }
        }
        string on = " of " + b.RoleId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Lines(Path.Combine(h.Root, "localserver.log")).Count(l => l.Contains("CSSC_CHAOS_DAMAGE_NTF of", StringComparison.Ordinal) && l.Contains(" refused", StringComparison.Ordinal))
            + Lines(b.LogFile).Count(l => l.Contains("relay: hit" + on, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_games_mirror_moves_blows_and_effects_apply_a_hit_once_on_its_echo_and_pause_the_sync_while_reconnecting()
    {
        using var h = new MultiplayerHarness(o => o.World.ReconnectGraceMs = 60_000);
        var games = h.StartInTown(("relay-a", "转播甲"), ("relay-b", "转播乙"));
        var (a, b) = (games[0], games[1]);
        ulong team = h.FormTeam(games);
        h.EnterRun(games, team);
        h.UntilAllSeeEachOther(games);

        MultiplayerHarness.Walk(a, "W");
        MultiplayerHarness.UntilShownWhereItStands(a, [b]);
        // A's blow: B shows its clip and replays the effect it starts.
        int effects = (int?)GameProcess.Other(b.State(), a.RoleId)?["effects"] ?? 0;
        MultiplayerHarness.AttackSeen(a, [b]);
        b.Until(s => (int?)GameProcess.Other(s, a.RoleId)?["effects"] > effects, "A's skill effect replayed on B", 30);

        // Both sides agree on B's health first (its record came through the gate).
        int hp = 0;
        a.Until(s => (hp = (int?)b.Hero(b.State())?["hp"] ?? -1) > 300 && (int?)GameProcess.Other(s, b.RoleId)?["hp"] == hp, "A shows B's own health");
        // A hit of A's on B: sent once, echoed to both; B's game takes it off its hero, A's off its copy.
        // A hit sent the moment both are in may still be turned away (by the gate, or by B's game
        // before its copy of A is in): it is sent again only once a refusal or skip of it is logged,
        // so a hit that lands late on a loaded machine is never sent twice.
        for (int tries = 0; ; tries++)
        {
            int turnedAway = TurnedAway(h, b);
            a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = b.RoleId, m_DamageData = 300, m_DamageDataType = 0, m_DamageFromType = 1 });
            bool away = false;
            b.Until(s => (int?)b.Hero(s)?["hp"] is { } now && now <= hp - Landed || (away = TurnedAway(h, b) > turnedAway), "B's hero hit, or the hit turned away");
            if (!away || tries >= 3) break;
        }
        b.Until(s => (int?)b.Hero(s)?["hp"] is { } now && now <= hp - Landed, "B's hero hit");
        a.Until(s => (int?)GameProcess.Other(s, b.RoleId)?["hp"] is { } now && now <= hp - Landed, "B's copy on A hit");
        // Once: neither side took it twice (health only grows back from there).
        int seenOnB = (int)b.Hero(b.State())!["hp"]!, seenOnA = (int)GameProcess.Other(a.State(), b.RoleId)!["hp"]!;
        Assert.InRange(seenOnB, hp - 300 - 0, hp - 300 + 100);
        Assert.InRange(seenOnA, hp - 300 - 0, hp - 300 + 100);

        // A's connection drops: its move sync pauses while the client repairs it and comes back on after.
        int pauses = (int?)(a.State()["moveSync"] as System.Text.Json.Nodes.JsonObject)?["pauses"] ?? 0;
        Assert.True(h.World.Disconnect(a.RoleId));
        a.Until(s => (int?)s["moveSync"]?["pauses"] > pauses, "the move sync paused");
        h.Wait(() => h.World.Player(a.RoleId) is { Connected: true, Where: Whereabouts.Instance }, "A back in its instance");
        a.Until(s => (bool?)s["moveSync"]?["on"] == true, "the move sync on again");
        h.UntilAllSeeEachOther(games);
        MultiplayerHarness.Walk(a, "DownArrow");
        MultiplayerHarness.UntilShownWhereItStands(a, [b]);
    }
}
