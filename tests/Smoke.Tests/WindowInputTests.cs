using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;

namespace Smoke.Tests;

/// <summary>The real window's events: the window system's clicks reach the input queue whole, however short.</summary>
[Collection(HostCollection.Name)]
public class WindowInputTests
{
    static bool HaveXdotool()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", "version") { RedirectStandardOutput = true, RedirectStandardError = true });
            p!.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static void Run(string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(10_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
    }

    [SkippableFact]
    public void A_click_between_two_frames_reaches_the_frame_as_a_press_and_a_release()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: install xvfb (scripts/install-deps.sh)");
        Skip.IfNot(HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        using var host = new EngineHost();
        using var app = new DesktopApp(host, 640, 360, "zq input test");
        Assert.True(app.Input.Hooked, "the window system's callbacks are in place");
        app.Frame(1f / 60f);
        // The whole click happens while no frame runs: both events wait in the queue.
        Run(["search", "--sync", "--name", "zq input test", "mousemove", "--window", "%1", "200", "100", "click", "1"]);
        var seen = new List<TouchPhase>();
        var sw = Stopwatch.StartNew();
        // Ten seconds and as many seconds' frames at most (a starved test process runs them later).
        for (int frames = 0; seen.Count < 2 && (sw.Elapsed < TimeSpan.FromSeconds(10) || frames < 600); frames++)
        {
            // Only the library's event poll (at the end of a frame) takes the window system's events in.
            app.Frame(1f / 60f);
            seen.AddRange(Engine.Input.Touches.Where(t => t.Phase is TouchPhase.Began or TouchPhase.Ended).Select(t => t.Phase));
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], seen);
        var (x, y) = (InputQueue.PointerPosition.X, InputQueue.PointerPosition.Y);
        Assert.Equal((200f, 100f), (x, y));
    }
}

/// <summary>The tests that make an engine host in the test process: the engine's statics allow one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "engine host";
}
