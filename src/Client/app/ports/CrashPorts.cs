namespace ZQ;

// The ports the crash feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The "@error" lines typed in the big chat panel: test errors raised for the exception reports.</summary>
public interface IChatErrorTests
{
    const string Prefix = "@error";
    /// <summary>Runs the line; a raised error leaves as an exception (the chat logs it and goes on).</summary>
    void ErrorTest(string text);
}
