namespace ZQ;

/// <summary>
/// A skill icon of a job preview (role creation's race page): shows a skill of a given job and,
/// on a tap, that skill's tip. A skill the job's table does not hold hides the icon.
/// </summary>
public sealed class skillClick : Behaviour
{
    public int SkillID, skilljob;
    public bool ext;
    public zqSkillProperty? table;

    public void SetInfo(int id, int job, bool expert)
    {
        SkillID = id;
        skilljob = job;
        ext = expert;
        table = zqConfDataMgr.Instance.GetSkill(id, job);
        GameObject.SetActive(table != null);
        // The job's own skill atlas (the expert one for an expert skill) carries the picture.
        if (table != null && GetComponent<UISprite>() is { } bg)
        {
            bg.SpriteName = table.icon ?? string.Empty;
            zqConfDataMgr.Instance.LoadJobSkillIcon(job, expert, new UISpriteTarget(bg, false), table.icon ?? string.Empty);
        }
    }

    public void OnClick()
    {
        if (table != null && zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowSkillTip(TipType.Skill, SkillID, skilljob);
    }
}
