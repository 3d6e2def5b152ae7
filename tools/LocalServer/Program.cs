/*
 * Turns the command line into `LocalServerOptions`, runs a `LocalServerHost` with them and waits
 * for a signal to stop. `Main` drives the steps: `ParseArgs` builds the options, the host starts,
 * its ports and area list address go to standard output, and the main thread then sleeps on an
 * event. Bad input is thrown as an exception by `ParseArgs` and `Port`, and `Main` turns it into a
 * message and exit code 2; a failed start gives 1 and an ordered stop 0.
 */
using System.Runtime.InteropServices;
using LocalServer.Hosting;

namespace LocalServer;

/// <summary>
/// Runs the stand-in servers until killed. Options: --content DIR, --state DIR, --settings FILE
/// (JSON of <see cref="LocalServerOptions"/>; default STATE/localserver.json when present),
/// --protocol FILE, --login-port N, --gate-port N, --http-port N, --role-level N (the level new
/// roles start at, with the first chapter won, for a tester's way to the modes of any level).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LocalServerOptions options;
        try { options = ParseArgs(args); }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidDataException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine("localserver: " + e.Message);
            return 2;
        }

        using var host = new LocalServerHost(options, ServerLog.Console);
        try { host.Start(); }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or System.Net.HttpListenerException or IOException or InvalidDataException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine("localserver: cannot start: " + e.Message);
            return 1;
        }
        Console.Out.WriteLine($"login-port {host.LoginPort}");
        Console.Out.WriteLine($"gate-port {host.GatePort}");
        Console.Out.WriteLine($"http-port {host.HttpPort}");
        Console.Out.WriteLine($"area-list {host.AreaListUrl}{options.Area.AreaId}");
        // Flushed before the wait below, so that a script reading the output through a pipe has
        // the ports while the servers run.
        Console.Out.Flush();

        // Runs until killed: SIGTERM (the run script's kill) and Ctrl+C both end it cleanly.
        using var stop = new ManualResetEventSlim();
        // `Cancel` holds back the runtime's default ending of the process; without it `Main` might
        // not reach `host.Stop()`. The handler runs on another thread and only wakes the main one.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Set(); });
        stop.Wait();
        host.Stop();
        return 0;
    }

    /// <summary>
    /// Gathers the arguments first and applies them after the settings are loaded, so their order
    /// does not matter and a given value wins over the file's.
    /// </summary>
    public static LocalServerOptions ParseArgs(string[] args)
    {
        string? content = null, state = null, settings = null, protocol = null;
        int? login = null, gate = null, http = null, roleLevel = null;
        bool tutorial = true, retrieve = true;
        double? clockAhead = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves `i` on, so the loop skips the value. Whatever follows is taken: `--state
            // --settings x` sets the state directory to `--settings`, then fails on `x` as an
            // unknown option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--content": content = Next(); break;
                case "--state": state = Next(); break;
                case "--settings": settings = Next(); break;
                case "--protocol": protocol = Next(); break;
                case "--login-port": login = Port(Next()); break;
                case "--gate-port": gate = Port(Next()); break;
                case "--http-port": http = Port(Next()); break;
                case "--no-tutorial": tutorial = false; break;
                case "--no-retrieve": retrieve = false; break;
                case "--role-level": roleLevel = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                // The gate's clock moved ahead, e.g. past midnight to see the daily tasks start afresh.
                case "--clock-ahead": clockAhead = double.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        settings ??= state is not null && File.Exists(Path.Combine(state, "localserver.json")) ? Path.Combine(state, "localserver.json") : null;
        var options = settings is null ? new LocalServerOptions() : LocalServerOptions.Load(settings);
        // Null means the option was not given, which leaves the loaded or default value alone.
        if (content is not null) options.ContentDir = content;
        if (state is not null) options.StateDir = state;
        if (protocol is not null) options.ProtocolSettingsFile = protocol;
        if (login is not null) options.LoginPort = login.Value;
        if (gate is not null) options.GatePort = gate.Value;
        if (http is not null) options.HttpPort = http.Value;
        // Set on every run, so the switches alone decide these two, whatever the settings file
        // says.
        options.Roles.Tutorial = tutorial;
        options.Roles.RetrieveOffer = retrieve;
        if (clockAhead is { } hours)
        {
            // NaN would slip through the range comparison, hence the finite check. The limit is
            // 8784 hours either way.
            if (!double.IsFinite(hours) || Math.Abs(hours) > 24 * 366) throw new ArgumentException($"clock shift {hours} h out of range");
            var ahead = TimeSpan.FromHours(hours);
            // Reads the real time on each call, so the shifted clock keeps running.
            options.Levels.Clock = () => DateTimeOffset.Now + ahead;
        }
        if (roleLevel is not null)
        {
            if (roleLevel is < 1 or > 200) throw new ArgumentException($"role level {roleLevel} out of range");
            options.Roles.NewRoleLevel = roleLevel.Value;
            // A list that already has entries is kept.
            if (options.Roles.NewRoleClearedLevels.Count == 0) options.Roles.NewRoleClearedLevels = [.. options.Levels.Catalogue.FirstChapterNormalLevels];
        }
        return options;
    }

    /// <summary>
    /// Accepts 0 to 65535; `70000` throws `ArgumentException` and `abc` `FormatException`, both
    /// caught by `Main`.
    /// </summary>
    private static int Port(string text)
    {
        int p = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        return p is >= 0 and <= 65535 ? p : throw new ArgumentException($"port {p} out of range");
    }
}
