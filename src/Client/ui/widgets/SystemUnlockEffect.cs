namespace ZQ;

/// <summary>
/// The data of a system's unlock effect: where its object stood when it started, the system and
/// the effect object it was given. It plays nothing by itself.
/// </summary>
public sealed class SystemUnlockEffect : Behaviour
{
    public float iStartPos;
    public string mSys = string.Empty;
    public GameObject? mEffect;
    public bool bHaveShown;

    protected override void Start() => iStartPos = Transform.Position.X;

    public void InitEffect(string sys, GameObject? effect)
    {
        mSys = sys;
        mEffect = effect;
    }
}
