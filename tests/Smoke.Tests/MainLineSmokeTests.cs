using System.Numerics;
using System.Text.Json.Nodes;
using LocalServer.Storage;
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
public sealed class MainLineSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-main-line", "main-line-");

    public void Dispose() => _g.Dispose();

    const string Bar = "MainCity/left/btn_mainquest/MiniTaskBar/";

    void PlayDialogue(int stage, string speaker, string? shot) => TaskWindow.PlayDialogue(_g, stage, speaker, shot);

    [SkippableFact]
    public void A_new_roles_main_line_walks_to_its_npcs_opens_its_level_claims_its_reward_and_leads_on()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("Pathfinder", shots: false, job: "warrior");
        // Full auto opens with the second difficulty's first level (the gate lists a level it keeps
        // progress of): the fight below wins by itself, while the task's own level stays unwon.
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        _g.Server.Store.SetLevelProgress(role.DbId, new LevelProgress(11021, 0, 0, 0, ServerStore.DayOf(DateTimeOffset.Now)));
        _g.BackToSelectionAndEnter();
        _g.Until(d => Text(d, Bar + "Title") == "主线：初入战场！" && Text(d, Bar + "State") == "[ffffff]点击前往", "the first task in the town bar", 60);
        _g.Until(UiAtRest, "the town at rest");
        _g.Shot("01-town-bar");

        // 点击前往: the walk to the campaign NPC, its dialogue, the map at the task's level.
        var start = HeroPos(_g.ReadDump()!);
        _g.Click(Bar + "MiniTaskGotoBtn", "the walk to the campaign NPC", d => Dialogue(d) == 4101 || Ground(HeroPos(d), start) > 0.3f, 30);
        PlayDialogue(4101, "Npc_human_elite_trooper", "02-go-dialogue");
        _g.Until(d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null && UiAtRest(d), "the campaign map at the task's level", 60);
        Assert.Equal("幽暗森林", Text(_g.ReadDump()!, "LevelPrepare/" + ZQ.CampaignAssetPaths.PrepTitle));
        _g.Shot("03-level");

        // The level in full auto, won; back in the town the bar offers the claim.
        _g.Click("LevelPrepare/btn_start", "the level", d => InFight(d) && (string?)d["state"]!["scene"] == FirstScene && Skills(d).Any(), 180);
        ToFullAuto(_g);
        _g.Until(d => (bool?)Fight(d)["resultShown"] == true && UiAtRest(d), "the level won and its result", 400,
            d => string.Join(", ", Monsters(d).Where(Alive).Select(m => m["name"] + " hp " + m["hp"])));
        _g.Click("btnRoot/btn_backtown", "the town", d => WindowGame.InTown(d), 120);
        _g.Until(d => Text(d, Bar + "State") == "[00ff00]前往领取" && WindowGame.Shown(d, Bar + "redpoint") != null && UiAtRest(d), "the claim offered with its red point", 60);
        _g.Shot("04-claimable");

        // The claim: the walk to the elder, the finish dialogue, the reward pop-up.
        start = HeroPos(_g.ReadDump()!);
        _g.Click(Bar + "MiniTaskGetBtn", "the walk to the elder", d => Dialogue(d) == 4102 || Ground(HeroPos(d), start) > 0.3f, 30);
        PlayDialogue(4102, "Npc_human_erlich", null);
        _g.Until(d => (string?)Missions(d)?["reward"] == "领取成功：" && UiAtRest(d), "the reward pop-up", 60);
        _g.Shot("05-reward");
        _g.Click("GetItemTips(Clone)/btn_Close", "the next task held", d => (int?)Missions(d)?["main"] == 1002, 30);

        // The next task's lead dialogue, then the hero walks on by himself to its start dialogue.
        PlayDialogue(4103, "Npc_human_erlich", "06-lead-dialogue");
        PlayDialogue(4104, "Npc_human_elite_trooper", null);
        _g.Until(d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null && UiAtRest(d), "the map at the second task's level", 60);
        _g.Click(ZQ.CampaignAssetPaths.LevelChoose + "/" + ZQ.CampaignAssetPaths.Close, "the chapter window closed", d => WindowGame.Widget(d, "LevelPrepare/btn_start") == null, 30);
        _g.Click(ZQ.zqTown_1.WorldMapFace + "/town", "the town face", d => WindowGame.Widget(d, "btn_mainquest/btn_main") != null, 30);
        _g.Until(d => Text(d, Bar + "Title") == "主线：勤学苦练！", "the second task in the bar", 30);

        // The main window on the second task; Escape closes it.
        _g.Click("btn_mainquest/btn_main", "the main task window", d => (bool?)Missions(d)?["window"] == true && Text(d, "MissionPanel(Clone)/Mission") is { Length: > 0 }, 30);
        _g.Until(UiAtRest, "the window at rest");
        Assert.Equal("主线：勤学苦练！", Text(_g.ReadDump()!, "MainFrame/Title/Text"));
        _g.Shot("07-window");
        _g.Key("Escape", "the window closed", d => (bool?)Missions(d)?["window"] == false);
    }
}
