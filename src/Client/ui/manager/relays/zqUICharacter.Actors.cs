namespace ZQ;

// Relays the player character calls.
public sealed partial class zqUICharacter
{
    /// <summary>
    /// A skill property of the player changed: the manager is the notice's listener and shows
    /// nothing for it; the skill's own figures are read where they are drawn.
    /// </summary>
    public void ShowSkillPropertyChange(int skillId, int property, object? value) { }
}
