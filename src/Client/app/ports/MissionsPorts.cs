namespace ZQ;

// The ports the missions feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The main task window's shown task, which the tutorial's task steps wait on.</summary>
public interface IShownMainTask
{
    /// <summary>The shown task and whether its lead dialogue has ended (0 and false without one).</summary>
    (int Id, bool LeadDialogueEnded) ShownMainTask();
}
