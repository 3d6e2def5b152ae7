/*
 * Builds a JSON snapshot of the tutorial from the step manager, the mask panel, the level's
 * dialogue and the saved settings. It only reads them, and parts that are absent or hidden mostly
 * show as null or false.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The tutorial in the window's state dump: the steps left, the class under way, the mask and its hole, the saved progress, the touch guide's marker.</summary>
public static class GuideDump
{
    /// <summary>
    /// Null means that the life has no guide module or no step manager exists yet, which differs
    /// from a tutorial with an empty "left" list.
    /// </summary>
    public static JsonObject? State()
    {
        if (!ClientLife.Current.Features.Has<GuideModule>() || !zqGuideMgr.HasInstance) return null;
        var mgr = zqGuideMgr.Instance!;
        var conf = zqConfDataMgr.Instance;
        // The mask window is kept when hidden, so being alive is not enough: only an active panel
        // is reported.
        var mask = zqMaskPanel.instance is { IsAlive: true } p && p.GameObject.ActiveSelf ? p : null;
        var dialogue = zqGameLevel.instance?.GetComponent<zqGuideDialogue>();
        // "saved1" to "saved3" hold the progress GetGuideList compares with row ids: a saved 5 for
        // class 1 leaves out its rows up to id 5. "last" is 0 when there is no last step.
        return new JsonObject
        {
            ["left"] = new JsonArray([.. mgr.guideList.Select(g => (JsonNode)g.id)]),
            ["curClass"] = mgr.curClass,
            ["busy"] = mgr.isOperation,
            ["last"] = mgr.lastGuide?.id ?? 0,
            ["mask"] = mask == null ? null : new JsonObject
            {
                ["dark"] = mask.bg?.SpriteName == GuideAssetPaths.BackgroundSprite,
                ["target"] = mask.tempItem?.Name,
                ["scene"] = mask.sceneItem?.Name,
                ["cut"] = mask.bg?.Hole is { } cut ? new JsonArray(cut.X, cut.Y, cut.Z, cut.W) : null,
                ["hole"] = mask.targetBtn is { GameObject.ActiveSelf: true } hole ? new JsonArray(hole.Transform.Position.X, hole.Transform.Position.Y) : null,
            },
            ["skip"] = zqUICharacter.HasInstance && zqUICharacter.Instance!.GetWnd(GuideAssetPaths.SkipKey) is { ActiveInHierarchy: true },
            ["roll"] = GuideUi.Roll is { ActiveInHierarchy: true },
            ["word"] = dialogue is { IsShown: true } ? dialogue.stageMovie.movieList?[0].content : null,
            ["saved1"] = conf?.GetRoleSetting("guide1"),
            ["saved2"] = conf?.GetRoleSetting("guide2"),
            ["saved3"] = conf?.GetRoleSetting("guide3"),
            ["noGuide"] = conf?.GetRoleSetting("NoGuide"),
            ["timeScale"] = zqTime.timeScale,
            ["touchKey"] = mgr.GuideKey,
            // The control mode the touch guide's lesson waits for ("0" tap, "1" stick).
            ["move"] = conf?.GetSetting("CFG_Move"),
            ["marker"] = GameObject.Find(zqGuideMgr.MarkerName) is { } m ? new JsonArray(m.Transform.Position.X, m.Transform.Position.Y, m.Transform.Position.Z) : null,
            ["trigger"] = mgr.Trigger is { IsAlive: true },
        };
    }
}
