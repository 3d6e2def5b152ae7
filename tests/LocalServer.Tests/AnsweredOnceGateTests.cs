namespace LocalServer.Tests;

/// <summary>
/// A request the client sends again after its reconnect is answered once: the same bytes as the
/// last of their kind on the role's connection before, coming first on the new one, get the answer
/// given then (without the notices of what the role holds, which its entry has just sent whole) and
/// change nothing; the same request twice on one connection, or after another of its kind, is
/// handled each time. Mail: a send to oneself and an item no longer held are refused with results
/// the client words; a taken attachment joins the level bag's stack of its kind.
/// </summary>
public sealed class AnsweredOnceGateTests : GateTest
{
    protected override void Configure(LocalServerOptions o) => o.Levels.StartingMoney = 1000;

    static SEND_MAIL Mail(string to, string title, int money = 0) => new()
    {
        m_Receiver = GuildActGateTests.T(to, 32), m_Title = GuildActGateTests.T(title, 100), m_Content = GuildActGateTests.T("你好", 400), m_Money = money,
    };

    int Mails(ulong role, string title) => Store.GetMails(role).Count(m => m.Title == title);

    [Fact]
    public async Task A_request_sent_again_first_after_a_reconnect_is_answered_as_before_and_changes_nothing()
    {
        using var a = await WirePlayer.EnterAsync(_server, "once-a", "甲寄");
        using var b = await WirePlayer.EnterAsync(_server, "once-b", "乙收");
        var send = new CS_SEND_MAIL_REQ { m_MailInfo = Mail(b.Name, "一次", money: 100) };
        a.Send(send);
        Assert.Equal(GateServer.MailRules.ResultSent, (await a.Next<SC_SEND_MAIL_ACK>()).m_Result);
        await a.Next<SC_SELF_VOLATILE_PRO>();
        uint money = Gold(a.Role);

        // Its answer lost with the connection, the client sends it again first thing.
        await a.ReconnectAsync();
        a.Seen.Clear();
        a.Send(send);
        Assert.Equal(GateServer.MailRules.ResultSent, (await a.Next<SC_SEND_MAIL_ACK>()).m_Result);
        await a.HandledAsync();
        Assert.DoesNotContain(a.Seen, m => m is SC_SELF_VOLATILE_PRO);
        Assert.Equal(1, Mails(b.Role, "一次"));
        Assert.Equal(money, Gold(a.Role));
        Assert.Contains(_server.Lines, l => l.Contains("came again after its reconnect", StringComparison.Ordinal));

        // Sent again on the same connection, it is a mail of its own.
        a.Send(send);
        Assert.Equal(GateServer.MailRules.ResultSent, (await a.Next<SC_SEND_MAIL_ACK>()).m_Result);
        Assert.Equal(2, Mails(b.Role, "一次"));

        // After another reconnect, a different mail first: the same one later is new again.
        await a.ReconnectAsync();
        a.Send(new CS_SEND_MAIL_REQ { m_MailInfo = Mail(b.Name, "另一封") });
        Assert.Equal(GateServer.MailRules.ResultSent, (await a.Next<SC_SEND_MAIL_ACK>()).m_Result);
        a.Send(send);
        Assert.Equal(GateServer.MailRules.ResultSent, (await a.Next<SC_SEND_MAIL_ACK>()).m_Result);
        Assert.Equal((3, 1), (Mails(b.Role, "一次"), Mails(b.Role, "另一封")));
    }

    [Fact]
    public async Task A_mail_to_oneself_or_with_an_item_no_longer_held_is_refused_with_its_own_result()
    {
        using var a = await WirePlayer.EnterAsync(_server, "self-a", "自寄");
        using var b = await WirePlayer.EnterAsync(_server, "self-b", "他收");
        a.Send(new CS_SEND_MAIL_REQ { m_MailInfo = Mail(a.Name, "给自己") });
        Assert.Equal(GateServer.MailRules.ResultToSelf, (await a.Next<SC_SEND_MAIL_ACK>()).m_Result);
        var withItem = Mail(b.Name, "没有的物品");
        (withItem.m_ItemCount, withItem.m_Items[0]) = (1, 4242);
        a.Send(new CS_SEND_MAIL_REQ { m_MailInfo = withItem });
        Assert.Equal(GateServer.MailRules.ResultNoItem, (await a.Next<SC_SEND_MAIL_ACK>()).m_Result);
        Assert.Empty(Store.GetMails(a.Role));
        Assert.Empty(Store.GetMails(b.Role));
    }

    [Fact]
    public async Task A_taken_attachment_joins_the_level_bags_stack_of_its_kind_and_a_gone_mail_is_answered_with_its_removal()
    {
        using var a = await WirePlayer.EnterAsync(_server, "stack-a", "叠放者");
        // A stack of a level drop in the level bag, and a mail of more of it.
        const uint Drop = (uint)ItemCatalogue.RubyGem;
        Store.GiveItems(a.Role, [(Drop, 3)]);
        var stack = Store.GetBag(a.Role).Single(s => s.Tid == Drop);
        int pieces = Store.GetGear(a.Role).Where(g => g.Tid == Drop).Sum(g => g.Count);
        var mail = Store.AddSystemMail(a.Role, ServerStore.GateMailSender, "宝石", "宝石", 0, [(Drop, 12)], 1)!;
        a.Send(new CS_GET_ITEM_FROM_MAIL_REQ { m_MailID = mail.Id });
        var enter = await a.Next<SC_ROLE_BAG_SINGLE_ENTER_NTF>(e => e.m_Item.m_TID == Drop);
        Assert.Equal((stack.Uid, 15), (enter.m_Item.m_UID, enter.m_Item.m_CT));
        Assert.Equal(0, (await a.Next<SC_UPDATE_MAIL_NTF>()).m_List.m_Mails[0]!.m_ItemCount);
        Assert.Equal(15, Store.GetBag(a.Role).Single(s => s.Tid == Drop).Count);
        Assert.Equal(pieces, Store.GetGear(a.Role).Where(g => g.Tid == Drop).Sum(g => g.Count));

        // A take of a mail the mailbox does not hold: its removal, so the client's list follows the gate's.
        ulong gone = mail.Id + 1000;
        a.Send(new CS_GET_ITEM_FROM_MAIL_REQ { m_MailID = gone });
        Assert.Equal(gone, (await a.Next<SC_DELETE_MAIL_ACK>()).m_Mails.m_MailIDs[0]);
    }
}
