/*
 * Calls the tower's message handlers directly with hand-made replies and then looks at the
 * manager's state and at the requests that went out. In a quick sweep a result reply leads to a
 * step request, the step reply to an entry request, and so on until the last floor, where the
 * collected items are shown as one summary. The flags on TowerModule.State are the same ones read
 * through zqFmTowerMsg, so a test can set them there. Sent takes the waiting requests away, so
 * each call sees only what came after the previous one.
 */
namespace Client.Tests.Tower;

/// <summary>The tower's replies against a socket this test holds as the gate: what each does to the tower state and what it sends next.</summary>
public sealed class TowerMsgTests : WireTapTest
{
    static zqFmTowerManager Mgr => zqFmTowerManager.Instance!;

    public TowerMsgTests() : base(gate: false)
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 7, Level = 30 };
    }

    static SFMTowerBattleInfo Floor(int id) => new() { m_TowerID = id };

    /// <summary>
    /// Builds the reply to a swept floor. The item count has to match the filled places, and every
    /// reply brings 2 stars, which the chain test adds up.
    /// </summary>
    static SC_FMTOWER_RESULT_ACK Swept(int floor, int sweep, params (int Tid, int Count)[] items)
    {
        var r = new SC_FMTOWER_RESULT_ACK { m_Cur = Floor(floor), m_IsSaoDang = sweep, m_CurGetStar = 2 };
        r.m_Items.m_ItemCount = (ushort)items.Length;
        for (int i = 0; i < items.Length; i++) r.m_Items.m_Items[i] = new SXITEM { m_TID = items[i].Tid, m_CT = items[i].Count };
        return r;
    }

    List<Protocol.CMessage> Sent() => _net.TakeSent();

    [Fact]
    public void A_quick_sweep_from_12_to_15_sweeps_12_and_13_free_14_paid_and_sums_up_once()
    {
        // Floors up to 13 are free and go out as mode 2, later ones as mode 3. Floor 15 ends the
        // chain.
        Mgr.m_SDMax = 13;
        Mgr.m_bQuickSaodang = true;
        Mgr.m_CurMaxLayerID = 15;
        Mgr.m_Stars = 0;
        var entered = new List<(int Floor, int Mode)>();
        for (int floor = 12; floor <= 14; floor++)
        {
            zqFmTowerMsg.msg_SC_FMTOWER_RESULT_ACK(4407, Swept(floor, floor <= 13 ? 2 : 3, (100, 5)));
            Assert.Contains(Sent(), m => m is CS_FMTOWER_STEP_NEXT_REQ);
            zqFmTowerMsg.msg_SC_FMTOWER_STEP_NEXT_ACK(4413, new SC_FMTOWER_STEP_NEXT_ACK { m_Cur = Floor(floor + 1) });
            entered.AddRange(Sent().OfType<CS_FMTOWER_ENTERLEVEL_REQ>().Select(e => (e.m_TowerID, e.m_IsSaoDang)));
        }
        // Two entries for three swept floors: 12 is already under way when the loop begins, and 15
        // is reached but not entered.
        Assert.Equal([(13, 2), (14, 3)], entered);
        Assert.False(Mgr.m_bQuickSaodang);
        Assert.Empty(zqFmTowerMsg.msgList);
        // One summary of the three floors in the treasure result window; the floors' show waits for its close.
        Assert.Equal([new stTreasure(0, 100, 5), new stTreasure(0, 100, 5), new stTreasure(0, 100, 5)], Ui.m_lstopenTreasure);
        Assert.True(Ui.m_bFMTowerQuickSaoDang && zqFmTowerMsg.bShowSaoDangPnl);
        Assert.Empty(Mgr.m_box);
        // Three replies with 2 stars each, counted up from the 0 set above.
        Assert.Equal(6, Mgr.m_Stars);
        Assert.Equal(15, Mgr.m_CurTowerID);
    }

    [Fact]
    public void A_refused_entry_takes_the_wait_away_and_a_sweep_entry_settles_at_once()
    {
        // The entry reply made here carries no floor, so the 3 in the later result request can
        // only come from this battle info.
        Mgr.SetFmTowerCurBattleInfo(Floor(3));
        TowerModule.State.bOpenBoxing = true;
        zqFmTowerMsg.msg_SC_FMTOWER_ENTERLEVEL_ACK(4405, new SC_FMTOWER_ENTERLEVEL_ACK { m_Result = 1 });
        Assert.False(zqFmTowerMsg.bOpenBoxing);
        Assert.Empty(Sent());
        // An accepted entry in sweep mode has no fight to wait for, so the winning result, 0, is
        // sent straight away.
        zqFmTowerMsg.msg_SC_FMTOWER_ENTERLEVEL_ACK(4405, new SC_FMTOWER_ENTERLEVEL_ACK { m_Result = 0, m_IsSaoDang = 2 });
        var result = Assert.Single(Sent().OfType<CS_FMTOWER_RESULT_REQ>());
        Assert.Equal((0, 3), (result.m_Result, result.m_TowerID));
    }

    [Fact]
    public void After_a_lost_duel_the_next_tower_reply_opens_the_same_floor_and_not_at_floor_0()
    {
        // Floor 0 is the edge case: the failure mark is used up by the reply, but no request to
        // open a floor follows.
        TowerModule.State.bFmTowerFail = true;
        zqFmTowerMsg.msg_SC_FMTOWER_INFO_ACK(4401, new SC_FMTOWER_INFO_ACK { m_Cur = Floor(0) });
        Assert.False(zqFmTowerManager.bFmTowerFail);
        Assert.Empty(Sent().OfType<CS_FMTOWER_OPENLEVEL_REQ>());
        Assert.Equal(-1, Mgr.m_LastTowerID);
    }

    [Fact]
    public void A_fight_on_a_floor_locked_to_another_rival_is_refused_and_a_missing_snapshot_sends_nothing()
    {
        // m_LK marks the floor as locked. No rival snapshot is ever delivered in this test, so the
        // second call finds nothing to fight either.
        Mgr.SetFmTowerCurBattleInfo(new SFMTowerBattleInfo { m_TowerID = 2, m_LK = 1, m_BattleType = 2 });
        zqUIFmTowerBtnClick.Fight(Mgr, 0);
        Assert.Empty(Sent());
        zqUIFmTowerBtnClick.Fight(Mgr, 2);
        Assert.Empty(Sent());
    }

    [Fact]
    public void A_chain_that_got_nothing_or_is_refused_midway_ends_without_holding_the_floors_show()
    {
        Mgr.m_SDMax = 30;
        (Mgr.m_bQuickSaodang, Mgr.m_CurMaxLayerID) = (true, 3);
        Mgr.SetFmTowerCurBattleInfo(Floor(1));
        zqFmTowerMsg.msg_SC_FMTOWER_RESULT_ACK(4407, Swept(1, 2));
        zqFmTowerMsg.msg_SC_FMTOWER_STEP_NEXT_ACK(4413, new SC_FMTOWER_STEP_NEXT_ACK { m_Cur = Floor(2) });
        // Floor 2 is the last one before the end at 3, so this reply closes the chain. Neither
        // reply held an item, so no summary opens and no flag stays up waiting for its close.
        zqFmTowerMsg.msg_SC_FMTOWER_RESULT_ACK(4407, Swept(2, 2));
        Assert.False(Mgr.m_bQuickSaodang || zqFmTowerMsg.bShowSaoDangPnl || Ui.m_bFMTowerQuickSaoDang);

        // Floor 1 gave an item, floor 2's entry is refused: the chain ends and shows what it got.
        (Mgr.m_bQuickSaodang, Mgr.m_CurMaxLayerID) = (true, 5);
        Mgr.SetFmTowerCurBattleInfo(Floor(1));
        zqFmTowerMsg.msg_SC_FMTOWER_RESULT_ACK(4407, Swept(1, 2, (100, 5)));
        zqFmTowerMsg.msg_SC_FMTOWER_STEP_NEXT_ACK(4413, new SC_FMTOWER_STEP_NEXT_ACK { m_Cur = Floor(2) });
        // A refusal in the middle ends the chain as well, but floor 1's item must not be lost and
        // still gets its summary.
        zqFmTowerMsg.msg_SC_FMTOWER_ENTERLEVEL_ACK(4405, new SC_FMTOWER_ENTERLEVEL_ACK { m_Result = 1 });
        Assert.False(Mgr.m_bQuickSaodang);
        Assert.Equal([new stTreasure(0, 100, 5)], Ui.m_lstopenTreasure);
        Assert.True(zqFmTowerMsg.bShowSaoDangPnl);
        // Nobody closes the summary window in this test, so the flags it left up are lowered by
        // hand.
        TowerModule.State.bShowSaoDangPnl = Ui.m_bFMTowerQuickSaoDang = false;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(12, false)]
    public void Closing_the_tower_in_town_before_the_first_floor_or_past_the_top_asks_for_the_activity_times(int floor, bool asks)
    {
        Mgr.SetFmTowerCurBattleInfo(Floor(floor));
        // Throws away whatever was sent before, so that only requests made by closing the window
        // are counted.
        Sent();
        zqUIFmTowerControl.CloseFmTowerWnd();
        Assert.Equal(asks, Sent().Any(m => m is CS_ACTIVITY_TIMES_INFO_REQ));
    }
}
