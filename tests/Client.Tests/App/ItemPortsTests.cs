using System.Text.RegularExpressions;
using ZQ;

namespace Client.Tests.App;

/// <summary>
/// The ports between the features (app/ports/) and who answers them. A port nobody
/// answers would not fail to build, the asking feature's call would only do nothing; two answering
/// one service would leave <c>One&lt;T&gt;()</c> choosing. So the whole client is held to the
/// table: each service answered by exactly its one feature, each news heard by the features that
/// follow it, and every port declared there listed.
/// </summary>
[Trait("Figure", "whole-client")]
public sealed class ItemPortsTests
{
    /// <summary>Each port and the feature modules that answer it (themselves or by a part they serve); one for a service, the hearers for a news.</summary>
    static readonly (Type Port, string[] Answering)[] s_ports =
    [
        // services: one feature answers each
        (typeof(IActivityCards), ["activities"]), (typeof(IActivityWindows), ["activities"]), (typeof(IDungeonEntries), ["activities"]), (typeof(IActivitySettlement), ["activities"]), (typeof(IGuildBosses), ["activities"]), (typeof(IGuildWorldBoss), ["activities"]),
        (typeof(IOpeningDated), ["activity"]), (typeof(IActivityCentre), ["activity"]), (typeof(ITaskJump), ["activity"]), (typeof(IShopCountsChanged), ["activity"]), (typeof(ITaskListCame), ["mall", "activity"]), (typeof(IActivityTaskStream), ["activity"]), (typeof(IThemeRedPoints), ["activity"]), (typeof(ITreasureBoxJump), ["activity"]),
        (typeof(ILevelPreparation), ["campaign"]), (typeof(ILevelTaskScore), ["campaign"]), (typeof(IPetWarTeamReturn), ["campaign"]),
        (typeof(ICustomerServiceLines), ["chat"]), (typeof(IGuildVoice), ["chat"]),
        (typeof(IChatCommandLines), ["console"]),
        (typeof(IChatErrorTests), ["crash"]),
        (typeof(IDivinePieces), ["divine"]), (typeof(IDivineWindows), ["divine"]), (typeof(IDivineRoleTip), ["divine"]),
        (typeof(IFashionPieces), ["fashion"]), (typeof(IFashionTryOn), ["fashion"]), (typeof(IMallFashionPage), ["fashion"]), (typeof(IRoleFashionMode), ["fashion"]),
        (typeof(IAssistPet), ["friends"]), (typeof(IWordFilter), ["friends"]), (typeof(IFriendList), ["friends"]), (typeof(IReferral), ["friends"]),
        (typeof(IGuideHold), ["guide"]), (typeof(IGuideSkip), ["guide"]),
        (typeof(IGuildEntry), ["guild"]), (typeof(IRoleInfoRequests), ["guild"]), (typeof(IGuildMembers), ["guild"]), (typeof(IGuildRecord), ["guild"]), (typeof(IGuildWindows), ["guild"]),
        (typeof(IGuildBossWindows), ["guildboss"]),
        (typeof(IGuildWar), ["guildwar"]), (typeof(IGuildWarTeam), ["guildwar"]), (typeof(IGuildWarTeamSize), ["guildwar"]), (typeof(IGuildWarWindows), ["guildwar"]),
        (typeof(IGuildWorldBossWindows), ["guildworldboss"]),
        (typeof(IBoxResultShown), ["items"]),
        (typeof(IItemTips), ["items"]),
        (typeof(ICustomerService), ["kefu"]),
        (typeof(ILubinSettlement), ["lubin"]), (typeof(ILubinLobby), ["lubin"]), (typeof(ILubinWarTests), ["lubin"]),
        (typeof(IMallShops), ["mall"]), (typeof(ICommonShops), ["mall"]), (typeof(IPlatformProducts), ["mall"]),
        (typeof(IMarketDetail), ["market"]), (typeof(IMarketEntry), ["market"]),
        (typeof(IShownMainTask), ["missions"]), (typeof(ITaskConditions), ["missions"]), (typeof(IMainTaskClaims), ["missions"]), (typeof(ITaskPlaces), ["missions"]),
        (typeof(IPetHunt), ["pethunt"]),
        (typeof(IGainsPopupAction), ["pets"]), (typeof(IPetPieces), ["pets"]),
        (typeof(IPetRoster), ["pets"]), (typeof(IPetListGuide), ["pets"]), (typeof(IPetSkillIcons), ["pets"]),
        (typeof(IPetWarTeam), ["pets"]), (typeof(IPetList), ["pets"]),
        (typeof(IPetWindows), ["pets"]), (typeof(IOwnedPets), ["pets"]),
        (typeof(IActivityTimesCame), ["pvp"]), (typeof(IBuyTimes), ["pvp"]), (typeof(IGainsPopupConfirmed), ["pvp"]), (typeof(ITeamPvp), ["pvp"]), (typeof(IPvpWindows), ["pvp"]), (typeof(IPetDuelBars), ["pvp"]),
        (typeof(IRoleTip), ["ranks"]), (typeof(IRankLists), ["ranks"]),
        (typeof(IDamagePanel), ["results"]), (typeof(IHellResults), ["results"]), (typeof(IResultsShown), ["results"]),
        (typeof(IPetGemRefined), ["role"]), (typeof(IRoleWindowAvatar), ["role"]), (typeof(IRoleWindowItemReplies), ["role"]), (typeof(IWornTitleChanged), ["role"]),
        (typeof(IRoleTipTab), ["runes"]), (typeof(IRunePieces), ["runes"]), (typeof(IRuneWindows), ["runes"]),
        (typeof(IBattlePass), ["season"]), (typeof(IRefereeInfo), ["season"]),
        (typeof(IScreenShare), ["share"]),
        (typeof(ISkillJumps), ["skills"]),
        (typeof(IGoldFingerUsed), ["stars"]), (typeof(IRoleStarArray), ["stars"]), (typeof(IStarArrayEntry), ["stars"]),
        (typeof(IRoleStateDropped), ["team"]), (typeof(ITeamWindows), ["team"]),
        (typeof(IPlayerPopup), ["town"]),
        (typeof(IWishActivity), ["wish"]),
        // news and parts heard or filled by several features
        (typeof(IPetWarTeamClosed), ["activities", "pvp", "campaign"]),
        (typeof(IGuildActivityCard), ["guildboss", "guildworldboss"]),
        (typeof(IGuildWindowKeys), ["guildboss", "guildworldboss", "guildwar"]),
        (typeof(IActivityJumps), ["team", "guildwar", "pvp"]),
        (typeof(ITeamKind), ["guildwar", "lubin"]),
        (typeof(IDuelResults), ["pvp"]), (typeof(ITeamFightRows), ["team"]),
        // the guild's services its events ask
        (typeof(IHeroGuildFigures), ["guild"]),
    ];

    /// <summary>The services the items ask for outside app/ports/ (the core's points they find by <c>One&lt;T&gt;()</c>).</summary>
    static readonly (Type Port, string[] Answering)[] s_itemsAlsoAsk =
    [
        (typeof(ISecretShop), ["mall"]), (typeof(ISkillWindows), ["skills"]),
    ];

    public static TheoryData<Type, string> Ports()
    {
        var data = new TheoryData<Type, string>();
        foreach (var (port, answering) in s_ports.Concat(s_itemsAlsoAsk)) data.Add(port, string.Join(",", answering));
        return data;
    }

    /// <summary>The client's modules that fill the point, themselves or by a part they serve.</summary>
    static List<string> Answering(Type port) =>
        [.. ClientModules.All.Where(m => port.IsInstanceOfType(m) || m.Declared.Served.Any(s => s.Point == port)).Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(Ports))]
    public void Every_port_between_the_features_is_answered_by_its_own_features(Type port, string answering)
    {
        var found = Answering(port);
        Assert.True(found.Order().SequenceEqual(answering.Split(',').Order()),
            port.Name + " is answered by " + (found.Count == 0 ? "no module" : string.Join(", ", found)) + ", not " + answering);
    }

    [Fact]
    public void The_table_lists_every_port_declared_between_the_features()
    {
        string ports = Path.Combine(LayeringTests.RepoRoot(), "src", "Client", "app", "ports");
        var declared = Directory.GetFiles(ports, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"^public interface (\w+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value));
        var listed = s_ports.Select(p => p.Port.Name).ToHashSet();
        var missing = declared.Where(n => !listed.Contains(n)).Select(n => n + ": " + string.Join(",", Answering(typeof(ClientLife).Assembly.GetType("ZQ." + n)!))).ToList();
        Assert.True(missing.Count == 0, "ports not in the table: " + string.Join("; ", missing));
    }

    [Theory]
    [InlineData(typeof(IGainsPopupConfirmed), "pvp")]
    [InlineData(typeof(IGainsPopupAction), "pets")]
    [InlineData(typeof(IGainsPopupClosed), "tower")]
    public void The_items_received_pop_ups_buttons_are_heard_by_the_features_of_their_modes(Type news, string feature) =>
        Assert.Contains(feature, Answering(news));
}
