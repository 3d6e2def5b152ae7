namespace ZQ;

public enum fmtWndShowStep
{
    fmtWnd_ShowStep_RcvMsg, fmtWnd_ShowStep_RightFrameUp, fmtWnd_ShowStep_RightFrameUpTime, fmtWnd_ShowStep_LastTowerDead, fmtWnd_ShowStep_LastTowerDeadTime,
    fmtWnd_ShowStep_LeftFrameDown, fmtWnd_ShowStep_LeftFrameDownTime, fmtWnd_ShowStep_CurTowerAppear, fmtWnd_ShowStep_CurTowerAppearTime,
    fmtWnd_ShowStep_RightFrameDown, fmtWnd_ShowStep_RightFrameDownTime, fmtWnd_ShowStep_End,
}

/// <summary>
/// The tower window's show of a new floor, in the window's own (unscaled) time: the right frame
/// flies up, the floor left plays its dead look, the floor rows scroll on when a new group of five
/// begins, the new floor appears and the right frame comes down with its content. A step that acts
/// does so in one frame; a waiting step moves on when its time is used up. The window acts on the
/// step a frame performs.
/// </summary>
public sealed class TowerShowSequence
{
    public const float PanelTime = 0.5f, m_fMoveSpeed = 0.3f, ScrollTime = 1.0f;
    // A sum of frame times lands a hair under a whole wait; it counts as reached.
    const float Slack = 1e-4f;

    public fmtWndShowStep m_showStep = fmtWndShowStep.fmtWnd_ShowStep_End;
    public float m_fmtshowstepTime;

    public bool Running => m_showStep != fmtWndShowStep.fmtWnd_ShowStep_End;

    /// <summary>A floor record arrived: the show starts from its first step.</summary>
    public void Begin() => (m_showStep, m_fmtshowstepTime) = (fmtWndShowStep.fmtWnd_ShowStep_RcvMsg, 0f);

    public void End() => (m_showStep, m_fmtshowstepTime) = (fmtWndShowStep.fmtWnd_ShowStep_End, 0f);

    /// <summary>Whether a floor starts a group of five after the first (the rows scroll to it).</summary>
    public static bool StartsGroup(int floor) => floor is 6 or 11 or 16 or 21 or 26;

    /// <summary>
    /// One frame: nothing while held (an animation or a sweep's reward panel runs), when the floor
    /// shown last is the current one, or after the end; else the step performed in it (a waiting
    /// step when its wait ends), or none for a frame spent waiting.
    /// </summary>
    public fmtWndShowStep? Step(float dt, int last, int cur, bool held)
    {
        if (held || !Running || last == cur) return null;
        var step = m_showStep;
        switch (step)
        {
            case fmtWndShowStep.fmtWnd_ShowStep_RcvMsg:
                m_showStep = last == -1 ? fmtWndShowStep.fmtWnd_ShowStep_CurTowerAppear : fmtWndShowStep.fmtWnd_ShowStep_RightFrameUp;
                return step;
            case fmtWndShowStep.fmtWnd_ShowStep_RightFrameUpTime: return Wait(dt, PanelTime, fmtWndShowStep.fmtWnd_ShowStep_LastTowerDead);
            case fmtWndShowStep.fmtWnd_ShowStep_LastTowerDeadTime:
                return Wait(dt, m_fMoveSpeed, StartsGroup(cur) ? fmtWndShowStep.fmtWnd_ShowStep_LeftFrameDown : fmtWndShowStep.fmtWnd_ShowStep_CurTowerAppear);
            case fmtWndShowStep.fmtWnd_ShowStep_LeftFrameDownTime: return Wait(dt, ScrollTime, fmtWndShowStep.fmtWnd_ShowStep_CurTowerAppear);
            case fmtWndShowStep.fmtWnd_ShowStep_CurTowerAppearTime: return Wait(dt, m_fMoveSpeed, fmtWndShowStep.fmtWnd_ShowStep_RightFrameDown);
            case fmtWndShowStep.fmtWnd_ShowStep_RightFrameDownTime: return Wait(dt, PanelTime, fmtWndShowStep.fmtWnd_ShowStep_End);
            default:
                // The acting steps restart the timer for the wait after them.
                m_showStep = step + 1;
                m_fmtshowstepTime = 0f;
                return step;
        }
    }

    fmtWndShowStep? Wait(float dt, float limit, fmtWndShowStep next)
    {
        m_fmtshowstepTime += dt;
        if (m_fmtshowstepTime < limit - Slack) return null;
        var done = m_showStep;
        (m_showStep, m_fmtshowstepTime) = (next, 0f);
        return done;
    }
}
