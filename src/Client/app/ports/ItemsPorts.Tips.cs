namespace ZQ;

// The ports the items feature answers for its tip, declared below the features: its module fills
// them, the features that ask find them through the life and name none of its types.

/// <summary>The items' tip and source windows as the windows behind them reach them: the tip on show for a return to it, and the template the source panel shows.</summary>
public interface IItemTips
{
    /// <summary>The tip on show as it was asked for (to show it again after a return), or null.</summary>
    object? ShownTip(zqUICharacter ui);

    /// <summary>A remembered tip (from <see cref="ShownTip"/>) shown again as it was asked for; nothing for null.</summary>
    void ShowTipAgain(zqUICharacter ui, object? tip);

    /// <summary>The template the item source panel shows while it is open; 0 when it is closed.</summary>
    int ShownSourceTemplate { get; }
}

/// <summary>The items' tip answers as the windows behind a tip ask them.</summary>
public static class ItemTips
{
    /// <summary>The items' answers; null in a life without the items, asked without the "not open" line (a return asks, not the player).</summary>
    public static IItemTips? Answers => ClientLife.Current.Features.Each<IItemTips>().FirstOrDefault();
}
