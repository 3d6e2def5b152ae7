using LocalServer.Tasks;
using P = ZQ.MissionAssetPaths;

namespace Integration.Tests.Missions;

/// <summary>
/// An achievement whose claim has a finish dialogue, by mouse against the local gate: the claim
/// walks the hero to the dialogue's speaker, the dialogue plays there, and only its end sends the
/// claim (of activity 0), which the gate pays once.
/// </summary>
public sealed class AchievementClaimFlowTests : CampaignTest
{
    const int Traveller = 2006;

    static AchievementPanel Window => AchievementPanel.Instance!;
    static GameObject? ClaimButton(int task) => Window._goodsGet.FirstOrDefault(kv => kv.Value == task && kv.Key.IsAlive && kv.Key.ActiveInHierarchy).Key;
    long Money => _h.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).NonMoney;

    [Fact]
    public void The_claim_walks_to_the_speaker_plays_the_dialogue_and_then_claims_once()
    {
        _h.EnterTown();
        _h.Road.CloseTownNotice();
        long money = Money;
        _h.Pointer.Click(_h.Town(P.AchievementTownButton));
        _h.Road.Until(() => Window.IsShown && ClaimButton(Traveller) != null, "the achievement list with the traveller claimable");
        _h.Pointer.Click(ClaimButton(Traveller)!);

        // No claim while the hero walks and the speaker talks.
        Assert.Equal(0, _h.GateReceived(CS_GET_MAIN_TASK_REWARD_REQ.static_id));
        TaskRoad.PlayDialogue(_h, TaskCatalogue.TravellerDialogue, zqRoleWndButton.npcName[1]);
        _h.Road.Until(() => Money == money + 800, "the achievement paid by the gate");
        var claims = _h.Road.Server.Controls.Received.Snapshot().Where(f => f.MsgId == CS_GET_MAIN_TASK_REWARD_REQ.static_id).ToList();
        var claim = Assert.IsType<CS_GET_MAIN_TASK_REWARD_REQ>(Assert.Single(claims).Message);
        Assert.Equal((Traveller, 0), (claim.m_MainTaskID, claim.m_ActivityID));
    }
}
