namespace ZQ;

// Ports of features that others reached by their types, so that each can be left out (the asking
// feature finds null without it and does nothing).

/// <summary>The rune window's bag or its selection, opened over the rune window (a task's jump of the activity centre).</summary>
public interface IRuneWindows
{
    void OpenRuneBag();
    void OpenRuneSelect();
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
