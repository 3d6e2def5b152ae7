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

    /// <summary>The fewest cells the list shows.</summary>
    public const int MAX_COUNT = FashionWnd_2.PickerMinCells;

    /// <summary>
    /// Shown with two preset pieces (0 for none). The part is the first preset's; without one the
    /// part last listed, else the lowest part with two pieces to merge (pieces of quality 4 not
    /// counted), else the first.
    /// </summary>
    public void RefreshItems(ulong uid1, ulong uid2)
    {
        lst.Clear();
        foreach (ulong uid in new[] { uid1, uid2 })
            if (uid != 0 && !lst.Contains(uid)) lst.Add(uid);
        int part = 0;
        if (lst.Count > 0)
        {
            if (zqGameItemMgr.Instance?.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).GetValueOrDefault(lst[0]) is { } first && zqConfDataMgr.Instance.GetItemById(first.templateID) is { } t) part = t.SubClass;
        }
        else if (Wnd is { m_lastMergerType: not -1 } w) part = w.m_lastMergerType;
        else part = FirstPairPart();
        nBtnType = part;
        Wnd?.SetRadioBtnStatus(part);
        _RefreshItems(part);
        Wnd?.RefreshMerger();
    }

    /// <summary>The lowest part whose fashion bag holds two pieces or more of a quality other than 4; 0 when none does.</summary>
    public static int FirstPairPart()
    {
        var counts = new int[FashionAssetPaths.Parts];
        foreach (var item in zqGameItemMgr.Instance?.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).Values ?? Enumerable.Empty<zqGameItem>())
            if (zqConfDataMgr.Instance.GetItemById(item.templateID) is { } t && t.Quility != 4 && t.SubClass >= 0 && t.SubClass < counts.Length) counts[t.SubClass]++;
        int at = Array.FindIndex(counts, n => n >= 2);
        return at < 0 ? 0 : at;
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
        MarkPicks();
        wnd.RefreshMerger();
        if (lst.Count == 2) wnd.ChooseMerger();
    }

    /// <summary>The picked pieces' cells show their flag, the others not.</summary>
    void MarkPicks()
    {
        foreach (var cell in cells)
            cell.GameObject.Transform.Find(P.PickMark)?.GameObject.SetActive(cell.itemId is not (0 or ulong.MaxValue) && lst.Contains(cell.itemId));
    }

    /// <summary>Lists a part's pieces, the chosen ones marked.</summary>
    public void _RefreshItems(int part)
    {
        nBtnType = part;
        if (Wnd is not { } wnd) return;
        wnd.m_lastMergerType = part;
        // A piece of the best quality merges no further.
        wnd.FillItemCells(cells, P.MergeList, FashionCell.MergePick, FashionWnd_2.PickItems(part, i => i.quility != 5), MAX_COUNT);
        MarkPicks();
        wnd.ResetGrid(P.MergeList);
    }

    /// <summary>Another part: no piece chosen.</summary>
    public void SetRadioBtnStatus(int part)
    {
        lst.Clear();
        Wnd?.RefreshMerger();
        _RefreshItems(part);
    }

    /// <summary>After a merge: nothing chosen, the part relisted; the merge's own steps empty its slots.</summary>
    public void Clear()
    {
        lst.Clear();
        _RefreshItems(nBtnType);
    }
}
