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

    // The buy boxes of counted purchases (the dungeons' entries, the arena's challenges).
    public const string BuyConfirmKey = "CostIdealMoneyConfirm";

    /// <summary>Asks to confirm the purchase of <paramref name="times"/> entries (with the caller's question when it knows the price); the confirm sends it.</summary>
    public static bool AskToBuy(int times, zqMsgBox.OnConfirm confirm, string? question = null)
    {
        zqMsgBox.param = [times];
        Ui?.ShowOkCanelMsg(question ?? zqConfDataMgr.Instance.GetShowStr(BuyConfirmKey) ?? BuyConfirmKey, confirm, null, 0, -710);
        return true;
    }

    /// <summary>The count the last buy box stored (a second box before the first is confirmed replaces it).</summary>
    public static int BoxedCount() => zqMsgBox.param is [int n, ..] ? n : 0;

    /// <summary>The boss windows' switch to the level: its scene from the level record (none known: two empty texts).</summary>
    public static void SwitchToBossLevel(int levelId)
    {
        if (Ui is not { } ui) return;
        if (zqLevelInfo.GetLevelInfoByLevelId(levelId) is { Scene: { Length: > 0 } scene })
            ui.SwitchSceneOnlyClient(scene + ".scn.asb3d", scene[(scene.LastIndexOf('/') + 1)..]);
        else ui.SwitchSceneOnlyClient(string.Empty, string.Empty);
    }
}
