using System.Numerics;
using Engine;
using Engine.Rendering;
using Integration.Tests.Campaign;
using LocalServer.Controls;
using Protocol;
using ZQ;
using P = ZQ.CampaignAssetPaths;

namespace Integration.Tests.Level;

/// <summary>
/// The chapter's first level against the local gate: started from the chapter window by mouse,
/// its birth volume wakes area 1, each cleared area opens its door and wakes the next, the trap
/// and the shield pad give their buffs, the teleport pad moves the hero, and the boss's death
/// ends the level once (also when a second monster listing the end dies with it): one result
/// report goes out, and the gate's answer comes back to the result flow and into the role.
/// </summary>
public sealed class FightLevelTests : IDisposable
{
    readonly CampaignHarness _h = new();

    public void Dispose() => _h.Dispose();

    static Transform LevelNode(string path) => zqGameLevel.instance!.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException("the level lacks " + path);
    static zqLevelArea Area(int i) => LevelNode("Areas/Area" + i).GameObject.GetComponent<zqLevelArea>()!;
    static zqLevelAnimationDoor Door(int i) => LevelNode("Doors/Door" + i).GameObject.GetComponent<zqLevelAnimationDoor>()!;
    static zqGameMonster[] Monsters(int area) => Area(area).Transform.Select(c => c.GameObject.GetComponent<zqGameMonster>()).OfType<zqGameMonster>().ToArray();
    int Reports() => _h.Road.Server.Controls.Received.Ids(ServerKind.Gate).Count(i => i == CliProto.CS_LEVEL_RESULT_NTF.static_id);

    void StartFirstLevel()
    {
        _h.EnterTown();
        _h.Pointer.Click(_h.Town(zqTown_1.MainCityFace + "/" + P.WorldButton));
        _h.Idle();
        var cam = zqGameLevel.instance!.worldmapCamera!.GetComponent<Camera>()!;
        _h.Pointer.ClickAt(PointerDriver.ScreenOf(cam, GameObject.Find(P.Chapter + 11)!.Transform.Position + new Vector3(0, 4, 0)));
        _h.Road.Until(() => _h.Ui.CampaignWnd is { ActiveInHierarchy: true }, "the chapter window");
        _h.Idle();
        _h.Pointer.Click(_h.Ui.mCampaignMgr!.m_LevelBtns[0]!.GameObject);
        _h.Idle();
        _h.Pointer.Click(_h.Ui.mCampaignMgr!.m_LevelPrepare!.GameObject.Transform.Find(P.Start)!.GameObject);
        _h.Road.Until(() => SceneManager.ActiveSceneName == TestLevelScene && zqGameLevel.instance?.tuiTuLogic is zqTuiTuLogic { cameraShaker: not null }
            && zqGlobalDatabase.Instance!.mainChar is zqMainChar { renderNode: not null }, "the test level started with its hero");
        _h.Road.UntilGrid();
    }

    const string TestLevelScene = "$tuitu_1_1";

    static void Kill(IEnumerable<zqGameMonster> monsters)
    {
        foreach (var m in monsters) m.AddHP(-m.GetCurrentHP());
    }

    [Fact]
    public void The_level_runs_from_the_birth_through_its_areas_and_doors_to_one_result_answered_by_the_gate()
    {
        StartFirstLevel();
        var level = zqGameLevel.instance!;
        var hero = (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;
        var logic = (zqTuiTuLogic)level.tuiTuLogic!;
        Assert.Equal(zqGameLevel.LevelType.Fight, level.levelType);
        // The level acknowledgement's drops are on the monsters of their indexes.
        var boss = Monsters(3).Single();
        Assert.Equal(3, boss.uniqueId);
        Assert.NotNull(boss.mDropInfo);
        Assert.All(Monsters(1), m => Assert.NotNull(m.mDropInfo));

        // The hero was born inside the birth volume: area 1 wakes; the rest wait behind closed doors.
        _h.Road.Until(() => Area(1).mMonsterList.Count == 2, "area 1's wolves");
        Assert.All(Monsters(1), m => Assert.True(m.IsActive() && m.renderNode!.ActiveSelf));
        Assert.All(Monsters(2).Concat(Monsters(3)), m => Assert.False(m.IsActive()));
        Assert.True(Door(1).collision!.ActiveSelf);
        Assert.True(Door(2).collision!.ActiveSelf);

        // The yard's objects: the blades' burning floor, the shield pad, the teleport pad.
        hero.Transform.Position = ContentBuilder.TestLevel.TrapAt;
        _h.Road.Until(() => hero.FindBuff(ContentBuilder.TestLevel.TrapBuff) != null, "the trap's burn on the hero");
        hero.Transform.Position = ContentBuilder.TestLevel.ShieldPadAt;
        _h.Road.Until(() => hero.FindBuff(ContentBuilder.TestLevel.ShieldPadBuff) != null, "the pad's shield on the hero");
        hero.Transform.Position = ContentBuilder.TestLevel.TeleportPad;
        _h.Road.Until(() => Vector3.Distance(hero.Transform.Position, ContentBuilder.TestLevel.TeleportTarget) < 0.01f, "the teleport");

        // Area 1 cleared: door 1 opens and area 2 wakes, the mage on the upper floor among them.
        Kill(Monsters(1));
        _h.Road.Until(() => Area(2).mMonsterList.Count == 2, "area 2's skeleton and mage");
        Assert.False(Door(1).collision!.ActiveSelf);
        Assert.True(Door(2).collision!.ActiveSelf);
        Assert.False(boss.IsActive());

        // A second monster that lists the end joins the boss: both deaths must end the level once.
        var second = EngineObject.Instantiate(boss.GameObject, Area(3).Transform).GetComponent<zqGameMonster>()!;
        _h.Road.Frames(3);
        Kill(Monsters(2).Where(m => m != second));
        _h.Road.Until(() => boss.IsActive() && Area(3).mMonsterList.Contains(boss.GameObject), "the boss");
        Assert.False(Door(2).collision!.ActiveSelf);
        second.OnTriggerHitted(null, new int[4]);
        Assert.True(second.IsActive());

        Assert.Equal(0, Reports());
        int money = (int)_h.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).NonMoney;
        Kill([boss]);
        Assert.True(level.m_bLevelEnded);
        Assert.True(second.GetCurrentHP() < 1, "the end clears the field");
        Assert.True(hero.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY));
        Assert.True(hero.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL));
        var report = logic.lastReport!;
        Assert.Equal(3, report.m_CompleteResult);
        Assert.Equal(boss.mDropInfo!.money, (int)report.m_Money);
        Assert.Equal(boss.mDropInfo.items.Length, report.m_ItemCount);

        // The gate's answer reaches the result flow: the stars are the level's, and the role is paid.
        _h.Road.Until(() => _h.Ui.jiesuanMsg != null, "the treasure-chest notice");
        Assert.Equal(11011u, ((CliProto.SC_TREASURE_CHEST_NTF)_h.Ui.jiesuanMsg!).m_LevelID);
        Assert.True(zqLevelInfo.IsLevelFinish(11011));
        _h.Road.Frames(30);
        Assert.Equal(1, Reports());
        _h.Road.AssertPathsFound();
        Assert.Equal(money + boss.mDropInfo.money, (int)_h.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).NonMoney);
    }

    [Fact]
    public void The_levels_prompts_tip_and_guide_at_the_start_turn_the_guide_past_door_1_show_the_boss_bar_when_its_area_wakes_and_zoom_in_the_arena()
    {
        StartFirstLevel();
        var level = zqGameLevel.instance!;
        var hero = (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;
        var guide = LevelNode("Prompts/Guide").GameObject.GetComponent<zqLevelGuide>()!;
        var bossBar = LevelNode(ContentBuilder.TestLevel.BossBar).GameObject.GetComponent<zqHPUIMgr>()!;
        var boss = Monsters(3).Single();
        _h.Road.Until(() => Area(1).mMonsterList.Count == 2 && guide.effect != null, "area 1 and the ground arrow");
        Assert.Contains(_h.Ui.MsgLines!, l => l.label?.Text == ContentBuilder.TestLevel.StartTip);
        Assert.Equal(1, guide.activeIndex);
        _h.Road.Frames(2);
        Assert.True(guide.effect!.ActiveSelf);
        Assert.Equal(hero.Transform.Position, guide.effect.Transform.Position);

        Kill(Monsters(1));
        _h.Road.Until(() => Area(2).mMonsterList.Count == 2, "area 2");
        hero.Transform.Position = ContentBuilder.TestLevel.HallEntry;
        _h.Road.Until(() => guide.activeIndex == 2, "the guide toward door 2");
        var hud = zqFightUi_1.Current!;
        Assert.False(hud.seniorHp!.ActiveSelf);

        Kill(Monsters(2));
        _h.Road.Until(() => boss.IsActive() && hud.seniorHp.ActiveSelf, "the boss bar");
        Assert.Equal(0, bossBar.currentActiveId);
        Assert.Equal(boss.GetName(), hud.seniorHp.Transform.Find("label_seniorname")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
        boss.AddHP(-boss.GetCurrentHP() / 2);
        _h.Road.Until(() => bossBar.LastHP == boss.GetCurrentHP(), "the boss's HP on the bar");

        var follow = (zqGameCamera)level.mainCamera!;
        float before = follow._OrginZoomIn;
        hero.Transform.Position = ContentBuilder.TestLevel.ArenaEntry;
        _h.Road.Until(() => guide.activeIndex == 0, "the arena's entry");
        _h.Road.Until(() => follow._OrginZoomIn > 1.2f, "the arena's zoom");
        Assert.Equal(1f, before);
        Assert.False(guide.effect.ActiveSelf);
    }
}
