namespace ZQ;

/// <summary>How an item is used: 1 an ordinary use, 2 opening a treasure box.</summary>
public enum eUseType : byte { eUT_Invalid = 0, eUT_Normal = 1, eUT_OpenTreasure = 2 }

// The item requests the windows and the features send, the state of those under way and the
// steps their answers settle by. A sender builds one request and returns at once; the store changes
// only when the item notices arrive, which the items' own part of this class handles.
public static partial class zqItemMsg
{
    // The requests under way, of one life (a new life starts with none); their names
    // (m_bBeginSaleSpell, s_bUsingItem, makeUpId, ...) are written from zqItemMsgState.
    static zqItemMsgState S => ClientLife.Current.Own<zqItemMsgState>();

    public const string ChangeEquipSound = "$UI_sound_1/change_equip.wav", AcceptPrizeSound = "$UI_sound_1/accept_prize.wav",
        StrengthenSound = "$UI_sound_1/strengthen_equip.wav";

    /// <summary>The requests' context as a new life has it.</summary>
    public static void ResetPending()
    {
        m_bBeginSaleSpell = m_bBeginSaleDivineEquip = s_bUsingItem = false;
        m_iSaleSpellNum = m_iSaleSpellReceiveNum = m_iSaleDivineEquipNum = m_iSaleDivineEquipReceiveNum = 0;
        s_nUsingItemId = makeUpId = iSpellJinhua = iDivineEquipStone = iDivineEquipStarDust = 0;
        s_lstTemplate.Clear();
        s_pendingSales.Clear();
    }

    static zqGameItemMgr Store => zqGameItemMgr.Instance!;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGlobalDatabase? Db => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;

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

    /// <summary>
    /// A melt or decomposition counts only the uids it sent, gone from the bag (their leave notice,
    /// or the answer to a sale whose notice the re-login's whole bag stood for): the last one ends it.
    /// </summary>
    static bool SaleLeft(ulong uid)
    {
        if (!s_pendingSales.Remove(uid)) return false;
        if (s_pendingSales.Count > 0) return true;
        if (m_bBeginSaleSpell)
        {
            m_bBeginSaleSpell = false;
            m_iSaleSpellReceiveNum = m_iSaleSpellNum;
        }
        if (m_bBeginSaleDivineEquip)
        {
            m_bBeginSaleDivineEquip = false;
            m_iSaleDivineEquipReceiveNum = m_iSaleDivineEquipNum;
            Store.ShowOrClearDivineEquipRedPoint();
        }
        return true;
    }

    static IRoleWindowItemReplies? RoleWnd => ClientLife.Current.Features.One<IRoleWindowItemReplies>();

    static void GemOnDone(int hole) => RoleWnd?.GemOnDone(hole);

    static void GemOffDone(ulong item) => Ui?.ShowUpPanel(item);

    static void GemMergeDone(int made, int count)
    {
        Store.createGemId = made;
        Store.createGemCount = count;
        RoleWnd?.GemMergeDone();
    }
}

/// <summary>The item requests under way in one life, read and written under <see cref="zqItemMsg"/>'s names.</summary>
[LifeStateOf(typeof(zqItemMsg))]
public sealed class zqItemMsgState
{
    public bool m_bBeginSaleSpell, m_bBeginSaleDivineEquip;
    public int m_iSaleSpellNum, m_iSaleSpellReceiveNum, m_iSaleDivineEquipNum, m_iSaleDivineEquipReceiveNum;
    public bool s_bUsingItem;
    public int s_nUsingItemId;
    public readonly List<stItem> s_lstTemplate = new();
    public int makeUpId;
    public int iSpellJinhua, iDivineEquipStone, iDivineEquipStarDust;
    /// <summary>The uids a melt or decomposition was sent for and whose leave notices have not come yet.</summary>
    public readonly HashSet<ulong> s_pendingSales = new();
}
