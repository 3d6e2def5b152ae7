namespace ZQ;

// The UI manager's side of the team copies' lobby, invitations, challenge and result windows.
public static class TeamLobbyOfUi
{
    static TeamModule? Team => ClientLife.Current.Features.Get<TeamModule>();

    extension(zqUICharacter ui)
    {
        public bool IsTeamCopyWndActive() => Team?.LobbyShown ?? false;
        public void SelectCopy(object entry) => Team?.SelectCopy(entry);
        public void ShowTeamInviteWnd() => Team?.ShowInvites();
        public void HideTeamInviteWnd() => Team?.HideInvites();
        public void showTeamChallengeWnd(bool show) => ClientLife.Current.Features.Show(TeamModule.ChallengeKey, show);
        public void LoadTeamResult() => Team?.LoadResult();
        public void ShowTeamResult(TeamResultType type, bool crossServer) => Team?.ShowResult(type, crossServer);
    }
}
