namespace ZQ;

/// <summary>
/// The guild war's scene: two guilds' camps, their flags carried and dropped, the war's buffs on
/// the hero, its small map; a fallen hero comes back at his camp's relive point; the plates show
/// the guilds in their sides' colours; the roll waits for its skill.
/// </summary>
public sealed class GuildWarLevelMode : LevelMode
{
    static zqTeamMgr? Team => zqTeamMgr.Current;
    static readonly HudLevelLayout Layout = new(PetArea: false, PetDrugAlways: true, FightSettingOnly: true, ForcedManual: true, Frames: TeamFrames.GuildWar,
        TeamKind: FightTeamKind.GuildPVP, Score: ScoreLine.GuildWar, ExtraSkill: true, TimeLimitHigh: true);

    public override HudLevelLayout Hud => Layout;
    public override void FightHudStarting(zqUICharacter? ui, zqGameActor? hero) => zqTeamMgr.EnterTeamFight(ui);
    public override bool IsFriend(ulong role) => Team?.IsTeamer(role) ?? false;

    public override bool Synced => true;
    public override bool ShowsOwnPlate => true;
    public override bool ShowsSmallMap => true;
    public override bool ServerCountdown => true;
    public override bool CountsOwnHurt => true;
    public override bool PetsInLevel => false;
    public override bool GuildPlatesBySide => true;
    public override bool RollWaitsReady => true;
    public override zqMainChar.DeathOutcome HeroDeathRule(bool hasFightLogic) => zqMainChar.DeathOutcome.WeakOnly;
    public override void PlaceBirth(zqGameLevel level) => level.SetCampBirth(Team?.selfCamp ?? 0, bothBirths: false);

    public override void ApplyBuffs(zqGameLevel level)
    {
        BoostAndReport(() =>
        {
            MainCharLevelPlayer.AddBuff(65);
            MainCharLevelPlayer.AddBuff(66);
            MainCharLevelPlayer.AddBuff(67);
            // The main character's fall may drop a flag, and the result and kick flags start afresh.
            if (Hero is { } hero) zqTeamMgr.Current?.WatchFlagCarrier(hero);
            ClientLife.Current.Features.Tell<IGuildWarStarted>(f => f.GuildWarStarted());
        });
        if (zqTeamMgr.Current is { } team) Array.Clear(team.m_teamScore);
    }

    public override void OtherPlayerAppeared(zqNetChar other) => zqTeamMgr.Current?.WatchFlagCarrier(other);
    public override void OtherPlayerPlate(zqNetChar other) => SidePlate(other, allGreen: false, guild: true, server: true);
    public override void NewHeroPlate(zqMainChar hero) => hero.ActiveCommonHPBar(true, Green, true, true, true, true, true, true, FrameType.First);
    public override void KeptHeroPlate(zqMainChar hero) => hero.ActiveCommonHPBar(true, Green, true, true, true, true, false, true, FrameType.First);

    public override void KillNotice(SC_CHAOS_KILL_NTF msg)
    {
        if (zqActorMsg.HeroFallsAtKill(msg) is not { } hero) return;
        zqActorMsg.MoveMainCharToRelivePoint(Team?.selfCamp ?? 0);
        zqActorMsg.BroadcastInstantPosition(hero);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowReliveTimetickWnd(true, 5);
    }

    public override void Relived(zqGameActor actor, SC_CHAOS_RELIVE_ACK msg, bool own)
    {
        actor.Transform.Position = RandomAround(zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.RelivePos ?? Vector3.Zero : Vector3.Zero, 4f);
        if (own) zqActorMsg.BroadcastInstantPosition(actor);
        // The last flag notice again: a relived member takes up its flag's look.
        zqTeamMsg.Set_5V5_CAMP_FLAG_NTF(zqTeamMgr.Current?.campFlagInfo);
    }
}
