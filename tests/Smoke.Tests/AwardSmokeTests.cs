using P = ZQ.AwardAssetPaths;
using static Smoke.Tests.AwardWindow;

namespace Smoke.Tests;

/// <summary>
/// The award centre for a person, in the real window with the OS mouse and keys: the town's award
/// button opens the hub; day 1 is signed and its reward shows in the items pop-up; the level 10
/// award is claimed; a gift code is typed and exchanged; the Back key closes the pop-up, the page,
/// then the hub. Entered again with the gate's clock just before 17:00, the meal counts down, comes
/// to the table at 17:00 and is eaten. With ZQ_SCREENSHOTS set its pictures are kept as awards-*.png.
/// </summary>
public sealed class AwardSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-awards", "awards-");
    // The gate's clock runs with the wall clock, moved ahead when the road asks.
    TimeSpan _ahead;
    static readonly TimeSpan ServerZone = TimeSpan.FromHours(8);

    public void Dispose() => _g.Dispose();

    void CloseTownNotice() => _g.CloseNoticeFor(Hud);

    void OpenHub() => AwardWindow.OpenHub(_g);

    void OpenPage(string button, string page) => AwardWindow.OpenPage(_g, button, page);

    void Revealed(string heading, string shot) => AwardWindow.Revealed(_g, heading, shot);

    [SkippableFact]
    public void The_hub_signs_claims_a_level_award_exchanges_a_code_and_serves_the_meal_at_17()
    {
        _g.Launch(new GameRun
        {
            NewRoleLevel = 12,
            ServerSetup = o =>
            {
                o.TimeZoneMinutes = (short)-ServerZone.TotalMinutes;
                o.Levels.Clock = () => DateTimeOffset.Now + _ahead;
            },
        });
        _g.CreateRoleToTown("Awardee", shots: false);
        CloseTownNotice();
        _g.Until(d => (bool?)A(d)["redPoint"] == true, "the award button's red point");
        OpenHub();
        _g.Shot("01-hub");

        SignDayOne(_g, "02-sign", "03-signed");

        OpenPage(P.LevelBtn, "level");
        _g.Shot("04-level");
        _g.Click(P.LevelGrid + "/Item_0/" + P.LevelButton + "_0", "the level 10 award claimed", d => Popup(d) && (int?)A(d)["levelsClaimed"] == 1);
        Revealed(LevelAwardWnd.GotTitle, "05-level-claimed");
        _g.Key("Escape", "the pop-up closed by Back", d => !Popup(d) && Page(d) == "level");
        _g.Key("Escape", "the level page closed by Back", d => Page(d) == null && Hub(d));

        OpenPage(P.CodeBtn, "code");
        _g.Click(P.CodeInput, "the code field selected", d => WindowGame.Shown(d, P.CodeInput) != null);
        _g.TypeText("zq2026", "the code typed", d => (string?)A(d)["code"] == "zq2026");
        _g.Shot("06-code");
        _g.Click(P.CodeExchange, "the code exchanged", d => Popup(d) && (string?)Tips(d)["heading"] == AwardRules.CodeTitle);
        // Its line says the reward went to the mailbox, and the gate's mail holds it.
        _g.Until(d => d["state"]!["msgLines"] is JsonArray lines && lines.Any(l => (string?)l == AwardRules.CodeMailed), "the line that the reward went to the mailbox");
        ulong awardee = _g.Server.Store.FindRoleIdByName("Awardee")!.Value;
        _g.Until(_ => _g.Server.Store.GetMails(awardee).Any(m => m.Title == LocalServer.Storage.ServerStore.GiftCodeTitle), "the code's mail at the gate");
        // The platform's route has no such code: its refusal is not shown over the reward the other route paid.
        _g.Until(d => d["state"]!["waitingFor"] is JsonArray { Count: 0 } && (int?)Tips(d)["pending"] == 0, "both routes' answers");
        _g.During(0.5, d => WindowGame.Widget(d, "msgBoxPrefab(Clone)/msg_confirm") == null, "no refusal shown over the reward");
        _g.Shot("07-code-paid");
        Assert.DoesNotContain(_g.ReadDump()!["state"]!["uiShown"]!.AsArray(), s => ((string?)s?["text"])?.Contains("无效的兑换码") == true);
        _g.Key("Escape", "the pop-up closed by Back", d => !Popup(d) && Page(d) == "code");
        _g.Key("Escape", "the code page closed by Back", d => Page(d) == null && Hub(d));
        _g.Key("Escape", "the hub closed by Back", d => !Hub(d) && (int?)d["state"]!["uiMoving"] == 0);

        // Back in the town with the gate's clock a minute and a half before the meal.
        var now = DateTimeOffset.Now.ToOffset(ServerZone);
        _ahead = new DateTimeOffset(now.Year, now.Month, now.Day, 16, 58, 30, ServerZone) - now;
        _g.BackToSelectionAndEnter();
        CloseTownNotice();
        OpenHub();
        OpenPage(P.FoodsBtn, "meal");
        _g.Until(d => ((string?)A(d)["mealTime"])?.EndsWith(AwardRules.MealWaitSuffix, StringComparison.Ordinal) == true, "the countdown to 17:00");
        _g.Shot("08-meal-countdown");
        _g.Until(d => (bool?)A(d)["mealServed"] == true, "the chicken at 17:00 of the gate's clock", 240);
        _g.Shot("09-meal-served");
        _g.Click(P.FoodsEat, "the meal eaten", d => (string?)A(d)["mealTime"] == AwardRules.MealTomorrow && (bool?)A(d)["mealServed"] == false);
        _g.Shot("10-meal-eaten");
        _g.Key("Escape", "the meal page closed by Back", d => Page(d) == null && Hub(d));
    }
}
