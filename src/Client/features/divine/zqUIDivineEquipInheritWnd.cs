namespace ZQ;

/// <summary>
/// The inherit window: the giving piece on the left, the receiving piece on the right, the diamonds
/// it costs; a success plays the merge effect from a fresh copy, which is destroyed when it has played.
/// </summary>
public sealed partial class zqUIDivineEquipInheritWnd : DivineWnd
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIDivineEquipInheritWndState S => ClientLife.Current.Own<zqUIDivineEquipInheritWndState>();

    public const string MergeSound = "$UI_sound_1/gem_synthetic.wav";


    public GameObject? m_leftItem, m_rightItem, m_diamond, m_preWnd, equipInheritMergeEffect, oldEffect;
    public bool m_bEffectFinish = true;

    public static void ResetStatics()
    {
        m_uuSrcDBID = m_uuDstDBID = None;
        m_iClickOfIcon = m_iConfirmOfIcon = 0;
        iLevelOfLeftIcon = iLevelOfRightIcon = iUpLevelOfLeftIcon = iUpLevelOfRightIcon = iPosOfLeftIcon = iPosOfRightIcon = 0;
        bIsEquipInherit = false;
    }

    zqUIDivineEquipIcon? Left => m_leftItem?.GetComponent<zqUIDivineEquipIcon>();
    zqUIDivineEquipIcon? Right => m_rightItem?.GetComponent<zqUIDivineEquipIcon>();

    public void ActiveDivineEquipInheritWnd(GameObject? obj)
    {
        m_iClickOfIcon = 0;
        iLevelOfLeftIcon = iLevelOfRightIcon = iPosOfLeftIcon = iPosOfRightIcon = 0;
        m_preWnd = obj;
        m_uuSrcDBID = m_uuDstDBID = None;
        UnShowAllDivineEquip();
        ReflashDivineEquipInheritUI();
    }

    public void UnShowAllDivineEquip()
    {
        Left?.ReflashNullDBIDUI();
        Right?.ReflashNullDBIDUI();
    }

    public void ReflashDivineEquipInheritUI()
    {
        Left?.SetInfo(m_uuSrcDBID, (int)DivineEquipIconType.DivineEquipIcon_Concise);
        Right?.SetInfo(m_uuDstDBID, (int)DivineEquipIconType.DivineEquipIcon_Concise);
        UpdateDiamondTxt();
    }

    /// <summary>The cost line: white " / 0" with a side empty, the row's diamonds against the owned ones, red " / 0" without a row.</summary>
    public static string DiamondText(ulong owned)
    {
        var store = zqGameItemMgr.Instance;
        var src = store?.getItem(m_uuSrcDBID);
        if (src == null || store?.getItem(m_uuDstDBID) == null) return DivineRules.NoRowLine(owned, DivineRules.White);
        var t = zqConfDataMgr.Instance.GetItemById(src.templateID);
        if (t == null || zqConfDataMgr.Instance.GetDivineEquipInheritItem(t, src.upLevel) is not { } row) return DivineRules.NoRowLine(owned);
        return DivineRules.CostLine(owned, (ulong)Math.Max(0, row.iCostCash));
    }

    public void UpdateDiamondTxt()
    {
        if (m_diamond == null) return;
        SetText(m_diamond, DiamondText(Diamonds));
    }

    public void UpdateDBID(ulong uuDBID)
    {
        if (m_iClickOfIcon is not (1 or 2)) return;
        bool left = m_iClickOfIcon == 1;
        if (left) m_uuSrcDBID = uuDBID; else m_uuDstDBID = uuDBID;
        m_iConfirmOfIcon = uuDBID == None ? 0 : m_iClickOfIcon;
    }

    public void CloseUpdateDBID(ulong uuDBID)
    {
        if (m_iClickOfIcon == 1) m_uuSrcDBID = None;
        else if (m_iClickOfIcon == 2) m_uuDstDBID = None;
        else return;
        m_iConfirmOfIcon = 0;
    }

    public static void ReflashTwoDivineEquipInfo()
    {
        iLevelOfLeftIcon = iLevelOfRightIcon = iPosOfLeftIcon = iPosOfRightIcon = 0;
        var store = zqGameItemMgr.Instance;
        if (m_uuSrcDBID != None && store?.getItem(m_uuSrcDBID) is { } l && zqConfDataMgr.Instance.GetItemById(l.templateID) is { } lt)
        {
            iLevelOfLeftIcon = lt.NeedLevel;
            iUpLevelOfLeftIcon = l.upLevel;
            iPosOfLeftIcon = l.equipPos;
        }
        if (m_uuDstDBID != None && store?.getItem(m_uuDstDBID) is { } r && zqConfDataMgr.Instance.GetItemById(r.templateID) is { } rt)
        {
            iLevelOfRightIcon = rt.NeedLevel;
            iUpLevelOfRightIcon = r.upLevel;
            iPosOfRightIcon = r.equipPos;
        }
    }

    public void SetTwoIconEquiped(bool bEquiped)
    {
        Left?.SetEquipped(bEquiped);
        Right?.SetEquipped(!bEquiped);
    }

    /// <summary>
    /// Plays the merge effect: the shown object plays and a copy waits for the next success. A
    /// copy whose effect could not load still plays out (nothing runs, so it finishes at once), so
    /// the reply is applied either way.
    /// </summary>
    public void OnEquipInheritSuccess()
    {
        var effect = equipInheritMergeEffect;
        if (effect == null) return;
        if (effect.Transform.ChildCount > 0 && effect.GetComponent<zqEffectLoad>() is { } loader) loader.Enabled = false;
        var next = EngineObject.Instantiate(effect, effect.Transform.Parent);
        next.Transform.LocalPosition = effect.Transform.LocalPosition;
        next.Transform.LocalScale = effect.Transform.LocalScale;
        next.Name = effect.Name;
        next.SetActive(false);
        var watcher = effect.GetComponent<zqEffectFinish>() ?? effect.AddComponent<zqEffectFinish>();
        watcher.onFinish.Add(new EventDelegate(OnEquipMergeEffectFinish));
        m_bEffectFinish = false;
        Ui?.PlayAudio(MergeSound, 1f, 0);
        effect.SetActive(true);
        oldEffect = effect;
        equipInheritMergeEffect = next;
    }

    public void OnEquipMergeEffectFinish()
    {
        if (oldEffect != null && oldEffect.IsAlive) EngineObject.Destroy(oldEffect);
        oldEffect = null;
        CommonMemmory.ClearResource();
        m_bEffectFinish = true;
    }
}
