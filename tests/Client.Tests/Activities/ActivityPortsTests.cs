using ZQ.Net;

namespace Client.Tests.Activities;

/// <summary>
/// The activity games and the mall reach the features above them only through ports: with those
/// features in the life, the jump table's ids open their windows; a life without them keeps the
/// activities and the mall, and what would have reached them goes nowhere, with the no-jump line
/// where a player asked for a window, and the boss notices still kept.
/// </summary>
public sealed class ActivityPortsTests : UiTest
{
    static readonly Type[] Above =
        [typeof(PvpModule), typeof(TeamModule), typeof(GuildWarModule), typeof(GuildBossModule), typeof(CampaignModule), typeof(FashionModule), typeof(ActivityModule)];

    [Theory]
    [InlineData(zqUIActCard.LadderJump, zqWorldHeroWnd.WndKey)]
    [InlineData(zqUIActCard.ChaosJump, ChaosEnterPanel.WndKey)]
    [InlineData(zqUIActCard.DuelAct, zqBattleWnd.WndKey)]
    [InlineData(GuildWarModule.ActivityId, GuildWarModule.TeamListKey)]
    public void A_jump_to_a_window_of_a_feature_above_the_activities_opens_it(int id, string key)
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 60 };
        Assert.True(zqUIActCard.OnClickActCard(id));
        Assert.True(Ui.IsWndLoading(key) || Ui.GetWnd(key) != null, key + " was not asked for");
        Assert.DoesNotContain(Ui.RecentlyShown, s => s.Kind == UiShownKind.MsgLine && s.Text == zqUIActCard.NoJumpText);
    }

    [Fact]
    public void Without_the_features_above_them_the_activities_and_the_mall_stay_and_their_jumps_go_nowhere()
    {
        var life = ClientLife.Start(modules: ClientModules.Without(Above));
        Assert.Contains(life.Features.Registered, m => m is ActivitiesModule);
        Assert.Contains(life.Features.Registered, m => m is MallModule);
        Assert.DoesNotContain(life.Features.Registered, m => Above.Contains(m.GetType()));
        var ui = zqUICharacter.Instance!;
        using var net = new global::Tests.Shared.WireTap(gate: false);
        Assert.True(zqGuildBossMsg.init());
        Assert.True(zqActGameMsg.init());

        // The windows a player asked for: the no-jump line each, nothing loading.
        int[] asked = [zqUIActCard.ArenaJump, zqUIActCard.LadderJump, zqUIActCard.ChaosJump, GuildWarModule.ActivityId];
        foreach (int id in asked) Assert.False(zqUIActCard.OnClickActCard(id));
        Assert.Equal(asked.Length, ui.RecentlyShown.Count(s => s.Kind == UiShownKind.MsgLine && s.Text == zqUIActCard.NoJumpText));
        // The ids that say nothing of their own (the duel, the 3v3 fight, the camp battle) stay silent.
        foreach (int id in new[] { zqUIActCard.DuelAct, zqUIActCard.TeamPvpAct, zqUIActCard.CampBattleAct }) Assert.False(zqUIActCard.OnClickActCard(id));
        Assert.Equal(asked.Length, ui.RecentlyShown.Count(s => s.Kind == UiShownKind.MsgLine));
        Assert.False(ui.IsWndLoading(zqWorldHeroWnd.WndKey) || ui.IsWndLoading(ChaosEnterPanel.WndKey));

        // The guild boss's notices are kept though no boss window hears them.
        var list = new SC_GUILD_BOSSES_NTF();
        list.m_Ntf.m_Count = 1;
        list.m_Ntf.m_GuildBoss[0] = new SGuildBoss { m_UID = 1, m_TID = 901, m_State = 1 };
        net.FromServer(list);
        net.FromServer(new SC_GUILD_BOSS_NTF { m_Ntf = new SGuildBoss { m_UID = 2, m_TID = 902, m_State = 1 } });
        Assert.Equal([1, 2], zqGuildBossMgr.Instance!.m_GuildBossList.Select(b => b.m_UID));
        // A logout drops the role's state without the team.
        zqActGameMsg.Logout();
        Assert.False(ZQNetGlobal.RoleEntered);
    }
}
