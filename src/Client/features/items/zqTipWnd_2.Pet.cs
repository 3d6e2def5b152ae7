namespace ZQ;

// The pet equipment and soul-mark book tips: the pet windows' own property and book views,
// placed on this window's two pet panels.
public sealed partial class zqTipWnd_2
{
    /// <summary>A piece of the pet bag, or (not in the bag) the market's listing or lot last detailed.</summary>
    public void ShowPetEquipTip(ulong uuDBID, bool bInBag)
    {
        var pets = PetPieces;
        var item = (bInBag ? pets?.PetItem(uuDBID) : ClientLife.Current.Features.One<IMarketDetail>()?.DetailPetItem()) as zqGamePetItem;
        if (item != null && petEquipPanel != null) pets?.ShowPieceTip(petEquipPanel, item);
        if (bInBag) return;
        Show(PropComparePnl, false);
        // A listed piece beside the one its pet wears in that position, when the player owns that pet.
        if (item != null && pets != null && PropComparePnl != null && pets.PetOfTemplate((uint)Math.Max(0, item.iExcPetID)) is { } pet
            && pets.WornPiece(pet, item.equipPos) is { } worn)
        {
            PropComparePnl.Transform.LocalPosition = PetComparePlace;
            WornCompare.Show(PropComparePnl, c => c.CreatePetPropUI(worn, item), pets.PieceBattleValue(item) - pets.WornBattleValue(worn));
        }
    }

    public void ShowPetBookTip(int iBookID)
    {
        if (petBookPanel != null) PetPieces?.ShowBookTip(petBookPanel, iBookID, isNeedBtn);
    }

    /// <summary>The pets' bag and views (none without the pets: their panels stay as they are).</summary>
    static IPetPieces? PetPieces => ClientLife.Current.Features.One<IPetPieces>();
}
