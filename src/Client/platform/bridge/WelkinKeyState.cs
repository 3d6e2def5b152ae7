namespace ZQ.Login;

/// <summary>
/// <see cref="WelkinKey"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(WelkinKey))]
public sealed class WelkinKeyState
{
    public bool InDebug;
    /// <summary>The build's default app id (a setting the composition root or a test gives the life).</summary>
    public string DefaultAppID = "10001";
}
