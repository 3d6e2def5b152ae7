namespace ZQ;

// The ports the guildworldboss feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The guild world boss's windows, which the boss messages (the activities') and the guild's activity card reach.</summary>
public interface IGuildWorldBossWindows
{
    /// <summary>The boss window opens.</summary>
    void OpenBoss();
    /// <summary>The boss window is there (made, whether shown or not).</summary>
    bool HasBossWindow { get; }
    /// <summary>The boss record came: the shown boss window redraws.</summary>
    void BossInfoCame();
    /// <summary>The inspire was taken: the shown boss window redraws the hero's buff and the inspire button.</summary>
    void InspireTaken();
    /// <summary>The fight is entered from the shown boss window: its model hides and the enter is answered.</summary>
    void FightEntered();
    /// <summary>The guild's member ranking came: the shown detail window redraws it.</summary>
    void RankingCame();
}
