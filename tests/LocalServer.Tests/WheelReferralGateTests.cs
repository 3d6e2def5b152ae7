namespace LocalServer.Tests;

/// <summary>
/// The lucky wheel and the referral at the gate: a roll takes its fragments and pays the slot it
/// names once, in one step (the day's first roll and refresh free, too few fragments refused with
/// nothing taken); a referrer is found by friend id and bound once (never oneself, never back),
/// and each reached referral task mails its reward once.
/// </summary>
public sealed class WheelReferralGateTests : GateTest
{
    static async Task<T> UntilAsync<T>(WireClient gate, List<CMessage>? seen = null) where T : CMessage
    {
        while (true)
        {
            var m = (await gate.NextMessagesAsync(1))[0];
            seen?.Add(m);
            if (m is T t) return t;
        }
    }

    void GiveFragments(ulong role, int n) =>
        Store.ChangeGear(role, items => { items.Add(new GearRow { Tid = ItemCatalogue.AllFragments, Count = n, Pos = GearRow.InBag }); return true; });

    [Fact]
    public async Task A_roll_pays_the_slot_it_names_once_and_takes_its_fragments()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "wheeler", "转盘人");
        gate.Send(new CS_LUCKY_WHEEL_REQ());
        var seen = new List<CMessage>();
        await UntilAsync<SC_LUCKY_WHEEL_ACK>(gate, seen);
        var ntf = seen.OfType<SC_LUCKY_WHEEL_NTF>().Single();
        Assert.Equal((WheelCatalogue.Slots, 0, 0, 0), (ntf.m_GridInfoCount, ntf.m_RollInfoCount, (int)ntf.m_RollCost, (int)ntf.m_RefreshCost));
        Assert.Equal(WheelCatalogue.Slots, ntf.m_ItemInfo.Take(12).Select(i => i!.m_ItemID).Distinct().Count());

        // The day's first roll is free: the slot the gate names is paid into the bag.
        var slot = ntf.m_ItemInfo;
        var held = slot.Take(12).ToDictionary(i => i!.m_ItemID, i => Held(role, (int)i!.m_ItemID));
        seen.Clear();
        gate.Send(new CS_LUCKY_WHEEL_ROLL_REQ());
        var roll = await UntilAsync<SC_LUCKY_WHEEL_ROLL_ACK>(gate, seen);
        Assert.Equal(GateServer.WheelRolled, roll.m_Result);
        var prize = slot[roll.m_Index]!;
        Assert.Equal(held[prize.m_ItemID] + (int)prize.m_ItemNum, Held(role, (int)prize.m_ItemID));
        var after = seen.OfType<SC_LUCKY_WHEEL_NTF>().Last();
        Assert.Equal((WheelCatalogue.RollCost, 1), ((int)after.m_RollCost, after.m_RollInfoCount));
        Assert.Equal("转盘人", Helper.TextOf(after.m_rollInfo[0]!.m_RoleName));

        // The next costs ten fragments: with nine it is refused and nothing is taken or paid.
        GiveFragments(role, 9);
        var bag = Store.GetGear(role).Select(g => (g.Tid, g.Count)).OrderBy(g => g).ToList();
        gate.Send(new CS_LUCKY_WHEEL_ROLL_REQ());
        Assert.Equal(GateServer.WheelRefused, (await UntilAsync<SC_LUCKY_WHEEL_ROLL_ACK>(gate)).m_Result);
        Assert.Equal(bag, Store.GetGear(role).Select(g => (g.Tid, g.Count)).OrderBy(g => g).ToList());

        // With 19 it rolls once: 9 left, the slot's prize added, and the purse's fragments say 9.
        GiveFragments(role, 10);
        seen.Clear();
        gate.Send(new CS_LUCKY_WHEEL_ROLL_REQ());
        roll = await UntilAsync<SC_LUCKY_WHEEL_ROLL_ACK>(gate, seen);
        Assert.Equal(GateServer.WheelRolled, roll.m_Result);
        Assert.Equal(9, Held(role, ItemCatalogue.AllFragments));
        Assert.Equal(9, seen.OfType<SC_SELF_VOLATILE_PRO>().Last().m_Flagment);
        Assert.Contains(seen.OfType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(), n => n.m_Item.m_TID == (int)slot[roll.m_Index]!.m_ItemID);
    }

    [Fact]
    public async Task A_refresh_is_free_once_a_day_then_costs_fragments()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "refresher", "刷新人");
        gate.Send(new CS_LUCKY_WHEEL_REQ());
        var seen = new List<CMessage>();
        await UntilAsync<SC_LUCKY_WHEEL_ACK>(gate, seen);
        var before = seen.OfType<SC_LUCKY_WHEEL_NTF>().Single().m_ItemInfo.Take(12).Select(i => i!.m_ItemID).ToList();
        seen.Clear();
        gate.Send(new CS_LUCKY_WHEEL_REFRESH_REQ());
        Assert.Equal(1, (await UntilAsync<SC_LUCKY_WHEEL_REFRESH_ACK>(gate, seen)).m_Result);
        var ntf = seen.OfType<SC_LUCKY_WHEEL_NTF>().Last();
        Assert.NotEqual(before, ntf.m_ItemInfo.Take(12).Select(i => i!.m_ItemID).ToList());
        Assert.Equal(WheelCatalogue.RefreshCost(1), ntf.m_RefreshCost);
        // The second costs 5: none held, refused.
        gate.Send(new CS_LUCKY_WHEEL_REFRESH_REQ());
        Assert.Equal(0, (await UntilAsync<SC_LUCKY_WHEEL_REFRESH_ACK>(gate)).m_Result);
        GiveFragments(role, 6);
        gate.Send(new CS_LUCKY_WHEEL_REFRESH_REQ());
        Assert.Equal(1, (await UntilAsync<SC_LUCKY_WHEEL_REFRESH_ACK>(gate)).m_Result);
        Assert.Equal(1, Held(role, ItemCatalogue.AllFragments));
    }

    [Fact]
    public async Task A_referrer_is_found_by_friend_id_and_bound_once_and_each_task_mails_once()
    {
        var (a, roleA) = await Road.EnterGameAsync(_server, "referrer", "推荐人");
        var (b, roleB) = await Road.EnterGameAsync(_server, "referred", "新玩家");

        // Searching oneself or nobody finds an empty record; the other's id finds it.
        foreach (var (keys, found) in new[] { (roleB.ToString(), 0ul), ("999999", 0ul), (roleA.ToString(), roleA) })
        {
            b.Send(new CS_RECOMMEND_QUERY_ROLE_REQ { m_Req = new Protocol.HeaderProto.SRecommendQueryRoleReq { m_KeyWords = System.Text.Encoding.UTF8.GetBytes(keys) } });
            var ack = await UntilAsync<SC_RECOMMEND_QUERY_ROLE_ACK>(b);
            Assert.Equal(found, ack.m_Info.m_BaseInfo?.m_DBID ?? 0);
        }

        // B binds A: B's record names A and its bind task's reward comes by mail; A's record lists B.
        var seenB = new List<CMessage>();
        b.Send(new CS_RECOMMEND_BIND_REQ { m_DBIdx = (int)roleA });
        var infoB = (await UntilAsync<SC_RECOMMEND_INFO_ACK>(b, seenB)).m_Info;
        Assert.Equal((1, "推荐人"), (infoB.m_RecommenderCount, Helper.TextOf(infoB.m_RecommenderIds[0]!.m_Name)));
        Assert.Single(seenB.OfType<SC_UPDATE_MAIL_NTF>());
        var seenA = new List<CMessage>();
        var infoA = (await UntilAsync<SC_RECOMMEND_INFO_ACK>(a, seenA)).m_Info;
        Assert.Equal(1, infoA.m_RecommendedCount);
        Assert.Equal(1, infoA.m_RecommenderTasks.Take(infoA.m_RecommenderTaskCount).Single(t => t!.m_ID == 101)!.m_Count);
        Assert.Single(seenA.OfType<SC_UPDATE_MAIL_NTF>());

        // A second bind (to anyone) and A binding B back are refused; asking again mails nothing more.
        int mailsA = Store.GetMails(roleA).Count, mailsB = Store.GetMails(roleB).Count;
        b.Send(new CS_RECOMMEND_BIND_REQ { m_DBIdx = (int)roleB });
        Assert.Equal(roleA, (await UntilAsync<SC_RECOMMEND_INFO_ACK>(b)).m_Info.m_RecommenderIds[0]!.m_DBID);
        a.Send(new CS_RECOMMEND_BIND_REQ { m_DBIdx = (int)roleB });
        Assert.Equal(0, (await UntilAsync<SC_RECOMMEND_INFO_ACK>(a)).m_Info.m_RecommenderCount);
        a.Send(new CS_RECOMMEND_INFO_REQ());
        b.Send(new CS_RECOMMEND_INFO_REQ());
        await UntilAsync<SC_RECOMMEND_INFO_ACK>(a);
        await UntilAsync<SC_RECOMMEND_INFO_ACK>(b);
        Assert.Equal((mailsA, mailsB), (Store.GetMails(roleA).Count, Store.GetMails(roleB).Count));
    }
}
