/*
 * Holds the key and text pairs for activity dungeon refusals and loading names.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    /// <summary>
    /// ptnotime offers more runs for purchase, while ptover only sends the player away until
    /// tomorrow.
    /// </summary>
    static readonly (string, string)[] ActivityDungeon =
    [
        ("pt", "等级不足，无法进入该关卡。"),
        ("ptnotime", "今日次数已用完，是否购买更多次数？"),
        ("ptover", "今日次数已用完，明天再来吧。"),
        ("ptenterfail", "体力不足，无法扫荡。"),
        ("ptbuy", "今日购买次数已用完。"),
        ("ptloading", "宠物试炼"),
        ("mdloading", "金币副本"),
        ("fdloading", "装备试炼"),
    ];
}
