using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ZQ.Net;

namespace Integration.Tests.Faults;

public sealed class HeartBeatAndLogTests : IDisposable
{
    readonly FaultRoad _f = new();

    public void Dispose() => _f.Dispose();

    int GateBeats() => _f.Road.Server.GateHeartBeats().Values.Sum();

    [Fact]
    public void Idling_in_the_town_beats_every_five_seconds_and_the_gate_keeps_the_client()
    {
        _f.RoleInStore("甲一");
        _f.Boot();
        _f.ToServerChoice();
        _f.ToTown();
        var connection = Assert.Single(_f.Road.Server.GateHeartBeats()).Key;
        int before = GateBeats();
        _f.Run(30, 0.1f);
        // The last beats travel in real time: the gate's count, not a pause, says they came.
        global::Tests.Shared.FrameWait.Until(() => GateBeats() - before >= 5, null, "the heart beats of the 3 s counted at the gate", 30, () => (GateBeats() - before) + " counted",
            changes: () => _f.Road.Server.Controls.Changes.Next);
        Assert.InRange(GateBeats() - before, 5, 7);
        Assert.True(_f.TownUsable);
        Assert.Equal(connection, Assert.Single(_f.Road.Server.GateHeartBeats()).Key);
        Assert.DoesNotContain(CG_LOGIN.static_id, _f.Gate.Ids(Way.ToServer).Skip(1));
    }

    [Fact]
    public void A_scene_load_sends_a_heart_beat_at_once()
    {
        _f.RoleInStore("甲一");
        _f.Boot();
        _f.ToServerChoice();
        _f.PressStart();
        _f.ToSelection();
        int before = _f.Gate.Ids(Way.ToServer).Count(id => id == CG_HEART_BEAT.static_id);
        _f.EnterFromSelection();
        // The loading begins once the gate has answered, however long the answer takes on a busy machine.
        _f.RunUntil(() => zqLevelLoading.g_bLoadingUIVisible || SceneManager.ActiveSceneName != "$SelectRole", "the town's loading begun", 30);
        double start = _f.Now;
        // Its scene's load request is taken within a few frames, with a beat written at once: well
        // before the five seconds of the beat's timer (the client's own clock, not the wire's delay).
        _f.RunUntil(() => ZQNetGlobal.LastHeartBeatSentAt > start - 0.1, "the heart beat of the scene load", 1);
        Assert.Empty(BundleGlobal.QueuedScenes);
        // And the gate's side of the connection received it.
        global::Tests.Shared.FrameWait.Until(() => _f.Gate.Ids(Way.ToServer).Count(id => id == CG_HEART_BEAT.static_id) > before, null,
            "the scene load's heart beat at the gate", 30, () => _f.Gate.Ids(Way.ToServer).Count(id => id == CG_HEART_BEAT.static_id) + " seen",
            changes: () => _f.Road.Server.Controls.Changes.Next);
    }

    /// <summary>The text forms a secret's bytes could take in a log.</summary>
    static IEnumerable<string> Forms(byte[] secret)
    {
        yield return Convert.ToHexString(secret);
        yield return Convert.ToHexStringLower(secret);
        yield return Convert.ToBase64String(secret);
        yield return string.Join(",", secret);
        yield return string.Join(", ", secret);
        // The message log writes byte blocks as text (up to the first zero), JSON-escaped one way or the other.
        string text = Helper.TextOf(secret);
        if (text.Length < 4) yield break;
        yield return text;
        yield return JsonEncodedText.Encode(text, JavaScriptEncoder.Default).ToString();
        yield return JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();
    }

    [Fact]
    public void No_log_of_the_road_holds_a_ticket_token_session_signature_or_dynamic_code()
    {
        string ticket = "tk-" + Guid.NewGuid().ToString("N")[..20];
        _f.Boot(new ClientServices { Platform = new DesktopBridge { Ticket = ticket } });
        _f.ToServerChoice();
        _f.PressStart();
        _f.ToLookPage();
        _f.CreateRole("丙三");
        _f.RunUntil(() => _f.TownUsable, "the town", 15);

        // A re-login (a second gate login with its own dynamic code), then a gate notice whose texts name the secrets.
        _f.Gate.Once(Way.ToServer, CG_HEART_BEAT.static_id, FrameFault.Drop);
        _f.RunUntil(() => !_f.TownUsable, "the loss", 8);
        _f.RunUntil(() => _f.TownUsable, "the town again", 10);
        var pushed = Encoding.ASCII.GetBytes("DYN-" + Guid.NewGuid().ToString("N")[..12]);
        var notice = new GC_LOGIN { m_ErrCode = 0, m_ErrMsg = Encoding.UTF8.GetBytes("wrong dyncode x-sig-sessionid token"), m_Len = pushed.Length };
        pushed.CopyTo(notice.m_DynCode, 0);
        Assert.Equal(1, _f.Road.Server.SendToGateClients(notice));
        _f.RunUntil(() => _f.Road.Logged("wrong dyncode x-sig-sessionid token"), "the notice in the log", 5);
        _f.Road.EndClient();

        var secrets = _f.Road.Server.Controls.IssuedSecrets.Append(pushed).ToList();
        // The session and its signature, the dynamic codes of both gate logins, the pushed one.
        Assert.Equal(5, secrets.Count);
        var forbidden = secrets.SelectMany(Forms).Append(ticket).Append(ServerTicketKey(ticket)).ToList();
        var logs = Directory.EnumerateFiles(_f.Road.DataDir, "*", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(_f.Road.StateDir, "*", SearchOption.AllDirectories))
            .ToList();
        Assert.Contains(logs, f => f.StartsWith(Path.Combine(_f.Road.DataDir, "logs"), StringComparison.Ordinal));
        Assert.Contains(_f.Road.ServerLogFile, logs);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _f.Road.Server.Stop();
        // Downloaded bundles are copies of the content network's files, not anything the client wrote:
        // their binary bytes can hold a short text form of a random code by chance.
        foreach (var file in logs.Where(File.Exists).Where(f => !f.EndsWith(".asb3d", StringComparison.OrdinalIgnoreCase)))
        {
            string text = Encoding.UTF8.GetString(File.ReadAllBytes(file));
            foreach (var f in forbidden) Assert.False(text.Contains(f, StringComparison.Ordinal), $"{Path.GetFileName(file)} holds a secret ({f})");
        }
        string captured;
        lock (_f.Road.Logs) captured = string.Join("\n", _f.Road.Logs.Select(l => l.Text));
        foreach (var f in forbidden) Assert.False(captured.Contains(f, StringComparison.Ordinal), "the client's log holds a secret (" + f + ")");
        Assert.Contains("wrong dyncode x-sig-sessionid token", captured);
    }

    /// <summary>The stand-in's account key of a ticket: the hash only (it may be stored, the ticket may not).</summary>
    static string ServerTicketKey(string ticket) => "pnest:" + ticket;
}
