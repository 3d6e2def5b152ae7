namespace ZQ;

/// <summary>
/// The activity games' message class as the connection registers it. Its requests and handlers are
/// the parts the features give it beside their windows (the activities', the fund's, the looks'
/// transform and enchant, the smelting's); one registration takes every part of the life's build.
/// </summary>
public static partial class zqActGameMsg
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool init() => MessageHandlers.Init(typeof(zqActGameMsg));

    static bool Send(CMessage msg) => ZQNetGlobal.Request(msg);

    static void YellowLine(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);
}
