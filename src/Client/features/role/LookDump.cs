using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The hero's looks for the window tests: the job and the head fashion in use (the job change writes its own parts beside them).</summary>
public static class LookDump
{
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        var hf = RanksOfUi.HeadFashionWindow;
        var looks = HeadFashionMgr.HasInstance ? HeadFashionMgr.Instance : null;
        return new JsonObject
        {
            ["job"] = hero?.Job,
            ["heroJob"] = (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null)?.mJob,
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
        };
    }
}
