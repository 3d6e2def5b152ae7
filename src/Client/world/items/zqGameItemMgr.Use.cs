namespace ZQ;

// Items the hero uses rather than looks at: opening treasure boxes (at most ten a request, only
// with their key, never into a full bag) and the worn pet drug.
public sealed partial class zqGameItemMgr
{
    public const int MaxBoxesPerOpen = 10;
    public const string PetBagFullText = "您的战魂物品背包已满，请先清理！", RuneBagFullText = "您的符文背包已满，请先清理！", NoKeyText = "不足，无法开启宝箱";

    /// <summary>How many boxes one open request asks for: null when the key is missing (count 0 = as many as allowed).</summary>
    public int? BoxesToOpen(zqGameItem box, int count)
    {
        if (box.UseCostItemId == 0) return Math.Min(box.count, MaxBoxesPerOpen);
        if (GetItemByTid(box.UseCostItemId) is not { count: not 0 } key) return null;
        int n = count != 0 ? count : Math.Min(box.count, key.count);
        return Math.Min(n, MaxBoxesPerOpen);
    }

    /// <summary>Sends the open request of a box; false (after telling the player why) when its key is missing or a bag is full.</summary>
    public bool OnUseItem(zqGameItem box, int count)
    {
        if (BoxesToOpen(box, count) is not { } n)
        {
            buyKeyID = box.UseCostItemId;
            BoxCount = count != 0 ? count : box.count;
            Ui?.ShowMsgLine(GetItemNameByItemId(box.UseCostItemId) + NoKeyText, MSGCOLOR.Yellow);
            return false;
        }
        if (CheckBag()) return false;
        zqItemMsg.notifyUseItem(box.instanceID, n, eUseType.eUT_OpenTreasure, box);
        return true;
    }

    /// <summary>True (after showing why) when the bag, the pet item bag or the rune bag is full.</summary>
    public bool CheckBag()
    {
        if (Ui is { } ui && ui.CheckBagFull(0)) return true;
        if (ClientLife.Current.Features.One<IPetPieces>() is { PetStoreMade: true } pets && pets.PetItemBagBlankCount == 0)
        {
            Ui?.ShowMsgLine(PetBagFullText, MSGCOLOR.Yellow);
            return true;
        }
        if (GetSpellBagBlankCount() == 0)
        {
            Ui?.ShowMsgLine(RuneBagFullText, MSGCOLOR.Yellow);
            return true;
        }
        return false;
    }

    public void SetPetDrugInfo(int id, uint times)
    {
        m_lastUsePetDrugTimes = times;
        m_equipPetDrugID = id;
        Ui?.NotifyPetDrugEquip();
    }

    /// <summary>One use of a pet drug by the hero (the fight HUD's rule).</summary>
    public void UsePetDrug(int templateId) => zqPetDrugSkillShortCutIcon.UsePetDrug(templateId);
}

public sealed partial class zqGameItemMgr
{
    /// <summary>The store's copy of a pet bag item, by its uid (the shared item windows read it): its gems, upgrade, lock and score.</summary>
    public zqGameItem createPetItem(SXITEM rec, int bagIndex = -1)
    {
        bool existed = petItemDB.TryGetValue(rec.m_UID, out var item);
        if (!existed) petItemDB[rec.m_UID] = item = new zqGameItem();
        item!.bagIndex = bagIndex;
        return Refill(item, rec, existed);
    }

    /// <summary>No pet drug is worn while a drug of an owned pet is held (the pet-drug red point).</summary>
    public bool HasPetDrugToWear()
    {
        if (m_equipPetDrugID != 0 || ClientLife.Current.Features.One<IPetPieces>() is not { PetStoreMade: true } pets) return false;
        foreach (var drug in GetAllPetDrug())
            if (Conf.GetTable("petdrug")?[drug.templateID] is zqHashtable row && pets.PetOfTemplate((uint)zqConfDataMgr.IntOr(row, "petid")) != null)
                return true;
        return false;
    }
}

public sealed partial class zqGameItemMgr
{
    /// <summary>Whether the hero may wear the item; the reason text ("JobWrong", "LevelWrong") when not.</summary>
    public bool CanEquip(zqGameItem item, out string reason) => item.CanEquip(Hero, out reason);
}
