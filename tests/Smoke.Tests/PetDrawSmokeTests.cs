using M = ZQ.MallAssetPaths;
using O = ZQ.PetObtainAssetPaths;
using P = ZQ.MagicTowerAssetPaths;
using static Smoke.Tests.RoleWindow;

namespace Smoke.Tests;

/// <summary>
/// The summon window for a person, in the real window with the OS mouse: town → "商城" → "召唤"
/// lists the open pools; the ten draw plays the drawing, skipped by its button, reveals ten slots
/// (each new pet's card show closed by its button), ends on the draw-again page, where a new pet's slot opens its one-pet show with the model; back on the
/// prepare page and closed; the results page's button shows the draw's pets in the ten-pet show; the pet
/// box opened from the bag presents its pets in the only-card show; the pet list holds the new pets. With ZQ_SCREENSHOTS set its
/// pictures are kept as draw-*.png.
/// </summary>
public sealed class PetDrawSmokeTests() : WindowGameTest("smoke-draw", "draw-")
{
    static JsonObject? Draw(JsonObject d) => d["state"]!["petDraw"] as JsonObject;
    static int Step(JsonObject d) => (int?)Draw(d)?["step"] ?? -1;
    static string Seen(JsonObject d) => Draw(d)?.ToJsonString() ?? "no summon window";
    static bool IsBox(JsonObject c) => (int?)c["tid"] == LocalServer.Items.ItemCatalogue.PetBox && c["point"] is JsonArray;

    /// <summary>The item tip's use button the box shows.</summary>
    static string? UseButton(JsonObject d) => new[] { ZQ.TipAssetPaths.SmallUse, ZQ.TipAssetPaths.SmallOne }
        .Select(b => ZQ.TipAssetPaths.SmallPanel + "/" + b).FirstOrDefault(b => WindowGame.Widget(d, b) != null);

    [SkippableFact]
    public void Ten_pets_drawn_by_mouse_with_the_drawing_skipped_and_seen_in_the_pet_list()
    {
        _g.Launch();
        _g.CreateRoleToTown("Summoner", shots: false);
        _g.Click("MainCity/topbtns/" + M.TownMallButton, "the mall", d => d["state"]!["mall"] is JsonObject m && (bool?)m["open"] == true);
        _g.Click(M.MallClone + "/" + P.MallEntry, "the summon window with its open pools",
            d => Draw(d) is { } w && (bool?)w["open"] == true && (w["pools"] as JsonArray)?.Count == 3 && (int?)w["pool"] == 1001, seen: Seen);
        _g.Shot("01-prepare");
        var before = _g.ReadDump()!;
        int pets = (int?)Draw(before)?["pets"] ?? -1;
        int tickets = (int?)Draw(before)?["tickets"] ?? -1;

        _g.Click(P.Root + "/" + P.Buy10, "the drawing", d => Step(d) == 14 && (int?)Draw(d)?["results"] == 10, seen: Seen);
        _g.Shot("02-drawing");
        // The skip button lasts as long as the drawing plays: a slow machine may see it end first.
        static bool Past(JsonObject d) => Step(d) is 21 or 20 || (bool?)Draw(d)?["cardShow"] == true;
        _g.ClickWhileShown(P.Root + "/" + P.Skip, Past, "the drawing skipped", Past, seen: Seen);
        // Each new pet opens its card show, which waits for its button.
        for (int shown = 0; shown < 11; shown++)
        {
            var d = _g.Until(x => Step(x) == 20 || (bool?)Draw(x)?["cardShow"] == true && WindowGame.Widget(x, P.Root + "/" + P.CardConfirm) != null, "a card show or the end of the show", 60, Seen);
            if (Step(d) == 20) break;
            if (shown == 0) _g.Shot("03-card");
            // The next new pet may open its card show before a dump sees this one closed: its slot is then revealed.
            int revealed = (int?)Draw(d)?["revealed"] ?? 0;
            _g.Click(P.Root + "/" + P.CardConfirm, "the card show closed", x => (bool?)Draw(x)?["cardShow"] == false || (int?)Draw(x)?["revealed"] > revealed, seen: Seen);
        }
        _g.Until(d => Step(d) == 20 && (int?)Draw(d)?["revealed"] == 10 && (bool?)Draw(d)?["continue"] == true, "ten slots and the draw-again page", 60, Seen);
        _g.Shot("04-results");
        Assert.Equal(tickets - 10, (int?)Draw(_g.ShotDump)?["tickets"]);
        int gained = ((int?)Draw(_g.ShotDump)?["pets"] ?? pets) - pets;
        Assert.True(gained >= 1, "a ten draw brings at least one new pet (the guarantee)");

        // A new pet's slot opens its one-pet show: the model under the pet camera on "PetView".
        int slot = (int?)Draw(_g.ShotDump)?["newPetSlot"] ?? -1;
        Assert.True(slot >= 0);
        _g.Click(P.Root + "/" + P.TenLayout + "/" + P.SlotPrefix + slot + "/" + P.SlotBg, "the one-pet show with its model",
            d => (bool?)Draw(d)?["onePetShow"] == true && (bool?)Draw(d)?["onePetModel"] == true, seen: Seen);
        _g.Until(d => WindowGame.Widget(d, O.OneClone + "/" + O.BuyTypes[3]) != null && (double?)Draw(d)?["onePetAlpha"] >= 1, "the model faded in, the show's buttons", 30, Seen);
        _g.Shot("06-one-pet-show");
        _g.Click(O.OneClone + "/" + O.BuyTypes[3], "the one-pet show closed", d => (bool?)Draw(d)?["onePetShow"] == false, seen: Seen);

        // The results page's button: the draw's pets revealed slot by slot in the ten-pet show, its buttons usable after the last.
        _g.Click(P.Root + "/" + O.TenEntry, "the ten-pet show with every pet revealed",
            d => (bool?)Draw(d)?["tenPetShow"] == true && (int?)Draw(d)?["tenPetSlots"] >= gained && (bool?)Draw(d)?["tenPetButtons"] == true, seen: Seen);
        _g.Shot("07-ten-pet-show");
        _g.Click(O.TenClone + "/" + O.TenClose, "the ten-pet show closed", d => (bool?)Draw(d)?["tenPetShow"] == false, seen: Seen);

        _g.Click(P.Root + "/" + P.Confirm, "the prepare page again", d => Step(d) == 0, seen: Seen);
        _g.Click(P.Root + "/" + P.Close, "the summon window closed", d => Draw(d) is not { } w || (bool?)w["open"] == false, seen: Seen);
        _g.Click(M.MallClone + "/" + M.Close, "the mall closed", d => WindowGame.InTown(d));

        // The pet box from the bag: its pets presented one by one in the summon window's only-card show.
        OpenBag(_g);
        _g.Click(ZQ.RoleAssetPaths.TabAll, "the pet box's cell", d => Role(d)?["cells"] is JsonArray cells && cells.OfType<JsonObject>().Any(IsBox));
        var p = (JsonArray)((JsonArray)Role(_g.ReadDump()!)!["cells"]!).OfType<JsonObject>().First(IsBox)["point"]!;
        var tipped = _g.ClickAt((int)(double)p[0]!, (int)(double)p[1]!, "the box's tip", d => (int?)(d["state"]!["tip"] as JsonObject)?["tid"] == LocalServer.Items.ItemCatalogue.PetBox && UseButton(d) != null);
        _g.Click(UseButton(tipped)!, "the first pet's card show", d => (bool?)Draw(d)?["onlyCard"] == true && WindowGame.Widget(d, P.Root + "/" + P.CardConfirm) != null, seen: Seen);
        _g.Shot("08-only-card");
        for (int shown = 0; shown < 3; shown++)
        {
            var d = _g.Until(x => (bool?)Draw(x)?["onlyCard"] == false || WindowGame.Widget(x, P.Root + "/" + P.CardConfirm) != null, "a card or the end of the show", 60, Seen);
            if ((bool?)Draw(d)?["onlyCard"] == false) break;
            string name = (string?)Draw(d)?["cardName"] ?? "";
            _g.Click(P.Root + "/" + P.CardConfirm, "the next card or the end", x => (bool?)Draw(x)?["onlyCard"] == false || (string?)Draw(x)?["cardName"] != name, seen: Seen);
        }
        var over = _g.Until(d => (bool?)Draw(d)?["onlyCard"] == false && (bool?)Draw(d)?["open"] == false && Step(d) == 20, "the only-card show over", 60, Seen);
        int held = (int?)Draw(over)?["pets"] ?? -1;
        Assert.True(held >= pets + gained);
        _g.Click(ZQ.RoleAssetPaths.Close, "the role window closed", d => Role(d) == null);

        _g.Click("MainCity/topbtns/Btn_Pet", "the pet list with the new pets",
            d => d["state"]!["pets"]?["list"] is JsonObject l && (bool?)l["open"] == true && (l["cards"] as JsonArray)?.Count == held);
        _g.Shot("05-pet-list");
    }
}
