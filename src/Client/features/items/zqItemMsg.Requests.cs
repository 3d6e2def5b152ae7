namespace ZQ;

// The item requests the windows send and the replies that follow them. A sender builds one
// request and returns at once; the store changes only when the item notices arrive.
public static partial class zqItemMsg
{
    /// <summary>The box templates whose pets go to the pet-draw panel: 173 and the three cards.</summary>
    static bool IsSpecialBox(int tid) => tid is 173 or 84 or 85 or 86;

    static bool Send(CMessage m) => ZQNetGlobal.Request(m);

    /// <summary>Sends a request whose reply the windows wait for behind the wait mask; a refusal lets them go.</summary>
    static void Awaited(CMessage m, ushort reply)
    {
        PendingRequests.Await(m, null, true, reply);
        Send(m);
    }

    static void Sound(string path) => Ui?.PlayAudio(path, 1f);

    /// <summary>Text bytes another player or the server wrote: up to the first zero byte, trimmed.</summary>
    static string Text(byte[]? bytes)
    {
        if (bytes == null) return string.Empty;
        int end = Array.IndexOf(bytes, (byte)0);
        return Encoding.UTF8.GetString(bytes, 0, end < 0 ? bytes.Length : end).Trim();
    }

    static string HeroName => Db?.MainCharBaseProp?.Name ?? string.Empty;

    /// <summary>An opening's answer: the end of the grants it brings; a refused one ends with its error.</summary>
    static PendingRequests.Answer UseAnswer(Action? lost = null) =>
        PendingRequests.Answer.Coded<SC_ROLE_USEITEM_END_ACK>(SC_ROLE_USEITEM_END_ACK.static_id, a => a.m_Error == 0, lost: lost);

    /// <summary>An item used (a box opened): kept until the end of what it brings, asked again after a reconnect.</summary>
    public static bool notifyUseItem(ulong uid, int count, eUseType type, zqGameItem? item)
    {
        bool special = type == eUseType.eUT_OpenTreasure && item != null && IsSpecialBox(item.FashionID);
        if (special)
        {
            s_bUsingItem = true;
            s_nUsingItemId = item!.FashionID;
            s_lstTemplate.Clear();
        }
        // A refused opening brings no pets to show.
        PendingRequests.Send(new CS_ROLE_USEITEM_REQ { m_UUID = uid, m_Count = count, m_UseType = (byte)type }, UseAnswer(special ? () =>
        {
            s_bUsingItem = false;
            s_nUsingItemId = 0;
        } : null));
        Sound(AcceptPrizeSound);
        return true;
    }

    public static bool notifyUseItemWithSelect(ulong uid, int count, int index, eUseType type)
    {
        PendingRequests.Send(new CS_ROLE_USEITEM_WITH_SELECT_REQ { m_UUID = uid, m_Count = count, m_Choice = index, m_UseType = (byte)type }, UseAnswer());
        Sound(AcceptPrizeSound);
        return true;
    }

    /// <summary>The make-up: kept until the made item comes (a refusal is the gate's line alone), asked again after a reconnect.</summary>
    public static bool notifyMakeUp()
    {
        if (Store.upItem is not { } up || Store.getItem(up.instanceID) == null) return false;
        var req = new CS_ROLE_PROD_REQ { m_DBID = up.instanceID };
        if (Conf.GetFormula(up.templateID) is { } row)
        {
            int n = 0;
            for (int i = 1; i <= 5; i++)
            {
                int tid = zqConfDataMgr.IntOr(row, string.Format(CultureInfo.InvariantCulture, "U{0}.ItemID", i));
                if (tid == 0) break;
                req.m_OtherDBID[n++] = Store.getItemUIDByTID(tid);
            }
            req.m_Count = n;
            makeUpId = zqConfDataMgr.IntOr(row, "P1.ItemID");
        }
        PendingRequests.Send(req, new PendingRequests.Answer(SC_ROLE_PROD_ACK.static_id) { Lost = () => makeUpId = 0 });
        return true;
    }

    /// <summary>Keeps the hero's battle value for the later comparison and asks to wear (1) or take off (0) a piece.</summary>
    public static bool notifyEquipItem(ulong uuid, int isEquip)
    {
        if (Ui is { } ui) ui.playerScore = zqConfDataMgr.PlayerScore();
        Send(new CS_ROLE_EQUIP_REQ { m_ItemUUID = uuid, m_IsEquip = (byte)isEquip });
        return true;
    }

    /// <summary>
    /// Sells (melts, decomposes) one item: kept until the gate's event answer, asked again after a
    /// reconnect; a melt under way waits for this uid's leave notice.
    /// </summary>
    public static bool notifyProcessItem(ulong uuid, int type)
    {
        bool counted = m_bBeginSaleSpell || m_bBeginSaleDivineEquip;
        if (counted) s_pendingSales.Add(uuid);
        // A refused one never leaves the bag: it stops counting, and the melt it was the last of is over.
        PendingRequests.Send(new CS_ROLE_EVENT_REQ { m_EventType = (byte)type, m_ItemUUID = uuid }, new PendingRequests.Answer(SC_ROLE_EVENT_ACK.static_id)
        {
            Lost = counted ? () =>
            {
                if (s_pendingSales.Remove(uuid) && s_pendingSales.Count == 0) m_bBeginSaleSpell = m_bBeginSaleDivineEquip = false;
            } : null,
            // Answered again after a reconnect, the sale came without its leave notice.
            Answered = counted ? () =>
            {
                if (SaleLeft(uuid)) zqUILoading.ActiveSmallLoadingUI(false, 60);
            } : null,
        });
        return true;
    }

    /// <summary>An item id written as text (a window's field, a chat link): decimal digits only; anything else is no id.</summary>
    public static bool TryParseItemId(string? text, out ulong id)
    {
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id)) return true;
        Debug.LogWarning("item id text is not a number: '" + text + "'");
        return false;
    }

    public static bool notifyItemConcise(string itemId, string protectId)
    {
        if (!TryParseItemId(itemId, out ulong item) || !TryParseItemId(protectId, out ulong protect)) return false;
        Awaited(new CS_ROLE_ITEM_ARTIFACT_REFRESH_REQ { m_ItemDBID = item, m_UseProtect = protect }, SC_ROLE_ITEM_ARTIFACT_REFRESH_ACK.static_id);
        return true;
    }

    public static bool notifyItemInherit(string fromId, string toId)
    {
        if (!TryParseItemId(fromId, out ulong from) || !TryParseItemId(toId, out ulong to)) return false;
        Awaited(new CS_ROLE_ITEM_ARTIFACT_MERGE_REQ { m_FromItemDBID = from, m_ToItemDBID = to }, SC_ROLE_ITEM_ARTIFACT_MERGE_ACK.static_id);
        return true;
    }

    /// <summary>The upgrade request; the materials go with the server's own choice, so none are listed.</summary>
    public static bool notifyItemUp(string uuid, ulong[]? materials, byte upType, int useProtect)
    {
        if (!TryParseItemId(uuid, out ulong item)) return false;
        if (Store.upItem is { } up) Store.tempItem = up.Clone();
        Awaited(new CS_ROLE_ITEMUP_RPT { m_UpType = upType, m_ItemUUID = item, m_Count = 0, m_UseProtect = useProtect }, SC_ROLE_ITEMUP_NTF.static_id);
        Sound(StrengthenSound);
        return true;
    }

    /// <summary>What the player is told when a gem request's answer never came and the gate's records show it not done.</summary>
    public const string GemOnNotDone = "宝石镶嵌失败！", GemOffNotDone = "宝石摘除失败！", GemMergeNotDone = "宝石合成失败！", GemReplaceNotDone = "宝石转换失败！";

    /// <summary>The gem template in a piece's hole as the store holds it (0: empty or no such piece).</summary>
    static int GemInHole(ulong item, int hole) => Store.getItem(item) is { gemList: { } gems } && hole >= 0 && hole < gems.Length ? gems[hole]?.m_TID ?? 0 : 0;

    static int GemsHeld(int tid) => tid == 0 ? 0 : Store.GetItemCount(tid);

    /// <summary>
    /// A gem set: kept until its answer comes; one never answered is settled by the piece the gate
    /// sends back (the gem in its hole: set, and shown as the answer would have).
    /// </summary>
    public static bool notifyGemOn(int hole, ulong item, ulong gem)
    {
        int tid = Store.getItem(gem)?.templateID ?? 0;
        PendingRequests.Send(new CS_ROLE_HOLE_ON_REQ { m_Hole = new SROLE_HOLE_ON { m_HoleIndex = (byte)hole, m_ItemUUID = item, m_OtherUUID = gem } },
            new PendingRequests.Answer(SC_ROLE_HOLE_ON_ACK.static_id)
            {
                Is = m => m is SC_ROLE_HOLE_ON_ACK { m_Error: 0 },
                Refuses = m => m is SC_ROLE_HOLE_ON_ACK { m_Error: not 0 },
                Settle = new PendingRequests.Settlement { Done = () => tid != 0 && GemInHole(item, hole) == tid, Told = () => GemOnDone(hole), NotDoneText = GemOnNotDone },
            });
        return true;
    }

    /// <summary>A gem taken out: kept until its answer comes; one never answered is settled by the piece's hole the gate sends back (empty: taken).</summary>
    public static bool notifyGemOff(int hole, ulong item)
    {
        bool held = GemInHole(item, hole) != 0;
        PendingRequests.Send(new CS_ROLE_HOLE_OFF_REQ { m_Hole = new SROLE_HOLE_OFF { m_HoleIndex = (byte)hole, m_ItemUUID = item } },
            new PendingRequests.Answer(SC_ROLE_HOLE_OFF_ACK.static_id)
            {
                Is = m => m is SC_ROLE_HOLE_OFF_ACK { m_Error: 0 },
                Refuses = m => m is SC_ROLE_HOLE_OFF_ACK { m_Error: not 0 },
                Settle = new PendingRequests.Settlement { Done = () => !held || GemInHole(item, hole) == 0, Told = () => GemOffDone(item), NotDoneText = GemOffNotDone },
            });
        return true;
    }

    /// <summary>Two gems exchanged for one: kept until its answer comes; one never answered is settled by the bag (the first gem's count down).</summary>
    public static bool notifyGemReplace(ulong uid1, ulong uid2)
    {
        int tid = Store.getItem(uid1)?.templateID ?? 0, before = GemsHeld(tid), spent = uid1 == uid2 || Store.getItem(uid2)?.templateID == tid ? 2 : 1;
        PendingRequests.Send(new CS_ROLE_HOLE_REFRESH_REQ { m_Hole = new SROLE_HOLE_REFRESH { m_ItemUUID = uid1, m_Item2UUID = uid2 } },
            new PendingRequests.Answer(SC_ROLE_HOLE_REFRESH_ACK.static_id)
            {
                Is = m => m is SC_ROLE_HOLE_REFRESH_ACK { m_Error: 0 },
                Refuses = m => m is SC_ROLE_HOLE_REFRESH_ACK { m_Error: not 0 },
                Settle = new PendingRequests.Settlement { Done = () => tid != 0 && GemsHeld(tid) <= before - spent, Told = () => { }, NotDoneText = GemReplaceNotDone },
            });
        return true;
    }

    public const int MaxGemMerge = 10000, GemsPerMerge = 3;

    static Dictionary<int, int> GemCounts() => Store.GetGemInBag(0).GroupBy(g => g.templateID).ToDictionary(g => g.Key, g => g.Sum(i => i.count));

    /// <summary>
    /// A merge: kept until its answer comes; one never answered is settled by the bag the gate
    /// sends back (the source gems spent: merged, and shown as the answer would have).
    /// </summary>
    public static bool notifyGemMerge(ulong gem, int count)
    {
        int n = Math.Min(count, MaxGemMerge), tid = Store.getItem(gem)?.templateID ?? 0, before = GemsHeld(tid);
        var gems = GemCounts();
        PendingRequests.Send(new CS_ROLE_HOLE_MERGE2_REQ { m_Hole = new SROLE_HOLE_MERGE2 { m_ItemUUID = gem, m_Count = n } },
            new PendingRequests.Answer(SC_ROLE_HOLE_MERGE2_ACK.static_id)
            {
                Is = m => m is SC_ROLE_HOLE_MERGE2_ACK { m_Error: 0 },
                Refuses = m => m is SC_ROLE_HOLE_MERGE2_ACK { m_Error: not 0 },
                Settle = new PendingRequests.Settlement
                {
                    Done = () => tid != 0 && n > 0 && GemsHeld(tid) <= before - n * GemsPerMerge,
                    // The gem made is the one the bag holds more of now.
                    Told = () => GemMergeDone(GemCounts().FirstOrDefault(g => g.Value > gems.GetValueOrDefault(g.Key)).Key, n),
                    NotDoneText = GemMergeNotDone,
                },
            });
        return true;
    }

    public static bool notifyLockItem(ulong uuid, int isLock)
    {
        Send(new CS_LOCK_RPT { m_LockType = (int)ELockType.ROLE_ITEM_LOCK, m_Lock = isLock, m_UUID = uuid });
        Sound(ChangeEquipSound);
        return true;
    }

    /// <summary>Two fashion pieces merged: kept until its answer comes (a refusal is the gate's line alone), asked again after a reconnect.</summary>
    public static bool Send_CS_ROLE_AVATAR_MERGE_REQ(ulong dbid1, ulong dbid2, ulong boxId) => PendingRequests.Request(new CS_ROLE_AVATAR_MERGE_REQ { m_DBID1 = dbid1, m_DBID2 = dbid2, m_BoxID = boxId }, SC_ROLE_AVATAR_MERGE_ACK.static_id);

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

    /// <summary>A use of the worn pet drug: kept until its answer comes; a refusal is not shown.</summary>
    public static bool Send_CS_USE_PETDRUG_REQ(int templateId)
    {
        PendingRequests.Send(new CS_USE_PETDRUG_REQ { m_ItemID = templateId }, PendingRequests.Answer.Coded<SC_USE_PETDRUG_ACK>(SC_USE_PETDRUG_ACK.static_id, a => a.m_Error == 0));
        return true;
    }

    /// <summary>Said when the gate answers a pet drug's wearing with another drug worn.</summary>
    public const string PetDrugNotSetText = "战魂药剂装备失败！";

    /// <summary>
    /// The pet drug worn (0: taken off): kept until its answer, which names the drug worn after; a
    /// different one is the refusal, said in red.
    /// </summary>
    public static bool Send_CS_SET_PETDRUG_REQ(int templateId)
    {
        PendingRequests.Send(new CS_SET_PETDRUG_REQ { m_ItemID = templateId }, PendingRequests.Answer.Coded<SC_SET_PETDRUG_ACK>(SC_SET_PETDRUG_ACK.static_id,
            a => a.m_ItemID == templateId, lost: () => Ui?.ShowMsgLine(PetDrugNotSetText, MSGCOLOR.Red)));
        return true;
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

    static IRoleWindowItemReplies? RoleWnd => ClientLife.Current.Features.One<IRoleWindowItemReplies>();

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

    static void GemOnDone(int hole) => RoleWnd?.GemOnDone(hole);

    /// <summary>A gem taken out: the role window shows the piece's upgrade panel again, its holes as the gate holds them.</summary>
    public static void msg_SCID_ROLE_HOLE_OFF_ACK(int id, SC_ROLE_HOLE_OFF_ACK m)
    {
        if (m.m_Error == 0 && m.m_Hole != null) GemOffDone(m.m_Hole.m_ItemUUID);
    }

    static void GemOffDone(ulong item) => Ui?.ShowUpPanel(item);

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

    static void GemMergeDone(int made, int count)
    {
        Store.createGemId = made;
        Store.createGemCount = count;
        RoleWnd?.GemMergeDone();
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
