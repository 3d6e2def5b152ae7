namespace ZQ;

/// <summary>The other-player view's divine tab as the divine pieces fill it: the slot icons from the viewed role's pieces and the detail of one.</summary>
public static class DivineRoleTip
{
    public static void BindIcon(GameObject? go)
    {
        if (go?.GetComponent<zqUIDivineEquipIcon>() is { } icon) icon.m_bRankInfo = true;
    }

    /// <summary>The icons empty, then each worn divine piece of the viewed role in its slot's icon.</summary>
    public static void FillIcons(IReadOnlyList<GameObject?> slots)
    {
        var icons = slots.Select(s => s?.GetComponent<zqUIDivineEquipIcon>()).ToArray();
        for (int i = 0; i < icons.Length; i++)
        {
            if (icons[i] is not { } icon) continue;
            icon.m_iIndex = zqDivineEquipMgr.FirstSlot + i;
            icon.SetInfo(DivineWnd.None, 0);
        }
        if (!zqGameItemMgr.HasInstance || zqGameItemMgr.Instance is not { } store) return;
        foreach (var item in store.RoleTipItemDB.Values)
        {
            if (item.itemClass != zqGameItem.ClassArtifact) continue;
            var icon = icons.FirstOrDefault(d => d != null && d.m_iIndex == item.equipPos);
            icon?.SetInfo(item.instanceID, icon.m_iIconType);
        }
    }

    public static ulong? Piece(GameObject? icon) => icon?.GetComponent<zqUIDivineEquipIcon>()?.m_uuDBID;

    /// <summary>The detail: name in its quality's colour, the large icon, battle value, level, description, the rank stars and the property list.</summary>
    public static bool ShowPiece(DivineRoleTipDetail d, ulong id, int iconType)
    {
        if (!zqGameItemMgr.HasInstance || zqGameItemMgr.Instance?.GetRoleTipItem(id) is not { } piece
            || zqConfDataMgr.Instance.GetItemById(piece.templateID) is not { } t) return false;
        var store = zqGameItemMgr.Instance;
        DivineWnd.SetText(d.Name, zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName);
        d.Icon?.GetComponent<zqUIDivineEquipIcon>()?.SetInfo(id, iconType);
        DivineWnd.SetText(d.Power, "战力: " + store.GetDivineEquipBattleValue(piece, zqGameItemMgr.ViewRoleTip).ToString(CultureInfo.InvariantCulture));
        DivineWnd.SetText(d.Level, "等级: " + t.NeedLevel.ToString(CultureInfo.InvariantCulture));
        DivineWnd.SetText(d.Desc, t.Description ?? string.Empty);
        DivineWnd.Stars(d.Stars, Math.Min(piece.upLevel, zqDivineEquipMgr.MaxRank));
        d.Panel?.SetActive(true);
        d.Idle?.SetActive(false);
        d.Props?.GetComponent<zqUIDivineEquipPropPnl>()?.CreatePropUIByRankInfo(id);
        return true;
    }
}
