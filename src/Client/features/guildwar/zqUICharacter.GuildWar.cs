namespace ZQ;

// The guild-war windows of the UI manager: the team list, the teammate window and the result.
public static class GuildWarOfUi
{
    public const string GuildWarTeamListKey = "guildwarteamlist", GuildWarTeammateKey = "guildwarteammate", GuildWarResultKey = "guildwarjiesuan", InviteWndKey = "invitewnd";

    extension(zqUICharacter ui)
    {

        public zqGuildWarTeamListWnd? guildWarTeamListWnd => ui.GetWnd(GuildWarTeamListKey)?.GetComponent<zqGuildWarTeamListWnd>();
        public zqGuildTeammateWnd? guildWarTeammateWnd => ui.GetWnd(GuildWarTeammateKey)?.GetComponent<zqGuildTeammateWnd>();
        public zqGuildWarjiesuanWnd? guildWarJiesuanWnd => ui.GetWnd(GuildWarResultKey)?.GetComponent<zqGuildWarjiesuanWnd>();
        public zqInviteWnd? inviteWnd => ui.GetWnd(InviteWndKey)?.GetComponent<zqInviteWnd>();

        bool m_guildWarEscapes { get => ui.Part<GuildWarUiPart>().Escapes; set => ui.Part<GuildWarUiPart>().Escapes = value; }

        void RegisterGuildWarEscapes()
        {
            if (ui.m_guildWarEscapes) return;
            ui.m_guildWarEscapes = true;
            ui.RegisterEscape(EscapeGroup.Guild - 12, InviteWndKey, () => ui.inviteWnd?.Close_Click());
            ui.RegisterEscape(EscapeGroup.Guild - 11, GuildWarResultKey, () =>
            {
                if (ui.guildWarJiesuanWnd is { } r && r.IsDmgPanelOpen()) r.DmgClose_Click();
                else ui.guildWarJiesuanWnd?.Back_Click();
            });
            // The teammate window stays: leaving the team is its close button's.
            ui.RegisterEscape(EscapeGroup.Guild - 10, GuildWarTeammateKey, () => ui.IsWndShown(GuildWarTeammateKey),
                () => ui.ShowMsgLine(zqTeamMgr.Line("guildwarnoquit", "请先离开队伍"), MSGCOLOR.Yellow));
            ui.RegisterEscape(EscapeGroup.Guild - 9, GuildWarTeamListKey, () => ui.guildWarTeamListWnd?.Close_Click());
        }

        /// <summary>
        /// The team list of a war scene: from level 40, the scene's teams asked for; the chat moves
        /// into the list's layout while it shows and back to the guild window's when it goes.
        /// </summary>
        public void ShowGuildWarTeamlistWnd(bool show, int sceneId)
        {
            if (!show)
            {
                ui.HideWnd(GuildWarTeamListKey, WndAniKind.FullScreen);
                ChatPlaces.Move(ChatPlace.Guild);
                return;
            }
            if (!zqGuildManager.CheckGuildWarlevel(zqTeamMgr.HeroLevel))
            {
                zqTeamMgr.Yellow(zqTeamMgr.Line("guildlevellimit", "40级才能参加公会战"));
                return;
            }
            if (sceneId != 0) zqGuildMsg.Send_CS_TEAM2_LIST_REQ(zqTeamMgr.KZTEAM_TYPE_GUILDPVP, sceneId);
            ui.RegisterGuildWarEscapes();
            // Once loaded it shows without asking again: the scene's teams were asked for above.
            if (ui.GuildWnd<zqGuildWarTeamListWnd>(GuildWarTeamListKey, true, () => ui.ShowGuildWarTeamlistWnd(true, 0)) is not { } list) return;
            list.Open();
            ChatPlaces.Move(ChatPlace.GuildWar);
        }

        /// <summary>The own guild-war team; the team dungeon's lobby and a stale matching wait go.</summary>
        public void ShowGuildWarTeammateWnd(bool show)
        {
            if (!show)
            {
                if (ui.GetWnd(GuildWarTeammateKey) is not { } open) return;
                open.SetActive(false);
                ChatPlaces.Move(ChatPlace.Fight);
                return;
            }
            // A match kept for the matching panel is not shown over the war team any more.
            ui.bMatchingInfo = false;
            ui.m_pendingMatch = null;
            if (TeamLobbyOfUi.IsTeamCopyWndActive()) ui.HideTeamCopyWnd(false);
            ui.HideWnd(GuildWarTeamListKey);
            ui.HideWnd(GuildOfUi.GuildMainKey);
            TeamLobbyOfUi.HideTeamInviteWnd();
            ui.RegisterGuildWarEscapes();
            if (ui.GuildWnd<zqGuildTeammateWnd>(GuildWarTeammateKey, true, () => ui.ShowGuildWarTeammateWnd(true)) is not { } mates) return;
            mates.Refresh();
            ChatPlaces.Move(ChatPlace.GuildWarTeammate);
        }

        /// <summary>The result of a guild-war match, or hides it.</summary>
        public void ShowGuildWarJiesuanWnd(bool show, SC_5V5_RESULT_NTF? result)
        {
            if (!show || result == null)
            {
                ui.HideGuildWarResult();
                return;
            }
            ui.RegisterGuildWarEscapes();
            ui.GuildWnd<zqGuildWarjiesuanWnd>(GuildWarResultKey, true, () => ui.ShowGuildWarJiesuanWnd(true, result))?.Refresh(result);
        }

        /// <summary>The result goes; over the war team the chat goes back to the team's layout.</summary>
        void HideGuildWarResult()
        {
            if (ui.GetWnd(GuildWarResultKey) is not { ActiveSelf: true } shown) return;
            shown.SetActive(false);
            if (ui.IsWndShown(GuildWarTeammateKey)) ChatPlaces.Move(ChatPlace.GuildWarTeammate);
        }

        /// <summary>The cross-server result of a guild war, shown back in the town; hiding is the other form's.</summary>
        public void ShowGuildWarJiesuanWnd(bool show, SC_CROSS_PVPRESULT_NTF? result)
        {
            if (!show || result == null)
            {
                ui.HideGuildWarResult();
                return;
            }
            ui.RegisterGuildWarEscapes();
            ui.GuildWnd<zqGuildWarjiesuanWnd>(GuildWarResultKey, true, () => ui.ShowGuildWarJiesuanWnd(true, result))?.Refresh(result);
        }

        /// <summary>The invite window over the teammate window (at the given depth), the guild's members asked for again; or hides it.</summary>
        public void ShowInviteWnd(bool show, int inviteType, int listType, float depth)
        {
            if (!show)
            {
                ui.GetWnd(InviteWndKey)?.SetActive(false);
                return;
            }
            ui.RegisterGuildWarEscapes();
            if (ui.GuildWnd<zqInviteWnd>(InviteWndKey, true, () => ui.ShowInviteWnd(true, inviteType, listType, depth)) is not { } wnd) return;
            var p = wnd.Transform.LocalPosition;
            wnd.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, depth);
            wnd.Open(inviteType, listType);
            zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
        }
    }
}

/// <summary>What the feature keeps with one window manager.</summary>
public sealed class GuildWarUiPart
{
    public bool Escapes;
}
