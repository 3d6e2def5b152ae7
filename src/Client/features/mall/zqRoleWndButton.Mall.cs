namespace ZQ;

// The mall's confirm steps of the shared click script, as the game names them on the script: the
// secret shop's paid refresh and the recharge.
public static class MallOfButtons
{
    extension(zqRoleWndButton)
    {
        /// <summary>Confirmed paid refresh of the secret shop.</summary>
        public static void Send_RefreshMsg() => ClientLife.Current.Features.Get<MallModule>()?.SendRefresh();

        /// <summary>The pet draw's dispatcher of the shared click script: runs a card button and says whether the name was one.</summary>
        public static bool PetCardOnClick(GameObject go)
        {
            if (Array.IndexOf(MallModule.PetCardNames, go.Name) < 0) return false;
            ClientLife.Current.Features.Get<MallModule>()?.CardButton(go, zqRoleWndButton.DrawOver, ButtonLines.Gold);
            return true;
        }

        /// <summary>Opens the mall on its recharge tab.</summary>
        public static void OpenReChargeWnd() => ClientLife.Current.Features.Get<MallModule>()?.Open(null, MallModule.ChargeTab);
    }
}
