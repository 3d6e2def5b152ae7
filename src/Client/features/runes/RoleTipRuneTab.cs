using P = ZQ.RuneAssetPaths;

namespace ZQ;

// The other-player view's rune tab (the runes fill it, IRoleTipTab), kept on the view's own object: four big and eight
// small slots filled from the viewed role's runes, and the detail of one rune (name with its suit mark, growth, battle
// value and property list).
public sealed class RoleTipRuneTab : Behaviour
{
    public readonly zqUISpellInfoIcon?[] m_BigSpell = new zqUISpellInfoIcon?[P.BigSlots];
    public readonly zqUISpellInfoIcon?[] m_SmallSpell = new zqUISpellInfoIcon?[P.SmallSlots];
    public GameObject? spellInfoPanel, txtName, tzIcon, fwzl, txtCz, itempanelBag;

    /// <summary>The tab of a view, made on the view's object the first time it is asked to be.</summary>
    public static RoleTipRuneTab? Of(Behaviour? view, bool make = false)
    {
        if (view is not { IsAlive: true }) return null;
        return view.GameObject.GetComponent<RoleTipRuneTab>() ?? (make ? view.GameObject.AddComponent<RoleTipRuneTab>() : null);
    }

    public void AwakeSpell(Func<string, GameObject?> obj)
    {
        for (int i = 0; i < m_BigSpell.Length; i++) m_BigSpell[i] = obj(P.SpellBig(i))?.GetComponent<zqUISpellInfoIcon>();
        for (int i = 0; i < m_SmallSpell.Length; i++) m_SmallSpell[i] = obj(P.SpellSmall(i))?.GetComponent<zqUISpellInfoIcon>();
        spellInfoPanel = obj(P.SpellInfo);
        txtName = obj(P.SpellInfoName);
        tzIcon = obj(P.SpellInfoSuit);
        fwzl = obj(P.SpellInfoValue);
        txtCz = obj(P.SpellInfoGrow);
        itempanelBag = obj(P.SpellInfoProps);
    }

    /// <summary>Every slot emptied, then each of the viewed role's runes in the slot of its position (big slots first; the last of equal positions wins).</summary>
    public void FillSpell()
    {
        for (int i = 0; i < m_BigSpell.Length; i++)
            if (m_BigSpell[i] is { } b) { b.m_iIndex = RuneAssetPaths.FirstSlot + i; b.SetInfo(ulong.MaxValue, zqUISpellIcon.TypeBig); }
        for (int i = 0; i < m_SmallSpell.Length; i++)
            if (m_SmallSpell[i] is { } s) { s.m_iIndex = RuneAssetPaths.FirstSlot + RuneAssetPaths.BigSlots + i; s.SetInfo(ulong.MaxValue, zqUISpellIcon.TypeSmall); }
        if (!zqGameItemMgr.HasInstance || zqGameItemMgr.Instance is not { } store) return;
        foreach (var item in store.RoleTipItemDB.Values)
        {
            if (item.itemClass != zqGameItem.ClassRune) continue;
            var icon = m_BigSpell.LastOrDefault(i => i != null && i.m_iIndex == item.equipPos) ?? m_SmallSpell.LastOrDefault(i => i != null && i.m_iIndex == item.equipPos);
            icon?.SetInfo(item.instanceID, icon.m_iIconType);
        }
    }

    /// <summary>Opens the detail of one of the viewed role's runes; show false or the all-ones id closes it.</summary>
    public void ShowSpellInfo(bool show, ulong id)
    {
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        if (!show || id == ulong.MaxValue || store?.GetRoleTipItem(id) is not { } rune)
        {
            spellInfoPanel?.SetActive(false);
            return;
        }
        var t = zqConfDataMgr.Instance.GetItemById(rune.templateID);
        if (t != null)
        {
            SpellName(rune, t);
            if (txtCz?.GetComponent<UILabel>() is { } grow) grow.Text = "成长:" + t.IntExtra1.ToString(CultureInfo.InvariantCulture);
        }
        if (fwzl?.GetComponent<zqUISpellZlPnl>() is { } digits) digits.SetNumber(t == null ? 0 : store.GetSpellBattleValue(rune, zqGameItemMgr.ViewRoleTip));
        var props = itempanelBag?.GetComponent<zqUISpellPropPnl>();
        props?.CreatePropUIByRoleTip(id, true);
        spellInfoPanel?.SetActive(true);
        // Reset once shown: the view measures only the rows that are active.
        props?.GameObject.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void CloseSpellInfo() => spellInfoPanel?.SetActive(false);

    /// <summary>The id of the rune whose detail shows, or null while it is closed (the dump reads it).</summary>
    public ulong? SpellInfoShown => spellInfoPanel is { ActiveSelf: true } ? itempanelBag?.GetComponent<zqUISpellPropPnl>()?.m_uuDBID : null;

    /// <summary>The name line and the suit mark placed after the name's text.</summary>
    void SpellName(zqGameItem rune, zqItemProperty t)
    {
        var conf = zqConfDataMgr.Instance;
        var label = txtName?.GetComponent<UILabel>();
        txtName?.SetActive(false);
        tzIcon?.SetActive(false);
        if (label == null) return;
        string colour = zqConfDataMgr.GetColorTxtByAbility(t.Quility);
        var suit = t.SuitID > 0 ? conf.GetSuit(t.SuitID) : null;
        bool up = rune.upLevel >= 1;
        string lv = rune.upLevel.ToString(CultureInfo.InvariantCulture);
        label.Text = !up ? colour + t.ShowName : colour + "+" + lv + (suit != null ? "      " : " ") + t.ShowName;
        label.GameObject.Transform.LocalPosition = new Vector3(!up && suit != null ? 16 : 0, -2, 0);
        if (suit != null && tzIcon != null)
        {
            if (tzIcon.GetComponent<UISprite>() is { } s) s.SpriteName = zqConfDataMgr.TextCell(suit, "SuitICON") + "2";
            float half = MathF.Floor(label.Width / 2f);
            float x = !up ? -half : (rune.upLevel < 10 ? 45 : 58) - half;
            tzIcon.Transform.LocalPosition = new Vector3(x, 0, tzIcon.Transform.LocalPosition.Z);
            tzIcon.SetActive(true);
        }
        txtName?.SetActive(true);
    }
}
