namespace ZQ;

/// <summary>A candidate against the piece worn in its place: the swap's property rows and the battle value difference in digits.</summary>
public static class WornCompare
{
    /// <summary>Shows the compare panel for a piece of gear with another worn in its position; hides it (false) otherwise.</summary>
    public static bool Show(GameObject? panel, zqGameItem item, zqItemProperty t)
    {
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        var worn = store?.getEquipItemByPos(t.Character);
        bool shown = panel != null && worn != null && worn.instanceID != item.instanceID && zqGameItem.IsGearClass(item.itemClass);
        panel?.SetActive(shown);
        if (!shown) return false;
        var conf = zqConfDataMgr.Instance;
        Show(panel!, c => c.CreatePropUI(worn, item), conf.GetItemScore(item.instanceID) - conf.GetItemScore(worn!.instanceID));
        return true;
    }

    /// <summary>Shows the panel: its rows built by <paramref name="rows"/>, then the size of the difference <paramref name="delta"/> (candidate minus worn) with its arrow.</summary>
    public static void Show(GameObject panel, Action<zqEquipCmpProp> rows, int delta)
    {
        panel.SetActive(true);
        if (panel.Transform.Find("cmpItemPnl")?.GameObject.GetComponent<zqEquipCmpProp>() is { } cmp) rows(cmp);
        if (panel.Transform.Find("zlCompare")?.GameObject.GetComponent<zqEquipZLPnl>() is { } digits)
        {
            // The digits hide the arrow, so the arrow comes after them.
            digits.SetNumber((int)Math.Min(int.MaxValue, Math.Abs((long)delta)));
            digits.ShowAdd(delta);
        }
    }
}
