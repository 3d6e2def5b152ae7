namespace ZQ;

/// <summary>
/// <see cref="LevelClicks_1"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(LevelClicks_1))]
public sealed class LevelClicks_1State
{
    public uint m_BuffCost1 = 1000;
    public uint m_BuffCost2 = 1000;
    public uint m_BuffCost3 = 10;
    public uint m_BuffCost4 = 10;
}
