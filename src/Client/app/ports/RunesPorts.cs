using System.Text.Json.Nodes;

namespace ZQ;

// The ports the runes feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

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

/// <summary>
/// A tab of the other-player view that another feature fills (the runes' tab): its objects found
/// when the view wakes, filled for each role shown, closed with the view's panels, and its entries
/// in the view's part of the state dump.
/// </summary>
public interface IRoleTipTab
{
    void TabAwake(Behaviour view, Func<string, GameObject?> find);
    void TabFilled(Behaviour view);
    void TabClosed(Behaviour view);
    void DumpTab(Behaviour view, System.Text.Json.Nodes.JsonObject tip);
    /// <summary>The detail of one of the tab's entries shown (or, with show false, closed).</summary>
    void TabDetail(Behaviour view, bool show, ulong id);
}

/// <summary>The rune window's bag or its selection, opened over the rune window (a task's jump of the activity centre).</summary>
public interface IRuneWindows
{
    void OpenRuneBag();
    void OpenRuneSelect();
}
