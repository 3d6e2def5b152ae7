/*
 * Turns a tap on a job button into the job-change window: the object's name picks one of the
 * current job's linked jobs, and the matching change entry decides between that window and a
 * message line.
 */
namespace ZQ;

/// <summary>The job buttons of the job-change entry: "job1"/"job3" pick the first/second linked job.</summary>
public sealed class zqTempBtn : Behaviour
{
    public void OnClick()
    {
        int job = (int)(zqGlobalDatabase.MainCharProperties?.Job ?? 0);
        var conf = zqConfDataMgr.Instance;
        var linked = conf.GetLinkJob(job);
        int slot = GameObject.Name switch { "job1" => 0, "job3" => 1, _ => -1 };
        // A job with a single linked job has no slot 1, so "job3" does nothing there; other object
        // names give -1 and stop here too.
        if (slot < 0 || slot >= linked.Count) return;
        int target = linked[slot];
        foreach (var cj in conf.m_changejob)
        {
            if (cj.FromJob != job || cj.ToJob != target) continue;
            if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
            if (cj.Enable == 1)
            {
                ClientLife.Current.Features.Get<SkillsModule>()?.HideSkills();
                ClientLife.Current.Features.Get<SkillsModule>()?.ShowJobChange();
            }
            else if (!ZQ.Login.WPUSH_API.IsReview()) ui.ShowMsgLine("该职业暂未开放！");
        }
    }
}
