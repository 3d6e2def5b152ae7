namespace ZQ;

public static partial class PetGrowPaths
{
    // ---- the skills page ----
    public const string SkillPage = "panSkill";
    /// <summary>The slot icons in slot order: four small ones and the large fifth.</summary>
    public static readonly string[] SkillIcons = [SkillPage + "/skill0", SkillPage + "/skill1", SkillPage + "/skill2", SkillPage + "/skill3", SkillPage + "/skillBig"];
    public const string SkillName = SkillPage + "/lbCurName", SkillDesc = SkillPage + "/lbCurDesc", SkillList = SkillPage + "/SkillPanel";
    public const string MyBook = SkillPage + "/myBook", NeedBook = SkillPage + "/needBook", MyBookNum = MyBook + "/myBooknum", NeedBookNum = NeedBook + "/needBooknum";
    public const string SkillButton = SkillPage + "/btnPnl/btnPetSkillLv", SkillEffect = SkillPage + "/petSkillAnm", SkillTabRed = TabGroupPath + "/RbGrowJn/Sprite";
    public const string SkillLevelUpSound = "$UI_sound_3/skill_levelup.wav";
    public const int SkillItems = 9;

    public static string SkillItem(int level) => SkillList + "/skillItem" + ConfigNumber.Text(level - 1);

    /// <summary>The names the skills page (skill icons, the skill list and its level-up button) looks up under the growth panel (its file owns them).</summary>
    public static readonly string[] SkillLookedUp =
    [
        .. SkillIcons, .. SkillIcons.Select(i => i + "/Sprite"), .. SkillIcons.Select(i => i + "/icon"), .. SkillIcons.Select(i => i + "/select"), .. SkillIcons.Select(i => i + "/level/lbLevel"), .. SkillIcons.Select(i => i + "/star/lbStar"), .. SkillIcons.Select(i => i + "/bg"), .. SkillIcons.Select(i => i + "/mlock"),
        SkillName, SkillDesc, SkillList, MyBookNum, NeedBookNum, SkillButton, SkillButton + "/Background", SkillButton + "/Sprite", SkillEffect, SkillTabRed,
        .. Enumerable.Range(2, SkillItems).SelectMany(l => new[] { SkillItem(l), SkillItem(l) + "/txtLevel", SkillItem(l) + "/txtContent" }),
    ];
}
