namespace ZQ;

// The feast windows of the UI manager: the feast list over the guild main window, the host window,
// the feast detail (kept hidden while the host window fades into it) and the rules window.
public static class GuildPartyOfUi
{
    public const string GuildPartyKey = "GuildParty", GuildPartyHoldKey = "GuildPartyHold", GuildPartyDetailKey = "GuildPartyDetail",
        GuildPartyIntroduceKey = "guildPartyIntroduce";

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqGuildPartyWnd? guildPartyWnd => Ui?.GetWnd(GuildPartyKey)?.GetComponent<zqGuildPartyWnd>();
    public static zqGuildPartyHoldWnd? guildPartyHoldWnd => Ui?.GetWnd(GuildPartyHoldKey)?.GetComponent<zqGuildPartyHoldWnd>();
    public static zqGuildPartyDetail? guildPartyDetail => Ui?.GetWnd(GuildPartyDetailKey)?.GetComponent<zqGuildPartyDetail>();

    /// <summary>The feast list; hiding it brings the guild main window back.</summary>
    public static void ShowGuildParty(bool show)
    {
        if (!show)
        {
            Ui?.GetWnd(GuildPartyKey)?.SetActive(false);
            if (Ui?.IsWndShown(GuildOfUi.GuildMainKey) != true) GuildOfUi.ShowGuildMainWnd(true, false);
            return;
        }
        GuildOfUi.GuildWnd<zqGuildPartyWnd>(GuildPartyKey, true, () => ShowGuildParty(true))?.OnShow();
    }

    public static void ShowGuildPartyHoldWnd(bool show) => GuildOfUi.GuildWnd<zqGuildPartyHoldWnd>(GuildPartyHoldKey, show, () => ShowGuildPartyHoldWnd(true))?.OnShow();

    public static void ShowGuildPartyIntroduce(bool show) => GuildOfUi.GuildWnd<zqGuildPartyIntroduce>(GuildPartyIntroduceKey, show, () => ShowGuildPartyIntroduce(true))?.Draw();

    /// <summary>
    /// The detail of one feast; while the host window fades into it, it is drawn and kept hidden
    /// until the fade ends. Hiding it shows the feast list.
    /// </summary>
    public static void ShowGuildPartyDetail(bool show, int uid, bool fadeIn)
    {
        if (!show)
        {
            if (Ui?.IsWndShown(GuildPartyDetailKey) == true)
            {
                Ui?.GetWnd(GuildPartyDetailKey)?.SetActive(false);
                ShowGuildParty(true);
            }
            return;
        }
        bool fading = fadeIn && Ui?.IsWndShown(GuildPartyHoldKey) == true;
        if (GuildOfUi.GuildWnd<zqGuildPartyDetail>(GuildPartyDetailKey, true, () => ShowGuildPartyDetail(true, uid, fadeIn)) is not { } detail) return;
        detail.OnOpen(fadeIn);
        if (!detail.ShowAddSauce(uid)) return;
        if (fading) detail.GameObject.SetActive(false);
    }
}
