using P = ZQ.PetWindowPaths;
using R = ZQ.RankAssetPaths;

namespace Integration.Tests.Items;

/// <summary>
/// Another player's pets by mouse against the local gate: the view's "战魂" tab shows the rival's
/// war-team pets by their heads; a head's click opens the read-only pet view with all four pages,
/// the equipment slots from the pet's worn pieces, its engraved books and its computed properties.
/// </summary>
public sealed class RivalPetViewTests : CampaignTest
{
    static GameObject At(GameObject root, string path) => root.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(root.Name + " lacks " + path);

    [Fact]
    public void The_pet_tab_shows_the_rivals_war_pets_and_a_pets_click_opens_its_every_page()
    {
        // Another player high on the level list, two pets in its war team.
        var store = _h.Store;
        var acc = store.GetOrCreateAccount("temp:pet-owner", "pet-owner", 0);
        var (_, owner) = store.CreateRole(acc.Id, new LocalServer.Storage.NewRole("驯兽师", 60, 1, 1, 0, 3, 2, 1, Array.Empty<LocalServer.Storage.RoleItem>()), 4, 0);
        store.GivePetStarter(owner!.DbId, d =>
        {
            d.PutInSlot(0, d.AddPet(LocalServer.Pets.PetCatalogue.StarterPet));
            d.PutInSlot(1, d.AddPet(LocalServer.Pets.PetCatalogue.StarterPet));
        });
        var tip = RivalView.Open(_h, id => id == owner.DbId, ZQ.RankAssetPaths.Tabs[1]);
        _h.Idle();
        // No active star map: the star tab is locked.
        Assert.True(tip.starArrayLockPanel!.ActiveSelf);
        var bg = _h.Ui.GetWnd(R.TipKey)!.Transform.Find(R.TipBg)!;
        _h.Pointer.Click(bg.Find(R.TipTabs[2])!.GameObject);
        _h.Road.Until(() => tip.petPanel is { ActiveSelf: true }, "the pet tab");
        var pets = tip.myRoleInfo!.battlePetList;
        Assert.NotEmpty(pets);
        var places = R.PetPlaces.Select(p => At(tip.petPanel!, p)).ToList();
        for (int p = 0; p < places.Count; p++) Assert.Equal(p < pets.Count && pets[p] != null, places[p].ActiveSelf);
        var pet = pets[0]!;
        Assert.Equal(pet.TemplateID, places[0].GetComponent<zqUIPetHead>()!.m_iTemplateID);
        Assert.Same(pet, places[0].GetComponent<zqPetInfoButton>()!.petProp);

        _h.Pointer.Click(places[0]);
        _h.Road.Until(() => zqUIPetChatLinkPnl_1.Panel is { GameObject.ActiveInHierarchy: true, myPetInfoType: PetInfoType.InfoType } v && ReferenceEquals(v.m_PetInfo, pet), "the pet's view");
        var view = zqUIPetChatLinkPnl_1.Panel!;
        _h.Idle(5);
        // Every tab shows; the skills page first.
        Assert.All(P.LinkTabButtons, t => Assert.True(At(view.GameObject, P.LinkTabs + "/" + t).ActiveSelf, t));
        Assert.Equal(2, view.m_iCurPage);

        // The properties: the values of the pet's record with its pieces' first randoms, books and skills.
        _h.Pointer.Click(At(view.GameObject, P.LinkTabs + "/" + P.LinkTabButtons[3]));
        _h.Road.Until(() => view.m_iCurPage == 5 && At(view.GameObject, P.LinkPropPage).ActiveSelf, "the properties page");
        var computed = new GameObject("check").AddComponent<zqPetPropertyActor>().Compute(pet, secondRandoms: false)!;
        string Line(int i) => At(view.GameObject, P.LinkPropLabel(i)).GetComponent<UILabel>()!.Text;
        Assert.Equal("Lv." + pet.Level, Line(0));
        Assert.Equal(computed.MaxHP.ToString(System.Globalization.CultureInfo.InvariantCulture), Line(1));
        Assert.Equal(computed.Def.ToString(System.Globalization.CultureInfo.InvariantCulture), Line(3));
        Assert.Equal((computed.StunModify / 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", Line(9));

        // The equipment: each worn piece in the slot of its position; a slot's click selects it.
        _h.Pointer.Click(At(view.GameObject, P.LinkTabs + "/" + P.LinkTabButtons[1]));
        _h.Road.Until(() => view.m_iCurPage == 3 && At(view.GameObject, P.LinkEquipPage).ActiveSelf, "the equipment page");
        int worn = Math.Min(pet.m_Equip?.m_ItemCount ?? 0, pet.m_Equip?.m_Items?.Length ?? 0);
        Assert.Equal(worn, view.m_equipDatas.Count(d => d != null));
        _h.Pointer.Click(At(view.GameObject, P.LinkEquipSlot(2)));
        Assert.Equal(2, view.m_iEquipSelectedIndex);
        Assert.True(At(view.GameObject, P.LinkEquipSlot(2) + "/select").ActiveSelf);

        // The soul marks: the engraved books in the first places, the rest empty frames.
        _h.Pointer.Click(At(view.GameObject, P.LinkTabs + "/" + P.LinkTabButtons[2]));
        _h.Road.Until(() => view.m_iCurPage == 4 && At(view.GameObject, P.LinkBookPage).ActiveSelf, "the soul-mark page");
        int books = Math.Min((int)(pet.m_Book?.m_Count ?? 0), P.LinkBooks);
        for (int i = 0; i < P.LinkBooks; i++)
            Assert.Equal(i < books ? pet.m_Book!.m_Skills[i]!.m_ID : 0, view.m_BookObjList[i]!.GetComponent<zqUIPetEquipIcon>()!.m_iBookID);

        _h.Pointer.Click(At(view.GameObject, P.ChatLinkClose));
        _h.Road.Until(() => zqUIPetControl.ChatLink is not { ActiveSelf: true }, "the pet view closed");
        Assert.True(tip.petPanel!.ActiveInHierarchy);
    }
}
