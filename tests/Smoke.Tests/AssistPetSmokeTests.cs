using static Smoke.Tests.FightWindow;
using static Smoke.Tests.FriendsWindow;

namespace Smoke.Tests;

/// <summary>
/// A friend's pet helps in a level, two real windows side by side on one virtual screen, played
/// with the OS mouse and keyboard against one local gate: the second befriends the first; the
/// second opens the first level's preparation, clicks the borrowed-pet slot, sees the first among
/// the roles offering a pet (marked as a friend), picks it, and starts the level, where the
/// borrowed pet stands and fights beside the hero. With ZQ_SCREENSHOTS set the pictures are kept
/// as assist-*.png.
/// </summary>
public sealed class AssistPetSmokeTests() : TwoWindowGamesTest("smoke-assist", "assist-", sideBySide: true)
{
    static JsonObject[] Choice(JsonObject d) => (Friends(d)?["choice"] as JsonArray)?.OfType<JsonObject>().ToArray() ?? [];
    static JsonObject? Slot(JsonObject d) => Friends(d)?["borrowedSlot"] as JsonObject;

    [SkippableFact]
    public void The_second_picks_the_first_s_pet_in_the_preparation_and_it_fights_beside_the_hero()
    {
        _a.Launch(new GameRun { ServerSetup = o => o.Town.Enabled = false });
        _b.Launch(new GameRun { Shared = _a.Server, Account = "second", ScreenOf = _a, Column = 1 });
        // The lender comes first: the borrower's entry finds its pet on offer.
        _a.CreateRoleToTown("Lender", shots: false);
        // The lender's war team leads with a tiger advanced three times: another kind than the borrower's own wolf.
        var lender = _a.Server.Store.ListAllRoles().Single(r => r.Name == "Lender");
        _a.Server.Store.ChangePets(lender.DbId, d =>
        {
            var tiger = d.AddPet(Tiger);
            tiger.Level = 15;
            tiger.Up = 3;
            d.PutInSlot(0, tiger);
            return true;
        });
        _b.CreateRoleToTown("Borrower", shots: false);
        foreach (var g in new[] { _a, _b }) TogetherWindowsSmokeTests.CloseTownNotice(g);
        _b.Until(d => List(d, "assists").Any(x => (string?)x["name"] == "Lender" && x["pet"] != null), "the lender's pet on offer");

        Befriend(_b, "Borrower", _a, "Lender", shots: false);
        Close(_b);
        Close(_a);

        // The borrower's preparation: its borrowed-pet slot waits with its add mark; a click shows the roles offering a pet.
        OpenChapter(_b, null, null);
        _b.Click("LevelChoose/levels/level1", "the prepare panel", d => (bool?)Slot(d)?["add"] == true && UiAtRest(d));
        _b.Shot("01-preparation");
        _b.Click("LevelPrepare/" + CampaignAssetPaths.FriendPet, "the assist choice with the lender marked as a friend",
            d => Choice(d).FirstOrDefault() is { } first && (string?)first["name"] == "Lender" && (bool?)first["friend"] == true && UiAtRest(d));
        _b.Shot("02-choice");
        var row = Choice(_b.ReadDump()!)[0];
        Assert.Equal(("猛虎+3", "Lv.15"), ((string?)row["pet"], (string?)row["level"]));
        _b.Click((string)row["path"]!, "the lender's pet in the borrowed-pet slot",
            d => (string?)Friends(d)?["fightFriend"] == (string?)row["id"] && Choice(d).Length == 0 && (bool?)Slot(d)?["add"] == false && UiAtRest(d));
        _b.Shot("03-chosen");

        // The level: the borrowed pet stands beside the hero and fights with him.
        _b.Click("LevelPrepare/btn_start", "the level with the borrowed pet",
            d => InFight(d) && Pets(d).Any(p => (bool?)p["friend"] == true && (int?)p["hp"] > 0) && Skills(d).Any(), 180);
        _b.Until(d => InFight(d) && UiAtRest(d) && (bool?)Hud(d)["ready"] == true, "the level at play", 120);
        _b.Shot("04-in-level");
        Assert.Equal(Tiger, (uint?)Pets(_b.ReadDump()!).First(p => (bool?)p["friend"] == true)["tid"]);
    }

    const uint Tiger = 2004;
}
