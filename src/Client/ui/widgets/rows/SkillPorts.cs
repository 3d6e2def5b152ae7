using Engine;

namespace ZQ;

// What the skill window's rows ask of the skill, role-window, item and window services.

public partial interface ICombatServices
{
    /// <summary>Free skill points (`zqGameSkillMgr.skillPoint`).</summary>
    int skillPoint { get; }
    /// <summary>Skill points spent (`zqGameSkillMgr.learnedPoint`).</summary>
    int learnedPoint { get; }
    /// <summary>The main character's skill of a template id when it is learned, else null (`zqGameSkillMgr.GetSkill`).</summary>
    object? GetSkill(int templateId);
    /// <summary>Resets the levels of the passive skills (`zqSkillMsg.notifyResetPasstiveSkill`).</summary>
    void notifyResetPasstiveSkill();
}

public partial interface IRoleWindowServices
{
    /// <summary>The skill template id of the skill icon (`zqGameSkillIcon.skillId`) on an object; null when it carries none.</summary>
    int? skillId(GameObject icon);
}

public partial interface IFeatureWindowServices
{
    /// <summary>Hides the skill window and refreshes the power-up advice panel.</summary>
    void HideSkillWnd();
    /// <summary>Hides the item or skill tip (at once when asked, else animated).</summary>
    void HideTip(bool bImm = false);
    /// <summary>Shows where an item can be obtained; the panel moves aside when asked.</summary>
    void ShowSourcePanel(int templateId, bool move);
}
