using Engine;
using Protocol;

namespace ZQ;

// The team-dungeon lobby and the team result window: one instance each, loaded on first use.
public sealed partial class zqUICharacter
{
    /// <summary>A result type asked for before the result window was loaded; shown once it is.</summary>
    TeamResultType m_pendingTeamResult = TeamResultType.None;

    public zqTeamResultWnd? TeamResultWindow => GetWnd(TeamAssetPaths.ResultKey)?.GetComponent<zqTeamResultWnd>();

    /// <summary>Opens the lobby on a panel (1 the dungeon list, 2 the team); it stays shut while a run is under way away from the town.</summary>
    void ShowTeamLobby(int panelIndex)
    {
        var mgr = zqTeamMgr.Instance!;
        if (mgr.bInGame && zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) return;
        var wnd = OpenWnd(TeamAssetPaths.LobbyKey, _ => ShowTeamLobby(panelIndex));
        if (wnd?.GetComponent<zqTeamCopyWnd_1>() is not { } lobby) return;
        RegisterEscape(EscapeGroup.Team, TeamAssetPaths.LobbyKey, () => zqTeamCopyWnd_1.Shown != null, () => zqTeamCopyWnd_1.Shown?.OnBack());
        if (!wnd.ActiveSelf) ShowWndStep(TeamAssetPaths.LobbyKey, wnd, WndAniKind.FullScreen, "w_black", 0.1f);
        else ShowWndStep(TeamAssetPaths.LobbyKey, wnd);
        lobby.ShowWnd(panelIndex);
    }

    public zqTeamInvitePanel? TeamInvitePanel => GetWnd(TeamAssetPaths.InviteWndKey)?.GetComponent<zqTeamInvitePanel>();

    /// <summary>The invitations received (loaded once); the Back key closes it.</summary>
    void ShowTeamInvitePanel()
    {
        var go = OpenWnd(TeamAssetPaths.InviteWndKey, _ => ShowTeamInvitePanel());
        if (go?.GetComponent<zqTeamInvitePanel>() is not { } panel) return;
        RegisterEscape(EscapeGroup.Team, TeamAssetPaths.InviteWndKey, () => TeamInvitePanel is { Shown: true }, () => TeamInvitePanel?.OnHide());
        panel.ShowWnd();
    }

    /// <summary>Shows the hell lobby (loaded once, animated in, refreshed) or hides it.</summary>
    public void ShowTeamHellWnd(bool show)
    {
        if (!show)
        {
            if (GetWnd(HellAssetPaths.LobbyKey) is { ActiveSelf: true }) HideWnd(HellAssetPaths.LobbyKey, WndAniKind.FullScreen, "bg_grey", 0.2f);
            return;
        }
        var wnd = OpenWnd(HellAssetPaths.LobbyKey, _ => ShowTeamHellWnd(true));
        if (wnd?.GetComponent<zqTeamFightHellWnd>() is not { } lobby) return;
        RegisterEscape(EscapeGroup.Team, HellAssetPaths.LobbyKey, () => zqTeamFightHellWnd.Shown != null, () => zqTeamFightHellWnd.Shown?.OnCloseTeam());
        if (!wnd.ActiveSelf) ShowWndStep(HellAssetPaths.LobbyKey, wnd, WndAniKind.FullScreen, "bg_grey", 0.1f);
        else ShowWndStep(HellAssetPaths.LobbyKey, wnd);
        lobby.UpdateUI();
    }

    /// <summary>Shows the team challenge's lobby (loaded once; each showing asks it to fill itself again) or hides it.</summary>
    public void showTeamChallengeWnd(bool show)
    {
        if (!show)
        {
            HideWnd(zqTeamChallengeWnd.UiKey);
            return;
        }
        var wnd = OpenWnd(zqTeamChallengeWnd.UiKey, _ => showTeamChallengeWnd(true));
        if (wnd?.GetComponent<zqTeamChallengeWnd>() is not { } lobby) return;
        RegisterEscape(EscapeGroup.Team, zqTeamChallengeWnd.UiKey, () => zqTeamChallengeWnd.Shown != null, () => zqTeamChallengeWnd.Shown?.TeamChallengeCloseBtnClick());
        wnd.SetActive(true);
        lobby.ActiveTeamChallengeWnd(wnd);
    }

    /// <summary>The challenge's rank rewards (loaded once, filled at each showing) or hides it.</summary>
    public void ShowTeamChallengeRewardWnd(bool show)
    {
        if (!show)
        {
            GetWnd(zqTeamChallengeRewardWnd.WndKey)?.SetActive(false);
            return;
        }
        var wnd = OpenWnd(zqTeamChallengeRewardWnd.WndKey, _ => ShowTeamChallengeRewardWnd(true));
        if (wnd?.GetComponent<zqTeamChallengeRewardWnd>() is not { } rewards) return;
        RegisterEscape(EscapeGroup.Popups, zqTeamChallengeRewardWnd.WndKey, () => GetWnd(zqTeamChallengeRewardWnd.WndKey) is { ActiveSelf: true }, () => ShowTeamChallengeRewardWnd(false));
        wnd.SetActive(true);
        NoteShown(UiShownKind.Window, nameof(ShowTeamChallengeRewardWnd));
        rewards.Refresh();
    }

    /// <summary>A boss's kill record (loaded once), filled by the open lobby at each showing, or hides it.</summary>
    public void ShowTeamChallengeSingleKillRankWnd(bool show)
    {
        if (!show)
        {
            GetWnd(zqTeamChallengeWnd.KillWndKey)?.SetActive(false);
            return;
        }
        var wnd = OpenWnd(zqTeamChallengeWnd.KillWndKey, _ => ShowTeamChallengeSingleKillRankWnd(true));
        if (wnd == null) return;
        if (wnd.Transform.Find(zqTeamChallengeWnd.KillClose)?.GameObject is { } close)
        {
            var btn = close.GetComponent<Engine.UI.UIButton>() ?? close.AddComponent<Engine.UI.UIButton>();
            btn.onClick.Clear();
            btn.onClick.Add(new Engine.UI.EventDelegate(() => ShowTeamChallengeSingleKillRankWnd(false)));
        }
        RegisterEscape(EscapeGroup.Popups, zqTeamChallengeWnd.KillWndKey, () => GetWnd(zqTeamChallengeWnd.KillWndKey) is { ActiveSelf: true }, () => ShowTeamChallengeSingleKillRankWnd(false));
        wnd.SetActive(true);
        NoteShown(UiShownKind.Window, nameof(ShowTeamChallengeSingleKillRankWnd));
        GetWnd(zqTeamChallengeWnd.UiKey)?.GetComponent<zqTeamChallengeWnd>()?.RefreshTeamChallengeSingleKillRankWnd(wnd);
    }

    public zqMatchingPanel_1? MatchingPanel => GetWnd(UiWindows.MatchingPanel)?.GetComponent<zqMatchingPanel_1>();

    /// <summary>Opens the matching wait (loaded once) for a team of <paramref name="max"/> with its known members.</summary>
    public void ShowMatchingPanel(int max, int num, IReadOnlyList<MatchRole?> list, Action? cancel)
    {
        var go = OpenWnd(UiWindows.MatchingPanel, _ => ShowMatchingPanel(max, num, list, cancel));
        if (go?.GetComponent<zqMatchingPanel_1>() is not { } panel) return;
        go.SetActive(true);
        panel.Init(max, num, list, cancel);
        ApplyPendingMatch(panel);
    }

    /// <summary>A match result that came while no matching panel was loaded: applied right after the next matching opens.</summary>
    (int Type, IReadOnlyList<MatchRole?> Own, IReadOnlyList<MatchRole?> Enemy)? m_pendingMatch;

    /// <summary>A match result of the camp notice: both sides bounded by their arrays and the panel's slots.</summary>
    public void SetMatchingInfo(int type, int ownCount, HeaderProto.SRoleRsServerInfo?[]? own, int enemyCount, HeaderProto.SRoleRsServerInfo?[]? enemy) =>
        SetMatchingInfo(type, Side(ownCount, own), Side(enemyCount, enemy));

    /// <summary>A match result for the matching panel (both sides, or a refusal); kept for the panel while none is loaded.</summary>
    public void SetMatchingInfo(int type, IReadOnlyList<MatchRole?> own, IReadOnlyList<MatchRole?> enemy)
    {
        if (MatchingPanel is { } panel)
        {
            m_pendingMatch = null;
            bMatchingInfo = false;
            panel.SetInfo(type, own, enemy);
        }
        else
        {
            m_pendingMatch = (type, own, enemy);
            bMatchingInfo = true;
        }
    }

    /// <summary>The panel has opened: a match that came before it is shown now.</summary>
    void ApplyPendingMatch(zqMatchingPanel_1 panel)
    {
        if (m_pendingMatch is not { } m) return;
        m_pendingMatch = null;
        bMatchingInfo = false;
        panel.SetInfo(m.Type, m.Own, m.Enemy);
    }

    static MatchRole?[] Side(int count, HeaderProto.SRoleRsServerInfo?[]? roles)
    {
        int n = Math.Clamp(count, 0, Math.Min(roles?.Length ?? 0, zqMatchingPanel_1.Slots));
        return [.. Enumerable.Range(0, n).Select(i => MatchRole.Of(roles![i]))];
    }

    /// <summary>A team result: dropped in the town unless cross-server; shown by the window, which is loaded first when needed.</summary>
    void ShowTeamResultWnd(TeamResultType type, bool crossServer)
    {
        if (!crossServer && zqGameLevel.CurrentType == zqTeamMgr.LevelWorldMap) return;
        if (TeamResultWindow is { } wnd)
        {
            wnd.GameObject.SetActive(true);
            wnd.ShowWnd(type);
            return;
        }
        m_pendingTeamResult = type;
        LoadTeamResultWnd();
    }

    /// <summary>Loads the result window once; fills portraits and drops, then shows a type asked for before it was there.</summary>
    void LoadTeamResultWnd()
    {
        var go = OpenWnd(TeamAssetPaths.ResultKey, _ => LoadTeamResultWnd());
        if (go?.GetComponent<zqTeamResultWnd>() is not { } wnd) return;
        wnd.Init();
        if (m_pendingTeamResult == TeamResultType.None) return;
        go.SetActive(true);
        var type = m_pendingTeamResult;
        m_pendingTeamResult = TeamResultType.None;
        wnd.ShowWnd(type);
    }
}
