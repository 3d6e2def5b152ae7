namespace ZQ;

/// <summary>
/// The timing of a treasure box's opening on the tower window, in the window's own (unscaled)
/// time: the chest flies to the centre (0.667 s), opens (3 s, or 1.267 s for a box after the
/// first, which starts at the centre and skips the flight), then gives its rewards. The window
/// acts on the stage a step reaches.
/// </summary>
public sealed class TowerBoxAnimation
{
    public enum Stage { None, Flight, Opening, Open, Rewards }
    public const float FlightTime = 0.667f, OpenTime = 3.0f, OpenAgainTime = 1.267f, AgainStart = 1.5f;

    public bool m_bPlayBoxMoveAnm, Again;
    public int m_iBoxAnmState;
    public float m_fPlayBoxAnmTime;

    /// <summary>A box's result: the first box from the chest's rest, a later one from the centre.</summary>
    public void Start(bool again) => (m_bPlayBoxMoveAnm, Again, m_iBoxAnmState, m_fPlayBoxAnmTime) = (true, again, again ? 1 : 0, again ? AgainStart : 0f);

    public void Stop() => (m_bPlayBoxMoveAnm, m_iBoxAnmState, m_fPlayBoxAnmTime) = (false, 0, 0f);

    /// <summary>One frame: the stage reached in it, or none.</summary>
    public Stage Step(float dt)
    {
        if (!m_bPlayBoxMoveAnm) return Stage.None;
        m_fPlayBoxAnmTime += dt;
        switch (m_iBoxAnmState)
        {
            case 0:
                m_iBoxAnmState = 1;
                return Stage.Flight;
            case 1 when m_fPlayBoxAnmTime >= FlightTime:
                (m_iBoxAnmState, m_fPlayBoxAnmTime) = (2, 0f);
                return Stage.Opening;
            case 2 when m_fPlayBoxAnmTime >= (Again ? OpenAgainTime : OpenTime):
                (m_iBoxAnmState, m_fPlayBoxAnmTime) = (3, 0f);
                return Stage.Open;
            case 3:
                Stop();
                return Stage.Rewards;
            default: return Stage.None;
        }
    }
}
