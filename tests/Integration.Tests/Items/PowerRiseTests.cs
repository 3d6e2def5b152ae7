/*
 * Drives one hero through two equip flows by mouse and checks that total attack grows by exactly
 * the battle value of the piece worn. Each flow selects a piece, reads its value from the item
 * store, notes the power, equips, then waits for the power to change. The second flow builds on
 * the first, since the rune stays on.
 */
namespace Integration.Tests.Items;

/// <summary>
/// A piece worn by the mouse raises the hero's combat power by the battle value its window shows:
/// the rune bag's value of the rune chosen, the divine bag's value of the piece chosen.
/// </summary>
public sealed class PowerRiseTests : CampaignTest
{
    protected override void Configure(LocalServerOptions o) => o.Roles.NewRoleLevel = LocalServer.Servers.JobChanges.OpenLevel;

    /// <summary>
    /// Gives -1 while the hero has no base properties, so a missing record can't pass for a power
    /// of 0.
    /// </summary>
    static int Power => zqGlobalDatabase.Instance!.MainCharBaseProp?.TotalAttack ?? -1;

    void Click(string path)
    {
        _h.Road.UntilClickable(path, 60);
        _h.Pointer.Click(UIDriver.Find(path)!);
        _h.Idle(10);
    }

    [Fact]
    public void A_rune_and_a_divine_piece_worn_raise_the_power_by_the_value_their_bags_show()
    {
        _h.EnterTown();
        var store = zqGameItemMgr.Instance!;

        // The big rune in the first big slot.
        Click("MainCity/" + zqTown_1.SysButtonName);
        Click("MainCity/" + zqTown_1.SysPanelName + "/TableBig/Btn_Rune");
        _h.Road.Until(() => _h.Ui.IsWndShown(RuneAssetPaths.MainKey), "the rune window");
        Click("SpellWnd(Clone)/" + RuneAssetPaths.Slot(21));
        // An open bag isn't enough: the First below throws if no active cell holds a rune yet.
        _h.Road.Until(() => zqUISpellControl.BagWnd is { GameObject.ActiveInHierarchy: true } b && b.spellBagList.Any(c => c.HasRune && c.GameObject.ActiveInHierarchy), "the rune bag");
        _h.Idle();
        var cell = zqUISpellControl.BagWnd!.spellBagList.First(c => c.HasRune && c.GameObject.ActiveInHierarchy && store.getItem(c.m_uuDBID)?.templateID == ItemCatalogue.RuneBig);
        _h.Pointer.Click(cell.GameObject);
        _h.Idle(10);
        var rune = store.getItem(cell.m_uuDBID)!;
        int runeValue = store.GetSpellBattleValue(rune);
        Assert.True(runeValue > 0, "the rune shows no value");
        // Must be read before the equip click. The wait ends on any change, so the equality does
        // the checking: from 1000 with a rune worth 50, only 1050 passes.
        int before = Power;
        Click("SpellBagWnd(Clone)/" + RuneAssetPaths.BtnEquip);
        _h.Road.Until(() => Power != before, "the power after the rune");
        Assert.Equal(before + runeValue, Power);
        Click("SpellWnd(Clone)/btnSpellClose");

        // The divine weapon the bag lists first.
        Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role");
        Click("RoleWnd(Clone)/tab_divineEquip");
        Click("DivineEquipWnd(Clone)/equipShowPnl/equipIcon1");
        Click("DivineEquipBagWnd(Clone)/grid/EquipBagItem0");
        var piece = store.getItem(zqUIDivineEquipControl.m_UIDivineEquipBagWnd!.GetComponent<zqUIDivineEquipBagWnd>()!.m_uuSelectDBID)!;
        int pieceValue = store.GetDivineEquipBattleValue(piece);
        Assert.True(pieceValue > 0, "the piece shows no value");
        // Read again because the power now includes the rune; the old baseline would end the wait
        // at once.
        before = Power;
        Click("DivineEquipBagWnd(Clone)/btnEquiped");
        _h.Road.Until(() => Power != before, "the power after the divine piece");
        Assert.Equal(before + pieceValue, Power);
    }
}
