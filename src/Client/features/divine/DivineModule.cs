using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The divine equipment as a module of the client life: the role window's divine tab and the cost
/// lines of its windows that follow the hero's purse. Its windows are loaded by their controller
/// from their own paths (<see cref="zqUIDivineEquipControl.PathOf"/>).
/// </summary>
public sealed class DivineModule : FeatureModule, IShopOpening, IItemsChanged, IItemLeavingBag, IDivinePieces, IDivineWindows, IDivineRoleTip
{
    /// <summary>The bag changed: the divine windows on show redraw.</summary>
    public void ItemsChanged() => DivineReplies.OnItemsChanged();

    /// <summary>A piece leaving the bag: the break-up or the sale that sent it lets it go.</summary>
    public void ItemLeavingBag(ulong uid) => DivineReplies.OnBagLeave(uid);

    public override string Name => "divine";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("divine", DivineDump.State)
        .Route("tab_divineEquip", _ => zqUIDivineEquipControl.Instance?.ActiveDivineEquipWnd(null))
        .OnPurseChanged(DivineReplies.OnVolatile);

    /// <summary>A divine item's tip.</summary>
    public void ShowTip(ulong id) => zqUIDivineEquipControl.Instance?.ShowTip(id);

    /// <summary>The divine equipment window, when it shows, remembers that the player left it for the bag.</summary>
    public void ShopOpening()
    {
        if (zqUIDivineEquipControl.m_UIDivineEquipWnd is { ActiveInHierarchy: true }) zqUIDivineEquipWnd.m_BagOpen = true;
    }

    public void OpenDivine() => zqUIDivineEquipControl.Instance?.ActiveDivineEquipWnd(null);

    public void ShopClosed(bool goldPurchase)
    {
        if (goldPurchase) ReturnFromShop(zqUIDivineEquipControl.m_UIDivineEquipAdvancedWnd, zqUIDivineEquipControl.m_UIDivineEquipConciseWnd);
        else ReturnFromShop(zqUIDivineEquipControl.m_UIDivineEquipInheritWnd);
    }

    /// <summary>The divine equipment window's return flags as a window opened over it closes: back to the window,
    /// or to its bag while one of the given child windows of it (the one this window was opened from) is showing.</summary>
    static void ReturnFromShop(params GameObject?[] children)
    {
        if (zqUIDivineEquipControl.m_UIDivineEquipWnd is not { ActiveInHierarchy: true }) return;
        bool child = children.Any(c => c is { ActiveInHierarchy: true });
        zqUIDivineEquipWnd.m_BagOpen = child;
        zqUIDivineEquipWnd.m_SelfOpen = !child;
    }

    // ---- the other-player view's divine tab ----

    public void BindRoleTipIcon(GameObject? icon) => DivineRoleTip.BindIcon(icon);
    public void FillRoleTipIcons(IReadOnlyList<GameObject?> icons) => DivineRoleTip.FillIcons(icons);
    public ulong? RoleTipPiece(GameObject? icon) => DivineRoleTip.Piece(icon);
    public bool ShowRoleTipPiece(DivineRoleTipDetail detail, ulong id, int iconType) => DivineRoleTip.ShowPiece(detail, id, iconType);

    // ---- the item messages' answers to the divine windows' requests ----

    public bool ItemUpCame(SC_ROLE_ITEMUP_NTF m) => DivineReplies.OnItemUp(m);
    public void ConciseCame(SC_ROLE_ITEM_ARTIFACT_REFRESH_ACK m) => DivineReplies.OnConcise(m);
    public void InheritCame(SC_ROLE_ITEM_ARTIFACT_MERGE_ACK m) => DivineReplies.OnInherit(m);
}
