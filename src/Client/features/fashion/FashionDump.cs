/*
 * Builds JSON snapshots of the fashion windows from the live UI objects at the moment of the call,
 * keeping no state of its own. MallPage, State and TryOn are the entry points: the first and last
 * return null unless their page is active, while State needs only an existing window. State adds
 * the enchant panel, the merger choice and other popups as nested sections, which are null while
 * closed. Icon cells from all these windows go through Cells, which pairs a template id with a
 * click point.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The fashion window in the dump: its mode, the cells with the point a click reaches, the cart, the buy window, what the hero wears and shows.</summary>
static class FashionDump
{
    /// <summary>The mall's fashion page while it shows: the filter buttons' parts, the ticked one, whether the grid still moves and the listed goods' names.</summary>
    public static JsonObject? MallPage(GameObject page)
    {
        // The pattern fails both when the component is missing and when the page is inactive in
        // the hierarchy, so either case gives null.
        if (page.GetComponent<FashionWnd_3>() is not { GameObject.ActiveInHierarchy: true } wnd) return null;
        // A button counts as ticked only if it and its select mark are both active; the first such
        // button wins, and none gives null. A visible cell without a name label stays in the list
        // as null, so positions still match the visible cells.
        return new JsonObject
        {
            ["filters"] = new JsonArray([.. wnd.FilterNames().Select(n => (JsonNode?)n)]),
            ["ticked"] = wnd.chooseButton.FirstOrDefault(b => b is { GameObject.ActiveSelf: true, select.ActiveSelf: true })?.Caption,
            ["part"] = wnd.m_nFMallType,
            // The grid springing back into its bounds (new cells in a grid reset while empty).
            ["scrolling"] = wnd.Transform.Find(FashionAssetPaths.MallGrid)?.GameObject.GetComponent<SpringPanel>() is { Enabled: true },
            ["cells"] = new JsonArray([.. wnd.mallCells.Where(c => c.ActiveSelf)
                .Select(c => (JsonNode?)c.Transform.Find(FashionAssetPaths.GoodsName)?.GameObject.GetComponent<UILabel>()?.Text)]),
        };
    }

    /// <summary>
    /// Ids 0 and ulong.MaxValue are skipped as cells without an item. The tid delegate decides how
    /// itemId is read, since some callers look it up as a store uid and others take it directly as
    /// a template id.
    /// </summary>
    static JsonArray Cells(IEnumerable<zqItemIcon_1> cells, Func<zqItemIcon_1, int> tid) => new([.. cells.Where(c => c.GameObject.ActiveInHierarchy && c.itemId is not (0 or ulong.MaxValue)).Select(c =>
        (JsonNode?)new JsonObject
        {
            // WhyNotClickable returns null when the cell can be clicked. Otherwise the cell is
            // still listed, with a null point. A reachable cell at (120.4, 63.7) gives [120, 64].
            ["tid"] = tid(c),
            ["point"] = UIDriver.WhyNotClickable(c.GameObject, out var p) == null ? new JsonArray(MathF.Round(p.X), MathF.Round(p.Y)) : null,
        })]);

    /// <summary>The enchant panel: the chosen line, the slots' uids, the list's cells by uid, the picked piece, the cover, the target's rolled lines.</summary>
    static JsonObject Enchant(FashionWnd_2 wnd, zqGameItemMgr? store)
    {
        // Without a store or a matching item the target is null, and "rolled" below then reports
        // 0.
        var target = store?.getItem(wnd.enchantSlotIds[FashionWnd_2.EnchantTarget]);
        // EnchantPicker is dereferenced unconditionally, so this is called only once State has
        // seen EnchantShown. "picked" is null unless m_isEnchantsActive is set, whatever uid the
        // field still holds.
        return new JsonObject
        {
            ["line"] = wnd.lastEnchantPos,
            ["slots"] = new JsonArray([.. wnd.enchantSlotIds.Select(u => (JsonNode?)u.ToString(System.Globalization.CultureInfo.InvariantCulture))]),
            ["list"] = new JsonArray([.. wnd.EnchantPicker!.cells.Where(c => c.GameObject.ActiveInHierarchy && c.itemId is not (0 or ulong.MaxValue)).Select(c => (JsonNode?)new JsonObject
            {
                // Uids are written as text because a 64-bit id can exceed 2^53, beyond which JSON
                // readers that use doubles round: 9007199254740993 would become 9007199254740992.
                ["uid"] = c.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["worn"] = store?.getItem(c.itemId)?.bagIndex == zqGameItemMgr.Panel_FEquip,
                ["point"] = UIDriver.WhyNotClickable(c.GameObject, out var p) == null ? new JsonArray(MathF.Round(p.X), MathF.Round(p.Y)) : null,
            })]),
            ["picked"] = wnd.m_isEnchantsActive ? wnd.m_enchantsItemUid.ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
            ["covered"] = wnd.EnchantCovered,
            ["answers"] = wnd.enchantAnswers,
            ["rolled"] = target == null ? 0 : FashionWnd_2.RolledLines(target),
        };
    }

    /// <summary>
    /// A hidden window still yields the full object, with "shown" false; null means there is no
    /// window at all.
    /// </summary>
    public static JsonObject? State()
    {
        if (FashionWnd_2.Current is not { } wnd) return null;
        // A missing store is tolerated: "worn" becomes an empty list and the merge slots report 0.
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        // Tries itemId as a store uid first, then falls back to its low 32 bits as the template
        // id. An id of 5001 with no stored item therefore reports 5001.
        int Tid(zqItemIcon_1 c) => store?.getItem(c.itemId)?.templateID ?? (int)(uint)c.itemId;
        var buy = FashionBuyWnd.Current;
        // "worn" is sorted so the output does not depend on dictionary order, whereas "cart" keeps
        // its enumeration order. "mergeSlots" writes 0 for a slot without an item, so indexes
        // still match the slots: [5001, 0] means only the first is filled.
        return new JsonObject
        {
            ["shown"] = wnd.GameObject.ActiveInHierarchy,
            ["mall"] = wnd.IsMallMode,
            ["tabPart"] = wnd.tabPart,
            ["bag"] = Cells(wnd.bagCells, Tid),
            ["goods"] = Cells(wnd.mallCells, Tid),
            ["cart"] = new JsonArray([.. wnd.m_shoppingcart.Values.Select(p => (JsonNode?)p.templateID)]),
            ["buy"] = buy is { GameObject.ActiveInHierarchy: true } ? new JsonObject
            {
                ["pieces"] = buy.shownGoods.Count, ["diamonds"] = buy.diamondTotal, ["fragments"] = buy.fragmentTotal, ["pay"] = buy.bPayEnable,
            } : null,
            ["popup"] = GetItemTips.Instance?.IsOpen() == true,
            ["worn"] = new JsonArray([.. (store?.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, -1).Values.Select(i => i.templateID) ?? []).Order().Select(t => (JsonNode?)t)]),
            ["enchant"] = wnd.EnchantShown ? Enchant(wnd, store) : null,
            ["convert"] = wnd.ConvertPanel is { GameObject.ActiveInHierarchy: true } convert ? new JsonObject
            {
                ["cells"] = Cells(convert.cells, Tid),
                ["bar"] = convert.convertItemIDs.Count,
                ["requests"] = convert.convertRequests,
                ["results"] = convert.resultsShown,
            } : null,
            ["fragments"] = zqGlobalDatabase.Instance?.MainCharBaseProp?.NewCoin4 ?? 0,
            ["handbook"] = FashionHandbookWnd.Current is { GameObject.ActiveInHierarchy: true } book ? new JsonObject
            {
                ["tab"] = book.m_selectIndex,
                ["cells"] = Cells(book.GameObject.Transform.Find(FashionHandbookWnd.Grid)?.GameObject.GetComponentsInChildren<zqItemIcon_1>() ?? [], c => (int)(uint)c.itemId),
                ["slots"] = new JsonArray([.. book.ShownSlots().Select(t => (JsonNode?)t)]),
                ["tip"] = zqUICharacter.HasInstance && zqUICharacter.Instance!.IsTipShow(),
            } : null,
            ["help"] = zqUICharacter.HasInstance && zqUICharacter.Instance?.GetWnd(zqGuildActivityIntroduce.Key)?.GetComponent<zqGuildActivityIntroduce>() is { GameObject.ActiveInHierarchy: true } help
                ? new JsonObject { ["type"] = help.m_nType, ["lines"] = help.shownLines.Count } : null,
            ["redPoints"] = new JsonArray([.. Enumerable.Range(0, FashionAssetPaths.Parts)
                .Where(p => wnd.GameObject.Transform.Find(FashionAssetPaths.EquipRedPoint(p) + "/" + FashionAssetPaths.RedDot)?.GameObject.ActiveInHierarchy == true).Select(p => (JsonNode?)p)]),
            ["convertRules"] = FConvertDescWnd.Current is { GameObject.ActiveInHierarchy: true },
            ["heroShows"] = HeroShows(),
            ["mergeSlots"] = new JsonArray([.. wnd.mergeSlotIds.Select(u => (JsonNode?)(store?.getItem(u)?.templateID ?? 0))]),
            ["mergers"] = Mergers(store),
        };
    }

    /// <summary>
    /// OfType drops null entries, and a missing hero gives an empty list. Sorting makes two dumps
    /// comparable.
    /// </summary>
    static JsonArray HeroShows() => new([.. (zqGameItemMgr.Hero?.fashionInfo?.Values.OfType<zqGameItem>().Select(i => i.templateID) ?? []).Order().Select(t => (JsonNode?)t)]);

    /// <summary>The merger choice window: its filled cells by template with their points, the cells shown, the one marked, the choice.</summary>
    static JsonObject? Mergers(zqGameItemMgr? store)
    {
        if (FMergeSelectWnd.Current is not { GameObject.ActiveInHierarchy: true } w) return null;
        var cells = w.scrollViewPanel?.GetComponentsInChildren<zqItemIcon_1>() ?? [];
        // Cells here resolve only through the store and give 0 when nothing is found, with no
        // fallback to itemId as in State. "shown" counts the window's own list, so it can differ
        // from "cells", which leaves out inactive and empty icons.
        return new JsonObject
        {
            ["cells"] = Cells(cells, c => store?.getItem(c.itemId)?.templateID ?? 0),
            ["shown"] = w.listed.Count,
            ["marked"] = w.MarkedCount(),
            ["chosen"] = store?.getItem(w.Uid)?.templateID ?? 0,
        };
    }

    /// <summary>The shop's try-on page while it shows: the part, its goods cells and slot icons by template with their points, the cart.</summary>
    public static JsonObject? TryOn()
    {
        if (FashionWnd_3.Current is not { GameObject.ActiveInHierarchy: true } wnd) return null;
        // A missing grid leads to an empty "goods" list, not a null result.
        var grid = wnd.GameObject.Transform.Find(FashionAssetPaths.MallGrid)?.GameObject;
        // Goods and slot icons carry template ids, so itemId is cast directly without a store
        // lookup. OfType skips unfilled FEquips entries, and the cart is sorted here, unlike in
        // State.
        return new JsonObject
        {
            ["part"] = wnd.m_nFMallType,
            ["goods"] = Cells(grid?.GetComponentsInChildren<zqItemIcon_1>() ?? [], c => (int)(uint)c.itemId),
            ["slots"] = Cells(wnd.FEquips.OfType<zqItemIcon_1>(), c => (int)(uint)c.itemId),
            ["cart"] = new JsonArray([.. wnd.m_shoppingcart.Values.Select(p => (JsonNode?)p.templateID).Order()]),
            ["heroShows"] = HeroShows(),
            ["worn"] = new JsonArray([.. ((zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null)?.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, -1).Values.Select(i => i.templateID) ?? []).Order().Select(t => (JsonNode?)t)]),
            ["buy"] = FashionBuyWnd.Current is { GameObject.ActiveInHierarchy: true } buy ? new JsonObject { ["pieces"] = buy.shownGoods.Count, ["pay"] = buy.bPayEnable } : null,
            ["tip"] = zqUICharacter.HasInstance && zqUICharacter.Instance!.IsTipShow(),
            ["popup"] = GetItemTips.Instance?.IsOpen() == true,
        };
    }
}
