/*
 * Feeds title lists and updates through the wire tap, steps the test host's clock and checks the
 * lists, the queue and the pop-up that zqRoleTitleMgr keeps. The constructor fills a config table
 * of seven titles, one of them not valid, from which the manager works out what is unobtained.
 * Expiry and pop-up both depend on game time, which zqTime stops for as long as an owner holds it.
 * A test that takes a hold must therefore release it, or the time scale stays at 0.
 */
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.Ranks;

/// <summary>
/// The title store behind the wire: the full list's lists and worn title, the 64-bit expiry and its
/// sweep in scaled time, the queue of new titles and their pop-up, and the one owner count of the
/// stopped game time, so the pop-up's close never restarts time another window stopped.
/// </summary>
public sealed class TitleTests : WireTapTest
{
    /// <summary>23 Dec 2026, 06:13:20 UTC, in seconds.</summary>
    const int Expiry2026 = 1_798_000_000;

    public TitleTests()
    {
        zqActorMsg.init();
        // id, name, valid, rank, type
        (int, string, int, int, int)[] rows = [(100001, "甲", 1, 1, 0), (100002, "乙", 1, 1, 0), (100003, "丙", 1, 5, 2), (100004, "丁", 1, 5, 1),
            (100005, "戊", 1, 3, 0), (100006, "己", 1, 1, 0), (100007, "庚", 0, 1, 0)];
        // The row tuples are in a different order from the columns: type goes out first, then
        // rank, then the valid flag. The id is written twice, as the row's key and as TitleID.
        Table("dmkzroleconfig.titleconfig", "id,TitleID,titleName,Description,buffID,isFullPNG,c0.Para3,titlePic,Type,RefreshDay,LastDays,rank,color,IsValid,c0.Condtion,c0.Para0,c0.Para1,c0.Para2\n"
            + string.Concat(rows.Select(r => $"{r.Item1},{r.Item1},{r.Item2},条件,0,0,10,r,{r.Item5},0,0,{r.Item4},#FF0000,{r.Item3},1,0,0,0\n")));
    }

    static zqRoleTitleMgr Mgr => zqRoleTitleMgr.Instance!;

    /// <summary>
    /// As the tests below show, status 0 is unobtained, 1 obtained and 2 obtained and worn. An
    /// expire of 0 never runs out.
    /// </summary>
    static STitleInfo T(int id, byte status, int progress = 0, int expire = 0) => new() { m_TitleID = id, m_Status = status, m_CD00 = progress, m_ExpireTime = expire };

    /// <summary>
    /// m_Count tells the reader how many slots of the array are filled.
    /// </summary>
    static SC_TITLE_TITLE_LIST_NTF List(params STitleInfo[] titles)
    {
        var l = new STitleInfos { m_Count = titles.Length };
        for (int i = 0; i < titles.Length; i++) l.m_TitleInfo[i] = titles[i];
        return new SC_TITLE_TITLE_LIST_NTF { m_TitleList = l };
    }

    static int[] Ids(IEnumerable<zqTitleIcon> list) => [.. list.Select(t => t.iTitleId)];

    [Fact]
    public void A_full_list_splits_the_offered_titles_into_obtained_and_unobtained_and_keeps_the_worn_one()
    {
        // Title 100006 comes with status 5 and lands in neither list. 100001 and 100004 are not
        // sent but are valid in the table, so they follow the sent 100002 as unobtained with
        // progress 0. 100007 is not valid in the table and stays out.
        _net.FromServer(List(T(100003, 2), T(100005, 1), T(100002, 0, progress: 3), T(100006, 5)));
        Assert.Equal([100003, 100005], Ids(Mgr.obTitleIconList));
        Assert.Equal([100002, 100001, 100004], Ids(Mgr.unObTitleIconList));
        Assert.Equal([3, 0, 0], Mgr.unObTitleIconList.Select(t => t.iCurFinishState));
        Assert.Equal(100003, Mgr.curUsedId);
        // There is no main character in this test. That is logged once, and the worn id is kept
        // all the same.
        Assert.Equal(1, LogCount("mainChar is null -- Title"));

        // Ranks 3, 5, 5 with ids 7, 2, 9 sort as 9, 2, 7.
        Mgr.obTitleIconList.Clear();
        Mgr.obTitleIconList.AddRange([new() { iTitleId = 7, irank = 3 }, new() { iTitleId = 2, irank = 5 }, new() { iTitleId = 9, irank = 5 }]);
        // Higher rank comes first, and among equal ranks the higher id.
        Mgr.SortObTitleList();
        Assert.Equal([9, 2, 7], Ids(Mgr.obTitleIconList));
    }

    [Fact]
    public void A_timed_title_of_a_real_2026_time_stamp_leaves_within_two_seconds_of_game_time_and_never_while_time_stands()
    {
        // Seconds times 1000 do not fit 32 bits: the expiry is kept in 64.
        Assert.Equal(1_798_000_000_000UL, zqRoleTitleMgr.ExpiryMs(Expiry2026));
        // The product of constants would not compile without unchecked, as it overflows 32 bits.
        Assert.NotEqual((long)unchecked(Expiry2026 * 1000), (long)zqRoleTitleMgr.ExpiryMs(Expiry2026));
        // The server's clock starts one second after the expiry, so 100003 has already run out
        // when the list arrives. It still goes into the obtained list, since only the sweep
        // removes it.
        zqGlobalDatabase.Instance!.ServerBeginTime = zqRoleTitleMgr.ExpiryMs(Expiry2026) + 1_000;
        _net.FromServer(List(T(100003, 1, expire: Expiry2026), T(100001, 1), T(100004, 1, expire: Expiry2026 + 3600)));
        Assert.Equal([100003, 100001, 100004], Ids(Mgr.obTitleIconList));

        var owner = new object();
        // Five real seconds pass while the scale is 0. The sweep counts scaled time, so it must
        // not run and the expired title stays.
        zqTime.Hold(owner);
        Seconds(5);
        Assert.Equal([100003, 100001, 100004], Ids(Mgr.obTitleIconList));
        zqTime.Release(owner);
        Assert.Equal(1f, Time.TimeScale);
        // Just over the two seconds within which a sweep is due.
        Seconds(2.05f);
        // The run-out title is unobtained again; the permanent one and the one an hour away stay.
        Assert.Equal([100001, 100004], Ids(Mgr.obTitleIconList));
        Assert.Contains(100003, Ids(Mgr.unObTitleIconList));
    }

    /// <summary>The pop-up as its asset lays it out: the title label and the grey background with its click.</summary>
    zqObtRoleTitlePanel Popup()
    {
        var go = new GameObject("ObtRoleTitlePnl(Clone)");
        go.Transform.SetParent(UICam.Transform, false);
        new GameObject(RankAssetPaths.ObtLabel).AddComponent<UILabel>().Transform.SetParent(go.Transform, false);
        var bg = new GameObject(RankAssetPaths.ObtBackground);
        bg.Transform.SetParent(go.Transform, false);
        bg.AddComponent<zqObtRoleTitleButton>();
        // Switched off before the panel component is added, so that the pop-up starts hidden. The
        // manager is then handed this panel directly.
        go.SetActive(false);
        return Mgr.obtRoleTitle = go.AddComponent<zqObtRoleTitlePanel>();
    }

    void Tap(zqObtRoleTitlePanel p) => Client.Tests.Widgets.Tapper.Tap(p.Transform.Find(RankAssetPaths.ObtBackground)!.GameObject, () => Host.Step(1f / 100f));

    [Fact]
    public void Titles_obtained_away_from_town_wait_in_the_queue_and_pop_up_one_after_another_while_game_time_stands()
    {
        var panel = Popup();
        // Both titles are first listed as unobtained, so that the updates below turn them into
        // newly obtained ones.
        _net.FromServer(List(T(100001, 0), T(100002, 0)));
        _net.FromServer(new SC_TITLE_UPDATE_NTF { m_Title = T(100001, 1) });
        _net.FromServer(new SC_TITLE_UPDATE_NTF { m_Title = T(100002, 1) });
        Assert.Equal([100001, 100002], Mgr.lObtTitleIds);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(2, LogCount("townOBJ is null -- title"));

        // Back in town: the first pops up and game time stops.
        Mgr.ShowObtRoleTitlePanel();
        Host.Step(1f / 60f, 2);
        Assert.Equal((true, "甲", 0f), (panel.GameObject.ActiveSelf, panel.name, Time.TimeScale));
        Assert.Equal([100002], Mgr.lObtTitleIds);
        Assert.True(Mgr.isHaveNewTitleId);
        // Something else starting time again is stopped on the next frame.
        Time.TimeScale = 1f;
        Host.Step(1f / 60f, 1);
        Assert.Equal(0f, Time.TimeScale);

        Tap(panel);
        // The close and the next pop-up happen although the time scale is 0 for this half second,
        // so neither may wait on scaled time.
        Seconds(0.5f);
        Assert.Equal((true, "乙", 0f), (panel.GameObject.ActiveSelf, panel.name, Time.TimeScale));
        Assert.Empty(Mgr.lObtTitleIds);
        Assert.False(Mgr.isHaveNewTitleId);

        Tap(panel);
        Seconds(0.5f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_pop_ups_close_leaves_another_windows_stop_of_game_time_in_place()
    {
        var panel = Popup();
        zqTime.Hold("settings");
        Assert.Equal(0f, Time.TimeScale);
        // With an id the title is shown straight away and not through the queue.
        Mgr.ShowObtRoleTitlePanel(100005);
        Host.Step(1f / 60f, 2);
        Tap(panel);
        Seconds(0.5f);
        Assert.False(panel.GameObject.ActiveSelf);
        // Closing releases only the pop-up's own hold. The one under "settings" remains, so the
        // scale stays 0 until that owner lets go.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(zqTime.Held);
        zqTime.Release("settings");
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Only the largest whole unit is shown, rounded down: 2 hours 59 minutes gives 2 hours, and 59
    /// minutes 30 seconds gives 59 minutes. Less than a full second counts as run out.
    /// </summary>
    [Theory]
    [InlineData(2 * 3_600_000 + 59 * 60_000, "剩余时间：2时")]
    [InlineData(59 * 60_000 + 30_000, "剩余时间：59分")]
    [InlineData(45_000, "剩余时间：45秒")]
    [InlineData(400, "已到期")]
    [InlineData(-5_000, "已到期")]
    public void The_remaining_time_of_a_timed_title(long left, string text)
    {
        const ulong now = 1_798_000_000_000;
        // The sum is made in signed numbers because left can be negative. For -5000 the expiry
        // lies before now, where a plain unsigned subtraction would wrap to a huge remaining time.
        Assert.Equal(text, zqRoleTitleWnd_1.RemainingText((ulong)((long)now + left), now));
    }

    [Fact]
    public void Progress_and_time_texts()
    {
        Assert.Equal("[FF0000]3/10", zqRoleTitleWnd_1.ProgressText(3, 10));
        // Progress beyond the goal is capped for display, 12 of 10 as 10/10, and the colour turns
        // from red to green once the goal is reached.
        Assert.Equal("[00FF00]10/10", zqRoleTitleWnd_1.ProgressText(12, 10));
        var row = new GameObject("row").AddComponent<zqUIRoleTitleIcon>();
        (row.mTitleType, row.mRefreshDay) = (1, 0);
        Assert.Equal("下周日失效", row.GetTimeTypeInfo());
        row.mRefreshDay = 7;
        Assert.Equal("下周失效", row.GetTimeTypeInfo());
        // mRefreshDay is still 7 from the case above; type 0 is permanent whatever that day says.
        row.mTitleType = 0;
        Assert.Equal("永久", row.GetTimeTypeInfo());
    }
}
