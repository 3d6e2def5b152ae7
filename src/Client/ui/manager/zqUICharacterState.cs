namespace ZQ;

/// <summary>
/// <see cref="zqUICharacter"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUICharacter))]
public sealed class zqUICharacterState
{
    public bool backWorld;
}
