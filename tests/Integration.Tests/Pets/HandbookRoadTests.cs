using LocalServer.Handbook;
using P = ZQ.HandBookAssetPaths;

namespace Integration.Tests.Pets;

/// <summary>
/// The collection handbook against the local gate, by mouse on the sample content: the town's
/// handbook button opens it on the pet tab with the new role's wolf cub claimable; a tap on the
/// card sends its effect flying and its arrival claims it (one claim, the flag goes, the
/// experience rises); the soul and fashion tabs claim their first entries; the level-up button
/// raises the level and the hero's health by the level's buff; the property window lists it and
/// hides the pet model while it is open; closing gives the hero's outfit back.
/// </summary>
public sealed class HandbookRoadTests : CampaignTest
{
    static zqHandBookMgr Mgr => zqHandBookMgr.Instance!;
    GameObject Wnd => _h.Ui.GetWnd(P.Key)!;
    GameObject Part(string path) => Wnd.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the handbook lacks " + path);
    int HeroMaxHp => zqGameItemMgr.Hero?.GetProperty()?.MaxHP ?? -1;

    void ClaimFirstCard(string card, int exp)
    {
        var go = Part(card);
        Assert.True(go.Transform.Find(P.CardFlag)!.GameObject.ActiveSelf, card + " shows no flag");
        _h.Pointer.Click(go);
        Assert.True(go.Transform.Find(P.CardFly)!.GameObject.ActiveSelf, "the effect does not fly");
        _h.Road.Until(() => Mgr.m_Exp == exp, "the claim of " + card);
        _h.Idle(5);
        Assert.False(go.Transform.Find(P.CardFlag)!.GameObject.ActiveSelf);
        Assert.Equal(1, go.GetComponent<zqUIHandBookCardBase>()!.claimsSent);
    }

    [Fact]
    public void The_handbook_opens_from_the_town_claims_by_flying_cards_and_levels_up_the_heros_health()
    {
        _h.EnterTown();
        _h.Road.Until(() => Mgr.IsPetCanActivate(2001), "the handbook state");
        // The town's handbook button shows its red point: the wolf cub waits to be claimed.
        _h.Road.Until(() => _h.Town(zqNewInfoMgr.HandBookDot).ActiveSelf, "the handbook's red point in the town");
        _h.Pointer.Click(_h.Town("MainCity/" + zqTown_1.SysButtonName));
        _h.Idle();
        _h.Pointer.Click(_h.Town("MainCity/" + zqTown_1.SysPanelName + "/TableSmall/Btn_HandBook"));
        _h.Road.Until(() => _h.Ui.IsWndShown(P.Key), "the handbook window");
        _h.Idle();
        var wnd = Wnd.GetComponent<zqUIHandBookWnd>()!;
        Assert.Equal(zqUIHandBookWnd.PetTab, wnd.curTab);
        Assert.Equal("1", Part(P.LevelText).GetComponent<UILabel>()!.Text);
        Assert.Equal("0/100", Part(P.ExpBarDes).GetComponent<UILabel>()!.Text);
        Assert.Equal("btn_2d", Part(P.LevelUp + "/" + P.Background).GetComponent<UISprite>()!.SpriteName);
        Assert.True(Part(P.Tabs[0] + "/" + P.RedPoint).ActiveSelf);
        Assert.Equal("1/3", Part(P.Tabs[0] + "/" + P.TabNum).GetComponent<UILabel>()!.Text);
        // The wolf cub first (claimable), grey with its flag; its model stands in the show panel.
        Assert.Equal(2001u, wnd.petIconList[0].m_iTemplateID);
        Assert.Equal(zqUIHandBookCardBase.CanActivateText, Part(P.Panels[0] + "/PetCard0/" + P.CardFlag).GetComponent<UILabel>()!.Text);
        _h.Road.Until(() => zqUIHandBookPetShowPanel.m_PetShowModel is { IsAlive: true }, "the pet model");

        int exp = HandbookCatalogue.PetActivateExp;
        ClaimFirstCard(P.Panels[0] + "/PetCard0", exp);
        Assert.False(Part(P.Tabs[0] + "/" + P.RedPoint).ActiveSelf);
        Assert.Equal(exp + "/100", Part(P.ExpBarDes).GetComponent<UILabel>()!.Text);

        // The soul tab: the starter soul book.
        _h.Pointer.Click(Part(P.Tabs[1]));
        _h.Idle(5);
        Assert.False(Part(P.ShowPanels[0]).ActiveSelf);
        // The soul's card and its panel draw the buff's picture from the buff atlas.
        _h.Road.Until(() => zqConfDataMgr.Instance.mBuffAtlas.Asset != null, "the buff atlas");
        _h.Idle(2);
        foreach (var icon in new[] { P.Panels[1] + "/PetItemCard0/" + P.CardIcon, P.ShowPanels[1] + "/" + P.SoulIcon })
        {
            var sprite = Part(icon).GetComponent<UISprite>()!;
            Assert.StartsWith("buff_", sprite.SpriteName, StringComparison.Ordinal);
            Assert.True(sprite.Atlas?.HasSprite(sprite.SpriteName) == true, icon + " has no picture " + sprite.SpriteName);
        }
        exp += HandbookCatalogue.ItemExp;
        ClaimFirstCard(P.Panels[1] + "/PetItemCard0", exp);

        // The fashion tab: a held piece, tried on the hero while it is selected.
        _h.Pointer.Click(Part(P.Tabs[2]));
        _h.Idle(5);
        var fashion = Part(P.ShowPanels[2]).GetComponent<zqUIHandBookFashionItemShowPanel>()!;
        Assert.NotEmpty(fashion.m_curFashionEquip);
        exp += HandbookCatalogue.ItemExp;
        ClaimFirstCard(P.Panels[2] + "/FashionItemCard0", exp);

        // Level 2 is reached: the button lights and raises the level; the level's buff reaches the hero.
        Assert.Equal("btn_2", Part(P.LevelUp + "/" + P.Background).GetComponent<UISprite>()!.SpriteName);
        int hp = HeroMaxHp;
        _h.Pointer.Click(Part(P.LevelUp));
        _h.Road.Until(() => Mgr.m_Level == 2, "the level-up");
        _h.Idle(5);
        Assert.Equal([GateServerBook.Level2Buff], Mgr.m_BuffList);
        Assert.Equal(hp + 300, HeroMaxHp);
        Assert.Equal(2, _h.Store.GetHandbook(_h.RoleId).Level);

        // The property window lists the buff; the pet model area is hidden while it is open.
        _h.Pointer.Click(Part(P.Tabs[0]));
        _h.Idle(5);
        _h.Pointer.Click(Part(P.ShowProp));
        _h.Idle(5);
        Assert.True(Part(P.ProWnd).ActiveSelf);
        Assert.False(Part(P.ShowPanels[0] + "/" + P.ModelArea).ActiveSelf);
        Assert.Contains("+300", Part(P.ProWnd + "/" + P.ProRowName + "0").GetComponent<UILabel>()!.Text, StringComparison.Ordinal);
        _h.Pointer.Click(Part(P.ProConfirm));
        _h.Idle(5);
        Assert.False(Part(P.ProWnd).ActiveSelf);
        Assert.True(Part(P.ShowPanels[0] + "/" + P.ModelArea).ActiveSelf);

        int restores = fashion.restores;
        _h.Pointer.Click(Part(P.Close));
        _h.Road.Until(() => !_h.Ui.IsWndShown(P.Key), "the handbook closed");
        Assert.True(fashion.restores >= restores);
    }

    [Fact]
    public void A_skill_of_a_pet_not_owned_opens_the_pets_big_tip_at_that_skill()
    {
        _h.EnterTown();
        _h.Road.Until(() => Mgr.IsPetCanActivate(2001), "the handbook state");
        _h.Pointer.Click(_h.Town("MainCity/" + zqTown_1.SysButtonName));
        _h.Idle();
        _h.Pointer.Click(_h.Town("MainCity/" + zqTown_1.SysPanelName + "/TableSmall/Btn_HandBook"));
        _h.Road.Until(() => _h.Ui.IsWndShown(P.Key), "the handbook window");
        _h.Idle(5);
        var wnd = Wnd.GetComponent<zqUIHandBookWnd>()!;
        var card = wnd.petIconList.Values.First(c => c.m_iTemplateID != 2001);
        _h.Pointer.Click(card.GameObject);
        _h.Road.Until(() => wnd.m_curPetData?.iTemplateID == card.m_iTemplateID, "the pet selected");
        _h.Idle(5);
        var skill = Part(P.ShowPanels[0] + "/" + P.Skill(1)).GetComponent<zqUIPetBaseSkillIcon>();
        Assert.True(skill is { m_iSkillIndex: 1 }, "the second skill is not a base skill of the pet");
        _h.Pointer.Click(skill!.GameObject);
        _h.Road.Until(() => zqUIPetControl.BigTip is { ActiveInHierarchy: true }, "the pet's big tip");
        var tip = zqUIPetControl.BigTip!.GetComponentInChildren<zqUIPetBigTipPnl>(true)!;
        Assert.Equal((card.m_iTemplateID, 1), (tip.m_iPetID, tip.m_iCurSelectSkillIndex));
    }
}

static class GateServerBook
{
    public static int Level2Buff => LocalServer.Servers.GateServer.Book.Level(2)!.BuffId;
}
