using P = ZQ.TeamAssetPaths;

namespace Integration.Tests.Milestone;

/// <summary>
/// The team dungeon fought for real: a leader opens the lobby from the town, reads its rules,
/// creates a team and starts; the dungeon's placed monsters are the gate's networked monsters and carry the start
/// notice's drops; full auto, switched on by the HUD's mode button, clears the dungeon; the boss's fall at the gate
/// pays the member, and the gate's end and drop notices bring the team result with the player's own money and items,
/// paused, until its countdown brings the lobby back.
/// </summary>
public sealed class TeamDungeonFightTests : FightRoadTest
{
    static GameObject Lobby(string path) => zqTeamCopyWnd_1.Shown?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the lobby lacks " + path);

    [Fact]
    public void A_leader_clears_the_team_dungeon_in_full_auto_and_the_result_shows_the_drops_of_its_monsters()
    {
        var h = _r.H;
        h.EnterTown();
        h.BetweenLives(role =>
        {
            h.Store.SetRoleLevel(role, 10);
            h.Store.SetLevelProgress(role, new LevelProgress((int)FightRoad.FirstLevel, 3, 0, 0, Campaign.CampaignHarness.Today));
        });
        h.EnterTown();

        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysButtonName));
        h.Idle(20);
        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysPanelName + "/TableBig/Btn_Team"));
        h.Road.Until(() => zqTeamCopyWnd_1.Shown is { panel: zqTeamCopyWnd_1.PanelList }, "the lobby's dungeon list");
        h.Idle();
        // The rules open over the lobby and their confirm closes them.
        _r.H.Click(Lobby(P.Desc));
        GameObject? Rules() => zqTeamFightDescWnd.Instance!.m_goWndRoot is { ActiveInHierarchy: true } w ? w : null;
        h.Road.Until(() => Rules() != null && zqTeamFightDescWnd.Instance!._bWndOpen, "the rules window");
        h.Idle();
        _r.H.Click(Rules()!.Transform.Find(zqTeamFightDescWnd.Confirm)!.GameObject);
        h.Road.Until(() => Rules() == null && !zqTeamFightDescWnd.Instance!._bWndOpen, "the rules closed");
        // Before a dungeon is chosen, "创建队伍" says so and makes no team.
        _r.H.Click(Lobby(P.Create));
        h.Road.Until(() => h.Ui.MsgLines?.Any(l => l.taken && l.go.ActiveInHierarchy && l.label!.Text == zqTeamCopyWnd_1.ChoiceFault(0)) == true, "the line asking for a dungeon first");
        Assert.Equal(0ul, zqTeamMgr.Instance!.teamId);
        _r.H.Click(Lobby(P.CopyList + "/" + P.CopyTemplate + "0"));
        _r.H.Click(Lobby(P.Create));
        var team = zqTeamMgr.Instance!;
        h.Road.Until(() => zqTeamCopyWnd_1.Shown is { panel: zqTeamCopyWnd_1.PanelTeam } && team.IsLeader, "the team panel, leading");
        h.Idle();
        _r.H.Click(Lobby(P.Start));
        h.Road.Until(() => zqGameLevel.instance is { levelType: zqGameLevel.LevelType.PVE } && !zqLevelLoading.g_bLoadingUIVisible && team.bInGame
            && FightRoad.FindHud() != null, "the team dungeon", 120);

        // The placed monsters carry the drops the start notice gave their ids.
        var level = h.Road.Server.Options.Levels.Catalogue.Find(h.Road.Server.Options.World.TeamScenes.Single(s => s.Id == 3001).LevelId)!;
        var boss = FightRoad.Monsters("Area3").Single();
        Assert.IsType<zqNetMonster>(boss);
        ulong role = zqGlobalDatabase.Instance!.MainCharBaseProp!.DBID;
        uint moneyBefore = h.Road.Server.Store.GetPurse(role, 0, 0, 0, 0, Campaign.CampaignHarness.Today).NonMoney;
        foreach (var drop in level.Monsters)
            Assert.Equal((int)drop.Money, EngineObject.FindObjectsOfType<zqGameMonster>(true).Single(m => m.uniqueId == drop.Index).mDropInfo?.money);

        _r.SwitchToFullAuto();
        h.Road.Until(() => boss.GetCurrentHP() <= 0 || FightRoad.Hero.GetCurrentHP() <= 0, "the boss's fall in full auto", 300);
        Assert.True(FightRoad.Hero.GetCurrentHP() > 0, "the hero outlived the boss");

        // The boss's fall at the gate ends the run: the win, paused, with the player's money under its portrait;
        // the level's report, sent once when the fall shows before the end notice, only awaits that notice
        // (the gate answers it with the run's end, paying nothing), and the gate paid the monsters' money once.
        h.Road.Until(() => TeamOfUi.TeamResultWindow is { PanelShown: true } r && r.shownType == TeamResultType.Win && zqTime.timeScale == 0f, "the team result", 90);
        Assert.InRange(_r.ResultsSent(), 0, 1);
        Assert.Equal(moneyBefore + (uint)level.Monsters.Sum(m => m.Money), h.Road.Server.Store.GetPurse(role, 0, 0, 0, 0, Campaign.CampaignHarness.Today).NonMoney);
        var drops = TeamOfUi.TeamResultWindow!.grids["self"].Drops;
        Assert.Contains(drops, d => d.StartsWith("金币 ×", StringComparison.Ordinal));
        // Every item the gate paid is listed too, by template with its count.
        foreach (var item in level.Monsters.SelectMany(m => m.Items).GroupBy(i => i.Tid))
            Assert.Contains(zqConfDataMgr.Instance.GetItemInfoById((int)item.Key)!.ShowName + " ×" + item.Sum(i => i.Count), drops);
        h.Road.Until(() => TeamOfUi.TeamResultWindow is not { PanelShown: true } && zqTeamCopyWnd_1.Shown is { panel: zqTeamCopyWnd_1.PanelTeam } && zqTime.timeScale == 1f,
            () => "the lobby after the result's countdown (result shown " + (TeamOfUi.TeamResultWindow?.PanelShown) + ", lobby " + zqTeamCopyWnd_1.Shown?.panel
                + ", time scale " + zqTime.timeScale + ")", 60);
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }
}
