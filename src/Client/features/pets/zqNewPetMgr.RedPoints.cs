namespace ZQ;

// The pet red points, recomputed from the store and the growth rules on every call (the
// red-point tree keeps what is lit), and what the town and the failed-level guide ask: whether a
// pet of the war team can be improved and which window serves it.
public sealed partial class zqNewPetMgr
{
    /// <summary>The training stone; a training costs the level table's "TrainCostNun" of level 1, rebirth 0.</summary>
    public const int TrainingStone = 3600;
    const int TrainingCostIndex = 10001;

    static zqNewInfoMgr? RedPoints => zqNewInfoMgr.Instance;

    static void Light(NewInfoType type, bool lit)
    {
        if (RedPoints is not { } tree) return;
        if (lit) tree.CreateNewInfo(type);
        else tree.ClearNewInfo(type);
    }

    public void ShowPetRedPoint(NewInfoType type)
    {
        switch (type)
        {
            case NewInfoType.Type_NewPet: Light(type, true); break;
            case NewInfoType.Type_CallPet: Light(type, IsPetPaperCanBeCalled()); break;
            case NewInfoType.Type_TupoPet: Light(type, AnyCalledRow(IsPetCanTupo)); break;
            case NewInfoType.Type_JinhuaPet or NewInfoType.Type_JinhuaPetOnce: Light(type, AnyCalledRow(IsPetCanJinhua)); break;
            case NewInfoType.Type_PetEquip_HasGood: Light(type, WarTeamHasBetterEquip()); break;
            case NewInfoType.Type_PetTrain: Light(type, IsPetTrainNeedRedPoint()); break;
            case NewInfoType.Type_PetSkillLevelUp: Light(type, mPetList.Keys.Any(IsPetHasSkillUp)); break;
        }
    }

    public void ClearPetRedPoint(NewInfoType type) => RedPoints?.ClearNewInfo(type);

    /// <summary>Only the pet each kind's bag row names takes part (of two pets of one kind, the one updated last).</summary>
    bool AnyCalledRow(Func<ulong, bool> can) =>
        m_petBagList.Any(r => r.bIsCalled && zqPetProperty.IsValidId(r.uuPetDBID) && can(r.uuPetDBID));

    bool WarTeamHasBetterEquip()
    {
        for (int s = 0; s < mPetTeamSize; s++)
            if (zqPetProperty.IsValidId(mPetAllTeam[s]) && IsPetHasBetterEquip(mPetAllTeam[s])) return true;
        return false;
    }

    public bool IsPetPaperCanBeCalled() => m_petBagList.Any(r => !r.bIsCalled && r.iCurPaperNum >= r.iMaxPaperNum);

    public bool IsPetTrainNeedRedPoint()
    {
        if (!ConfigNumber.TryInt(Conf.GetPetLevelsValueByStringKey(TrainingCostIndex, "TrainCostNun"), out int cost)) cost = 0;
        if (GetPetGatherItemCountByTemplateID(TrainingStone) < cost || zqUIPetControl.m_HasPetTrainWndOpened) return false;
        return mPetList.Values.Any(p => (p.m_TrainRet?.m_Potential ?? 0) >= 1);
    }

    public bool IsPetHasSkillUp(ulong uuDBID)
    {
        if (GetPetInfo(uuDBID) is not { } pet) return false;
        for (int s = 0; s <= 4; s++)
            if (pet.Up >= pet.OpenUpOf(s) && SkillCostisFull(uuDBID, s)) return true;
        return false;
    }

    /// <summary>The war slots: slot 0 open from level 1, slot 1 from 10, slots 2 and 3 from 20; only empty slots are lit or cleared here.</summary>
    public void CreatPetTeamRedPoint()
    {
        int level = HeroLevel;
        foreach (int slot in GetPetNullTeamInfo())
        {
            var type = NewInfoType.Type_PetTeam1 + slot;
            Light(type, slot switch { 0 => true, 1 => level > 9, _ => level > 19 });
        }
    }

    /// <summary>
    /// What the war team can improve: 1 an open slot is empty; 2 a pet's level is below the hero's,
    /// 3 it can evolve, 4 it can break (the first slot that answers names its pet); 0 nothing.
    /// </summary>
    public int IsPersonCanImprove(out ulong uuDBID)
    {
        uuDBID = Empty;
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.mainChar == null) return 0;
        int level = HeroLevel;
        int open = level < 10 ? 1 : level < 20 ? 2 : 4;
        for (int s = 0; s < open; s++)
            if (mPetAllTeam[s] == Empty) return 1;
        for (int s = 0; s < mPetTeamSize; s++)
        {
            // A slot naming a pet the store no longer has cannot be improved.
            if (GetPetInfo(mPetAllTeam[s]) is not { } pet) continue;
            int code = pet.Level < level ? 2 : IsPetCanJinhua(pet.DBID) ? 3 : IsPetCanTupo(pet.DBID) ? 4 : 0;
            if (code == 0) continue;
            uuDBID = pet.DBID;
            return code;
        }
        return 0;
    }

    public bool IsPersonCanImprove() => IsPersonCanImprove(out _) != 0;

    /// <summary>The window that serves the improvement: the war team for an empty slot, the pet list for a pet.</summary>
    public void ShowPersonCanImproveWnd()
    {
        int code = IsPersonCanImprove(out ulong pet);
        if (code == 1) zqUIPetControl.Instance?.ActivePetWarPnl(null, -1, 0);
        else if (code is >= 2 and <= 4 && zqPetProperty.IsValidId(pet)) zqUIPetControl.Instance?.ActivePetListPnl(null, false, false, 0, 0);
    }
}
