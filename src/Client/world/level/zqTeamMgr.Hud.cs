namespace ZQ;

// What the fight HUD's member frames read and write of the team: the members in the frames, the
// rivals' ids, the team kind the level sets and the run being under way.
public sealed partial class zqTeamMgr
{
    /// <summary>The members in the HUD's frames, 0 for an empty frame (the HUD writes it).</summary>
    public readonly ulong[] teamerID = new ulong[4];
    /// <summary>The rivals' ids (the 3v3 HUD's bars), 0 for none.</summary>
    public readonly ulong[] enemyTeamerID = new ulong[5];

    public int MatesCount => teamerID.Count(id => id != 0);
    public int EnemyCount => enemyTeamerID.Count(id => id != 0);

    /// <summary>The members as the HUD's frames show them, the leader first.</summary>
    public IReadOnlyList<TeamMember> TeamMembers => [.. teamerInfo.Select(Member)];

    static TeamMember Member(SRoleRsServerInfo m) =>
        new(m.m_BaseInfo.m_DBID, MemberName(m), m.m_BaseInfo.m_Level, m.m_BaseInfo.m_Job, m.m_BaseInfo.m_MilitaryLevel, NameOf(m.m_GuildTech?.m_GuildName));

    /// <summary>The last camp-match notice's two camps as the HUD shows them, none before a notice.</summary>
    public CampMatch? PvpCamps => pvpInfo is not { } n ? null : new(Camp(n.m_OurCount, n.m_OurCamps), Camp(n.m_EnemyCount, n.m_EnemyCamps));

    // A camp's count is the server's: bounded by the entries it sent.
    static IReadOnlyList<TeamMember> Camp(int count, SRoleRsServerInfo?[]? roles) =>
        [.. (roles ?? []).Take(Math.Clamp(count, 0, roles?.Length ?? 0)).OfType<SRoleRsServerInfo>().Where(r => r.m_BaseInfo != null).Select(Member)];

    /// <summary>Whether the last camp-match notice lists the role in the own camp.</summary>
    public bool IsOwnCamp(ulong roleDbid) => PvpCamps?.Ours.Any(m => m.DBID == roleDbid) ?? false;

    /// <summary>The chaos battle's last camp notice (role, camp), none before one.</summary>
    public IReadOnlyList<(ulong Role, int Camp)>? CampInfos =>
        campInfo is not { } c ? null : [.. c.m_CampInfos.Take(Math.Clamp(c.m_Count, 0, c.m_CampInfos.Length)).OfType<SCHAOS_CAMP_INFO>().Select(e => (e.m_RoleDBID, (int)e.m_CampID))];

    /// <summary>The level's team kind.</summary>
    public void SetTeamType(FightTeamKind kind) => m_eTeamType = kind switch
    {
        FightTeamKind.PVP3V3 => KZTEAM_TYPE_PVP3V3,
        FightTeamKind.GuildPVP => KZTEAM_TYPE_GUILDPVP,
        FightTeamKind.PVP15V15 => KZTEAM_TYPE_PVP15V15,
        _ => KZTEAM_TYPE_PVE,
    };

    /// <summary>Every frame and bar empty (a finished fight).</summary>
    public void ClearFrameIds()
    {
        Array.Clear(teamerID);
        Array.Clear(enemyTeamerID);
    }
}
