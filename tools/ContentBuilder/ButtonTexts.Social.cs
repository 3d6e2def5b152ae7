namespace ContentBuilder;

public static partial class ButtonTexts
{
    static readonly (string, string)[] Social =
    [
        ("DelFriConfirm", "确定要删除该好友吗？"),
        ("InDevelop", "该功能正在开发中，敬请期待。"),
        ("operateself", "不能对自己进行此操作。"),
        ("Friendalready", "对方已经是您的好友了。"),
        ("Addselffriend", "不能添加自己为好友。"),
        ("ChatNoTeam", "您还没有队伍，无法在队伍频道发言。"),
        ("NoGuild", "您还没有加入公会。"),
    ];
}
