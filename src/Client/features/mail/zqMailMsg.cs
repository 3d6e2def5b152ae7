namespace ZQ;

/// <summary>
/// The mailbox's messages: the client's five requests (send, take items, take money, read,
/// delete) and the server's mailbox, changed-mail, read, delete and send answers, which update
/// the mail manager and redraw the shown mail windows. After an item request the class owes the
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

    public static bool Send_CS_SEND_MAIL_REQ(SEND_MAIL mail) => ZQNetGlobal.Request(new CS_SEND_MAIL_REQ { m_MailInfo = mail });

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
        ZQNetGlobal.SendMessage(new CS_GET_ITEM_FROM_MAIL_REQ { m_MailID = id });
        return true;
    }

    public static bool Send_CS_GET_MONEY_FROM_MAIL_REQ(ulong id) => ZQNetGlobal.Request(new CS_GET_MONEY_FROM_MAIL_REQ { m_MailID = id });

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

    static void Refresh(bool list = true, bool detail = true)
    {
        if (list) zqMailControl.ShownListWnd?.RefreshMailList();
        if (detail) zqMailControl.ShownDetailWnd?.ShowMailDetailWndUI();
    }

    static void msg_SC_MAIL_LIST_NTF(int id, SC_MAIL_LIST_NTF m)
    {
        Mgr.ResetMailList(m);
        Mgr.ResetMailNeedFlash();
        Refresh(detail: false);
    }

    static void msg_SC_SEND_MAIL_ACK(int id, SC_SEND_MAIL_ACK m) =>
        Debug.Log(m.m_Result == 1 ? "收到服务器发送邮件的回应:成功" : "收到服务器发送邮件的回应:失败");

    static void msg_SC_READ_MAIL_ACK(int id, SC_READ_MAIL_ACK m)
    {
        Mgr.OnReadMail(m.m_MailID, m.m_ReadTime);
        Mgr.ResetMailNeedFlash();
        Refresh();
    }

    static void msg_SC_DELETE_MAIL_ACK(int id, SC_DELETE_MAIL_ACK m)
    {
        Mgr.DeleteMail(m.m_Mails);
        Mgr.ResetMailNeedFlash();
        if (zqMailControl.ShownListWnd is { } w)
        {
            w.RefreshMailList();
            w.OnDeleteMail();
        }
        if (zqMailControl.ShownDetailWnd is { } d) zqMailControl.CloseGameWnd(d.GameObject);
    }

    /// <summary>
    /// Whether an update reports an owed mail as taken: it lists the mail without attachments. An
    /// update that does not list it (a new mail arriving first) keeps the debt; one that lists it
    /// still holding attachments (a refused take) ends the debt without a pop-up.
    /// </summary>
    static bool? Taken(MAIL_LIST list, HashSet<ulong> owed)
    {
        bool? taken = null;
        for (int i = 0; i < Math.Min((int)list.m_Count, list.m_Mails.Length); i++)
        {
            if (list.m_Mails[i] is not { } mail || !owed.Contains(mail.m_UniqueID)) continue;
            if (mail.m_ItemCount == 0) return true;
            taken = false;
        }
        return taken;
    }

    static void msg_SC_UPDATE_MAIL_NTF(int id, SC_UPDATE_MAIL_NTF m)
    {
        var s = S;
        if (s.bMailGetItem != GetItemType.None && Taken(m.m_List, s.OwedMails) is bool taken)
        {
            bool shown = zqMailControl.ShownListWnd != null;
            if (taken && shown)
            {
                if (s.bMailGetItem == GetItemType.GetOneItem) ShowMailGetItem();
                else Mgr.ShowALlGetMail();
            }
            ClearSlots();
        }
        Mgr.UpdateMailList(m.m_List);
        Mgr.ResetMailNeedFlash();
        Refresh();
    }
}
