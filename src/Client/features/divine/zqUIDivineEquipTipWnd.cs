/*
 * Fills the item tip for a material, a piece or a bare template, and lists the traits or random
 * properties that drop rows can give. SetInfo picks the page and stores in m_uuDBID the ID that
 * TemplateId reads, so it has to run before SetItemInfo and before SetEquipInfo without a piece.
 * The drop button collects row IDs and hands them to the control on a click; the list window turns
 * such rows into texts and lays them out on reused labels.
 */
namespace ZQ;

/// <summary>
/// The divine page of the item tip: the item view for the four materials, the piece view for an
/// owned piece (rank, properties, battle value) or a bare template (what a new piece would have).
/// </summary>
public sealed class zqUIDivineEquipTipWnd : DivineWnd
{
    public ulong m_uuDBID = None;
    public GameObject? itempnl, txtName, tzIcon, tzIconColor, txtDesc, txtPrice, btnSource, btnSure;
    public GameObject? equippnl, txtName1, tzIcon1, tzColor1, txtAttack, txtLevel, txtDesc1, textUPLevel, IconTextLevel, proppanel;

    protected override void Awake()
    {
        textUPLevel = Under(equippnl, "icon/up");
        IconTextLevel = Under(equippnl, "icon/level");
    }

    /// <summary>
    /// Both ends are included. The argument is a template ID, not an instance ID.
    /// </summary>
    public static bool IsMaterial(ulong id) => id is >= 900001 and <= 900004;

    public void SetInfo(zqGameItem? ins, ulong uuDBID)
    {
        Show(itempnl, false);
        Show(equippnl, false);
        if (ins != null)
        {
            m_uuDBID = ins.instanceID;
            if (m_uuDBID == None) return;
            if (IsMaterial((ulong)ins.templateID))
            {
                Show(itempnl, true);
                // SetItemInfo reads its template through TemplateId, so the instance ID stored
                // above is replaced by the template ID.
                m_uuDBID = (ulong)ins.templateID;
                SetItemInfo();
            }
            else
            {
                Show(equippnl, true);
                SetEquipInfo(ins);
            }
            return;
        }
        // Without a loaded item the argument is taken as a template ID: 900001 to 900004 open the
        // material page, any other number the piece page as a preview.
        m_uuDBID = uuDBID;
        if (IsMaterial(uuDBID))
        {
            Show(itempnl, true);
            SetItemInfo();
            return;
        }
        Show(equippnl, true);
        SetEquipInfo(null);
    }

    /// <summary>
    /// Keeps the low 32 bits: 900002 stays 900002, and whatever stands in the upper half is
    /// dropped.
    /// </summary>
    int TemplateId => (int)(uint)(m_uuDBID & 0xffffffff);

    public void SetItemInfo()
    {
        if (Conf.GetItemById(TemplateId) is not { } t) return;
        SetText(txtName, t.ShowName ?? string.Empty);
        Show(txtName, true);
        SetText(textUPLevel, string.Empty);
        SetText(IconTextLevel, string.Empty);
        zqUIDivineEquipIcon.PieceSprite(tzIcon, t);
        Show(tzIcon, true);
        SetItemIconColor(t.Quility);
        SetText(txtDesc, t.Description ?? string.Empty);
        SetText(txtPrice, "不可出售");
        Show(txtDesc, true);
        Show(txtPrice, true);
        Show(btnSource, false);
        Show(btnSure, false);
    }

    public void SetEquipInfo(zqGameItem? piece)
    {
        // A piece brings its own template ID. Only a bare template is read through m_uuDBID, which
        // holds the instance ID when there is a piece.
        var t = Conf.GetItemById(piece?.templateID ?? TemplateId);
        if (t == null) return;
        string name = zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName;
        zqUIDivineEquipIcon.PieceSprite(tzIcon1, t);
        Show(tzIcon1, true);
        SetIconColor(t.Quility);
        if (piece != null) SetText(textUPLevel, piece.upLevel >= 1 ? "+" + N(piece.upLevel) : string.Empty);
        string level = t.NeedLevel > 1 ? "Lv." + N(t.NeedLevel) : string.Empty;
        SetText(IconTextLevel, level);
        SetText(txtName1, name);
        SetText(txtLevel, zqDivineEquipMgr.GetDivineEquipIconPositionName(t.Character));
        SetText(txtDesc1, t.Description ?? string.Empty);
        int value = piece != null ? Store?.GetDivineEquipBattleValue(piece) ?? 0 : Store?.GetSimpleDivineEquipBattleValue((ulong)t.ID) ?? 0;
        SetText(txtAttack, "战斗力:" + N(value));
        var panel = proppanel?.GetComponentsInChildren<zqUIDivineEquipPropPnl>().FirstOrDefault();
        if (piece != null) panel?.CreatePropUI(piece, false);
        else panel?.CreateSimplePropUI(t.ID);
        // Comes after the fill, because the new lines change the height of the scrolled content.
        proppanel?.GetComponent<UIScrollView>()?.ResetPosition();
        // The rank label is written above only for a piece, so it is cleared here, or the rank of
        // the piece shown before would remain.
        if (piece == null)
        {
            SetText(textUPLevel, string.Empty);
            SetText(IconTextLevel, level);
        }
    }

    public void SetItemIconColor(int quality)
    {
        var frame = tzIconColor ?? Under(itempnl, "tipSlot/bg");
        Show(frame, true);
        SetSprite(frame, DivineRules.Frame(quality));
    }

    public void SetIconColor(int quality)
    {
        Show(tzColor1, true);
        SetSprite(tzColor1, DivineRules.Frame(quality));
    }
}

/// <summary>The list of traits or random properties a piece's drop rows can give.</summary>
public sealed class zqUIDivineEquipSapDropWnd : DivineWnd
{
    public GameObject? m_CopyItem, m_PicTx, m_PicSjsx, m_lbHint, m_ArrawBar, m_preWnd;
    public readonly List<string> m_SapDescList = new();
    public readonly List<GameObject> labelObjList = new();

    public void ActiveDivineEquipSapDropWnd(GameObject? PreWnd, int iType, int[] arrayID)
    {
        m_preWnd = PreWnd;
        // The old texts go first, because GetSapDescBySapId only appends. The list must be
        // complete before ReflashSapDropUI, which makes one label for each text.
        m_SapDescList.Clear();
        foreach (int id in arrayID) GetSapDescBySapId(id);
        ReflashSapDropUI();
        SetWndTitle(iType);
    }

    public void GetSapDescBySapId(int iSapID)
    {
        if (iSapID < 1 || Conf.m_Buff is not { } buffs || Conf.GetSapDropItem(iSapID) is not { } row) return;
        foreach (int sid in row.iBoxSID)
            if (sid > 0 && buffs[sid] is SBuffProperty b) m_SapDescList.Add(b.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
    }

    public void ReflashSapDropUI()
    {
        if (m_CopyItem == null) return;
        while (labelObjList.Count < m_SapDescList.Count)
            labelObjList.Add(Copy(m_CopyItem, m_CopyItem.Transform.LocalPosition, m_CopyItem.Transform.LocalScale, "spellSapDropItem" + N(labelObjList.Count)));
        // Labels stack down from y 200 by their own height plus 10: three of height 24 stand at
        // 200, 166 and 132. Labels left over from a longer list are hidden and kept for reuse.
        float y = 200;
        for (int i = 0; i < labelObjList.Count; i++)
        {
            var go = labelObjList[i];
            if (i >= m_SapDescList.Count)
            {
                go.SetActive(false);
                continue;
            }
            SetText(go, "Label_name", m_SapDescList[i]);
            go.Transform.LocalPosition = new System.Numerics.Vector3(0, y, 0);
            go.SetActive(true);
            y -= (LabelOf(Under(go, "Label_name"))?.Height ?? 24) + 10;
        }
    }

    public void SetWndTitle(int iWndType)
    {
        Show(m_PicTx, iWndType == 0);
        Show(m_PicSjsx, iWndType != 0);
        SetText(m_lbHint, iWndType == 0 ? "该神器可能拥有的特性如下：" : "该神器可能拥有的随机属性如下：");
    }

    public void ResetPos() => m_CopyItem?.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
}

/// <summary>The button that opens the drop list of its kind (0 traits, else random properties) for its drop rows.</summary>
public sealed class zqUIDivineEquipSapDropBtn : DivineWnd
{
    public readonly List<int> m_SapIDList = new();
    public int m_iType;

    public void ResetSapID() => m_SapIDList.Clear();
    public void SetSapDropType(int iType) => m_iType = iType;

    /// <summary>
    /// IDs add up over calls, so a refill needs ResetSapID first. IDs below 1 are dropped.
    /// </summary>
    public void SetSapID(int iSapID)
    {
        if (iSapID >= 1) m_SapIDList.Add(iSapID);
    }

    public void OnClick()
    {
        if (!GameObject.ActiveInHierarchy) return;
        // Passes a new array, so a later ResetSapID cannot empty the list that was handed over.
        zqUIDivineEquipControl.Instance?.ActiveDivineEquipSapDropWnd(null, m_iType, [.. m_SapIDList]);
    }
}
