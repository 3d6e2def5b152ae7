using P = ZQ.RoleAssetPaths;

namespace ZQ;

/// <summary>
/// The role window: name, role id, level and experience, the worn equipment around the avatar
/// picture, and either the property panel or the bag grid (tabs all, gem, use, other, with red
/// points for new items). A bag or worn item opens the up panel's item tip, which wears or takes
/// off the piece through the item store's request; the store's replies refresh the grid and slots.
/// </summary>
public sealed partial class zqRoleWnd_1 : WidgetBehaviour
{
    public const string WearText = "装备", TakeOffText = "卸下";

    public GameObject? wndRoot;
    [Find(P.PropPanel)] public GameObject? propPanel;
    [Find(P.BagPanel)] public GameObject? bagPanel;
    [Find("background/bg2/")] public GameObject? upPanel;
    [Find("background/bg2/avatarbg/")] public GameObject? equipPanel;
    [Find("background/bg2/upPanel/")] public GameObject? tipPanel, itemUpPanel, itemMakePanel, gemSetPanel;
    [Find(P.GemMergeEntry)] public GameObject? gemMerge;
    [Find(P.RoleId)] public UILabel? roleIdLabel;
    [Find(P.TipName)] public UILabel? tipName;
    [Find(P.TipLevel)] public UILabel? tipLevel;
    [Find(P.TipAttr)] public UILabel? tipAttr;
    [Find(P.TipEquipText)] public UILabel? tipEquipText;
    public zqItemIcon_1? tipIcon;
    [Find(P.Avatar)] public UITexture? avatar;
    [Find(P.JobBack)] public UISprite? jobBack;
    /// <summary>The job whose background <see cref="jobBack"/> shows.</summary>
    public HeaderProto.ERoleJob roleJob;
    /// <summary>The hero's properties were recomputed once for the property page.</summary>
    public bool hasFirst;
    /// <summary>The largest count of one gem merge.</summary>
    public const int GemMaxMerge = 10000;
    public bool m_bEffectFinish = true;
    public int m_nUpSuccessPop;
    public int itemFilter = RoleBag.FilterAll, lastFilter = -1;
    public ulong currentId = zqGameItemMgr.NoItem;
    /// <summary>True while the bag shows, false while the property panel does.</summary>
    public bool bagMode;
    public readonly List<zqItemIcon_1> bagCells = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    T? Child<T>(string path) where T : Component => Child(path)?.GetComponent<T>();

    protected override void Awake()
    {
        base.Awake();
        RegisterRelease();
        wndRoot ??= GameObject;
        tipIcon ??= Icon(Child(P.TipIcon));
        if (bagCells.Count == 0 && Child(P.ItemPanel + "/" + P.CellTemplate) is { } cell0) bagCells.Add(Cell(cell0));
    }

    static zqItemIcon_1? Icon(GameObject? go) => go == null ? null : go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>();

    zqItemIcon_1 Cell(GameObject go)
    {
        if (go.GetComponent<zqRoleBagCell>() == null) go.AddComponent<zqRoleBagCell>().wnd = this;
        var icon = Icon(go)!;
        icon.panelType = zqGameItemMgr.Panel_Bag;
        return icon;
    }

    /// <summary>Every re-show: the window manager's entry. Shows the bag or the property panel.</summary>
    public void Init()
    {
        Awake();
        m_nUpSuccessPop = 0;
        m_bEffectFinish = true;
    }

    public void ShowMode(bool isRole)
    {
        if (isRole) ShowProperty();
        else ShowBag();
    }

    public void ShowProperty()
    {
        OpenPage(bag: false);
        ShowVIP();
        RefreshTitle();
        RefreshEquip();
        RefreshRankAndGuild();
        if (hasFirst) return;
        (zqGameItemMgr.Hero as zqMainChar)?.RefreshProp();
        hasFirst = true;
    }

    public void ShowBag()
    {
        OpenPage(bag: true);
        RefreshRedPoints();
        RefreshIcon();
        RefreshEquip();
    }

    /// <summary>The property or the bag page beside the equipment, out of the fashion view, with the head redrawn.</summary>
    void OpenPage(bool bag)
    {
        Awake();
        LeaveFashion();
        bagMode = bag;
        (bag ? bagPanel : propPanel)?.SetActive(true);
        (bag ? propPanel : bagPanel)?.SetActive(false);
        equipPanel?.SetActive(true);
        Child(P.Fragment)?.SetActive(false);
        CloseUpPanel();
        RefreshHead();
    }

    /// <summary>Name, level and experience come through the bound property labels; the id and the avatar picture are set here.</summary>
    public void RefreshHead()
    {
        var hero = zqGameItemMgr.Hero;
        (hero as zqMainChar)?.RefreshProp();
        if (roleIdLabel != null) roleIdLabel.Text = hero == null ? string.Empty : "ID:" + hero.DBID.ToString(CultureInfo.InvariantCulture);
        if (avatar != null && zqGameLevel.instance?.avatarTexture is { } tex) avatar.Texture = tex;
        ShowAvatarModel();
        RefreshHeadPicture();
        OnLevelUp();
    }

    /// <summary>
    /// The hero's copy under the avatar camera, which draws it into the window's avatar picture
    /// while the window shows (the camera is off otherwise; closing the window turns it off).
    /// </summary>
    void ShowAvatarModel()
    {
        if (zqGameLevel.instance?.avatarCamera is not { IsAlive: true } cam) return;
        cam.Enabled = true;
        zqGameItemMgr.Hero?.RefreshAvatar();
    }

    /// <summary>Shows or hides the avatar picture (a window over this one that shows its own model hides it).</summary>
    public void ShowAvatar(bool bShow) => Child(P.Avatar)?.SetActive(bShow);

    /// <summary>The experience labels: "/ need", or "Max" with an empty experience at the top level.</summary>
    public void OnLevelUp()
    {
        if (zqGameItemMgr.Hero?.Property is not zqPlayerProperty p || Ui is not { } ui) return;
        long need = zqConfDataMgr.Instance.GetLevelExp(p.BaseJob, p.Level);
        ui.SetProperty("MaxExperience", new System.Collections.Hashtable { ["value"] = need == 0 ? "Max" : "/ " + need.ToString(CultureInfo.InvariantCulture) });
        ui.SetProperty("Experience", new System.Collections.Hashtable { ["value"] = need == 0 ? string.Empty : p.Experience.ToString(CultureInfo.InvariantCulture) });
    }

    // ---- worn equipment and the bag grid ----

    public void RefreshEquip()
    {
        if (Store is not { } store || equipPanel == null) return;
        for (int slot = 0; slot < P.EquipSlots; slot++)
        {
            if (Icon(equipPanel.Transform.Find(P.EquipIcon + slot)?.GameObject) is not { } icon) continue;
            icon.panelType = zqGameItemMgr.Panel_Equip;
            if (icon.GameObject.GetComponent<zqRoleBagCell>() == null) icon.GameObject.AddComponent<zqRoleBagCell>().wnd = this;
            // A slot whose piece was taken off is emptied, so it never shows an item the hero no longer wears.
            icon.SetInfo(store.getEquipItemByPos(slot)?.instanceID ?? 0);
        }
    }

    /// <summary>The uid each worn slot shows (0 empty), for the diagnostics dump and tests.</summary>
    public ulong[] WornIds()
    {
        var ids = new ulong[P.EquipSlots];
        if (equipPanel == null) return ids;
        for (int slot = 0; slot < P.EquipSlots; slot++)
            ids[slot] = equipPanel.Transform.Find(P.EquipIcon + slot)?.GameObject.GetComponent<zqItemIcon_1>()?.itemId ?? 0;
        return ids;
    }

    /// <summary>The bag grid for the current filter: rows of five, at least 25 cells, the list's scroll kept for the same filter.</summary>
    public void RefreshIcon()
    {
        Awake();
        if (Store is not { } store || bagCells.Count == 0) return;
        var items = RoleBag.Items(store, itemFilter);
        int shown = RoleBag.ShownCells(items.Count);
        var cell0 = bagCells[0].GameObject;
        while (bagCells.Count < shown)
        {
            var go = EngineObject.Instantiate(cell0, cell0.Transform.Parent);
            go.Name = P.CellClone;
            var (x, y) = RoleBag.CellOffset(bagCells.Count);
            go.Transform.LocalPosition = cell0.Transform.LocalPosition + new System.Numerics.Vector3(x, y, 0);
            go.Transform.LocalScale = cell0.Transform.LocalScale;
            bagCells.Add(Cell(go));
        }
        for (int i = 0; i < bagCells.Count; i++)
        {
            var cell = bagCells[i];
            cell.GameObject.SetActive(i < shown);
            cell.SetInfo(i < items.Count ? items[i].instanceID : 0);
        }
        var scroll = bagPanel?.Transform.ChildCount > 0 ? bagPanel.Transform.GetChild(0).GameObject.GetComponent<UIScrollView>() : null;
        if (itemFilter != lastFilter)
        {
            scroll?.ResetPosition();
            lastFilter = itemFilter;
        }
        gemMerge?.SetActive(itemFilter == RoleBag.FilterGem);
    }

    public int ShownCellCount => bagCells.Count(c => c.GameObject.ActiveSelf);

    /// <summary>
    /// Redraws the cell of a changed item; an item that moved between the bag and the worn slots
    /// (the store reports those as changes too) redraws the grid and the slots.
    /// </summary>
    /// <summary>The icon's scroll view moves by the icon's place in it, so the icon comes to the top.</summary>
    public void GotoEquip(GameObject icon)
    {
        var at = icon.Transform.LocalPosition;
        icon.GetComponentInParent<UIScrollView>()?.MoveRelative(new Vector3(0, -at.Y, -at.Z));
    }

    public void UpdateTargetIcon(ulong uid)
    {
        var item = Store?.getItem(uid);
        var cell = bagCells.FirstOrDefault(c => c.itemId == uid);
        if (cell != null && item is { bagIndex: zqGameItemMgr.Panel_Bag })
        {
            cell.SetInfo(uid);
            return;
        }
        RefreshIcon();
        RefreshEquip();
    }

    readonly Listening _bag = new();

    // While shown, a change of the bag or the worn pieces redraws the grid and the slots; an opening reads the store as it is.
    void HearBag(BagChange c)
    {
        if (c.Bag)
        {
            if (c.Stack != 0) UpdateTargetIcon(c.Stack);
            else RedrawBag();
        }
        if (c.Worn) RefreshEquip();
    }

    /// <summary>The bag's red points and its grid drawn again from the store.</summary>
    public void RedrawBag()
    {
        RefreshRedPoints();
        RefreshIcon();
    }

    /// <summary>Red points of the gem, use and other tabs: lit while a new item of the kind lies in the bag.</summary>
    public void RefreshRedPoints()
    {
        if (Store is not { } store) return;
        (string Tab, int Filter)[] tabs = [(P.TabGem, RoleBag.FilterGem), (P.TabUse, RoleBag.FilterUse), (P.TabOther, RoleBag.FilterOther)];
        foreach (var (tab, filter) in tabs) Child(tab + "/" + P.RedPoint)?.SetActive(RoleBag.HasNew(store, filter));
    }

    public bool RedPointShown(string tab) => Child(tab + "/" + P.RedPoint) is { ActiveSelf: true };

    /// <summary>Picks a bag filter; leaving a tab clears its items' new marks and its red point.</summary>
    public void SetFilter(int filter)
    {
        if (filter != itemFilter) LeaveFilter(itemFilter);
        itemFilter = filter;
        if (Ui is { } ui) ui.ResetBagPos = false;
        RefreshRedPoints();
        RefreshIcon();
    }

    // ---- the up panel's item tip ----

    /// <summary>
    /// Makes an owned item current and shows it in the open sub-panel (the tip when the up panel was
    /// closed); an unknown uid closes the panel. Another item stops a continuous upgrade.
    /// </summary>
    public void ShowUpPanelById(ulong uid)
    {
        Awake();
        if (Store?.getItem(uid) is not { } item)
        {
            CloseUpPanel();
            return;
        }
        if (uid != currentId && upGoOn) upGoOn = false;
        currentId = uid;
        Store.upItem = item;
        if (Ui is { } ui) ui.lastTipId = uid;
        CheckMakeRedPoint(item);
        bool upShown = upPanel is { ActiveSelf: true };
        // An open upgrade, make or gem-set sub-panel stays and shows the new item.
        if (upShown && tipPanel is not { ActiveSelf: true })
        {
            if (itemUpPanel is { ActiveSelf: true }) ShowItemUpById(uid);
            else if (itemMakePanel is { ActiveSelf: true })
            {
                Replay(itemMakePanel);
                ShowItemMakeById(uid, false);
            }
            else if (gemSetPanel is { ActiveSelf: true })
            {
                Replay(gemSetPanel);
                ShowGemOnById(uid);
            }
            return;
        }
        if (upShown) Replay(tipPanel);
        else
        {
            ShowUpPanel(Panel_None);
            ActiveTab(defaultBtn);
        }
        bagPanel?.SetActive(bagMode);
        propPanel?.SetActive(false);
        ShowItemTipById(uid);
    }

    /// <summary>Hides and shows a sub-panel again, so its show animation plays for the new item.</summary>
    static void Replay(GameObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(false);
        panel.SetActive(true);
    }

    public ulong GetCurrentID() => currentId;

    /// <summary>The up panel's item tip for an owned item; an unknown uid or template leaves the tip as it was.</summary>
    public void ShowItemTipById(ulong uid)
    {
        if (uid == 0 || Store?.getItem(uid) is not { } item || zqConfDataMgr.Instance.GetItemById(item.templateID) is not { } t) return;
        tipIcon?.SetInfo(uid);
        if (tipName != null) tipName.Text = t.ShowName ?? string.Empty;
        if (tipLevel != null) tipLevel.Text = item.upLevel > 0 ? "+" + item.upLevel.ToString(CultureInfo.InvariantCulture) : string.Empty;
        if (tipAttr != null) tipAttr.Text = item.score > 0 ? zqConfDataMgr.Instance.GetShowStr("Score") + " " + item.score.ToString(CultureInfo.InvariantCulture) : string.Empty;
        FillTipLines(item, t);
        bool worn = item.bagIndex is zqGameItemMgr.Panel_Equip or zqGameItemMgr.Panel_FEquip;
        if (tipEquipText != null) tipEquipText.Text = worn ? TakeOffText : WearText;
        Child(P.TipEquip)?.SetActive(worn || zqGameItem.IsGearClass(item.itemClass));
        Child(P.TipUse)?.SetActive(!worn && item.canUse);
        Child(P.TipChange)?.SetActive(item.bagIndex == zqGameItemMgr.Panel_Equip);
        // A piece that is not used answers where more of it comes from, when its template names sources.
        Child(P.TipSource)?.SetActive(!worn && !item.canUse && !zqGameItem.IsGearClass(item.itemClass) && !string.IsNullOrEmpty(t.GetID));
    }

    public bool TipShown => tipPanel is { ActiveInHierarchy: true };

    public void CloseUpPanel()
    {
        // The upgrade sub-panel covers the bag or the property panel; closing brings back the mode's panel.
        if (upPanel is { ActiveSelf: true })
        {
            bagPanel?.SetActive(bagMode);
            propPanel?.SetActive(!bagMode);
        }
        upPanel?.SetActive(false);
        currentId = zqGameItemMgr.NoItem;
    }

    /// <summary>Wears the tipped piece, or takes it off when it is worn; a piece the hero cannot wear says why and sends nothing.</summary>
    public void OnTipEquip()
    {
        if (Store?.getItem(currentId) is not { } item) return;
        if (item.bagIndex is zqGameItemMgr.Panel_Equip or zqGameItemMgr.Panel_FEquip) zqItemMsg.notifyEquipItem(item.instanceID, 0);
        else if (!item.CanEquip(zqGameItemMgr.Hero, out string error))
        {
            Ui?.ShowMsgLine(error, MSGCOLOR.Yellow);
            return;
        }
        else zqItemMsg.notifyEquipItem(item.instanceID, 1);
        CloseUpPanel();
    }

    // ---- buttons (bound in the window asset) ----

    public void OnTabRole() => ShowProperty();
    public void OnTabBag() => ShowBag();
    /// <summary>Leaving a filter tab: its items' new marks and its red point go (leaving all clears nothing).</summary>
    public void OnUnActiveAllBtn() => LeaveFilter(RoleBag.FilterAll);
    public void OnUnActiveGemBtn() => LeaveFilter(RoleBag.FilterGem);
    public void OnUnActiveUseBtn() => LeaveFilter(RoleBag.FilterUse);
    public void OnUnActiveOtherBtn() => LeaveFilter(RoleBag.FilterOther);

    void LeaveFilter(int filter)
    {
        if (Store is not { } store) return;
        RoleBag.ClearNew(store, filter);
        RefreshRedPoints();
    }

    public void OnTabAll() => SetFilter(RoleBag.FilterAll);
    public void OnTabGem() => SetFilter(RoleBag.FilterGem);
    public void OnTabUse() => SetFilter(RoleBag.FilterUse);
    public void OnTabOther() => SetFilter(RoleBag.FilterOther);
    public void OnTipClose() => CloseUpPanel();

    /// <summary>Closing clears the active tab's new marks, as leaving it would.</summary>
    public void OnClose()
    {
        if (!m_bEffectFinish) return;
        if (Store is { } store) RoleBag.ClearNew(store, itemFilter);
        CloseUpPanel();
        GameObject.SetActive(false);
        HomeUI.CloseWindow();
    }

    /// <summary>A bag cell or a worn slot was clicked.</summary>
    public void OnCellClick(zqItemIcon_1 icon)
    {
        if (icon.itemId == 0) { CloseUpPanel(); return; }
        // A bag piece opens the shared tip window (its buttons wear, sell, use); a worn one the up panel.
        if (icon.panelType == zqGameItemMgr.Panel_Bag && icon.RunClick())
        {
            // The piece looked at is no longer new: its mark goes, and a tab with nothing new left loses its red point.
            if (Store?.getItem(icon.itemId) is { newFlag: true } seen)
            {
                seen.newFlag = false;
                icon.newFlag?.GameObject.SetActive(false);
                RefreshRedPoints();
            }
            return;
        }
        ShowUpPanelById(icon.itemId);
    }
}

/// <summary>The click of one bag cell or worn slot: tells its window which item was picked.</summary>
public sealed class zqRoleBagCell : Behaviour
{
    public zqRoleWnd_1? wnd;

    public void OnClick()
    {
        wnd ??= GetComponentInParent<zqRoleWnd_1>(true);
        if (GetComponent<zqItemIcon_1>() is { } icon) wnd?.OnCellClick(icon);
    }
}
