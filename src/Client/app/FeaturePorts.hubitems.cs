namespace ZQ;

// The ports and news the items offer or hear from the features above them (items is the lowest of
// the features, so it names none of theirs): declared here, filled by the answering feature's module.

/// <summary>The gains pop-up's confirm of the kind <c>kind</c> (its close button and grey background too), before it closes (0: the arena's waiting promotion shows).</summary>
public interface IGainsPopupConfirmed
{
    void GainsPopupConfirmed(int kind);
}

/// <summary>The gains pop-up's action button of the kind <c>kind</c> other than the wear of modes 1 and 2, before it closes (5: the pet reset is asked).</summary>
public interface IGainsPopupAction
{
    void GainsPopupAction(int kind);
}

/// <summary>The role window's answers to the item requests it made: the make-up, the upgrade, a gem set and a gem merge.</summary>
public interface IRoleWindowItemReplies
{
    void MakeUpDone();
    /// <summary>The upgrade of the item answered: succeeded, or refused or not the role window's kind (a rune, a divine piece).</summary>
    void ItemUpDone(ulong item, bool succeeded);
    void GemOnDone(int hole);
    void GemMergeDone();
}

/// <summary>The campaign's level preparation panel, which the item source panel's level rows open.</summary>
public interface ILevelPreparation
{
    /// <summary>The level of the preparation panel on show; null while none shows.</summary>
    int? ShownPreparationLevel { get; }
}

/// <summary>The guild window asked for (its information request), as the guild shop's source row goes to it.</summary>
public interface IGuildEntry
{
    void AskGuildInfo();
}

/// <summary>The game's one jump to an activity by its id (the activity centre's table), as a tap on its card does: its window, or the request whose answer opens it.</summary>
public interface IActivityCards
{
    /// <summary>The sealing tower's and the arena's cards.</summary>
    const int SealTower = 1007, ArenaJump = 1010;
    /// <summary>True when it opened a window or asked for one; a line or nothing otherwise.</summary>
    bool OnClickActCard(int id);
}

/// <summary>The divine pieces as the items' tip and messages reach them: their own tip window and the answers to the divine windows' requests.</summary>
public interface IDivinePieces
{
    void ShowTip(ulong id);
    /// <summary>An upgrade's answer; whether it was a divine piece's (the divine windows took it).</summary>
    bool ItemUpCame(SC_ROLE_ITEMUP_NTF m);
    void ConciseCame(SC_ROLE_ITEM_ARTIFACT_REFRESH_ACK m);
    void InheritCame(SC_ROLE_ITEM_ARTIFACT_MERGE_ACK m);
}

/// <summary>The rune pieces as the items' tip and messages reach them: the tip's rune panels, the worn rune of a slot and the upgrade's answer.</summary>
public interface IRunePieces
{
    void ItemUpCame(ulong uid, bool ok);
    /// <summary>The rune worn in the slot the given rune is for, or null.</summary>
    zqGameItem? WornInSlotOf(zqGameItem rune);
    /// <summary>Whether the tip's panel holds the rune tip.</summary>
    bool IsRuneTip(GameObject panel);
    void ShowRuneTip(GameObject panel, zqGameItem rune, bool showButtons);
    void ShowRuneSimpleTip(GameObject panel, int itemId);
    /// <summary>The lines of the rune tip's property list on show; null when the panel holds none.</summary>
    int? RuneTipLines(GameObject panel);
}

/// <summary>The mall as other features' windows lead to it: the source rows' shops, the count dialog for an item, a box's missing key, the pet summon (or its card show of the pets an opening brought).</summary>
public interface IMallShops
{
    /// <summary>The shops' goods pools (the fashion tip reads a shop line's price there).</summary>
    const string GoodsPoolTable = "dmkzshopconfig.commonshops_goodspool";
    /// <summary>The mall's manager is made (a look that makes none).</summary>
    bool MallMade { get; }
    void OpenMainPage();
    /// <summary>The summon window, with <c>onlyCardShow</c> only its card show.</summary>
    void OpenPetDraw(bool onlyCardShow);
    /// <summary>The count dialog of the first goods of the main page selling the item with purchases left; false (nothing opened) when none does.</summary>
    bool QuickBuy(int itemId, Action? onSuccess, Action? beforeOpen);
    /// <summary>The count dialog for the item's goods of the mall (the goods' limit said when it is reached).</summary>
    void BuyInDialog(int itemId, Action? onBought);
    /// <summary>A box's missing key offered for as many boxes as were opened.</summary>
    void BuyKey(int keyId, int boxes, Action onSuccess);
    /// <summary>The VIP and role levels the mystery shop opens at; null without its manager.</summary>
    (int Vip, int Role)? MysteryShopNeeds { get; }
    void ShowMysteryShop();
}

/// <summary>The fashion as the item messages and the item tip reach it: its windows and red points, the merge's and the convert's answers, the enchant lines, the buy mark's turn to its mall.</summary>
public interface IFashionPieces
{
    /// <summary>The fashion slots' red points drawn again.</summary>
    void RefreshFashionRed();
    /// <summary>The fashion bag and the worn pieces redrawn.</summary>
    void RefreshFashionWindows();
    void Merged(ulong madeUid);
    void Converted(HeaderProto.SXITEMS items);
    /// <summary>A piece's enchant lines: each line's text, colour and whether it is rolled.</summary>
    IEnumerable<(string Text, Color Colour, bool Rolled)> EnchantLines(zqGameItem? item, zqItemProperty? template);
    /// <summary>The fashion window turns to its mall at the part of the wear position <c>character</c>.</summary>
    void TurnToMall(int character);
    void CloseShownHandbook();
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
