using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The enchant's piece picker beside the enchant panel: the worn piece of one part and the fashion
/// bag's pieces of it; what a pick does is the enchant panel's.
/// </summary>
public sealed class FEnchantsSelectItemWnd_1 : Behaviour
{
    /// <summary>The fewest cells the list shows.</summary>
    public const int MAX_COUNT = FashionWnd_2.PickerMinCells;

    /// <summary>The part listed.</summary>
    public int nBtnType;
    public readonly List<zqItemIcon_1> cells = new();

    FashionWnd_2? Wnd => GetComponentInParent<FashionWnd_2>(true);

    public void SetRadioBtnStatus(int part) => nBtnType = part;

    /// <summary>The list turned to the part of the piece in an enchant slot.</summary>
    public void SetEnchantsSelectWnd(int slot)
    {
        if (Wnd is { } wnd && slot >= 0 && slot < wnd.enchantSlotIds.Length && zqGameItemMgr.Instance?.getItem(wnd.enchantSlotIds[slot]) is { itemClass: zqGameItem.ClassFashion } item)
            _RefreshItems(item.subClass);
    }

    /// <summary>A part's pieces, the worn one first and marked, the placed ones flagged, the held one pulsing.</summary>
    public void _RefreshItems(int part)
    {
        // A pick relists the part to redraw its marks: only another part starts the grid over.
        bool otherPart = part != nBtnType || !_listed;
        nBtnType = part;
        if (Wnd is not { } wnd) return;
        _listed = true;
        wnd.enchantPart = part;
        var items = FashionWnd_2.EnchantItems(part);
        wnd.FillCells(cells, P.EnchantList, FashionCell.EnchantPick, Math.Max(items.Count, MAX_COUNT));
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.SetInfo(i < items.Count ? items[i].instanceID : 0);
            bool filled = i < items.Count;
            cell.GameObject.Transform.Find(P.EnchantFlag)?.GameObject.SetActive(filled && wnd.enchantsChooseLst.Contains(items[i].instanceID));
            cell.GameObject.Transform.Find(P.EnchantWorn)?.GameObject.SetActive(filled && items[i].bagIndex == zqGameItemMgr.Panel_FEquip);
            cell.GameObject.Transform.Find(P.EnchantPulse)?.GameObject.SetActive(filled && wnd.m_isEnchantsActive && items[i].instanceID == wnd.m_enchantsItemUid);
        }
        if (otherPart) wnd.ResetGrid(P.EnchantList);
    }

    bool _listed;
}
