namespace ZQ;

/// <summary>
/// The team dungeons (the team copy and the hell run): the server keeps their monsters and boss and
/// settles every member; the members come in side by side; the hell run goes on after its boss to
/// its treasure box, with its monsters as strong as the team's size asks.
/// </summary>
public sealed class TeamDungeonLevelMode(bool hell) : LevelMode
{
    static TeamModule? Team => ClientLife.Current.Features.Get<TeamModule>();

    readonly HudLevelLayout _hud = hell
        ? new(SecondPetTeam: false, TeamPanelY: 235, Frames: TeamFrames.Team, TeamKind: FightTeamKind.PVE, TeamPanelAnchored: false, TimeLimitLabelLow: true)
        : new(PetArea: false, PetDrugAlways: true, Frames: TeamFrames.Team, TeamKind: FightTeamKind.PVE, PetAreaWithBoss: false, ChallengePanel: true,
            TimeLimitLabelLow: true);

    public override HudLevelLayout Hud => _hud;

    public override void FightHudStarting(zqUICharacter? ui, zqGameActor? hero)
    {
        TeamModule.EnterTeamFight(ui);
        if (hell) AddDevilDebuff(hero);
    }

    /// <summary>A hero less evil than the hell scene's dark index carries the "devildebuff" of the configuration.</summary>
    static void AddDevilDebuff(zqGameActor? hero)
    {
        var conf = zqConfDataMgr.Instance;
        int evil = Team?.HellEvil ?? 0, scene = Team?.TempSceneId ?? -1;
        int dark = conf.GetDarkIndexBySceneType(scene);
        if (hero == null || evil >= dark || !int.TryParse(conf.GetConfigStringValue("devildebuff"), out int buff) || buff == 0) return;
        hero.AddBuff(buff, 0, hero);
        Debug.Log("玩家邪恶值: " + evil + " ,关卡邪恶值: " + dark + " ,debuff id: " + buff);
    }

    /// <summary>In the hell dungeon a pet of the player's that the hell record names for the scene carries the scene's pet buff.</summary>
    public override void MonsterReady(zqGameMonster monster)
    {
        if (!hell || monster.actorType != ActorType.AT_Pet || zqGlobalDatabase.LiveInstance?.mainChar is not { } hero || !ReferenceEquals(monster.mMaster, hero)) return;
        if (!zqTeamMgr.HasInstance || zqTeamMgr.Instance is not { } mgr) return;
        if (zqConfDataMgr.Instance.GetHellInfoBySceneType(mgr.m_tempSceneID)?["Buff"] is not { } cell || !ConfigNumber.TryInt(cell.ToString() ?? string.Empty, out int buff)) return;
        if (mgr.GetHellPet(mgr.m_tempSceneID) is not { } rec || !zqTeamMgr.PetIds(rec.m_HellBuffs).Contains(monster.templateId)) return;
        monster.AddBuff(buff, 0, monster);
        Debug.Log("地狱模式宠物buff " + buff);
    }

    public override bool Synced => true;
    public override bool Coop => true;
    public override bool ServerMonsters => true;
    public override bool ServerCountdown => !hell;
    public override bool PetsInLevel => hell;
    public override bool ReactivatesPetsOnReconnect => hell;
    public override bool GoesOnAfterBoss => hell;
    public override bool AsksRunEnd => !hell && Team is { RunEndTaken: false };
    public override ushort ResultAnswer => SC_TEAM_ENGGAME_NTF.static_id;
    public override zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) => zqMainChar.DeathOutcome.WeakOnly;
    public override void PlaceBirth(zqGameLevel level) => level.PlaceInTeamRow(Team?.HeroPlace() ?? 0);
    public override void ApplyBuffs(zqGameLevel level) => MainCharLevelPlayer.SendBaseProperties();
    public override void OtherPlayerPlate(zqNetChar other) => SidePlate(other, allGreen: true, guild: false, server: false);

    public override void FindNetMonsters(zqGameLevel level)
    {
        level.otherCharacterRoot ??= GameObject.Find(LevelPaths.OtherCharacters);
        if (level.otherCharacterRoot != null) level.CollectNetMonsters(level.otherCharacterRoot);
    }

    /// <summary>The hell run's monsters by the team's size: the level's ratios of the size's place, whole where the row has none.</summary>
    public override void ScaleMonster(zqMonsterProperty p)
    {
        if (!hell || Team?.TeamLevel is not var (count, levelId)) return;
        int i = Math.Max(1, count) - 1;
        if (zqLevelInfo.GetLevelInfoByLevelId(levelId) is not { } rec) return;
        static int At(int[]? a, int i) => a != null && i < a.Length ? a[i] : 10000;
        p.HP = (int)Math.Floor(At(rec.MaxHPRatio, i) * 0.0001 * p.HP);
        p.MaxHP = p.HP;
        p.AtkDmgMin = RoundEven(p.AtkDmgMin * At(rec.AtkDmgMin, i) * 0.0001);
        p.AtkDmgMax = RoundEven(p.AtkDmgMax * At(rec.AtkDmgMax, i) * 0.0001);
        p.Def = RoundEven(p.Def * At(rec.DefRatio, i) * 0.0001);
    }
}

/// <summary>
/// The team fight of three against three: camps at their birth points, the others' names with
/// their servers, a fallen player standing still until he comes back, no pets.
/// </summary>
public sealed class TeamPvpLevelMode : LevelMode
{
    static TeamModule? Team => ClientLife.Current.Features.Get<TeamModule>();
    static readonly HudLevelLayout Layout = new(PetArea: false, PetDrugAlways: true, Bars: RivalBars.Team, Frames: TeamFrames.ThreeVsThree,
        TeamKind: FightTeamKind.PVP3V3, TimeLimitHigh: true);

    public override HudLevelLayout Hud => Layout;
    public override bool IsFriend(ulong role) => Team?.IsTeamer(role) ?? false;

    public override void FightHudStarting(zqUICharacter? ui, zqGameActor? hero)
    {
        TeamModule.EnterTeamFight(ui);
        Team?.AskTeamPvpInfo();
    }

    public override bool Synced => true;
    public override bool ShowsOwnPlate => true;
    public override bool ShowsOthersPets => false;
    public override bool ShowsServerNames => true;
    public override bool FallenStayStill => true;
    public override bool ServerCountdown => true;
    public override bool CountsOwnHurt => true;
    public override bool PetsInLevel => false;
    public override int BlockDoorCount => 4;
    public override bool DoorsHiddenAtStart => true;
    public override zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) => zqMainChar.DeathOutcome.WeakOnly;
    public override void PlaceBirth(zqGameLevel level) => level.SetCampBirth(Team?.SelfCamp ?? 0, bothBirths: true);
    public override void ApplyBuffs(zqGameLevel level) => BoostAndReport();
    public override void OtherPlayerPlate(zqNetChar other) => SidePlate(other, allGreen: false, guild: false, server: true);
    public override void NewHeroPlate(zqMainChar hero) => hero.ActiveCommonHPBar(true, Black, true, true, true, true, false, true, FrameType.First);
    public override void KillNotice(SC_CHAOS_KILL_NTF msg) => zqActorMsg.HeroFallsAtKill(msg);

    public override void OtherPlayerRecord(zqNetChar other) =>
        zqActorMsg.BindHeroKilled(zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui ? ui.PVP_TeamKill : null);
}
