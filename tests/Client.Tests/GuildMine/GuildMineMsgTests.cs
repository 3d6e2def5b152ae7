/*
 * Feeds gate replies to the mine's message handlers, mostly by calling them directly, and checks
 * the manager's lists, slots and counts afterwards. Each test starts from cleared mine data, a
 * level 30 player with id 7 and one cave that needs level 35. Requests come before replies where
 * the reply alone does not tell the kind, because the handlers rely on what was asked. `Sent`
 * takes the requests away as it reads them, so each call sees only what went out since the last
 * one.
 */
namespace Client.Tests.GuildMine;

/// <summary>The mine's replies against a socket this test holds as the gate: what each does to the mine state and what it sends next.</summary>
public sealed class GuildMineMsgTests : WireTapTest
{
    static zqGuildMineMgr Mgr => zqGuildMineMgr.Instance!;

    public GuildMineMsgTests() : base(gate: false)
    {
        // Id 7 is what makes a listed mine the player's own, and level 30 lies below the cave's
        // 35, so tests that need the level raise it themselves.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 7, Level = 30 };
        zqConfDataMgr.Instance.m_guildMineCaveItemDB.Clear();
        zqConfDataMgr.Instance.m_guildMineCaveItemDB.Add(new GuildMineCaveItem { iMapID = 1, iMinRoleLv = 35 });
        Mgr.ClearData();
    }

    public override void Dispose()
    {
        // The cave table belongs to a shared singleton, so it is emptied to keep this class's cave
        // out of other tests.
        zqConfDataMgr.Instance.m_guildMineCaveItemDB.Clear();
        base.Dispose();
    }

    List<Protocol.CMessage> Sent() => _net.TakeSent();

    /// <summary>
    /// Builds a list reply from mine ids and owners, where owner 0 means a free mine. The thousands
    /// digit of an id is its kind: 1001 is crystal, 2005 coin and 3004 equipment.
    /// </summary>
    static SC_GUILD_MINE_LIST_NTF List(params (uint Id, ulong Owner)[] mines)
    {
        var m = new SC_GUILD_MINE_LIST_NTF();
        m.m_MineListNtf.m_MineCount = (uint)mines.Length;
        for (int i = 0; i < mines.Length; i++) m.m_MineListNtf.m_MineList[i] = new SGuildPirateMineBase { m_MineID = mines[i].Id, m_OwnerRoleDBID = mines[i].Owner };
        return m;
    }

    static SSearchEnemy Enemy(uint mine, params int[] attacks)
    {
        var e = new SSearchEnemy { m_EnemyMineID = mine, m_EnemyDBID = 99, m_EnemyName = Encoding.UTF8.GetBytes("敌人"), m_PiratePetsCount = (uint)attacks.Length };
        for (int i = 0; i < attacks.Length; i++) e.m_PiratePets[i] = new SDBPET { m_UID = (ulong)(500 + i), m_TotalAttack = attacks[i] };
        return e;
    }

    [Fact, Trait("Feature", "guild")]
    public void The_scene_entry_answer_judges_the_mines_red_point()
    {
        var red = zqNewInfoMgr.Instance!;
        // The list is created only when it is missing, and the mine's red point is cleared so that
        // the first check cannot pass on a light left from before.
        if (red.infoList == null) red.Init(null);
        red.ClearNewInfo(NewInfoType.Type_GuildMine);
        zqGuildManager.Instance!.m_DBID = 5;
        zqGlobalDatabase.Instance!.MainCharBaseProp!.Level = 36;
        Assert.True(zqEnterScene.init());
        TestLevel.Stand(zqGameLevel.LevelType.WorldMap);
        // A guild member at the cave's level without a mine of the kind: the red point lights with the entry answer.
        _net.FromServer(new SC_SELF_ENTERSCENE { m_ServerTime = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
        Assert.True(red.CheckRedPoint(NewInfoType.Type_GuildMine));
        // The second entry answer has to judge anew: at level 30 the cave is out of reach again,
        // so the light must go out and not merely fail to come on.
        zqGlobalDatabase.Instance!.MainCharBaseProp!.Level = 30;
        _net.FromServer(new SC_SELF_ENTERSCENE { m_ServerTime = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
        Assert.False(red.CheckRedPoint(NewInfoType.Type_GuildMine));
    }

    [Fact]
    public void An_empty_list_empties_the_kind_asked_for_and_not_the_crystal_mines()
    {
        // The three requests go out before any reply. The replies built here set no kind, and an
        // empty one has no mine id to read it from either, so only the requests can tell which
        // list to empty.
        foreach (int k in new[] { 1, 2, 3 }) zqGuildMineMsg.Send_CS_GUILD_MINE_LIST_REQ(k);
        Assert.Equal([1u, 2, 3], Sent().OfType<CS_GUILD_MINE_LIST_REQ>().Select(r => r.m_MineListReq.m_MapID));
        zqGuildMineMsg.msg_SC_GUILD_MINE_LIST_NTF(6001, List((1001, 7), (1002, 0)));
        Assert.Equal(1001u, Mgr.m_myMineCristal?.m_MineID);
        zqGuildMineMsg.msg_SC_GUILD_MINE_LIST_NTF(6001, List());
        zqGuildMineMsg.msg_SC_GUILD_MINE_LIST_NTF(6001, List((3004, 7)));
        // The empty coin list left the crystal mines as they were.
        Assert.Equal(2, Mgr.m_lstMineCristal.Count);
        Assert.Equal(1001u, Mgr.m_myMineCristal?.m_MineID);
        Assert.Equal(3004u, Mgr.m_myMineEquip?.m_MineID);
        // The list entries carry no defenders.
        Assert.Equal(0u, Mgr.m_myMineEquip!.m_PickPetsCount);
    }

    [Fact]
    public void An_update_with_no_owner_clears_the_own_mine_and_one_of_another_player_only_replaces_its_entry()
    {
        zqGuildMineMsg.Send_CS_GUILD_MINE_LIST_REQ(3);
        zqGuildMineMsg.msg_SC_GUILD_MINE_LIST_NTF(6001, List((3001, 7), (3002, 8)));
        // Mine 3002 passes to another player, so its entry at index 1 becomes the very object
        // received, while the own mine 3001 is left alone.
        var other = new SGuildPirateMine { m_MineID = 3002, m_OwnerRoleDBID = 9, m_PickPetsCount = 1 };
        zqGuildMineMsg.msg_SC_GUILD_MINE_UPDATE_NTF(6020, new SC_GUILD_MINE_UPDATE_NTF { m_GuildMineUpdateNtf = new SGuildMineUpdateNtf { m_GuildMine = other } });
        Assert.Same(other, Mgr.m_lstMineEquip[1]);
        Assert.Equal(3001u, Mgr.m_myMineEquip?.m_MineID);
        // The owner is left at 0, which marks mine 3001 as free; as it was the player's own, the
        // own-mine reference has to go as well.
        zqGuildMineMsg.msg_SC_GUILD_MINE_UPDATE_NTF(6020, new SC_GUILD_MINE_UPDATE_NTF { m_GuildMineUpdateNtf = new SGuildMineUpdateNtf { m_GuildMine = new SGuildPirateMine { m_MineID = 3001 } } });
        Assert.Null(Mgr.m_myMineEquip);
    }

    [Fact]
    public void A_free_mine_of_a_kind_already_held_says_so()
    {
        List<string> Lines() => Ui.RecentlyShown.Where(x => x.Kind == UiShownKind.MsgLine).Select(x => x.Text).ToList();
        zqGuildMineMsg.Send_CS_GUILD_MINE_LIST_REQ(1);
        zqGuildMineMsg.msg_SC_GUILD_MINE_LIST_NTF(6001, List((1001, 7), (1002, 0)));
        // The player is below the cave's level here too, yet the line is about the kind already
        // held, so that check comes before the level check.
        zqGuildMineMsg.msg_SC_GUILD_MINE_Detail_ACK(6025, new SC_GUILD_MINE_DETAIL_ACK { m_Ack = new SMineDetailAck { m_Info = new SGuildPirateMine { m_MineID = 1002 } } });
        Assert.Equal(zqGuildMineMsg.SameKind, Lines()[^1]);
        // Without a mine of the kind, a level below the cave's says what level is needed.
        Mgr.m_myMineCristal = null;
        zqGuildMineMsg.msg_SC_GUILD_MINE_Detail_ACK(6025, new SC_GUILD_MINE_DETAIL_ACK { m_Ack = new SMineDetailAck { m_Info = new SGuildPirateMine { m_MineID = 1002 } } });
        Assert.Equal("玩家达到35级才能开采该种资源", Lines()[^1]);
    }

    /// <summary>
    /// Builds a search reply with the given result code; the tests use 0 for enemies found and 1
    /// for a search still cooling down.
    /// </summary>
    static SC_GUILD_SEARCH_ENEMY_ACK Found(byte result, params SSearchEnemy[] enemies)
    {
        var a = new SC_GUILD_SEARCH_ENEMY_ACK();
        a.m_SearchEnemyAck.m_Result = result;
        a.m_SearchEnemyAck.m_Count = (uint)enemies.Length;
        for (int i = 0; i < enemies.Length; i++) a.m_SearchEnemyAck.m_EnemyList[i] = enemies[i];
        return a;
    }

    [Fact]
    public void A_search_fills_the_slots_in_order_and_a_cooling_one_empties_them()
    {
        zqGuildMineMsg.msg_SC_GUILD_SEARCH_ENEMY_ACK(6011, Found(0, Enemy(1001, 5), Enemy(1002, 6)));
        Assert.Equal([1001u, 1002u], Mgr.mLstSearchEnemy.Take(2).Select(e => e!.m_EnemyMineID));
        Assert.Null(Mgr.mLstSearchEnemy[2]);
        // The refused search carries no enemies, and the two found before must not stay on offer.
        zqGuildMineMsg.msg_SC_GUILD_SEARCH_ENEMY_ACK(6011, Found(1));
        Assert.Equal(0, Mgr.GetSearchEnemyCount());
    }

    [Fact]
    public void A_robbery_the_attackers_clearly_win_is_reported_at_once_without_a_duel_and_its_result_fills_the_settlement()
    {
        // The search fixes the kind as 2, which the settlement at the end reads back. The request
        // itself is then taken off the list so that it is not found again when the test looks for
        // a repeated search.
        zqGuildMineMsg.Send_CS_GUILD_SEARCH_ENEMY_REQ(2, 0, 0);
        Sent();
        zqGuildMineMsg.msg_SC_GUILD_SEARCH_ENEMY_ACK(6011, Found(0, Enemy(2005, 100)));
        Mgr.mLstMyAtkPetDBID[0] = 41;
        // Two thirds of 150 is exactly 100, the smallest own force that beats an enemy of 100
        // without a duel.
        Mgr.myFightForce = 150;
        Mgr.enemyFightForce = 100;
        zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_REQ(0);
        Assert.Equal(2005u, Sent().OfType<CS_GUILD_PIRATE_MINE_REQ>().Single().m_PirateMineReq.m_Enemy.m_EnemyMineID);
        // The accepted robbery goes straight to a result request: 0 for a win, the one chosen pet
        // 41 and the enemy's mine 2005.
        zqGuildMineMsg.msg_SC_GUILD_PIRATE_MINE_ACK(6013, new SC_GUILD_PIRATE_MINE_ACK { m_PirateMineAck = new SPirateMineAck { m_Result = 0, m_EnemyDBID = 99 } });
        var result = Sent().OfType<CS_GUILD_PIRATE_MINE_RESULE_REQ>().Single().m_PirateMineResultReq;
        Assert.Equal((0, 1u, 41ul, 2005u), (result.m_Result, result.m_PetsCount, result.m_Pets[0], result.m_Enemy.m_EnemyMineID));
        // Once the result is sent, the remembered enemy is reset to the all-ones id, which stands
        // for none.
        Assert.Equal(ulong.MaxValue, zqGuildMineMsg.uuEnemyDBID);
        zqGuildMineMsg.msg_SC_GUILD_PIRATE_MINE_RESULT_NTF(6015, new SC_GUILD_PIRATE_MINE_RESULT_NTF { m_PirateMineResultNtf = new SPirateMineResultNtf { m_Result = 0, m_PirateItemCount = 3 } });
        // Without an attack list to show it in, no new search is made (the flow by mouse covers the one that is).
        Assert.Empty(Sent().OfType<CS_GUILD_SEARCH_ENEMY_REQ>());
        Assert.Equal((2, 3, 0), (Mgr.m_GuildMineJiesuanAward.m_iMineType, Mgr.m_GuildMineJiesuanAward.m_iItemCount, Mgr.m_GuildMineJiesuanAward.m_iWinType));
    }

    [Fact]
    public void A_slot_past_the_search_or_an_empty_one_sends_no_robbery()
    {
        // The cleared data leaves slot 1 empty and index 3 lies past the slots. The result request
        // on the third call has no enemy to name, so it is held back as well.
        zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_REQ(1);
        zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_REQ(3);
        zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_RESULE_REQ(0);
        Assert.Empty(Sent());
        Assert.Equal(0, zqGuildMineMsg.m_iPirateIndex);
    }

    [Fact]
    public void Bought_counts_of_an_unknown_kind_store_nothing_and_the_counts_notice_applies_its_first_entry()
    {
        // Kind 4 is none of the three mines, so the bought count of 2 must not land in any of
        // them.
        zqGuildMineMsg.msg_SC_GUILD_PIRATE_MINE_BUY_TIMES_ACK(6017, new SC_GUILD_PIRATE_MINE_BUY_TIMES_ACK { m_PirateMineBuyTimesAck = new SPirateMineBuyTimesAck { m_MapID = 4, m_BuyTimes = 2 } });
        Assert.Equal((0, 0, 0), (Mgr.m_RobTimes.m_CristalHasBuyed, Mgr.m_RobTimes.m_CoinHasBuyed, Mgr.m_RobTimes.m_EquipHasBuyed));
        var n = new SC_GUILD_MAP_BUY_TIMES_NTF();
        n.m_GuildMapBuyTimesNtf.m_GuildMapBuyTimes[0] = new SGuildMapBuyTimes { m_MapID = 2, m_PirateTimes = 3, m_BuyTimes = 1, m_MaxBuyCount = 2 };
        // The second entry would set four crystal robberies; the crystal count still being 0 below
        // shows that it is not read.
        n.m_GuildMapBuyTimesNtf.m_GuildMapBuyTimes[1] = new SGuildMapBuyTimes { m_MapID = 1, m_PirateTimes = 4 };
        zqGuildMineMsg.msg_SC_GUILD_MAP_BUY_TIMES_NTF(6021, n);
        Assert.Equal((3, 1, 2, 0), (Mgr.m_RobTimes.m_CoinHasRobed, Mgr.m_RobTimes.m_CoinHasBuyed, Mgr.m_RobTimes.m_CoinBuyMax, Mgr.m_RobTimes.m_CristalHasRobed));
    }
}
