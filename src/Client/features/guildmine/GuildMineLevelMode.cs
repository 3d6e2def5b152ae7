namespace ZQ;

/// <summary>
/// The mine's robbery: the defender, a copy of the hero's own likeness and record, fought by the
/// pets alone (the hero stays out of the fight), behind two block doors.
/// </summary>
public sealed class GuildMineLevelMode : DuelLevelMode
{
    static zqGuildMineMgr? Mgr => zqGuildMineMgr.Instance;

    static readonly HudLevelLayout Layout = new(PetArea: false, NoPetDrug: true, ForcedFullAuto: true, OnlyBarsAndPlayer: true, Bars: RivalBars.PetDuel);

    public override HudLevelLayout Hud => Layout;
    public override void ShowPetDuelBars(bool show) => ClientLife.Current.Features.One<IPetDuelBars>()?.ShowPetDuelBars(show);

    /// <summary>The robbery brings in its attacking pets, not the war teams.</summary>
    public override bool BringsOwnPets(zqFightUi_1 hud)
    {
        Mgr?.ActiveTeam(false);
        return true;
    }

    public override bool Fighting => Mgr is { m_eCountDownType: eCountDownType.eCDT_pvp };
    public override RivalData? Rival => Mgr?.Rival;
    public override bool RivalCopiesHero => true;
    public override Vector3? RivalBirthPoint => Mgr?.GetOtherBirthPoint();
    public override void RivalBirthPointFound(Vector3 at) => Mgr?.SetOtherBirthPoint(at);
    public override bool PetDuel => true;
    public override bool PetsSeeAll => true;
    public override bool HeroInLevel => false;

    public override void RivalSummonJoined(zqGameMonster summon)
    {
        if (Mgr is { } mine) summon.NotifyKilled += mine.KillRivalPet;
    }

    public override void RivalPlaced(zqOtherPVPChar rival)
    {
        rival.ShowHPBar(true);
        Mgr?.InitPVPRival(rival);
    }
}
