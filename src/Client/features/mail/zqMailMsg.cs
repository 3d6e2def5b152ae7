namespace ZQ;

/// <summary>
/// The mailbox's messages: the client's five requests (send, take items, take money, read,
/// delete) and the server's mailbox, changed-mail, read, delete and send answers, which update
/// the mail manager (whose change the shown mail windows hear). After an item request the class owes the
/// player the pop-up of what was received, shown by the update that reports the mail taken.
/// </summary>
public static class zqMailMsg
{
    public enum GetItemType { None = 0, GetOneItem = 1, GetAllItem = 2 }
    public const string GotText = "领取成功：";
    public const int PopupSlots = 4;

    static MailState S => MailModule.State;
    /// <summary>The pop-up owed after an item request, and the one mail's four slots.</summary>
    public static GetItemType bMailGetItem => S.bMailGetItem;
    public static int[] iMailGetItem => S.iMailGetItem;
    public static int[] iMailGetItemCount => S.iMailGetItemCount;
    public static ulong[] uuMailGetItem => S.uuMailGetItem;

    static zqMailMgr Mgr => zqMailMgr.Instance!;

    public static bool init() => MessageHandlers.Init(typeof(zqMailMsg));

    /// <summary>The send answer's results and what the player is told of each; any other refusal is <see cref="SendFailed"/>.</summary>
    public const byte ResultSent = 1;
    public const string SentText = "邮件发送成功！", SendFailed = "邮件发送失败！", NoItemText = "没有该物品，无法发送！";
    public static readonly IReadOnlyDictionary<byte, string> SendRefusals = new Dictionary<byte, string>
    {
        [2] = "收件人不存在！", [3] = "金币不足！", [4] = NoItemText, [5] = "邮件标题或内容不合法！", [6] = "不能给自己发送邮件！",
    };

    public static string SendRefusal(byte result) => SendRefusals.TryGetValue(result, out var t) ? t : SendFailed;

    /// <summary>Sends a mail, kept until the gate's answer comes (sent again after a reconnect).</summary>
    public static bool Send_CS_SEND_MAIL_REQ(SEND_MAIL mail)
    {
        PendingRequests.Send(new CS_SEND_MAIL_REQ { m_MailInfo = mail }, SC_SEND_MAIL_ACK.static_id);
        return true;
    }

    public const string NotTakenText = "领取失败！";

    /// <summary>
    /// A take's answer: the update listing the mail, or its removal (the mailbox no longer holds it).
    /// One never answered is settled by the mailbox the gate sends back: the mail gone or emptied
    /// of what was taken is taken, and the pop-up owed is shown as the update would have.
    /// </summary>
    static PendingRequests.Answer TakeAnswer(ulong id, bool money) => new(SC_UPDATE_MAIL_NTF.static_id, SC_DELETE_MAIL_ACK.static_id)
    {
        Settle = new PendingRequests.Settlement
        {
            Done = () => Mgr.GetMailInfo(id) is not { } m || (money ? m.m_Money == 0 : m.m_ItemCount == 0),
            Told = () =>
            {
                if (S.bMailGetItem != GetItemType.None && S.OwedMails.Contains(id)) Mgr.OwedTaken.Tell(S.bMailGetItem);
            },
            NotDoneText = NotTakenText,
            After = () =>
            {
                if (S.OwedMails.Contains(id)) ClearSlots();
                Mgr.ResetMailNeedFlash();
                // The mailbox sent back redrew the list alone: the settled take redraws the detail too.
                Mgr.MailsChanged.Tell(MailChange.Updated);
            },
        },
        Is = m => m switch
        {
            SC_UPDATE_MAIL_NTF u => Lists(u.m_List, id),
            SC_DELETE_MAIL_ACK d => d.m_Mails.m_MailIDs.Take(Math.Min((int)d.m_Mails.m_Count, d.m_Mails.m_MailIDs.Length)).Contains(id),
            _ => false,
        },
    };

    static bool Lists(MAIL_LIST list, ulong id)
    {
        for (int i = 0; i < Math.Min((int)list.m_Count, list.m_Mails.Length); i++)
            if (list.m_Mails[i]?.m_UniqueID == id) return true;
        return false;
    }

    public static bool Send_CS_GET_ITEM_FROM_MAIL_REQ(ulong id, bool isGetAll)
    {
        if (Mgr.GetMailInfo(id) is not { } mail) return false;
        var s = S;
        int n = Math.Min(mail.m_ItemCount, mail.m_Items.Length);
        if (isGetAll)
        {
            for (int i = 0; i < Math.Min(n, PopupSlots); i++)
                if (mail.m_Items[i] is { } a) Mgr.m_box.Add(new stTreasure(0, a.m_TID, a.m_CT));
            s.bMailGetItem = GetItemType.GetAllItem;
            s.OwedMails.Add(id);
        }
        else
        {
            for (int i = 0; i < PopupSlots; i++)
            {
                var a = i < n ? mail.m_Items[i] : null;
                s.iMailGetItem[i] = a?.m_TID ?? 0;
                s.iMailGetItemCount[i] = a?.m_CT ?? 0;
                s.uuMailGetItem[i] = ulong.MaxValue;
            }
            s.bMailGetItem = GetItemType.GetOneItem;
            // A new request replaces an owed pop-up that was not shown.
            s.OwedMails.Clear();
            s.OwedMails.Add(id);
        }
        PendingRequests.Send(new CS_GET_ITEM_FROM_MAIL_REQ { m_MailID = id }, TakeAnswer(id, false));
        return true;
    }

    public static bool Send_CS_GET_MONEY_FROM_MAIL_REQ(ulong id, bool isGetAll = false)
    {
        OweMoney(id, isGetAll);
        PendingRequests.Send(new CS_GET_MONEY_FROM_MAIL_REQ { m_MailID = id }, TakeAnswer(id, true));
        return true;
    }

    /// <summary>
    /// The gold a mail carries joins the pop-up its take owes: a line beside its attachments (in
    /// the first free slot), or the pop-up of a mail of gold alone, so the player sees what came.
    /// </summary>
    static void OweMoney(ulong id, bool isGetAll)
    {
        if (Mgr.GetMailInfo(id) is not { m_Money: > 0 } mail) return;
        var s = S;
        if (isGetAll)
        {
            Mgr.m_box.Add(new stTreasure(0, zqLevelInfo.MoneyItem, mail.m_Money));
            s.bMailGetItem = GetItemType.GetAllItem;
            s.OwedMails.Add(id);
            return;
        }
        if (!(s.bMailGetItem == GetItemType.GetOneItem && s.OwedMails.Contains(id)))
        {
            ClearSlots();
            s.bMailGetItem = GetItemType.GetOneItem;
            s.OwedMails.Add(id);
        }
        int free = Array.IndexOf(s.iMailGetItem, 0);
        if (free < 0) return;
        s.iMailGetItem[free] = zqLevelInfo.MoneyItem;
        s.iMailGetItemCount[free] = mail.m_Money;
    }

    public static bool Send_CS_READ_MAIL_REQ(ulong id) => ZQNetGlobal.Request(new CS_READ_MAIL_REQ { m_MailID = id });

    public static bool Send_CS_DELETE_MAIL_REQ(MAIL_ID_LIST ids) => ZQNetGlobal.Request(new CS_DELETE_MAIL_REQ { m_Mails = ids });

    /// <summary>The one-mail pop-up: the four slots, with the prize sound.</summary>
    public static void ShowMailGetItem()
    {
        if (!zqUICharacter.HasInstance || GetItemTips.Instance is not { } tips) return;
        zqUICharacter.Instance!.PlayAudio(zqMailMgr.PrizeSound, 1f, 0);
        var s = S;
        var lines = new GetItemTips.ItemInfo?[PopupSlots];
        for (int i = 0; i < PopupSlots; i++) lines[i] = new GetItemTips.ItemInfo(s.iMailGetItem[i], s.iMailGetItemCount[i], ulong.MaxValue);
        tips.Init(GotText, lines, PopupSlots, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
    }

    static void ClearSlots()
    {
        var s = S;
        s.bMailGetItem = GetItemType.None;
        s.OwedMails.Clear();
        Array.Clear(s.iMailGetItem);
        Array.Clear(s.iMailGetItemCount);
        Array.Fill(s.uuMailGetItem, ulong.MaxValue);
    }

    static void msg_SC_MAIL_LIST_NTF(int id, SC_MAIL_LIST_NTF m)
    {
        Mgr.ResetMailList(m);
        Mgr.ResetMailNeedFlash();
    }

    static void msg_SC_SEND_MAIL_ACK(int id, SC_SEND_MAIL_ACK m)
    {
        Debug.Log(m.m_Result == ResultSent ? "收到服务器发送邮件的回应:成功" : "收到服务器发送邮件的回应:失败 " + m.m_Result.ToString(CultureInfo.InvariantCulture));
        if (!zqUICharacter.HasInstance) return;
        if (m.m_Result == ResultSent) zqUICharacter.Instance!.ShowMsgLine(SentText, MSGCOLOR.Yellow);
        else zqUICharacter.Instance!.ShowMsgLine(SendRefusal(m.m_Result), MSGCOLOR.Red);
    }

    static void msg_SC_READ_MAIL_ACK(int id, SC_READ_MAIL_ACK m)
    {
        Mgr.OnReadMail(m.m_MailID, m.m_ReadTime);
        Mgr.ResetMailNeedFlash();
    }

    static void msg_SC_DELETE_MAIL_ACK(int id, SC_DELETE_MAIL_ACK m)
    {
        Mgr.DeleteMail(m.m_Mails);
        Mgr.ResetMailNeedFlash();
    }

    /// <summary>
    /// Whether an update reports an owed mail as taken: it lists the mail without attachments or gold. An
    /// update that does not list it (a new mail arriving first) keeps the debt; one that lists it
    /// still holding attachments (a refused take) ends the debt without a pop-up.
    /// </summary>
    static bool? Taken(MAIL_LIST list, HashSet<ulong> owed)
    {
        bool? taken = null;
        for (int i = 0; i < Math.Min((int)list.m_Count, list.m_Mails.Length); i++)
        {
            if (list.m_Mails[i] is not { } mail || !owed.Contains(mail.m_UniqueID)) continue;
            // Attachments and gold both taken: the take of the items answers before the gold's.
            if (mail.m_ItemCount == 0 && mail.m_Money <= 0) return true;
            if (mail.m_ItemCount == 0) return null;
            taken = false;
        }
        return taken;
    }

    static void msg_SC_UPDATE_MAIL_NTF(int id, SC_UPDATE_MAIL_NTF m)
    {
        var s = S;
        if (s.bMailGetItem != GetItemType.None && Taken(m.m_List, s.OwedMails) is bool taken)
        {
            // The pop-up is the shown mail list's: it reads the slots before they go.
            if (taken) Mgr.OwedTaken.Tell(s.bMailGetItem);
            ClearSlots();
        }
        Mgr.UpdateMailList(m.m_List);
        Mgr.ResetMailNeedFlash();
    }
}
