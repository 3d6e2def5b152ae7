namespace ZQ;

// Ports and news between the pets, the divine equipment, the ranks, the role and the features above
// them, declared below the features (see FeaturePorts.cs): the feature that answers fills them, the
// one that asks finds them through the life and names none of the other's types.

/// <summary>The role window's fashion mode, which the fashion fills: its window inside the role window, and leaving it.</summary>
public interface IRoleFashionMode
{
    /// <summary>The fashion window shown inside the role window, in clothes or mall mode (its convert page when asked).</summary>
    void ShowFashionMode(Behaviour roleWindow, bool mall, bool convert);
    /// <summary>The role window's property or bag page opens: the fashion mode ends (a tried outfit goes back).</summary>
    void LeaveFashionMode(Behaviour roleWindow);
}

/// <summary>The hero's worn title changed (the role window's title line follows it).</summary>
public interface IWornTitleChanged
{
    void WornTitleChanged();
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
}

/// <summary>The other-player view's divine pieces: a tap on one of its icons shows that piece's detail (the ranks fill it).</summary>
public interface IRoleTipDivine
{
    void ShowDivinePiece(ulong id, int iconType);
}

/// <summary>The pets' war team window closed: the windows under it that show the team's pets redraw them (the level preparation's, the tower's, the duel's, the world boss's).</summary>
public interface IPetWarTeamClosed
{
    void WarTeamClosed();
}

/// <summary>The pets' war team went back to the window it was opened from (a level's preparation), which redraws its pets.</summary>
public interface IPetWarTeamReturn
{
    void BackToWindow(GameObject window);
}

/// <summary>A pet gem was refined or its refine cancelled (the gem merge window redraws when it is up).</summary>
public interface IPetGemRefined
{
    void PetGemRefined();
}
