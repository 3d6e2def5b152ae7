namespace ZQ;

/// <summary>
/// What a level of one type does apart from a plain fight level: at its start, in its frames, for
/// its actors, at the hero's fall and at its end. The module that runs a level type registers its
/// mode (<see cref="FeatureDeclaration.LevelMode"/>); the level code asks the mode of the level
/// being played (<see cref="LevelModes.Current"/>) and names no mode of a feature. Every member's
/// default is the plain level's answer, which a type whose feature a life leaves out runs as.
/// </summary>
/// <remarks>
/// A mode holds no state of its own: it is made once per module and read by every life; what a
/// level of it keeps lives in its feature's state.
/// </remarks>
public class LevelMode
{
    /// <summary>The plain level: the mode of a type no module of the life runs.</summary>
    public static readonly LevelMode Plain = new();

    protected static readonly Color Black = new(0f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f), Red = new(1f, 0f, 0f, 1f);

    // ---- what kind of level it is ----------------------------------------------------------------

    /// <summary>The server keeps the level: the player's actions are reported, the others' relayed.</summary>
    public virtual bool Synced => false;

    /// <summary>The server runs the fight (a synchronised level that is not the town): hits come back as its echo.</summary>
    public virtual bool ServerFight => Synced;

    /// <summary>Other players appear in it.</summary>
    public virtual bool ShowsOthers => Synced;

    /// <summary>Other players' pets appear in it.</summary>
    public virtual bool ShowsOthersPets => Synced;

    /// <summary>A lost connection takes the other players and the hero's retainers away, and the gate login runs at once.</summary>
    public virtual bool KeepsOthersAtReconnect => Synced;

    /// <summary>A fight the players share: after a loss the relayed damage of before is ignored.</summary>
    public virtual bool SharedBattle => KeepsOthersAtReconnect && ServerFight;

    /// <summary>A team dungeon whose monsters the server keeps: its boss settles every member.</summary>
    public virtual bool Coop => false;

    /// <summary>A reflected summon is told to the others.</summary>
    public virtual bool ReportsReflects => ServerFight && !Coop;

    /// <summary>The server places and runs the level's monsters.</summary>
    public virtual bool ServerMonsters => false;

    /// <summary>A lost connection hides the level's networked monsters until it is back (the others' retainers stay).</summary>
    public virtual bool KeepsMonstersAtReconnect => false;

    /// <summary>The server runs the level's triggers (areas, tips, doors wait for its word).</summary>
    public virtual bool ServerTriggers => false;

    /// <summary>A duel against a rival of the server's, both sides of which the player's client runs.</summary>
    public virtual bool SyncedDuel => false;

    /// <summary>A local duel behind block doors (<see cref="DuelLevelMode"/>).</summary>
    public virtual bool DoorDuel => false;

    /// <summary>A duel the hero and the pets fight on their own: the arena fighter drives the hero, no keys, no fight mode switch.</summary>
    public virtual bool PetDuel => false;

    /// <summary>The pets see and seek their enemies over the whole level.</summary>
    public virtual bool PetsSeeAll => false;

    /// <summary>The pets fight with their big strokes (the duels).</summary>
    public virtual bool PetsBigStrokes => DoorDuel;

    /// <summary>
    /// The fight has not begun (a ready count): the rival copies and robots this client runs hold
    /// their blows (the gate would refuse a robot's; a duel's doors alone do not keep a rival off
    /// through a slow machine's long frames).
    /// </summary>
    public virtual bool HoldsRobotsBack => false;

    // ---- the start ----------------------------------------------------------------------------------

    /// <summary>Where the hero comes in (the scene's awaking, before any start): the plain level keeps the scene's birth point.</summary>
    public virtual void PlaceBirth(zqGameLevel level) { }

    /// <summary>How many block doors ("@BlockDoor1".."N") the level finds.</summary>
    public virtual int BlockDoorCount => 0;

    /// <summary>The block doors are put away at once (the server opens the way).</summary>
    public virtual bool DoorsHiddenAtStart => false;

    /// <summary>The scene's difficulty variants ("@Design") follow the chosen difficulty.</summary>
    public virtual bool DifficultyVariants => !Coop;

    /// <summary>The level shows the guild war's small map.</summary>
    public virtual bool ShowsSmallMap => false;

    /// <summary>The asset of the camp small map the level shows, or none.</summary>
    public virtual string? CampMapAsset => null;

    /// <summary>The camp small map arrived and stands under the UI camera.</summary>
    public virtual void CampMapLoaded(GameObject map) { }

    /// <summary>The mode's set-up once the hero is in (the duel's rival, the bosses' buffs).</summary>
    public virtual void SetUp(zqGameLevel level) { }

    /// <summary>The hero's overhead plate shows from the start.</summary>
    public virtual bool ShowsOwnPlate => false;

    /// <summary>The level's networked monsters placed in the scene join its list.</summary>
    public virtual void FindNetMonsters(zqGameLevel level) { }

    /// <summary>The mode's buffs and reports at the start; the plain level clears the kill notices.</summary>
    public virtual void ApplyBuffs(zqGameLevel level) => MainCharLevelPlayer.ClearKillNotice();

    /// <summary>The level shows the countdown clock.</summary>
    public virtual bool CountdownClock => false;

    /// <summary>What the mode starts once the level's set-up is done (a dungeon's own scene part).</summary>
    public virtual void Started(zqGameLevel level) { }

    /// <summary>The hero stands in the level himself (shown, his fall heard, the plates near him lit); in the guild mine only his pets fight.</summary>
    public virtual bool HeroInLevel => true;

    /// <summary>The hero's plate when it is made in this level.</summary>
    public virtual void NewHeroPlate(zqMainChar hero) { }

    /// <summary>The hero's plate when a level takes it over.</summary>
    public virtual void KeptHeroPlate(zqMainChar hero) => hero.ActiveCommonHPBar(true, Green, true, true, true, true, true, false, FrameType.First);

    // ---- the rival -----------------------------------------------------------------------------------

    /// <summary>The rival copy the level fights (the duels', the chaos robots' records), or none.</summary>
    public virtual RivalData? Rival => null;

    /// <summary>A rival copy is the hero's own likeness (the guild mine's defender).</summary>
    public virtual bool RivalCopiesHero => false;

    /// <summary>A rival copy wears its record's buffs and titles.</summary>
    public virtual bool RivalWearsBuffs => true;

    /// <summary>Another fighter the client runs (a rival, a robot) has loaded.</summary>
    public virtual void OtherFighterLoaded(zqOtherPVPChar fighter) { }

    /// <summary>A skill summon joined the rival's side (a local duel): the duel's manager watches its death.</summary>
    public virtual void RivalSummonJoined(zqGameMonster summon) { }

    // ---- other players --------------------------------------------------------------------------------

    /// <summary>Other players are the hero's enemies.</summary>
    public virtual bool OthersAreEnemies => false;

    /// <summary>Other players' pets are the hero's enemies.</summary>
    public virtual bool OthersPetsAreEnemies => SyncedDuel;

    /// <summary>Another player came into the level.</summary>
    public virtual void OtherPlayerAppeared(zqNetChar other) { }

    /// <summary>The plate of another player: the plain level's shows no bar.</summary>
    public virtual void OtherPlayerPlate(zqNetChar other) => other.ActiveCommonHPBar(true, Red, true, false, true, true, true, false, FrameType.First);

    /// <summary>An enemy's plate with its bar, without the guild.</summary>
    protected static void EnemyPlate(zqGameActor other) => other.ActiveCommonHPBar(true, Red, true, true, true, true, false, false, FrameType.First);

    /// <summary>
    /// The plate of a player on a side: green on the hero's (or for every player where
    /// <paramref name="allGreen"/>), red on the other; the guild instead of the title where
    /// <paramref name="guild"/>, the server's name where <paramref name="server"/>.
    /// </summary>
    protected static void SidePlate(zqGameActor other, bool allGreen, bool guild, bool server) =>
        other.ActiveCommonHPBar(true, allGreen || other.groupid == GroupIDType.GIT_PlayerA ? Green : Red, true, true, true, !guild, guild, server, FrameType.First);

    /// <summary>Another player's record (its base properties) came in.</summary>
    public virtual void OtherPlayerRecord(zqNetChar other) { }

    /// <summary>The other players' names carry their servers.</summary>
    public virtual bool ShowsServerNames => false;

    // ---- the fight ---------------------------------------------------------------------------------------

    /// <summary>The server's fight clock is shown when it starts.</summary>
    public virtual bool ServerCountdown => false;

    /// <summary>The hero's damage taken counts as its own (the server fights between players).</summary>
    public virtual bool CountsOwnHurt => false;

    /// <summary>The server's kill notice: the plain level leaves the fall to the hero's own health.</summary>
    public virtual void KillNotice(SC_CHAOS_KILL_NTF msg) { }

    /// <summary>The server brought <paramref name="actor"/> back (<paramref name="own"/>: the hero): where it stands again.</summary>
    public virtual void Relived(zqGameActor actor, SC_CHAOS_RELIVE_ACK msg, bool own) =>
        actor.Transform.Position = RandomAround(zqActorMsg.BirthPointAt(GameRandom.Range(0, 3)), 4f);

    /// <summary>The hero's team pets come back after a reconnect.</summary>
    public virtual bool ReactivatesPetsOnReconnect => false;

    /// <summary>The hero's pets may come into the level.</summary>
    public virtual bool PetsInLevel => true;

    /// <summary>A fallen other player's moves are no longer played (it waits where it fell).</summary>
    public virtual bool FallenStayStill => false;

    /// <summary>The hero pushes the others aside as he walks.</summary>
    public virtual bool HeroPushesOthers => true;

    /// <summary>The guild war's plates: guild colours by side, no titles, the server's name in the guild's colour.</summary>
    public virtual bool GuildPlatesBySide => false;

    /// <summary>The auto fight rolls again after two seconds rather than three (the arena's and the tower's duels).</summary>
    public virtual bool QuickAutoRoll => false;

    /// <summary>The auto fight rolls at the rival as the arena's fighter does.</summary>
    public virtual bool AutoRollsAtRival => false;

    /// <summary>The roll waits for its skill to be ready (no roll while it cools).</summary>
    public virtual bool RollWaitsReady => false;

    /// <summary>A buff of the held class waits while its holder is locked (the chaos battle's).</summary>
    public virtual bool PausesHeldBuffs => false;

    /// <summary>The hero's battle buffs are reported to the server.</summary>
    public virtual bool ReportsBattleBuffs => false;

    /// <summary>The buff a second skill gives: worn at once in the plain level.</summary>
    public virtual void SecondSkillBuff(zqGameLevel level, zqActorInterface actor, ulong dbid, int buff) => actor.AddBuff(buff, 0, actor);

    /// <summary>The hero fell to <paramref name="killer"/> (none: to no one).</summary>
    public virtual void HeroKilled(zqGameActor hero, zqGameActor? killer) { }

    /// <summary>The temporary items whose buffs the hero wears in the level, or none.</summary>
    public virtual IReadOnlyList<Protocol.HeaderProto.TempItem>? TemporaryItems => null;

    /// <summary>A monster (or pet) of the level was set up.</summary>
    public virtual void MonsterReady(zqGameMonster monster) { }

    /// <summary>A monster's record from the table, before it fights: the mode's strength.</summary>
    public virtual void ScaleMonster(zqMonsterProperty property) { }

    /// <summary>What the hero's fall does (<paramref name="hasFightLogic"/>: the level has its battle logic).</summary>
    public virtual zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) => zqMainChar.DeathOutcome.Relive;

    /// <summary>
    /// The hero fell and the rule is the mode's own outcome: false when the fall shows nothing
    /// more (not even the weak display).
    /// </summary>
    public virtual bool HeroFell(zqMainChar hero, zqMainChar.DeathOutcome outcome) => true;

    // ---- the fight HUD -------------------------------------------------------------------------------

    /// <summary>The fight HUD the level wants: the plain level's has no loot counter.</summary>
    public virtual HudLevelLayout Hud => HudLevelLayout.Default;

    /// <summary>The fight HUD starts up (before its children are laid out): the team levels' windows go, the mode's own start.</summary>
    public virtual void FightHudStarting(zqUICharacter? ui, zqGameActor? hero) { }

    /// <summary>The pet duels' window of both teams' bars (<see cref="RivalBars.PetDuel"/>) is shown or hidden.</summary>
    public virtual void ShowPetDuelBars(bool show) { }

    /// <summary>The rival on the 1v1 bar (<see cref="RivalBars.Duel"/>), none before it is in.</summary>
    public virtual zqGameActor? DuelRival => null;

    /// <summary>The mode brings its own pets into the fight instead of the war teams: true when it did.</summary>
    public virtual bool BringsOwnPets(zqFightUi_1 hud) => false;

    /// <summary>The activity line's countdown now (<paramref name="now"/>: the server's milliseconds), none where the mode has none.</summary>
    public virtual string? ActivityLine(ulong now) => null;

    /// <summary>The activity line of a dungeon, taken once; none without one.</summary>
    public virtual string? TakeAttackInfo() => null;

    /// <summary>Another player is on the hero's side (his pet drug's notice reads as friendly).</summary>
    public virtual bool IsFriend(ulong role) => Coop;

    /// <summary>
    /// The revive panel's relive button: true when the mode relives the hero its own way (the gate
    /// brings him back), false for the paid relive the client counts.
    /// </summary>
    public virtual bool ReliveClicked(zqPlayerProperty? hero) => false;

    /// <summary>The paid relive is done on the client: the mode's part (a team battle tells the gate).</summary>
    public virtual void RelivedOnClient(zqPlayerProperty hero) { }

    /// <summary>The revive panel's close and back to town: true when the mode leaves the level its own way (no give-up's loss).</summary>
    public virtual bool LeaveClicked() => false;

    // ---- the end -----------------------------------------------------------------------------------------

    /// <summary>The server ends the level: a boss's fall sends no result of the level's.</summary>
    public virtual bool ServerEndsLevel => false;

    /// <summary>The level goes on after its boss (the result is reported, the hero not held).</summary>
    public virtual bool GoesOnAfterBoss => false;

    /// <summary>A shared run's boss fell and the run's end has not come: the level's report asks the gate for it.</summary>
    public virtual bool AsksRunEnd => false;

    /// <summary>The boss fell, the field is cleared and the hero held: the plain level sends its result.</summary>
    public virtual void BossFell(zqTuiTuEnd end, zqGameLevel? level, GameObject? boss)
    {
        Debug.Log("TuituEnd and Request Jiesuan!");
        zqTuiTuEnd.Report(level, boss);
    }

    /// <summary>The result's answer the level waits for, by message id (the plain level: the treasure chest).</summary>
    public virtual ushort ResultAnswer => SC_TREASURE_CHEST_NTF.static_id;

    /// <summary>The mode's part of the level's result report (its lost run, its used items).</summary>
    public virtual void FillResult(CS_LEVEL_RESULT_NTF report) { }

    /// <summary>Runs <paramref name="step"/> with the damage reports off (the start's buffs the server gives itself).</summary>
    protected static void Unreported(Action step)
    {
        zqBuff.EnableSendDamage = false;
        step();
        zqBuff.EnableSendDamage = true;
    }

    /// <summary>The start of a fight between players: the hero's HP boost unreported, then his base properties to the server.</summary>
    protected static void BoostAndReport(Action? more = null)
    {
        Unreported(() =>
        {
            MainCharLevelPlayer.AddHpBoostBuff();
            more?.Invoke();
        });
        MainCharLevelPlayer.SendBaseProperties();
    }

    /// <summary>The hero, once he is in the level.</summary>
    protected static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;

    /// <summary>A figure rounded half to even, as the monsters' strengths are.</summary>
    public static int RoundEven(double v) => (int)Math.Round(v, MidpointRounding.ToEven);

    /// <summary>A point at most <paramref name="radius"/> metres from <paramref name="at"/> on its ground plane.</summary>
    public static Vector3 RandomAround(Vector3 at, float radius)
    {
        var p = GameRandom.InsideUnitCircle * radius;
        return new Vector3(at.X + p.X, at.Y, at.Z + p.Y);
    }

    public override string ToString() => GetType().Name;
}

/// <summary>
/// A local duel behind block doors: the rival is a copy the hero's client runs, the doors open when
/// the fight's countdown is over, and the hero's fall settles nothing by itself.
/// </summary>
public abstract class DuelLevelMode : LevelMode
{
    public sealed override bool DoorDuel => true;
    public override int BlockDoorCount => 2;
    public override bool CountdownClock => true;
    public override zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) => zqMainChar.DeathOutcome.Nothing;
    public override void ApplyBuffs(zqGameLevel level) { }
    public override void SetUp(zqGameLevel level) => level.SetupRival(this);

    // The rival waits for the fight as the player does: on a slow machine's long frames it would
    // otherwise close in through the ready count and can bring the hero down before it is over.
    public override bool HoldsRobotsBack => !Fighting;

    /// <summary>The countdown is over and the fight runs: the doors open.</summary>
    public abstract bool Fighting { get; }

    /// <summary>The scene's second birth point, where the rival stands.</summary>
    public abstract void RivalBirthPointFound(Vector3 at);

    /// <summary>Where the rival comes in (none: the level's birth point).</summary>
    public abstract Vector3? RivalBirthPoint { get; }

    /// <summary>The rival's copy wears its record's hair, skin, level and military rank.</summary>
    public virtual bool RivalLooks => false;

    /// <summary>The rival's VIP level.</summary>
    public virtual int RivalVipLevel => 0;

    /// <summary>The error logged when the level has no rival to fight, or none.</summary>
    public virtual string? NoRivalError => null;

    /// <summary>The level placed the rival's copy: the mode arms it.</summary>
    public abstract void RivalPlaced(zqOtherPVPChar rival);
}

/// <summary>The town: synchronised, the others walk about, no fight.</summary>
public sealed class TownLevelMode : LevelMode
{
    public override bool Synced => true;
    public override bool ServerFight => false;
}

/// <summary>
/// The campaign's fight level and the level of no type: the plain level with its loot counter; the
/// level of no type also holds the hero until the start countdown ends.
/// </summary>
public sealed class FightLevelMode(bool timedStart) : LevelMode
{
    readonly HudLevelLayout _hud = new(Loot: (true, true), TimedStart: timedStart);
    public override HudLevelLayout Hud => _hud;
}

/// <summary>A slot that shows one of the level's temporary items (<see cref="LevelMode.TemporaryItems"/>), at its place in the bag.</summary>
public interface ITemporaryItemSlot
{
    void Init(Protocol.HeaderProto.TempItem item, int index);
}
