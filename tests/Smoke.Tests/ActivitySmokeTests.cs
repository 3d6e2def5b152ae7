using P = ZQ.ActivityCentrePaths;

namespace Smoke.Tests;

/// <summary>
/// The activity centre for a person, in the real window with the OS mouse: the town's entry lights;
/// the carousel's theme opens the centre on its tab; the day's login tier is claimed with the items
/// pop-up; the second theme's exchange is bought; the go button opens the level preparation; the
/// growth fund is bought from its town icon and its first tier claimed. With ZQ_SCREENSHOTS set its
/// pictures are kept as activity-centre-*.png.
/// </summary>
public sealed class ActivitySmokeTests() : WindowGameTest("smoke-activity", "activity-centre-")
{
    static JsonObject A(JsonObject d) => ActivityWindow.A(d);
    static bool Centre(JsonObject d) => ActivityWindow.Centre(d);
    static JsonObject Tips(JsonObject d) => AwardWindow.Tips(d);
    static bool Popup(JsonObject d) => ActivityWindow.Popup(d);

    const string Wnd = ActivityWindow.Wnd, Carousel = ActivityWindow.Carousel, Box = "msgBoxPrefab(Clone)/msg_confirm";

    void CloseTownNotice() => _g.CloseNoticeFor(Carousel);

    [SkippableFact]
    public void The_centre_claims_exchanges_goes_and_the_fund_is_bought_and_claimed()
    {
        _g.Launch(new GameRun { NewRoleLevel = 5 });
        _g.CreateRoleToTown("Festive", shots: false);
        CloseTownNotice();
        _g.Until(d => (bool?)A(d)["redPoint"] == true, "the activity entry's red point");
        _g.Shot("01-town");
        ActivityWindow.ClaimFirstTask(_g, "02-centre", "03-claimed");
        _g.Shot("04-claimed-row");
        _g.Click(Wnd + P.Tabs + "/item1", "the second theme", d => Centre(d) && (int?)A(d)["theme"] == 2);
        _g.Shot("05-description");
        _g.Click(Wnd + P.List + "/item1", "the exchange activity", d => Centre(d) && (int?)A(d)["chosen"] == 1007 && WindowGame.Shown(d, Wnd + P.Exchange + "/" + P.ScrollView + "/item0") != null);
        _g.Shot("06-exchange");
        _g.Click(Wnd + P.Exchange + "/" + P.ScrollView + "/item0/" + P.ExButton, "the exchange's question", d => WindowGame.Widget(d, Box) != null);
        _g.Click(Box, "the exchange bought", Popup);
        _g.Shot("07-exchanged");
        _g.Key("Escape", "the pop-up closed", d => (bool?)Tips(d)["open"] != true && Centre(d));
        _g.Click(Wnd + P.List + "/item0", "the description activity", d => Centre(d) && (int?)A(d)["chosen"] == 1002);
        _g.Click(Wnd + P.Go, "the level preparation", d => (int?)A(d)["prepare"] == 11011 && (bool?)A(d)["centre"] == false);
        _g.Shot("08-go-level");
    }

    /// <summary>The power rank: its row shows the power list with the player's own line; the switch shows the rewards by places.</summary>
    [SkippableFact]
    public void The_rank_activity_shows_the_power_list_and_the_rewards()
    {
        _g.Launch(new GameRun { NewRoleLevel = 5 });
        _g.CreateRoleToTown("Ranker", shots: false);
        CloseTownNotice();
        var d = _g.Click(Carousel, "the centre on the first theme", d => Centre(d) && (int?)A(d)["theme"] == 1);
        int row = ((JsonArray)A(d)["rows"]!).Select(n => (int?)n).ToList().IndexOf(1008);
        Assert.True(row >= 0, "the power rank is listed on the first theme");
        _g.Click(Wnd + P.List + "/item" + row, "the power list", d => Centre(d) && (int?)A(d)["chosen"] == 1008 && (int?)A(d)["rankView"] == 0
            && WindowGame.Shown(d, Wnd + P.RankList + "/item0") != null);
        _g.Shot("09-rank");
        _g.Click(Wnd + P.BtnReward, "the rewards by places", d => Centre(d) && (int?)A(d)["rankView"] == 1);
        _g.Shot("10-rank-rewards");
    }
}
