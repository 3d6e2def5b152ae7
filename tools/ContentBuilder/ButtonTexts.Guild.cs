/*
 * Holds the guild's lines as key and text pairs: confirmations asked before an action, refusals,
 * results, and the placeholder lines for an empty notice.
 */
using GuildRules = LocalServer.Servers.GateServer.GuildRules;

namespace ContentBuilder;

public static partial class ButtonTexts
{
    /// <summary>
    /// No text here has a {0} slot, so amounts are typed out: impeachfail names 7 days itself and
    /// has to be edited if that limit changes. guildinvate starts mid-sentence ("后才能…") and reads
    /// properly only with a waiting time put before it. The keys operateself and nomoney also stand
    /// in the Social and Pvp groups with other wording, so a key alone does not settle the text.
    /// </summary>
    static readonly (string, string)[] Guild =
    [
        ("operateself", "不能对自己进行此操作！"),
        ("confirmkickout", "确定要将该成员踢出公会吗？"),
        ("guildchairman", "确定要将会长职位转让给该成员吗？"),
        ("guildcommon", "该成员已是普通成员，无法再降职！"),
        ("guildimpeach", "会长无法被降职，可以发起弹劾。"),
        ("guildapplyfull", "该公会的申请人数已满！"),
        ("guildapplying", "您已申请加入该公会，请等待审核。"),
        ("chairmanleave", "会长需先转让会长职位才能离开公会！"),
        ("leaveguildconfirm", "您是公会唯一的成员，离开后公会将解散，确定离开吗？"),
        ("leaveguild", "确定要离开公会吗？"),
        ("nomoney", "金币不足！"),
        ("guildprayover", "今日祈福次数已用完！"),
        ("guildshopnoContribution", "公会贡献不足，是否前往祈福获取贡献？"),
        ("nowzry", "兑换所需的货币不足！"),
        ("guildshopnobuytimes", "该商品的购买次数已用完！"),
        ("searchwordsnull", "请输入公会编号或名称！"),
        ("guildnotfound", "没有找到该公会！"),
        ("namenull", "公会名字不能为空！"),
        ("declarationnull", "公会宗旨不能为空！"),
        ("declarationempty", "公会宣言不能为空！"),
        ("guildnoticenull", "会长很懒，还没有写公告。"),
        ("guildnoticenull2", "还没有公告，点击编辑按钮写一条吧。"),
        ("leaveerror", "离开公会失败！"),
        ("impeachok", "弹劾成功，您成为新会长！"),
        ("impeachfail", "弹劾失败：会长离线未满7天。"),
        ("kickoutfail", "无法将该成员踢出公会！"),
        ("selfnotmember", "您不是公会成员！"),
        ("othernotmember", "该角色不是公会成员！"),
        ("guildadjustposfail", "只有会长才能调整职位！"),
        ("guildadjustposfail2", "职位调整失败！"),
        ("HasMaskWords", "内容包含敏感词！"),
        ("GuildNameHasMaskWords", "公会名字中含有屏蔽字，请重新输入。"),
        ("GuildNoticeHasMaskWords", "公会宣言中含有屏蔽字，请重新输入。"),
        ("guildinvate", "后才能再次发送公会宴请。"),
        // The guild war team's call in the guild channel, a link whose tap asks to join the team.
        ("creatguildwar", "我创建了公会战队伍，点击加入！"),
    ];
}
