namespace ZQ;

// The arena's members of the shared click script: its click script's answer and the rival list's refresh.
public static class PvpOfButtons
{
    static PvpModule? Pvp => ClientLife.Current.Features.Get<PvpModule>();

    extension(zqRoleWndButton)
    {
        /// <summary>The arena's names, served by its module (<see cref="PvpModule.OnClick"/>): runs the click and says whether the name was one.</summary>
        public static bool PVPOnClick(GameObject go) => Pvp?.OnClick(go) ?? false;
    }

    extension(zqRoleWndButton b)
    {
        /// <summary>Opens the arena refresh window at most once per 2 s of unscaled time for this button.</summary>
        public void Button_refreshForConfirm()
        {
            float now = Time.UnscaledTime;
            if (now - b.m_lastpvpRefresh > zqRoleWndButton.PvpRefreshGap)
            {
                Pvp?.ShowRefresh(true);
                b.m_lastpvpRefresh = now;
            }
            else ButtonLines.Yellow(ButtonLines.Text("pvprefreshtip"));
        }
    }
}
