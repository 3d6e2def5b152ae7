/*
 * Gives zqUICharacter the town pop-up as extension members, so callers ask the window manager
 * itself to show or hide it. ShowTownInteraction opens the window, registers the escape handler on
 * the first successful opening and ends in zqTownInteraction.ShowCharacter. The escape flag is
 * held in the manager's TownInteractionUiPart, because an extension can have no fields of its own.
 */
namespace ZQ;

public static class TownInteractionOfUi
{
    public const float TownInteractionChatX = 350f;

    extension(zqUICharacter ui)
    {
        bool m_townInteractionEscape { get => ui.Part<TownInteractionUiPart>().Escape; set => ui.Part<TownInteractionUiPart>().Escape = value; }

        /// <summary>The town pop-up for the tapped players (loaded on first use), beside the chat when asked; false hides it.</summary>
        public void ShowTownInteraction(bool bShow, IList? list, int iChatShow)
        {
            if (!bShow)
            {
                ui.HideWnd(zqTownInteraction.WindowKey);
                return;
            }
            // Entries that are not charInfo, nulls among them, are dropped; a null list counts as
            // empty and ends in the error below.
            var players = list?.OfType<charInfo>().ToList() ?? [];
            if (players.Count == 0)
            {
                Debug.LogError("ShowTownInteraction: no players");
                return;
            }
            var wnd = ui.OpenWnd(zqTownInteraction.WindowKey, _ => ui.ShowTownInteraction(true, players, iChatShow));
            if (wnd == null) return;
            // Reached only with a window in hand, so a failed opening leaves the flag unset and a
            // later one registers the handler.
            if (!ui.m_townInteractionEscape)
            {
                ui.m_townInteractionEscape = true;
                ui.RegisterEscape(EscapeGroup.Popups, zqTownInteraction.WindowKey, () => ui.ShowTownInteraction(false, null, 0));
            }
            wnd.Transform.LocalPosition = new Vector3(iChatShow != 0 ? TownInteractionChatX : 0f, 0f, 0f);
            wnd.SetActive(true);
            var pop = wnd.GetComponent<zqTownInteraction>();
            if (pop == null) Debug.LogError("ShowTownInteraction: the window has no zqTownInteraction");
            pop?.ShowCharacter(players);
        }
    }
}

/// <summary>What the feature keeps with one window manager.</summary>
public sealed class TownInteractionUiPart
{
    public bool Escape;
}
