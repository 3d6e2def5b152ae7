namespace ZQ;

// The feast windows of the UI manager: the feast list over the guild main window, the host window,
// the feast detail (kept hidden while the host window fades into it) and the rules window.
public static class GuildPartyOfUi
{
    public const string GuildPartyKey = "GuildParty", GuildPartyHoldKey = "GuildPartyHold", GuildPartyDetailKey = "GuildPartyDetail",
        GuildPartyIntroduceKey = "guildPartyIntroduce";

    extension(zqUICharacter ui)
    {

        public zqGuildPartyWnd? guildPartyWnd => ui.GetWnd(GuildPartyKey)?.GetComponent<zqGuildPartyWnd>();
        public zqGuildPartyHoldWnd? guildPartyHoldWnd => ui.GetWnd(GuildPartyHoldKey)?.GetComponent<zqGuildPartyHoldWnd>();
        public zqGuildPartyDetail? guildPartyDetail => ui.GetWnd(GuildPartyDetailKey)?.GetComponent<zqGuildPartyDetail>();

        /// <summary>The feast list; hiding it brings the guild main window back.</summary>
        public void ShowGuildParty(bool show)
        {
            if (!show)
            {
                ui.GetWnd(GuildPartyKey)?.SetActive(false);
                if (!ui.IsWndShown(GuildOfUi.GuildMainKey)) ui.ShowGuildMainWnd(true, false);
                return;
            }
            ui.GuildWnd<zqGuildPartyWnd>(GuildPartyKey, true, () => ui.ShowGuildParty(true))?.OnShow();
        }

        public void ShowGuildPartyHoldWnd(bool show) => ui.GuildWnd<zqGuildPartyHoldWnd>(GuildPartyHoldKey, show, () => ui.ShowGuildPartyHoldWnd(true))?.OnShow();

        public void ShowGuildPartyIntroduce(bool show) => ui.GuildWnd<zqGuildPartyIntroduce>(GuildPartyIntroduceKey, show, () => ui.ShowGuildPartyIntroduce(true))?.Draw();

        /// <summary>
        /// The detail of one feast; while the host window fades into it, it is drawn and kept hidden
        /// until the fade ends. Hiding it shows the feast list.
        /// </summary>
        public void ShowGuildPartyDetail(bool show, int uid, bool fadeIn)
        {
            if (!show)
            {
                if (ui.IsWndShown(GuildPartyDetailKey))
                {
                    ui.GetWnd(GuildPartyDetailKey)?.SetActive(false);
                    ui.ShowGuildParty(true);
                }
                return;
            }
            bool fading = fadeIn && ui.IsWndShown(GuildPartyHoldKey);
            if (ui.GuildWnd<zqGuildPartyDetail>(GuildPartyDetailKey, true, () => ui.ShowGuildPartyDetail(true, uid, fadeIn)) is not { } detail) return;
            detail.OnOpen(fadeIn);
            if (!detail.ShowAddSauce(uid)) return;
            if (fading) detail.GameObject.SetActive(false);
        }
    }
}
