namespace ZQ;

/// <summary>
/// A card of the selection grid: shown at half scale, the picked one swells to 0.55 and back
/// over and over (0.35 s each way, in unscaled time, so it pulses while the game is paused too).
/// </summary>
public sealed class zqOfflineAwardPetSltCard : Behaviour
{
    public const float BaseScale = 0.5f;
    public ulong m_uuDBID = zqOfflineAwardMgr.Empty;
    public int index = -1;
    public bool m_bSelect;
    public float fScaleTime = 0.35f, num = 0.05f, fTime;
    public bool bNeedSet;

    public void SetSelect(bool on) => m_bSelect = on;

    /// <summary>The pulse's scale at a time into its period (0.5 → 0.55 at one leg's end → 0.5).</summary>
    public static float PulseScale(float t, float scaleTime, float num) =>
        t <= scaleTime ? BaseScale + num * t / scaleTime : BaseScale + num * (2 * scaleTime - t) / scaleTime;

    protected override void Update() => Tick(Time.UnscaledDeltaTime);

    public void Tick(float dt)
    {
        if (GameObject.ActiveInHierarchy && m_bSelect)
        {
            float s = PulseScale(fTime, fScaleTime, num);
            if (fTime <= 2 * fScaleTime) Transform.LocalScale = new Vector3(s, s, s);
            fTime += dt;
            if (fTime > 2 * fScaleTime) fTime = 0;
            bNeedSet = true;
        }
        else if (bNeedSet)
        {
            bNeedSet = false;
            Transform.LocalScale = new Vector3(BaseScale, BaseScale, BaseScale);
        }
    }
}
