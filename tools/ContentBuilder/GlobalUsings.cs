// The client's names, which every window and table file speaks, and the widget maker of the
// common atlas that most windows draw with and the placed label they write their texts with (a
// file with a `Common` or a `Label` of its own keeps that one).
global using ZQ;
global using static ContentBuilder.SharedUi;

namespace ContentBuilder;

/// <summary>The widget maker of the common atlas, shared by every window that draws with it, and the placed label.</summary>
public static class SharedUi
{
    public static readonly Ui Common = new(Art.CommonAtlas);

    /// <summary>
    /// A one-line label (as tall as its font size and 10) at (x, y) on the node at <paramref name="path"/>
    /// below <paramref name="parent"/>, each part of the path made where missing.
    /// </summary>
    public static Node Label(Node parent, string path, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Center") =>
        Ui.Label(parent.AtPath(path).At(x, y), text, size, w, size + 10, depth, colour, pivot: pivot);

    /// <summary>
    /// An empty label of the tip panels (the items', the fashion's, the runes'), filled by the tip:
    /// <paramref name="lines"/> lines of its font size and 8, growing with its text when more than one.
    /// </summary>
    public static Node TipLabel(Node parent, string path, float x, float y, int size, int w, int depth, string colour = Ui.TextColour, string pivot = "Left", int lines = 1) =>
        Ui.Label(parent.AtPath(path).At(x, y), "", size, w, (size + 8) * lines, depth, colour, overflow: lines > 1 ? "ResizeHeight" : "ShrinkContent", pivot: pivot);
}
