using System.Text.Json.Nodes;

namespace ZQ;

// The ports the fashion feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The fashion as the item messages and the item tip reach it: its red points, the merge's and the convert's answers, the enchant lines, the buy mark's turn to its mall.</summary>
public interface IFashionPieces
{
    /// <summary>The fashion slots' red points drawn again.</summary>
    void RefreshFashionRed();
    void Merged(ulong madeUid);
    void Converted(HeaderProto.SXITEMS items);
    /// <summary>A piece's enchant lines: each line's text, colour and whether it is rolled.</summary>
    IEnumerable<(string Text, Color Colour, bool Rolled)> EnchantLines(zqGameItem? item, zqItemProperty? template);
    /// <summary>The fashion window turns to its mall at the part of the wear position <c>character</c>.</summary>
    void TurnToMall(int character);
    void CloseShownHandbook();
}

public interface IMallFashionPage
{
    /// <summary>The page's state while it shows, null otherwise (<c>page</c>: the page's object in the mall window).</summary>
    JsonObject? FashionPageState(GameObject page);
}

/// <summary>The role window's fashion mode, which the role window declares and the fashion fills with its window.</summary>
public interface IRoleFashionMode
{
    /// <summary>The fashion window made the role window's child (null while its asset loads: <c>retry</c> runs once it is there).</summary>
    GameObject? OpenFashionWindow(Behaviour roleWindow, Action retry);
    /// <summary>The role window made room: the fashion window shows in clothes or mall mode (its convert page when asked).</summary>
    void FashionModeShown(GameObject fashionWindow, bool mall, bool convert);
    /// <summary>The role window's property or bag page opens: the fashion window goes (a tried outfit goes back).</summary>
    void LeaveFashionMode();
}

/// <summary>
/// The fashion's try-on of looks on the hero, for show only (the handbook's fashion page): the
/// pieces shown are kept by wear position in the caller's map.
/// </summary>
public interface IFashionTryOn
{
    /// <summary>The hero's worn pieces, by wear position, into <c>into</c>.</summary>
    void SaveWornFashion(Dictionary<int, zqGameItem> into);
    /// <summary>What the map shows comes off the hero; the map empties.</summary>
    void TakeOffShown(Dictionary<int, zqGameItem> shown);
    /// <summary>The given pieces go back on in place of what the map shows.</summary>
    void PutOn(IEnumerable<zqGameItem> pieces, Dictionary<int, zqGameItem> shown);
    /// <summary>A template's piece tried on; false when the template is missing.</summary>
    bool TryOnTemplate(int templateId, Dictionary<int, zqGameItem> shown);
    /// <summary>The piece shown at the template's wear position comes off; false when there is none.</summary>
    bool TryOffTemplate(int templateId, Dictionary<int, zqGameItem> shown);
    /// <summary>The slot icons (item icons) by fashion part show the pieces.</summary>
    void ShowSlots(Func<int, Behaviour?> slot, IEnumerable<zqGameItem> pieces);
}
