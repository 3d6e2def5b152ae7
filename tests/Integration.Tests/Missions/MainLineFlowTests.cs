using P = ZQ.MissionAssetPaths;

namespace Integration.Tests.Missions;

/// <summary>
/// The main line as a player meets it, by mouse against the local gate: a new role's town bar
/// shows its first task; its go button walks the hero to the campaign NPC, whose dialogue leads to
/// the campaign map at the task's level; with the level's stars the bar offers the claim, whose
/// walk and finish dialogue end in the claim, paid once, the reward pop-up and, once it is closed,
/// the next task with its lead dialogue, after which the hero walks on by itself; "btn_main" opens
/// the task's window and the Back key closes it.
/// </summary>
public sealed class MainLineFlowTests() : LineFlowTest<MissionPanel>(P.MainBar)
{
    static MissionPanel Main => Panel;

    [Fact]
    public void The_main_line_goes_from_the_town_bar_to_its_level_and_its_claim_pays_once_and_leads_on()
    {
        _line.EnterTownUntil(P.BarTitle, "主线：初入战场！", "the first task in the town bar");
        Assert.Equal("通关幽暗森林", BarText(P.BarDesc));
        Assert.Equal(LineTaskPanel<MissionPanel>.GoState, BarText(P.BarState));
        Assert.False(Bar.Transform.Find(P.BarRedPoint)!.GameObject.ActiveSelf);
        // A new role is below the challenges: no challenge given, their bar and button hidden.
        Assert.False(_h.Town(P.BranchQuest).ActiveSelf);
        Assert.DoesNotContain(_h.Store.GetTasks(_h.RoleId), t => t.Id == LocalServer.Tasks.TaskCatalogue.FirstBranch);

        // Go: the walk to the campaign NPC, its dialogue, then the map at the level.
        _h.Pointer.Click(Bar.Transform.Find(P.MainBarGoto)!.GameObject);
        PlayDialogue(4101, zqRoleWndButton.npcName[1]);
        _h.Road.Until(() => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is { GameObject.ActiveInHierarchy: true } p && p.m_iLevelID == 11011, "the campaign map at level 11011");

        // The level's stars (as a win leaves them), on the server: the bar offers the claim.
        _h.BetweenLives(role => _h.Store.SetLevelProgress(role, new LevelProgress(11011, 2, 1, 0, CampaignHarness.Today)));
        // Claim: the walk to the elder, the finish dialogue, the claim and its pop-up, the next main task alone on the server.
        uint money = _line.Claim(P.MainBarGet, 4102, zqRoleWndButton.npcName[0],
            tasks => tasks.Where(t => LocalServer.Servers.GateServer.TaskDefs.Find(t.Id)?.Type == LocalServer.Tasks.TaskCatalogue.Main).Select(t => t.Id).SequenceEqual([1002]), 2000);

        // The pop-up closed: the next task, its lead dialogue, then the walk on to its start dialogue
        // and the map at the second task's level; paid once, the claim not sent again.
        _line.LeadOn(1002, (4103, zqRoleWndButton.npcName[0]), (4104, zqRoleWndButton.npcName[1]), 11011, money + 2000);
    }

    [Fact]
    public void The_main_button_opens_the_task_window_on_its_task_and_the_back_key_closes_it()
    {
        _h.EnterTown();
        _h.Road.CloseTownNotice();
        _h.Road.Until(() => Main.FirstTask?.missionId == 1001, "the first task held");
        _h.Pointer.Click(_h.Town(P.MainButton));
        _h.Road.Until(() => Main.IsShown && Main.CurrentTaskId == 1001, "the task window on task 1001");
        _h.Idle();
        var wnd = Main.m_goWndRoot!;
        string Text(string path) => wnd.Transform.Find(path)!.GameObject.GetComponent<UILabel>()!.Text;
        Assert.Equal("主线：初入战场！", Text(P.TitleText));
        Assert.Equal("通关幽暗森林[FFFFFF]  (0/1)", Text(P.MissionLabel));
        Assert.True(wnd.Transform.Find(P.BtnRoot + "/" + P.GotoPrefix + "1001")!.GameObject.ActiveSelf);
        Assert.False(wnd.Transform.Find(P.BtnRoot + "/" + P.GetPrefix + "1001")!.GameObject.ActiveSelf);
        Assert.Equal("[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(zqConfDataMgr.Instance.GetItemById(3010)!.Quility)) + "]" + zqConfDataMgr.Instance.GetItemById(3010)!.ShowName, Text(P.Item1Name));
        Assert.True(wnd.Transform.Find(P.Npc)!.GameObject.ActiveSelf);
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !Main.IsOpen(), "the task window closed by the Back key");
    }
}
