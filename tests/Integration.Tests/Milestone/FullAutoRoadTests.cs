namespace Integration.Tests.Milestone;

/// <summary>
/// Full auto over the first level: a role that has cleared it once switches the fight HUD's mode
/// button to full auto by the pointer, then gives no input at all until the victory's result window.
/// </summary>
public sealed class FullAutoRoadTests : FightRoadTest
{
    /// <summary>Full auto with skills opens from this level on.</summary>
    const int RoleLevel = 10;

    [Fact]
    public void Full_auto_switched_on_by_the_mode_button_clears_the_level_on_its_own()
    {
        var h = _r.H;
        h.EnterTown();
        h.BetweenLives(role =>
        {
            h.Store.SetRoleLevel(role, RoleLevel);
            h.Store.SetLevelProgress(role, new LevelProgress((int)FightRoad.FirstLevel, 3, 0, 0, CampaignHarnessDay));
        });
        h.EnterTown();
        _r.OpenChapter();
        _r.StartFirstLevel();
        _r.SwitchToFullAuto();

        // No more input: the hero clears both areas and the boss by himself.
        var boss = FightRoad.Monsters("Area3").Single();
        h.Road.Until(() => boss.GetCurrentHP() <= 0 || FightRoad.Hero.GetCurrentHP() <= 0,
            () => "the boss's fall in full auto (hero at " + FightRoad.Hero.Transform.Position + " hp " + FightRoad.Hero.GetCurrentHP() + "; monsters "
                + string.Join(", ", EngineObject.FindObjectsOfType<zqGameMonster>().Where(FightRoad.Alive).Select(m => m.GameObject.Name + "@" + m.Transform.Position + " hp " + m.GetCurrentHP())) + ")", 300);
        Assert.True(FightRoad.Hero.GetCurrentHP() > 0, "the hero outlived the boss");
        h.Road.AssertPathsFound();
        Assert.All(FightRoad.Monsters("Area1").Concat(FightRoad.Monsters("Area2")), m => Assert.True(m.GetCurrentHP() <= 0, m.GameObject.Name));
        h.Road.Until(() => h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true }, "the result window", 90);
        Assert.Equal(1, _r.ResultsSent());
        Assert.Equal(FightRoad.FirstLevel, ((SC_TREASURE_CHEST_NTF)h.Ui.jiesuanMsg!).m_LevelID);
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }

    static int CampaignHarnessDay => Campaign.CampaignHarness.Today;
}
