namespace ContentBuilder;

public static partial class ButtonTexts
{
    static readonly (string, string)[] Skill =
    [
        ("SkillResetNoNeed", "尚未学习任何技能，无需重置。"),
        ("SkillReset", "重置将返还全部技能点，需要消耗50钻石，是否确定？"),
        ("SkillResetNoMoney", "钻石不足，无法重置技能。"),
        ("LearnSkillNoCash", "钻石不足，无法学习该技能。"),
    ];
}
