using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The merger choice window: the owned mergers of the bag in item order (at least four rows of
/// five cells, scrolling only past twenty), one marked as chosen; a tap on the chosen one unchooses
/// it, on another moves the mark; "确定" puts the choice into the merge panel's merger slot (none
/// empties it), a close leaves the slot as it was.
/// </summary>
public sealed class FMergeSelectWnd : Behaviour
{
    public const string Key = "fmergeselectwnd", Path = "UI/UIPrefab/$RoleWnd/FMergeSelectWnd.prefab";
    public const int Columns = 5, MinCells = 20;
    public const float Step = 110;

    /// <summary>The merger chosen in this window, 0 for none.</summary>
    public ulong Uid;
    public GameObject? scrollViewPanel, template;
    /// <summary>The mergers listed, by cell (the dump and tests read them).</summary>
    public readonly List<ulong> listed = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    public static FMergeSelectWnd? Current => Ui?.GetWnd(Key)?.GetComponent<FMergeSelectWnd>();

    /// <summary>Shows the window (loading it once) starting from the merger now in the slot, or hides it; the merge's result slot is emptied on show.</summary>
    public static void Show(bool show, ulong uid)
    {
        if (FashionPopups.Show<FMergeSelectWnd>(show, Key, P.MergerGrey, () => Show(true, uid)) is not { } w) return;
        Ui?.RegisterEscape(EscapeGroup.Popups - 2, Key, () => Current is { GameObject.ActiveInHierarchy: true }, () => Show(false, 0));
        w.RefreshItems(uid);
        FashionWnd_2.Current?.SetMergeItem(FashionWnd_2.SlotResult, 0);
    }

    protected override void Awake()
    {
        if (template != null) return;
        scrollViewPanel = GameObject.Transform.Find(P.MergerGrid)?.GameObject;
        template = scrollViewPanel?.Transform.Find(P.CellTemplate)?.GameObject;
        template?.SetActive(false);
    }

    GameObject? CellAt(int n) => scrollViewPanel?.Transform.Find(P.CellTemplate[..^1] + n.ToString(CultureInfo.InvariantCulture))?.GameObject;

    /// <summary>The owned mergers in item order, those without a template left out, with one marked.</summary>
    public static List<zqGameItem> Mergers()
    {
        var owned = Store?.GetAllFashionMerger(zqGameItemMgr.Panel_Bag, -1).Values.ToList() ?? [];
        owned.Sort();
        return [.. owned.Where(m => zqConfDataMgr.Instance.GetItemById(m.templateID) != null)];
    }

    public void RefreshItems(ulong instanceID)
    {
        Awake();
        Uid = instanceID;
        listed.Clear();
        if (scrollViewPanel == null || template == null) return;
        var mergers = Mergers();
        bool scrolls = mergers.Count > MinCells;
        GameObject.Transform.Find(P.MergerArrow)?.GameObject.SetActive(scrolls);
        if (scrollViewPanel.GetComponent<UIScrollView>() is { } sv) sv.Enabled = scrolls;
        int cells = Math.Max(mergers.Count, MinCells);
        for (int n = 0; n < cells; n++)
        {
            var cell = CellAt(n);
            if (cell == null)
            {
                cell = EngineObject.Instantiate(template, scrollViewPanel.Transform);
                cell.Name = P.CellTemplate[..^1] + n.ToString(CultureInfo.InvariantCulture);
                cell.Transform.LocalRotation = Quaternion.Identity;
                cell.Transform.LocalScale = Vector3.One;
                cell.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(n % Columns * Step, -(n / Columns) * Step, 0);
            }
            cell.SetActive(true);
            var icon = cell.GetComponent<zqItemIcon_1>() ?? cell.AddComponent<zqItemIcon_1>();
            if (cell.GetComponent<FMergeSelectCell>() == null) cell.AddComponent<FMergeSelectCell>();
            var m = n < mergers.Count ? mergers[n] : null;
            cell.Transform.Find(P.MergerFlag)?.GameObject.SetActive(m != null && m.instanceID == Uid);
            if (m != null) icon.SetInfo(m.instanceID, m.count);
            else icon.SetInfo(0);
            listed.Add(m?.instanceID ?? 0);
        }
        for (int k = cells; k < scrollViewPanel.Transform.ChildCount; k++) CellAt(k)?.SetActive(false);
    }

    /// <summary>A tap on cell n: the chosen merger unchosen, another chosen with the mark moved; empty or missing cells are ignored.</summary>
    public void SetInstanceID(int index)
    {
        if (CellAt(index) is not { } cell || cell.GetComponent<zqItemIcon_1>() is not { itemId: not (0 or ulong.MaxValue) } icon) return;
        if (icon.itemId == Uid)
        {
            cell.Transform.Find(P.MergerFlag)?.GameObject.SetActive(false);
            Uid = 0;
            return;
        }
        for (int n = 0; n < listed.Count; n++)
            if (Uid != 0 && listed[n] == Uid)
            {
                CellAt(n)?.Transform.Find(P.MergerFlag)?.GameObject.SetActive(false);
                break;
            }
        cell.Transform.Find(P.MergerFlag)?.GameObject.SetActive(true);
        Uid = icon.itemId;
    }

    /// <summary>The choice into the merge panel's merger slot (nothing chosen empties it), then the window closes.</summary>
    public void Confirm_Click()
    {
        FashionWnd_2.Current?.SetMergeItem(FashionWnd_2.SlotMerger, Uid);
        Show(false, 0);
    }

    public void Close_wnd() => Show(false, 0);

    /// <summary>The cells marked as chosen (for the dump and tests).</summary>
    public int MarkedCount() => Enumerable.Range(0, listed.Count).Count(n => CellAt(n)?.Transform.Find(P.MergerFlag)?.GameObject.ActiveSelf == true);
}

/// <summary>A cell of the merger choice window: its number follows "item" in its name.</summary>
public sealed class FMergeSelectCell : Behaviour
{
    public void OnClick()
    {
        if (GetComponentInParent<FMergeSelectWnd>(true) is { } wnd && GameObject.Name.StartsWith(P.CellTemplate[..^1], StringComparison.Ordinal)
            && int.TryParse(GameObject.Name.AsSpan(P.CellTemplate.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            wnd.SetInstanceID(n);
    }
}
