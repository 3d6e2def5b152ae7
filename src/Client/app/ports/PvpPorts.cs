namespace ZQ;

// The ports the pvp feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

public interface IGainsPopupConfirmed
{
    void GainsPopupConfirmed(int kind);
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

/// <summary>
/// The team PVP modes the team messages lead to (the 3v3 window, the camp battle): their windows,
/// open checks and kept results. A client without them: nothing shows, and neither is open.
/// </summary>
public interface ITeamPvp
{
    /// <summary>The 3v3 window with the team's record asked for.</summary>
    void ShowTeamPvp();
    /// <summary>The 3v3 window goes (the chat back at the town's anchors).</summary>
    void HideTeamPvp();
    /// <summary>Whether the 3v3 window is on show.</summary>
    bool TeamPvpShown { get; }
    /// <summary>Whether the 3v3 window is on show and takes input (a join from it is asked about the team held).</summary>
    bool TeamPvpUsable { get; }
    /// <summary>Whether the 3v3 mode may be entered now (the town's 3v3 icon follows it).</summary>
    bool TeamPvpOpen { get; }
    /// <summary>Whether the hero may enter the camp battle (false: he was told why).</summary>
    bool CampOpen();
    /// <summary>A kept camp battle's result shows in its own window.</summary>
    void ShowCampResult(SC_CROSS_PVPRESULT_NTF result);
    /// <summary>Back from a camp battle's result: its record is asked again.</summary>
    void AskCampInfo();
    /// <summary>The keys of the modes' team windows that carry an invite list.</summary>
    IEnumerable<string> InviteWindows { get; }
}

/// <summary>
/// The PVP windows the other features jump to (the tasks, the daily quests, the activity centre's
/// go buttons), and the hero's military rank they read. A client without them: nothing opens, the rank is 0.
/// </summary>
public interface IPvpWindows
{
    /// <summary>The PVP centre.</summary>
    void OpenCenter();
    /// <summary>The arena window, its match list asked for when it must be.</summary>
    void OpenArena();
    /// <summary>The hero ladder's window.</summary>
    void OpenLadder();
    /// <summary>The chaos battle's entry window.</summary>
    void OpenChaos();
    /// <summary>The main task list came: the PVP centre's cards take the modes' open hours again.</summary>
    void TaskListCame();
    /// <summary>The hero's military rank (0 before the role's record).</summary>
    int MilitaryLevel { get; }
}

/// <summary>The pet duels' health bars of both teams (the hero ladder's, the guild mine robbery's). A client without them: no bars.</summary>
public interface IPetDuelBars
{
    /// <summary>The bars, or hides them.</summary>
    void ShowPetDuelBars(bool show);
    /// <summary>A pet joined the duel: the bars take it.</summary>
    void PetJoinedDuel();
}
