using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The pets as a module of the client life: the pet messages, the pet and pet-drug windows'
/// looked-up objects and the role's reset. Its public members are what the core asks of the pet
/// store: the owned pets and the war team, the pets out in a level, the skill summons, the group
/// buffs and scores, the red points and the pet windows' openers.
/// </summary>
public sealed partial class PetsModule : FeatureModule, ITownRedPoints, ITownEnabling, ITownLocks, ITownPetTraining, IPowerUp, IFailGuide, IPetStore, IHeroCompanions, IChatLinks, IGainsPopupAction, IPetPieces, IPetRoster, IPetListGuide, IPetSkillIcons
{
    public override string Name => "pets";

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("pets", PetWindowDump.State)
        .Route(PetWindowPaths.TownButton, _ => OpenPetList())
        .Route("Btn_PetTeam", _ =>
        {
            zqUILoading.ActiveSmallLoadingUI(true, 60);
            OpenWarTeam();
        })
        .Handlers("zqPetMsg.init", zqPetMsg.init, place: 4, logBefore: "petMsg")
        .Serves<IPetWarTeam>(new PetStorePorts())
        .Serves<IPetList>(new PetStorePorts())
        .Window(PetDrugAssetPaths.Defs)
        .LooksUp(() => [.. PetWindowPaths.Windows, .. PetDrugAssetPaths.Windows])
        .OnRoleSelected(() => zqNewPetMgr.Instance?.ClearData())
        .OnInGame(() => { if (zqUICharacter.HasInstance) RegisterReturn(zqUICharacter.Instance!); });

    /// <summary>The pet list's button on the town's top bar shows its lock while the pets are shut.</summary>
    public void TownLocks(zqTown_1 town) => town.sysTopGride?.Transform.Find(PetWindowPaths.TownLock)?.GameObject.SetActive(zqTown_1.PetsLocked);

    /// <summary>The return entry of the pet growth panel behind the source panel.</summary>
    public const string ReturnEntry = "Pet";
    public const int ReturnOrder = 1;

    /// <summary>
    /// A jump from the sources of an item the growth panel needs remembers the pet and the item; the
    /// way back opens the pet list, the pet's growth panel on its first tab and the item's sources.
    /// </summary>
    public static void RegisterReturn(zqUICharacter ui) => ui.RegisterTipReturn(ReturnOrder, ReturnEntry,
        () => zqUIPetControl.Grow is { ActiveInHierarchy: true } grow && grow.GetComponent<zqUIPetGrowPnl_1>() is { } panel
            ? (panel.m_uuDBID, ItemTips.Answers?.ShownSourceTemplate ?? 0, null)
            : null,
        (pet, item, _) =>
        {
            if (zqUIPetControl.Instance is not { } pets || pet is not ulong id) return;
            pets.ActivePetListPnl(null, true, false, 0, 0);
            pets.ActivePetGrowPnl(null, id, 0);
            if (item is int tid and > 0) ui.ShowSourcePanel(tid, false);
        });

    // ---- the owned pets and the war team ----

    /// <summary>The owned pet of that id, null without one (or before the store exists).</summary>
    public zqPetProperty? Pet(ulong dbid) => Store?.GetPetPropertyFromDBID(dbid);

    /// <summary>The owned pet of that id from the store made so far (none is made for the question).</summary>
    public zqPetProperty? PetInfo(ulong dbid) => zqNewPetMgr.HasInstance ? zqNewPetMgr.Instance?.GetPetInfo(dbid) : null;

    /// <summary>The pet in war slot <paramref name="slot"/> (<see cref="zqPetProperty.EmptyId"/> for none), null before the store exists.</summary>
    public ulong? TeamPet(int slot) => Store?.GetPetFromTeamByIndex(slot);

    /// <summary>The war team's pets, slot by slot, from the store made so far (none is made for the question).</summary>
    public IEnumerable<ulong> MadeTeam(int slots)
    {
        if (!zqNewPetMgr.HasInstance || zqNewPetMgr.Instance is not { } pets) yield break;
        for (int i = 0; i < Math.Min(slots, pets.PetTeamSize); i++) yield return pets.GetPetFromTeamByIndex(i);
    }

    /// <summary>Whether the pet store exists.</summary>
    public bool HasStore => Store != null;

    /// <summary>The borrowed pet of the level being played (an assist's), or null.</summary>
    public zqPetProperty? FriendPet => Store?.FriendPetProperty;

    /// <summary>How many war slots can fight.</summary>
    public int BattlePetNum => zqNewPetMgr.mBattlePetNum;

    /// <summary>How many of the first two war slots hold an owned pet.</summary>
    public int HeroCompanions => Store?.WarTeamPetCount() ?? 0;

    /// <summary>The pets out in the current level.</summary>
    public void ClearActivePets() => Store?.ClearActivePet();
    public void AddActivePet(ulong dbid) => Store?.AddActivePet(dbid);
    public void RemoveActivePet(ulong dbid) => Store?.RemoveActivePet(dbid);

    /// <summary>Puts the war team's pets of the first two slots out again (the store made so far).</summary>
    public IEnumerable<ulong> ReactivateTeam()
    {
        if (!zqNewPetMgr.HasInstance || zqNewPetMgr.Instance is not { } pets) yield break;
        for (int i = 0; i < 2; i++)
            if (pets.GetPetFromTeamByIndex(i) is var petId && petId != zqPetProperty.EmptyId)
            {
                pets.AddActivePet(petId);
                yield return petId;
            }
    }

    /// <summary>The pet group buffs the hero's war team gives, null without.</summary>
    public List<int>? GroupBuffs(zqActorInterface hero) => Store?.GetPetGroupBuff(hero);

    /// <summary>The buffs a pet's equipment lines and books give.</summary>
    public List<int> EquipBookBuffs(zqPetProperty? pet) => zqNewPetMgr.GetPetEquipBookBuffIds(pet);

    /// <summary>The break level the equipped drug works at is worked out (a fight's start, before anything reads it).</summary>
    public void InitDrugBreakLevel() => Store?.InitPetDrugTupoLevel();

    /// <summary>The pet drug's break level, -1 before the store exists.</summary>
    public int DrugBreakLevel => Store?.GetPetDrugTupoLevel() ?? -1;

    /// <summary>The template values of a kind at a star and level, null without them.</summary>
    public zqPetProperty? Template(uint tid, int star, int level) => Store?.GetPetPropInfoByTemplateID(tid, star, level);

    // ---- skill summons ----

    /// <summary>A skill summons a pet: the first summon of a kind keeps how it scales from its master.</summary>
    public void AddSkillSummon(int petTemplateId, int hp, int attack, int def, int buff)
    {
        if (Store is { } pets && !pets.HasSkillSummon(petTemplateId))
            pets.AddSkillSummon(petTemplateId, new SSkillSummon { hpPertenthousand = hp, attackPertenthousand = attack, defPertenthousand = def, buffID = buff });
    }

    /// <summary>How a skill-summoned pet of that kind scales from its master (ten-thousandths), null without an entry.</summary>
    public (int Hp, int Attack, int Def, int Buff)? SkillSummon(int petTemplateId) =>
        Store is { } store && store.TryGetSkillSummon(petTemplateId, out var s) ? (s.hpPertenthousand, s.attackPertenthousand, s.defPertenthousand, s.buffID) : null;

    // ---- red points and windows ----

    /// <summary>Whether a pet can be improved (the town's improvement hint).</summary>
    public bool CanImprove => Store?.IsPersonCanImprove() ?? false;

    /// <summary>The town's timed pet red points: training and the teams.</summary>
    void ITownRedPoints.TownRedPoints()
    {
        if (Store is not { } store) return;
        store.ShowPetRedPoint(NewInfoType.Type_PetTrain);
        store.CreatPetTeamRedPoint();
    }

    /// <summary>The town shows again: the training red point.</summary>
    void ITownEnabling.TownEnabling() => Store?.ShowPetRedPoint(NewInfoType.Type_PetTrain);
    void ITownPetTraining.PetTrainingRedPoint() => Store?.ShowPetRedPoint(NewInfoType.Type_PetTrain);

    /// <summary>The town's pet button: the new-pet red points go and the pet list opens.</summary>
    public void OpenPetList()
    {
        zqNewPetMgr.Instance?.ClearPetRedPoint(NewInfoType.Type_NewPet);
        zqNewPetMgr.Instance?.ClearPetRedPoint(NewInfoType.Type_JinhuaPetOnce);
        zqUIPetControl.Instance?.ActivePetListPnl(null, true, false, 0, 0);
    }

    /// <summary>The pet list as a lost level's guide opens it.</summary>
    bool IFailGuide.OpenFailGuide(FailChooseType choice)
    {
        if (choice != FailChooseType.Pet) return false;
        OpenPetListFromGuide();
        return true;
    }

    public void OpenPetListFromGuide() => zqUIPetControl.Instance?.ActivePetListPnl(null, false, true, 0, 0);

    /// <summary>The war team window.</summary>
    public void OpenWarTeam() => zqUIPetControl.Instance?.ActivePetWarPnl(null, -1, 0);

    // ---- the windows the UI manager opens for the pets ----

    public bool HasGemHelp(Engine.GameObject wnd) => wnd.GetComponent<zqUIPetBagHelpWnd>() != null;
    public void ActivateGemHelp(Engine.GameObject wnd) => wnd.GetComponent<zqUIPetBagHelpWnd>()?.ActiveGemWnd();
    public bool HasDrugBag(Engine.GameObject wnd) => wnd.GetComponent<zqPetDrugWnd>() != null;
    /// <summary>The drug bag rebuilt, its first cell selected.</summary>
    public void RefreshDrugBag(Engine.GameObject wnd) => wnd.GetComponent<zqPetDrugWnd>()?.RefreshBag(true);
    public bool HasDrugEffect(Engine.GameObject wnd) => wnd.GetComponent<zqPetDrugEffectWnd>() != null;
    public void RefreshDrugEffect(Engine.GameObject wnd, int drugId) => wnd.GetComponent<zqPetDrugEffectWnd>()?.Refresh(drugId);

    /// <summary>A pet link: the read-only pet view on the link's summary (its skills page alone).</summary>
    public bool OpenLink(zqLinkItem link, zqUICharacter ui, out string? result)
    {
        result = null;
        if (link.linkType != zqLinkType.Pet) return false;
        if (link.petProp is not { TemplateID: > 0 } pet || zqConfDataMgr.Instance?.GetPetTemplate(pet.TemplateID) == null || zqUIPetControl.Instance is not { } pets) return true;
        pets.ActivePetChatLinkPnl(null, pet, PetInfoType.ChatType);
        result = "pet " + pet.TemplateID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>The reset question's confirm (the gains pop-up's mode 5): the reset of the pet the list has selected is asked.</summary>
    public void GainsPopupAction(int kind)
    {
        if (kind == 5) zqPetMsg.Send_CS_PET_RESET_REQ(zqUIPetListPnl.s_curPetuuDBID);
    }

    // ---- the pet bag as the item store and the item tip reach it ----

    public bool PetStoreMade => zqNewPetMgr.HasInstance;
    public zqPetProperty? PetOfTemplate(uint templateId) => Store?.GetPetByTemplateID(templateId);
    public int PetItemBagBlankCount => Store?.GetPetItemBagBlankCount() ?? -1;
    public int? PetItemCount(int templateId, bool pet) => Store is { } s ? pet ? s.GetPetCountByTemplateID(templateId) : s.GetPetGatherItemCountByTemplateID(templateId) : null;
    public zqGameItem? PetItem(ulong uid) => Store?.getPetItem(uid);
    public SXITEM? WornPiece(zqPetProperty pet, int position) => Store?.GetPetEquipedItemByPosition(pet, position);
    public int PieceBattleValue(zqGameItem piece) => Store?.GetPetEquipBattleValue(piece as zqGamePetItem) ?? 0;
    public int WornBattleValue(SXITEM worn) => Store?.GetPetEquipBattleValue(worn) ?? 0;
    public void ShowPieceTip(Engine.GameObject panel, zqGameItem piece) => panel.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp2(piece as zqGamePetItem);
    public void ShowBookTip(Engine.GameObject panel, int bookId, bool needBtn) => panel.GetComponent<zqUIPetBookProp_1>()?.ReflashPetBookProp(bookId, needBtn);

    // ---- the store and the pet list as the features above ask them ----

    public void EnterLevel() => Store?.OnEnterLevel();
    public int OwnedPetCount => Store?.GetMyPetCount() ?? 0;
    public SPetSmallClass? BagRow(uint templateId) => Store?.m_petBagList.Find(r => r.iTemplateID == templateId);
    public bool EverHad(int templateId) => Store?.IsPetHasGetted(templateId) == true;
    public List<zqPetProperty> OwnedPets() => Store?.mPetList.Values.ToList() ?? [];
    public List<SPetSmallClass> OwnedRows() => Store is { } store ? zqUIPetWarPnl.BagRows(store, 0) : [];

    public void ShowBaseSkill(Engine.GameObject slot, int skillId, int index)
    {
        slot.GetComponent<zqUIPetSkillIcon>()?.ResetSkillIcon();
        (slot.GetComponent<zqUIPetBaseSkillIcon>() ?? slot.AddComponent<zqUIPetBaseSkillIcon>()).ReflashPetSkillIconUI(skillId, index);
    }

    public void ShowPetSkill(Engine.GameObject slot, ulong petId, int index)
    {
        slot.GetComponent<zqUIPetBaseSkillIcon>()?.ResetSkillIcon();
        (slot.GetComponent<zqUIPetSkillIcon>() ?? slot.AddComponent<zqUIPetSkillIcon>()).ReflashPetSkillIconUI(Store?.GetPetSkillID(petId, index, false) ?? 0, index, petId);
    }

    public bool RefreshPetListForLearning()
    {
        if (UiWindows.UICamera()?.GetComponentInChildren<zqUIPetListPnl>() is not { } pets) return false;
        pets.ReflashPetListForLearnning();
        return true;
    }
}
