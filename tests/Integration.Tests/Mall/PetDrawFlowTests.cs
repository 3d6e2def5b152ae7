using M = ZQ.MallAssetPaths;
using O = ZQ.PetObtainAssetPaths;
using P = ZQ.MagicTowerAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The summon window by mouse against the local gate: nine tickets for a ten draw offer the
/// missing one for diamonds; a cancelled offer starts no draw when another purchase goes through
/// later; a confirmed one buys the ticket and the ten draw follows by itself, its show skipped and
/// its new pets in the pet store; a new pet's slot opens its one-pet show with the model, the results
/// page's button the ten-pet show, the prepare page's the unique-buy panel; a pet box opened from the
/// bag presents its pets one by one in the only-card show.
/// </summary>
public sealed class PetDrawFlowTests : CampaignTest
{
    [Fact]
    public void A_cancelled_quick_buy_starts_nothing_and_a_confirmed_one_draws_ten()
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            _h.Store.ChangeGear(role, items =>
            {
                items.First(i => i.Tid == ItemCatalogue.SummonTicket && i.Pos == GearRow.InBag).Count = 9;
                return true;
            });
            _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, CampaignHarness.Today) with { NonCash = 100, Cash = 0 });
        });
        _h.EnterTown();
        var mgr = zqMallManager.Instance!;
        int petsBefore = zqNewPetMgr.Instance!.GetPetList().Count;

        _h.Pointer.Click(_h.Town("MainCity/topbtns/" + M.TownMallButton));
        _h.Road.Until(() => mgr.MallWindow is { GameObject.ActiveInHierarchy: true }, "the mall");
        _h.Idle(20);
        _h.Pointer.Click(Find(mgr.m_MainPanel!, P.MallEntry));
        _h.Road.Until(() => mgr.PetDrawShown && mgr.PetDrawWindow!.m_leftBtnList.Count == 3, "the summon window with its pools");
        _h.Idle(20);
        var w = mgr.PetDrawWindow!;
        Assert.Equal(1001, w.m_curLootID);

        _h.Pointer.Click(Find(w.GameObject, P.Buy10));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgCancel) != null, "the quick-buy offer");
        Assert.Contains(_h.Ui.RecentlyShown, r => r.Kind == UiShownKind.Box && r.Text == "召唤券不足，是否花费 20钻石快捷购买？");
        Assert.Equal(10, mgr.curBuyType);
        _h.Idle(10);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgCancel)!);
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgCancel) == null, "the offer closed");
        Assert.Equal(0, mgr.curBuyType);

        // Another window's purchase goes through while the summon window shows: no draw follows.
        int replies = mgr.buyReplies;
        zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQ(LocalServer.Mall.MallCatalogue.PotionGoods, 1);
        _h.Road.Until(() => mgr.buyReplies == replies + 1, "the other purchase");
        _h.Idle(20);
        Assert.Equal(0, Sent(CS_SHOP_BUY_PET_REQ.static_id));

        // The offer confirmed: the ticket is bought and the ten draw goes by itself.
        _h.Pointer.Click(Find(w.GameObject, P.Buy10));
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the offer again");
        _h.Idle(10);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => w.m_eDCSTstep == MagicTowerPanel.eDrawCardStep.eDCS_Drawing, "the drawing after the ticket's purchase");
        Assert.Equal(1, Sent(CS_SHOP_BUY_PET_REQ.static_id));
        Assert.Equal(10, w.m_templatelist.Count);
        _h.Idle(5);
        _h.Pointer.Click(Find(w.GameObject, P.Skip));
        _h.Road.Until(() => w.m_eDCSTstep == MagicTowerPanel.eDrawCardStep.eDCS_NewDrawShow, "the drawing skipped");
        for (int guard = 0; guard < 12 && w.m_eDCSTstep != MagicTowerPanel.eDrawCardStep.eDCS_Over; guard++)
        {
            _h.Road.Until(() => w.m_eDCSTstep == MagicTowerPanel.eDrawCardStep.eDCS_Over || Find(w.GameObject, P.CardConfirm).ActiveInHierarchy, "a card show or the end");
            if (w.m_eDCSTstep == MagicTowerPanel.eDrawCardStep.eDCS_Over) break;
            // The presented pet's painting comes up on the card.
            _h.Road.Until(() => Find(w.GameObject, P.CardPainting) is { ActiveInHierarchy: true } p && p.GetComponent<Engine.UI.UITexture>()!.Texture != null, "the pet's painting");
            _h.Idle(5);
            _h.Pointer.Click(Find(w.GameObject, P.CardConfirm));
            _h.Road.Frames(2);
        }
        _h.Road.Until(() => w.m_eDCSTstep == MagicTowerPanel.eDrawCardStep.eDCS_Over, "the end of the show");
        Assert.Equal(0, zqGameItemMgr.Instance!.GetItemCount(ItemCatalogue.SummonTicket));
        Assert.Equal(80, zqUICharacter.HeroProperty("NonCash"));
        int newPets = w.m_templatelist.Count(r => r.bPet);
        Assert.True(newPets >= 1);
        _h.Road.Until(() => zqNewPetMgr.Instance!.GetPetList().Count == petsBefore + newPets, "the new pets in the pet store");
        Assert.Equal(petsBefore + newPets, _h.Store.GetPets(_h.RoleId).Pets.Count);

        // A new pet's slot opens its show: the model under the pet camera, pictured on the show's view.
        int slot = w.m_templatelist.FindIndex(r => r.bPet);
        _h.Idle(5);
        _h.Pointer.Click(Find(w.GameObject, P.TenLayout + "/" + P.SlotPrefix + slot + "/" + P.SlotBg));
        _h.Road.Until(() => mgr.OnePetShow is { GameObject.ActiveInHierarchy: true, m_TemplateID: > 0 }, "the one-pet show");
        var show = mgr.OnePetShow!;
        var cam = zqGameLevel.instance!.petCamera!;
        _h.Road.Until(() => cam.Transform.Find(O.ModelName) != null, "the model under the pet camera");
        Assert.Equal(1, cam.Transform.Cast<Transform>().Count(c => c.Name == O.ModelName));
        Assert.Same(zqGameLevel.instance.petTexture, Find(show.GameObject, O.PetView).GetComponent<Engine.UI.UITexture>()!.Texture);
        Assert.True(cam.Enabled);
        _h.Idle(5);
        _h.Pointer.Click(Find(show.GameObject, O.BuyTypes[3]));
        _h.Road.Until(() => !show.GameObject.ActiveInHierarchy, "the show closed");
        Assert.False(mgr.m_onePetObtainPanelOpen);
        Assert.False(cam.Enabled);

        // The result page's button shows the draw's pets in the ten-pet show, slot by slot; its buttons wake with the last.
        var entry = Find(w.GameObject, O.TenEntry);
        Assert.True(entry.ActiveInHierarchy);
        _h.Idle(5);
        _h.Pointer.Click(entry);
        _h.Road.Until(() => mgr.TenPetShow is { GameObject.ActiveInHierarchy: true }, "the ten-pet show");
        var ten = mgr.TenPetShow!;
        int pets = Enumerable.Range(0, mgr.m_PetResultSize).Count(i => zqConfDataMgr.Instance.GetPetTemplate(mgr.GetResultTemplates(i)) != null);
        Assert.True(pets >= newPets);
        var close = Find(ten.GameObject, O.TenClose);
        _h.Road.Until(() => Enumerable.Range(0, O.TenSlots).Count(i => Find(ten.GameObject, O.Slot(i)).ActiveSelf) == Math.Min(pets, O.TenSlots)
            && close.GetComponent<Engine.UI.UIButton>()!.isEnabled, "every pet revealed and the buttons usable");
        Assert.EndsWith("4星战魂", Find(ten.GameObject, O.TenRemain).GetComponent<Engine.UI.UILabel>()!.Text);
        _h.Idle(5);
        _h.Pointer.Click(close);
        _h.Road.Until(() => !ten.GameObject.ActiveInHierarchy, "the ten-pet show closed");
        Assert.False(mgr.m_tenPetObtainPanelOpen);

        // Back on the prepare page, the unique-buy panel opens and closes by its button.
        _h.Pointer.Click(Find(w.GameObject, P.Confirm));
        _h.Road.Until(() => w.m_eDCSTstep == MagicTowerPanel.eDrawCardStep.eDCS_Init, "the prepare page");
        _h.Idle(5);
        _h.Pointer.Click(Find(w.GameObject, UniqueBuyAssetPaths.Entry));
        _h.Road.Until(() => mgr.m_BuyPetExPanel is { ActiveInHierarchy: true }, "the unique-buy panel");
        _h.Idle(5);
        _h.Pointer.Click(Find(mgr.m_BuyPetExPanel!, UniqueBuyAssetPaths.Close));
        _h.Road.Until(() => mgr.m_BuyPetExPanel is not { ActiveInHierarchy: true }, "the unique-buy panel closed");
    }

    [Fact]
    public void A_draw_of_a_pool_whose_activity_is_over_is_refused_in_the_game_s_words_over_the_window()
    {
        _h.EnterTown();
        var mgr = zqMallManager.Instance!;
        _h.Pointer.Click(_h.Town("MainCity/topbtns/" + M.TownMallButton));
        _h.Road.Until(() => mgr.MallWindow is { GameObject.ActiveInHierarchy: true }, "the mall");
        _h.Idle(20);
        _h.Pointer.Click(Find(mgr.m_MainPanel!, P.MallEntry));
        _h.Road.Until(() => mgr.PetDrawShown && mgr.PetDrawWindow!.m_leftBtnList.Count == 3, "the summon window with its pools");
        // The window offers only pools that are on; a draw asked of the one that ended is what a
        // window left open past a pool's end sends.
        int infos = Sent(CS_GET_SHOP_BUY_PET_INFO_REQ.static_id);
        zqMallMsg.Send_CS_SHOP_BUY_PET_REQ(LocalServer.Mall.PetPools.Single, LocalServer.Mall.PetPools.ClosedPool);
        _h.Road.Until(() => Said(zqMallManager.DrawNotOpenText), "the refusal's line");
        Assert.Equal(MagicTowerPanel.eDrawCardStep.eDCS_Init, mgr.PetDrawWindow!.m_eDCSTstep);
        // The pools are asked again after the refusal too.
        _h.Road.Until(() => Sent(CS_GET_SHOP_BUY_PET_INFO_REQ.static_id) > infos, "the pools asked again");
    }

    [Fact]
    public void Opening_the_pet_box_presents_its_pets_one_by_one_in_the_only_card_show()
    {
        _h.EnterTown();
        var mgr = zqMallManager.Instance!;
        _h.OpenRoleWindow();
        var wnd = _h.Ui.roleWnd!.GetComponent<zqRoleWnd_1>()!;
        var box = zqGameItemMgr.Instance!.GetItemByTid(ItemCatalogue.PetBox)!;
        _h.Pointer.Click(wnd.bagCells.First(c => c.itemId == box.instanceID).GameObject);
        // The box has no key: its tip offers the use.
        GameObject? Use() => ItemsOfUi.TipWindow is { GameObject.ActiveInHierarchy: true } tip
            ? new[] { TipAssetPaths.SmallPanel + "/" + TipAssetPaths.SmallOne, TipAssetPaths.SmallPanel + "/" + TipAssetPaths.SmallUse, TipAssetPaths.ItemPanel + "/" + TipAssetPaths.UseBtn }
                .Select(p => tip.Transform.Find(p)?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true })
            : null;
        _h.Road.Until(() => Use() != null, "the box's tip with its use button");
        _h.Idle(5);
        _h.Pointer.Click(Use()!);

        _h.Road.Until(() => mgr.PetDrawWindow is { m_bOnlyCardShow: true } d && Find(d.GameObject, P.CardConfirm).ActiveInHierarchy, "the first pet's card show");
        var w = mgr.PetDrawWindow!;
        Assert.Equal(ItemCatalogue.PetBoxCards.Select(c => (uint)(c - LocalServer.Pets.PetKind.KindItemOffset)), w.m_templatelist.Select(r => r.templateID));
        Assert.False(Find(w.GameObject, P.Frame).ActiveSelf);
        var names = new List<string>();
        for (int i = 0; i < ItemCatalogue.PetBoxCards.Length; i++)
        {
            _h.Road.Until(() => Find(w.GameObject, P.CardConfirm).ActiveInHierarchy, "a card show");
            names.Add(Find(w.GameObject, P.CardName).GetComponent<Engine.UI.UILabel>()!.Text);
            _h.Idle(5);
            _h.Pointer.Click(Find(w.GameObject, P.CardConfirm));
            _h.Road.Frames(2);
        }
        _h.Road.Until(() => !w.GameObject.ActiveInHierarchy, "the show over and the window gone");
        Assert.Equal(["石像", "花灵"], names);
        Assert.Equal(MagicTowerPanel.eDrawCardStep.eDCS_Over, w.m_eDCSTstep);
        Assert.False(w.m_bOnlyCardShow);
        Assert.All(ItemCatalogue.PetBoxCards, c => Assert.Contains(zqNewPetMgr.Instance!.GetPetList().Values, p => p.TemplateID == (uint)(c - LocalServer.Pets.PetKind.KindItemOffset)));
        Assert.Null(zqGameItemMgr.Instance!.GetItemByTid(ItemCatalogue.PetBox));
    }
}
