/*
 * Holds the ranking notes, whose hourly refresh is plain text and not a computed value.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    static readonly (string, string)[] Ranks =
    [
        ("rankdefault", "排行榜每小时刷新一次。"),
        ("rankallpowerdes", "总战力为角色战力与出战宠物战力之和。"),
        ("rankguildes", "公会排行按公会总战力排序。"),
    ];
}
