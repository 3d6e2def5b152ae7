using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The level's grade from its star tasks, in the real window: a strong warrior enters the first
/// level and does nothing until the three-minute task's line on the HUD turns red, then clears
/// it in full auto without dying. The result window ticks the two tasks met and shows two stars;
/// the report the gate got carries the grade and the fight's figures.
/// With ZQ_SCREENSHOTS set its pictures are kept as grade-NN-step.png.
/// </summary>
public sealed class GradeSmokeTests() : WindowGameTest("smoke-grade", "grade-")
{
    /// <summary>Strong enough to stand three minutes among the first level's wolves.</summary>
    const int RoleLevel = 40;

    static string Line(JsonObject d, int task) => (string?)WindowGame.Shown(d, "taskpanel/GameObject/task" + task)?["text"] ?? "";

    static bool Ticked(JsonObject d, int task) => WindowGame.Shown(d, "taskRoot/task" + task + "/gou") != null;

    static string Star(JsonObject d, string star) => (string?)WindowGame.Shown(d, "stars/" + star)?["sprite"] ?? "(hidden)";

    [SkippableFact]
    public void The_first_level_won_with_two_of_its_three_tasks_ticks_two_lines_and_gives_two_stars()
    {
        _g.Launch(new GameRun { NewRoleLevel = RoleLevel });
        _g.CreateRoleToTown("TaskKeeper", shots: false, job: "warrior");
        _g.SetLevels(3, 0, 11011);
        _g.BackToSelectionAndEnter();
        OpenChapter(_g, null, null);
        StartFirstLevel(_g);

        // The task panel: the clock's line counts its three minutes down from the countdown's end.
        _g.Until(d => Line(d, 1).Contains("(02 : 5", StringComparison.Ordinal), "the clock's minutes on its line", 60);
        Assert.StartsWith("击败所有敌人", Line(_g.ReadDump()!, 0));
        Assert.StartsWith("未死亡通关", Line(_g.ReadDump()!, 2));
        _g.Shot("01-tasks");
        // No input: the clock runs out while the hero stands among the wolves; its line turns red with its cross.
        _g.Until(d => Line(d, 1).EndsWith("( X )", StringComparison.Ordinal), "the clock's task failed", 300,
            d => "line " + Line(d, 1));
        Assert.True((int?)Fight(_g.ReadDump()!)["hero"]!["hp"] > 0, "the hero fell while waiting");
        _g.Shot("02-clock-failed");

        // The rest in full auto, without a death.
        ToFullAuto(_g);
        _g.Until(d => Boss(d) is { } b && !Alive(b) || (int?)Fight(d)["hero"]?["hp"] <= 0, "the boss's fall", 300);
        Assert.True((int?)Fight(_g.ReadDump()!)["hero"]!["hp"] > 0, "the hero fell");
        var result = _g.Until(d => (bool?)Fight(d)["resultShown"] == true && UiAtRest(d) && Ticked(d, 0), "the result window's rewards and ticks at rest", 120);
        Assert.Equal(2, (int?)Fight(result)["fightScore"]);
        Assert.Equal([true, false, true], Enumerable.Range(0, 3).Select(i => Ticked(result, i)));
        // Two stars: the third (levelS) shows nothing, the other two keep their star.
        Assert.Equal(("star", "star", ""), (Star(result, "levelB"), Star(result, "levelA"), Star(result, "levelS")));
        // The report's figures as the gate got them: the grade, a fight past the clock's three
        // minutes, the level's five monsters killed, a combo and the skills full auto used.
        var report = _g.Server.Gate.LastLevelResult(_g.FirstRole)!;
        Assert.Equal(2, report.m_CompleteResult);
        Assert.InRange(report.m_CompleteSec, 180, 1800);
        Assert.Superset(new HashSet<uint> { 1, 2, 3, 4, 5 }, report.m_Kills.Take(report.m_KillCount).Select(k => k!.m_Index).ToHashSet());
        Assert.True(report.m_MaxCombo > 0, "no combo in the report");
        Assert.True(report.m_SkillCount > 0, "no skill in the report");
        _g.Shot("03-result-two-stars");
    }
}
