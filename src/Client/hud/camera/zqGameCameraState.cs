namespace ZQ;

/// <summary>
/// <see cref="zqGameCamera"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqGameCamera))]
public sealed class zqGameCameraState
{
    public float cameratimer;
}
