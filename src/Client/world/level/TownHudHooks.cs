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

/// <summary>The town HUD's hint icons' flags: the duel invitation's, and those of the features behind the icons (<see cref="ITownPart.TownFlags"/>).</summary>
public static class TownHudHooks
{
    public static TownActFlags ActFlags()
    {
        var duel = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { HasSoloInvite: true } ? TownActFlags.DuelInvite : 0;
        return TownParts.Flags(zqGlobalDatabase.ServerNow() ?? DateTime.Now) | duel;
    }
}
