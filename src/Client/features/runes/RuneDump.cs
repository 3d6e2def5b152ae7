/*
 * Builds the JSON object that RunesModule registers under "runes" in the dump. State takes the
 * windows from zqUISpellControl and the runes from the item store, and passes grid cells through
 * Cells, which asks Point where each can be clicked. Flags come from IsWndShown, while most other
 * values are read from the window objects themselves.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The rune windows in the dump: which are shown, the worn runes by slot, the grids' cells with where a click reaches them, the counts of stamps, strengthens and melts.</summary>
static class RuneDump
{
    /// <summary>
    /// WhyNotClickable returns null when nothing prevents a click; only then is the point given, as
    /// [x, y] in whole numbers. Any reason makes it null.
    /// </summary>
    static JsonNode? Point(Engine.GameObject go) =>
        UIDriver.WhyNotClickable(go, out var p) == null ? new JsonArray(MathF.Round(p.X), MathF.Round(p.Y)) : null;

    /// <summary>
    /// Empty padding cells and hidden cells are dropped, so the length counts visible runes and not
    /// grid places.
    /// </summary>
    static JsonArray Cells(IEnumerable<zqUISpellIcon> cells, zqGameItemMgr? store) => new([.. cells.Where(c => c.HasRune && c.GameObject.ActiveInHierarchy).Select(c =>
        (JsonNode?)new JsonObject
        {
            // Without a store, or once the rune has left it, tid and up fall back to 0 while uid
            // keeps the cell's id.
            ["uid"] = c.m_uuDBID, ["tid"] = store?.getItem(c.m_uuDBID)?.templateID ?? 0, ["up"] = store?.getItem(c.m_uuDBID)?.upLevel ?? 0,
            ["selected"] = c.isSelected, ["point"] = Point(c.GameObject),
        })]);

    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        bool Shown(string key) => ui.IsWndShown(key);
        var main = zqUISpellControl.MainWnd;
        var bag = zqUISpellControl.BagWnd;
        var sel = zqUISpellControl.SelectWnd;
        var up = zqUISpellControl.UpWnd;
        // One of these four windows is enough for a dump, even if it is not shown; the
        // possible-properties window alone is not.
        if (main == null && bag == null && sel == null && up == null) return null;
        // A value whose window is missing comes out as null, which differs from zero or an empty
        // list: bagCells is null while the bag is hidden and [] when it is shown without runes.
        return new JsonObject
        {
            ["main"] = Shown(RuneAssetPaths.MainKey),
            ["bag"] = Shown(RuneAssetPaths.BagKey),
            ["melt"] = Shown(RuneAssetPaths.SelectKey),
            ["up"] = Shown(RuneAssetPaths.UpKey),
            // The possible-properties list: shown, its title's kind and its rows.
            ["sapDrop"] = Shown(RuneAssetPaths.SapDropKey),
            ["sapRows"] = zqUISpellControl.SapDropWnd is { } sap && Shown(RuneAssetPaths.SapDropKey) ? sap.labelObjList.Count(r => r.ActiveSelf) : null,
            ["bagRows"] = bag?.GameObject.Transform.Find(RuneAssetPaths.SingleProps)?.GameObject.GetComponent<zqUISpellPropPnl>()?.m_ObjList.Count,
            // The worn runes: slot, template, level.
            ["worn"] = new JsonArray([.. (store?.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1).Values.AsEnumerable() ?? []).OrderBy(r => r.equipPos)
                .Select(r => (JsonNode?)new JsonObject { ["slot"] = r.equipPos, ["tid"] = r.templateID, ["up"] = r.upLevel, ["uid"] = r.instanceID })]),
            ["essence"] = zqGlobalDatabase.MainCharProperties?.NewCoin2,
            ["stampRunning"] = main?.bBeginPalyAnm,
            ["equipEffects"] = main?.effectsPlayed,
            ["bagCells"] = bag != null && Shown(RuneAssetPaths.BagKey) ? Cells(bag.spellBagList, store) : null,
            ["bagSelected"] = bag?.m_uuSelectDBID,
            ["upRequests"] = up?.requestsSent,
            ["upSuccesses"] = up?.successes,
            ["upPending"] = up?.bIsSpellUp,
            ["upCost"] = up?.GameObject.Transform.Find(RuneAssetPaths.UpCost)?.GameObject.GetComponent<UILabel>()?.Text,
            ["meltCells"] = sel != null && Shown(RuneAssetPaths.SelectKey) ? Cells(sel.spellBagList, store) : null,
            ["meltChosen"] = sel?.m_ListSelectDBID.Count,
            ["melting"] = sel?.melting,
            ["meltsDone"] = sel?.meltsDone,
            ["meltResetting"] = sel?.bBeginSaleAnm,
        };
    }
}
