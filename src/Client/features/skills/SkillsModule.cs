using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The skill windows and the job change as a module of the client life: the job change's messages
/// and the windows' looked-up objects. Its public members are what the core asks of them: whether
/// a job change runs or may be opened, and the passive icon's flash.
/// </summary>
public sealed class SkillsModule : FeatureModule, IFailGuide, ISkillWindows, ITopBarButtons, IJobAtlasLoaded, ISkillPreview, ISkillIcons, ISkillJumps
{
    public override string Name => "skills";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("skills", SkillDump.State)
        .Dump("looks/changing", () => ChangeJobMgr.ChangeJobIng)
        .Dump("looks/changeJob", SkillDump.ChangeJob)
        .Dump("looks/skillName", SkillDump.SkillName)
        .Route("Btn_Skill", _ => ShowSkills())
        .Route("close_skill", _ =>
        {
            HideSkills();
            HomeUI.CloseWindow();
        })
        .Route("ShowPlayer", _ =>
        {
            if (!JobChangeOpen) ButtonLines.Gold(ButtonLines.Text("changejobopen"));
            ShowJobChange(true);
        })
        .Handlers("ChangeJobMgr.init", InitJobChange, place: 26)
        .Window(new WndDef(SkillAssetPaths.WndKey, SkillAssetPaths.WndPath))
        .Window(new WndDef(ChangeJobPaths.WndKey, ChangeJobPaths.WndPath, Spinner: true))
        .LooksUp(() => [.. SkillAssetPaths.Windows, .. ChangeJobPaths.Windows]);

    /// <summary>The job change's handlers, and its finished hook: the divine pieces' red points follow the new job.</summary>
    static bool InitJobChange()
    {
        ChangeJobMgr.m_NotifyChangeJobOK = OnChangeJobOk;
        return ChangeJobMgr.init();
    }

    static void OnChangeJobOk(int oldJob, int newJob) => ClientLife.Current.Features.Tell<IJobChanged>(f => f.JobChanged(oldJob, newJob));

    /// <summary>Whether a job change is under way (the hero's properties are not reported meanwhile).</summary>
    public bool ChangingJob => ChangeJobMgr.ChangeJobIng;

    /// <summary>The top bar's job-change button.</summary>
    public bool TopBarClicked(string name, zqBuyLivePointBtn b)
    {
        if (name != "btn_changeJob") return false;
        ShowJobChange();
        return true;
    }

    /// <summary>Whether the hero's level opens the job change.</summary>
    public bool JobChangeOpen => ChangeJobMgr.EnableChangJob();

    /// <summary>A passive skill rose: its icon flashes.</summary>
    public void FlashPassiveIcon(int skillId) => zqIconMgr.Instance?.FlashPassiveIcon(skillId);

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    // ---- the windows the core opens and refreshes ----

    public void ShowSkills() => SkillsOfUi.ShowSkillWnd();

    bool IFailGuide.OpenFailGuide(FailChooseType choice)
    {
        if (choice != FailChooseType.Skill) return false;
        ShowSkills();
        return true;
    }
    public void HideSkills() => SkillsOfUi.HideSkillWnd();
    public void ShowJobChange(bool show = true) => ChangeJobOfUi.ShowChangeJob(show);

    /// <summary>The skill window again (its points too when <paramref name="pointUpdate"/>), while it shows.</summary>
    public void RefreshSkills(bool pointUpdate) => SkillsOfUi.RefreshSkillWnd(pointUpdate);

    /// <summary>The skill window's expert page follows the skills learned.</summary>
    public void SetSkillsExpert() => SkillsOfUi.SetSkillWndExpert();

    public bool ExpertShown => SkillsOfUi.IsExpertWndActive();
    public void RefreshExpert() => SkillsOfUi.RefreshExpertWnd();
    public void SetExpertPoints(int count) => SkillsOfUi.SetAcNum(count);
    public void SetExpertRedPoint(int index, bool on) => SkillsOfUi.SetExpertRedPoint(index, on);

    /// <summary>The job atlas came: the skill window takes it.</summary>
    public void JobAtlasLoaded() => SkillsOfUi.SkillWindow?.LoadJobAtlas();

    /// <summary>The skill a skill window's icon shows, null when the object is no skill icon.</summary>
    public int? IconSkill(Engine.GameObject? icon) => icon?.GetComponent<zqGameSkillIcon>()?.skillId;

    public bool IsSkillSlot(Engine.GameObject target) => target.GetComponent<zqSkillIcon>() != null;

    /// <summary>The role creation's preview skill slot shows a skill of the job.</summary>
    public void SetPreviewSkill(Engine.GameObject? slot, int skillId, int job) => slot?.GetComponent<skillClick>()?.SetInfo(skillId, job, false);
}
