using Engine.Animations;

namespace Client.Tests.Actors;

/// <summary>A fighting actor whose frame ticks its skills, its state machine and its hit light, as the actor classes do.</summary>
public class FighterActor : zqGameActor
{
    protected override void Update()
    {
        base.Update();
        skillTree?.tick();
        logicTSM.UpdateSelf();
        UpdateHittedLight();
    }
}

/// <summary>Builds fighters in code: clips, passive states, skills with steps bound to their records.</summary>
public static class FightRig
{
    /// <summary>Adds an animation component with clips of the given lengths (seconds) to the actor's model root.</summary>
    public static Animation Clips(zqGameActor a, params (string Name, float Length)[] clips)
    {
        var node = new GameObject("@RenderNode");
        node.Transform.SetParent(a.Transform, false);
        var anim = node.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        foreach (var (name, length) in clips) anim.AddClip(new AnimationClip(name, length), name);
        a.renderNode = node;
        a.mAnimController = anim;
        return anim;
    }

    /// <summary>The four passive states on the clips "idle", "run", "die" and "stun".</summary>
    public static void Passives(zqGameActor a)
    {
        a.logicTSM.AddActionState(new zqBaseState { id = zqBaseState.DieStateId, info = "die", bPassive = true, name = "die" });
        a.logicTSM.AddActionState(new zqBaseState { id = zqBaseState.IdleStateId, info = "idle", bPassive = true, name = "idle" });
        a.logicTSM.AddActionState(new zqBaseState { id = zqBaseState.RunStateId, info = "run", bPassive = true, name = "run" });
        a.logicTSM.AddActionState(new zqBaseState { id = zqBaseState.StunStateId, info = "stun", bPassive = true, name = "stun" });
    }

    /// <summary>A skill with a cooldown and steps bound to the records (each a clone the actor owns).</summary>
    public static zqSkill Skill(zqGameActor a, int id, int cooldownMs, params zqSkillAction[] steps)
    {
        a.skillTree ??= new zqSkillTree();
        var prop = new zqSkillProperty { dwTemplateID = id, uid = id * 100 + 1, dwCooldown = cooldownMs, strName = "skill" + id };
        var s = new zqSkill(prop.strName, false, id) { skillProperty = prop };
        a.skillTree.Add(s);
        a.SkillAction ??= new zqHashtable();
        foreach (var r in steps)
        {
            var own = r.Clone();
            a.SkillAction[own.dwTemplateID] = own;
            var state = s.AddAction(own.dwTemplateID, own);
            a.logicTSM.AddActionState(state);
            state.SetInfo(own, a);
        }
        return s;
    }

    /// <summary>A step: one target type, a circle of 3 m, full attack power and the given hit points.</summary>
    public static zqSkillAction Step(int id, int parent, string clip, int[]? hitPoints, int interval = 0, int cost = 0) => new()
    {
        dwTemplateID = id, ParentID = parent, animation = clip, hitPoint = hitPoints, SkillTimerInterval = interval, dwCostSP = cost,
        byTargetType = (int)Protocol.HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, byAoeAreaType = 1, nAoeArea = 3000, wAoeAimNum = 10,
        dwDamagePer = 10000, dwAtkPowerPer_10_ = Enumerable.Repeat(10000, 10).ToArray(), dwDmg_10_ = new int[10],
        Enable = 1, CalcDamage = 1,
    };
}
