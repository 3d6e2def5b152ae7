using Engine;

namespace ZQ;

// Tip, item-select, source and treasure windows; role, fashion and pet windows: feature windows go to the feature window port once a feature installs it.
public sealed partial class zqUICharacter
{
    public TipType lastTipType;
    public ulong lastTipId, learnedTipId;
    public PanelType lastPanlType;
    public int needNum;
    public int lastFashionUid = -1, lastfashionPos = -1;
    public bool tipCanEquip;
    public bool m_bOpenTreaSure, m_bFMTowerQuickSaoDang;
    public readonly List<stTreasure> m_lstopenTreasure = new();
    public object? waitingMsgTreasureBox;
    public readonly List<object> openTreasureBoxItems = new();
    public bool ResetBagPos;
    public int curSkillId;
    public GameObject? tipWnd => GetWnd("ShowTip");
    public GameObject? roleWnd => GetWnd("RoleWnd");
    /// <summary>The handbook window's key (the handbook module declares the window and its opener).</summary>
    public const string HandBookKey = "handBookWnd";
    public GameObject? handBookWnd => GetWnd(HandBookKey);
    public GameObject? OpenTreasureWnd => GetWnd("opentreasure");
    public GameObject? petDrugWnd => GetWnd("ShowPetDrugWnd");

    public void ShowTip(TipType kind, ulong id) => ShowTip(kind, id, false, false, true, PanelType.Panel_None, false, true, -1);
    /// <summary>
    /// The shared tip window (loaded once, kept for the client's life): the kind and id become the
    /// last tip, which its buttons act on; the sources of the item follow when asked. Divine pieces
    /// have their own tip window.
    /// </summary>
    public void ShowTip(TipType kind, ulong id, bool bShowSource, bool isNeedBtn, bool bInBag, PanelType panel, bool isPreLoad, bool bWndAni, int job)
    {
        if (kind == TipType.DivineEquipItem) { ClientLife.Current.Features.Get<DivineModule>()?.ShowTip(id); return; }
        var wnd = OpenWnd(TipAssetPaths.Key, _ => ShowTip(kind, id, bShowSource, isNeedBtn, bInBag, panel, isPreLoad, bWndAni, job));
        if (wnd?.GetComponent<zqTipWnd_2>() is not { } tip) return;
        lastTipType = kind;
        lastTipId = id;
        if (isPreLoad) return;
        ShowWndStep(TipAssetPaths.Key, wnd);
        // The tip stands over the window it was opened from and under its source panel.
        RegisterEscape(EscapeGroup.Popups - 1, TipAssetPaths.Key, IsTipShow, () => HideTip());
        tip.ShowTip(kind, id, isNeedBtn, bInBag, (int)panel, job);
        if (bShowSource) tip.OnClickSourceBtn();
    }
    public zqTipWnd_2? TipWindow => tipWnd?.GetComponent<zqTipWnd_2>();
    /// <summary>The tip and its comparison copy go: at once when asked (another window takes over), else with the pop-up's fade.</summary>
    public void HideTip(bool bImm = false)
    {
        if (tipWnd is not { } wnd) return;
        wnd.Transform.Find(TipAssetPaths.PropCompare)?.GameObject.SetActive(false);
        if (bImm || !wnd.ActiveSelf) wnd.SetActive(false);
        else WndAni.HideWndAni(wnd, false, WidgetPaths.BgGrey, TipHideSeconds);
        // A market tip goes with the market's batch panel beside it.
        if (ClientLife.Current.Features is { } f && f.Has<MarketModule>()) f.Get<MarketModule>()!.TipHidden();
    }
    public const float TipHideSeconds = 0.2f;
    public void RefreshTip() => TipWindow?.RefreshTip();
    public void TipNextSkill() { if (TipWindow is { } tip) { tip.CurrentId = (ulong)(uint)curSkillId; tip.TipNextSkill(); } }
    public void SetTipSkillID(int skillId) => curSkillId = skillId;
    public bool IsTipShow() => tipWnd is { ActiveInHierarchy: true };
    public void ShowSkillTip(TipType type, int skillId, int job) => ShowTip(type, (ulong)(uint)skillId, false, true, true, PanelType.Panel_None, false, true, job);
    public void PushTipWnd() => NotBuilt();
    /// <summary>The item source panel (loaded once), rebuilt for a template, 280 to the right when moved; the Back key closes it.</summary>
    public void ShowSourcePanel(int templateId, bool move)
    {
        var wnd = OpenWnd(SourceAssetPaths.Key, _ => ShowSourcePanel(templateId, move));
        if (wnd?.GetComponent<zqSourcePanel>() is not { } panel) return;
        ShowWndStep(SourceAssetPaths.Key, wnd);
        // Moved aside, beside a tip it stands next to.
        wnd.Transform.LocalPosition = wnd.Transform.LocalPosition with { X = move ? 280 : 0 };
        // It stands over the window (and the tip) it was opened from, so the Back key closes it before those.
        RegisterEscape(EscapeGroup.Popups - 2, SourceAssetPaths.Key, () => SourcePanel is { GameObject.ActiveInHierarchy: true }, () => SourcePanel?.OnClose());
        panel.ShowItemSource(templateId);
    }
    public zqSourcePanel? SourcePanel => GetWnd(SourceAssetPaths.Key)?.GetComponent<zqSourcePanel>();
    public void HideSourcePanel() => GetWnd(SourceAssetPaths.Key)?.SetActive(false);
    /// <summary>The slot the equipment change view lists, kept for a window not loaded yet.</summary>
    public int selectWndNeedPos = -1;

    /// <summary>The item select window (loaded once) on a view, sorted by level; a callback added before it loads waits for it.</summary>
    public void ShowItemSelectWnd(SelectType type)
    {
        var wnd = OpenWnd(ItemSelectAssetPaths.Key, _ => ShowItemSelectWnd(type));
        if (wnd?.GetComponent<zqItemSelectWnd>() is not { } select) return;
        ShowWndStep(ItemSelectAssetPaths.Key, wnd);
        // Over the role window: the Back key closes it alone.
        RegisterEscape(EscapeGroup.Popups - 2, ItemSelectAssetPaths.Key, () => ItemSelect is { GameObject.ActiveInHierarchy: true }, () => ItemSelect?.OnClose());
        select.SetEquipPos(selectWndNeedPos);
        select.ShowWnd(type, 1);
        foreach (var callback in m_selectCallbacks) select.AddEventOnSelectWnd(callback);
        m_selectCallbacks.Clear();
    }
    public zqItemSelectWnd? ItemSelect => GetWnd(ItemSelectAssetPaths.Key)?.GetComponent<zqItemSelectWnd>();
    /// <summary>Callbacks added while the window's first load runs, given to it when it shows.</summary>
    readonly List<Action> m_selectCallbacks = new();
    public void AddEventOnSelectWnd(Action callback)
    {
        if (ItemSelect is { } select) select.AddEventOnSelectWnd(callback);
        else m_selectCallbacks.Add(callback);
    }
    public bool AddSelectItem(ulong id) => ItemSelect?.AddSelectItem(id) ?? false;
    public void RemoveSelectItem(ulong id) => ItemSelect?.RemoveSelectItem(id);
    public void ClearSelectList() => ItemSelect?.Clear();
    public void SortSelectWnd(int sort) => ItemSelect?.SortItem(sort);
    public IReadOnlyDictionary<ulong, int>? GetSelectList() => ItemSelect?.GetList();
    public IReadOnlyList<zqGameItem>? GetSelectWndAllItem() => ItemSelect?.itemTable;
    public SelectType GetSelectType() => ItemSelect?.selectType ?? SelectType.ItemSell;
    public void AddItemByQuility(int quality) => ItemSelect?.AddItemByQuility(quality);
    public void HideSelectWnd() => ItemSelect?.OnClose();
    public void SetSelectWndNeedPos(int slot)
    {
        selectWndNeedPos = slot;
        ItemSelect?.SetEquipPos(slot);
    }
    /// <summary>The equipment change view's callback: every picked piece is worn.</summary>
    public void OnChangeEquip()
    {
        foreach (ulong id in GetSelectList()?.Keys.ToList() ?? []) zqItemMsg.notifyEquipItem(id, 1);
    }
    /// <summary>The key box window (loaded once), filled for a box; or hidden.</summary>
    public void ShowOpenTreasureWnd(bool show, ulong boxUid)
    {
        if (!show)
        {
            OpenTreasureWnd?.SetActive(false);
            return;
        }
        var wnd = OpenWnd(OpenTreasureAssetPaths.Key, _ => ShowOpenTreasureWnd(true, boxUid));
        if (wnd?.GetComponent<zqOpenTreasureWnd>() is not { } box) return;
        ShowWndStep(OpenTreasureAssetPaths.Key, wnd);
        box.Init(boxUid);
    }
    public zqOpenTreasureWnd? OpenTreasure => OpenTreasureWnd?.GetComponent<zqOpenTreasureWnd>();
    /// <summary>The choose-one box window (loaded once): shown with its pop-up for a box and filled, or hidden with it.</summary>
    public void ShowOpenSelectTreasureWnd(bool show, ulong uid)
    {
        if (!show)
        {
            if (GetWnd(OpenSelectTreasureAssetPaths.Key) is { ActiveSelf: true } open) WndAni.HideWndAni(open, false, WidgetPaths.BgGrey, 0.2f);
            return;
        }
        var wnd = OpenWnd(OpenSelectTreasureAssetPaths.Key, _ => ShowOpenSelectTreasureWnd(true, uid));
        if (wnd?.GetComponent<zqOpenSelectTreasureWnd>() is not { } box) return;
        ShowWndStep(OpenSelectTreasureAssetPaths.Key, wnd, WndAniKind.Pop, WidgetPaths.BgGrey, 0.1f);
        box.Init(uid);
    }
    public zqOpenSelectTreasureWnd? OpenSelectTreasure => GetWnd(OpenSelectTreasureAssetPaths.Key)?.GetComponent<zqOpenSelectTreasureWnd>();
    /// <summary>The result window (loaded once): shows the manager's reward list with its reveal, or hides.</summary>
    public void ShowTreasureResultWnd(bool show)
    {
        if (!show)
        {
            GetWnd(ItemAssetPaths.ResultKey)?.SetActive(false);
            ClientLife.Current.Features.Get<MailModule>()?.TreasureClosed();
            return;
        }
        var wnd = OpenWnd(ItemAssetPaths.ResultKey, _ => ShowTreasureResultWnd(true));
        if (wnd?.GetComponent<zqTreasureResultWnd>() is not { } result) return;
        ShowWndStep(ItemAssetPaths.ResultKey, wnd);
        result.Refresh([.. m_lstopenTreasure]);
        // The key window stays open behind the result, refilled with what is left.
        if (OpenTreasureWnd is { ActiveSelf: true } && OpenTreasure is { } keyWnd) keyWnd.Init(keyWnd.m_treasureUID);
    }
    /// <summary>The result window's close and confirm: a tower quick sweep's summary lets the tower's floor show go on.</summary>
    public void CloseTreasureResultWnd()
    {
        ShowTreasureResultWnd(false);
        if (m_bFMTowerQuickSaoDang) ClientLife.Current.Features.Get<TowerModule>()?.SweepSummaryClosed();
    }
    public zqTreasureResultWnd? TreasureResult => GetWnd(ItemAssetPaths.ResultKey)?.GetComponent<zqTreasureResultWnd>();
    /// <summary>Empty by design.</summary>
    public void ShowItemUpWnd(bool town, PanelType panel) { }
    /// <summary>The upgrade road's end: the spinner goes and the item store forgets the upgrade's item and picks (no upgrade window opens in this client's road).</summary>
    public void HideItemUpWnd()
    {
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (zqGameItemMgr.Instance is { } store)
        {
            store.upItem = null;
            store.ClearItemUpId();
        }
    }

    /// <summary>The role window (one instance, loaded on first use): the property panel or the bag.</summary>
    public void ShowRoleWnd(bool isRole, bool bPreLoad, bool bMall, bool bConvert)
    {
        var wnd = OpenWnd(RoleAssetPaths.WndKey, _ => ShowRoleWnd(isRole, bPreLoad, bMall, bConvert));
        if (wnd?.GetComponent<zqRoleWnd_1>() is not { } role) return;
        ShowWndStep(RoleAssetPaths.WndKey, wnd);
        // The Back key: nothing while a success effect plays, else the merge window first, then the role window.
        RegisterEscape(EscapeGroup.Popups, RoleAssetPaths.WndKey, () => RoleWindow is { GameObject.ActiveInHierarchy: true }, () => RoleWindow?.OnBack());
        role.Init();
        if (ResetBagPos) { role.lastFilter = -1; ResetBagPos = false; }
        role.ShowMode(isRole);
    }
    public zqRoleWnd_1? RoleWindow => roleWnd?.GetComponent<zqRoleWnd_1>();
    /// <summary>
    /// The role window on the bag with worn equipment in the up panel: upgrading the piece worn at
    /// position 0, or making the first worn piece that has materials (position 0 without one).
    /// </summary>
    public void ShowRoleWndItemUp(bool up)
    {
        var wnd = OpenWnd(RoleAssetPaths.WndKey, _ => ShowRoleWndItemUp(up));
        if (wnd?.GetComponent<zqRoleWnd_1>() is not { } role) return;
        ShowRoleWnd(false, false, false, false);
        var store = zqGameItemMgr.Instance;
        var piece = up ? store?.getEquipItemByPos(0)
            : store?.GetAllItem(zqGameItemMgr.Panel_Equip, -1).FirstOrDefault(i => i.hasMaterial) ?? store?.getEquipItemByPos(0);
        if (piece == null) return;
        role.ShowUpPanelById(piece.instanceID);
        if (up) role.ShowItemUp();
        else role.ShowItemMake();
    }
    public void ShowRoleWndGem() => RoleWindow?.ShowGemOn();
    public void HideRoleWnd() => RoleWindow?.OnClose();
    public void ShowBag() => RoleWindow?.ShowBag();
    public void ShowRoleProperty() => RoleWindow?.ShowProperty();
    public void RefreshBag() { if (RoleWindow is { } r) { r.RefreshRedPoints(); r.RefreshIcon(); } }
    public void RefreshEquip() => RoleWindow?.RefreshEquip();
    public void UpdateTargetIcon(ulong uid) => RoleWindow?.UpdateTargetIcon(uid);
    public void GotoEquip(object icon) => NotBuilt();
    public void ShowUpPanel(ulong uid) => RoleWindow?.ShowUpPanelById(uid);
    public void ShowItemTipPanel(ulong uid) => RoleWindow?.ShowUpPanelById(uid);
    public void ShowGemMergePanel(ulong id) => RoleWindow?.ShowGemMergeFromTip(id);
    public void SetGemMergeMoney(string one, string all) => RoleWindow?.SetMergeMoeny(one, all);
    /// <summary>The gems' help (made once), faded in over the role window; its close or the Back key fades it out.</summary>
    public void ShowGemHelpWnd()
    {
        var wnd = OpenWnd(UiWindows.GemHelp, _ => ShowGemHelpWnd());
        if (wnd == null || ClientLife.Current.Features.Get<PetsModule>() is not { } pets || !pets.HasGemHelp(wnd)) return;
        WndAni.ShowWndAni3(wnd, 0);
        pets.ActivateGemHelp(wnd);
        RegisterEscape(EscapeGroup.Popups, UiWindows.GemHelp, () => IsWndShown(UiWindows.GemHelp), HideGemHelpWnd);
    }

    public void HideGemHelpWnd()
    {
        if (GetWnd(UiWindows.GemHelp) is { } wnd) WndAni.HideWndAni3(wnd, 0);
    }

    /// <summary>The role window in its fashion mode (its mall when asked); hiding closes the role window.</summary>
    public void ShowFashionWnd(bool bShow, bool bMall, bool bConvert)
    {
        if (!bShow) { HideRoleWnd(); return; }
        var wnd = OpenWnd(RoleAssetPaths.WndKey, _ => ShowFashionWnd(true, bMall, bConvert));
        if (wnd?.GetComponent<zqRoleWnd_1>() is not { } role) return;
        ShowRoleWnd(false, false, false, false);
        role.ShowFashionMode(bMall);
    }
    /// <summary>The merge's piece picker with two preset pieces, or hidden; the role window's avatar shows exactly while it is hidden.</summary>
    public void ShowFMergeSelectItemWnd(bool show, ulong uid1, ulong uid2)
    {
        if (ClientLife.Current.Features.Get<FashionModule>() is not { HasWindow: true } fashion) return;
        FMergeSelectItemWnd_2_ = fashion.ShowMergePicker(show, uid1, uid2);
    }

    /// <summary>The fashion window's merge picker once the window registered it.</summary>
    public GameObject? FMergeSelectItemWnd_2_;
    /// <summary>The transform's look picker (the two uids are not used), or hidden with its try-ons dropped.</summary>
    public void ShowFTransformSelectItemWnd(bool show, ulong uid1, ulong uid2)
    {
        if (ClientLife.Current.Features.Get<FashionModule>() is not { HasWindow: true } fashion) return;
        FTransformSelectItemWnd_1_ = fashion.ShowTransformPicker(show);
    }

    public GameObject? FTransformSelectItemWnd_1_;
    /// <summary>The enchant's piece picker with a target piece (0 none), or hidden with the enchant effects gone.</summary>
    public void ShowFEnchantsSelectItemWnd(bool show, ulong enchantsUid)
    {
        if (ClientLife.Current.Features.Get<FashionModule>() is not { HasWindow: true } fashion) return;
        FEnchantsSelectItemWnd_1_ = fashion.ShowEnchantPicker(show, enchantsUid);
    }

    public GameObject? FEnchantsSelectItemWnd_1_;
    public void ShowFMergeOkWnd(bool show, ulong uid) => NotBuilt();
    public void ShowFMergeSelectWnd(bool show, ulong uid) => ClientLife.Current.Features.Get<FashionModule>()?.ShowMergeSelect(show, uid);
    public void ShowFPropertyWnd(bool show) => NotBuilt();
    public void ShowFashionBuyWnd(bool show) => ClientLife.Current.Features.Show(FashionAssetPaths.BuyKey, show);
    public void ShowFashionHandbookWnd(bool show) => ClientLife.Current.Features.Show(FashionHandbookWnd.Key, show);
    public void RefreshFBag() => ClientLife.Current.Features.Get<FashionModule>()?.RefreshBag();
    public void RefreshFEquip() => ClientLife.Current.Features.Get<FashionModule>()?.RefreshWorn();
    public void SaveFashionEquip() => ClientLife.Current.Features.Get<FashionModule>()?.SaveWorn();
    public void TakeOnShoppingCart() => ClientLife.Current.Features.Get<FashionModule>()?.TakeOnCart();
    public void RefreshMergeSelectItemWnd() => ClientLife.Current.Features.Get<FashionModule>()?.RefreshMergePicker();
    /// <summary>The shared help window (loaded once) at a depth with the page of a help type; the Back key closes it.</summary>
    public void ShowGuildActivityIntroduce(bool show, int type, float zDepth)
    {
        if (!show)
        {
            GetWnd(zqGuildActivityIntroduce.Key)?.SetActive(false);
            return;
        }
        var wnd = OpenWnd(zqGuildActivityIntroduce.Key, _ => ShowGuildActivityIntroduce(true, type, zDepth));
        if (wnd == null) return;
        RegisterEscape(EscapeGroup.Popups - 3, zqGuildActivityIntroduce.Key, () => IsWndShown(zqGuildActivityIntroduce.Key), () => ShowGuildActivityIntroduce(false, 0, 0));
        wnd.Transform.LocalPosition = wnd.Transform.LocalPosition with { Z = zDepth };
        wnd.SetActive(true);
        WndAni.ShowWndAniImm(wnd, "FullscreenFrame/bg_grey");
        ClientLife.Current.Features.Get<GuildModule>()?.RefreshIntroduce(wnd, type);
    }
    public void ShowHandBookWnd(bool show) => ClientLife.Current.Features.Show(HandBookKey, show);

    /// <summary>
    /// The fight's pet-drug uses: the row's "maxusetime" but no more than the drugs owned; a use
    /// less than the item's cooldown ago starts the HUD button's cooldown for the rest.
    /// </summary>
    public void InitPetDrugUseTimes()
    {
        bLoadPetDrug = false;
        int drug = zqGameItemMgr.Instance?.m_equipPetDrugID ?? 0;
        petDrugUseTimes = petDrugUseMaxTimes = drug == 0 ? 0 : GetPetDrugMaxTimes(drug);
        if (drug == 0 || zqConfDataMgr.Instance.GetItemById(drug) is not { } item || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { mServerBeginTime: > 0 } db) return;
        long elapsed = (long)(db.ServerTimeNow / 1000) - (long)(zqGameItemMgr.Instance?.m_lastUsePetDrugTimes ?? 0);
        if (elapsed < item.CoolDownTime && Hud is { } hud)
            hud.setPetDrugSkillCoolDown(item.CoolDownTime - Math.Max(0, elapsed));
    }

    public int GetPetDrugMaxTimes(int drugTemplateId) =>
        Math.Min(zqConfDataMgr.Instance.GetPetDrugMaxTimes(drugTemplateId), zqGameItemMgr.Instance?.GetItemCount(drugTemplateId) ?? 0);

    /// <summary>One use fewer; the HUD's button shows what is left.</summary>
    public void SubPetDrugUseTimes()
    {
        petDrugUseTimes--;
        if (petDrugUseTimes >= 0) Hud?.SetPetDrugSkillTimes(petDrugUseTimes);
    }
    /// <summary>The pet drug bag (made once): rebuilt and its first cell selected at each showing; the Back key closes it.</summary>
    public void ShowPetDrugWnd(bool show)
    {
        if (!show)
        {
            HideWnd(PetDrugAssetPaths.BagKey, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.2f);
            return;
        }
        var wnd = OpenWnd(PetDrugAssetPaths.BagKey, _ => ShowPetDrugWnd(true));
        if (wnd == null || ClientLife.Current.Features.Get<PetsModule>() is not { } pets || !pets.HasDrugBag(wnd)) return;
        PlayAudio(PetDrugAssetPaths.Sound);
        ShowWndStep(PetDrugAssetPaths.BagKey, wnd, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.1f);
        RegisterEscape(EscapeGroup.Popups, PetDrugAssetPaths.BagKey, () => IsWndShown(PetDrugAssetPaths.BagKey), () => ShowPetDrugWnd(false));
        pets.RefreshDrugBag(wnd);
    }
    /// <summary>The drug's effect by break level, in front of the bag.</summary>
    public void showPetDrugEffectWnd(bool show, int drugId)
    {
        if (!show)
        {
            HideWnd(PetDrugAssetPaths.EffectKey, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.2f);
            return;
        }
        var wnd = OpenWnd(PetDrugAssetPaths.EffectKey, _ => showPetDrugEffectWnd(true, drugId));
        if (wnd == null || ClientLife.Current.Features.Get<PetsModule>() is not { } pets || !pets.HasDrugEffect(wnd)) return;
        PlayAudio(PetDrugAssetPaths.Sound);
        ShowWndStep(PetDrugAssetPaths.EffectKey, wnd, WndAniKind.Pop, PetDrugAssetPaths.Grey, 0.1f);
        pets.RefreshDrugEffect(wnd, drugId);
    }
    /// <summary>The pet kind's voice (its break voice when asked) from the pet voice table; nothing for kind 0 or in low-memory mode.</summary>
    public void PlayPetVoice(int petTemplateId, bool breakVoice)
    {
        if (petTemplateId == 0) return;
        var conf = zqConfDataMgr.Instance;
        string? voice = breakVoice ? conf.GetPetVoiceValue2((uint)petTemplateId) : conf.GetPetVoiceValue((uint)petTemplateId);
        if (!string.IsNullOrEmpty(voice)) PlayAudio(voice);
    }
    public void SelectFriPet(object candidate) => NotBuilt();
}
