namespace ZQ;

/// <summary>An effect's own animation (curve, texture scroll, sprite sheet) that a reused instance plays again from its start.</summary>
public interface IEffectKitAnimation
{
    void ResetAnimation();
}

/// <summary>
/// An effect part that makes timed copies of something. A reused instance starts making them anew;
/// an instance given back removes the copies it made.
/// </summary>
public interface IEffectDuplicator
{
    void RestartCopies();
    void RemoveCopies();
}
