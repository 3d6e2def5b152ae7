using System.Globalization;
using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// A friend's pet helps in a level, two games on one local gate: B, A's friend, has a pet in its
/// war team; A opens the first level's preparation, the borrowed-pet slot offers B (marked as a
/// friend), A picks B's pet by a click, the level request carries its template, the pet fights at
/// the hero's side in the level, the fight HUD reports the choice to the gate (which lends B's pet
/// to A once that day), and the level's result forgets the assist.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class AssistPetTwoGamesTests
{
    static JsonObject? Friends(JsonObject s) => s["friends"] as JsonObject;
    static JsonObject[] Array(JsonObject s, string key) => (Friends(s)?[key] as JsonArray)?.OfType<JsonObject>().ToArray() ?? [];
    static JsonObject[] Pets(JsonObject s) => (s["fight"]?["pets"] as JsonArray)?.OfType<JsonObject>().ToArray() ?? [];
    static bool AtRest(JsonObject s) => (int?)s["uiMoving"] == 0 && (bool?)s["smallLoading"] == false;

    [Fact]
    public void A_picks_its_friend_s_pet_in_the_preparation_it_fights_in_the_level_and_the_result_forgets_it()
    {
        // Level-ten roles who won the first level: the fight HUD offers full auto.
        using var h = new MultiplayerHarness(o =>
        {
            o.Roles.NewRoleLevel = 10;
            o.Roles.NewRoleClearedLevels = [11011];
        });
        var games = h.StartInTownNoticeClosed(("assist-a", "借宠甲"), ("assist-b", "出宠乙"));
        var (a, b) = (games[0], games[1]);
        string bId = b.RoleId.ToString(CultureInfo.InvariantCulture);

        // B is A's friend (kept both ways at the gate); A's friend list comes again and with it the assists.
        Assert.Equal(FriendAskStatus.Asked, h.Server.Store.AskFriend(b.RoleId, a.RoleId, 100, 1));
        Assert.True(h.Server.Store.AnswerFriend(a.RoleId, b.RoleId, true, 100, 2));
        a.Send(new CS_FRIENDS_LIST_REQ());
        a.Until(s => Array(s, "assists").Any(x => (string?)x["id"] == bId && (bool?)x["isFri"] == true && (uint?)x["pet"] == PetCatalogue.StarterPet),
            "B among A's assists, a friend with its war pet");

        // The campaign map, the first chapter, its first level's preparation.
        a.Click("MainCity/world");
        a.Until(s => s["mapChapter"] is JsonArray && AtRest(s), "the campaign map at rest");
        var dump = a.ReadDump()!;
        var at = (JsonArray)dump["state"]!["mapChapter"]!;
        int height = (int)dump["screen"]![1]!;
        a.Control(FormattableString.Invariant($"tap {(double)at[0]!} {height - (double)at[1]!}"));
        a.Until(s => a.Clickable("LevelChoose/levels/level1") && AtRest(s), "the chapter window");
        a.Click("LevelChoose/levels/level1");
        a.Until(s => (bool?)Friends(s)?["borrowedSlot"]?["add"] == true && AtRest(s), "the preparation with its empty borrowed-pet slot");

        // The slot opens the choice: B first, marked as a friend, with its pet; a click takes it.
        a.Click("LevelPrepare/" + CampaignAssetPaths.FriendPet);
        a.Until(s => Array(s, "choice").FirstOrDefault() is { } first && (string?)first["id"] == bId && (bool?)first["friend"] == true, "the choice with B first, marked");
        var row = Array(a.State(), "choice")[0];
        Assert.Equal("出宠乙", (string?)row["name"]);
        Assert.StartsWith("Lv.", (string?)row["level"]);
        a.Click((string)row["path"]!);
        a.Until(s => (string?)Friends(s)?["fightFriend"] == bId && Friends(s)?["choice"] == null && (bool?)Friends(s)?["borrowedSlot"]?["add"] == false
            && ((string?)Friends(s)?["borrowedSlot"]?["icon"])?.Length > 0, "B chosen, its pet in the slot");

        // The start: the request carries B's pet, the level has it beside the hero, the HUD reports the choice.
        a.Click("LevelPrepare/" + CampaignAssetPaths.Start);
        Assert.Equal((11011, PetCatalogue.StarterPet), h.Wait(() => h.Server.Store.RunAssist(a.RoleId), "the level's borrowed pet at the gate"));
        a.Until(s => Pets(s).Any(p => (bool?)p["friend"] == true && (uint?)p["tid"] == PetCatalogue.StarterPet && (int?)p["hp"] > 0), "B's pet fighting beside the hero", 120);
        int today = ServerStore.DayOf(h.Server.Options.Levels.Clock());
        h.Wait(() => h.Server.Store.AssistsUsed(a.RoleId, today).Contains(b.RoleId), "the choice reported and B's pet lent once today");
        Assert.Contains(h.Server.Controls.Received.Snapshot(), f => f.MsgId == CS_SELECT_FRIEND_ASSIST_REQ.static_id);

        // Full auto clears the level; the result forgets the assist and drops it from the candidates.
        TeamOneFightTests.ToFullAuto(a);
        // Its blows may all come after the hero's kill in a quick level: that it took them on is what it shows.
        a.Until(s => Pets(s).Any(p => (bool?)p["friend"] == true && ((long?)p["damage"] > 0 || (bool?)p["engaged"] == true)), "B's pet taking on the level's monsters", 120);
        Assert.Equal(bId, (string?)Friends(a.State())?["fightFriend"]);
        a.Until(s => (bool?)s["fight"]?["resultShown"] == true, "the level's result", 300);
        a.Until(s => Friends(s)?["fightFriend"] == null && Array(s, "assists").All(x => (string?)x["id"] != bId), "the assist forgotten by the result");
    }
}
