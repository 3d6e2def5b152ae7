/*
 * Sends mail between two entered roles and checks both ends: the messages each client receives and
 * what the store holds afterwards. SendTicketAsync posts a ticket stack through the gate for the
 * double-take test, while the many-threads test leaves the wire out and calls the store's take
 * directly. Carried is their common measure, read before and after, so a double payment shows as a
 * wrong total. The refusal test sends pieces that may not go, then looks for the piece at the
 * sender and for no mail at the receiver.
 */
namespace LocalServer.Tests;

/// <summary>
/// Mail on the wire: a piece of the role's items (a summon ticket of the starting kit) sent to
/// another role, and its attachment taken once whatever races for it: a take asked twice at once,
/// a resend after a drop, the store asked from many threads.
/// </summary>
public sealed class MailGateTests : GateTest
{
    const int Ticket = ItemCatalogue.SummonTicket;

    /// <summary>
    /// Adds up both places an item can lie, the gear rows and the bag stacks, so tickets paid into
    /// either one are counted; worn gear is left out.
    /// </summary>
    int Carried(ulong role, int tid) => Store.GetGear(role).Where(g => g.Tid == tid && g.Pos == GearRow.InBag).Sum(g => g.Count)
        + Store.GetBag(role).Where(b => b.Tid == tid).Sum(b => b.Count);

    /// <summary>
    /// An item uid of 0 leaves the count and the slots untouched, which makes a letter without an
    /// attachment.
    /// </summary>
    static SEND_MAIL Mail(string to, ulong item)
    {
        var m = new SEND_MAIL
        {
            m_Receiver = GuildActGateTests.T(to, 32), m_Title = GuildActGateTests.T("送你召唤券", 100), m_Content = GuildActGateTests.T("拿去召唤吧", 400),
        };
        if (item != 0) (m.m_ItemCount, m.m_Items[0]) = (1, item);
        return m;
    }

    /// <summary>
    /// Hands both connections back open: the caller has to dispose them.
    /// </summary>
    async Task<(WirePlayer From, WirePlayer To, ulong Mail, int Sent)> SendTicketAsync(string tag)
    {
        var a = await WirePlayer.EnterAsync(_server, tag + "-a", tag + "寄件人");
        var b = await WirePlayer.EnterAsync(_server, tag + "-b", tag + "收件人");
        // Single also demands that the role starts with exactly one ticket stack; the mail names
        // only its uid, so the whole stack goes.
        var ticket = Store.GetGear(a.Role).Single(g => g.Tid == Ticket);
        a.Send(new CS_SEND_MAIL_REQ { m_MailInfo = Mail(b.Name, ticket.Uid) });
        Assert.Equal(1, (await a.Next<SC_SEND_MAIL_ACK>()).m_Result);
        Assert.Equal(ticket.Uid, (await a.Next<SC_ROLE_BAG_SINGLE_LEAVE_NTF>()).m_ItemUUID);
        var arrived = (await b.Next<SC_UPDATE_MAIL_NTF>()).m_List.m_Mails[0]!;
        Assert.Equal((Ticket, ticket.Count), (arrived.m_Items[0]!.m_TID, arrived.m_Items[0]!.m_CT));
        Assert.Equal(0, Carried(a.Role, Ticket));
        return (a, b, arrived.m_UniqueID, ticket.Count);
    }

    [Fact]
    public async Task A_summon_ticket_goes_by_mail_and_two_takes_at_once_and_a_resend_after_a_drop_pay_it_once()
    {
        var (a, b, mail, sent) = await SendTicketAsync("mt");
        using var _ = a;
        using var __ = b;
        int before = Carried(b.Role, Ticket);

        // Two windows of the role asking at once: one take gives the tickets, the other finds the mail empty.
        b.Send(new CS_GET_ITEM_FROM_MAIL_REQ { m_MailID = mail });
        b.Send(new CS_GET_ITEM_FROM_MAIL_REQ { m_MailID = mail });
        var stack = (await b.Next<SC_ROLE_BAG_SINGLE_ENTER_NTF>()).m_Item;
        Assert.Equal((Ticket, before + sent), (stack.m_TID, stack.m_CT));
        // Winner and loser get the same update, the mail with no items left, so two of them are
        // awaited whichever take came first.
        for (int i = 0; i < 2; i++) Assert.Equal(0, (await b.Next<SC_UPDATE_MAIL_NTF>()).m_List.m_Mails[0]!.m_ItemCount);
        // A second payment would show here as another bag notice, so half a second of silence is
        // part of the proof.
        Assert.False(await b.Gets<SC_ROLE_BAG_SINGLE_ENTER_NTF>(seconds: 0.5));

        // The connection drops and the client asks again: nothing more.
        await b.ReconnectAsync();
        b.Send(new CS_GET_ITEM_FROM_MAIL_REQ { m_MailID = mail });
        Assert.Equal(0, (await b.Next<SC_UPDATE_MAIL_NTF>()).m_List.m_Mails[0]!.m_ItemCount);
        Assert.Equal(before + sent, Carried(b.Role, Ticket));
        // The tickets join the stack the summons spend, not a second one.
        Assert.Single(Store.GetGear(b.Role), g => g.Tid == Ticket);
        // Checked besides the total, because Carried would give the same sum for tickets split
        // between a gear row and a bag stack.
        Assert.DoesNotContain(Store.GetBag(b.Role), s => s.Tid == Ticket);

        // Finished now: it may be deleted.
        b.Send(new CS_READ_MAIL_REQ { m_MailID = mail });
        await b.Next<SC_READ_MAIL_ACK>();
        // The index initializer writes into the array the list already has and does not replace
        // it.
        b.Send(new CS_DELETE_MAIL_REQ { m_Mails = new MAIL_ID_LIST { m_Count = 1, m_MailIDs = { [0] = mail } } });
        Assert.Equal(mail, (await b.Next<SC_DELETE_MAIL_ACK>()).m_Mails.m_MailIDs[0]);
    }

    [Fact]
    public async Task Many_takes_of_one_mail_from_many_threads_pay_once()
    {
        using var a = await WirePlayer.EnterAsync(_server, "mr-a", "抢领者");
        var mail = Store.AddSystemMail(a.Role, ServerStore.GateMailSender, "奖励", "奖励", 0, [(Ticket, 3), (ItemCatalogue.Potion, 2)], 1)!;
        int tickets = Carried(a.Role, Ticket), potions = Carried(a.Role, ItemCatalogue.Potion);
        // Eight threads call the store with no gate between them to put the takes in order. The
        // callback adds a fresh row instead of joining a stack, which is enough here since Carried
        // sums the rows.
        var takes = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
            Store.TakeMailItems(a.Role, mail.Id, (items, tid, count) =>
            {
                var stack = new GearRow { Tid = (int)tid, Count = count };
                items.Add(stack);
                return [stack];
            }))));
        // The take that pays returns its stacks and the other seven return null. One payment adds
        // 3 tickets and 2 potions; eight would add 24 and 16.
        Assert.Single(takes, t => t != null);
        Assert.Equal((tickets + 3, potions + 2), (Carried(a.Role, Ticket), Carried(a.Role, ItemCatalogue.Potion)));
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("worn")]
    [InlineData("upgraded")]
    [InlineData("unknown")]
    public async Task A_piece_the_role_does_not_hold_free_and_plain_is_refused_and_stays(string what)
    {
        using var a = await WirePlayer.EnterAsync(_server, "mn-" + what, "寄" + what);
        using var b = await WirePlayer.EnterAsync(_server, "mn2-" + what, "收" + what);
        // For "unknown" this piece is never sent; it only has to be still there at the end.
        var piece = Store.GetGear(a.Role).First(g => g.Pos == (what == "worn" ? GearRow.Worn : GearRow.InBag));
        // The flag is set straight in the store, after the role has entered, so the refusal must
        // come from the piece's present state.
        if (what is "locked" or "upgraded")
            Store.ChangeGear(a.Role, items =>
            {
                var p = items.Single(g => g.Uid == piece.Uid);
                if (what == "locked") p.Locked = true; else p.Up = 3;
                return true;
            });
        ulong uid = what == "unknown" ? 42 : piece.Uid;
        a.Send(new CS_SEND_MAIL_REQ { m_MailInfo = Mail(b.Name, uid) });
        Assert.Equal(GateServer.MailRules.ResultNoItem, (await a.Next<SC_SEND_MAIL_ACK>()).m_Result);
        Assert.Contains(Store.GetGear(a.Role), g => g.Uid == piece.Uid);
        Assert.DoesNotContain(Store.GetMails(b.Role), m => m.Sender == a.Name);
    }
}
