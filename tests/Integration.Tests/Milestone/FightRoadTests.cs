using System.Numerics;
using Engine.Diagnostics;
using Engine;
using Engine.UI;
using ZQ;

namespace Integration.Tests.Milestone;

/// <summary>
/// The fighting road against the local gate, by mouse and keyboard only: from the town to the
/// first level, through its areas and doors to the boss and the adds its tree calls at half health.
/// </summary>
public sealed class FightRoadTests : IDisposable
{
    readonly FightRoad _r = new();
    public void Dispose() => _r.Dispose();

    [Fact]
    public void The_keyboard_fight_runs_from_the_town_through_both_areas_and_doors_to_the_bosss_adds_at_half_health()
    {
        var h = _r.H;
        _r.EnterTownAsVeteran();

        // The campaign map, the first chapter's window: its level buttons, the first open without stars.
        _r.OpenChapter();
        var wnd = h.Ui.mCampaignMgr!;
        Assert.True(wnd.m_LevelBtns[0]!.GameObject.ActiveInHierarchy);
        Assert.True(wnd.m_LevelBtns[0]!.m_bButtonValid);
        Assert.All(_r.Stars(0), s => Assert.Equal(LevelBtns_1.Empty, s));

        _r.StartFirstLevel();
        var level = FightRoad.Level;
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
        Assert.True(FightRoad.Hero.GetCurrentHP() > 0 || FightRoad.Alive(boss));
        Assert.Equal(0, h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_LEVEL_RESULT_NTF.static_id));
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }
}

/// <summary>The same road lost: a new role falls to area 1's wolves, the revive panel, its way back to the town.</summary>
public sealed class LostFightRoadTests : IDisposable
{
    readonly FightRoad _r = new();

    public void Dispose() => _r.Dispose();

    static GameObject? ActiveConfirm() => EngineObject.FindObjectsOfType<zqMsgBox>().Where(b => b.GameObject.ActiveInHierarchy)
        .Select(b => b.Transform.Find(WidgetPaths.MsgConfirm)?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true });

    [Fact]
    public void A_lost_fight_shows_the_revive_panel_whose_way_back_reports_the_loss_and_returns_to_the_town()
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

        // The revive panel's way back goes to the town (the fail guide does not show on this way yet).
        h.Road.Until(() => Engine.SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && !zqLevelLoading.g_bLoadingUIVisible
            && h.Ui.townUi is { ActiveInHierarchy: true }, "the town again", 60);
        h.Idle();
        _r.OpenChapter();
        Assert.All(_r.Stars(0), s => Assert.Equal(LevelBtns_1.Empty, s));
        Assert.Equal(1, h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_LEVEL_RESULT_NTF.static_id));
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }
}
