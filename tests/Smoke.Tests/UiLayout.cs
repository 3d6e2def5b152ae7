namespace Smoke.Tests;

/// <summary>
/// What a person would call broken in a drawn window, read from the game's UI tree dump
/// (<see cref="Engine.UI.UILayoutFaults"/>, which the content lint runs over every window asset
/// too), with the game's own placeholder picture and the banner whose text runs through its clip.
/// </summary>
public static class UiLayout
{
    /// <summary>The picture every icon starts with in the window assets; shown, the item's own was never set.</summary>
    public const string Placeholder = ZQ.zqItemIcon_1.GenericIcon;

    const string BannerText = "scrolltextWnd(Clone)/" + ZQ.WidgetPaths.BannerLabel;

    /// <summary>The window a widget belongs to: the UI camera's (or UI root's) child it lies under.</summary>
    public static string WindowOf(string path) => Engine.UI.UILayoutFaults.WindowOf(path);

    /// <summary>Every fault of the shown widgets whose path contains <paramref name="within"/> (all with none).</summary>
    public static List<string> Problems(JsonObject dump, string? within = null, IReadOnlyCollection<string>? allowed = null) =>
        Engine.UI.UILayoutFaults.Find(dump, within, allowed, Placeholder, BannerText);

    /// <summary>Fails with every fault found, each on its line.</summary>
    public static void Check(JsonObject dump, string where, string? within = null, IReadOnlyCollection<string>? allowed = null)
    {
        var problems = Problems(dump, within, allowed);
        Assert.True(problems.Count == 0, where + ": " + problems.Count + " layout faults\n" + string.Join("\n", problems));
    }
}
