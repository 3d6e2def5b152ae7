using static ZQ.RuneAssetPaths;

namespace ZQ;

/// <summary>
/// A rune icon: frame by quality, picture, strengthen level, quality stars, suit mark, lock, worn
/// and selection marks and, on a main-window slot, the red point of a slot the bag could fill. What
/// a tap does follows the icon's kind: a main slot opens the bag for its slot, a bag cell selects
/// its rune, a melt cell chooses or drops its rune.
/// </summary>
public sealed class zqUISpellIcon : Behaviour
{
    /// <summary>Kinds: hidden, bag cell, big slot, small slot, single rune, melt cell.</summary>
    public const int TypeHidden = 0, TypeBag = 1, TypeBig = 2, TypeSmall = 3, TypeSingle = 4, TypeSale = 5;

    public int m_iIconType;
    /// <summary>The slot (main window) or cell index (bag and melt grids).</summary>
    public int m_iIndex;
    public ulong m_uuDBID = ulong.MaxValue;
    public int m_iQuility;
    public bool isSelected, isShowredPoint;
    /// <summary>The melt cell's long press: held, its tip shown for this press, and for how long (unscaled).</summary>
    public bool isPressDown, bShowTip;
    public float m_fPressTime;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    GameObject? Child(string name) => GameObject.Transform.Find(name)?.GameObject;
    T? Part<T>(string name) where T : Component => Child(name)?.GetComponent<T>();

    public bool HasRune => m_uuDBID != ulong.MaxValue && m_uuDBID != 0;

    /// <summary>Shows a rune (or, for the all-ones uid, an empty frame) as the given kind; kind 0 hides the icon.</summary>
    public void SetInfo(ulong uid, int iconType)
    {
        m_uuDBID = uid;
        m_iIconType = iconType;
        GameObject.SetActive(iconType != TypeHidden);
        var rune = HasRune ? Store?.getItem(uid) : null;
        var t = rune == null ? null : zqConfDataMgr.Instance.GetItemById(rune.templateID);
        if (t == null) m_uuDBID = ulong.MaxValue;
        m_iQuility = rune?.quility ?? 0;
        if (Part<UISprite>(IconBg) is { } bg) bg.SpriteName = zqConfDataMgr.GetItemQuilityBorder(t?.Quility ?? 0);
        if (Part<UISprite>(IconPic) is { } pic)
        {
            if (t != null) zqItemIcon_1.SetPicture(pic, t);
            pic.Enabled = t != null;
        }
        if (Part<UILabel>(IconUp) is { } up) up.Text = rune is { upLevel: > 0 } ? "+" + rune.upLevel.ToString(CultureInfo.InvariantCulture) : string.Empty;
        ShowSuit(t);
        if (Part<UILabel>(IconGrow) is { } grow) grow.Text = t == null ? string.Empty : t.IntExtra1.ToString(CultureInfo.InvariantCulture);
        Child(IconGrow)?.SetActive(t != null);
        Child(IconNew)?.SetActive(rune is { newFlag: true });
        Child(IconLocked)?.SetActive(rune is { isLock: true });
        ShowStars(t?.Quility ?? 0);
        SetSelected(false);
        ShowEquip(false);
        IsShowRedPoint();
    }

    /// <summary>The suit mark: the suit's own sprite, its "2" form in the bag, the single panel and the melt list.</summary>
    void ShowSuit(zqItemProperty? t)
    {
        var row = t is { SuitID: > 0 } ? zqConfDataMgr.Instance.GetSuit(t.SuitID) : null;
        Child(IconSuit)?.SetActive(row != null);
        if (row == null || Part<UISprite>(IconSuit) is not { } suit) return;
        suit.SpriteName = zqConfDataMgr.TextCell(row, "SuitICON") + (m_iIconType is TypeBag or TypeSingle or TypeSale ? "2" : string.Empty);
    }

    /// <summary>Which stars a quality shows and where: 16 apart, the row centred 32 to the right of the first place; a quality outside 1 to 5 none.</summary>
    public static (int First, float[] X) StarPlaces(int quality)
    {
        int q = quality is >= 1 and <= IconStars ? quality : 0;
        int first = (6 - q) / 2;
        var xs = new float[q];
        for (int i = 0; i < q; i++) xs[i] = 32 - 8 * (q - 1) + 16 * i;
        return (q == 0 ? 0 : first, xs);
    }

    void ShowStars(int quality)
    {
        var (first, xs) = StarPlaces(quality);
        for (int i = 0; i < IconStars; i++)
        {
            if (Child(IconStar + i) is not { } star) continue;
            bool on = i >= first && i < first + xs.Length;
            star.SetActive(on);
            if (on) star.Transform.LocalPosition = new Vector3(xs[i - first] - 32, star.Transform.LocalPosition.Y, 0);
        }
    }

    public void SetSelected(bool on)
    {
        isSelected = on;
        Child(IconSelect)?.SetActive(on);
    }

    public void ShowEquip(bool on) => Child(IconEquip)?.SetActive(on);

    /// <summary>A main-window slot's red point: nothing real worn there and a real rune in the bag for it.</summary>
    public bool IsShowRedPoint()
    {
        isShowredPoint = m_iIconType is TypeBig or TypeSmall && Store is { } s
            && s.GetAllRealSpellItem(zqGameItemMgr.Panel_Equip, m_iIndex).Count == 0 && s.GetAllRealSpellItem(zqGameItemMgr.Panel_Bag, m_iIndex).Count > 0;
        Child(IconRed)?.SetActive(isShowredPoint);
        return isShowredPoint;
    }

    public void OnClick()
    {
        var c = zqUISpellControl.Instance;
        if (c == null) return;
        switch (m_iIconType)
        {
            case TypeBig or TypeSmall:
                if (zqUISpellControl.MainWnd is { } main)
                {
                    main.m_FuwenEffect?.SetActive(false);
                    main.SetAllEquipUnSelected();
                }
                c.ActiveSpellBagWnd(null, m_iIndex);
                break;
            case TypeBag when HasRune && zqUISpellControl.BagWnd is { } bag && !isSelected:
                bag.SelectSpell(m_uuDBID);
                bag.ReflashRightSpellUI();
                if (Store?.getItem(m_uuDBID) is { } r) r.newFlag = false;
                break;
            case TypeSale when HasRune && zqUISpellControl.SelectWnd is { } sel:
                SetSelected(!isSelected);
                sel.OnCellToggled(this);
                break;
        }
    }

    /// <summary>A melt cell's press starts or ends: the long-press count restarts.</summary>
    public void OnPress(bool pressed)
    {
        if (m_iIconType != TypeSale || !HasRune || pressed == isPressDown) return;
        isPressDown = pressed;
        m_fPressTime = 0;
        bShowTip = false;
    }

    /// <summary>One frame of unscaled time: a melt cell held 1.5 s shows its rune's tip, once per press.</summary>
    public void Step(float unscaledDt)
    {
        if (!isPressDown || bShowTip) return;
        if (m_fPressTime >= zqItemIcon_1.LongPressSeconds)
        {
            if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowTip(TipType.Fuwen, m_uuDBID);
            bShowTip = true;
            m_fPressTime = 0;
        }
        m_fPressTime += unscaledDt;
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);
}
