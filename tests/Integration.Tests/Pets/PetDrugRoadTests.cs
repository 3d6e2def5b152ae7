using D = ZQ.PetDrugAssetPaths;

namespace Integration.Tests.Pets;

/// <summary>
/// The pet drugs against the local gate, by mouse on the sample content: the town's drug button
/// opens the bag (the new role's wolf cub drugs and the fox's, the owl's missing in grey); the
/// refusals for a drug without its pet and a missing drug; wearing the wolf cub's drug (the gate
/// keeps it, the reply moves the mark and the word, the entry button shows its pet); the effect
/// popup; then in a level the HUD's drug button with its uses and cooldown, and the use taken by
/// the gate with the level's result.
/// </summary>
public sealed class PetDrugRoadTests : PetRoadTest
{
    static zqGameItemMgr Items => zqGameItemMgr.Instance!;

    GameObject Bag => _h.Ui.GetWnd(D.BagKey)!;
    GameObject Part(string path) => Bag.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the bag lacks " + path);
    string Word => Part(D.EquipButton + "/" + D.EquipWord).GetComponent<UISprite>()!.SpriteName;
    string Body => Part(D.EquipButton).GetComponent<UISprite>()!.SpriteName;
    bool Mark(int cell, string child) => Part(D.Bag + "/" + D.CellName(cell) + "/" + child).ActiveSelf;

    [Fact]
    public void A_drug_worn_from_the_town_bag_is_the_gates_and_its_button_in_the_level_counts_its_uses()
    {
        _h.EnterTown();
        Assert.Equal(0, Items.m_equipPetDrugID);
        Assert.Equal(ItemCatalogue.StarterWolfDrugs, Items.GetItemCount(ItemCatalogue.WolfDrug));

        _h.Pointer.Click(_h.Town("MainCity/" + zqTown_1.SysButtonName));
        _h.Idle();
        var enter = _h.Town("MainCity/" + zqTown_1.SysPanelName + "/StarGrid/" + D.EnterButton);
        Assert.True(enter.Transform.Find(D.Unequiped)!.GameObject.ActiveSelf);
        _h.Pointer.Click(enter);
        _h.Road.Until(() => _h.Ui.IsWndShown(D.BagKey), "the drug bag");
        _h.Idle();
        var bag = Bag.GetComponent<zqPetDrugWnd>()!;
        Assert.Equal([ItemCatalogue.WolfDrug, ItemCatalogue.FoxDrug], bag.m_lst.Select(i => i.templateID));
        Assert.Equal([ItemCatalogue.OwlDrug], bag.m_nogetlst);
        Assert.Equal(0, bag.m_selectIndex);
        Assert.True(Mark(0, D.CellSelect));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Part(D.Bag + "/" + D.CellName(2) + "/" + D.CellIcon).GetComponent<UISprite>()!.Color);
        Assert.Equal((D.ButtonOn, D.WordOn), (Body, Word));
        Assert.Contains("狼崽", bag.lb_desc1!.Text, StringComparison.Ordinal);

        // The fox's drug without the fox, and the owl's drug not held: each its red line, no request.
        _h.Pointer.Click(Part(D.Bag + "/" + D.CellName(1)));
        Assert.Equal(1, bag.m_selectIndex);
        Assert.Equal(D.ButtonOff, Body);
        Assert.EndsWith("[ffffff]（[ff0000]未获得该战魂[ffffff]）", bag.lb_desc1!.Text, StringComparison.Ordinal);
        _h.Pointer.Click(Part(D.EquipButton));
        _h.Road.Until(() => Said(zqPetDrugWnd.NoPetText), "the no-pet line");
        _h.Pointer.Click(Part(D.Bag + "/" + D.CellName(2)));
        _h.Pointer.Click(Part(D.EquipButton));
        _h.Road.Until(() => Said(zqPetDrugWnd.NoDrugText), "the no-drug line");
        _h.Idle(20);
        Assert.Equal(0, _h.Store.GetPetDrug(_h.RoleId).Item);

        // The wolf cub's drug: worn at the gate, the mark and the word follow the reply.
        _h.Pointer.Click(Part(D.Bag + "/" + D.CellName(0)));
        _h.Pointer.Click(Part(D.EquipButton));
        _h.Road.Until(() => Items.m_equipPetDrugID == ItemCatalogue.WolfDrug, "the worn drug");
        Assert.Equal(ItemCatalogue.WolfDrug, _h.Store.GetPetDrug(_h.RoleId).Item);
        Assert.True(Mark(0, D.CellEquip));
        Assert.False(Mark(1, D.CellEquip));
        Assert.Equal(D.WordOff, Word);

        // The effect popup: one line per break level of the drug, none reached in green but the first.
        _h.Pointer.Click(Part(D.Question));
        _h.Road.Until(() => _h.Ui.IsWndShown(D.EffectKey), "the effect popup");
        _h.Idle();
        var effect = _h.Ui.GetWnd(D.EffectKey)!;
        var line0 = effect.Transform.Find(D.EffectBreak + "0")!.GameObject.GetComponent<UILabel>()!;
        Assert.StartsWith("未突破：", line0.Text, StringComparison.Ordinal);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), line0.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), effect.Transform.Find(D.EffectBreak + "1")!.GameObject.GetComponent<UILabel>()!.Color);
        _h.Pointer.Click(effect.Transform.Find(D.EffectUse)!.GameObject);
        _h.Road.Until(() => !_h.Ui.IsWndShown(D.EffectKey), "the popup closed");
        _h.Pointer.Click(Part(D.Close));
        _h.Road.Until(() => !_h.Ui.IsWndShown(D.BagKey), "the bag closed");
        Assert.True(enter.Transform.Find(D.Equiped)!.GameObject.ActiveSelf);
        Assert.Equal("pet_wolfcub_y", enter.Transform.Find(D.EnterIcon)!.GameObject.GetComponent<UISprite>()!.SpriteName);
        _h.Pointer.Click(_h.Town("MainCity/" + zqTown_1.SysPanelName + "/" + zqTown_1.SysCloseName));
        _h.Idle();

        // The wolf cub stands aside for the fox, so its drug has a button in the level.
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.PutInSlot(0, d.AddPet(Fox)));
        _h.Road.Until(() => zqNewPetMgr.Instance!.GetPetFromTeamByIndex(0) is var id && zqNewPetMgr.Instance.GetPetInfo(id)?.TemplateID == Fox, "the fox in war slot 0");
        _h.StartFirstLevel();
        _h.Road.Until(() => zqFightUi_1.Current is { GameObject.ActiveInHierarchy: true } hud && hud.GameObject.Transform.Find("Skill/SkillPetDrug")!.GameObject.ActiveInHierarchy, "the drug button", 60);
        var hud = zqFightUi_1.Current!.GameObject;
        var times = hud.Transform.Find("Skill/SkillPetDrug/Label_times")!.GameObject.GetComponent<UILabel>()!;
        Assert.Equal("3", times.Text);
        _h.Idle();
        var button = hud.Transform.Find("Skill/SkillPetDrug/Btn")!.GameObject;
        _h.Pointer.Click(button);
        _h.Road.Until(() => times.Text == "2", "one use spent");
        var icon = button.GetComponent<zqPetDrugSkillShortCutIcon>()!;
        Assert.Equal(ItemCatalogue.PetDrug(ItemCatalogue.WolfDrug)!.CoolDown, icon.maxCd);
        Assert.True(icon.cooldown > 0f);
        // A press while it cools down is refused.
        _h.Pointer.Click(button);
        _h.Road.Frames(5);
        Assert.Equal("2", times.Text);

        // The level given up: its result names the one use, and the gate takes that drug from the stack.
        int held = ItemCatalogue.StarterWolfDrugs;
        Assert.Equal(held, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.WolfDrug).Sum(g => g.Count));
        _h.FallAndGiveUp();
        _h.Road.Until(() => _h.Road.Server.Gate.LastLevelResult(_h.RoleId) != null, "the level's result at the gate");
        var used = _h.Road.Server.Gate.LastLevelResult(_h.RoleId)!.m_UseItem;
        Assert.Equal((1, (uint)ItemCatalogue.WolfDrug, 1), ((int)used.m_UseItemCount, used.m_UseItem[0]!.m_TemplateID, used.m_UseItem[0]!.m_Count));
        _h.Road.Until(() => _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == ItemCatalogue.WolfDrug).Sum(g => g.Count) == held - 1, "the used drug taken at the gate");
        _h.Road.Until(() => Items.GetItemCount(ItemCatalogue.WolfDrug) == held - 1, "the drug's stack as the gate holds it");
    }
}
