namespace ZQ;

/// <summary>
/// The hero's touch-driven fight controller (`FingerControl` of the automatic fighting), as the
/// touch input drives it. The AI subsystem's controller implements it.
/// </summary>
public interface IFingerControl
{
    /// <summary>The tap action at a screen point (pixels from the bottom-left): walk there, pick the enemy or NPC under it.</summary>
    void OnFingerUp(Vector2 screenPosition);
    /// <summary>A dodge roll in a world direction.</summary>
    void Roll(Vector3 direction);
    void StopMove_ClearPath();
    void ClearMainCharacterMove();
    /// <summary>The controller's per-frame update.</summary>
    void Update();
    /// <summary>Picks the nearest enemy for the skill and queues the attack; false with none to target.</summary>
    bool AttackNearest(int skillId);
    /// <summary>Turns the hero towards the picked target for the skill.</summary>
    void AdjustDirection(int skillId);
}
