using System.Text.Json.Nodes;
using P = ZQ.TipAssetPaths;

namespace Client.Tests.Items;

/// <summary>The tip window as the tests' bundles carry it: every object its code looks up, labels where it writes, the item panel's bound lines.</summary>
public static class TipFixture
{
    static JsonObject Comp(string type, JsonObject? fields = null) => fields == null ? new JsonObject { ["type"] = type } : new JsonObject { ["type"] = type, ["fields"] = fields };

    static JsonObject Node(JsonObject root, string path) => TreePaths.MakeNode(root, path, part => new JsonObject { ["name"] = part });

    static void With(JsonObject root, string path, params JsonObject[] comps)
    {
        var n = Node(root, path);
        var list = n["components"] as JsonArray ?? (JsonArray)(n["components"] = new JsonArray());
        foreach (var c in comps) list.Add(c);
    }

    static bool IsLabel(string path)
    {
        string last = path[(path.LastIndexOf('/') + 1)..];
        return last.StartsWith("txt", StringComparison.Ordinal) || last.StartsWith("label", StringComparison.OrdinalIgnoreCase) || last.StartsWith("Label_", StringComparison.Ordinal)
            || last is P.SmallNum or P.Lock or P.ErrorMsg or "props" or P.RuneValue || last.StartsWith(P.GemAtt, StringComparison.Ordinal) || last.StartsWith(P.UpRow, StringComparison.Ordinal)
            || last.StartsWith(P.SuitName, StringComparison.Ordinal) || last.StartsWith(P.SuitEffect, StringComparison.Ordinal)
            || last is P.FTransform or P.FSource || path.Contains("/Panel_enchants/item", StringComparison.Ordinal) || path.EndsWith(P.FSuitLines + "/" + P.FSuitTemplate, StringComparison.Ordinal);
    }

    static bool IsSprite(string path)
    {
        string last = path[(path.LastIndexOf('/') + 1)..];
        return last is P.FBuyMark or "Sprite_title" or P.TopBar or "scoreDelt" or P.Word or "icon" or "icon_money" or P.ImgLearn or P.ImgPassiveLearn or "tzIcon" or P.FDownUp or "Sprite";
    }

    public static string Json()
    {
        var root = new JsonObject { ["name"] = "TipWnd", ["components"] = new JsonArray(Comp("UIPanel"), Comp("zqTipWnd_2")) };
        With(root, "lbLevel", Comp("UILabel"), Comp("zqUICharacterChild", new JsonObject { ["strKey"] = "Level", ["strFormat"] = "等级 {0}" }));
        foreach (var path in P.LookedUp())
        {
            if (IsLabel(path)) With(root, path, Comp("UILabel"));
            else if (IsSprite(path)) With(root, path, Comp("UISprite"));
            else Node(root, path);
        }
        With(root, P.FuwenPanel, Comp("zqUISpellTipWnd"));
        With(root, P.FuwenSimplePanel, Comp("zqUISpellSimpleTipWnd"));
        // The rune tips lay their property lists out in rows copied from these templates.
        foreach (var panel in new[] { P.FuwenPanel, P.FuwenSimplePanel })
        {
            string props = panel + "/" + P.RunePropList;
            With(root, props, Comp(panel == P.FuwenSimplePanel ? "zqUISpellSimpleTipPropPnl" : "zqUISpellPropPnl"));
            for (int i = 0; i < 4; i++) With(root, props + "/titleItem" + i, Comp("UILabel"));
            foreach (var row in new[] { "txtItem0", "txtItem1" })
            {
                With(root, props + "/" + row + "/txtTitle", Comp("UILabel"));
                With(root, props + "/" + row + "/txtNum", Comp("UILabel"));
            }
            foreach (var row in new[] { "txtItem2", "txtItem3" }) With(root, props + "/" + row + "/txtDesc", Comp("UILabel"));
            foreach (var btn in new[] { "txBtn", "sjsxBtn" }) With(root, panel + "/" + btn, Comp("zqUISpellSapDropBtn"));
        }
        // The compare panel of listed runes and pet pieces: its rows and its battle value digits.
        With(root, P.CmpRows, Comp("zqEquipCmpProp"));
        With(root, P.CmpDigits, Comp("zqEquipZLPnl"));
        foreach (var sprite in new[] { "add", "num0", "num1", "num2", "num3", "num4", "num5" }) With(root, P.CmpDigits + "/" + sprite, Comp("UISprite"));
        With(root, P.ItemPanel + "/" + P.CloseTip, Comp("zqRoleWndButton"));
        foreach (var key in P.ItemKeys)
            With(root, P.ItemPanel + "/" + P.Drag + "/" + key, Comp("UILabel"), Comp("zqUICharacterChild", new JsonObject { ["strKey"] = key, ["strFormat"] = "{0}" }));
        foreach (var key in P.SkillKeys)
            With(root, P.SkillPanel + "/" + key, Comp("UILabel"), Comp("zqUICharacterChild", new JsonObject { ["strKey"] = key, ["strFormat"] = "{0}" }));
        return root.ToJsonString();
    }
}
