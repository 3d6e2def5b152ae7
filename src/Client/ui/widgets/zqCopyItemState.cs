using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqCopyItem"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqCopyItem))]
public sealed class zqCopyItemState
{
    public bool needHide;
    public GameObject? successObj;
}
