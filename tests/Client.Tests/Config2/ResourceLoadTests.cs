/*
 * Runs the manager's Init against a started resource manager. The sample tables go into an
 * in-memory asset source, except errorcode, which is written as a file in the package's resources
 * folder. Frames are then pumped until loading finishes, and counts, errors and a few results are
 * checked.
 */
using Client.Tests.Res;

namespace Client.Tests.Config2;

/// <summary>Init against the real resource manager and its load loop, the tables in the asset store.</summary>
public class ResourceLoadTests : ResTest
{
    [Trait("Feature", "tower")]
    [Fact]
    [Trait("Feature", "guildmine")]
    [Trait("Figure", "whole-client")]
    public void Init_over_frames_loads_the_sample_set_with_zero_error_lines()
    {
        var files = ConfigSampleSet.Build();
        var source = new MemoryAssetSource();
        foreach (var (path, bytes) in files)
            if (path != "errorcode") source.Add(path, bytes);
        source.Add(zqConfDataMgr.DefaultFontPath, [0, 1, 0, 0]);
        AssetStore.Main.AddSource(source);
        File.WriteAllBytes(Path.Combine(Package, "resources", "errorcode.txt"), files["errorcode"]);
        StartManager();

        var mgr = new zqConfDataMgr();
        mgr.Init(false);
        // Init returns before loading is done; the work needs the frames that follow.
        Assert.False(mgr.isInitFinish());
        float last = 0;
        FramesUntil(() =>
        {
            // Progress is compared on each poll, so it may stall but must not go backwards.
            Assert.True(mgr.GetConfigLoadPercent() >= last);
            last = mgr.GetConfigLoadPercent();
            return mgr.isInitFinish();
        }, 30);
        // The number is fixed here, so a change in how many tables Init loads has to be matched in
        // both lines.
        Assert.Equal(208, mgr.loadConfigCount);
        Assert.Equal(208, mgr.maxConfigCount);
        Assert.Empty(mgr.LoadErrors);
        Assert.Empty(Errors);
        Assert.NotNull(mgr.GetTable("errorcode"));
        Assert.NotNull(mgr.m_ItemProperty);
        Assert.Equal(4, mgr.m_jobInfo.Count);
        Frames(2);
        Assert.NotNull(mgr.LoadDefaultFont());
    }
}
