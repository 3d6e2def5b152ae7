namespace ZQ;

/// <summary>
/// <see cref="ChoosePetButton"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class ChoosePetButtonState
{
    public int m_PetUnlockLevel = LevelPrepare_1.PetUnlockLevel;
}
