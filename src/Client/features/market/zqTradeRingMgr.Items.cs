namespace ZQ;

// The tip of a listing or lot: the shared tip window shows a market item like an owned one, from
// an item object the market builds out of the detail the server sent.
public sealed partial class zqTradeRingMgr
{
    /// <summary>The price line of a detail: "价格:1000 金币".</summary>
    public static string PriceLine(SMarketItemDetail d) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1} {2}", Conf.GetShowStr("Price") ?? string.Empty, d.m_Price, GetPriceTypeStr(d.m_PType));

    /// <summary>Which tip of the shared window a template is shown in, with which id and whether it counts as in the bag.</summary>
    public static (TipType Type, ulong Id, bool InBag)? TipOf(int tid)
    {
        var t = Conf.GetItemById(tid);
        if (t == null) return null;
        return t.Class switch
        {
            zqItemIcon_1.ClassRune when t.IntExtra2 != 0 => (TipType.Fuwen, (ulong)(uint)tid, false),
            zqGameItem.ClassArtifact when t.IntExtra2 != 1 => (TipType.DivineEquipItem, (ulong)(uint)tid, false),
            zqItemIcon_1.ClassPetEquip => (TipType.PetEquip, (ulong)(uint)tid, false),
            zqItemIcon_1.ClassPetItem when t.SubClass == zqItemIcon_1.SubPetBook => (TipType.PetBook, (ulong)(uint)t.BookID, true),
            _ => (TipType.Item, (ulong)(uint)tid, true),
        };
    }

    public void ShowTradeRingItemTips()
    {
        var d = m_TradeRingItemDetailInfo;
        if (TipOf(d.m_TID) is not { } tip || Ui is not { } ui) return;
        // The tip window's first show fills it after it has loaded, over a price line put in now: the line waits for the window.
        if (tip.Type != TipType.DivineEquipItem && ui.OpenWnd(TipAssetPaths.Key, _ => ShowTradeRingItemTips()) == null) return;
        string price = PriceLine(d);
        ui.ShowTip(tip.Type, tip.Id, false, false, tip.InBag, PanelType.Panel_None, false, true, -1);
        if (tip.Type == TipType.PetEquip)
        {
            if (ui.tipWnd is { ActiveInHierarchy: true } w
                && w.Transform.Find("petEquipPanel/lbLine6")?.GameObject.GetComponent<Engine.UI.UILabel>() is { } line)
                line.Text = price;
        }
        else if (tip.Type == TipType.Item)
            ui.SetProperty("Tip_Item_Price", new System.Collections.Hashtable { ["value"] = price });
    }

    /// <summary>An item object of a wire item, filled as an owned one of that template would be.</summary>
    public zqGameItem createItem(SXITEM? itemInfo)
    {
        var item = new zqGameItem();
        if (itemInfo == null) return item;
        // The store's own copy steps: the record, then the template's look and kind.
        zqGameItemMgr.CopyRecord(item, itemInfo);
        if (Conf.GetItemById(itemInfo.m_TID) is { } t)
        {
            zqGameItemMgr.CopyLook(item, t);
            zqGameItemMgr.CopyTemplate(item, t);
            item.maxUpLevel = t.MaxUp;
            item.UseCostItemId = t.UseCostItemID;
        }
        item.count = itemInfo.m_CT;
        item.isLock = itemInfo.m_LK == 1;
        item.isFormulaItem = Conf.CanItemLevelUp(itemInfo.m_TID);
        item.score = Conf.GetItemScore(itemInfo.m_UID);
        return item;
    }

    /// <summary>The pet-equipment piece of the detail last received: at most six lines of the second list, the rest 0.</summary>
    public zqGamePetItem createPetItem()
    {
        var info = m_TradeRingItemDetailInfo.m_Info ?? new SXITEM();
        var item = new zqGamePetItem { templateID = info.m_TID, instanceID = info.m_UID, count = info.m_CT, tradeCD = info.m_CD };
        item.iRandomPropID = info.m_RDCount > 0 && info.m_RD is { Length: > 0 } rd ? rd[0]?.m_SID ?? 0 : 0;
        int n = Math.Clamp((int)info.m_RDCount2, 0, Math.Min(6, info.m_RD2?.Length ?? 0));
        item.iRDNum2 = n;
        item.iRDList2 = new int[6];
        for (int i = 0; i < n; i++) item.iRDList2[i] = info.m_RD2![i]?.m_SID ?? 0;
        return zqGamePetItem.FillFromTemplate(item);
    }
}
