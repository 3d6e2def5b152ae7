using LocalServer.Stars;

namespace Smoke.Tests;

/// <summary>
/// The star array and smelting for a person, in the real window with the OS mouse: the town's
/// system panel opens the star array; the first map is composed and activated, its map area
/// dragged, a position unlocked and raised (the success effect shows), a pet embattled on it, the astrology rolled (its
/// effect plays); then the smelting window takes units of a cell while it is held and smelts them.
/// With ZQ_SCREENSHOTS set its pictures are kept as stars-*.png.
/// </summary>
public sealed class StarSmeltSmokeTests() : WindowGameTest("smoke-stars", "stars-")
{
    const string Sys = "MainCity/" + zqTown_1.SysButtonName, Grid = "SysPanel/StarGrid/";
    const string Wnd = "StarArrayWnd(Clone)/", Astro = "StarArrayAstrology(Clone)/", Smelt = "smeltPnl(Clone)/";

    static JsonObject? Stars(JsonObject d) => d["state"]!["stars"] as JsonObject;
    static JsonObject? Smelting(JsonObject d) => d["state"]!["smelt"] as JsonObject;
    static int[] Levels(JsonObject d) => (Stars(d)?["levels"] as JsonArray)?.Select(n => (int?)n ?? -2).ToArray() ?? [];

    void CloseTownNotice() => _g.CloseNoticeFor(Sys);

    [SkippableFact]
    public void The_star_array_composed_activated_dragged_raised_and_rolled_then_a_held_smelt_cell()
    {
        _g.Launch();
        _g.CreateRoleToTown("Stargazer", shots: false);
        CloseTownNotice();
        var first = StarCatalogue.Maps[0];

        _g.Click(Sys, "the system panel, no map active yet", d => WindowGame.Widget(d, Grid + zqStarArrayEnterBtn.ButtonName) != null && d["state"]!["starEntry"] is JsonObject e && (bool?)e["unequiped"] == true);
        _g.Click(Grid + zqStarArrayEnterBtn.ButtonName, "the star array with the first map", d => (int?)Stars(d)?["chosen"] == first.StarId && (bool?)Stars(d)?["locked"] == true);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the window in place");
        _g.Shot("01-locked");

        // Compose (asks first), then activate (at once).
        _g.Click(Wnd + "bg/btn_StarIconBtn", "the compose question", Box);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the map composed", d => (bool?)Stars(d)?["locked"] == false && !Box(d));
        _g.Click(Wnd + "bg/btn_StarIconBtn", "the map active", d => (bool?)Stars(d)?["active"] == true);
        _g.Shot("02-active");

        // Drag the map area: its clipping follows the mouse.
        var (x, y) = _g.ReadyPoint(Wnd + "middlePanel/dragpanel/hit");
        _g.DragTo(x, y, x - 120, y + 60, "the map dragged", d => Stars(d)?["mapOffset"] is JsonArray o && Math.Abs((double)o[0]!) > 20);
        _g.MouseUp();
        _g.Shot("03-dragged");
        // Showing the map again from its entry puts the area back.
        _g.Click(Wnd + "leftPanel/dragpanel/starArrayEnter0", "the drag undone", d => Stars(d)?["mapOffset"] is JsonArray o && (double)o[0]! == 0 && (double)o[1]! == 0);

        // The first position: unlocked at once with the map's pieces, then raised after a question, with the success effect.
        _g.Click(Wnd + "middlePanel/dragpanel/bg0/allstars/starInBg0", "the position panel", d => (int?)Stars(d)?["selected"] == 0 && (bool?)Stars(d)?["posPanel"] == true);
        _g.Click("stararraypospanel/upd/unlock/btn_UpdateConfirm", "the position unlocked", d => Levels(d) is [0, ..]);
        _g.Click("stararraypospanel/upd/unlock/btn_UpdateConfirm", "the raise question", Box);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the position raised with its effect", d => Levels(d) is [1, ..] && (int?)Stars(d)?["successShown"] > 0);
        _g.Shot("04-raised");

        // Embattle: the pet list slides in; the first pet goes onto the raised position; embattle mode left again.
        _g.Click(Wnd + "bg/btn_Embattle", "embattle mode with its pet list", d => (bool?)Stars(d)?["embattle"] == true && (bool?)Stars(d)?["petList"] == true);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the pet list in place");
        _g.Click(Wnd + "leftPanel/stararraypospanel/dragpanel/petForGuide", "a pet chosen", d => (bool?)Stars(d)?["embattle"] == true);
        _g.Click(Wnd + "middlePanel/dragpanel/bg0/allstars/starInBg0", "the pet on the position", d => (Stars(d)?["pets"] as JsonArray)?[0] is JsonNode n && (ulong)n != 0);
        _g.Shot("04b-embattled");
        _g.Click(Wnd + "bg/btn_Embattle", "embattle mode left", d => (bool?)Stars(d)?["embattle"] == false);

        // Astrology: the window opens on the chosen map; a roll brings a rolled property and plays the effect.
        _g.Click(Wnd + "btn_Astrology", "the astrology window", d => Stars(d)?["astrology"] is JsonObject);
        _g.Click(Astro + "btn_starArrayAstrology", "a property rolled", d => Stars(d)?["astrology"] is JsonObject a && (int?)a["rolled"] > 0 && (int?)a["effects"] > 0);
        _g.Shot("05-rolled");
        _g.Click(Astro + "btnChange0", "the rolled property taken", d => Stars(d)?["astrology"] is JsonObject a && (int?)a["rolled"] == 0);
        _g.Click(Astro + "btnStarArrayAstrologyClose", "the astrology window closed", d => Stars(d)?["astrology"] == null);
        _g.Click(Wnd + "btnStarArrayMainWndClose", "the star array closed", d => Stars(d) == null);

        // Smelting: hold a cell until it has taken several units, release, smelt.
        // The entry button follows the activation: it shows the active map.
        _g.Click(Sys, "the system panel, its entry button showing the active map", d => d["state"]!["starEntry"] is JsonObject e && (bool?)e["equiped"] == true && (bool?)e["unequiped"] == false);
        _g.Click(Grid + "btn_smelt", "the smelting window with cells", d => Smelting(d)?["cells"] is JsonArray { Count: > 0 } c && c.Any(n => (int?)n!["max"] >= 5 && n["point"] is JsonArray));
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the window in place");
        _g.Shot("06-smelt");
        var cell = ((JsonArray)Smelting(_g.ReadDump()!)!["cells"]!).OfType<JsonObject>().First(n => (int?)n["max"] >= 5 && n["point"] is JsonArray);
        var p = (JsonArray)cell["point"]!;
        string name = (string)cell["name"]!;
        bool Held(JsonObject d) => (Smelting(d)?["cells"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(n => (string?)n["name"] == name) is { } c && (int?)c["count"] >= 3;
        _g.MouseDown((int)(double)p[0]!, (int)(double)p[1]!, "units added while held", Held);
        _g.MouseUp();
        _g.Shot("07-held");
        int value = (int)Smelting(_g.ReadDump()!)!["value"]!;
        _g.Click(Smelt + "rightFrame/btnSmelt", "the selection smelted", d => Smelting(d) is { } s && (int?)s["value"] > value && (int?)s["entries"] == 0 && (int?)s["effects"] > 0
            && (d["state"]!["msgLines"] as JsonArray)?.Any(l => (string?)l == "熔炼成功！") == true);
        _g.Shot("08-smelted");

        // Choose-all green: every green item is chosen whole and its toggle lights; again, they are given back.
        _g.Click(Smelt + "leftFrame/choosePanel/btnGreen", "every green item chosen whole", d => Smelting(d) is { } s && (int?)s["entries"] > 0 && (long?)s["chosen"] > 0
            && (s["cells"] as JsonArray)?.OfType<JsonObject>().Any(c => (int?)c["count"] > 0 && (int?)c["count"] == (int?)c["max"]) == true);
        _g.Shot("09-chosen");
        _g.Click(Smelt + "leftFrame/choosePanel/btnGreen", "the green items given back", d => Smelting(d) is { } s && (int?)s["entries"] == 0 && (long?)s["chosen"] == 0);
    }
}
