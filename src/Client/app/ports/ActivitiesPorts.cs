namespace ZQ;

// The ports the activities feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The game's one jump to an activity by its id (the activity centre's table), as a tap on its card does: its window, or the request whose answer opens it.</summary>
public interface IActivityCards
{
    /// <summary>The sealing tower's and the arena's cards.</summary>
    const int SealTower = 1007, ArenaJump = 1010;
    /// <summary>True when it opened a window or asked for one; a line or nothing otherwise.</summary>
    bool OnClickActCard(int id);
    /// <summary>The activity centre, when it is built, puts the card of an activity first (a guide step points at it).</summary>
    void ShowActIconFirst(int id);
}

// The activities feature's own points that the features above it fill or hear (found through the life).

/// <summary>A feature's part of the activities' jump table (the act cards, the tasks' and the sources' jumps), for the activity ids whose windows are its own.</summary>
public interface IActivityJumps
{
    /// <summary>Whether the id is the feature's: true when it opened its window or asked for it, false (nothing said) when the id is not its own or the activity is closed.</summary>
    bool ActivityJump(int id);
}
