namespace ZQ;

/// <summary>
/// The tower's floor duel: the floor's guardian, a copy of its record, behind four block doors that
/// open when the countdown is over; the floor's buff on the rival, the title its record wears, both sides' extra health.
/// </summary>
public sealed class TowerLevelMode : DuelLevelMode
{
    static zqFmTowerManager? Mgr => zqFmTowerManager.Instance;

    static readonly HudLevelLayout Layout = new(SecondPetTeam: false);

    public override HudLevelLayout Hud => Layout;
    public override int BlockDoorCount => 4;
    public override bool Fighting => Mgr is { m_eCountDownType: eCountDownType.eCDT_pvp };
    public override RivalData? Rival => Mgr?.Rival;
    public override bool RivalLooks => true;
    public override bool RivalWearsBuffs => false;
    public override string NoRivalError => "tower level without its rival's tables; no rival";
    public override Vector3? RivalBirthPoint => Mgr?.GetOtherBirthPoint();
    public override void RivalBirthPointFound(Vector3 at) => Mgr?.SetOtherBirthPoint(at);
    public override bool QuickAutoRoll => true;

    public override void RivalSummonJoined(zqGameMonster summon)
    {
        if (Mgr is { } tower) summon.NotifyKilled += tower.KillRivalPet;
    }

    public override void RivalPlaced(zqOtherPVPChar rival)
    {
        rival.ShowHPBar(true);
        if (Mgr is not { } tower) return;
        tower.InitPVPRival(rival);
        tower.AddBuff();
        // Both sides' extra health, then the rival's title as its snapshot wears it.
        if (Hero is { } hero) hero.AddBuff(hero.GetAddtionHpBuffID(), 0, hero);
        rival.AddBuff(rival.GetAddtionHpBuffID(), 0, rival);
        int pos = tower.m_CurSelectPos;
        if (tower.GetOtherCharTitleBuffID(pos) is var titleBuff and not 0) rival.AddBuff(titleBuff, 0, rival);
        rival.TitleID = tower.GetOtherCharTitleID(pos);
        rival.VipLevel = tower.GetOtherCharVipLevel(pos);
    }
}
