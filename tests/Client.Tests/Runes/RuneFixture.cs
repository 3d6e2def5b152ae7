/*
 * Describes the rune windows as JSON object trees, so tests can load them without real assets.
 * Json picks a tree by window key. Tree creates the objects along each slash-separated path and
 * puts component types on the last one. Icon, List and Digits expand one path into a group of path
 * and component pairs, which Json splices into the larger lists. The paths come from
 * RuneAssetPaths, so a path changed there moves here too.
 */
using System.Text.Json.Nodes;
using R = ZQ.RuneAssetPaths;

namespace Client.Tests.Runes;

/// <summary>The rune windows as the tests' bundles carry them: the objects their code looks up, with labels where it writes.</summary>
public static class RuneFixture
{
    /// <summary>
    /// Json has a tree for each of these keys and returns null for others, so a new window needs
    /// both a key here and a case there.
    /// </summary>
    public static readonly string[] Keys = [R.MainKey, R.BagKey, R.SelectKey, R.UpKey, R.DescKey, R.SapDropKey];

    static JsonObject Obj(string name, params JsonObject[] children) => Obj(name, [], children);

    static JsonObject Obj(string name, string[] components, params JsonObject[] children)
    {
        var o = new JsonObject { ["name"] = name };
        // A JsonNode can have only one parent, so a new object is made per component. An empty
        // list leaves the property out altogether.
        if (components.Length > 0) o["components"] = new JsonArray(components.Select(c => (JsonNode)new JsonObject { ["type"] = c }).ToArray());
        if (children.Length > 0) o["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    static JsonObject Label(string name) => Obj(name, ["UILabel"]);

    /// <summary>Builds the objects of "/"-separated paths under a root; the last part of each gets the components.</summary>
    static JsonObject Tree(string name, string[] rootComponents, params (string Path, string[] Components)[] paths)
    {
        var root = Obj(name, rootComponents);
        foreach (var (path, comps) in paths)
        {
            var node = TreePaths.MakeNode(root, path, part => Obj(part));
            // Only the path's last object gets components. The objects made on the way to it carry
            // just a name.
            if (comps.Length > 0) node["components"] = new JsonArray(comps.Select(c => (JsonNode)new JsonObject { ["type"] = c }).ToArray());
        }
        return root;
    }

    /// <summary>
    /// The end of a part's path decides its component: the IconUp part gets a label, the
    /// background, picture and suit parts get a sprite, and the rest stay bare. The icon's own
    /// object comes first, with a TweenScale when tween is set, which the stamp on the main
    /// window's slots needs.
    /// </summary>
    static IEnumerable<(string, string[])> Icon(string at, bool tween = false) =>
        R.IconParts(at).Select(p => (p, p.EndsWith(R.IconUp, StringComparison.Ordinal) ? new[] { "UILabel" } : p.EndsWith(R.IconBg) || p.EndsWith(R.IconPic) || p.EndsWith("/" + R.IconSuit) ? ["UISprite"] : Array.Empty<string>()))
            .Prepend((at, tween ? ["zqUISpellIcon", "TweenScale"] : new[] { "zqUISpellIcon" }));

    /// <summary>A property list: the panel and its title and row templates, labels where the rows write.</summary>
    static IEnumerable<(string, string[])> List(string at, string component) =>
        R.ListParts(at).Select(p => (p, new[] { "UILabel" })).Prepend((at, [component]));

    /// <summary>A battle value's digit panel: six digit sprites and the arrow.</summary>
    static IEnumerable<(string, string[])> Digits(string at) =>
        R.DigitParts(at).Select(p => (p, new[] { "UISprite" })).Prepend((at, ["zqUISpellZlPnl"]));

    /// <summary>
    /// The main window gets twelve tweened icons counted from FirstSlot. DescKey and SapDropKey
    /// share one shape, a panel named by the key itself with a single label. An unknown key gives
    /// null instead of throwing.
    /// </summary>
    public static string? Json(string key) => key switch
    {
        R.MainKey => Tree("SpellWnd", ["UIPanel"],
        [
            .. List(R.AllProps, "zqUISpellAllPropPnl"), .. Digits(R.AllValue), (R.ValueBg, []), (R.Women, []), (R.FuwenEffect, []), (R.EquipAnm, []), (R.EquipAnmSmall, []), (R.EquipRedPoint, []),
            .. Enumerable.Range(R.FirstSlot, 12).SelectMany(s => Icon(R.Slot(s), true)),
        ]).ToJsonString(),
        R.BagKey => Tree("SpellBagWnd", ["UIPanel"],
        [
            (R.BagGrid, []), .. Icon(R.BagTemplate), (R.BagWomen, []), (R.BagNum, ["UILabel"]), (R.SingleName, ["UILabel"]), (R.SingleSuit, []), .. Digits(R.SingleValue),
            (R.SingleGrow, ["UILabel"]), .. List(R.SingleProps, "zqUISpellPropPnl"), (R.Single + "/" + R.TxBtn, []), (R.Single + "/" + R.SjsxBtn, []), (R.Lock, ["UISprite"]), (R.LockLabel, ["UILabel"]), .. Digits(R.CompareValue), (R.CompareProps, ["zqUISpellCmpPropPnl"]), .. new[] { "titleItem0", "titleItem1", "txtItem0/txtTitle", "txtItem0/txtNum", "txtItem1/txtTitle", "txtItem1/txtNum", "txtItem2/txtDesc" }.Select(c => (R.CompareProps + "/" + c, new[] { "UILabel" })),
            (R.BtnStrong, []), (R.BtnEquip + "/" + R.Word, ["UISprite"]), (R.BtnSale, []),
        ]).ToJsonString(),
        R.SelectKey => Tree("SpellSelectWnd", ["UIPanel"],
        [
            (R.SaleGrid, []), .. Icon(R.SaleTemplate), .. R.QualityButtons.SelectMany(b => new[] { (b + "/select", Array.Empty<string>()), (b + "/effected", Array.Empty<string>()) }),
            (R.TxtNow, ["UILabel"]), (R.TxtNum, ["UILabel"]), (R.TxtGet, ["UILabel"]), (R.SaleAnm, []),
        ]).ToJsonString(),
        R.UpKey => Tree("SpellUpWnd", ["UIPanel"],
        [
            .. Icon(R.UpIcon), (R.UpCost, ["UILabel"]), (R.UpCost2, ["UILabel"]), (R.UpName, ["UILabel"]), .. List(R.UpProps, "zqUISpellPropPnl"), (R.TxBtn, []), (R.SjsxBtn, []), .. Digits(R.UpValue),
            (R.UpBubble + "/Label", ["UILabel"]), (R.UpAnm, []), (R.UpFailAnm, []),
        ]).ToJsonString(),
        R.DescKey or R.SapDropKey => Obj(key, ["UIPanel"], Label("Label")).ToJsonString(),
        _ => null,
    };
}
