namespace ZQ;

/// <summary>
/// The mine's robbery: the defender, a copy of the hero's own likeness and record, fought by the
/// pets alone (the hero stays out of the fight), behind two block doors.
/// </summary>
public sealed class GuildMineLevelMode : DuelLevelMode
{
    static zqGuildMineMgr? Mgr => zqGuildMineMgr.Instance;

    public override bool Fighting => Mgr is { m_eCountDownType: eCountDownType.eCDT_pvp };
    public override RivalData? Rival => Mgr?.Rival;
    public override bool RivalCopiesHero => true;
    public override Vector3? RivalBirthPoint => Mgr?.GetOtherBirthPoint();
    public override void RivalBirthPointFound(Vector3 at) => Mgr?.SetOtherBirthPoint(at);
    public override bool PetDuel => true;
    public override bool PetsSeeAll => true;
    public override bool HeroInLevel => false;

    public override void RivalPlaced(zqOtherPVPChar rival)
    {
        rival.ShowHPBar(true);
        Mgr?.InitPVPRival(rival);
    }
}
