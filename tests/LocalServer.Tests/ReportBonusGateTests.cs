using LocalServer.Stars;

namespace LocalServer.Tests;

/// <summary>
/// The gate's bonuses, operation events, client reports and the one-item smelt: the open bonuses
/// go out with the role's data, a fetch pays once per role and as many roles as the bonus was for,
/// then leaves every list; the events are the running ones; a report goes to the log.
/// </summary>
public sealed class ReportBonusGateTests : GateTest
{
    const ulong BonusUid = 990001;
    const int Gift = ItemCatalogue.BigPotion;

    protected override void Configure(LocalServerOptions o)
    {
        o.Bonus.Offers = [new BonusOffer { Uid = BonusUid, Bid = 3, Giver = "散财童子", ItemId = Gift, ItemCount = 3, Users = 2 }];
        o.Bonus.Operations = [new OperationEvent { Id = 7, Percent = 200 }];
    }

    [Fact]
    public async Task A_bonus_is_listed_paid_once_per_role_and_leaves_every_list_once_used_up()
    {
        var a = await WirePlayer.EnterAsync(_server, "bonusa", "甲");
        var listed = a.Seen.OfType<SC_BONUS_DATA_NTF>().Single();
        Assert.Equal((1, BonusUid, "散财童子", Gift, 3, 2), (listed.m_Count, listed.m_Data[0]!.m_UID, Helper.TextOf(listed.m_Data[0]!.m_Name),
            listed.m_Data[0]!.m_Gift.m_ItemID, listed.m_Data[0]!.m_Gift.m_ItemCount, listed.m_Data[0]!.m_Gift.m_UserCount));
        var b = await WirePlayer.EnterAsync(_server, "bonusb", "乙");
        var c = await WirePlayer.EnterAsync(_server, "bonusc", "丙");

        // A fetches: the begin notice, the gift into the bag, the end notice.
        int held = Store.GetGear(a.Role).Where(g => g.Tid == Gift).Sum(g => g.Count);
        a.Send(new CS_BONUS_FETCH_REQ { m_UID = BonusUid });
        Assert.Equal(BonusUid, (await a.Next<SC_BONUS_FETCH_BEGIN_NTF>()).m_UID);
        Assert.Equal(held + 3, (await a.Next<SC_ROLE_BAG_SINGLE_ENTER_NTF>(e => e.m_Item.m_TID == Gift)).m_Item.m_CT);
        await a.Next<SC_BONUS_FETCH_END_NTF>();

        // Again: it is no longer A's to fetch, it leaves A's list and pays nothing.
        a.Send(new CS_BONUS_FETCH_REQ { m_UID = BonusUid });
        Assert.Equal(BonusUid, (await a.Next<SC_BONUS_DATA_LEAVE_NTF>()).m_UID);
        Assert.Equal(held + 3, Store.GetGear(a.Role).Where(g => g.Tid == Gift).Sum(g => g.Count));

        int heldC = Store.GetGear(c.Role).Where(g => g.Tid == Gift).Sum(g => g.Count);
        // B takes the last share: C (and A) are told it ended, and C's fetch is answered the same.
        b.Send(new CS_BONUS_FETCH_REQ { m_UID = BonusUid });
        await b.Next<SC_BONUS_FETCH_END_NTF>();
        Assert.Equal(BonusUid, (await c.Next<SC_BONUS_DATA_LEAVE_NTF>()).m_UID);
        c.Send(new CS_BONUS_FETCH_REQ { m_UID = BonusUid });
        await c.HandledAsync();
        Assert.DoesNotContain(c.Seen, m => m is SC_BONUS_FETCH_BEGIN_NTF);
        Assert.Equal(heldC, Store.GetGear(c.Role).Where(g => g.Tid == Gift).Sum(g => g.Count));
        Assert.Equal(2, Store.BonusUsers(BonusUid));

        // C's next entry lists no bonus; an unknown one is answered as ended.
        c.Seen.Clear();
        await c.SelectAsync();
        Assert.Equal(0, c.Seen.OfType<SC_BONUS_DATA_NTF>().Single().m_Count);
        c.Send(new CS_BONUS_FETCH_REQ { m_UID = 12345 });
        Assert.Equal(12345UL, (await c.Next<SC_BONUS_DATA_LEAVE_NTF>()).m_UID);
    }

    [Fact]
    public async Task The_town_gets_the_running_events_a_report_goes_to_the_log_and_a_one_item_smelt_is_the_selection_of_it()
    {
        var p = await WirePlayer.EnterAsync(_server, "reporter", "报告");
        p.Send(new CS_GMOPERATE_LIST_REQ());
        var ops = await p.Next<SC_GMOPERATE_LIST_NTF>();
        Assert.Equal((1u, 7u, 200u), (ops.m_OpCount, ops.m_OpDatas[0]!.m_OpID, ops.m_OpDatas[0]!.m_Percent));

        p.Send(new CS_CLIENT_LOG_REPORT { m_logType = GateServer.ReportGuideStep, m_param1 = 4, m_param2 = 12 });
        p.Send(new CS_CLIENT_LOG_REPORT { m_logType = GateServer.ReportMoveMode, m_param1 = 2, m_param2 = 2 });
        await p.HandledAsync();
        Assert.Contains(_server.Lines, l => l.Contains($"role {p.Role} reports tutorial 4 step 12 finished"));
        Assert.Contains(_server.Lines, l => l.Contains($"role {p.Role} reports movement mode 2 (switched in the settings)"));
        Assert.DoesNotContain(_server.Lines, l => l.Contains("unhandled request"));

        Store.ChangeGear(p.Role, items => { items.First(g => g.Tid == ItemCatalogue.UpStone).Count = 5; return true; });
        var stones = Store.GetGear(p.Role).First(g => g.Tid == ItemCatalogue.UpStone);
        p.Send(new CS_SMELT_ROLE_RPT { m_Smelt = new SmeltData { m_SmeltMask = 2, m_UID = stones.Uid, m_TID = stones.Tid, m_Count = 5 } });
        await p.Next<SC_SMELT_END_NTF>();
        Assert.Equal(5 * StarCatalogue.Smeltables.First(s => s.Tid == ItemCatalogue.UpStone).Value, Store.GetGear(p.Role).Where(g => g.Tid == StarCatalogue.Currency(2)).Sum(g => g.Count));
        Assert.DoesNotContain(Store.GetGear(p.Role), g => g.Tid == ItemCatalogue.UpStone && g.Count > 0);
    }
}
