namespace ZQ;

// The UI manager's side of the guild boss's settlement.
public static class GuildBossOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The guild-boss settlement's back: normal speed, the settlement gone, the boss window on the boss fought.</summary>
    public static void OnClickGuildBossBack()
    {
        zqTime.timeScale = 1f;
        Ui?.GetWnd(UiWindows.Jiesuan)?.SetActive(false);
        ClientLife.Current.Features.Get<GuildBossModule>()?.OpenLastBoss();
    }
}
