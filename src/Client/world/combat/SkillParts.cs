namespace ZQ;

/// <summary>
/// The skill windows as the skill tree tells them of its changes: the skill list, the expert
/// (arcane) page, its points and red points, a passive skill's icon flash, and whether a job change
/// is under way. The skills module implements it; a life without it shows no skill window.
/// </summary>
public interface ISkillWindows
{
    /// <summary>The skill list redrawn (<paramref name="pointUpdate"/>: only its points).</summary>
    void RefreshSkills(bool pointUpdate);

    /// <summary>The skill list shows the expert skills.</summary>
    void SetSkillsExpert();

    /// <summary>The expert page is up.</summary>
    bool ExpertShown { get; }

    void RefreshExpert();
    void SetExpertPoints(int count);
    void SetExpertRedPoint(int index, bool on);

    /// <summary>A passive skill learnt: its icon flashes.</summary>
    void FlashPassiveIcon(int skillId);

    /// <summary>A job change is under way (the properties' changes are not the buffs').</summary>
    bool ChangingJob { get; }
}

/// <summary>The gains a reward shows (an item or the money, item 100), by the feature that shows them.</summary>
public interface IItemGains
{
    void ShowItemGain(int itemId, int count);
}

/// <summary>The skill windows and the gains pop-up of this life.</summary>
public static class SkillParts
{
    public static ISkillWindows? Windows => ExtensionPoints.One<ISkillWindows>();

    public static void ShowItemGain(int itemId, int count) => ExtensionPoints.One<IItemGains>()?.ShowItemGain(itemId, count);
}
