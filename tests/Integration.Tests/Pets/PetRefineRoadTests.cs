using E = ZQ.PetEquipPaths;
using G = ZQ.PetGrowPaths;
using P = ZQ.PetWindowPaths;
using R = ZQ.PetRefinePaths;

namespace Integration.Tests.Pets;

/// <summary>
/// Refining pet equipment against the local gate, by mouse on the sample content: the bag's piece
/// and the growth panel's worn piece each open the refine window with the soul materials owned,
/// the chosen one's cost and rolls and the second cost by the refined count; "精炼" spends them at
/// the gate and the window shows the new line, the counts and the effect. The soul-mark book
/// window's "说明" opens and closes the description page.
/// </summary>
public sealed class PetRefineRoadTests : PetRoadTest
{
    const int AttackSoul = 7601, GuardSoul = 7602;

    dUIPetEqupRefreshWnd OpenRefine(GameObject button)
    {
        _h.Pointer.Click(button);
        _h.Road.Until(() => zqUIPetControl.RefineWnd is { ActiveInHierarchy: true }, "the refine window");
        _h.Idle();
        return zqUIPetControl.RefineWnd!.GetComponent<dUIPetEqupRefreshWnd>()!;
    }

    static int RefinedLines(GameObject wnd) =>
        Enumerable.Range(8, 6).Count(i => wnd.Transform.Find(R.Prop + "/" + E.PropScroll + "/lbLine" + i) is { GameObject.ActiveSelf: true });

    [Fact]
    public void A_bag_piece_is_refined_twice_by_mouse_and_the_window_shows_each_new_line_count_and_cost()
    {
        _h.EnterTown();
        var bagGo = OpenBag();
        var bag = bagGo.GetComponent<zqUIPetBagWnd>()!;

        // Nothing chosen yet: the line, no window.
        _h.Pointer.Click(Part(bagGo, R.BagButton));
        _h.Road.Until(() => Said(dUIPetEqupRefreshWnd.NoTarget), "the nothing-chosen line");
        Assert.Null(zqUIPetControl.RefineWnd);

        _h.Pointer.Click(Part(bagGo, "tabs/" + E.BagTabs[2]));
        _h.Road.Until(() => bag.m_iTabIndex == 2, "the weapon tab");
        _h.Idle();
        var claw = bag.petEquipList[0].m_GamePetItem!;
        Assert.Equal(40001, claw.templateID);
        _h.Pointer.Click(bag.petEquipList[0].GameObject);
        var w = OpenRefine(Part(bagGo, R.BagButton));
        var wnd = w.GameObject;

        // Both soul materials, the larger count first and chosen; five of it and one crystal (nothing refined yet).
        Assert.Equal([(AttackSoul, 10), (GuardSoul, 5)], w.allgift.Select(g => (g.m_ID, g.m_CT)));
        Assert.Equal(AttackSoul, Store.Data_selectItemForRefreshPetEquip!.m_ID);
        Assert.True(w.rows[0].GameObject.Transform.Find("select")!.GameObject.ActiveSelf);
        Assert.False(w.rows[1].GameObject.Transform.Find("select")!.GameObject.ActiveSelf);
        Assert.Equal("消耗:5", Text(wnd, R.CostNum));
        Assert.Equal("消耗:1", Text(wnd, R.OtherNum));
        Assert.StartsWith("可洗出:", Text(wnd, R.Desc));
        Assert.Equal("猎牙", Text(wnd, R.Prop + "/lbName"));
        Assert.True(Part(wnd, R.Target).ActiveSelf);
        Assert.False(Part(wnd, R.Target2).ActiveSelf);
        Assert.Equal(0, RefinedLines(wnd));

        _h.Pointer.Click(Part(wnd, R.RefineButton));
        _h.Road.Until(() => w.effectsPlayed == 1, "the first refine's effect");
        var gate = _h.Store.GetPets(_h.RoleId);
        Assert.Single(gate.Item(claw.instanceID)!.Rd2);
        Assert.Equal(5, gate.Count(AttackSoul));
        Assert.Equal("5", Text(w.rows[0].GameObject, "num"));
        Assert.Equal(1, RefinedLines(wnd));
        Assert.Equal("消耗:2", Text(wnd, R.OtherNum));
        Assert.Equal(1, Store.Data_PetEquipRefreshWndData!.data_petItem!.iRDNum2);

        // The other material chosen by tap, refined once more.
        _h.Pointer.Click(w.rows[1].GameObject);
        Assert.Equal(GuardSoul, Store.Data_selectItemForRefreshPetEquip!.m_ID);
        Assert.True(w.rows[1].GameObject.Transform.Find("select")!.GameObject.ActiveSelf);
        _h.Pointer.Click(Part(wnd, R.RefineButton));
        _h.Road.Until(() => w.effectsPlayed == 2, "the second refine's effect");
        Assert.Equal(2, _h.Store.GetPets(_h.RoleId).Item(claw.instanceID)!.Rd2.Count);
        Assert.Equal("0", Text(w.rows[1].GameObject, "num"));
        Assert.Equal(2, RefinedLines(wnd));
        Assert.Equal("消耗:3", Text(wnd, R.OtherNum));

        // Spent: the gate refuses, nothing changes and nothing plays.
        _h.Pointer.Click(Part(wnd, R.RefineButton));
        _h.Idle(20);
        Assert.Equal(2, w.effectsPlayed);
        Assert.Equal(2, _h.Store.GetPets(_h.RoleId).Item(claw.instanceID)!.Rd2.Count);

        // The help panel opens by "?" and its backdrop closes it; the close button hides the window.
        _h.Pointer.Click(Part(wnd, R.OpenTips));
        Assert.True(Part(wnd, R.TipsWnd).ActiveSelf);
        _h.Pointer.Click(Part(wnd, R.TipsWnd + "/bg"));
        Assert.False(Part(wnd, R.TipsWnd).ActiveSelf);
        _h.Pointer.Click(Part(wnd, R.Close));
        _h.Road.Until(() => !wnd.ActiveSelf, "the refine window closed");
    }

    [Fact]
    public void A_worn_piece_is_refined_from_the_growth_panel_and_its_pet_gains_the_line()
    {
        _h.EnterTown();
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.Items.Single(i => i.Tid == 40001).WornBy = d.Pets[0].Uid);
        _h.Road.Until(() => Store.mPetList.Values.First().m_Equip is { m_ItemCount: 1 }, "the worn weapon");
        var grow = OpenGrowPanel();
        var panel = grow.GetComponent<zqUIPetGrowPnl_1>()!;
        _h.Pointer.Click(Part(grow, G.TabGroupPath + "/" + G.TabButtons[G.EquipTab]));
        _h.Road.Until(() => panel.m_iCurTab == G.EquipTab, "the equipment tab");
        _h.Idle();

        // The hat slot is selected and empty: the line.
        panel.m_iEquipSelectedIndex = 0;
        panel.ReflashPetEquipUI();
        _h.Pointer.Click(Part(grow, R.GrowthButton));
        _h.Road.Until(() => Said(dUIPetEqupRefreshWnd.NoTarget), "the nothing-worn line");

        _h.Pointer.Click(panel.m_equips[2]!.GameObject);
        Assert.NotNull(panel.m_equipData2);
        var w = OpenRefine(Part(grow, R.GrowthButton));
        var t = Store.Data_PetEquipRefreshWndData!;
        Assert.Equal((1, 0, (int)panel.m_PetInfo!.TemplateID), (t.int_Type, t.isEquiped, t.PetTID));
        Assert.Equal("猎牙", Text(w.GameObject, R.Prop + "/lbName"));
        _h.Pointer.Click(Part(w.GameObject, R.RefineButton));
        _h.Road.Until(() => w.effectsPlayed == 1, "the refine's effect");
        Assert.Equal(1, t.data_equipData!.m_RDCount2);
        Assert.Equal(1, RefinedLines(w.GameObject));
        Assert.Single(_h.Store.GetPets(_h.RoleId).Items.Single(i => i.Tid == 40001).Rd2);
        Assert.False(grow.ActiveSelf);

        // The Back key closes the refine window; the growth panel comes back with the refined piece.
        _h.Road.Key(Engine.KeyCode.Escape);
        _h.Road.Until(() => !w.GameObject.ActiveSelf && grow.ActiveSelf, "the refine window closed by Back");
        Assert.Equal(1, panel.m_equipData2!.m_RDCount2);
        Assert.True(Part(grow, G.EquipProp + "/" + E.PropScroll + "/lbLine8").ActiveSelf);
    }

    [Fact]
    public void The_book_windows_description_opens_and_closes()
    {
        _h.EnterTown();
        OpenBookWindow();
        _h.Idle();
        _h.Pointer.Click(Part(zqUIPetControl.BookWnd!, E.BookDesc));
        _h.Road.Until(() => zqUIPetControl.HunyinDescWnd is { ActiveInHierarchy: true }, "the description window");
        var desc = zqUIPetControl.HunyinDescWnd!;
        Assert.False(Said(zqTabControl.NotOpen));
        _h.Idle(15);
        _h.Pointer.Click(Part(desc, R.DescClose));
        _h.Road.Until(() => !desc.ActiveSelf, "the description window closed");
        Assert.True(zqUIPetControl.BookWnd!.ActiveSelf);
    }
}
