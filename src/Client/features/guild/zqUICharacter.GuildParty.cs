namespace ZQ;

// The feast windows of the UI manager: the feast list over the guild main window, the host window,
// the feast detail (kept hidden while the host window fades into it) and the rules window.
public sealed partial class zqUICharacter
{
    public const string GuildPartyKey = "GuildParty", GuildPartyHoldKey = "GuildPartyHold", GuildPartyDetailKey = "GuildPartyDetail",
        GuildPartyIntroduceKey = "guildPartyIntroduce";

    public zqGuildPartyWnd? guildPartyWnd => GetWnd(GuildPartyKey)?.GetComponent<zqGuildPartyWnd>();
    public zqGuildPartyHoldWnd? guildPartyHoldWnd => GetWnd(GuildPartyHoldKey)?.GetComponent<zqGuildPartyHoldWnd>();
    public zqGuildPartyDetail? guildPartyDetail => GetWnd(GuildPartyDetailKey)?.GetComponent<zqGuildPartyDetail>();

    /// <summary>The feast list; hiding it brings the guild main window back.</summary>
    public void ShowGuildParty(bool show)
    {
        if (!show)
        {
            GetWnd(GuildPartyKey)?.SetActive(false);
            if (!IsWndShown(GuildMainKey)) ShowGuildMainWnd(true, false);
            return;
        }
        GuildWnd<zqGuildPartyWnd>(GuildPartyKey, true, () => ShowGuildParty(true))?.OnShow();
    }

    public void ShowGuildPartyHoldWnd(bool show) => GuildWnd<zqGuildPartyHoldWnd>(GuildPartyHoldKey, show, () => ShowGuildPartyHoldWnd(true))?.OnShow();

    public void ShowGuildPartyIntroduce(bool show) => GuildWnd<zqGuildPartyIntroduce>(GuildPartyIntroduceKey, show, () => ShowGuildPartyIntroduce(true))?.Draw();

    /// <summary>
    /// The detail of one feast; while the host window fades into it, it is drawn and kept hidden
    /// until the fade ends. Hiding it shows the feast list.
    /// </summary>
    public void ShowGuildPartyDetail(bool show, int uid, bool fadeIn)
    {
        if (!show)
        {
            if (IsWndShown(GuildPartyDetailKey))
            {
                GetWnd(GuildPartyDetailKey)?.SetActive(false);
                ShowGuildParty(true);
            }
            return;
        }
        bool fading = fadeIn && IsWndShown(GuildPartyHoldKey);
        if (GuildWnd<zqGuildPartyDetail>(GuildPartyDetailKey, true, () => ShowGuildPartyDetail(true, uid, fadeIn)) is not { } detail) return;
        detail.OnOpen(fadeIn);
        if (!detail.ShowAddSauce(uid)) return;
        if (fading) detail.GameObject.SetActive(false);
    }
}
