using System.Numerics;
using Engine;
using Engine.Effects;
using Protocol;

namespace ZQ;

// What actors and the fight ask of features not in this client yet: the ports hold their stand-ins
// in the client life's registry (AbsentFeatures); the built subsystems are called directly.

/// <summary>What actors read of the role, PVP, team and guild features.</summary>
public interface IModeState
{
    /// <summary>`ChangeJobMgr.ChangeJobIng`.</summary>
    bool ChangeJobIng { get; }
    /// <summary>Whether the role is of the own camp in the team manager's last camp-match notice.</summary>
    bool IsOwnCamp(ulong roleDbid);
}

/// <summary>What the skill messages ask of the mall: the pop-up of items given back.</summary>
public interface ISkillFeatureServices
{
    /// <summary>`zqMallManager.ShowItemGetTips`.</summary>
    void ShowItemGetTips(int itemId, int count, float delay, bool received);
}

/// <summary>The overhead bar component of the common HP bar asset.</summary>
public interface IzqHPBar
{
    zqActorInterface? actor { get; set; }
    void Init(string name, Color colour, int vipLevel, int titleId, string guildName, FrameType frame, uint guildColour, string serverName);
}

/// <summary>The job change as the job-change messages run it; nobody of the own camp.</summary>
public sealed class ModeStateAbsent : AbsentPort, IModeState
{
    public bool ChangeJobIng => ChangeJobMgr.ChangeJobIng;
    public bool IsOwnCamp(ulong roleDbid) => false;
}

public sealed class SkillFeaturesAbsent : AbsentPort, ISkillFeatureServices
{
    public void ShowItemGetTips(int itemId, int count, float delay, bool received) => Absent();
}

/// <summary>Particle systems under an object, the pool's collector.</summary>
public static class EffectPoolTools
{
    public static List<ParticleEmitter> GetComponents(Transform root) => EffectStatus.Emitters(root.GameObject);
}
