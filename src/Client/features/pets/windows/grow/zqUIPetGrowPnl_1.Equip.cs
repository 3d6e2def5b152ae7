using G = ZQ.PetGrowPaths;

namespace ZQ;

// The equipment page of the growth panel: four slots (hat, armour, weapon, accessory) with the
// selected slot's worn piece, marks for slots the bag can fill, rebirth-opened marks, the war
// team's better-equipment red points and an effect after a piece is put on. Choosing a piece is
// the equipment window's.
public sealed partial class zqUIPetGrowPnl_1
{
    /// <summary>The worn piece of each slot (slot order, not position order).</summary>
    public readonly SXITEM?[] m_equipDatas = new SXITEM?[4];
    public SXITEM? m_equipData0 => m_equipDatas[0];
    public SXITEM? m_equipData1 => m_equipDatas[1];
    public SXITEM? m_equipData2 => m_equipDatas[2];
    public SXITEM? m_equipData3 => m_equipDatas[3];
    /// <summary>Kept from one opening to the next.</summary>
    public int m_iEquipSelectedIndex;
    public readonly zqUIPetEquipIcon?[] m_equips = new zqUIPetEquipIcon?[4];
    public readonly GameObject?[] m_btnEquips = new GameObject?[4];
    public readonly GameObject?[] m_redpoints = new GameObject?[4];
    public GameObject? m_equipProp, m_redpoint_Equip, m_PetEquipEffect, m_PetEquipEffectCopy;

    /// <summary>The slot that shows a position: hat 0, armour 1, weapon 2, accessory 3; none outside 0-3.</summary>
    public static int SlotOfPosition(int pos) => pos switch { 3 => 0, 1 => 1, 0 => 2, 2 => 3, _ => -1 };

    partial void InitEquipPage()
    {
        for (int k = 0; k < 4; k++)
        {
            if (Find(G.EquipSlot(k)) is { } slot)
            {
                var icon = slot.GetComponent<zqUIPetEquipIcon>() ?? slot.AddComponent<zqUIPetEquipIcon>();
                icon.m_type = EPetEquipIconType.EPEIT_GrowWnd;
                icon.m_iEquipIndex = k;
                m_equips[k] = icon;
                m_redpoints[k] = slot.Transform.Find("redpoint")?.GameObject;
            }
            m_btnEquips[k] = Find(G.EquipButton(k));
        }
        if (Find(G.BookSlot) is { } bookSlot) (bookSlot.GetComponent<zqUIPetEquipIcon>() ?? bookSlot.AddComponent<zqUIPetEquipIcon>()).m_type = EPetEquipIconType.EPEIT_BookSelect;
        m_equipProp = Find(G.EquipProp);
        m_redpoint_Equip = Find(G.EquipTabRed);
        m_PetEquipEffect = Find(G.EquipEffect);
        m_PetEquipEffect?.SetActive(false);
    }

    partial void ReflashPetEquipData() => WornBySlot(m_equipDatas, m_PetInfo);

    /// <summary>The pet's worn pieces, each in the slot of its template's position (others skipped); the four slots cleared first.</summary>
    public static void WornBySlot(SXITEM?[] slots, zqPetProperty? pet)
    {
        Array.Clear(slots);
        var eq = pet?.m_Equip;
        if (eq?.m_Items == null) return;
        for (int i = 0; i < Math.Min(eq.m_ItemCount, eq.m_Items.Length); i++)
            if (eq.m_Items[i] is { } it && Conf.GetItemById(it.m_TID) is { } t && SlotOfPosition(t.Character) is var k and >= 0 && k < slots.Length)
                slots[k] = it;
    }

    /// <summary>The worn piece of a position, none outside 0-3.</summary>
    public SXITEM? WornOfPosition(int pos) => SlotOfPosition(pos) is var k and >= 0 ? m_equipDatas[k] : null;

    partial void ReflashEquipPage()
    {
        DestoryPetEquipEffect();
        ReflashPetEquipUI();
        ReflashEquipRedPoint();
    }

    public void ReflashPetEquipUI()
    {
        int open = m_PetInfo is not { m_ReBornLevel: > 0 } p ? 0 : Conf.GetPetReBornOpenEquipPosNum(p.m_ReBornLevel);
        for (int k = 0; k < 4; k++)
        {
            var worn = m_equipDatas[k];
            m_equips[k]?.ShowWornSlot(worn, m_PetInfo, zqUIPetEquipIcon.SlotPosition(k), k == m_iEquipSelectedIndex, open > k);
            if (k == m_iEquipSelectedIndex) m_equipProp?.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp1(worn);
            if (m_btnEquips[k]?.Transform.Find("Word")?.GameObject.GetComponent<UISprite>() is { } word) word.SpriteName = worn != null ? "Tgh" : "Tcd";
        }
    }

    public void ReflashEquipRedPoint()
    {
        if (m_PetInfo == null || Store is not { } store) return;
        bool better = store.GetIsInBattleTeam(m_uuDBID) is >= 0 and <= 3 && store.IsPetHasBetterEquip(m_uuDBID);
        m_redpoint_Equip?.SetActive(better);
        for (int k = 0; k < 4; k++) m_redpoints[k]?.SetActive(better && store.IsPetHasBetterEquipOfPos(m_uuDBID, zqUIPetEquipIcon.SlotPosition(k)));
    }

    public static Vector3 GetEquipEffectPos(int slot) => slot is >= 0 and < 4 ? new(G.EquipSlotX[slot], G.EquipSlotY, 0) : Vector3.Zero;

    public void CreatePetEquipEffect() => PetEffectCopy.Replay(m_PetEquipEffect, ref m_PetEquipEffectCopy, GetEquipEffectPos(m_iEquipSelectedIndex));

    public void DestoryPetEquipEffect() => PetEffectCopy.Drop(ref m_PetEquipEffectCopy);

    partial void AddPetEquipProp(int index, ref int bonus)
    {
        if (m_PetInfo == null) return;
        bonus += zqNewPetMgr.GetPetEquipShare(m_equipDatas, index);
    }

    /// <summary>The pet's new record: the slots and red points again; after a wear request the effect and the price of the piece sold.</summary>
    partial void OnPetChangedEquip()
    {
        ReflashPetEquipData();
        ReflashPetEquipUI();
        ReflashEquipRedPoint();
        if (!zqPetMsg.bPetEquiped) return;
        zqPetMsg.bPetEquiped = false;
        CreatePetEquipEffect();
        if (zqPetMsg.iPetOldEquipID > 0 && Conf.GetItemById(zqPetMsg.iPetOldEquipID) is { } old)
            Ui?.ShowMsgLine("获得金币x" + ConfigNumber.Text(old.Value), MSGCOLOR.Yellow);
    }

    /// <summary>A slot icon's tap: it becomes the selected slot; an empty one opens the equipment window.</summary>
    public void OnEquipSlotClicked(zqUIPetEquipIcon icon)
    {
        if (zqUIPetControl.Grow is not { ActiveSelf: true })
        {
            return;
        }
        m_iEquipSelectedIndex = icon.m_iEquipIndex;
        ReflashPetEquipUI();
        if (icon.HoldsSomething) return;
        zqPetMsg.iPetOldEquipID = 0;
        zqUIPetControl.Instance?.ActivePetEquipWnd(null, icon.m_iPetID, zqUIPetEquipIcon.SlotPosition(icon.m_iEquipIndex), icon.m_iPetLevel);
        SetPetModelVisible(false);
    }

    /// <summary>A slot's button: always opens the equipment window for it, remembering the piece worn there.</summary>
    public void OnEquipButton(int slot)
    {
        if (slot is < 0 or > 3 || m_PetInfo == null) return;
        m_iEquipSelectedIndex = slot;
        ReflashPetEquipUI();
        zqPetMsg.iPetOldEquipID = m_equipDatas[slot]?.m_TID ?? 0;
        zqUIPetControl.Instance?.ActivePetEquipWnd(null, (int)m_PetInfo.TemplateID, zqUIPetEquipIcon.SlotPosition(slot), m_PetInfo.Level);
        SetPetModelVisible(false);
    }
}
