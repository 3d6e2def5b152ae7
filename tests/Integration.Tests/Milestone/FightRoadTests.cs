using System.Numerics;
using Engine.Diagnostics;
using Engine;
using Engine.UI;
using ZQ;
using R = ZQ.ResultAssetPaths;

namespace Integration.Tests.Milestone;

/// <summary>
/// The whole fighting road against the local gate, by mouse and keyboard only: from the town to
/// the first level, through its areas and doors to the boss and its adds, the victory, the
/// result window, and back to the town with the rewards paid and the stars on the chapter window.
/// </summary>
public sealed class FightRoadTests : IDisposable
{
    readonly FightRoad _r = new();
    public void Dispose() => _r.Dispose();

    [Fact]
    public void A_won_fight_runs_from_the_town_through_the_level_to_the_result_and_back_with_rewards_and_stars()
    {
        var h = _r.H;
        _r.EnterTownAsVeteran();
        long moneyBefore = _r.Money();

        // The campaign map, the first chapter's window: its level buttons, the first open without stars.
        _r.OpenChapter();
        var wnd = h.Ui.mCampaignMgr!;
        Assert.True(wnd.m_LevelBtns[0]!.GameObject.ActiveInHierarchy);
        Assert.True(wnd.m_LevelBtns[0]!.m_bButtonValid);
        Assert.All(_r.Stars(0), s => Assert.Equal(LevelBtns_1.Empty, s));

        _r.StartFirstLevel();
        var level = FightRoad.Level;
        var logic = (zqTuiTuLogic)level.tuiTuLogic!;
        var boss = FightRoad.Monsters("Area3").Single();

        // Area 1 wakes at the birth; the hero walks to its wolves and strikes them down by keys.
        h.Road.Until(() => FightRoad.Area("Area1").mMonsterList.Count == 2, "area 1's wolves");
        Assert.True(FightRoad.Door(1).collision!.ActiveSelf);
        var wolves = FightRoad.Monsters("Area1");
        _r.FightUntil(() => wolves.All(m => m.GetCurrentHP() <= 0), "area 1 cleared by the hero");
        h.Road.Until(() => !FightRoad.Door(1).collision!.ActiveSelf && FightRoad.Area("Area2").mMonsterList.Count == 2, "door 1 open and area 2 awake");
        Assert.True(FightRoad.Door(2).collision!.ActiveSelf);

        var area2 = FightRoad.Monsters("Area2");
        _r.FightUntil(() => area2.All(m => m.GetCurrentHP() <= 0), "area 2 cleared by the hero", 180);
        h.Road.Until(() => !FightRoad.Door(2).collision!.ActiveSelf && FightRoad.Alive(boss), "door 2 open and the boss awake");

        // The boss's tree calls its adds at half health; the hero fights on to the boss's death.
        _r.FightUntil(() => FightRoad.Area(ContentBuilder.BehaviourTable.AddsArea).mMonsterList.Count > 0, "the boss's adds at half health", 180);
        Assert.True(boss.GetCurrentHP() <= boss.GetMaxHP() / 2 + 1);
        _r.FightUntil(() => boss.GetCurrentHP() <= 0, "the boss's death", 240);

        // The level ends once and reports; the gate settles it; the victory plays to the newer window.
        Assert.True(level.m_bLevelEnded);
        Assert.Equal(3, logic.lastReport!.m_CompleteResult);
        var cam = (zqGameCamera)level.mainCamera!;
        h.Road.Until(() => cam.bVectory, "the victory sequence");
        h.Road.Until(() => h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true }, "the result window", 60);
        var result = h.Ui.GetWnd(UiWindows.JiesuanNew)!.GetComponent<zqJiesuanWndNew>()!;
        h.Road.Until(() => result.itemStop, "the rewards revealed");
        var msg = (Protocol.CliProto.SC_TREASURE_CHEST_NTF)h.Ui.jiesuanMsg!;
        Assert.Equal(FightRoad.FirstLevel, msg.m_LevelID);
        Assert.True(msg.m_Money > 0);
        Assert.Equal(100ul, result.Slots()[0].itemId);
        Assert.Equal(3, h.Ui.m_fightScore);
        Assert.Equal(1, h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_LEVEL_RESULT_NTF.static_id));

        // Back to the town: the purse holds the level's money, and the chapter window shows its stars.
        h.Pointer.Click(result.GameObject.Transform.Find(R.NewBackTown)!.GameObject);
        h.Road.Until(() => Engine.SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && !zqLevelLoading.g_bLoadingUIVisible
            && h.Ui.townUi is { ActiveInHierarchy: true }, "the town again", 60);
        h.Idle();
        Assert.Equal(moneyBefore + msg.m_Money, _r.Money());
        _r.OpenChapter();
        Assert.All(_r.Stars(0), s => Assert.Equal(LevelBtns_1.Filled, s));
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }
}

/// <summary>The same road lost: a new role falls to area 1's wolves, the revive panel, its way back, the fail guide, the town.</summary>
public sealed class LostFightRoadTests : IDisposable
{
    readonly FightRoad _r = new();

    public void Dispose() => _r.Dispose();

    static GameObject? ActiveConfirm() => EngineObject.FindObjectsOfType<zqMsgBox>().Where(b => b.GameObject.ActiveInHierarchy)
        .Select(b => b.Transform.Find(WidgetPaths.MsgConfirm)?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true });

    [Fact]
    public void A_lost_fight_shows_the_revive_panel_then_the_fail_guide_and_returns_to_the_town()
    {
        var h = _r.H;
        h.EnterTown();
        _r.OpenChapter();
        _r.StartFirstLevel();
        h.Road.Until(() => FightRoad.Area("Area1").mMonsterList.Count == 2, "area 1's wolves");
        // A new role's strikes barely scratch the wolves: it falls before they do.
        _r.FightUntil(() => FightRoad.Hero.GetCurrentHP() <= 0, "the hero's fall", 180);
        var hud = GameObject.Find(zqFightUi_1.RootName)!.GetComponent<zqFightUi_1>()!;
        h.Road.Until(() => hud.relive is { ActiveInHierarchy: true }, "the revive panel");
        Assert.All(FightRoad.Monsters("Area1"), m => Assert.True(m.GetCurrentHP() > 0));
        h.Idle();
        h.Pointer.Click(hud.relive!.Transform.Find("btn_backtown")!.GameObject);
        h.Road.Frames(20);
        if (ActiveConfirm() is { } ok) h.Pointer.Click(ok);

        // The loss goes to the gate once; the classic window shows the fail guide and no stars.
        h.Road.Until(() => h.Ui.jiesuanWnd is { ActiveInHierarchy: true }, "the classic result window", 60);
        var wnd = h.Ui.jiesuanWnd!;
        Assert.True(wnd.Transform.Find(R.FailPanel)!.GameObject.ActiveSelf);
        Assert.False(wnd.Transform.Find(R.StarS)!.GameObject.ActiveSelf);
        Assert.Equal(1, h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_LEVEL_RESULT_NTF.static_id));
        var next = wnd.Transform.Find(R.Next)!.GameObject;
        h.Road.Until(() => next.ActiveInHierarchy, "the way back", 60);
        h.Road.Frames(30);
        h.Pointer.Click(next);
        h.Road.Until(() => Engine.SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && !zqLevelLoading.g_bLoadingUIVisible
            && h.Ui.townUi is { ActiveInHierarchy: true }, "the town again", 60);
        h.Idle();
        _r.OpenChapter();
        Assert.All(_r.Stars(0), s => Assert.Equal(LevelBtns_1.Empty, s));
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }
}
