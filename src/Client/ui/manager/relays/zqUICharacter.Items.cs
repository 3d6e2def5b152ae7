namespace ZQ;

// The UI manager's tip, item-select, source, box, role, fashion and pet windows: the items and role windows are their
// modules' (IItemWindows, IItemActions, IRoleWindow).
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

    static IItemWindows? Items => ClientLife.Current.Features.One<IItemWindows>();
    static IItemActions? Store => ClientLife.Current.Features.One<IItemActions>();
    static IRoleWindow? Role => ClientLife.Current.Features.One<IRoleWindow>();

    public void ShowTip(TipType kind, ulong id) => ShowTip(kind, id, false, false, true, PanelType.Panel_None, false, true, -1);
    /// <summary>The shared tip window on an item, skill or pet (the items module's window).</summary>
    public void ShowTip(TipType kind, ulong id, bool bShowSource, bool isNeedBtn, bool bInBag, PanelType panel, bool isPreLoad, bool bWndAni, int job) =>
        Items?.ShowTip(this, kind, id, bShowSource, isNeedBtn, bInBag, panel, isPreLoad, bWndAni, job);
    /// <summary>The tip and its comparison copy go: at once when asked (another window takes over), else with the pop-up's fade.</summary>
    public void HideTip(bool bImm = false) => Items?.HideTip(this, bImm);
    public const float TipHideSeconds = 0.2f;
    public void RefreshTip() => Items?.RefreshTip(this);
    public void TipNextSkill() => Items?.TipNextSkill(this);
    // The tip's skill, not the skill window's: a learned passive must not become the window's shown skill.
    public void SetTipSkillID(int skillId) => Items?.SetTipSkillID(this, skillId);
    public bool IsTipShow() => tipWnd is { ActiveInHierarchy: true };
    public void ShowSkillTip(TipType type, int skillId, int job) => ShowTip(type, (ulong)(uint)skillId, false, true, true, PanelType.Panel_None, false, true, job);
    /// <summary>The item source panel for a template, 280 to the right when moved.</summary>
    public void ShowSourcePanel(int templateId, bool move) => Items?.ShowSourcePanel(this, templateId, move);
    public void HideSourcePanel() => Items?.HideSourcePanel(this);
    /// <summary>The slot the equipment change view lists, kept for a window not loaded yet.</summary>
    public int selectWndNeedPos = -1;

    /// <summary>The item select window on a view, sorted by level.</summary>
    public void ShowItemSelectWnd(SelectType type) => Items?.ShowItemSelectWnd(this, type);
    public void AddEventOnSelectWnd(Action callback) => Items?.AddEventOnSelectWnd(this, callback);
    public bool AddSelectItem(ulong id) => Items?.AddSelectItem(this, id) ?? false;
    public void RemoveSelectItem(ulong id) => Items?.RemoveSelectItem(this, id);
    public void ClearSelectList() => Items?.ClearSelectList(this);
    public void SortSelectWnd(int sort) => Items?.SortSelectWnd(this, sort);
    public IReadOnlyDictionary<ulong, int>? GetSelectList() => Items?.GetSelectList(this);
    public IReadOnlyList<zqGameItem>? GetSelectWndAllItem() => Items?.GetSelectWndAllItem(this);
    public SelectType GetSelectType() => Items?.GetSelectType(this) ?? SelectType.ItemSell;
    public void AddItemByQuility(int quality) => Items?.AddItemByQuility(this, quality);
    public void HideSelectWnd() => Items?.HideSelectWnd(this);
    public void SetSelectWndNeedPos(int slot)
    {
        selectWndNeedPos = slot;
        Items?.SetSelectWndEquipPos(this, slot);
    }
    /// <summary>The equipment change view's callback: every picked piece is worn.</summary>
    public void OnChangeEquip()
    {
        foreach (ulong id in GetSelectList()?.Keys.ToList() ?? []) Store?.Equip(id, 1);
    }
    /// <summary>The key box window, filled for a box; or hidden.</summary>
    public void ShowOpenTreasureWnd(bool show, ulong boxUid) => Items?.ShowOpenTreasureWnd(this, show, boxUid);
    /// <summary>The choose-one box window, shown with its pop-up for a box and filled, or hidden with it.</summary>
    public void ShowOpenSelectTreasureWnd(bool show, ulong uid) => Items?.ShowOpenSelectTreasureWnd(this, show, uid);
    /// <summary>The box result window: shows the reward list with its reveal, or hides.</summary>
    public void ShowTreasureResultWnd(bool show) => Items?.ShowTreasureResultWnd(this, show);
    /// <summary>The result window's close and confirm: a sweep's summary lets its feature's show go on.</summary>
    public void CloseTreasureResultWnd()
    {
        ShowTreasureResultWnd(false);
        ClientLife.Current.Features.Tell<ITreasureResultClosed>(f => f.TreasureResultClosed());
    }
    /// <summary>Empty by design.</summary>
    public void ShowItemUpWnd(bool town, PanelType panel) { }
    /// <summary>The upgrade road's end: the spinner goes and the item store forgets the upgrade's item and picks (no upgrade window opens in this client's road).</summary>
    public void HideItemUpWnd()
    {
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        Store?.ForgetItemUp();
    }

    /// <summary>The role window (one instance, loaded on first use): the property panel or the bag.</summary>
    public void ShowRoleWnd(bool isRole, bool bPreLoad, bool bMall, bool bConvert) => Role?.ShowRoleWnd(this, isRole, bPreLoad, bMall, bConvert);
    /// <summary>The role window on the bag with worn equipment in the up panel: upgrading, or making.</summary>
    public void ShowRoleWndItemUp(bool up) => Role?.ShowRoleWndItemUp(this, up);
    public void ShowRoleWndGem() => Role?.ShowGemOn();
    public void HideRoleWnd()
    {
        Role?.Close();
        ExtensionPoints.One<IPowerUpAdvice>()?.RefreshPowerUpAdvice();
    }
    public void ShowBag() => Role?.ShowBag();
    public void ShowRoleProperty() => Role?.ShowProperty();
    public void GotoEquip(GameObject icon) => Role?.GotoEquip(icon);
    public void ShowUpPanel(ulong uid) => Role?.ShowUpPanel(uid);
    public void ShowItemTipPanel(ulong uid) => Role?.ShowUpPanel(uid);
    public void ShowGemMergePanel(ulong id) => Role?.ShowGemMergeFromTip(id);
    public void SetGemMergeMoney(string one, string all) => Role?.SetMergeMoney(one, all);
    public GameObject? detailPanel => GetWnd(UiWindows.RoleDetail);
    /// <summary>The role detail window over the role window.</summary>
    public void ShowDetail() => Role?.ShowDetail(this);
    /// <summary>The role window in its fashion mode (its mall when asked); hiding closes the role window.</summary>
    public void ShowFashionWnd(bool bShow, bool bMall, bool bConvert)
    {
        if (!bShow) { HideRoleWnd(); return; }
        Role?.ShowFashionMode(this, bMall, bConvert);
    }
    /// <summary>The fashion window's pickers once the window registered them (the fashion feature's openers fill them).</summary>
    public GameObject? FMergeSelectItemWnd_2_, FTransformSelectItemWnd_1_, FEnchantsSelectItemWnd_1_;
    /// <summary>The shared help window (loaded once) at a depth with the page of a help type; the Back key closes it.</summary>
    public void ShowGuildActivityIntroduce(bool show, int type, float zDepth)
    {
        if (OpenOrHide(UiWindows.Introduce, show, () => ShowGuildActivityIntroduce(true, type, zDepth), HideInactive) is not { } wnd) return;
        RegisterEscape(EscapeGroup.Popups - 3, UiWindows.Introduce, () => ShowGuildActivityIntroduce(false, 0, 0));
        wnd.Transform.LocalPosition = wnd.Transform.LocalPosition with { Z = zDepth };
        wnd.SetActive(true);
        WndAni.ShowWndAniImm(wnd, "FullscreenFrame/bg_grey");
        ClientLife.Current.Features.One<IIntroducePages>()?.RefreshIntroduce(wnd, type);
    }
    public void ShowHandBookWnd(bool show) => ClientLife.Current.Features.Show(HandBookKey, show);

    /// <summary>
    /// The fight's pet-drug uses: the row's "maxusetime" but no more than the drugs owned; a use
    /// less than the item's cooldown ago starts the HUD button's cooldown for the rest.
    /// </summary>
    public void InitPetDrugUseTimes()
    {
        bLoadPetDrug = false;
        int drug = Store?.EquippedPetDrug ?? 0;
        petDrugUseTimes = petDrugUseMaxTimes = drug == 0 ? 0 : GetPetDrugMaxTimes(drug);
        if (drug == 0 || zqConfDataMgr.Instance.GetItemById(drug) is not { } item || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { mServerBeginTime: > 0 } db) return;
        long elapsed = (long)(db.ServerTimeNow / 1000) - (long)(Store?.LastPetDrugUse ?? 0);
        if (elapsed < item.CoolDownTime && Hud is { } hud)
            hud.setPetDrugSkillCoolDown(item.CoolDownTime - Math.Max(0, elapsed));
    }

    public int GetPetDrugMaxTimes(int drugTemplateId) =>
        Math.Min(zqConfDataMgr.Instance.GetPetDrugMaxTimes(drugTemplateId), Store?.ItemCount(drugTemplateId) ?? 0);

    /// <summary>One use fewer; the HUD's button shows what is left.</summary>
    public void SubPetDrugUseTimes()
    {
        petDrugUseTimes--;
        if (petDrugUseTimes >= 0) Hud?.SetPetDrugSkillTimes(petDrugUseTimes);
    }
    /// <summary>The pet kind's voice (its break voice when asked) from the pet voice table; nothing for kind 0 or in low-memory mode.</summary>
    public void PlayPetVoice(int petTemplateId, bool breakVoice)
    {
        if (petTemplateId == 0) return;
        var conf = zqConfDataMgr.Instance;
        string? voice = breakVoice ? conf.GetPetVoiceValue2((uint)petTemplateId) : conf.GetPetVoiceValue((uint)petTemplateId);
        if (!string.IsNullOrEmpty(voice)) PlayAudio(voice);
    }
}
