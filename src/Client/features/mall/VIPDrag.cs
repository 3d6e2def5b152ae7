namespace ZQ;

/// <summary>
/// The touch area over the VIP pages: a quick horizontal swipe turns one page of the VIP page (or
/// the VIP shop page) shown, to the lower level for a swipe to the right. A press arms it; it
/// turns at most one page per press and disarms after 0.8 s without reaching the distance.
/// </summary>
public sealed class VIPDrag : Behaviour
{
    public const float ArmSeconds = 0.8f, DistancePer1280 = 80f;

    public float mDragStart, mDragDelta;

    /// <summary>What a drag step does: 0 nothing (still armed or disarmed), −1 a turn to the previous level, +1 to the next.</summary>
    public static int Step(ref float start, ref float delta, float dx, float now, float screenWidth)
    {
        if (start <= 0f) return 0;
        delta += dx;
        if (MathF.Abs(delta) > screenWidth * DistancePer1280 / 1280f)
        {
            int turn = delta > 0 ? -1 : 1;
            start = 0f;
            delta = 0f;
            return turn;
        }
        if (now - start > ArmSeconds) start = 0f;
        return 0;
    }

    // The engine's clock starts at 0: a press in the first instant still arms.
    static float Now => MathF.Max(Time.UnscaledTime, 1e-6f);

    void OnPress(bool pressed)
    {
        mDragDelta = 0f;
        mDragStart = pressed ? Now : 0f;
    }

    void OnDrag(Vector2 delta)
    {
        int turn = Step(ref mDragStart, ref mDragDelta, delta.X, Now, Device.ScreenWidth);
        if (turn == 0 || zqMallManager.Instance?.MallWindow is not { m_isPanelOpen: true } mall) return;
        switch (mall.GetActiveTabType())
        {
            case MallPanel.TabName.TAB_NAME_VIP: mall.RefreshVip(turn < 0); break;
            case MallPanel.TabName.TAB_NAME_VIP2: mall.RefreshVip2(turn < 0); break;
        }
    }
}
