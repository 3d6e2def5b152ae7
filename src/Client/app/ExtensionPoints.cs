namespace ZQ;

// The extension points of the self data, the role's changes and the scene's moments: the core
// hands each module its part through these interfaces (ClientLife.Current.Features.Tell, .Any,
// .First), and a module takes it by implementing them. None is needed: a module fills what it uses.

/// <summary>A feature's part of the hero's own record as the gate sends it (the VIP level, the military rank).</summary>
public interface ISelfData
{
    void TakeSelfData(SC_SELF_BASE_PRO m);
}

/// <summary>The role's changes a feature follows: the hero's record is in place when these come.</summary>
public interface IRoleChanges
{
    /// <summary>The hero's level went from <paramref name="from"/> to <paramref name="to"/>.</summary>
    void LevelChanged(int from, int to);
}

/// <summary>A feature that holds the score panel back while it shows the score's change its own way.</summary>
public interface IHoldsScorePanel
{
    bool HoldsScorePanel { get; }
}

/// <summary>A feature that fetches a bonus whose gains are told as its own lines (null: none being fetched).</summary>
public interface IBonusGains
{
    string? BonusGiver { get; }
}

/// <summary>A feature that shows its level's settlement itself (a lost dungeon shows it when it ends).</summary>
public interface ISettlesOwnLevel
{
    bool SettledAlready(zqGameLevel.LevelType type);
}

/// <summary>The settlement of a fight level as the treasure-chest notice brings it: the result windows.</summary>
public interface ILevelResults
{
    void LevelSettled(SC_TREASURE_CHEST_NTF m);
}

/// <summary>One sweep run of a level settled.</summary>
public interface ISweepResults
{
    void SweepSettled(int levelId);
}

/// <summary>A feature whose level plays on through a gate re-login, or must load again.</summary>
public interface IReloginScene
{
    /// <summary>Whether the feature plays the level of type <paramref name="levelType"/> on (the scene stays).</summary>
    bool KeepsScene(int levelType);

    /// <summary>Whether the feature's level of type <paramref name="levelType"/> is not loaded yet, so the scene loads.</summary>
    bool SceneNotLoaded(int levelType);

    /// <summary>Whether a result of the feature is on show (the matching windows stay through a re-login).</summary>
    bool ResultOnShow { get; }

    /// <summary>A level's scene has loaded (a later re-login in it goes on in it).</summary>
    void SceneLoaded();
}

/// <summary>A gate re-login: the feature's windows of the last connection go (<c>resultOnShow</c>: a result keeps the matching ones).</summary>
public interface IGateRelogin
{
    void GateRelogin(bool resultOnShow, bool atWorldMap);
}

/// <summary>The gate sent the end of the self data.</summary>
public interface ISelfDataEnd
{
    void SelfDataEnded();
}

/// <summary>The gate's cross-server switches came (the sync notice): 3v3 matching and the guild war.</summary>
public interface ICrossServerSwitches
{
    void CrossServerSwitches(bool teamPvp, bool guildWar);
}

/// <summary>The server's time and zone came with the scene.</summary>
public interface IServerTime
{
    void ServerTimeKnown();
}

/// <summary>The asset files the town's load reads ahead for the feature.</summary>
public interface ITownPreloads
{
    IEnumerable<string> TownPreloads();
}

/// <summary>How many of the feature's companions load with the hero into a level (the loading bar's steps).</summary>
public interface IHeroCompanions
{
    int HeroCompanions { get; }
}

/// <summary>A companion of the hero finished loading into the level.</summary>
public interface ICompanionLoaded
{
    void CompanionLoaded();
}

/// <summary>A level is loaded and shows: its arrival.</summary>
public interface ILevelArrival
{
    void LevelArrived(int levelType);
}

// ---- the news and questions one feature has for another (so that neither names the other) ----

/// <summary>A role's information the gate answered for a request of the kind <c>reqType</c>: the feature that asked takes it (true), else the role tip shows it.</summary>
public interface IRoleInfoAnswers
{
    bool TakeRoleInfo(int reqType, SRoleRsServerInfo info);
}

/// <summary>A floor's reward as the level's settlement shows it (the sealing tower's stars and coins).</summary>
public sealed record FloorReward(bool Won, int Stars, int Money);

/// <summary>A feature whose level's settlement shows a floor's reward: it gives the reward once, when due.</summary>
public interface IFloorSettlement
{
    FloorReward? TakeFloorReward();
}

/// <summary>The gains pop-up of the kind <c>kind</c> (3: a sweep's) was confirmed, or (<c>gone</c>) closed by whatever closed it.</summary>
public interface IGainsPopupClosed
{
    void GainsPopupClosed(int kind, bool gone);
}

/// <summary>The measures a task's condition counts that a feature keeps (the tower's floor), by the condition's name; null when not the feature's.</summary>
public interface ITaskMeasures
{
    /// <summary>The highest floor of the sealing tower reached.</summary>
    const string TowerFloor = "tower floor";

    int? Measure(string condition);
}

/// <summary>A robbery's outcome as the level's settlement shows it (the guild mine's points and gains).</summary>
public sealed record RobberySettlement(bool Won, long GuildPoints, long RolePoints, int WinType, int Items, int Activity, int Contribution, int MineType);

/// <summary>A feature whose duel level's settlement shows a robbery (null: none).</summary>
public interface IRobberySettlement
{
    RobberySettlement? Robbery { get; }
}

/// <summary>The power-up advice window: chooses its offers again while it shows (the skill or role window behind it closed).</summary>
public interface IPowerUpAdvice
{
    void RefreshPowerUpAdvice();
}

/// <summary>A robbery that resolved at once: its settlement record filled from the notice and its items pop-up (the mine's).</summary>
public interface IRobberySweep
{
    void ShowSweepSettlement(SPirateMineResultNtf notice);
}

/// <summary>A feature whose duel level of type <c>type</c> has a rival copy (the mine's robbery); null when not its level.</summary>
public interface IDuelRival
{
    zqGameActor? RivalActor(zqGameLevel.LevelType type);

    /// <summary>A pet of the rival's side in the feature's duel level, by its id (null: not its level or pet).</summary>
    zqPetProperty? RivalPet(ulong id);
}

/// <summary>The duel rewards' shared close button was pressed: a feature's reward panel goes with the others.</summary>
public interface IRewardsClosed
{
    void RewardsClosed();
}

/// <summary>The hero's guild's base information came in (a feature's window shows its rank).</summary>
public interface IGuildInfoChanged
{
    void GuildInfoChanged();
}

/// <summary>The shared item tip was hidden (the market's batch panel goes with it).</summary>
public interface IItemTipHidden
{
    void ItemTipHidden();
}

/// <summary>The box result window was hidden, by its close or by whatever hid it (a take-all of the mails ends its coalescing).</summary>
public interface ITreasureResultHidden
{
    void TreasureResultHidden();
}

/// <summary>The settings window's switch of the guild names over the heroes changed (the titles over the actors are drawn again).</summary>
public interface IGuildNamesSwitched
{
    void GuildNamesSwitched();
}

/// <summary>A guild war's level started (the guild's result and kick flags start afresh).</summary>
public interface IGuildWarStarted
{
    void GuildWarStarted();
}

/// <summary>A level's result window showed (<c>abyssFollows</c>: the abyss boss window follows it): the assist who fought along is offered as a friend and forgotten.</summary>
public interface ILevelResultShown
{
    void LevelResultShown(bool abyssFollows);
}

/// <summary>
/// The role's bag list is coming and has come: what counts items in it (the team's tickets) takes its
/// ids before the list's items are made and follows their stacks after.
/// </summary>
public interface IBagListCame
{
    void BagListComing();
    void BagListCame();
}

/// <summary>The bag's or the worn items changed, the item store up to date (the rune and divine windows redraw).</summary>
public interface IItemsChanged
{
    void ItemsChanged();
}

/// <summary>An item of the template <c>templateId</c> came into the bag or left it (the team's ticket count follows its stack).</summary>
public interface IItemStackChanged
{
    void ItemStackChanged(int templateId);
}

/// <summary>An item is leaving the bag, before the bag counts it as a sale's (a divine piece being sold or broken up lets it go).</summary>
public interface IItemLeavingBag
{
    void ItemLeavingBag(ulong uid);
}

/// <summary>An item left the bag, once the bag counted it (the rune windows let it go).</summary>
public interface IItemLeftBag
{
    void ItemLeftBag(ulong uid);
}

/// <summary>The hero's job change went through (the divine equipment's red point follows the new job).</summary>
public interface IJobChanged
{
    void JobChanged(int oldJob, int newJob);
}

/// <summary>The hero's guild's member list came (the team windows that asked for it list the members).</summary>
public interface IGuildMembersCame
{
    void GuildMembersCame();
}

/// <summary>The server's opening time is known (the task list that came before it is routed again).</summary>
public interface IServerOpeningKnown
{
    void ServerOpeningKnown();
}
