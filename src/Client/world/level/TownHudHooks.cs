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
    LuckyWheel = 1 << 14, Referral = 1 << 15,
}

/// <summary>The town HUD's hint icons' flags, gathered from the features behind them.</summary>
public static class TownHudHooks
{
    public static TownActFlags ActFlags()
    {
        var mall = ClientLife.Current.Features.Get<MallModule>()?.FirstChargeIcons(zqGlobalDatabase.ServerNow() ?? DateTime.Now) ?? 0;
        var team = ClientLife.Current.Features.Get<TeamModule>() is { HasInvites: true } ? TownActFlags.TeamInvites : 0;
        var pvp = ClientLife.Current.Features.Get<TeamModule>() is { TeamPvpOpen: true } ? TownActFlags.Team3v3Open : 0;
        var duel = (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { HasSoloInvite: true } ? TownActFlags.DuelInvite : 0)
            | (ClientLife.Current.Features.Get<PvpModule>() is { DuelOpen: true } ? TownActFlags.DuelOpen : 0);
        var war = ClientLife.Current.Features.Get<GuildModule>() is { WarOpen: true } ? TownActFlags.GuildWarOpen : 0;
        var activity = ClientLife.Current.Features.Get<ActivityModule>()?.TownFlags() ?? TownActFlags.None;
        var season = ClientLife.Current.Features.Get<SeasonModule>()?.TownFlags() ?? TownActFlags.None;
        return activity | season | mall | pvp | team | duel | war;
    }
}
