using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The activity centre for the dump: the window, its theme and chosen activity, the entry's red point, the listed activities, the rank view, the fund window and purchase, the level preparation's level.</summary>
public static class ActivityCentreDump
{
    public static JsonObject State()
    {
        var a = ActivityOnline.HasInstance ? ActivityOnline.Instance : null;
        int? chosen = a is { IsWndShown: true, m_nChooseIndex: >= 0 } w && w.m_nChooseIndex < w.m_activitIndex.Count && w.m_activitIndex[w.m_nChooseIndex] < w.m_activitylst.Count
            ? w.m_activitylst[w.m_activitIndex[w.m_nChooseIndex]].ID : null;
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        return new JsonObject
        {
            ["centre"] = a?.IsWndShown ?? false,
            ["theme"] = a?.activityBigItemClass ?? 0,
            ["chosen"] = chosen,
            ["redPoint"] = zqNewInfoMgr.Instance?.CheckRedPoint(NewInfoType.Type_Online) ?? false,
            ["fund"] = zqFundWnd.HasInstance && zqFundWnd.Instance!.IsShown,
            ["fundBought"] = a?.m_fundlst.Any(f => f.m_FundID == ActivityOnline.ms_newSrvFundID && f.m_HasBuy == 1) ?? false,
            ["claimed"] = a?.Maintask.Values.Sum(l => l.Count(t => t.bFinished && !t.isActive)) ?? 0,
            ["rows"] = new JsonArray([.. (a?.m_activitIndex ?? []).Where(i => i < a!.m_activitylst.Count).Select(i => (JsonNode?)a!.m_activitylst[i].ID)]),
            // The rank activity's view: 0 the power list, 1 the rewards, -1 neither shown.
            ["rankView"] = a?.trRankRoot is { ActiveInHierarchy: true } ? 0 : a?.trRewardRoot is { ActiveInHierarchy: true } ? 1 : -1,
            ["prepare"] = ClientLife.Current.Features is var f && f.Provides<ILevelPreparation>() ? f.One<ILevelPreparation>()!.ShownPreparationLevel : null,
        };
    }
}
