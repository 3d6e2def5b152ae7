/*
 * Holds the lines for friend requests, searches and stamina gifts as key and text pairs.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    /// <summary>
    /// Addselffriend and AddSelfFriend differ only in case and carry the same text, so reword them
    /// together. AddFriendConfirm's {0} is the name of the player found.
    /// </summary>
    static readonly (string, string)[] Social =
    [
        ("DelFriConfirm", "确定要删除该好友吗？"),
        ("InDevelop", "该功能正在开发中，敬请期待。"),
        ("operateself", "不能对自己进行此操作。"),
        ("Friendalready", "对方已经是您的好友了。"),
        ("Addselffriend", "不能添加自己为好友。"),
        ("ChatNoTeam", "您还没有队伍，无法在队伍频道发言。"),
        ("NoGuild", "您还没有加入公会。"),
        ("AddSelfFriend", "不能添加自己为好友。"),
        ("SendFriMsg", "好友请求已发送。"),
        ("SearchNoFri", "没有找到该玩家。"),
        ("NoEpCanGet", "没有可领取的体力。"),
        ("NoGetEpNum", "今日领取体力次数已用完。"),
        ("SendEpAlreday", "今天已经赠送过该好友体力了。"),
        ("NoSendEpNum", "今日赠送体力次数已用完。"),
        ("NoRestSendEpNum", "没有可以赠送体力的好友了。"),
        ("OnlineFriend", "在线好友"),
        ("AddFriendConfirm", "找到玩家【{0}】，是否加为好友？"),
    ];
}
