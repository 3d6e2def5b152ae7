namespace ZQ;

/// <summary>
/// The team windows' openers: the dungeon lobby, the hell lobby, the challenge's lobby, the
/// invitations received and the result window, each loaded once by the UI manager and found
/// through the team's module.
/// </summary>
public static class TeamWindows
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqTeamResultWnd? ResultWindow => Ui?.GetWnd(TeamAssetPaths.ResultKey)?.GetComponent<zqTeamResultWnd>();

    /// <summary>Opens the lobby on a panel (1 the dungeon list, 2 the team); it stays shut while a run is under way away from the town.</summary>
    public static void ShowLobby(int panelIndex)
    {
        if (Ui is not { } ui) return;
        var mgr = zqTeamMgr.Instance!;
        if (mgr.bInGame && zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) return;
        var wnd = ui.OpenWnd(TeamAssetPaths.LobbyKey, _ => ShowLobby(panelIndex));
        if (wnd?.GetComponent<zqTeamCopyWnd_1>() is not { } lobby) return;
        ui.RegisterEscape(EscapeGroup.Team, TeamAssetPaths.LobbyKey, () => zqTeamCopyWnd_1.Shown != null, () => zqTeamCopyWnd_1.Shown?.OnBack());
        if (!wnd.ActiveSelf) ui.ShowWndStep(TeamAssetPaths.LobbyKey, wnd, WndAniKind.FullScreen, "w_black", 0.1f);
        else ui.ShowWndStep(TeamAssetPaths.LobbyKey, wnd);
        // The chat under the lobby's anchor (a lobby loaded just now is active already, and takes it too).
        ChatPlaces.Move(ChatPlace.Pve);
        lobby.ShowWnd(panelIndex);
    }

    /// <summary>Hides the lobby (when loaded) and gives the chat back to the town.</summary>
    public static void HideLobby(bool animated)
    {
        if (Ui?.GetWnd(TeamAssetPaths.LobbyKey) is null) return;
        Ui.HideWnd(TeamAssetPaths.LobbyKey, animated ? WndAniKind.FullScreen : WndAniKind.Immediate);
        ChatPlaces.Move(ChatPlace.Town);
    }

    public static bool LobbyShown => Ui?.GetWnd(TeamAssetPaths.LobbyKey) is { ActiveInHierarchy: true };

    public static void SelectCopy(object entry) { if (entry is zqCopyIcon_1 icon) zqTeamCopyWnd_1.Shown?.Select(icon); }

    /// <summary>The invitations received (loaded once); the Back key closes it.</summary>
    public static void ShowInvites()
    {
        if (Ui is not { } ui) return;
        var go = ui.OpenWnd(TeamAssetPaths.InviteWndKey, _ => ShowInvites());
        if (go?.GetComponent<zqTeamInvitePanel>() is not { } panel) return;
        ui.RegisterEscape(EscapeGroup.Team, TeamAssetPaths.InviteWndKey, () => TeamOfUi.TeamInvitePanel is { Shown: true }, () => TeamOfUi.TeamInvitePanel?.OnHide());
        panel.ShowWnd();
    }

    public static void HideInvites() => Ui?.GetWnd(TeamAssetPaths.InviteWndKey)?.SetActive(false);

    /// <summary>Shows the hell lobby (loaded once, animated in, refreshed) or hides it.</summary>
    public static void ShowHell(bool show)
    {
        if (Ui is not { } ui) return;
        if (!show)
        {
            if (ui.GetWnd(HellAssetPaths.LobbyKey) is { ActiveSelf: true }) ui.HideWnd(HellAssetPaths.LobbyKey, WndAniKind.FullScreen, "bg_grey", 0.2f);
            return;
        }
        var wnd = ui.OpenWnd(HellAssetPaths.LobbyKey, _ => ShowHell(true));
        if (wnd?.GetComponent<zqTeamFightHellWnd>() is not { } lobby) return;
        ui.RegisterEscape(EscapeGroup.Team, HellAssetPaths.LobbyKey, () => zqTeamFightHellWnd.Shown != null, () => zqTeamFightHellWnd.Shown?.OnCloseTeam());
        if (!wnd.ActiveSelf) ui.ShowWndStep(HellAssetPaths.LobbyKey, wnd, WndAniKind.FullScreen, "bg_grey", 0.1f);
        else ui.ShowWndStep(HellAssetPaths.LobbyKey, wnd);
        lobby.UpdateUI();
    }

    /// <summary>Shows the team challenge's lobby (loaded once; each showing asks it to fill itself again) or hides it.</summary>
    public static void ShowChallenge(bool show)
    {
        if (Ui is not { } ui) return;
        if (!show)
        {
            ui.HideWnd(zqTeamChallengeWnd.UiKey);
            return;
        }
        var wnd = ui.OpenWnd(zqTeamChallengeWnd.UiKey, _ => ShowChallenge(true));
        if (wnd?.GetComponent<zqTeamChallengeWnd>() is not { } lobby) return;
        ui.RegisterEscape(EscapeGroup.Team, zqTeamChallengeWnd.UiKey, () => zqTeamChallengeWnd.Shown != null, () => zqTeamChallengeWnd.Shown?.TeamChallengeCloseBtnClick());
        wnd.SetActive(true);
        lobby.ActiveTeamChallengeWnd(wnd);
    }

    /// <summary>A result panel shows, or waits its delay in a window that is up.</summary>
    public static bool ResultUnderWay => ResultWindow is { } w && (w.PanelShown || w.needShow && w.GameObject.ActiveInHierarchy);

    /// <summary>A team result: dropped in the town unless cross-server (or a run's end told again on a return, <paramref name="inTown"/>); shown by the window, which is loaded first when needed.</summary>
    public static void ShowResult(TeamResultType type, bool crossServer, bool inTown = false)
    {
        if (!crossServer && !inTown && zqGameLevel.CurrentType == zqTeamMgr.LevelWorldMap) return;
        if (ResultWindow is { } wnd)
        {
            wnd.GameObject.SetActive(true);
            wnd.ShowWnd(type);
            return;
        }
        TeamModule.State.PendingResult = type;
        LoadResult();
    }

    /// <summary>Loads the result window once; fills portraits and drops, then shows a type asked for before it was there.</summary>
    public static void LoadResult()
    {
        if (Ui is not { } ui) return;
        var go = ui.OpenWnd(TeamAssetPaths.ResultKey, _ => LoadResult());
        if (go?.GetComponent<zqTeamResultWnd>() is not { } wnd) return;
        wnd.Init();
        var state = TeamModule.State;
        if (state.PendingResult == TeamResultType.None) return;
        go.SetActive(true);
        var type = state.PendingResult;
        state.PendingResult = TeamResultType.None;
        wnd.ShowWnd(type);
    }
}
