using static ZQ.RuneAssetPaths;

namespace ZQ;

/// <summary>
/// The melt window: every unlocked rune and rune material of the bag in melt order, materials
/// chosen at the start; taps and the white, green and blue buttons choose runes; the melt sends
/// one decompose request per chosen rune. The melt ends when the leave notices of exactly the
/// uids it sent have come (the effect plays, and 0.5 s of real time later the list starts
/// afresh), when the window closes, or after 60 s: a later, unrelated bag change never shows a
/// stale result or fires the effect.
/// </summary>
public sealed class zqUISpellSelectWnd : Behaviour
{
    public const string NothingText = "请选择要熔炼的符文！", CountText = "已放入符文数量:", GetText = "可获得符文精华      :", NowText = "当前符文精华      :";
    public const float ResetAfter = 0.5f, MeltTimeout = 60f;

    public GameObject? m_preWnd;
    public readonly List<zqUISpellIcon> spellBagList = new();
    public readonly List<ulong> m_ListSelectDBID = new();
    public readonly bool[] m_bEnabled = new bool[3];
    public GameObject? spellSaleAnmCopy;
    public bool bBeginSaleAnm;
    public float fBeginSaleAnm;
    /// <summary>A melt is waiting for its leave notices, and for how long (real time).</summary>
    public bool melting;
    public float meltTime;
    readonly HashSet<ulong> _sent = new();
    /// <summary>Melts completed (the effect played) and requests sent (for the dump and tests).</summary>
    public int meltsDone, requestsSent;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    GameObject? Template => Child(SaleTemplate);

    /// <summary>Melt order, every key ascending: materials first, then quality, slot, level, growth, score.</summary>
    public static int saleSpellSort(zqGameItem a, zqGameItem b)
    {
        if (a.iRealSpell != b.iRealSpell) return a.iRealSpell.CompareTo(b.iRealSpell);
        if (a.quility != b.quility) return a.quility.CompareTo(b.quility);
        if (a.equipPos != b.equipPos) return a.equipPos.CompareTo(b.equipPos);
        if (a.upLevel != b.upLevel) return a.upLevel.CompareTo(b.upLevel);
        if (a.iSpellGrow != b.iSpellGrow) return a.iSpellGrow.CompareTo(b.iSpellGrow);
        return a.score.CompareTo(b.score);
    }

    public void ActiveSpellSelectWnd(GameObject? preWnd)
    {
        DestroyEffect();
        m_preWnd = preWnd;
        bBeginSaleAnm = false;
        fBeginSaleAnm = 0;
        ResetSpellSelectUI();
        SelectAllSpellJinhua(true);
        UpdateCoinTxt();
        UpdateCountTxt();
    }

    void DestroyEffect() => RuneGrid.Stop(ref spellSaleAnmCopy);

    public void ResetSpellSelectUI()
    {
        m_ListSelectDBID.Clear();
        for (int q = 1; q <= 3; q++) SetButton(q, false);
        ReflashSpellBag();
    }

    void SetButton(int quality, bool on)
    {
        m_bEnabled[quality - 1] = on;
        string b = QualityButtons[quality - 1];
        Child(b + "/select")?.SetActive(on);
        Child(b + "/effected")?.SetActive(on);
    }

    zqUISpellIcon Cell(int i) => RuneGrid.Cell(spellBagList, Template!, SaleCell, i);

    public void ReflashSpellBag()
    {
        if (Template is not { } t || Store is not { } s) return;
        t.SetActive(false);
        var all = s.GetAllSpellItem(zqGameItemMgr.Panel_Bag, -1).Values.ToList();
        var list = all.Where(r => !r.isLock).ToList();
        list.Sort(saleSpellSort);
        int cells = RuneGrid.Cells(all.Count), empty = cells - all.Count;
        if (cells > 0) Cell(cells - 1);
        int i = 0;
        foreach (var rune in list) Cell(i++).SetInfo(rune.instanceID, zqUISpellIcon.TypeSale);
        for (int e = 0; e < empty; e++) Cell(i++).SetInfo(ulong.MaxValue, zqUISpellIcon.TypeSale);
        for (; i < spellBagList.Count; i++) spellBagList[i].SetInfo(ulong.MaxValue, zqUISpellIcon.TypeHidden);
        Child(SaleGrid)?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    IEnumerable<zqUISpellIcon> RuneCells => spellBagList.Where(c => c.HasRune && c.m_iIconType == zqUISpellIcon.TypeSale);

    public void SelectAllSpellJinhua(bool select)
    {
        foreach (var c in RuneCells)
        {
            if (Store?.getItem(c.m_uuDBID) is not { iRealSpell: 0 } rune) continue;
            c.SetSelected(select);
            Choose(c.m_uuDBID, select);
            if (select) OnOneSpellItemClick(rune.quility, true);
        }
    }

    void Choose(ulong uid, bool on)
    {
        if (on && !m_ListSelectDBID.Contains(uid)) m_ListSelectDBID.Add(uid);
        if (!on) m_ListSelectDBID.Remove(uid);
    }

    public void OnQualityClick(int quality)
    {
        bool on = !m_bEnabled[quality - 1];
        SetButton(quality, on);
        foreach (var c in RuneCells)
        {
            if (Store?.getItem(c.m_uuDBID) is not { } rune || rune.quility != quality) continue;
            c.SetSelected(on);
            Choose(c.m_uuDBID, on);
        }
        UpdateCountTxt();
    }

    /// <summary>A cell's tap has toggled its selection: the list and the quality button follow.</summary>
    public void OnCellToggled(zqUISpellIcon cell)
    {
        Choose(cell.m_uuDBID, cell.isSelected);
        OnOneSpellItemClick(cell.m_iQuility, cell.isSelected);
        UpdateCountTxt();
    }

    public void OnOneSpellItemClick(int quality, bool select)
    {
        if (quality is < 1 or > 3) return;
        if (!select) SetButton(quality, false);
        else if (RuneCells.Where(c => c.m_iQuility == quality).All(c => c.isSelected)) SetButton(quality, true);
    }

    /// <summary>The essence the chosen runes yield.</summary>
    public ulong Yield() => Store is not { } s ? 0UL
        : m_ListSelectDBID.Where(u => u != 0 && u != ulong.MaxValue).Select(s.getItem).OfType<zqGameItem>().Aggregate(0UL, (sum, r) => sum + s.GetSpellSaleExp(r.templateID, r.upLevel));

    public void UpdateCountTxt()
    {
        RuneProps.Text(GameObject, TxtNum, CountText + m_ListSelectDBID.Count.ToString(CultureInfo.InvariantCulture));
        RuneProps.Text(GameObject, TxtGet, GetText + Yield().ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateCoinTxt()
    {
        var p = zqGlobalDatabase.MainCharProperties;
        RuneProps.Text(GameObject, TxtNow, NowText + (p?.NewCoin2 ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    public void OnBtnSaleClick()
    {
        var uids = m_ListSelectDBID.Where(u => u != ulong.MaxValue).ToList();
        if (uids.Count == 0)
        {
            Ui?.ShowMsgLine(NothingText, MSGCOLOR.Yellow);
            return;
        }
        zqItemMsg.m_bBeginSaleSpell = true;
        zqItemMsg.m_iSaleSpellReceiveNum = 0;
        zqItemMsg.m_iSaleSpellNum = uids.Count;
        melting = true;
        meltTime = 0;
        _sent.Clear();
        foreach (var uid in uids)
        {
            _sent.Add(uid);
            zqItemMsg.notifyProcessItem(uid, 0);
            Net.PendingRequests.AlsoRelease(EndMelt);
            requestsSent++;
        }
        foreach (var c in RuneCells.Where(c => c.isSelected).ToList()) c.SetInfo(ulong.MaxValue, zqUISpellIcon.TypeSale);
    }

    /// <summary>An item left the bag: one of the melt's when its uid was sent; the last one completes the melt.</summary>
    public void OnRuneLeft(ulong uid)
    {
        if (!melting || !_sent.Remove(uid)) return;
        zqItemMsg.m_iSaleSpellReceiveNum++;
        if (_sent.Count == 0) OnMeltComplete();
    }

    /// <summary>Every uid sent has left the bag: the effect plays when the window is open.</summary>
    public void OnMeltComplete()
    {
        melting = false;
        _sent.Clear();
        zqItemMsg.m_bBeginSaleSpell = false;
        if (!GameObject.ActiveInHierarchy) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        OnPlaySaleAnm();
    }

    /// <summary>The melt stops waiting (closed window or timeout): its uids no longer count, so no later notice completes it.</summary>
    public void EndMelt()
    {
        if (!melting) return;
        melting = false;
        foreach (var uid in _sent) zqItemMsg.s_pendingSales.Remove(uid);
        _sent.Clear();
        zqItemMsg.m_bBeginSaleSpell = false;
    }

    public void OnPlaySaleAnm()
    {
        meltsDone++;
        if (RuneGrid.Play(ref spellSaleAnmCopy, Child(SaleAnm), new Vector3(-152, 0, 0)) != null) Ui?.PlayAudio(SaleSound, 1f);
        bBeginSaleAnm = true;
        fBeginSaleAnm = 0;
    }

    /// <summary>Real time: the reset and the melt's time limit run whatever the game's time scale.</summary>
    public void Step(float realDt)
    {
        if (melting && (meltTime += realDt) >= MeltTimeout)
        {
            Debug.LogWarning("rune melt: not every leave notice came within " + MeltTimeout + " s; the melt is given up");
            EndMelt();
            ResetSpellSelectUI();
            UpdateCountTxt();
        }
        if (!bBeginSaleAnm) return;
        fBeginSaleAnm += realDt;
        if (fBeginSaleAnm < ResetAfter) return;
        bBeginSaleAnm = false;
        fBeginSaleAnm = 0;
        Store?.ShowOrClearSpellRedPoint();
        ResetSpellSelectUI();
        UpdateCoinTxt();
        UpdateCountTxt();
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);
}
