namespace ZQ;

/// <summary>The kinds of a divine equipment icon; only the decompose list's long press depends on it.</summary>
public enum DivineEquipIconType
{
    DivineEquipIcon_Show = 0, DivineEquipIcon_Common = 1, DivineEquipIcon_Bag = 2, DivineEquipIcon_Select = 3,
    DivineEquipIcon_Dcp = 4, DivineEquipIcon_Concise = 5, DivineEquipIcon_Avd = 6, DivineEquipIcon_Cmp = 7,
}

/// <summary>
/// A divine equipment piece as an icon: picture, quality frame and stars, rank and level labels, the
/// marks (selected, worn, chosen, new, locked) and the rank-star strip; a click acts by the icon's
/// object name, and in the decompose list a long press opens the piece's tip.
/// </summary>
public sealed class zqUIDivineEquipIcon : DivineWnd
{
    public const float LongPress = 1.5f;

    public ulong m_uuDBID = None;
    public int m_iQuility, m_iUpLevel, m_iIndex;
    public bool m_bSelected, m_bEquipped;
    public GameObject? bg, icon, select, color, equip, lbUp, lbGrow, can, newPic, starPic, starPicbg;
    public GameObject? star0, star1, star2, star3, star4, star5, star6, star7, star8, star9, star10, star11;
    public GameObject?[] m_QuiliryStarList = new GameObject?[5];
    public GameObject?[] starFXList = new GameObject?[12];
    public int m_iIconType = (int)DivineEquipIconType.DivineEquipIcon_Common;
    public GameObject? locked;
    /// <summary>
    /// An icon of the other-player view: it draws the viewed role's piece and a click opens that
    /// piece's detail in the view (the role view's own icon kind).
    /// </summary>
    public bool m_bRankInfo;
    public bool isPressDown, bShowTip;
    public float m_fPressTime;

    protected override void Awake()
    {
        Bind();
        SetLock(false);
    }

    /// <summary>Children the asset leaves unassigned are found by their names (copies of a cell find their own).</summary>
    void Bind()
    {
        bg ??= Find("bg"); icon ??= Find("icon"); select ??= Find("select"); color ??= Find("color"); equip ??= Find("equip");
        lbUp ??= Find("lbUp"); lbGrow ??= Find("lbGrow"); can ??= Find("can"); newPic ??= Find("newPic");
        starPic ??= Find("starPic"); starPicbg ??= Find("starPicbg"); locked ??= Find("locked");
        star0 ??= Find("starPic/star0"); star1 ??= Find("starPic/star1"); star2 ??= Find("starPic/star2"); star3 ??= Find("starPic/star3");
        star4 ??= Find("starPic/star4"); star5 ??= Find("starPic/star5"); star6 ??= Find("starPic/star6"); star7 ??= Find("starPic/star7");
        star8 ??= Find("starPic/star8"); star9 ??= Find("starPic/star9"); star10 ??= Find("starPic/star10"); star11 ??= Find("starPic/star11");
        for (int i = 0; i < m_QuiliryStarList.Length; i++) m_QuiliryStarList[i] ??= Find("qstars/q" + N(i));
        for (int i = 0; i < starFXList.Length; i++) starFXList[i] ??= Find("starfx/fx" + N(i));
    }

    public void SetInfo(ulong uuDBID, int iIconType)
    {
        Bind();
        m_uuDBID = uuDBID;
        m_iIconType = iIconType;
        m_iQuility = m_iUpLevel = 0;
        m_bSelected = false;
        SetLock(false);
        Show(select, m_bSelected);
        if (uuDBID == None)
        {
            ReflashNullDBIDUI();
            return;
        }
        ReflashIconEquiped();
        GameObject.SetActive(true);
        if ((m_bRankInfo ? Store?.GetRoleTipItem(uuDBID) : Store?.getItem(uuDBID)) is not { } piece) return;
        m_iUpLevel = piece.upLevel;
        m_iQuility = piece.quility;
        if (piece.isLock) SetLock(true);
        if (Conf.GetItemById(piece.templateID) is not { } t) return;
        Show(bg, true);
        if (icon != null)
        {
            PieceSprite(icon, t);
            Show(icon, true);
            SetIconColor();
        }
        SetText(lbUp, m_iUpLevel > 0 ? "+" + N(m_iUpLevel) : string.Empty);
        SetText(lbGrow, "Lv." + N(t.NeedLevel));
        Show(lbUp, true);
        Show(lbGrow, true);
        Show(newPic, piece.newFlag);
        QualityStars(m_iQuility);
    }

    void QualityStars(int quality)
    {
        int k = 0;
        foreach (var s in m_QuiliryStarList)
        {
            if (s == null) continue;
            if (s.GetComponent<UISprite>() is { } sp) sp.Enabled = k < quality;
            k++;
        }
        // The lit stars stay centred: their row moves left by ten a star.
        if (m_QuiliryStarList.Length > 0 && m_QuiliryStarList[0]?.Transform.Parent is { } row)
        {
            var p = row.LocalPosition;
            row.LocalPosition = new Vector3(10 - 10 * quality, p.Y, p.Z);
        }
    }

    public void ReflashNullDBIDUI()
    {
        Bind();
        Show(bg, true);
        foreach (var go in new[] { icon, lbUp, lbGrow, select, can, color, newPic, equip }) Show(go, false);
        foreach (var s in m_QuiliryStarList)
            if (s?.GetComponent<UISprite>() is { } sp) sp.Enabled = false;
        GameObject.SetActive(true);
    }

    public void ReflashIconEquiped()
    {
        if (m_uuDBID == None || m_bRankInfo)
        {
            Show(equip, false);
            return;
        }
        bool worn = Store?.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, -1).ContainsKey(m_uuDBID) ?? false;
        Show(equip, worn);
    }

    public void SetIconColor()
    {
        Show(color, true);
        SetSprite(color, DivineRules.Frame(m_iQuility));
    }

    /// <summary>The piece's own picture (the item atlas of its template).</summary>
    public static void PieceSprite(GameObject? go, zqItemProperty t)
    {
        if (go?.GetComponent<UISprite>() is { } s) zqItemIcon_1.SetPicture(s, t);
    }

    public void SetSelected(bool on)
    {
        m_bSelected = on;
        Show(select, on);
    }

    public void SetCan(bool on) => Show(can, on);

    public void SetEquipped(bool on)
    {
        Show(equip, on);
        if (on) SetLock(false);
    }

    public void SetLock(bool on)
    {
        locked ??= Find("locked");
        Show(locked, on);
    }

    // ---- rank stars -----------------------------------------------------------------------------

    public GameObject? GetStarById(int i) => i switch
    {
        0 => star0, 1 => star1, 2 => star2, 3 => star3, 4 => star4, 5 => star5, 6 => star6, 7 => star7, 8 => star8, 9 => star9, 10 => star10, 11 => star11, _ => null,
    };

    public void SetStarPicture(bool on)
    {
        if (starPic == null) return;
        Show(starPic, on);
        Show(starPicbg, on);
    }

    public void SetStarsActive(int index, bool on)
    {
        if (index == 12)
        {
            for (int i = 0; i < 12; i++) Show(GetStarById(i), false);
            return;
        }
        Show(GetStarById(index), on);
    }

    public void ReflashDivineEquipStarPic()
    {
        SetStarPicture(true);
        SetStarsActive(12, false);
        for (int i = 0; i < Math.Min(m_iUpLevel, 12); i++)
        {
            SetStarsActive(i, true);
            if (i < starFXList.Length && starFXList[i] is { ActiveSelf: false } fx) fx.SetActive(true);
        }
    }

    public void ReflashDivineEquipStarFxList(bool on)
    {
        for (int i = 0; i < starFXList.Length; i++)
            if (starFXList[i] is { } fx && fx.ActiveSelf != on && (!on || i < m_iUpLevel)) fx.SetActive(on);
    }

    // ---- the player's touches -------------------------------------------------------------------

    bool PressCounts => m_iIconType == (int)DivineEquipIconType.DivineEquipIcon_Dcp && m_uuDBID != 0 && m_uuDBID != None;

    public void OnPress(bool pressed)
    {
        if (!PressCounts) return;
        if (pressed && !isPressDown)
        {
            m_fPressTime = 0;
            isPressDown = true;
            bShowTip = false;
        }
        else if (!pressed && isPressDown)
        {
            m_fPressTime = 0;
            isPressDown = false;
            bShowTip = false;
        }
    }

    protected override void Update()
    {
        if (!isPressDown || bShowTip) return;
        if (m_fPressTime >= LongPress)
        {
            zqUIDivineEquipControl.Instance?.ShowTip(m_uuDBID);
            bShowTip = true;
            m_fPressTime = 0;
            return;
        }
        m_fPressTime += Time.UnscaledDeltaTime;
    }

    /// <summary>The slot of a main-window icon name "equipIcon1" to "equipIcon6"; 0 for any other.</summary>
    public static int SlotOfName(string name) =>
        name.Length == 10 && name.StartsWith("equipIcon", StringComparison.Ordinal) && name[9] is >= '1' and <= '6' ? 70 + (name[9] - '0') : 0;

    public void OnClick()
    {
        if (m_bRankInfo)
        {
            if (zqUICharacter.HasInstance) ClientLife.Current.Features.One<IRoleTip>()?.ShowDivinePiece(m_uuDBID, m_iIndex);
            return;
        }
        string name = GameObject.Name;
        var control = zqUIDivineEquipControl.Instance;
        int slot = SlotOfName(name);
        if (slot != 0)
        {
            if (zqUIDivineEquipControl.Wnd<zqUIDivineEquipWnd>(DivineWndKind.Main) is not { } main) return;
            zqUIDivineEquipWnd.m_iTabPos = slot;
            main.SetAllEquipUnSelected();
            main.m_uuSelectDBID = m_uuDBID;
            SetSelected(true);
            if (m_uuDBID != None)
            {
                ReflashDivineEquipStarPic();
                main.ReflashRightPropUI();
                return;
            }
            if (slot == 71) main.ReflashRightPropUI();
            zqUIDivineEquipWnd.m_BagOpen = true;
            zqUIDivineEquipWnd.m_SelfOpen = false;
            control?.ActiveDivineEquipBagWnd(null);
            return;
        }
        if (name is "DequipItem1" or "DequipItem2")
        {
            if (zqUIDivineEquipControl.Wnd<zqUIDivineEquipInheritWnd>(DivineWndKind.Inherit) == null) return;
            bool left = name == "DequipItem1";
            zqUIDivineEquipInheritWnd.m_iClickOfIcon = left ? 1 : 2;
            if (zqUIDivineEquipControl.Get(DivineWndKind.BagSelect) is { } sel && sel.GetComponent<zqUIDivineEquipBagSelectWnd>() == null) return;
            control?.ActiveDivineEquipBagSelectWnd(null, left ? zqUIDivineEquipInheritWnd.m_uuDstDBID : zqUIDivineEquipInheritWnd.m_uuSrcDBID);
            return;
        }
        if (name.StartsWith("EquipBagSelectItem", StringComparison.Ordinal))
        {
            if (m_uuDBID != None && zqUIDivineEquipControl.Wnd<zqUIDivineEquipBagSelectWnd>(DivineWndKind.BagSelect) is { } sel)
                Pick(sel.m_uuSelectDBID, sel.SelectDivineEquip, sel.ReflashRightPropUI);
            return;
        }
        if (name.StartsWith("EquipBagDcpItem", StringComparison.Ordinal))
        {
            if (zqUIDivineEquipControl.Wnd<zqUIDivineEquipDcpWnd>(DivineWndKind.Dcp) is not { } dcp || Store?.getItem(m_uuDBID) == null) return;
            SetSelected(!m_bSelected);
            SetCan(m_bSelected);
            if (m_bSelected) { if (!dcp.m_ListSelectDBID.Contains(m_uuDBID)) dcp.m_ListSelectDBID.Add(m_uuDBID); }
            else dcp.m_ListSelectDBID.Remove(m_uuDBID);
            dcp.UpdateGetMetarialTxt();
            return;
        }
        if (name.StartsWith("EquipBagItem", StringComparison.Ordinal)
            && m_uuDBID != None && zqUIDivineEquipControl.Wnd<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is { } bag)
            Pick(bag.m_uuSelectDBID, bag.SelectDivineEquip, bag.ReflashRightPropUI);
    }

    // A bag cell tapped in a bag window: another piece than the chosen one becomes the chosen one and is no longer new.
    void Pick(ulong chosen, Action<ulong> choose, Action showChosen)
    {
        if (m_uuDBID == chosen || Store?.getItem(m_uuDBID) is not { } p) return;
        choose(m_uuDBID);
        showChosen();
        p.newFlag = false;
        Show(newPic, false);
    }
}
