using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Hosting;

namespace GateLoad;

public sealed class SceneFrameOptions
{
    public int Others = 9, Frames = 1800, Rate = 10;
    public string? Game, Content;
    public bool Window;
    /// <summary>Each walker says a line on the scene's channel every few seconds (its bubble floats over it, 5 s each).</summary>
    public bool Chat;
    /// <summary>A picture of the game's last frame (its `--screenshot`), in the window.</summary>
    public string? Shot;
    /// <summary>The player's graphic choice ("0" low, "1" middle, "2" high) written to the game's settings before it starts; null leaves it to the game's first-start rating.</summary>
    public string? Graphic;
    /// <summary>More of the game's own options, passed on as they stand (say `--skinning cpu`).</summary>
    public List<string> GameArgs = [];
}

/// <summary>
/// The client's frame time with other players around it: the local gate as its own process, the
/// other players as clients on the wire that log in, enter the town and walk circles around the
/// game's hero (their moves relayed by the gate as any player's), and one game that the scripted
/// player walks to the town and keeps there for the frames asked (`zqgame --timings`), headless
/// (its logic per frame) or in the window (the whole drawn frame). The game's own report gives the
/// town's frame times; its last state says how many of the others it showed. With chat, each walker
/// also speaks on the scene's channel in turn, once every 5.5 s (the gate's gap is 5 s, a bubble
/// lasts 5 s), so nearly every walker has its bubble over its name at any time.
/// </summary>
public sealed class SceneFrameRun(SceneFrameOptions o)
{
    /// <summary>Where a new role stands in the sample town: the walkers start here until the hero's place is known.</summary>
    static readonly Vector3 TownEntry = new(163.7f, -2.4f, 137.9f);

    public async Task<string> RunAsync()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zq-scene-frame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var settings = new LocalServerOptions { LoginPort = 0, GatePort = 0, HttpPort = 0, ClientHeartBeatMissesAllowed = 0, HeartBeatIntervalMs = 60_000 };
        // Only these players in the town: none of the gate's own passers-by.
        settings.Town.Enabled = false;
        File.WriteAllText(Path.Combine(dir, "localserver.json"), settings.ToJson());
        // A new role meets no tutorial mask and no retrieval offer over the town: the tour walks on to its end.
        using var gate = Gate.Start(dir, "--content", o.Content!, "--no-tutorial", "--no-retrieve");
        var others = new List<Client>();
        Process? game = null;
        try
        {
            others.AddRange(await Task.WhenAll(Enumerable.Range(0, o.Others).Select(k => Client.EnterAsync(gate, "crowd" + k, "路人" + k))));
            string dump = Path.Combine(dir, "dump.json"), timings = Path.Combine(dir, "timings.txt");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            var args = new List<string>
            {
                o.Game!, "--content", o.Content!, "--data", Path.Combine(dir, "data"), "--timings", timings, "--frames", o.Frames.ToString(CultureInfo.InvariantCulture),
                "--area-url", $"http://127.0.0.1:{gate.HttpPort}/arealist?areaid=", "--platform-url", $"http://127.0.0.1:{gate.HttpPort}/", "--ui-dump", dump,
            };
            if (!o.Window) args.Add("--headless");
            if (o.Graphic != null)
            {
                Directory.CreateDirectory(Path.Combine(dir, "data"));
                File.WriteAllText(Path.Combine(dir, "data", "setting.txt"), "key,value\r\nCFG_Graphic," + o.Graphic + "\r\n");
            }
            if (o.Shot != null) args.AddRange(["--screenshot", o.Shot]);
            args.AddRange(o.GameArgs);
            foreach (var a in args) psi.ArgumentList.Add(a);
            game = Process.Start(psi)!;
            _ = Task.Run(() => { while (game.StandardOutput.ReadLine() != null) { } });
            var errors = new StringBuilder();
            _ = Task.Run(() => { string? l; while ((l = game.StandardError.ReadLine()) != null) lock (errors) errors.AppendLine(l); });

            // The walkers move until the game ends, around the hero once it is in the town.
            var centre = TownEntry;
            int shown = 0, most = 0, bubbles = 0, mostBubbles = 0, lines = 0;
            long period = Stopwatch.Frequency / o.Rate;
            long next = Stopwatch.GetTimestamp();
            long speakEvery = Stopwatch.Frequency * 11 / 2;
            var speakAt = others.Select((_, k) => next + speakEvery * k / Math.Max(1, others.Count)).ToArray();
            string[] said = ["今天一起打副本吧", "有人组队吗？", "出售红宝石，价格好说", "公会招人，欢迎加入", "求带深渊", "世界首领马上刷新了"];
            var end = DateTime.UtcNow.AddMinutes(20);
            while (!game.HasExited)
            {
                if (DateTime.UtcNow > end) throw new TimeoutException("the game did not end within 20 minutes");
                foreach (var c in others) c.SendMoveAround(centre, 3f, 0.4f);
                bool inTown = false;
                if (ReadState(dump) is { } s && (bool?)s["town"] == true)
                {
                    inTown = true;
                    bubbles = (s["chat"]?["bubbles"] as JsonArray)?.Count ?? 0;
                    mostBubbles = Math.Max(mostBubbles, bubbles);
                    if (s["hero"]?["pos"] is JsonArray p) centre = new((float)p[0]!, (float)p[1]!, (float)p[2]!);
                    shown = (s["otherPlayers"] as JsonArray)?.Count ?? 0;
                    most = Math.Max(most, shown);
                }
                if (o.Chat && inTown)
                    for (int k = 0; k < others.Count; k++)
                        if (Stopwatch.GetTimestamp() >= speakAt[k])
                        {
                            others[k].SendSceneLine("路人" + k, said[(k + lines) % said.Length]);
                            speakAt[k] += speakEvery;
                            lines++;
                        }
                next += period;
                long wait = next - Stopwatch.GetTimestamp();
                if (wait > 0) await Task.Delay(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            }
            if (!File.Exists(timings)) throw new InvalidOperationException("the game wrote no timings (exit " + game.ExitCode + "): " + errors);
            var sb = new StringBuilder();
            sb.AppendLine(CultureInfo.InvariantCulture, $"scene frame: the game in the town with {o.Others} other players on the wire walking around its hero ({o.Rate} moves a second each), {(o.Window ? "in the window" : "headless")}");
            sb.AppendLine(CultureInfo.InvariantCulture, $"other players shown by the game: {shown} at the end, {most} at most");
            if (o.Chat) sb.AppendLine(CultureInfo.InvariantCulture, $"scene lines said: {lines}; bubbles shown by the game: {bubbles} at the end, {mostBubbles} at most");
            // A tour that gave up kept the game in the town until its frames were spent: the town's figure holds those frames too.
            lock (errors)
                foreach (var line in errors.ToString().Split('\n').Where(l => l.StartsWith("road tour stopped", StringComparison.Ordinal)))
                    sb.AppendLine(line.TrimEnd());
            sb.Append(File.ReadAllText(timings));
            return sb.ToString();
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill(entireProcessTree: true);
            game?.Dispose();
            foreach (var c in others) c.Dispose();
            gate.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static JsonObject? ReadState(string dump)
    {
        try { return File.Exists(dump) ? JsonNode.Parse(File.ReadAllText(dump))?["state"] as JsonObject : null; }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return null; }
    }
}
