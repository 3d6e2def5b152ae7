/*
 * Covers the robbery ranking's texts and reward rows, which are static functions over
 * configuration tables written inline, and the blacklist's revenge, which runs on a real window
 * component. `Window` gives that component a stored blacklist, and `Revenge` takes a row index,
 * checks kind, level and robberies, and either sends a search or shows a line. Both caves allow 2
 * robberies and 1 purchase, so small counts reach every limit. `Sent` empties the list it reads,
 * so a later empty result covers only the latest call.
 */
namespace Client.Tests.GuildMine;

/// <summary>The robbery rankings' texts and the blacklist's revenge: places from 0, −1 beyond 10,000, the kind chosen first, the robberies left, the row a button lies in.</summary>
public sealed class GuildMineRankTests : WireTapTest
{
    static zqGuildMineMgr Mgr => zqGuildMineMgr.Instance!;

    public GuildMineRankTests() : base(gate: false)
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 7, Level = 30 };
        var caves = zqConfDataMgr.Instance.m_guildMineCaveItemDB;
        caves.Clear();
        // Crystal needs level 35 and coin level 20, so the level 30 player is refused the first
        // kind and admitted to the second.
        caves.Add(new GuildMineCaveItem { iMapID = 1, iMinRoleLv = 35, iMaxPirateCount = 2, iMaxBuyPirateCount = 1, lstBuyPirateCostCash = [10] });
        caves.Add(new GuildMineCaveItem { iMapID = 2, iMinRoleLv = 20, iMaxPirateCount = 2, iMaxBuyPirateCount = 1, lstBuyPirateCostCash = [10] });
        Mgr.ClearData();
    }

    public override void Dispose()
    {
        zqConfDataMgr.Instance.m_guildMineCaveItemDB.Clear();
        base.Dispose();
    }

    List<Protocol.CMessage> Sent() => _net.TakeSent();

    List<string> Lines() => Ui.RecentlyShown.Where(x => x.Kind == UiShownKind.MsgLine).Select(x => x.Text).ToList();

    [Theory]
    [InlineData(-1, "第[FFEE00]10000[FFFFFF]名之后", "10000名之后", "第10000名之后")]
    [InlineData(0, "第[FFEE00]1[FFFFFF]名", "1", "第1名")]
    [InlineData(11, "第[FFEE00]12[FFFFFF]名", "12", "第12名")]
    public void Places_count_from_0_and_minus_1_is_beyond_10000(int place, string guildTab, string personalTab, string full)
    {
        Assert.Equal(guildTab, GuildMineRanks.GuildPlaceText(place));
        Assert.Equal(personalTab, GuildMineRanks.RolePlaceText(place));
        Assert.Equal(full, GuildMineRanks.TotalPlaceText(place));
    }

    [Fact]
    public void Bonuses_by_place_the_rank_pictures_and_a_missing_own_place_counts_as_the_first()
    {
        // Ranks in this table count from 0 and the percentage is stored in hundredths: 5000 for
        // place 0 gives 50, places 1 and 2 share 30, and place 6 lies past the last range and gets
        // 0.
        zqConfDataMgr.Instance.Text("dmkzskyrankconfig.guildpirateranks", "id,StartRank,EndRank,Percent", "1,0,0,5000", "2,1,2,3000", "3,3,5,1000");
        Assert.Equal([50, 30, 30, 10, 10, 10, 0], Enumerable.Range(0, 7).Select(GuildMineRanks.Bonus));
        Assert.Equal("产量加成:[FF0000]无", GuildMineRanks.TotalGainText(-1));
        Assert.Equal("产量加成:[00FF00]+10%", GuildMineRanks.TotalGainText(3));
        Assert.Equal("产量加成:[FF0000]无", GuildMineRanks.TotalGainText(7));
        Assert.Equal(["h", "hu", "l", null], new[] { 0, 1, 2, 3 }.Select(GuildMineRanks.RankSprite));
        zqRankListMgr.Instance!.m_selfRank.Remove(GuildMineRanks.GuildRank);
        Assert.Equal("第[FFEE00]1[FFFFFF]名", GuildMineRanks.GuildPlaceText(GuildMineRanks.OwnPlace(GuildMineRanks.GuildRank)));
    }

    [Fact]
    public void A_reward_row_reads_one_place_or_its_range_as_stored()
    {
        // These ranks are printed as they stand, without the shift by one that the place texts
        // make. An empty second item is still listed, as 0-0.
        zqConfDataMgr.Instance.Text("dmkzskyrankconfig.rolepirateranks", "id,StartRank,EndRank,i1.TID,i1.Count,i2.TID,i2.Count", "1,10,10,101,5,100,20", "2,11,20,101,1,0,0");
        Assert.Equal([("第10名", "101-5;100-20"), ("第11-20名", "101-1;0-0")], zqGuildMineRobRewards.RowsOf(2));
        Assert.Empty(zqGuildMineRobRewards.RowsOf(3));
    }

    /// <summary>
    /// Row i carries the guild id 900 + i, so a search for 911 proves that row 11 was read.
    /// </summary>
    zqGuildMineRankListWnd Window(int entries)
    {
        var w = new GameObject("rank").AddComponent<zqGuildMineRankListWnd>();
        var lists = new SGuildMineBlackLists { m_Count = entries };
        for (int i = 0; i < entries; i++) lists.m_List[i] = new SGuildMineBlackList { m_UID = (ulong)(900 + i), m_Name = Encoding.UTF8.GetBytes("仇" + i) };
        w.m_GuildMineBlackLists = lists;
        return w;
    }

    [Fact]
    public void A_bought_robbery_redraws_the_shown_blacklists_robberies_left_a_hidden_one_draws_nothing_and_its_opening_reads_the_store()
    {
        zqGuildMineMsg.init();
        var root = new GameObject("rank");
        // The label is made before the window component is added, so the window can find it from
        // its first call on.
        var label = TreePaths.Make(root, zqGuildMineRankListWnd.RobTime).AddComponent<UILabel>();
        var w = root.AddComponent<zqGuildMineRankListWnd>();
        w.m_iMineType = 2;
        Assert.Equal(1, Mgr.RobTimesChanged.Listeners);
        void Bought(int times) => _net.FromServer(new SC_GUILD_PIRATE_MINE_BUY_TIMES_ACK { m_PirateMineBuyTimesAck = new SPirateMineBuyTimesAck { m_MapID = 2, m_BuyTimes = (byte)times } });
        // With 2 allowed, 1 bought and none made, the label reads 3 of 3. After the third purchase
        // notice it is 5 of 5, as the stored count is not capped by the purchases allowed.
        Bought(1);
        string one = zqGuildMineListWnd.RobText(Mgr.RobLeft(2), Mgr.RobMax(2));
        Assert.Equal(one, label.Text);

        root.SetActive(false);
        Assert.Equal(0, Mgr.RobTimesChanged.Listeners);
        // While hidden the window has dropped its listener, so the store moves on to 2 bought and
        // the label keeps the old text.
        Bought(2);
        Assert.Equal(one, label.Text);

        root.SetActive(true);
        Assert.Equal(1, Mgr.RobTimesChanged.Listeners);
        Bought(3);
        Assert.Equal(zqGuildMineListWnd.RobText(Mgr.RobLeft(2), Mgr.RobMax(2)), label.Text);
        Assert.NotEqual(one, label.Text);
    }

    [Fact]
    public void Revenge_searches_the_rows_guild_for_the_chosen_kind_coin_at_first()
    {
        var w = Window(12);
        Assert.Equal(2, w.m_iMineType);
        w.Revenge(11);
        var search = Sent().OfType<CS_GUILD_SEARCH_ENEMY_REQ>().Single().m_SearchEnemyReq;
        Assert.Equal((2u, 911ul, 0), (search.m_MapID, search.m_GUID, search.m_Force));
        Assert.True(Mgr.m_bGuildBlackListRevenge);
        Assert.Equal(911ul, Mgr.m_bGuildBlackListRevengeGuildID);
        // A row past the stored list does nothing.
        w.Revenge(12);
        Assert.Empty(Sent());
    }

    [Fact]
    public void Revenge_is_refused_below_the_kinds_level_and_without_robberies_left_or_to_buy()
    {
        var w = Window(1);
        // Kind 1 fails on the player's level and kind 4 is not a mine at all, so each is turned
        // down with its own line and no search.
        w.m_iMineType = 1;
        w.Revenge(0);
        Assert.Contains(zqGuildMineRankListWnd.RevengeLevelLow(35), Lines());
        w.m_iMineType = 4;
        w.Revenge(0);
        Assert.Contains(zqGuildMineRankListWnd.ChooseKind, Lines());
        Assert.Empty(Sent());

        // None left but one still to buy: the search goes; none left and all bought: refused.
        w.m_iMineType = 2;
        // Two made of two allowed leaves none, but one purchase is still open, which is enough for
        // the search to go out.
        Mgr.m_RobTimes.SetRobbed(2, 2);
        w.Revenge(0);
        Assert.Single(Sent().OfType<CS_GUILD_SEARCH_ENEMY_REQ>());
        Mgr.m_RobTimes.SetBought(2, 1);
        // With the purchase used the allowance is 3, and 3 made leaves none with nothing more to
        // buy.
        Mgr.m_RobTimes.SetRobbed(2, 3);
        w.Revenge(0);
        Assert.Empty(Sent());
        Assert.Contains(zqGuildMineRankListWnd.NoTimes, Lines());
    }
}
