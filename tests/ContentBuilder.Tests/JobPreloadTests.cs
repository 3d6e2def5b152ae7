/*
 * Checks that the assets a job's fight needs come out of the built content and stay held in the
 * resource manager. The tests trigger a load, take the job's path list from LevelBundleMarks, step
 * frames until those entries settle, and read them back through Entry. The town test only sets the
 * hero's base properties, while the job change test first enters a fight.
 */
namespace ContentBuilder.Tests;

/// <summary>What a fight of a job preloads (its skills' effects and hit sounds, its own effects and icons), against the built content.</summary>
public sealed class JobPreloadTests : FightHudTest
{
    /// <summary>
    /// Icon paths are turned into their atlas file before the lookup; null means the manager holds
    /// no entry for the path.
    /// </summary>
    static zqResourceMgr.ResEntry? Entry(string path) =>
        zqResourceMgr.Instance.Entries.GetValueOrDefault(zqResourceMgr.NormalizePath(path.StartsWith("UI/Icon/", StringComparison.Ordinal) ? zqConfDataMgr.AtlasFileOf(path) : path));

    [Theory]
    [InlineData(1, "sword")]
    [InlineData(4, "fire")]
    [InlineData(7, "arrow")]
    [InlineData(10, "hammer")]
    [InlineData(2, "sword")]
    [InlineData(5, "fire")]
    [InlineData(8, "arrow")]
    [InlineData(11, "hammer")]
    public void Entering_the_town_keeps_the_jobs_hit_sounds_effects_and_icons_loaded_from_the_content(int job, string weapon)
    {
        // The integer division finds the first job of each group of three: job 5 gives 1 + 4 / 3 *
        // 3 = 4, job 11 gives 10.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Job = (byte)job, BaseJob = (byte)(1 + (job - 1) / 3 * 3), Level = 1 };
        LevelBundleMarks.MarkUnloadBundle(LT.WorldMap);
        var assets = LevelBundleMarks.JobAssets(job);
        var (icons, back, effects) = LevelBundleMarks.JobAssetSet[job - 1];
        Assert.Contains((icons, true), assets);
        Assert.Contains((back, true), assets);
        Assert.All(effects, e => Assert.Contains((e, false), assets));
        Assert.Contains((CombatEffects.HitSoundFolder(weapon) + CombatEffects.HitSound(weapon, EArmType.AT_Flesh), false), assets);
        // A failed load also ends this wait, so the check below can name the path.
        FramesUntil(() => assets.All(a => Entry(a.Path) is { state: not zqResourceMgr.ResState.Loading }));
        Assert.All(assets, a =>
        {
            var e = Entry(a.Path)!;
            Assert.True(e.state == zqResourceMgr.ResState.Loaded && e.asset != null, a.Path + " did not load");
            Assert.Equal(-1, e.refCount);
        });
        Assert.IsType<Engine.Assets.Atlas>(Entry(icons)!.asset);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Another_jobs_effects_load_at_once_when_its_character_comes_and_a_job_outside_the_twelve_is_logged()
    {
        Enter(LT.Fight);
        Level.FastLoadByJob(4);
        var assets = LevelBundleMarks.JobAssets(4);
        Assert.All(assets, a => Assert.NotNull(Entry(a.Path)));
        FramesUntil(() => assets.All(a => Entry(a.Path) is { state: zqResourceMgr.ResState.Loaded }));
        // Loaded this way the icons have a count of 0, not the -1 of the town mark.
        Assert.Equal(0, Entry(LevelBundleMarks.JobAssetSet[3].SkillIcons)!.refCount);
        Assert.Empty(Errors);
        LevelBundleMarks.FastLoadEffect(13);
        Assert.Equal(["FastLoadEffect  13"], Errors);
    }
}
