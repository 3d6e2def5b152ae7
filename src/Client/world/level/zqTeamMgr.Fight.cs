namespace ZQ;

// Who is who in a team's fight, as every kind of team's level asks it: the members and the rivals
// the HUD's frames follow, and the start of the fight.
public sealed partial class zqTeamMgr
{
    /// <summary>Whether the role is one of the team's members in the fight.</summary>
    public bool IsTeamer(ulong roleId) => teamerID.Take(teamCount).Contains(roleId);

    /// <summary>Whether the role is one of the rivals the fight's bars follow.</summary>
    public bool IsEnemy(ulong roleId) => Array.IndexOf(enemyTeamerID, roleId) >= 0;

    /// <summary>A team's fight starts (its fight HUD): the team is in the game, and the team windows (the lobbies, a kind's team window) go.</summary>
    public static void EnterTeamFight(zqUICharacter? ui)
    {
        if (ui == null) return;
        Instance!.bInGame = true;
        ClientLife.Current.Features.One<ITeamWindows>()?.TeamFightEntered(ui);
        foreach (var kind in ClientLife.Current.Features.Each<ITeamKind>()) kind.TeamFightEntered();
    }
}
