namespace ZQ;

// The ports the wish feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The wish activity, as the activity centre lists it.</summary>
public interface IWishActivity
{
    /// <summary>The wish activity runs (its theme shows).</summary>
    bool IsOpen { get; }
    /// <summary>The red point of the centre's entry of the kind <c>kind</c> (9 the flips, 10 the logins).</summary>
    bool RedPoint(int kind);
    /// <summary>The centre's entry of the kind <c>kind</c> shows its wish window.</summary>
    void ShowActivity(int kind);
}
