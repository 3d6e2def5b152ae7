using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The job change's and head fashion's state for the window tests: the job, the change window's choice and reveal, and the looks in use.</summary>
public static class LookDump
{
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        var cj = ChangeJobOfUi.ChangeJobWindow;
        var hf = RanksOfUi.HeadFashionWindow;
        var looks = HeadFashionMgr.HasInstance ? HeadFashionMgr.Instance : null;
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
            ["head"] = looks?.GetHeadFasionId() ?? 0,
            ["frame"] = looks?.GetHeadFrameFasionId() ?? 0,
            ["headFashion"] = hf == null ? null : new JsonObject
            {
                ["window"] = hf.GameObject.ActiveInHierarchy,
                ["tab"] = hf.curTab,
                ["selected"] = hf.Selected?.ID,
                ["items"] = new JsonArray([.. (hf.m_CurInfoList ?? []).Select(i => (JsonNode)i.ID)]),
                ["use"] = hf.m_UseBtn is { ActiveInHierarchy: true } ? hf.m_UseBtnLabel?.Text : null,
            },
            ["skillName"] = SkillsOfUi.SkillWindow?.GameObject.Transform.Find(SkillAssetPaths.SkillName)?.GameObject.GetComponent<UILabel>()?.Text,
        };
    }
}
