/*
 * Shows and hides the town player pop-up through the current window manager, and does nothing
 * visible when there is none. A showing keeps the charInfo entries of the list, opens the window,
 * registers its escape handler, places it and passes the players to zqTownInteraction. The flag in
 * TownInteractionUiPart keeps the escape handler from being registered again on later showings.
 */
namespace ZQ;

public static class TownInteractionOfUi
{
    public const float TownInteractionChatX = 350f;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    static bool m_townInteractionEscape { get => Ui?.Part<TownInteractionUiPart>().Escape ?? false; set => Ui?.Part<TownInteractionUiPart>().Escape = value; }

    /// <summary>The town pop-up for the tapped players (loaded on first use), beside the chat when asked; false hides it.</summary>
    public static void ShowTownInteraction(bool bShow, IList? list, int iChatShow)
    {
        if (!bShow)
        {
            Ui?.HideWnd(zqTownInteraction.WindowKey);
            return;
        }
        var players = list?.OfType<charInfo>().ToList() ?? [];
        if (players.Count == 0)
        {
            Debug.LogError("ShowTownInteraction: no players");
            return;
        }
        // The callback repeats the whole call with the filtered players and the same side; a null
        // window ends this pass before anything is placed or filled.
        var wnd = Ui?.OpenWnd(zqTownInteraction.WindowKey, _ => ShowTownInteraction(true, players, iChatShow));
        if (wnd == null) return;
        if (!m_townInteractionEscape)
        {
            m_townInteractionEscape = true;
            Ui?.RegisterEscape(EscapeGroup.Popups, zqTownInteraction.WindowKey, () => ShowTownInteraction(false, null, 0));
        }
        // Set on each showing, so a window last put at x 350 beside the chat returns to 0.
        wnd.Transform.LocalPosition = new Vector3(iChatShow != 0 ? TownInteractionChatX : 0f, 0f, 0f);
        wnd.SetActive(true);
        var pop = wnd.GetComponent<zqTownInteraction>();
        if (pop == null) Debug.LogError("ShowTownInteraction: the window has no zqTownInteraction");
        pop?.ShowCharacter(players);
    }
}

/// <summary>What the feature keeps with one window manager.</summary>
public sealed class TownInteractionUiPart
{
    public bool Escape;
}
