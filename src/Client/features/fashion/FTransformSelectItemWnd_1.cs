using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The transform's look picker beside the transform panel: the fashion bag's pieces of one part, each
/// a look to lay onto the worn piece of that part.
/// </summary>
public sealed class FTransformSelectItemWnd_1 : Behaviour
{
    /// <summary>The fewest cells the list shows.</summary>
    public const int MAX_COUNT = FashionWnd_2.PickerMinCells;

    /// <summary>The part listed; -1 before one is.</summary>
    public int nBtnType = -1;
    /// <summary>The pieces the last listing placed.</summary>
    public int itemCount;
    public readonly List<zqItemIcon_1> cells = new();

    FashionWnd_2? Wnd => GetComponentInParent<FashionWnd_2>(true);

    /// <summary>The list's parent, whose children are the cells "item"+n.</summary>
    public GameObject? scrollViewPanel => GameObject.Transform.Find(P.PickerPanel)?.GameObject;

    /// <summary>The cell "item"+n chosen: only its flag shows, and its piece's look goes onto the part's slot.</summary>
    public void SetInstanceID(int n)
    {
        if (n < 0 || n >= itemCount || n >= cells.Count) return;
        for (int i = 0; i < itemCount && i < cells.Count; i++) Flag(cells[i], false);
        if (cells[n].itemId is 0 or ulong.MaxValue) return;
        Flag(cells[n], true);
        Choose(cells[n].itemId);
    }

    static void Flag(zqItemIcon_1 cell, bool on) => cell.GameObject.Transform.Find(P.PickMark)?.GameObject.SetActive(on);

    public void Choose(ulong uid)
    {
        if (nBtnType < 0) return;
        Wnd?.ChooseLook(uid);
    }

    /// <summary>Another part listed, its tab lit.</summary>
    public void RefreshItemsforTransform(int part)
    {
        nBtnType = part;
        SetRadioBtnStatus(part);
        _RefreshItemsforTransform(part);
    }

    public void SetRadioBtnStatus(int part) => nBtnType = part;

    /// <summary>The part's pieces, with the ones of the worn piece's own template left out (its look is already worn).</summary>
    public void _RefreshItemsforTransform(int part)
    {
        int worn = Wnd?.m_saveFashionforTransform.GetValueOrDefault(part)?.templateID ?? -1;
        List(part, i => worn < 0 || i.templateID != worn);
    }

    /// <summary>Every piece of the part.</summary>
    public void _RefreshItems(int part) => List(part, _ => true);

    /// <summary>The part becomes the panel's part and the list shows its kept pieces, no flag shown.</summary>
    void List(int part, Func<zqGameItem, bool> keep)
    {
        nBtnType = part;
        if (Wnd is not { } wnd) return;
        wnd.m_lastTransformType = part;
        var items = FashionWnd_2.PickItems(part, keep);
        itemCount = items.Count;
        wnd.FillItemCells(cells, P.TransformList, FashionCell.TransformPick, items, MAX_COUNT);
        foreach (var cell in cells) Flag(cell, false);
        wnd.ResetGrid(P.TransformList);
    }
}
