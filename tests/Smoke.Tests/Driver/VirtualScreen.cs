using System.Diagnostics;

namespace Smoke.Tests;

/// <summary>
/// A virtual screen of its own (an Xvfb server on a display number it picks itself), so a game on
/// it gets only its own test's mouse and keyboard and roads run side by side.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    readonly Process _server;

    /// <summary>The display to give a client ("DISPLAY=:N").</summary>
    public readonly string Display;

    /// <summary>The window last given the keyboard's focus on this screen (windows sharing it take turns).</summary>
    public string? Focused;

    VirtualScreen(Process server, string display) => (_server, Display) = (server, display);

    public static bool Available => Tool.Exists("Xvfb") && Tool.Exists("xdotool");

    /// <summary>Starts the server; fails with its own words when it does not come up.</summary>
    public static VirtualScreen Start(int width = 1280, int height = 720)
    {
        // The server chooses a free display and writes its number to the descriptor given (standard output).
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result is not { Length: > 0 } n || !int.TryParse(n.Trim(), out _))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
            lock (errors) throw new Xunit.Sdk.XunitException("Xvfb did not start: " + errors);
        }
        return new VirtualScreen(p, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        try { if (!_server.HasExited) _server.Kill(); _server.WaitForExit(10_000); } catch (InvalidOperationException) { }
        _server.Dispose();
    }
}

/// <summary>Programs the window tests run.</summary>
static class Tool
{
    public static bool Exists(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));
}
