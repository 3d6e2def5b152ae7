using System.Numerics;

namespace ZQ;

/// <summary>
/// <see cref="GetItemTips"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(GetItemTips))]
public sealed class GetItemTipsState
{
    public Vector3 confirmBtnPos;
    public Vector3 actionBtnPos;
}
