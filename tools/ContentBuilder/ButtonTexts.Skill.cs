/*
 * Holds the lines for learning, resetting and specialising skills, together with the role detail
 * window's rating lines, as key and text pairs.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    /// <summary>
    /// SkillReset has its price of 50 diamonds typed into the text, so a new price means editing
    /// it, while NeedArcaneCrystal1 takes its cost through {0}. The rating lines add the percent
    /// sign themselves, so {0} must already be in percent: 12.5 gives "穿透 12.5%", where 0.125 would
    /// read "0.125%".
    /// </summary>
    static readonly (string, string)[] Skill =
    [
        ("SkillResetNoNeed", "尚未学习任何技能，无需重置。"),
        ("SkillReset", "重置将返还全部技能点，需要消耗50钻石，是否确定？"),
        ("SkillResetNoMoney", "钻石不足，无法重置技能。"),
        ("LearnSkillNoCash", "钻石不足，无法学习该技能。"),
        ("NoLearn", "未学习"),
        ("CanLearn", "可学习"),
        ("NeedRoleLevel2", "需要角色等级{0}"),
        ("SkillIsLock", "请先学习所属技能"),
        ("SkillLvMax1", "已达最高等级"),
        ("ExpertNeedLevel1", "角色达到{0}级开放专精"),
        ("LevelSucees", "升级成功"),
        ("ExpertLearn", "专精学习成功"),
        ("ActiveExpert", "专精已激活"),
        ("ReSetExpertSuccess", "专精已遗忘，灵魂水晶已返还"),
        ("CurrentActive", "当前激活"),
        ("LearnExpertFirst", "请先学习该专精技能"),
        ("ExpertPassiveMax", "已达最高等级"),
        ("NoExpertStar1", "专精星数不足，需要{0}颗"),
        ("NoArcaneCrystal", "灵魂水晶不足"),
        ("NeedArcaneCrystal1", "学习该专精需要消耗{0}灵魂水晶，是否确定？"),
        // The role detail window's rating lines.
        ("DefDesc", "防御减伤 {0}%"),
        ("PierceDesc", "穿透 {0}%"),
        ("IceDefDesc", "冰抗减伤 {0}%"),
        ("FireDefDesc", "火抗减伤 {0}%"),
        ("PoisonDefDesc", "毒抗减伤 {0}%"),
        ("ThunderDefDesc", "雷抗减伤 {0}%"),
    ];
}
