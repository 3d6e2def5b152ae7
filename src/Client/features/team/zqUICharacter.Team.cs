namespace ZQ;

// The team windows the UI manager names: the challenge's rewards and kill record, the matching wait
// (the other team windows are the team module's, TeamWindows).
public static class TeamOfUi
{
    static MatchRole?[] Side(int count, HeaderProto.SRoleRsServerInfo?[]? roles)
    {
        int n = Math.Clamp(count, 0, Math.Min(roles?.Length ?? 0, zqMatchingPanel_1.Slots));
        return [.. Enumerable.Range(0, n).Select(i => MatchRole.Of(roles![i]))];
    }

    extension(zqUICharacter ui)
    {
        /// <summary>The result window, null before its first load (the dumps and tests read it).</summary>
        public zqTeamResultWnd? TeamResultWindow => TeamWindows.ResultWindow;

        public zqTeamInvitePanel? TeamInvitePanel => ui.GetWnd(TeamAssetPaths.InviteWndKey)?.GetComponent<zqTeamInvitePanel>();

        /// <summary>The challenge's rank rewards (loaded once, filled at each showing) or hides it.</summary>
        public void ShowTeamChallengeRewardWnd(bool show)
        {
            if (!show)
            {
                ui.GetWnd(zqTeamChallengeRewardWnd.WndKey)?.SetActive(false);
                return;
            }
            var wnd = ui.OpenWnd(zqTeamChallengeRewardWnd.WndKey, _ => ui.ShowTeamChallengeRewardWnd(true));
            if (wnd?.GetComponent<zqTeamChallengeRewardWnd>() is not { } rewards) return;
            ui.RegisterEscape(EscapeGroup.Popups, zqTeamChallengeRewardWnd.WndKey, () => ui.GetWnd(zqTeamChallengeRewardWnd.WndKey) is { ActiveSelf: true }, () => ui.ShowTeamChallengeRewardWnd(false));
            wnd.SetActive(true);
            ui.NoteShown(UiShownKind.Window, nameof(ShowTeamChallengeRewardWnd));
            rewards.Refresh();
        }

        /// <summary>A boss's kill record (loaded once), filled by the open lobby at each showing, or hides it.</summary>
        public void ShowTeamChallengeSingleKillRankWnd(bool show)
        {
            if (ui.OpenOrHide(zqTeamChallengeWnd.KillWndKey, show, () => ui.ShowTeamChallengeSingleKillRankWnd(true), zqUICharacter.HideInactive) is not { } wnd) return;
            if (wnd.Transform.Find(zqTeamChallengeWnd.KillClose)?.GameObject is { } close)
            {
                var btn = close.GetComponent<Engine.UI.UIButton>() ?? close.AddComponent<Engine.UI.UIButton>();
                btn.onClick.Clear();
                btn.onClick.Add(new Engine.UI.EventDelegate(() => ui.ShowTeamChallengeSingleKillRankWnd(false)));
            }
            ui.RegisterEscape(EscapeGroup.Popups, zqTeamChallengeWnd.KillWndKey, () => ui.GetWnd(zqTeamChallengeWnd.KillWndKey) is { ActiveSelf: true }, () => ui.ShowTeamChallengeSingleKillRankWnd(false));
            wnd.SetActive(true);
            ui.NoteShown(UiShownKind.Window, nameof(ShowTeamChallengeSingleKillRankWnd));
            ui.GetWnd(zqTeamChallengeWnd.UiKey)?.GetComponent<zqTeamChallengeWnd>()?.RefreshTeamChallengeSingleKillRankWnd(wnd);
        }

        public zqMatchingPanel_1? MatchingPanel => ui.GetWnd(UiWindows.MatchingPanel)?.GetComponent<zqMatchingPanel_1>();

        /// <summary>Opens the matching wait (loaded once) for a team of <paramref name="max"/> with its known members.</summary>
        public void ShowMatchingPanel(int max, int num, IReadOnlyList<MatchRole?> list, Action? cancel)
        {
            var go = ui.OpenWnd(UiWindows.MatchingPanel, _ => ui.ShowMatchingPanel(max, num, list, cancel));
            if (go?.GetComponent<zqMatchingPanel_1>() is not { } panel) return;
            go.SetActive(true);
            panel.Init(max, num, list, cancel);
            ui.ApplyPendingMatch(panel);
        }

        /// <summary>A match result that came while no matching panel was loaded: applied right after the next matching opens.</summary>
        internal (int Type, IReadOnlyList<MatchRole?> Own, IReadOnlyList<MatchRole?> Enemy)? m_pendingMatch { get => ui.Part<TeamUiPart>().PendingMatch; set => ui.Part<TeamUiPart>().PendingMatch = value; }

        /// <summary>A match result of the camp notice: both sides bounded by their arrays and the panel's slots.</summary>
        public void SetMatchingInfo(int type, int ownCount, HeaderProto.SRoleRsServerInfo?[]? own, int enemyCount, HeaderProto.SRoleRsServerInfo?[]? enemy) =>
            ui.SetMatchingInfo(type, Side(ownCount, own), Side(enemyCount, enemy));

        /// <summary>A match result for the matching panel (both sides, or a refusal); kept for the panel while none is loaded.</summary>
        public void SetMatchingInfo(int type, IReadOnlyList<MatchRole?> own, IReadOnlyList<MatchRole?> enemy)
        {
            if (ui.MatchingPanel is { } panel)
            {
                ui.m_pendingMatch = null;
                ui.bMatchingInfo = false;
                panel.SetInfo(type, own, enemy);
            }
            else
            {
                ui.m_pendingMatch = (type, own, enemy);
                ui.bMatchingInfo = true;
            }
        }

        /// <summary>The panel has opened: a match that came before it is shown now.</summary>
        void ApplyPendingMatch(zqMatchingPanel_1 panel)
        {
            if (ui.m_pendingMatch is not { } m) return;
            ui.m_pendingMatch = null;
            ui.bMatchingInfo = false;
            panel.SetInfo(m.Type, m.Own, m.Enemy);
        }

    }
}

/// <summary>What the team keeps with one window manager: a match answer that came before its window.</summary>
public sealed class TeamUiPart
{
    public (int Type, IReadOnlyList<MatchRole?> Own, IReadOnlyList<MatchRole?> Enemy)? PendingMatch;
}
