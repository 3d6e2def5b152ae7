using Engine.Effects;

namespace ZQ;

/// <summary>The overhead bar component of the common HP bar asset.</summary>
public interface IzqHPBar
{
    zqActorInterface? actor { get; set; }
    void Init(string name, Color colour, int vipLevel, int titleId, string guildName, FrameType frame, uint guildColour, string serverName);
}

/// <summary>Particle systems under an object, the pool's collector.</summary>
public static class EffectPoolTools
{
    public static List<ParticleEmitter> GetComponents(Transform root) => EffectStatus.Emitters(root.GameObject);
}
