namespace ZQ;

/// <summary>A portrait's look and name: sex, hair style, skin colour, military level, job and name (empty for a placeholder).</summary>
public sealed record MatchRole(ulong Id, int Sex, int Hair, int Colour, int MilitaryLevel, int Job, string Name)
{
    public static MatchRole? Of(SRoleRsServerInfo? info) => info?.m_BaseInfo is not { } b ? null
        : new MatchRole(b.m_DBID, b.m_Sex, b.m_HairStyle, b.m_SkinColor, b.m_MilitaryLevel, b.m_Job, zqTeamMgr.NameOf(b.m_Name));
}
