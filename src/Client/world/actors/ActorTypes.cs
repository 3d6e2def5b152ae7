namespace ZQ;

public enum ActorType
{
    AT_None = 0,
    AT_Player = 1,
    AT_Monster = 2,
    AT_Pet = 3,
    AT_NPC = 4,
    AT_Static = 5,
    AT_NetMonster = 6,
}

/// <summary>Combat groups; friend or enemy comes from the table manager's group matrix.</summary>
public enum GroupIDType
{
    GIT_PlayerA = 1, GIT_PlayerB = 2, GIT_PlayerC = 3,
    GIT_NPCA = 4, GIT_NPCB = 5,
    GIT_MonsterA = 6, GIT_MonsterB = 7,
    GIT_ChaosA = 8, GIT_ChaosB = 9, GIT_ChaosC = 10, GIT_ChaosD = 11, GIT_ChaosE = 12, GIT_ChaosF = 13, GIT_ChaosG = 14,
    GIT_ChaosH = 15, GIT_ChaosI = 16, GIT_ChaosJ = 17, GIT_ChaosK = 18, GIT_ChaosL = 19, GIT_ChaosM = 20,
    GIT_MAX = 21,
}

/// <summary>What a strike is: a skill step, a buff's attack, a summoned object's or something else.</summary>
public enum AttackType { SkillAction = 0, BuffAction = 1, SkillSummon = 2, Unknown = 3 }

/// <summary>The element of a strike.</summary>
public enum SkillType { Skill_Physic = 0, Skill_Ice = 1, Skill_Fire = 2, Skill_Poison = 3, Skill_Thunder = 4 }

/// <summary>Kinds of action reports an actor makes for the synchronised modes.</summary>
public enum ActionType
{
    Property = 0,
    Position = 1,
    PositionImmediately = 2,
    PlayAnim = 3,
    StopAnim = 4,
    PlayEffect = 5,
    PlayHitEffect = 6,
    PlayBuffEffect = 7,
    PlayAudio = 8,
    SummonBorn = 9,
    SummonDead = 10,
    Teleport = 11,
    AddBuff_CastActor = 12,
    RemoveBuff_CastActor = 13,
    Damage = 14,
    ReceiveDamage = 15,
    UnbeatState = 16,
}

/// <summary>Frame of the common overhead bar.</summary>
public enum FrameType { First = 0, Second = 1 }

/// <summary>
/// The record of one hit or heal. A value: whoever receives it works on a copy, so the caller's
/// record keeps the amount before absorption.
/// </summary>
public struct DamageResult
{
    public int damage;
    public ImageFontWnd.BubbleType bubbleType;
    public zqActorInterface? attracker;
    public bool isSuper;
    public bool bDodge;
    public int attackID;
    public AttackType attackType;
    public SkillType attackSkillType;
    public HeaderProto.ESkillEffect DamageEffect;
    public int excessDamage;
    public HeaderProto.EDamage_From_Type damageFromType;
    /// <summary>Set on the hurt sent back by a reflection, so it is not reflected again.</summary>
    public bool isReflected;
}

/// <summary>A knock-back or pull order; carried out by the game actor while its time runs.</summary>
public sealed class TeleportInfo
{
    /// <summary>0 pushes away from the centre, any other value pulls towards it.</summary>
    public int Type;
    public int PlayActionProbality = 10000;
    /// <summary>The order holds one count of the teleport control state.</summary>
    public bool TeleportState;
    public float MoveSpeed;
    public float MoveTime = -1f;
    public zqActorInterface? castActor;
    public Vector3 castCenter;
    /// <summary>Game clock ticks (100 ns) when the order began.</summary>
    public long BeginTime;
}

/// <summary>The order of a summoned object.</summary>
public sealed class SummonInfo
{
    public zqActorInterface? castActor;
    public Vector3 pos, targetPos;
    public Vector3 scale = Vector3.One;
    public Quaternion rotate = Quaternion.Identity;
    public int summonID, skillID;
    public bool bParabola;
    public bool bFly = true;
    public object? userdata;
}

/// <summary>A rule by which damage dealt restores the dealer's HP or SP.</summary>
public sealed class AttackRestore
{
    /// <summary>HP or SP ratio up to which the rule restores; 0 means no limit.</summary>
    public float upperLimit;
    public bool restoreHp = true;
    public float ratio;
    /// <summary>Skill action template id the rule applies to; 0 for all.</summary>
    public int actionID;
    /// <summary>Bit n for target monster type n.</summary>
    public int monsterType;
    public int type;
    public int userdata;
}

/// <summary>One blow of a monster on the game actor.</summary>
public sealed class zqEnemyStrikeInfo(float strikeTime, zqGameMonster? enemy, int damage)
{
    public float strikeTime = strikeTime;
    public zqGameMonster? enemy = enemy;
    public int damage = damage;
}

/// <summary>A request to load a model part at an anchor.</summary>
public sealed class zqResourceLoadREQ(string path, string partName, string anchorName, Vector3 location, Vector3 scale, float liftTime)
{
    public string path = path, partName = partName, anchorName = anchorName;
    public bool requsted;
    public Vector3 location = location;
    public Quaternion rot = Quaternion.Identity;
    public Vector3 scale = scale;
    public float liftTime = liftTime;
}

public delegate void NotifySummonedDelegate(zqActorInterface actor);
public delegate void NotifyKilledDelegate(zqActorInterface actor);
public delegate int NotifyHurtDelegate(zqActorInterface actor, DamageResult dr);
public delegate void NotifyAddHPDelegate(zqActorInterface actor, int hp);
public delegate void NotifyCureHPDelegate(zqActorInterface caster, int hp);
public delegate void NotifyBlockedDelegate(zqActorInterface actor);
public delegate void NotifyAddDebuffStateDelegate(zqActorInterface actor, HeaderProto.ECreatureActionState state);
public delegate void NotifyCastSkill(int skillId);
public delegate void NotifyImmunity(HeaderProto.ECreatureActionState state);
public delegate void NotifyAttackOk(zqActorInterface target, DamageResult dr);
public delegate void NotifyKillRole(zqActorInterface target, DamageResult dr);
public delegate void ActionCallback(zqGameActor actor, ActionType type, object?[] values);
public delegate void skillPropertyChangedCallback(int skillId, int property, object? value);
public delegate void NotifyChangeTargetDelegate(zqActorInterface actor, zqActorInterface? previous, zqActorInterface? next);

/// <summary>
/// The floating combat numbers' window. Only its bubble kinds live here; the window itself is the
/// fight HUD's.
/// </summary>
public partial class ImageFontWnd
{
    public enum BubbleType
    {
        eBT_BaseHurt = 0,
        eBT_SkillHurt = 1,
        eBT_CriticalBaseHurt = 2,
        eBT_CriticalSkillHurt = 3,
        eBT_AddHp = 4,
        eBT_AddSp = 5,
        eBT_SelfHurt = 6,
        eBT_Miss = 7,
        eBT_Immunity = 8,
        eBT_PickUpMoney = 9,
        eBT_PickUpItem = 10,
        eBT_Dodge = 11,
        eBT_PetHurt = 12,
        eBT_Max = 13,
    }

    /// <summary>The four kinds that count as a target hurt.</summary>
    public static bool IsHurtOther(BubbleType t) => t is BubbleType.eBT_BaseHurt or BubbleType.eBT_SkillHurt
        or BubbleType.eBT_CriticalBaseHurt or BubbleType.eBT_CriticalSkillHurt;
}
