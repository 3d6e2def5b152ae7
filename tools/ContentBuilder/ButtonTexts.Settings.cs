/*
 * Holds the line switching and account prompts as key and text pairs.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    /// <summary>
    /// CurLine1 takes the line number: 3 gives "当前线路：3线".
    /// </summary>
    static readonly (string, string)[] Settings =
    [
        ("Line", "线"),
        ("CurLine1", "当前线路：{0}线"),
        ("LineMsg", "确定要切换到该线路吗？"),
        ("LoginOutAccount", "确定要切换账号吗？"),
        ("DeleteAccountTip", "注销账号后角色数据将无法恢复，确定要注销吗？"),
    ];
}
