namespace ZQ;

// The answers to the item requests, the bonus parcels and the pet drugs' notices.
public static partial class zqItemMsg
{
    /// <summary>Text bytes another player or the server wrote: up to the first zero byte, trimmed.</summary>
    static string Text(byte[]? bytes)
    {
        if (bytes == null) return string.Empty;
        int end = Array.IndexOf(bytes, (byte)0);
        return Encoding.UTF8.GetString(bytes, 0, end < 0 ? bytes.Length : end).Trim();
    }

    static string HeroName => Db?.MainCharBaseProp?.Name ?? string.Empty;

    /// <summary>
    /// The newest bonus fetched: kept until its end notice, asked again after a reconnect; one no
    /// longer open leaves the list with its own notice, which is the refusal.
    /// </summary>
    public static bool notifyGetBonus()
    {
        if (Store.bonusList.Count == 0)
        {
            Ui?.RefreshBonus();
            return false;
        }
        var bonus = Store.bonusList[^1];
        ulong uid = bonus.uid;
        // An answer repeated after a reconnect comes without the bag's notices (the re-login sent
        // the whole bag): the gain is then told from the bag's growth since the fetch was sent.
        var had = BagCounts();
        Store.BonusGainShown = false;
        PendingRequests.Send(new CS_BONUS_FETCH_REQ { m_UID = uid }, new PendingRequests.Answer(SC_BONUS_FETCH_END_NTF.static_id, SC_BONUS_DATA_LEAVE_NTF.static_id)
        {
            Is = m => m is SC_BONUS_FETCH_END_NTF e && e.m_UID == uid,
            Refuses = m => m is SC_BONUS_DATA_LEAVE_NTF l && l.m_UID == uid,
            Answered = () =>
            {
                if (!Store.BonusGainShown) TellBagGrowth(bonus.fromName, had);
                Store.BonusGainShown = false;
            },
        });
        return true;
    }

    /// <summary>What the bags hold, by template.</summary>
    static Dictionary<int, int> BagCounts() => Store.itemDB.Values
        .Where(i => i.bagIndex is zqGameItemMgr.Panel_Bag or zqGameItemMgr.Panel_FBag)
        .GroupBy(i => i.templateID).ToDictionary(g => g.Key, g => g.Sum(i => i.count));

    static void TellBagGrowth(string giver, Dictionary<int, int> had)
    {
        if (Ui is not { } ui) return;
        foreach (var (tid, count) in BagCounts())
        {
            int gain = count - had.GetValueOrDefault(tid);
            if (gain > 0 && Conf.GetItemById(tid) is { } t) ui.ShowMsgLine(BonusGainLine(giver, t, gain));
        }
    }

    // ---- replies ----------------------------------------------------------------------------------

    public static void msg_SCID_ROLE_USEITEM_START_ACK(int id, SC_ROLE_USEITEM_START_ACK m)
    {
        if (m.m_UseType != (byte)eUseType.eUT_OpenTreasure || Ui is not { } ui) return;
        ui.m_lstopenTreasure.Clear();
        ui.m_bOpenTreaSure = true;
    }

    public static void msg_SCID_ROLE_USEITEM_END_ACK(int id, SC_ROLE_USEITEM_END_ACK m)
    {
        if (m.m_UseType == (byte)eUseType.eUT_OpenTreasure && Ui is { } ui)
        {
            ui.m_bOpenTreaSure = false;
            if (ui.m_lstopenTreasure.Count == 0)
            {
                if (s_bUsingItem && s_nUsingItemId is 84 or 85 or 86)
                    ui.ShowMsgLine(s_nUsingItemId switch { 84 => "使用周卡成功！", 85 => "使用月卡成功！", _ => "使用终身卡成功！" }, MSGCOLOR.White);
            }
            else ui.ShowTreasureResultWnd(true);
            // The pets the opening brought are presented one by one in the summon window's card show.
            if (s_bUsingItem && s_lstTemplate.Count > 0 && ClientLife.Current.Features.One<IMallShops>() is { MallMade: true } mall) mall.OpenPetDraw(true);
            ui.RefreshTownQuickItem();
        }
        s_bUsingItem = false;
        s_nUsingItemId = 0;
    }

    public static void msg_SCID_ROLE_PROD_ACK(int id, SC_ROLE_PROD_ACK m)
    {
        // The make-up is complete: the change sound and the product's bag refresh come back.
        makeUpId = 0;
        if (Records(m.m_Items).FirstOrDefault() is not { } first) return;
        Store.createItemId = first.m_UID;
        Store.upItem = Store.getItem(first.m_UID);
        if (Store.upItem is { hasMaterial: false } && zqNewInfoMgr.HasInstance) zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_ItemMake);
        RoleWnd?.MakeUpDone();
    }

    public static void msg_SCID_ROLE_ITEMUP_NTF(int id, SC_ROLE_ITEMUP_NTF m)
    {
        if (ClientLife.Current.Features.One<IDivinePieces>()?.ItemUpCame(m) == true) return;
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (Store.getItem(m.m_ItemUUID) is not { } item) return;
        bool special = item.itemClass is zqGameItem.ClassRune or zqGameItem.ClassArtifact;
        if (item.itemClass == zqGameItem.ClassRune) ClientLife.Current.Features.One<IRunePieces>()?.ItemUpCame(m.m_ItemUUID, m.m_OK == 1);
        if (!special && m.m_OK == 1)
        {
            RoleWnd?.ItemUpDone(m.m_ItemUUID, true);
            return;
        }
        if (!special) Ui?.ShowMsgLine(Conf.GetShowStr("ItemUpFail"), 1f, 0f, 0f, 1f, 0, false);
        RoleWnd?.ItemUpDone(m.m_ItemUUID, false);
    }

    public static void msg_SCID_ROLE_ITEMUP_ACK(int id, SC_ROLE_ITEMUP_ACK m) { }
    public static void msg_SCID_ROLE_SUIT_NTF(int id, SC_ROLE_SUIT_NTF m) { }
    /// <summary>A gem set: the role window plays its effect; a refusal (told by its own line) changes nothing.</summary>
    public static void msg_SCID_ROLE_HOLE_ON_ACK(int id, SC_ROLE_HOLE_ON_ACK m)
    {
        if (m.m_Error == 0 && m.m_Hole != null) GemOnDone(m.m_Hole.m_HoleIndex);
    }

    /// <summary>A gem taken out: the role window shows the piece's upgrade panel again, its holes as the gate holds them.</summary>
    public static void msg_SCID_ROLE_HOLE_OFF_ACK(int id, SC_ROLE_HOLE_OFF_ACK m)
    {
        if (m.m_Error == 0 && m.m_Hole != null) GemOffDone(m.m_Hole.m_ItemUUID);
    }

    public static void msg_SCID_ROLE_HOLE_REFRESH_ACK(int id, SC_ROLE_HOLE_REFRESH_ACK m)
    {
        if (m.m_Error != 0 || m.m_Drops is not { m_Count: > 0 } drops || drops.m_List.Length == 0 || drops.m_List[0] is not { } d) return;
        Store.createGemId = (int)d.m_TemplateID;
    }

    public static void msg_SCID_ROLE_HOLE_MERGE_ACK(int id, SC_ROLE_HOLE_MERGE2_ACK m)
    {
        if (m.m_Error != 0) return;
        if (m.m_Drops is { m_Count: > 0 } drops && drops.m_List.Length > 0 && drops.m_List[0] is { } d) GemMergeDone((int)d.m_TemplateID, d.m_Count);
    }

    public static void msg_SCID_ROLE_ITEM_ARTIFACT_REFRESH_ACK(int id, SC_ROLE_ITEM_ARTIFACT_REFRESH_ACK m) => ClientLife.Current.Features.One<IDivinePieces>()?.ConciseCame(m);

    /// <summary>The inherit reply: whatever its outcome the request is over; a refusal was told by the gate's line.</summary>
    public static void msg_SCID_ROLE_ITEM_ARTIFACT_MERGE_ACK(int id, SC_ROLE_ITEM_ARTIFACT_MERGE_ACK m) => ClientLife.Current.Features.One<IDivinePieces>()?.InheritCame(m);

    public static void msg_SCID_ROLE_AVATAR_MERGE_ACK(int id, SC_ROLE_AVATAR_MERGE_ACK m)
    {
        foreach (var rec in Records(m.m_Items)) Store.createItem(rec, zqGameItemMgr.Panel_FBag);
        ulong made = Records(m.m_Items).FirstOrDefault()?.m_UID ?? 0;
        ClientLife.Current.Features.One<IFashionPieces>()?.Merged(made);
    }

    /// <summary>The convert's answer: what came is shown by the panel; the pieces and fragments came through the item notices.</summary>
    public static void msg_SCID_ROLE_AVATAR_NEW_MERGE_ACK(int id, SC_ROLE_AVATAR_NEW_MERGE_ACK m) => ClientLife.Current.Features.One<IFashionPieces>()?.Converted(m.m_Items);

    // ---- bonus parcels ---------------------------------------------------------------------------

    static void AddBonus(BonusData? d)
    {
        if (d == null) return;
        string name = Text(d.m_Name);
        if (name == HeroName) return;
        Store.bonusList.Add(new zqBonusItem { uid = d.m_UID, fromName = name });
    }

    public static void msg_SCID_BONUS_DATA_NTF(int id, SC_BONUS_DATA_NTF m)
    {
        Store.bonusList.Clear();
        int n = m.m_Data == null ? 0 : Math.Clamp(m.m_Count, 0, m.m_Data.Length);
        for (int i = 0; i < n; i++) AddBonus(m.m_Data![i]);
        Ui?.RefreshBonus();
    }

    public static void msg_SCID_BONUS_DATA_ENTER_NTF(int id, SC_BONUS_DATA_ENTER_NTF m)
    {
        AddBonus(m.m_Data);
        Ui?.RefreshBonus();
    }

    public static void msg_SCID_BONUS_DATA_LEAVE_NTF(int id, SC_BONUS_DATA_LEAVE_NTF m)
    {
        int at = Store.bonusList.FindIndex(b => b.uid == m.m_UID);
        if (at < 0) return;
        Store.bonusList.RemoveAt(at);
        Ui?.ShowMsgLine(Conf.GetShowStr("BonusEnd"), 1f, 0.92156863f, 0.015686275f, 1f, 0, false);
        Ui?.RefreshBonus();
    }

    public static void msg_SCID_BONUS_FETCH_BEGIN_NTF(int id, SC_BONUS_FETCH_BEGIN_NTF m)
    {
        Store.IsBonus = true;
        int at = Store.bonusList.FindIndex(b => b.uid == m.m_UID);
        if (at < 0) return;
        Store.BonusName = Store.bonusList[at].fromName;
        Store.bonusList.RemoveAt(at);
        Ui?.RefreshBonus();
    }

    public static void msg_SCID_BONUS_FETCH_END_NTF(int id, SC_BONUS_FETCH_END_NTF m) => Store.IsBonus = false;

    // ---- pet drugs ----------------------------------------------------------------------------------

    public static void msg_SCID_SET_PETDRUG_ACK(int id, SC_SET_PETDRUG_ACK m)
    {
        Store.m_equipPetDrugID = Store.GetItemByTid(m.m_ItemID)?.templateID ?? 0;
        Ui?.NotifyPetDrugEquip();
    }

    public static void msg_SCID_USE_PETDRUG_ACK(int id, SC_USE_PETDRUG_ACK m) => Debug.Log("msg_SCID_USE_PETDRUG_ACK");

    public static void msg_SCID_USE_PETDRUG_NTF(int id, SC_USE_PETDRUG_NTF m)
    {
        if (Db?.MainCharBaseProp is { } hero && m.m_DBID == hero.DBID)
        {
            Store.UsePetDrug(m.m_ItemID);
            return;
        }
        Ui?.AddPetDrugScroll(new stPetDrugScroll { actorDBID = m.m_DBID, actorName = Text(m.m_RoleName), itemID = m.m_ItemID, militaryLevel = m.m_MilitaryLevel });
    }
}
