using static Smoke.Tests.FightWindow;
using static Smoke.Tests.TaskWindow;

namespace Smoke.Tests;

/// <summary>
/// The challenges for a person, in the real window with the OS mouse and keyboard: a role above
/// level 22 with the first difficulty's chapter won sees the challenge bar under the main line;
/// "点击前往" walks the hero to the campaign guide, whose dialogue plays and opens the map at the
/// challenge's level; "btn_branch" opens the challenge window and Escape closes it. With
/// ZQ_SCREENSHOTS set its pictures are kept as branch-line-NN-step.png.
/// </summary>
public sealed class BranchLineSmokeTests() : WindowGameTest("smoke-branch-line", "branch-line-")
{
    const string Bar = "MainCity/left/btn_branchquest/MiniTaskBar/";

    [SkippableFact]
    public void A_challenge_walks_to_its_npc_opens_its_level_and_shows_its_window()
    {
        _g.Launch(new GameRun { NewRoleLevel = 25 });
        _g.CreateRoleToTown("Challenger", shots: false, job: "warrior");
        _g.SetLevels(2, 1, 11011, 11021, 11031);
        _g.BackToSelectionAndEnter();
        _g.Until(d => Text(d, Bar + "Title") == "挑战：精英试炼！" && Text(d, Bar + "State") == "[ffffff]点击前往", "the challenge in its town bar", 60);
        _g.Until(UiAtRest, "the town at rest");
        _g.Shot("01-town-bar");

        var start = HeroPos(_g.ReadDump()!);
        _g.Click(Bar + "MiniBranchTaskGotoBtn", "the walk to the campaign guide", d => Dialogue(d) == 4120 || Vector3.Distance(HeroPos(d), start) > 0.3f, 30);
        PlayDialogue(_g, 4120, "Npc_human_elite_trooper", "02-go-dialogue");
        _g.Until(d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null && UiAtRest(d), "the map at the challenge's level", 60);
        _g.Click(ZQ.CampaignAssetPaths.LevelChoose + "/" + ZQ.CampaignAssetPaths.Close, "the chapter window closed", d => WindowGame.Widget(d, "LevelPrepare/btn_start") == null, 30);
        _g.Click(ZQ.zqTown_1.WorldMapFace + "/town", "the town face", d => WindowGame.Widget(d, "btn_branchquest/btn_branch") != null, 30);

        _g.Click("btn_branchquest/btn_branch", "the challenge window", d => (bool?)Missions(d)?["branchWindow"] == true && Text(d, "BranchMissionPanel(Clone)/Mission") is { Length: > 0 }, 30);
        _g.Until(UiAtRest, "the window at rest");
        Assert.Equal("挑战：精英试炼！", Text(_g.ReadDump()!, "BranchMissionPanel(Clone)/MainFrame/Title/Text"));
        _g.Shot("03-window");
        _g.Key("Escape", "the window closed", d => (bool?)Missions(d)?["branchWindow"] == false);
    }
}
