namespace ZQ;

// The guild-war windows of the UI manager: the team list, the teammate window and the result.
public sealed partial class zqUICharacter
{
    public const string GuildWarTeamListKey = "guildwarteamlist", GuildWarTeammateKey = "guildwarteammate", GuildWarResultKey = "guildwarjiesuan", InviteWndKey = "invitewnd";

    public zqGuildWarTeamListWnd? guildWarTeamListWnd => GetWnd(GuildWarTeamListKey)?.GetComponent<zqGuildWarTeamListWnd>();
    public zqGuildTeammateWnd? guildWarTeammateWnd => GetWnd(GuildWarTeammateKey)?.GetComponent<zqGuildTeammateWnd>();
    public zqGuildWarjiesuanWnd? guildWarJiesuanWnd => GetWnd(GuildWarResultKey)?.GetComponent<zqGuildWarjiesuanWnd>();
    public zqInviteWnd? inviteWnd => GetWnd(InviteWndKey)?.GetComponent<zqInviteWnd>();

    bool m_guildWarEscapes;

    void RegisterGuildWarEscapes()
    {
        if (m_guildWarEscapes) return;
        m_guildWarEscapes = true;
        RegisterEscape(EscapeGroup.Guild - 12, InviteWndKey, () => inviteWnd?.Close_Click());
        RegisterEscape(EscapeGroup.Guild - 11, GuildWarResultKey, () =>
        {
            if (guildWarJiesuanWnd is { } r && r.IsDmgPanelOpen()) r.DmgClose_Click();
            else guildWarJiesuanWnd?.Back_Click();
        });
        // The teammate window stays: leaving the team is its close button's.
        RegisterEscape(EscapeGroup.Guild - 10, GuildWarTeammateKey, () => IsWndShown(GuildWarTeammateKey),
            () => ShowMsgLine(zqTeamMgr.Line("guildwarnoquit", "请先离开队伍"), MSGCOLOR.Yellow));
        RegisterEscape(EscapeGroup.Guild - 9, GuildWarTeamListKey, () => guildWarTeamListWnd?.Close_Click());
    }

    /// <summary>The team list of a war scene: from level 40, the scene's teams asked for; hiding it just hides it.</summary>
    public void ShowGuildWarTeamlistWnd(bool show, int sceneId)
    {
        if (!show)
        {
            HideWnd(GuildWarTeamListKey, WndAniKind.FullScreen);
            return;
        }
        if (!zqGuildManager.CheckGuildWarlevel(zqTeamMgr.HeroLevel))
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("guildlevellimit", "40级才能参加公会战"));
            return;
        }
        if (sceneId != 0) zqGuildMsg.Send_CS_TEAM2_LIST_REQ(zqTeamMgr.KZTEAM_TYPE_GUILDPVP, sceneId);
        RegisterGuildWarEscapes();
        GuildWnd<zqGuildWarTeamListWnd>(GuildWarTeamListKey, true, () => ShowGuildWarTeamlistWnd(true, sceneId))?.Open();
    }

    /// <summary>The own guild-war team; the team dungeon's lobby and a stale matching wait go.</summary>
    public void ShowGuildWarTeammateWnd(bool show)
    {
        if (!show)
        {
            GetWnd(GuildWarTeammateKey)?.SetActive(false);
            return;
        }
        bMatchingInfo = false;
        if (IsTeamCopyWndActive()) HideTeamCopyWnd(false);
        HideWnd(GuildWarTeamListKey);
        HideWnd(GuildMainKey);
        HideTeamInviteWnd();
        RegisterGuildWarEscapes();
        GuildWnd<zqGuildTeammateWnd>(GuildWarTeammateKey, true, () => ShowGuildWarTeammateWnd(true))?.Refresh();
    }

    /// <summary>The result of a guild-war match, or hides it.</summary>
    public void ShowGuildWarJiesuanWnd(bool show, SC_5V5_RESULT_NTF? result)
    {
        if (!show || result == null)
        {
            GetWnd(GuildWarResultKey)?.SetActive(false);
            return;
        }
        RegisterGuildWarEscapes();
        GuildWnd<zqGuildWarjiesuanWnd>(GuildWarResultKey, true, () => ShowGuildWarJiesuanWnd(true, result))?.Refresh(result);
    }

    /// <summary>The invite window over the teammate window (at the given depth), the guild's members asked for again; or hides it.</summary>
    public void ShowInviteWnd(bool show, int inviteType, int listType, float depth)
    {
        if (!show)
        {
            GetWnd(InviteWndKey)?.SetActive(false);
            return;
        }
        RegisterGuildWarEscapes();
        if (GuildWnd<zqInviteWnd>(InviteWndKey, true, () => ShowInviteWnd(true, inviteType, listType, depth)) is not { } wnd) return;
        var p = wnd.Transform.LocalPosition;
        wnd.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, depth);
        wnd.Open(inviteType, listType);
        zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
    }
}
