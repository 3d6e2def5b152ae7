namespace ZQ;

// The pet equipment and soul-mark book tips: the pet windows' own property and book views,
// placed on this window's two pet panels.
public sealed partial class zqTipWnd_2
{
    /// <summary>A piece of the pet bag; the market's listings are not in this client, so only the bag's pieces have a tip.</summary>
    public void ShowPetEquipTip(ulong uuDBID, bool bInBag)
    {
        if (bInBag && zqNewPetMgr.Instance?.getPetItem(uuDBID) is { } item) petEquipPanel?.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp2(item);
    }

    public void ShowPetBookTip(int iBookID) => petBookPanel?.GetComponent<zqUIPetBookProp_1>()?.ReflashPetBookProp(iBookID, isNeedBtn);
}
