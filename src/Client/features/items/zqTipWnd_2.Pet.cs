namespace ZQ;

// The pet equipment and soul-mark book tips: the pet windows' own property and book views,
// placed on this window's two pet panels.
public sealed partial class zqTipWnd_2
{
    /// <summary>A piece of the pet bag, or (not in the bag) the market's listing or lot last detailed.</summary>
    public void ShowPetEquipTip(ulong uuDBID, bool bInBag)
    {
        var pets = zqNewPetMgr.Instance;
        var item = bInBag ? pets?.getPetItem(uuDBID) : ClientLife.Current.Features.One<IMarketDetail>()?.DetailPetItem() as zqGamePetItem;
        if (item != null) petEquipPanel?.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp2(item);
        if (bInBag) return;
        Show(PropComparePnl, false);
        // A listed piece beside the one its pet wears in that position, when the player owns that pet.
        if (item != null && pets != null && PropComparePnl != null && pets.GetPetByTemplateID((uint)Math.Max(0, item.iExcPetID)) is { } pet
            && pets.GetPetEquipedItemByPosition(pet, item.equipPos) is { } worn)
        {
            PropComparePnl.Transform.LocalPosition = PetComparePlace;
            WornCompare.Show(PropComparePnl, c => c.CreatePetPropUI(worn, item), pets.GetPetEquipBattleValue(item) - pets.GetPetEquipBattleValue(worn));
        }
    }

    public void ShowPetBookTip(int iBookID) => petBookPanel?.GetComponent<zqUIPetBookProp_1>()?.ReflashPetBookProp(iBookID, isNeedBtn);
}
