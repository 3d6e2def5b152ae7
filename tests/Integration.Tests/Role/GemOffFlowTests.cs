using LocalServer.Items;
using P = ZQ.RoleAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// Taking gems out and exchanging them as a player meets it, by mouse against the local gate: the
/// worn sword's gem tab, a hole's take-off and the take-all, and the merge window's exchange.
/// </summary>
public sealed class GemOffFlowTests : RoleWindowTest
{
    int Job => ItemCatalogue.KitJob(_h.Store.FindRole(_h.RoleId)!.Job);
    int GateGem(ulong piece, int hole) => _h.Store.GetGear(_h.RoleId).First(g => g.Uid == piece).GemAt(hole);

    [Fact]
    public void A_holes_take_off_and_the_take_all_bring_the_gems_back_to_the_bag_and_the_panel_shows_the_empty_holes()
    {
        _h.EnterTown();
        // The worn sword holds a ruby in each of its two holes at the gate.
        _h.BetweenLives(role =>
        {
            int sword = ItemCatalogue.Weapon(ItemCatalogue.KitJob(_h.Store.FindRole(role)!.Job), 1);
            _h.Store.ChangeGear(role, items =>
            {
                var piece = items.First(i => i.Tid == sword);
                piece.SetGem(0, ItemCatalogue.RubyGem);
                piece.SetGem(1, ItemCatalogue.RubyGem);
                return true;
            });
        });
        _h.EnterTown();
        _h.OpenRoleWindow();
        ulong uid = Store.GetItemByTid(ItemCatalogue.Weapon(Job, 1))!.instanceID;
        int rubies = Store.GetItemCount(ItemCatalogue.RubyGem);
        _h.Pointer.Click(Part(P.EquipIconPath(Array.IndexOf(Wnd.WornIds(), uid))));
        _h.Idle(5);
        _h.Pointer.Click(Part(P.UpTabGem));
        _h.Idle(5);
        Assert.True(Wnd.GemSetShown);
        Assert.Equal((ulong)ItemCatalogue.RubyGem, Part(P.GemSetIcon(1)).GetComponent<zqItemIcon_1>()!.itemId);

        // The first hole's take-off: the gate takes the ruby out, the bag has it, the hole shows empty.
        _h.Pointer.Click(Part(P.GemSetPanel + "/btn_gem1off"));
        _h.Road.Until(() => Store.getItem(uid)?.gemList?[0]?.m_TID == 0 && Part(P.GemSetIcon(1)).GetComponent<zqItemIcon_1>()!.itemId == 0, "the first hole emptied on screen");
        _h.Road.Until(() => GateGem(uid, 0) == 0, "the first hole emptied at the gate");
        Assert.Equal(rubies + 1, Store.GetItemCount(ItemCatalogue.RubyGem));
        Assert.True(Wnd.GemSetShown);
        Assert.Equal((ulong)ItemCatalogue.RubyGem, Part(P.GemSetIcon(2)).GetComponent<zqItemIcon_1>()!.itemId);

        // The take-all asks all three holes: the second ruby comes back, the empty and missing holes say nothing.
        _h.Pointer.Click(Part(P.GemSetPanel + "/btn_allgemoff"));
        _h.Road.Until(() => _h.GateReceived(CliProto.CS_ROLE_HOLE_OFF_REQ.static_id) == 4 && Store.GetItemCount(ItemCatalogue.RubyGem) == rubies + 2
            && Part(P.GemSetIcon(2)).GetComponent<zqItemIcon_1>()!.itemId == 0, "the take-all's second ruby in the bag");
        _h.Idle(5);
        Assert.Equal(0, GateGem(uid, 1));
        Assert.Equal(rubies + 2, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.RubyGem && g.Pos == LocalServer.Storage.GearRow.InBag).Sum(g => g.Count));
        Assert.False(Said(LocalServer.Servers.GateServer.TextNoItem));
    }

    [Fact]
    public void The_merge_windows_exchange_with_one_gem_chosen_says_so_and_sends_nothing()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();
        _h.Pointer.Click(Part(P.TabGem));
        _h.Idle(3);
        _h.Pointer.Click(Part(P.GemMergeEntry));
        _h.Road.Until(() => Wnd.GemMergeShown, "the gem merge window");
        _h.Idle(5);
        var merge = Wnd.gemMergePanel!;
        GameObject MergePart(string path) => merge.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("merge window lacks " + path);
        var row = MergePart(P.MergeList + "/bigSelectitem02");
        _h.Pointer.Click(row);
        _h.Idle(3);
        _h.Pointer.Click(row.Transform.Find("selectitem00")!.GameObject);
        _h.Idle(3);
        Assert.Equal(1, Store.selGemList.Values.Sum());

        // The window's choice is one gem once: the exchange needs two.
        _h.Pointer.Click(MergePart("RightUI/btn_beginreplace"));
        _h.Road.Until(() => Said("宝石数量不足。"), "the exchange's line");
        _h.Idle(3);
        Assert.Equal(0, _h.GateReceived(CliProto.CS_ROLE_HOLE_REFRESH_REQ.static_id));
    }
}
