using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// A robbery between two games on one local gate, by mouse: each founds a guild of its own; the
/// first occupies a crystal mine with its pet; the second finds that mine by its rob search, with the
/// first player's name and guild, and robs it. The defender having left the mine on the server makes the robbery one the
/// attackers clearly win, settled without a duel; the gate logs it in the first player's mine.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class GuildMineTwoGamesTests
{
    const string Main = "GuildMainWnd(Clone)/", Act = "GuildAct(Clone)/";
    const string MineW = "GuildMineWnd(Clone)/", ListW = "GuildMineListWnd(Clone)/", DefW = "GuildMineDefWnd(Clone)/", AtkW = "GuildMineAtkListWnd(Clone)/";
    static bool Line(JsonObject s, string text) => (s["msgLines"] as JsonArray)?.Any(l => (string?)l == text) == true;

    static string? Text(GameProcess g, string path) =>
        ((g.ReadDump()?["widgets"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(w => ((string?)w["path"])?.EndsWith(path, StringComparison.Ordinal) == true) is { } w) ? (string?)w["text"] : null;

    static void Found(GameProcess g, string name)
    {
        g.CloseTownNotice();
        GuildTwoGamesTests.Found(g, name);
    }

    /// <summary>The guild's activity cards, then the mine's card (found by its title), then the crystal list.</summary>
    static void OpenCrystalList(GameProcess g)
    {
        g.Click(Main + "4:3/btn_guild3");
        string? card = null;
        g.Until(_ => (card = MineCard(g)) != null, "the mine's activity card");
        g.Click(card!);
        g.Until(_ => g.Clickable(MineW + "mines/mapmine0"), "the mine window");
        g.Click(MineW + "mines/mapmine0");
        g.Until(_ => g.Clickable(ListW + "bottom/btnRob"), "the crystal list");
    }

    static string? MineCard(GameProcess g) =>
        (g.ReadDump()?["widgets"] as JsonArray)?.OfType<JsonObject>().Where(w => (string?)w["text"] == "公会资源岛")
            .Select(w => (string?)w["path"]).FirstOrDefault(p => p != null && p.Contains(Act + "Actpanel/item", StringComparison.Ordinal)) is { } label
            ? label[label.IndexOf(Act, StringComparison.Ordinal)..^"/name".Length] : null;

    [Fact]
    public void One_game_occupies_a_mine_the_other_finds_and_robs_it_and_the_first_is_told()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTown(("mine-a", "矿主甲"), ("mine-b", "劫者乙"));
        var (a, b) = (games[0], games[1]);
        Parallel.Invoke(() => Found(a, "甲矿会"), () => Found(b, "乙劫会"));

        OpenCrystalList(a);
        a.Click(ListW + "bottom/mylistmine0");
        a.Until(_ => a.Clickable(DefW + "mypetpanel/PetSmallCard0"), "the defence window");
        a.Click(DefW + "mypetpanel/PetSmallCard0");
        a.Click(DefW + "panRight/rightCenter/starPet0");
        a.Click(DefW + "btnMineDef0");
        a.Until(s => Line(s, "防守战队派遣已成功"), "the mine occupied");
        var mine = Assert.Single(h.Server.Store.MinesOf(a.RoleId));

        OpenCrystalList(b);
        b.Click(ListW + "bottom/btnRob");
        b.Until(_ => Text(b, AtkW + "resource0/color/head/lbname")?.EndsWith("]矿主甲", StringComparison.Ordinal) == true, "the first player's mine found");
        Assert.Equal("公会：甲矿会", Text(b, AtkW + "resource0/color/head/lbguild"));
        // The defender leaves the mine on the server; the next search shows it without one.
        h.Server.Store.SetMineDefenders(mine.GuildId, mine.MineId, []);
        // A new search goes out three seconds of the server's clock after the last at the earliest (a
        // click before then is told to wait): clicked, each time after that span of the gate's clock,
        // until the gate takes a search; its answer shows the mine without its defender.
        int Searches() => h.Server.Controls.Received.Snapshot().Count(f => f.MsgId == Protocol.CliProto.CS_GUILD_SEARCH_ENEMY_REQ.static_id);
        int searched = Searches();
        for (int clicks = 0; Searches() == searched; clicks++)
        {
            Assert.True(clicks < 10, "no search taken by the gate after " + clicks + " clicks on the search button");
            var clicked = h.Server.Options.Levels.Clock();
            b.Click(AtkW + "btnResearch");
            h.Wait(() => Searches() > searched || h.Server.Options.Levels.Clock() > clicked.AddSeconds(3.5), "the search taken, or the span a search waits gone by");
        }
        b.Until(_ => Text(b, AtkW + "resource0/color/lbAttack") == "战斗力 0", "the mine without its defender");
        // The attacker from the choice panel, slid in by its button, into the first slot.
        b.Click(AtkW + "myPetPnl/btnPetConf");
        b.Until(_ => b.Clickable(AtkW + "petChosepanel/dragpanel/petTep(Clone)"), "the choice panel");
        b.Click(AtkW + "petChosepanel/dragpanel/petTep(Clone)");
        b.Click(AtkW + "myPetPnl/myPet0");
        b.Until(_ => b.Clickable(AtkW + "myPetPnl/myPet0") && Text(b, AtkW + "myPetPnl/atkBg/lbAtkValue") != "战斗力 0", "the attacker in its slot");
        b.Click(AtkW + "resource0/btnRob0");
        b.Until(s => (bool?)s["itemsPopup"]?["open"] == true && (string?)s["itemsPopup"]?["heading"] == zqGuildMineMgr.SweepTitle, "the robbery settled in the items pop-up");
        Assert.Equal(1, h.Server.Store.MineDay(b.RoleId, 1, LocalServer.Storage.ServerStore.DayOf(DateTimeOffset.Now)).Robbed);
        var log = h.Server.Store.MineLog(mine.GuildId, mine.MineId, 1)[0];
        Assert.Equal((b.RoleId, 0), (log.Robber, log.Result));
    }
}
