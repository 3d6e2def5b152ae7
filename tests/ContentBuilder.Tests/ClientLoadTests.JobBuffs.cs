/*
 * Checks against the loaded tables that every job maps to a buff row with IsSceneSave set to 1,
 * and that the first skill level paid in books costs no money, with the book present as an item.
 */
using LocalServer.Items;
using LocalServer.Servers;

namespace ContentBuilder.Tests;

public sealed partial class ClientLoadTests
{
    [Fact]
    public void Every_job_has_a_held_job_buff_and_the_passives_top_level_names_the_skill_book()
    {
        var mgr = LoadTables();
        foreach (var (job, _, _, _) in Tables.AllJobs)
        {
            Assert.True(mgr.m_jobbuffer.TryGetValue(job, out int buff), "job " + job + " has a buff");
            var b = Assert.IsType<SBuffProperty>(mgr.m_Buff?[buff]);
            Assert.Equal(1, b.IsSceneSave);
        }
        var top = SkillBook.Levels.First(l => l.Books > 0);
        Assert.NotNull(mgr.GetItemById(ItemCatalogue.SkillBookItem));
        Assert.Equal(0, top.Money);
    }
}
