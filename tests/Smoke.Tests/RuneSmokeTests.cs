
namespace Smoke.Tests;

/// <summary>
/// The runes for a person, in the real window with the OS mouse: the town's system panel opens
/// the rune window, a slot opens the bag for it, a rune worn plays its stamp and effect, the worn
/// rune is strengthened a level by the gate, a melt cell held shows its rune's tip, and the melt window melts two runes into essence.
/// With ZQ_SCREENSHOTS set its pictures are kept as runes-*.png.
/// </summary>
public sealed class RuneSmokeTests() : WindowGameTest("smoke-runes", "runes-")
{
    static JsonObject? Runes(JsonObject d) => d["state"]!["runes"] as JsonObject;
    static IEnumerable<JsonObject> Worn(JsonObject d) => (Runes(d)?["worn"] as JsonArray)?.OfType<JsonObject>() ?? [];
    static JsonObject? Cell(JsonObject d, string grid, int tid) => (Runes(d)?[grid] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (int?)c["tid"] == tid && c["point"] is JsonArray);

    void ClickCell(string grid, int tid, string what, Func<JsonObject, bool> until)
    {
        _g.Until(d => Cell(d, grid, tid) != null, "the cell of " + tid);
        var p = (JsonArray)Cell(_g.ReadDump()!, grid, tid)!["point"]!;
        _g.ClickAt((int)(double)p[0]!, (int)(double)p[1]!, what, until);
    }

    [SkippableFact]
    public void The_rune_window_a_rune_worn_strengthened_and_two_melted()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("Runer", shots: false);
        _g.Click("MainCity/" + zqTown_1.SysButtonName, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableBig/Btn_Rune") != null);
        _g.Click("SysPanel/TableBig/Btn_Rune", "the rune window", d => (bool?)Runes(d)?["main"] == true);
        _g.Shot("01-main");

        // The first big slot opens the bag for slot 21; its rune chosen and worn: the stamp, then the effect.
        _g.Click("SpellWnd(Clone)/" + RuneAssetPaths.Slot(21), "the bag for slot 21", d => (bool?)Runes(d)?["bag"] == true && Cell(d, "bagCells", ItemCatalogue.RuneBig) != null);
        ClickCell("bagCells", ItemCatalogue.RuneBig, "the rune chosen", d => Cell(d, "bagCells", ItemCatalogue.RuneBig) is { } c && (bool?)c["selected"] == true);
        _g.Shot("02-bag");
        // The chosen rune's traits button lists what it can be born with; the list closes back to the bag.
        _g.Click("SpellBagWnd(Clone)/" + RuneAssetPaths.Single + "/" + RuneAssetPaths.TxBtn, "the traits the rune can have",
            d => (bool?)Runes(d)?["sapDrop"] == true && (int?)Runes(d)?["sapRows"] > 0);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the list in place");
        _g.Shot("08-traits");
        _g.Click("SpellSapDropWnd(Clone)/spellSapDropClose", "the traits list closed", d => (bool?)Runes(d)?["sapDrop"] == false && (bool?)Runes(d)?["bag"] == true);
        _g.Click("SpellBagWnd(Clone)/" + RuneAssetPaths.BtnEquip, "the rune worn, its stamp and effect played",
            d => Worn(d).Any(w => (int?)w["slot"] == 21 && (int?)w["tid"] == ItemCatalogue.RuneBig) && (int?)Runes(d)?["equipEffects"] == 1 && (bool?)Runes(d)?["bag"] == false);
        _g.Shot("03-worn");

        // The worn rune strengthened: the gate takes essence and gold and raises it to level 1.
        _g.Click("SpellWnd(Clone)/" + RuneAssetPaths.Slot(21), "the bag with the worn rune chosen", d => (bool?)Runes(d)?["bag"] == true
            && Cell(d, "bagCells", ItemCatalogue.RuneBig) is { } c && (bool?)c["selected"] == true);
        _g.Click("SpellBagWnd(Clone)/" + RuneAssetPaths.BtnStrong, "the strengthen window", d => (bool?)Runes(d)?["up"] == true && ((string?)Runes(d)?["upCost"])?.Contains(" / ") == true);
        _g.Shot("04-strengthen");
        _g.Click("SpellUpWnd(Clone)/btnUp", "the rune strengthened", d => (int?)Runes(d)?["upSuccesses"] == 1
            && Worn(d).Any(w => (int?)w["slot"] == 21 && (int?)w["up"] == 1) && (int?)Runes(d)?["essence"] == ItemCatalogue.StartingEssence - ItemCatalogue.RuneUp(3, 1).Essence);
        _g.Shot("05-strengthened");
        // The essence spent elsewhere, the gate refuses the next step with its error line alone: the
        // window is usable at once (no wait mask, no pending step) and the next click goes out.
        ulong role = (ulong)_g.State()["hero"]!["id"]!;
        long essence0 = 0;
        _g.Server.Store.ChangeRunes(role, ItemCatalogue.StartingEssence, (_, w) => { essence0 = w.Essence; return w with { Essence = 0 }; });
        _g.Click("SpellUpWnd(Clone)/btnUp", "the strengthen refused and the window let go", d => (int?)Runes(d)?["upRequests"] == 2
            && (bool?)Runes(d)?["upPending"] == false && (bool?)d["state"]!["smallLoading"] == false
            && (d["state"]!["msgLines"] as JsonArray)?.Any(l => (string?)l == LocalServer.Servers.GateServer.TextNoEssence) == true);
        _g.Shot("09-refused");
        _g.Server.Store.ChangeRunes(role, ItemCatalogue.StartingEssence, (_, w) => w with { Essence = essence0 });
        _g.Click("SpellUpWnd(Clone)/btnUp", "the next strengthen answered", d => (int?)Runes(d)?["upRequests"] == 3 && (int?)Runes(d)?["upSuccesses"] == 2);
        _g.Click("SpellUpWnd(Clone)/btnSpellUpClose", "the strengthen window closed", d => (bool?)Runes(d)?["up"] == false);
        _g.Click("SpellBagWnd(Clone)/btnSpellBagClose", "the bag closed", d => (bool?)Runes(d)?["bag"] == false);

        // The melt window: the material is chosen at once, the small rune tapped in; both melt into essence.
        _g.Click("SpellWnd(Clone)/btnEat", "the melt window", d => (bool?)Runes(d)?["melt"] == true && (int?)Runes(d)?["meltChosen"] == 1);
        ClickCell("meltCells", ItemCatalogue.RuneSmall, "the small rune chosen", d => (int?)Runes(d)?["meltChosen"] == 2);
        _g.Shot("06-melt");
        // A melt cell held a second and a half: the rune's tip shows over the melt window; closing it keeps the choice.
        var held = Cell(_g.ReadDump()!, "meltCells", ItemCatalogue.RuneSmall)!;
        ulong heldUid = (ulong)held["uid"]!;
        var hp = (JsonArray)held["point"]!;
        _g.MouseDown((int)(double)hp[0]!, (int)(double)hp[1]!, "the held rune's tip",
            d => Tip(d) is { } t && (string?)t["kind"] == "Fuwen" && (ulong?)t["id"] == heldUid && (int?)t["runeLines"] > 0);
        _g.MouseUp();
        _g.Shot("06-rune-tip");
        // The tip's traits button: the list of traits the rune can get, over the tip; closed, the tip is there again.
        _g.Click("TipWnd(Clone)/" + ZQ.TipAssetPaths.FuwenPanel + "/txBtn", "the rune's trait list", d => (bool?)Runes(d)?["sapDrop"] == true);
        _g.Click("SpellSapDropWnd(Clone)/spellSapDropClose", "the trait list closed", d => (bool?)Runes(d)?["sapDrop"] == false && Tip(d) != null);
        _g.Click("TipWnd(Clone)/" + ZQ.TipAssetPaths.FuwenPanel + "/" + ZQ.TipAssetPaths.CloseTip, "the rune's tip closed", d => Tip(d) == null && (int?)Runes(d)?["meltChosen"] == 2);
        int essence = (int)Runes(_g.ReadDump()!)!["essence"]!;
        int gain = GateValue(ItemCatalogue.RuneMaterial) + GateValue(ItemCatalogue.RuneSmall);
        _g.Click("SpellSelectWnd(Clone)/btnSale", "two runes melted into essence", d => (int?)Runes(d)?["meltsDone"] == 1 && (int?)Runes(d)?["essence"] == essence + gain
            && Cell(d, "meltCells", ItemCatalogue.RuneSmall) == null);
        _g.Shot("07-melted");
        _g.Click("SpellSelectWnd(Clone)/btnSpellSelectClose", "the melt window closed", d => (bool?)Runes(d)?["melt"] == false);
        _g.Click("SpellWnd(Clone)/btnSpellClose", "the rune window closed and the town shown again",
            d => (Runes(d) is not { } r || (bool?)r["main"] == false) && WindowGame.Shown(d, "MainCity/topbtns/Btn_Pet") != null);
    }

    static int GateValue(int tid) => LocalServer.Servers.GateServer.ItemDefs.Def(tid)!.Value;
}
