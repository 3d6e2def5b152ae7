namespace ZQ;

/// <summary>
/// <see cref="ChooseBuff"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(ChooseBuff))]
public sealed class ChooseBuffState
{
    public uint m_BuffCost1 = 1000;
    public uint m_BuffCost2 = 1000;
    public uint m_BuffCost3 = 10;
    public uint m_BuffCost4 = 10;
}
