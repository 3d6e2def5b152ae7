using LocalServer.Wish;
using P = ZQ.ActivityCentrePaths;
using W = ZQ.WishPaths;

namespace Smoke.Tests;

/// <summary>
/// The wish event for a person, in the real window with the OS mouse: the wish theme of the
/// activity centre shows the card flip; a wish is chosen and confirmed, the turn started, a card
/// flipped, the rest flipped automatically to the turn's end, the next turn begun by a tap; the
/// login page claims today's award. With ZQ_SCREENSHOTS set its pictures are kept as wish-*.png.
/// </summary>
public sealed class WishSmokeTests() : WindowGameTest("smoke-wish", "wish-")
{
    static JsonObject A(JsonObject d) => (JsonObject)d["state"]!["activity"]!;
    static JsonObject S(JsonObject d) => (JsonObject)d["state"]!["wish"]!;
    static bool Still(JsonObject d) => (int?)d["state"]!["uiMoving"] == 0;
    static JsonObject Tips(JsonObject d) => (JsonObject)d["state"]!["itemsPopup"]!;

    const string Centre = "ActivityOnline(Clone)/", Flip = Centre + P.Special + "/WishFlipWnd/", Login = Centre + P.Special + "/WishLoginWnd/",
        Entry = "MainCity/theme/activityonline", Box = "msgBoxPrefab(Clone)/msg_confirm", Carousel = "MainCity/theme/view/item0";

    void ClosePopupIfShown(JsonObject d)
    {
        if ((bool?)Tips(d)["open"] != true) return;
        _g.Until(x => (int?)Tips(x)["pending"] == 0, "every line revealed");
        _g.Key("Escape", "the pop-up closed", x => (bool?)Tips(x)["open"] != true);
    }

    [SkippableFact]
    public void A_wish_turn_is_played_to_its_end_and_the_days_login_award_claimed()
    {
        _g.Launch(new GameRun { NewRoleLevel = 5 });
        _g.CreateRoleToTown("Wisher", shots: false);
        _g.CloseNoticeFor(Carousel);
        _g.Until(d => (bool?)S(d)["open"] == true, "the wish event's state");
        _g.Click(Entry, "the activity centre", d => (bool?)A(d)["centre"] == true && Still(d));
        _g.Until(d => WindowGame.Widget(d, Centre + P.Tabs + "/item2") != null, "the wish theme's tab");
        _g.Click(Centre + P.Tabs + "/item2", "the card flip", d => (int?)A(d)["theme"] == WishCatalogue.Theme && (bool?)S(d)["flipWnd"] == true && Still(d));
        _g.Shot("01-flip");
        _g.Click(Flip + W.ShowWish, "the wish's choice", d => WindowGame.Shown(d, Flip + W.SelectPanel + "/frame") != null);
        _g.Click(Flip + W.SelectGrid + "/3", "the third award chosen", d => WindowGame.Shown(d, Flip + W.SelectGrid + "/3/select") != null);
        _g.Shot("02-choice");
        _g.Click(Flip + W.SelectPanel + "/" + W.SelectConfirm, "the question", d => WindowGame.Widget(d, Box) != null);
        _g.Click(Box, "the wish set", d => (int?)S(d)["wish"] == 3 && WindowGame.Widget(d, Box) == null && Still(d));
        _g.Click(Flip + W.ClickMask, "the turn started", d => (bool?)S(d)["started"] == true && (bool?)S(d)["washing"] == false);
        _g.Shot("03-started");
        _g.Click(Flip + W.Grid + "/slot8/8", "a card flipped", d => (int?)S(d)["flipped"] > 0 && Still(d));
        _g.Shot("04-flipped");
        while (true)
        {
            var d = _g.Until(x => true, "the state");
            ClosePopupIfShown(d);
            if ((bool?)S(d)["turnOver"] == true) break;
            int flipped = (int?)S(d)["flipped"] ?? 0;
            // The last automatic flips may still be ending the turn, which puts the button away; an award's
            // pop-up that opens over the button meanwhile is closed on the next round.
            bool popup(JsonObject x) => (bool?)Tips(x)["open"] == true;
            _g.ClickWhileShown(Flip + W.Auto, x => (bool?)S(x)["turnOver"] == true || popup(x), "the automatic flip",
                x => (int?)S(x)["flipped"] > flipped || (bool?)S(x)["turnOver"] == true || popup(x), seconds: 60);
        }
        _g.Until(d => WindowGame.Shown(d, Flip + W.EndNode + "/bg") != null && (bool?)Tips(d)["open"] != true && Still(d), "the turn's end");
        _g.Shot("05-turn-end");
        _g.Click(Flip + W.ClickMask, "the next turn", d => (int?)S(d)["turn"] == 2 && (bool?)S(d)["turnOver"] == false, seconds: 60);
        _g.Until(d => WindowGame.Shown(d, Flip + W.Tips) != null && Still(d), "the second turn waiting");
        _g.Shot("06-next-turn");
        _g.Click(Centre + P.List + "/item1", "the login awards", d => (bool?)S(d)["loginWnd"] == true && Still(d));
        _g.Shot("07-login");
        _g.Click(Login + W.LoginDays + "/1", "today's award", d => (int?)S(d)["daysTaken"] == 1 && WindowGame.Shown(d, Login + W.LoginDays + "/1/" + W.DayTaken) != null);
        _g.Shot("08-login-claimed");
    }
}
