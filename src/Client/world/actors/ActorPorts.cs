using System.Numerics;
using Engine;
using Engine.Effects;
using Protocol;

namespace ZQ;

// What actors and the fight ask of other subsystems. The ports of features not in this client yet
// hold their stand-ins in the client life's registry (AbsentFeatures); the ports here start on an
// "absent" form that logs once and does the least harmful thing, and the start-up path
// (ActorWiring.Install) connects them.

/// <summary>The effect pool: pooled instances of effect assets by name.</summary>
public interface IEffectPool
{
    /// <summary>Stamps the name into the bag and answers with a free instance (request index all ones) or the loaded asset.</summary>
    void LoadResource(string name, ResLoadDelegate callback, ResLoadParams bag);
    /// <summary>Takes an instance back: reset, deactivated and kept as a free instance of that name.</summary>
    void UnloadResource(string name, GameObject instance);
}

/// <summary>The actor messages the actor base sends.</summary>
public interface IActorMsgSender
{
    /// <summary>`zqActorMsg.send_OBJ_PRO_CHANGE`: one property of a role changed.</summary>
    void send_OBJ_PRO_CHANGE(ulong dbid, int propertyId, int value);
    /// <summary>`zqActorMsg.Send_CS_CLIENT_OBJ_KILLED_NTF`.</summary>
    void Send_CS_CLIENT_OBJ_KILLED_NTF(ulong killerId, ulong killedId);
    /// <summary>`zqActorMsg.Send_CS_SUMMON_APPEAR`: asks the server to create skill-summoned pets.</summary>
    void Send_CS_SUMMON_APPEAR(ushort count, CliProto.SSummonAppear[] summons);
    /// <summary>`zqActorMsg.SkillSummon`: creates skill-summoned pets from an appear record (client-only outside synchronised modes).</summary>
    void SkillSummon(CliProto.SC_SUMMON_APPEAR message, bool clientOnly);
    /// <summary>`zqActorMsg.Send_CSSCID_CHAOS_REBIRTH_SUMMON_NTF`: a summoned object was reflected to a new owner.</summary>
    void Send_CSSCID_CHAOS_REBIRTH_SUMMON_NTF(ulong oldOwnerId, ulong newOwnerId, int angle, uint summonUniqueId);
}

/// <summary>The follow camera's effects.</summary>
public interface IGameCameraEffects
{
    void addRandomCameraShake(float minPower, float maxPower, float frequency, float attenuation);
    void BeginZoomIn(float strength, float seconds);
    bool bCameraMoveSmooth { set; }
}

/// <summary>What actors read of the role, PVP, team and guild features.</summary>
public interface IModeState
{
    /// <summary>`ChangeJobMgr.ChangeJobIng`.</summary>
    bool ChangeJobIng { get; }
    /// <summary>`ChaosEnterPanel.Instance.m_bOnlySelfPlayer`.</summary>
    bool m_bOnlySelfPlayer { get; }
    /// <summary>`ChaosFightPanel._startFight`.</summary>
    bool ChaosFightStarted { get; }
    /// <summary>`zqGuildManager.m_guildFlag`: the two guild flag buff ids.</summary>
    IReadOnlyList<int> m_guildFlag { get; }
    /// <summary>Whether the role is of the own camp in the team manager's last camp-match notice.</summary>
    bool IsOwnCamp(ulong roleDbid);
}

/// <summary>What the skill messages ask of the item store, the mall and the skill windows.</summary>
public interface ISkillFeatureServices
{
    /// <summary>`zqGameItemMgr.GetItemCount`.</summary>
    int GetItemCount(int templateId);
    /// <summary>`zqMallManager.ShowItemGetTips`.</summary>
    void ShowItemGetTips(int itemId, int count, float delay, bool received);
    /// <summary>`zqSkillWnd_1.Refresh` of the open skill window.</summary>
    void RefreshSkillWnd(int flag);
    /// <summary>`zqSkillWnd_1.SetExpert` of the open skill window.</summary>
    void SetExpert();
    /// <summary>The level-up flash of the passive-skill icon of a skill (`zqIconMgr` panel 16).</summary>
    void FlashPassiveIcon(int skillId);
    /// <summary>`zqUICharacter.IsExpertWndActive` / `RefreshExpertWnd` / `SetExpertRedPoint` / `SetAcNum`.</summary>
    bool IsExpertWndActive();
    void RefreshExpertWnd();
    void SetExpertRedPoint(int slot, bool on);
    void SetAcNum(int count);
}

/// <summary>The overhead bar component of the common HP bar asset.</summary>
public interface IzqHPBar
{
    zqActorInterface? actor { get; set; }
    void Init(string name, Color colour, int vipLevel, int titleId, string guildName, FrameType frame, uint guildColour, string serverName);
}

/// <summary>The ports of the actors and the fight.</summary>
public static class ActorPorts
{
    public static IEffectPool EffectPool = null!;
    public static IActorMsgSender ActorMsg = null!;
    public static IGameCameraEffects Camera = null!;

    static ActorPorts() => ResetAll();

    /// <summary>Every port on its absent form.</summary>
    public static void ResetAll()
    {
        EffectPool = new EffectPoolAbsent();
        ActorMsg = new ActorMsgAbsent();
        Camera = new CameraEffectsAbsent();
    }

    /// <summary>Logs once per client life that an absent part was used.</summary>
    public static void LogAbsent(string feature) => ClientLife.Current.NotYet(feature);
}

/// <summary>No pool: assets load through the resource manager and instances are destroyed when given back.</summary>
public sealed class EffectPoolAbsent : IEffectPool
{
    public void LoadResource(string name, ResLoadDelegate callback, ResLoadParams bag)
    {
        ActorPorts.LogAbsent("effect pool");
        bag._name = name;
        zqResourceMgr.Instance.LoadResource(name, callback, bag);
    }

    public void UnloadResource(string name, GameObject instance)
    {
        if (instance != null && instance.IsAlive) EngineObject.Destroy(instance);
    }
}

public sealed class ActorMsgAbsent : IActorMsgSender
{
    public void send_OBJ_PRO_CHANGE(ulong dbid, int propertyId, int value) => ActorPorts.LogAbsent("actor sync messages");
    public void Send_CS_CLIENT_OBJ_KILLED_NTF(ulong killerId, ulong killedId) => ActorPorts.LogAbsent("actor sync messages");
    public void Send_CS_SUMMON_APPEAR(ushort count, CliProto.SSummonAppear[] summons) => ActorPorts.LogAbsent("actor sync messages");
    public void SkillSummon(CliProto.SC_SUMMON_APPEAR message, bool clientOnly) => ActorPorts.LogAbsent("skill-summoned pets");
    public void Send_CSSCID_CHAOS_REBIRTH_SUMMON_NTF(ulong oldOwnerId, ulong newOwnerId, int angle, uint summonUniqueId) => ActorPorts.LogAbsent("actor sync messages");
}

/// <summary>Without the pet manager the scaling entries are kept here, first entry per template.</summary>
public sealed class CameraEffectsAbsent : IGameCameraEffects
{
    public void addRandomCameraShake(float minPower, float maxPower, float frequency, float attenuation) => ActorPorts.LogAbsent("camera shake");
    public void BeginZoomIn(float strength, float seconds) => ActorPorts.LogAbsent("camera zoom");
    public bool bCameraMoveSmooth { set => ActorPorts.LogAbsent("camera smoothing"); }
}

/// <summary>No job change running, not alone in a chaos battle, no guild flags, nobody of the own camp.</summary>
public sealed class ModeStateAbsent : AbsentPort, IModeState
{
    public bool ChangeJobIng => false;
    public bool m_bOnlySelfPlayer => false;
    public bool ChaosFightStarted => false;
    public IReadOnlyList<int> m_guildFlag => [];
    public bool IsOwnCamp(ulong roleDbid) => false;
}

public sealed class SkillFeaturesAbsent : AbsentPort, ISkillFeatureServices
{
    public int GetItemCount(int templateId) { Absent(); return 0; }
    public void ShowItemGetTips(int itemId, int count, float delay, bool received) => Absent();
    public void RefreshSkillWnd(int flag) => Absent();
    public void SetExpert() => Absent();
    public void FlashPassiveIcon(int skillId) => Absent();
    public bool IsExpertWndActive() => false;
    public void RefreshExpertWnd() => Absent();
    public void SetExpertRedPoint(int slot, bool on) => Absent();
    public void SetAcNum(int count) => Absent();
}

/// <summary>Particle systems under an object, the pool's collector.</summary>
public static class EffectPoolTools
{
    public static List<ParticleEmitter> GetComponents(Transform root) => EffectStatus.Emitters(root.GameObject);
}
