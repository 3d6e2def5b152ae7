namespace ZQ;

/// <summary>The mark of an effect object: its show is over once its object holds no child objects.</summary>
public sealed class zqGameEffect : Behaviour
{
    public bool isAniFinished => Transform.ChildCount == 0;
}
