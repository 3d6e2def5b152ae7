namespace ZQ;

/// <summary>What the equipment refine window works on: a worn piece, a bag piece or a gem.</summary>
public sealed class PetEquipRefreshWndData
{
    /// <summary>1 pet equipment, 2 gem.</summary>
    public int int_Type;
    /// <summary>0 a piece worn by a pet (<see cref="data_equipData"/>), 1 a piece in the pet bag (<see cref="data_petItem"/>).</summary>
    public int isEquiped;
    public SXITEM? data_equipData;
    public zqGamePetItem? data_petItem;
    public zqGameItem? data_gemItem;
    /// <summary>The wearing pet's template id, 0 without one.</summary>
    public int PetTID;
}

/// <summary>
/// The player's pets: every owned pet record in the order they came, one bag row per configured
/// kind, the war teams, the pets out in the level, the fight friend's pet, the pet bag and the
/// fragment counts. The pet messages write it; the pet windows, the fight HUD, the level and the
/// missions read it. A role selection empties it.
/// </summary>
public sealed partial class zqNewPetMgr : Singleton<zqNewPetMgr>
{
    public const int mPetTeamSize = 4, mBattlePetNum = 4, TeamCount = 3;
    /// <summary>How many pets a role may own (the server's own number is not kept).</summary>
    public const int MaxPetCount = 50;
    const ulong Empty = zqPetProperty.EmptyId;

    public readonly Dictionary<int, SSkillSummon> m_SkillSummon = new();
    /// <summary>The pets, their team, their war slots or their fragments changed (told once a message, after its red points): the shown pet list and war panel redraw.</summary>
    public readonly StoreChanges<PetsChange> PetsChanged = new();

    public void Tell(PetsChange what) => PetsChanged.Tell(what);

    /// <summary>One pet's whole record came (its id): the shown growth, training and rebirth panels redraw.</summary>
    public readonly StoreChanges<ulong> PetRecordCame = new();

    /// <summary>The pet bag changed (the piece's id, 0 for the whole bag): the shown growth panel's equipment red points follow.</summary>
    public readonly StoreChanges<ulong> PetBagChanged = new();

    /// <summary>The gate answered a training step: the shown training window plays it.</summary>
    public readonly StoreChanges<PetTrainingAnswer> TrainingAnswered = new();

    /// <summary>The gate answered a refine or its cancel (the refine target already taken anew): the shown refine window redraws.</summary>
    public readonly StoreChanges<PetRefineAnswer> RefineAnswered = new();

    /// <summary>The gate answered a pet's rebirth or reset, or the last piece of a sale: the shown rebirth panel, pet list and pet bag redraw.</summary>
    public readonly StoreChanges<PetAnswer> PetAnswered = new();

    /// <summary>The evolve and the break asked and not yet answered (the pet and the window that asked): kept here so a window hidden while one waits still has it ended by the answer.</summary>
    public PetStep? EvolveAsked, BreakAsked;

    /// <summary>A pet's skill rose a level (its id): the shown growth panel, the shown rebirth panel of that pet and the shown pet list redraw, each with its sound.</summary>
    public readonly StoreChanges<ulong> SkillLearned = new();

    /// <summary>The gate answered an evolve or a break asked (the pet's new record came before it): the shown window that asked plays it.</summary>
    public readonly StoreChanges<PetStepAnswer> StepAnswered = new();

    /// <summary>A summon was answered, with the template of the pet it made: the shown pet list's summon layer plays it.</summary>
    public readonly StoreChanges<uint> PetSummoned = new();

    /// <summary>A book was taken off a pet: the shown windows of the pet's books redraw, the first of them says its line.</summary>
    public readonly StoreChanges<PetLine> BookTakenOff = new();

    public void AskStep(PetStep step)
    {
        if (step.Evolve) EvolveAsked = step;
        else BreakAsked = step;
    }

    /// <summary>An evolve's or a break's answer ends the step asked whatever it says, so a refusal leaves nothing for a later answer; without one asked it is nobody's news.</summary>
    public void AnswerStep(bool evolve, ulong pet, int error)
    {
        var asked = evolve ? EvolveAsked : BreakAsked;
        if (evolve) EvolveAsked = null;
        else BreakAsked = null;
        if (asked is { } step) StepAnswered.Tell(new(step, pet, error));
    }

    /// <summary>The worn record of a piece on any owned pet, none when no pet wears it.</summary>
    public SXITEM? WornRecord(ulong uid) =>
        mPetList.Values.Select(p => p.m_Equip).Where(e => e?.m_Items != null)
            .SelectMany(e => e!.m_Items.Take(Math.Min(e.m_ItemCount, e.m_Items.Length))).FirstOrDefault(r => r != null && r.m_UID == uid);
    public readonly List<ulong> ActivePetlst = new();
    public readonly List<int> m_petGettedList = new();
    public readonly List<SPetSmallClass> m_petBagList = new();
    /// <summary>Owned pets by id, enumerated in the order they were added.</summary>
    public readonly OrderedDictionary<ulong, zqPetProperty> mPetList = new();
    public readonly ulong[] mPetTeam = [Empty, Empty, Empty, Empty];
    public PetEquipRefreshWndData? Data_PetEquipRefreshWndData;
    public SC_GATHER_ITEM? Data_selectItemForRefreshPetEquip;
    public zqPetProperty? mFriendPetProperty;
    /// <summary>Three teams of four: team t, slot s at t × 4 + s.</summary>
    public readonly ulong[] mPetAllTeam = Enumerable.Repeat(Empty, TeamCount * mPetTeamSize).ToArray();
    public int mPetCurTeam;
    public int mPetDrugTupoLevel;

    public int PetTeamSize => mPetTeamSize;
    public int BattlePetNum => mBattlePetNum;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    // ---- lifecycle -----------------------------------------------------------------------------

    /// <summary>A role was selected: its pets, items and teams go, one bag row per configured kind comes.</summary>
    public void ClearData()
    {
        ActivePetlst.Clear();
        mPetList.Clear();
        m_petBagList.Clear();
        CreatePetBagTemplateInfo();
        for (int i = 0; i < mPetTeamSize; i++) mPetTeam[i] = mPetAllTeam[i] = Empty;
        mPetCurTeam = 0;
        petItemDB.Clear();
        petGatherItemDB.Clear();
        m_SkillSummon.Clear();
        EvolveAsked = BreakAsked = null;
        zqUIPetControl.m_HasPetTrainWndOpened = false;
    }

    public void CreatePetBagTemplateInfo()
    {
        if (Conf.PetProperty is not { } table) return;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqPetProperty t) continue;
            m_petBagList.Add(new SPetSmallClass
            {
                iTemplateID = t.TemplateID, iBaseJob = t.BaseJob, iGatherID = t.GID, strName = t.Name ?? string.Empty,
                strDesc = t.SPD2 ?? string.Empty, iAbility = t.Ability, iMaxPaperNum = getPetGatherMaxNumByPetId((int)t.TemplateID),
                iQuality = t.Quality,
            });
        }
    }

    /// <summary>Each level entry: the pets' fight state resets and they enter at full health; the chosen assist's pet is taken.</summary>
    public void OnEnterLevel()
    {
        foreach (var pet in mPetList.Values)
        {
            pet.Active = false;
            pet.CooldownStart = 0;
            pet.CooldownCount = 0;
            pet.HP = pet.MaxHP;
        }
        mFriendPetProperty = null;
        // The assist chosen for this level lends its pet, at full health and mana.
        if (ClientLife.Current.Features.First<IAssistPet, zqPetProperty>(a => a.AssistPet) is { } borrowed)
        {
            borrowed.HP = borrowed.MaxHP;
            borrowed.SP = borrowed.MaxSP;
            mFriendPetProperty = borrowed;
        }
    }

    // ---- the server's pet notices --------------------------------------------------------------

    public void CreatePetRecord(SC_PETS_RECORD_NTF msg)
    {
        m_petGettedList.Clear();
        int n = Math.Min(msg.m_PetRecordCount, msg.m_Record.Length);
        for (int i = 0; i < n; i++)
            if (msg.m_Record[i] is { } r) m_petGettedList.Add(r.m_TID);
    }

    /// <summary>The whole pet list replaces the owned pets; kinds no longer listed keep their bag rows.</summary>
    public void CreatePetInfo(SC_USER_PETS_NTF msg)
    {
        mPetList.Clear();
        int n = Math.Min(msg.m_PetCount, msg.m_PetsInfo.Length);
        for (int i = 0; i < n; i++)
        {
            if (msg.m_PetsInfo[i] is not { } info || info.m_DBID == Empty) continue;
            if (NewPet(info) is not { } pet) continue;
            UpdatePetBag(pet, -1);
            mPetList[info.m_DBID] = pet;
        }
    }

    /// <summary>A clone of the pet's template filled from its record; none when the template is missing.</summary>
    static zqPetProperty? NewPet(SPetInfo info)
    {
        if (Conf.GetPetTemplate(info.m_TemplateID) is not { } template)
        {
            Debug.LogWarning("pet " + info.m_DBID + " of unknown template " + info.m_TemplateID + " skipped");
            return null;
        }
        var pet = template.ClonePet();
        pet.Init(info);
        return pet;
    }

    /// <summary>One pet's whole record: an owned pet is refilled in place, a new one is added.</summary>
    public void UpdatePetInfo(SC_PET_SINGLE_ENTER_NTF msg)
    {
        Debug.Log("宠物属性更替，包括了身上的装备的属性");
        var info = msg.m_PetInfo;
        if (info == null || info.m_DBID == Empty) return;
        if (mPetList.TryGetValue(info.m_DBID, out var owned))
        {
            owned.Init(info);
            UpdatePetBag(owned, -1);
            return;
        }
        if (NewPet(info) is not { } pet) return;
        mPetList[pet.DBID] = pet;
        UpdatePetBag(pet, 0);
    }

    /// <summary>The kind's bag row follows the pet (a kind has one row: the last pet updated wins).</summary>
    public void UpdatePetBag(zqPetProperty pet, int tupo)
    {
        if (GetPetSmallClassByTemplateID(pet.TemplateID) is not { } row) return;
        row.bIsCalled = true;
        row.uuPetDBID = pet.DBID;
        row.iAbility = pet.Ability;
        row.iLevel = pet.Level;
        row.uuCurExp = pet.Experience;
        row.iJinhua = pet.Up;
        row.iTupo = tupo == -1 ? pet.Tupo : tupo;
        row.m_ReBornLevel = pet.m_ReBornLevel;
        row.iQuality = pet.Quality;
    }

    /// <summary>
    /// A pet reported gone: its bag row is uncalled and the record leaves the owned pets at once,
    /// so nothing counts, lights or finds a pet the server no longer has.
    /// </summary>
    public void DeletePetInfo(SC_PET_SINGLE_LEAVE_NTF msg)
    {
        mPetList.Remove(msg.m_DBID);
        var row = m_petBagList.Find(r => r.uuPetDBID == msg.m_DBID);
        if (row == null) return;
        row.bIsCalled = false;
        row.iJinhua = row.iTupo = row.m_ReBornLevel = row.iQuality = row.iLevel = 0;
        row.uuPetDBID = Empty;
        row.uuCurExp = ulong.MaxValue;
        row.iAbility = 1;
    }

    public void UpdatePetLevel(ulong uuDBID, int iLevel)
    {
        if (uuDBID != Empty && mPetList.TryGetValue(uuDBID, out var pet)) pet.Level = zqPetProperty.Bounded("level", iLevel, 1, zqPetProperty.MaxLevel, uuDBID);
    }

    public void UpdatePetUp(ulong uuDBID, int iUp)
    {
        if (uuDBID == Empty || !mPetList.TryGetValue(uuDBID, out var pet)) return;
        pet.Up = iUp;
        pet.Ability = GetPetStarFromUp(iUp, pet.m_ReBornLevel);
    }

    // ---- owned pets ----------------------------------------------------------------------------

    public OrderedDictionary<ulong, zqPetProperty> GetPetList() => mPetList;
    public int GetMyPetCount() => mPetList.Count;
    public int GetMyPetMaxCount() => MaxPetCount;
    public zqPetProperty? GetPetInfo(ulong uuDBID) => mPetList.GetValueOrDefault(uuDBID);

    /// <summary>
    /// An owned pet, else the fight friend's, else a rival's pet of a duel: the arena's and the hero
    /// ladder's, the guild mine's defender, the sealing tower's (each feature answers for its own).
    /// </summary>
    public zqPetProperty? GetPetPropertyFromDBID(ulong uuDBID)
    {
        if (mPetList.TryGetValue(uuDBID, out var pet)) return pet;
        if (mFriendPetProperty is { } friend && friend.DBID == uuDBID) return friend;
        return ClientLife.Current.Features.Each<IDuelRival>().Select(f => f.RivalPet(uuDBID)).FirstOrDefault(p => p != null);
    }

    public zqPetProperty? FriendPetProperty => mFriendPetProperty;

    public bool hasPet(uint templateId) => mPetList.Values.Any(p => p.TemplateID == templateId);
    public zqPetProperty? GetPetByTemplateID(uint templateId) => mPetList.Values.FirstOrDefault(p => p.TemplateID == templateId);
    public bool IsPetHasGetted(int templateId) => m_petGettedList.Contains(templateId);

    public void CreatePetTemplateInfo(uint templateId, out zqPetProperty? pet) => pet = Conf.GetPetTemplate(templateId)?.ClonePet();

    // ---- skill-summoned pets -------------------------------------------------------------------

    public bool HasSkillSummon(int petTemplateId) => m_SkillSummon.ContainsKey(petTemplateId);

    /// <summary>The scaling of a summoned kind; the first one kept stays.</summary>
    public void AddSkillSummon(int petTemplateId, SSkillSummon scaling) => m_SkillSummon.TryAdd(petTemplateId, scaling);

    public bool TryGetSkillSummon(int petTemplateId, out SSkillSummon scaling) => m_SkillSummon.TryGetValue(petTemplateId, out scaling!);

    /// <summary>The refine window's chosen material, shown there at once.</summary>
    public void SelectItemForRefreshEquip(SC_GATHER_ITEM item)
    {
        Data_selectItemForRefreshPetEquip = item;
        dUIPetEqupRefreshWnd.Window?.SetSelect(item);
    }

    // ---- bag rows ------------------------------------------------------------------------------

    public SPetSmallClass? GetPetSmallClassByTemplateID(uint templateId) => m_petBagList.Find(r => r.iTemplateID == templateId);
    public int GetPetCountByTemplateID(int templateId) => m_petBagList.Count(r => r.iTemplateID == (uint)templateId);

    public void SetAllPetNotInTeam()
    {
        foreach (var r in m_petBagList) r.iTeamNum = NotInTeam;
    }

    public void SetPetTeamNum(ulong uuDBID, int team)
    {
        if (!zqPetProperty.IsValidId(uuDBID)) return;
        if (m_petBagList.Find(r => r.uuPetDBID == uuDBID) is { } row) row.iTeamNum = team;
    }

    // ---- the war team --------------------------------------------------------------------------

    public ulong GetPetFromTeamByIndex(int index) => index is >= 0 and < mPetTeamSize ? mPetTeam[index] : Empty;

    public void SetPetBattlePos(ulong uuDBID, int pos)
    {
        if (pos is >= 0 and < mPetTeamSize) mPetTeam[pos] = uuDBID;
    }

    public void SetCurBattleTeamPetDBID()
    {
        if (mPetCurTeam is < 0 or >= TeamCount) return;
        Array.Copy(mPetAllTeam, mPetCurTeam * mPetTeamSize, mPetTeam, 0, mPetTeamSize);
    }

    /// <summary>The reported slots 0-3 become the current team (what the team notice and the war-slot request report).</summary>
    public void TakeReportedTeam() => Array.Copy(mPetAllTeam, 0, mPetTeam, 0, mPetTeamSize);

    public int GetIsInBattleTeam(ulong uuDBID)
    {
        if (uuDBID == Empty) return NotInTeam;
        int i = Array.IndexOf(mPetTeam, uuDBID);
        return i < 0 ? NotInTeam : i;
    }

    public int GetIsInBattleAllTeam(ulong uuDBID)
    {
        if (uuDBID == Empty) return NotInTeam;
        for (int i = 0; i < mPetTeamSize; i++)
            if (mPetAllTeam[i] == uuDBID) return i;
        return NotInTeam;
    }

    public int GetPetTeamPosByDBID(ulong uuDBID) => GetIsInBattleAllTeam(uuDBID) is var s && s == NotInTeam ? -1 : s;

    public int GetPetTemplateIsInCurPageBattleTeam(int templateId, int team)
    {
        if (templateId <= 0 || team is < 0 or >= TeamCount) return NotInTeam;
        for (int s = 0; s < mPetTeamSize; s++)
            if ((GetPetInfo(mPetAllTeam[team * mPetTeamSize + s])?.TemplateID ?? 0) == (uint)templateId) return s;
        return NotInTeam;
    }

    public bool IsPetInPetTeam(uint templateId)
    {
        foreach (ulong id in mPetTeam)
            if (id != Empty && GetPetPropertyFromDBID(id)?.TemplateID == templateId) return true;
        return false;
    }

    public bool IsPetTeamIsNull() => mPetTeam.All(id => !mPetList.ContainsKey(id));

    public List<int> GetPetNullTeamInfo()
    {
        var free = new List<int>();
        for (int i = 0; i < mPetTeamSize; i++)
            if (mPetTeam[i] == Empty) free.Add(i);
        return free;
    }

    /// <summary>How many of the first two war slots hold an owned pet: the pets the loading screen waits for.</summary>
    public int WarTeamPetCount() => mPetTeam.Take(2).Count(mPetList.ContainsKey);

    /// <summary>A war slot's pet id as the level preparation's heads take it: -1 for an empty slot (and without a store).</summary>
    public static long WarSlotId(int slot) =>
        HasInstance && Instance!.GetPetFromTeamByIndex(slot) is var id && zqPetProperty.IsValidId(id) ? (long)id : -1;

    /// <summary>The experience an owned pet needs at a level (0 at its highest or for a pet not owned).</summary>
    public static long PetNeedExp(ulong uuDBID, int level) =>
        HasInstance && Instance!.GetPetInfo(uuDBID) is { } pet ? (long)Instance.GetPetCurLevelNeedExp(pet.TemplateID, level, pet.m_ReBornLevel) : 0;

    // ---- pets out in the level and their cooldowns ---------------------------------------------

    public void ClearActivePet() => ActivePetlst.Clear();
    public void AddActivePet(ulong uuDBID) => ActivePetlst.Add(uuDBID);
    public bool IsActive(ulong uuDBID) => ActivePetlst.Contains(uuDBID);
    public void RemoveActivePet(ulong uuDBID) => ActivePetlst.RemoveAll(id => id == uuDBID);

    /// <summary>Now in hundredths of a second of wall-clock time.</summary>
    static long NowCentis => Time.LocalNow.Ticks / 100000;

    /// <summary>The part (0 to 1) of the pet's activation cooldown still to run; a cooldown that ran out is cleared.</summary>
    public float GetPetActiveCD(ulong uuDBID)
    {
        if (GetPetPropertyFromDBID(uuDBID) is not { CooldownCount: > 0 } pet) return 0f;
        float r = 1f - (float)(NowCentis - pet.CooldownStart) / pet.CooldownCount;
        if (r > 0f) return r;
        pet.CooldownCount = 0;
        return 0f;
    }

    public float GetPetActiveCD(int slot) => slot is >= 0 and < mPetTeamSize && mPetTeam[slot] is var id && id != Empty ? GetPetActiveCD(id) : 0f;
}

/// <summary>
/// What of the pet store changed: the owned pets, the war team, the fragments; a war slot the
/// player set (before the server's answer) or the server's slot notice (the war grid re-sorts).
/// </summary>
public enum PetsChange { Owned, Team, Fragments, WarSlot, WarSlots }

/// <summary>A training step the gate answered.</summary>
public enum PetTrainingStep { Trained, Accepted, Abandoned, FruitEaten, FruitRefused }

/// <summary>A training step's answer, with the potential it gave back (an accept's rows already full).</summary>
public readonly record struct PetTrainingAnswer(PetTrainingStep Step, uint Returned = 0);

/// <summary>A refine's answer: refined, refused or cancelled.</summary>
public enum PetRefineStep { Refined, Refused, Reverted }

/// <summary>A refine's answer with its refine type (1 equipment, 2 gem) and the material it spent.</summary>
public readonly record struct PetRefineAnswer(PetRefineStep Step, int Type = 0, int Material = 0);

/// <summary>What the gate answered: a rebirth, a reset, or the last piece of a sale.</summary>
public enum PetAnswerKind { Reborn, Reset, Sold }

/// <summary>An answer with its pet's id (none for a sale).</summary>
public readonly record struct PetAnswer(PetAnswerKind Kind, ulong Pet = 0);

/// <summary>Which window asked for an evolve or a break: the pet list's strengthen page or the growth panel.</summary>
public enum PetStepAsker { List, Growth }

/// <summary>An evolve (or else a break) asked for a pet by a window.</summary>
public readonly record struct PetStep(ulong Pet, bool Evolve, PetStepAsker By);

/// <summary>The answer to a step asked: the pet it names and its error (0 done).</summary>
public readonly record struct PetStepAnswer(PetStep Asked, ulong Pet, int Error)
{
    /// <summary>Whether the step this window asked was done for the pet it shows.</summary>
    public bool DoneFor(PetStepAsker by, ulong shownPet) => Asked.By == by && Error == 0 && Pet == shownPet;
}

/// <summary>A line the store's news carries: said once, by the first shown window that hears it, else by the handler after telling.</summary>
public sealed class PetLine(string text)
{
    public string Text => text;
    public bool Said { get; private set; }

    public void Say()
    {
        if (Said) return;
        Said = true;
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(text, MSGCOLOR.Yellow);
    }
}
