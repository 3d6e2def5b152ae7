using System.Text.Json.Nodes;
using P = ZQ.FashionAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// The fashion window for a person, in the real window with the OS mouse: the role window's
/// fashion tab, the mall's coats, a coat tried on (the avatar wears it), bought in diamonds through
/// the buy window with a second hat, worn from the fashion bag, a suit previewed and put away, the starting hat
/// enchanted with the bought one, the enchanted hat converted into fashion fragments, and the coat worn by the hero in the town. With
/// ZQ_SCREENSHOTS set its pictures are kept as fashion-*.png.
/// </summary>
public sealed class FashionSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-fashion", "fashion-");

    public void Dispose() => _g.Dispose();

    const int Coat = 31802, Hat = 31801, Wing = 31806, Pants = 31803, Merger1 = 710001;
    const string Page = "MallPanel(Clone)/" + P.TryOnPage + "/";

    static JsonObject? Mergers(JsonObject d) => Fashion(d)?["mergers"] as JsonObject;
    static JsonObject? TryOn(JsonObject d) => d["state"]!["tryOn"] as JsonObject;
    static JsonArray? GoodsPoint(JsonObject d, int tid) =>
        (TryOn(d)?["goods"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (int?)c["tid"] == tid && c["point"] is JsonArray)?["point"] as JsonArray;
    const string Wnd = "RoleWnd(Clone)/FashionWnd_2(Clone)/", Book = "FashionHandbookWnd(Clone)/";

    static JsonObject? Fashion(JsonObject d) => d["state"]!["fashion"] as JsonObject;
    static JsonArray? Point(JsonObject d, string list, int tid) =>
        ((list == "handbook" ? (Fashion(d)?["handbook"] as JsonObject)?["cells"] : Fashion(d)?[list]) as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (int?)c["tid"] == tid && c["point"] is JsonArray)?["point"] as JsonArray;

    static JsonObject? Enchant(JsonObject d) => Fashion(d)?["enchant"] as JsonObject;
    static JsonObject? Convert(JsonObject d) => Fashion(d)?["convert"] as JsonObject;
    static IEnumerable<JsonObject> EnchantList(JsonObject d) => (Enchant(d)?["list"] as JsonArray)?.OfType<JsonObject>() ?? [];
    static string? Slot(JsonObject d, int i) => (Enchant(d)?["slots"] as JsonArray)?[i] is JsonNode n ? (string?)n : null;

    void ClickEnchantCell(string uid, string effect, Func<JsonObject, bool> done)
    {
        var p = EnchantList(_g.ReadDump()!).First(c => (string?)c["uid"] == uid)["point"] as JsonArray;
        _g.ClickAt((int)(double)p![0]!, (int)(double)p[1]!, effect, done);
    }

    void ClickConvertCell(int tid, string effect, Func<JsonObject, bool> done)
    {
        _g.Until(d => (Convert(d)?["cells"] as JsonArray)?.OfType<JsonObject>().Any(c => (int?)c["tid"] == tid && c["point"] is JsonArray) == true, "the convert cell of " + tid);
        var p = (Convert(_g.ReadDump()!)!["cells"] as JsonArray)!.OfType<JsonObject>().First(c => (int?)c["tid"] == tid)["point"] as JsonArray;
        _g.ClickAt((int)(double)p![0]!, (int)(double)p[1]!, effect, done);
    }

    /// <summary>A part by the two-level tabs: its main tab, then its second-level button unless it is the tab's first.</summary>
    /// <summary>
    /// A click on the grey above a pop-up, once the game's wait mark is down: a pop-up that loads its
    /// model shows the mark over everything, and a click on it does nothing (a player waits for it).
    /// </summary>
    void ClickGrey(string effect, Func<JsonObject, bool> done)
    {
        _g.Until(d => (bool?)d["state"]!["smallLoading"] != true && (int?)d["state"]!["uiMoving"] == 0, "the wait mark down before " + effect);
        _g.ClickAt(640, 120, effect, done);
    }

    void ClickPart(int part, string effect, Func<JsonObject, bool> done)
    {
        int tab = P.MainTabOf(part), sub = P.SubButtonOf(part);
        if (sub == 0)
        {
            _g.Click(Wnd + P.MainTab(tab), effect, done);
            return;
        }
        _g.Click(Wnd + P.MainTab(tab), "the tab of part " + part, d => (int?)Fashion(d)?["tabPart"] == P.TabParts[tab][0]);
        _g.Click(Wnd + P.SubButton(sub), effect, done);
    }

    void ClickBookCell(int tid, string effect, Func<JsonObject, bool> done) => ClickCell("handbook", tid, effect, done);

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
        _g.Click("RoleWnd(Clone)/" + ZQ.zqRoleWnd_1.TabFashion, "the fashion window with the hat's red point",
            d => Fashion(d) is { } f && (bool?)f["shown"] == true && (bool?)f["mall"] == false && Ints(f["redPoints"]).SequenceEqual([0]));
        _g.Shot("01-clothes");

        _g.Click(Wnd + P.ModeSprite, "the fashion mall", d => (bool?)Fashion(d)?["mall"] == true);
        ClickPart(1, "the coats", d => (Fashion(d)?["goods"] as JsonArray)?.Count == 2 && Point(d, "goods", Coat) != null);
        _g.Shot("02-mall");
        ClickCell("goods", Coat, "the coat on the avatar", d => Ints(Fashion(d)?["heroShows"]).Contains(Coat) && Ints(Fashion(d)?["cart"]).SequenceEqual([Coat]));
        _g.Shot("03-tried-on");
        // A star hat into the cart as well, for the enchant later.
        ClickPart(0, "the hats", d => Point(d, "goods", Hat) != null);
        ClickCell("goods", Hat, "the hat in the cart", d => Ints(Fashion(d)?["cart"]).Order().SequenceEqual([Hat, Coat]));

        _g.Click(Wnd + P.BuyAll, "the buy window", d => Fashion(d)?["buy"] is JsonObject b && (int?)b["pieces"] == 2 && (long?)b["diamonds"] == 80 && (int?)b["pay"] == 1);
        _g.Shot("04-buy");
        _g.Click("FashionBuyWnd(Clone)/" + P.BuyConfirm, "the confirmation", d => (bool?)d["state"]!["box"] == true);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the coat and hat bought", d => (bool?)Fashion(d)?["popup"] == true && !Ints(Fashion(d)?["heroShows"]).Contains(Coat));
        ClickGrey("the pop-up closed", d => (bool?)Fashion(d)?["popup"] == false);

        _g.Click(Wnd + P.ModeSprite, "the clothes again", d => (bool?)Fashion(d)?["mall"] == false);
        ClickPart(1, "the bought coat in the bag", d => Point(d, "bag", Coat) != null);
        // The bag piece opens its fashion tip, whose "穿 戴" wears it.
        ClickCell("bag", Coat, "the coat's fashion tip", d => (string?)d["state"]!["tip"]?["kind"] == nameof(ZQ.TipType.Fashion) && (ulong?)d["state"]!["tip"]?["id"] != null);
        _g.Shot("19-bag-tip");
        _g.Click("TipWnd(Clone)/" + ZQ.TipAssetPaths.FashionPanel + "/" + ZQ.TipAssetPaths.FTakeOn, "the coat worn",
            d => Ints(Fashion(d)?["worn"]).Contains(Coat) && Ints(Fashion(d)?["heroShows"]).Contains(Coat) && d["state"]!["tip"] == null);
        _g.Shot("05-worn");
        // The suit preview dresses the avatar in the whole star suit; its close puts the worn coat back alone.
        _g.Click(Wnd + P.ClothesPreview, "the suit preview", d => Ints(Fashion(d)?["heroShows"]).Count() == 8);
        _g.Shot("07-preview");
        _g.Click(Wnd + P.PreviewClose, "the own outfit again", d => Ints(Fashion(d)?["heroShows"]).SequenceEqual([Coat]));

        // The fashion handbook: the purple pieces, the wings tried on over the worn coat, put back on close.
        _g.Click(Wnd + P.HandbookButton, "the fashion handbook", d => Fashion(d)?["handbook"] is JsonObject);
        _g.Click(Book + ZQ.FashionHandbookWnd.Tabs + "/" + ZQ.FashionHandbookWnd.tab_name[2], "the purple pieces",
            d => (int?)(Fashion(d)?["handbook"] as JsonObject)?["tab"] == 2 && Point(d, "handbook", Wing) != null);
        ClickBookCell(Wing, "the wings tried on", d => Ints(Fashion(d)?["heroShows"]).Order().SequenceEqual(new[] { Coat, Wing }.Order()));
        _g.Shot("12-handbook");
        // The wings' slot: their tip with the suit list; the Back key closes the tip and leaves the handbook.
        _g.Click(Book + ZQ.FashionHandbookWnd.Equips + "/wing", "the wings' tip", d => (bool?)(Fashion(d)?["handbook"] as JsonObject)?["tip"] == true);
        _g.Shot("14-handbook-tip");
        _g.Key("Escape", "the tip closed", d => (bool?)(Fashion(d)?["handbook"] as JsonObject)?["tip"] == false);
        _g.Click(Book + ZQ.FashionHandbookWnd.Close, "the worn coat alone again", d => Fashion(d)?["handbook"] == null && Ints(Fashion(d)?["heroShows"]).SequenceEqual([Coat]));
        // The merge rules in the shared help window.
        _g.Click(Wnd + P.ClothesMerge, "the merge panel", d => (bool?)Fashion(d)?["shown"] == true);
        _g.Click(Wnd + P.MergeHelp, "the merge rules", d => (Fashion(d)?["help"] as JsonObject) is { } h && (int?)h["type"] == 2 && (int?)h["lines"] == 4);
        _g.Shot("13-merge-rules");
        _g.Click("ActivityIntroduce(Clone)/" + ZQ.zqGuildActivityIntroduce.Close, "the rules closed", d => Fashion(d)?["help"] == null);
        // The merger slot opens the choice of the owned mergers, the slot's one marked; confirming keeps it.
        _g.Click(Wnd + P.MergeSlot(ZQ.FashionWnd_2.SlotMerger), "the merger choice",
            d => Mergers(d) is { } m && (int?)m["shown"] == 20 && (int?)m["marked"] == 1 && (int?)m["chosen"] == Merger1);
        _g.Shot("16-merger-choice");
        _g.Click("FMergeSelectWnd(Clone)/" + P.MergerConfirm, "the merger kept in its slot",
            d => Mergers(d) == null && (Fashion(d)?["mergeSlots"] as JsonArray)?[ZQ.FashionWnd_2.SlotMerger] is JsonNode n && (int?)n == Merger1);
        _g.Click(Wnd + P.MergeBack, "the clothes again", d => (bool?)Fashion(d)?["mall"] == false);

        // The enchant: the starting hat picked into the target, the bought one into the first material slot, line 0 rolled.
        _g.Click(Wnd + P.ClothesEnchant, "the enchant panel", d => Enchant(d) != null);
        ClickPart(0, "the hats to enchant", d => EnchantList(d).Count() == 2 && EnchantList(d).All(c => c["point"] is JsonArray));
        var hats = EnchantList(_g.ReadDump()!).Select(c => (string)c["uid"]!).ToList();
        ClickEnchantCell(hats[0], "the first hat picked", d => (string?)Enchant(d)?["picked"] == hats[0]);
        _g.Click(Wnd + P.EnchantSlot(3), "the hat as the target", d => Slot(d, 3) == hats[0] && (int?)Enchant(d)?["line"] == 0);
        ClickEnchantCell(hats[1], "the second hat picked", d => (string?)Enchant(d)?["picked"] == hats[1]);
        _g.Click(Wnd + P.EnchantSlot(0), "the second hat as the material", d => Slot(d, 0) == hats[1]);
        _g.Shot("08-enchant");
        _g.Click(Wnd + P.EnchantConfirm, "line 0 rolled", d => Enchant(d) is { } e && (int?)e["answers"] == 1 && (bool?)e["covered"] == false && (int?)e["rolled"] == 1);
        _g.Shot("09-enchanted");

        // The convert: the enchanted hat into the bar, converted into fashion fragments.
        _g.Click(Wnd + P.EnchantBack, "the clothes again", d => Enchant(d) == null && (bool?)Fashion(d)?["mall"] == false);
        _g.Click(Wnd + P.ClothesConvert, "the convert panel", d => Convert(d) is { } c && (c["cells"] as JsonArray)?.Count == 1);
        _g.Click(Wnd + P.ConvertPanel + "/" + P.ConvertDesc, "the convert rules", d => (bool?)Fashion(d)?["convertRules"] == true);
        _g.Shot("15-convert-rules");
        ClickGrey("the rules closed by the grey", d => (bool?)Fashion(d)?["convertRules"] == false);
        // The hat's tap opens its fashion tip, whose "放 入" lays it into the bar.
        ClickConvertCell(Hat, "the hat's tip", d => (string?)d["state"]!["tip"]?["kind"] == nameof(ZQ.TipType.Fashion));
        _g.Shot("20-convert-tip");
        _g.Click("TipWnd(Clone)/" + ZQ.TipAssetPaths.FashionPanel + "/" + ZQ.TipAssetPaths.FTakeOn, "the hat in the bar", d => (int?)Convert(d)?["bar"] == 1 && d["state"]!["tip"] == null);
        _g.Shot("10-convert");
        _g.Click(Wnd + P.ConvertPanel + "/" + P.ConvertButton, "the convert question", d => (bool?)d["state"]!["box"] == true);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the fragments received", d => (int?)Convert(d)?["results"] == 1 && (bool?)Fashion(d)?["popup"] == true && (int?)Fashion(d)?["fragments"] > 0);
        _g.Shot("11-converted");
        ClickGrey("the pop-up closed", d => (bool?)Fashion(d)?["popup"] == false);
        _g.Click("RoleWnd(Clone)/" + ZQ.RoleAssetPaths.Close, "the town with the coat", d => WindowGame.InTown(d) && Ints(Fashion(d)?["heroShows"]).Contains(Coat));
        _g.Shot("06-town");
    }

    /// <summary>
    /// The shop's try-on page: the town's mall button, its fashion tab with the hats by the avatar,
    /// the trousers tried on from their tip (the avatar wears them), bought through the buy window,
    /// and the worn outfit back at once.
    /// </summary>
    [SkippableFact]
    public void Trousers_tried_on_in_the_shops_try_on_page_and_bought_from_it()
    {
        _g.Launch();
        _g.CreateRoleToTown("Fitter", shots: false);
        _g.Click("MainCity/topbtns/" + ZQ.MallAssetPaths.TownMallButton, "the mall", d => d["state"]!["mall"] is JsonObject m && (bool?)m["open"] == true);
        _g.Click("MallPanel(Clone)/" + ZQ.MallAssetPaths.TabButtons[(int)ZQ.MallPanel.TabName.TAB_NAME_FASHION], "the try-on page with the hats",
            d => TryOn(d) is { } t && (int?)t["part"] == 0 && GoodsPoint(d, Hat) != null);
        _g.Click(Page + P.SubButton(2), "the trousers", d => (int?)TryOn(d)?["part"] == 2 && GoodsPoint(d, Pants) != null);
        var p = GoodsPoint(_g.ReadDump()!, Pants)!;
        _g.ClickAt((int)(double)p[0]!, (int)(double)p[1]!, "the trousers' tip", d => (bool?)TryOn(d)?["tip"] == true);
        _g.Click("TipWnd(Clone)/" + ZQ.TipAssetPaths.FashionPanel + "/" + ZQ.TipAssetPaths.FTakeOn, "the trousers on the avatar",
            d => TryOn(d) is { } t && Ints(t["heroShows"]).Contains(Pants) && Ints(t["cart"]).SequenceEqual([Pants]) && (bool?)t["tip"] == false && GoodsPoint(d, Pants) != null);
        _g.Shot("17-try-on");
        _g.Click(Page + P.BuyAll, "the buy window", d => TryOn(d)?["buy"] is JsonObject b && (int?)b["pieces"] == 1 && (int?)b["pay"] == 1);
        _g.Shot("18-try-on-buy");
        _g.Click("FashionBuyWnd(Clone)/" + P.BuyConfirm, "the confirmation", d => (bool?)d["state"]!["box"] == true);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the trousers bought, the outfit back",
            d => TryOn(d) is { } t && (bool?)t["popup"] == true && Ints(t["cart"]).Count() == 0 && !Ints(t["heroShows"]).Contains(Pants));
    }
}
