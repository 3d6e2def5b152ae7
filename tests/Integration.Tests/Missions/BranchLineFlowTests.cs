using P = ZQ.MissionAssetPaths;

namespace Integration.Tests.Missions;

/// <summary>
/// The challenges as a player above level 22 meets them, by mouse against the local gate: the town
/// shows their bar under the main line; with the task's level won the bar offers the claim, whose
/// walk and finish dialogue end in the claim, paid once, and its pop-up; once it is closed the next
/// challenge's lead dialogue plays and the hero walks on to its start dialogue and the map at its
/// level; "btn_branch" opens the window on the task and the Back key closes it.
/// </summary>
public sealed class BranchLineFlowTests() : LineFlowTest<BranchMissionPanel>(P.BranchBar)
{
    protected override void Configure(LocalServerOptions o) => o.Roles.NewRoleLevel = 25;

    static BranchMissionPanel Branch => Panel;

    [Fact]
    public void A_challenge_is_claimed_once_from_its_bar_and_the_next_one_leads_on_to_its_level()
    {
        _line.EnterTownUntil(P.BarTitle, "挑战：精英试炼！", "the first challenge in the town bar");
        Assert.Equal(("通关困难·幽暗森林", LineTaskPanel<BranchMissionPanel>.GoState), (BarText(P.BarDesc), BarText(P.BarState)));

        // The first difficulty's chapter and the challenge's level won (as the fights leave them, on the server): the bar offers the claim.
        _h.BetweenLives(role =>
        {
            foreach (int level in new[] { 11011, 11021, 11031, 11012 }) _h.Store.SetLevelProgress(role, new LevelProgress(level, 2, 1, 0, CampaignHarness.Today));
        });
        uint money = _line.Claim(P.BranchBarGet, 4121, zqRoleWndButton.npcName[0], tasks => tasks.Any(t => t.Id == 5002 && !t.Claimed), 1500);
        Assert.Contains(_h.Store.GetTasks(_h.RoleId), t => t is { Id: 5001, Claimed: true });

        // The pop-up closed: the next challenge, its lead dialogue, then the walk on to its start
        // dialogue and the map at the second challenge's level; paid once.
        _line.LeadOn(5002, (4122, zqRoleWndButton.npcName[0]), (4123, zqRoleWndButton.npcName[1]), 11022, money + 1500);
    }

    [Fact]
    public void After_another_entry_the_bar_still_goes_to_the_challenges_level()
    {
        _line.EnterTownUntil(P.BarTitle, "挑战：精英试炼！", "the first challenge in the town bar");
        // The first difficulty's chapter won: the challenge's level (its hard first battle) is open.
        _h.BetweenLives(role =>
        {
            foreach (int level in new[] { 11011, 11021, 11031 }) _h.Store.SetLevelProgress(role, new LevelProgress(level, 2, 1, 0, CampaignHarness.Today));
        });
        _line.EnterTownUntil(P.BarState, LineTaskPanel<BranchMissionPanel>.GoState, "the challenge in the bar again");
        _h.Pointer.Click(Bar.Transform.Find(P.BranchBarGoto)!.GameObject);
        PlayDialogue(4120, zqRoleWndButton.npcName[1]);
        _h.Road.Until(() => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is { GameObject.ActiveInHierarchy: true } p && p.m_iLevelID == 11012, "the map at the challenge's level");
    }

    [Fact]
    public void The_branch_button_opens_the_challenge_window_and_the_back_key_closes_it()
    {
        _h.EnterTown();
        _h.Road.CloseTownNotice();
        _h.Road.Until(() => Branch.FirstTask?.missionId == 5001 && _h.Town(P.BranchButton).ActiveInHierarchy, "the first challenge held and its button shown");
        _h.Pointer.Click(_h.Town(P.BranchButton));
        _h.Road.Until(() => Branch.IsShown && Branch.CurrentTaskId == 5001, "the challenge window on task 5001");
        _h.Idle();
        var wnd = Branch.m_goWndRoot!;
        string Text(string path) => wnd.Transform.Find(path)!.GameObject.GetComponent<UILabel>()!.Text;
        Assert.Equal("挑战：精英试炼！", Text(P.TitleText));
        Assert.Equal("通关困难·幽暗森林[FFFFFF]  (0/1)", Text(P.MissionLabel));
        Assert.True(wnd.Transform.Find(P.BtnRoot + "/" + P.GotoPrefix + "5001")!.GameObject.ActiveSelf);
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !Branch.IsOpen(), "the challenge window closed by the Back key");
    }
}
