using static Smoke.Tests.FightWindow;
using static Smoke.Tests.TaskWindow;

namespace Smoke.Tests;

/// <summary>
/// The main line for a person, in the real window with the OS mouse and keyboard: a new role's
/// town bar shows its first task; "点击前往" walks the hero to the campaign NPC, whose dialogue plays
/// and opens the campaign map at the task's level; the level won (in full auto), the bar reads
/// "前往领取" with its red point; a click walks the hero to the elder, whose dialogue ends in the
/// claim and its reward pop-up; closing it gives the next task, whose lead dialogue plays before the
/// hero walks on; "btn_main" opens the task window and Escape closes it. With ZQ_SCREENSHOTS set
/// its pictures are kept as main-line-NN-step.png.
/// </summary>
public sealed class MainLineSmokeTests() : WindowGameTest("smoke-main-line", "main-line-")
{
    [SkippableFact]
    public void A_new_roles_main_line_walks_to_its_npcs_opens_its_level_claims_its_reward_and_leads_on()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("Pathfinder", shots: false, job: "warrior");
        // Full auto opens with the second difficulty's first level (the gate lists a level it keeps
        // progress of): the fight below wins by itself, while the task's own level stays unwon.
        _g.SetLevels(0, 0, 11021);
        _g.BackToSelectionAndEnter();
        PlayMainLine(_g, shots: true);

        // The main window on the second task; Escape closes it.
        _g.Click("btn_mainquest/btn_main", "the main task window", d => (bool?)Missions(d)?["window"] == true && Text(d, "MissionPanel(Clone)/Mission") is { Length: > 0 }, 30);
        _g.Until(UiAtRest, "the window at rest");
        Assert.Equal("主线：勤学苦练！", Text(_g.ReadDump()!, "MainFrame/Title/Text"));
        _g.Shot("07-window");
        _g.Key("Escape", "the window closed", d => (bool?)Missions(d)?["window"] == false);
    }
}
