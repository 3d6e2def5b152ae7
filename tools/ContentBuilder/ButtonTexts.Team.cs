/*
 * Holds the team lines as key and text pairs: invitations, lobby offers for the team channel,
 * matching, tickets and team arena results.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    /// <summary>
    /// Slot order differs between similar keys: TeamPvpResultWin takes opponent, points, rank, but
    /// TeamPvpResultWin1 only the points, so 15 gives "胜利！积分+15"; Lose and Tie follow the same
    /// pattern. The [ff6b00]…[-] pairs are NGUI colour tags, and each needs its closing [-] or the
    /// colour runs on into the rest of the line.
    /// </summary>
    static readonly (string, string)[] Team =
    [
        ("TeamInvite1", "{0}邀请你加入队伍"),
        ("TeamInviteRemove1", "{0}拒绝了你的邀请"),
        ("TeamLeaderChange", "{0}离开了队伍，{1}成为新的队长"),
        ("TeamOnlyCity", "只能在主城中加入队伍"),
        ("SameTeam", "你已经在这个队伍中了"),
        ("AlreadyHasTeam", "你已经有队伍了，是否离开并加入新的队伍？"),
        ("InvitInfo2", "{0}邀请你一起挑战{1}"),
        ("NoTeamSelect", "请先选择一个副本"),
        ("LevelLimit", "等级不足，无法进入该副本"),
        ("LevelLimit1", "等级 {0}"),
        ("RandomMsg", "开始时自动招募正在等待的玩家？"),
        ("LeaveTeamResult1", "{0}秒后返回队伍"),
        ("TeamPvp", "团队竞技"),
        // The lobbies' offers in the team channel.
        ("WorldInvitInfo2", "{0}创建了[ff6b00]{1}[-]队伍（{2}级可进），点击加入"),
        ("WorldInvitInfo3", "{0}[ff6b00]({1}级)[-]创建了挑战队伍，点击加入"),
        ("TeamMatchingCancel", "{0}取消了匹配"),
        ("TeamMatchingLevel", "队伍成员等级不足，无法匹配"),
        ("TeamMatchingError", "匹配失败，请稍后再试"),
        ("NoTicket1", "门票不足，无法开始组队副本"),
        ("NeedTicket1", "门票 {0}"),
        ("TeamPvpInfo2", "排名：{0}  积分：{1}"),
        ("TeamPvpInfo3", "排名：{0}  积分：{1}  胜场：{2}/{3}"),
        ("TeamPvpLastTime", "今日剩余次数：{0}"),
        ("TeamPvpResultWin", "战胜了{0}，积分+{1}，排名{2}"),
        ("TeamPvpResultLose", "败给了{0}，积分+{1}，排名{2}"),
        ("TeamPvpResultTie", "与{0}战平，积分+{1}，排名{2}"),
        ("TeamPvpResultWin1", "胜利！积分+{0}"),
        ("TeamPvpResultLose1", "失败！积分+{0}"),
        ("TeamPvpResultTie1", "平局！积分+{0}"),
        ("LeaveTeamWindow", "{0}秒后返回"),
    ];
}
