namespace ZQ;

// The ports the items feature answers for its tip, declared below the features: its module fills
// them, the features that ask (and the shared tip widgets) find them through the life and name
// none of its types.

/// <summary>
/// The item tip as the other windows reach it: the worn piece a candidate compares with, the
/// change list of that swap, an item's tip lines and blocks, the tip on show for a return to it,
/// and the template the source panel shows.
/// </summary>
public interface IItemTips
{
    /// <summary>The piece worn at an equip position, or null.</summary>
    zqGameItem? WornAt(int position);

    /// <summary>
    /// The net property changes of replacing <paramref name="worn"/> by <paramref name="candidate"/>,
    /// on the hero's copies before and after the swap (which it changes).
    /// </summary>
    List<PropertyItem> WornChanges(zqGameItem worn, zqItemProperty wornRow, zqGameItem candidate, zqItemProperty candidateRow, zqActorProperty before, zqActorProperty after);

    /// <summary>Posts an owned item's tip lines to the bound labels and returns its blocks, against the piece worn in its position.</summary>
    zqItemTip.Blocks ShowItemLines(zqGameItem item, zqItemProperty row);

    /// <summary>The tip on show as it was asked for (to show it again after a return), or null.</summary>
    object? ShownTip(zqUICharacter ui);

    /// <summary>A remembered tip (from <see cref="ShownTip"/>) shown again as it was asked for; nothing for null.</summary>
    void ShowTipAgain(zqUICharacter ui, object? tip);

    /// <summary>The template the item source panel shows while it is open; 0 when it is closed.</summary>
    int ShownSourceTemplate { get; }
}

/// <summary>The items' tip answers as the shared widgets and the windows behind a tip ask them.</summary>
public static class ItemTips
{
    /// <summary>The items' answers; null in a life without the items, asked without the "not open" line (a redraw or a return asks, not the player).</summary>
    public static IItemTips? Answers => ClientLife.Current.Features.Each<IItemTips>().FirstOrDefault();
}
