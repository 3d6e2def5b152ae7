/*
 * Forwards static window calls to the TeamModule of the current client life, looked up on each use
 * rather than kept; without that module they do nothing, and the lobby counts as not shown.
 */
namespace ZQ;

// The UI manager's side of the team copies' lobby, invitations, challenge and result windows.
public static class TeamLobbyOfUi
{
    static TeamModule? Team => ClientLife.Current.Features.Get<TeamModule>();

    public static bool IsTeamCopyWndActive() => Team?.LobbyShown ?? false;
    public static void SelectCopy(object entry) => Team?.SelectCopy(entry);
    public static void ShowTeamInviteWnd() => Team?.ShowInvites();
    public static void HideTeamInviteWnd() => Team?.HideInvites();
    /// <summary>
    /// Goes by window key instead of through Team; TeamModule declares this key with
    /// TeamWindows.ShowChallenge as its show handler.
    /// </summary>
    public static void showTeamChallengeWnd(bool show) => ClientLife.Current.Features.Show(TeamModule.ChallengeKey, show);
    public static void LoadTeamResult() => Team?.LoadResult();
    public static void ShowTeamResult(TeamResultType type, bool crossServer) => Team?.ShowResult(type, crossServer);
}
