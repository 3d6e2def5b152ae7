/*
 * Creates a rune of each sample kind in the client's item store, which is shared and so cleared
 * first, and checks that it has a battle value and that its traits, for four jobs, and its random
 * property give texts to show.
 */
using LocalServer.Items;
using Protocol;

namespace ContentBuilder.Tests;

public sealed partial class ClientLoadTests
{
    [Fact]
    public void Every_sample_rune_has_a_battle_value_and_its_trait_and_random_property_pools_list_texts()
    {
        var mgr = LoadTables();
        var store = zqGameItemMgr.Instance!;
        store.Clear();
        // Each rune gets a uid of its own, since they all stay in the bag together and the last
        // check picks the small one out of them.
        ulong uid = 1;
        foreach (int tid in ItemCatalogue.Runes.Select(r => r.Tid).Append(ItemCatalogue.RuneSmall).Append(ItemCatalogue.RuneBig))
        {
            var rune = store.createItem(new HeaderProto.SXITEM { m_UID = uid++, m_TID = tid, m_CT = 1 }, zqGameItemMgr.Panel_Bag);
            var t = mgr.GetItemById(tid)!;
            Assert.True(store.GetSpellBattleValue(rune) > 0, "rune " + tid + " has no battle value");
            foreach (int job in new[] { 1, 4, 7, 10 })
                Assert.NotEmpty(zqUISpellSapDropWnd.Texts(RunePools.Traits(job, t.IntExtra1, t.Character)));
            Assert.NotEmpty(zqUISpellSapDropWnd.Texts([zqUISpellPropPnl.GetRuneSapID2ByGameItem(t)]));
        }
        // The small strength rune: 100 minimum attack at 2100 ten-thousandths.
        Assert.Equal(21, store.GetSpellBattleValue(store.GetAllSpellItem(zqGameItemMgr.Panel_Bag, -1).Values.First(r => r.templateID == ItemCatalogue.RuneSmall)));
        Assert.Empty(_errors);
    }
}
