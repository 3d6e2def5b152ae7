namespace ZQ;

/// <summary>
/// <see cref="zqBattleSystem"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqBattleSystem))]
public sealed class zqBattleSystemState
{
    public float fPropertyScale = 0.0001f;
}
