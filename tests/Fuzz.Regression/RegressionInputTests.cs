/*
 * Replays stored files through the fuzz targets in two ways: a kept fault input is a theory case
 * of its own, while a target's seeds are looped over inside one case. Both find their files from
 * the repository root, which a static field resolves by walking up from the test binaries. xunit
 * builds the class anew for each case, so the constructor and Dispose wrap each one in its own
 * scratch folder.
 */
using ZQ.Fuzz;

namespace Fuzz.Regression;

/// <summary>
/// Every input the fuzzer ever broke a reader with (inputs/TARGET/), and the seed corpora, fed once
/// to its reader: no exception may escape and the allocation stays within the target's limit.
/// </summary>
public class RegressionInputTests : IDisposable
{
    // The file readers' inputs go to a folder of this run's own, removed afterwards.
    readonly string _scratch = Directory.CreateTempSubdirectory("zqfuzz-test").FullName;

    /// <summary>
    /// The variable belongs to the whole process, so two cases at once would overwrite each other's
    /// folder; this relies on the assembly's tests running one at a time.
    /// </summary>
    public RegressionInputTests() => Environment.SetEnvironmentVariable("ZQFUZZ_SCRATCH", _scratch);

    public void Dispose()
    {
        // A file still held open must not fail a case that has passed; other exception types still
        // surface.
        try { Directory.Delete(_scratch, true); } catch (IOException) { }
    }

    internal static readonly string Root = FindRoot();

    static string FindRoot()
    {
        // Parent is null at the top of the drive, which ends the walk and leads to the throw.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ZqClient.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    static IEnumerable<string> Files(string folder, string target)
    {
        // A missing folder yields an empty list, so a target without kept inputs simply adds no
        // cases; callers that need files must check for themselves. Ordinal order keeps the
        // sequence independent of culture and file system.
        var dir = Path.Combine(Root, folder, target);
        return Directory.Exists(dir) ? Directory.GetFiles(dir).Order(StringComparer.Ordinal) : [];
    }

    public static TheoryData<string, string> Kept()
    {
        var data = new TheoryData<string, string>();
        foreach (var t in FuzzTargets.All.Keys)
            foreach (var f in Files("tests/Fuzz.Regression/inputs", t)) data.Add(t, Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_fault_input_is_read_without_escape_and_within_the_allocation_limit(string target, string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Root, "tests/Fuzz.Regression/inputs", target, file));
        var e = Record.Exception(() => FuzzTargets.RunOnOwnThread(target, bytes));
        Assert.Null(e);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_seed_of_a_target_is_read_without_escape(string target)
    {
        var seeds = Files("fuzz/corpus", target).ToArray();
        // Without this check, a target whose corpus folder is missing would pass with the loop
        // never run.
        Assert.NotEmpty(seeds);
        foreach (var f in seeds)
        {
            var e = Record.Exception(() => FuzzTargets.RunOnOwnThread(target, File.ReadAllBytes(f)));
            // One case covers the whole folder, so the message has to name the failing seed.
            Assert.True(e == null, $"{Path.GetFileName(f)}: {e}");
        }
    }

    public static TheoryData<string> Targets() => new(FuzzTargets.All.Keys);

    [Fact]
    public void The_allocation_limit_grows_with_the_input_and_compressed_inputs_may_expand()
    {
        Assert.Equal(FuzzTargets.FixedAllowance + FuzzTargets.PerInputByte * 10, FuzzTargets.AllocationLimit(10));
        // Both calls pass length 10, so the difference can come from the target's name alone.
        Assert.True(FuzzTargets.LimitFor("lzma", 10) > FuzzTargets.LimitFor("csv", 10));
        Assert.Null(Record.Exception(() => FuzzTargets.RunOnOwnThread("bundlelist", new byte[100_000])));
    }
}
