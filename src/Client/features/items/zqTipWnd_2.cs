using P = ZQ.TipAssetPaths;

namespace ZQ;

/// <summary>
/// The one shared tip window: an item, an active or passive skill, a rune, a fashion piece or the
/// item being made, with the action buttons that fit where it was opened from. <see cref="ShowTip"/>
/// picks the sub-panel by the tip's kind and fills it; the item being made is shown beside a copy
/// of the panel holding the piece it is made from.
/// </summary>
public sealed partial class zqTipWnd_2 : WidgetBehaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqTipWnd_2State S => ClientLife.Current.Own<zqTipWnd_2State>();

    public const ulong AllOnes = ulong.MaxValue;
    /// <summary>How far the item panel moves right to make room for the comparison copy, and the copy's offset per step.</summary>
    public const float MoveStep = 280;
    public const int Panel_None = 0, Panel_Bag = 1, Panel_Equip = 2, Panel_ItemMake = 16384;

    public ulong CurrentId;
    public TipType tipType;
    public bool isNeedBtn, isMove;
    /// <summary>Set while the current tip asked for a comparison copy.</summary>
    public bool IsCompare;
    [Find(P.SkillBg)] public GameObject? skillBg;
    [Find(P.SkillPanel)] public GameObject? skillPanel;
    [Find(P.PassivePanel)] public GameObject? passivePanel;
    [Find] public GameObject? fuwenSimplePanel, fuwenPanel, petEquipPanel, petBookPanel, divineEquipItemPanel;
    [Find(P.FashionPanel)] public GameObject? fashionPanel;
    [Find(P.ItemPanel)] public GameObject? itemPanel;
    [Find(P.SmallPanel)] public GameObject? smallPanel;
    public GameObject? comparePanel;
    [Find] public GameObject? PropComparePnl;
    /// <summary>The window's own source panel (the window manager's source panel serves the tips' source buttons).</summary>
    [Find] public GameObject? sourcePanel;
    /// <summary>The learned-level effect under the passive panel (a hidden template: each learn plays a copy).</summary>
    public GameObject? upEffect;
    /// <summary>The item of the chat link tapped last, shown for the all-ones id outside the make panel; set before the window may have loaded.</summary>
    /// <summary>The item tip's blocks on show (for the dump and tests).</summary>
    public zqItemTip.Blocks? itemBlocks;
    /// <summary>The kind of the content the last tip filled (for the dump and tests): its sub-panel's name or "item"/"small".</summary>
    public string shownPanel = string.Empty;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    static GameObject? Under(GameObject? root, string path) => root?.Transform.Find(path)?.GameObject;
    static void Show(GameObject? go, bool on) => go?.SetActive(on);
    static void Set(string key, string value) => Ui?.SetProperty(key, new Hashtable { ["value"] = value });
    static string Str(string key) => Conf.GetShowStr(key) is { Length: > 0 } s ? s : key;
    static string F(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    protected override void Awake()
    {
        base.Awake();
        upEffect ??= Under(passivePanel, P.UpEffect);
        zqBigMemory.ReleaseChecks[UiWindows.ByKey[P.Key].CloneName] = KeepOverSceneSwitch;
    }

    /// <summary>Which sub-panels a tip kind shows: the skill backdrop, the two skill panels and the one other panel (null: the item tip decides).</summary>
    public readonly record struct Layout(bool SkillBg, bool Skill, bool Passive, string? Panel);

    /// <summary>The panels of each tip kind; null for a kind this window does not know (it shows nothing new).</summary>
    public static Layout? Dispatch(TipType type) => type switch
    {
        TipType.Item or TipType.TempItem or TipType.SourceItem => new Layout(false, false, false, null),
        TipType.Skill => new Layout(true, true, false, null),
        TipType.PassiveSkill => new Layout(true, false, true, null),
        TipType.Fuwen or TipType.ChatLinkFuwen => new Layout(false, false, false, P.FuwenPanel),
        TipType.FuwenSimple => new Layout(false, false, false, P.FuwenSimplePanel),
        TipType.Fashion or TipType.RoleTipFashion => new Layout(false, false, false, P.FashionPanel),
        TipType.PetEquip => new Layout(false, false, false, P.PetEquipPanel),
        TipType.PetBook => new Layout(false, false, false, P.PetBookPanel),
        TipType.DivineEquipItem => new Layout(false, false, false, P.DivinePanel),
        _ => null,
    };

    IEnumerable<(string Name, GameObject? Go)> Panels() =>
    [
        (P.FuwenPanel, fuwenPanel), (P.FuwenSimplePanel, fuwenSimplePanel), (P.PetEquipPanel, petEquipPanel), (P.PetBookPanel, petBookPanel),
        (P.FashionPanel, fashionPanel), (P.DivinePanel, divineEquipItemPanel),
    ];

    public void ShowTip(TipType type, ulong id, bool bIsNeedBtn, bool bInBag, int paneType, int job)
    {
        Awake();
        IsCompare = false;
        isNeedBtn = bIsNeedBtn;
        if (Ui is { } ui) ui.lastPanlType = (PanelType)paneType;
        if (sourcePanel is { ActiveSelf: true }) sourcePanel.SetActive(false);
        DropCompare();
        CurrentId = id;
        tipType = type;
        if (Under(smallPanel, P.SmallNum)?.GetComponent<UILabel>() is { } num) num.Text = string.Empty;
        MoveX(smallPanel, 0);
        if (Dispatch(type) is not { } layout) return;
        Show(skillBg, layout.SkillBg);
        Show(skillPanel, layout.Skill);
        Show(passivePanel, layout.Passive);
        foreach (var (name, go) in Panels()) Show(go, name == layout.Panel);
        Show(PropComparePnl, false);
        if (type is not (TipType.Item or TipType.TempItem or TipType.SourceItem))
        {
            Show(itemPanel, false);
            Show(smallPanel, false);
        }
        shownPanel = layout.Panel ?? (layout.Skill ? P.SkillPanel : layout.Passive ? P.PassivePanel : string.Empty);
        switch (type)
        {
            case TipType.Item or TipType.TempItem:
                if (id == AllOnes && paneType == Panel_ItemMake && Store?.upItem is { } up && (type == TipType.TempItem || !ReferenceEquals(up, Store.tempMakeItem)))
                {
                    IsCompare = true;
                    ShowCompareTip(up.instanceID);
                }
                else if (id != AllOnes && isMove)
                {
                    MoveBy(itemPanel, -MoveStep);
                    isMove = false;
                }
                ShowItemTip(id, type == TipType.TempItem, false);
                break;
            case TipType.Skill: ShowSkillTip(unchecked((int)(uint)id), job); break;
            case TipType.PassiveSkill: ShowPassiveTip(unchecked((int)(uint)id)); break;
            case TipType.Fuwen: ShowFuwenTip(id, bInBag); break;
            case TipType.FuwenSimple: ShowFuwenSimpleTip(unchecked((int)(uint)id)); break;
            case TipType.ChatLinkFuwen: ShowChatLinkFuwenTip(chatLinkGameItem); break;
            case TipType.Fashion or TipType.RoleTipFashion:
                ShowFashionTip(id, type == TipType.RoleTipFashion, bInBag, paneType);
                Show(fashionPanel, false);
                Show(fashionPanel, true);
                break;
            case TipType.SourceItem: ShowSourceItem(id); break;
            case TipType.PetEquip: ShowPetEquipTip(id, bInBag); break;
            case TipType.PetBook: ShowPetBookTip(unchecked((int)(uint)id)); break;
            // Divine pieces have their own tip window in this client.
            case TipType.DivineEquipItem: ClientLife.Current.Features.One<IDivinePieces>()?.ShowTip(id); break;
        }
    }

    /// <summary>The current tip again, when the window is on show.</summary>
    public void RefreshTip()
    {
        if (GameObject.ActiveInHierarchy && Enabled) ShowTip(tipType, CurrentId, isNeedBtn, true, Panel_None, -1);
    }

    // ---- the comparison copy ----

    static void MoveX(GameObject? go, float x) { if (go != null) go.Transform.LocalPosition = go.Transform.LocalPosition with { X = x }; }
    static void MoveBy(GameObject? go, float dx) { if (go != null) go.Transform.LocalPosition = go.Transform.LocalPosition with { X = go.Transform.LocalPosition.X + dx }; }

    /// <summary>Where the copy goes and where the live panel goes, from the live panel's x and whether it already stands moved.</summary>
    public static (float Copy, float Panel) CompareOffsets(float panelX, bool moved) =>
        (panelX - (moved ? 2 * MoveStep : MoveStep), moved ? panelX : panelX + MoveStep);

    void DropCompare()
    {
        if (comparePanel == null) return;
        EngineObject.Destroy(comparePanel);
        comparePanel = null;
        CommonMemmory.ClearResource();
    }

    /// <summary>Fills the item panel with the compared piece, copies it beside the live panel and moves the live one right.</summary>
    public void ShowCompareTip(ulong id)
    {
        if (itemPanel == null) return;
        ShowItemTip(id, false, true);
        var old = comparePanel;
        var copy = EngineObject.Instantiate(itemPanel, itemPanel.Transform.Parent);
        copy.Name = P.ItemPanel + "_compare";
        comparePanel = copy;
        itemPanel.SetActive(false);
        Under(copy, P.CloseTip)?.SetActive(false);
        if (Under(copy, P.TopBar)?.GetComponent<UISprite>() is { } bar) bar.SpriteName = "topbar";
        copy.Transform.LocalScale = itemPanel.Transform.LocalScale;
        var (copyX, panelX) = CompareOffsets(itemPanel.Transform.LocalPosition.X, isMove);
        copy.Transform.LocalPosition = itemPanel.Transform.LocalPosition with { X = copyX };
        MoveX(itemPanel, panelX);
        isMove = true;
        // The copy keeps the compared piece's lines: the next tip's values must not reach it.
        foreach (var c in copy.GetComponentsInChildren<zqUICharacterChild>(true)) c.Enabled = false;
        copy.SetActive(true);
        if (old != null)
        {
            EngineObject.Destroy(old);
            CommonMemmory.ClearResource();
        }
    }

    // ---- the handed-over tips ----

    public void ShowFuwenTip(ulong uuDBID, bool bInBag)
    {
        if (fuwenPanel is not { } panel || Runes is not { } runes || !runes.IsRuneTip(panel)) return;
        // Not in the bag: the market's listing or lot last detailed, shown the same way, its pool buttons too.
        var rune = bInBag ? Store?.getItem(uuDBID) : ClientLife.Current.Features.One<IMarketDetail>()?.DetailItem();
        if (rune != null) runes.ShowRuneTip(panel, rune, true);
        Show(PropComparePnl, false);
        // A listed rune beside the one worn in its slot: what the swap changes.
        if (!bInBag && rune != null && PropComparePnl != null && runes.WornInSlotOf(rune) is { } worn && Store is { } store)
        {
            PropComparePnl.Transform.LocalPosition = RuneComparePlace;
            WornCompare.Show(PropComparePnl, c => c.CreatePropUI(worn, rune), store.GetSpellBattleValue(rune) - store.GetSpellBattleValue(worn));
        }
    }

    /// <summary>Where the compare panel stands beside a listed rune's and a listed pet piece's tip.</summary>
    public static readonly Vector3 RuneComparePlace = new(334, 12, 0), PetComparePlace = new(335, 12, 0);

    /// <summary>The rune of a chat link, without the rune's buttons.</summary>
    public void ShowChatLinkFuwenTip(zqGameItem? gameItem)
    {
        if (gameItem != null && fuwenPanel is { } panel) Runes?.ShowRuneTip(panel, gameItem, false);
    }

    public void ShowFuwenSimpleTip(int iItemID)
    {
        if (fuwenSimplePanel is { } panel) Runes?.ShowRuneSimpleTip(panel, iItemID);
    }

    /// <summary>The runes' tip panels (none without the runes: those panels stay as they are).</summary>
    static IRunePieces? Runes => ClientLife.Current.Features.One<IRunePieces>();

    /// <summary>The lines of the rune tip's property list on show (the dump's).</summary>
    public int? RuneTipLines => fuwenPanel is { } panel && ClientLife.Current.Features.Provides<IRunePieces>() ? Runes!.RuneTipLines(panel) : null;

    void ShowSourceItem(ulong id)
    {
        MoveX(smallPanel, -MoveStep);
        ShowItemTip(id, true, false);
        int tid = unchecked((int)(uint)id);
        int have = Store?.GetItemCount(tid) ?? 0, need = Ui?.needNum ?? 0;
        if (Under(smallPanel, P.SmallNum)?.GetComponent<UILabel>() is { } num) num.Text = SourceCount(have, need, Str("EquipMakeNeed3"));
        Ui?.ShowSourcePanel(tid, true);
    }

    /// <summary>The owned and needed count of a source tip: red while fewer are owned than needed, else green.</summary>
    public static string SourceCount(int have, int need, string format) =>
        F(format, zqConfDataMgr.GetColorHex(have < need ? new Color(1, 0, 0, 1) : new Color(0, 1, 0, 1)), have, need);

    // ---- the buttons the window handles itself ----

    /// <summary>Uses the tipped item: the rename item opens the rename box; boxes and keys open the key box window; anything else is sent as one use.</summary>
    public void OnUseItem()
    {
        if (Ui is not { } ui || Store?.getItem(ui.lastTipId) is not { } item || Conf.GetItemById(item.templateID) is not { } t) return;
        if (t.UseCostItemID == 0)
        {
            Hide();
            // The rename card is owned (it is tipped), so its use is the rename box.
            if (t.ID == InputBoxWnd.ms_renameItemID) ui.ShowInputBoxWnd(true, 1);
            else zqItemMsg.notifyUseItem(item.instanceID, 1, eUseType.eUT_OpenTreasure, item);
            return;
        }
        if (string.IsNullOrEmpty(t.EventUse)) return;
        Hide();
        if (t.SubClass == zqGameItem.SubClassBox) ui.ShowOpenTreasureWnd(true, item.instanceID);
        else if (t.SubClass == zqGameItem.SubClassKey)
        {
            ulong box = Store.getItemUIDByTID(t.UseCostItemID);
            if (box == zqGameItemMgr.NoItem) ui.ShowMsgLine("没有可开启的宝箱！", MSGCOLOR.Yellow);
            else ui.ShowOpenTreasureWnd(true, box);
        }
    }

    /// <summary>Uses up to ten of the tipped stack at once.</summary>
    public void OnUseTenItem()
    {
        if (Ui is not { } ui || Store?.getItem(ui.lastTipId) is not { } item) return;
        zqItemMsg.notifyUseItem(item.instanceID, UseTenCount(item.count), eUseType.eUT_OpenTreasure, item);
        Hide();
    }

    public static int UseTenCount(int count) => Math.Min(count, 10);

    /// <summary>The source panel of the tipped item's template (the id's low half when it is no owned item).</summary>
    public void OnClickSourceBtn()
    {
        int tid = Store?.getItem(CurrentId) is { } item ? item.templateID : unchecked((int)(uint)CurrentId);
        Ui?.ShowSourcePanel(tid, false);
    }

    public void Hide() => Ui?.HideTip();

    /// <summary>Opens the source panel of a template without moving it aside.</summary>
    public void ShowItemSource(int tid) => Ui?.ShowSourcePanel(tid, false);

    public static string GetLayoutString(string txt, int num) => txt;

    /// <summary>Merges the whole tipped stack of gems: the merge window opens on it and the tip closes.</summary>
    public void OnClickMergeBtn()
    {
        if (Ui is not { } ui || Store?.getItem(CurrentId) is not { } item) return;
        Store.selGemList[item.instanceID] = item.count;
        ui.ShowGemMergePanel(item.instanceID);
        ui.HideTip(true);
        ui.PushBagWnd();
    }

    /// <summary>The window's own source panel closes with the hide animation.</summary>
    public void OnCloseSourcePanel() => WndAni.HideWndAni(sourcePanel, false, "bg_grey", 0.2f);

    /// <summary>
    /// Below the highest memory tier the icons' pictures are let go while the window is kept; they
    /// come back with the next tip.
    /// </summary>
    public void Clear()
    {
        if (zqBigMemory.mBiggestMemory) return;
        foreach (string path in ClearedIcons) zqBigMemory.ClearSprite(GameObject.Transform.Find(path));
    }

    /// <summary>The scene clean-up keeps the window on the bigger memory tier, its icons let go; smaller devices release it.</summary>
    static bool KeepOverSceneSwitch(GameObject wnd)
    {
        if (!zqBigMemory.mBigMemory) return false;
        wnd.GetComponent<zqTipWnd_2>()?.Clear();
        return true;
    }

    public static readonly string[] ClearedIcons =
        ["bg/skillpanel/tipSlot/icon", "bg/passiveskillpanel/curSkill/tipSlot/icon", "smallpanel/tipSlot/icon", "itempanel/dragPanel/tipSlot/icon", "fashionpanel/tipSlot/icon"];
}
