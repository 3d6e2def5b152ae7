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

/// <summary>The divine equipment window as the tasks' jumps and the shops opened over it reach it.</summary>
public interface IDivineWindows
{
    void OpenDivine();
    /// <summary>
    /// A shop opened over the divine window closed: the window gets its own page back, or its bag
    /// while the window the shop was opened from shows (the gold purchase: the advance and concise
    /// windows; the other shops: the inheritance).
    /// </summary>
    void ShopClosed(bool goldPurchase);
}

/// <summary>The divine pieces of the other-player view: its slot icons show the viewed role's worn pieces, its detail one of them.</summary>
public interface IDivineRoleTip
{
    /// <summary>The view's divine icons become the view's own kind: they draw the viewed role's pieces and a tap opens the detail.</summary>
    void BindRoleTipIcon(GameObject? icon);
    /// <summary>Every slot's icon emptied (the slots in order from the first), then each piece the viewed role wears in its slot's icon.</summary>
    void FillRoleTipIcons(IReadOnlyList<GameObject?> icons);
    /// <summary>The piece an icon holds (the all-ones id for none); null when the object is no divine icon.</summary>
    ulong? RoleTipPiece(GameObject? icon);
    /// <summary>The detail shows one of the viewed role's pieces; false (nothing changed) when the id is none of them.</summary>
    bool ShowRoleTipPiece(DivineRoleTipDetail detail, ulong id, int iconType);
}

/// <summary>The other-player view's detail of a divine piece (its panel, and the tab's idle effect it hides): the large icon, name, battle value, level, description, rank stars and property list.</summary>
public sealed record DivineRoleTipDetail(GameObject? Panel, GameObject? Idle, GameObject? Icon, GameObject? Name, GameObject? Power, GameObject? Level, GameObject? Desc, GameObject?[] Stars, GameObject? Props);
