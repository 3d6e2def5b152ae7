namespace ZQ;

// The UI manager's side of the guild world boss's settlement.
public static class GuildWorldBossOfUi
{
    extension(zqUICharacter ui)
    {
        /// <summary>The guild world-boss settlement's button: the settlement gone, the boss window again.</summary>
        public void OnClickGuildWorldBossJxmx()
        {
            ui.GetWnd(UiWindows.Jiesuan)?.SetActive(false);
            ClientLife.Current.Features.Get<GuildWorldBossModule>()?.OpenBoss();
        }
    }
}
