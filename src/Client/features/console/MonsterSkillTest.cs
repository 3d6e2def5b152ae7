namespace ZQ;

/// <summary>A set of effect previews that <see cref="reset"/> sends back to their start together.</summary>
public sealed class MonsterSkillTest : Behaviour
{
    public MonsterSkillAutoPlay[]? effects;
    public bool reset;

    protected override void Update()
    {
        if (!reset) return;
        reset = false;
        foreach (var e in effects ?? [])
            e?.ReStart();
    }
}
