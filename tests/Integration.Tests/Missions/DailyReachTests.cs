using LocalServer.Tasks;
using P = ZQ.MissionAssetPaths;

namespace Integration.Tests.Missions;

/// <summary>
/// Two roads of the daily window by mouse against the local gate: a claim whose experience lifts
/// the role to the level that opens a daily task shows that task at once in the open list and
/// lights the town's dot; a go-to from the list leaves a return jump that opens the list again
/// when the player is back in the main city.
/// </summary>
public sealed class DailyReachTests : CampaignTest
{
    protected override void Configure(LocalServerOptions o) => o.Roles.NewRoleLevel = TaskCatalogue.PeakLevel - 1;

    static MissionPanel2 Daily => MissionPanel2.Instance!;
    static GameObject? ClaimButton(int task) => Daily._goodsGet.FirstOrDefault(kv => kv.Value == task && kv.Key.IsAlive && kv.Key.ActiveInHierarchy).Key;
    static GameObject? GoButton(int task) =>
        Daily.m_goWndRoot?.GetComponentsInChildren<Engine.UI.UIButton>().Select(b => b.GameObject).FirstOrDefault(g => g.Name == P.RowGoto + task && g.ActiveInHierarchy);
    static bool PopupShown => GetItemTips.Instance is { } t && t.IsOpen() && t.m_goWndRoot is { ActiveInHierarchy: true };

    void OpenDaily(int claimable = 3001)
    {
        _h.Pointer.Click(_h.Town(P.DailyTownButton));
        _h.Road.Until(() => Daily.IsShown && ClaimButton(claimable) != null, "the daily list with task " + claimable + " claimable");
    }

    void Claim(int task)
    {
        _h.Road.Until(() => ClaimButton(task) != null, "task " + task + " claimable");
        _h.Pointer.Click(ClaimButton(task)!);
        _h.Road.Until(() => PopupShown, "the reward pop-up of " + task);
        _h.Pointer.Click(GetItemTips.Instance!.m_goWndRoot!.Transform.Find(GetItemTips.Close)!.GameObject);
        _h.Road.Until(() => !PopupShown && Daily._everydayMissionInfos[task].bFinished, "task " + task + " claimed");
    }

    [Fact]
    public void A_level_reached_by_a_claim_opens_its_daily_task_in_the_list_and_the_town_dot()
    {
        _h.EnterTown();
        _h.Road.CloseTownNotice();
        ulong role = _h.RoleId;
        // Short of the next level by less than the sign-in's experience, more than the badge's.
        _h.Store.ChangeTasks(role, b => { b.Experience = RoleRules.ExperienceToNext(TaskCatalogue.PeakLevel - 1) - 8; return true; });
        OpenDaily();
        Assert.False(Daily._everydayMissionInfos.ContainsKey(3005));

        Claim(15000);
        Claim(3004);
        Assert.Equal(TaskCatalogue.PeakLevel - 1, _h.Store.FindRole(role)!.Level);
        Claim(3001);
        _h.Road.Until(() => _h.Store.FindRole(role)!.Level == TaskCatalogue.PeakLevel, "the role at the new level on the gate");
        // The opened task is in the open list, claimable, with nothing else left to claim.
        _h.Road.Until(() => ClaimButton(3005) != null, "the opened task claimable in the open list");
        _h.Pointer.Click(Daily.m_goWndRoot!.Transform.Find(P.Close)!.GameObject);
        _h.Road.Until(() => !Daily.IsShown, "the daily window closed");
        _h.Road.Until(() => _h.Town(P.DailyTownDot1).ActiveSelf, "the town's daily dot for the opened task");

        OpenDaily(3005);
        Claim(3005);
        Assert.Contains(_h.Store.GetTasks(role), t => t.Id == 3005 && t.Claimed);
    }

    [Fact]
    public void A_go_to_from_the_daily_list_comes_back_to_it_in_the_main_city()
    {
        _h.EnterTown();
        _h.Road.CloseTownNotice();
        OpenDaily();
        // Two claims first bring the forest task up the list, into the view.
        Claim(15000);
        Claim(3001);
        _h.Road.Until(() => GoButton(3002) != null, "the forest task's go button");
        _h.Pointer.Click(GoButton(3002)!);
        _h.Road.Until(() => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is { GameObject.ActiveInHierarchy: true } p && p.m_iLevelID == 11011, "the campaign map at the forest");
        Assert.False(Daily.IsShown);
        Assert.Equal(1, _h.Ui.WndStackCount);

        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is not { GameObject.ActiveInHierarchy: true }, "the level's panel closed");
        _h.Pointer.Click(_h.Town(zqTown_1.WorldMapFace + "/" + CampaignAssetPaths.TownButton));
        _h.Road.Until(() => Daily.IsShown, "the daily list again in the main city");
        Assert.Equal(0, _h.Ui.WndStackCount);
    }
}
