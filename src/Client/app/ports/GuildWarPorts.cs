namespace ZQ;

// The ports the guildwar feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The guild war, as the guild's main window and the hero's guild reach it.</summary>
public interface IGuildWar
{
    /// <summary>The two camps' flag buffs ([0, 0] before the settings load).</summary>
    int[] WarFlags { get; }
    /// <summary>The team list of the guild's war scene (the main window's war button).</summary>
    void ShowWarTeamList();
}

/// <summary>The guild war's side of the fight's team state (its flags and scores), which the team's fight state gives on.</summary>
public interface IGuildWarTeam
{
    /// <summary>The flags by carrier, null before a flag notice.</summary>
    IReadOnlyList<(ulong Role, int FlagBuff)>? CampFlags { get; }
    /// <summary>Whether a member carries the rivals' flag.</summary>
    bool GetRivalFlag(ulong roleId);
    /// <summary>The sceptres carried home, the own camp's first.</summary>
    int[] OwnFirstScores { get; }
    /// <summary>The roll's refusal line of a flag carrier.</summary>
    void SetRollMsgTip(int error, ulong roleId, ref string msg);
    /// <summary>A role was selected: the war's team lists go with the team's.</summary>
    void TeamCleared();
}

/// <summary>The guild war's team size, as the testers' console sets it ("#war N").</summary>
public interface IGuildWarTeamSize
{
    /// <summary>The tester's team size: one to the five slots, else refused with a logged line.</summary>
    bool SetTeamFull(int n);
    /// <summary>A fresh process's team size: the content's number, else five.</summary>
    void ResetTeamFull();
}

/// <summary>The guild war's windows the chat places itself in.</summary>
public interface IGuildWarWindows
{
    /// <summary>The own war team's window, null while it is not loaded.</summary>
    GameObject? TeammateWnd { get; }
    /// <summary>The war scene's team list, null while it is not loaded.</summary>
    GameObject? TeamListWnd { get; }
}
