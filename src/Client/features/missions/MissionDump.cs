/*
 * Builds a JSON snapshot of the mission windows, which MissionsModule registers as the dump called
 * missions. State is the entry point: it reads the panels' current fields and uses Daily,
 * Achievements and Vec for the nested values. The optional panels are asked HasInstance before
 * Instance, so one that has not been made shows as null, 0 or false.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The tasks for the dump: the main task held and shown, its window, the challenge held and its window, the lead dialogue, the cut-scene dialogue under way, the reward pop-up and where the task NPCs stand.</summary>
public static class MissionDump
{
    static JsonArray Vec(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// RemoveMainTaskNotify sets bFinished once a task is removed, so a task that is claimable but
    /// still unclaimed is absent from the finished list.
    /// </summary>
    static JsonObject Daily(MissionPanel2 p) => new()
    {
        ["window"] = p.IsShown,
        ["points"] = p.iCurDayPoints,
        ["boxes"] = new JsonArray([.. p.mGotDayPointRewardIDs.Select(i => (JsonNode?)i)]),
        ["finished"] = new JsonArray([.. p._everydayMissionInfos.Where(e => e.Value.bFinished).Select(e => (JsonNode?)e.Key)]),
    };

    static JsonObject Achievements(AchievementPanel p) => new()
    {
        ["window"] = p.IsShown,
        ["points"] = p.achievementPoint,
        ["type1"] = p.curType1,
        ["type2"] = p.curType2,
        ["held"] = new JsonArray([.. p._normalMissionInfos.Keys.Select(i => (JsonNode?)i)]),
        ["pass"] = p.HasPass(),
    };

    public static JsonObject? State()
    {
        // Null means the module is not running or the main panel does not exist yet; past this
        // test main can be read freely.
        if (!ClientLife.Current.Features.Has<MissionsModule>() || !MissionPanel.HasInstance) return null;
        var main = MissionPanel.Instance!;
        var dialogue = zqGameLevel.instance?.GetComponent<zqMovieDialogue>();
        var tips = GetItemTips.HasInstance ? GetItemTips.Instance : null;
        var npcs = new JsonObject();
        // A repeated name is searched once, and a name without an object in the scene gets no
        // entry.
        foreach (var name in zqRoleWndButton.npcName.Distinct())
            if (GameObject.Find(name) is { } npc) npcs[name] = Vec(npc.Transform.Position);
        // A branch of 0 means either no panel or no first task. The dialogue is filled only while
        // its stage is above 0, the reward only while the pop-up is open and its root is active in
        // the hierarchy.
        return new JsonObject
        {
            ["main"] = main.FirstTask?.missionId ?? 0,
            ["shown"] = main.CurrentTaskId,
            ["claimable"] = main.m_bFinished,
            ["window"] = main.IsShown,
            ["leadEnded"] = main.m_bLeadDialougeEnd,
            ["dialogue"] = dialogue is { m_nStage: > 0 } d ? new JsonObject { ["stage"] = d.stageMovie.movieList?[0].stageID ?? 0, ["step"] = d.m_nStage, ["line"] = d.m_nDialogueIndex } : null,
            ["reward"] = tips is { } t && t.IsOpen() && t.m_goWndRoot is { ActiveInHierarchy: true } ? t.Heading : null,
            ["branch"] = BranchMissionPanel.HasInstance ? BranchMissionPanel.Instance!.FirstTask?.missionId ?? 0 : 0,
            ["branchWindow"] = BranchMissionPanel.HasInstance && BranchMissionPanel.Instance!.IsShown,
            ["npcs"] = npcs,
            ["daily"] = MissionPanel2.HasInstance ? Daily(MissionPanel2.Instance!) : null,
            ["achievements"] = AchievementPanel.HasInstance ? Achievements(AchievementPanel.Instance!) : null,
            ["book"] = zqGuideBookMgr.HasInstance ? new JsonObject { ["chapter"] = zqGuideBookMgr.Instance!.curChapterID, ["window"] = zqUIGuideBookWnd.Shown != null } : null,
            ["preview"] = zqRewardPreview.HasInstance && zqRewardPreview.Instance!.IsShown,
        };
    }
}
