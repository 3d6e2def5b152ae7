using System.Text.Json.Nodes;
using Engine.Rendering;

namespace ZQ;

/// <summary>The campaign map for the dump.</summary>
static class CampaignDump
{
    /// <summary>The campaign map's entry of the first chapter on screen, while the map shows.</summary>
    public static JsonArray? MapChapter()
    {
        if (zqGameLevel.instance?.worldmapCamera?.GetComponent<Camera>() is not { } cam || !cam.GameObject.ActiveInHierarchy) return null;
        if (GameObject.Find(CampaignAssetPaths.Chapter + 11) is not { } entry) return null;
        var p = cam.WorldToScreenPoint(entry.Transform.Position + new Vector3(0, 4, 0));
        if (p.Z <= 0f) return null;
        return new JsonArray(MathF.Round(p.X, 1), MathF.Round(Device.ScreenHeight - p.Y, 1));
    }

    /// <summary>The sliding chapter map while it shows: its chapter, its title, whether a page is sliding in, and its open levels.</summary>
    public static JsonObject? SlidingMap()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance?.CampaignWnd?.Transform.Find(CampaignAssetPaths.SlidingMap)?.GameObject is not { ActiveInHierarchy: true } map
            || map.GetComponent<CampaignMgr>() is not { } mgr) return null;
        var open = new JsonArray();
        foreach (var b in mgr.m_CampaignNow.m_LevelBtn)
            if (b?.GetComponent<StartTuiTu>() is { m_bButtonValid: true } t) open.Add(t.GetLevelID());
        return new JsonObject
        {
            ["chapter"] = mgr.m_BattleID, ["title"] = mgr.m_title?.Text ?? "", ["sliding"] = mgr.bShowCampaignNext, ["open"] = open,
        };
    }
}
