namespace ZQ;

/// <summary>
/// The testers' regeneration on an actor's object: every <see cref="fRepeatTime"/> seconds the
/// actor gains <see cref="HP"/> and <see cref="SP"/>, one step a frame at most, the remainder of
/// the period carried.
/// </summary>
public sealed class Thereisnospoon : Behaviour
{
    public zqActorInterface? actor;
    public float fRepeatTime = 1f;
    public int HP = 100, SP = 100;
    public float fcurrent;

    protected override void Start() => actor = GetComponent<zqActorInterface>();

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame: the period must be passed, not only reached.</summary>
    public void Step(float frameTime)
    {
        fcurrent += frameTime;
        if (fcurrent <= fRepeatTime) return;
        fcurrent -= fRepeatTime;
        // An actor not yet in the fight, or dead, takes nothing: a corpse must not rise with HP.
        if (actor?.GetProperty() is not { HP: > 0 }) return;
        actor.AddHP(HP);
        actor.AddSP(SP);
    }
}
