using static Smoke.Tests.RoleWindow;

namespace Smoke.Tests;

/// <summary>
/// Where an item comes from, in the real window with the OS mouse: the bag's "其他" tab, the
/// fragments' tip, its "获取途径" button, the source panel's rows, the first level's row going to
/// that level's preparation panel, and back in the main city the bag with the tip again. With ZQ_SCREENSHOTS set its pictures are kept as sources-*.png.
/// </summary>
public sealed class SourceSmokeTests() : WindowGameTest("smoke-sources", "sources-")
{
    static JsonObject? Sources(JsonObject d) => d["state"]!["sources"] as JsonObject;

    [SkippableFact]
    public void The_fragments_tip_opens_their_sources_and_a_level_row_goes_there()
    {
        _g.Launch();
        _g.CreateRoleToTown("Seeker", shots: false);
        OpenBag(_g);
        _g.Click(ZQ.RoleAssetPaths.TabOther, "the other tab", d => Role(d) is { } r && (r["cells"] as JsonArray)?.OfType<JsonObject>()
            .Any(c => (int?)c["tid"] == LocalServer.Items.ItemCatalogue.Fragment) == true);

        // Items the gate sends after the scene entry can still come in and move the cells.
        var (x, y) = _g.StillPoint(d => (Role(d)?["cells"] as JsonArray)?.OfType<JsonObject>()
            .FirstOrDefault(c => (int?)c["tid"] == LocalServer.Items.ItemCatalogue.Fragment)?["point"] as JsonArray, "the fragments' cell");
        _g.ClickAt(x, y, "the fragments' tip", d => (int?)Tip(d)?["tid"] == LocalServer.Items.ItemCatalogue.Fragment);
        _g.Shot("01-tip");
        _g.Click(ZQ.TipAssetPaths.SmallPanel + "/" + ZQ.TipAssetPaths.SmallSource, "the source panel", d => Sources(d)?["rows"] is JsonArray { Count: 5 } r && r[0]?["point"] is JsonArray);
        _g.Shot("02-sources");

        var rows = ((JsonArray)Sources(_g.ReadDump()!)!["rows"]!).OfType<JsonObject>().ToList();
        Assert.Equal([1, 1, 13, 2, 0], rows.Select(r => (int)r["kind"]!));
        Assert.Equal([true, false, true, false, false], rows.Select(r => (bool)r["open"]!));
        var first = (JsonArray)rows[0]["point"]!;
        _g.ClickAt((int)(double)first[0]!, (int)(double)first[1]!, "the level's preparation panel", d => (int?)Sources(d)?["prepare"] == 11011 && Sources(d)?["rows"] == null);
        _g.Shot("03-level");

        // Back in the main city the bag and the fragments' tip are there again, as the jump left them.
        _g.Key("Escape", "the preparation panel closed", d => Sources(d)?["prepare"] == null);
        _g.Click("WorldMap/town", "the bag and the fragments' tip again",
            d => Role(d) is { } r && (bool?)r["bag"] == true && (int?)Tip(d)?["tid"] == LocalServer.Items.ItemCatalogue.Fragment);
        _g.Shot("04-back");
    }
}
