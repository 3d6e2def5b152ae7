using System.Text.Json.Nodes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>What the layout check calls broken in a dump, and what it leaves as drawn by design.</summary>
public class LayoutFaultTests
{
    static JsonArray Box(double x, double y, double w, double h) => new(x, y, w, h);

    static JsonObject W(string path, string kind, int x, int y, int w, int h, int depth, string? text = null, string? sprite = null) => new()
    {
        ["path"] = "UICamera/UIRoot/Wnd(Clone)/" + path, ["kind"] = kind, ["rect"] = Box(x, y, w, h),
        ["textRect"] = text == null ? null : Box(x, y, w, h), ["text"] = text, ["sprite"] = sprite, ["draw"] = new JsonArray(0, depth), ["alpha"] = 1.0,
    };

    static List<string> Faults(params JsonObject[] widgets) => UILayoutFaults.Find(new JsonObject { ["widgets"] = new JsonArray(widgets) });

    public static TheoryData<string, JsonObject[], string?> Cases => new()
    {
        { "two texts over each other", [W("a", "label", 0, 0, 100, 30, 1, "甲"), W("b", "label", 20, 5, 100, 30, 2, "乙")], "overlap" },
        { "a small picture over half a text", [W("name", "label", 0, 0, 100, 30, 1, "名字"), W("dot", "sprite", 60, 0, 30, 30, 2, sprite: "r")], "covered" },
        { "a panel opened wholly over a text", [W("hud", "label", 10, 10, 60, 20, 1, "体力"), W("chat/frame", "sprite", 0, 0, 400, 300, 5, sprite: "panel")], null },
        { "a tab's selected look over its plain caption", [W("tab/bg/text", "label", 5, 12, 130, 32, 6, "兑换"), W("tab/active", "sprite", 0, 0, 140, 56, 6 + 1, sprite: "btn")], null },
        { "a text on the dim ground a pop-up lies on", [W("bg_grey", "button", 0, 0, 1280, 720, 0, sprite: "dim"), W("title", "label", 500, 100, 120, 30, 3, "公会活动")], null },
        { "a text on another button's body", [W("arrow", "button", 0, 0, 60, 40, 1, sprite: "btn"), W("tab/word", "label", 10, 5, 40, 30, 2, "强化")], "on another button" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fault_is_what_a_person_would_call_broken_and_not_what_is_out_of_sight(string why, JsonObject[] widgets, string? fault)
    {
        var found = Faults(widgets);
        if (fault == null) Assert.True(found.Count == 0, why + ": " + string.Join("; ", found));
        else Assert.True(found.Any(f => f.StartsWith(fault + ":", StringComparison.Ordinal)), why + ": " + string.Join("; ", found));
    }
}
