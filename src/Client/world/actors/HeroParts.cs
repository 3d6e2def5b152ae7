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

    /// <summary>The hero's guild (null without the guild feature).</summary>
    public static IHeroGuild? Guild => ExtensionPoints.One<IHeroGuild>();
}

/// <summary>
/// The hero's guild as the guild feature keeps it: its id and name, its technologies (their
/// buffs on the hero) and their rises, whether guild names show, and the guild war's flags.
/// </summary>
public interface IHeroGuild
{
    /// <summary>The hero's guild, (0, "") without one.</summary>
    (ulong Id, string Name) Guild { get; }

    IReadOnlyList<Protocol.HeaderProto.SGuildTech> Techs { get; }

    /// <summary>Follows (and stops following) the technologies' rises: (technology, new level).</summary>
    void WatchTechUp(Action<int, int> up);
    void UnwatchTechUp(Action<int, int> up);

    /// <summary>Whether guild names show over the players.</summary>
    bool ShowGuildName { get; }

    /// <summary>The guild war's two flags' holders.</summary>
    int[] WarFlags { get; }
}
