using P = ZQ.FashionAssetPaths;

namespace ZQ;

// The merge panel: two pieces of one part picked from its list, the lowest owned merger that fits,
// the request through the item messages, and the three-second merge on unscaled time (the pieces
// go at 1 s, the merger at 2 s, the result shows at 3 s) under an input cover.
public sealed partial class FashionWnd_2
{
    public const string MergeTable = "dmkzcreatureconfig.avatarmerges";
    public const string TwoAtMostText = "最多选择两件部件，点击已选部件取消选择！", CannotMergeText = "该时装组合不能合成！", NoMergerForSaleText = "没有可供购买的合成器！";
    public const string PickTwoText = "请选择两个相同部件合成！", UseText = "须使用", OrHigherText = "或更高品质的合成器！";
    public const string BuyMergerAsk = "是否购买时装合成器？", MergersSoldOutText = "合成器已卖完！";
    /// <summary>The mergers the generic offer looks for, lowest grade first.</summary>
    public static readonly int[] MergerTids = [710001, 710002, 710003];
    public const int SlotFirst = 0, SlotSecond = 1, SlotMerger = 2, SlotResult = 3;
    public const float PiecesGoneAt = 1f, MergerGoneAt = 2f, ResultAt = 3f;

    public bool m_bFMergeStart;
    public float m_fFMergeTime;
    public ulong newMergeID;
    /// <summary>The part the merge picker listed last; -1 before the picker first lists one.</summary>
    public int m_lastMergerType = -1;
    public readonly ulong[] mergeSlotIds = new ulong[4];
    /// <summary>Merge requests sent (the dump and tests read them).</summary>
    public int mergeRequests;
    /// <summary>The merger the purchase offer is about.</summary>
    public int mergerCanUseTid;

    public bool MergeShown => Child(P.MergePanel) is { ActiveInHierarchy: true };

    /// <summary>The merge's piece picker, the panel's child.</summary>
    public FMergeSelectItemWnd_2? MergePicker => Child(P.MergePicker) is { } go ? go.GetComponent<FMergeSelectItemWnd_2>() ?? go.AddComponent<FMergeSelectItemWnd_2>() : null;
    IReadOnlyList<ulong> MergePicks => MergePicker?.lst ?? [];

    /// <summary>The merge picker, while it shows, lists its part again.</summary>
    public void RefreshMergePicker()
    {
        if (MergePicker is { GameObject.ActiveInHierarchy: true } picker) picker._RefreshItems(picker.nBtnType);
    }

    /// <summary>
    /// The two piece slots from the picker's choice; with a piece picked the result slot is emptied,
    /// with none the merger and a shown result stay, so a running merge is not disturbed.
    /// </summary>
    public void RefreshMerger()
    {
        var picks = MergePicks;
        SetMergeItem(SlotFirst, picks.Count > 0 ? picks[0] : 0);
        SetMergeItem(SlotSecond, picks.Count > 1 ? picks[1] : 0);
        if (picks.Count > 0) SetMergeItem(SlotResult, 0);
    }

    /// <summary>A picker's grid back at its start, as each listing leaves it.</summary>
    internal void ResetGrid(string grid) => Child(grid)?.GetComponent<UIScrollView>()?.ResetPosition();

    zqItemIcon_1? MergeIcon(int slot)
    {
        if (Child(P.MergeSlot(slot)) is not { } go) return null;
        var icon = go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>();
        icon.panelType = IconPanel;
        return icon;
    }

    public void merge_Click() => ShowFMerge();

    /// <summary>The merge panel with an empty merge, the lowest owned merger and the picker on the bag's part.</summary>
    public void ShowFMerge()
    {
        Awake();
        StopMerge();
        for (int i = 0; i < mergeSlotIds.Length; i++) SetMergeItem(i, 0);
        // The picker chooses its own part: the lowest with a pair to merge.
        m_lastMergerType = -1;
        SetLowerMerger();
        FashionOfUi.ShowFMergeSelectItemWnd(true, 0, 0);
    }

    /// <summary>The merge panel and its picker shown (two preset pieces, 0 for none) or hidden.</summary>
    internal void ShowMergePicker(bool show, ulong uid1, ulong uid2)
    {
        if (!show)
        {
            MergePicker?.GameObject.SetActive(false);
            return;
        }
        Child(P.ClothesPanel)?.SetActive(false);
        Child(P.MallPanel)?.SetActive(false);
        Child(P.MergePanel)?.SetActive(true);
        Child(P.SafeCover)?.SetActive(false);
        if (MergePicker is not { } picker) return;
        picker.GameObject.SetActive(true);
        picker.RefreshItems(uid1, uid2);
        SetMergeItem(SlotResult, 0);
    }

    public void Back_Click()
    {
        StopMerge();
        FashionOfUi.ShowFMergeSelectItemWnd(false, 0, 0);
        Child(P.MergePanel)?.SetActive(false);
        ShowFBag(false);
    }

    /// <summary>A grid of five a row: the pieces in order, then empty cells up to <paramref name="atLeast"/>, cells cloned as needed.</summary>
    internal void FillItemCells(List<zqItemIcon_1> cells, string grid, int kind, IReadOnlyList<zqGameItem> items, int atLeast, float step = PickerStep)
    {
        FillCells(cells, grid, kind, Math.Max(items.Count, atLeast), step);
        for (int i = 0; i < cells.Count; i++)
        {
            cells[i].SetInfo(i < items.Count ? items[i].instanceID : 0);
            SetEnchantsStar(cells[i].GameObject, i < items.Count ? items[i] : null);
        }
    }

    /// <summary>A grid's first <paramref name="shown"/> cells shown, cloned from its template as needed, the rest hidden.</summary>
    internal void FillCells(List<zqItemIcon_1> cells, string grid, int kind, int shown, float step = PickerStep)
    {
        if (cells.Count == 0 && Child(grid + "/" + P.CellTemplate) is { } t) cells.Add(Cell(t, kind, 0));
        Grow(cells, shown, step, step, Columns, kind);
        for (int i = 0; i < cells.Count; i++) cells[i].GameObject.SetActive(i < shown);
    }

    /// <summary>The fashion bag's pieces of a part whose template is known, in the item order (quality, level, score, each descending).</summary>
    public static List<zqGameItem> PickItems(int part, Func<zqGameItem, bool> keep)
    {
        if (Store is not { } store) return [];
        var list = store.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).Values
            .Where(i => i.subClass == part && Conf.GetItemById(i.templateID) != null && keep(i)).ToList();
        list.Sort((a, b) => a.CompareTo(b) is var c and not 0 ? c : a.instanceID.CompareTo(b.instanceID));
        return list;
    }

    /// <summary>The lowest owned merger that fits the two pieces; none fitting says so.</summary>
    internal void ChooseMerger()
    {
        var picks = MergePicks;
        if (picks.Count < 2 || Store?.getItem(picks[0]) is not { } a || Store.getItem(picks[1]) is not { } b) return;
        var fits = Conf.GetMerger(a.quility, b.quility, a.subClass);
        if (fits.Count == 0)
        {
            Ui?.ShowMsgLine(CannotMergeText, MSGCOLOR.Yellow);
            return;
        }
        ulong merger = GetFitLowerMerger(fits);
        if (merger != 0)
        {
            SetMergeItem(SlotMerger, merger);
            return;
        }
        int forSale = BestMergerInSale([.. fits.Order()]);
        if (forSale != 0) ShowBuyMergerTips2(forSale);
        else Ui?.ShowMsgLine(NoMergerForSaleText, MSGCOLOR.Yellow);
    }

    // ---- the merger purchase offer ----

    /// <summary>The mall's first main-page goods (in the mall's order) selling one of the mergers with purchases left; 0 when none.</summary>
    public static int BestMergerInSale(IReadOnlyList<int> mergerIds)
    {
        return ClientLife.Current.Features.One<IMallShops>()?.FirstOnSale(mergerIds) ?? 0;
    }

    /// <summary>Asks to buy the merger that fits; the confirm opens the mall's count dialog for it.</summary>
    public void ShowBuyMergerTips2(int tid)
    {
        mergerCanUseTid = tid;
        Ui?.ShowOkCanelMsg(BuyMergerAsk, BuyFitMerger, null, 0, -710f);
    }

    public void BuyFitMerger() => BuyMergerOf([mergerCanUseTid], SetFitLowerMerger, NoMergerForSaleText);

    /// <summary>The bought merger (the lowest owned that is at least the offered one) into its slot.</summary>
    public void SetFitLowerMerger() => SetMergeItem(SlotMerger, GetFitLowerMerger([mergerCanUseTid]));

    /// <summary>Asks to buy any merger; the confirm opens the count dialog of the first one sold.</summary>
    public void ShowBuyMergerTips() => Ui?.ShowOkCanelMsg(BuyMergerAsk, BuyMerger, null, 0, -710f);

    public void BuyMerger() => BuyMergerOf(MergerTids, SetLowerMerger, MergersSoldOutText);

    /// <summary>The quick purchase of the first main-page goods selling one of the items with purchases left; none says so.</summary>
    static void BuyMergerOf(IReadOnlyList<int> tids, Action onBought, string none)
    {
        if (ClientLife.Current.Features.One<IMallShops>() is { } mall && mall.FirstOnSale(tids) is not 0 and int id)
        {
            mall.BuyInDialog(id, onBought);
            return;
        }
        Ui?.ShowMsgLine(none, MSGCOLOR.Yellow);
    }

    /// <summary>
    /// The merger slot: with mergers owned, the choice window from the slot's merger; with none, the
    /// fitting one is offered for the two picked pieces, or any merger without them.
    /// </summary>
    public void MergerSlot_Click()
    {
        if (m_bFMergeStart) return;
        if (OwnedMergers().Count > 0)
        {
            FMergeSelectWnd.Show(true, Store?.getItem(mergeSlotIds[SlotMerger]) != null ? mergeSlotIds[SlotMerger] : 0);
            return;
        }
        if (MergePicks.Count == 2) ChooseMerger();
        else ShowBuyMergerTips();
    }

    /// <summary>A piece slot: the picker again with this piece and the other slot's preset.</summary>
    public void MergePieceSlot_Click(int slot)
    {
        if (m_bFMergeStart) return;
        ulong Owned(int s) => Store?.getItem(mergeSlotIds[s]) != null ? mergeSlotIds[s] : 0;
        FashionOfUi.ShowFMergeSelectItemWnd(true, Owned(slot), Owned(slot == SlotFirst ? SlotSecond : SlotFirst));
    }

    List<zqGameItem> OwnedMergers() => Store?.GetAllFashionMerger(zqGameItemMgr.Panel_Bag, -1).Values.ToList() ?? [];

    /// <summary>The owned merger that sorts last in the item order (the lowest), 0 when none is owned.</summary>
    public ulong GetLowestMerger()
    {
        var owned = OwnedMergers();
        owned.Sort();
        return owned.Count == 0 ? 0 : owned[^1].instanceID;
    }

    public void SetLowerMerger() => SetMergeItem(SlotMerger, GetLowestMerger());

    /// <summary>The lowest owned merger at least as high as the lowest grade that fits; 0 when none qualifies.</summary>
    public ulong GetFitLowerMerger(IReadOnlyList<int> mergerTids) => FitLowerMerger(OwnedMergers(), mergerTids);

    public static ulong FitLowerMerger(IEnumerable<zqGameItem> owned, IReadOnlyList<int> mergerTids)
    {
        if (mergerTids.Count == 0) return 0;
        return owned.OrderBy(m => m.templateID).FirstOrDefault(m => m.templateID >= mergerTids[0])?.instanceID ?? 0;
    }

    /// <summary>Fills one merge slot (0 empties it); a result starts the merge under the cover.</summary>
    public void SetMergeItem(int index, ulong instanceID)
    {
        if (index is < 0 or > SlotResult) return;
        if (index == SlotResult && instanceID != 0)
        {
            Child(P.SafeCover)?.SetActive(true);
            newMergeID = instanceID;
            DestroyMergeEffect();
            if (Child(P.MergeEffect) is { } template)
            {
                var fx = EngineObject.Instantiate(template, GameObject.Transform);
                fx.Name = P.MergeEffectClone;
                fx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                fx.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                fx.Transform.LocalScale = System.Numerics.Vector3.One;
                fx.SetActive(true);
            }
            m_fFMergeTime = 0;
            m_bFMergeStart = true;
            Ui?.PlayAudio(P.MergeSound, 1f);
            return;
        }
        mergeSlotIds[index] = instanceID;
        var icon = MergeIcon(index);
        if (instanceID != 0) icon?.SetInfo(instanceID, 1);
        else icon?.SetInfo(0);
        icon?.GameObject.SetActive(true);
        // The two pieces show their enchant stars; the merger's slot has none.
        if (index != SlotMerger) SetEnchantsStar(icon?.GameObject, instanceID != 0 ? Store?.getItem(instanceID) : null);
    }

    void DestroyMergeEffect()
    {
        if (GameObject.Transform.Find(P.MergeEffectClone) is { } old) EngineObject.Destroy(old.GameObject);
    }

    /// <summary>Checks the slots and sends the merge; each failing check says why and sends nothing.</summary>
    public void mergeConfirm_Click()
    {
        if (m_bFMergeStart) return;
        if (Store is not { } store || store.getItem(mergeSlotIds[SlotSecond]) is not { } second || store.getItem(mergeSlotIds[SlotFirst]) is not { } first)
        {
            Ui?.ShowMsgLine(PickTwoText, MSGCOLOR.Yellow);
            return;
        }
        var fits = Conf.GetMerger(first.quility, second.quility, first.subClass);
        if (fits.Count == 0)
        {
            Ui?.ShowMsgLine(CannotMergeText, MSGCOLOR.Yellow);
            return;
        }
        if (store.getItem(mergeSlotIds[SlotMerger]) is not { } merger)
        {
            // The question comes even when nothing is for sale; its confirm then says so.
            SetMergeItem(SlotMerger, 0);
            ShowBuyMergerTips2(BestMergerInSale([.. fits.Order()]));
            return;
        }
        if (merger.templateID < fits[0])
        {
            Ui?.ShowMsgLine(UseText + (Conf.GetItemById(fits[0])?.ShowName ?? string.Empty) + OrHigherText, MSGCOLOR.Yellow);
            return;
        }
        mergeRequests++;
        zqItemMsg.Send_CS_ROLE_AVATAR_MERGE_REQ(first.instanceID, second.instanceID, merger.instanceID);
    }

    /// <summary>The merge reply's first new piece: the merge starts while the panel shows.</summary>
    public void OnMerged(ulong newUid)
    {
        if (newUid == 0 || !MergeShown) return;
        SetMergeItem(SlotResult, newUid);
    }

    /// <summary>Which step a merge has reached after a time: 0 all shown, 1 the pieces gone, 2 the merger gone, 3 the result.</summary>
    public static int MergeStage(float seconds) => seconds > ResultAt ? 3 : seconds > MergerGoneAt ? 2 : seconds > PiecesGoneAt ? 1 : 0;

    /// <summary>One frame of the merge, on unscaled time so the game's time scale does not change it.</summary>
    public void AdvanceMerge(float unscaledDelta)
    {
        if (!m_bFMergeStart) return;
        m_fFMergeTime += unscaledDelta;
        int stage = MergeStage(m_fFMergeTime);
        if (stage >= 1)
        {
            if (mergeSlotIds[SlotFirst] != 0) SetMergeItem(SlotFirst, 0);
            if (mergeSlotIds[SlotSecond] != 0) SetMergeItem(SlotSecond, 0);
        }
        if (stage >= 2 && mergeSlotIds[SlotMerger] != 0) SetMergeItem(SlotMerger, 0);
        if (stage < 3 || mergeSlotIds[SlotResult] != 0) return;
        DestroyMergeEffect();
        Child(P.SafeCover)?.SetActive(false);
        mergeSlotIds[SlotResult] = newMergeID;
        MergeIcon(SlotResult)?.SetInfo(newMergeID, 1);
        FashionOfUi.ShowFMergeOkWnd(true, newMergeID);
        m_bFMergeStart = false;
        m_fFMergeTime = 0;
        MergePicker?.Clear();
        SetLowerMerger();
    }

    protected override void Update()
    {
        AdvanceMerge(Time.UnscaledDeltaTime);
        AdvanceEnchantCover(Time.UnscaledDeltaTime);
    }

    /// <summary>A merge cut short (the window left): no cover, no effect; the result is in the bag already.</summary>
    void StopMerge()
    {
        m_bFMergeStart = false;
        m_fFMergeTime = 0;
        DestroyMergeEffect();
        Child(P.SafeCover)?.SetActive(false);
    }
}
