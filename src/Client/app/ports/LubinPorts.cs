namespace ZQ;

// The ports the lubin feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The cross-server dungeon's settlement, whose next button goes on to the scene's offer and doors when no card is left.</summary>
public interface ILubinSettlement
{
    /// <summary>Whether the settlement had no card left and went on (the result screen's next then does nothing else).</summary>
    bool WentOnWithoutCards();
}
