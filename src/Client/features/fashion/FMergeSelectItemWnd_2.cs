using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The merge's piece picker beside the merge panel: the fashion bag's pieces of one part, at most
/// two chosen. Its choice fills the panel's two piece slots and, with two, lets the panel pick the merger.
/// </summary>
public sealed class FMergeSelectItemWnd_2 : Behaviour
{
    /// <summary>The chosen pieces' uids, at most two.</summary>
    public readonly List<ulong> lst = new();
    /// <summary>The part listed.</summary>
    public int nBtnType;
    public readonly List<zqItemIcon_1> cells = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    FashionWnd_2? Wnd => GetComponentInParent<FashionWnd_2>(true);

    /// <summary>Shown with two preset pieces (0 for none): the part is the first preset's, else the panel's last.</summary>
    public void RefreshItems(ulong uid1, ulong uid2)
    {
        lst.Clear();
        foreach (ulong uid in new[] { uid1, uid2 })
            if (uid != 0 && zqGameItemMgr.Instance?.getItem(uid) is { itemClass: zqGameItem.ClassFashion } item)
            {
                if (lst.Count == 0) nBtnType = item.subClass;
                if (item.subClass == nBtnType && !lst.Contains(uid)) lst.Add(uid);
            }
        if (lst.Count == 0 && Wnd is { } w) nBtnType = w.m_lastMergerType >= 0 ? w.m_lastMergerType : w.m_nFBagType;
        Wnd?.RefreshMerger();
        _RefreshItems(nBtnType);
    }

    /// <summary>The cell "item"+n toggled.</summary>
    public void SetInstanceID(int n)
    {
        if (n < 0 || n >= cells.Count || cells[n].itemId is 0 or ulong.MaxValue) return;
        Toggle(cells[n].itemId);
    }

    /// <summary>Picks or unpicks a piece; a third is refused. Two picked choose the merger.</summary>
    public void Toggle(ulong uid)
    {
        if (Wnd is not { m_bFMergeStart: false } wnd || zqGameItemMgr.Instance?.getItem(uid) is not { itemClass: zqGameItem.ClassFashion }) return;
        if (!lst.Remove(uid))
        {
            if (lst.Count >= 2)
            {
                Ui?.ShowMsgLine(FashionWnd_2.TwoAtMostText, MSGCOLOR.Yellow);
                return;
            }
            lst.Add(uid);
        }
        wnd.RefreshMerger();
        if (lst.Count == 2) wnd.ChooseMerger();
        _RefreshItems(nBtnType);
    }

    /// <summary>Lists a part's pieces, the chosen ones marked.</summary>
    public void _RefreshItems(int part)
    {
        nBtnType = part;
        if (Wnd is not { } wnd) return;
        wnd.m_lastMergerType = part;
        wnd.FillPartCells(cells, P.MergeList, FashionCell.MergePick, part, FashionWnd_2.BagColumns);
        foreach (var cell in cells)
            cell.GameObject.Transform.Find(P.PickMark)?.GameObject.SetActive(cell.itemId is not (0 or ulong.MaxValue) && lst.Contains(cell.itemId));
    }

    /// <summary>Another part: no piece chosen.</summary>
    public void SetRadioBtnStatus(int part)
    {
        lst.Clear();
        Wnd?.RefreshMerger();
        _RefreshItems(part);
    }

    /// <summary>After a merge: nothing chosen, the part relisted.</summary>
    public void Clear()
    {
        lst.Clear();
        _RefreshItems(nBtnType);
    }
}
