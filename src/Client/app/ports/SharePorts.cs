namespace ZQ;

// The ports the share feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>Sharing a picture of the screen: whether the share buttons of other features' windows show.</summary>
public interface IScreenShare
{
    /// <summary>The app is new enough for the share service.</summary>
    bool CanShare { get; }
}
