using System.Diagnostics;

namespace LocalServer.Tests;

/// <summary>
/// The sample content the gate runs its levels over: the one a test run built for every test
/// process (`ZQ_SAMPLE_CONTENT`), else built once for this process by the content builder's own program.
/// </summary>
public static class BuiltContent
{
    static readonly Lazy<string> s_dir = new(() =>
    {
        if (Environment.GetEnvironmentVariable("ZQ_SAMPLE_CONTENT") is { Length: > 0 } shared && Directory.Exists(shared)) return shared;
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "ZqClient.slnx"))) root = Path.GetDirectoryName(root.TrimEnd('/')) ?? throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
        var builder = Path.Combine(root, "tools", "ContentBuilder", "bin", "Release", "net10.0", "ContentBuilder.dll");
        var dir = Path.Combine(Path.GetTempPath(), "zq-localserver-content-" + Environment.ProcessId);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { builder, "--out", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("content builder: " + output + errors.Result);
        return dir;
    });

    public static string Dir => s_dir.Value;
}
