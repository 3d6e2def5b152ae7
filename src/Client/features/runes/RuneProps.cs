namespace ZQ;

/// <summary>The rune windows' small text helpers: a property value, a battle value, a label by path.</summary>
public static class RuneProps
{
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>A property line's value: percent values are held in ten-thousandths and shown as whole percent.</summary>
    public static string ValueText(PropertyItem p) =>
        p.iIntOrPercent == 1 ? (p.iValue / 100).ToString(CultureInfo.InvariantCulture) + "%" : p.iValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>A battle value as the digit panel at the path shows it; with <paramref name="arrow"/> the up or down arrow of a difference.</summary>
    public static void Value(GameObject? root, string path, int value, bool arrow = false)
    {
        if (root?.Transform.Find(path)?.GameObject.GetComponent<zqUISpellZlPnl>() is not { } digits) return;
        digits.SetNumber(Math.Abs(value));
        if (arrow) digits.ShowAdd(value);
    }

    public static void Text(GameObject? root, string path, string text)
    {
        if (root?.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } label) label.Text = text;
    }
}

/// <summary>The rune windows' battle value digits: the gear digits' six places, sprites and arrow.</summary>
public sealed class zqUISpellZlPnl : zqEquipZLPnl
{
}

/// <summary>
/// The rune bag's comparison of the slot's worn rune with the selected one, by their ids in the
/// item store; either id empty or either rune gone leaves the rows as they were.
/// </summary>
public sealed class zqUISpellCmpPropPnl : zqEquipCmpProp
{
    public void CreatePropUI(ulong uuOldDBID, ulong uuNewDBID)
    {
        m_uuOldDBID = uuOldDBID;
        m_uuNewDBID = uuNewDBID;
        if (uuOldDBID == ulong.MaxValue || uuNewDBID == ulong.MaxValue || !zqGameItemMgr.HasInstance) return;
        var store = zqGameItemMgr.Instance!;
        if (store.getItem(uuOldDBID) is not { } worn || store.getItem(uuNewDBID) is not { } chosen) return;
        CreatePropUI(worn, chosen);
    }
}
