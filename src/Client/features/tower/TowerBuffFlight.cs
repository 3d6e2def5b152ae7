namespace ZQ;

/// <summary>
/// The timing of a bought buff's flight on the tower window, in the window's own (unscaled) time:
/// the card flashes, after 0.5 s its glow flies, after 1 s more the glow goes and the held-buff
/// icon flashes, after 0.25 s more the icon shows and the buff is named. The window acts on the
/// stage a step reaches.
/// </summary>
public sealed class TowerBuffFlight
{
    public enum Stage { None, Fly, Flash, Done }
    public static readonly float[] Waits = [0.5f, 1.0f, 0.25f];

    public bool Running;
    public int m_iBuffAnmState, Index = -1;
    public float fBuffFlyTime;

    public void Start(int index)
    {
        (Running, m_iBuffAnmState, fBuffFlyTime, Index) = (true, 0, 0f, index);
    }

    public void Stop() => (Running, m_iBuffAnmState, fBuffFlyTime) = (false, 0, 0f);

    /// <summary>One frame: the stage reached in it, or none.</summary>
    public Stage Step(float dt)
    {
        if (!Running) return Stage.None;
        fBuffFlyTime += dt;
        if (fBuffFlyTime < Waits[m_iBuffAnmState]) return Stage.None;
        fBuffFlyTime = 0f;
        var reached = (Stage)(m_iBuffAnmState + 1);
        if (++m_iBuffAnmState == Waits.Length) Stop();
        return reached;
    }
}
