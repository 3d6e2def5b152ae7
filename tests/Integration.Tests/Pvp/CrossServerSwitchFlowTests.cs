namespace Integration.Tests.Pvp;

/// <summary>
/// A gate that matches 3v3 and runs the guild war across servers says so with the self data: the
/// client keeps the area and group it names, and the 3v3 window's rank reward list, opened by
/// mouse, lists the cross-server rewards under the 3v3 tip.
/// </summary>
public sealed class CrossServerSwitchFlowTests : CampaignTest
{
    protected override void Configure(LocalServerOptions o)
    {
        o.Area.TeamPvpCrossServer = true;
        o.Area.GuildWarCrossServer = true;
    }

    [Fact]
    public void The_gates_switches_make_the_3v3_rank_rewards_the_cross_server_ones()
    {
        _h.EnterTown();
        var db = zqGlobalDatabase.Instance!;
        var area = _h.Road.Server.Options.Area;
        Assert.Equal(((uint)area.AreaId, (uint)area.GroupId), (db.AreaId, db.GroupId));
        Assert.True(zqTeamMgr.Current?.m_bCrossServer);
        Assert.True(zqGuildManager.Instance!.m_bGuildWarCrossServer);

        _h.OpenPvpCentre();
        var centre = _h.Ui.GetWnd(PvpCenterPanel.WndKey)!;
        _h.Pointer.Click(Part(centre, PvpCenterPanel.Modes.First(m => m.ActId == zqTeamMgr.TeamPvpActId).Path, "the centre"));
        _h.Road.Until(() => TeamPvpOfUi.TeamPVPShown, "the 3v3 window");
        _h.Idle();
        var wnd = _h.Ui.GetWnd(zqTeamPVPWnd_1.WndKey)!;
        _h.Pointer.Click(Part(wnd, zqTeamPVPWnd_1.RewardTab, "the 3v3 window"));
        _h.Pointer.Click(Part(wnd, zqTeamPVPWnd_1.RankRewardButton, "the 3v3 reward page"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPRewards.WndKey), "the rank reward list");
        var list = _h.Ui.GetWnd(zqPVPRewards.WndKey)!;
        Assert.Equal("3V3积分排名的奖励：", Text(list, "Sprite/Label"));
        // Places from the fourth read their range: the cross-server table's.
        Assert.Equal("跨服第4-20名", Text(list, zqPVPRewards.Panel + "/" + zqPVPRewards.RowName(3) + "/Label_reward1"));
    }
}
