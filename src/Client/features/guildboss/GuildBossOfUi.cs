namespace ZQ;

// The UI manager's side of the guild boss's settlement.
public static class GuildBossOfUi
{
    extension(zqUICharacter ui)
    {
        /// <summary>The guild-boss settlement's back: normal speed, the settlement gone, the boss window on the boss fought.</summary>
        public void OnClickGuildBossBack()
        {
            zqTime.timeScale = 1f;
            ui.GetWnd(UiWindows.Jiesuan)?.SetActive(false);
            ClientLife.Current.Features.Get<GuildBossModule>()?.OpenLastBoss();
        }
    }
}
