namespace ZQ;

/// <summary>
/// <see cref="zqEnterScene"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqEnterScene))]
public sealed class zqEnterSceneState
{
    public bool beginLoadSceneFromMainThread;
}
