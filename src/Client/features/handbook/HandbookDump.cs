/*
 * Builds a JSON snapshot of the handbook by joining the manager's state with the claim counts held
 * by the window's cards. HandBookModule registers it under the name "handbook", and with no window
 * shown the answer is null.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The handbook window for the dump: level, experience, the tab, the claimable entries and the claims the cards sent.</summary>
public static class HandbookDump
{
    public static JsonObject? Handbook()
    {
        if (zqUIHandBookWnd.Shown is not { } w) return null;
        var mgr = zqHandBookMgr.Instance!;
        // Pet and soul cards sit in keyed collections, hence Values, while the fashion cards are
        // summed directly.
        int claims = w.petIconList.Values.Sum(c => c.claimsSent) + w.petItemIconList.Values.Sum(c => c.claimsSent) + w.fashionItemIconList.Sum(c => c.claimsSent);
        // "claimable" adds four set sizes: two pets to activate and one soul give 3.
        return new JsonObject
        {
            ["level"] = mgr.m_Level,
            ["exp"] = mgr.m_Exp,
            ["tab"] = w.curTab,
            ["canLevelUp"] = mgr.CanLevelUp(),
            ["claimable"] = mgr.m_lstCanActivatePet.Count + mgr.m_lstCanGainPet.Count + mgr.m_lstCanActivateSoul.Count + mgr.m_lstCanActivateFashion.Count,
            ["claims"] = claims,
            ["buffs"] = new JsonArray([.. mgr.m_BuffList.Select(b => (JsonNode?)b)]),
            ["model"] = zqUIHandBookPetShowPanel.m_PetShowModel is { IsAlive: true },
            ["proWnd"] = w.ProWnd is { GameObject.ActiveSelf: true },
        };
    }
}
