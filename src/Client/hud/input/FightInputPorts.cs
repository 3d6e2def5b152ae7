using System.Numerics;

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

/// <summary>What the touch input asks of the level, the actors and the tutorial that the client does not have yet.</summary>
public interface IFightInputWorld
{
    /// <summary>`zqGameLevel.TickManualMove`: moves the hero from the joystick or keyboard axes.</summary>
    void TickManualMove(zqGameLevel level, bool keyboardMove);
    /// <summary>`zqGameLevel.TownInteraction`: the town pop-up for the players picked.</summary>
    void TownInteraction(zqGameLevel level, List<zqGameActor> players);
    /// <summary>Whether the actor's exact class is `zqNetChar` (another player).</summary>
    bool IsNetChar(zqActorInterface actor);
    /// <summary>`logicTSM.nextState = null`: drops the hero's queued next action state.</summary>
    void ClearNextState(zqGameActor hero);
    /// <summary>The hero's `FingerControl`, which the level hands the input at each level start.</summary>
    IFingerControl? GetFingerControl(zqGameActor hero);
    /// <summary>`zqGuideMgr.TargetPosition`: the current tutorial target.</summary>
    Vector3 TargetPosition { get; }
}

/// <summary>The touch input's ports; connected by <see cref="HudWiring.Install"/>.</summary>
public static class FightInputPorts
{
    public static IFightInputWorld World = new FightInputWorldAbsent();
}

/// <summary>Stands in until the level's manual move, the town pop-up, the network players and the hero's controller exist: each use logs once.</summary>
public sealed class FightInputWorldAbsent : IFightInputWorld
{
    readonly HashSet<string> _logged = new(StringComparer.Ordinal);

    void Once(string what)
    {
        if (_logged.Add(what)) Debug.LogWarning("not in this client yet: " + what);
    }

    public void TickManualMove(zqGameLevel level, bool keyboardMove) => Once("the level's manual move (zqGameLevel.TickManualMove)");
    public void TownInteraction(zqGameLevel level, List<zqGameActor> players) => Once("the town interaction pop-up (zqGameLevel.TownInteraction)");

    public bool IsNetChar(zqActorInterface actor)
    {
        Once("network players (zqNetChar)");
        return false;
    }

    public void ClearNextState(zqGameActor hero) => Once("the hero's action state machine (logicTSM)");

    public IFingerControl? GetFingerControl(zqGameActor hero)
    {
        Once("the hero's touch fight controller (FingerControl)");
        return null;
    }

    public Vector3 TargetPosition
    {
        get
        {
            Once("the tutorial target (zqGuideMgr.TargetPosition)");
            return Vector3.Zero;
        }
    }
}
