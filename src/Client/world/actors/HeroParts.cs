namespace ZQ;

/// <summary>What the hero's features tell the core of him.</summary>
public static class HeroParts
{
    /// <summary>The hero's VIP level (0 without the feature that keeps it).</summary>
    public static int Vip => ExtensionPoints.One<IVipLevel>()?.Vip ?? 0;

    /// <summary>The hero's guild (null without the guild feature).</summary>
    public static IHeroGuild? Guild => ExtensionPoints.One<IHeroGuild>();

    /// <summary>The hero's items (null without the items feature).</summary>
    public static IHeroItems? Items => ExtensionPoints.One<IHeroItems>();

    /// <summary>The hero's fashion panel (null without the fashion feature).</summary>
    public static IFashionPanel? Fashion => ExtensionPoints.One<IFashionPanel>();

    /// <summary>The head fashions the hero wears (null without the feature that keeps them).</summary>
    public static IHeadLooks? HeadLooks => ExtensionPoints.One<IHeadLooks>();
}

/// <summary>The head picture and head frame the hero wears, each an item id (0 for none).</summary>
public interface IHeadLooks
{
    int HeadFashionId { get; }
    int HeadFrameId { get; }
    /// <summary>A head or frame put on (the head-fashion window, the server's notice).</summary>
    event Action? HeadChanged;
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

/// <summary>The hero's items as the actors and the fight HUD ask them: the bag's store made, counts, the worn items' buffs and the pet drug worn.</summary>
public interface IHeroItems
{
    void InitStore(bool testMode);
    int ItemCount(int templateId);

    /// <summary>The buffs the worn items give (another fighter's items too).</summary>
    void WornBuffs(System.Collections.IDictionary? items, List<int> buffs);

    /// <summary>The pet drug worn (0: none).</summary>
    int EquippedPetDrug { get; }
}

/// <summary>The buffs the handbook's level gives the hero (null before its level is known).</summary>
public interface IHandBookBuffs
{
    IReadOnlyList<int>? HeroBuffs { get; }
}

/// <summary>The hero's worn title (-1: none).</summary>
public interface IWornTitle
{
    int WornTitle { get; }
}
