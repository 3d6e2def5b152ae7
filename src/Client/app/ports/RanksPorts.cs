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
    /// <summary>Hides the view (the source it was asked for).</summary>
    void HideRoleTip(int source);
    /// <summary>The depth the view opens at with the next role information.</summary>
    void SetRoleTipPosZ(float z);
    /// <summary>A tap on one of the view's divine pieces shows that piece's detail.</summary>
    void ShowDivinePiece(ulong id, int iconType);
}
