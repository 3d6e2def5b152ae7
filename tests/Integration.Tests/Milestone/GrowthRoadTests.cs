/*
 * Drives one role through a single long test in which each stage relies on what the stage before
 * left behind. Nearly every step has the same shape: wait until a widget is clickable, click it,
 * then poll the client's managers or the gate's store until the effect shows. FightFirstLevel runs
 * once before the growth and once after it, and the two readings it returns are compared. Store
 * edits go through BetweenLives, with EnterTown called again before the interface is used.
 */
using P = ZQ.PetWindowPaths;

namespace Integration.Tests.Milestone;

/// <summary>
/// A role grows stronger against the local gate, by mouse and keyboard only: it fights the first
/// level, wears the better weapon and its helmet from the bag and upgrades the weapon, wears a
/// rune, summons the fox from its fragments into the war team, levels it by holding a potion,
/// learns a passive, and fights the level again with more attack and health and the fox beside
/// it. A new life finds all of it; an upgrade it cannot pay for tells the player and changes nothing.
/// </summary>
public sealed class GrowthRoadTests : FightRoadTest
{
    /// <summary>
    /// Template id, not an instance id: it is compared with TemplateID on the client and Tid in the
    /// gate's store, and it also looks up the pet's fragment.
    /// </summary>
    const uint Fox = 2002;

    Campaign.CampaignHarness H => _r.H;
    /// <summary>
    /// Read from Instance on each use, so the test holds no manager reference across the lives it
    /// starts.
    /// </summary>
    static zqGameItemMgr Items => zqGameItemMgr.Instance!;
    static zqNewPetMgr Pets => zqNewPetMgr.Instance!;

    /// <summary>The shown widget at the end of that path, once it is clickable.</summary>
    GameObject Ready(string path)
    {
        // The message is a lambda, so it can name the reason the widget is blocked at the time it
        // is built, or "none" when the path finds nothing.
        H.Road.Until(() => UIDriver.Find(path) is { } g && UIDriver.IsClickable(g), () => path + " clickable (" + (UIDriver.Find(path) is { } g ? UIDriver.WhyNotClickable(g, out _) : "none") + ")", 30);
        return UIDriver.Find(path)!;
    }

    /// <summary>
    /// Clicks once and then polls, without clicking again. The condition should be false before the
    /// click; otherwise the wait passes at once and proves nothing about it.
    /// </summary>
    void Click(string path, Func<bool> done, string what, double seconds = 30)
    {
        H.Pointer.Click(Ready(path));
        H.Road.Until(done, what, seconds);
    }

    /// <summary>The card among these whose labels name the pet.</summary>
    static GameObject CardNaming(IEnumerable<GameObject> cards, string name) =>
        cards.First(c => c.ActiveInHierarchy && c.GetComponentsInChildren<UILabel>(true).Any(l => l.Text.Contains(name, StringComparison.Ordinal)));

    /// <summary>
    /// Needs the role window to have been opened already, since both the window and its component
    /// are taken as present.
    /// </summary>
    zqRoleWnd_1 RoleWnd => H.Ui.roleWnd!.GetComponent<zqRoleWnd_1>()!;

    /// <summary>
    /// Expects the role window open and the item in a bag cell. It goes through the item's tip,
    /// because the equip button is there and not on the cell.
    /// </summary>
    void WearFromBag(zqGameItem item)
    {
        // Matched by instance id, so another piece of the same template cannot be taken for it;
        // First throws if no cell holds the item.
        var cell = RoleWnd.bagCells.First(c => c.itemId == item.instanceID);
        H.DragIntoView(cell.GameObject, () => RoleWnd.bagCells.Select(c => c.GameObject), 250, "the piece in the bag");
        H.Pointer.Click(cell.GameObject);
        H.Road.Until(() => H.Ui.IsTipShow(), "the piece's tip");
        H.Idle(5);
        // Also waits for the tip to close, so that a second call does not mistake this tip for its
        // own when it checks IsTipShow.
        Click(TipAssetPaths.ItemPanel + "/" + TipAssetPaths.EquipBtn, () => Items.IsItemEquipped(item.instanceID) && !H.Ui.IsTipShow(), "the piece worn");
    }

    (int Attack, int MaxHp, uint Pet) FightFirstLevel()
    {
        _r.OpenChapter();
        _r.StartFirstLevel();
        H.Road.Until(() => FightRoad.Pet() is { Initialized: true }, "the war team's first pet in the level", 60);
        // Read at the start of the level, once the pet is initialized and before any blow, so both
        // runs are measured at the same point. Pet is 0 when the property is not a zqPetProperty.
        var seen = (FightRoad.Hero.Property!.AtkDmgMax, FightRoad.Hero.GetMaxHP(), (FightRoad.Pet()!.Property as zqPetProperty)?.TemplateID ?? 0);
        var boss = FightRoad.Monsters("Area3").Single();
        _r.FightUntil(() => boss.GetCurrentHP() <= 0, "the boss's fall", 300);
        // The window alone is not enough: itemStop marks the rewards as fully revealed, and only
        // then is the way back clicked.
        H.Road.Until(() => H.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true } w && w.GetComponent<zqJiesuanWndNew>()!.itemStop, "the result window's rewards", 90);
        H.Idle();
        H.Pointer.Click(FightRoad.Part(H.Ui.GetWnd(UiWindows.JiesuanNew)!, ResultAssetPaths.NewBackTown));
        _r.UntilTown();
        return seen;
    }

    /// <summary>
    /// The order matters: the first fight gives the baseline, the refused upgrade needs a weapon
    /// already at level 1, and the second fight must come after the gear, rune, pet and passive are
    /// in place.
    /// </summary>
    [Fact]
    public void A_role_grows_by_weapon_helmet_rune_pet_and_skill_fights_stronger_keeps_it_all_and_a_refused_upgrade_changes_nothing()
    {
        H.EnterTown();
        H.BetweenLives(role => H.Store.SetRoleLevel(role, LocalServer.Servers.JobChanges.OpenLevel));
        H.EnterTown();
        long money0 = _r.Money();
        // Sums the counts and not the rows, so a stack growing from 3 to 4 counts as a gain even
        // though no new row appears.
        int items0 = H.Store.GetBag(H.RoleId).Sum(b => b.Count);

        var before = FightFirstLevel();
        Assert.True(_r.Money() > money0, "the level paid no money");
        Assert.True(H.Store.GetBag(H.RoleId).Sum(b => b.Count) > items0, "the level gave no items");
        Assert.NotEqual(Fox, before.Pet);

        // The role window: the better weapon and the helmet worn, the weapon upgraded once.
        int job = ItemCatalogue.KitJob(H.Store.FindRole(H.RoleId)!.Job);
        // Looked up by template once; from here on the instance id follows this very piece through
        // wearing, upgrading and the later lives.
        var weapon = Items.GetItemByTid(ItemCatalogue.Weapon(job, 2))!;
        var helmet = Items.GetItemByTid(ItemCatalogue.Armour(job, 1))!;
        Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", () => H.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window");
        H.Idle();
        WearFromBag(weapon);
        WearFromBag(helmet);
        // The position in WornIds selects the icon's path. IndexOf gives -1 for a piece that is
        // not worn, so this must follow WearFromBag.
        Click(RoleAssetPaths.EquipIconPath(Array.IndexOf(RoleWnd.WornIds(), weapon.instanceID)), () => RoleWnd.currentId == weapon.instanceID, "the worn weapon's tip");
        Click(RoleAssetPaths.UpTabUp, () => UIDriver.Find(RoleAssetPaths.UpOnce) is { ActiveInHierarchy: true }, "the upgrade panel");
        H.Idle(5);
        // Waits for both sides: the gate's stored level and the client's own copy must each reach
        // 1.
        Click(RoleAssetPaths.UpOnce, () => H.Store.GetGear(H.RoleId).Single(g => g.Uid == weapon.instanceID).Up == 1 && Items.getItem(weapon.instanceID)!.upLevel == 1, "the weapon upgraded at the gate");

        // An upgrade the purse cannot pay: the player is told, nothing changes.
        List<(ulong, int, int, int, int)> Gear() => H.Store.GetGear(H.RoleId).Select(g => (g.Uid, g.Tid, g.Count, g.Up, g.Pos)).OrderBy(g => g.Uid).ToList();
        // Taken while the weapon is at level 1. The rows are ordered by Uid, so the later
        // comparison sees changed values and not a changed row order.
        var gear = Gear();
        // Only NonMoney is replaced; the other purse fields are written back as they were read.
        H.BetweenLives(role => H.Store.SetPurse(role, H.Store.GetPurse(role, 0, 0, 100, 0, Campaign.CampaignHarness.Today) with { NonMoney = 0 }));
        H.EnterTown();
        Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", () => H.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window again");
        H.Idle();
        Click(RoleAssetPaths.EquipIconPath(Array.IndexOf(RoleWnd.WornIds(), weapon.instanceID)), () => RoleWnd.currentId == weapon.instanceID, "the weapon's tip again");
        Click(RoleAssetPaths.UpTabUp, () => UIDriver.Find(RoleAssetPaths.UpOnce) is { ActiveInHierarchy: true }, "the upgrade panel again");
        H.Idle(5);
        // Counts the message lines already showing, so only an additional one is taken as the
        // answer to the click; a missing list counts as 0.
        int lines = H.Ui.MsgLines?.Count(l => l.taken) ?? 0;
        H.Pointer.Click(Ready(RoleAssetPaths.UpOnce));
        H.Road.Until(() => (H.Ui.MsgLines?.Count(l => l.taken) ?? 0) > lines || H.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the player told the upgrade cannot be paid");
        // An absent change cannot be polled for, so some idle time lets a late one arrive before
        // the gear, purse and level are compared.
        H.Idle(30);
        Assert.Equal(gear, Gear());
        Assert.Equal(0, _r.Money());
        Assert.Equal(1, Items.getItem(weapon.instanceID)!.upLevel);
        if (H.Ui.msgBoxWnd is { ActiveInHierarchy: true }) H.Ui.MsgClickCancel();
        // Refills the purse so the steps that follow do not start from the zero set for the
        // refusal.
        H.BetweenLives(role => H.Store.SetPurse(role, H.Store.GetPurse(role, 0, 0, 100, 0, Campaign.CampaignHarness.Today) with { NonMoney = 100000 }));
        H.EnterTown();

        // A rune in the first big slot.
        Click("MainCity/" + zqTown_1.SysButtonName, () => UIDriver.Find("SysPanel/TableBig/Btn_Rune") is { ActiveInHierarchy: true }, "the system panel");
        H.Idle();
        Click("SysPanel/TableBig/Btn_Rune", () => zqUISpellControl.MainWnd is { GameObject.ActiveInHierarchy: true }, "the rune window");
        H.Idle();
        Click("SpellWnd(Clone)/" + RuneAssetPaths.Slot(21), () => zqUISpellControl.BagWnd is { GameObject.ActiveInHierarchy: true }, "the rune bag");
        H.Idle();
        var rune = Items.GetItemByTid(ItemCatalogue.RuneBig)!;
        // HasRune is tested first, so cells without a rune are passed over before the ids are
        // compared.
        var runeCell = zqUISpellControl.BagWnd!.spellBagList.First(c => c.HasRune && c.m_uuDBID == rune.instanceID);
        H.Pointer.Click(runeCell.GameObject);
        H.Road.Until(() => runeCell.isSelected, "the rune chosen");
        Click("SpellBagWnd(Clone)/" + RuneAssetPaths.BtnEquip, () => Items.getItem(rune.instanceID)!.bagIndex == zqGameItemMgr.Panel_Equip, "the rune worn");
        H.Idle();
        Click("SpellWnd(Clone)/btnSpellClose", () => H.Ui.townUi is { ActiveInHierarchy: true } && UIDriver.Find("MainCity/topbtns/Btn_Pet") is { ActiveInHierarchy: true }, "the town again after the rune window");
        H.Idle();

        // The fox's fragments (gathered elsewhere: the gate hands them over); its card summons it into the war team.
        int fragment = LocalServer.Servers.GateServer.Pets.Kind(Fox)!.Fragment;
        // Given through the running gate and not between lives, and before the pet list is opened
        // to look for its fragment card.
        H.Road.Server.Gate.ChangeRolePets(H.RoleId, d => d.Give(fragment, 30));
        Click("MainCity/topbtns/Btn_Pet", () => zqUIPetControl.List is { ActiveInHierarchy: true }, "the pet list");
        var list = zqUIPetControl.List!.GetComponent<zqUIPetListPnl>()!;
        H.Road.Until(() => list.callCards.Any(c => c.GameObject.ActiveInHierarchy), "the fragment cards");
        H.Idle();
        var call = CardNaming(list.callCards.Select(c => c.GameObject), "赤狐");
        H.Pointer.Click(Ready(UIDriver.PathOf(call) + "/" + P.CallClick));
        H.Road.Until(() => H.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the summon question");
        H.Idle(5);
        // Waits for the summon show as well as the pet; otherwise the next step's test for a
        // closed show could already hold before it had opened.
        Click("msgBoxPrefab(Clone)/msg_confirm", () => Pets.mPetList.Values.Any(p => p.TemplateID == Fox) && list.SummonShown, "the fox summoned");
        Click(P.ListClone + "/" + P.AnmPanel + "/" + P.AnmClose, () => !list.SummonShown, "the show closed");
        Click(P.ListClone + "/" + P.WarButton, () => zqUIPetControl.War is { ActiveInHierarchy: true }, "the war team");
        var war = zqUIPetControl.War!.GetComponentInChildren<zqUIPetWarPnl>(true)!;
        // Two cards are the pet the role already had and the fox.
        H.Road.Until(() => war.BagCards().Count(c => c.GameObject.ActiveSelf) == 2, "both pets in the war grid");
        H.Idle();
        H.Pointer.Click(Ready(UIDriver.PathOf(CardNaming(war.BagCards().Select(c => c.GameObject), "赤狐"))));
        // Placing a pet takes two clicks: the card sets the selected id, then the slot receives
        // that pet. Clicking the slot before the id is set would have nothing to place.
        H.Road.Until(() => zqUIPetWarPnl.m_uuSelectID != zqPetProperty.EmptyId, "the fox picked");
        Click(P.WarClone + "/" + P.WarBody + "/" + P.WarSlots[0], () => Pets.GetPetInfo(Pets.GetPetFromTeamByIndex(0))?.TemplateID == Fox, "the fox in war slot 0");
        // The gate's slot stores a pet's id, so it is resolved to the pet before its template is
        // compared.
        H.Road.Until(() => H.Store.GetPets(H.RoleId).Pet(H.Store.GetPets(H.RoleId).Slots[0])?.Tid == Fox, "the gate's war slot 0");
        Click(P.WarClone + "/" + P.WarBody + "/" + P.WarClose, () => !war.GameObject.ActiveInHierarchy, "the war team closed");

        // The fox's growth panel: a held potion levels it.
        H.Idle();
        var foxCard = CardNaming(list.Cards().Select(c => c.GameObject), "赤狐");
        // The same child path that raised the summon question on a fragment card opens the growth
        // panel on the card of an owned pet.
        Click(UIDriver.PathOf(foxCard) + "/" + P.CallClick, () => zqUIPetGrowPnl_1.Panel is { GameObject.ActiveInHierarchy: true } g && Pets.GetPetInfo(g.m_uuDBID)?.TemplateID == Fox, "the fox's growth panel");
        var grow = zqUIPetGrowPnl_1.Panel!;
        int foxLevel = Pets.GetPetInfo(grow.m_uuDBID)!.Level;
        Click(PetGrowPaths.GrowClone + "/panRb/" + PetGrowPaths.TabButtons[PetGrowPaths.LevelTab], () => grow.m_iCurTab == PetGrowPaths.LevelTab, "the level-up page");
        H.Idle();
        // Called for its out value, the object to press; the returned reason is not used.
        UIDriver.WhyNotClickable(Ready(PetGrowPaths.GrowClone + "/panLevelup/line/" + PetGrowPaths.Potion(0)), out var potion);
        // A drag from the object to itself without release is a press that stays down until
        // Release is called below.
        H.Pointer.Drag(potion, potion, 0, release: false);
        // Asks for two levels, for example from 1 to 3, so a single level gained is not enough to
        // pass.
        H.Road.Until(() => Pets.GetPetInfo(grow.m_uuDBID)!.Level >= foxLevel + 2, "the fox levelled by the held potion", 60);
        H.Pointer.Release();
        H.Road.Until(() => H.Store.GetPets(H.RoleId).Pets.Single(p => p.Tid == Fox).Level >= foxLevel + 2, "the gate's fox level");
        Click(PetGrowPaths.GrowClone + "/" + PetGrowPaths.Close, () => !grow.GameObject.ActiveInHierarchy, "the growth panel closed");
        Click(P.ListClone + "/" + P.ListClose, () => !list.GameObject.ActiveInHierarchy, "the list closed");
        H.Idle();

        // A passive of the first job skill learned.
        Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Skill", () => UIDriver.Find(SkillAssetPaths.PassivePanel + "/" + SkillAssetPaths.PassivePrefix + "1/" + SkillAssetPaths.UpBtn) is { ActiveInHierarchy: true }, "the skill window");
        H.Idle(60);
        int passive = LocalServer.Servers.SkillBook.PassiveTemplate(FightRoad.FirstJobSkill, 1);
        Click(SkillAssetPaths.PassivePanel + "/" + SkillAssetPaths.PassivePrefix + "1/" + SkillAssetPaths.UpBtn,
            () => zqGameSkillMgr.Instance!.GetSkill(passive) != null, "the passive learned");
        // The key stays down for two frames before it is let go, so the press and the release do
        // not fall in the same frame.
        InputQueue.KeyDown(KeyCode.Escape);
        H.Road.Frames(2);
        InputQueue.KeyUp(KeyCode.Escape);
        H.Road.Until(() => H.Ui.townUi is { ActiveInHierarchy: true } && UIDriver.Find("MainCity/world") is { ActiveInHierarchy: true }, "the skill window closed by Back");
        H.Idle();

        // The level again: more attack and health, the fox beside the hero.
        var after = FightFirstLevel();
        // The gains are checked as a whole: the comparison does not tell how much came from the
        // weapon, helmet, rune or passive.
        Assert.True(after.Attack > before.Attack, $"attack {after.Attack} after, {before.Attack} before");
        Assert.True(after.MaxHp > before.MaxHp, $"health {after.MaxHp} after, {before.MaxHp} before");
        Assert.Equal(Fox, after.Pet);

        // A new life finds it all: the worn pieces and their level, the rune, the fox in the team at its level, the passive.
        int foxNow = H.Store.GetPets(H.RoleId).Pets.Single(p => p.Tid == Fox).Level;
        // Nothing is edited here, so what the next entry shows must come from what was kept. The
        // fox's level was read just before, because the potion wait gave only a lower bound.
        H.BetweenLives(_ => { });
        H.EnterTown();
        Assert.True(Items.IsItemEquipped(weapon.instanceID) && Items.IsItemEquipped(helmet.instanceID));
        Assert.Equal(1, Items.getItem(weapon.instanceID)!.upLevel);
        Assert.Equal(zqGameItemMgr.Panel_Equip, Items.getItem(rune.instanceID)!.bagIndex);
        var fox = Pets.GetPetInfo(Pets.GetPetFromTeamByIndex(0))!;
        Assert.Equal((Fox, foxNow), (fox.TemplateID, fox.Level));
        Assert.NotNull(zqGameSkillMgr.Instance!.GetSkill(passive));
        // Compares the town character's attack with the figure measured at the start of the second
        // fight, so the two must agree exactly.
        Assert.Equal(after.Attack, ((zqMainChar)zqGlobalDatabase.Instance!.mainChar!).Property!.AtkDmgMax);
    }
}
