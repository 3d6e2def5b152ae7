namespace ZQ;

// The ports the guide feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The tutorial's steps skipped from the testers' console.</summary>
public interface IGuideSkip
{
    void OnNoGuide();
}

/// <summary>The tutorial holds the hero: a step runs, its mask or its dialogue shows (the task walk waits).</summary>
public interface IGuideHold
{
    bool HoldsHero { get; }
}
