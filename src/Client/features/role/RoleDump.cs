using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>The role window for the dump.</summary>
static class RoleDump
{
    /// <summary>The role window while shown: its mode, the tipped item, the worn slots' items and the hero's worn pieces by template.</summary>
    public static JsonObject? State()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ui?.roleWnd is not { ActiveInHierarchy: true } go || go.GetComponent<zqRoleWnd_1>() is not { } wnd) return null;
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        int Tid(ulong uid) => store?.getItem(uid)?.templateID ?? 0;
        return new JsonObject
        {
            ["bag"] = wnd.bagMode,
            ["tip"] = wnd.TipShown ? Tid(wnd.currentId) : null,
            // The upgrade sub-panel: the item's level while it shows, whether a continuous upgrade runs, requests sent.
            ["upLevel"] = wnd.ItemUpShown ? store?.getItem(wnd.currentId)?.upLevel : null,
            ["upGoOn"] = wnd.upGoOn,
            ["upRequests"] = wnd.upRequests,
            // The gem-set sub-panel: the current piece's gems by hole while it shows, the pick list, requests sent; making and merging alike.
            ["gems"] = wnd.GemSetShown ? new JsonArray([.. (store?.getItem(wnd.currentId)?.gemList ?? []).Select(g => (System.Text.Json.Nodes.JsonNode?)(g?.m_TID ?? 0))]) : null,
            ["gemPicks"] = wnd.GemPicksShown ? new JsonArray([.. wnd.GemPicks().Select(id => (System.Text.Json.Nodes.JsonNode?)Tid(id))]) : null,
            ["gemRequests"] = wnd.gemRequests,
            ["effectDone"] = wnd.m_bEffectFinish && !wnd.EffectPlaying,
            // The combat-power pop-up and the upgrade's bonus column.
            ["scoreShown"] = ui.IsWndShown(UiWindows.ScorePanel),
            ["bonusLines"] = wnd.ItemUpShown ? wnd.BonusLinesShown().Count : null,
            ["makeRequests"] = wnd.makeRequests,
            ["mergeRequests"] = wnd.mergeRequests,
            // The property panel's experience-bonus button and tip, and whether the avatar camera draws.
            ["expButton"] = wnd.btnExpExtra is { ActiveInHierarchy: true },
            ["expTip"] = wnd.ExpTipShown ? wnd.m_expTip?.Text : null,
            ["avatarCamera"] = zqGameLevel.instance?.avatarCamera is { IsAlive: true, Enabled: true },
            // The portrait: the head picture and frame on show.
            ["headIcon"] = wnd.playerHeadIcon?.SpriteName,
            ["headBorder"] = wnd.playerHeadBorder?.SpriteName,
            ["worn"] = new JsonArray([.. wnd.WornIds().Select(id => (System.Text.Json.Nodes.JsonNode?)Tid(id))]),
            // The bag's filled cells: the item's template and where a click reaches the cell (cells share one name).
            ["cells"] = new JsonArray([.. wnd.bagCells.Where(c => c.itemId != 0 && c.GameObject.ActiveInHierarchy).Select(c =>
                (System.Text.Json.Nodes.JsonNode?)new JsonObject
                {
                    ["tid"] = Tid(c.itemId),
                    ["point"] = UIDriver.WhyNotClickable(c.GameObject, out var p) == null ? new JsonArray(MathF.Round(p.X), MathF.Round(p.Y)) : null,
                })]),
            ["heroWorn"] = new JsonArray([.. (store?.GetAllItemHashtable(zqGameItemMgr.Panel_Equip, -1).Values.Select(i => i.templateID) ?? []).Order().Select(t => (System.Text.Json.Nodes.JsonNode?)t)]),
            // The mesh the hero's weapon part shows: wearing another weapon changes it.
            ["heroWeapon"] = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar?.renderNodeObjects[ModelAssetPaths.WeaponPart] is Transform w && w.IsAlive
                ? w.GameObject.GetComponentInChildren<Engine.Rendering.MeshFilter>(true)?.Mesh?.Name : null,
            // The tip's comparison with the worn piece and its detail blocks.
            ["tipDelta"] = wnd.TipShown && ui.GetProperty("Tip_Item_MainAttDelt")?["value"] is string delta ? delta : null,
            ["tipUpRows"] = wnd.TipShown ? wnd.tipBlocks?.UpRows.Count : null,
            ["tipSuitPieces"] = wnd.TipShown ? wnd.tipBlocks?.Pieces.Count : null,
        };
    }
}
