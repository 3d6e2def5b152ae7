namespace ZQ;

/// <summary>
/// The skill windows and the job change as a module of the client life: the job change's messages
/// and the windows' looked-up objects. Its public members are what the core asks of them: whether
/// a job change runs or may be opened, and the passive icon's flash.
/// </summary>
public sealed class SkillsModule : FeatureModule
{
    public override string Name => "skills";

    protected override void Declare(FeatureDeclaration f) => f
        .Handlers("ChangeJobMgr.init", ChangeJobMgr.init)
        .LooksUp(() => [.. SkillAssetPaths.Windows, .. ChangeJobPaths.Windows]);

    /// <summary>Whether a job change is under way (the hero's properties are not reported meanwhile).</summary>
    public bool ChangingJob => ChangeJobMgr.ChangeJobIng;

    /// <summary>Whether the hero's level opens the job change.</summary>
    public bool JobChangeOpen => ChangeJobMgr.EnableChangJob();

    /// <summary>A passive skill rose: its icon flashes.</summary>
    public void FlashPassiveIcon(int skillId) => zqIconMgr.Instance?.FlashPassiveIcon(skillId);
}
