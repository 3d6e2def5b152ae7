namespace ZQ;

// The drivers, behaviour nodes and movement buffers the characters hold.

/// <summary>An automatic-fighting driver an actor holds (the touch fighter, the arena fighter, a monster's or a pet's).</summary>
public interface IAutoFight
{
    bool mEnable { get; set; }
    /// <summary>Metres within which the driver casts its basic attack.</summary>
    float mBattleDistance { get; set; }
    NotifyChangeTargetDelegate? NotifyChangeTarget { get; set; }
    /// <summary>The target the driver fights (the arena fighter's, set by its actor's search).</summary>
    zqActorInterface? mTarget { get; set; }
    /// <summary>Stores the actor; with one, the driver's state becomes active.</summary>
    void SetActor(zqGameActor? actor);
    /// <summary>One step a frame; nothing without an actor, when disabled, dead or stunned.</summary>
    void Update();
    void OnHurt(zqActorInterface? attacker);
    /// <summary>A friend was hurt by the attacker: join the fight against it.</summary>
    void OnFriendHurt(zqActorInterface? attacker);
    void StopMove();
    void StopMove_ClearPath();
    /// <summary>A pet's ultimate skill; false with an error code when it could not be cast.</summary>
    bool DoXPSkill(int skillId, ref int errorCode);
}

/// <summary>The pet driver's distances and switches (metres and seconds).</summary>
public sealed class PetAutoFightSettings
{
    public float mFollowDistance, mBattleFollowDistance, mEyeDistance, mPetFindTargetDistance;
    public float mRetreatDetectInterval, mRetreatDetectMinDistance, mRetreatElapseTime;
    public bool mEnable, mAutoRetreat, mIsBeatPriorityValid, mIsClearAttackRecord, isPVPRetreat;
}

/// <summary>A group of monster-AI actors sharing notices.</summary>
public interface IBehaviourNode
{
    /// <summary>Adds the actor once, follows its target changes and hurts, and calls its <see cref="zqGameActor.OnAddToBehaviourNode"/>.</summary>
    void AddActor(zqGameActor actor);
    NotifyChangeTargetDelegate? NotifyMemberChangeTarget { get; set; }
    NotifyHurtDelegate? NotifyMemberHurt { get; set; }
}

public interface IBehaviourNodes
{
    /// <summary>The node of that id, when one was made.</summary>
    IBehaviourNode? FindBehaviourNode(int id);
    /// <summary>The node of that id, made when missing.</summary>
    IBehaviourNode? GetBehaviourNode(int id);
}

/// <summary>The buffer of server positions that moves a networked actor.</summary>
public interface IMoveSync
{
    /// <summary>Appends a server sample (position, facing, move type, time in local clock ticks).</summary>
    void Add(Vector3 position, Vector3 facing, byte type, ulong time);
    /// <summary>Moves the owner along the buffered samples for one frame.</summary>
    void Tick(zqGameActor owner);
    float Velocity { get; }
    float TimeDelay { get; }
}

/// <summary>A rival's copy of another player's data, as a mode's manager received it.</summary>
public sealed class RivalData
{
    public zqPlayerProperty? mPVPBaseProperty;
    public System.Collections.IDictionary? mPVPItemProperty;
    public zqHashtable? mPVPSkillProperty;
    /// <summary>Guild technology buffs (arena and hero ladder only).</summary>
    public List<int>? mBuffList;
    /// <summary>The worn title's buff (arena and hero ladder only).</summary>
    public List<int>? mTitleInfo;
    public Func<zqActorInterface, List<int>?>? GetPetGroupBuff;
}
