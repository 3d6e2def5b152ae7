namespace ZQ;

// The trial window's VIP purchase of the shared click script.
public static class ActivityDungeonOfButtons
{
    extension(zqRoleWndButton b)
    {
        /// <summary>Hides every window and opens the mall's VIP tab, coming back to the trial window.</summary>
        public void OnPTBuy()
        {
            zqUICharacter.Instance?.HideAllWnd();
            ClientLife.Current.Features.One<IMallShops>()?.Open(ClientLife.Current.Features.Get<ActivitiesModule>()?.TrialWindow, zqRoleWndButton.MallVipTab);
        }
    }
}
