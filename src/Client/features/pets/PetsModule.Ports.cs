/*
 * Passes other features' requests on to the pet window control and the pet store. Openers that go
 * through Windows do nothing while there is no control, and reads fall back to an empty, zero or
 * null answer without a store. The members named Made ask HasInstance first so that the question
 * makes no store; the others go straight to Instance.
 */
namespace ZQ;

// The pets' answers to the other features' windows: the pet windows they open, the owned pets and
// the pet bag they read.
public sealed partial class PetsModule : IPetWindows, IOwnedPets
{
    static zqUIPetControl? Windows => zqUIPetControl.Instance;

    // ---- the pet windows ----

    public void ShowPetTip(uint templateId) => Windows?.ActivePetBigTipPnl(null, templateId, 0, 1, 0, 0);
    public void OpenPetListAt(int templateId, int tab) => Windows?.ActivePetListPnl(null, true, false, templateId, tab);
    public void OpenWarTeamIn(int state) => Windows?.ActivePetWarPnl(null, -1, state);
    public void ShowPetInfo(zqPetProperty pet) => Windows?.ActivePetChatLinkPnl(null, pet, PetInfoType.InfoType);
    // The head's component is ours: another feature's window gives only the place and its parts.
    public void DrawPetHead(Engine.GameObject place, zqPetProperty pet) => (place.GetComponent<zqUIPetHead>() ?? place.AddComponent<zqUIPetHead>()).SetPetHeadByInfo(pet, true);
    public void OpenEquipRefine(string from) => Windows?.ActivePetEquipRefreshPnl(from);
    public void ShowGemHelp() => PetDrugsOfUi.ShowGemHelpWnd();
    /// <summary>
    /// The slot is turned into a pet id first, and the head is drawn without its name.
    /// </summary>
    public void DrawWarSlotHead(Engine.GameObject head, int slot) => zqUIPetControl.SetPetHead(head, zqNewPetMgr.WarSlotId(slot), false);

    public void OpenWarTeamFrom(Engine.GameObject window)
    {
        if (Windows is not { } w) return;
        // Set before the panel opens, so the panel can already read it while it activates.
        w.LevelPrepareWnd = window;
        w.ActivePetWarPnl(null, -1, 0);
    }

    /// <summary>
    /// Null both when the list was not built and when it is hidden, so a path is given only for a
    /// button on show.
    /// </summary>
    public string? ShownListClose => zqUIPetControl.List is { ActiveInHierarchy: true } ? PetWindowPaths.ListClone + "/" + PetWindowPaths.ListClose : null;

    // ---- the owned pets and the pet bag ----

    public IReadOnlyDictionary<ulong, zqPetProperty> Pets => (IReadOnlyDictionary<ulong, zqPetProperty>?)zqNewPetMgr.Instance?.mPetList ?? System.Collections.ObjectModel.ReadOnlyDictionary<ulong, zqPetProperty>.Empty;
    /// <summary>
    /// Null means no store yet and an empty dictionary means no pets; Pets answers empty for both.
    /// </summary>
    public IReadOnlyDictionary<ulong, zqPetProperty>? MadePets => zqNewPetMgr.HasInstance ? zqNewPetMgr.Instance?.mPetList : null;
    public int MaxPets => zqNewPetMgr.Instance?.GetMyPetMaxCount() ?? 0;

    /// <summary>
    /// Wraps each owned pet in a row because PetBagSort compares rows, then unwraps them. The rows
    /// are new, so the store's own list keeps its order. The sort is not stable: pets that compare
    /// equal may come in any order.
    /// </summary>
    public IReadOnlyList<zqPetProperty> PetsInBagOrder()
    {
        if (zqNewPetMgr.Instance is not { } pets) return [];
        var rows = pets.mPetList.Select(kv => new SPetSmallClass
        {
            petProp = kv.Value, uuPetDBID = kv.Key, bIsCalled = true, iTemplateID = kv.Value.TemplateID,
            iTeamNum = pets.GetIsInBattleTeam(kv.Key), iBaseJob = kv.Value.BaseJob,
        }).ToList();
        rows.Sort(zqNewPetMgr.PetBagSort);
        return [.. rows.Select(r => r.petProp!)];
    }

    /// <summary>
    /// Pairs are rebuilt because a KeyValuePair of the derived item type does not convert to one of
    /// the base type. The selection is lazy and reads the bag while the caller loops.
    /// </summary>
    public IEnumerable<KeyValuePair<ulong, zqGameItem>>? MadePetItems =>
        zqNewPetMgr.HasInstance && zqNewPetMgr.Instance is { } pets ? pets.petItemDB.Select(p => KeyValuePair.Create(p.Key, (zqGameItem)p.Value)) : null;

    /// <summary>
    /// Without a store both numbers are 0, so a test of held against size reads as a full bag.
    /// </summary>
    public (int Held, int Size) PetBag => zqNewPetMgr.Instance is { } pets ? (pets.petItemDB.Count, pets.m_iMaxPetBagCount) : (0, 0);

    public bool PetQualifies(uint templateId, int check, int goal, out int current)
    {
        // Needed because the store's call, which otherwise sets it, is skipped when there is no
        // store.
        current = 0;
        return zqNewPetMgr.Instance is { } pets && pets.IsPetPropertyQualify(templateId, (EPetProteryCheckType)check, goal, out current);
    }
}
