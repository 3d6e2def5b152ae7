using System.Text.Json.Nodes;
using Engine;
using ZQ;

namespace Desktop;

/// <summary>The tasks for the dump: the main task held and shown, its window, the challenge held and its window, the lead dialogue, the cut-scene dialogue under way, the reward pop-up and where the task NPCs stand.</summary>
public static class MissionDump
{
    static JsonArray Vec(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    public static JsonObject? State()
    {
        if (!ClientLife.Current.Features.Has<MissionsModule>() || !MissionPanel.HasInstance) return null;
        var main = MissionPanel.Instance!;
        var dialogue = zqGameLevel.instance?.GetComponent<zqMovieDialogue>();
        var tips = GetItemTips.HasInstance ? GetItemTips.Instance : null;
        var npcs = new JsonObject();
        foreach (var name in zqRoleWndButton.npcName.Distinct())
            if (GameObject.Find(name) is { } npc) npcs[name] = Vec(npc.Transform.Position);
        return new JsonObject
        {
            ["main"] = main.FirstTask?.missionId ?? 0,
            ["shown"] = main.CurrentTaskId,
            ["claimable"] = main.m_bFinished,
            ["window"] = main.IsShown,
            ["leadEnded"] = main.m_bLeadDialougeEnd,
            ["dialogue"] = dialogue is { m_nStage: > 0 } d ? new JsonObject { ["stage"] = d.stageMovie.movieList?[0].stageID ?? 0, ["step"] = d.m_nStage } : null,
            ["reward"] = tips is { } t && t.IsOpen() && t.m_goWndRoot is { ActiveInHierarchy: true } ? t.Heading : null,
            ["branch"] = BranchMissionPanel.HasInstance ? BranchMissionPanel.Instance!.FirstTask?.missionId ?? 0 : 0,
            ["branchWindow"] = BranchMissionPanel.HasInstance && BranchMissionPanel.Instance!.IsShown,
            ["npcs"] = npcs,
        };
    }
}
