using P = ZQ.PetHuntPaths;

namespace Integration.Tests.PetHunt;

/// <summary>
/// The pet treasure hunt by mouse against the local gate: the activity centre's card opens the
/// hunt window, a pet card the selection window, a pet is picked and placed and confirmed, the hunt
/// starts; with the gate's clock moved past its end the next life sees it over, collects it and is
/// paid once.
/// </summary>
public sealed class PetHuntFlowTests : CampaignTest
{
    DateTimeOffset _clock = DateTimeOffset.Now;

    protected override void Configure(LocalServerOptions o) => o.Levels.Clock = () => _clock;

    GameObject? Hunt => _h.Ui.GetWnd(P.HuntKey);
    GameObject? Select => _h.Ui.GetWnd(P.SelectKey);

    void OpenHunt()
    {
        _h.OpenActivityCentre();
        var card = Part(_h.Ui.GetWnd(zqActGameControl.ActBaseWndKey), zqActGameControl.ActPanel + "/" + zqUIActBaseWnd.CardPrefix + zqUIActCard.PetHunt);
        for (int tries = 0; tries < 6 && !UIDriver.IsClickable(card); tries++)
        {
            _h.Pointer.Drag(new System.Numerics.Vector2(900, 400), new System.Numerics.Vector2(300, 400), 12);
            _h.Idle(40);
        }
        _h.Pointer.Click(card);
        _h.Road.Until(() => _h.Ui.IsWndShown(P.HuntKey), "the hunt window");
        _h.Idle(30);
    }

    [Fact]
    public void A_hunt_started_with_a_pet_is_collected_after_the_gate_clock_passes_its_end_and_paid_once()
    {
        _h.EnterTown();
        ulong pet = 0;
        _h.BetweenLives(role =>
        {
            _h.Road.Server.Gate.ChangeRolePets(role, d => d.AddPet(PetCatalogue.StarterPet));
            pet = _h.Store.GetPets(role).Pets[^1].Uid;
        });
        _h.EnterTown();
        _h.Road.Until(() => zqNewPetMgr.Instance!.GetPetInfo(pet) != null, "the pet in the store");
        OpenHunt();

        // The preparation panel of the default hole; a start without pets asks for them.
        _h.ClickInReach(Part(Hunt, P.NoStart + "/" + P.Start), "the start without pets");
        Assert.Equal(0, _h.GateReceived(CS_PT_TREASURE_START_REQ.static_id));
        _h.ClickInReach(Part(Hunt, P.Pet(P.NoStart, 0)), "the first pet card");
        _h.Road.Until(() => _h.Ui.IsWndShown(P.SelectKey), "the selection window");
        _h.Idle(20);
        var sel = Select!.GetComponent<zqOfflineAwardSltWnd>()!;
        // Every opening starts on the "all jobs" filter.
        Assert.True(Part(Select, P.Filters[0]).GetComponent<zqRadioButton>()!.isActive);
        Assert.False(Part(Select, P.Filters[1]).GetComponent<zqRadioButton>()!.isActive);
        int index = sel.cardPet.First(kv => kv.Value == pet).Key;
        _h.ClickInReach(sel.petIconList[index], "the pet in the grid");
        _h.Road.Until(() => sel.m_uuSelectID == pet, "the pet picked");
        _h.ClickInReach(Part(Select, P.Slot(1)), "the second slot");
        _h.Road.Until(() => sel.m_uuSelectedList[1] == pet, "the pet placed");
        // In the team: the grid card greyed, its stars too.
        var placed = sel.petIconList[index];
        Assert.True(Part(placed, P.CardInTeam).ActiveSelf);
        Assert.Equal(0.3f, Part(placed, P.CardStars + "/" + P.Star(0)).GetComponent<UISprite>()!.Color.R, 3);
        // A slot held down dips its picture, and lets it go back when released.
        var slotIcon = Part(Select, P.Slot(1) + "/" + P.CardIcon);
        Assert.Null(UIDriver.WhyNotClickable(Part(Select, P.Slot(1)), out var at));
        _h.Pointer.Drag(at, at, 2, release: false);
        _h.Road.Until(() => slotIcon.Transform.LocalPosition.X == 10, "the slot's picture dipped");
        _h.Pointer.Release();
        _h.Road.Until(() => slotIcon.Transform.LocalPosition.X == 0, "the slot's picture back");
        // That press was a tap on a filled slot with nothing picked: the slot emptied. The pet goes back in.
        _h.Road.Until(() => sel.m_uuSelectedList[1] == zqOfflineAwardMgr.Empty && !Part(placed, P.CardInTeam).ActiveSelf, "the slot emptied");
        _h.Idle(20);
        _h.ClickInReach(sel.petIconList[index], "the pet in the grid again");
        _h.Road.Until(() => sel.m_uuSelectID == pet, "the pet picked again");
        _h.ClickInReach(Part(Select, P.Slot(1)), "the second slot again");
        _h.Road.Until(() => sel.m_uuSelectedList[1] == pet, "the pet placed again");
        _h.ClickInReach(Part(Select, P.SelectConfirm), "the confirm");
        _h.Road.Until(() => !_h.Ui.IsWndShown(P.SelectKey) && zqOfflineAwardMgr.Instance.m_uuSelectPetID[1] == pet, "the team in the hunt");

        _h.ClickInReach(Part(Hunt, P.NoStart + "/" + P.Start), "the start");
        _h.Road.Until(() => _h.Store.GetPetHunts(_h.RoleId).Count == 1 && zqOfflineAwardMgr.Instance.GetStartHoleInfo(2001) != null, "the hunt under way");
        _h.Road.Until(() => Part(Hunt, P.Started).ActiveInHierarchy && !Part(Hunt, P.Started + "/" + P.GetAward).ActiveInHierarchy, "the hunt panel without the collect button");
        Assert.Equal([pet], _h.Store.GetPetHunts(_h.RoleId)[0].Pets);
        _h.Road.Until(() => Hunt!.GetComponent<zqOfflineAwardWnd>()!.findAwardItemList.Count(r => r.ActiveInHierarchy) == 1, "the opening line of the log");

        // Eight hours on at the gate: the next life's server time sees the hunt over.
        _h.BetweenLives(_ => _clock = _clock.AddHours(9));
        _h.EnterTown();
        _h.Road.Until(() => zqOfflineAwardMgr.Instance.IsPtTreasureEnd(), "the hunt over");
        uint gold = _h.Purse.NonMoney;
        OpenHunt();
        var wnd = Hunt!.GetComponent<zqOfflineAwardWnd>()!;
        _h.Road.Until(() => wnd.findAwardItemList.Count(r => r.ActiveInHierarchy) == wnd.m_OfflineAwardDescItemList.Count && wnd.m_OfflineAwardDescItemList.Count > 2, "the whole log");
        _h.ClickInReach(Part(Hunt, P.Started + "/" + P.GetAward), "the collect button");
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.Heading == zqOfflineAwardMsg.ResultTitle, "the items received");
        _h.Road.Until(() => _h.Store.GetPetHunts(_h.RoleId).Count == 0 && zqOfflineAwardMgr.Instance.m_HoleInfoList.Count == 0, "the hunt collected");
        long paid = GetItemTips.Instance!.Lines.Where(l => l.m_itemId == LocalServer.Awards.AwardCatalogue.Gold).Sum(l => (long)l.m_itemNum);
        Assert.True(paid > 0);
        Assert.Equal(gold + paid, _h.Purse.NonMoney);
        Assert.Equal(1, _h.GateReceived(CS_PT_TREASURE_RESULT_REQ.static_id));
    }
}
