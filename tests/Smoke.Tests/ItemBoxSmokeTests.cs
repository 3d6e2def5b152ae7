/*
 * Drives the choose-one box from bag to result, each click waiting on a condition in the window's
 * state dump before the next one. Expected names and counts come from the sample ItemCatalogue, so
 * the test follows its data. The steps depend on each other: the card picked and the count left by
 * the buttons decide what the result window must show.
 */
using C = ZQ.OpenSelectTreasureAssetPaths;
using static Smoke.Tests.RoleWindow;

namespace Smoke.Tests;

/// <summary>
/// A choose-one box opened from the bag in the real window with the OS mouse: its cards, the
/// second one picked, the count raised by its buttons, the question confirmed, and the result
/// window revealing the chosen entry once per box. With ZQ_SCREENSHOTS set its pictures are kept
/// as boxes-*.png.
/// </summary>
public sealed class ItemBoxSmokeTests() : WindowGameTest("smoke-boxes", "boxes-")
{
    const string Wnd = "OpenSelectTreasureWnd(Clone)/";

    [SkippableFact]
    public void A_choose_one_box_is_opened_and_its_picked_entry_comes_once_per_box()
    {
        _g.Launch();
        _g.CreateRoleToTown("Chooser", shots: false);
        OpenBag(_g);
        _g.Click(ZQ.RoleAssetPaths.TabUse, "the usable tab", d => Role(d) is { } r && (r["cells"] as JsonArray)?.OfType<JsonObject>()
            .Any(c => (int?)c["tid"] == ItemCatalogue.ChoiceBox) == true);
        // The cell is found by its item id and clicked at its point, so the test does not rely on
        // where the bag places the box.
        var (x, y) = _g.StillPoint(d => (Role(d)?["cells"] as JsonArray)?.OfType<JsonObject>()
            .FirstOrDefault(c => (int?)c["tid"] == ItemCatalogue.ChoiceBox)?["point"] as JsonArray, "the choose-one box's cell");
        var def = ItemCatalogue.Sample().Def(ItemCatalogue.ChoiceBox)!;
        // One card per entry of the definition must exist, and the name must match, before any
        // card is clicked.
        _g.ClickAt(x, y, "the choose-one window with a card per entry", d => Enumerable.Range(0, def.Choices.Length).All(i => WindowGame.Widget(d, Wnd + C.Card + i) != null)
            && Text(d, Wnd + C.Name)?.Contains(def.Name) == true);
        _g.Shot("01-cards");

        // Card indices start at 0, so 1 is the second card; card 0 must show no mark, as only one
        // entry may be picked.
        _g.Click(Wnd + C.Card + 1, "the second card marked", d => WindowGame.Shown(d, Wnd + C.Card + "1/" + C.CardMark) != null && WindowGame.Shown(d, Wnd + C.Card + "0/" + C.CardMark) == null);
        _g.Click(Wnd + C.PlusOne, "two boxes", d => Text(d, Wnd + C.CountInput + "/Label") == "2");
        // Ten more than 2 would be 12, but the count stops at the boxes the new role owns.
        _g.Click(Wnd + C.PlusTen, "all five boxes", d => Text(d, Wnd + C.CountInput + "/Label") == ItemCatalogue.StarterChoiceBoxes.ToString());
        _g.Click(Wnd + C.MinusOne, "four boxes", d => Text(d, Wnd + C.CountInput + "/Label") == "4");
        _g.Shot("02-picked");
        // The same index as the card clicked above; per is the amount one box gives.
        var (tid, per) = def.Choices[1];
        string name = ItemCatalogue.Sample().Def(tid)!.Name;
        _g.Click(Wnd + C.Confirm, "the question", d => (bool?)d["state"]!["box"] == true);
        _g.Shot("03-question");
        string slot = "TreasureResultWnd(Clone)/" + ZQ.ItemAssetPaths.SlotPath(0) + "/" + ZQ.ItemAssetPaths.ResultSlotInner + "/";
        // Four boxes were left chosen, so the first slot must show per * 4 in a single stack under
        // the entry's name.
        _g.Click("/" + ZQ.WidgetPaths.MsgConfirm, "the result window with the chosen entry for four boxes",
            d => WindowGame.Widget(d, "TreasureResultWnd(Clone)/" + ZQ.ItemAssetPaths.ResultConfirm) != null
                && Text(d, slot + ZQ.ItemAssetPaths.ResultName)?.Contains(name) == true && Text(d, slot + ZQ.ItemAssetPaths.ResultIcon + "/" + ZQ.zqItemIcon_1.CountChild) == (per * 4).ToString(), 60);
        _g.Shot("04-result");
        // Closing the result must leave the choose-one window gone as well.
        _g.Click("TreasureResultWnd(Clone)/" + ZQ.ItemAssetPaths.ResultConfirm, "the result closed",
            d => WindowGame.Shown(d, "TreasureResultWnd(Clone)/" + ZQ.ItemAssetPaths.ResultConfirm) == null && WindowGame.Shown(d, Wnd + C.Confirm) == null);
    }
}
