/*
 * Holds the client's refine costs against the server's catalogue, for both targets and every
 * number of lines below the maximum, so that the price shown is the price taken. It then checks
 * that soul materials name the buffs they roll.
 */
using LocalServer.Pets;

namespace ContentBuilder.Tests;

public sealed partial class ClientLoadTests
{
    [Fact]
    public void The_refine_tables_give_the_second_cost_the_gate_takes_and_name_what_each_soul_material_rolls()
    {
        var mgr = LoadTables();
        for (int target = 0; target <= 1; target++)
            for (int lines = 0; lines < PetCatalogue.MaxRefined; lines++)
                Assert.Equal(PetCatalogue.RefineExtra(target, lines), mgr.GetSoulMaterialCostData(target, lines)!.Select(m => (m.m_ID, m.m_CT)));
        // With the maximum number of lines there is nothing further to pay for, so the lookup
        // gives null.
        Assert.Null(mgr.GetSoulMaterialCostData(0, PetCatalogue.MaxRefined));
        Assert.Equal("精炼·物攻、精炼·魔攻", mgr.GetSoulMaterialCostString(7601));
        Assert.Equal(string.Empty, mgr.GetSoulMaterialCostString(7501));
        // A soul material is a pet item of subclass 2, and what it rolls is a buff the refined lines name.
        Assert.Equal((101, PetCatalogue.SubClassSoul), (mgr.GetItemById(7601)!.Class, mgr.GetItemById(7601)!.SubClass));
        Assert.All(Tables.PetSet.Item(7602)!.Rolls, b => Assert.Equal(Tables.PetSet.Buffs.Single(x => x.Id == b).Name, ((SBuffProperty)mgr.m_Buff![b]!).szName_ROLE_NAME_LEN_));
    }
}
