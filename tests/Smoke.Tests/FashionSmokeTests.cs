using System.Text.Json.Nodes;
using P = ZQ.FashionAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// The fashion window for a person, in the real window with the OS mouse: the role window's
/// fashion tab, the mall's coats, a coat tried on (the avatar wears it), bought in diamonds through
/// the buy window, worn from the fashion bag, a suit previewed and put away, and worn by the hero in the town. With
/// ZQ_SCREENSHOTS set its pictures are kept as fashion-*.png.
/// </summary>
public sealed class FashionSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-fashion", "fashion-");

    public void Dispose() => _g.Dispose();

    const int Coat = 31802;
    const string Wnd = "RoleWnd(Clone)/FashionWnd_2(Clone)/";

    static JsonObject? Fashion(JsonObject d) => d["state"]!["fashion"] as JsonObject;
    static IEnumerable<int> Ints(JsonNode? a) => (a as JsonArray)?.Select(n => (int?)n ?? 0) ?? [];
    static JsonArray? Point(JsonObject d, string list, int tid) =>
        (Fashion(d)?[list] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (int?)c["tid"] == tid && c["point"] is JsonArray)?["point"] as JsonArray;

    void ClickCell(string list, int tid, string effect, Func<JsonObject, bool> done)
    {
        _g.Until(d => Point(d, list, tid) != null, "the cell of " + tid);
        var p = Point(_g.ReadDump()!, list, tid)!;
        _g.ClickAt((int)(double)p[0]!, (int)(double)p[1]!, effect, done);
    }

    [SkippableFact]
    public void A_coat_tried_on_bought_worn_and_seen_in_the_town()
    {
        _g.Launch();
        _g.CreateRoleToTown("Dresser", shots: false);
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", "the role window", d => d["state"]!["roleWnd"] is JsonObject);
        _g.Click("RoleWnd(Clone)/" + ZQ.zqRoleWnd_1.TabFashion, "the fashion window", d => Fashion(d) is { } f && (bool?)f["shown"] == true && (bool?)f["mall"] == false);
        _g.Shot("01-clothes");

        _g.Click(Wnd + P.ModeSprite, "the fashion mall", d => (bool?)Fashion(d)?["mall"] == true);
        _g.Click(Wnd + P.Tabs + "/" + P.TabNames[1], "the coats", d => (Fashion(d)?["goods"] as JsonArray)?.Count == 2 && Point(d, "goods", Coat) != null);
        _g.Shot("02-mall");
        ClickCell("goods", Coat, "the coat on the avatar", d => Ints(Fashion(d)?["heroShows"]).Contains(Coat) && Ints(Fashion(d)?["cart"]).SequenceEqual([Coat]));
        _g.Shot("03-tried-on");

        _g.Click(Wnd + P.BuyAll, "the buy window", d => Fashion(d)?["buy"] is JsonObject b && (int?)b["pieces"] == 1 && (long?)b["diamonds"] == 50 && (int?)b["pay"] == 1);
        _g.Shot("04-buy");
        _g.Click("FashionBuyWnd(Clone)/" + P.BuyConfirm, "the confirmation", d => (bool?)d["state"]!["box"] == true);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the coat bought", d => (bool?)Fashion(d)?["popup"] == true && !Ints(Fashion(d)?["heroShows"]).Contains(Coat));
        _g.ClickAt(640, 120, "the pop-up closed", d => (bool?)Fashion(d)?["popup"] == false);

        _g.Click(Wnd + P.ModeSprite, "the clothes again", d => (bool?)Fashion(d)?["mall"] == false);
        _g.Click(Wnd + P.Tabs + "/" + P.TabNames[1], "the bought coat in the bag", d => Point(d, "bag", Coat) != null);
        ClickCell("bag", Coat, "the coat's line", d => (int?)Fashion(d)?["tip"] == Coat);
        _g.Click(Wnd + P.TipWear, "the coat worn", d => Ints(Fashion(d)?["worn"]).Contains(Coat) && Ints(Fashion(d)?["heroShows"]).Contains(Coat));
        _g.Shot("05-worn");
        // The suit preview dresses the avatar in the whole star suit; its close puts the worn coat back alone.
        _g.Click(Wnd + P.ClothesPreview, "the suit preview", d => Ints(Fashion(d)?["heroShows"]).Count() == 8);
        _g.Shot("07-preview");
        _g.Click(Wnd + P.PreviewClose, "the own outfit again", d => Ints(Fashion(d)?["heroShows"]).SequenceEqual([Coat]));
        _g.Click("RoleWnd(Clone)/" + ZQ.RoleAssetPaths.Close, "the town with the coat", d => WindowGame.InTown(d) && Ints(Fashion(d)?["heroShows"]).Contains(Coat));
        _g.Shot("06-town");
    }
}
