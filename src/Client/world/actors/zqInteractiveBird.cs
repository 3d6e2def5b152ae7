/*
 * Runs a scenery bird as a small state machine. zqInteractiveBird holds the transform, the clips,
 * the home position and the trigger, while BirdAutoFight holds the five states and decides which
 * is current. Start calls Init, which finds the nodes and hands the bird over, entering the idle
 * state; after that each frame goes from the bird's Update through BirdAutoFight to the current
 * state. A state moves the bird and sets IsFinish when done, and BirdAutoFight then makes the
 * change. The trigger stores the hero, whose movement can break off idling or walking.
 */
using Engine.Animations;

namespace ZQ;

/// <summary>
/// A bird of the scenery: it idles at home, walks about near it, and when the hero comes into its
/// trigger and moves it flies off forward and up, hides, and flies straight back home.
/// </summary>
public class zqInteractiveBird : zqActorInterface
{
    [NonSerialized] public BirdAutoFight autoFight;
    [NonSerialized] public Animation? mAnimController;
    /// <summary>
    /// The wing model's animation, apart from the one on the "Bird" node above. The fly, idle and
    /// walk methods all play on this one.
    /// </summary>
    [NonSerialized] public Animation? mAnimFly;
    [NonSerialized] public GameObject? renderNode;
    [NonSerialized] public GameObject? boneRoot;
    /// <summary>
    /// The centre of the random walks and the end point of the flight back.
    /// </summary>
    [NonSerialized] public Vector3 initPos;
    /// <summary>
    /// Half the side of a square around home, so with 3 a corner target lies about 4.24 away.
    /// </summary>
    public float walkRange = 3f;
    public float walkSpeed = 1f;
    public float flySpeed = 8f;
    /// <summary>
    /// Used both as the forward distance and as the full height of the flee flight. With 50 and a
    /// speed of 8 the flight takes 6.25 seconds.
    /// </summary>
    public float flyDis = 50f;
    public string animFly = "Fly";
    /// <summary>Height over the flee flight by the share of its time (0 to 1).</summary>
    public TweenCurve fleeCurve = TweenCurve.Linear();

    /// <summary>
    /// Made in the constructor so that it exists before Start. Until Init gives it the bird, its
    /// Update does nothing.
    /// </summary>
    public zqInteractiveBird() => autoFight = new BirdAutoFight();

    public GameObject? RenderNode => renderNode;

    protected override void Start()
    {
        base.Start();
        Init();
    }

    /// <summary>
    /// SetActor has to come last: it enters the idle state, which at once plays the wing clip on
    /// the animation found here.
    /// </summary>
    public void Init()
    {
        initPos = Transform.Position;
        renderNode = Transform.Find("Bird")?.GameObject;
        boneRoot = null;
        if (renderNode != null)
            for (int i = 0; i < renderNode.Transform.ChildCount; i++)
                if (renderNode.Transform.GetChild(i).GameObject.Name == "Bip01") { boneRoot = renderNode.Transform.GetChild(i).GameObject; break; }
        mAnimFly = Transform.Find("Bird/RotNode/bird_W")?.GameObject.GetComponent<Animation>();
        mAnimController = renderNode?.GetComponent<Animation>();
        if (mAnimController != null)
        {
            mAnimController.PlayAutomatically = false;
            // Keeps the clips running while the bird is out of view.
            mAnimController.CullingType = AnimationCullingType.AlwaysAnimate;
        }
        autoFight.SetActor(this);
    }

    /// <summary>
    /// For a bird that was moved to a new home. A walk or flight back already under way keeps its
    /// old target, since states read the home when they begin.
    /// </summary>
    public void RefreshInitPos() => initPos = Transform.Position;

    protected override void Update()
    {
        base.Update();
        autoFight.Update();
    }

    public override float GetMoveSpeed() => 1f;

    // ---- clips ----------------------------------------------------------------------------------

    void PlayWing(float speed)
    {
        // Flying, idling and walking share one clip and differ in its speed: at flySpeed 8 flying
        // plays it at about 2.67, the others at 0.5. A missing clip is skipped.
        if (mAnimFly?[animFly] is not { } clip) return;
        clip.Speed = speed;
        mAnimFly.Play(animFly);
    }

    public void PlayFlyAnim() => PlayWing(flySpeed / 3f);
    public void PlayIdleAnim() => PlayWing(0.5f);
    public void PlayWalkAnim() => PlayWing(0.5f);
    public void StopFlyAnim() => mAnimFly?.Stop(animFly);
    public void StopIdleAnim() => mAnimFly?.Stop(animFly);
    public void StopWalkAnim() => mAnimFly?.Stop(animFly);

    public void PlayAnim(string name, PlayMode mode)
    {
        // A name without a clip is ignored, and the running clip goes on.
        if (mAnimController?[name] != null) mAnimController.Play(name, mode);
    }

    public void StopAnim(string? name)
    {
        if (mAnimController == null) return;
        if (string.IsNullOrEmpty(name)) mAnimController.Stop();
        else mAnimController.Stop(name);
    }

    // ---- facing ---------------------------------------------------------------------------------

    public void SetDirection(Vector3 dir)
    {
        // A vector with no part above 0.1 keeps the present facing. The limit applies to the raw
        // vector, so a short one is ignored even if its direction is clear.
        if (MathF.Abs(dir.X) <= 0.1f && MathF.Abs(dir.Y) <= 0.1f && MathF.Abs(dir.Z) <= 0.1f) return;
        Face(dir);
    }

    public void SetDirectionNoY(Vector3 dir)
    {
        // Without the height the bird stays level, even when its target lies far above or below.
        dir.Y = 0f;
        if (MathF.Abs(dir.X) <= 0.1f && MathF.Abs(dir.Z) <= 0.1f) return;
        Face(dir);
    }

    void Face(Vector3 dir)
    {
        var n = Vector3.Normalize(dir);
        // Straight back from +Z there is no single shortest turn, since any axis across it would
        // do. That case is fixed as a half turn about the vertical axis, so the bird can't roll
        // over.
        Transform.Rotation = n.Z < -0.9999f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : zqGameActor.FromToRotation(Vector3.UnitZ, n);
    }

    // ---- the hero in the trigger ------------------------------------------------------------------

    static zqGameActor? HeroOf(Collider other)
    {
        // The collider may sit on a child of the actor, so the parents are searched too. Actors
        // other than the local player's are ignored.
        var main = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
        return main != null && other.GameObject.GetComponentInParent<zqGameActor>() is { } a && ReferenceEquals(a, main) ? a : null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (live && HeroOf(other) is { } hero) autoFight.MainCharEnter(hero);
    }

    public void OnTriggerExit(Collider other)
    {
        // Unlike entering, leaving does not ask for live, so the stored hero is dropped in either
        // case.
        if (HeroOf(other) is { } hero) autoFight.MainCharLeave(hero);
    }
}

/// <summary>The bird's five states and their order: idle → walk → idle, and flee → hide → back → idle when scared.</summary>
public class BirdAutoFight
{
    public zqInteractiveBird? m_Wwner;
    public BirdState? curState;
    public readonly List<BirdState> states = new();
    public readonly BirdIdleState idleState = new();
    public readonly BirdHideState hideState = new();
    public readonly BirdFlyFleeState fleeState = new();
    public readonly BirdFlyeBackState backState = new();
    public readonly BirdRandomWalkState walkState = new();
    public zqGameActor? mainChar;

    public BirdAutoFight()
    {
        AddState(idleState);
        AddState(hideState);
        AddState(fleeState);
        AddState(backState);
        AddState(walkState);
    }

    public zqInteractiveBird? Owner => m_Wwner;

    public void AddState(BirdState s)
    {
        // A state reaches the bird through this link, so it must be set before the state first
        // begins.
        s.SetFight(this);
        states.Add(s);
    }

    public void SetActor(zqInteractiveBird bird)
    {
        // The owner comes first, because the idle state reads it as it begins.
        m_Wwner = bird;
        ChangeState(idleState);
    }

    public void ChangeState(BirdState? s)
    {
        if (s == null) return;
        // The old state ends before the new one begins. The states share one wing clip, so in the
        // other order the old state's stop would silence the clip just started.
        curState?.Active(false);
        curState = s;
        s.Active(true);
    }

    /// <summary>
    /// A dead or destroyed bird freezes in its current state.
    /// </summary>
    public virtual bool IsNeedUpdate() => m_Wwner != null && m_Wwner.IsAlive && m_Wwner.GetCurrentHP() > 0;

    public virtual void Update()
    {
        if (!IsNeedUpdate() || curState == null) return;
        if (curState.Active()) curState.Update();
        // Checked before the finished states, so a bird that has just done idling flees instead of
        // setting out on a walk.
        TryFleeFly();
        // The order of these checks allows two changes in one frame: if the walk finishes as it
        // begins because its target is too near, the last check sends the bird back to idle at
        // once.
        if (curState == idleState && idleState.IsFinish) ChangeState(walkState);
        if (curState == fleeState && fleeState.IsFinish) ChangeState(hideState);
        if (curState == backState && backState.IsFinish) ChangeState(idleState);
        if (curState == hideState && hideState.IsFinish) ChangeState(backState);
        if (curState == walkState && walkState.IsFinish) ChangeState(idleState);
    }

    /// <summary>The hero inside the trigger and moving scares an idling or walking bird.</summary>
    public void TryFleeFly()
    {
        // A hero who stands still scares nothing. As Update repeats this every frame, the bird
        // reacts once he moves inside the trigger. The limit is on the square, so it means a
        // length of about 0.03.
        if (mainChar == null || !mainChar.IsAlive || mainChar.moveVector.LengthSquared() < 0.001f) return;
        // A bird that is fleeing, hidden or flying back is not disturbed.
        if (curState == idleState || curState == walkState) ChangeState(fleeState);
    }

    public void MainCharEnter(zqGameActor hero)
    {
        mainChar = hero;
        TryFleeFly();
    }

    public void MainCharLeave(zqGameActor hero)
    {
        if (ReferenceEquals(mainChar, hero)) mainChar = null;
    }
}

/// <summary>One state of the bird: its time, whether it is done, whether it is the current one.</summary>
public class BirdState
{
    /// <summary>
    /// Set by the state itself and read by BirdAutoFight, which makes the change.
    /// </summary>
    public bool IsFinish;
    public float m_Time;
    public bool mActive;
    public BirdAutoFight? m_Fight;

    public BirdAutoFight? Fight => m_Fight;
    protected zqInteractiveBird? Bird => m_Fight?.m_Wwner;

    public void SetFight(BirdAutoFight fight) => m_Fight = fight;
    public bool Active() => mActive;

    public void Active(bool on)
    {
        mActive = on;
        if (on) Begin();
        else End();
    }

    /// <summary>
    /// Clears the result of the last run, as the state objects are used again and again. An
    /// override must call this first, or it would wipe an IsFinish the override has set.
    /// </summary>
    public virtual void Begin()
    {
        Debug.Log("BirdState " + GetType().Name + ".Begin()");
        IsFinish = false;
        m_Time = 0f;
    }

    public virtual void End() => Debug.Log("BirdState " + GetType().Name + ".End()");

    public virtual void Update() => m_Time += Time.DeltaTime;

    /// <summary>The state's own update runs only while it is not finished.</summary>
    protected bool Tick()
    {
        // Time goes on even once the state is finished. A true result also means the bird exists,
        // which is what the callers rely on when they use Bird with no null check.
        m_Time += Time.DeltaTime;
        return !IsFinish && Bird is { IsAlive: true };
    }
}

public class BirdIdleState : BirdState
{
    public float timeToWalk;

    public override void Begin()
    {
        base.Begin();
        // Drawn anew for each rest, between 2 and 5 seconds.
        timeToWalk = GameRandom.Range(2f, 5f);
        Bird?.PlayIdleAnim();
    }

    public override void Update()
    {
        if (Tick() && m_Time >= timeToWalk) IsFinish = true;
    }

    public override void End()
    {
        base.End();
        Bird?.StopIdleAnim();
    }
}

public class BirdHideState : BirdState
{
    public float HideTime = 3f;

    public override void Begin()
    {
        base.Begin();
        // Hides the "Bird" child and not the bird's own object, so the component keeps updating
        // and the hiding time can run out.
        Bird?.renderNode?.SetActive(false);
    }

    public override void Update()
    {
        if (Tick() && m_Time >= HideTime) IsFinish = true;
    }

    public override void End()
    {
        base.End();
        // Runs before the flight back begins, so the node above the wing animation is active again
        // when the clip is played.
        Bird?.renderNode?.SetActive(true);
    }
}

/// <summary>A flight to a point: over within 0.2 of it or a second after its flight time; the wings then stop.</summary>
public abstract class BirdFlightState : BirdState
{
    public Vector3 targetPos;
    public float FlyTime;

    /// <summary>
    /// The time limit ends a flight that never gets within 0.2 of its target: one planned for 6.25
    /// seconds is over after 7.25 at the latest check.
    /// </summary>
    protected bool Arrived(zqInteractiveBird bird) => Vector3.Distance(bird.Transform.Position, targetPos) < 0.2f || m_Time > FlyTime + 1f;

    /// <summary>Ends the flight when it arrived; true when it did.</summary>
    protected bool Landed(zqInteractiveBird bird)
    {
        if (!Arrived(bird)) return false;
        bird.StopFlyAnim();
        IsFinish = true;
        return true;
    }
}

public class BirdFlyFleeState : BirdFlightState
{
    /// <summary>
    /// onePos is the end point at full height, from which the curve takes its share. targetPos is
    /// where the curve really ends.
    /// </summary>
    public Vector3 onePos, startPos;
    public float y;

    public override void Begin()
    {
        base.Begin();
        if (Bird is not { } bird) return;
        FlyTime = bird.flyDis / bird.flySpeed;
        startPos = bird.Transform.Position;
        var f = bird.Transform.Forward;
        onePos = startPos + f * bird.flyDis + new Vector3(0f, bird.flyDis, 0f);
        // Uses the curve's value at 1, so the arrival test fits a curve that ends at another
        // height than the full one.
        targetPos = startPos + f * bird.flyDis + new Vector3(0f, bird.flyDis * bird.fleeCurve.Evaluate(1f), 0f);
        // True at the start when flyDis is close to zero, and the flight is then over before the
        // wings play.
        if (Arrived(bird)) IsFinish = true;
        else bird.PlayFlyAnim();
    }

    public override void Update()
    {
        // Tick comes first because it advances the time that the arrival test reads.
        if (!Tick() || Landed(Bird!)) return;
        var bird = Bird!;
        float t = Math.Clamp(m_Time / FlyTime, 0f, 1f);
        float e = bird.fleeCurve.Evaluate(t);
        // Forward movement is even, while the height follows the curve. With the default distances
        // and a curve value of 0.5 at half time, the bird is then 25 units ahead and 25 up.
        var ideal = new Vector3(startPos.X + t * (onePos.X - startPos.X), startPos.Y + e * (onePos.Y - startPos.Y), startPos.Z + t * (onePos.Z - startPos.Z));
        // Closes 70 percent of the gap to the ideal point each frame, which smooths the path. At
        // the end the ideal point stands still, so the bird catches up with it.
        bird.Transform.Position = Vector3.Lerp(bird.Transform.Position, ideal, 0.7f);
    }
}

public class BirdFlyeBackState : BirdFlightState
{
    public override void Begin()
    {
        base.Begin();
        if (Bird is not { } bird) return;
        targetPos = bird.initPos;
        var pos = bird.Transform.Position;
        // Planned from the real distance: 70.7 units at speed 8 give about 8.8 seconds.
        FlyTime = Vector3.Distance(pos, targetPos) / bird.flySpeed;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "flyback face:{0},reverse:{1}", targetPos - pos, pos - targetPos));
        if (Arrived(bird))
        {
            IsFinish = true;
            return;
        }
        // Turned once at the start, towards home but level, although the bird comes down on a
        // slope.
        bird.SetDirectionNoY(targetPos - pos);
        bird.PlayFlyAnim();
    }

    public override void Update()
    {
        if (!Tick() || Landed(Bird!)) return;
        var bird = Bird!;
        var d = targetPos - bird.Transform.Position;
        // On the exact target there is no direction, and normalizing a zero vector would spoil the
        // position.
        var dir = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        bird.Transform.Position += dir * bird.flySpeed * Time.DeltaTime;
    }
}

public class BirdRandomWalkState : BirdState
{
    public Hexagon.PathFindTask task = new();
    public float mMinDistance = 0.1f;
    public Vector3 mSrcPosition, mDstPosition;
    public readonly List<Vector3> mWalkPath = new();
    /// <summary>
    /// For each point of mWalkPath, the length still to go from it to the end.
    /// </summary>
    public readonly List<float> mWalkDistance = new();

    public float MinDistance { get => mMinDistance; set => mMinDistance = value; }
    public Vector3 SrcPosition { get => mSrcPosition; set => mSrcPosition = value; }
    public Vector3 DstPosition { get => mDstPosition; set => mDstPosition = value; }

    public override void Begin()
    {
        base.Begin();
        if (Bird is not { } bird) return;
        mSrcPosition = bird.Transform.Position;
        float x = GameRandom.Range(-bird.walkRange, bird.walkRange);
        float z = GameRandom.Range(-bird.walkRange, bird.walkRange);
        // Picked around home and not around the present place, so repeated walks can't carry the
        // bird away.
        mDstPosition = bird.initPos + new Vector3(x, 0f, z);
        if (Vector3.Distance(mDstPosition, mSrcPosition) < mMinDistance)
        {
            IsFinish = true;
            return;
        }
        mWalkPath.Clear();
        mWalkDistance.Clear();
        // Without speed no search is made, the path stays empty, and Update ends the walk.
        if (bird.GetMoveSpeed() > 0f) FindPath();
        bird.PlayWalkAnim();
    }

    public void FindPath()
    {
        if (Bird is not { } bird) return;
        task.start = bird.Transform.Position;
        task.end = mDstPosition;
        task.startCell = null;
        task.endCell = null;
        task.bCancel = false;
        TSingleton<Hexagon.Manager>.GetSingleton().AddTask(task);
    }

    public override void Update()
    {
        if (!Tick()) return;
        var bird = Bird!;
        // CalcResult moves the task on to PostFind, so each result is taken once.
        if (task.state is Hexagon.NavDataState.OK or Hexagon.NavDataState.Failed) CalcResult(task);
        var pos = bird.Transform.Position;
        if (Vector3.Distance(pos, mDstPosition) < mMinDistance || mWalkPath.Count == 0)
        {
            IsFinish = true;
            return;
        }
        float speed = bird.GetMoveSpeed();
        var to = mWalkPath[0] - pos;
        float d = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        // While more points follow, a point counts as reached within four steps, which rounds off
        // corners; the last one needs a single step. At speed 1 and 0.02 seconds a frame these are
        // 0.08 and 0.02 units.
        float step = speed * Time.DeltaTime * (mWalkPath.Count > 1 ? 4f : 1f);
        if (step > d)
        {
            mWalkPath.RemoveAt(0);
            // Both lists lose their first entry together, so that the lengths still belong to
            // their points.
            if (mWalkDistance.Count > 0) mWalkDistance.RemoveAt(0);
        }
        if (mWalkPath.Count == 0)
        {
            IsFinish = true;
            return;
        }
        // Measured again because the first point may just have been removed. The height is left
        // out, so walking keeps the bird at its present Y.
        var h = mWalkPath[0] - pos;
        h.Y = 0f;
        var dir = h.Length() > 0.00001f ? Vector3.Normalize(h) : Vector3.Zero;
        bird.SetDirectionNoY(dir);
        bird.Transform.Position = pos + dir * speed * Time.DeltaTime;
    }

    /// <summary>Takes a finished search: a failure walks straight to the target, a path gets its remaining lengths.</summary>
    public void CalcResult(Hexagon.PathFindTask t)
    {
        if (t.state == Hexagon.NavDataState.Failed)
        {
            Debug.Log("Calc Nav Path Failed!");
            t.state = Hexagon.NavDataState.PostFind;
            mWalkPath.Add(mDstPosition);
            mWalkDistance.Add(Vector3.Distance(t.start, t.end));
            return;
        }
        mWalkPath.Clear();
        mWalkDistance.Clear();
        if (t.path != null)
        {
            mWalkPath.AddRange(t.path);
            // An empty path would give -1 legs, so the count is held at 0.
            var legs = new float[Math.Max(0, mWalkPath.Count - 1)];
            for (int i = 0; i < legs.Length; i++)
            {
                var a = mWalkPath[i];
                var b = mWalkPath[i + 1];
                legs[i] = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
            }
            float rest = 0f;
            var remaining = new float[mWalkPath.Count];
            // Adds the legs from the end backwards. Legs of 2, 3 and 1 give 6, 4, 1 and 0 for the
            // four points.
            for (int i = mWalkPath.Count - 2; i >= 0; i--)
            {
                rest += legs[i];
                remaining[i] = rest;
            }
            mWalkDistance.AddRange(remaining);
        }
        t.path = null;
        t.state = Hexagon.NavDataState.PostFind;
    }

    /// <summary>
    /// Also runs when the hero breaks off the walk, so the wing clip is stopped before the flight
    /// starts it at its own speed.
    /// </summary>
    public override void End()
    {
        base.End();
        Bird?.StopWalkAnim();
    }
}
