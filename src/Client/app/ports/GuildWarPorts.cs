namespace ZQ;

// The ports the guildwar feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The guild war, as the guild's main window and the hero's guild reach it.</summary>
public interface IGuildWar
{
    /// <summary>The two camps' flag buffs ([0, 0] before the settings load).</summary>
    int[] WarFlags { get; }
    /// <summary>The team list of the guild's war scene (the main window's war button).</summary>
    void ShowWarTeamList();
}
