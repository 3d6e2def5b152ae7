using P = ZQ.PetWindowPaths;

namespace ZQ;

// Another player's pet in the view: its full record, so the equipment, soul-mark and property
// pages show too. The property values come from a hidden actor given the record itself (not a pet
// of the viewer's store), counting only each worn piece's first randoms.
public sealed partial class zqUIPetChatLinkPnl_1
{
    /// <summary>The worn piece of each equipment slot (slot order: hat, armour, weapon, accessory).</summary>
    public readonly SXITEM?[] m_equipDatas = new SXITEM?[4];
    public SXITEM? m_equipData0 => m_equipDatas[0];
    public SXITEM? m_equipData1 => m_equipDatas[1];
    public SXITEM? m_equipData2 => m_equipDatas[2];
    public SXITEM? m_equipData3 => m_equipDatas[3];
    public readonly zqUIPetEquipIcon?[] m_equips = new zqUIPetEquipIcon?[4];
    public GameObject? m_equipProp;
    public readonly GameObject?[] m_BookObjList = new GameObject?[P.LinkBooks];
    /// <summary>The property labels `m_lb0_1` … `m_lb17_1`, by their number.</summary>
    public readonly GameObject?[] m_propLabels = new GameObject?[P.LinkPropLines];
    public zqPetPropertyActor? m_Pet_Property_Prefab_Copy;

    void FindInfoParts()
    {
        for (int k = 0; k < 4; k++)
            if (Find(P.LinkEquipSlot(k)) is { } slot)
            {
                var icon = slot.GetComponent<zqUIPetEquipIcon>() ?? slot.AddComponent<zqUIPetEquipIcon>();
                icon.m_type = EPetEquipIconType.EPEIT_GrowWnd;
                icon.m_iEquipIndex = k;
                m_equips[k] = icon;
            }
        m_equipProp ??= Find(P.LinkEquipProp);
        for (int i = 0; i < P.LinkBooks; i++) m_BookObjList[i] ??= Find(P.LinkBook(i));
        for (int i = 0; i < P.LinkPropLines; i++) m_propLabels[i] ??= Find(P.LinkPropLabel(i));
    }

    /// <summary>Another player's pet: every page, the values computed as the growth panel does.</summary>
    public void ActivePetPanelInfo(GameObject? PreWnd, zqPetProperty? record)
    {
        FindParts();
        myPetInfoType = PetInfoType.InfoType;
        (m_preWnd, m_PetInfo) = (PreWnd, record);
        if (record == null) return;
        InitPetChatLinkPanel();
        InitPetPropertyObject();
        ReflashPetEquipData();
        ReflashPetPropertyUI();
        ShowPetInfoBtn(true);
        DestroyPetModel();
        ReflashSkillIcon();
        ReflashSkillDesc(true);
        ReflashPetEquipUI();
        ReflashPetLeftUI();
        ReflashPetBookUsedUI();
        PropUIShow(2);
    }

    // ---- the properties page -------------------------------------------------------------------

    /// <summary>A new hidden property actor (the old one goes), then its values.</summary>
    public void InitPetPropertyObject()
    {
        m_Pet_Property_Prefab_Copy = zqPetPropertyActor.Renew(m_Pet_Property_Prefab_Copy, Transform, P.LinkPropertyObject);
        ReflashPetPropertyValue();
    }

    public zqPetProperty? ReflashPetPropertyValue()
    {
        if (m_Pet_Property_Prefab_Copy is not { IsAlive: true } actor) return null;
        m_PetRealProp = actor.Compute(m_PetInfo, secondRandoms: false);
        return m_PetRealProp;
    }

    /// <summary>The value each property label shows, by the label's number (plain values, no bonus marks).</summary>
    string PropText(int line, zqPetProperty p) => line switch
    {
        0 => "Lv." + ConfigNumber.Text(p.Level),
        1 => ConfigNumber.Text(p.MaxHP),
        2 => ConfigNumber.Text(GetPetAtkValue()),
        3 => ConfigNumber.Text(p.Def),
        4 => ConfigNumber.Text(p.Hit),
        5 => ConfigNumber.Text(p.Dodge),
        6 => ConfigNumber.Text(p.Cri),
        7 => ConfigNumber.Text(p.Flex),
        8 => ConfigNumber.Text(p.Pierce),
        9 => ConfigNumber.Text(p.StunModify / 100) + "%",
        10 => ConfigNumber.Text(p.CriDmg),
        11 => ConfigNumber.Text(p.CriDmgDef),
        12 => ConfigNumber.Text(p.AttSpeed),
        13 => ConfigNumber.Text(p.MoveSpeed),
        14 => ConfigNumber.Text(p.FireDef),
        15 => ConfigNumber.Text(p.IceDef),
        16 => ConfigNumber.Text(p.ThunderDef),
        _ => ConfigNumber.Text(p.PoisonDef),
    };

    public void ReflashPetPropertyUI()
    {
        if (m_Pet_Property_Prefab_Copy is { IsAlive: true, Property: zqPetProperty computed }) m_PetRealProp = computed;
        if ((m_PetRealProp ?? m_PetInfo) is not { } p) return;
        for (int i = 0; i < P.LinkPropLines; i++) SetText(m_propLabels[i], PropText(i, p));
    }

    // ---- the equipment page --------------------------------------------------------------------

    public void ReflashPetEquipData() => zqUIPetGrowPnl_1.WornBySlot(m_equipDatas, m_PetInfo);

    /// <summary>The four slots as the growth panel draws them, the selected one's piece in the property panel; no slot buttons.</summary>
    public void ReflashPetEquipUI()
    {
        int open = m_PetInfo is not { m_ReBornLevel: > 0 } r ? 0 : zqConfDataMgr.Instance.GetPetReBornOpenEquipPosNum(r.m_ReBornLevel);
        if (m_iEquipSelectedIndex is < 0 or > 3) m_iEquipSelectedIndex = 0;
        for (int k = 0; k < 4; k++)
        {
            var worn = m_equipDatas[k];
            m_equips[k]?.ShowWornSlot(worn, m_PetInfo, zqUIPetEquipIcon.SlotPosition(k), k == m_iEquipSelectedIndex, open > k);
            if (k == m_iEquipSelectedIndex) m_equipProp?.GetComponent<zqUIPetEquipProp>()?.ReflashPetEquipProp1(worn);
        }
    }

    /// <summary>An equipment slot's tap: it becomes the selected one (kept for the next pet shown).</summary>
    public void SelectEquip(int slot)
    {
        if (slot is < 0 or > 3) return;
        m_iEquipSelectedIndex = slot;
        ReflashPetEquipUI();
    }

    // ---- the soul-mark page --------------------------------------------------------------------

    public void ReflashPetBookUsedUI() => zqUIPetGrowPnl_1.ShowEngravedBooks(m_BookObjList, m_PetInfo);
}
