namespace ZQ;

/// <summary>
/// Where all the hero's item data comes in: the bag and worn lists fill the item store, the single
/// enter and leave notices update it, and every change of worn equipment runs the five equipment
/// buff refreshes. The requests and the state of those under way (melts, box opening, make-up)
/// are the class's part below the features.
/// </summary>
public static partial class zqItemMsg
{
    public static bool init()
    {
        Debug.Log("zqItemMsg.init");
        if (!Login.SelectRole.RoleResets.Contains(OnRoleSelected)) Login.SelectRole.RoleResets.Add(OnRoleSelected);
        return MessageHandlers.Register(typeof(zqItemMsg));
    }

    /// <summary>The last role's items (its worn fashion among them) are not the new role's: the gate sends this role's own.</summary>
    static void OnRoleSelected()
    {
        if (!zqGameItemMgr.HasInstance) return;
        zqGameItemMgr.Instance!.Clear();
        // The new role's equipped drug is told by its own data; the last role's is not carried over.
        zqGameItemMgr.Instance.m_equipPetDrugID = 0;
    }

    // ---- shared steps -------------------------------------------------------------------------------

    /// <summary>The used entries of a list, each checked: counts beyond the array are cut, empty entries skipped.</summary>
    static IEnumerable<SXITEM> Records(SXITEMS? list)
    {
        if (list?.m_Items == null) yield break;
        int n = Math.Min(list.m_ItemCount, list.m_Items.Length);
        for (int i = 0; i < n; i++)
            if (list.m_Items[i] is { } rec) yield return rec;
    }

    static bool IsFashion(zqItemProperty t) => t.Class == zqGameItem.ClassFashion;

    /// <summary>
    /// The game state's worn tables: gear, runes and worn fashion. The worn-fashion bag is read
    /// everywhere, so the next hero is never dressed in the whole fashion bag.
    /// </summary>
    static void RebuildWornTables()
    {
        if (Db is not { } db) return;
        var store = Store;
        db.MainCharItemInfo = store.GetAllItemHashtable(zqGameItemMgr.Panel_Equip, -1).ToDictionary(kv => kv.Key, kv => (object)kv.Value);
        db.MainCharSpellItemInfo = new System.Collections.Hashtable(store.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1));
        db.MainCharFashionInfo = new System.Collections.Hashtable(store.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, -1));
    }

    /// <summary>The five equipment buff refreshes, always in this order.</summary>
    public static void RefreshEquipmentBuffs()
    {
        RefreshSuit();
        RefreshInscripionBuff();
        ReflashSpellBuff();
        ReflashDivineEquipBuff();
        RefreshJingLianGemBuff();
    }

    enum MakeCheck { Full, Rise, Fall }

    /// <summary>Whether a formula item's materials are owned and the hero reaches its product's level.</summary>
    static bool Makeable(zqGameItem item, bool resetMaterial)
    {
        if (Conf.GetFormula(item.templateID) is not { } row) return false;
        item.makeItemLv = Conf.GetItemById(zqConfDataMgr.IntOr(row, "P1.ItemID"))?.NeedLevel ?? 0;
        if (resetMaterial) item.hasMaterial = true;
        for (int n = 1; n <= 5; n++)
        {
            int tid = zqConfDataMgr.IntOr(row, string.Format(CultureInfo.InvariantCulture, "U{0}.ItemID", n));
            int need = zqConfDataMgr.IntOr(row, string.Format(CultureInfo.InvariantCulture, "U{0}.Count", n));
            if (Store.GetItemCount(tid) < need)
            {
                item.hasMaterial = false;
                break;
            }
        }
        int level = Db?.MainCharBaseProp?.Level ?? 1;
        return item.hasMaterial && level >= item.makeItemLv;
    }

    /// <summary>
    /// The make-up red point; Any when some formula item can be made (rise: marks its bag, and
    /// WornMarked when a worn piece got its mark, which the worn slots then show).
    /// </summary>
    static (bool Any, bool WornMarked) MakeUpCheck(MakeCheck variant)
    {
        bool any = false, markedEquip = false;
        foreach (var item in Store.GetAllFormulaItems())
        {
            if (variant == MakeCheck.Rise && item.hasMaterial) continue;
            if (!Makeable(item, variant != MakeCheck.Fall)) continue;
            if (variant == MakeCheck.Rise && item.bagIndex is not (zqGameItemMgr.Panel_Bag or zqGameItemMgr.Panel_Equip)) continue;
            any = true;
            markedEquip |= item.bagIndex == zqGameItemMgr.Panel_Equip;
        }
        if (zqNewInfoMgr.HasInstance && zqNewInfoMgr.Instance is { } red)
        {
            if (any && variant != MakeCheck.Fall) red.CreateNewInfo(NewInfoType.Type_ItemMake);
            else if (!any && variant == MakeCheck.Fall) red.ClearNewInfo(NewInfoType.Type_ItemMake);
        }
        return (any, markedEquip && variant == MakeCheck.Rise);
    }

    static bool PlaysChangeSound => makeUpId == 0 && !(SkillParts.Windows?.ChangingJob ?? false);

    // ---- the lists ----------------------------------------------------------------------------------

    public static void msg_SCID_ROLE_BAG_NTF(int id, SC_ROLE_BAG_NTF m)
    {
        ClientLife.Current.Features.Tell<IBagListCame>(f => f.BagListComing());
        foreach (var rec in Records(m.m_Items))
        {
            if (Conf.GetItemById(rec.m_TID) is not { } t) continue;
            Store.createItem(rec, IsFashion(t) ? zqGameItemMgr.Panel_FBag : zqGameItemMgr.Panel_Bag);
        }
        ClientLife.Current.Features.Tell<IBagListCame>(f => f.BagListCame());
        bool makeable = MakeUpCheck(MakeCheck.Full).Any;
        RebuildWornTables();
        Ui?.UpdateBagNum();
        Store.SortUseItem();
        zqUICharacter.backWorld = true;
        Fashion?.RefreshFashionRed();
        Store.Tell(new BagChange(Bag: true, Worn: makeable));
    }

    public static void msg_SCID_ROLE_EQUIP_NTF(int id, SC_ROLE_EQUIP_NTF m)
    {
        var records = Records(m.m_Items).ToList();
        Debug.Log(DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture) + "  msg_SCID_ROLE_EQUIP_NTF count:" + records.Count);
        foreach (var rec in records)
        {
            if (Conf.GetItemById(rec.m_TID) is not { } t) continue;
            Store.createItem(rec, IsFashion(t) ? zqGameItemMgr.Panel_FEquip : zqGameItemMgr.Panel_Equip);
        }
        RebuildWornTables();
        if (Store.GetAllFormulaItems().Count > 0) MakeUpCheck(MakeCheck.Full);
        Fashion?.RefreshFashionRed();
        var hero = zqGameItemMgr.Hero;
        var snapshot = hero?.RefreshBuffBegin();
        RefreshEquipmentBuffs();
        if (hero != null && snapshot != null) hero.RefreshBuffEnd(snapshot);
        Store.Tell(new BagChange(Worn: true));
    }

    public static void msg_SCID_ROLE_LIMIT_NTF(int id, SC_ROLE_LIMIT_NTF m)
    {
        // The count holds ten places the bag does not show; a count below them is no bag size.
        if (m.m_MaxRoleBagCount < 10)
        {
            Debug.LogError("bag size " + m.m_MaxRoleBagCount.ToString(CultureInfo.InvariantCulture) + " from the server is below its 10 hidden places: the size " + Store.maxBagNum.ToString(CultureInfo.InvariantCulture) + " is kept");
            return;
        }
        Store.maxBagNum = m.m_MaxRoleBagCount - 10;
        Ui?.UpdateBagNum();
    }

    /// <summary>The floating line of a bonus gain: "giver's words" then the item in its quality's colour and its count.</summary>
    static string BonusGainLine(string giver, zqItemProperty t, int count)
    {
        string gold = zqConfDataMgr.GetColorHex(new Color(1f, 0.92156863f, 0.015686275f, 1f));
        return string.Format(CultureInfo.InvariantCulture, "[{0}]{1}[{2}]{3}[{4}]{5}", gold,
            string.Format(CultureInfo.InvariantCulture, Conf.GetShowStr("BonusGet") ?? "{0}", Engine.UI.UIMarkup.Escape(giver)),
            zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)), t.ShowName, gold, "x" + count.ToString(CultureInfo.InvariantCulture));
    }

    // ---- single notices -------------------------------------------------------------------------------

    public static void msg_SCID_ROLE_BAG_SINGLE_ENTER_NTF(int id, SC_ROLE_BAG_SINGLE_ENTER_NTF m)
    {
        var rec = m.m_Item;
        if (rec == null || Conf.GetItemById(rec.m_TID) is not { } t) return;
        var previous = Store.getItem(rec.m_UID);
        if (Ui is { m_bOpenTreaSure: true } capture)
        {
            // The gain is this stack's growth: another stack of the same template does not count against it.
            int before = previous?.count ?? 0;
            if (rec.m_CT > before)
                capture.m_lstopenTreasure.Add(new stTreasure(rec.m_UID, rec.m_TID, t.MaxNum == 1 ? 1 : rec.m_CT - before));
        }
        else if (Store.IsBonus && Ui is { } bonusUi)
        {
            bonusUi.ShowMsgLine(BonusGainLine(Store.BonusName, t, rec.m_CT));
            Store.BonusGainShown = true;
        }
        var item = Store.createItem(rec, IsFashion(t) ? zqGameItemMgr.Panel_FBag : zqGameItemMgr.Panel_Bag);
        ClientLife.Current.Features.Tell<IItemStackChanged>(f => f.ItemStackChanged(rec.m_TID));
        if (previous == null && m.m_EnterType == (int)EItemEnterType.ITEM_ENTER_TYPE_DEFAULT) item.newFlag = true;
        bool wornMarked = MakeUpCheck(MakeCheck.Rise).WornMarked;
        if (Ui is { } ui)
        {
            ui.RefreshTip();
            ui.UpdateBagNum();
            if (t.Class == zqGameItem.ClassPetdrug) ui.NotifyPetDrugEquip();
            ui.NotifyPetTrain();
        }
        if (t.Class == zqGameItem.ClassRune) Store.ShowOrClearSpellRedPoint();
        if (t.Class == zqGameItem.ClassArtifact) Store.ShowOrClearDivineEquipRedPoint();
        if (t.Class == zqGameItem.ClassFashion) Fashion?.RefreshFashionRed();
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        ClientLife.Current.Features.Tell<IItemsChanged>(f => f.ItemsChanged());
        // The stack the make-up is making is drawn by the make-up's answer, not here.
        bool made = makeUpId != 0 && makeUpId == rec.m_TID;
        Store.Tell(new BagChange(Bag: !made, Worn: wornMarked, Fashion: t.Class == zqGameItem.ClassFashion, Stack: previous != null ? rec.m_UID : 0));
    }

    public static void msg_SCID_ROLE_BAG_SINGLE_LEAVE_NTF(int id, SC_ROLE_BAG_SINGLE_LEAVE_NTF m)
    {
        if (Store.getItem(m.m_ItemUUID) is not { } item || Conf.GetItemById(item.templateID) is null) return;
        Store.RemoveItem(m.m_ItemUUID);
        ClientLife.Current.Features.Tell<IItemStackChanged>(f => f.ItemStackChanged(item.templateID));
        ClientLife.Current.Features.Tell<IItemLeavingBag>(f => f.ItemLeavingBag(m.m_ItemUUID));
        SaleLeft(m.m_ItemUUID);
        ClientLife.Current.Features.Tell<IItemLeftBag>(f => f.ItemLeftBag(m.m_ItemUUID));
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        MakeUpCheck(MakeCheck.Fall);
        Ui?.UpdateBagNum();
        ItemsChanged(fashion: item.itemClass == zqGameItem.ClassFashion);
        Store.Tell(new BagChange(Bag: true, Fashion: item.itemClass == zqGameItem.ClassFashion));
    }

    // A bag or worn change: the fashion red point (for a fashion piece), the rune and artifact windows.
    static void ItemsChanged(bool fashion)
    {
        if (fashion) Fashion?.RefreshFashionRed();
        ClientLife.Current.Features.Tell<IItemsChanged>(f => f.ItemsChanged());
    }

    /// <summary>The fashion's red points, which the fashion pieces' changes redraw (none without the fashion).</summary>
    static IFashionPieces? Fashion => ClientLife.Current.Features.One<IFashionPieces>();

    public static void msg_SCID_ROLE_EQUIP_SINGLE_ENTER_NTF(int id, SC_ROLE_EQUIP_SINGLE_ENTER_NTF m)
    {
        var rec = m.m_Item;
        if (rec == null || Conf.GetItemById(rec.m_TID) is not { } t) return;
        var previous = Store.getItem(rec.m_UID);
        Store.createItem(rec, IsFashion(t) ? zqGameItemMgr.Panel_FEquip : zqGameItemMgr.Panel_Equip);
        MakeUpCheck(MakeCheck.Rise);
        RebuildWornTables();
        RefreshEquipmentBuffs();
        if (Ui is { } ui)
        {
            if (previous == null && PlaysChangeSound) ui.PlayAudio(ChangeEquipSound, 1f);
            ui.HideTip(true);
            if (ui.jiesuanWnd != null) ui.ShowMsgLine(Conf.GetShowStr("EquipSuccess"), 1f, 0.92156863f, 0.015686275f, 1f, 0, false);
        }
        Store.ShowOrClearDivineEquipRedPoint();
        ItemsChanged(fashion: t.Class == zqGameItem.ClassFashion);
        Store.Tell(new BagChange(Worn: true, Fashion: t.Class == zqGameItem.ClassFashion));
    }

    public static void msg_SCID_ROLE_EQUIP_SINGLE_LEAVE_NTF(int id, SC_ROLE_EQUIP_SINGLE_LEAVE_NTF m)
    {
        if (Store.getItem(m.m_ItemUUID) is not { } item)
        {
            Debug.LogWarning("zqItemMsg.msg_SCID_ROLE_EQUIP_SINGLE_LEAVE_NTF can't find item id:" + id + " uuid:" + m.m_ItemUUID);
            return;
        }
        if (Conf.GetItemById(item.templateID) is null)
        {
            Debug.LogWarning("zqItemMsg.msg_SCID_ROLE_EQUIP_SINGLE_LEAVE_NTF can't find item id:" + id + " uuid:" + m.m_ItemUUID + " templateId:" + item.templateID);
            return;
        }
        Store.RemoveItem(m.m_ItemUUID);
        RebuildWornTables();
        RefreshEquipmentBuffs();
        ItemsChanged(fashion: item.itemClass == zqGameItem.ClassFashion);
        if (Ui is { } ui)
        {
            if (PlaysChangeSound) ui.PlayAudio(ChangeEquipSound, 1f);
            ui.HideTip(true);
            if (item.itemClass == zqGameItem.ClassPetdrug) ui.NotifyPetDrugEquip();
            ui.NotifyPetTrain();
        }
        Store.Tell(new BagChange(Worn: true, Fashion: item.itemClass == zqGameItem.ClassFashion));
    }
}

