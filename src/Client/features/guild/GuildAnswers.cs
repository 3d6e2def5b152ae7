/*
 * Maps the guild server's numeric answer codes to the texts shown to the player, one table per
 * kind of request. A code has meaning only within its own table: 2 is "already in a guild" in
 * Enter but "not in the application list" in Apply. Tables that share refusals are derived from a
 * common one, and since static fields initialise in textual order, the base must stay above those
 * built on it.
 */
namespace ZQ;

/// <summary>The guild's answers whose codes only show a text, by message; the handlers keep the codes that act.</summary>
public static class GuildAnswers
{
    const string Full = "公会大餐名额已满！", NotMember = "您不会公会成员，无法修改！", SystemError = "系统错误！", MembersFull = "公会成员人数达到上限！";

    public static readonly AnswerTexts Enter = new((2, "您已经加入公会！"), (3, "该公会申请人数达到上限！"), (4, "该公会成员达到上限！"),
        (5, "该公会申请人数达到上限！"), (6, "等级不够！"), (7, "脱离公会20个小时不得申请入会！"), (8, "脱离公会20分钟内不得申请入会！"));

    public static readonly AnswerTexts Create = new((2, "公会名字已存在！"), (3, "公会名字太短！"), (4, "公会名字太长！"), (5, "公会宗旨太短！"),
        (6, "公会宗旨太长！"), (7, "对不起，您的金币不足！"), (9, "对不起，您的角色等级不够！"), (11, "脱离公会20个小时不得创建公会！"),
        (12, "脱离公会20分钟内不得创建公会！"), (100, "系统错误，无法创建公会！"));

    public static readonly AnswerTexts Notice = new((2, NotMember), (3, NotMember));
    /// <summary>
    /// Takes over codes 2 and 3 from Notice, so a changed text there shows here too.
    /// </summary>
    public static readonly AnswerTexts Aim = Notice.With((4, "您不是会长或副会长，无法修改！"));

    /// <summary>
    /// Unlike the other tables, this one also gives code 0 a text.
    /// </summary>
    public static readonly AnswerTexts QuickAdd = new((0, "已发出公会邀请！"), (4, "该角色已加入公会，无法邀请！"), (8, "该玩家等级低于15级，无法邀请入会！"),
        (11, "角色已下线！"), (14, "该玩家脱离公会不到20个小时，无法邀请入会！"), (15, "该玩家脱离公会不到20分钟，无法邀请入会！"));

    public static readonly AnswerTexts Apply = new((2, "不在申请列表中！"), (3, "已在公会中！"), (4, "已取消！"), (5, SystemError), (6, MembersFull));
    public static readonly AnswerTexts ApplyClear = new((2, "已在公会中！"), (3, MembersFull), (4, MembersFull), (5, "已达到最大申请人数！"));

    public static readonly AnswerTexts DayGift = new((1, "领取失败！"), (2, "不在该公会中！"), (3, "参数错误！"), (4, "已领取！"), (5, "活跃度不足！"), (100, SystemError));

    public static readonly AnswerTexts PartyOpen = new((1, "该宴会就餐人数已满！"), (3, "今日举办大餐次数已用完！"), (4, "同时只能参加一个宴会！"),
        (5, "达到添加调料上限！"), (6, "没有足够的钻石！"), (8, "角色等级达到30级才能举办大餐！"), (100, SystemError));

    /// <summary>Joining a party and adding sauce share their refusals.</summary>
    static readonly AnswerTexts PartyJoin = new((1, Full), (2, zqGuildMsg.PartyMissing), (3, "每日大餐次数已满！"), (4, "已经参加该公会大餐！"),
        (5, "达到添加调料上限！"), (6, "没有足够的钻石！"));
    /// <summary>
    /// Code 7 reads as full, like code 1; a code without its own entry, such as 100, falls back to
    /// the system error.
    /// </summary>
    public static readonly AnswerTexts PartyEnter = PartyJoin.With((7, Full)).Otherwise(SystemError);
    /// <summary>
    /// Has no fallback: only 100 gives the system error.
    /// </summary>
    public static readonly AnswerTexts PartySauce = PartyJoin.With((100, SystemError));
}
