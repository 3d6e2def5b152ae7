using static Protocol.HeaderProto.EMoveActionType;

namespace ZQ;

// Movement-change detection: decides when the actor's position and facing are worth reporting.
public partial class zqGameActor
{
    partial void FrameMoveDetection() => UpdateMoveDetection();

    /// <summary>Once per frame (unscaled time): BEGIN, RPT every course change, END at rest, INSTANT while skills and knock-backs move the actor.</summary>
    public void UpdateMoveDetection()
    {
        if (actorType == ActorType.AT_Monster) return;
        float dt = Time.UnscaledDeltaTime;
        if (m_knockBackTime > 0f) m_knockBackTime -= dt;
        var p = Transform.Position;
        var f = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        // A frame without time (a paused clock) moves nothing at any speed.
        float s = dt > 0f ? Vector3.Distance(p, LastFramePos) / dt : 0f;
        float w = dt > 0f ? AngleDegrees(f, LastFrameDir) / dt : 0f;
        switch (moveType)
        {
            case MOVE_ACTION_TYPE_END:
                if (MathF.Abs(s - PosVelocity) > 1f || MathF.Abs(w - RotVelocity) > 10f)
                {
                    moveType = MOVE_ACTION_TYPE_BEGIN;
                    InstantRule(ref s, ref w);
                    Record(p, f, s, w);
                    ReportPosition(Predicted());
                }
                break;
            case MOVE_ACTION_TYPE_INSTANT:
                ReportPosition(LastPosition);
                moveType = MOVE_ACTION_TYPE_END;
                break;
            default:
                float d = Vector3.Distance(p, LastPosition);
                if (d > 2f || AngleDegrees(f, LastDirection) > 30f || MathF.Abs(s - PosVelocity) > 50f || MathF.Abs(w - RotVelocity) > 5000f)
                {
                    moveType = MOVE_ACTION_TYPE_RPT;
                    InstantRule(ref s, ref w);
                    Record(p, f, s, w);
                    ReportPosition(Predicted());
                }
                else if (s <= 0.00001f && w <= 0.1f)
                {
                    moveType = MOVE_ACTION_TYPE_END;
                    InstantRule(ref s, ref w);
                    Record(p, f, s, w);
                    ReportPosition(LastPosition);
                }
                break;
        }
        LastFramePos = p;
        LastFrameDir = f;
    }

    static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float l = a.Length() * b.Length();
        if (l < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / l, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>While a skill plays, a knock-back lasts or an order runs, every change is an instant one with no speed.</summary>
    void InstantRule(ref float s, ref float w)
    {
        bool skill = logicTSM._currentSkill is { id: > 0 };
        if (!skill && tpInfo.Count == 0 && m_knockBackTime <= 0f) return;
        if (tpInfo.Count > 0) m_knockBackTime = tpInfo[0].MoveTime;
        moveType = MOVE_ACTION_TYPE_INSTANT;
        s = 0f;
        w = 0f;
    }

    void Record(Vector3 p, Vector3 f, float s, float w)
    {
        LastPosition = p;
        LastDirection = f;
        PosVelocity = s;
        RotVelocity = w;
    }

    Vector3 Predicted() => LastPosition + moveVector * (Db?.ForecastTime ?? 0.4f);

    void ReportPosition(Vector3 reported) => OnAction(ActionType.Position, [reported, LastDirection, moveType, 0, LastPosition]);
}
