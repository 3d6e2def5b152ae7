namespace ZQ;

// The ports the pets feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The gains pop-up's action button of the kind <c>kind</c> other than the wear of modes 1 and 2, before it closes (5: the pet reset is asked).</summary>
public interface IGainsPopupAction
{
    void GainsPopupAction(int kind);
}

/// <summary>The pets' bag and pets as the item store and the item tip reach them (the pets' store is made on first use, as for its own callers).</summary>
public interface IPetPieces
{
    /// <summary>The pets' store is made (a look that makes none).</summary>
    bool PetStoreMade { get; }
    /// <summary>An owned pet of the template; null for none.</summary>
    zqPetProperty? PetOfTemplate(uint templateId);
    /// <summary>The free places of the pet bag (-1 without the store).</summary>
    int PetItemBagBlankCount { get; }
    /// <summary>How many the hero holds of a pet item template: pets (<c>pet</c>) or fragments; null without the store.</summary>
    int? PetItemCount(int templateId, bool pet);
    /// <summary>A piece of the pet bag (the items' <c>zqGamePetItem</c>); null for none.</summary>
    zqGameItem? PetItem(ulong uid);
    /// <summary>The piece the pet wears in the position; null for none.</summary>
    SXITEM? WornPiece(zqPetProperty pet, int position);
    int PieceBattleValue(zqGameItem piece);
    int WornBattleValue(SXITEM worn);
    /// <summary>The pets' own view of a piece and of a book, on the tip's panel.</summary>
    void ShowPieceTip(GameObject panel, zqGameItem piece);
    void ShowBookTip(GameObject panel, int bookId, bool needBtn);
}

// The pets feature's own points that the features above it fill or hear (found through the life).

/// <summary>The pets' war team window closed: the windows under it that show the team's pets redraw them (the level preparation's, the tower's, the duel's, the world boss's).</summary>
public interface IPetWarTeamClosed
{
    void WarTeamClosed();
}
