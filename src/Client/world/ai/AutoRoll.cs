namespace ZQ;

/// <summary>
/// The automatic roll rules of the hero and the duel fighters, by base job: warriors and
/// ministers roll at their target to close the gap, the others roll away when it comes close.
/// </summary>
public static class AutoRoll
{
    public const int Warrior = 1, Magic = 4, Rogue = 7, Minister = 10;

    static IFightRandom Rng => AutoFight.Random;

    public static bool IsCloser(int job) => job is Warrior or Minister;
    public static bool IsCaster(int job) => job is Magic or Rogue;

    static int JobOf(zqActorInterface a) => a is zqGameActor g ? g.mBaseJob : 0;

    /// <summary>The roll skill has a first step and the actor's SP covers it.</summary>
    public static bool CanAutoRollSkillRelease(zqGameActor actor)
        => actor.skillTree?.getSkill(zqGameActor.RollSkillId)?.GetFirstValidAction() is { } a && actor.GetCurrentSP() >= a.GetCostSP();

    public static float RollLength(zqGameActor actor) => actor.GetMoveSpeed() * (JobOf(actor) == Warrior ? 3.2f : 1.6f) * 0.4f;

    public static bool IsDistanceValidToDoRollSkill(zqGameActor attacker, zqActorInterface target, float distance)
    {
        if (IsCloser(attacker.mBaseJob))
        {
            float speed = attacker.GetMoveSpeed(), roll = RollLength(attacker);
            float gap = distance - 1.8f - attacker.getRadius();
            float factor = IsCaster(JobOf(target)) ? 1.5f : 2.0f;
            return gap < (roll + 1.8f) * factor && MathF.Abs(gap - speed * 0.4f) > MathF.Abs(gap - roll);
        }
        if (target.actorType == ActorType.AT_Player && IsCaster(JobOf(target))) return false;
        return distance < attacker.getRadius() + target.getRadius() + 1.5f;
    }

    /// <summary>The player's rule: casters roll on 30% of their valid chances (50% in the arena), the others on every one; the draw is always made.</summary>
    public static bool IsAutoReleasedRollSkill(AutoFight c, bool arena)
    {
        if (!Ready(c, out var actor, out var target)) return false;
        bool valid = IsDistanceValidToDoRollSkill(actor, target, CentreGap(actor, target));
        int draw = Rng.Range(0, 10000);
        if (!IsCaster(actor.mBaseJob)) return valid;
        return valid && draw < (arena ? 5001 : 3001);
    }

    /// <summary>The duel rule: casters roll on half their valid chances in every level type; no draw without a valid distance.</summary>
    public static bool IsAutoReleasedRollSkillPVP(AutoFight c)
    {
        if (!Ready(c, out var actor, out var target)) return false;
        if (!IsDistanceValidToDoRollSkill(actor, target, CentreGap(actor, target))) return false;
        return !IsCaster(actor.mBaseJob) || Rng.Range(0, 10000) < 5001;
    }

    static bool Ready(AutoFight c, out zqGameActor actor, out zqActorInterface target)
    {
        actor = null!;
        target = null!;
        if (!c.AutoCastSkill || c.mActor is not { } a || !CanAutoRollSkillRelease(a)) return false;
        if ((a.mAutoFight as AutoFight)?.GetAttackTarget() is not { } t) return false;
        actor = a;
        target = t;
        return true;
    }

    static float CentreGap(zqGameActor actor, zqActorInterface target)
        => Vector3.Distance(actor.Transform.Position, target.Transform.Position) - target.getRadius();

    static Vector3 Turn(Vector3 v, float degrees) => Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    /// <summary>The roll direction; unchanged without an actor or target.</summary>
    public static void GetRollSkillDirection(AutoFight c, ref Vector3 direction)
    {
        if (c.mActor is not { } actor || c.GetAttackTarget() is not { } target) return;
        if (IsCloser(actor.mBaseJob))
        {
            var to = target.Transform.Position - actor.Transform.Position;
            float centre = to.Length();
            var towards = centre < 0.00001f ? Vector3.Zero : to / centre;
            float angle = MathF.Atan2(target.getRadius() + 1f, centre) * 180f / 3.14159f;
            if (Rng.Range(0, 10000) < 5001) angle = -angle;
            var candidate = Turn(towards, angle);
            var d = CheckRayToRollDistace(actor, towards, RollLength(actor)) ? candidate : actor.GetDirection();
            direction = BehaviourState.Normalized(d);
            return;
        }
        var back = -BehaviourState.Normalized(actor.GetDirection());
        direction = CheckRayToRollDistace(actor, back, actor.mBaseJob == Magic ? 6.0f : 6.4f)
            ? back
            : Turn(actor.GetDirection(), Rng.Range(-60f, 60f));
    }

    /// <summary>Free way: a ray along the roll hits nothing but characters.</summary>
    public static bool CheckRayToRollDistace(zqGameActor actor, Vector3 direction, float distance)
    {
        int mask = ~LayerMask.GetMask("Player", "Pet", "Monster");
        return !Physics.Raycast(actor.Transform.Position + new Vector3(0f, 0.5f, 0f), direction, distance, mask);
    }

    /// <summary>The weakest skill first: by the sum of all attack-power entries over the skill's steps.</summary>
    public static int SkillPriorityCompare(zqSkill? a, zqSkill? b) => Power(a).CompareTo(Power(b));

    static long Power(zqSkill? s)
    {
        long sum = 0;
        if (s == null) return 0;
        foreach (var st in s.actionStateList)
            if (st.stateData?.dwAtkPowerPer_10_ is { } p)
                foreach (int v in p) sum += v;
        return sum;
    }

    /// <summary>Appends the actor's non-passive skills (not the basic attack or the roll), weakest first, that pass the filter.</summary>
    public static void FillAutoSkills(zqGameActor? actor, TargetState state, Func<zqSkill, bool> take)
    {
        if (actor?.skillTree is not { } tree) return;
        var list = new List<zqSkill>();
        for (int i = 0; i < tree.skillCount && i < tree.AllSkill.Length; i++)
            if (tree.AllSkill[i] is { } s && s.id != zqGameActor.BasicAttackId && s.id != zqGameActor.RollSkillId && !s.isPassive && take(s))
                list.Add(s);
        list.Sort(SkillPriorityCompare);
        foreach (var s in list) state.AddAutoSkill(s.id);
    }
}
