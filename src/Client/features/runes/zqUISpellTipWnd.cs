using P = ZQ.TipAssetPaths;

namespace ZQ;

/// <summary>
/// The full rune tip inside the tip window: the name with its level and suit mark, the growth, the
/// battle value and the property list of an owned (or linked) rune.
/// </summary>
public sealed class zqUISpellTipWnd : Behaviour
{
    public ulong m_uuDBID = ulong.MaxValue;
    /// <summary>The lines of the property list on show (for the dump and tests).</summary>
    public readonly List<string> lines = new();

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    public void SetInfo(ulong uuDBID)
    {
        m_uuDBID = uuDBID;
        if (uuDBID != ulong.MaxValue && zqGameItemMgr.Instance?.getItem(uuDBID) is { } rune) SetInfo(rune, true);
    }

    public void SetInfo(zqGameItem? rune, bool showButtons)
    {
        if (rune == null || zqConfDataMgr.Instance.GetItemById(rune.templateID) is not { } t) return;
        m_uuDBID = rune.instanceID;
        SetSpellName(rune);
        RuneProps.Text(GameObject, P.RuneGrow, "成长:" + t.IntExtra1.ToString(CultureInfo.InvariantCulture));
        RuneProps.Text(GameObject, P.RuneValue, (zqGameItemMgr.Instance?.GetSpellBattleValue(rune) ?? 0).ToString(CultureInfo.InvariantCulture));
        lines.Clear();
        lines.AddRange(RuneRowsPanel.Fill(GameObject, P.RunePropList, rune, showButtons));
    }

    public void SetSpellName(zqGameItem? rune) =>
        SpellName.Set(Child(P.RuneName), Child(P.RuneSuit), rune == null ? null : zqConfDataMgr.Instance.GetItemById(rune.templateID), rune?.upLevel ?? 0, 0);
}

/// <summary>The short rune tip of a template with no owned rune behind it: name, suit mark, growth and property list.</summary>
public sealed class zqUISpellSimpleTipWnd : Behaviour
{
    public int m_iItemID;
    public readonly List<string> lines = new();

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    public void SetInfo(int iItemID)
    {
        m_iItemID = iItemID;
        if (iItemID < 1 || zqConfDataMgr.Instance.GetItemById(iItemID) is not { } t) return;
        SetSpellName(iItemID);
        RuneProps.Text(GameObject, P.RuneGrow, "成长:" + t.IntExtra1.ToString(CultureInfo.InvariantCulture));
        lines.Clear();
        if (Child(P.RunePropList)?.GetComponent<zqUISpellSimpleTipPropPnl>() is not { } list) return;
        list.CreatePropUI(iItemID, true);
        lines.AddRange(list.Texts());
    }

    public void SetSpellName(int iItemID) => SpellName.Set(Child(P.RuneName), Child(P.RuneSuit), zqConfDataMgr.Instance.GetItemById(iItemID), 0, -1);
}

/// <summary>The name line of the rune tips: quality colour, level and name, with the suit sprite placed by the label's width.</summary>
public static class SpellName
{
    public const string WornMark = " [ffffff][已镶嵌]";

    /// <summary>The name's text and position and the suit sprite's position (null without suit).</summary>
    public static (string Text, Vector3 NameAt, Vector3? SuitAt) Layout(zqItemProperty t, int level, bool suit, int labelWidth, float suitY)
    {
        string prefix = zqConfDataMgr.GetColorTxtByAbility(t.Quility);
        int half = labelWidth / 2;
        var nameAt = new Vector3(0, -2, 0);
        if (level < 1)
            return suit ? (prefix + t.ShowName, new Vector3(16, -2, 0), new Vector3(-half, suitY, 0)) : (prefix + t.ShowName, nameAt, null);
        string lv = level.ToString(CultureInfo.InvariantCulture);
        return suit ? (prefix + "+" + lv + "      " + t.ShowName, nameAt, new Vector3((level < 10 ? 45 : 58) - half, 0, 0))
            : (prefix + "+" + lv + " " + t.ShowName, nameAt, null);
    }

    public static void Set(GameObject? name, GameObject? suitIcon, zqItemProperty? t, int level, float suitY, bool worn = false)
    {
        name?.SetActive(false);
        suitIcon?.SetActive(false);
        if (t == null || name?.GetComponent<UILabel>() is not { } label) return;
        bool suit = t.SuitID > 0 && zqConfDataMgr.Instance.GetSuit(t.SuitID) is { } row && Suit(suitIcon, row);
        var (first, _, _) = Layout(t, level, suit, 0, suitY);
        label.Text = first;
        var (text, at, suitAt) = Layout(t, level, suit, label.Width, suitY);
        label.Text = worn ? text + WornMark : text;
        name.Transform.LocalPosition = at;
        if (suitAt is { } s && suitIcon != null) suitIcon.Transform.LocalPosition = s;
        name.SetActive(true);
    }

    static bool Suit(GameObject? icon, zqHashtable row)
    {
        if (icon == null) return false;
        if (icon.GetComponent<UISprite>() is { } sprite) sprite.SpriteName = zqConfDataMgr.TextCell(row, "SuitICON") + "2";
        icon.SetActive(true);
        return true;
    }
}

/// <summary>A small panel of one owned rune: name with level, icon, growth and main property.</summary>
public sealed class zqUISpellSinglePnl : Behaviour
{
    public ulong m_uuDBID = ulong.MaxValue;

    public void SetInfo(ulong uuDBID)
    {
        m_uuDBID = uuDBID;
        if (uuDBID == ulong.MaxValue || zqGameItemMgr.Instance?.getItem(uuDBID) is not { } rune || zqConfDataMgr.Instance.GetItemById(rune.templateID) is not { } t) return;
        RuneProps.Text(GameObject, "txtName", t.ShowName + (rune.upLevel > 0 ? " +" + rune.upLevel.ToString(CultureInfo.InvariantCulture) : string.Empty));
        GameObject.Transform.Find("spellIcon")?.GameObject.GetComponent<zqUISpellIcon>()?.SetInfo(uuDBID, 4);
        RuneProps.Text(GameObject, "txtGrow", "成长:" + t.IntExtra1.ToString(CultureInfo.InvariantCulture));
        if (GameObject.Transform.Find("txtMaster")?.GameObject is not { } master) return;
        master.SetActive(t.MainType != -1);
        if (t.MainType != -1) RuneProps.Text(GameObject, "txtMaster", zqItemTip.MainName(t.MainType) + " +" + (t.Get(t.MainType) + rune.upLevel * t.MainBase).ToString(CultureInfo.InvariantCulture));
    }
}
