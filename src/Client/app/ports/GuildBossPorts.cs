namespace ZQ;

// The ports the guildboss feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The guild boss's windows, which the guild boss messages (the activities') reach.</summary>
public interface IGuildBossWindows
{
    /// <summary>The guild's boss list changed: the shown list redraws its cards.</summary>
    void BossListChanged();
    /// <summary>A boss of the kind changed: the shown boss window of that kind redraws.</summary>
    void BossChanged(int bossKind);
    /// <summary>The entry was accepted: whether the boss window is there to go to the level on its next frame (false: the level is the caller's to start).</summary>
    bool EntryAccepted();
    /// <summary>The guild's boss list over the guild window (a guild task's go-to).</summary>
    void ShowBossList();
}
