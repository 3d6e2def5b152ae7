namespace ZQ;

/// <summary>
/// The message forms every named-button action uses: a text by its string-table key (a missing key
/// gives the empty text, which shows no line), the white, yellow, gold and red lines, the
/// confirm-and-cancel box at the message depth (only confirm runs the callback) and the info box.
/// Without the UI manager they do nothing.
/// </summary>
static class ButtonLines
{
    public const float BoxDepth = -710f;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static string Text(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    public static void White(string? text) => Ui?.ShowMsgLine(text);

    public static void Yellow(string? text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);

    public static void Gold(string? text) => Ui?.ShowMsgLine(text, zqRoleWndButton.GoldLine, 0, false);

    public static void Red(string? text) => Ui?.ShowMsgLine(text, zqRoleWndButton.RedLine, 0, false);

    public static void Confirm(string text, zqMsgBox.OnConfirm onConfirm) => Ui?.ShowOkCanelMsg(text, onConfirm, null, 0, BoxDepth);

    public static void Info(string text) => Ui?.ShowOkMsg(text, null, false, 0, true);
}

public sealed partial class zqRoleWndButton
{
    /// <summary>The gold line colour (RGB 255, 235, 4) and the red one.</summary>
    public static readonly Color GoldLine = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color RedLine = new(1f, 0f, 0f, 1f);
}
