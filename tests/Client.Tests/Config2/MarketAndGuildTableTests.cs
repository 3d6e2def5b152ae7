/*
 * Checks that zqConfDataMgr turns small text tables into market and guild records and answers
 * lookups on them. Text takes a table name, a header and rows and returns the manager, so each
 * test chains the tables it needs and then queries the result. Answers that depend on time follow
 * a ServerClock, which the test sets before it asks.
 */
namespace Client.Tests.Config2;

public sealed class MarketAndGuildTableTests : IDisposable
{
    readonly ServerClock _clock = new();

    public void Dispose() => _clock.Dispose();

    /// <summary>
    /// The rows are picked to tell rules apart: Order runs against the IDs, class 3 is invalid, and
    /// sub-class ID 1 occurs under both big classes.
    /// </summary>
    static zqConfDataMgr Market() => new zqConfDataMgr()
        .Text("TradingItemClass", "id,ID,Name,LevelFilter,Order,IsValid,IsCharacter", "1,1,装备,2,5,1,0", "2,2,宠物,0,1,1,0", "3,3,停用,0,0,0,0")
        .Text("TradingItemSubClass", "id,ID,BigClass,Name,IconPath,IconID,Quality,IsValid", "1,1,1,剑,i,0,0,1", "2,2,1,盾,i,0,0,1", "3,1,2,蛋,i,0,0,1")
        .Text("dmkzxactivitytemplateconfig.marketitemtemplates", "id,TID,Name,Class,TipsLevel,PriceType,Price,UpPer,UpTimes,DownPer,DownTimes,IsValid",
            "1,500,剑,1001002,0,1,100,100,5,100,5,1", "2,600,蛋,2000001,0,1,100,100,5,100,5,1")
        .Text("dmkzroleconfig.blackshop_items", "id,UID,TID,UP,CT,RD,RD2,PriceType,Price,UpPer,UpTimes,CoolTime,IsValid",
            "1,90000000001,500,0,1,3||5,,1,1000,500,3,60,0")
        .Text("dmkzroleconfig.blackshopopens", "id,Week,FreshTime,ResultTime",
            "1,1,2026-1-5 12:00:00,2026-1-5 20:00:00", "2,3,2026-1-7 12:00:00,2026-1-7 20:00:00");

    // The market's module loads these tables: a client without it has none of them.
    [Fact]
    [Trait("Feature", "market")]
    public void Classes_items_and_offers()
    {
        var m = Market();
        // Class 3 is dropped for its IsValid of 0, though its Order 0 would put it first; the
        // others sort by Order, so class 2 (1) precedes class 1 (5).
        Assert.Equal([2, 1], m.m_TradeRingBigClassDB.Select(c => c.iIndex));
        Assert.Equal(2, m.FindLevelFilterTypeByBigId(1));
        Assert.Equal([1, 2], m.FindSmallClassIDListByBigId(1));
        // The small ID is the first argument and the big class the second: (2, 2) matches no row,
        // while (1, 2) finds the third.
        Assert.Null(m.FindSmallClassItemById(2, 2));
        Assert.Equal("蛋", m.FindSmallClassItemById(1, 2)!.iName);
        Assert.Equal([500, 600], m.GetTradeRingItemIDList());
        // An unknown item yields a record with TID 0 rather than null.
        Assert.Equal(0, m.GetTradeRingItemByID(7).iTID);
        // The big class is the millions part of Class: 1001002 / 1000000 = 1 and 2000001 / 1000000
        // = 2.
        Assert.Equal(500, m.GetTradeRingItemTIDByBigClassID(1));
        Assert.Equal(600, m.GetTradeRingItemTIDByBigClassID(2));
        Assert.Equal(-1, m.GetTradeRingItemTIDByBigClassID(3));
        var offer = m.GetTradeRingBlackMarketItemByItemUID(90000000001);
        // Unlike a class, an offer with IsValid 0 stays in the data and carries the flag. Its UID
        // is too large for 32 bits.
        Assert.False(offer.iIsValid);
        // The empty piece in "3||5" becomes 0 and keeps its place, so the count is 3; the empty
        // RD2 cell counts 0.
        Assert.Equal([3, 0, 5], offer.iRDList!);
        Assert.Equal((3, 0), (offer.iRDNum, offer.iRDNum2));
        Assert.Null(m.GetTable("TradingItemClass"));
    }

    [Theory]
    [InlineData(5, 10, 0)]
    [InlineData(5, 12, 5)]
    [InlineData(5, 15, 7)]
    [InlineData(6, 9, 7)]
    [InlineData(7, 15, 0)]
    [InlineData(7, 21, 0)]
    [Trait("Feature", "market")]
    public void Next_black_market_opening(int day, int hour, int expectedDay)
    {
        var m = Market();
        Assert.Equal("2026-1-5-12-00-00", m.m_BlackMarketOpenTimeDB[0].FreshTime);
        _clock.Set(new DateTime(2026, 1, day, hour, 0, 0));
        // An expectedDay of 0 means DateTime.MaxValue, which is the answer after the last opening
        // and also at 10:00 on the 5th, before the first. An opening still counts at its exact
        // start: 12:00 gives the 5th, 15:00 already the 7th.
        DateTime expected = expectedDay == 0 ? DateTime.MaxValue : new DateTime(2026, 1, expectedDay, 12, 0, 0);
        Assert.Equal(expected, m.GetBlackMarketOpenTime());
    }

    [Fact]
    public void Guild_lookups_bands_and_name_colours()
    {
        var m = new zqConfDataMgr()
            .Text("dmkzskyrankconfig.guildwbranks", "id,StartRank,EndRank,GuildActivity,i1.TID,i1.Count,i2.TID,i2.Count", "1,1,3,10,1,1,0,0", "2,4,10,5,1,1,0,0")
            .Text("dmkzroleconfig.guildmine", "id,MapID,Type,MineCount,ItemTID,ItemCount,MinGuildLv,MinRoleLv,MinPetLv,PetNum,HelpActivity,PirateActivity,HelpContribution,PirateContribution,PiratePercent,ProtectCD,PirateMaxPercent,SystemPercent,PickHour,PetLvPara,PetUpPara,PetBrPara,MaxPirateCount,MaxBuyPirateCount,BuyPirateCostCash,MapName,MineDesc",
                "1,2,1,5,100,10,1,20,20,3,1,1,1,1,10,600,50,10,4|8|12,1,2,3,5,2,20|40,金矿,说明")
            .Text("dmkzskyrankconfig.guildpirateranks", "id,StartRank,EndRank,Percent", "1,1,1,2000", "2,2,5,999");
        Assert.Null(m.GetGuildWorldBossAwardItem(0));
        // Rank 2 lies inside the band 1 to 3 and still gives null; 4 is found because it is a
        // StartRank.
        Assert.Null(m.GetGuildWorldBossAwardItem(2));
        Assert.Equal(5, m.GetGuildWorldBossAwardItem(4)!.iGuildActivity);
        Assert.Equal([4, 8, 12], m.GetGuildMineCaveItem(2)!.lstPickHour);
        Assert.Null(m.GetGuildMineCaveItem(-1));
        // Here the whole band counts, ends included, and Percent is divided by 100 without
        // rounding up: rank 3 falls in 2 to 5, and 999 gives 9.
        Assert.Equal(20, m.GetGainPercentByRank(1));
        Assert.Equal(9, m.GetGainPercentByRank(3));
        Assert.Equal(0, m.GetGainPercentByRank(6));
        // These values pin the edges of the colour steps: 4 is still white and 5 green, 16 still
        // purple and 17 gold.
        Assert.Equal(zqConfDataMgr.ColorWhite, zqConfDataMgr.GetGuildNameColor(4));
        Assert.Equal(zqConfDataMgr.ColorGreen, zqConfDataMgr.GetGuildNameColor(5));
        Assert.Equal(zqConfDataMgr.ColorPurple, zqConfDataMgr.GetGuildNameColor(16));
        Assert.Equal(zqConfDataMgr.ColorGold, zqConfDataMgr.GetGuildNameColor(17));
        Assert.Equal(zqConfDataMgr.ColorWhite, zqConfDataMgr.GetGuildNameColor(0));
    }
}
