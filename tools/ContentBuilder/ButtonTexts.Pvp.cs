/*
 * Holds the lines of worship, honour exchange, duels and camp battles as key and text pairs.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    /// <summary>
    /// The camp battle's key comes from the window's own constant, so renaming it there carries
    /// over here. WorldShare's {0} is the diamond price: 20 reads "花费20钻石…".
    /// </summary>
    static readonly (string, string)[] Pvp =
    [
        ("nocash", "钻石不足，无法膜拜。"),
        // The camp battle window's call in the guild channel, a link to the battle.
        (zqPVP15V15Wnd.GuildCallText, "阵营战开启，快来一起参战！"),
        ("worship", "今日已经膜拜过这位英雄了。"),
        ("worship2", "该位置暂无英雄可以膜拜。"),
        ("nomoney", "金币不足。"),
        ("nohonour", "荣誉不足。"),
        ("worshipok", "膜拜成功！"),
        ("whRefresh", "对手列表已刷新。"),
        ("whbuyok", "兑换成功！"),
        ("petdie", "该宠物已经阵亡！"),
        ("DualRewardTip", "1V1积分排名的奖励："),
        ("PvpRewardTip", "竞技场排名的奖励："),
        ("TeamPvpRewardTip", "3V3积分排名的奖励："),
        ("SoloInvite", "有玩家向你发起了切磋邀请，点击切磋图标应战！"),
        ("SoloShareLimit", "本场切磋的分享次数已用完！"),
        ("WorldShare", "花费{0}钻石将本场切磋的胜利分享到世界频道？"),
    ];
}
