/*
 * Shows the worn pieces in slots 71 to 76 with the details of the selected one, and fills the
 * description windows with rule texts. ActiveDivineEquipWnd numbers the slots, fills them from the
 * store, clears the marks, marks the selected slot and refreshes the right side. m_uuSelectDBID
 * decides what the right side shows, and m_iTabPos remembers the slot. OnPlayDivineEquipAnm starts
 * a scale tween and a timer; Update ends the timer, plays the effect, and switches the star and
 * background effects each frame by m_BagOpen and m_SelfOpen.
 */
namespace ZQ;

/// <summary>
/// The main divine equipment window: the six worn slots, the total battle value, and the selected
/// piece's details, twelve rank stars and property list; the equip animation; the slot star effects
/// and the background effect run only while it is the top window.
/// </summary>
public sealed partial class zqUIDivineEquipWnd : DivineWnd
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIDivineEquipWndState S => ClientLife.Current.Own<zqUIDivineEquipWndState>();

    public const string EquipSound = "$UI_sound_3/xiangqian.wav";
    /// <summary>
    /// The slot's scale tween ends at 0.2 + 0.3 = 0.5 s, so the effect comes 0.1 s after the piece
    /// has landed.
    /// </summary>
    public const float EquipEffectDelay = 0.6f;

    public GameObject? m_PropAllPnl, m_Women, m_EquipDetailPnl, m_itempanel1;
    public GameObject? m_WQEquipIcon, m_SQEquipIcon, m_DZEquipIcon, m_ZHEquipIcon, m_HSEquipIcon, m_KYEquipIcon;
    public GameObject? m_sqzlAll;
    public GameObject? star0, star1, star2, star3, star4, star5, star6, star7, star8, star9, star10, star11;
    public ulong m_uuSelectDBID = None;
    public GameObject? m_preWnd, m_bgEffect;
    /// <summary>
    /// This flag and the next two fields belong together: the flag arms the timer in Update,
    /// fPlayTime counts up while it is set, and iPlayPos is the slot that gets the effect.
    /// </summary>
    public bool bBeginPalyAnm;
    public float fPlayTime;
    public int iPlayPos;
    public GameObject? equipDivineAnm, equipDivineAnmCopy, m_EquipIcon, m_SingleEquipZL, m_EquipName, m_EquipDj, m_EquipDesc;

    public static void ResetStatics()
    {
        m_iTabPos = 0;
        m_BagOpen = false;
        m_SelfOpen = true;
    }

    GameObject?[] StarList => [star0, star1, star2, star3, star4, star5, star6, star7, star8, star9, star10, star11];

    protected override void Start() => FindLastIcons();

    void FindLastIcons()
    {
        m_HSEquipIcon ??= Find("equipShowPnl/equipIcon5");
        m_KYEquipIcon ??= Find("equipShowPnl/equipIcon6");
    }

    /// <summary>The icon of a slot 71 to 76.</summary>
    public zqUIDivineEquipIcon? GetDivineIconByType(int pos) => GetDivineEquipIconByType(pos)?.GetComponent<zqUIDivineEquipIcon>();

    /// <summary>
    /// A position outside 71 to 76 gives null, which the callers test for.
    /// </summary>
    public GameObject? GetDivineEquipIconByType(int pos) => pos switch
    {
        71 => m_WQEquipIcon, 72 => m_SQEquipIcon, 73 => m_DZEquipIcon, 74 => m_ZHEquipIcon, 75 => m_HSEquipIcon, 76 => m_KYEquipIcon, _ => null,
    };

    IEnumerable<zqUIDivineEquipIcon> Icons()
    {
        for (int pos = 71; pos <= 76; pos++)
            if (GetDivineIconByType(pos) is { } i) yield return i;
    }

    public void ActiveDivineEquipWnd(GameObject? pre)
    {
        FindLastIcons();
        m_preWnd = pre;
        m_BagOpen = false;
        m_SelfOpen = true;
        SetDivineEquipType();
        ReflashDivineEquip();
        // Has to come before SetEquipSelected, or it would take the new mark away.
        // ReflashDivineEquip also turns the star pictures off, so it too belongs before the
        // marking.
        SetAllEquipUnSelected();
        SetEquipSelected();
        ReflashRightPropUI();
    }

    public void UnShowAllDivineEquip()
    {
        foreach (var icon in Icons())
        {
            icon.SetInfo(None, (int)DivineEquipIconType.DivineEquipIcon_Show);
            icon.m_bEquipped = false;
            icon.SetStarPicture(false);
        }
    }

    public void SetDivineEquipType()
    {
        for (int pos = 71; pos <= 76; pos++)
            if (GetDivineIconByType(pos) is { } icon) icon.m_iIndex = pos;
    }

    public void SetAllEquipUnSelected()
    {
        foreach (var icon in Icons())
        {
            icon.SetSelected(false);
            icon.SetStarPicture(false);
            icon.SetStarsActive(12, false);
        }
    }

    /// <summary>The six slots from the worn pieces, and the total battle value shown while any piece is worn.</summary>
    public void ReflashDivineEquip()
    {
        // Every slot is emptied first, so one whose piece was taken off stays empty. After that
        // each worn piece goes into the slot given by its equipPos.
        UnShowAllDivineEquip();
        if (Store is not { } store) return;
        var worn = store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, -1).Values.ToList();
        foreach (var piece in worn)
            if (GetDivineIconByType(piece.equipPos) is { } icon)
            {
                icon.SetInfo(piece.instanceID, icon.m_iIconType);
                icon.m_bEquipped = true;
            }
        if (m_sqzlAll?.GetComponent<zqUIDivineEquipZlPnl>() is { } zl)
        {
            zl.SetNumber(store.GetAllDivineEquipBattleValue());
            Show(m_sqzlAll, worn.Count > 0);
        }
    }

    public void SetEquipSelected()
    {
        // A selected piece moves the tab to its own slot: equipPos 73 sets m_iTabPos to 73.
        // Without a selected piece the last tab stays marked, but with its star picture off.
        if (m_uuSelectDBID != None && Store?.getItem(m_uuSelectDBID) is { } piece) m_iTabPos = piece.equipPos;
        if (GetDivineIconByType(m_iTabPos) is not { } icon) return;
        icon.SetSelected(true);
        if (m_uuSelectDBID == None) icon.SetStarPicture(false);
        else icon.ReflashDivineEquipStarPic();
    }

    /// <summary>
    /// Shows either the selected piece's panel or m_Women; each branch sets both, so they are not
    /// visible together.
    /// </summary>
    public void ReflashRightPropUI()
    {
        if (m_uuSelectDBID == None)
        {
            Show(m_PropAllPnl, false);
            Show(m_Women, true);
            return;
        }
        Show(m_PropAllPnl, true);
        Show(m_Women, false);
        if (m_EquipDetailPnl != null) ReflashRightPropUIOfEquipDetail();
        m_itempanel1?.GetComponent<zqUIDivineEquipPropPnl>()?.CreatePropUI(m_uuSelectDBID, true);
    }

    public void ReflashRightPropUIOfEquipDetail()
    {
        if (Store?.getItem(m_uuSelectDBID) is not { } piece || Conf.GetItemById(piece.templateID) is not { } t) return;
        SetText(m_EquipName, zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName);
        m_EquipIcon?.GetComponent<zqUIDivineEquipIcon>()?.SetInfo(piece.instanceID, (int)DivineEquipIconType.DivineEquipIcon_Show);
        SetText(m_SingleEquipZL, "战力: " + N(Store.GetDivineEquipBattleValue(piece)));
        SetText(m_EquipDj, "等级: " + N(t.NeedLevel));
        SetText(m_EquipDesc, t.Description ?? string.Empty);
        ReflashDivineEquipStarPic(piece.upLevel);
        FillSapDropButtons(m_EquipDetailPnl);
    }

    /// <summary>The detail's buttons to the lists of traits and random properties a piece can get.</summary>
    public static void FillSapDropButtons(GameObject? detail)
    {
        foreach (var (name, kind, rows) in new[] { (DivineRules.SapTraitsButton, 0, DivineRules.TraitDropRows), (DivineRules.SapRandomsButton, 1, DivineRules.RandomDropRows) })
        {
            if (Under(detail, name)?.GetComponent<zqUIDivineEquipSapDropBtn>() is not { } b) continue;
            // SetSapID only adds, and this runs again for each piece shown, so the list is emptied
            // before its rows go in. Kind 0 is the value SetWndTitle tests for traits.
            b.ResetSapID();
            b.SetSapDropType(kind);
            foreach (int row in rows) b.SetSapID(row);
        }
    }

    /// <summary>
    /// StarList has twelve entries, so a higher rank is cut to 12.
    /// </summary>
    public void ReflashDivineEquipStarPic(int rank) => Stars(StarList, Math.Min(rank, 12));

    /// <summary>A piece put on from the bag drops into its slot; its effect follows 0.6 s of game time later.</summary>
    public void OnPlayDivineEquipAnm(int pos)
    {
        if (GetDivineEquipIconByType(pos)?.GetComponent<TweenScale>() is { } tw)
        {
            tw.from = new Vector3(8, 8, 1);
            tw.to = Vector3.One;
            tw.delay = 0.2f;
            tw.duration = 0.3f;
            // Rewinds a tween that has already run; otherwise PlayForward would have nothing left
            // to play.
            tw.ResetToBeginning();
            tw.PlayForward();
        }
        // A second call before the delay is over restarts the count and replaces the slot, so only
        // the later slot gets its effect.
        fPlayTime = 0;
        bBeginPalyAnm = true;
        iPlayPos = pos;
    }

    public void OnPlayEquipAnm(int pos)
    {
        // The previous copy is dropped first, so at most one effect exists at a time.
        Drop(ref equipDivineAnmCopy);
        if (equipDivineAnm == null) return;
        var at = GetDivineEquipIconByType(pos) is { } icon ? icon.Transform.LocalPosition + new Vector3(1, 4, 0) : Vector3.Zero;
        equipDivineAnmCopy = Copy(equipDivineAnm, at, equipDivineAnm.Transform.LocalScale);
        Ui?.PlayAudio(EquipSound, 1f, 0);
    }

    protected override void Update()
    {
        if (bBeginPalyAnm && GameObject.ActiveInHierarchy)
        {
            // Counts only while the window is active in the hierarchy, so a hidden window holds
            // the effect back. With frames of 0.25 s the sum goes 0.25, 0.5, 0.75, and the effect
            // plays on the third.
            fPlayTime += Time.DeltaTime;
            if (fPlayTime >= EquipEffectDelay)
            {
                bBeginPalyAnm = false;
                fPlayTime = 0;
                OnPlayEquipAnm(iPlayPos);
            }
        }
        // The star effects need the bag closed and this window open. The background depends on
        // m_SelfOpen alone, so opening the bag stops just the stars.
        bool stars = !m_BagOpen && m_SelfOpen;
        foreach (var icon in Icons()) icon.ReflashDivineEquipStarFxList(stars);
        Show(m_bgEffect, m_SelfOpen);
    }
}

/// <summary>The rule texts of the four description windows; the window's kind picks its texts.</summary>
public sealed class zqUIDivineEquipDescWnd : DivineWnd
{
    /// <summary>0 the main rules, 1 advance, 2 concise, 3 decompose.</summary>
    public int m_iKind;

    /// <summary>
    /// A bracketed hex tag colours the text up to the next tag, so the base colour is named again
    /// where a highlight ends within a sentence.
    /// </summary>
    public readonly List<string> m_DivineEquipMainDescWnd =
    [
        "[FFE2B9]神器拥有基础属性，特性，与随机属性三种属性，其中基础属性与神器的部位有关。当神器进阶时，会按照百分比提升神器的基础属性；对神器洗炼时，将会随机生成新的属性；特性则在神器获得时就已经确定。",
        "[2DFF12]源石[FFE2B9]和[2DFF12]星辰粉[FFE2B9]是提升神器的重要材料，其中[2DFF12]源石[FFE2B9]用于神器进阶，[2DFF12]星辰粉[FFE2B9]用于神器洗炼。",
        "[FFE2B9]神器产出来源：[FF8C00]组队副本，[FF8C00]神秘商店",
        "[2DFF12]源石[FFE2B9]产出来源：[FF8C00]组队副本，神器材料箱，[FF8C00]公会世界BOSS[FFE2B9]，[FF8C00]神器分解",
        "[2DFF12]星辰粉[FFE2B9]产出来源：[FF8C00]组队副本，[FF8C00]公会世界BOSS，[FF8C00]公会资源岛，[FF8C00]神器分解",
    ];

    public readonly List<string> m_DivineEquipAdvancedDescWnd =
    [
        "[FFE2B9]神器一共拥有12个进阶段位，分为三个阶段，[2DFF12]星辰[FFE2B9]，[2DFF12]皓月[FFE2B9]和[2DFF12]赤阳。",
        "[FFE2B9]进阶成功，则会提升一个段位，进阶失败则会退后一个段位。",
        "[FFE2B9]如果勾选了进阶保护，那么在进阶失败后则不会造成段位退后。",
        "[2DFF12]星辰+1[FFE2B9]，[2DFF12]皓月+1[FFE2B9]，和[2DFF12]赤阳+1[FFE2B9]这三个段位即使失败也不会退阶。换言之，一旦从[2DFF12]星辰[FFE2B9]进阶到[2DFF12]皓月[FFE2B9]，则永远不会再退回[2DFF12]星辰[FFE2B9]阶段，[2DFF12]赤阳[FFE2B9]阶段也类似如此。",
    ];

    public readonly List<string> m_DivineEquipConciseDescWnd =
    [
        "[FFE2B9]神器拥有不同的随机属性，洗炼则可以改变当前的随机属性。",
        "[FFE2B9]随机属性的等级分为[2DFF12]Lv1[FFE2B9]至[2DFF12]Lv10[FFE2B9]，[2DFF12]Lv10[FFE2B9]代表当前属性所能获得的最高值",
        "[FFE2B9]洗炼有可能会获得同类更高或者更低的属性值，也有可能获得一条完全不同的属性",
        "[FFE2B9]洗炼时可以锁定某一条或者多条属性，具体锁定的条数与神器的品质有关",
        "[FFE2B9]洗炼需要消耗[2DFF12]星辰粉",
    ];

    public readonly List<string> m_DivineEquipDcpDescWnd =
    [
        "[FFE2B9]神器分解可以获得[2DFF12]源石[FFE2B9]和[2DFF12]星辰粉[FFE2B9]的资源，高阶神器在分解时，会额外返还更多的[2DFF12]源石[FFE2B9]。（[2DFF12]星辰粉[FFE2B9]不会额外返还）",
    ];

    public List<string> Texts => m_iKind switch { 1 => m_DivineEquipAdvancedDescWnd, 2 => m_DivineEquipConciseDescWnd, 3 => m_DivineEquipDcpDescWnd, _ => m_DivineEquipMainDescWnd };

    /// <summary>
    /// Reads m_iKind once, so the kind must be set before Start runs. Lines are looked up by number
    /// until the first one missing. Kind 3 has one text, so line0 shows it and further lines are
    /// emptied and hidden.
    /// </summary>
    protected override void Start()
    {
        // The lines "lines/line0".. of the asset take the texts in order; a text past the asset's lines is dropped.
        var texts = Texts;
        for (int i = 0; ; i++)
        {
            var line = Find("lines/line" + N(i));
            if (line == null) break;
            SetText(line, i < texts.Count ? texts[i] : string.Empty);
            Show(line, i < texts.Count);
        }
    }
}
