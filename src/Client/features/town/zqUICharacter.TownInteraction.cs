namespace ZQ;

public sealed partial class zqUICharacter
{
    public const float TownInteractionChatX = 350f;
    bool m_townInteractionEscape;

    /// <summary>The town pop-up for the tapped players (loaded on first use), beside the chat when asked; false hides it.</summary>
    public void ShowTownInteraction(bool bShow, IList? list, int iChatShow)
    {
        if (!bShow)
        {
            HideWnd(zqTownInteraction.WindowKey);
            return;
        }
        var players = list?.OfType<charInfo>().ToList() ?? [];
        if (players.Count == 0)
        {
            Debug.LogError("ShowTownInteraction: no players");
            return;
        }
        var wnd = OpenWnd(zqTownInteraction.WindowKey, _ => ShowTownInteraction(true, players, iChatShow));
        if (wnd == null) return;
        if (!m_townInteractionEscape)
        {
            m_townInteractionEscape = true;
            RegisterEscape(EscapeGroup.Popups, zqTownInteraction.WindowKey, () => ShowTownInteraction(false, null, 0));
        }
        wnd.Transform.LocalPosition = new Vector3(iChatShow != 0 ? TownInteractionChatX : 0f, 0f, 0f);
        wnd.SetActive(true);
        var pop = wnd.GetComponent<zqTownInteraction>();
        if (pop == null) Debug.LogError("ShowTownInteraction: the window has no zqTownInteraction");
        pop?.ShowCharacter(players);
    }
}
