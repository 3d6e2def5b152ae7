namespace ZQ.Net;

/// <summary>Level types the connection class tells apart (values of the level object's type).</summary>
public enum GameLevelType
{
    None = 0,
    WorldMap = 2,
    /// <summary>A campaign fight: not networked, its loss repaired all the same.</summary>
    Fight = 3,
    Login = 4,
    SelectRole = 5,
    DeadOrAlive = 11,
    PVE = 16,
    PVP_TeamSync = 19,
    GuildWar = 21,
    DualBattle = 22,
    PVP_15V15 = 24,
    LuBinWar = 25,
    HellPVE = 26,
}

/// <summary>The waits of the connect threads between their attempts (the clock's sleep).</summary>
public interface INetSleeper
{
    /// <summary>Waits <paramref name="milliseconds"/> unless cancelled; false when cancelled.</summary>
    bool Sleep(int milliseconds, CancellationToken cancel);
}

public sealed class ThreadSleeper : INetSleeper
{
    public bool Sleep(int milliseconds, CancellationToken cancel) => !cancel.WaitHandle.WaitOne(Math.Max(0, milliseconds));
}

/// <summary>
/// The registration operations of the message classes, which <see cref="ZQNetGlobal.init"/> runs in
/// one fixed order (<see cref="Entries"/>); a later registration for an id replaces an earlier one.
/// The order is gathered: the core's own registrations (<see cref="Core"/>, set at start-up with
/// <see cref="Set"/>) fill the places the life's feature modules leave (each module declares its
/// registrations at their places, <see cref="FeatureDeclaration.Handlers"/>).
/// </summary>
public static class NetFeatures
{
    /// <summary>One registration of the order: its name, the line logged before it, and the feature's operation (null for the core's, which <see cref="Set"/> gives).</summary>
    public sealed record Entry(string Name, string? LogBefore, Func<bool>? Feature);

    /// <summary>The core's own registrations, in their order (the scene entry's, the skills', the actors', the activity games' (whose parts the features give), the role creation's, the level's and the team's (whose parts the features give)).</summary>
    public static readonly IReadOnlyList<(string Name, string? LogBefore)> Core =
    [
        ("zqEnterScene.init", "before enterscene"), ("zqSkillMsg.init", "itemMsg"), ("zqActorMsg.init", "actorMsg"),
        ("zqActGameMsg.init", "ActGameMsg"), ("zqRoleCreateMsg.init", "RoleCreateMsg"), ("zqLevelMsg.init", null), ("zqTeamMsg.init", null),
    ];

    // The core's registrations set in one client life, and the life's order once gathered.
    sealed class Inits
    {
        public readonly Dictionary<string, Func<bool>?> Of = new(StringComparer.Ordinal);
        public Entry[]? Order;
    }

    static Inits Held => ClientLife.Current.Own<Inits>();

    /// <summary>The registrations in the order the connection runs them: the core's and the life's modules', at their places.</summary>
    public static IReadOnlyList<Entry> Entries
    {
        get
        {
            var held = Held;
            return held.Order ??= [.. ClientLife.Current.Features.InOrder(Core.Select(c => new Entry(c.Name, c.LogBefore, null)),
                d => d.Registrations.Select(r => (r.Place, new Entry(r.Name, r.LogBefore, r.Init))))];
        }
    }

    /// <summary>The names of <see cref="Entries"/>, in order.</summary>
    public static string[] Order => [.. Entries.Select(e => e.Name)];

    /// <summary>Sets the registration operation of one of the core's registrations (<see cref="Core"/>).</summary>
    public static void Set(string name, Func<bool>? init)
    {
        if (ClientLife.Current.Features.Registration(name) != null)
            throw new InvalidOperationException(name + " is declared by a feature module: it is registered once, by the module");
        if (!Core.Any(c => c.Name == name)) throw new ArgumentException("no registration of the core named " + name, nameof(name));
        Held.Of[name] = init;
    }

    public static void ClearAll() => Held.Of.Clear();

    /// <summary>The registration operation the connection runs for an entry of the order, or null.</summary>
    internal static Func<bool>? Get(Entry e) => e.Feature ?? Held.Of.GetValueOrDefault(e.Name);

    /// <summary>The registration operation the connection runs under this name, or null.</summary>
    public static Func<bool>? Registration(string name) => Entries.FirstOrDefault(e => e.Name == name) is { } e ? Get(e) : null;
}
