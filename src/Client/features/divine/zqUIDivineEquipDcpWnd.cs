namespace ZQ;

/// <summary>
/// The decompose window: one slot's bag pieces weakest first, any number picked, what is owned and
/// what the picks give; the picks are decomposed after the confirmations, and when the server has
/// taken every one of them the effect plays and the window redraws half a second later.
/// </summary>
public sealed class zqUIDivineEquipDcpWnd : DivineWnd
{
    public const string CellPrefix = "EquipBagDcpItem", SaleSound = "$UI_sound_3/fengjie.wav";
    /// <summary>A decompose whose last leave notice has not come after this many unscaled seconds is given up.</summary>
    public const float SaleTimeout = 60f;
    public static readonly Vector3 SaleEffectAt = new(-152, 0, 0);

    public GameObject? m_EquipItem, m_BagArrawBar, divineEquipSaleAnm, m_txtNow, m_txtStoneNowNum, m_txtStarDustNowNum, m_txtNumOfEquips, m_txtGet,
        m_txtStoneGetNum, m_txtStarDustGetNum, Women, m_DivineEquipNum, m_StoneNowIcon, m_StarDustNowIcon, m_StoneGetIcon, m_StarGetDustIcon;
    public GameObject? m_preWnd;
    public readonly SortedDictionary<int, zqUIDivineEquipIcon> m_DivineEquipList = new();
    public int m_iTabIndex;
    public ulong m_uuSelectDBID = None;
    public readonly List<ulong> m_ListSelectDBID = new();
    public GameObject? divineEquipSaleAnmCopy;
    public bool bBeginSaleAnm;
    public float fBeginSaleAnm;
    /// <summary>The uids the decompose under way sent and the unscaled seconds it has waited.</summary>
    public readonly HashSet<ulong> m_Sent = new();
    public float fSaleWait;

    public void ActiveDivineEquipDcpWnd(GameObject? PreWnd)
    {
        m_preWnd = PreWnd;
        m_iTabIndex = 0;
        Drop(ref divineEquipSaleAnmCopy);
        RefalshRadioButton();
        ReflashDivineEquipList();
        UpdateNowMetarialTxt();
        UpdateGetMetarialTxt();
    }

    public void RefalshRadioButton() => DivineGrid.RadioTab(GameObject, "RbD", m_iTabIndex);

    public List<zqGameItem> Pieces()
    {
        if (Store is not { } store) return [];
        var list = store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Bag, 71 + m_iTabIndex).Values.ToList();
        list.Sort(DivineRules.DcpOrder);
        return list;
    }

    public void ReflashDivineEquipList()
    {
        if (m_EquipItem == null) return;
        DivineGrid.Fill(m_DivineEquipList, m_EquipItem, CellPrefix, Pieces(), DivineEquipIconType.DivineEquipIcon_Dcp, p => IsCurIDInList(p.instanceID), m_BagArrawBar);
        foreach (var icon in m_DivineEquipList.Values) icon.SetCan(icon.m_bSelected);
    }

    public void UpdateNowMetarialTxt()
    {
        if (m_txtNow == null || zqGameLevel.instance == null || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.mainChar == null || Mgr is not { } mgr) return;
        SetText(m_txtNow, "当前拥有");
        SetText(m_txtStoneNowNum, N(Owned(mgr.stoneId)));
        SetText(m_txtStarDustNowNum, N(Owned(mgr.starDustId)));
    }

    /// <summary>What the picked pieces give: stones and star dust summed over the picks still in the store.</summary>
    public (ulong Stones, ulong StarDust) Gains()
    {
        ulong stones = 0, dust = 0;
        foreach (ulong uid in m_ListSelectDBID)
        {
            if (uid is 0 or None || Store?.getItem(uid) is not { } p) continue;
            var t = Conf.GetItemById(p.templateID);
            stones += DivineRules.SaleStones(t, p.upLevel);
            dust += DivineRules.SaleStarDust(p, t);
        }
        return (stones, dust);
    }

    public void UpdateGetMetarialTxt()
    {
        SetText(m_txtNumOfEquips, "已放入神器数量:" + N(m_ListSelectDBID.Count));
        if (m_txtGet == null) return;
        var (stones, dust) = Gains();
        SetText(m_txtGet, "可获得");
        SetText(m_txtStoneGetNum, N(stones));
        SetText(m_txtStarDustGetNum, N(dust));
    }

    public bool IsCurIDInList(ulong uuDBID) => m_ListSelectDBID.Contains(uuDBID);

    /// <summary>Drops the picks, and gives up a decompose under way: its flag clears and its uids stop counting.</summary>
    public void Clear()
    {
        m_ListSelectDBID.Clear();
        EndSale();
    }

    void EndSale()
    {
        if (m_Sent.Count == 0) return;
        foreach (ulong uid in m_Sent) zqItemMsg.s_pendingSales.Remove(uid);
        m_Sent.Clear();
        zqItemMsg.m_bBeginSaleDivineEquip = false;
        fSaleWait = 0;
    }

    public void SetAllBagIconUnSelected()
    {
        foreach (var icon in m_DivineEquipList.Values) icon.SetCan(false);
    }

    public void OnBtnSaleClick()
    {
        if (m_ListSelectDBID.Count == 0)
        {
            Line("请选择要分解的神器！", MSGCOLOR.Yellow);
            return;
        }
        var picked = m_ListSelectDBID.Where(u => u != None).Select(u => Store?.getItem(u)).OfType<zqGameItem>().ToList();
        if (picked.Any(p => p.isLock))
        {
            Ui?.ShowOkMsg("不能分解已经锁定的神器！", null, false, 0, true);
            return;
        }
        if (picked.Any(p => p.upLevel >= 1 || p.quility >= 4))
        {
            Ui?.ShowOkCanelMsg("你选择神器中包含高阶神器，确定分解吗？", OnSale, null, 0, -710);
            return;
        }
        OnSale();
    }

    /// <summary>Sends one request per picked piece that is still in the store; the decompose ends when each of their leave notices came.</summary>
    public void OnSale()
    {
        var send = m_ListSelectDBID.Where(u => u != None && Store?.getItem(u) != null).Distinct().ToList();
        if (send.Count == 0) return;
        zqItemMsg.m_bBeginSaleDivineEquip = true;
        zqItemMsg.m_iSaleDivineEquipNum = send.Count;
        zqItemMsg.m_iSaleDivineEquipReceiveNum = 0;
        m_Sent.Clear();
        fSaleWait = 0;
        foreach (ulong uid in send)
        {
            m_Sent.Add(uid);
            zqItemMsg.notifyProcessItem(uid, (int)Protocol.HeaderProto.ERoleItemEvent.ROLE_ITEM_EVENT_SELL);
            Net.PendingRequests.AlsoRelease(EndSale);
        }
        m_ListSelectDBID.Clear();
        foreach (var icon in m_DivineEquipList.Values)
            if (icon.m_uuDBID != None && icon.m_bSelected) icon.SetInfo(None, (int)DivineEquipIconType.DivineEquipIcon_Dcp);
    }

    /// <summary>One of the sent pieces has left the bag; the last one ends the decompose with its effect.</summary>
    public bool OnPieceLeft(ulong uid)
    {
        if (!m_Sent.Remove(uid) || m_Sent.Count > 0) return false;
        zqItemMsg.m_iSaleDivineEquipReceiveNum = zqItemMsg.m_iSaleDivineEquipNum;
        zqItemMsg.m_bBeginSaleDivineEquip = false;
        fSaleWait = 0;
        OnPlaySaleAnm();
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        return true;
    }

    public void OnPlaySaleAnm()
    {
        Drop(ref divineEquipSaleAnmCopy);
        if (divineEquipSaleAnm != null)
        {
            divineEquipSaleAnmCopy = Copy(divineEquipSaleAnm, SaleEffectAt, Vector3.One);
            Ui?.PlayAudio(SaleSound, 1f, 0);
        }
        bBeginSaleAnm = true;
        fBeginSaleAnm = 0;
    }

    protected override void Update()
    {
        if (m_Sent.Count > 0)
        {
            fSaleWait += Time.UnscaledDeltaTime;
            if (fSaleWait >= SaleTimeout)
            {
                Debug.LogWarning("divine decompose: " + m_Sent.Count + " piece(s) never left the bag; given up");
                EndSale();
            }
        }
        if (!bBeginSaleAnm || !GameObject.ActiveInHierarchy) return;
        fBeginSaleAnm += Time.UnscaledDeltaTime;
        if (fBeginSaleAnm < 0.5f) return;
        Store?.ShowOrClearDivineEquipRedPoint();
        ReflashDivineEquipList();
        UpdateNowMetarialTxt();
        UpdateGetMetarialTxt();
        bBeginSaleAnm = false;
        fBeginSaleAnm = 0;
    }
}
