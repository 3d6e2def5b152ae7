namespace ZQ;

/// <summary>
/// The hand-off of console lines typed in the big chat panel. The panel recognises them before
/// anything is sent and never sends them to the server:
/// <list type="bullet">
/// <item>"@ccmd" followed by a command word (two or more words once split on blanks): <see cref="Command"/>; a line that
/// starts with "@ccmd" but gives fewer words is sent as chat, without the level and gap checks;</item>
/// <item>"@error …": <see cref="ErrorTest"/> (the crash kit's test errors), before the record is filled; the input keeps its text;</item>
/// <item>'#' lines: <see cref="GmCommand"/>, after they entered the typed-line history.</item>
/// </list>
/// The consoles behind them are the features' that take the lines (a life without them sends nothing and runs nothing).
/// </summary>
public static class ChatConsole
{
    public const string CommandPrefix = "@ccmd", ErrorPrefix = IChatErrorTests.Prefix;
    public const char GmPrefix = '#';

    static IChatCommandLines? Port => ClientLife.Current.Features.One<IChatCommandLines>();

    /// <summary>The words of a line split on blanks, empty pieces dropped.</summary>
    public static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static void Command(string[] words) => Port?.Command(words);

    /// <summary>A console's failure (the error tests raise on purpose) is logged and the chat goes on.</summary>
    public static void ErrorTest(string text)
    {
        try { ClientLife.Current.Features.One<IChatErrorTests>()?.ErrorTest(text); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public static bool GmCommand(string text) => Port?.GMCommand(text) ?? false;
}
