using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The camp battle as the window tests wait on it: its window, the battle's counts, the small map and the result.</summary>
public static class CampDump
{
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui || zqPVP15V15Mgr.Current is not { } m) return null;
        var wnd = ui.IsWndShown(zqPVP15V15Wnd.WndKey) ? CampOfUi.PVP15V15Window : null;
        var o = new JsonObject
        {
            ["window"] = wnd != null,
            ["matching"] = wnd is { MatchShown: true },
            ["battles"] = m.Battles,
            ["win"] = m.numWin,
            ["buffs"] = m.buyBuffs.Count,
            ["campInfo"] = ui.IsWndShown(zqPVP15V5CampInfoWnd.WndKey),
            ["result"] = ClientLife.Current.Features.One<ITeamWindows>()?.ResultShown != null,
            ["inviteRows"] = PvpDump.InviteRows(wnd?.GameObject),
        };
        if (zqGameLevel.instance is not { levelType: zqGameLevel.LevelType.PVP_15V15 } level) return o;
        int camp = zqTeamMgr.Current?.selfCamp ?? 0;
        var f = m.fightInfo;
        int n = Math.Clamp(f.m_Count, 0, f.m_Areas.Length);
        o["battle"] = true;
        o["camp"] = camp;
        o["robots"] = level.netPvpList.OfType<zqOtherPVPChar>().Count(r => r.IsAlive);
        o["res"] = new JsonArray(f.m_Res1, f.m_Res2);
        // The points the own camp holds, by index: the HUD's blue side is camp 0's, its red side camp 1's.
        o["held"] = new JsonArray([.. Enumerable.Range(0, n).Where(i => f.m_Areas[i] is { } a && zqFightUi_1.CampAreaSide(a.m_Process).Side == 1 - camp).Select(i => (JsonNode?)i)]);
        o["relive"] = zqFightUi_1.Current?.PVP15V15Relive is { ActiveInHierarchy: true };
        if (ui.pvp15v15smallMap is { ActiveInHierarchy: true } map && map.GetComponent<zqPVP15V15SmallMap>() is { m_charroot: { } root })
            o["mapIcons"] = root.Transform.Count(t => t.GameObject.ActiveSelf && t.GameObject.GetComponent<zqSmallMapIcon>() is not null);
        return o;
    }
}
