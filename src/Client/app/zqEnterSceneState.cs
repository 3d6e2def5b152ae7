namespace ZQ;

/// <summary>
/// <see cref="zqEnterScene"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqEnterScene))]
public sealed class zqEnterSceneState
{
    public bool beginLoadSceneFromMainThread;
    /// <summary>The player's own question for the server clock (after a pause) awaits its answer, which sets the clock's base.</summary>
    public bool clockAsked;
}
