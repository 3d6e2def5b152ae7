/*
 * Moves fighters out of the way: rolls for the hero and the duel fighter, and two ways of stepping
 * aside for battle pets. Begin decides once whether and where to move, and can give up by clearing
 * mActive. A roll then waits for the leave event of its action state, while the pet states write
 * moveVector on each Update until their time is up. RetreatState takes its direction from the
 * sectors marked by AddEnemy, PetRetreatState from the facing of a single enemy. Positions and
 * speeds are snapshots taken in Begin and are not refreshed during the move.
 */
using Engine.Animations;

namespace ZQ;

/// <summary>Casts the roll skill in a given direction; ends when the roll's action state is left.</summary>
public class RollState : BehaviourState
{
    public Vector3 vDir;
    public AnimationState? animState;
    public AutoFight? autofight;
    /// <summary>
    /// The action state that RollEnd is attached to, kept so that RollEnd can detach itself from
    /// the same object.
    /// </summary>
    public zqBaseState? m_state;

    public static readonly Color RefusedLine = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>A running roll may be replaced once its clip is past 70%.</summary>
    public bool CanRoll() => m_state == null || animState == null || animState.NormalizedTime > 0.7f;

    public override void Begin(AutoFight kAutoFight)
    {
        autofight = kAutoFight;
        if (kAutoFight.mActor is not { } actor || actor.skillTree?.getSkill(zqGameActor.RollSkillId) is not { } roll) return;
        m_state = roll.GetFirstValidAction();
        if (m_state == null) return;
        // Stays null without an animation controller, and CanRoll then allows a new roll at once.
        animState = actor.mAnimController?[m_state.info];
        actor.mTargetFaceDirection = vDir;
        int code = -1;
        if (actor.CastSkill(zqGameActor.RollSkillId, ref code))
        {
            // Removing the handler first keeps it attached only once when a roll replaces one that
            // is still running; attached twice, RollEnd would run twice for one event. Removing a
            // handler that is not there does nothing.
            m_state.StateEvent -= RollEnd;
            m_state.StateEvent += RollEnd;
            actor.moveVector = vDir;
            return;
        }
        // A refused cast brings no leave event, so the state is ended by hand before the refusal
        // is handled.
        mActive = false;
        End(kAutoFight);
        Refused(actor, code);
    }

    /// <summary>
    /// Speaks up only for the main character and only with needSkillError on. The code becomes a
    /// text key, 101 giving Error_101, which SetRollMsgTip may replace. The invariant culture keeps
    /// the sign of a negative code the same under each system language.
    /// </summary>
    protected virtual void Refused(zqGameActor actor, int code)
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { needSkillError: true } db || !ReferenceEquals(actor, db.mainChar)) return;
        string key = "Error_" + code.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A guild-war flag carrier's refused roll says why.
        TeamParts.Teams?.SetRollMsgTip(code, actor.mDBID, ref key);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr(key), RefusedLine, 0, false);
    }

    /// <summary>
    /// Runs on each event of the action state and restores the roll's facing every time, but only
    /// the leave event detaches the handler and ends the roll.
    /// </summary>
    public void RollEnd(eStateEventType type)
    {
        if (autofight?.mActor is { } actor) actor.mTargetFaceDirection = vDir;
        if (type != eStateEventType.eSET_leave) return;
        if (m_state != null) m_state.StateEvent -= RollEnd;
        mActive = false;
        if (autofight != null) End(autofight);
    }

    /// <summary>
    /// Also called from Begin after a refused cast, so it must not assume that a roll has run. Each
    /// actor stops moving; the new target search and the reset of the automatic-roll flag are for
    /// the main character only.
    /// </summary>
    public override void End(AutoFight kAutoFight)
    {
        if (kAutoFight.mActor is not { } actor) return;
        actor.moveVector = Vector3.Zero;
        if (!ReferenceEquals(actor, zqGlobalDatabase.Instance?.mainChar)) return;
        (kAutoFight as FingerControl)?.ResearchTarget();
        actor.isAutoReleasedRollSkill = false;
    }
}

/// <summary>The duel modes' roll: a refusal only stops it; its end restarts the fight on the same target.</summary>
public class PVPRollState : RollState
{
    protected override void Refused(zqGameActor actor, int code) { }

    /// <summary>
    /// Because Begin calls End on a refusal too, the target search also restarts after a roll that
    /// never began.
    /// </summary>
    public override void End(AutoFight kAutoFight)
    {
        if (kAutoFight.mActor is { } actor) actor.moveVector = Vector3.Zero;
        (kAutoFight as PVPAutoFight)?.ResearchTarget();
    }
}

/// <summary>
/// Steps a battle pet away from enemies that crowd it: marks the sectors of the circle around it
/// (16, counted from its facing) in which enemies stand and walks for a while towards the middle
/// of the widest free arc.
/// </summary>
public class RetreatState : BehaviourState
{
    /// <summary>
    /// Sixteen sectors of 22.5° each. The constructor sizes the tables from this number, so a later
    /// change would leave them out of step with it.
    /// </summary>
    public int mPartitionNum = 16;
    public readonly List<float> mPartitionDirection = new();
    /// <summary>
    /// Cosine of each sector's far edge. Sector i is centred on i × 22.5° and ends 11.25° further,
    /// so the first two values are about 0.981 and 0.831.
    /// </summary>
    public readonly List<float> mPartitionEndDot = new();
    /// <summary>
    /// 1 where an enemy stands, 0 where the sector is free; the two lists below count the free
    /// sectors in a row up to and including each one, from the lower and from the higher side.
    /// </summary>
    public readonly List<int> mPartitionSector = new();
    public readonly List<int> mLeftBlankSector = new();
    public readonly List<int> mRightBlankSector = new();
    public float fMoveSpeed = 1f;
    public Vector3 mPosition;
    public Vector3 mDirection = Vector3.UnitX;
    public Vector3 mRetreatDirection;
    public float mRetreatStartTime;

    public RetreatState()
    {
        for (int i = 0; i < mPartitionNum; i++)
        {
            mPartitionDirection.Add(i * 2f * MathF.PI / mPartitionNum);
            mPartitionEndDot.Add(MathF.Cos((i + 0.5f) * 2f * MathF.PI / mPartitionNum));
        }
        ResetSectors();
    }

    void ResetSectors()
    {
        foreach (var l in new[] { mPartitionSector, mLeftBlankSector, mRightBlankSector })
        {
            l.Clear();
            for (int i = 0; i < mPartitionNum; i++) l.Add(0);
        }
    }

    public override void Begin(AutoFight kAutoFight)
    {
        if (kAutoFight is not PetAutoFight pet)
        {
            mActive = false;
            End(kAutoFight);
            return;
        }
        if (kAutoFight.mActor is { } actor)
        {
            fMoveSpeed = actor.GetMoveSpeed();
            mPosition = actor.Transform.Position;
            var f = actor.GetDirection();
            mDirection = Normalized(new Vector3(f.X, 0f, f.Z));
        }
        ResetSectors();
        var enemies = kAutoFight.FindEnemy(8f);
        if (enemies != null && kAutoFight.mActor is { } self)
        {
            bool close = false;
            for (int i = 0; i < enemies.Count; i++)
                if (enemies[i] is { } e && AutoFight.CalcDistance(self, e) < pet.mRetreatDetectMinDistance) close = true;
            // One enemy nearer than mRetreatDetectMinDistance is enough to retreat, but then all
            // those found within 8 m are marked, so the pet does not back away from one into
            // another.
            if (close)
            {
                for (int i = 0; i < enemies.Count; i++) AddEnemy(enemies[i]);
                if (CalcRetreatDirection(out var dir, kAutoFight))
                {
                    mRetreatDirection = dir;
                    mRetreatStartTime = Time.GameTime;
                    self.logicTSM.nextState = null;
                    return;
                }
            }
        }
        mActive = false;
        End(kAutoFight);
    }

    /// <summary>
    /// Compares the cosine of the enemy's angle with the sector edges, which fall as the angle
    /// grows. An enemy 40° off the facing has a cosine of 0.766, below 0.981 and 0.831 but above
    /// 0.556, so it lands in sector 2.
    /// </summary>
    public void AddEnemy(zqActorInterface? actor)
    {
        if (actor == null) return;
        var u = FlatDirection(mPosition, actor.Transform.Position);
        float c = Vector3.Dot(u, mDirection);
        int k = mPartitionNum / 2;
        int sector = k;
        for (int i = 0; i <= k - 2; i++)
            if (c > mPartitionEndDot[i])
            {
                sector = i;
                break;
            }
        // The cosine is the same on both sides, so the sign of the cross product picks the side
        // and mirrors the sector: 2 becomes 14. Sector 0 is left out because 16 would lie past the
        // end of the list.
        if (u.Z * mDirection.X - u.X * mDirection.Z < 0f && sector != 0) sector = mPartitionNum - sector;
        mPartitionSector[sector] = 1;
    }

    /// <summary>The middle sector of the widest free arc (ties: nearest the middle, then lowest index); −1 when none is free or none taken.</summary>
    public int CalcRetreatDirection()
    {
        // Counting starts at a taken sector and goes once round the circle, so a free arc that
        // crosses from sector 15 to 0 is measured whole.
        int n = mPartitionNum, s = mPartitionSector.FindIndex(v => v != 0);
        if (s < 0) return -1;
        mLeftBlankSector[s] = 0;
        for (int j = 1; j <= n; j++)
        {
            int i = (s + j) % n, prev = (i - 1 + n) % n;
            mLeftBlankSector[i] = mPartitionSector[i] != 0 ? 0 : mLeftBlankSector[prev] + 1;
        }
        mRightBlankSector[s] = 0;
        for (int j = 1; j <= n; j++)
        {
            int i = ((s - j) % n + n) % n, next = (i + 1) % n;
            mRightBlankSector[i] = mPartitionSector[i] != 0 ? 0 : mRightBlankSector[next] + 1;
        }
        int best = -1, bestWidth = -1, bestSkew = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            if (mPartitionSector[i] != 0) continue;
            // A free sector is counted from both sides, so width is the arc's length plus one, and
            // skew is 0 in its exact middle. With enemies in sectors 0 and 4, the arc from 5 to 15
            // has width 12 and sector 10 wins with a skew of 0.
            int width = mLeftBlankSector[i] + mRightBlankSector[i], skew = Math.Abs(mLeftBlankSector[i] - mRightBlankSector[i]);
            if (width > bestWidth || (width == bestWidth && skew < bestSkew))
            {
                best = i;
                bestWidth = width;
                bestSkew = skew;
            }
        }
        return best;
    }

    public bool CalcRetreatDirection(out Vector3 direction, AutoFight kAutoFight)
    {
        direction = Vector3.Zero;
        if (kAutoFight is not PetAutoFight) return false;
        int sector = CalcRetreatDirection();
        if (sector < 0) return false;
        float t = mPartitionDirection[sector], x = mDirection.X, z = mDirection.Z;
        // Turns the facing by the sector's angle in the ground plane: facing +X, sector 4 stands
        // for 90° and gives +Z, the same side on which AddEnemy counts upwards.
        direction = new Vector3(x * MathF.Cos(t) - z * MathF.Sin(t), 0f, x * MathF.Sin(t) + z * MathF.Cos(t));
        return true;
    }

    public override void Update(AutoFight kAutoFight)
    {
        if (!mActive || kAutoFight is not PetAutoFight pet || kAutoFight.mActor is not { } actor) return;
        if (Time.GameTime - mRetreatStartTime > pet.mRetreatElapseTime)
        {
            mActive = false;
            End(kAutoFight);
        }
        else actor.moveVector = mRetreatDirection;
    }
}

/// <summary>Makes a battle pet dodge sideways out of the frontal cone of a boss or player attacking someone else.</summary>
public class PetRetreatState : BehaviourState
{
    public const float DodgeTime = 0.6f;

    public float fMoveSpeed = 1f;
    public Vector3 mPosition;
    public Vector3 mDirection = Vector3.UnitX;
    public float enemyMoveSpeed = 1f;
    public Vector3 enemyPosition;
    public Vector3 enemyDirection = Vector3.UnitX;
    public float beAttackedObjectMoveSpeed = 1f;
    public Vector3 beAttackedObjectPosition;
    public Vector3 beAttackedObjectDirection = Vector3.UnitX;
    public Vector3 mRetreatDirection;
    public float mRetreatStartTime;

    /// <summary>The first player, or monster of a boss ability, of the list.</summary>
    public static zqActorInterface? FirstBossOrPlayer(ActorList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e == null) continue;
            if (e.actorType == ActorType.AT_Player) return e;
            if (e.actorType == ActorType.AT_Monster && e is zqGameMonster m && m.GetAbility() is >= 3 and <= 5) return e;
        }
        return null;
    }

    /// <summary>
    /// Height is dropped before normalising, so a tilted facing still gives a full-length ground
    /// direction: (3, 7, 4) becomes (0.6, 0, 0.8).
    /// </summary>
    static Vector3 Facing(zqActorInterface a)
    {
        var f = a.GetDirection();
        return Normalized(new Vector3(f.X, 0f, f.Z));
    }

    /// <summary>
    /// The early returns leave mActive on. The next Update then ends the state, because
    /// mRetreatStartTime still belongs to an earlier dodge and PetAutoState starts these checks
    /// more than 1 s apart, longer than DodgeTime.
    /// </summary>
    public override void Begin(AutoFight kAutoFight)
    {
        if (kAutoFight.mActor is not zqGameMonster pet) return;
        fMoveSpeed = pet.GetMoveSpeed();
        mPosition = pet.Transform.Position;
        mDirection = Facing(pet);
        var enemies = kAutoFight.FindEnemy(8f);
        if (enemies == null || FirstBossOrPlayer(enemies) is not { } enemy) return;
        enemyMoveSpeed = enemy.GetMoveSpeed();
        enemyPosition = enemy.Transform.Position;
        enemyDirection = Facing(enemy);
        // The enemy's victim has to be known and must not be the pet itself: the pet only dodges
        // blows meant for somebody else.
        if (enemy is not zqGameActor { mAutoFight: AutoFight theirs } || theirs.GetAttackTarget() is not { } victim || ReferenceEquals(victim, pet)) return;
        beAttackedObjectMoveSpeed = victim.GetMoveSpeed();
        beAttackedObjectPosition = victim.Transform.Position;
        beAttackedObjectDirection = Facing(victim);
        if (EstimateIsNeedRetreat(pet, victim, enemy))
        {
            CalcRetreatDirection(out mRetreatDirection, kAutoFight, enemyDirection);
            mRetreatStartTime = Time.GameTime;
            // The queued action is dropped and the running one stopped, so that neither holds the
            // pet in place during the dodge.
            pet.logicTSM.nextState = null;
            pet.logicTSM.ForceStop();
        }
        else
        {
            mActive = false;
            End(kAutoFight);
        }
    }

    /// <summary>Whether the pet stands within 30° of the enemy's facing, no farther than 9 m beyond the enemy's target.</summary>
    public static bool EstimateIsNeedRetreat(zqActorInterface pet, zqActorInterface target, zqActorInterface enemy)
    {
        var e = enemy.Transform.Position;
        // Two triangles with their tips at the enemy stand in for the cone. With the target 3 m
        // away their corners lie 12 m out, and since the far sides are straight, the reach shrinks
        // to about 11.6 m halfway between the axis and the edge.
        float l = Vector3.Distance(e, target.Transform.Position) + 9f;
        var rot = enemy.Transform.Rotation;
        var f = e + YawedAxis(rot, Vector3.UnitZ, 0f, l);
        var fl = e + YawedAxis(rot, Vector3.UnitZ, -30f, l);
        var fr = e + YawedAxis(rot, Vector3.UnitZ, 30f, l);
        var p = pet.Transform.Position;
        return IsInTriangle(p, e, fl, f) || IsInTriangle(p, e, fr, f);
    }

    /// <summary>To the enemy's right, or to its left when a collider lies within the dodge's reach on the right.</summary>
    public bool CalcRetreatDirection(out Vector3 direction, AutoFight kAutoFight, Vector3 f)
    {
        direction = Vector3.Zero;
        if (kAutoFight is not PetAutoFight pet) return false;
        // A quarter turn in the ground plane: facing (0, 0, 1) gives (1, 0, 0). Only this side is
        // probed by the ray, whose length is the pet's speed times mRetreatElapseTime, for example
        // 4 × 1.5 = 6 m.
        var side = new Vector3(f.Z, 0f, -f.X);
        direction = Physics.Raycast(mPosition, side, fMoveSpeed * pet.mRetreatElapseTime) ? -side : side;
        return true;
    }

    public override void Update(AutoFight kAutoFight)
    {
        if (!mActive || kAutoFight is not PetAutoFight || kAutoFight.mActor is not { } actor) return;
        if (Time.GameTime - mRetreatStartTime > DodgeTime)
        {
            mActive = false;
            // The state ends on its own clock here; until then moveVector is written again on each
            // tick, in the direction fixed by Begin.
            End(kAutoFight);
        }
        else actor.moveVector = mRetreatDirection;
    }
}
