using LocalServer.Levels;

namespace Integration.Tests.Milestone;

/// <summary>
/// Bad answers on the fighting road never crash the client or hold the player: each leaves a way
/// on or back to the town, taken by the pointer. (The boss show without its banner, the dialogue
/// without its window and the monster row naming an unknown behaviour tree are the level tests'
/// cases; the first level holds none of them.)
/// </summary>
public sealed class RoadFaultTests
{
    /// <summary>A level of the gate's that the client's level table lacks.</summary>
    const int Unrecorded = 19011;

    [Fact]
    public void A_level_id_without_a_record_in_the_progress_is_skipped_and_the_road_goes_on()
    {
        var catalogue = LevelCatalogue.Sample();
        var first = catalogue.Levels.Single(l => l.Id == FightRoad.FirstLevel);
        catalogue.Levels.Add(new LevelDef
        {
            Id = Unrecorded, ShowName = "无名关卡", Description = "", PrecedentId = -1, Energy = 1, DailyTimes = 1, Level = 1,
            Scene = first.Scene, ResetCosts = first.ResetCosts, MultipleNum = [1], Monsters = first.Monsters,
        });
        using var r = new FightRoad(o => o.Levels.Catalogue = catalogue);
        var h = r.H;
        h.EnterTown();
        Assert.Null(zqLevelInfo.First(Unrecorded));
        Assert.Contains(h.Road.Logs, l => l.Type == LogType.Error && l.Text.Contains("level " + Unrecorded + " has no record", StringComparison.Ordinal));

        // The chapter window shows its own levels as before, and the first level still starts.
        r.OpenChapter();
        Assert.True(CampaignOfUi.mCampaignMgr!.m_LevelBtns[0]!.m_bButtonValid);
        Assert.All(r.Stars(0), s => Assert.Equal(LevelBtns_1.Empty, s));
        r.StartFirstLevel();
        Assert.Equal((int)FightRoad.FirstLevel, h.Ui.iCurrentLevelID);
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }

    [Fact]
    public void A_result_the_gate_refuses_is_told_and_the_settings_way_back_still_reaches_the_town()
    {
        using var r = new FightRoad();
        var h = r.H;
        r.EnterTownAsVeteran();
        r.OpenChapter();
        r.StartFirstLevel();
        // The gate forgets the run, so the level's own result finds none to settle.
        h.Store.DropRun(h.RoleId);
        var boss = FightRoad.Monsters("Area3").Single();
        h.Road.Until(() => FightRoad.Area("Area1").mMonsterList.Count == 2, "area 1's wolves");
        r.FightUntil(() => boss.GetCurrentHP() <= 0, "the boss's fall", 300);
        h.Road.Until(() => r.ResultsSent() == 1, "the level's result");

        // The refusal shows in a box; no settlement, no result window.
        h.Road.Until(() => ActiveConfirm() != null, "the refusal's box");
        Assert.Contains(EngineObject.FindObjectsOfType<UILabel>(), l => l.GameObject.ActiveInHierarchy && l.Text.Contains("关卡结算无效", StringComparison.Ordinal));
        h.Idle();
        h.Pointer.Click(ActiveConfirm()!);
        Assert.False(h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true });
        // The wait for the settlement gives up after its time.
        h.Idle();

        // The fight HUD's settings, their way back and its confirmation: the town.
        var hud = GameObject.Find(zqFightUi_1.RootName)!;
        var settings = hud.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject).First(g => g.Name == "btn_fightsetting");
        h.Road.Until(() => settings.ActiveInHierarchy, "the settings button");
        h.Pointer.Click(settings);
        h.Road.Click("ConfigWndF(Clone)/btn_back");
        h.Road.Until(() => ActiveConfirm() != null, "the way back's confirmation");
        h.Idle();
        h.Pointer.Click(ActiveConfirm()!);
        r.UntilTown();
        r.OpenChapter();
        Assert.All(r.Stars(0), s => Assert.Equal(LevelBtns_1.Empty, s));
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }
}
