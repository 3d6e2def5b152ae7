/*
 * Draws a rune that the store's GetRoleTipItem finds, not getItem as the hero's own icon does.
 * SetInfo is the way in: it stores uid and kind, resets the marks, then either leaves the all-ones
 * uid to ReflashNullDBIDUI or fills the picture, suit and labels from the rune and its template.
 * OnClick later hands on the uid stored there.
 */
using static ZQ.RuneAssetPaths;

namespace ZQ;

/// <summary>
/// The read-only rune icon of the other-player view: it draws one of the viewed role's runes
/// (no red point, lock or star layout; the frame hidden once filled) and a click opens that rune's
/// detail in the view.
/// </summary>
public sealed class zqUISpellInfoIcon : Behaviour
{
    public int m_iIconType;
    /// <summary>The rune slot (21 to 32) the icon stands for.</summary>
    public int m_iIndex;
    public ulong m_uuDBID = ulong.MaxValue;
    public int m_iQuility, m_iUpLevel;
    public bool m_bSelected, m_bFinger, m_bEquipped;

    GameObject? Child(string name) => GameObject.Transform.Find(name)?.GameObject;

    /// <summary>
    /// Hidden once here, as SetInfo leaves the red point alone.
    /// </summary>
    protected override void Awake() => Child(IconRed)?.SetActive(false);

    public bool HasRune => m_uuDBID != ulong.MaxValue && m_uuDBID != 0;

    /// <summary>
    /// The kind is stored before the empty branch because ReflashNullDBIDUI reads it. The worn mark
    /// is redrawn from m_bEquipped, so SetEquipped may come before or after this call.
    /// </summary>
    public void SetInfo(ulong uid, int iconType)
    {
        m_iIconType = iconType;
        m_uuDBID = uid;
        m_iQuility = m_iUpLevel = 0;
        Child(IconSelect)?.SetActive(false);
        Child(IconEquip)?.SetActive(m_bEquipped);
        Child(IconSuit)?.SetActive(false);
        if (uid == ulong.MaxValue)
        {
            ReflashNullDBIDUI();
            return;
        }
        Child(IconBg)?.SetActive(false);
        GameObject.SetActive(true);
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        if (store?.GetRoleTipItem(uid) is not { } rune) return;
        m_iUpLevel = rune.upLevel;
        m_iQuility = rune.quility;
        var conf = zqConfDataMgr.Instance;
        if (conf.GetItemById(rune.templateID) is { } t)
        {
            if (Child(IconPic) is { } pic)
            {
                if (pic.GetComponent<UISprite>() is { } s) zqItemIcon_1.SetPicture(s, t);
                pic.SetActive(true);
            }
            // The mark was switched off above, so a rune without a suit does not keep the previous
            // rune's mark.
            if (t.SuitID > 0 && conf.GetSuit(t.SuitID) is { } suit && Child(IconSuit) is { } mark)
            {
                if (mark.GetComponent<UISprite>() is { } s) s.SpriteName = zqConfDataMgr.TextCell(suit, "SuitICON");
                mark.SetActive(true);
            }
            SetLabel(IconGrow, t.IntExtra1.ToString(CultureInfo.InvariantCulture));
        }
        // Level 3 reads "+3"; level 0 blanks the text, clearing an earlier rune's level.
        SetLabel(IconUp, rune.upLevel > 0 ? "+" + rune.upLevel.ToString(CultureInfo.InvariantCulture) : string.Empty);
        Child(IconNew)?.SetActive(rune.newFlag);
    }

    /// <summary>
    /// Switches the label on as well, since the empty look may have hidden it.
    /// </summary>
    void SetLabel(string name, string text)
    {
        if (Child(name) is not { } go) return;
        if (go.GetComponent<UILabel>() is { } l) l.Text = text;
        go.SetActive(true);
    }

    /// <summary>The empty look: kind 0 hides the icon; a slot (kinds 2 and 3) shows an empty place.</summary>
    public void ReflashNullDBIDUI()
    {
        if (m_iIconType == zqUISpellIcon.TypeHidden)
        {
            GameObject.SetActive(false);
            return;
        }
        // Any other kind keeps its present look.
        if (m_iIconType is not (zqUISpellIcon.TypeBig or zqUISpellIcon.TypeSmall)) return;
        foreach (var name in new[] { IconBg, IconPic, IconUp, IconGrow, IconNew }) Child(name)?.SetActive(false);
        for (int i = 0; i < IconStars; i++) Child(IconStar + i)?.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Only the flag follows the argument; the selection mark stays hidden either way.
    /// </summary>
    public void SetSelected(bool on)
    {
        m_bSelected = on;
        Child(IconSelect)?.SetActive(false);
    }

    public void SetFingered(bool on) => m_bFinger = on;

    public void SetEquipped(bool on)
    {
        m_bEquipped = on;
        Child(IconEquip)?.SetActive(on);
    }

    public void OnClick()
    {
        if (zqUICharacter.HasInstance) ClientLife.Current.Features.One<IRoleTip>()?.ShowSpellInfo(true, m_uuDBID);
    }
}
