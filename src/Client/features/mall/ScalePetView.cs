namespace ZQ;

/// <summary>
/// The shrink of the ten-pet window's model view: 1.5 s after its start it shrinks away, the
/// shrink compounding from frame to frame, and then shows the slot it was given (the last slot's
/// reveal also takes the grey model away). Without a slot to reveal it waits.
/// </summary>
public sealed class ScalePetView : Behaviour
{
    public const float Wait = 1.5f;
    public const string LastSlot = "Item9";

    public GameObject? m_petGrey, m_petIcon;
    public float m_beginTime;
    public float m_currScale = 1f;

    protected override void Update() => Step(Time.GameTime, Time.DeltaTime);

    public void Step(float now, float dt)
    {
        // A model view that was given no slot has nothing to reveal: it keeps its size.
        if (m_petIcon == null || now < m_beginTime + Wait) return;
        if (m_currScale > 0.001f)
        {
            m_currScale -= dt;
            Transform.LocalScale *= m_currScale;
            return;
        }
        m_petIcon.SetActive(true);
        if (m_petIcon.Name == LastSlot) m_petGrey?.SetActive(false);
    }
}
