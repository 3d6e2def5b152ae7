namespace ZQ;

/// <summary>
/// The list's equipment page for its selected owned pet: the four positions with their worn
/// pieces, the bag pieces that fit the selected position (four columns), the chosen or worn
/// piece's properties, and the selected position's button that puts the chosen piece on (after a
/// question when the piece worn there will be sold). The growth panel's checks decide.
/// </summary>
public sealed class zqUIPetCardEquip : PetCardPage
{
    public const int Columns = 4, MinCells = 12, Step = 90;
    public const string SlotPrefix = "equip", ButtonPrefix = "btnCardEquip", Prop = "equipProp", Grid = "equipGrid", ItemTemplate = "equipGrid/equipItem",
        CellName = "PetEquipItem", Word = "Word";

    /// <summary>The children the page looks up (the content lint checks them).</summary>
    public static readonly string[] LookedUp =
        [.. Enumerable.Range(0, 4).SelectMany(k => new[] { SlotPrefix + ConfigNumber.Text(k), ButtonPrefix + ConfigNumber.Text(k), ButtonPrefix + ConfigNumber.Text(k) + "/" + Word }), Prop, Grid, ItemTemplate];

    /// <summary>The selected position; the hat when the page is made, then kept from pet to pet.</summary>
    public int m_selectIndex = 3;
    public zqGamePetItem? m_selectPetItem;
    public readonly List<zqUIPetEquipIcon?> equips = new();
    public readonly List<GameObject?> equipButtons = new();
    public GameObject? equipProp, equipItem;
    public readonly SortedDictionary<int, zqUIPetEquipIcon> m_petItemList = new();


    /// <summary>The page of the list window, while the list is up.</summary>
    public static zqUIPetCardEquip? Page => zqUIPetControl.List is { ActiveSelf: true } l ? l.GetComponentInChildren<zqUIPetCardEquip>(true) : null;

    protected override void FindWidgets()
    {
        for (int k = 0; k < 4; k++)
        {
            zqUIPetEquipIcon? icon = null;
            if (Find(SlotPrefix + ConfigNumber.Text(k)) is { } slot)
            {
                icon = slot.GetComponent<zqUIPetEquipIcon>() ?? slot.AddComponent<zqUIPetEquipIcon>();
                icon.m_type = EPetEquipIconType.EPEIT_EquipNew;
                icon.m_iEquipIndex = k;
            }
            equips.Add(icon);
            var button = Find(ButtonPrefix + ConfigNumber.Text(k));
            if (button != null) UIEventListener.Get(button).onClick = _ => OnEquipButtonClick();
            equipButtons.Add(button);
        }
        equipProp = Find(Prop);
        equipItem = Find(ItemTemplate);
        HideTemplate(equipItem, EPetEquipIconType.EPEIT_EquipBagNew);
    }

    public void SetData(SPetSmallClass? petData)
    {
        if (!TakePet(petData)) return;
        SelectEquip(m_selectIndex);
    }

    /// <summary>The worn piece of a position: the first whose template stands there.</summary>
    public SXITEM? GetEquipData(int index) => Store?.GetPetEquipedItemByPosition(m_petInfo, index);

    public void SelectEquip(int index)
    {
        if (index is < 0 or > 3) return;
        m_selectIndex = index;
        zqPetMsg.iPetOldEquipID = GetEquipData(index)?.m_TID ?? 0;
        UpdateEquipPanel();
        UpdateEquipList();
    }

    public void UpdateUI()
    {
        UpdateEquipPanel();
        UpdateEquipList();
    }

    public void UpdateEquipPanel()
    {
        var pet = m_petInfo;
        bool reborn = pet is { m_ReBornLevel: > 0 } && Conf.GetPetReBornOpenEquipPosNum(pet.m_ReBornLevel) > 0;
        for (int k = 0; k < equips.Count; k++)
        {
            var worn = GetEquipData(k);
            equips[k]?.ShowWornSlot(worn, pet, k, k == m_selectIndex, reborn);
            if (k == m_selectIndex) equipProp?.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp1(worn);
            if (k < equipButtons.Count && equipButtons[k] is { } button)
            {
                button.SetActive(k == m_selectIndex);
                if (button.Transform.Find(Word)?.GameObject.GetComponent<UILabel>() is { } word) word.Text = worn != null ? "更换" : "穿戴";
            }
        }
    }

    /// <summary>The bag pieces that fit the selected position for this pet, best first.</summary>
    public List<zqGamePetItem> Candidates() => m_petInfo is not { } pet ? new()
        : petEquipBagSort.Sorted(Store?.getPetEquipByPos(m_selectIndex, (int)pet.TemplateID, pet.Level).Values ?? Enumerable.Empty<zqGamePetItem>());

    public void UpdateEquipList()
    {
        if (equipItem == null) return;
        m_selectPetItem = null;
        var items = Candidates();
        int cells = zqUIPetEquipWnd.Cells(items.Count, MinCells, Columns);
        zqUIPetEquipWnd.GrowCells(m_petItemList, equipItem, cells, Columns, Step, Step, CellName);
        foreach (var (i, icon) in m_petItemList)
        {
            icon.SetSelect(false);
            if (i < items.Count) icon.ReflashPetEquipIcon2(items[i], true);
            else if (i < cells) icon.ReflashPetEquipIcon2(null, true);
            else icon.GameObject.SetActive(false);
        }
        equipItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void SelectEquipBag(zqGamePetItem? item)
    {
        m_selectPetItem = item;
        if (item == null) return;
        equipProp?.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp2(item);
        foreach (var icon in m_petItemList.Values) icon.SetSelect(ReferenceEquals(icon.m_GamePetItem, item));
    }

    /// <summary>The equip button: the growth panel's checks, then the request, after the sale question when the slot is filled.</summary>
    public void OnEquipButtonClick()
    {
        if (m_selectPetItem is not { } piece)
        {
            Ui?.ShowMsgLine("请选择一件装备！", MSGCOLOR.Yellow);
            return;
        }
        if (Conf.GetItemById(piece.templateID) is not { } t) return;
        if (zqUIPetBtnClick.WearRefusal(t, m_petInfo) is { } refusal)
        {
            Ui?.ShowMsgLine(refusal, MSGCOLOR.Yellow);
            return;
        }
        if (zqPetMsg.iPetOldEquipID < 1) OnClickEquip();
        else Ui?.ShowOkCanelMsg(PetGrowPaths.WearOverQuestion, OnClickEquip, null, 0, -710);
    }

    /// <summary>Sends the wear request for the chosen piece; the piece and the pet must still be the page's.</summary>
    public void OnClickEquip()
    {
        if (m_selectPetItem is not { } piece || m_curPetData is not { } row) return;
        // The flag stays set: the next single-pet update with the growth panel active plays the effect and the sale line.
        zqPetMsg.Send_CS_PET_EQUIP_REQ(piece.instanceID, row.uuPetDBID, 1);
    }
}
