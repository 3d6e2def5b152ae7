namespace ZQ;

/// <summary>
/// The client's copy of the mailbox, one mail per id: replaced whole by the mailbox notice and
/// merged by the changed-mail notices; whether a mail wants attention (the town's red point and
/// the mail icon's flash); the bag checks before attachments are taken; taking one mail or all;
/// and what a take-all brought, for the treasure result window. Each change of the mailbox is told
/// by <see cref="MailsChanged"/>, which the shown mail windows hear.
/// </summary>
public sealed class zqMailMgr : Singleton<zqMailMgr>
{
    public const int AttachmentsShown = 4, BagReserve = 10, MaxMails = 100;
    public const string MailBtn = "mailBtn", RedPointName = "RedPoint", PrizeSound = "$UI_sound_1/accept_prize.wav";
    public const string PetsFull = "您的战魂数量过多,无法收取邮件中的战魂!", RunesFull = "背包中的符文数量太多,无法领取!",
        FashionFull = "背包中的时装数量太多,无法领取!", DivineFull = "背包中的神器数量太多,无法领取!", PetEquipFull = "背包中的战魂装备太多,无法领取!",
        BagFull = "背包空间不足,无法领取!";

    public readonly Dictionary<ulong, SMailDetail> m_MailList = new();
    /// <summary>The mailbox changed, and how: the shown list and detail windows redraw themselves.</summary>
    public readonly StoreChanges<MailChange> MailsChanged = new();

    /// <summary>A take the player is owed a pop-up for came through (one mail's or all mails'): the shown mail list shows it.</summary>
    public readonly StoreChanges<zqMailMsg.GetItemType> OwedTaken = new();
    /// <summary>How many times a mail list was sorted: once a change of the mailbox, not once a look.</summary>
    public int Sorts { get; private set; }
    // Moves with every change to the mailbox: the two sorted lists are kept until it moves.
    int changes, openSortedAt = -1, finishedSortedAt = -1;
    readonly List<SMailDetail> openSorted = new(), finishedSorted = new();
    public int MailCount;
    public readonly List<stTreasure> m_box = new();
    /// <summary>A take-all has shown its notice; the treasure window's close clears it.</summary>
    public static bool InGetALL => MailModule.State.InGetALL;

    static bool Finished(SMailDetail m) => m.m_ReadTime != 0 && m.m_Money <= 0 && m.m_ItemCount == 0;
    public static bool IsOpen(SMailDetail m) => !Finished(m);
    public bool GetMailHasRead(SMailDetail? m) => m != null && Finished(m);

    public static string Text(byte[]? bytes) => Protocol.Helper.TextOf(bytes).Trim();

    public void ClearData()
    {
        changes++;
        m_MailList.Clear();
    }

    public SMailDetail? GetMailInfo(ulong id) => m_MailList.GetValueOrDefault(id);

    public IEnumerable<SMailDetail> OpenMails => m_MailList.Values.Where(IsOpen);
    public IEnumerable<SMailDetail> FinishedMails => m_MailList.Values.Where(Finished);

    /// <summary>The open or the finished mails by send time (<see cref="zqUIMailWnd.SortMailBySendTime"/>), sorted again only after the mailbox changed.</summary>
    public IReadOnlyList<SMailDetail> SortedMails(bool open)
    {
        ref int at = ref open ? ref openSortedAt : ref finishedSortedAt;
        var list = open ? openSorted : finishedSorted;
        if (at != changes)
        {
            list.Clear();
            list.AddRange(open ? OpenMails : FinishedMails);
            list.Sort(zqUIMailWnd.SortMailBySendTime);
            Sorts++;
            at = changes;
        }
        return list;
    }

    static SXITEM CopyItem(SXITEM s, SXITEM? into = null)
    {
        var d = into ?? new SXITEM();
        (d.m_UID, d.m_TID, d.m_UP, d.m_CT, d.m_EXP, d.m_LK, d.m_CD) = (s.m_UID, s.m_TID, s.m_UP, s.m_CT, s.m_EXP, s.m_LK, s.m_CD);
        int gems = Math.Min(s.m_GEMCount, Math.Min(s.m_GEM.Length, d.m_GEM.Length));
        d.m_GEMCount = (ushort)gems;
        for (int g = 0; g < gems; g++) (d.m_GEM[g] ??= new SXGEM()).m_TID = s.m_GEM[g]?.m_TID ?? 0;
        return d;
    }

    /// <summary>A mail's copy: the header, the texts (shared), and the attachments the mailbox keeps of them.</summary>
    static SMailDetail Copy(SMailDetail s, SMailDetail? into = null)
    {
        var d = into ?? new SMailDetail();
        (d.m_Type, d.m_UniqueID, d.m_Money, d.m_SendTime, d.m_ReadTime) = (s.m_Type, s.m_UniqueID, s.m_Money, s.m_SendTime, s.m_ReadTime);
        (d.m_Sender, d.m_Receiver, d.m_Title, d.m_Content) = (s.m_Sender, s.m_Receiver, s.m_Title, s.m_Content);
        int n = Math.Min(s.m_ItemCount, Math.Min(s.m_Items.Length, d.m_Items.Length));
        d.m_ItemCount = (byte)n;
        for (int i = 0; i < n; i++)
            if (s.m_Items[i] is { } it) d.m_Items[i] = CopyItem(it, d.m_Items[i]);
        return d;
    }

    static int Count(ushort count, int capacity) => Math.Min(count, Math.Min(capacity, MaxMails));

    public void ResetMailList(SC_MAIL_LIST_NTF m)
    {
        changes++;
        m_MailList.Clear();
        var list = m.m_List;
        for (int i = 0; i < Count(list.m_Count, list.m_Mails.Length); i++)
        {
            if (list.m_Mails[i] is not { } mail || mail.m_UniqueID == ulong.MaxValue) continue;
            m_MailList[mail.m_UniqueID] = Copy(mail);
        }
        MailsChanged.Tell(MailChange.Listed);
    }

    public void UpdateMailList(MAIL_LIST list)
    {
        changes++;
        for (int i = 0; i < Count(list.m_Count, list.m_Mails.Length); i++)
        {
            if (list.m_Mails[i] is not { } mail) continue;
            m_MailList[mail.m_UniqueID] = Copy(mail, m_MailList.GetValueOrDefault(mail.m_UniqueID));
        }
        MailsChanged.Tell(MailChange.Updated);
    }

    public void DeleteMail(MAIL_ID_LIST list)
    {
        changes++;
        for (int i = 0; i < Count(list.m_Count, list.m_MailIDs.Length); i++)
            if (list.m_MailIDs[i] != ulong.MaxValue) m_MailList.Remove(list.m_MailIDs[i]);
        MailsChanged.Tell(MailChange.Deleted);
    }

    public void OnReadMail(ulong id, uint readTime)
    {
        changes++;
        if (m_MailList.TryGetValue(id, out var m)) m.m_ReadTime = readTime;
        MailsChanged.Tell(MailChange.Read);
    }

    public void ResetMailNeedFlash()
    {
        bool flash = m_MailList.Values.Any(IsOpen);
        MailModule.State.bMailNeedFlash = flash;
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance!.townUi is not { IsAlive: true } town) return;
        var dot = town.GetComponent<zqTown_1>()?.mailBtn?.Transform.Find(RedPointName)?.GameObject
            ?? town.Transform.Find(zqTown_1.MainCityFace + "/" + MailBtn + "/" + RedPointName)?.GameObject;
        if (dot == null)
        {
            Debug.Log("Faint!!redPoint null..");
            return;
        }
        dot.SetActive(flash);
    }

    /// <summary>The places the attachments of a mail need, by kind, and the check they fail first; null when they fit.</summary>
    public static string? BagCheck(SMailDetail mail)
    {
        var conf = zqConfDataMgr.Instance;
        var items = zqGameItemMgr.Instance;
        var pets = ClientLife.Current.Features.One<IOwnedPets>();
        int pet = 0, rune = 0, fashion = 0, divine = 0, petEquip = 0, bag = 0;
        for (int i = 0; i < Math.Min((int)mail.m_ItemCount, Math.Min(AttachmentsShown, mail.m_Items.Length)); i++)
        {
            if (mail.m_Items[i] is not { } a || conf?.GetItemById(a.m_TID) is not { } t) continue;
            int ct = Math.Max(0, a.m_CT);
            switch (t.Class, t.SubClass)
            {
                case (101, 1): pet += ct; break;
                case (3, _): rune += ct; bag += ct; break;
                case (4, _): fashion += ct; bag += ct; break;
                case (5, 0): divine += ct; bag += ct; break;
                case (100, _): petEquip += ct; bag += ct; break;
                case (101, 2) or (51, 10): break;
                default: bag += t.MaxNum == 1 ? ct : items?.hasItem(a.m_TID.ToString(System.Globalization.CultureInfo.InvariantCulture)) == true ? 0 : 1; break;
            }
        }
        if (pet >= 1 && pet + (pets?.Pets.Count ?? 0) + BagReserve >= 61) return PetsFull;
        if (rune >= 1 && rune + (items?.GetBagSpellItemCount() ?? 0) + BagReserve >= 201) return RunesFull;
        if (fashion >= 1 && fashion + (items?.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).Count ?? 0) + BagReserve >= 151) return FashionFull;
        if (divine >= 1 && divine + (items?.GetBagDivineEquipItemCount() ?? 0) + BagReserve >= 151) return DivineFull;
        if (petEquip >= 1 && petEquip + (pets?.PetBag.Held ?? 0) + BagReserve > (pets?.PetBag.Size ?? 0)) return PetEquipFull;
        if (bag >= 1 && bag + (items?.GetBagItemCount() ?? 0) + BagReserve > (items?.maxBagNum ?? 0)) return BagFull;
        return null;
    }

    /// <summary>Checks the bag and asks for a mail's attachments, money and read; false when nothing could be asked.</summary>
    public bool OnGetOneMail(ulong id, bool isGetAll)
    {
        if (GetMailInfo(id) is not { } mail) return false;
        if (mail.m_ItemCount > 0)
        {
            if (BagCheck(mail) is { } refusal)
            {
                if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine(refusal);
                return false;
            }
            zqMailMsg.Send_CS_GET_ITEM_FROM_MAIL_REQ(id, isGetAll);
        }
        if (mail.m_Money > 0) zqMailMsg.Send_CS_GET_MONEY_FROM_MAIL_REQ(id, isGetAll);
        if (mail.m_ReadTime == 0) zqMailMsg.Send_CS_READ_MAIL_REQ(id);
        return true;
    }

    public void OnGetAllMail() => StartCoroutine(getALLmail());

    /// <summary>Asks for every open mail in turn; the first mail that does not fit stops the run (its line shown).</summary>
    public IEnumerator getALLmail()
    {
        m_box.Clear();
        var work = OpenMails.ToList();
        MailCount = 0;
        MailModule.State.InGetALL = false;
        foreach (var mail in work)
        {
            if (!OnGetOneMail(mail.m_UniqueID, true)) yield break;
            MailCount++;
            if (MailModule.State.InGetALL) continue;
            if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine(zqConfDataMgr.Instance?.GetShowStr("mailTips"));
            MailModule.State.InGetALL = true;
            yield return null;
        }
    }

    /// <summary>What a take-all brought, stacks of one kind merged, in the treasure result window.</summary>
    public void ShowALlGetMail()
    {
        if (MailCount < 1 || !zqUICharacter.HasInstance) return;
        var ui = zqUICharacter.Instance!;
        ui.m_lstopenTreasure.Clear();
        foreach (var t in Merge(m_box)) ui.m_lstopenTreasure.Add(t);
        if (ui.m_lstopenTreasure.Count > 0)
        {
            ui.PlayAudio(PrizeSound, 1f, 0);
            ui.ShowTreasureResultWnd(true);
            ui.RefreshTownQuickItem();
        }
        MailCount = 0;
        m_box.Clear();
    }

    /// <summary>Entries of one template merged where the item stacks.</summary>
    public static List<stTreasure> Merge(IEnumerable<stTreasure> box)
    {
        var list = new List<stTreasure>();
        var conf = zqConfDataMgr.Instance;
        foreach (var e in box)
        {
            int i = (conf?.GetItemById(e.tid)?.MaxNum ?? 1) > 1 ? list.FindIndex(o => o.uid == e.uid && o.tid == e.tid) : -1;
            if (i >= 0) list[i] = list[i] with { count = list[i].count + e.count };
            else list.Add(e);
        }
        return list;
    }

    public static void NotifyCloseTreasure() => MailModule.State.InGetALL = false;

    public void OnQuitMail() => MailModule.State.bMailGetItem = zqMailMsg.GetItemType.None;
}

/// <summary>How the mailbox changed: replaced whole (the detail window keeps what it shows), mails updated or read, mails deleted.</summary>
public enum MailChange { Listed, Updated, Read, Deleted }
