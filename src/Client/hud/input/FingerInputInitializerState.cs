using Engine;

namespace ZQ;

/// <summary>
/// <see cref="FingerInputInitializer"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(FingerInputInitializer))]
public sealed class FingerInputInitializerState
{
    public GameObject? lastHit;
}
