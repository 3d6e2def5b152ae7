using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The hero's looks for the window tests: the job and the head looks in use (the job change and the head-fashion window write their own parts beside them).</summary>
public static class LookDump
{
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        var looks = HeroParts.HeadLooks;
        return new JsonObject
        {
            ["job"] = hero?.Job,
            ["heroJob"] = (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null)?.mJob,
            ["head"] = looks?.HeadFashionId ?? 0,
            ["frame"] = looks?.HeadFrameId ?? 0,
        };
    }
}
