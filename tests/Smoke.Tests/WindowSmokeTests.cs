using System.Diagnostics;

namespace Smoke.Tests;

public class WindowSmokeTests
{
    static string DesktopDll()
    {
        // The desktop executable is copied beside the test assembly by the project reference.
        return Path.Combine(AppContext.BaseDirectory, "zqgame.dll");
    }

    [SkippableFact]
    public void WindowDrawsFramesAndWritesScreenshot()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no display: install xvfb (scripts/install-deps.sh) to run the window smoke test");
        string shot = Path.Combine(Path.GetTempPath(), "zq-smoke-" + Guid.NewGuid().ToString("N") + ".png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { DesktopDll(), "--frames", "5", "--screenshot", shot }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "desktop program did not quit");
        Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + err);
        var png = File.ReadAllBytes(shot);
        File.Delete(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        int width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        int height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        Assert.Equal((1280, 720), (width, height));
    }
}
