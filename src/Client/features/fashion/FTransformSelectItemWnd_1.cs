using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The transform's look picker beside the transform panel: the fashion bag's pieces of one part, each
/// a look to lay onto the worn piece of that part.
/// </summary>
public sealed class FTransformSelectItemWnd_1 : Behaviour
{
    /// <summary>The part listed; -1 before one is.</summary>
    public int nBtnType = -1;
    public readonly List<zqItemIcon_1> cells = new();

    FashionWnd_2? Wnd => GetComponentInParent<FashionWnd_2>(true);

    /// <summary>The list's parent, whose children are the cells "item"+n.</summary>
    public GameObject? scrollViewPanel => GameObject.Transform.Find(P.PickerPanel)?.GameObject;

    /// <summary>The cell "item"+n chosen: its piece's look onto the part's slot.</summary>
    public void SetInstanceID(int n)
    {
        if (n < 0 || n >= cells.Count || cells[n].itemId is 0 or ulong.MaxValue) return;
        Choose(cells[n].itemId);
    }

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

    /// <summary>The part becomes the panel's part and the list shows that part's pieces.</summary>
    public void _RefreshItemsforTransform(int part)
    {
        nBtnType = part;
        if (Wnd is not { } wnd) return;
        wnd.m_lastTransformType = part;
        wnd.FillPartCells(cells, P.TransformList, FashionCell.TransformPick, part, FashionWnd_2.BagColumns);
    }
}
