namespace Client.Tests.Chat;

/// <summary>
/// The mail messages against a socket this test holds as the gate: the mailbox filed from the
/// server's list, an item request's owed pop-up settled only by the update that reports that mail
/// taken, never by another mail's update nor by a refusal.
/// </summary>
public sealed class MailMsgTests : AppHost
{
    readonly WireTap net;
    static zqMailMgr Mgr => zqMailMgr.Instance!;

    public MailMsgTests()
    {
        // The tap connects the client of the life the base class started.
        net = new(gate: true);
        zqMailMsg.init();
    }

    public override void Dispose()
    {
        net.Dispose();
        base.Dispose();
    }

    static SMailDetail Mail(ulong id, params (int Tid, int Count)[] items)
    {
        var m = new SMailDetail { m_UniqueID = id, m_SendTime = 100, m_ItemCount = (byte)items.Length };
        for (int i = 0; i < items.Length; i++) m.m_Items[i] = new SXITEM { m_TID = items[i].Tid, m_CT = items[i].Count };
        return m;
    }

    static MAIL_LIST List(params SMailDetail[] mails)
    {
        var l = new MAIL_LIST { m_Count = (ushort)mails.Length };
        for (int i = 0; i < mails.Length; i++) l.m_Mails[i] = mails[i];
        return l;
    }

    [Fact]
    public void An_owed_pop_up_waits_for_its_own_mail_and_a_refusal_ends_it_without_one()
    {
        net.FromServer(new SC_MAIL_LIST_NTF { m_List = List(Mail(1, (3001, 2)), Mail(2, (3002, 1))) });
        Assert.NotNull(Mgr.GetMailInfo(1));
        Assert.True(zqMailMsg.Send_CS_GET_ITEM_FROM_MAIL_REQ(1, isGetAll: false));
        Assert.Equal(1ul, net.SentOf<CS_GET_ITEM_FROM_MAIL_REQ>().Single().m_MailID);
        Assert.Equal(3001, zqMailMsg.iMailGetItem[0]);

        // A new mail arriving first does not settle the debt.
        net.FromServer(new SC_UPDATE_MAIL_NTF { m_List = List(Mail(3, (3003, 1))) });
        Assert.Equal(zqMailMsg.GetItemType.GetOneItem, zqMailMsg.bMailGetItem);
        Assert.NotNull(Mgr.GetMailInfo(3));

        // The gate refused: the mail still holds its items; the debt ends, its slots empty.
        net.FromServer(new SC_UPDATE_MAIL_NTF { m_List = List(Mail(1, (3001, 2))) });
        Assert.Equal(zqMailMsg.GetItemType.None, zqMailMsg.bMailGetItem);
        Assert.Equal(0, zqMailMsg.iMailGetItem[0]);

        // Asked again and taken: the update lists it without attachments.
        zqMailMsg.Send_CS_GET_ITEM_FROM_MAIL_REQ(1, isGetAll: false);
        net.FromServer(new SC_UPDATE_MAIL_NTF { m_List = List(Mail(1)) });
        Assert.Equal(zqMailMsg.GetItemType.None, zqMailMsg.bMailGetItem);
        Assert.Equal(0, Mgr.GetMailInfo(1)!.m_ItemCount);
    }

    [Fact]
    public void The_owed_pop_up_is_told_once_by_the_take_that_came_through_and_never_by_a_refusal()
    {
        var told = new List<zqMailMsg.GetItemType>();
        Mgr.OwedTaken.Heard += told.Add;
        net.FromServer(new SC_MAIL_LIST_NTF { m_List = List(Mail(1, (3001, 2))) });
        zqMailMsg.Send_CS_GET_ITEM_FROM_MAIL_REQ(1, isGetAll: false);
        net.FromServer(new SC_UPDATE_MAIL_NTF { m_List = List(Mail(1, (3001, 2))) });
        Assert.Empty(told);
        zqMailMsg.Send_CS_GET_ITEM_FROM_MAIL_REQ(1, isGetAll: false);
        net.FromServer(new SC_UPDATE_MAIL_NTF { m_List = List(Mail(1)) });
        Assert.Equal([zqMailMsg.GetItemType.GetOneItem], told);
        Mgr.OwedTaken.Heard -= told.Add;
    }

    [Fact]
    public void The_gold_a_mail_carries_is_a_line_of_its_take_and_the_debt_waits_for_the_gold_too()
    {
        var withGold = Mail(1, (3001, 2));
        withGold.m_Money = 100;
        var goldOnly = Mail(2);
        goldOnly.m_Money = 50;
        net.FromServer(new SC_MAIL_LIST_NTF { m_List = List(withGold, goldOnly) });

        // Attachments and gold: the gold is the line after the attachment.
        Assert.True(Mgr.OnGetOneMail(1, isGetAll: false));
        Assert.Equal([3001, zqLevelInfo.MoneyItem, 0, 0], zqMailMsg.iMailGetItem);
        Assert.Equal([2, 100, 0, 0], zqMailMsg.iMailGetItemCount);
        Assert.Single(net.SentOf<CS_GET_MONEY_FROM_MAIL_REQ>());
        // The items' take answers first: the gold is still in the mail, the pop-up waits for it.
        var itemsTaken = Mail(1);
        itemsTaken.m_Money = 100;
        net.FromServer(new SC_UPDATE_MAIL_NTF { m_List = List(itemsTaken) });
        Assert.Equal(zqMailMsg.GetItemType.GetOneItem, zqMailMsg.bMailGetItem);
        net.FromServer(new SC_UPDATE_MAIL_NTF { m_List = List(Mail(1)) });
        Assert.Equal(zqMailMsg.GetItemType.None, zqMailMsg.bMailGetItem);

        // A mail of gold alone owes its pop-up of one line.
        Assert.True(Mgr.OnGetOneMail(2, isGetAll: false));
        Assert.Equal(zqMailMsg.GetItemType.GetOneItem, zqMailMsg.bMailGetItem);
        Assert.Equal([zqLevelInfo.MoneyItem, 0, 0, 0], zqMailMsg.iMailGetItem);
        Assert.Equal(50, zqMailMsg.iMailGetItemCount[0]);
        Assert.DoesNotContain(net.SentOf<CS_GET_ITEM_FROM_MAIL_REQ>(), r => r.m_MailID == 2);
    }

    [Fact]
    public void The_mail_lists_sort_once_a_change_of_the_mailbox_not_once_a_tab_or_refresh()
    {
        static SMailDetail Sent(ulong id, uint at, uint read = 0) => new() { m_UniqueID = id, m_SendTime = at, m_ReadTime = read };
        net.FromServer(new SC_MAIL_LIST_NTF { m_List = List(Sent(1, 300), Sent(2, 100), Sent(3, 200, read: 5), Sent(4, 100)) });
        var wnd = new GameObject("MailWnd").AddComponent<zqUIMailWnd>();
        int sorts = Mgr.Sorts, rebuilds = wnd.Rebuilds;
        // The tabs switched back and forth, the list refreshed: the two lists sorted once each.
        foreach (var tab in new[] { MailListType.MailList_New, MailListType.MailList_Old, MailListType.MailList_New, MailListType.MailList_Old })
        {
            wnd.m_MailListType = tab;
            wnd.RefreshMailList();
            wnd.RefreshMailList();
        }
        Assert.Equal(8, wnd.Rebuilds - rebuilds);
        Assert.Equal(sorts + 2, Mgr.Sorts);
        Assert.Equal([4ul, 2, 1], Mgr.SortedMails(open: true).Select(m => m.m_UniqueID));   // by send time, the larger id first
        Assert.Equal([3ul], Mgr.SortedMails(open: false).Select(m => m.m_UniqueID));

        // Each change of the mailbox sorts again, once a list (the window hidden: shown, it would redraw with each).
        wnd.GameObject.SetActive(false);
        (string Changed, CMessage Message, ulong[] Open, ulong[] Finished)[] cases =
        [
            ("read", new SC_READ_MAIL_ACK { m_MailID = 4, m_ReadTime = 9 }, [2, 1], [4, 3]),
            ("updated", new SC_UPDATE_MAIL_NTF { m_List = List(Sent(5, 50)) }, [5, 2, 1], [4, 3]),
            ("deleted", Delete(2, 3), [5, 1], [4]),
            ("replaced", new SC_MAIL_LIST_NTF { m_List = List(Sent(7, 10)) }, [7], []),
        ];
        foreach (var (changed, message, open, finished) in cases)
        {
            net.FromServer(message);
            sorts = Mgr.Sorts;
            for (int i = 0; i < 3; i++)
            {
                Assert.True(open.SequenceEqual(Mgr.SortedMails(open: true).Select(m => m.m_UniqueID)), changed);
                Assert.True(finished.SequenceEqual(Mgr.SortedMails(open: false).Select(m => m.m_UniqueID)), changed);
            }
            Assert.True(sorts + 2 == Mgr.Sorts, changed);
        }
    }

    static SC_DELETE_MAIL_ACK Delete(params ulong[] ids)
    {
        var m = new SC_DELETE_MAIL_ACK();
        m.m_Mails.m_Count = (ushort)ids.Length;
        for (int i = 0; i < ids.Length; i++) m.m_Mails.m_MailIDs[i] = ids[i];
        return m;
    }
}
