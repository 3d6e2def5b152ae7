/*
 * Collects the effects, hit sounds and clips from the definitions the fights draw on, then sends
 * each name through its forward table to an id and through the backward table to the name again.
 */
namespace ContentBuilder.Tests;

// The relay's name tables as the client reads them: each pair an exact inverse, naming what the fights play.
public sealed partial class ClientLoadTests
{
    [Fact]
    public void The_relay_name_tables_are_inverse_pairs_that_name_the_fights_effects_clips_and_sounds()
    {
        var mgr = LoadTables();
        var effects = Tables.SkillJobs.SelectMany(job => LevelBundleMarks.JobAssetSet[job - 1].Effects).Distinct().ToList();
        // Pairs every weapon with every body and cuts the leading "Music/" off the path, as the
        // tables name sounds relative to that folder.
        var sounds = CombatEffects.Weapons.SelectMany(w => CombatEffects.Bodies.Select(b => (CombatEffects.HitSoundFolder(w) + CombatEffects.HitSound(w, b))["Music/".Length..])).ToList();
        var clips = ModelAssetPaths.Lines.SelectMany(l => l.FightClips).Distinct().ToList();
        foreach (var (byName, byId, names) in new[] { ("anim_index", "index_anim", clips), ("prefab_index", "index_prefab", effects), ("sound_index", "index_sound", sounds) })
        {
            var forward = mgr.GetTable(byName)!;
            var backward = mgr.GetTable(byId)!;
            // The round trip below covers only the fights' names; the equal counts also catch a
            // surplus row on one side.
            Assert.True(forward.Count > 0 && forward.Count == backward.Count, byName);
            Assert.NotEmpty(names);
            foreach (var n in names)
            {
                Assert.True(forward[n] is int id, n + " has no id in " + byName);
                Assert.Equal(n, backward[(int)forward[n]!]);
            }
        }
    }
}
