namespace ZQ;

/// <summary>
/// The message lines and boxes of the skill and social rows: texts by key (a missing key shows
/// no line), the gold line colour, and the confirm and info boxes at the message depth.
/// </summary>
static class SkillSocialLines
{
    public const float BoxDepth = -710f;

    public static string Text(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    public static void White(string text) => zqUICharacter.Instance?.ShowMsgLine(text);

    public static void Yellow(string text) => zqUICharacter.Instance?.ShowMsgLine(text, MSGCOLOR.Yellow);

    public static void Gold(string text) => zqUICharacter.Instance?.ShowMsgLine(text, 1f, 0.92156863f, 0.015686275f, 1f, 0, false);

    public static void Confirm(string text, zqMsgBox.OnConfirm onConfirm) =>
        zqUICharacter.Instance?.ShowOkCanelMsg(text, onConfirm, null, 0, BoxDepth);

    public static void Info(string text) => zqUICharacter.Instance?.ShowOkMsg(text, null, false, 0, true);
}
