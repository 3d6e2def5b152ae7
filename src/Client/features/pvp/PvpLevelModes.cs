using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The arena's duel and the hero ladder's: the rival is a copy of a player's record the arena
/// keeps, born across the arena, both sides with their HP boost; the ladder's duel is fought by
/// the hero's fighter and pets on their own.
/// </summary>
public sealed class ArenaLevelMode(LT type, bool ladder) : DuelLevelMode
{
    static zqPVPManager? Arena => zqPVPManager.Instance;

    readonly HudLevelLayout _hud = ladder
        ? new(PetArea: false, NoPetDrug: true, ForcedFullAuto: true, OnlyBarsAndPlayer: true, Bars: RivalBars.PetDuel, BothPetTeams: true)
        : new(SecondPetTeam: false, Bars: RivalBars.Duel);

    public override HudLevelLayout Hud => _hud;
    public override zqGameActor? DuelRival => Arena?.m_pvpRival;
    public override void ShowPetDuelBars(bool show) { if (zqUICharacter.HasInstance) WorldheroHpBarWndOfUi.ShowWorldheroHpbarWnd(show); }
    public override bool Fighting => Arena is { m_eCountDownType: eCountDownType.eCDT_pvp };
    public override RivalData? Rival => Arena?.RivalFor(type);
    public override bool RivalLooks => true;
    public override int RivalVipLevel => Arena?.m_nVipLevel ?? 0;
    public override Vector3? RivalBirthPoint => Arena?.GetOtherBirthPoint();
    public override void RivalBirthPointFound(Vector3 at) => Arena?.SetOtherBirthPoint(at);
    public override bool PetDuel => ladder;
    public override bool QuickAutoRoll => !ladder;
    public override bool AutoRollsAtRival => !ladder;

    public override void RivalSummonJoined(zqGameMonster summon)
    {
        if (Arena is { } pvp) summon.NotifyKilled += pvp.KillRivalPet;
    }

    public override void RivalPlaced(zqOtherPVPChar rival)
    {
        if (Arena is { } pvp)
        {
            pvp.InitPVPRival(rival);
            rival.AddBuff(rival.GetAddtionHpBuffID(), 0, rival);
            if (Hero is { } hero) hero.AddBuff(hero.GetAddtionHpBuffID(), 0, hero);
        }
        rival.ShowHPBar(true);
    }
}

/// <summary>
/// The chaos battle: every player and robot against all, born at one of the battle's points, the
/// buffs of skills held until the fight's clock runs, the kills counted on the battle's panel.
/// </summary>
public sealed class ChaosLevelMode : LevelMode
{
    static bool Fighting => ChaosFightPanel.HasInstance && ChaosFightPanel.Instance is { _startFight: true };
    static readonly HudLevelLayout Layout = new(PetArea: false, PetDrugAlways: true, ChatHidden: true, PetSkills: false, Combo: false);

    public override HudLevelLayout Hud => Layout;

    public override bool HoldsRobotsBack => !Fighting;

    /// <summary>With pets allowed in the battle, the war team's first pets come in (as many as the battle logic lets fight).</summary>
    public override bool BringsOwnPets(zqFightUi_1 hud)
    {
        if (zqGlobalDatabase.Instance is not { PetInDeadOrAlive: true }) return true;
        var logic = zqGameLevel.instance?.tuiTuLogic as zqTuiTuLogic;
        int max = logic?.mMaxFightingPet ?? 2, active = 0;
        if (PetParts.Store is not { HasStore: true } store) return true;
        for (int k = 0; k < store.BattlePetNum && active < max; k++)
        {
            ulong id = store.TeamPet(k) ?? zqPetProperty.EmptyId;
            if (!zqPetProperty.IsValidId(id)) continue;
            Debug.Log("fight start active pet dbid:" + id);
            store.AddActivePet(id);
            logic?.ActivePet(id);
            active++;
        }
        return true;
    }

    public override bool Synced => true;
    public override bool ShowsOwnPlate => true;
    public override bool OthersAreEnemies => true;
    public override bool HeroPushesOthers => false;
    public override bool CountdownClock => true;
    public override bool PausesHeldBuffs => true;
    public override bool ReportsBattleBuffs => Fighting;
    public override RivalData? Rival => zqPVPManager.Instance?.RivalFor(LT.DeadOrAlive);
    public override void PlaceBirth(zqGameLevel level) => level.DrawBirth(LevelPaths.BirthPoint, 1);
    public override zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) => zqMainChar.DeathOutcome.WeakOnly;

    /// <summary>The revive panel's relive asks the gate, which brings the hero back (no price counted here).</summary>
    public override bool ReliveClicked(zqPlayerProperty? hero)
    {
        if (hero == null) Debug.LogError("relive: no main character");
        else ZQ.Net.ZQNetGlobal.SendMessage(new CS_CHAOS_RELIVE_REQ { m_RoleID = hero.DBID });
        return true;
    }

    /// <summary>The revive panel's way out goes straight to the main city.</summary>
    public override bool LeaveClicked()
    {
        zqUICharacter.JumpToMainCity();
        return true;
    }

    public override void ApplyBuffs(zqGameLevel level)
    {
        BoostAndReport();
        MainCharLevelPlayer.ClearKillNotice();
    }

    public override void OtherPlayerPlate(zqNetChar other) => EnemyPlate(other);
    public override void NewHeroPlate(zqMainChar hero) => hero.ActiveCommonHPBar(true, Black, true, true, true, true, false, false, FrameType.First);
    public override void KeptHeroPlate(zqMainChar hero) => hero.ActiveCommonHPBar(true, Black, true, true, true, true, false, false, FrameType.First);
    public override void KillNotice(SC_CHAOS_KILL_NTF msg) => ChaosFightPanel.Instance?.OnChaosKillNtf(msg);
    public override void OtherFighterLoaded(zqOtherPVPChar fighter) => zqLevelLoading.OnChaosCharLoadFinish();

    public override void SecondSkillBuff(zqGameLevel level, zqActorInterface actor, ulong dbid, int buff)
    {
        if (!Fighting)
        {
            level.AddDelayBuff(dbid, buff);
            return;
        }
        level.RemoveDelayBuff(dbid, buff);
        actor.AddBuff(buff, 0, actor);
    }

    /// <summary>Alone against the robots the client reports the hero's fall itself.</summary>
    public override void HeroKilled(zqGameActor hero, zqGameActor? killer)
    {
        if (!(ChaosEnterPanel.HasInstance && ChaosEnterPanel.Instance is { m_bOnlySelfPlayer: true })) return;
        zqActorMsg.Send_CS_CLIENT_OBJ_KILLED_NTF(killer?.mDBID ?? 0, hero.mDBID);
        Debug.Log("Send_CS_CLIENT_OBJ_KILLED_NTF");
    }
}

/// <summary>
/// The one-to-one duels the server runs (the duel of the PVP centre and the dual battle): the other
/// player and his pets are the enemies, the rival shown as the boss bar, four block doors put away.
/// </summary>
public sealed class SyncedDuelLevelMode(bool dualBattle) : LevelMode
{
    static readonly HudLevelLayout Layout = new(SecondPetTeam: false, Bars: RivalBars.Duel);

    public override HudLevelLayout Hud => Layout;
    public override zqGameActor? DuelRival => zqGameLevel.instance?.FindNetCharByDBID(zqBattleMgr.Instance?.pvpId ?? 0) as zqGameActor;
    public override bool Synced => true;
    public override bool SyncedDuel => true;
    public override bool ShowsOwnPlate => true;
    public override bool OthersAreEnemies => true;
    // The duel's relayed others stay on a loss, and the dual battle's damage notices with them.
    public override bool KeepsOthersAtReconnect => dualBattle;
    public override bool SharedBattle => false;
    public override bool ServerCountdown => dualBattle;
    public override bool CountsOwnHurt => true;
    public override bool ReactivatesPetsOnReconnect => true;
    public override int BlockDoorCount => 4;
    public override bool DoorsHiddenAtStart => true;
    public override void PlaceBirth(zqGameLevel level) => level.SetDuelBirth();
    public override void ApplyBuffs(zqGameLevel level) => BoostAndReport();
    public override zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) => zqMainChar.DeathOutcome.WeakOnly;
    public override void OtherPlayerPlate(zqNetChar other) => EnemyPlate(other);
    public override void KillNotice(SC_CHAOS_KILL_NTF msg) => zqActorMsg.HeroFallsAtKill(msg);

    public override void OtherPlayerRecord(zqNetChar other)
    {
        zqActorMsg.ShowRivalBar(other);
        zqActorMsg.BindHeroKilled(zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui ? ui.PVP_SyncKill : null);
    }
}

/// <summary>
/// The camp battle: two camps of fifteen, born and brought back at their camp's points, the bought
/// buffs on the hero, its own small map of the camps.
/// </summary>
public sealed class CampBattleLevelMode : LevelMode
{
    static int SelfCamp => zqTeamMgr.Current?.selfCamp ?? 0;
    static readonly HudLevelLayout Layout = new(PetArea: false, PetDrugAlways: true, Bars: RivalBars.None, TeamKind: FightTeamKind.PVP15V15,
        Score: ScoreLine.Camp, TimeLimitHigh: true);

    public override HudLevelLayout Hud => Layout;
    public override bool IsFriend(ulong role) => zqTeamMgr.Current?.IsTeamer(role) ?? false;

    public override bool Synced => true;
    public override bool ShowsOwnPlate => true;
    public override bool ServerCountdown => true;
    public override bool CountsOwnHurt => true;
    public override bool PetsInLevel => false;
    public override RivalData? Rival => zqPVPManager.Instance?.RivalFor(LT.PVP_15V15);
    public override string CampMapAsset => zqPVP15V15SmallMap.AssetPath;
    public override void CampMapLoaded(GameObject map) => (map.GetComponent<zqPVP15V15SmallMap>() ?? map.AddComponent<zqPVP15V15SmallMap>()).Open();
    public override void PlaceBirth(zqGameLevel level) => level.DrawBirth(SelfCamp == 0 ? LevelPaths.BirthPointBlue : LevelPaths.BirthPointRed, 0);

    public override void ApplyBuffs(zqGameLevel level) => BoostAndReport(() =>
    {
        if (zqPVP15V15Mgr.Instance is not { } camp) return;
        foreach (int buff in camp.buyBuffs) MainCharLevelPlayer.AddBuff(buff);
        camp.ClearBattle();
    });

    public override void OtherPlayerPlate(zqNetChar other) => SidePlate(other, allGreen: false, guild: false, server: true);
    public override void NewHeroPlate(zqMainChar hero) => hero.ActiveCommonHPBar(true, Green, true, true, true, true, true, true, FrameType.First);
    public override void KeptHeroPlate(zqMainChar hero) => hero.ActiveCommonHPBar(true, Green, true, true, true, true, false, true, FrameType.First);
    public override void KillNotice(SC_CHAOS_KILL_NTF msg) => zqActorMsg.HeroFallsAtKill(msg);

    public override zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) =>
        hasFightLogic ? zqMainChar.DeathOutcome.Relive15v15 : zqMainChar.DeathOutcome.WeakOnly;

    public override void Relived(zqGameActor actor, SC_CHAOS_RELIVE_ACK msg, bool own)
    {
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.HidePVP15V15Relive();
        if (msg.m_Place == -1) return;
        actor.Transform.Position = RandomAround(zqActorMsg.BirthPointAt(msg.m_Place), 2f);
        if (own) zqActorMsg.BroadcastInstantPosition(actor);
    }
}
