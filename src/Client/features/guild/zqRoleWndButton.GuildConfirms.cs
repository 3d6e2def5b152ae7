namespace ZQ;

// The guild's confirm steps of the shared click script (the message boxes' OK of the presidency, the
// kick-out and the prayers), as the game names them on the script.
public static class GuildConfirmsOfButtons
{
    static GuildModule? Guild => ClientLife.Current.Features.Get<GuildModule>();

    extension(zqRoleWndButton)
    {
        /// <summary>Confirmed hand-over of the presidency to the role tip's player.</summary>
        public static void guildPos_Confirm() => Guild?.PresidencyConfirmed();

        /// <summary>Confirmed kick-out of the role tip's player.</summary>
        public static void OnConfirmKickout() => Guild?.KickoutConfirmed();

        public static void OpenGuildPrayWnd() => Guild?.OpenPray();

        public static void Sprite_lowpray_costForConfirm() => Guild?.Pray(1);
        public static void Sprite_middlepray_costForConfirm() => Guild?.Pray(2);
        public static void Sprite_highpray_costForConfirm() => Guild?.Pray(3);
    }
}
