namespace ZQ;

// The pet equipment and soul-mark book tips: the pet windows' own property and book views,
// placed on this window's two pet panels.
public sealed partial class zqTipWnd_2
{
    /// <summary>A piece of the pet bag, or (not in the bag) the market's listing or lot last detailed.</summary>
    public void ShowPetEquipTip(ulong uuDBID, bool bInBag)
    {
        var item = bInBag ? zqNewPetMgr.Instance?.getPetItem(uuDBID) : ClientLife.Current.Features.Get<MarketModule>()?.DetailPetItem();
        if (item != null) petEquipPanel?.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp2(item);
    }

    public void ShowPetBookTip(int iBookID) => petBookPanel?.GetComponent<zqUIPetBookProp_1>()?.ReflashPetBookProp(iBookID, isNeedBtn);
}
