/*
 * Turns touch input into orders for a single PlayerAutoState, which Update then runs tick by tick.
 * CreateAutoState has to run first, because the input methods use mPlayerAutoState without a null
 * check. The ground marker has its own round trip: ShowMoveTarget requests it, OnLoadEffect places
 * it, and OnMovePointEnd takes it away when the walk ends. QuickSkill steers the hero directly and
 * leaves a countdown in fStopTime for Update to finish. zqAutoCastSkill is independent of all this
 * and casts from its own timers.
 */
using Engine.Rendering;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The hero's controller under touch control: turns taps into orders for the player auto state
/// (an NPC in town, an enemy under the finger, a ground point along a searched path, or a point at
/// the hero's height off the mesh, with a marker), rolls and skill-button targeting; its update
/// runs the player auto state, which also fights by itself in the tap and automatic modes.
/// </summary>
public class FingerControl : AutoFight, IFingerControl
{
    public const string NpcLayer = "Npc";

    /// <summary>
    /// Seconds left of a QuickSkill step; -1 means no step is running.
    /// </summary>
    public float fStopTime = -1f;
    public PlayerAutoState mPlayerAutoState = null!;
    public GameObject? moveTarget;
    public Camera? mMainCamera;
    public string fingereffect = "Effect/MainChar/FX_UI/$Fx_Jiantou/Fx_Jiantou_001_prefab.prefab";

    /// <summary>
    /// Scratch capsules shared by all instances and overwritten by each PickupMonster call, so
    /// their contents mean nothing between calls.
    /// </summary>
    static readonly zqCapsuleShape s_pick = new(), s_body = new();

    public FingerControl() => AutoCastSkill = false;

    public Camera? MainCamera { set => mMainCamera = value; }

    protected override AutoState CreateAutoState() => mPlayerAutoState = new PlayerAutoState();

    public virtual void SetSearchDistance(float distance) => mPlayerAutoState.mResearchDis = distance;

    public override void Update()
    {
        // While this gate is closed the QuickSkill countdown stands still too, since it is counted
        // below.
        if (!IsNeedUpdate()) return;
        if (fStopTime > 0f)
        {
            // With 0.3 s set and ticks of 0.04 s, the eighth tick brings the value to about -0.02
            // and stops the hero.
            fStopTime -= Time.DeltaTime;
            if (fStopTime < 0f)
            {
                StopMove();
                fStopTime = -1f;
            }
        }
        mPlayerAutoState.Update(this);
    }

    void IFingerControl.Update() => Update();

    void IFingerControl.OnFingerUp(Vector2 screenPosition) => OnFingerUp(screenPosition.X, screenPosition.Y);

    /// <summary>
    /// A camera that was set but has since been destroyed is passed over in favour of the main one.
    /// </summary>
    Camera? Cam => mMainCamera != null && mMainCamera.IsAlive ? mMainCamera : Camera.Main;

    static Hexagon.Manager Grid => TSingleton<Hexagon.Manager>.GetSingleton();

    /// <summary>A tap: an NPC in town, else an enemy under the finger, else the ground, else the point at the hero's height.</summary>
    public void OnFingerUp(float x, float y)
    {
        if (!mEnable || Cam is not { } cam) return;
        var ray = cam.ScreenPointToRay(new Vector3(x, y, 0f));
        var level = instance;
        if (level?.levelType == LevelType.WorldMap && PickupNpc(ray) is { } npc)
        {
            npc.OnClick();
            return;
        }
        if (PickupMonster(ray, mActor) is { } enemy)
        {
            if (level != null) level.mPickTargetState = true;
            mPlayerAutoState.ClearMainCharacterMove(this);
            mPlayerAutoState.SetTarget(enemy, this);
            return;
        }
        if (Grid.NavMesh_RayCast(ray, out var hit, 100000f))
        {
            // The mesh hit only approximates the visible ground, so a second ray drops from 1 unit
            // above it to find the real surface. If that ray meets nothing, the hero still gets
            // the mesh point, but no marker is shown.
            if (Physics.Raycast(hit + Vector3.UnitY, -Vector3.UnitY, out var ground))
            {
                mPlayerAutoState.SetPoint(ground.Point, this);
                ShowMoveTarget(ground.Point);
            }
            else mPlayerAutoState.SetPoint(hit, this);
            mActor?.OnNextState(null, null);
            return;
        }
        // A nearly level ray would make the division below blow up, so such a tap gives no order.
        if (mActor == null || MathF.Abs(ray.Direction.Y) < 1e-6f) return;
        // For a camera at height 10, a hero at height 2 and a direction Y of -0.8, t is 8 / 0.8 =
        // 10 units along the ray.
        float t = MathF.Abs((ray.Origin.Y - mActor.Transform.Position.Y) / ray.Direction.Y);
        var point = ray.Origin + ray.Direction * t;
        ShowMoveTarget(point);
        // The single point is handed over as a ready path, so no search is made for a place off
        // the mesh.
        mPlayerAutoState.SetPath([point]);
    }

    public zqNpcHud? PickupNpc(Ray ray)
    {
        int layer = LayerMask.NameToLayer(NpcLayer);
        // The layer index must be checked before the shift: C# masks shift counts, so 1 << -1
        // would select bit 31. The mask also keeps colliders on other layers from blocking the
        // NPC.
        if (layer < 0 || !Physics.Raycast(ray, out var hit, 100000f, 1 << layer)) return null;
        return hit.Collider?.GetComponent<zqNpcHud>();
    }

    /// <summary>The enemy whose body the ray passes through, nearest to the ray's origin.</summary>
    public static zqActorInterface? PickupMonster(Ray ray, zqActorInterface? finder)
    {
        if (finder == null || instance?.actorMgr is not { } mgr) return null;
        var list = mgr.FindActor(finder, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, finder.Transform.Position, Vector3.UnitZ, 1, 0, 1000f, true);
        s_pick.point = ray.Origin;
        s_pick.dir = ray.Direction;
        s_pick.length = 1000f;
        s_pick.radius = 0.01f;
        s_pick.type = ShapeType.eCapsule;
        zqActorInterface? best = null;
        float bestD = 10000f;
        for (int i = 0; i < list.Count; i++)
        {
            // Actors without a motion controller are skipped, as there is no body to test the ray
            // against.
            if (list[i] is not zqGameActor { mMotionController: { } cc } a) continue;
            s_body.SetInfo(cc);
            s_body.point -= new Vector3(0f, s_body.radius, 0f);
            if (!s_pick.IsIntersect(s_body)) continue;
            // Distance is taken to the actor's position, not to where the ray enters the body; on
            // a tie the earlier entry in the list stays.
            float d = Vector3.Distance(ray.Origin, a.Transform.Position);
            if (d < bestD)
            {
                bestD = d;
                best = a;
            }
        }
        return best;
    }

    /// <summary>Moves the hero for 0.3 s towards the enemy or ground point under the finger and casts the skill.</summary>
    public void QuickSkill(float x, float y, int skillId)
    {
        if (Cam is not { } cam || mActor is not { } hero) return;
        var ray = cam.ScreenPointToRay(new Vector3(x, y, 0f));
        // The step goes at the hero's speed: the way there is made a horizontal unit direction.
        if (PickupMonster(ray, hero) is { } enemy)
        {
            hero._moveVector = enemy.Transform.Position - hero.Transform.Position;
            fStopTime = 0.3f;
        }
        else if (Grid.NavMesh_RayCast(ray, out var hit, 100000f))
        {
            hero._moveVector = hit - hero.Transform.Position;
            fStopTime = 0.3f;
        }
        // Runs even when nothing was under the finger; the skill is then cast without a step.
        CastSkill(skillId);
    }

    public void ShowMoveTarget(Vector3 position)
    {
        // The position travels with the load request, so the callback can place the marker without
        // a field that a later tap could overwrite.
        var bag = new ResLoadParams { pos_x = position.X, pos_y = position.Y, pos_z = position.Z };
        if (EffectPool.Instance is { } pool) pool.LoadResource(fingereffect, OnLoadEffect, bag);
    }

    public void OnLoadEffect(ResLoadParams? bag, object? loaded)
    {
        // The previous marker goes first, so moveTarget never loses track of one still on show.
        HideMoveTarget();
        if (bag == null) return;
        var at = new Vector3(bag.pos_x, bag.pos_y, bag.pos_z);
        // A pooled result is already an instance and is used directly; anything else is an asset
        // that must be spawned.
        moveTarget = bag._reqIndex == ResLoadParams.PooledInstance ? loaded as GameObject : EffectAssets.Spawn(loaded, null);
        if (moveTarget == null) return;
        moveTarget.Transform.SetParent(null, true);
        moveTarget.Transform.Position = at;
        moveTarget.Transform.Rotation = Quaternion.Identity;
        moveTarget.SetActive(true);
    }

    public void HideMoveTarget()
    {
        if (moveTarget == null) return;
        if (moveTarget.IsAlive && EffectPool.Instance is { } pool) pool.UnloadResource(fingereffect, moveTarget);
        moveTarget = null;
    }

    public override void OnMovePointEnd(MovePointState state)
    {
        // MovePointState.End reports here for inner walks too, such as the one inside
        // MoveTargetState; the identity check keeps those from removing the tap marker.
        if (ReferenceEquals(state, mPlayerAutoState.mMovePoint)) HideMoveTarget();
    }

    public void SetFullAutoMode(bool on) => mPlayerAutoState.SetFullAutoMode(on, this);

    public bool AttackNearest(int skillId)
    {
        if (mActor?.skillTree?.getSkill(skillId) is { } s) mActor.OnNextState(null, s.GetFirstValidAction());
        return mPlayerAutoState.SetNearestTarget(skillId, this);
    }

    public void AdjustDirection(int skillId)
    {
        if (mActor?.skillTree?.getSkill(skillId) is { } s) mActor.OnNextState(null, s.GetFirstValidAction());
        mPlayerAutoState.AdjustDirection(skillId, this);
    }

    public void Roll(Vector3 direction)
    {
        if (!mEnable || mActor is not { } hero) return;
        // In modes that wait for readiness, a hero without the roll skill cannot roll either,
        // because a missing skill compares as not ready.
        if (LevelModes.Current.RollWaitsReady && hero.skillTree?.getSkill(zqGameActor.RollSkillId)?.skillState != zqSkill.StateReady) return;
        hero.UpdateSpecialIdle(false);
        mPlayerAutoState.Roll(direction, this);
    }

    public override void StopMove_ClearPath()
    {
        StopMove();
        mPlayerAutoState.ClearMainCharacterMove(this);
    }

    public void ClearMainCharacterMove() => mPlayerAutoState.ClearMainCharacterMove(this);

    public void ResearchTarget()
    {
        mPlayerAutoState.ClearMainCharacterMove(this);
        // Setting the same target again after clearing the walk makes the approach start afresh.
        if (mPlayerAutoState.GetAttackTarget() is { } t) mPlayerAutoState.SetTarget(t, this);
    }

    public void RandomSkill() => mPlayerAutoState.RandomSkill();
}

/// <summary>After a start delay casts a fixed skill of the actor on its object once, then again at a fixed interval while the actor is active.</summary>
public class zqAutoCastSkill : Behaviour
{
    public int SkillID;
    public float Delay;
    public float TimeDelta = 1f;
    [NonSerialized] public float fTime;
    [NonSerialized] public float fCurrentDelay;
    [NonSerialized] public zqGameActor? actor;
    [NonSerialized] public bool bFirstCast;

    protected override void Start() => actor = GetComponent<zqGameActor>();

    /// <summary>
    /// Starts the delay over and allows the first cast again; the actor found in Start is kept.
    /// </summary>
    public void Reset()
    {
        fTime = 0f;
        fCurrentDelay = 0f;
        bFirstCast = false;
    }

    protected override void Update()
    {
        // An inactive actor pauses both timers without resetting them.
        if (actor == null || !actor.IsAlive || !actor.IsActive()) return;
        // The tick that completes the delay still returns, so the first cast comes one tick later:
        // with Delay 1 and ticks of 0.4 s, on the fourth.
        if (fCurrentDelay < Delay)
        {
            fCurrentDelay += Time.DeltaTime;
            return;
        }
        if (!bFirstCast)
        {
            bFirstCast = true;
            actor.CastSkill(SkillID);
        }
        fTime += Time.DeltaTime;
        if (fTime <= TimeDelta) return;
        // Subtracting keeps the remainder, so 1.02 s against an interval of 1 carries 0.02 over
        // and the rhythm does not drift. After one long tick the backlog is worked off at one cast
        // per tick.
        fTime -= TimeDelta;
        actor.CastSkill(SkillID);
    }
}

