namespace ZQ;

// The ports the console feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The testers' console lines typed in the big chat panel, which the chat hands on and never sends.</summary>
public interface IChatCommandLines
{
    /// <summary>An "@ccmd" line of two or more words ("@ccmd" first).</summary>
    void Command(string[] words);
    /// <summary>A '#' line as typed; whether it was a command.</summary>
    bool GMCommand(string text);
}
