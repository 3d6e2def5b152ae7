/*
 * Queues movement samples through Add and consumes them from the front of one list, one Tick per
 * frame. Tick runs Move first, because Move picks the sample and sets the facing target that the
 * turn then works from. A sample leaves the queue through Reached, when walked to, or Jump, when
 * placed at once; both remember it as the previous sample, from which the next one's speed is
 * derived. An empty queue plays idle and zeroes the velocity.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>One server sample of a networked actor's movement; never changed after it is made.</summary>
/// <remarks>A value: a hundred players' samples arrive every frame of a crowded level.</remarks>
public readonly struct MoveSyncInfo(Vector3 pos, Vector3 faceDir, byte type, ulong time)
{
    public readonly Vector3 m_pos = pos;
    public readonly Vector3 m_faceDir = faceDir;
    public readonly byte m_Type = type;
    /// <summary>Local clock ticks (100 ns).</summary>
    public readonly ulong m_time = time;
}

public delegate void PlayAnimCB();

/// <summary>
/// Walks a networked actor from server sample to server sample: the speed comes from the samples'
/// own distance and time, a backlog speeds it up, far or forced samples are jumped to, and the
/// facing eases toward the sample being walked to.
/// </summary>
public sealed class MoveSyncController : IMoveSync
{
    public const byte Begin = 0, Rpt = 1, End = 2, Instant = 3;
    const double DefaultSpeed = 5.0, JumpDistance = 20.0;
    /// <summary>
    /// In 100 ns ticks, so 0.1 s in town and 0.05 s elsewhere. A Begin sample's gap also holds the
    /// time spent standing still, which would otherwise make the first step crawl.
    /// </summary>
    const ulong TownBeginCap = 1_000_000, FightBeginCap = 500_000;

    public Vector3 m_currentDir = Vector3.UnitZ;
    public Vector3 m_TargetDir = Vector3.UnitZ;
    public GameObject? m_Owner;
    /// <summary>
    /// Kept in order of arrival, not sorted by time; index 0 is the sample being walked to.
    /// </summary>
    public readonly List<MoveSyncInfo> m_moveSyncBuffer = new();
    public bool IgnoreOrginDirection;
    /// <summary>
    /// Null until a first sample is reached or jumped to; until then the walk uses DefaultSpeed.
    /// </summary>
    public MoveSyncInfo? _prevMoveSyncInfo;
    public double _velocity = DefaultSpeed;
    public double _timedelay;
    public int isEnd = 1;
    public PlayAnimCB? playidle, playrun;
    /// <summary>Read instead of the level's type when set (benchmarks and tests without a level).</summary>
    public bool? InTown;

    public MoveSyncController() { }

    public MoveSyncController(GameObject owner, Action playIdle, Action playRun)
    {
        m_Owner = owner;
        playidle += playIdle.Invoke;
        playrun += playRun.Invoke;
    }

    public float Velocity => (float)_velocity;
    public float TimeDelay => (float)_timedelay;

    public void Add(Vector3 position, Vector3 facing, byte type, ulong time) => m_moveSyncBuffer.Add(new MoveSyncInfo(position, facing, type, time));

    public void Start() { }
    public void Init() { }
    public void OnDestory() { }

    public void SetDirection(zqGameActor actor, Vector3 dir, bool Imm)
    {
        m_TargetDir = dir;
        actor.mTargetFaceDirection = dir;
        if (Imm) m_currentDir = dir;
    }

    public void Tick(zqGameActor actor) => Tick(actor, zqGlobalDatabase.TimeDelta * 1e-7, Time.UnscaledDeltaTime);

    /// <summary>One frame: the move over the game clock's delta, then the turn over the unscaled delta (seconds).</summary>
    public void Tick(zqGameActor actor, double timeDelta, float unscaledDelta)
    {
        Move(actor, timeDelta);
        float a = AngleDegrees(m_currentDir, m_TargetDir);
        m_currentDir = Horizontal(m_currentDir);
        m_TargetDir = Horizontal(m_TargetDir);
        float t = unscaledDelta > 0f ? Math.Clamp(a / (unscaledDelta * 360f), 0f, 1f) : 1f;
        m_currentDir = Horizontal(m_currentDir + (m_TargetDir - m_currentDir) * t);
        actor.spinToTargetDirection(m_currentDir, true);
        actor.mTargetFaceDirection = m_currentDir;
    }

    static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        // A zero-length vector has no angle, and dividing by it would give NaN. The clamp below
        // likewise keeps rounding from pushing Acos out of its range.
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 57.29578f;
    }

    static Vector3 Horizontal(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len <= 0.00001f ? Vector3.Zero : v / len;
    }

    /// <summary>The catch-up factor of a backlog of n samples.</summary>
    public static double CatchUp(int n) => Math.Clamp((n + 2) / 3.0, 1.0, 5.0);

    /// <summary>
    /// Without an override or a level this is false, so the shorter fight cap applies.
    /// </summary>
    bool Town => InTown ?? instance?.levelType == LevelType.WorldMap;

    public void Move(zqGameActor actor, double dt)
    {
        var owner = m_Owner ?? actor.GameObject;
        while (true)
        {
            int n = m_moveSyncBuffer.Count;
            if (n < 1)
            {
                playidle?.Invoke();
                _velocity = 0;
                return;
            }
            // The count includes the current sample: 1 gives 1, 4 gives 2, and 13 or more give 5.
            double k = CatchUp(n);
            playrun?.Invoke();
            var s = m_moveSyncBuffer[0];
            if (s.m_Type == Instant)
            {
                Jump(actor, owner, s);
                return;
            }
            if (s.m_Type == Begin) isEnd = 0;
            double v = DefaultSpeed;
            if (_prevMoveSyncInfo is { } p)
            {
                // A sample slightly older than the previous one wraps to a huge gap and is then
                // handled as a long one.
                ulong gap = unchecked(s.m_time - p.m_time);
                if (s.m_Type == Begin) gap = Math.Min(gap, Town ? TownBeginCap : FightBeginCap);
                double w = gap * 1e-7;
                // True only for equal times, where the division below would have no usable
                // duration.
                if (w < 1e-7)
                {
                    Jump(actor, owner, s);
                    return;
                }
                double d = Vector3.Distance(s.m_pos, p.m_pos);
                // 3 m in 0.5 s gives 6 m/s. A gap above one second counts as 0.1 s, and a distance
                // of 1 cm or less keeps the default speed.
                if (d > 0.01) v = d / (w > 1.0 ? 0.1 : w);
            }
            _velocity = v * k;
            var offset = s.m_pos - owner.Transform.Position;
            double D = offset.Length();
            if (D > JumpDistance)
            {
                // Jump does not touch isEnd, so an End has to be noted here.
                if (s.m_Type == End) isEnd = 1;
                Jump(actor, owner, s);
                return;
            }
            var u = D <= 0.00001 ? Vector3.Zero : offset / (float)D;
            // The sample stays queued while the step falls short of it or just meets it.
            if (dt * _velocity <= D)
            {
                owner.Transform.Position += u * (float)(_velocity * dt);
                Face(actor, s);
                return;
            }
            if (s.m_Type == End)
            {
                isEnd = 1;
                owner.Transform.Position = s.m_pos;
                // Only the last queued sample turns the actor at once; with more waiting, the turn
                // is left to Tick.
                if (n == 1) m_currentDir = m_TargetDir = s.m_faceDir;
                Reached(actor, s);
                return;
            }
            // Time left after arriving goes to the next sample: 0.1 s at 5 m/s over 0.2 m uses
            // 0.04 s and carries 0.06 s on. Each pass removes a sample, so the loop ends.
            double r = dt - D / _velocity;
            if (r > 0)
            {
                owner.Transform.Position = s.m_pos;
                Reached(actor, s);
                dt = r;
                continue;
            }
            owner.Transform.Position += u * (float)(_velocity * dt);
            Reached(actor, s);
            return;
        }
    }

    void Face(zqGameActor actor, in MoveSyncInfo s)
    {
        m_TargetDir = s.m_faceDir;
        actor.mTargetFaceDirection = s.m_faceDir;
    }

    /// <summary>
    /// Expects s to be the head of the queue, since index 0 is what it removes.
    /// </summary>
    void Reached(zqGameActor actor, in MoveSyncInfo s)
    {
        Face(actor, s);
        _prevMoveSyncInfo = s;
        m_moveSyncBuffer.RemoveAt(0);
    }

    void Jump(zqGameActor actor, GameObject owner, in MoveSyncInfo s)
    {
        owner.Transform.Position = s.m_pos;
        m_currentDir = m_TargetDir = s.m_faceDir;
        actor.mTargetFaceDirection = s.m_faceDir;
        _prevMoveSyncInfo = s;
        m_moveSyncBuffer.RemoveAt(0);
    }
}
