using System.Text.Json.Nodes;
using M = ZQ.MallAssetPaths;
using O = ZQ.PetObtainAssetPaths;
using P = ZQ.MagicTowerAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// The summon window for a person, in the real window with the OS mouse: town → "商城" → "召唤"
/// lists the open pools; the ten draw plays the drawing, skipped by its button, reveals ten slots
/// (each new pet's card show closed by its button), ends on the draw-again page, where a new pet's slot opens its one-pet show with the model; back on the
/// prepare page and closed, the pet list holds the new pets. With ZQ_SCREENSHOTS set its
/// pictures are kept as draw-*.png.
/// </summary>
public sealed class PetDrawSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-draw", "draw-");

    public void Dispose() => _g.Dispose();

    static JsonObject? Draw(JsonObject d) => d["state"]!["petDraw"] as JsonObject;
    static int Step(JsonObject d) => (int?)Draw(d)?["step"] ?? -1;
    static string Seen(JsonObject d) => Draw(d)?.ToJsonString() ?? "no summon window";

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
        _g.Click(P.Root + "/" + P.Skip, "the drawing skipped", d => Step(d) == 21, seen: Seen);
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

        _g.Click(P.Root + "/" + P.Confirm, "the prepare page again", d => Step(d) == 0, seen: Seen);
        _g.Click(P.Root + "/" + P.Close, "the summon window closed", d => Draw(d) is not { } w || (bool?)w["open"] == false, seen: Seen);
        _g.Click(M.MallClone + "/" + M.Close, "the mall closed", d => WindowGame.InTown(d));
        _g.Click("MainCity/topbtns/Btn_Pet", "the pet list with the new pets",
            d => d["state"]!["pets"]?["list"] is JsonObject l && (bool?)l["open"] == true && (l["cards"] as JsonArray)?.Count == pets + gained);
        _g.Shot("05-pet-list");
    }
}
