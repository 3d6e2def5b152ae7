using System.Text.Json.Nodes;

namespace ZQ;

// The ports the mall and the activity games ask of the features that fill their windows and
// follow their news (the fashion's try-on page in the mall, the activity centre's themes, the PVP,
// team, guild war and guild boss windows): declared below the features, found through the life.

/// <summary>The mall's fashion page, whose try-on listing is the fashion feature's, as the mall's dump shows it.</summary>
public interface IMallFashionPage
{
    /// <summary>The page's state while it shows, null otherwise (<c>page</c>: the page's object in the mall window).</summary>
    JsonObject? FashionPageState(GameObject page);
}

/// <summary>The activity centre's red points of the themes, which the mall's theme cards show.</summary>
public interface IThemeRedPoints
{
    /// <summary>Whether the theme has something to claim (false for a theme the centre does not know).</summary>
    bool ThemeRedPoint(int themeId);
}

/// <summary>The server's opening time came (once a process): the activities counted in days after it are dated, before the town's theme cards are built.</summary>
public interface IOpeningDated
{
    void OpeningDated();
}

/// <summary>A feature's part of the activities' jump table (the act cards, the tasks' and the sources' jumps), for the activity ids whose windows are its own.</summary>
public interface IActivityJumps
{
    /// <summary>Whether the id is the feature's: true when it opened its window or asked for it, false (nothing said) when the id is not its own or the activity is closed.</summary>
    bool ActivityJump(int id);
}

/// <summary>The shared "buy more times" window for a daily count (1/4/5 the activity dungeons).</summary>
public interface IBuyTimes
{
    void ShowBuyTimes(byte kind);
}

/// <summary>The activities' times of the day came from the gate (the PVP centre, while it shows, redraws its cards).</summary>
public interface IActivityTimesCame
{
    void ActivityTimesCame();
}

/// <summary>The star tasks of the level played, whose score a level's report counts.</summary>
public interface ILevelTaskScore
{
    /// <summary>The score of the level's tasks (0 before any level's tasks).</summary>
    int LevelTaskScore { get; }
}

/// <summary>The role's game was left (the logout, the switch back to role selection): a feature drops the role's client state it keeps.</summary>
public interface IRoleStateDropped
{
    void RoleStateDropped();
}

/// <summary>The guild boss's windows, which the guild boss messages (the activities') reach.</summary>
public interface IGuildBossWindows
{
    /// <summary>The guild's boss list changed: the shown list redraws its cards.</summary>
    void BossListChanged();
    /// <summary>A boss of the kind changed: the shown boss window of that kind redraws.</summary>
    void BossChanged(int bossKind);
    /// <summary>The entry was accepted: whether the boss window is there to go to the level on its next frame (false: the level is the caller's to start).</summary>
    bool EntryAccepted();
}
