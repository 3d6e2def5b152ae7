namespace ZQ;

// The guild-war windows of the UI manager: the team list, the teammate window and the result.
public static class GuildWarOfUi
{
    public const string GuildWarTeamListKey = "guildwarteamlist", GuildWarTeammateKey = "guildwarteammate", GuildWarResultKey = "guildwarjiesuan", InviteWndKey = "invitewnd";

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqGuildWarTeamListWnd? guildWarTeamListWnd => Ui?.GetWnd(GuildWarTeamListKey)?.GetComponent<zqGuildWarTeamListWnd>();
    public static zqGuildTeammateWnd? guildWarTeammateWnd => Ui?.GetWnd(GuildWarTeammateKey)?.GetComponent<zqGuildTeammateWnd>();
    public static zqGuildWarjiesuanWnd? guildWarJiesuanWnd => Ui?.GetWnd(GuildWarResultKey)?.GetComponent<zqGuildWarjiesuanWnd>();
    public static zqInviteWnd? inviteWnd => Ui?.GetWnd(InviteWndKey)?.GetComponent<zqInviteWnd>();

    static bool m_guildWarEscapes { get => Ui?.Part<GuildWarUiPart>().Escapes ?? false; set => Ui?.Part<GuildWarUiPart>().Escapes = value; }

    static void RegisterGuildWarEscapes()
    {
        if (m_guildWarEscapes) return;
        m_guildWarEscapes = true;
        Ui?.RegisterEscape(EscapeGroup.Guild - 12, InviteWndKey, () => inviteWnd?.Close_Click());
        Ui?.RegisterEscape(EscapeGroup.Guild - 11, GuildWarResultKey, () =>
        {
            if (guildWarJiesuanWnd is { } r && r.IsDmgPanelOpen()) r.DmgClose_Click();
            else guildWarJiesuanWnd?.Back_Click();
        });
        // The teammate window stays: leaving the team is its close button's.
        Ui?.RegisterEscape(EscapeGroup.Guild - 10, GuildWarTeammateKey, () => Ui?.IsWndShown(GuildWarTeammateKey) == true,
            () => Ui?.ShowMsgLine(zqTeamMgr.Line("guildwarnoquit", "请先离开队伍"), MSGCOLOR.Yellow));
        Ui?.RegisterEscape(EscapeGroup.Guild - 9, GuildWarTeamListKey, () => guildWarTeamListWnd?.Close_Click());
    }

    /// <summary>
    /// The team list of a war scene: from level 40, the scene's teams asked for; the chat moves
    /// into the list's layout while it shows and back to the guild window's when it goes.
    /// </summary>
    public static void ShowGuildWarTeamlistWnd(bool show, int sceneId)
    {
        if (!show)
        {
            Ui?.HideWnd(GuildWarTeamListKey, WndAniKind.FullScreen);
            ChatPlaces.Move(ChatPlace.Guild);
            return;
        }
        if (!zqGuildManager.CheckGuildWarlevel(zqTeamMgr.HeroLevel))
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("guildlevellimit", "40级才能参加公会战"));
            return;
        }
        if (sceneId != 0) zqGuildMsg.Send_CS_TEAM2_LIST_REQ(zqTeamMgr.KZTEAM_TYPE_GUILDPVP, sceneId);
        RegisterGuildWarEscapes();
        // Once loaded it shows without asking again: the scene's teams were asked for above.
        if (GuildWindow.ShowWindow<zqGuildWarTeamListWnd>(GuildWarTeamListKey, true, () => ShowGuildWarTeamlistWnd(true, 0)) is not { } list) return;
        list.Open();
        ChatPlaces.Move(ChatPlace.GuildWar);
    }

    /// <summary>The own guild-war team; the team dungeon's lobby and a stale matching wait go.</summary>
    public static void ShowGuildWarTeammateWnd(bool show)
    {
        if (!show)
        {
            if (Ui?.GetWnd(GuildWarTeammateKey) is not { } open) return;
            open.SetActive(false);
            ChatPlaces.Move(ChatPlace.Fight);
            return;
        }
        // A match kept for the matching panel is not shown over the war team any more.
        Ui?.bMatchingInfo = false;
        var teamUi = ClientLife.Current.Features.One<ITeamWindows>();
        teamUi?.ForgetPendingMatch();
        if (teamUi?.LobbyShown == true) Ui?.HideTeamCopyWnd(true);
        Ui?.HideWnd(GuildWarTeamListKey);
        ClientLife.Current.Features.One<IGuildWindows>()?.HideMain();
        teamUi?.HideInvites();
        RegisterGuildWarEscapes();
        if (GuildWindow.ShowWindow<zqGuildTeammateWnd>(GuildWarTeammateKey, true, () => ShowGuildWarTeammateWnd(true)) is not { } mates) return;
        mates.Refresh();
        ChatPlaces.Move(ChatPlace.GuildWarTeammate);
    }

    /// <summary>The result of a guild-war match, or hides it.</summary>
    public static void ShowGuildWarJiesuanWnd(bool show, SC_5V5_RESULT_NTF? result)
    {
        if (!show || result == null)
        {
            HideGuildWarResult();
            return;
        }
        RegisterGuildWarEscapes();
        GuildWindow.ShowWindow<zqGuildWarjiesuanWnd>(GuildWarResultKey, true, () => ShowGuildWarJiesuanWnd(true, result))?.Refresh(result);
    }

    /// <summary>The result goes; over the war team the chat goes back to the team's layout.</summary>
    static void HideGuildWarResult()
    {
        if (Ui?.GetWnd(GuildWarResultKey) is not { ActiveSelf: true } shown) return;
        shown.SetActive(false);
        if (Ui?.IsWndShown(GuildWarTeammateKey) == true) ChatPlaces.Move(ChatPlace.GuildWarTeammate);
    }

    /// <summary>The cross-server result of a guild war, shown back in the town; hiding is the other form's.</summary>
    public static void ShowGuildWarJiesuanWnd(bool show, SC_CROSS_PVPRESULT_NTF? result)
    {
        if (!show || result == null)
        {
            HideGuildWarResult();
            return;
        }
        RegisterGuildWarEscapes();
        GuildWindow.ShowWindow<zqGuildWarjiesuanWnd>(GuildWarResultKey, true, () => ShowGuildWarJiesuanWnd(true, result))?.Refresh(result);
    }

    /// <summary>The invite window over the teammate window (at the given depth), the guild's members asked for again; or hides it.</summary>
    public static void ShowInviteWnd(bool show, int inviteType, int listType, float depth)
    {
        if (!show)
        {
            Ui?.GetWnd(InviteWndKey)?.SetActive(false);
            return;
        }
        RegisterGuildWarEscapes();
        if (GuildWindow.ShowWindow<zqInviteWnd>(InviteWndKey, true, () => ShowInviteWnd(true, inviteType, listType, depth)) is not { } wnd) return;
        var p = wnd.Transform.LocalPosition;
        wnd.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, depth);
        wnd.Open(inviteType, listType);
        ClientLife.Current.Features.One<IGuildMembers>()?.AskMembers();
    }
}

/// <summary>What the feature keeps with one window manager.</summary>
public sealed class GuildWarUiPart
{
    public bool Escapes;
}
