namespace ZQ;

// The ports the divine feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The divine pieces as the items' tip and messages reach them: their own tip window and the answers to the divine windows' requests.</summary>
public interface IDivinePieces
{
    void ShowTip(ulong id);
    /// <summary>An upgrade's answer; whether it was a divine piece's (the divine windows took it).</summary>
    bool ItemUpCame(SC_ROLE_ITEMUP_NTF m);
    void ConciseCame(SC_ROLE_ITEM_ARTIFACT_REFRESH_ACK m);
    void InheritCame(SC_ROLE_ITEM_ARTIFACT_MERGE_ACK m);
}
