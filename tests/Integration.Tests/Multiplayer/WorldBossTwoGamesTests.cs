using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games on one local gate hit the same world boss: each opens the world-boss window by mouse
/// from the town's activity centre and enters the fight by its button; the first one's hit comes
/// off the one HP the gate keeps, the second's window shows it and plays it as a bullet, and the
/// second's own hit comes off the same HP.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class WorldBossTwoGamesTests
{
    const string Card = zqActGameControl.ActPanel + "/" + zqUIActBaseWnd.CardPrefix + "1002";
    const string Begin = "WorldBossWnd(Clone)/" + zqUIWorldBossWndBtn.Begin;

    internal static JsonObject Boss(JsonObject s) => s["activities"]?["worldBoss"] as JsonObject ?? new JsonObject();

    internal static void OpenWindow(GameProcess g)
    {
        g.Until(_ => g.Clickable(ContentBuilder.TownHud.ActButton), "the town's activity button", 120);
        g.Click(ContentBuilder.TownHud.ActButton);
        g.Until(s => (bool?)s["activities"]?["centre"] == true, "the activity centre");
        g.Click(Card);
        g.Until(s => (bool?)Boss(s)["window"] == true && (int?)Boss(s)["status"] == 2, "the world-boss window on the running event");
    }

    /// <summary>The window's enter button: the game in the boss's level.</summary>
    internal static void Enter(GameProcess g)
    {
        g.Click(Begin);
        g.Until(s => (string?)s["levelType"] == "WorldBoss" && (bool?)s["loading"] == false, "the world boss's level", 180);
    }

    [Fact]
    public void Two_players_hit_one_boss_the_second_sees_the_first_ones_hit_on_its_bar_and_as_a_bullet()
    {
        // The gate's boss clock at the next noon: one event of the day through the test whatever the hour.
        using var h = new MultiplayerHarness(o => o.Bosses.Clock = LocalServer.Bosses.BossOptions.ClockFromNextNoon());
        var games = h.StartInTown(("wb-a", "甲勇士"), ("wb-b", "乙勇士"));
        var (a, b) = (games[0], games[1]);
        OpenWindow(a);
        int full = (int)Boss(a.State())["blood"]!;
        Assert.True(full > 500);
        Enter(a);
        // The fight's one result, as the level's end sends it.
        a.SendWaitingFor(new CS_WB_RESULT_REQ { m_Result = 0, m_Damage = 300 }, SC_WB_RESULT_ACK.static_id);
        a.Until(s => (int?)Boss(s)["blood"] == full - 300, "the first hit on the first game's record");

        // The second player's window shows the boss at what the first one left, and plays the hit as a bullet.
        OpenWindow(b);
        b.Until(s => (int?)Boss(s)["blood"] == full - 300, "the shared HP on the second game");
        b.Until(s => (Boss(s)["bulletTexts"] as JsonArray)?.Any(t => ((string?)t)?.Contains("【甲勇士】输出了300点伤害", StringComparison.Ordinal) == true) == true,
            "the first player's hit as a bullet", 90);

        // The second player's hit comes off the same HP.
        Enter(b);
        b.SendWaitingFor(new CS_WB_RESULT_REQ { m_Result = 0, m_Damage = 200 }, SC_WB_RESULT_ACK.static_id);
        b.Until(s => (int?)Boss(s)["blood"] == full - 500, "both hits on the second game's record");
    }
}
