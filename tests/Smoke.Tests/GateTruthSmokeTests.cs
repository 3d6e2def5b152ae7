using System.Globalization;
using P = ZQ.ActivityCentrePaths;

namespace Smoke.Tests;

/// <summary>
/// What the player is told is what the gate holds, in the real window with the OS mouse and keys,
/// read where the screen shows it; every road fails on any exception line of the game's log:
/// the activity centre's exchanges ask for the goods and price they take and the HUD then shows the
/// gate's gold and diamonds; the daily meal comes on a gate in UTC; a chat line longer than its
/// field is typed and sent, and a second role of the same run comes into its town with its themes.
/// </summary>
public sealed class GateTruthSmokeTests() : WindowGameTest("smoke-truth", "truth-")
{
    const string Gold = "MainCity/topright/NonMoney", Diamonds = "MainCity/topright/NonCash", BoxText = "msgBoxPrefab(Clone)/Label", Box = "msgBoxPrefab(Clone)/msg_confirm";

    static string N(long v) => v.ToString("#,0", CultureInfo.InvariantCulture);

    Purse GatePurse(ulong role) => _g.Server.Store.GetPurse(role, 0, 0, 0, 0, ServerStore.DayOf(_g.Server.Options.Levels.Clock()));

    [SkippableFact]
    public void The_exchanges_ask_their_goods_and_price_and_the_HUD_then_shows_the_gates_gold_and_diamonds()
    {
        _g.Launch(new GameRun { NewRoleLevel = 5 });
        _g.CreateRoleToTown("Purser", shots: false);
        _g.CloseNoticeFor(ActivityWindow.Carousel);
        ulong role = _g.Server.Store.FindRoleIdByName("Purser")!.Value;
        bool HudIsGates(JsonObject d)
        {
            var p = GatePurse(role);
            return Text(d, Gold) == "金币 " + N(p.NonMoney) && Text(d, Diamonds) == "钻石 " + N((long)p.NonCash + p.Cash);
        }
        string Seen(JsonObject d) => $"the HUD shows {Text(d, Gold)} and {Text(d, Diamonds)}, the gate holds {GatePurse(role)}";
        _g.Until(HudIsGates, "the HUD's purse as the gate holds it", seen: Seen);

        ActivityWindow.ClaimFirstTask(_g, null, null);
        _g.Click(ActivityWindow.Wnd + P.Tabs + "/item1", "the second theme", d => ActivityWindow.Centre(d) && (int?)ActivityWindow.A(d)["theme"] == 2);
        _g.Click(ActivityWindow.Wnd + P.List + "/item1", "the exchange activity",
            d => ActivityWindow.Centre(d) && WindowGame.Shown(d, ActivityWindow.Wnd + P.Exchange + "/" + P.ScrollView + "/item0") != null);
        string question = "是否花费2000金币购买" + LocalServer.Items.ItemCatalogue.Sample().Def(LocalServer.Items.ItemCatalogue.UpStone)!.Name + "×2？";
        var before = GatePurse(role);
        var asked = _g.Click(ActivityWindow.Wnd + P.Exchange + "/" + P.ScrollView + "/item0/" + P.ExButton, "the exchange's question",
            d => WindowGame.Widget(d, Box) != null && Text(d, BoxText) != null);
        Assert.Equal(question, Text(asked, BoxText));
        _g.Shot("01-question");
        _g.Click(Box, "the exchange bought", ActivityWindow.Popup);
        _g.Key("Escape", "the pop-up closed", d => (bool?)AwardWindow.Tips(d)["open"] != true && ActivityWindow.Centre(d));
        Assert.Equal(before.NonMoney - 2000, GatePurse(role).NonMoney);
        ActivityWindow.CloseCentre(_g);
        // The shop's answer pushed the hero's own figures to the labels: they are the gate's.
        _g.Until(HudIsGates, "the HUD's purse as the gate holds it after the exchange", seen: Seen);
        _g.During(1, HudIsGates, "the HUD keeps the gate's purse", seen: Seen);
        _g.Shot("02-hud-after");
        _g.NoExceptions("the exchanges");
    }

    [SkippableFact]
    public void The_daily_meal_comes_on_a_gate_in_UTC()
    {
        // The gate's clock at 18:00 UTC today, running on; its zone UTC, sent as 0.
        var started = DateTimeOffset.UtcNow;
        var evening = new DateTimeOffset(started.Year, started.Month, started.Day, 18, 0, 0, TimeSpan.Zero);
        _g.Launch(new GameRun
        {
            NewRoleLevel = 12,
            ServerSetup = o =>
            {
                o.TimeZoneMinutes = 0;
                o.Levels.Clock = () => evening + (DateTimeOffset.UtcNow - started);
            },
        });
        _g.CreateRoleToTown("Diner", shots: false);
        _g.CloseNoticeFor(AwardWindow.Hud);
        ulong role = _g.Server.Store.FindRoleIdByName("Diner")!.Value;
        AwardWindow.OpenHub(_g);
        AwardWindow.OpenPage(_g, AwardAssetPaths.FoodsBtn, "meal");
        _g.Until(d => (bool?)AwardWindow.A(d)["mealServed"] == true, "the chicken on the table at 18:00 of the gate's clock");
        _g.Shot("04-meal-served");
        int ep = GatePurse(role).Ep;
        _g.Click(AwardAssetPaths.FoodsEat, "the meal eaten", d => (string?)AwardWindow.A(d)["mealTime"] == AwardRules.MealTomorrow && (bool?)AwardWindow.A(d)["mealServed"] == false);
        Assert.True(GatePurse(role).Ep > ep, "the gate paid the meal's stamina");
        _g.NoExceptions("the meal");
    }

    [SkippableFact]
    public void A_chat_line_longer_than_its_field_is_sent_and_a_second_role_comes_into_its_town_with_its_themes()
    {
        _g.Launch(new GameRun { NewRoleLevel = 12 });
        _g.CreateRoleToTown("Talker", shots: false);
        _g.CloseNoticeFor(ActivityWindow.Carousel);
        // The first role looks into the activity centre: its window stays behind when the role leaves.
        _g.Click(ActivityWindow.Carousel, "the centre on the first theme", ActivityWindow.Centre);
        ActivityWindow.CloseCentre(_g);

        // A line as long as the input takes, far wider than its field: the field shows its end.
        string line = string.Concat(Enumerable.Range(0, zqChatBigPanel_1.InputLimit).Select(i => (char)('a' + i % 26)));
        ChatWindow.OpenWorld(_g);
        var typed = _g.TypeText(line, "the typed line", d => (string?)ChatWindow.Chat(d)?["input"] == line);
        string shown = Text(typed, ChatWindow.Big + "chatInput/Label") ?? "";
        Assert.True(shown.Length is > 0 && shown.Length < 40 && line.EndsWith(shown, StringComparison.Ordinal), "the field shows \"" + shown + "\"");
        _g.Shot("05-long-line");
        _g.Key("Return", "the long line sent", d => ChatWindow.Heard(d, "Talker", line));
        _g.Shot("06-long-line-sent");
        _g.Click(ChatWindow.Big + ChatAssetPaths.CloseButton, "the big panel closed", d => (bool?)ChatWindow.Chat(d)?["big"] == false && (int?)d["state"]!["uiMoving"] == 0);
        _g.NoExceptions("the long chat line");

        _g.NewRoleFromTown("Second");
        _g.Until(d => WindowGame.Shown(d, ActivityWindow.Carousel) != null, "the second role's themes in the carousel");
        _g.Click(ActivityWindow.Carousel, "the centre for the second role", ActivityWindow.Centre);
        _g.Shot("07-second-role-centre");
        _g.NoExceptions("the second role's town");
    }
}
