using P = ZQ.PetWindowPaths;

namespace Integration.Tests.Pets;

/// <summary>
/// The war team against the local gate, by mouse on the sample content: the town's pet button,
/// the list's war button, a pick and a slot; the request, the gate's notices redrawing the panel,
/// and the next level fought with the new team's pet. A fragment card's show button opens the
/// summon panel for its kind.
/// </summary>
public sealed class PetWindowRoadTests : PetRoadTest
{
    [Fact]
    public void A_pet_put_into_the_war_team_by_mouse_is_the_gates_team_and_the_pet_of_the_next_level()
    {
        _h.EnterTown();
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.AddPet(Fox));
        _h.Road.Until(() => Store.GetPetByTemplateID(Fox) != null, "the fox");
        ulong fox = Store.GetPetByTemplateID(Fox)!.DBID;

        OpenPetList();
        var list = zqUIPetControl.List!.GetComponent<zqUIPetListPnl>()!;
        Assert.Equal(2, list.Cards().Count(c => c.GameObject.ActiveSelf));
        _h.Pointer.Click(zqUIPetControl.List!.Transform.Find(P.WarButton)!.GameObject);
        _h.Road.Until(() => zqUIPetControl.War is { ActiveInHierarchy: true }, "the war team");
        _h.Idle();
        var war = zqUIPetControl.War!.GetComponentInChildren<zqUIPetWarPnl>(true)!;
        Assert.Equal(PetCatalogue.StarterPet, Store.GetPetInfo(war.Slot(0)!.m_uuDBID)!.TemplateID);

        _h.Pointer.Click(war.BagCards().First(c => c.m_uuDBID == fox).GameObject);
        Assert.Equal(fox, zqUIPetWarPnl.m_uuSelectID);
        _h.Pointer.Click(war.Slot(0)!.GameObject);
        // At once in the store and the panel; then the gate's slot and team notices agree.
        Assert.Equal(fox, Store.mPetTeam[0]);
        _h.Road.Until(() => _h.Store.GetPets(_h.RoleId).Slots[0] == fox, "the gate's war slot 0");
        _h.Road.Frames(10);
        Assert.Equal(_h.Store.GetPets(_h.RoleId).Slots, Store.mPetTeam);
        Assert.Equal(fox, war.Slot(0)!.m_uuDBID);
        Assert.True(war.BagCards().First(c => c.m_uuDBID == fox).picInTeam?.ActiveSelf ?? true);

        _h.Pointer.Click(war.Transform.Find(P.WarClose)!.GameObject);
        _h.Idle();
        _h.Pointer.Click(zqUIPetControl.List!.Transform.Find(P.ListClose)!.GameObject);
        _h.Idle();
        Assert.False(zqUIPetControl.List!.ActiveSelf);

        // The next level takes the new team: its pet is the fox.
        _h.StartFirstLevel();
        _h.Road.Until(() => Store.ActivePetlst.Contains(fox), "the fox out in the level", 60);
        Assert.DoesNotContain(Store.ActivePetlst, id => Store.GetPetInfo(id)?.TemplateID == PetCatalogue.StarterPet);
    }

    [Fact]
    public void A_fragment_cards_show_button_opens_the_summon_panel_for_its_kind()
    {
        _h.EnterTown();
        OpenPetList();
        var card = zqUIPetControl.List!.GetComponentsInChildren<zqUIPetCard>().First(c => c.GameObject.ActiveInHierarchy && c.m_curPetData?.iTemplateID == Fox);
        _h.Pointer.Click(card.Transform.Find(zqUIPetCard.CallSuccessButton)!.GameObject);
        _h.Road.Until(() => zqUIPetControl.Call is { ActiveInHierarchy: true }, "the summon panel");
        _h.Idle();
        var call = zqUIPetControl.Call!.GetComponent<zqUIPetCallPnl>()!;
        Assert.Equal(zqNewPetMgr.SummonTitle, call.m_Title!.Text);
        Assert.Contains(zqConfDataMgr.Instance.GetPetTemplate(Fox)!.Name!, call.txtRes!.GetComponent<Engine.UI.UILabel>()!.Text);
        _h.Pointer.Click(call.btnPetAnmClose!);
        _h.Road.Until(() => zqUIPetControl.Call is not { ActiveInHierarchy: true }, "the summon panel closed");
    }

    [Fact]
    public void A_fragment_cards_bar_shows_the_fragments_held_and_its_tail_opens_where_the_fragment_comes_from()
    {
        _h.EnterTown();
        // Twelve of the thirty fragments that summon the fox.
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.Give((int)Fox + zqUIPetCard.FragmentOffset, 12));
        _h.Road.Until(() => Store.GetPetSmallClassByTemplateID(Fox) is { iCurPaperNum: 12 }, "the fox's fragments");
        OpenPetList();
        var card = zqUIPetControl.List!.GetComponentsInChildren<zqUIPetCard>().First(c => c.GameObject.ActiveInHierarchy && c.m_iTemplateID == Fox);
        var bar = card.Transform.Find(zqUIPetCard.PaperBar)!.GameObject;
        Assert.Equal(12f / card.m_iMaxPaperNum, bar.GetComponent<Engine.UI.UIProgressBar>()!.value, 3);
        Assert.Equal("[ffffff]12/" + card.m_iMaxPaperNum.ToString(System.Globalization.CultureInfo.InvariantCulture), card.Transform.Find("txtNum")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);

        _h.Pointer.Click(bar.Transform.Find(zqUIPetCard.PaperTail)!.GameObject);
        _h.Road.Until(() => ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: true }, "the source panel");
        Assert.Equal((int)Fox + 7000, ItemsOfUi.SourcePanel!.m_iTid);
    }
}
