namespace LocalServer.Servers;

// The mailboxes in SQLite: the whole mailbox at role entry; a read, a take of attachments or
// money, a delete of finished mails and a player's mail each answered from the store's one
// transaction. An attachment or money is taken once: a second request finds the mail empty and
// is answered with the mail as it is. A player's mail reaches an online receiver at once.
public sealed partial class GateServer
{
    /// <summary>The rules of a player's mail.</summary>
    public static class MailRules
    {
        public const int TitleBytes = 100, ContentBytes = 400;
        public const string SystemSender = ServerStore.GateMailSender;
        /// <summary>The send answer's results (the client's mail words name each refusal; 0 is a refusal it does not name).</summary>
        public const byte ResultSent = 1, ResultNoReceiver = 2, ResultMoneyShort = 3, ResultNoItem = 4, ResultBadText = 5, ResultToSelf = 6;
    }

    static bool IsMailRequest(CMessage m) => m is CS_SEND_MAIL_REQ or CS_GET_ITEM_FROM_MAIL_REQ or CS_GET_MONEY_FROM_MAIL_REQ or CS_READ_MAIL_REQ or CS_DELETE_MAIL_REQ;

    private bool OnMailMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsMailRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        switch (message)
        {
            case CS_READ_MAIL_REQ r:
                if (_store.ReadMail(role.DbId, r.m_MailID, NowS) is { } read)
                    peer.Send(new SC_READ_MAIL_ACK { m_MailID = read.Id, m_ReadTime = (uint)Math.Clamp(read.ReadS, 0, uint.MaxValue) });
                break;
            case CS_GET_ITEM_FROM_MAIL_REQ t:
                // A kind the gate's item table does not hold is a plain stack of the level bag.
                if (_store.TakeMailItems(role.DbId, t.m_MailID, (items, tid, count) => Give(items, (int)tid, count), tid => ItemDefs.Def((int)tid) == null) is { } taken)
                {
                    _log.Info($"gate#{peer.Number}: role {role.DbId} took the attachments of mail {t.m_MailID}");
                    var answer = new List<CMessage>(Gains(taken.Given));
                    answer.AddRange(taken.Stacks.Select(st => (CMessage)new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = st.Uid, m_TID = (int)st.Tid, m_CT = st.Count }, m_EnterType = 0 }));
                    if (taken.Purse && _store.FindRole(role.DbId) is { } taker) answer.Add(VolatileOf(taker));
                    answer.Add(Updated(taken.Mail));
                    peer.Send([.. answer]);
                }
                else peer.Send(MailAsItIs(role, t.m_MailID));
                break;
            case CS_GET_MONEY_FROM_MAIL_REQ m:
                if (_store.TakeMailMoney(role.DbId, m.m_MailID) is { } paid && _store.FindRole(role.DbId) is { } now)
                    peer.Send(VolatileOf(now), Updated(paid));
                else peer.Send(MailAsItIs(role, m.m_MailID));
                break;
            case CS_DELETE_MAIL_REQ d:
                var ids = d.m_Mails.m_MailIDs.Take(Math.Min((int)d.m_Mails.m_Count, d.m_Mails.m_MailIDs.Length));
                var gone = _store.DeleteMails(role.DbId, ids);
                peer.Send(new SC_DELETE_MAIL_ACK { m_Mails = IdList(gone) });
                break;
            case CS_SEND_MAIL_REQ s:
                OnSendMail(peer, role, s.m_MailInfo);
                break;
        }
        return true;
    }

    /// <summary>A take that found nothing to take: the mail as it is, or its removal when the mailbox no longer holds it.</summary>
    private CMessage MailAsItIs(RoleRecord role, ulong id) =>
        _store.GetMail(role.DbId, id) is { } same ? Updated(same) : new SC_DELETE_MAIL_ACK { m_Mails = IdList([id]) };

    static MAIL_ID_LIST IdList(IReadOnlyList<ulong> ids)
    {
        var list = new MAIL_ID_LIST();
        int n = Math.Min(ids.Count, list.m_MailIDs.Length);
        for (int i = 0; i < n; i++) list.m_MailIDs[i] = ids[i];
        list.m_Count = (ushort)n;
        return list;
    }

    static SMailDetail Detail(MailRow m)
    {
        var d = new SMailDetail
        {
            m_Type = m.Type, m_UniqueID = m.Id, m_Money = m.Money, m_SendTime = (uint)Math.Clamp(m.SendS, 0, uint.MaxValue),
            m_ReadTime = (uint)Math.Clamp(m.ReadS, 0, uint.MaxValue), m_Sender = Text(m.Sender, 32), m_Receiver = Text(m.Receiver, 32),
            m_Title = Text(m.Title, MailRules.TitleBytes), m_Content = Text(m.Content, MailRules.ContentBytes),
        };
        int n = Math.Min(m.Items.Count, d.m_Items.Length);
        for (int i = 0; i < n; i++) d.m_Items[i] = new SXITEM { m_TID = (int)m.Items[i].Tid, m_CT = m.Items[i].Count };
        d.m_ItemCount = (byte)n;
        return d;
    }

    static MAIL_LIST ListOf(IEnumerable<MailRow> mails)
    {
        var list = new MAIL_LIST();
        int n = 0;
        foreach (var m in mails)
        {
            if (n == list.m_Mails.Length) break;
            list.m_Mails[n++] = Detail(m);
        }
        list.m_Count = (ushort)n;
        return list;
    }

    static SC_UPDATE_MAIL_NTF Updated(MailRow m) => new() { m_List = ListOf([m]) };

    /// <summary>The role's mailbox, sent before its self data ends.</summary>
    private SC_MAIL_LIST_NTF MailboxOf(RoleRecord role) => new() { m_List = ListOf(_store.GetMails(role.DbId)) };

    /// <summary>A mail from the game into a role's mailbox (rewards, notices); an online receiver sees it at once.</summary>
    public MailRow? MailTo(ulong role, string title, string content, int money, IReadOnlyList<(uint Tid, int Count)> items, string sender = MailRules.SystemSender)
    {
        var mail = _store.AddSystemMail(role, sender, title, content, money, items, NowS);
        if (mail != null) PeerOf(role)?.Send(Updated(mail));
        return mail;
    }

    /// <summary>The send answer's result by the refusal: 1 sent; any other value a refusal, which the client words.</summary>
    public static byte SendResult(SendMailStatus status, bool toSelf) => toSelf ? MailRules.ResultToSelf : status switch
    {
        SendMailStatus.Sent => MailRules.ResultSent,
        SendMailStatus.NoReceiver => MailRules.ResultNoReceiver,
        SendMailStatus.NotEnoughMoney => MailRules.ResultMoneyShort,
        SendMailStatus.NoSuchItem => MailRules.ResultNoItem,
        _ => MailRules.ResultBadText,
    };

    private void OnSendMail(PeerConnection peer, RoleRecord role, SEND_MAIL m)
    {
        string to = Helper.TextOf(m.m_Receiver).Trim(), title = Helper.TextOf(m.m_Title).Trim(), content = Helper.TextOf(m.m_Content).Trim();
        ulong? item = m.m_ItemCount > 0 && m.m_Items.Length > 0 && m.m_Items[0] != 0 ? m.m_Items[0] : null;
        bool toSelf = to == role.Name;
        var status = to.Length == 0 || toSelf || System.Text.Encoding.UTF8.GetByteCount(title) > MailRules.TitleBytes
            || System.Text.Encoding.UTF8.GetByteCount(content) > MailRules.ContentBytes || !GuildRules.CleanText(title, false) || !GuildRules.CleanText(content, false)
            ? SendMailStatus.BadText : SendMailStatus.Sent;
        MailRow? mail = null;
        if (status == SendMailStatus.Sent) (status, mail) = _store.SendMail(role.DbId, role.Name, to, title, content, m.m_Money, item, NowS);
        _log.Info($"gate#{peer.Number}: mail of role {role.DbId} to '{to}': {status}{(toSelf ? " (to itself)" : "")}");
        if (status != SendMailStatus.Sent || mail == null)
        {
            peer.Send(new SC_SEND_MAIL_ACK { m_Result = SendResult(status, toSelf) });
            return;
        }
        var answer = new List<CMessage> { new SC_SEND_MAIL_ACK { m_Result = MailRules.ResultSent } };
        if (_store.FindRole(role.DbId) is { } now && (m.m_Money > 0 || item != null))
        {
            answer.Add(VolatileOf(now));
            if (item is { } uid) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = uid });
        }
        peer.Send([.. answer]);
        PeerOf(mail.Role)?.Send(Updated(mail));
    }
}
