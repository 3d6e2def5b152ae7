namespace Smoke.Tests;

/// <summary>
/// The sample content, built once for every window test of the run (the games only read it; each
/// run keeps its own data and server state folders).
/// </summary>
public static class SampleContent
{
    static readonly Lazy<string> s_dir = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Dir => s_dir.Value;

    static string Build()
    {
        // test.sh builds the content once for all its test processes.
        if (Environment.GetEnvironmentVariable("ZQ_SAMPLE_CONTENT") is { Length: > 0 } shared && Directory.Exists(shared)) return shared;
        var dir = Path.Combine(Path.GetTempPath(), "zq-smoke-content-" + Guid.NewGuid().ToString("N"));
        var problems = ContentBuilder.Builder.Run(dir);
        if (problems.Count != 0) throw new InvalidOperationException("content lint: " + string.Join(" | ", problems));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return dir;
    }
}
