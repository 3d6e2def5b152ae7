namespace ContentBuilder;

public static partial class ButtonTexts
{
    /// <summary>The fight HUD's lines: refused casts, pet teams, fight modes, revive counts, team-challenge purchases.</summary>
    static readonly (string, string)[] FightHud =
    [
        ("Error_-1", "技能尚未就绪。"),
        ("Error_1", "法力不足。"),
        ("Error_2", "被定身时无法施放。"),
        ("Error_3", "眩晕中无法施放。"),
        ("Error_4", "技能被封印。"),
        ("Error_5", "现在无法翻滚。"),
        ("guildnotroll", "扛旗时无法翻滚。"),
        ("SkillUnLockLevel", "{0}级解锁"),
        ("petCooldown", "宠物队伍休整中，请稍后再换。"),
        ("petActive", "该宠物队伍正在出战。"),
        ("petHPlow", "该宠物队伍已无可出战的宠物。"),
        ("cannotswitchatmt", "该玩法中无法切换战斗模式。"),
        ("ReliveNum2", "剩余复活次数：{0}/{1}"),
        ("nonMostersToAttack", "附近没有可攻击的怪物。"),
        ("teamChallengeBuyTimeName", "增加时间"),
        ("teamChallengeBuyAddTime", "60秒"),
        ("teamChallengeBuyTimeTip", "延长挑战时间"),
    ];
}
