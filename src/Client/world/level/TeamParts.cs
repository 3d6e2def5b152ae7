namespace ZQ;

/// <summary>
/// The hero's team in the fights it shares, as the team feature keeps it: the members and the camps,
/// the ids the fight HUD's frames follow, the hero's place and lead, the monsters the leader has yet to
/// place, the team challenge's kills, purchases and buffs, the roll's refusals and the hell team.
/// The team module implements it; the level, the actors and the fight HUD ask it and name no feature.
/// </summary>
public interface IFightTeams
{
    // ---- the team and its camps ----

    /// <summary>The hero's team's id (0: in none).</summary>
    ulong TeamId { get; }

    /// <summary>The hero's place in the team (his birth row).</summary>
    int HeroPlace();

    /// <summary>The hero's camp (0 or 1) and whether a role is of it.</summary>
    int SelfCamp { get; }
    bool IsOwnCamp(ulong roleId);

    /// <summary>Raised when the team's member list changes (the mini maps draw their markers again).</summary>
    event Action? TeamInfoChanged;

    /// <summary>The roles' camps by the last camp notice (null before one).</summary>
    IReadOnlyList<(ulong Role, int Camp)>? CampInfos { get; }

    /// <summary>The camps' flags: each holder and the buff it carries (null before the battle's state).</summary>
    IReadOnlyList<(ulong Role, int FlagBuff)>? CampFlags { get; }

    /// <summary>The ids of the team's members and of the enemies the HUD's frames follow.</summary>
    ulong[] TeamerIds { get; }
    ulong[] EnemyIds { get; }

    IReadOnlyList<TeamMember> TeamMembers { get; }
    int TeamCount { get; set; }

    /// <summary>The two sides of a team duel (null: none).</summary>
    CampMatch? PvpCamps { get; }

    void SetTeamType(FightTeamKind kind);

    /// <summary>Whether a member carries the rival's flag.</summary>
    bool GetRivalFlag(ulong roleId);

    /// <summary>The scores, the own side's first.</summary>
    int[] OwnFirstScores { get; }

    /// <summary>The monsters of a shared run the gate named before the level could place them.</summary>
    List<SMonsterAppearInfo> PendingMonsters { get; }

    /// <summary>A roll refused: the line that says why (a member's name in it).</summary>
    void SetRollMsgTip(int error, ulong roleId, ref string msg);

    /// <summary>The hell card's team made for its scene type.</summary>
    void CreateHellTeam(int sceneType);

    // ---- the team challenge ----

    bool IsChallengeTeam { get; }
    bool ShowsChallenge { get; }
    int ChallengeKills { get; }
    int ChallengeTimesBought { get; }

    /// <summary>The challenge's buffs the hero bought, and whether he bought its time.</summary>
    IReadOnlyList<int> ChallengeSelfBuffs { get; }
    bool ChallengeTimeBought { get; }
    void BuyChallengeTime();
    void BuyChallengeBuff(int buffId);
}

/// <summary>The hero's team of this life (<see cref="IFightTeams"/>), null without the team feature.</summary>
public static class TeamParts
{
    public static IFightTeams? Teams => ExtensionPoints.One<IFightTeams>();
}
