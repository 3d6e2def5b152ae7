namespace ZQ;

/// <summary>
/// <see cref="LevelAwardWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(LevelAwardWnd))]
public sealed class LevelAwardWndState
{
    public int s_finishedLevel;
}
