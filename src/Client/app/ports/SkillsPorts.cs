namespace ZQ;

// The ports the skills feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The skill window and the job change, as a task's or the activity centre's jump opens them.</summary>
public interface ISkillJumps
{
    void ShowSkills();
    void ShowJobChange(bool show = true);
}
