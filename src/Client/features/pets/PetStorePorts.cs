namespace ZQ;

/// <summary>
/// What the pets answer the features above them about the war team and the owned pets (the
/// duels, the tower, the campaign, the results, the star array): the store and the pet windows,
/// asked through <see cref="IPetWarTeam"/> and <see cref="IPetList"/>.
/// </summary>
public sealed class PetStorePorts : IPetWarTeam, IPetList
{
    // ---- the war team ----

    public long WarSlotId(int slot) => zqNewPetMgr.WarSlotId(slot);

    public ulong ReportedTeamPet(int slot) =>
        zqNewPetMgr.Instance is { } pets && slot >= 0 && slot < zqNewPetMgr.mPetTeamSize ? pets.mPetAllTeam[slot] : zqPetProperty.EmptyId;

    public void SetPetHead(GameObject head, long petId, bool showName) => zqUIPetControl.SetPetHead(head, petId, showName);

    public void OpenWarTeam() => zqUIPetControl.Instance?.ActivePetWarPnl(null, -1, 0);

    public void OpenWarTeam(GameObject? window)
    {
        if (zqUIPetControl.Instance is not { } w) return;
        w.LevelPrepareWnd = window;
        w.ActivePetWarPnl(null, -1, 0);
    }

    public List<int>? GroupBuffs(zqActorInterface actor, Func<uint, bool> teamHolds) => zqNewPetMgr.GetPetGroupBuff(actor, teamHolds);

    // ---- the owned pets ----

    public IReadOnlyList<ulong> PetIds => zqNewPetMgr.HasInstance && zqNewPetMgr.Instance is { } pets ? [.. pets.mPetList.Keys] : [];

    public IReadOnlyList<SPetSmallClass> BagRows => zqNewPetMgr.HasInstance && zqNewPetMgr.Instance is { } pets ? pets.m_petBagList : [];

    public IEnumerable<(int Id, int Count)> Fragments => zqNewPetMgr.HasInstance && zqNewPetMgr.Instance is { } pets
        ? pets.petGatherItemDB.Values.Select(g => (g.m_ID, g.m_CT)).ToList()
        : [];

    public bool PetBagFull => zqNewPetMgr.Instance is { } p && p.GetMyPetCount() >= p.GetMyPetMaxCount();

    public long NeedExp(ulong pet, int level) => zqNewPetMgr.PetNeedExp(pet, level);

    public bool CanImprove => zqNewPetMgr.Instance?.IsPersonCanImprove() ?? false;

    public void ShowImprovement() => zqNewPetMgr.Instance?.ShowPersonCanImproveWnd();

    public void ShowPetBigTip(uint templateId) => zqUIPetControl.Instance?.ActivePetBigTipPnl(null, templateId, 0, 1, 0, 0);
}
