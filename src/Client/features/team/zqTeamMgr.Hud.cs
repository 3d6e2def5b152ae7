using static Protocol.HeaderProto;

namespace ZQ;

// What the fight HUD's member frames read and write of the team: the members in the frames, the
// rivals' ids, the team kind the level sets and the run being under way.
public sealed partial class zqTeamMgr
{
    /// <summary>The members in the HUD's frames, 0 for an empty frame (the HUD writes it).</summary>
    public readonly ulong[] teamerID = new ulong[4];
    /// <summary>The 3v3 rivals in the HUD's bars, 0 for none.</summary>
    public readonly ulong[] enemyTeamerID = new ulong[3];

    /// <summary>The members as the HUD's frames show them, the leader first.</summary>
    public IReadOnlyList<TeamMember> TeamMembers => [.. teamerInfo.Select(Member)];

    static TeamMember Member(SRoleRsServerInfo m) =>
        new(m.m_BaseInfo.m_DBID, MemberName(m), m.m_BaseInfo.m_Level, m.m_BaseInfo.m_Job, m.m_BaseInfo.m_MilitaryLevel);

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
