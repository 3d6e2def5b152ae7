namespace ZQ;

// The guild-war ranking and reward windows of the UI manager, opened from the guild-war team list;
// the Back key closes them before the windows under them.
public static class GuildWarRanksOfUi
{
    extension(zqUICharacter ui)
    {
        public zqGuildWarRanklistWnd? guildWarRanklistWnd => ui.GetWnd(zqGuildWarRanklistWnd.Key)?.GetComponent<zqGuildWarRanklistWnd>();
        public zqGuildRewardWnd? guildRewardWnd => ui.GetWnd(zqGuildRewardWnd.Key)?.GetComponent<zqGuildRewardWnd>();

        void RegisterGuildWarRankEscapes()
        {
            ui.RegisterEscape(EscapeGroup.Guild - 10, zqGuildWarRanklistWnd.Key, () => ui.guildWarRanklistWnd?.Close_Click());
            ui.RegisterEscape(EscapeGroup.Guild - 10, zqGuildRewardWnd.Key, () => ui.guildRewardWnd?.Close_Click());
        }

        public void ShowGuildWarRanklistWnd(bool show)
        {
            if (show) ui.RegisterGuildWarRankEscapes();
            ui.GuildWnd<zqGuildWarRanklistWnd>(zqGuildWarRanklistWnd.Key, show, () => ui.ShowGuildWarRanklistWnd(true))?.Open();
        }

        public void ShowGuildRewardWnd(bool show)
        {
            if (show) ui.RegisterGuildWarRankEscapes();
            ui.GuildWnd<zqGuildRewardWnd>(zqGuildRewardWnd.Key, show, () => ui.ShowGuildRewardWnd(true))?.Open();
        }
    }
}

