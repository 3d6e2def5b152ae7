namespace ZQ;

/// <summary>
/// The cross-server dungeon: the server keeps its monsters, its triggers and its end; the members
/// come in side by side; the run's temporary items give the hero their buffs; a lost connection
/// only hides the monsters until it is back.
/// </summary>
public sealed class LubinLevelMode : LevelMode
{
    static readonly HudLevelLayout Layout = new(SecondPetTeam: false, RevivePausesTime: false, TimeLimitLabelLow: true);

    public override HudLevelLayout Hud => Layout;
    public override bool Synced => true;
    public override bool ShowsOwnPlate => true;
    public override bool ServerMonsters => true;
    public override bool ServerTriggers => true;
    public override bool ServerEndsLevel => true;
    public override bool KeepsMonstersAtReconnect => true;
    public override bool ServerCountdown => true;
    public override IReadOnlyList<Protocol.HeaderProto.TempItem>? TemporaryItems => LubinWarManager.Instance?.allItemInbag;
    public override void PlaceBirth(zqGameLevel level) => level.PlaceInTeamRow(TeamParts.Teams?.HeroPlace() ?? 0);
    public override void ApplyBuffs(zqGameLevel level) => MainCharLevelPlayer.SendBaseProperties();
    public override void OtherPlayerPlate(zqNetChar other) => SidePlate(other, allGreen: true, guild: false, server: false);
    public override void NewHeroPlate(zqMainChar hero) => hero.ActiveCommonHPBar(true, Green, true, true, true, true, true, true, FrameType.First);
    public override void KillNotice(SC_CHAOS_KILL_NTF msg) => zqActorMsg.HeroFallsAtKill(msg);

    /// <summary>The paid relive is told to the team's gate.</summary>
    public override void RelivedOnClient(zqPlayerProperty hero) => ZQ.Net.ZQNetGlobal.SendMessage(new CS_TEAM_RELIVE_REQ { m_RoleDBID = hero.DBID });

    /// <summary>The revive panel's way out leaves the war at the gate and goes to the main city.</summary>
    public override bool LeaveClicked()
    {
        ZQ.Net.ZQNetGlobal.SendMessage(new CS_LUBINWAR_LEAVE_REQ());
        zqUICharacter.JumpToMainCity();
        return true;
    }

    public override void FindNetMonsters(zqGameLevel level)
    {
        level.otherCharacterRoot = GameObject.Find(LevelPaths.Monster);
        if (level.otherCharacterRoot != null) level.CollectNetMonsters(level.otherCharacterRoot);
    }
}
