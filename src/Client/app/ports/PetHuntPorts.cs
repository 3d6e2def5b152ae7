namespace ZQ;

// The ports the pethunt feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The pet treasure hunt, as the activity centre's card marks and opens it.</summary>
public interface IPetHunt
{
    /// <summary>The card's mark: a hunt ended or a hole that can be started.</summary>
    bool CardMark { get; }
    /// <summary>A hole that can be started.</summary>
    bool CanPlay { get; }
    void Open();
}
