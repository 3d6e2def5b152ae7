namespace ZQ;

/// <summary>The replay the pop-ups and effects share: their tweens from the start, forward.</summary>
public static class Tweens
{
    /// <summary>
    /// Plays every tween on <paramref name="go"/> (with <paramref name="children"/>, inactive children's
    /// too) from its start; the tweens come back so a caller can hang its finish step on the first.
    /// </summary>
    public static UITweener[] Replay(GameObject go, bool children = false)
    {
        var tweens = children ? go.GetComponentsInChildren<UITweener>(true) : go.GetComponents<UITweener>();
        foreach (var tw in tweens) Replay(tw);
        return tweens;
    }

    public static void Replay(UITweener tw)
    {
        tw.ResetToBeginning();
        tw.PlayForward();
    }
}
