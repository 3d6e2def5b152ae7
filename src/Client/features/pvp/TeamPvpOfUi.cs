namespace ZQ;

// The UI manager's side of the 3v3 window: loaded once under the UI camera and kept; every show
// asks the gate for the record and opens the team view, unless the reward view is on show.
public static class TeamPvpOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqTeamPVPWnd_1? TeamPVPWindow => Ui?.GetWnd(zqTeamPVPWnd_1.WndKey)?.GetComponent<zqTeamPVPWnd_1>();

    public static void ShowTeamPVPWnd()
    {
        if (TeamPVPWindow is { } shown && shown.GameObject.ActiveSelf && shown.rewardPanel is { ActiveInHierarchy: true }) return;
        if (Ui?.IsWndShown(TeamCardLayout.InviteWndKey) == true) ClientLife.Current.Features.One<ITeamWindows>()?.HideInvites();
        if (Ui?.bMatchingInfo == true)
        {
            Ui?.bMatchingInfo = false;
            ClientLife.Current.Features.One<ITeamWindows>()?.ForgetPendingMatch();
        }
        var go = Ui?.OpenWnd(zqTeamPVPWnd_1.WndKey, _ => ShowTeamPVPWnd());
        if (go == null) return;
        var wnd = go.GetComponent<zqTeamPVPWnd_1>() ?? go.AddComponent<zqTeamPVPWnd_1>();
        PvpCenterPanel.Instance?.ClosePanel(true);
        Ui?.RegisterEscape(EscapeGroup.Pvp, zqTeamPVPWnd_1.WndKey, () => TeamPvpBack());
        zqTeamMsg.notifyTeamPVPInfo();
        wnd.ShowWnd(zqTeamPVPWnd_1.ViewTeam);
    }

    /// <summary>Back: the rank reward list first, then the reward view back to the team view, else the window closes.</summary>
    static void TeamPvpBack()
    {
        if (Ui?.IsWndShown(zqPVPRewards.WndKey) == true) PvpOfUi.ShowPVPRewards(false);
        else if (TeamPVPWindow is { rewardPanel.ActiveSelf: true } w) w.ShowTeam();
        else TeamPVPWindow?.OnClose();
    }

    public static void RefreshTeamPVPWnd() { if (TeamPVPWindow is { GameObject.ActiveSelf: true } w) w.ShowWnd(zqTeamPVPWnd_1.ViewReward); }
    public static void RefreshTeamPVPInfo() => TeamPVPWindow?.RefreshSelfInfo();

    public static void HideTeamPVPWnd()
    {
        if (Ui?.GetWnd(zqTeamPVPWnd_1.WndKey) is not { } w) return;
        if (w.ActiveSelf) WndAni.HideWndAni(w, false, "w_black", 0.2f);
        ChatPlaces.Move(ChatPlace.Town);
    }

    public static bool TeamPVPShown => TeamPVPWindow is { GameObject.ActiveInHierarchy: true };
}
