using static Smoke.Tests.FightWindow;
using M = ZQ.MallAssetPaths;
using R = ZQ.RoleAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// Built features reached where the game calls them, in the real window with the OS mouse and
/// keyboard, one road a test: the lost level's guide "装备强化" opens the role window on the
/// equipment upgrade in the town; the arena duel's fight HUD shows the rival's bar; a top-up to
/// VIP 1 in the mall shows the town's VIP mark once the mall closes. With ZQ_SCREENSHOTS set the
/// pictures are kept as standins-*.png.
/// </summary>
public sealed class StandInsSmokeTests : IDisposable
{
    WindowGame? _g;

    public void Dispose() => _g?.Dispose();

    WindowGame Game(string name) => _g = new WindowGame("smoke-standins-" + name, "standins-");

    static JsonObject Hero(JsonObject d) => d["state"]!["hero"] as JsonObject ?? new JsonObject();
    static JsonObject? Pvp(JsonObject d) => d["state"]!["pvp"] as JsonObject;
    static JsonObject? Mall(JsonObject d) => d["state"]!["mall"] as JsonObject;

    const string Guide = "jiesuanWnd(Clone)/" + ZQ.ResultAssetPaths.FailGuide + "/grid/";
    const string RoleUp = "RoleWnd(Clone)/" + R.ItemUpPanel + "/btn_upOnce", UpName = "RoleWnd(Clone)/" + R.ItemUpPanel + "/ItemUp_Name";
    const string TownVip = "MainCity/topleft/vip";

    [SkippableFact]
    public void The_lost_levels_guide_opens_the_role_window_on_the_equipment_upgrade()
    {
        var g = Game("lost");
        g.Launch();
        g.CreateRoleToTown("Guided", shots: false, job: "warrior");
        // The wolves are to bring the hero down: a new role's first pet would fight them off, so it
        // leaves the war team at the gate and the role enters again.
        var role = g.Server.Store.FindRole(LocalServer.Storage.ServerStore.FirstRoleId)!;
        g.Server.Store.ChangePets(role.DbId, p => { Array.Fill(p.Slots, LocalServer.Storage.PetData.EmptySlot); return 0; });
        g.BackToSelectionAndEnter();

        OpenChapter(g, null, null);
        StartFirstLevel(g);
        FallToTheWolves(g);
        g.Click("Relive/btn_backtown", "the question before going back", d => WindowGame.Widget(d, "msgBoxPrefab(Clone)/msg_confirm") != null);
        // The lost level's result offers the ways to get stronger, the equipment upgrade among them.
        g.Click("msgBoxPrefab(Clone)/msg_confirm", "the lost level's result with its guide",
            d => WindowGame.Widget(d, Guide + "itemUp") is { } up && (string?)WindowGame.Shown(d, Guide + "itemUp/Label")?["text"] == "装备强化", 90);
        g.Until(d => UiAtRest(d), "the result at rest");
        g.Shot("01-lost-guide");
        g.Click(Guide + "itemUp", "the town with the role window on the equipment upgrade",
            d => WindowGame.InTown(d) && WindowGame.Shown(d, RoleUp) != null && ((string?)WindowGame.Shown(d, UpName)?["text"])?.Length > 0, 180,
            d => string.Join(", ", (d["widgets"] as JsonArray)?.OfType<JsonObject>().Select(w => (string?)w["path"]).Where(p => p?.Contains("RoleWnd", StringComparison.Ordinal) == true).Take(40) ?? []));
        g.Until(d => UiAtRest(d), "the role window at rest");
        g.Shot("02-role-upgrade");
    }

    const string Sys = "MainCity/" + ZQ.zqTown_1.SysButtonName, PvpButton = "SysPanel/TableBig/Btn_Pvp";

    [SkippableFact]
    public void The_arena_duel_shows_the_rivals_bar()
    {
        var g = Game("arena");
        g.Launch();
        g.CreateRoleToTown("Duelist", shots: false);
        g.CloseNoticeFor(Sys);
        g.Click(Sys, "the system panel", d => WindowGame.Widget(d, PvpButton) != null);
        g.Click(PvpButton, "the PVP centre", d => Pvp(d) is { } p && (bool?)p["centre"] == true);
        g.Click("PvpCenterPanel(Clone)/" + ZQ.PvpCenterPanel.Modes[0].Path, "the arena window with its rivals",
            d => Pvp(d) is { } p && (bool?)p["arena"] == true && (int?)p["rivals"] == 4 && (uint?)p["challenges"] > 0, 60);
        g.Click("pvpmain(Clone)/" + ZQ.zqPVPMainWnd.RivalSlot + "0/" + ZQ.zqPVPMainWnd.ChallengeButton, "the duel with the rival",
            d => Pvp(d) is { } p && (bool?)p["rival"] == true && (int?)p["phase"] == 2, 120);
        // The bar stands for the rival's copy: its job's icon and the health it has.
        static bool Bar(JsonObject d) => Pvp(d)?["rivalBar"] is JsonObject b && (bool?)b["shown"] == true && b["icon"] is { } icon
            && (string?)icon == (string?)b["rivalIcon"] && (string?)b["hp"] == ((int?)b["rivalHp"])?.ToString() && ((string?)b["name"])?.Contains(" Lv.", StringComparison.Ordinal) == true;
        g.Until(Bar, "the rival's bar on the fight HUD", 60, d => Pvp(d)?["rivalBar"]?.ToJsonString() ?? "no bar");
        g.Shot("03-arena-rival-bar");
        Assert.True(Bar(g.ShotDump), "the picture's frame shows the bar: " + Pvp(g.ShotDump)?["rivalBar"]?.ToJsonString());
    }

    [SkippableFact]
    public void A_top_up_to_vip_1_shows_the_towns_vip_mark()
    {
        var g = Game("vip");
        g.Launch();
        g.CreateRoleToTown("Patron", shots: false);
        g.Until(d => WindowGame.Widget(d, "MainCity/topbtns/" + M.TownMallButton) != null && WindowGame.Shown(d, TownVip) == null, "the town at VIP 0, no mark", 120);
        g.Click("MainCity/topbtns/" + M.TownMallButton, "the mall", d => Mall(d) is { } m && (bool?)m["open"] == true);
        g.Click(M.TabButtons[2], "the charge page", d => WindowGame.Widget(d, M.MallClone + "/" + M.TabRoots[2] + "/" + M.ChargeSlot + "3/" + M.ChargeButton) != null);
        // The week card's 12 yuan reach VIP 1 (from 10), through the stand-in checkout.
        g.Click(M.MallClone + "/" + M.TabRoots[2] + "/" + M.ChargeSlot + "3/" + M.ChargeButton, "the top-up credited",
            d => (string?)WindowGame.Shown(d, M.MallClone + "/" + M.TabRoots[2] + "/" + M.StripNumbers)?["text"] == "120/300", 60);
        g.Click(M.MallClone + "/" + M.Close, "the town with its VIP mark",
            d => WindowGame.InTown(d) && (string?)WindowGame.Shown(d, TownVip)?["sprite"] == "v1", 60);
        g.Until(d => UiAtRest(d), "the town at rest");
        g.Shot("04-town-vip1");
        Assert.Equal("v1", (string?)WindowGame.Shown(g.ShotDump, TownVip)?["sprite"]);
    }
}
