using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// <see cref="WndAni"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(WndAni))]
public sealed class WndAniState
{
    public bool mImmMode;
    public float mShowDur = 0.3f;
    public float mHideDur = 0.2f;
    public float mBGDur = 0.2f;
    public bool mSoundShow;
    public float mLockDur = 0.5f;
    public GameObject? WndNow;
    public readonly float[] mSound = new float[10];
    public readonly GameObject?[] mPanels = new GameObject?[8];
    /// <summary>The tweens the window animations have run (each once), for <see cref="WndAni.AnyPlaying"/>.</summary>
    public readonly List<UITweener> Ran = new();
}
