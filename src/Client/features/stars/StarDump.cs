/*
 * Builds JSON snapshots of what the star array and smelting windows hold at the moment of the
 * call. StarsModule registers Stars, Entry and Smelt as the dumps "stars", "starEntry" and
 * "smelt". Each looks its object up again on every call and gives null when that object is not
 * active, so null means not on show rather than empty. Nothing is cached here: the values come
 * from the window components, zqStarArrayMgr and the static smelting kind.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>
/// The star array's and smelting's windows for the dump: the shown map, its positions, the map
/// area's drag, the success effect, the astrology window, and the smelting grid with its selection.
/// </summary>
public static class StarDump
{
    static JsonArray Arr(IEnumerable<JsonNode?> items) => new([.. items]);

    public static JsonObject? Stars()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ui?.GetWnd(StarAssetPaths.MainKey) is not { ActiveInHierarchy: true } go || go.GetComponent<zqStarArrayMainWnd>() is not { } w) return null;
        // With no chosen map the map's own fields come out null, while "maps" still lists every
        // map of the manager.
        var m = w.ChosenMap;
        var area = go.Transform.Find(StarAssetPaths.MapArea);
        // A missing area or panel falls back to the default offset, which is written as 0, 0.
        var clip = area?.GameObject.GetComponent<UIPanel>()?.ClipOffset ?? default;
        var astro = ui.GetWnd(StarAssetPaths.AstrologyKey) is { ActiveInHierarchy: true } a ? a.GetComponent<zqStarArrayAstrologyWnd>() : null;
        // In "levels" a locked position is written as -1 in place of its level, so a locked one
        // followed by a level 3 one gives [-1, 3].
        return new JsonObject
        {
            ["chosen"] = m?.starTableNum,
            ["locked"] = m?.isLock,
            ["active"] = m?.isActive,
            ["selected"] = w.GetSelectStarIndex(),
            ["levels"] = m == null ? null : Arr(m.allStar.Select(p => (JsonNode?)(p.isLock ? -1 : p.starLevel))),
            ["maps"] = Arr(zqStarArrayMgr.Instance!.StarArray.Select(x => (JsonNode?)new JsonObject { ["star"] = x.starTableNum, ["lock"] = x.isLock, ["active"] = x.isActive })),
            // The map area's place and clipping: a drag moves both, showing a map puts them back.
            ["mapOffset"] = new JsonArray(MathF.Round(clip.X), MathF.Round(clip.Y)),
            ["successEffects"] = w.SuccessEffects,
            ["successShown"] = w.successShown,
            ["embattle"] = w.m_isEmbattle,
            ["petList"] = !w.PetPanelHidden(),
            ["pets"] = m == null ? null : Arr(m.allStar.Select(p => (JsonNode?)p.petUid)),
            ["posPanel"] = w.isStarHoleInfoShow,
            ["astrology"] = astro == null ? null : new JsonObject
            {
                ["rolled"] = m?.astrologyBuffIdTemp,
                ["current"] = m == null ? null : Arr(m.astrologyBuffId.Select(i => (JsonNode?)i)),
                ["effects"] = astro.effectsPlayed,
            },
        };
    }

    /// <summary>The shown star array entry button: whether it shows the active map's look.</summary>
    public static JsonObject? Entry() =>
        EngineObject.FindObjectOfType<zqStarArrayEnterBtn>() is { GameObject.ActiveInHierarchy: true } b
            ? new JsonObject { ["equiped"] = b.starArrayEquip?.ActiveSelf ?? false, ["unequiped"] = b.starArrayUnEquip?.ActiveSelf ?? false }
            : null;

    public static JsonObject? Smelt()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ui?.GetWnd(StarAssetPaths.SmeltKey) is not { ActiveInHierarchy: true } go || go.GetComponent<zqSmeltWnd>() is not { } w) return null;
        // "entries" counts the records in the selection to be sent, whereas "chosen" counts units:
        // one item chosen five times over is one entry but five units. Inactive cells and controls
        // that are not item buttons are left out of "cells".
        return new JsonObject
        {
            ["kind"] = zqSmeltWnd.meltingKind,
            ["value"] = w.smeltNum,
            ["chosen"] = w.chooseCountNum,
            ["offered"] = w.allCountNum,
            ["entries"] = w.m_SelectUUIDListInSoul.m_Count,
            ["effects"] = w.campEffects,
            ["cells"] = Arr(w.SoulList.Where(c => c.GameObject.ActiveInHierarchy && c.GameObject.GetComponent<zqUISmeltEvent>() is { m_bIsMeltingItemBtn: true }).Select(c =>
            {
                // The filter above has already matched this component, so it cannot be null here.
                var e = c.GameObject.GetComponent<zqUISmeltEvent>()!;
                return (JsonNode?)new JsonObject
                {
                    // A null answer from WhyNotClickable gives the cell its point, rounded to
                    // whole numbers; any other answer leaves "point" null and is written under
                    // "why".
                    ["name"] = c.GameObject.Name, ["tid"] = e.itemTid, ["count"] = e.countNum, ["max"] = e.maxCountNum,
                    ["point"] = UIDriver.WhyNotClickable(c.GameObject, out var p) == null ? new JsonArray(MathF.Round(p.X), MathF.Round(p.Y)) : null,
                    ["why"] = UIDriver.WhyNotClickable(c.GameObject, out _),
                };
            })),
        };
    }
}
