namespace ZQ;

/// <summary>
/// The base of the auto states and their sub-states: a running flag and three steps the owner
/// calls. To start a state its owner sets the flag and calls <see cref="Begin"/>; to stop it,
/// clears the flag and calls <see cref="End"/>; neither step touches the flag by itself.
/// </summary>
public class BehaviourState
{
    public bool mActive;

    public virtual void Begin(AutoFight kAutoFight) { }
    public virtual void End(AutoFight kAutoFight) { }
    public virtual void Update(AutoFight kAutoFight) { }

    /// <summary>Sets the flag, then runs <see cref="Begin"/> (on) or <see cref="End"/> (off).</summary>
    public void Active(bool bActive, AutoFight kAutoFight)
    {
        mActive = bActive;
        if (bActive) Begin(kAutoFight);
        else End(kAutoFight);
    }

    /// <summary>The horizontal unit direction from one point to another; zero when they stand on each other.</summary>
    public static Vector3 FlatDirection(Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        float len = d.Length();
        return len <= 1e-5f ? Vector3.Zero : d / len;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len <= 1e-5f ? Vector3.Zero : v / len;
    }

    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Half the absolute cross product of a ground triangle given by its x and z pairs.</summary>
    public static float TriangleArea(float v0x, float v0y, float v1x, float v1y, float v2x, float v2y)
        => MathF.Abs((v0y * v2x + v0x * v1y + v1x * v2y - v0y * v1x - v1y * v2x - v0x * v2y) * 0.5f);

    /// <summary>Whether a point lies in a triangle on the ground: the three part areas add up to the whole within 0.01 m².</summary>
    public static bool IsInTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        float whole = TriangleArea(a.X, a.Z, b.X, b.Z, c.X, c.Z);
        float parts = TriangleArea(p.X, p.Z, a.X, a.Z, b.X, b.Z) + TriangleArea(p.X, p.Z, b.X, b.Z, c.X, c.Z)
            + TriangleArea(p.X, p.Z, c.X, c.Z, a.X, a.Z);
        return MathF.Abs(whole - parts) <= 0.01f;
    }

    /// <summary>The orientation's forward (or backward) vector with its yaw changed by some degrees, times a length.</summary>
    public static Vector3 YawedAxis(Quaternion rotation, Vector3 axis, float yawDegrees, float length)
    {
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f) * rotation;
        return Vector3.Transform(axis, turned) * length;
    }
}

/// <summary>Casts one skill at one target, facing it, at most once per attack interval.</summary>
public class SkillState : BehaviourState
{
    public zqActorInterface? mTarget;
    public int mSkillID;
    public bool mAutoDeactive;
    public float mAttackDeltaTime;
    public float mLastAttackTime;

    public zqActorInterface? Target { get => mTarget; set => mTarget = value; }
    public int SkillID { get => mSkillID; set => mSkillID = value; }
    public bool AutoDeactive { get => mAutoDeactive; set => mAutoDeactive = value; }
    public float AttackDeltaTime { get => mAttackDeltaTime; set => mAttackDeltaTime = value; }

    public override void Update(AutoFight kAutoFight)
    {
        if (!mActive || mTarget == null || mSkillID == 0 || kAutoFight.mActor is not { } actor) return;
        float now = Time.GameTime;
        if (now - mLastAttackTime < mAttackDeltaTime) return;
        mLastAttackTime = now;
        var face = FlatDirection(kAutoFight.GetPosition(), mTarget.Transform.Position);
        actor.mTargetFaceDirection = face;
        if (actor.actorType == ActorType.AT_Pet && actor is zqGameMonster { mIsReleaseBigStroke: true } pet && PetWantsUltimate(pet, pet.templateId is 401 or 402))
        {
            int code = 0;
            pet.DoXPSkill(ref code);
        }
        if (actor.logicTSM.nextState != null) return;
        actor.CastSkill(mSkillID, face);
        if (!mAutoDeactive) return;
        mTarget = null;
        mSkillID = 0;
        mAttackDeltaTime = 0f;
        mActive = false;
        End(kAutoFight);
    }

    /// <summary>A guarding pet waits for its master to fall below 80% HP; others ask every time.</summary>
    public static bool PetWantsUltimate(zqGameMonster pet, bool guards)
    {
        if (!guards) return true;
        return pet.mMaster is { } m && m.GetMaxHP() > 0 && (double)m.GetCurrentHP() / m.GetMaxHP() < 0.800000011920929;
    }
}
