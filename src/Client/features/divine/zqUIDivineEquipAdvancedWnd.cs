/*
 * Presents one piece of equipment in two windows, one for raising its rank and one for rerolling
 * its random properties. Each window's Active… method stores the piece's uid, then redraws from
 * the item store and the configuration tables. The reroll window keeps one line object per
 * property; the lock flags live in the manager's oldConciseIInfoList, at the index a line holds in
 * m_Id. A clicked line calls the window, which checks the lock limit, writes the flag and
 * recounts. The list must therefore be rebuilt before the lines are drawn, and the locks counted
 * before the costs are looked up.
 */
namespace ZQ;

/// <summary>
/// The advance window: the piece with its rank stars and properties, the protection tick and the
/// three costs of the next rank against what the player owns; the success and failure effects.
/// </summary>
public sealed class zqUIDivineEquipAdvancedWnd : DivineWnd
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIDivineEquipAdvancedWndState LifeState => ClientLife.Current.Own<zqUIDivineEquipAdvancedWndState>();

    public GameObject? m_EquipInfoPnl, m_TitleName, m_EquipIcon, m_EquipZL, m_BtnProtect, m_CostStone, m_CostProtectSpell, m_CostGlod;
    public GameObject? star0, star1, star2, star3, star4, star5, star6, star7, star8, star9, star10, star11;
    public GameObject? m_EquipPropPnl, m_itempanel1, divineEquipUpAnm, divineEquipUpFailAnm, m_EquipStars;
    public GameObject? m_preWnd;
    public ulong m_uuDBID = None;
    public int m_iRdNum;
    public bool bIsEquipProtected;
    public GameObject? divineEquipUpAnmCopy;
    /// <summary>
    /// The value sits in the state object of the current client life, so instances of this window
    /// share it within that life.
    /// </summary>
    public static bool bIsDivineEquipAdv { get => LifeState.bIsDivineEquipAdv; set => LifeState.bIsDivineEquipAdv = value; }

    public static readonly Vector3 SuccessAt = new(-188.6f, 33.6f, 0), FailAt = new(-189.8f, 81.5f, 0);

    GameObject?[] StarList => [star0, star1, star2, star3, star4, star5, star6, star7, star8, star9, star10, star11];

    /// <summary>
    /// Indexes run from 0 to 11; anything outside gives null instead of an index error.
    /// </summary>
    public GameObject? GetStarById(int i) => i is >= 0 and < 12 ? StarList[i] : null;

    /// <summary>
    /// The uid must be stored first, because GetRDNum and the redraw look the piece up by it. The
    /// protection tick is cleared before the redraw, so each opening starts unprotected.
    /// </summary>
    public void ActiveDivineEquipAdvancedWnd(GameObject? obj, ulong uuDBID)
    {
        m_preWnd = obj;
        m_uuDBID = uuDBID;
        bIsDivineEquipAdv = false;
        bIsEquipProtected = false;
        GetRDNum();
        ReflashDivineEquipAdvancedUI();
    }

    public void GetRDNum() => m_iRdNum = Store?.getItem(m_uuDBID)?.iRDNum2 ?? 0;

    public void ReflashDivineEquipAdvancedUI()
    {
        if (m_uuDBID == None) return;
        ReflashDivineEquipAdvancedEquipInfoPnl();
        ReflashDivineEquipAdvancedEquipPropPnl();
    }

    /// <summary>
    /// Rank 0 gets no suffix; rank 3 ends in " +3". The colour code comes first so that it covers
    /// the name and the rank.
    /// </summary>
    public static string Title(zqItemProperty t, int rank) => zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName + (rank != 0 ? " +" + N(rank) : string.Empty);

    public void ReflashDivineEquipAdvancedEquipInfoPnl()
    {
        // Both lookups come before any write, so a piece or template that is not found leaves the
        // panel as it was.
        if (Store?.getItem(m_uuDBID) is not { } piece || Conf.GetItemById(piece.templateID) is not { } t) return;
        SetText(m_TitleName, Title(t, piece.upLevel));
        m_EquipIcon?.GetComponent<zqUIDivineEquipIcon>()?.SetInfo(m_uuDBID, (int)DivineEquipIconType.DivineEquipIcon_Show);
        m_EquipZL?.GetComponent<zqUIDivineEquipZlPnl>()?.SetNumber(Store.GetDivineEquipBattleValue(piece));
        ReflashDivineEquipStarPic(piece.upLevel);
        UpdateProtected();
        UpdateCostTxt();
    }

    public void ReflashDivineEquipAdvancedEquipPropPnl()
    {
        m_itempanel1?.GetComponent<zqUIDivineEquipPropPnl>()?.CreatePropUI(m_uuDBID, true);
        m_itempanel1?.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>
    /// There are twelve star objects, so a rank above 12 lights twelve; SetAllStarPictureUnShow
    /// uses the same helper with 0.
    /// </summary>
    public void ReflashDivineEquipStarPic(int iUpLevel) => Stars(StarList, Math.Min(iUpLevel, 12));

    public void SetAllStarPictureUnShow() => Stars(StarList, 0);

    public void UpdateProtected() => Show(Under(m_BtnProtect, "DoProtect"), bIsEquipProtected);

    /// <summary>
    /// Flips the local choice and redraws the tick; the cost lines do not depend on it and are left
    /// alone.
    /// </summary>
    public void SetProtected()
    {
        bIsEquipProtected = !bIsEquipProtected;
        UpdateProtected();
    }

    /// <summary>The three cost lines of the next rank (capped at 12): charms, stones, gold.</summary>
    public void UpdateCostTxt()
    {
        if (m_uuDBID == None || Store?.getItem(m_uuDBID) is not { } piece || Mgr is not { } mgr) return;
        ulong gold = Gold, stones = Owned(mgr.stoneId), charms = Owned(mgr.advProtectSpellId);
        var t = Conf.GetItemById(piece.templateID);
        // The row is looked up for the rank after the present one: a piece at rank 4 reads the row
        // of rank 5. If the template or that row is not found, control falls through to the
        // NoRowLine texts, which take just the owned amounts.
        if (t != null && Conf.GetDivineEquipUpItem(t, piece.upLevel + 1) is { } row)
        {
            var need = DivineRules.AdvanceNeeds(t, row);
            SetText(m_CostProtectSpell, DivineRules.CostLine(charms, need.Charms));
            SetText(m_CostStone, DivineRules.CostLine(stones, need.Stones));
            SetText(m_CostGlod, DivineRules.CostLine(gold, need.Gold));
            return;
        }
        SetText(m_CostProtectSpell, DivineRules.NoRowLine(charms));
        SetText(m_CostStone, DivineRules.NoRowLine(stones));
        SetText(m_CostGlod, DivineRules.NoRowLine(gold));
    }

    public void OnAdvancedSuccess() => OnPlayUpAnm();
    public void OnAdvancedFail() => OnPlayFailAnm();

    /// <summary>
    /// Success and failure share the one field divineEquipUpAnmCopy, so the previous effect is
    /// dropped before a new copy is stored; otherwise the reference to the old copy would be lost
    /// while it still stood in the scene.
    /// </summary>
    public void OnPlayUpAnm()
    {
        ClearAnm();
        if (divineEquipUpAnm != null) divineEquipUpAnmCopy = Copy(divineEquipUpAnm, SuccessAt, Vector3.One);
    }

    public void OnPlayFailAnm()
    {
        ClearAnm();
        if (divineEquipUpFailAnm != null) divineEquipUpAnmCopy = Copy(divineEquipUpFailAnm, FailAt, new Vector3(0.9f, 0.9f, 0.9f));
    }

    public void ClearAnm() => Drop(ref divineEquipUpAnmCopy);
}

/// <summary>One random-property line of the concise window: its texts, lock pictures and reroll effect.</summary>
public sealed class zqUIConciseRdnPropIcon : DivineWnd
{
    public const string EffectPath = "Effect/MainChar/FX_UI/$Fx_Divine/Fx_DivineEquipConcise.prefab";
    public const string CloneName = "rdnInfoItem(Clone)";

    public GameObject? m_title, m_num, m_level, m_select, m_btnLockState, m_btnUnLockState, m_extnum, m_bg, m_up, m_new;
    public int m_Id = -1;
    public bool m_IsLocked;
    public GameObject? divineEquipConciseAnm;
    bool _loading;

    protected override void Awake() => Bind();

    /// <summary>
    /// The ??= lookups keep references that are already set and search by child name for the rest,
    /// so repeated calls are harmless. SetInfo calls this too, so a line can be filled before its
    /// Awake has run.
    /// </summary>
    void Bind()
    {
        m_title ??= Find("title"); m_num ??= Find("num"); m_level ??= Find("level"); m_select ??= Find("select");
        m_btnLockState ??= Find("lockState"); m_btnUnLockState ??= Find("unlockState"); m_extnum ??= Find("extnum"); m_bg ??= Find("bg");
    }

    public void SetInfo(zqConciseIInfo? info)
    {
        Bind();
        // When ShowFor returns false nothing below runs, and m_Id and m_IsLocked keep their
        // earlier values.
        if (!GameObject.ShowFor(info)) return;
        SetSelected(false);
        string tag = DivineRules.LevelTag(info.iLevel);
        SetText(m_title, tag + info.strName);
        SetText(m_num, tag + "+" + N(info.iNum));
        SetText(m_level, tag + "Lv" + N(info.iLevel) + ".");
        Show(m_extnum, false);
        m_Id = info.iId;
        m_IsLocked = info.bLock;
        SetLocked(m_IsLocked);
    }

    public void SetSelected(bool on) => Show(m_select, on);

    /// <summary>
    /// The two pictures are opposites and are switched together; if either is unbound, neither is
    /// touched.
    /// </summary>
    public void SetLocked(bool on)
    {
        if (m_btnLockState == null || m_btnUnLockState == null) return;
        Show(m_btnLockState, on);
        Show(m_btnUnLockState, !on);
    }

    /// <summary>
    /// The effect is hidden first even when it is to play, so showing it again switches it off and
    /// on. Locked lines stop after the hiding, since a reroll leaves them as they are. The first
    /// play has no effect object yet and goes through the load, whose callback shows it.
    /// </summary>
    public void PlayAnm(bool play)
    {
        Show(divineEquipConciseAnm, false);
        if (!play || m_IsLocked) return;
        if (divineEquipConciseAnm != null) Show(divineEquipConciseAnm, true);
        else LoadConciseAnm();
    }

    public void PlayAnmDestory() => Show(divineEquipConciseAnm, false);

    public void LoadConciseAnm()
    {
        // One request at a time: a second play during the load would otherwise ask for the asset
        // again and raise the loading indicator twice. The flag is set before the call, so it is
        // also right if the callback runs inside it.
        if (_loading) return;
        _loading = true;
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        zqResourceMgr.Instance.LoadResourceImmediately(EffectPath, OnLoadConciseAnm, new ResLoadParams(), typeof(GameObject));
    }

    void OnLoadConciseAnm(ResLoadParams? p, object? asset)
    {
        // The indicator and the flag are cleared before any early return, so a failed load does
        // not block the next attempt.
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        _loading = false;
        // The line may have been destroyed while the asset loaded, or may already hold an effect;
        // in both cases nothing is spawned.
        if (!IsAlive || divineEquipConciseAnm != null) return;
        if (EffectAssets.Spawn(asset, Transform) is not { } fx) return;
        fx.Transform.LocalPosition = new Vector3(20, -18, 0);
        fx.Transform.LocalScale = Vector3.One;
        divineEquipConciseAnm = fx;
        fx.SetActive(true);
    }

    public void OnClick()
    {
        // Reacts on copies made from the template, recognised by the name the copying gives them;
        // a line renamed otherwise would ignore clicks.
        if (GameObject.Name != CloneName) return;
        if (zqUIDivineEquipControl.Wnd<zqUIDivineEquipConciseWnd>(DivineWndKind.Concise) is { } wnd && Mgr is { } mgr)
        {
            wnd.SetAllIconUnSelected();
            wnd.m_SelectID = m_Id;
            mgr.curId = m_Id;
            // The new state is the opposite of the flag in the manager's list, not of m_IsLocked.
            // An m_Id outside the list counts as unlocked, so the click asks for a lock. curId
            // must be set before the window is called, because MarkRndItemLock finds the line by
            // it.
            bool lockNow = !(m_Id >= 0 && m_Id < mgr.oldConciseIInfoList.Count && mgr.oldConciseIInfoList[m_Id].bLock);
            m_IsLocked = lockNow;
            wnd.UpdateConciseUiInfoByClick(lockNow);
        }
        // Comes last, since SetAllIconUnSelected above has cleared this line's mark too.
        SetSelected(true);
    }
}

/// <summary>
/// The concise window: the piece's random properties as lines the player locks before a reroll,
/// the reroll's costs for the number of locks against what is owned, and the reroll's effect on
/// every unlocked line.
/// </summary>
public sealed partial class zqUIDivineEquipConciseWnd : DivineWnd
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIDivineEquipConciseWndState S => ClientLife.Current.Own<zqUIDivineEquipConciseWndState>();

    public GameObject? m_RandomPropsPnl, m_ConciseCostPnl, m_CostStarDust, m_CostProtectSpell, m_CostGlod, m_BtnLock, m_BtnUnLock, m_rdnInfoItem, m_ArrawBar, m_DoConcise;
    public ulong m_uuDBID = None;
    public GameObject? m_preWnd;
    /// <summary>
    /// Keyed by line index from 0 without gaps, so Count is the next free index. Lines are reused
    /// between pieces and hidden when surplus.
    /// </summary>
    public readonly SortedDictionary<int, zqUIConciseRdnPropIcon> m_RndPropList = new();
    /// <summary>
    /// m_NumOfProtect is the number of locks and also the key of the cost row; m_LimitNumOfProtect
    /// is taken from the last cost row found.
    /// </summary>
    public int m_iRd2Num, m_NumOfProtect, m_LimitNumOfProtect;
    public ulong m_uuProtectID = None;
    public int m_SelectID = -1;

    public void ActiveDivineEquipConciseWnd(GameObject? obj, ulong uuDBID)
    {
        m_preWnd = obj;
        m_uuDBID = uuDBID;
        bIsDivineEquipConcise = false;
        SetAllIconUnLocked();
        RefleshConciseIInfoList();
        ReflashDivineEquipConciseUI(false);
    }

    public void RefleshConciseIInfoList()
    {
        // If no lines can be built, the return comes before Clear and the manager's list keeps its
        // earlier content.
        if (Mgr is not { } mgr || zqDivineEquipMgr.BuildLines(Store?.getItem(m_uuDBID)) is not { } lines) return;
        mgr.oldConciseIInfoList.Clear();
        mgr.oldConciseIInfoList.AddRange(lines);
    }

    public void ReflashDivineEquipConciseUI(bool play)
    {
        // The count is reset here and read back by UpdateProtectNums after the lines are drawn;
        // the cost panel has to come after that, as it picks its row by this count.
        m_NumOfProtect = 0;
        m_uuProtectID = 0;
        if (m_uuDBID == None) return;
        if (m_RandomPropsPnl != null)
        {
            GetRD2Num();
            ReflashDivineEquipConciseRandomPropsPnl();
            ReflashConciseRandomPropsPnlAnm(play);
            UpdateProtectNums();
        }
        if (m_ConciseCostPnl != null) ReflashDivineEquipConciseRandomCostsPnl();
    }

    /// <summary>The line count: the piece's property lines (one per random buff in the sample's tables).</summary>
    public void GetRD2Num()
    {
        if (Store?.getItem(m_uuDBID) is { } piece) m_iRd2Num = zqDivineEquipMgr.RandomProperties(piece)?.Count ?? piece.iRDNum2;
    }

    /// <summary>
    /// An index outside the list gives a fresh default entry, so callers need no null check.
    /// </summary>
    public zqConciseIInfo GetConciseCmpInfoById(int index) =>
        Mgr is { } mgr && index >= 0 && index < mgr.oldConciseIInfoList.Count ? mgr.oldConciseIInfoList[index] : new zqConciseIInfo();

    public void ReflashDivineEquipConciseRandomPropsPnl()
    {
        if (m_rdnInfoItem != null)
            while (m_RndPropList.Count < m_iRd2Num)
            {
                int i = m_RndPropList.Count;
                var p = m_rdnInfoItem.Transform.LocalPosition;
                var go = Copy(m_rdnInfoItem, new Vector3(p.X, p.Y - 70 * i, p.Z), m_rdnInfoItem.Transform.LocalScale);
                // Without this break a copy lacking the component would leave Count unchanged and
                // the loop would not end.
                if (go.GetComponent<zqUIConciseRdnPropIcon>() is not { } line) break;
                m_RndPropList[i] = line;
            }
        foreach (var (i, line) in m_RndPropList)
        {
            if (i < m_iRd2Num) line.SetInfo(GetConciseCmpInfoById(i));
            else line.GameObject.SetActive(false);
        }
        Show(m_ArrawBar, m_iRd2Num > 5);
    }

    public void ReflashConciseRandomPropsPnlAnm(bool play)
    {
        foreach (var (i, line) in m_RndPropList)
            if (i < m_iRd2Num) line.PlayAnm(play);
    }

    public void ReflashConciseRandomPropsPnlAnmDestory()
    {
        foreach (var line in m_RndPropList.Values) line.PlayAnmDestory();
    }

    public void UpdateConciseUiInfoByClick(bool bLocked)
    {
        // Provisional count, used for the limit check and the cost lookup before the flag itself
        // is written. Unlocking stops at 0.
        m_NumOfProtect = bLocked ? m_NumOfProtect + 1 : Math.Max(0, m_NumOfProtect - 1);
        if (Store?.getItem(m_uuDBID) == null)
        {
            Line("神器模板信息不存在！", MSGCOLOR.Yellow);
            return;
        }
        // With a limit of 2, a third lock makes the count 3 and is refused. UpdateProtectNums then
        // takes the count back from the manager, where the flag was not changed.
        if (bLocked && m_LimitNumOfProtect < m_NumOfProtect)
        {
            Line(m_LimitNumOfProtect == 0 ? "该神器无法锁定！" : "最多只能锁定" + N(m_LimitNumOfProtect) + "条属性！", MSGCOLOR.Yellow);
            UpdateProtectNums();
            return;
        }
        ReflashDivineEquipConciseRandomCostsPnl();
        MarkRndItemLock(bLocked);
    }

    /// <summary>
    /// Writes the flag for the line whose m_Id equals the manager's curId, in the list and on the
    /// line. The recount follows because it reads the locks back from the manager, and the costs
    /// follow the recount because the count selects their row.
    /// </summary>
    public void MarkRndItemLock(bool bLock)
    {
        if (Mgr is not { } mgr) return;
        foreach (var line in m_RndPropList.Values)
        {
            if (line.m_Id != mgr.curId) continue;
            if (line.m_Id >= 0 && line.m_Id < mgr.oldConciseIInfoList.Count) mgr.oldConciseIInfoList[line.m_Id].bLock = bLock;
            line.m_IsLocked = bLock;
            line.SetLocked(bLock);
        }
        UpdateProtectNums();
        ReflashDivineEquipConciseRandomCostsPnl();
    }

    public void UpdateProtectNums()
    {
        if (Mgr is not { } mgr) return;
        m_NumOfProtect = mgr.LockedCount();
        m_uuProtectID = mgr.ProtectMask();
    }

    public void ReflashDivineEquipConciseRandomCostsPnl()
    {
        if (m_uuDBID == None || Store?.getItem(m_uuDBID) is not { } piece || Mgr is not { } mgr) return;
        ulong gold = Gold, dust = Owned(mgr.starDustId), charms = Owned(mgr.ccProtectSpellId);
        if (Conf.GetItemById(piece.templateID) is { } t && Conf.GetDivineEquipConciseItem(t, m_NumOfProtect) is { } row)
        {
            m_LimitNumOfProtect = row.iLimitProtectCount;
            // Negative table values are raised to 0 before the cast, since -1 as ulong would
            // become an enormous cost.
            SetText(m_CostProtectSpell, DivineRules.CostLine(charms, (ulong)Math.Max(0, row.iCostProtects)));
            SetText(m_CostStarDust, DivineRules.CostLine(dust, (ulong)Math.Max(0, row.iCostStarDusts)));
            SetText(m_CostGlod, DivineRules.CostLine(gold, (ulong)Math.Max(0, row.iCostMoney)));
            return;
        }
        SetText(m_CostProtectSpell, DivineRules.NoRowLine(charms));
        SetText(m_CostStarDust, DivineRules.NoRowLine(dust));
        SetText(m_CostGlod, DivineRules.NoRowLine(gold));
    }

    public void SetAllIconUnLocked()
    {
        foreach (var line in m_RndPropList.Values)
        {
            line.m_IsLocked = false;
            line.SetLocked(false);
        }
    }

    public void SetAllIconUnSelected()
    {
        foreach (var line in m_RndPropList.Values) line.SetSelected(false);
    }

    public void RefleshBtnpbl()
    {
        // A curId outside the list counts as unlocked, which shows the lock button.
        bool locked = Mgr is { } mgr && mgr.curId >= 0 && mgr.curId < mgr.oldConciseIInfoList.Count && mgr.oldConciseIInfoList[mgr.curId].bLock;
        Show(m_BtnUnLock, locked);
        Show(m_BtnLock, !locked);
    }
}
