using LocalServer.Pets;
using static Smoke.Tests.FightWindow;
using P = ZQ.PetHuntPaths;

namespace Smoke.Tests;

/// <summary>
/// The pet treasure hunt for a person, in the real window with the OS mouse: the centre's card
/// opens the hunt window, a pet card the selection window, a pet is picked, placed and confirmed,
/// the hunt starts and its story log begins; the second map's paper asks for its level. With the
/// gate's clock moved past the hunt's end the next visit shows the whole log and the collect
/// button; a double click on it pays the hunt once. With ZQ_SCREENSHOTS set its pictures are kept
/// as pethunt-*.png.
/// </summary>
public sealed class PetHuntSmokeTests() : WindowGameTest("smoke-pethunt", "pethunt-")
{
    const string Hunt = P.HuntKey + "(Clone)/", Select = P.SelectKey + "(Clone)/";
    TimeSpan _ahead;

    static IEnumerable<string> Lines(JsonObject d) => (d["state"]!["msgLines"] as JsonArray)?.Select(n => (string?)n ?? "") ?? [];
    static JsonObject Popup(JsonObject d) => (JsonObject)d["state"]!["itemsPopup"]!;

    /// <summary>The centre opened from the town and its hunt card clicked (the cards dragged until it shows) until the window shows the panel asked.</summary>
    void OpenHunt(string panelPart)
    {
        string card = _g.ActivityCard(zqUIActCard.PetHunt);
        _g.Click(card, "the hunt window", d => WindowGame.Shown(d, Hunt + panelPart) != null);
        _g.Until(d => UiAtRest(d), "the hunt window at rest");
    }

    [SkippableFact]
    public void The_hunt_window_forms_a_team_by_mouse_and_starts_a_hunt()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Levels.Clock = () => DateTimeOffset.Now + _ahead });
        _g.CreateRoleToTown("Hunter", shots: false);
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        _g.Server.Gate.ChangeRolePets(role.DbId, d => d.AddPet(PetCatalogue.StarterPet));
        _g.BackToSelectionAndEnter();

        OpenHunt(P.NoStart + "/" + P.Start);
        _g.Shot("01-caves");
        // The first map is every role's; the second waits for level 20, and says so.
        Assert.NotNull(WindowGame.Shown(_g.ReadDump()!, Hunt + P.Paper(2) + "/" + P.PaperName));
        _g.Click(Hunt + P.Paper(2), "the second map's level asked", d => Lines(d).Contains("该藏宝图需要20级才能开启"));
        _g.Click(Hunt + P.Pet(P.NoStart, 0), "the selection window", d => WindowGame.Shown(d, Select + P.Grid + "/ptTreasureCard0") != null);
        _g.Until(d => UiAtRest(d), "the selection at rest");
        _g.Click(Select + P.Grid + "/ptTreasureCard0", "the pet picked", d => WindowGame.Shown(d, Select + P.Slot(0) + "/" + P.CardEffect) != null);
        _g.Click(Select + P.Slot(0), "the pet placed", d => WindowGame.Shown(d, Select + P.Slot(0) + "/" + P.CardIcon) != null);
        _g.Until(d => UiAtRest(d), "the team at rest");
        _g.Shot("02-team");
        _g.Click(Select + P.SelectConfirm, "the team in the hunt window", d => WindowGame.Shown(d, Hunt + P.Pet(P.NoStart, 0) + "/" + P.CardIcon) != null);
        _g.Until(d => UiAtRest(d), "the hunt window at rest");
        _g.Shot("03-ready");
        _g.Click(Hunt + P.NoStart + "/" + P.Start, "the hunt under way", d => WindowGame.Shown(d, Hunt + P.Started + "/" + P.AwardName) != null);
        _g.Until(d => UiAtRest(d), "the hunt panel at rest");
        _g.Shot("04-hunt");
        var run = Assert.Single(_g.Server.Store.GetPetHunts(role.DbId));
        long gold = run.Events.SelectMany(e => e.Items).Where(i => i[0] == LocalServer.Awards.AwardCatalogue.Gold).Sum(i => (long)i[1]);
        Assert.True(gold > 0);

        // Nine hours on at the gate: the next visit finds the hunt over.
        _g.Click(Hunt + P.Close, "the hunt window closed", d => WindowGame.Shown(d, Hunt + P.Close) == null);
        if ((bool?)_g.ReadDump()!["state"]!["activities"]!["centre"] == true)
            _g.Key("Escape", "the centre closed", d => (bool?)d["state"]!["activities"]!["centre"] != true);
        _ahead = TimeSpan.FromHours(9);
        _g.BackToSelectionAndEnter();
        OpenHunt(P.Started + "/" + P.AwardName);
        _g.Until(d => WindowGame.Widget(d, Hunt + P.Started + "/" + P.GetAward) != null && UiAtRest(d), "the collect button");
        _g.Shot("05-over");
        var levels = _g.Server.Options.Levels;
        uint Money() => _g.Server.Store.GetPurse(role.DbId, levels.StartingMoney, levels.StartingDiamonds, levels.MaxEnergy, levels.StartingTickets, ServerStore.DayOf(DateTimeOffset.Now)).NonMoney;
        uint before = Money();
        // Two clicks before the answer comes: the gate pays the hunt once.
        var (x, y) = _g.ReadyPoint(Hunt + P.Started + "/" + P.GetAward);
        _g.DoubleClickAt(x, y);
        _g.Until(d => (bool?)Popup(d)["open"] == true && (string?)Popup(d)["heading"] == zqOfflineAwardMsg.ResultTitle && (int?)Popup(d)["pending"] == 0,
            "the items received, every line shown", 60);
        _g.Until(_ => _g.Server.Store.GetPetHunts(role.DbId).Count == 0, "the hunt collected at the gate");
        _g.Shot("06-collected");
        Assert.Equal(before + gold, Money());
        // The pop-up stands over the hunt window: its close button takes the click.
        _g.Click(GetItemTips.LoadInfo + "(Clone)/" + GetItemTips.Close, "the pop-up closed", d => (bool?)Popup(d)["open"] != true);
        Assert.Equal(before + gold, Money());
    }
}
