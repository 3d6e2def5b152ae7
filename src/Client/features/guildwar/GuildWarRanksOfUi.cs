namespace ZQ;

// The guild-war ranking and reward windows of the UI manager, opened from the guild-war team list;
// the Back key closes them before the windows under them.
public static class GuildWarRanksOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqGuildWarRanklistWnd? guildWarRanklistWnd => Ui?.GetWnd(zqGuildWarRanklistWnd.Key)?.GetComponent<zqGuildWarRanklistWnd>();
    public static zqGuildRewardWnd? guildRewardWnd => Ui?.GetWnd(zqGuildRewardWnd.Key)?.GetComponent<zqGuildRewardWnd>();

    static void RegisterGuildWarRankEscapes()
    {
        Ui?.RegisterEscape(EscapeGroup.Guild - 10, zqGuildWarRanklistWnd.Key, () => guildWarRanklistWnd?.Close_Click());
        Ui?.RegisterEscape(EscapeGroup.Guild - 10, zqGuildRewardWnd.Key, () => guildRewardWnd?.Close_Click());
    }

    public static void ShowGuildWarRanklistWnd(bool show)
    {
        if (show) RegisterGuildWarRankEscapes();
        GuildWindow.ShowWindow<zqGuildWarRanklistWnd>(zqGuildWarRanklistWnd.Key, show, () => ShowGuildWarRanklistWnd(true))?.Open();
    }

    public static void ShowGuildRewardWnd(bool show)
    {
        if (show) RegisterGuildWarRankEscapes();
        GuildWindow.ShowWindow<zqGuildRewardWnd>(zqGuildRewardWnd.Key, show, () => ShowGuildRewardWnd(true))?.Open();
    }
}

