using System.Text.Json.Nodes;
using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The activity centre for a person, in the real window with the OS mouse and keys, one game run:
/// the town's "活动" button opens the centre, the pet-training card its trial window with the
/// day's entries, a row's enter button the dungeon's level with the hero and the fight HUD, and the
/// fight's settings lead back to the town. With ZQ_SCREENSHOTS set its pictures are kept as
/// activity-*.png.
/// </summary>
public sealed class ActivitySmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-activity", "activity-");

    public void Dispose() => _g.Dispose();

    static JsonObject Act(JsonObject d) => d["state"]!["activities"] as JsonObject ?? new JsonObject();

    [SkippableFact]
    public void The_activity_button_the_centres_cards_a_trial_window_and_a_dungeon_level_then_back_to_the_town()
    {
        _g.Launch();
        _g.CreateRoleToTown("Trialist", shots: false);
        _g.Click(ContentBuilder.TownHud.ActButton, "the activity centre", d => (bool?)Act(d)["centre"] == true && (Act(d)["cards"] as JsonArray)?.Count > 0);
        _g.Until(d => UiAtRest(d), "the centre at rest");
        var cards = ((JsonArray)Act(_g.ReadDump()!)["cards"]!).OfType<JsonObject>().ToList();
        // The dungeons open every day come first; the tower (level 30) is grey.
        Assert.False((bool)cards.First(c => (int?)c["act"] == 1003)["grey"]!);
        Assert.True((bool)cards.First(c => (int?)c["act"] == 1007)["grey"]!);
        _g.Shot("01-centre");

        _g.Click(ZQ.zqActGameControl.ActPanel + "/" + ZQ.zqUIActBaseWnd.CardPrefix + "1003", "the trial window",
            d => (int?)Act(d)["trial"] == 1 && (string?)Act(d)["trialTimes"] == "3/3");
        _g.Until(d => UiAtRest(d), "the trial window at rest");
        _g.Shot("02-trial");

        _g.Click(ZQ.zqPTWnd.List + "/" + ZQ.zqPTWnd.Template + "/" + ZQ.zqPTWnd.EnterPrefix + "1", "the dungeon's level with its hero and the fight HUD",
            d => InFight(d) && (string?)d["state"]!["levelType"] == "PET_TRAIN" && (bool?)Act(d)["dungeonStart"] == true, 180);
        _g.Until(d => Skills(d).Any(), "the fight HUD's skills");
        _g.Shot("03-dungeon");

        // The fight's settings: its way out asks first, then the town.
        _g.Key("Escape", "the fight's settings", d => WindowGame.Widget(d, "ConfigWndF(Clone)/btn_back") != null);
        _g.Click("ConfigWndF(Clone)/btn_back", "the question before leaving the fight", d => (bool?)d["state"]!["box"] == true);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the town again", d => (string?)d["state"]!["levelType"] == "WorldMap" && WindowGame.Widget(d, ContentBuilder.TownHud.ActButton) != null, 180);
        // The gate settled the left run as lost, and the dungeon is over.
        var role = _g.Server.Store.FindRole(LocalServer.Storage.ServerStore.FirstRoleId)!;
        _g.Until(_ => _g.Server.Store.GetRun(role.DbId) == null && _g.Server.Store.GetSettlement(role.DbId) is { Won: false }, "the run settled at the gate");
        Assert.Equal(false, (bool?)Act(_g.ReadDump()!)["dungeonStart"]);
    }
}
