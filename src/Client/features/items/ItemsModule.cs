using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The items as a module of the client life: the item messages, the tip, source, item select, box
/// and box result windows, and the requests under way of one life. Its public members are what the
/// core asks of the items: the bag's counts and fill, the worn pet drug, the bonus parcels, the
/// worn models, another role's equipment buffs, and the UI manager's item windows.
/// </summary>
public sealed class ItemsModule : FeatureModule<ItemsState>, ITownFaceChanged, ITownItems, IHeroItems, IBonusGains, ITownPreloads, IItemStore, IChatLinks,
    IItemWindows, IItemActions, IFightHudButtons, IJobChanged, IItemTips
{
    public override string Name => "items";

    static zqGameItemMgr? Store => zqGameItemMgr.Instance;

    public static readonly WndDef[] Windows =
    [
        new(TipAssetPaths.Key, "UI/UIPrefab/$TipWnd.prefab", Z: -800, Spinner: true),
        new(SourceAssetPaths.Key, "UI/UIPrefab/$Home3/sourcePanel.prefab", Component: "zqSourcePanel"),
        new(ItemSelectAssetPaths.Key, "UI/UIPrefab/$Home/itemSelectWnd.prefab", Spinner: true, Component: "zqItemSelectWnd"),
        new(OpenTreasureAssetPaths.Key, "UI/UIPrefab/$Home/OpenTreasureWnd.prefab", Component: "zqOpenTreasureWnd"),
        new(OpenSelectTreasureAssetPaths.Key, "UI/UIPrefab/$Home/OpenSelectTreasureWnd.prefab", Component: "zqOpenSelectTreasureWnd"),
        new(ItemAssetPaths.ResultKey, "UI/UIPrefab/$Home2/TreasureResultWnd.prefab", Component: "zqTreasureResultWnd"),
    ];

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("sources", SourceDump.State)
        .Dump("tip", TipDump.State)
        .Serves<IBoxResultShown>(new BoxResultShown())
        .Handlers("zqItemMsg.init", zqItemMsg.init, place: 1, logBefore: "before item Msg")
        .Window(Windows)
        // The tip's chat-link piece: a new role starts without one.
        .OnRoleSelected(() => zqTipWnd_2.chatLinkGameItem = null)
        .LooksUp(() => [.. ItemAssetPaths.Windows, .. ItemSelectAssetPaths.Windows, .. OpenTreasureAssetPaths.Windows,
            .. OpenSelectTreasureAssetPaths.Windows, .. SourceAssetPaths.Windows, .. TipAssetPaths.Windows]);

    // ---- the bag ----

    /// <summary>The level's start: the store made ready (its test mode fills a sample bag).</summary>
    public void InitStore(bool testMode) => Store?.init(testMode);

    /// <summary>How many of a template the hero holds.</summary>
    public int ItemCount(int templateId) => Store?.GetItemCount(templateId) ?? 0;

    /// <summary>How many of a template the hero holds in its bags (the store's count by template).</summary>
    public int ItemCountByTemplate(int templateId) => Store?.GetItemCountByTemplateID(templateId) ?? 0;

    /// <summary>The bag's used cells and its size.</summary>
    public (int Used, int Max) BagFill => Store is { } s ? (s.GetBagItemCount(), s.maxBagNum) : (0, 0);

    /// <summary>An owned item by uid; the all-ones uid is the making window's item.</summary>
    public zqGameItem? Item(ulong uid) => uid == zqGameItemMgr.NoItem ? Store?.tempMakeItem : Store?.getItem(uid);

    /// <summary>An owned item by uid (none for any other id).</summary>
    public zqGameItem? Owned(ulong uid) => Store?.getItem(uid);

    // ---- the item tip's and the upgrade panel's buttons ----

    /// <summary>Whether the hero may wear the item; the reason text when not.</summary>
    public bool CanEquip(zqGameItem item, out string reason)
    {
        reason = string.Empty;
        return Store?.CanEquip(item, out reason) ?? false;
    }

    /// <summary>
    /// Per slot the wearable bag item of the highest score (the first found on a tie) is asked on,
    /// unless the worn item of that slot scores as much or more.
    /// </summary>
    public void WearBestOfEverySlot()
    {
        if (Store is not { } store) return;
        static int Score(ulong uid) => zqConfDataMgr.Instance.GetItemScore(uid);
        var best = new Dictionary<int, (zqGameItem Item, int Score)>();
        var order = new List<int>();
        foreach (var item in store.GetAllItem(zqRoleWndButton.BagIndexBag, zqRoleWndButton.FilterAll))
        {
            if (item.equipPos < 0 || !store.CanEquip(item, out _)) continue;
            int score = Score(item.instanceID);
            if (best.TryGetValue(item.equipPos, out var kept))
            {
                if (score > kept.Score) best[item.equipPos] = (item, score);
            }
            else
            {
                best[item.equipPos] = (item, score);
                order.Add(item.equipPos);
            }
        }
        foreach (int slot in order)
        {
            var (item, score) = best[slot];
            if (store.getEquipItemByPos(slot) is { } worn && Score(worn.instanceID) >= score) continue;
            zqItemMsg.notifyEquipItem(item.instanceID, 1);
        }
    }

    /// <summary>Whether the bag holds unlocked gear of the qualities in the mask (bits by quality).</summary>
    public bool HasGearToSell(int qualityMask) => Store?.GetEquipByQuilityInBag(qualityMask, false) is { Count: > 0 };

    /// <summary>The item the upgrade panel works on.</summary>
    public zqGameItem? UpItem
    {
        get => Store?.upItem;
        set { if (Store is { } s) s.upItem = value; }
    }

    /// <summary>Whether an item of the upgrade's materials still holds a gem (the gems would be lost).</summary>
    public bool UpMaterialsHoldGems
    {
        get
        {
            if (Store is not { } store) return false;
            foreach (ulong id in store.GetItemUpId())
                if (store.getItem(id)?.gemList is { } gems && gems.Any(g => g != null && g.m_TID > 0)) return true;
            return false;
        }
    }

    /// <summary>The gems chosen for a merge, with how many of each.</summary>
    public IReadOnlyDictionary<ulong, int>? SelectedGems => Store?.selGemList;
    public void GemOff(int hole, ulong piece) => zqItemMsg.notifyGemOff(hole, piece);
    public void GemReplace(ulong first, ulong second) => zqItemMsg.notifyGemReplace(first, second);

    /// <summary>The model files of the worn pieces (preloaded before the town).</summary>
    public IEnumerable<string> TownPreloads() =>
        Store is { } s ? s.GetAllItemHashtable(zqGameItemMgr.Panel_Equip, -1).Values.Select(w => w.mdlPath).Where(p => p.Length > 0).ToList() : [];

    /// <summary>Every owned equipment piece.</summary>
    public List<zqGameItem> EquipItems() => Store?.GetAllEquipItems() ?? [];
    IEnumerable<zqGameItem> ITownItems.EquipItems() => EquipItems();

    /// <summary>The quick-use item is gone from the bag, or its key has run out.</summary>
    bool ITownItems.Spent(zqGameItem item) => Item(item.instanceID) == null || item.UseCostItemId != 0 && ItemCountByTemplate(item.UseCostItemId) < 1;

    /// <summary>The worn pet drug's template (0 none) and the time of its last use.</summary>
    public int EquippedPetDrug => Store?.m_equipPetDrugID ?? 0;
    public uint LastPetDrugUse => Store?.m_lastUsePetDrugTimes ?? 0;

    /// <summary>Whether a pet drug waits to be worn (the town's red point).</summary>
    public bool HasPetDrugToWear => Store?.HasPetDrugToWear() ?? false;

    /// <summary>The giver of the bonus parcel being opened, or null while none is.</summary>
    public string? BonusGiver => Store is { IsBonus: true, BonusName: var name } ? name : null;

    /// <summary>The parcels waiting, and the newest one's giver.</summary>
    public int BonusCount => Store?.bonusList.Count ?? 0;
    public string NewestBonusGiver => Store?.bonusList is { Count: > 0 } l ? l[^1].fromName : string.Empty;

    /// <summary>The hero's job changed: the store's red points follow.</summary>
    public void JobChanged(int oldJob, int newJob)
    {
        if (zqGameItemMgr.HasInstance) Store?.NotifyChangeJobOk(oldJob, newJob);
    }

    // ---- the fight HUD's bonus button (the items' row of the HUD) ----

    public const string BonusButton = "btn_bonus", BonusNameLabel = "BonusName";
    static readonly string[] HudButtons = [BonusButton];

    IReadOnlyList<string> IFightHudButtons.FightHudButtons => HudButtons;

    /// <summary>The bonus button: shown while parcels wait, labelled with the newest one's giver (escaped), else hidden.</summary>
    void IFightHudButtons.RefreshFightHudButtons(GameObject hud)
    {
        if (hud.Transform.Find(BonusButton)?.GameObject is not { } button) return;
        bool waiting = BonusCount > 0;
        button.SetActive(waiting);
        if (waiting && button.Transform.Find(BonusNameLabel)?.GameObject.GetComponent<Engine.UI.UILabel>() is { } label)
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, zqConfDataMgr.Instance.GetShowStr("BonusName") is { Length: > 0 } f ? f : "{0}",
                Engine.UI.UIMarkup.Escape(NewestBonusGiver));
    }

    /// <summary>The rune and divine equipment red points drawn again.</summary>
    void ITownFaceChanged.TownFaceChanged()
    {
        Store?.ShowOrClearSpellRedPoint();
        Store?.ShowOrClearDivineEquipRedPoint();
    }

    /// <summary>The town's quick-use list (boxes and the like), first to use at index 0.</summary>
    public List<zqGameItem> UseList => Store?.sortUseList ?? [];

    public void Use(zqGameItem item) => Store?.OnUseItem(item, 0);

    /// <summary>The town's take of the bonus parcels.</summary>
    public void TakeBonus() => zqItemMsg.notifyGetBonus();

    /// <summary>The buffs another role's worn pieces give: rune and divine lines, and the equipment and rune suits.</summary>
    public void WornBuffs(System.Collections.IDictionary? items, List<int> buffs)
    {
        if (items == null) return;
        var equipSuits = new Dictionary<int, int>();
        var runeSuits = new Dictionary<int, int>();
        foreach (System.Collections.DictionaryEntry e in items)
        {
            if (e.Value is not zqGameItem item) continue;
            switch (item.itemClass)
            {
                case zqGameItem.ClassRune:
                    zqItemMsg.GetSpellBuff(item, buffs);
                    zqItemMsg.GetSuitInfo(item, runeSuits);
                    break;
                case zqGameItem.ClassDivine:
                    zqItemMsg.GetDivineBuff(item, buffs);
                    break;
                default:
                    zqItemMsg.GetSuitInfo(item, equipSuits);
                    break;
            }
        }
        foreach (var (suit, count) in equipSuits) zqItemMsg.GetSuitBuff(suit, count, buffs);
        foreach (var (suit, count) in runeSuits) zqItemMsg.GetSpellSuitBuff(suit, count, buffs);
    }

    // ---- requests the core's buttons send ----

    /// <summary>Asks the server to put the item on (1) or take it off (0), or to lock (1) or unlock (0) it.</summary>
    public void Equip(ulong uid, int on) => zqItemMsg.notifyEquipItem(uid, on);
    public void Lock(ulong uid, int on) => zqItemMsg.notifyLockItem(uid, on);
    /// <summary>The upgrade of the upgrade panel's item with its chosen materials (the request shows the spinner until its answer).</summary>
    public void UpgradeChosen()
    {
        if (Store is not { } store || store.upItem is not { } up) return;
        zqItemMsg.notifyItemUp(up.instanceID.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetItemUpId(), 0, 0);
    }

    // ---- the UI manager's item windows ----

    /// <summary>
    /// The shared tip window (loaded once, kept for the client's life): the kind and id become the
    /// last tip, which its buttons act on; the sources of the item follow when asked. Divine pieces
    /// have their own tip window.
    /// </summary>
    public void ShowTip(zqUICharacter ui, TipType kind, ulong id, bool bShowSource, bool isNeedBtn, bool bInBag, PanelType panel, bool isPreLoad, bool bWndAni, int job)
    {
        if (kind == TipType.DivineEquipItem) { ClientLife.Current.Features.One<IDivinePieces>()?.ShowTip(id); return; }
        var wnd = ui.OpenWnd(TipAssetPaths.Key, _ => ui.ShowTip(kind, id, bShowSource, isNeedBtn, bInBag, panel, isPreLoad, bWndAni, job));
        if (wnd?.GetComponent<zqTipWnd_2>() is not { } tip) return;
        ui.lastTipType = kind;
        ui.lastTipId = id;
        if (isPreLoad) return;
        State.LastTip = new TipCall(kind, id, isNeedBtn, bInBag, panel, job);
        ui.ShowWndStep(TipAssetPaths.Key, wnd);
        // The tip stands over the window it was opened from and under its source panel.
        ui.RegisterEscape(EscapeGroup.Popups - 1, TipAssetPaths.Key, ui.IsTipShow, () => ui.HideTip());
        tip.ShowTip(kind, id, isNeedBtn, bInBag, (int)panel, job);
        if (bShowSource) tip.OnClickSourceBtn();
    }

    /// <summary>The tip on show as it was asked for, for a return to the window behind it; null while none shows.</summary>
    public static TipCall? ShownTip(zqUICharacter ui) => ui.IsTipShow() ? State.LastTip : null;

    /// <summary>A remembered tip shown again as it was asked for (its sources stay closed).</summary>
    public static void ShowTipAgain(zqUICharacter ui, TipCall? tip)
    {
        if (tip is { } t) ui.ShowTip(t.Kind, t.Id, false, t.NeedBtn, t.InBag, t.Panel, false, true, t.Job);
    }

    object? IItemTips.ShownTip(zqUICharacter ui) => ShownTip(ui);
    void IItemTips.ShowTipAgain(zqUICharacter ui, object? tip) => ShowTipAgain(ui, tip as TipCall);

    public int ShownSourceTemplate => ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: true } source ? source.m_iTid : 0;

    /// <summary>The tip and its comparison copy go: at once when asked (another window takes over), else with the pop-up's fade.</summary>
    public void HideTip(zqUICharacter ui, bool bImm)
    {
        if (ui.tipWnd is not { } wnd) return;
        wnd.Transform.Find(TipAssetPaths.PropCompare)?.GameObject.SetActive(false);
        if (bImm || !wnd.ActiveSelf) wnd.SetActive(false);
        else WndAni.HideWndAni(wnd, false, WidgetPaths.BgGrey, zqUICharacter.TipHideSeconds);
        // A market tip goes with the market's batch panel beside it.
        ClientLife.Current.Features.Tell<IItemTipHidden>(f => f.ItemTipHidden());
    }

    public void RefreshTip(zqUICharacter ui) => ItemsOfUi.TipWindow?.RefreshTip();

    public void TipNextSkill(zqUICharacter ui) => ItemsOfUi.TipWindow?.TipNextSkill();

    public void SetTipSkillID(zqUICharacter ui, int skillId)
    {
        if (ItemsOfUi.TipWindow is { } tip) tip.CurrentId = (ulong)(uint)skillId;
    }

    /// <summary>The item source panel (loaded once), rebuilt for a template, 280 to the right when moved; the Back key closes it.</summary>
    public void ShowSourcePanel(zqUICharacter ui, int templateId, bool move)
    {
        var wnd = ui.OpenWnd(SourceAssetPaths.Key, _ => ui.ShowSourcePanel(templateId, move));
        if (wnd?.GetComponent<zqSourcePanel>() is not { } panel) return;
        ui.ShowWndStep(SourceAssetPaths.Key, wnd);
        // Moved aside, beside a tip it stands next to.
        wnd.Transform.LocalPosition = wnd.Transform.LocalPosition with { X = move ? 280 : 0 };
        // It stands over the window (and the tip) it was opened from, so the Back key closes it before those.
        ui.RegisterEscape(EscapeGroup.Popups - 2, SourceAssetPaths.Key, () => ItemsOfUi.SourcePanel is { GameObject.ActiveInHierarchy: true }, () => ItemsOfUi.SourcePanel?.OnClose());
        panel.ShowItemSource(templateId);
    }

    public void HideSourcePanel(zqUICharacter ui) => ui.GetWnd(SourceAssetPaths.Key)?.SetActive(false);

    /// <summary>The item select window (loaded once) on a view, sorted by level; a callback added before it loads waits for it.</summary>
    public void ShowItemSelectWnd(zqUICharacter ui, SelectType type)
    {
        var wnd = ui.OpenWnd(ItemSelectAssetPaths.Key, _ => ui.ShowItemSelectWnd(type));
        if (wnd?.GetComponent<zqItemSelectWnd>() is not { } select) return;
        ui.ShowWndStep(ItemSelectAssetPaths.Key, wnd);
        // Over the role window: the Back key closes it alone.
        ui.RegisterEscape(EscapeGroup.Popups - 2, ItemSelectAssetPaths.Key, () => ItemsOfUi.ItemSelect is { GameObject.ActiveInHierarchy: true }, () => ItemsOfUi.ItemSelect?.OnClose());
        select.SetEquipPos(ui.selectWndNeedPos);
        select.ShowWnd(type, 1);
        var waiting = State.SelectCallbacks;
        foreach (var callback in waiting) select.AddEventOnSelectWnd(callback);
        waiting.Clear();
    }

    /// <summary>A callback of the select window; kept until the window's first load is done.</summary>
    public void AddEventOnSelectWnd(zqUICharacter ui, Action callback)
    {
        if (ItemsOfUi.ItemSelect is { } select) select.AddEventOnSelectWnd(callback);
        else State.SelectCallbacks.Add(callback);
    }

    public void SortSelectWnd(zqUICharacter ui, int sort) => ItemsOfUi.ItemSelect?.SortItem(sort);
    public void AddItemByQuility(zqUICharacter ui, int quality) => ItemsOfUi.ItemSelect?.AddItemByQuility(quality);
    public void HideSelectWnd(zqUICharacter ui) => ItemsOfUi.ItemSelect?.OnClose();
    public void SetSelectWndEquipPos(zqUICharacter ui, int slot) => ItemsOfUi.ItemSelect?.SetEquipPos(slot);
    public bool AddSelectItem(zqUICharacter ui, ulong id) => ItemsOfUi.ItemSelect?.AddSelectItem(id) ?? false;
    public void RemoveSelectItem(zqUICharacter ui, ulong id) => ItemsOfUi.ItemSelect?.RemoveSelectItem(id);
    public void ClearSelectList(zqUICharacter ui) => ItemsOfUi.ItemSelect?.Clear();
    public IReadOnlyDictionary<ulong, int>? GetSelectList(zqUICharacter ui) => ItemsOfUi.ItemSelect?.GetList();
    public IReadOnlyList<zqGameItem>? GetSelectWndAllItem(zqUICharacter ui) => ItemsOfUi.ItemSelect?.itemTable;
    public SelectType GetSelectType(zqUICharacter ui) => ItemsOfUi.ItemSelect?.selectType ?? SelectType.ItemSell;

    /// <summary>The key box window (loaded once), filled for a box; or hidden.</summary>
    public void ShowOpenTreasureWnd(zqUICharacter ui, bool show, ulong boxUid)
    {
        if (!show)
        {
            ui.OpenTreasureWnd?.SetActive(false);
            return;
        }
        var wnd = ui.OpenWnd(OpenTreasureAssetPaths.Key, _ => ui.ShowOpenTreasureWnd(true, boxUid));
        if (wnd?.GetComponent<zqOpenTreasureWnd>() is not { } box) return;
        ui.ShowWndStep(OpenTreasureAssetPaths.Key, wnd);
        box.Init(boxUid);
    }

    /// <summary>The choose-one box window (loaded once): shown with its pop-up for a box and filled, or hidden with it.</summary>
    public void ShowOpenSelectTreasureWnd(zqUICharacter ui, bool show, ulong uid)
    {
        if (!show)
        {
            if (ui.GetWnd(OpenSelectTreasureAssetPaths.Key) is { ActiveSelf: true } open) WndAni.HideWndAni(open, false, WidgetPaths.BgGrey, 0.2f);
            return;
        }
        var wnd = ui.OpenWnd(OpenSelectTreasureAssetPaths.Key, _ => ui.ShowOpenSelectTreasureWnd(true, uid));
        if (wnd?.GetComponent<zqOpenSelectTreasureWnd>() is not { } box) return;
        ui.ShowWndStep(OpenSelectTreasureAssetPaths.Key, wnd, WndAniKind.Pop, WidgetPaths.BgGrey, 0.1f);
        box.Init(uid);
    }

    /// <summary>The result window (loaded once): shows the manager's reward list with its reveal, or hides.</summary>
    public void ShowTreasureResultWnd(zqUICharacter ui, bool show)
    {
        if (!show)
        {
            ui.GetWnd(ItemAssetPaths.ResultKey)?.SetActive(false);
            ClientLife.Current.Features.Tell<ITreasureResultHidden>(f => f.TreasureResultHidden());
            return;
        }
        var wnd = ui.OpenWnd(ItemAssetPaths.ResultKey, _ => ui.ShowTreasureResultWnd(true));
        if (wnd?.GetComponent<zqTreasureResultWnd>() is not { } result) return;
        ui.ShowWndStep(ItemAssetPaths.ResultKey, wnd);
        result.Refresh([.. ui.m_lstopenTreasure]);
        // The key window stays open behind the result, refilled with what is left.
        if (ui.OpenTreasureWnd is { ActiveSelf: true } && ItemsOfUi.OpenTreasure is { } keyWnd) keyWnd.Init(keyWnd.m_treasureUID);
    }

    /// <summary>The upgrade road's end: the item store forgets the upgrade's item and picks.</summary>
    public void ForgetItemUp()
    {
        if (Store is { } store)
        {
            store.upItem = null;
            store.ClearItemUpId();
        }
    }

    /// <summary>An equipment or rune link: the linked item's tip.</summary>
    public bool OpenLink(zqLinkItem link, zqUICharacter ui, out string? result)
    {
        result = null;
        if (link.linkType is not (zqLinkType.Equip or zqLinkType.Rune)) return false;
        if (link.gameItem is not { } item) return true;
        zqTipWnd_2.chatLinkGameItem = item;
        bool rune = link.linkType == zqLinkType.Rune;
        ui.ShowTip(rune ? TipType.ChatLinkFuwen : TipType.TempItem, rune ? 0 : ulong.MaxValue, false, false, true, PanelType.Panel_None, false, true, -1);
        result = "tip " + item.templateID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }
}

/// <summary>The items' state of one life: the panel lists, the select window's early callbacks.</summary>
public sealed class ItemsState
{
    public readonly zqItemMgr Lists = new();
    /// <summary>Callbacks added while the select window's first load runs, given to it when it shows.</summary>
    public readonly List<Action> SelectCallbacks = new();
    /// <summary>The last tip shown and how it was asked for.</summary>
    public TipCall? LastTip;
}

/// <summary>How a tip was asked for: what it shows and with which buttons, for showing it again.</summary>
public sealed record TipCall(TipType Kind, ulong Id, bool NeedBtn, bool InBag, PanelType Panel, int Job);
