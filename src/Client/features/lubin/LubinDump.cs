/*
 * Builds a JSON snapshot of the dungeon run on request, reading the live manager, the scene's
 * transfer doors and the settle window without changing the run's lists; LubinModule registers it
 * as the "lubin" dump.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The cross-server dungeon in the UI dump: the run's leader, bag and offer, the transfer doors shown and the settle window's slots.</summary>
static class LubinDump
{
    public static JsonObject? State()
    {
        if (!LubinWarManager.HasInstance || LubinWarManager.Instance is not { } mgr) return null;
        // In another level type the holder stays null, which gives "transferDoors" null and "npc"
        // false; an empty array means a holder was found but no door is showing.
        var holder = zqGameLevel.instance?.levelType == zqGameLevel.LevelType.LuBinWar ? TransferDoorMsg.Find() : null;
        // A loaded but hidden window still yields a component here, so the "settle" entry tests
        // visibility again.
        var settle = zqUICharacter.HasInstance ? LubinOfUi.LuBinWarSettleObj?.GetComponent<LuBinWarSettleWnd>() : null;
        // Settle slots keep their positions: an inactive one writes 0 instead of being dropped, so
        // a middle slot switched off gives [id, 0, id], while an active one lacking its item
        // component gives null.
        return new JsonObject
        {
            ["leader"] = LuBinWarMsg.teamLeaderId,
            ["bag"] = new JsonArray([.. mgr.allItemInbag.Select(t => (JsonNode?)t.m_ItemID)]),
            ["offer"] = new JsonArray([.. mgr.dropItem.Select(t => (JsonNode?)t.m_ItemID)]),
            ["doors"] = new JsonArray([.. mgr.doorList.Where(d => d.IsAlive).Select(d => (JsonNode?)new JsonObject { ["id"] = d.triggerId, ["open"] = d.isOpen })]),
            ["transferDoors"] = holder == null ? null : new JsonArray([.. holder.transferDoorsObj.Where(o => o.IsAlive && o.ActiveInHierarchy)
                .Select(o => (JsonNode?)new JsonObject { ["id"] = o.GetComponent<TransferDoorTriggerReceiver>()?.id, ["pos"] = new JsonArray(o.Transform.Position.X, o.Transform.Position.Y, o.Transform.Position.Z) })]),
            ["npc"] = holder?.NpcActor is { ActiveInHierarchy: true },
            ["settle"] = settle is { GameObject.ActiveInHierarchy: true } s
                ? new JsonObject
                {
                    ["drop"] = new JsonArray([.. s.DropObj.Select(o => (JsonNode?)(o.ActiveSelf ? o.GetComponent<LuBinWarSettleItemWnd>()?.ItemTid : 0))]),
                    ["bag"] = new JsonArray([.. s.BagObj.Select(o => (JsonNode?)(o.ActiveSelf ? o.GetComponent<LuBinWarSettleItemWnd>()?.ItemTid : 0))]),
                }
                : null,
        };
    }
}
