namespace Integration.Tests.Milestone;

/// <summary>
/// One process, one client life, two logins: the player logs out through the settings window to the
/// login screen, logs in again with the same role and fights. Nothing between the two logins is
/// reset by the test: the game's own logout and login start the second one clean.
/// A role that changed job between two lives logs in with both jobs' buffs.
/// </summary>
public sealed class SecondLoginTests : FightRoadTest
{
    [Fact]
    public void A_player_logs_out_to_the_login_screen_logs_in_again_and_fights_in_the_same_process()
    {
        var h = _r.H;
        h.EnterTown();
        var life = ClientLife.Current;
        var host = h.Road.Engine;

        // The settings window's change of account, confirmed in its box: the login screen comes back.
        h.Road.Click(RoadHarness.SettingsButton);
        // The window hides its pages as it starts: a tab chosen before that is hidden again.
        h.Road.Until(() => ConfigWndBtn.mAccountTab is { IsAlive: true } && ConfigWndBtn.mLineTab is { IsAlive: true }, "the settings window started");
        h.Road.Click("ConfigWnd(Clone)/btn_AccountTab");
        h.Road.Click("ConfigWnd(Clone)/" + SettingsAssetPaths.AccountTab + "/btn_changeaccount");
        h.Road.Until(() => h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the logout question");
        h.Road.Click("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm);
        h.Road.Until(() => SceneManager.ActiveSceneName == BundleGlobal.LoginScene, "the login screen after the logout", 60);

        // The same role logs in again and reaches the town, in the same process and client life.
        h.Road.WalkToTown(CampaignHarness.RoleName, again: true);
        Assert.Same(life, ClientLife.Current);
        Assert.Same(host, h.Road.Engine);
        h.Road.Until(() => zqLevelInfo.Loaded && zqLevelInfo.First((int)FightRoad.FirstLevel) is { valid: true }, "the campaign progress of the second login");
        h.Idle();

        // And fights: the first level, its wolves woken and struck by keys.
        _r.OpenChapter();
        _r.StartFirstLevel();
        h.Road.Until(() => FightRoad.Area("Area1").mMonsterList.Count == 2, "area 1's wolves", 60);
        var wolves = FightRoad.Monsters("Area1");
        _r.FightUntil(() => wolves.Any(w => w.GetCurrentHP() < w.GetMaxHP()), "a wolf hit in the second login");
        Assert.True(FightRoad.Hero.GetCurrentHP() > 0);
    }

    [Fact]
    public void After_a_new_login_a_role_that_changed_job_carries_the_buffs_of_both_its_jobs()
    {
        var h = _r.H;
        h.EnterTown();
        int job = 0;
        h.BetweenLives(role =>
        {
            h.Store.SetRoleLevel(role, LocalServer.Servers.JobChanges.OpenLevel);
            job = h.Store.FindRole(role)!.Job;
            Assert.True(h.Store.ChangeJob(role, job, job + 1));
        });
        h.EnterTown();
        // The entry's job list names both jobs of the line: their buffs are on the character at once, no change needed.
        var buffs = LocalServer.Servers.JobChanges.Held(job + 1, LocalServer.Servers.JobChanges.OpenLevel).Select(j => zqConfDataMgr.Instance.m_jobbuffer[j]).ToList();
        Assert.Equal(2, buffs.Count);
        h.Road.Until(() => zqGlobalDatabase.Instance!.jobBuff is { } b && b.SequenceEqual(buffs), "the job list's buffs");
        var main = Assert.IsType<zqMainChar>(zqGlobalDatabase.Instance!.mainChar);
        Assert.All(buffs, b => Assert.NotNull(main.FindBuff(b)));
    }
}
