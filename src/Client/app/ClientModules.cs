using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The features of this client, one registration line each: a client life registers them in this
/// order (a test's life may leave some out). A new feature joins the client with one line here.
/// </summary>
public static class ClientModules
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static ClientModules() { }

    /// <summary>Every feature module of the client, in the order a life registers them.</summary>
    public static readonly FeatureModule[] All =
    [
        new RunesModule(),
        new HandBookModule(),
        new TowerModule(),
        new MissionsModule(),
        new GuideModule(),
        new ShareModule(),
        new AwardsModule(),
        new MarketModule(),
        new MallModule(),
        new FashionModule(),
        new RanksModule(),
        new PetsModule(),
        new GuildModule(),
        new GuildMineModule(),
        new GuildBossModule(),
        new GuildWorldBossModule(),
        new SkillsModule(),
        new ChatModule(),
        new MailModule(),
        new FriendsModule(),
        new ActivityModule(),
        new SeasonModule(),
        new WishModule(),
        new PetHuntModule(),
        new CrashModule(),
        new StarsModule(),
        new DivineModule(),
        new TeamModule(),
        new GuildWarModule(),
        new ActivitiesModule(),
        new TownModule(),
        new PvpModule(),
        new LubinModule(),
        new ItemsModule(),
        new RoleModule(),
        new ResultsModule(),
        new CampaignModule(),
        new ConsoleModule(),
        new KefuModule(),
        new AccountModule(),
    ];

    /// <summary>
    /// The client's modules without the given ones and every module that needs one of them, in
    /// their order: a life a test starts without a feature (a module that needs a module left out
    /// stops the life's start).
    /// </summary>
    public static FeatureModule[] Without(params Type[] left)
    {
        var gone = new HashSet<Type>(left);
        for (bool more = true; more;)
        {
            more = false;
            foreach (var m in All)
                if (!gone.Contains(m.GetType()) && m.Declared.NeededModules.Any(gone.Contains)) more = gone.Add(m.GetType());
        }
        return [.. All.Where(m => !gone.Contains(m.GetType()))];
    }

    /// <summary>Every module's windows (the UI manager's window table and the content builder read them).</summary>
    public static readonly WndDef[] Windows = [.. All.SelectMany(m => m.Declared.Windows).Select(w => w.Def)];

    /// <summary>Every module's looked-up objects in its assets (the content builder lays them out and lints them).</summary>
    public static RoadAsset[] Assets => s_assets.Value;

    static readonly Lazy<RoadAsset[]> s_assets = new(() => [.. All.SelectMany(m => m.Declared.Assets)]);

    /// <summary>Every named button a module serves, with its module.</summary>
    public static readonly IReadOnlyDictionary<string, FeatureModule> Routes =
        All.SelectMany(m => m.Declared.Routes.Keys.Select(k => (k, m))).ToDictionary(p => p.k, p => p.m, StringComparer.Ordinal);

    /// <summary>The module that declares a window key, or null.</summary>
    public static FeatureModule? WindowOwner(string key) => All.FirstOrDefault(m => m.Declared.Windows.Any(w => w.Def.Key == key));

    /// <summary>Every table a module declares, by base name.</summary>
    public static readonly IReadOnlyDictionary<string, FeatureTable> Tables =
        All.SelectMany(m => m.Declared.Tables).ToDictionary(t => t.Name, StringComparer.Ordinal);
}
