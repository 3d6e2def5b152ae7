/*
 * Holds notices for a pet draw in progress and for chat without a team or guild.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    static readonly (string, string)[] Server =
    [
        ("petcarddrawing", "正在抽取宠物，请稍候！"),
        ("ChatNoTeam", "您还没有队伍，无法在队伍频道发言！"),
        ("NoGuild", "您还没有加入公会，无法在公会频道发言！"),
    ];
}
