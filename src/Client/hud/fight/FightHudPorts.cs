namespace ZQ;

/// <summary>
/// What the fight HUD asks of the mall: the VIP level. The mall's VIP level is not in this client
/// yet; the client life's registry holds <see cref="FightHudFeaturesAbsent"/>. The pet drug is the
/// item store's.
/// </summary>
public interface IFightHudFeatures
{
    /// <summary>`zqMallMgr.m_iCurrentVIPLevel`.</summary>
    int VipLevel { get; }
}

/// <summary>A member of a team or camp as the HUD's frames show it.</summary>
public sealed record TeamMember(ulong DBID, string Name, int Level, int Job, int MilitaryLevel, string GuildName = "");

/// <summary>The last camp-match notice: the own camp and the enemy camp.</summary>
public sealed record CampMatch(IReadOnlyList<TeamMember> Ours, IReadOnlyList<TeamMember> Enemies);

/// <summary>One contention area of the camp battle: both camps' resources and the capture process (−100..100).</summary>
public sealed record CampArea(int Res1, int Res2, int Process);

/// <summary>The last camp-battle resource notice: the areas and both camps' totals.</summary>
public sealed record CampResources(IReadOnlyList<CampArea> Areas, int Res1, int Res2);

/// <summary>The team manager's team kind as the level sets it.</summary>
public enum FightTeamKind { PVP3V3, GuildPVP, PVE, PVP15V15 }

/// <summary>
/// What the fight HUD's versus and guild-war displays read of the PVP modes' managers, the team
/// challenge and the guild manager (the member frames read the team state itself). Not in this
/// client yet; the client life holds <see cref="FightHudTeamsAbsent"/>.
/// </summary>
public interface IFightHudTeams
{
    /// <summary>`zqTeamMgr.pvpInfo`: the last camp-match notice, none before one arrived.</summary>
    CampMatch? PvpInfo { get; }
    bool GetRivalFlag(ulong dbid);
    /// <summary>`zqTeamMsg.notifyTeamPVPInfo`: sends `CS_3V3_INFO_REQ`.</summary>
    void NotifyTeamPVPInfo();
    /// <summary>`zqTeamMgr.GetHellEvilValue` and `m_tempSceneID`: the hero's evil value and the hell scene's type.</summary>
    (int EvilValue, int SceneType) HellEvil { get; }
    /// <summary>`zqTeamMgr.selfCamp`.</summary>
    int SelfCamp { get; }
    /// <summary>`zqTeamMgr.m_teamScore`, own first.</summary>
    int[] GuildWarScores { get; }
    /// <summary>The stored 5v5 camp-flag notice (role id, flag buff id), null before any arrived.</summary>
    IReadOnlyList<(ulong Role, int FlagBuff)>? CampFlags { get; }
    /// <summary>The stored chaos-battle camp notice (role id, camp), null before any arrived.</summary>
    IReadOnlyList<(ulong Role, int Camp)>? CampInfos { get; }
    /// <summary>`zqGuildManager.m_guildFlag`: the two camps' flag buff ids.</summary>
    int[] GuildFlags { get; }
    /// <summary>`zqBattleMgr.pvpId`: the duel rival's id.</summary>
    ulong PvpId { get; }
    /// <summary>The arena manager's `m_pvpRival`.</summary>
    zqGameActor? ArenaRival { get; }
}

/// <summary>The HUD's view while the mall's VIP level is absent: VIP level 0.</summary>
public sealed class FightHudFeaturesAbsent : AbsentPort, IFightHudFeatures
{
    public int VipLevel => 0;
}

/// <summary>The HUD's view while the PVP modes and the guild are absent: no notices, no rival.</summary>
public sealed class FightHudTeamsAbsent : AbsentPort, IFightHudTeams
{
    public CampMatch? PvpInfo => null;
    public bool GetRivalFlag(ulong dbid) => zqTeamMgr.Current?.GetRivalFlag(dbid) ?? false;
    public void NotifyTeamPVPInfo() => Absent();
    public (int EvilValue, int SceneType) HellEvil => (0, 0);
    // The guild war is built: the team state answers its camp, scores and flag carriers.
    public int SelfCamp => zqTeamMgr.Current?.selfCamp ?? 0;
    public int[] GuildWarScores => zqTeamMgr.Current?.OwnFirstScores ?? [0, 0];
    public IReadOnlyList<(ulong Role, int FlagBuff)>? CampFlags => zqTeamMgr.Current?.CampFlags;
    public IReadOnlyList<(ulong Role, int Camp)>? CampInfos => null;
    public int[] GuildFlags => zqGuildManager.HasInstance ? [.. zqGuildManager.Instance!.m_guildFlag] : [0, 0];
    public ulong PvpId => 0;
    public zqGameActor? ArenaRival => null;
}

/// <summary>The hero's automatic fighter as the fight modes switch it: full automatic also casts the skills.</summary>
public interface IAutoCastSkill
{
    bool AutoCastSkill { get; set; }
}
