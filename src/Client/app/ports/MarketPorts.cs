namespace ZQ;

// The ports the market feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The market's item on show in its detail, as the item tip draws it when the item is not in the bag.</summary>
public interface IMarketDetail
{
    zqGameItem? DetailItem();
    /// <summary>The pet bag's piece on show (the pets' own kind of item).</summary>
    zqGameItem? DetailPetItem();
}

/// <summary>The market asked whether it is open (its window opens on the gate's answer), as a task's jump goes to it.</summary>
public interface IMarketEntry
{
    void AskMarketOpen();
}
