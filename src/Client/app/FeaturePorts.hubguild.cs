namespace ZQ;

// Ports between the guild, the campaign, the results and the team and the features above them in
// the order of needs, declared below the features (see FeaturePorts.cs for how a port is found).

/// <summary>The friend's pet lent for the next level, which the level preparation shows and the level request carries.</summary>
public interface IAssistPet
{
    /// <summary>The chosen assist's pet record, or null.</summary>
    zqPetProperty? AssistPet { get; }
    /// <summary>The chosen assist's pet template; 0 without one.</summary>
    uint AssistPetId { get; }
    /// <summary>The preparation panel's assist choice: shown over the panel, filled from the candidates.</summary>
    void ShowAssistChoice(Engine.GameObject panel);
}

/// <summary>The word filter every name and line passes, as the guild's founding, notice and declaration ask it.</summary>
public interface IWordFilter
{
    /// <summary>Whether a text holds a banned word (nothing is banned while the filter loads).</summary>
    bool HasMaskWord(string text);
}

/// <summary>The other-player view (the role tip), which other features' buttons act on and hide.</summary>
public interface IRoleTip
{
    /// <summary>Whether the view is on the screen.</summary>
    bool RoleTipShown { get; }
    /// <summary>The role the view shows, null before it was loaded.</summary>
    (ulong Id, string? Name)? RoleTipRole { get; }
    /// <summary>Hides the view (the source it was asked for).</summary>
    void HideRoleTip(int source);
    /// <summary>The depth the view opens at with the next role information.</summary>
    void SetRoleTipPosZ(float z);
}

/// <summary>A card of the guild's activity window that another feature serves (the guild boss's, the world boss's).</summary>
public interface IGuildActivityCard
{
    /// <summary>The activity kind of the card's row in the guild activity table.</summary>
    int GuildActKind { get; }
    /// <summary>The card is drawn: the feature's red point is worked out again before the card reads it.</summary>
    void CardDrawn();
    /// <summary>The open card was tapped.</summary>
    void OpenCard();
}

/// <summary>The windows of the features beside the guild that the guild's part of the state dump lists with its own when shown.</summary>
public interface IGuildWindowKeys
{
    IReadOnlyList<string> GuildWindowKeys { get; }
}

/// <summary>The guild war, as the guild's main window and the hero's guild reach it.</summary>
public interface IGuildWar
{
    /// <summary>The two camps' flag buffs ([0, 0] before the settings load).</summary>
    int[] WarFlags { get; }
    /// <summary>The team list of the guild's war scene (the main window's war button).</summary>
    void ShowWarTeamList();
}

/// <summary>
/// A kind of team another feature runs (the guild war's, the cross-server dungeon's): the team's
/// notices and its kept cross-server result tell it, the team naming none of its windows.
/// </summary>
public interface ITeamKind
{
    /// <summary>The team type of the gate's team messages that the feature runs.</summary>
    byte TeamType { get; }
    /// <summary>Whether the hero may join a team of the kind (false: he was told why).</summary>
    bool MayJoin();
    /// <summary>The hero's team of the kind came or changed.</summary>
    void TeamInfoCame();
    /// <summary>The hero's team of the kind was left.</summary>
    void TeamLeft();
    /// <summary>Back in the town in a team of the kind with a kept result: whether it shows now (the kind's team window first), else it stays kept.</summary>
    bool KeptResultInTeam();
    /// <summary>A kept cross-server result of the kind: whether the kind's own window showed it (else the team's result window does).</summary>
    bool ShowKeptResult(SC_CROSS_PVPRESULT_NTF result);
    /// <summary>A team's fight starts: the kind's team window goes.</summary>
    void TeamFightEntered();
    /// <summary>The key of the kind's team window that carries an invite list, if it has one.</summary>
    string? InviteWindow { get; }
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
