namespace ZQ;

// The ports the items feature answers for its box windows, declared below the features: its module
// serves them, the features that ask find them through the life and name none of its types.

/// <summary>The box result window as the features whose rewards it shows read it (the tower's quick sweep, the wheel's spin).</summary>
public interface IBoxResultShown
{
    /// <summary>While the window is shown: whether it still reveals its items, and how many it shows; null when it is closed.</summary>
    (bool Revealing, int Count)? ShownBoxResult { get; }
}
