using static Protocol.HeaderProto.ECreatureActionState;

namespace ZQ;

// Movement and facing: the one move step every caller goes through, gravity, turning, pushing
// other actors out of the main character's way, ground height, grid occupation and the
// knock-back and pull movement of the teleport orders.
public partial class zqGameActor
{
    public const float Gravity = 9.8f;
    /// <summary>The longest time step a single move covers, so a long frame does not throw the actor far.</summary>
    public const float MaxMoveStep = 0.06f;

    static readonly zqCapsuleShape myShape = new(), otherShape = new();
    static readonly int s_groundMask = LayerMask.GetMask("Collider", "ViewCollider", "Default", "Maincity");

    /// <summary>The horizontal unit move direction; writing drops the vertical part and normalises.</summary>
    public Vector3 _moveVector
    {
        get => moveVector;
        set
        {
            var h = new Vector3(value.X, 0f, value.Z);
            float len = h.Length();
            moveVector = len > 0.00001f ? h / len : Vector3.Zero;
        }
    }

    /// <summary>Moves by <paramref name="delta"/> (metres per second) for <paramref name="dt"/> seconds (negative: this frame, capped).</summary>
    Hexagon.RefusalLog? m_Refusals;

    /// <summary>False, with an error, for a move or turn that is not finite (it would put the actor nowhere).</summary>
    bool Usable(Vector3 v, float dt, string what)
    {
        if (Hexagon.Manager.IsFinite(v) && !float.IsNaN(dt) && !float.IsInfinity(dt)) return true;
        (m_Refusals ??= new("actor movement")).Refuse(what, $"{GameObject.Name}: refused {v} over {dt} s: not finite");
        return false;
    }

    public virtual void moveInternal(Vector3 delta, float dt)
    {
        var cc = mMotionController;
        if (cc == null || !cc.Enabled || !cc.IsAlive || !Usable(delta, dt, nameof(moveInternal))) return;
        if (CheckDebuffState(CREATURE_ACTION_STATE_STAY) || CheckDebuffState(CREATURE_ACTION_STATE_HOLD)
            || CheckDebuffState(CREATURE_ACTION_STATE_STUN) || CheckDebuffState(CREATURE_ACTION_STATE_KNOCKBACK))
            return;
        if (dt < 0f) dt = MathF.Min(Time.DeltaTime, MaxMoveStep);
        var flags = cc.Move(delta * dt);
        if (!mBlockDetection) return;
        if ((flags & CollisionFlags.Sides) != 0)
        {
            if (!mBlocked)
            {
                mBlocked = true;
                mBlockedTime = 0f;
                return;
            }
            mBlockedTime += Time.DeltaTime;
            if (mBlockedTime < mBlockDetectionTime) return;
            mBlocked = false;
            mBlockedTime = 0f;
            NotifyBlocked?.Invoke(this);
        }
        else
        {
            mBlocked = false;
            mBlockedTime = 0f;
        }
    }

    public void moveGravity(Vector3 v) => moveInternal(v - new Vector3(0f, Gravity, 0f), -1f);

    /// <summary>Turns to the move direction (at once for the player's own hand-steered character) and walks.</summary>
    public void motionFunction_todo()
    {
        mTargetFaceDirection = moveVector;
        bool immediate = IsMainChar && zqGameLevel.instance is { mAutoMode: false };
        spinToTargetDirection(mTargetFaceDirection, immediate);
        moveInternal(mFaceDirection * GetMoveSpeed() - new Vector3(0f, Gravity, 0f), -1f);
    }

    /// <summary>The rotation that turns the forward axis onto <paramref name="to"/> (the half turn about up for its opposite).</summary>
    public static Quaternion FacingRotation(Vector3 to)
    {
        var fwd = Vector3.UnitZ;
        if (Vector3.Dot(to, fwd) < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return FromToRotation(fwd, to);
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-6f || lt < 1e-6f) return Quaternion.Identity;
        var a = from / lf;
        var b = to / lt;
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>Turns towards a direction, at once or smoothly (5 per second of the turn, done within 0.2 s of calls).</summary>
    public virtual void spinToTargetDirection(Vector3 t, bool immediate)
    {
        if (CheckDebuffState(CREATURE_ACTION_STATE_HOLD) || CheckDebuffState(CREATURE_ACTION_STATE_STUN) || !Usable(t, 0f, nameof(spinToTargetDirection))) return;
        if (MathF.Abs(t.X) <= 0.1f && MathF.Abs(t.Y) <= 0.1f && MathF.Abs(t.Z) <= 0.1f) return;
        if (Vector3.Dot(t, mFaceDirection) > 0.9999f)
        {
            spinWeight = 0f;
            return;
        }
        var target = FacingRotation(t);
        var rot = target;
        if (!immediate)
        {
            var current = FacingRotation(mFaceDirection);
            spinWeight = MathF.Min(1f, spinWeight + 5f * Time.DeltaTime);
            rot = Quaternion.Slerp(current, target, spinWeight);
        }
        mFaceDirection = Vector3.Transform(Vector3.UnitZ, rot);
        Transform.Rotation = rot;
    }

    /// <summary>The main character clears its way: enemies are pushed aside, its own pets step to the side.</summary>
    public void PushOtherActor()
    {
        if (mMotionController == null || zqGameLevel.instance?.actorMgr is not { } mgr) return;
        float reach = moveVector.Length() * 0.5f;
        if (reach < 0.01f) reach = 0.25f;
        myShape.SetInfo(mMotionController);
        myShape.point += mFaceDirection * reach;
        var list = mgr.FindActor(this, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, myShape.point, Vector3.UnitZ, 1, 0,
            myShape.length + myShape.radius, true);
        foreach (var r in Retainer)
            if (r != null && r.IsAlive && r.IsActive()) list.Add(r);
        var from = Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not zqGameActor c || c.mMotionController == null) continue;
            if (c.CheckDebuffState(CREATURE_ACTION_STATE_STUN)) continue;
            if (c.actorType == ActorType.AT_NetMonster) continue;
            if (c is zqGameMonster && c.Property is zqMonsterProperty { Ability: > 2 }) continue;
            otherShape.SetInfo(c.mMotionController);
            float k = otherShape.radius / myShape.radius;
            if (k > 2f || !myShape.IsIntersect(otherShape)) continue;
            var to = c.Transform.Position - from;
            to.Y = 0f;
            if (!Retainer.Contains(c))
            {
                var dir = to.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
                c.moveInternal(dir / MathF.Max(k, 0.5f), Time.DeltaTime);
            }
            else if (c.GetMoveSpeed() >= 0.0001f)
            {
                var side = Vector3.Cross(moveVector, Vector3.UnitY);
                if (Vector3.Dot(side, to) < 0f) side = -side;
                side.Y = 0f;
                side = side.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(side);
                c.moveInternal(side * 10f, Time.DeltaTime);
            }
        }
    }

    partial void FrameHeight() => CorrectHeight();

    /// <summary>The level's navigation grid (one per process; empty while no level is built).</summary>
    static Hexagon.Manager Grid => TSingleton<Hexagon.Manager>.GetSingleton();

    /// <summary>Puts the actor back on the ground when it is more than 0.75 m above or below it.</summary>
    public void CorrectHeight()
    {
        mLastHeightFixTime = Time.GameTime;
        var pos = Transform.Position;
        var above = pos + new Vector3(0f, 1000f, 0f);
        var grid = Grid;
        Hexagon.Coord cell = default;
        ushort word = 0;
        if (!grid.Position_Coord(above, ref cell, ref word)) return;
        float ground = grid.Coord_Position(cell, word).Y;
        var hits = t_groundHits ??= new();
        Physics.RaycastAll(above, -Vector3.UnitY, 10000f, s_groundMask, hits);
        foreach (var hit in hits)
        {
            // Other actors' bodies are never ground.
            if (hit.IsTrigger || hit.Collider is CharacterController || hit.Transform.IsChildOf(Transform)) continue;
            if (hit.Point.Y > ground) ground = hit.Point.Y;
        }
        hits.Clear();
        if (MathF.Abs(pos.Y - ground) > 0.75f) Transform.Position = new Vector3(pos.X, ground, pos.Z);
    }

    // The ground casts' hits, one list a thread (a host's frames run on its own thread; the walk
    // above calls out to nothing that casts).
    [ThreadStatic] static List<RaycastHit>? t_groundHits;

    partial void FrameHexagon() => UpdateHexagonInject();

    /// <summary>
    /// Occupies the grid cells under the actor again once it moved a fifth of a cell, or at once
    /// when its last try came before the grid was built (an actor standing still would otherwise
    /// stay off the grid for the whole level).
    /// </summary>
    public void UpdateHexagonInject()
    {
        var p = Transform.Position;
        float dx = p.X - mLastHexagonInjectPosition.X, dz = p.Z - mLastHexagonInjectPosition.Z;
        bool gridCameUp = mHexagonInjectBeforeGrid && Grid.m_DataState == Hexagon.NavDataState.OK;
        if (!gridCameUp && MathF.Sqrt(dx * dx + dz * dz) < 0.2f * Grid.fXStep) return;
        mLastHexagonInjectPosition = p;
        UnInject(true);
        if (IsActive()) Inject(true);
    }

    /// <summary>
    /// Occupies the cells of the list, found anew at the actor's position first when asked. Cells
    /// still held are given back before new ones are found, so an actor occupies one footprint.
    /// </summary>
    public void Inject(bool findCells)
    {
        var grid = Grid;
        if (findCells)
        {
            if (mDynamicHexagonWeight.Count > 0) UnInject(true);
            mHexagonInjectBeforeGrid = grid.m_DataState != Hexagon.NavDataState.OK;
            if (!grid.FindInjectCell(Transform.Position, getRadius(), mDynamicHexagonWeight)) return;
            mHexagonGridGeneration = grid.Generation;
        }
        else if (mHexagonGridGeneration != grid.Generation) return;
        grid.InjectActor(mDynamicHexagonWeight);
    }

    /// <summary>Gives the cells of the list back; cells of an earlier grid (the actor came from another level) are only forgotten.</summary>
    /// <remarks>An inject or un-inject without finding cells leaves cells of an earlier grid alone.</remarks>
    public void UnInject(bool clear)
    {
        var grid = Grid;
        if (mHexagonGridGeneration == grid.Generation) grid.UnInjectActor(mDynamicHexagonWeight);
        if (clear) mDynamicHexagonWeight.Clear();
    }

    /// <summary>A knock-back or pull order: recorded, the knock-back clip from idle or run, the teleport state, and the caster's report.</summary>
    public override void SetTeleportInfo(TeleportInfo info)
    {
        if (HasImmunityAbility(IMMUNITY_TYPE_KNOCKBACK))
        {
            Nofity_Immuity(IMMUNITY_TYPE_KNOCKBACK);
            return;
        }
        base.SetTeleportInfo(info);
        if (mAnimController != null && logicTSM.statePointer is { } s && (s == logicTSM.idle || s == logicTSM.run)
            && mAnimController["knockback01"] is { } clip)
        {
            clip.Layer = 10;
            clip.WrapMode = Engine.Animations.WrapMode.Once;
            mAnimController.Play("knockback01", Engine.Animations.PlayMode.StopSameLayer);
        }
        if (info.TeleportState) AddDebuffState(CREATURE_ACTION_STATE_TELEPORT, false);
        if (info.castActor is zqGameActor caster) caster.OnAction(ActionType.Teleport, [info, this]);
    }

    /// <summary>Pushes and pulls of the running orders add up; gravity pulls while any order exists. Control states do not stop it.</summary>
    public override void UpdateTeleport()
    {
        base.UpdateTeleport();
        var pos = Transform.Position;
        var v = Vector3.Zero;
        foreach (var t in tpInfo)
        {
            if (OrderAge(t) >= t.MoveTime || !Usable(t.castCenter * t.MoveSpeed, 0f, "teleport order")) continue;
            var d = t.Type == 0 ? pos - t.castCenter : t.castCenter - pos;
            float len = d.Length();
            v += (len > 0.00001f ? d / len : Vector3.Zero) * t.MoveSpeed;
        }
        if (mMotionController == null || tpInfo.Count == 0) return;
        v.Y -= Gravity;
        if (v.Length() > 0.01f && mMotionController.Enabled) mMotionController.Move(v * Time.DeltaTime);
    }
}
