using Engine;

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
