using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The job change's state for the window tests: the job, the change window's choice and reveal, and the looks in use (the head-fashion window is the ranks').</summary>
public static class LookDump
{
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        var cj = ChangeJobOfUi.ChangeJobWindow;
        var looks = HeroParts.HeadLooks;
        return new JsonObject
        {
            ["job"] = hero?.Job,
            ["heroJob"] = (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null)?.mJob,
            ["changing"] = ChangeJobMgr.ChangeJobIng,
            ["changeJob"] = cj == null ? null : new JsonObject
            {
                ["window"] = cj.GameObject.ActiveInHierarchy,
                ["chosen"] = cj.m_job?.ToJob,
                ["priced"] = new JsonArray([.. cj.jobcost.Keys.Order().Select(k => (JsonNode)k)]),
                ["button"] = cj.changeBtnText?.Text,
                ["reveal"] = cj.cardshow is { ActiveInHierarchy: true },
                ["revealing"] = cj.revealing,
                ["cards"] = new JsonArray([.. cj.changeJobClicks.Where(c => c.GameObject.ActiveSelf && c.m_job != null).Select(c => (JsonNode)c.m_job!.ToJob)]),
            },
            ["head"] = looks?.HeadFashionId ?? 0,
            ["frame"] = looks?.HeadFrameId ?? 0,
            ["skillName"] = SkillsOfUi.SkillWindow?.GameObject.Transform.Find(SkillAssetPaths.SkillName)?.GameObject.GetComponent<UILabel>()?.Text,
        };
    }
}
