namespace Protocol;

/// <summary>
/// What a hit or a heal one client reports may amount to, by its dealer's recorded values, and
/// how fast and long its knock may move another: the gate checks a report against them before
/// relaying it, and every client checks a relayed one before applying it, so a hostile peer's
/// numbers reach neither. The ceilings are generous: the strongest skill row, its critical blow,
/// every bonus and the target's weaknesses together stay well below them; an amount past them is
/// no blow the dealer can strike.
/// </summary>
public static class RelayLimits
{
    /// <summary>How many times its attack a dealer's strongest blow can be (skill power, critical factor, bonuses).</summary>
    public const int PowerFactor = 20;

    /// <summary>What a skill's fixed damage and a buff's fixed amounts can add on top.</summary>
    public const int FlatAllowance = 10_000;

    /// <summary>
    /// The most a hit or heal of a dealer can amount to: its attack (every attack added, as the
    /// damage rule adds them) and its critical damage in ten-thousandths over a plain blow.
    /// </summary>
    public static long HitCeiling(long attack, long criticalDamage) =>
        Math.Clamp(attack, 0, int.MaxValue) * PowerFactor * (10_000 + Math.Clamp(criticalDamage, 0, 1_000_000)) / 10_000 + FlatAllowance;

    /// <summary>The fastest (metres a second, either way) and the longest (seconds) a knock or pull may move an actor.</summary>
    public const float MaxKnockSpeed = 200f, MaxKnockSeconds = 30f;

    /// <summary>Whether a knock's speed and time are ones a skill can make.</summary>
    public static bool KnockWithin(float speed, float seconds) =>
        float.IsFinite(speed) && float.IsFinite(seconds) && MathF.Abs(speed) <= MaxKnockSpeed && seconds is >= 0 and <= MaxKnockSeconds;
}
