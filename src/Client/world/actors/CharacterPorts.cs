using System.Numerics;
using Engine;
using Protocol;

namespace ZQ;

// What the player-shaped characters, monsters, plates and the bird ask of the feature managers whose
// data turns into buffs and starting values. The ports of features not in this client yet hold their
// stand-ins in the client life's registry (AbsentFeatures); the built subsystems (the fight HUD, the
// behaviour nodes, the movement smoother, the actor messages) are called directly.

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

/// <summary>The guild manager's data the main character and the plates read.</summary>
public interface IGuildState
{
    ulong m_DBID { get; }
    string m_name { get; }
    IReadOnlyList<HeaderProto.SGuildTech> m_lstTech { get; }
    bool bIsShowGuildName { get; }
    /// <summary>Raised with (technology id, new level) when a guild technology rises.</summary>
    event Action<int, int>? TechUp;
    /// <summary>`zqGuildManager.m_activity` = the guild's activeness, then `Refresh_BaseInfo`.</summary>
    void SetActivity(int activity);
}

/// <summary>Buffs of the player's progress kept by other managers.</summary>
public interface IProgressBuffs
{
    /// <summary>`zqHandBookMgr.m_BuffList`.</summary>
    List<int>? HandBookBuffs { get; }
}

/// <summary>The item messages' buff sums.</summary>
public interface IItemBuffs
{
    void GetSpellBuff(zqGameItem rune, List<int> buffs);
    void GetDivineBuff(zqGameItem piece, List<int> buffs);
    void GetSuitInfo(zqGameItem item, Dictionary<int, int> suits);
    void GetSuitBuff(int suitId, int count, List<int> buffs);
    void GetSpellSuitBuff(int suitId, int count, List<int> buffs);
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

/// <summary>The PVP, hero ladder and tower managers' rival data.</summary>
public interface IRivalSources
{
    /// <summary>The arena manager's (types PVP, DeadOrAlive, PVP_TeamSync), the ladder's (WorldHero) or the tower's (FmTower); none elsewhere.</summary>
    RivalData? GetRival(zqGameLevel.LevelType type);
}

/// <summary>A campaign level record's scaling arrays, indexed by team size − 1 (ten-thousandths).</summary>
public sealed class LevelScaling
{
    public int[] MaxHPRatio = [], AtkDmgMin = [], AtkDmgMax = [], DefRatio = [];
}

/// <summary>Level-side services the monsters use: level records, the guide.</summary>
public interface ICharacterLevelServices
{
    LevelScaling? GetLevelInfoByLevelId(int levelId);
    /// <summary>`zqGuideMgr.Init` with the player's role name.</summary>
    void InitGuide(string roleName);
    /// <summary>`MissionPanel2.OpenPanel`: the daily mission panel, with the day points asked for.</summary>
    void OpenDailyMissions();
}

public sealed class GuildStateAbsent : AbsentPort, IGuildState
{
    public ulong m_DBID => 0;
    public string m_name => string.Empty;
    public IReadOnlyList<HeaderProto.SGuildTech> m_lstTech => [];
    public bool bIsShowGuildName => false;
    public event Action<int, int>? TechUp { add { } remove { } }
    public void SetActivity(int activity) => Absent();
}

public sealed class ProgressBuffsAbsent : AbsentPort, IProgressBuffs
{
    // The handbook is built: the level's buffs are its manager's.
    public List<int>? HandBookBuffs => Engine.EngineHost.Current is null ? null : zqHandBookMgr.Instance?.m_BuffList;
}

public sealed class ItemBuffsAbsent : AbsentPort, IItemBuffs
{
    public void GetSpellBuff(zqGameItem rune, List<int> buffs) => Absent();
    public void GetDivineBuff(zqGameItem piece, List<int> buffs) => Absent();
    public void GetSuitInfo(zqGameItem item, Dictionary<int, int> suits) { }
    public void GetSuitBuff(int suitId, int count, List<int> buffs) { }
    public void GetSpellSuitBuff(int suitId, int count, List<int> buffs) { }
}

public sealed class RivalSourcesAbsent : AbsentPort, IRivalSources
{
    public RivalData? GetRival(zqGameLevel.LevelType type) { Absent(); return null; }
}

public sealed class CharacterLevelServicesAbsent : AbsentPort, ICharacterLevelServices
{
    public LevelScaling? GetLevelInfoByLevelId(int levelId) => null;
    public void InitGuide(string roleName) => Absent();
    public void OpenDailyMissions() => Absent();
}
