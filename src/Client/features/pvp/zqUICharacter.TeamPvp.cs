namespace ZQ;

// The UI manager's side of the 3v3 window: loaded once under the UI camera and kept; every show
// asks the gate for the record and opens the team view, unless the reward view is on show.
public sealed partial class zqUICharacter
{
    public zqTeamPVPWnd_1? TeamPVPWindow => GetWnd(zqTeamPVPWnd_1.WndKey)?.GetComponent<zqTeamPVPWnd_1>();

    public void ShowTeamPVPWnd()
    {
        if (TeamPVPWindow is { } shown && shown.GameObject.ActiveSelf && shown.rewardPanel is { ActiveInHierarchy: true }) return;
        if (IsWndShown(TeamAssetPaths.InviteWndKey)) HideTeamInviteWnd();
        if (bMatchingInfo)
        {
            bMatchingInfo = false;
            m_pendingMatch = null;
        }
        var go = OpenWnd(zqTeamPVPWnd_1.WndKey, _ => ShowTeamPVPWnd());
        if (go == null) return;
        var wnd = go.GetComponent<zqTeamPVPWnd_1>() ?? go.AddComponent<zqTeamPVPWnd_1>();
        PvpCenterPanel.Instance?.ClosePanel(true);
        RegisterEscape(EscapeGroup.Pvp, zqTeamPVPWnd_1.WndKey, TeamPvpBack);
        zqTeamMsg.notifyTeamPVPInfo();
        wnd.ShowWnd(zqTeamPVPWnd_1.ViewTeam);
    }

    /// <summary>Back: the rank reward list first, then the reward view back to the team view, else the window closes.</summary>
    void TeamPvpBack()
    {
        if (IsWndShown(zqPVPRewards.WndKey)) ShowPVPRewards(false);
        else if (TeamPVPWindow is { rewardPanel.ActiveSelf: true } w) w.ShowTeam();
        else TeamPVPWindow?.OnClose();
    }

    public void RefreshTeamPVPWnd() { if (TeamPVPWindow is { GameObject.ActiveSelf: true } w) w.ShowWnd(zqTeamPVPWnd_1.ViewReward); }
    public void RefreshTeamPVPInfo() => TeamPVPWindow?.RefreshSelfInfo();

    public void HideTeamPVPWnd()
    {
        if (GetWnd(zqTeamPVPWnd_1.WndKey) is { ActiveSelf: true } w) WndAni.HideWndAni(w, false, "w_black", 0.2f);
    }

    public bool TeamPVPShown => TeamPVPWindow is { GameObject.ActiveInHierarchy: true };
}
