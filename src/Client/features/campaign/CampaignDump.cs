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
}
