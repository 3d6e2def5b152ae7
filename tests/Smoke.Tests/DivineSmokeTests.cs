/*
 * Drives one scripted run through the divine equipment windows: `_g` clicks a widget path, then
 * waits until a predicate over the game's JSON state dump holds. The static helpers read the
 * dump's `state.divine` part for those predicates. The steps depend on their order: the piece worn
 * in slot 71 is the one raised to rank 1, then 2, then dropped to 1, and the two pieces of that
 * slot left in the bag are decomposed. The gate's draws are set in between, before the click each
 * one affects.
 */
namespace Smoke.Tests;

/// <summary>
/// Divine equipment in a real window with the OS mouse against the local gate: the role window's
/// tab opens the main window, an empty slot opens the bag and a piece is worn, it is advanced twice
/// and fails once (the gate's draws fixed by the test), and two bag pieces are decomposed at once.
/// With ZQ_SCREENSHOTS set its pictures are kept as divine-*.png.
/// </summary>
public sealed class DivineSmokeTests() : WindowGameTest("smoke-divine", "divine-")
{
    /// <summary>
    /// Root paths of the four windows; the trailing slash lets a child's path be appended directly.
    /// </summary>
    const string Main = "DivineEquipWnd(Clone)/", Bag = "DivineEquipBagWnd(Clone)/", Adv = "DivineEquipAdvancedWnd(Clone)/", Dcp = "DivineEquipDcpWnd(Clone)/";

    /// <summary>
    /// Null while the dump has no divine part; the helpers below pass that null on, so a wait's
    /// predicate reads false instead of throwing.
    /// </summary>
    static JsonObject? Divine(JsonObject d) => d["state"]!["divine"] as JsonObject;
    static bool Shows(JsonObject d, DivineWndKind k) => (Divine(d)?["windows"] as JsonArray)?.Any(n => (string?)n == k.ToString()) == true;
    static JsonObject? Worn(JsonObject d, int slot) => (Divine(d)?["worn"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(p => (int?)p["slot"] == slot);
    /// <summary>
    /// Gives -1 when there is no bag list, so a wait for 0 is met only by a list that is there and
    /// holds no piece of the slot.
    /// </summary>
    static int BagCount(JsonObject d, int slot) => (Divine(d)?["bag"] as JsonArray)?.OfType<JsonObject>().Count(p => (int?)p["slot"] == slot) ?? -1;
    /// <summary>
    /// A dump without `uiMoving` counts as not idle, since null is not equal to 0.
    /// </summary>
    static bool Idle(JsonObject d) => (int?)d["state"]!["uiMoving"] == 0;

    [SkippableFact]
    public void A_piece_is_worn_advanced_twice_fails_once_and_two_pieces_are_decomposed()
    {
        _g.Launch();
        _g.CreateRoleToTown("Divine", shots: false);
        const string role = "MainCity/rightbottom/Sys1/SysBtns/Btn_Role";
        _g.CloseNoticeFor(role);
        _g.Click(role, "the role window", d => WindowGame.Widget(d, "RoleWnd(Clone)/tab_divineEquip") != null);
        _g.Click("RoleWnd(Clone)/tab_divineEquip", "the divine equipment window", d => Shows(d, DivineWndKind.Main) && Idle(d));
        _g.Shot("01-main");

        _g.Click(Main + "equipShowPnl/equipIcon1", "the bag on the weapon slot", d => Shows(d, DivineWndKind.Bag) && WindowGame.Widget(d, Bag + "grid/EquipBagItem0") != null && Idle(d));
        // The range rejects a missing selection as well as 0 and the largest ulong.
        _g.Click(Bag + "grid/EquipBagItem0", "the strongest weapon picked", d => (ulong?)Divine(d)?["bagSelected"] is > 0 and < ulong.MaxValue);
        _g.Shot("02-bag");
        _g.Click(Bag + "btnEquiped", "the weapon worn", d => Worn(d, 71) != null && !Shows(d, DivineWndKind.Bag), 60);
        _g.Until(Idle, "the drop-in over");

        var gate = _g.Server.Gate;
        // Fixes the draw before the first advance, so both advances below give the same ranks on
        // each run.
        gate.DivineRoll = () => 0;
        // The same icon opened the bag while the slot was empty; with a weapon worn, the click
        // selects that piece.
        _g.Click(Main + "equipShowPnl/equipIcon1", "the worn weapon selected", d => (ulong?)Divine(d)?["selected"] == (ulong?)Worn(d, 71)?["uid"]);
        _g.Click(Main + "btnMainAdvanced", "the advance window", d => Shows(d, DivineWndKind.Advanced) && Idle(d));
        // Waiting for `advancing` to be false keeps the next click from landing while this advance
        // still runs.
        _g.Click(Adv + "btnDoAdvanced", "the first rank", d => (int?)Worn(d, 71)?["rank"] == 1 && (bool?)Divine(d)?["advancing"] == false
            && (string?)Divine(d)?["advanceEffect"] == "upAnm(Clone)");
        _g.Shot("03-advanced");
        _g.Click(Adv + "btnDoAdvanced", "the second rank", d => (int?)Worn(d, 71)?["rank"] == 2 && (bool?)Divine(d)?["advancing"] == false);
        // Set only once rank 2 is reached, so the failure shows as a drop from 2 to 1; the
        // effect's name tells it from the earlier rank 1.
        gate.DivineFailNext = true;
        _g.Click(Adv + "btnDoAdvanced", "the failure back to the first rank", d => (int?)Worn(d, 71)?["rank"] == 1 && (bool?)Divine(d)?["advancing"] == false
            && (string?)Divine(d)?["advanceEffect"] == "failAnm(Clone)");
        _g.Shot("04-failed");
        _g.Click(Adv + "btnDevineEquipAdvancedClose", "back to the main window", d => !Shows(d, DivineWndKind.Advanced) && Idle(d));

        _g.Click(Main + "btnDecomposition", "the decompose window", d => Shows(d, DivineWndKind.Dcp) && WindowGame.Widget(d, Dcp + "grid/EquipBagDcpItem1") != null && Idle(d));
        // The worn weapon has left the bag, so exactly two pieces of slot 71 remain, and a count
        // of 0 later means both went.
        Assert.Equal(2, BagCount(_g.Until(_ => true, "the dump"), 71));
        _g.Click(Dcp + "grid/EquipBagDcpItem0", "one picked", d => (Divine(d)?["picked"] as JsonArray)?.Count == 1);
        _g.Click(Dcp + "grid/EquipBagDcpItem1", "two picked", d => (Divine(d)?["picked"] as JsonArray)?.Count == 2);
        _g.Shot("05-decompose");
        _g.Click(Dcp + "btnDoDecomposition", "the high-piece question", d => (bool?)d["state"]!["box"] == true);
        _g.Click("/" + WidgetPaths.MsgConfirm, "both pieces gone", d => BagCount(d, 71) == 0 && (bool?)Divine(d)?["decomposing"] == false, 60);
        _g.Until(Idle, "the redraw");
        _g.Shot("06-decomposed");
        // The worn weapon must outlast the decomposition, which takes only the picked bag pieces.
        Assert.Equal(DivineCatalogue.GoldWeapon, (int?)Worn(_g.Until(_ => true, "the dump"), 71)?["tid"]);

        // The detail's list of the traits a piece can get; then the Back key closes the divine windows
        // topmost first and leaves through the main window to the role window.
        _g.Click(Dcp + "btnDEquipDcpClose", "back to the main window", d => !Shows(d, DivineWndKind.Dcp) && Idle(d));
        _g.Click(Main + "equipShowPnl/equipIcon1", "the worn weapon's detail", d => (ulong?)Divine(d)?["selected"] == (ulong?)Worn(d, 71)?["uid"] && Idle(d));
        _g.Click(Main + "PropAllPnl/detail/" + DivineRules.SapTraitsButton, "the traits list", d => Shows(d, DivineWndKind.SapDrop) && Idle(d));
        _g.Shot("07-traits");
        // Main must still show, which proves that one Escape closes only the topmost window.
        _g.Key("Escape", "the list closed by the Back key", d => !Shows(d, DivineWndKind.SapDrop) && Shows(d, DivineWndKind.Main));
        _g.Key("Escape", "the main window closed by the Back key, the role window back", d => !Shows(d, DivineWndKind.Main)
            && WindowGame.Widget(d, "RoleWnd(Clone)/tab_divineEquip") != null);
    }
}
