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

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The result window, null before its first load (the dumps and tests read it).</summary>
    public static zqTeamResultWnd? TeamResultWindow => TeamWindows.ResultWindow;

    public static zqTeamInvitePanel? TeamInvitePanel => Ui?.GetWnd(TeamAssetPaths.InviteWndKey)?.GetComponent<zqTeamInvitePanel>();

    /// <summary>The challenge's rank rewards (loaded once, filled at each showing) or hides it.</summary>
    public static void ShowTeamChallengeRewardWnd(bool show)
    {
        if (!show)
        {
            Ui?.GetWnd(zqTeamChallengeRewardWnd.WndKey)?.SetActive(false);
            return;
        }
        var wnd = Ui?.OpenWnd(zqTeamChallengeRewardWnd.WndKey, _ => ShowTeamChallengeRewardWnd(true));
        if (wnd?.GetComponent<zqTeamChallengeRewardWnd>() is not { } rewards) return;
        Ui?.RegisterEscape(EscapeGroup.Popups, zqTeamChallengeRewardWnd.WndKey, () => Ui?.GetWnd(zqTeamChallengeRewardWnd.WndKey) is { ActiveSelf: true }, () => ShowTeamChallengeRewardWnd(false));
        wnd.SetActive(true);
        Ui?.NoteShown(UiShownKind.Window, nameof(ShowTeamChallengeRewardWnd));
        rewards.Refresh();
    }

    /// <summary>A boss's kill record (loaded once), filled by the open lobby at each showing, or hides it.</summary>
    public static void ShowTeamChallengeSingleKillRankWnd(bool show)
    {
        if (Ui?.OpenOrHide(zqTeamChallengeWnd.KillWndKey, show, () => ShowTeamChallengeSingleKillRankWnd(true), zqUICharacter.HideInactive) is not { } wnd) return;
        if (wnd.Transform.Find(zqTeamChallengeWnd.KillClose)?.GameObject is { } close)
        {
            var btn = close.GetComponent<Engine.UI.UIButton>() ?? close.AddComponent<Engine.UI.UIButton>();
            btn.onClick.Clear();
            btn.onClick.Add(new Engine.UI.EventDelegate(() => ShowTeamChallengeSingleKillRankWnd(false)));
        }
        Ui?.RegisterEscape(EscapeGroup.Popups, zqTeamChallengeWnd.KillWndKey, () => Ui?.GetWnd(zqTeamChallengeWnd.KillWndKey) is { ActiveSelf: true }, () => ShowTeamChallengeSingleKillRankWnd(false));
        wnd.SetActive(true);
        Ui?.NoteShown(UiShownKind.Window, nameof(ShowTeamChallengeSingleKillRankWnd));
        Ui?.GetWnd(zqTeamChallengeWnd.UiKey)?.GetComponent<zqTeamChallengeWnd>()?.RefreshTeamChallengeSingleKillRankWnd(wnd);
    }

    public static zqMatchingPanel_1? MatchingPanel => Ui?.GetWnd(UiWindows.MatchingPanel)?.GetComponent<zqMatchingPanel_1>();

    /// <summary>Opens the matching wait (loaded once) for a team of <paramref name="max"/> with its known members.</summary>
    public static void ShowMatchingPanel(int max, int num, IReadOnlyList<MatchRole?> list, Action? cancel)
    {
        var go = Ui?.OpenWnd(UiWindows.MatchingPanel, _ => ShowMatchingPanel(max, num, list, cancel));
        if (go?.GetComponent<zqMatchingPanel_1>() is not { } panel) return;
        go.SetActive(true);
        panel.Init(max, num, list, cancel);
        ApplyPendingMatch(panel);
    }

    /// <summary>A match result that came while no matching panel was loaded: applied right after the next matching opens.</summary>
    static (int Type, IReadOnlyList<MatchRole?> Own, IReadOnlyList<MatchRole?> Enemy)? m_pendingMatch { get => Ui?.Part<TeamUiPart>().PendingMatch; set { if (Ui is { } ui) ui.Part<TeamUiPart>().PendingMatch = value; } }
    /// <summary>A match result kept for the matching panel is not shown any more.</summary>
    internal static void ForgetPendingMatch() => m_pendingMatch = null;

    /// <summary>A match result of the camp notice: both sides bounded by their arrays and the panel's slots.</summary>
    public static void SetMatchingInfo(int type, int ownCount, HeaderProto.SRoleRsServerInfo?[]? own, int enemyCount, HeaderProto.SRoleRsServerInfo?[]? enemy) =>
        SetMatchingInfo(type, Side(ownCount, own), Side(enemyCount, enemy));

    /// <summary>A match result for the matching panel (both sides, or a refusal); kept for the panel while none is loaded.</summary>
    public static void SetMatchingInfo(int type, IReadOnlyList<MatchRole?> own, IReadOnlyList<MatchRole?> enemy)
    {
        if (MatchingPanel is { } panel)
        {
            m_pendingMatch = null;
            Ui?.bMatchingInfo = false;
            panel.SetInfo(type, own, enemy);
        }
        else
        {
            m_pendingMatch = (type, own, enemy);
            Ui?.bMatchingInfo = true;
        }
    }

    /// <summary>The panel has opened: a match that came before it is shown now.</summary>
    static void ApplyPendingMatch(zqMatchingPanel_1 panel)
    {
        if (m_pendingMatch is not { } m) return;
        m_pendingMatch = null;
        Ui?.bMatchingInfo = false;
        panel.SetInfo(m.Type, m.Own, m.Enemy);
    }
}

/// <summary>What the team keeps with one window manager: a match answer that came before its window.</summary>
public sealed class TeamUiPart
{
    public (int Type, IReadOnlyList<MatchRole?> Own, IReadOnlyList<MatchRole?> Enemy)? PendingMatch;
}
