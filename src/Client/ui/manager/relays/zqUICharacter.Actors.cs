namespace ZQ;

// Relays the player character calls.
public sealed partial class zqUICharacter
{
    /// <summary>A skill property of the player changed (the skill window's display).</summary>
    public void ShowSkillPropertyChange(int skillId, int property, object? value) => NotBuilt();
}
