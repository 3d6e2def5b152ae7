using ZQ.Net;

namespace Client.Tests.Lubin;

/// <summary>
/// The cross-server dungeon's ranking list as the pages come over the wire: seven row objects 78
/// apart, recycled down the list as it scrolls; the row at the last loaded place asks for the next
/// page (that place to twenty further), and a later page's rows show as the scroll reaches them.
/// Five rows or fewer stand still.
/// </summary>
public sealed class LubinRankListTests : WireTapTest
{
    const string Window = """
        { "name": "LubinwarRank", "components": [ { "type": "UIPanel" } ],
          "children": [
            { "name": "list", "components": [
                { "type": "UIPanel", "fields": { "mDepth": 47, "mClipping": "SoftClip", "mClipRange": [0, 0, 640, 440] } },
                { "type": "UIScrollView", "fields": { "movement": "Vertical" } } ],
              "children": [
                { "name": "grid", "components": [ { "type": "UIWrapContent", "fields": { "itemSize": 78 } } ], "transform": { "position": [0, 180, 0] } },
                { "name": "template", "components": [], "children": [
                    { "name": "rankNum", "components": [ { "type": "UILabel" } ] },
                    { "name": "starNum", "components": [ { "type": "UILabel" } ] } ] } ] },
            { "name": "ButtomLable", "components": [ { "type": "UILabel" } ] } ] }
        """;

    public LubinRankListTests() => LuBinWarMsg.init();

    static LubinWarManager Mgr => LubinWarManager.Instance!;

    static SC_LUBINWAR_RANK_GET_RES Page(int from, int to)
    {
        var page = new SC_LUBINWAR_RANK_GET_RES { m_cnt = to - from + 1 };
        for (int r = from; r <= to; r++)
            page.m_info[r - from] = new LuBinWarRankInfo { m_Rank = r, m_RankData = new LuBinWarRankData { m_passStar = 10 * r } };
        return page;
    }

    LuBinRankPanl Open()
    {
        Ui.LoadWnd(new ResLoadParams { info = LuBinRankPanl.Key }, Engine.Assets.Prefab.FromJson(Window, "rank.prefab"));
        LubinOfUi.ShowLuBinWarRank(true);
        var wnd = LubinOfUi.LuBinRankWnd!;
        Host.Step(1f / 60f, 2);
        return wnd;
    }

    static string Rank(Transform row) => row.Find("rankNum")!.GameObject.GetComponent<UILabel>()!.Text;

    [Fact]
    public void Seven_rows_recycle_down_the_list_and_the_last_loaded_row_asks_for_the_next_page()
    {
        Mgr.RankLstCount = 30;
        _net.FromServer(Page(1, 7));
        var wnd = Open();
        var grid = wnd.dragPanl!.Transform;
        Assert.Equal(7, grid.ChildCount);
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], Enumerable.Range(0, 7).Select(i => Rank(grid.Find(LuBinRankPanl.RowName + i)!)));
        Assert.Equal(-78f * 6, grid.Find(LuBinRankPanl.RowName + 6)!.LocalPosition.Y, 1);
        _net.Drain();
        Assert.Contains(_net.SentOf<CS_LUBINWAR_RANK_GET_REQ>(), r => (r.m_rankBegin, r.m_rankEnd) == (6, 26));
        Assert.True(wnd.scvill!.Enabled);

        // The next page comes; scrolled three rows on, the row objects that left the top show places 8 and 9.
        _net.FromServer(Page(8, 19));
        wnd.scvill.MoveRelative(new Vector3(0, 78f * 3, 0));
        var shown = Enumerable.Range(0, 7).Select(i => grid.Find(LuBinRankPanl.RowName + i)!).Select(Rank).ToList();
        Assert.Contains("8", shown);
        Assert.Contains("9", shown);
        Assert.DoesNotContain("1", shown);
        Assert.Equal(7, grid.ChildCount);

        // Hidden, the pages are forgotten and nothing hears the ranking; shown again, they are asked for afresh.
        Assert.Equal(1, Mgr.RanksChanged.Listeners);
        LubinOfUi.ShowLuBinWarRank(false);
        Assert.Empty(Mgr.RankLst);
        Assert.Equal(0, Mgr.RanksChanged.Listeners);
    }

    [Fact]
    public void The_own_place_redraws_the_shown_rankings_bottom_line_and_a_hidden_one_draws_nothing()
    {
        Mgr.RankLstCount = 5;
        _net.FromServer(Page(1, 5));
        var wnd = Open();
        var bottom = wnd.Transform.Find(LuBinRankPanl.Bottom)!.GameObject.GetComponent<UILabel>()!;
        _net.FromServer(new SC_LUBINWAR_SELF_RANK_NTF { m_rank = 4, m_RankData = new LuBinWarRankData { m_passStar = 40 } });
        string shown = bottom.Text;
        Assert.Equal(LuBinRankPanl.OwnRank(4), shown);

        LubinOfUi.ShowLuBinWarRank(false);
        _net.FromServer(new SC_LUBINWAR_SELF_RANK_NTF { m_rank = 2, m_RankData = new LuBinWarRankData { m_passStar = 60 } });
        Assert.Equal(2, Mgr.lubinRankNum);
        Assert.Equal(shown, bottom.Text);
    }

    [Fact]
    public void Five_rows_stand_still()
    {
        Mgr.RankLstCount = 5;
        _net.FromServer(Page(1, 5));
        var wnd = Open();
        Assert.Equal(5, wnd.dragPanl!.Transform.ChildCount);
        Assert.False(wnd.scvill!.Enabled);
        _net.Drain();
        Assert.Empty(_net.SentOf<CS_LUBINWAR_RANK_GET_REQ>());
    }
}
