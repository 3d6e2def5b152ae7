namespace ZQ;

/// <summary>
/// Effects more than one feature shows: the core's content makes them, so each feature finds them
/// whichever others the client has.
/// </summary>
public static class EffectAssetPaths
{
    /// <summary>The summon glow: the pets' strengthening show and the mall's one-pet show of a plain draw.</summary>
    public const string SummonGlow = "Effect/MainChar/FX_UI/$Fx_Qidao/Fx_Qidao_001.prefab";
}
