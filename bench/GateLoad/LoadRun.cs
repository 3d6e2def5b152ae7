using System.Diagnostics;
using System.Globalization;
using System.Text;
using LocalServer.Hosting;
using Protocol;
using static Protocol.CliProto;

namespace GateLoad;

public sealed class LoadOptions
{
    public int Clients = 50, Instances = 5, Rate = 10, Seconds = 60;
    public string? Out;
}

/// <summary>
/// The local gate as its own process, and the clients in this one: each logs in with an account
/// of its own, makes a role, enters the town and applies for the chaos battle, which the gate
/// fills with them alone (a match per instance, no robots). In the instances every client sends
/// its move at the rate asked for, spread over the period; the gate relays each to the other
/// clients of the instance. Each move carries its send time (this process's clock) as its stamp,
/// which the gate passes on as it is: a receipt gives the move's time through the gate. The
/// gate's CPU is its process's processor time over the measured span.
/// </summary>
public sealed class LoadRun(LoadOptions o)
{
    public async Task<string> RunAsync()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zq-gate-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        int perInstance = o.Clients / o.Instances;
        var settings = new LocalServerOptions { LoginPort = 0, GatePort = 0, HttpPort = 0, ClientHeartBeatMissesAllowed = 0, HeartBeatIntervalMs = 60_000 };
        settings.Town.Enabled = false;
        var chaos = settings.World.Chaos;
        chaos.Players = perInstance;
        chaos.FillWithRobotsAfterMs = 0;
        chaos.CountdownMs = 200;
        chaos.DurationMs = (o.Seconds + 120) * 1000;
        chaos.DailyTimes = 0;
        File.WriteAllText(Path.Combine(dir, "localserver.json"), settings.ToJson());

        using var gate = Gate.Start(dir);
        Console.Error.WriteLine($"gate pid {gate.Process.Id}: login {gate.LoginPort}, gate {gate.GatePort}");
        var clients = new List<Client>();
        try
        {
            // Into the game a few at a time: a role each, then the queue.
            var setup = Stopwatch.StartNew();
            for (int i = 0; i < o.Clients; i += 10)
                clients.AddRange(await Task.WhenAll(Enumerable.Range(i, Math.Min(10, o.Clients - i)).Select(k => Client.EnterAsync(gate, "load" + k, "负载" + k))));
            foreach (var c in clients) c.Apply();
            await Task.WhenAll(clients.Select(c => c.EnterMatchAsync()));
            var byInstance = clients.GroupBy(c => c.Instance).ToList();
            Console.Error.WriteLine($"{clients.Count} clients in {byInstance.Count} instances after {setup.Elapsed.TotalSeconds:F1} s");
            if (byInstance.Count != o.Instances || byInstance.Any(g => g.Count() != perInstance)) throw new InvalidOperationException("the instances did not fill as asked");
            foreach (var c in clients) c.Measuring = true;
            await Task.Delay(500);
            // First the gate's plain answer at the same message rate: a heart beat and its acknowledgement.
            await SpreadAsync(clients, Math.Min(10, o.Seconds), c => c.SendBeat());
            await Task.Delay(500);

            var cpu0 = gate.Cpu();
            var own0 = Process.GetCurrentProcess().TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            await SpreadAsync(clients, o.Seconds, c => c.SendMove());
            double seconds = wall.Elapsed.TotalSeconds;
            var cpu = gate.Cpu() - cpu0;
            var own = Process.GetCurrentProcess().TotalProcessorTime - own0;
            await Task.Delay(1000);
            foreach (var c in clients) c.Measuring = false;
            return Report(clients, perInstance, seconds, cpu, own, gate);
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
            gate.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every client sends once a period, the sends spread evenly over it, for the seconds given.</summary>
    async Task SpreadAsync(List<Client> clients, int seconds, Action<Client> send)
    {
        long period = Stopwatch.Frequency / o.Rate;
        long start = Stopwatch.GetTimestamp();
        long end = start + Stopwatch.Frequency * seconds;
        long slot = period / clients.Count;
        for (long n = 0; ; n++)
        {
            long due = start + n * slot;
            if (due >= end) break;
            long wait = due - Stopwatch.GetTimestamp();
            if (wait > Stopwatch.Frequency / 500) await Task.Delay(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            send(clients[(int)(n % clients.Count)]);
        }
    }

    string Report(List<Client> clients, int perInstance, double seconds, TimeSpan gateCpu, TimeSpan ownCpu, Gate gate)
    {
        var all = clients.SelectMany(c => c.Latencies).ToArray();
        Array.Sort(all);
        var beats = clients.SelectMany(c => c.RoundTrips).ToArray();
        Array.Sort(beats);
        static double Q(long[] v, double q) => v.Length == 0 ? double.NaN : v[Math.Min(v.Length - 1, (int)(q * v.Length))] / 1000.0;
        double P(double q) => Q(all, q);
        long sent = clients.Sum(c => c.Sent);
        // Each move goes to the other clients of its instance.
        var expected = clients.Select(c => clients.Where(o2 => o2 != c && o2.Instance == c.Instance).Sum(o2 => o2.Sent)).ToArray();
        var got = clients.Select(c => (long)c.Latencies.Count).ToArray();
        var share = got.Zip(expected, (g, e) => e == 0 ? 1.0 : (double)g / e).ToArray();
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"gate load: {clients.Count} clients in {o.Instances} instances of {perInstance}, each sending its move {o.Rate} times a second for {o.Seconds} s");
        sb.AppendLine();
        sb.AppendLine("| measure | value |");
        sb.AppendLine("|---|---:|");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| moves sent | {sent} ({sent / seconds:F0} a second) |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| moves delivered | {all.Length} ({all.Length / seconds:F0} a second) |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| delivered of those due, least / most of one client | {share.Min():P2} / {share.Max():P2} |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| sender to receiver through the gate, p50 | {P(0.50):F2} ms |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| p90 | {P(0.90):F2} ms |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| p99 | {P(0.99):F2} ms |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| p99.9 | {P(0.999):F2} ms |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| most | {(all.Length > 0 ? all[^1] / 1000.0 : double.NaN):F2} ms |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| for comparison: heart beat to its answer, p50 / p99 ({beats.Length} beats at the same rate, before) | {Q(beats, 0.5):F2} / {Q(beats, 0.99):F2} ms |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| gate CPU (its process) | {gateCpu.TotalSeconds / seconds:P1} of one core |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| gate working set at the end | {gate.WorkingSetMB():F0} MB |");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| clients' CPU (this process) | {ownCpu.TotalSeconds / seconds:P1} of one core |");
        return sb.ToString();
    }
}
