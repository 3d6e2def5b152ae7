// The client's names, which every window and table file speaks, and the widget maker of the
// common atlas that most windows draw with (a file with a `Common` of its own keeps that one).
global using ZQ;
global using static ContentBuilder.SharedUi;

namespace ContentBuilder;

/// <summary>The widget maker of the common atlas, shared by every window that draws with it.</summary>
public static class SharedUi
{
    public static readonly Ui Common = new(Art.CommonAtlas);
}
