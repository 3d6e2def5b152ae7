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
/// The registration operations of the feature message classes, called by
/// <see cref="ZQNetGlobal.init"/> in this fixed order; a later registration for an id replaces
/// an earlier one. A feature module declares its entries (<see cref="FeatureDeclaration.Handlers"/>)
/// and the client life's modules answer for them; the features not on the contract yet set theirs
/// at start-up (<see cref="Set"/>).
/// </summary>
public static class NetFeatures
{
    public static readonly string[] Order =
    {
        "zqEnterScene.init", "zqItemMsg.init", "zqSkillMsg.init", "zqActorMsg.init", "zqPetMsg.init",
        "zqChatMsg.init", "zqFriendMsg.init", "zqActGameMsg.init", "zqMallMsg.init", "zqMailMsg.init",
        "zqPVPMsg.init", "zqAwardCenterMsg.init", "zqRoleCreateMsg.init", "zqMysteryShopMsg.init",
        "zqRankLisrMsg.init", "zqBBSMsg.init", "zqLevelMsg.init", "zqMissionMsg.init", "zqWorldHeroMsg.init",
        "zqGuildMsg.init", "zqTeamMsg.init", "zqFmTowerMsg.init", "zqGuildBossMsg.init", "zqOfflineAwardMsg.init",
        "zqGuildWorldBossMsg.init", "zqGuildMineMsg.init", "ChangeJobMgr.init", "zqTradeRingMsg.init",
        "zqStarArrayMsg.init", "zqWheelofFortuneMsg.init", "zqPVP15V15Msg.init", "zqHandBookMsg.Init",
        "zqGuideBookMsg.Init", "LuBinWarMsg.init", "BattlePassMsg.Init", "HeadFashionMsg.Init", "WishActivityMsg.Init",
    };

    // Log lines written before entries 1 to 8 and 10 to 13.
    internal static readonly Dictionary<int, string> LinesBefore = new()
    {
        [0] = "before enterscene", [1] = "before item Msg", [2] = "itemMsg", [3] = "actorMsg", [4] = "petMsg",
        [5] = "chat", [6] = "friend", [7] = "ActGameMsg", [9] = "MailMsg", [10] = "pvpMsg",
        [11] = "AwardCenterMsg", [12] = "RoleCreateMsg",
    };

    // The registrations set in one client life.
    sealed class Inits { public readonly Func<bool>?[] Of = new Func<bool>?[Order.Length]; }

    static Func<bool>?[] s_inits => ClientLife.Current.Own<Inits>().Of;

    /// <summary>Sets the registration operation of a feature named as in <see cref="Order"/>.</summary>
    public static void Set(string name, Func<bool>? init)
    {
        int i = Array.IndexOf(Order, name);
        if (i < 0) throw new ArgumentException("no feature registration named " + name, nameof(name));
        if (ClientLife.Current.Features.Registration(name) != null)
            throw new InvalidOperationException(name + " is declared by a feature module: it is registered once, by the module");
        s_inits[i] = init;
    }

    public static void ClearAll() => Array.Clear(s_inits);

    internal static Func<bool>? Get(int index) => s_inits[index] ?? ClientLife.Current.Features.Registration(Order[index]);

    /// <summary>The registration operation the connection runs under this name, or null.</summary>
    public static Func<bool>? Registration(string name) => Array.IndexOf(Order, name) is >= 0 and var i ? Get(i) : null;
}
