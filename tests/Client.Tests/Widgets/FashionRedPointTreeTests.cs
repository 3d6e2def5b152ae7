using P = ZQ.FashionAssetPaths;

namespace Client.Tests.Widgets;

/// <summary>The fashion branch of the red-point tree as the content writes it: a slot's tab lights its icon, main tab and the role tab.</summary>
public class FashionRedPointTreeTests : WidgetTest
{
    readonly zqNewInfoMgr Mgr;

    public FashionRedPointTreeTests()
    {
        var csv = "type,children\r\n" + string.Concat(P.RedPointTree().Select(r => (int)r.Type + "," + string.Join(";", r.Children.Select(c => (int)c)) + "\r\n"));
        var t = new zqCSVFile();
        t.Load(csv, true);
        Mgr = zqNewInfoMgr.Instance!;
        Mgr.Init(t);
    }

    bool[] Lit(NewInfoType[] types) => [.. types.Select(Mgr.CheckRedPoint)];

    [Theory]
    // part, its main tab
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    public void A_slot_tab_lights_its_icon_its_main_tab_and_the_role_tab_and_clearing_it_clears_them(int part, int tab)
    {
        Mgr.CreateNewInfo(P.TabRedTypes[part]);
        Assert.Equal(Enumerable.Range(0, P.Parts).Select(p => p == part), Lit(P.EquipRedTypes));
        Assert.Equal(Enumerable.Range(0, 4).Select(t => t == tab), Lit(P.MainTabRedTypes));
        Assert.True(Mgr.CheckRedPoint(P.RoleTabRedType));
        Mgr.ClearNewInfo(P.TabRedTypes[part]);
        Assert.DoesNotContain(true, Lit(P.EquipRedTypes));
        Assert.DoesNotContain(true, Lit(P.MainTabRedTypes));
        Assert.False(Mgr.CheckRedPoint(P.RoleTabRedType));
    }

    [Fact]
    public void A_main_tab_stays_lit_while_another_of_its_parts_is()
    {
        Mgr.CreateNewInfo(NewInfoType.Type_MainCharFashon_Tab_hat);
        Mgr.CreateNewInfo(NewInfoType.Type_MainCharFashon_Tab_pants);
        Mgr.ClearNewInfo(NewInfoType.Type_MainCharFashon_Tab_hat);
        Assert.True(Mgr.CheckRedPoint(NewInfoType.Type_MainCharFashon_MainTab_suit));
        Assert.False(Mgr.CheckRedPoint(NewInfoType.Type_MainCharFashion_Equip_hat));
        Assert.True(Mgr.CheckRedPoint(P.RoleTabRedType));
    }

    static zqGameItem Piece(ulong uid, int slot, int bag) => new() { instanceID = uid, templateID = (int)uid, itemClass = zqGameItem.ClassFashion, equipPos = slot, bagIndex = bag };

    [Fact]
    public void A_slot_is_due_by_the_heros_worn_table_and_nothing_changes_without_a_hero()
    {
        var store = zqGameItemMgr.Instance!;
        store.itemDB.Clear();
        // A hat and a cloak in the bag; the store also lists a worn hat the hero does not wear (a stale slot).
        foreach (var piece in new[] { Piece(1, 51, zqGameItemMgr.Panel_FBag), Piece(2, 54, zqGameItemMgr.Panel_FBag), Piece(3, 51, zqGameItemMgr.Panel_FEquip) })
            store.itemDB[piece.instanceID] = piece;
        zqGlobalDatabase.Instance!.mainChar = null;
        Mgr.CreateNewInfo(P.TabRedTypes[1]);
        store.RefreshFashionRed();
        Assert.Equal([false, true, false, false], Lit(P.TabRedTypes[..4]));

        var hero = new GameObject("hero").AddComponent<zqMainChar>();
        zqGlobalDatabase.Instance!.mainChar = hero;
        hero.fashionInfo = new System.Collections.Hashtable { [5ul] = Piece(5, 54, zqGameItemMgr.Panel_FEquip) };
        store.RefreshFashionRed();
        // The hat is due though the store lists one worn; the cloak is not, the hero wears one.
        Assert.Equal([true, false, false, false], Lit(P.TabRedTypes[..4]));
        zqGlobalDatabase.Instance!.mainChar = null;
    }
}
