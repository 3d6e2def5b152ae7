namespace ZQ;

public enum EBehaviourTriggerType
{
    enBTT_Unknown = 0, enBTT_Summoned = 1, enBTT_Killed = 2, enBTT_ChangeTarget = 3, enBTT_HP = 4, enBTT_HurtHP = 5, enBTT_AccumHurtHP = 6,
    enBTT_Buff = 7, enBTT_LiveState = 101, enBTT_BattleState = 102, enBTT_HPState = 103, enBTT_IdleState = 104, enBTT_TimeState = 105,
}

/// <summary>Whether a trigger counts for entering its event, for leaving it, or both (None counts as both).</summary>
public enum EBehaviourTriggerUsageType { enBTUT_None = 0, enBTUT_Enter = 1, enBTUT_Leave = 2, enBTUT_Both = 3 }

public enum EHPBehaviourTriggerCompareType { enBHPBTCT_Less = 0, enBHPBTCT_EqualBigger = 1 }

public enum EBehaviourActionType { enBAT_Unknown = 0, enBAT_Summon = 2, enBAT_Skill = 4, enBAT_Buff = 5 }

public enum EBuffBehaviourActionTargetType { enBBATT_Self = 0, enBBATT_Target = 1 }

public enum EBehaviourStateType
{
    enBST_Unknown = 0, enBST_Summon = 2, enBST_Skill = 4, enBST_Buff = 5, enBST_CD_Skill = 6, enBST_Disable_Skill = 101, enBST_Disable_Mesh = 102,
    enBST_Force_Animation = 103, enBST_Change_Layer = 104, enBST_Hide = 105, enBST_Manual_Buff = 106, enBST_Change_BattleDistance = 107,
}

/// <summary>The kind of the last notification the block took in.</summary>
public enum EBehaviourStateEventType { enBSET_Unknown = 0, enBSET_Summoned = 1, enBSET_Killed = 2, enBSET_Target = 3, enBSET_HP = 4, enBSET_Buff = 5 }

/// <summary>One skill of a skill action or state and its share of the draw.</summary>
public sealed class SkillInfo
{
    public int mSkillID;
    public float mSkillProbility;

    public int SkillID { get => mSkillID; set => mSkillID = value; }
    public float SkillProbility { get => mSkillProbility; set => mSkillProbility = value; }
    public SkillInfo Clone() => new() { mSkillID = mSkillID, mSkillProbility = mSkillProbility };
}

/// <summary>The draws and the skill pick shared by the skill actions, skill states and buff rolls.</summary>
public static class BehaviourDraw
{
    /// <summary>A uniform draw of 0 to 9999 ten-thousandths, from the fight's random source (tests seed or script it).</summary>
    public static float Draw() => zqBattleSystem.Random.Range(0, 10000) / 10000f;

    /// <summary>
    /// One draw decides both whether a skill comes at all (against the group probability) and which
    /// (by the cumulative shares, in order); shares summing below the draw leave none (−1).
    /// </summary>
    public static int RandomSkill(float groupProbability, List<SkillInfo> skills)
    {
        float a = Draw();
        if (a > groupProbability) return -1;
        foreach (var s in skills)
        {
            if (a < s.mSkillProbility) return s.mSkillID;
            a -= s.mSkillProbility;
        }
        return -1;
    }

    /// <summary>The reach in metres of a skill the actor has (its first action's cast distance) and whether it aims at enemies; none when it lacks the skill.</summary>
    public static (float Reach, bool AtEnemy)? SkillReach(zqGameActor? actor, int skillId)
    {
        if (actor?.skillTree?.getSkill(skillId) is not { } skill) return null;
        var rec = skill.actionStateList.Count > 0 ? skill.actionStateList[0].stateData : null;
        return ((rec?.CastDistance ?? 0) / 1000f, rec != null && rec.byTargetType == (int)Protocol.HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY);
    }

    /// <summary>Whether the skill can reach now: enemy skills measure to the attack target, others to the nearest friend (cached for a second).</summary>
    public static bool InReach(zqBehaviourAdvancedState owner, int skillId)
    {
        if (SkillReach(owner.Actor, skillId) is not { } r)
        {
            Debug.Log("skilltree can't find skill=" + skillId);
            return false;
        }
        var block = owner.BehaviourStateBlock;
        float d = r.AtEnemy ? block.UpdateDistanceOfNearestEnemy(owner) : block.UpdateDistanceOfNearestFriend(owner);
        return d < r.Reach;
    }
}
