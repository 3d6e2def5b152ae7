/*
 * Feeds hand-built widget dumps to UILayoutFaults.Find and checks the fault lines that come back.
 * W builds one widget as JSON, Gap adds a blank area to a label, and Faults wraps the widgets in a
 * dump and runs the check. The table of cases pairs a small scene with the kind of fault expected,
 * or with null where the scene must pass without a finding. Rects are x, y, width and height with
 * y growing downwards, and a higher depth lies on top.
 */
using System.Text.Json.Nodes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>What the layout check calls broken in a dump, and what it leaves as drawn by design.</summary>
public class LayoutFaultTests
{
    static JsonArray Box(double x, double y, double w, double h) => new(x, y, w, h);

    /// <summary>
    /// Box is called once for rect and again for textRect because a JSON node can have just one
    /// parent. A widget without text gets a null textRect, and depth becomes the second number of
    /// draw, after a fixed 0.
    /// </summary>
    static JsonObject W(string path, string kind, int x, int y, int w, int h, int depth, string? text = null, string? sprite = null) => new()
    {
        ["path"] = "UICamera/UIRoot/Wnd(Clone)/" + path, ["kind"] = kind, ["rect"] = Box(x, y, w, h),
        ["textRect"] = text == null ? null : Box(x, y, w, h), ["text"] = text, ["sprite"] = sprite, ["draw"] = new JsonArray(0, depth), ["alpha"] = 1.0,
    };

    /// <summary>
    /// Changes the label it is given and hands the same object back, so it can wrap W inside a
    /// case.
    /// </summary>
    static JsonObject Gap(JsonObject label, double x, double y, double w, double h)
    {
        label["gaps"] = new JsonArray(Box(x, y, w, h));
        return label;
    }

    /// <summary>
    /// This dump has no screen size, so a case here can be out of its frame by its parent's rect
    /// but not by the screen's edge.
    /// </summary>
    static List<string> Faults(params JsonObject[] widgets) => UILayoutFaults.Find(new JsonObject { ["widgets"] = new JsonArray(widgets) });

    [Fact]
    public void A_text_past_the_screens_edge_is_out_of_its_frame_and_a_typed_name_is_not_an_asset_name()
    {
        JsonObject Dump(params JsonObject[] widgets) => new() { ["screen"] = new JsonArray(1280.0, 720.0), ["widgets"] = new JsonArray(widgets) };
        // The label runs from x 1200 to 1400 on a screen 1280 wide, so its last 120 pixels are cut
        // off.
        Assert.Contains(UILayoutFaults.Find(Dump(W("chat/line", "label", 1200, 600, 200, 30, 2, "一行很长的聊天"))), f => f.StartsWith("out of frame:", StringComparison.Ordinal));
        // The underscore makes the text look like an asset name, but the label sits under a widget
        // of kind input, so it counts as typed by the player.
        Assert.Empty(UILayoutFaults.Find(Dump(W("name", "input", 100, 100, 200, 40, 1), W("name/Label", "label", 105, 105, 150, 30, 2, "smoke_a"))));
    }

    /// <summary>
    /// Built anew on each read, so the widgets have no parent yet when Faults puts them in its
    /// array. The two coin cases differ in x alone: the blanks run from 45 to 85, so a coin at 50
    /// to 74 fits, while one at 20 to 44 lies on the words.
    /// </summary>
    public static TheoryData<string, JsonObject[], string?> Cases => new()
    {
        { "two texts over each other", [W("a", "label", 0, 0, 100, 30, 1, "甲"), W("b", "label", 20, 5, 100, 30, 2, "乙")], "overlap" },
        { "a small picture over half a text", [W("name", "label", 0, 0, 100, 30, 1, "名字"), W("dot", "sprite", 60, 0, 30, 30, 2, sprite: "r")], "covered" },
        { "a panel opened wholly over a text", [W("hud", "label", 10, 10, 60, 20, 1, "体力"), W("chat/frame", "sprite", 0, 0, 400, 300, 5, sprite: "panel")], null },
        { "a tab's selected look over its plain caption", [W("tab/bg/text", "label", 5, 12, 130, 32, 6, "兑换"), W("tab/active", "sprite", 0, 0, 140, 56, 6 + 1, sprite: "btn")], null },
        { "a text on the dim ground a pop-up lies on", [W("bg_grey", "button", 0, 0, 1280, 720, 0, sprite: "dim"), W("title", "label", 500, 100, 120, 30, 3, "公会活动")], null },
        { "a text on another button's body", [W("arrow", "button", 0, 0, 60, 40, 1, sprite: "btn"), W("tab/word", "label", 10, 5, 40, 30, 2, "强化")], "on another button" },
        { "a page's close button over the hidden window's own", [W("btn_close", "button", 350, 10, 40, 40, 1, sprite: "btn"), W("map/frame", "sprite", 0, 0, 400, 300, 5, sprite: "panel"),
            W("map/frame/close/Label", "label", 352, 12, 30, 30, 6, "×")], null },
        { "a coin in the blanks left for it", [Gap(W("hint", "label", 0, 0, 130, 20, 5, "花费:       5"), 45, 0, 40, 20), W("star", "sprite", 50, -2, 24, 24, 6, sprite: "coin")], null },
        { "a coin over the words beside the blanks", [Gap(W("hint", "label", 0, 0, 130, 20, 5, "花费:       5"), 45, 0, 40, 20), W("star", "sprite", 20, -2, 24, 24, 6, sprite: "coin")], "covered" },
        { "a sprite's name as a detail's title", [W("detail/title", "label", 10, 10, 120, 30, 2, "icon_item")], "asset name" },
        { "a picture's name drawn in the same window", [W("cell/icon", "sprite", 0, 0, 60, 60, 1, sprite: "Wolf"), W("tip/title", "label", 100, 0, 80, 30, 2, "Wolf")], "asset name" },
        { "a file's name as a line", [W("line", "label", 0, 0, 300, 30, 2, "UI/UIPrefab/$Home/MailWnd.prefab")], "asset name" },
        { "words of the game in Latin letters", [W("vip", "label", 0, 0, 60, 30, 2, "V3"), W("hp", "label", 0, 40, 100, 30, 2, "HP 120/300"), W("lv", "label", 0, 80, 60, 30, 2, "Lv.12")], null },
        { "a text running past its row's right edge", [W("row", "sprite", 0, 0, 200, 40, 1, sprite: "panel"), W("row/btn/Label", "label", 170, 5, 60, 30, 2, "查看")], "out of frame" },
        { "a name wholly under its icon", [W("icon", "sprite", 0, 0, 60, 60, 1, sprite: "i"), W("icon/name", "label", 0, 64, 60, 20, 2, "名字")], null },
        { "a title on its plate across the frame's top edge", [W("bg", "sprite", 0, 40, 400, 300, 1, sprite: "panel"), W("bg/title", "sprite", 100, 20, 200, 44, 2, sprite: "title"),
            W("bg/title/Label", "label", 110, 24, 180, 36, 3, "公告")], null },
        { "a text inside its row", [W("row", "sprite", 0, 0, 200, 40, 1, sprite: "panel"), W("row/name", "label", 10, 5, 120, 30, 2, "龙傲天")], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fault_is_what_a_person_would_call_broken_and_not_what_is_out_of_sight(string why, JsonObject[] widgets, string? fault)
    {
        var found = Faults(widgets);
        // Null demands an empty list. A named fault needs one line starting with that name and a
        // colon, and further findings do not fail the case.
        if (fault == null) Assert.True(found.Count == 0, why + ": " + string.Join("; ", found));
        else Assert.True(found.Any(f => f.StartsWith(fault + ":", StringComparison.Ordinal)), why + ": " + string.Join("; ", found));
    }
}
