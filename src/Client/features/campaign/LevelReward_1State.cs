namespace ZQ;

/// <summary>
/// <see cref="LevelReward_1"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(LevelReward_1))]
public sealed class LevelReward_1State
{
    public uint m_uBoxID;
    public int m_iStars;
    public int m_iNeedStars;
}
