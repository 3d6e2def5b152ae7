using Engine;

namespace ZQ;

/// <summary>What the town HUD's icons learn from the activity, mall, PVP and guild features.</summary>
[Flags]
public enum TownActFlags
{
    None = 0,
    NewServerTask = 1 << 0, NewServerTaskActive = 1 << 1,
    GrowthFund = 1 << 2, GrowthFundRedPoint = 1 << 3,
    FirstTopUp = 1 << 4, FirstTopUpAward = 1 << 5,
    Team3v3Open = 1 << 6, DuelOpen = 1 << 7,
    OfflineAward = 1 << 8, GuildWarOpen = 1 << 9,
    TeamInvites = 1 << 10, DuelInvite = 1 << 11,
    BattlePassOpen = 1 << 12, BattlePassRedPoint = 1 << 13,
}

/// <summary>
/// The town HUD's boundary to the features that are not in this client yet (the item store, pets,
/// the activity centre, the mall, team and guild managers). Each is connected at start-up, by its
/// feature or by <see cref="AbsentFeatures"/>.
/// </summary>
public static class TownHudHooks
{
    /// <summary>The item store's quick-use list (item instance ids, first shown), or null.</summary>
    public static Func<List<ulong>?>? UseList;
    /// <summary>The item store uses an item of the list.</summary>
    public static Action<ulong>? UseItem;
    /// <summary>The item still has what its use costs in the bag.</summary>
    public static Func<ulong, bool>? UseItemAffordable;
    /// <summary>The equipment the player holds (item classes 0 to 2).</summary>
    public static Func<IEnumerable<zqGameItem>>? HeldEquipment;
    /// <summary>Asks for the pending bonuses when there are any; false when there are none.</summary>
    public static Func<bool>? RequestBonus;

    /// <summary>The pet manager's answer: the war team can be improved.</summary>
    public static Func<bool>? WarTeamCanImprove;
    /// <summary>No pet drug worn while an owned pet has one in the bag.</summary>
    public static Func<bool>? PetDrugDue;
    /// <summary>The pet manager refreshes its training and war-team red points.</summary>
    public static Action? PetRedPoints;

    /// <summary>The chat's mail flash and the item store's spell and divine-equipment red points, refreshed on each face change.</summary>
    public static Action? ResetMailFlash, ResetRuneRedPoints;

    /// <summary>The cross-server team manager's red point of the Lubin war.</summary>
    public static Func<bool>? LubinRedPoint;

    /// <summary>The activity centre's, mall's, PVP's and guild's states behind the hint icons.</summary>
    public static Func<TownActFlags>? ActivityIcons, MallIcons, PvpIcons, GuildIcons;
    /// <summary>The trade market is unlocked.</summary>
    public static Func<bool>? MarketUnlocked;

    /// <summary>The mall manager knows the server time and the server's start time.</summary>
    public static Func<bool>? ThemeTimesKnown;
    /// <summary>The activity centre lets the themes' states be checked; then whether a theme is a big-class one.</summary>
    public static Action? CheckActivityStates;
    public static Func<ActivityThemes, bool>? IsBigClassTheme;
    /// <summary>The mall manager fills a carousel item from its theme, and writes its time left and red point.</summary>
    public static Action<GameObject, ActivityThemes>? FillThemeItem, RefreshThemeItem;
    /// <summary>The activity centre opens at a carousel index.</summary>
    public static Action<int>? OpenActivityCentre;

    public static TownActFlags ActFlags() =>
        (ActivityIcons?.Invoke() ?? 0) | (MallIcons?.Invoke() ?? 0) | (PvpIcons?.Invoke() ?? 0) | (GuildIcons?.Invoke() ?? 0);
}
