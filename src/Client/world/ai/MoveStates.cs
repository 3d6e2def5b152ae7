using Hexagon;

namespace ZQ;

public enum EReachType { RT_ByDistance = 0, RT_ByWalkDistance = 1 }

public enum EPathFindType { PreFind = 0, Failed = 1, OK = 2 }

public delegate void NotifyPathFindDelegate(AutoFight kAutoFight, EPathFindType result);

/// <summary>
/// Walks to a fixed point along a path the navigation worker finds: steers the actor's move
/// vector towards the next waypoint once a tick; the actor's own update moves it. The one path
/// request is reused and polled, never answered by callback.
/// </summary>
public class MovePointState : BehaviourState
{
    public NotifyPathFindDelegate? NotifyPathFind;
    public AutoFight? autoFight;
    public Vector3 mSrcPosition;
    public Vector3 mDstPosition;
    public EReachType mReachType = EReachType.RT_ByDistance;
    public float mMinDistance = 0.1f;
    public List<Vector3> mWalkPath = new();
    public readonly List<float> mWalkDistance = new();
    /// <summary>The last search's way as found (its point count and end): the walk consumes <see cref="mWalkPath"/>, the state dump reads this.</summary>
    public (int Points, Vector3 End) mLastFound;
    public MovePointNotify? mMovePointCB;
    public int mMovePointCBID;
    public readonly PathFindTask task = new();

    public Vector3 SrcPosition => mSrcPosition;
    public Vector3 DstPosition { get => mDstPosition; set => mDstPosition = value; }
    public EReachType ReachType { get => mReachType; set => mReachType = value; }
    public float MinDistance { get => mMinDistance; set => mMinDistance = value; }

    static Manager Grid => TSingleton<Manager>.GetSingleton();

    /// <summary>How long a walk whose search stopped at its limits goes straight before it asks again (from nearer, the search is shorter).</summary>
    public const float RetryAfterLimit = 1f;

    /// <summary>Game time at which a search that met its limits is asked again; 0 with none waiting.</summary>
    public float mRetryTime;

    internal readonly RefusalLog m_Refusals = new("movement");

    /// <summary>False, with an error, for a walk from or to a place that is not a finite position.</summary>
    bool Usable(Vector3 from, Vector3 to, string what)
    {
        if (Manager.IsFinite(from) && Manager.IsFinite(to)) return true;
        m_Refusals.Refuse(what, $"refused a walk from {from} to {to}: not a finite position");
        return false;
    }

    public override void Begin(AutoFight kAutoFight)
    {
        mSrcPosition = kAutoFight.GetPosition();
        mRetryTime = 0f;
        if (!Usable(mSrcPosition, mDstPosition, nameof(MovePointState)))
        {
            mActive = false;
            End(kAutoFight);
            return;
        }
        if (Vector3.Distance(mSrcPosition, mDstPosition) < mMinDistance)
        {
            mActive = false;
            End(kAutoFight);
            return;
        }
        mWalkPath.Clear();
        autoFight = kAutoFight;
        if ((kAutoFight.mActor?.Property?.MoveSpeed ?? 0) >= 1) FindPath();
    }

    public void FindPath()
    {
        if (autoFight?.mActor is not { } actor) return;
        NotifyPathFind?.Invoke(autoFight, EPathFindType.PreFind);
        task.start = actor.Transform.Position;
        task.end = mDstPosition;
        task.bCancel = false;
        // The walker's own footprint is lifted for the search, so it does not weigh on its own way out.
        task.startCell = actor.mHexagonGridGeneration == Grid.Generation ? new List<Coord>(actor.mDynamicHexagonWeight) : new List<Coord>();
        task.endCell = null;
        Grid.AddTask(task);
        NotifyPathFind?.Invoke(autoFight, EPathFindType.OK);
    }

    public void CalcResult(PathFindTask request)
    {
        if (request.state == NavDataState.Failed)
        {
            request.state = NavDataState.PostFind;
            Debug.Log("Calc Nav Path Failed!");
            // Cut short by the search's limits: straight on for now, and ask again from nearer.
            if (request.limitReached) mRetryTime = Time.GameTime + RetryAfterLimit;
            mWalkPath.Add(request.end);
            mWalkDistance.Add(Vector3.Distance(request.start, request.end));
            return;
        }
        if (request.path is { Count: > 0 } path)
        {
            mWalkPath = path;
            mLastFound = (path.Count, path[^1]);
            int first = mWalkDistance.Count;
            for (int i = 0; i + 1 < path.Count; i++) mWalkDistance.Add(FlatDistance(path[i], path[i + 1]));
            for (int i = mWalkDistance.Count - 2; i >= first; i--) mWalkDistance[i] += mWalkDistance[i + 1];
        }
        else
        {
            mWalkPath.Clear();
            mWalkDistance.Clear();
        }
        request.path = null;
        request.state = NavDataState.PostFind;
    }

    /// <summary>Adopts a ready path as it is (at least one point) and runs without a search.</summary>
    public void SetPath(List<Vector3> path)
    {
        if (path.Count == 0 || !path.TrueForAll(Manager.IsFinite))
        {
            m_Refusals.Refuse(nameof(SetPath), $"refused a path of {path.Count} points: empty, or not all finite positions");
            return;
        }
        mWalkPath = path;
        mReachType = EReachType.RT_ByDistance;
        mActive = true;
        mDstPosition = path[^1];
    }

    public List<Vector3> GetCurrentPath() => mWalkPath;
    public bool IsActorValid() => autoFight?.mActor != null;

    public override void Update(AutoFight kAutoFight)
    {
        if (task.state is NavDataState.OK or NavDataState.Failed) CalcResult(task);
        if (!mActive) return;
        RetryAfterTheLimit();
        Walk(kAutoFight);
    }

    /// <summary>Asks again once the wait after a search cut short by its limits is over.</summary>
    protected void RetryAfterTheLimit()
    {
        if (mRetryTime <= 0f || Time.GameTime < mRetryTime) return;
        mRetryTime = 0f;
        if (autoFight?.mActor is { } actor && Manager.IsFinite(actor.Transform.Position)) FindPath();
    }

    /// <summary>How often a monster's walk checks that it gets on, and how long it stands when it does not.</summary>
    public const float StuckCheck = 0.5f, StuckWait = 1f;
    /// <summary>Within this of its goal a walk that does not close in counts as held back by a crowd.</summary>
    public const float CrowdReach = 6f;
    float mCheckTime = -1f, mWaitUntil;
    int mStuckChecks;
    Vector3 mCheckPosition, mCheckGoal, mWaitGoal;

    /// <summary>
    /// A monster that made less than a quarter of its way over the last check, or near a goal that
    /// stayed came less than that closer (a crowd in front of it), stands for a while instead of pushing on; true while it stands. A hit or a new target
    /// changes nothing here (the wait is short); a goal that moves off the crowd's way ends it.
    /// </summary>
    bool WaitInCrowd(AutoFight kAutoFight, Vector3 p)
    {
        if (kAutoFight is not MonsterAutoFight || kAutoFight.mActor is not { } actor) return false;
        float now = Time.GameTime;
        // A goal that moved off the crowd's way (the target walked away, or one taken elsewhere) ends the wait.
        if (now < mWaitUntil && FlatDistance(mDstPosition, mWaitGoal) > 1f && WayMayHaveOpened(p)) mWaitUntil = now;
        if (now < mWaitUntil)
        {
            kAutoFight.StopMove();
            return true;
        }
        // The time stood is not counted against the walk: the check starts over after a wait.
        if (mWaitUntil > 0f)
        {
            mWaitUntil = 0f;
            mCheckTime = -1f;
        }
        // A first check, or one left from an earlier walk (or an older clock), starts over.
        if (mCheckTime < 0f || now < mCheckTime - StuckCheck || now > mCheckTime + StuckCheck)
        {
            mCheckTime = now + StuckCheck;
            mCheckPosition = p;
            mCheckGoal = mDstPosition;
            return false;
        }
        if (now < mCheckTime) return false;
        // Held back, or (near the goal, where the way is straight) going round the crowd without closing in.
        float least = 0.25f * actor.GetMoveSpeed() * StuckCheck, left = FlatDistance(p, mDstPosition);
        bool stuck = FlatDistance(p, mCheckPosition) < least
                     || (left < CrowdReach && FlatDistance(mCheckGoal, mDstPosition) < 0.5f && FlatDistance(mCheckPosition, mDstPosition) - left < least);
        mCheckTime = now + StuckCheck;
        mCheckPosition = p;
        mCheckGoal = mDstPosition;
        if (!stuck)
        {
            mStuckChecks = 0;
            return false;
        }
        // Longer each time in a row, up to four waits, so a crowd that stays packed mostly stands.
        mStuckChecks = Math.Min(mStuckChecks + 1, 4);
        mWaitUntil = now + StuckWait * mStuckChecks;
        mWaitGoal = mDstPosition;
        kAutoFight.StopMove();
        return true;
    }

    // The goal went off the way the crowd in front stands (turned more than 30 degrees from where it
    // was), or farther off: the crowd follows it and the way may open.
    bool WayMayHaveOpened(Vector3 p)
    {
        float ax = mWaitGoal.X - p.X, az = mWaitGoal.Z - p.Z, bx = mDstPosition.X - p.X, bz = mDstPosition.Z - p.Z;
        float la = MathF.Sqrt(ax * ax + az * az), lb = MathF.Sqrt(bx * bx + bz * bz);
        if (lb > la + 1f || la < 1e-3f || lb < 1e-3f) return true;
        return (ax * bx + az * bz) / (la * lb) < 0.866f;
    }

    /// <summary>The arrival test and the waypoint step of one tick.</summary>
    protected void Walk(AutoFight kAutoFight)
    {
        var p = kAutoFight.GetPosition();
        bool arrived = mReachType == EReachType.RT_ByDistance
            ? Vector3.Distance(p, mDstPosition) < mMinDistance
            : mWalkPath.Count > 0 && FlatDistance(p, mWalkPath[0]) + (mWalkDistance.Count > 0 ? mWalkDistance[0] : 0f) < mMinDistance;
        if (arrived)
        {
            mActive = false;
            End(kAutoFight);
            Arrived();
            return;
        }
        if (mWalkPath.Count == 0 || kAutoFight.mActor is not { } actor) return;
        if (WaitInCrowd(kAutoFight, p)) return;
        float d = FlatDistance(p, mWalkPath[0]);
        float s = actor.GetMoveSpeed() * Time.DeltaTime;
        if (mWalkPath.Count == 1 ? s > d : 4f * s > d)
        {
            mWalkPath.RemoveAt(0);
            if (mWalkDistance.Count > 0) mWalkDistance.RemoveAt(0);
        }
        if (mWalkPath.Count == 0)
        {
            Arrived();
            mActive = false;
            End(kAutoFight);
            return;
        }
        actor.moveVector = FlatDirection(actor.Transform.Position, mWalkPath[0]);
    }

    void Arrived()
    {
        if (mMovePointCB is not { } cb) return;
        int id = mMovePointCBID;
        mMovePointCB = null;
        mMovePointCBID = 0;
        cb(id);
    }

    public override void End(AutoFight kAutoFight)
    {
        kAutoFight.StopMove();
        task.bCancel = true;
        mRetryTime = 0f;
        mWalkPath.Clear();
        kAutoFight.OnMovePointEnd(this);
    }
}

/// <summary>The battle pet's walk to a point: it also stops as soon as it stands behind a boss or a player.</summary>
public class PetMovePointState : MovePointState
{
    public override void Update(AutoFight kAutoFight)
    {
        if (kAutoFight is not PetAutoFight) return;
        if (task.state is NavDataState.OK or NavDataState.Failed) CalcResult(task);
        if (!mActive) return;
        RetryAfterTheLimit();
        if (IsInBossBackArea(kAutoFight))
        {
            mActive = false;
            End(kAutoFight);
            return;
        }
        Walk(kAutoFight);
    }

    public bool IsInBossBackArea(AutoFight kAutoFight)
    {
        var enemies = kAutoFight.FindEnemy(8f);
        if (enemies == null)
        {
            mActive = false;
            End(kAutoFight);
            return false;
        }
        var boss = PetRetreatState.FirstBossOrPlayer(enemies);
        if (boss == null) return false;
        float r = 4f * boss.getRadius();
        var e = boss.Transform.Position;
        var rot = boss.Transform.Rotation;
        var b = e + YawedAxis(rot, -Vector3.UnitZ, 0f, r);
        var l = e + YawedAxis(rot, -Vector3.UnitZ, -80f, r);
        var rt = e + YawedAxis(rot, -Vector3.UnitZ, 80f, r);
        var p = kAutoFight.GetPosition();
        return IsInTriangle(p, e, l, b) || IsInTriangle(p, e, rt, b);
    }
}

/// <summary>Follows a moving actor by re-planning an inner walk towards it: at least once a second, and at once when it moved off the planned point.</summary>
public class MoveTargetState : BehaviourState
{
    public zqActorInterface? target;
    public bool mAutoDeactive;
    public readonly MovePointState state = new();
    public float fRecalcPath;

    public bool AutoDeactive { get => mAutoDeactive; set => mAutoDeactive = value; }
    public EReachType ReachType { get => state.mReachType; set => state.mReachType = value; }
    public float MinDistance { get => state.mMinDistance; set => state.mMinDistance = value; }

    /// <summary>A destroyed actor counts as gone at once, and so does one that is nowhere (not a finite position).</summary>
    bool TargetGone => target == null || !target.IsAlive || !Manager.IsFinite(target.Transform.Position);

    public override void Begin(AutoFight kAutoFight)
    {
        state.NotifyPathFind = OnPathFind;
        if (!TargetGone) state.mDstPosition = target!.Transform.Position;
        state.mActive = true;
        state.Begin(kAutoFight);
    }

    public void OnPathFind(AutoFight kAutoFight, EPathFindType result)
    {
        if (TargetGone || target is not zqGameActor t) return;
        if (result == EPathFindType.PreFind) t.UnInject(false);
        else t.Inject(false);
    }

    public override void Update(AutoFight kAutoFight)
    {
        if (target is { IsAlive: true } t && !Manager.IsFinite(t.Transform.Position))
            state.m_Refusals.Refuse(nameof(MoveTargetState), $"stopped following {t.GameObject.Name}: it is not at a finite position");
        if ((mAutoDeactive && !state.mActive) || TargetGone)
        {
            mActive = false;
            End(kAutoFight);
            return;
        }
        fRecalcPath += Time.DeltaTime;
        var at = target!.Transform.Position;
        if (Vector3.Distance(state.mDstPosition, at) > state.mMinDistance || fRecalcPath > 1f)
        {
            fRecalcPath = 0f;
            state.mDstPosition = at;
            state.mActive = true;
            state.Begin(kAutoFight);
            if (!state.mActive) return;
        }
        state.Update(kAutoFight);
    }

    public void Stop(AutoFight kAutoFight)
    {
        state.mActive = false;
        state.End(kAutoFight);
        kAutoFight.StopMove();
    }

    public void ClearMainCharacterMove(AutoFight kAutoFight)
    {
        state.mActive = false;
        state.End(kAutoFight);
    }

    public List<Vector3> GetCurrentPath() => state.mWalkPath;
    public (int Points, Vector3 End) LastFoundPath() => state.mLastFound;

    public override void End(AutoFight kAutoFight)
    {
        if (!state.mActive) return;
        state.mActive = false;
        state.End(kAutoFight);
    }
}
