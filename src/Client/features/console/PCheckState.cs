namespace ZQ;

/// <summary>
/// <see cref="PCheck"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(PCheck))]
public sealed class PCheckState
{
    public bool mEnable = true;
    public readonly float[] mTimeCheck = new float[PCheck.Slots];
    public readonly long[] mMemCheck = new long[PCheck.Slots];
}
