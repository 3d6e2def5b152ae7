namespace ZQ;

// The ports the ranks feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The other-player view (the role tip), which other features' buttons act on and hide.</summary>
public interface IRoleTip
{
    /// <summary>Whether the view is on the screen.</summary>
    bool RoleTipShown { get; }
    /// <summary>The role the view shows, null before it was loaded.</summary>
    (ulong Id, string? Name)? RoleTipRole { get; }
    /// <summary>Shows the view of a role's record, opened from a source (the rank type or place that asked).</summary>
    void ShowRoleTip(zqFriend record, int source);
    /// <summary>Hides the view (the source it was asked for).</summary>
    void HideRoleTip(int source);
    /// <summary>The depth the view opens at with the next role information.</summary>
    void SetRoleTipPosZ(float z);
    /// <summary>A tap on one of the view's divine pieces shows that piece's detail.</summary>
    void ShowDivinePiece(ulong id, int iconType);
    /// <summary>The detail of one of the viewed role's runes (show false or the all-ones id: closed).</summary>
    void ShowSpellInfo(bool show, ulong id);
    /// <summary>The number of the viewed role's runes of a suit; 0 without a viewed role.</summary>
    int GetRoleTipEquipSuitNumByID(int suitId);
}

/// <summary>The rank store and the rank request, through which other features' lists ask and read.</summary>
public interface IRankLists
{
    /// <summary>Asks for one page of a rank type for a role (the rank list window shows the type asked last).</summary>
    void RequestRanks(ulong role, int rankType, int page);
    /// <summary>The stored role rows of a type, null before its first reply.</summary>
    List<zqFriend>? RankRows(int type);
    /// <summary>The stored guild records of a guild list type, null before its first reply.</summary>
    List<SGuildListInfoPkg>? GuildRanks(int type);
    /// <summary>The player's own place in a type's list, 0 without one.</summary>
    int SelfRank(int type);
    /// <summary>A role reply of the type goes whole to the receiver as well (one receiver a type).</summary>
    void ReceiveRanks(int type, Action<SRankRoleAck> receiver);
    /// <summary>The redraw runs after every rank reply the store takes.</summary>
    void WatchRanks(Action redraw);
    /// <summary>The redraw no longer runs.</summary>
    void UnwatchRanks(Action redraw);
}
