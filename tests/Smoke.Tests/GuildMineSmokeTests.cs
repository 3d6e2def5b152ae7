using LocalServer.GuildMine;
using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The guild mine in a real window with the OS mouse against the local gate: a founder opens the
/// mine from the guild's activity cards, occupies a crystal mine with a pet, robs the mine of a
/// member of another guild (set up on the server) and collects the own mine's output at its end;
/// a second founder robs a stronger defender, which is fought out in the duel scene.
/// With ZQ_SCREENSHOTS set its pictures are kept as guild-mine-*.png.
/// </summary>
public sealed class GuildMineSmokeTests() : WindowGameTest("smoke-guild-mine", "guild-mine-")
{
    const string Act = "GuildAct(Clone)/", MainW = "GuildMineWnd(Clone)/", ListW = "GuildMineListWnd(Clone)/", DefW = "GuildMineDefWnd(Clone)/",
        InfoW = "GuildMineInfoWnd(Clone)/", AtkW = "GuildMineAtkListWnd(Clone)/", RankW = "GuildMineRankListWnd(Clone)/";

    static bool Line(JsonObject d, Func<string, bool> what) => (d["state"]!["msgLines"] as JsonArray)?.Any(l => l is not null && what((string)l!)) == true;

    /// <summary>The activity card whose title is the mine's, as the window shows it.</summary>
    static string? MineCard(JsonObject d) =>
        (d["widgets"] as JsonArray)?.OfType<JsonObject>().Select(w => (string?)w["path"]).FirstOrDefault(p => p != null && p.Contains(Act + "Actpanel/item", StringComparison.Ordinal)
            && p.EndsWith("/name", StringComparison.Ordinal) && (string?)WindowGame.Shown(d, p)?["text"] == "公会资源岛") is { } label ? label[(label.IndexOf(Act, StringComparison.Ordinal))..^"/name".Length] : null;

    /// <summary>A role of another guild holding the first crystal mine, its defenders gone (the robbery needs no duel).</summary>
    static (ulong Guild, ulong Role) Rival(ServerStore store)
    {
        var acc = store.GetOrCreateAccount("temp:mine-rival", "mine-rival", 0);
        var (_, role) = store.CreateRole(acc.Id, new NewRole("Rival", 30, 1, 1, 0, 3, 2, 1, Array.Empty<RoleItem>()), 4, 0);
        var guild = store.FoundGuild(role!.DbId, role.Name, "Robbed", "Mine", 1, 0, 0).Guild!;
        uint now = (uint)DateTimeOffset.Now.ToUnixTimeSeconds();
        store.OccupyMine(guild.DbId, role.DbId, 1001, MineCatalogue.Kind(1)!.Mines, now, 24 * 3600, []);
        return (guild.DbId, role.DbId);
    }

    [SkippableFact]
    public void A_founder_occupies_a_mine_robs_another_guilds_mine_and_collects()
    {
        _g.Launch();
        var store = _g.Server.Store;
        var rival = Rival(store);
        GuildWindowRoad.Found(_g, "Miner", "Miners", "Digging");
        var me = store.FindRole(store.GetGuildMembers(store.SearchGuild(0, "Miners")!.DbId)[0].RoleId)!;

        var cards = _g.Click(GuildWindowRoad.Main + "4:3/btn_guild3", "the activity cards", d => MineCard(d) != null);
        _g.Click(MineCard(cards)!, "the mine window", d => WindowGame.Widget(d, MainW + "mines/mapmine0") != null);
        _g.Shot("01-main");
        _g.Click(MainW + "mines/mapmine0", "the crystal list", d => WindowGame.Widget(d, ListW + "mines/mine0") != null);
        _g.Shot("02-list");
        _g.Click(ListW + "bottom/mylistmine0", "the defence window", d => WindowGame.Widget(d, DefW + "mypetpanel/PetSmallCard0") != null);
        _g.Click(DefW + "mypetpanel/PetSmallCard0", "a pet picked", d => WindowGame.Shown(d, DefW + "panRight/rightCenter/starPet0/effect") != null);
        _g.Click(DefW + "panRight/rightCenter/starPet0", "the pet in the first defence slot", d => WindowGame.Shown(d, DefW + "mypetpanel/PetSmallCard0/icon/picInSelect") != null
            && WindowGame.Shown(d, DefW + "panRight/rightCenter/starPet0/icon") != null);
        _g.Shot("03-defence");
        _g.Click(DefW + "btnMineDef0", "the own mine", d => WindowGame.Shown(d, ListW + "mines/mine0/mypic") != null, 30);
        _g.Shot("04-occupied");

        _g.Click(ListW + "bottom/btnRob", "the attack list", d => WindowGame.Widget(d, AtkW + "resource0/btnRob0") != null && WindowGame.Widget(d, AtkW + "myPetPnl/btnPetConf") != null);
        PickAttacker(true);
        _g.Shot("05-rivals");
        _g.Click(AtkW + "resource0/btnRob0", "the robbery settled in the items pop-up",
            d => (bool?)AwardWindow.Tips(d)["open"] == true && (string?)AwardWindow.Tips(d)["heading"] == zqGuildMineMgr.SweepTitle, 30);
        _g.Shot("06-robbed");
        _g.ClickAt(640, 120, "the items pop-up closed", d => (bool?)AwardWindow.Tips(d)["open"] == false);
        Assert.Equal(1, store.MineDay(me.DbId, 1, ServerStore.DayOf(DateTimeOffset.Now)).Robbed);
        _g.Click(AtkW + "btnAtkListClose", "the attack list closed", d => WindowGame.Widget(d, AtkW + "resource0/btnRob0") == null);

        // The own mine's picking ends: the info window collects it.
        var mine = store.MinesOf(me.DbId).Single();
        // Meanwhile the rival's guild robbed it (as the gate settles a robbery).
        store.RobMine(mine.GuildId, mine.MineId, rival.Role, rival.Guild, ServerStore.DayOf(DateTimeOffset.Now), 5, true, _ => 3, (uint)DateTimeOffset.Now.ToUnixTimeSeconds());
        store.SetMineStart(mine.GuildId, mine.MineId, mine.StartS - mine.PeriodS - 1);
        // The info window: the defender's icon, the robbery in the log, the collect button lit.
        _g.Click(ListW + "bottom/mylistmine0", "the info window", d => WindowGame.Widget(d, InfoW + "panRight/rightDown/btnGetAward") != null
            && WindowGame.Shown(d, InfoW + "recordpanel/record0/txtDesc") != null && WindowGame.Shown(d, InfoW + "panRight/rightCenter/starPet0/icon") != null
            && WindowGame.Shown(d, InfoW + "panRight/rightDown/btnGetAward/effect") != null);
        _g.Until(d => UiAtRest(d), "the info window at rest");
        _g.Shot("07-info");
        _g.Click(InfoW + "panRight/rightDown/btnGetAward", "the output collected", d => Line(d, l => l == "资源收获成功") && (bool?)AwardWindow.Tips(d)["open"] == true && (string?)AwardWindow.Tips(d)["heading"] == zqGuildMineMsg.GainTitle, 30);
        _g.Shot("08-collected");
        _g.ClickAt(640, 120, "the collected items' pop-up closed", d => (bool?)AwardWindow.Tips(d)["open"] == false);
        Assert.Empty(store.MinesOf(me.DbId));

        // The rankings: the two guilds that robbed; the blacklist: the rival's guild, ready for revenge.
        _g.Click(ListW + "wndListClose", "the main window again", d => WindowGame.Widget(d, ListW + "mines/mine0") == null && WindowGame.Shown(d, MainW + "mines/mapmine3") != null);
        _g.Click(MainW + "mines/mapmine3", "the robbery ranking", d => (string?)WindowGame.Shown(d, RankW + "GuildRobPnl/item1/ranking/guildName")?["text"] == "Robbed"
            && (string?)WindowGame.Shown(d, RankW + "GuildRobPnl/item0/ranking/guildName")?["text"] == "Miners");
        _g.Shot("11-rank");
        _g.Click(RankW + "bt_Blacklist", "the blacklist", d => (string?)WindowGame.Shown(d, RankW + "RobBlackListPnl/list/item0/guildName")?["text"] == "Robbed");
        _g.Shot("12-blacklist");
        // More crystal robberies bought from the blacklist: the price asked, paid, the count raised.
        _g.Click(RankW + "RobBlackListPnl/kinds/DiamondBtn", "the crystal kind chosen", d => WindowGame.Shown(d, RankW + "RobBlackListPnl/kinds/DiamondBtn/Select") != null);
        string before = (string?)WindowGame.Shown(_g.ReadDump()!, RankW + "RobBlackListPnl/lbRobTime")?["text"] ?? "";
        _g.Click(RankW + "RobBlackListPnl/" + ZQ.zqGuildMineRankListWnd.BuyButton, "the price to confirm", d => (bool?)d["state"]!["box"] == true);
        _g.Until(d => UiAtRest(d), "the question at rest");
        _g.Shot("15-blacklist-buy");
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "a robbery bought", d => (string?)WindowGame.Shown(d, RankW + "RobBlackListPnl/lbRobTime")?["text"] is { } t && t != before, 30);
        Assert.Equal(1, store.MineDay(me.DbId, 1, ServerStore.DayOf(DateTimeOffset.Now)).Bought);
        _g.Click(RankW + "bt_GuildRob", "the guild tab again", d => WindowGame.Shown(d, RankW + "GuildRobPnl/GuildMineGuildRewardBtn") != null);
        _g.Click(RankW + "GuildRobPnl/GuildMineGuildRewardBtn", "the guild places' rewards",
            d => (string?)WindowGame.Shown(d, "pvpreward(Clone)/Sprite/panel_pvpreward/pvprewarditem03/Label_reward1")?["text"] is { } t && t.StartsWith('第'));
        _g.Shot("13-rewards");
    }

    /// <summary>A role of another guild holding the first crystal mine with a defender stronger than the founder's pet.</summary>
    static ulong StrongRival(ServerStore store)
    {
        var acc = store.GetOrCreateAccount("temp:mine-guard", "mine-guard", 0);
        var (_, role) = store.CreateRole(acc.Id, new NewRole("Guard", 30, 1, 1, 0, 3, 2, 1, Array.Empty<RoleItem>()), 4, 0);
        var guild = store.FoundGuild(role!.DbId, role.Name, "Guarded", "Mine", 1, 0, 0).Guild!;
        store.ChangePets(role.DbId, d => { d.AddPet(LocalServer.Pets.PetCatalogue.StarterPet).Level = 30; return 0; });
        ulong pet = store.GetPets(role.DbId).Pets.Single().Uid;
        store.OccupyMine(guild.DbId, role.DbId, 1001, MineCatalogue.Kind(1)!.Mines, (uint)DateTimeOffset.Now.ToUnixTimeSeconds(), 24 * 3600, [pet]);
        return guild.DbId;
    }

    const string Icon = AtkW + "petChosepanel/dragpanel/petTep(Clone)";

    /// <summary>The pet choice panel slid in by its button, its first pet picked and put into the first attack slot, the panel slid out.</summary>
    void PickAttacker(bool shots)
    {
        _g.Click(AtkW + "myPetPnl/btnPetConf", "the pet choice panel slid in",
            d => WindowGame.Widget(d, Icon) != null && WindowGame.Shown(d, AtkW + "petChosepanel/bg")?["moving"] == null);
        _g.Click(Icon, "a pet picked", d => WindowGame.Shown(d, Icon) != null);
        _g.Click(AtkW + "myPetPnl/myPet0", "the pet in the first attack slot",
            d => WindowGame.Shown(d, AtkW + "myPetPnl/myPet0/icon") != null && WindowGame.Shown(d, Icon + "/active") != null);
        if (shots) _g.Shot("14-attack-pets");
        _g.Click(AtkW + "petChosepanel/bgCloseChoosePetPnl", "the pet choice panel slid out", d => WindowGame.Widget(d, AtkW + "myPetPnl/btnPetConf") != null);
    }

    static JsonObject? Duel(JsonObject d) => d["state"]!["mineDuel"] as JsonObject;

    [SkippableFact]
    public void A_robbery_of_a_stronger_defender_is_fought_in_the_duel_scene_and_settled()
    {
        _g.Launch();
        var store = _g.Server.Store;
        ulong rival = StrongRival(store);
        GuildWindowRoad.Found(_g, "Robber", "Robbers", "Fighting");

        var cards = _g.Click(GuildWindowRoad.Main + "4:3/btn_guild3", "the activity cards", d => MineCard(d) != null);
        _g.Click(MineCard(cards)!, "the mine window", d => WindowGame.Widget(d, MainW + "mines/mapmine0") != null);
        _g.Click(MainW + "mines/mapmine0", "the crystal list", d => WindowGame.Widget(d, ListW + "mines/mine0") != null);
        _g.Click(ListW + "bottom/btnRob", "the attack list", d => WindowGame.Widget(d, AtkW + "resource0/btnRob0") != null && WindowGame.Widget(d, AtkW + "myPetPnl/btnPetConf") != null);
        PickAttacker(false);
        _g.Until(d => (string?)WindowGame.Shown(d, AtkW + "resource0/btnRob0/Word")?["text"] == "掠夺", "an attacker who cannot take the mine outright");
        _g.Click(AtkW + "resource0/btnRob0", "the duel's fight", d => (string?)d["state"]!["levelType"] == "GuildMine" && (bool?)d["state"]!["loading"] == false
            && (string?)Duel(d)?["phase"] == "eCDT_pvp", 120);
        // The duel's square is flat-shaded: fewer colours than a window.
        _g.Shot("09-duel", 12);
        var end = _g.Until(d => (bool?)Duel(d)?["decided"] == true && WindowGame.Shown(d, "jiesuanWnd(Clone)/firstpanel/btn_next") != null, "the duel's settlement", 240);
        _g.Shot("10-duel-result");
        var log = Assert.Single(store.MineLog(rival, 1001, 10));
        Assert.Equal((bool?)Duel(end)?["won"] == true ? 0 : 1, log.Result);
    }
}
