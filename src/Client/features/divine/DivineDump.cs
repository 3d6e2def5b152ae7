/*
 * Builds a JSON snapshot of the divine equipment feature, which DivineModule registers under the
 * name "divine". State reads the item store for the pieces, the controller for the windows and
 * static flags for the actions under way, then copies it all into new JSON nodes.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>Divine equipment in the window dump: the windows shown, the actions under way, the worn and bag pieces with their ranks.</summary>
static class DivineDump
{
    public static JsonObject? State()
    {
        // Without an item store the whole result is null, window and action flags included.
        if (!zqGameItemMgr.HasInstance || zqGameItemMgr.Instance is not { } store) return null;
        static JsonArray Pieces(IEnumerable<zqGameItem> items) => new([.. items.Select(p => (JsonNode?)new JsonObject
        {
            // Take caps the lines at iRDNum2: a count of 3 over an array of 5 gives the first 3,
            // and a null array gives an empty list. Entries of 0 stay in, though RandomProperties
            // skips them.
            ["uid"] = p.instanceID, ["tid"] = p.templateID, ["slot"] = p.equipPos, ["rank"] = p.upLevel, ["quality"] = p.quility,
            ["lines"] = new JsonArray([.. (p.iRDList2 ?? []).Take(p.iRDNum2).Select(b => (JsonNode?)b)]),
        })]);
        // Looked up with Wnd, not Shown, so a selection can appear for a window missing from
        // "windows"; a null window gives a null value.
        var main = zqUIDivineEquipControl.Wnd<zqUIDivineEquipWnd>(DivineWndKind.Main);
        var dcp = zqUIDivineEquipControl.Wnd<zqUIDivineEquipDcpWnd>(DivineWndKind.Dcp);
        return new JsonObject
        {
            ["windows"] = new JsonArray([.. Enum.GetValues<DivineWndKind>().Where(zqUIDivineEquipControl.IsShown).Select(k => (JsonNode?)k.ToString())]),
            ["selected"] = main?.m_uuSelectDBID,
            ["bagSelected"] = zqUIDivineEquipControl.Wnd<zqUIDivineEquipBagWnd>(DivineWndKind.Bag)?.m_uuSelectDBID,
            ["advancing"] = zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv,
            ["rerolling"] = zqUIDivineEquipConciseWnd.bIsDivineEquipConcise,
            ["inheriting"] = zqUIDivineEquipInheritWnd.bIsEquipInherit,
            ["decomposing"] = zqItemMsg.m_bBeginSaleDivineEquip,
            ["picked"] = dcp == null ? null : new JsonArray([.. dcp.m_ListSelectDBID.Select(u => (JsonNode?)u)]),
            ["advanceEffect"] = zqUIDivineEquipControl.Wnd<zqUIDivineEquipAdvancedWnd>(DivineWndKind.Advanced)?.divineEquipUpAnmCopy?.Name,
            ["worn"] = Pieces(store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, -1).Values),
            ["bag"] = Pieces(store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Bag, -1).Values),
        };
    }
}
