namespace ZQ;

// What the result windows show of fights other features keep: those features fill these (the
// result window names none of them, and a client without them shows the level's own rows).

/// <summary>The duel modes' results the result window's mode panel shows, and the cards it opens for them.</summary>
public interface IDuelResults
{
    /// <summary>The arena's record (null while the game quits).</summary>
    zqResultModes.Arena? ArenaResult { get; }
    /// <summary>The hero ladder's record (null while the game quits).</summary>
    zqResultModes.Ladder? LadderResult { get; }
    /// <summary>The points the 1v1 duel's result notice gave.</summary>
    int DuelPoints { get; }
    /// <summary>A card taken at the settlement of a level of the kind <c>kind</c>: whether it is the mode's own (its request sent once, by the index its card notice kept).</summary>
    bool OpenDuelCard(zqGameLevel.LevelType kind);
}

/// <summary>The team fights' side of the damage panel: the rows kept with a team fight's result, and the own team's members.</summary>
public interface ITeamFightRows
{
    /// <summary>Both sides' rows the last team fight's result kept, null when none were (outside those modes).</summary>
    (List<zqDmgInfo> Ours, List<zqDmgInfo> Theirs)? KeptRows();
    /// <summary>The own team's members' role ids in team order (0 for an empty place), none outside a team.</summary>
    IReadOnlyList<ulong> TeammateIds();
}
