namespace ZQ;

/// <summary>The hero's VIP level, kept by the feature that sells it (none: 0).</summary>
public interface IVipLevel
{
    int Vip { get; }
}

/// <summary>What the hero's features tell the core of him.</summary>
public static class HeroParts
{
    /// <summary>The hero's VIP level (0 without the feature that keeps it).</summary>
    public static int Vip => ExtensionPoints.One<IVipLevel>()?.Vip ?? 0;
}
