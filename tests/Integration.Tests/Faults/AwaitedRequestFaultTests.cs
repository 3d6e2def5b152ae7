using LocalServer.Market;
using ZQ.Net;
using System.Text;

namespace Integration.Tests.Faults;

/// <summary>
/// The requests whose answers change what the player holds or sees, each with its answer lost
/// on the way through the fault proxy (the connection closed with it), then the re-login: the
/// request goes out again, the gate answers it as it did and applies nothing twice, and what the
/// player's window shows matches the gate's record. A chat line's request swallowed goes out again
/// after the reconnect; an echo never given on a standing connection marks the line not sent.
/// Deadlines are on the client's clock.
/// </summary>
public sealed class AwaitedRequestFaultTests : IDisposable
{
    const string RoleName = "甲等", OtherName = "乙等";
    const uint Gold = 100_000;
    // The market runs its own clock from a minute into a black-market round: a bid and its refund
    // fall in one round whatever the hour, without waiting for the machine's clock.
    readonly Func<DateTimeOffset> _market = LocalServer.Servers.MarketOptions.ClockFromRoundStart();
    readonly FaultRoad _f;

    public AwaitedRequestFaultTests() => _f = new(o =>
    {
        o.Levels.StartingMoney = Gold;
        o.Market.Clock = _market;
    });
    ulong _role;

    public void Dispose() => _f.Dispose();

    ServerStore Store => _f.Road.Server.Store;
    static int Today => ServerStore.DayOf(DateTimeOffset.Now);
    int Sent(ushort id) => _f.Gate.Ids(Way.ToServer).Count(i => i == id);

    void ToTown(Action? before = null)
    {
        _role = _f.RoleInStore(RoleName, level: 12);
        before?.Invoke();
        _f.Boot();
        _f.ToServerChoice();
        _f.ToTown();
        _f.CloseNotice();
    }

    uint GateGold => Store.GetPurse(_role, 0, 0, 100, 0, Today).NonMoney;
    static long ShownGold => zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney;
    int GateHeld(int tid) => Store.GetGear(_role).Where(g => g.Tid == tid && g.Pos == GearRow.InBag).Sum(g => g.Count) + Store.GetBag(_role).Where(b => b.Tid == tid).Sum(b => b.Count);
    static int ShownHeld(int tid) => zqGameItemMgr.Instance!.itemDB.Values.Where(i => i.templateID == tid && i.bagIndex == zqGameItemMgr.Panel_Bag).Sum(i => i.count);
    bool Replayed(string request) => File.ReadAllText(_f.Road.ServerLogFile).Contains(request + " of role " + _role + " came again after its reconnect", StringComparison.Ordinal);

    /// <summary>
    /// The request goes out, its answer (the frame of <paramref name="reply"/>) is lost with the
    /// connection; the client logs in again and the request's answer comes within the limit.
    /// </summary>
    void AnswerLost(ushort reply, Action send, Func<bool> answered, string what)
    {
        int connections = _f.Gate.Connections;
        _f.Gate.Once(Way.ToClient, reply, FrameFault.Drop);
        send();
        _f.RunUntil(() => answered() && FaultRoad.Connected && _f.Gate.Connections > connections && PendingRequests.Awaiting.Count == 0,
            what + " after its answer was lost and the client logged in again", 30);
    }

    void Tap(string path)
    {
        GameObject? found = null;
        _f.RunUntil(() => (found = UIDriver.Find(path)) is { ActiveInHierarchy: true }, path + " shown", 20);
        _f.Tap(found!);
    }

    void OpenMarket()
    {
        Tap("MainCity/topbtns/btn_trade");
        _f.RunUntil(() => zqTradeRingMgr.Instance?.Window is { GameObject.ActiveInHierarchy: true }, "the market window", 20);
        _f.Settle();
    }

    [Fact]
    public void A_purchase_whose_answer_is_lost_is_bought_once_and_shown_once()
    {
        ToTown();
        OpenMarket();
        var listing = Store.GetListings(MarketCatalogue.ClassKey(MarketCatalogue.Equip, 7), _market().ToUnixTimeMilliseconds(), MarketCatalogue.ExpireHours * 3_600_000L, 200)
            .First(l => l.Count == 1 && l.PType == MarketCatalogue.Money);
        int held = GateHeld(listing.Tid);
        AnswerLost(SC_MARKET_ITEM_BUY_ACK.static_id, () => zqTradeRingMsg.Send_CS_MARKET_ITEM_BUY_REQ(listing.Uid, listing.Price, listing.PType, 1, listing.Tid),
            () => GetItemTips.Instance is { } t && t.IsOpen() && t.Heading == zqTradeRingMsg.Bought, "the purchase's pop-up");
        Assert.Equal(2, Sent(CS_MARKET_ITEM_BUY_REQ.static_id));
        Assert.True(Replayed(nameof(CS_MARKET_ITEM_BUY_REQ)));
        Assert.Null(Store.FindListing(listing.Uid));
        Assert.Equal(Gold - (uint)listing.Price, GateGold);
        Assert.Equal(GateGold, ShownGold);
        Assert.Equal(held + 1, GateHeld(listing.Tid));
        Assert.Equal(GateHeld(listing.Tid), ShownHeld(listing.Tid));
    }

    [Fact]
    public void A_sale_a_recall_and_a_bid_whose_answers_are_lost_each_change_the_market_once()
    {
        // The bid and its refund in one black-market round: the market's clock stands early in one.
        Assert.InRange(MarketCatalogue.RoundLeft(_market()), TimeSpan.FromHours(11), TimeSpan.FromHours(12));
        long now = _market().ToUnixTimeMilliseconds();
        MarketListing? stale = null;
        ToTown(() => stale = Store.AddListing(new MarketListing
        {
            Seller = _role, Tid = 31154, Count = 1, Price = 5000, PType = MarketCatalogue.Money, ClassKey = MarketCatalogue.ClassKey(1, 5),
            StartMs = now - 49 * 3_600_000L, Kind = MarketItemKind.Gear,
        }));
        OpenMarket();

        // The recall of the expired listing: back in the bag once.
        int back = GateHeld(stale!.Tid);
        AnswerLost(SC_MARKET_GET_OUTDATE_ITEM_ACK.static_id, () => zqTradeRingMsg.Send_CS_MARKET_GET_OUTDATE_ITEM_REQ(stale.Uid),
            () => zqUICharacter.Instance!.RecentlyShown.Any(s => s.Text == zqTradeRingMsg.RecallDone), "the recall's line");
        Assert.True(Replayed(nameof(CS_MARKET_GET_OUTDATE_ITEM_REQ)));
        Assert.Null(Store.FindListing(stale.Uid));
        Assert.Equal(back + 1, GateHeld(stale.Tid));
        Assert.Equal(GateHeld(stale.Tid), ShownHeld(stale.Tid));

        // A gem of the bag put up at its price: one listing, the fee taken once.
        var gem = MarketCatalogue.GoodsOf(LocalServer.Items.ItemCatalogue.RubyGem)!;
        ulong gemUid = zqGameItemMgr.Instance!.itemDB.Values.First(i => i.templateID == gem.Tid && i.bagIndex == zqGameItemMgr.Panel_Bag).instanceID;
        uint beforeSale = GateGold;
        zqMsgBox.param = [gemUid, gem.Price, gem.PriceType, 1];
        AnswerLost(SC_MARKET_ITEM_SELL_ACK.static_id, zqTradeRingMsg.Send_CSID_CS_MARKET_ITEM_SELL_REQForConfirm, () => Store.GetOwnListings(_role).Any(l => l.Tid == gem.Tid), "the gem's listing");
        Assert.True(Replayed(nameof(CS_MARKET_ITEM_SELL_REQ)));
        Assert.Single(Store.GetOwnListings(_role), l => l.Tid == gem.Tid);
        Assert.Equal(beforeSale - (uint)MarketCatalogue.HostFee(gem.Price), GateGold);
        Assert.Equal(GateGold, ShownGold);
        Assert.Equal(GateHeld(gem.Tid), ShownHeld(gem.Tid));

        // A bid at a gold lot's least price: taken once, the lot's bid the role's.
        var lot = MarketCatalogue.Lots.First(l => l.PriceType == MarketCatalogue.Money);
        int bid = lot.StartPrice + lot.Step;
        uint beforeBid = GateGold;
        AnswerLost(SC_BLACK_MARKET_BIDDING_ACK.static_id, () => zqTradeRingMsg.Send_CS_BLACK_MARKET_BIDDING_REQ(lot.Uid, bid, lot.PriceType, 1),
            () => zqUICharacter.Instance!.RecentlyShown.Any(s => s.Text == zqTradeRingMsg.BidDone), "the bid's line");
        Assert.Equal(beforeBid - (uint)bid, GateGold);
        Assert.Equal(GateGold, ShownGold);
        Assert.Equal(2, Sent(CS_BLACK_MARKET_BIDDING_REQ.static_id));
        Assert.True(Replayed(nameof(CS_BLACK_MARKET_BIDDING_REQ)));
    }

    [Fact]
    public void A_mail_sent_and_a_mail_taken_whose_answers_are_lost_go_and_pay_once_and_the_pop_up_shows()
    {
        ulong other = 0;
        MailRow? gift = null;
        ToTown(() =>
        {
            other = _f.RoleInStore(OtherName, "other-ticket");
            gift = Store.AddSystemMail(_role, ServerStore.GateMailSender, "礼物", "礼物", 0, [((uint)LocalServer.Items.ItemCatalogue.SummonTicket, 3)], 1);
        });
        Tap(zqMailMgr.MailBtn);
        _f.RunUntil(() => zqMailControl.ShownListWnd != null, "the mailbox", 20);
        _f.Settle();

        // A mail with gold: sent once, the gold taken once, and the sender told.
        var mail = new HeaderProto.SEND_MAIL { m_Receiver = Encoding.UTF8.GetBytes(OtherName), m_Title = Encoding.UTF8.GetBytes("你好"), m_Content = Encoding.UTF8.GetBytes("一封信"), m_Money = 300 };
        AnswerLost(SC_SEND_MAIL_ACK.static_id, () => zqMailMsg.Send_CS_SEND_MAIL_REQ(mail),
            () => zqUICharacter.Instance!.RecentlyShown.Any(s => s.Text == zqMailMsg.SentText), "the sent line");
        Assert.True(Replayed(nameof(CS_SEND_MAIL_REQ)));
        Assert.Single(Store.GetMails(other), m => m.Title == "你好");
        Assert.Equal(Gold - 300, GateGold);
        Assert.Equal(GateGold, ShownGold);

        // The attachment taken: in the bag once, the mail's row empty, the pop-up of what came shown.
        const int Ticket = LocalServer.Items.ItemCatalogue.SummonTicket;
        int held = GateHeld(Ticket);
        AnswerLost(SC_UPDATE_MAIL_NTF.static_id, () => zqMailMsg.Send_CS_GET_ITEM_FROM_MAIL_REQ(gift!.Id, false),
            () => GetItemTips.Instance is { } t && t.IsOpen() && t.Heading == zqMailMsg.GotText, "the taken mail's pop-up");
        Assert.Equal(held + 3, GateHeld(Ticket));
        Assert.Equal(GateHeld(Ticket), ShownHeld(Ticket));
        Assert.Equal(0, zqMailMgr.Instance!.GetMailInfo(gift!.Id)!.m_ItemCount);
        Assert.Empty(Store.GetMail(_role, gift.Id)!.Items);
    }

    /// <summary>
    /// The request goes out and the gate handles it twice (the first time and its resend after the
    /// repair) with its answer lost both times while the connection stands; the client reads the
    /// role's data back and tells the player what the gate holds, never that the request timed out.
    /// </summary>
    void AnswerLostTwice(ushort request, Action send, Func<bool> told, string what)
    {
        int connections = _f.Gate.Connections;
        _f.Road.Server.Controls.GateFaults.LoseAnswer[request] = 2;
        send();
        _f.RunUntil(() => told() && FaultRoad.Connected && PendingRequests.Awaiting.Count == 0 && PendingRequests.Settling == 0,
            what + " after its answer was lost twice", 3 * ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 40);
        Assert.Equal(0, _f.Road.Server.Controls.GateFaults.LoseAnswer[request]);
        // Repaired for the answer, then once more to read the role's data back.
        Assert.True(_f.Gate.Connections >= connections + 2, "the connection repaired, then the role's data read back");
        Assert.DoesNotContain(zqUICharacter.Instance!.RecentlyShown, s => s.Text == ZQNetGlobal.TextReplyTimedOut);
        Assert.True(_f.Road.Logged("settled from the role's data read back"), "settled from the role's data");
    }

    bool Said(string text) => zqUICharacter.Instance!.RecentlyShown.Any(s => s.Text == text);

    [Fact]
    public void Market_purchases_whose_answers_are_lost_twice_are_settled_from_the_gate_and_told_as_done_or_not()
    {
        ToTown();
        OpenMarket();

        // A market purchase: bought once, and the purchase's pop-up shown.
        var listing = Store.GetListings(MarketCatalogue.ClassKey(MarketCatalogue.Equip, 7), _market().ToUnixTimeMilliseconds(), MarketCatalogue.ExpireHours * 3_600_000L, 200)
            .First(l => l.Count == 1 && l.PType == MarketCatalogue.Money);
        int held = GateHeld(listing.Tid);
        AnswerLostTwice(CS_MARKET_ITEM_BUY_REQ.static_id, () => zqTradeRingMsg.Send_CS_MARKET_ITEM_BUY_REQ(listing.Uid, listing.Price, listing.PType, 1, listing.Tid),
            () => GetItemTips.Instance is { } t && t.IsOpen() && t.Heading == zqTradeRingMsg.Bought, "the purchase's pop-up");
        Assert.Null(Store.FindListing(listing.Uid));
        Assert.Equal(Gold - (uint)listing.Price, GateGold);
        Assert.Equal(GateGold, ShownGold);
        Assert.Equal(held + 1, GateHeld(listing.Tid));
        Assert.Equal(GateHeld(listing.Tid), ShownHeld(listing.Tid));
        Assert.False(Said(zqTradeRingMsg.BuyFailed));
        GetItemTips.Instance!.ClosePanel();

        // A purchase of a listing the gate no longer has, refused with its answer lost: nothing done, and said so.
        uint before = GateGold;
        AnswerLostTwice(CS_MARKET_ITEM_BUY_REQ.static_id, () => zqTradeRingMsg.Send_CS_MARKET_ITEM_BUY_REQ(listing.Uid, listing.Price, listing.PType, 1, listing.Tid),
            () => Said(zqTradeRingMsg.BuyFailed), "the failed purchase's line");
        Assert.Equal(before, GateGold);
        Assert.Equal(GateGold, ShownGold);
        Assert.Equal(held + 1, ShownHeld(listing.Tid));
    }

    [Fact]
    public void A_mall_purchase_and_a_mail_take_whose_answers_are_lost_twice_are_settled_from_the_gate_and_told()
    {
        MailRow? gift = null;
        ToTown(() => gift = Store.AddSystemMail(_role, ServerStore.GateMailSender, "礼物", "礼物", 0, [((uint)LocalServer.Items.ItemCatalogue.SummonTicket, 3)], 1));

        // A mall purchase of three potions: the gold taken once, and the purchase's line.
        const int Potion = LocalServer.Items.ItemCatalogue.Potion;
        int potions = GateHeld(Potion);
        uint before = GateGold;
        AnswerLostTwice(CS_SHOP_BUY_GOODS_REQ.static_id, () => zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQ(LocalServer.Mall.MallCatalogue.PotionGoods, 3),
            () => Said(zqMallManager.BoughtLine(Potion, 3)), "the mall purchase's line");
        Assert.Equal(potions + 3, GateHeld(Potion));
        Assert.Equal(GateHeld(Potion), ShownHeld(Potion));
        Assert.Equal(before - 150, GateGold);
        Assert.Equal(GateGold, ShownGold);
        Assert.False(Said(zqMallManager.BuyFailed));

        // A mail's attachment taken: in the bag once, and the taken mail's pop-up shown.
        Tap(zqMailMgr.MailBtn);
        _f.RunUntil(() => zqMailControl.ShownListWnd != null, "the mailbox", 20);
        _f.Settle();
        const int Ticket = LocalServer.Items.ItemCatalogue.SummonTicket;
        int tickets = GateHeld(Ticket);
        AnswerLostTwice(CS_GET_ITEM_FROM_MAIL_REQ.static_id, () => zqMailMsg.Send_CS_GET_ITEM_FROM_MAIL_REQ(gift!.Id, false),
            () => GetItemTips.Instance is { } t && t.IsOpen() && t.Heading == zqMailMsg.GotText, "the taken mail's pop-up");
        Assert.Equal(tickets + 3, GateHeld(Ticket));
        Assert.Equal(GateHeld(Ticket), ShownHeld(Ticket));
        Assert.Empty(Store.GetMail(_role, gift!.Id)!.Items);
        Assert.Equal(0, zqMailMgr.Instance!.GetMailInfo(gift.Id)!.m_ItemCount);
        Assert.False(Said(zqMailMsg.NotTakenText));
    }

    static zqChatInfo Line(string text)
    {
        var info = zqChatMgr.FromMainChar();
        info.channelType = (byte)HeaderProto.EChatType.CHAT_TYPE_WORLD;
        info.txt = text;
        return info;
    }

    static int Shown(string text) => zqChatMgr.Instance!.chatList.Count(c => c.txt == text && c.from == RoleName);

    [Fact]
    public void A_chat_line_whose_echo_or_request_is_lost_shows_once_and_one_never_echoed_is_marked_not_sent()
    {
        ToTown();
        // The echo lost with the connection: sent again after the re-login, the gate's echo comes once.
        AnswerLost(SC_CHAT.static_id, () => zqChatMsg.SendChat(Line("大家好")), () => Shown("大家好") == 1, "the line's echo");
        Assert.True(Replayed(nameof(CS_CHAT)));

        // The line itself lost on its way: it goes out after the reconnect, once.
        int connections = _f.Gate.Connections;
        _f.Gate.Once(Way.ToServer, CS_CHAT.static_id, FrameFault.Drop);
        zqChatMsg.SendChat(Line("再见"));
        _f.RunUntil(() => Shown("再见") == 1 && FaultRoad.Connected && _f.Gate.Connections > connections, "the line lost on its way, after the reconnect", 60);

        // Its echo lost on a standing connection twice: the connection repaired once, then the line
        // stays in the speaker's window marked not sent, and the player is told.
        _f.Road.Server.Controls.GateFaults.LoseAnswer[CS_CHAT.static_id] = 2;
        zqChatMsg.SendChat(Line("没人听见"));
        _f.RunUntil(() => zqChatMgr.Instance!.chatList.Any(c => c.txt == "没人听见" && c.m_NotSent) && PendingRequests.Awaiting.Count == 0,
            "the line marked not sent", 2 * ZQNetGlobal.settings.ReplyTimeoutMs / 1000.0 + 20);
        Assert.Contains(zqUICharacter.Instance!.RecentlyShown, s => s.Text == zqChatMsg.NotSentText);
        Assert.Single(zqChatMgr.Instance!.chatList, c => c.txt == "没人听见");
        Assert.Contains(zqChatMgr.NotSentMark, zqChatMgr.Instance!.FormatLine(zqChatMgr.Instance.chatList.Last(c => c.txt == "没人听见"), middle: false));
        Assert.True(_f.Road.Logged("the connection is repaired and it is asked again"));
    }

    [Fact]
    public void A_friend_ask_a_task_claim_and_a_new_team_whose_answers_are_lost_each_happen_once()
    {
        ToTown(() =>
        {
            _f.RoleInStore(OtherName, "other-ticket");
            // The first level won with its stars: the main line's first task is met.
            Store.SetLevelProgress(_role, new LevelProgress(11011, 3, 0, 0, Today));
        });
        ulong other = Store.FindRoleIdByName(OtherName)!.Value;

        AnswerLost(SC_ADD_FRIEND_ACK.static_id, () => zqFriendMsg.notifyAddFri(OtherName), () => true, "the friend ask's answer");
        Assert.Equal([_role], Store.GetFriendRequests(other));

        uint before = GateGold;
        AnswerLost(SC_REMOVE_MAIN_TASK_NTF.static_id, () => zqMissionMsg.Send_CS_GET_MAIN_TASK_REWARD_REQ(1001, 0),
            () => Store.GetTasks(_role).Any(t => t.Id == 1002), "the claimed task's removal");
        Assert.True(Replayed(nameof(CS_GET_MAIN_TASK_REWARD_REQ)));
        Assert.Equal(before + 2000, GateGold);
        Assert.Equal(GateGold, ShownGold);
        Assert.Equal(GateHeld(3010), ShownHeld(3010));

        // A new team: made once. A re-login in the town leaves the team (the client's own rule), so
        // once the create's answer and the leave's have come, neither the gate nor the window holds one.
        var scene = new LocalServer.World.WorldOptions().TeamScenes.First(s => s.SceneKind == 0);
        AnswerLost(SC_TEAM_CREATE_ACK.static_id, () => zqTeamMsg.notifyCreateTeam(scene.Id, zqTeamMgr.KZTEAM_TYPE_PVE),
            () => ZQNetGlobal.waitMessageID == 0, "the new team");
        Assert.True(Replayed(nameof(CS_TEAM_CREATE_REQ)));
        Assert.Single(File.ReadAllLines(_f.Road.ServerLogFile), l => l.Contains(" created team ", StringComparison.Ordinal));
        Assert.DoesNotContain(_f.Road.Server.Gate.World.Teams(), t => t.Members.Contains(_role));
        Assert.Equal(0ul, zqTeamMgr.Instance!.teamId);
    }
}
