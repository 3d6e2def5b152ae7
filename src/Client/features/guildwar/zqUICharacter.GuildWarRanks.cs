namespace ZQ;

// The guild-war ranking and reward windows of the UI manager, opened from the guild-war team list;
// the Back key closes them before the windows under them.
public sealed partial class zqUICharacter
{
    public zqGuildWarRanklistWnd? guildWarRanklistWnd => GetWnd(zqGuildWarRanklistWnd.Key)?.GetComponent<zqGuildWarRanklistWnd>();
    public zqGuildRewardWnd? guildRewardWnd => GetWnd(zqGuildRewardWnd.Key)?.GetComponent<zqGuildRewardWnd>();

    void RegisterGuildWarRankEscapes()
    {
        RegisterEscape(EscapeGroup.Guild - 10, zqGuildWarRanklistWnd.Key, () => IsWndShown(zqGuildWarRanklistWnd.Key), () => guildWarRanklistWnd?.Close_Click());
        RegisterEscape(EscapeGroup.Guild - 10, zqGuildRewardWnd.Key, () => IsWndShown(zqGuildRewardWnd.Key), () => guildRewardWnd?.Close_Click());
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

// The guild invite window of the guild-war team, above the teammate window.
public sealed partial class zqUICharacter
{
    public zqInviteWnd? inviteWnd => GetWnd(zqInviteWnd.Key)?.GetComponent<zqInviteWnd>();

    public void ShowInviteWnd(bool show, int inviteType, int listType, float depth)
    {
        if (!show)
        {
            GetWnd(zqInviteWnd.Key)?.SetActive(false);
            return;
        }
        RegisterEscape(EscapeGroup.Guild - 11, zqInviteWnd.Key, () => IsWndShown(zqInviteWnd.Key), () => inviteWnd?.Close_Click(null));
        var wnd = GuildWnd<zqInviteWnd>(zqInviteWnd.Key, true, () => ShowInviteWnd(true, inviteType, listType, depth));
        if (wnd == null) return;
        var p = wnd.Transform.LocalPosition;
        wnd.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, depth);
        wnd.Open(inviteType, listType);
        zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
    }
}
