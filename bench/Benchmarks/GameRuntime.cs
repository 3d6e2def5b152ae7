namespace Benchmarks;

/// <summary>
/// The game's runtime settings in this process and in the ones BenchmarkDotNet starts. The probes
/// and the in-process toolchain run with the runtimeconfig this project shares with the desktop
/// game; a benchmark's own process is built from a generated project, so the same settings go to it
/// by the runtime's environment variables, which it inherits.
/// </summary>
static class GameRuntime
{
    /// <summary>Checks that this process runs as the game does, hands the settings to child processes, and says so.</summary>
    public static void Apply()
    {
        bool quickJit = Flag("System.Runtime.TieredCompilation.QuickJit") ?? true;
        string? conserve = AppContext.GetData("System.GC.ConserveMemory")?.ToString();
        if (quickJit || conserve == null)
            throw new InvalidOperationException("the benchmarks must run with the game's runtimeconfig (src/Desktop/GameRuntime.props)");
        Environment.SetEnvironmentVariable("DOTNET_TC_QuickJit", "0");
        // The collector's numeric settings are read as hexadecimal.
        Environment.SetEnvironmentVariable("DOTNET_GCConserveMemory", int.Parse(conserve, System.Globalization.CultureInfo.InvariantCulture).ToString("x", System.Globalization.CultureInfo.InvariantCulture));
        Console.Error.WriteLine($"runtime: the game's settings (QuickJit off, ConserveMemory {conserve}, tiered compilation {(Flag("System.Runtime.TieredCompilation") ?? true ? "on" : "off")})");
    }

    static bool? Flag(string name) => AppContext.GetData(name) switch
    {
        bool b => b,
        string s when bool.TryParse(s, out bool b) => b,
        _ => null,
    };
}
