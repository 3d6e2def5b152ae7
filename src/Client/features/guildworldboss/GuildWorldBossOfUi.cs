namespace ZQ;

// The UI manager's side of the guild world boss's settlement.
public static class GuildWorldBossOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The guild world-boss settlement's button: the settlement gone, the boss window again.</summary>
    public static void OnClickGuildWorldBossJxmx()
    {
        Ui?.GetWnd(UiWindows.Jiesuan)?.SetActive(false);
        ClientLife.Current.Features.Get<GuildWorldBossModule>()?.OpenBoss();
    }
}
