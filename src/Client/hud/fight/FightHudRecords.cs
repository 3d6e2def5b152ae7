namespace ZQ;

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

/// <summary>The hero's automatic fighter as the fight modes switch it: full automatic also casts the skills.</summary>
public interface IAutoCastSkill
{
    bool AutoCastSkill { get; set; }
}
