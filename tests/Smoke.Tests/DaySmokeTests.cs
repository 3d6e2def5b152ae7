using static Smoke.Tests.GuideWindow;
using static Smoke.Tests.TaskWindow;
using W = ZQ.MarketAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// A day in the game for a new role, two real windows side by side on one virtual screen against
/// one local gate, played with the OS mouse and keyboard: the tutorial's first lessons (the main
/// task button, a tap anywhere, the campaign map's chapter); the first main task walked to its
/// NPC, its level won in full auto and claimed at the elder; the daily list's claims and its first
/// box; the award centre's sign-in; the activity centre's login task; a ruby put up on the market
/// and bought by the second role in the other window; a mail with a summon ticket sent and taken;
/// a friend added both ways; a Chinese line typed in the world channel and seen in the other
/// window; "@error 1" typed in chat, its report submitted at the next start. The roads of each
/// feature share their steps with this one. With ZQ_SCREENSHOTS set the pictures are kept as
/// day-a-*.png and day-b-*.png.
/// </summary>
public sealed class DaySmokeTests() : TwoWindowGamesTest("smoke-day", "day-", sideBySide: true)
{
    const string Hero = "Voyager", Partner = "Partner", Title = "见面礼", Words = "送你召唤券", Ticket = "162", Line = "今天一起打副本吧";

    [SkippableFact]
    public void A_new_roles_day_from_the_first_lessons_to_the_crash_report_in_two_windows()
    {
        // The world channel is open from level 10; the second role buys with the gold it starts with.
        _a.Launch(new GameRun
        {
            NewRoleLevel = 10,
            ServerSetup = o =>
            {
                o.Roles.Tutorial = true;
                o.Town.Enabled = false;
                o.Levels.StartingMoney = 100_000;
            },
        });
        _b.Launch(new GameRun { Shared = _a.Server, Account = "second", ScreenOf = _a, Column = 1 });
        var store = _a.Server.Store;
        _a.CreateRoleToTown(Hero, shots: false, job: "warrior", townReady: d => Mask(d) != null);
        _b.CreateRoleToTown(Partner, shots: false, townReady: d => Mask(d) != null);
        ulong hero = store.FindRoleIdByName(Hero)!.Value, partner = store.FindRoleIdByName(Partner)!.Value;
        // The partner plays no lessons.
        SkipFirstTwo(_b);

        // The lessons: the main task button through the mask's hole, a tap anywhere, the map's first chapter.
        FirstClass(_a, "01-lesson-main-task");
        _a.Until(d => (int?)Guide(d)?["curClass"] == 2 && Mask(d) != null, "the second class's tap anywhere", 60, Seen);
        _a.Click("maskpanel(Clone)/" + GuideAssetPaths.MaskBackground, "the second class done by a tap", d => (string?)Guide(d)?["saved2"] == "2001" && Mask(d) == null, 60, Seen);
        if ((bool?)Missions(_a.ReadDump()!)?["window"] == true)
            _a.Key("Escape", "the main task window closed", d => (bool?)Missions(d)?["window"] == false);
        MapClass(_a, "02-lesson-map");
        _a.Click(CampaignAssetPaths.LevelChoose + "/" + CampaignAssetPaths.Close, "the chapter window closed", d => WindowGame.Widget(d, "LevelChoose/levels/level1") == null, 30);
        _a.Click(zqTown_1.WorldMapFace + "/town", "the town face", d => WindowGame.Widget(d, "btn_mainquest/btn_main") != null, 30);

        // The main line: full auto opens with a level of the second difficulty the role holds (see the main line's road).
        store.SetLevelProgress(hero, new LevelProgress(11021, 0, 0, 0, ServerStore.DayOf(DateTimeOffset.Now)));
        _a.BackToSelectionAndEnter();
        PlayMainLine(_a, shots: false);
        _a.Shot("03-main-line-claimed");

        // The day's list: two claims and the first box.
        ClaimDailyAndBox(_a, shots: false);
        _a.Shot("04-daily-box");
        _a.Click(Daily + "MainFrame/btn_Close", "the daily window closed", d => !Open(d, "daily"), 30);

        // The award centre's sign-in.
        AwardWindow.OpenHub(_a);
        AwardWindow.SignDayOne(_a, null, "05-signed");
        _a.Key("Escape", "the hub closed by Back", d => !AwardWindow.Hub(d) && FightWindow.UiAtRest(d));

        // The activity centre's login task.
        ActivityWindow.ClaimFirstTask(_a, null, "06-activity-claimed");
        // The centre's power ranking was the role's first look at the total-power list: once the
        // role has its titles, that earns one, whose pop-up stands over the town.
        ActivityWindow.CloseCentre(_a, "06-new-title");

        // The market: a ruby of the hero's bag put up; the partner finds it among the attack gems and buys it.
        const int Ruby = LocalServer.Items.ItemCatalogue.RubyGem;
        ulong ruby = store.GetBag(hero).FirstOrDefault(b => b.Tid == Ruby)?.Uid ?? store.GetGear(hero).First(g => g.Tid == Ruby).Uid;
        MarketWindow.Open(_a);
        MarketWindow.SellOne(_a, ruby, "07-sale-page", _ => store.GetOwnListings(hero).Any(l => l.Tid == Ruby));
        var listing = store.GetOwnListings(hero).Single(l => l.Tid == Ruby);
        Assert.Equal(1, listing.Count);
        MarketWindow.Close(_a);
        MarketWindow.Open(_b);
        MarketWindow.AttackGems(_b);
        MarketWindow.Choose(_b, listing.Uid, "the hero's ruby");
        long money = MarketWindow.Money(_b.ReadDump()!);
        int rubies = store.GetBag(partner).Where(b => b.Tid == Ruby).Sum(b => b.Count) + store.GetGear(partner).Where(g => g.Tid == Ruby).Sum(g => g.Count);
        _b.Click(MarketWindow.Wnd + W.BuyButton, "the ruby bought and shown", d => MarketWindow.Money(d) == money - listing.Price && WindowGame.Widget(d, MarketWindow.Got) != null);
        _b.Shot("08-bought");
        _b.Click(MarketWindow.Got, "the bought ruby's pop-up closed", d => WindowGame.Widget(d, MarketWindow.Got) == null);
        Assert.Null(store.FindListing(listing.Uid));
        Assert.Equal(rubies + 1, store.GetBag(partner).Where(b => b.Tid == Ruby).Sum(b => b.Count) + store.GetGear(partner).Where(g => g.Tid == Ruby).Sum(g => g.Count));
        MarketWindow.Close(_b);

        // A mail with the hero's summon tickets, taken by the partner.
        int ticket = int.Parse(Ticket, System.Globalization.CultureInfo.InvariantCulture);
        int Held() => store.GetGear(partner).Where(x => x.Tid == ticket).Sum(x => x.Count);
        int held = Held();
        MailWindow.Send(_a, Partner, Title, Words, Ticket, "09-mail-form", _ => store.GetMails(partner).Any(m => m.Title == Title));
        MailWindow.Close(_a);
        MailWindow.Read(_b, Title, null, null, null);
        MailWindow.Take(_b, Title, "10-mail-taken");
        Assert.True(Held() > held, "the partner's tickets grew from " + held + " to " + Held());
        MailWindow.Close(_b);

        // Friends both ways.
        FriendsWindow.Befriend(_a, Hero, _b, Partner, shots: false);
        _a.Shot("11-friends");
        _b.Shot("11-friends");
        FriendsWindow.Close(_a);
        FriendsWindow.Close(_b);

        // A Chinese line in the world channel, seen in the other window.
        ChatWindow.Say(_a, Line, null, "the line in the hero's list", d => ChatWindow.Heard(d, Hero, Line));
        _b.Until(d => ChatWindow.Heard(d, Hero, Line) && (ChatWindow.Chat(d)?["middle"] as JsonArray)?.Any(l => ((string?)l)?.Contains(Line) == true) == true,
            "the hero's line in the partner's chat");
        _a.Shot("12-chat-sent");
        _b.Shot("12-chat-heard");

        // "@error 1": a dump and its record; the report submitted at the next start.
        ChatWindow.Say(_a, "@error 1", null, "a dump and its record line in the data folder", _ => CrashSmokeTests.RecordedDump(_a) != null);
        string dump = CrashSmokeTests.RecordedDump(_a)!;
        _a.Restart();
        CrashSmokeTests.Submitted(_a, dump);
        _a.Shot("13-next-start");
    }
}
