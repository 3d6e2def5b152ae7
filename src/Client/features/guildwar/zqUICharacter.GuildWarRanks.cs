namespace ZQ;

// The guild-war ranking and reward windows of the UI manager, opened from the guild-war team list;
// the Back key closes them before the windows under them.
public sealed partial class zqUICharacter
{
    public zqGuildWarRanklistWnd? guildWarRanklistWnd => GetWnd(zqGuildWarRanklistWnd.Key)?.GetComponent<zqGuildWarRanklistWnd>();
    public zqGuildRewardWnd? guildRewardWnd => GetWnd(zqGuildRewardWnd.Key)?.GetComponent<zqGuildRewardWnd>();

    void RegisterGuildWarRankEscapes()
    {
        RegisterEscape(EscapeGroup.Guild - 10, zqGuildWarRanklistWnd.Key, () => guildWarRanklistWnd?.Close_Click());
        RegisterEscape(EscapeGroup.Guild - 10, zqGuildRewardWnd.Key, () => guildRewardWnd?.Close_Click());
    }

    public void ShowGuildWarRanklistWnd(bool show)
    {
        if (show) RegisterGuildWarRankEscapes();
        GuildWnd<zqGuildWarRanklistWnd>(zqGuildWarRanklistWnd.Key, show, () => ShowGuildWarRanklistWnd(true))?.Open();
    }

    public void ShowGuildRewardWnd(bool show)
    {
        if (show) RegisterGuildWarRankEscapes();
        GuildWnd<zqGuildRewardWnd>(zqGuildRewardWnd.Key, show, () => ShowGuildRewardWnd(true))?.Open();
    }
}

