using static Smoke.Tests.FightWindow;
using P = ZQ.LubinAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// The cross-server dungeon in a real window played with the OS mouse and keys: the town's 竞技
/// button opens the start window, the first level and 单人进入 load the first scene; the hero walks
/// in and strikes the wolf down, the result window's next step opens the settle window, a drag of
/// the offered sword onto the bag's sword makes the stronger one, and 继续 shows the transfer doors
/// with their guide. With ZQ_SCREENSHOTS set the pictures are kept as lubin-*.png.
/// </summary>
public sealed class LubinWindowsSmokeTests() : WindowGameTest("smoke-lubin", "lubin-")
{
    static JsonObject? Lubin(JsonObject d) => d["state"]!["lubin"] as JsonObject;
    static int[] Ids(JsonNode? n) => (n as JsonArray)?.Select(v => (int?)v ?? 0).ToArray() ?? [];
    static bool AtRest(JsonObject d) => (bool?)d["state"]!["smallLoading"] == false && (int?)d["state"]!["uiMoving"] == 0;

    const string Start = "LubinWarStart(Clone)/", Settle = "TempPropPanel(Clone)/";

    [SkippableFact]
    public void The_start_window_leads_into_a_scene_whose_settle_window_makes_an_item_and_whose_doors_then_show()
    {
        _g.Launch(new GameRun { NewRoleLevel = 40, ServerSetup = o => o.Town.Enabled = false });
        _g.CreateRoleToTown("Lubin", shots: false);
        _g.Click("topbtns/btn_EnterLubinwar", "the start window", d => WindowGame.Shown(d, Start + P.Parent + "/" + P.Item + 0) != null && AtRest(d));
        _g.Shot("01-start");
        _g.Click(Start + P.Parent + "/" + P.Item + 0, "the first level selected", d => WindowGame.Shown(d, Start + P.Parent + "/" + P.Item + 0 + "/" + P.ItemSelect) != null);
        _g.Click(Start + P.PersionBtn, "the first scene", d => (string?)d["state"]!["levelType"] == "LuBinWar" && InFight(d) && Lubin(d)?["doors"] is JsonArray { Count: 1 }, 120);
        _g.Until(AtRest, "the scene settled");

        // Forward through the start volume, then the attack held until the wolf is down.
        _g.Hold("w");
        try { _g.Until(d => HeroAt(d).Z > -1.5f, "the hero walked toward the wolf", 30, d => "hero at " + HeroAt(d)); }
        finally { _g.Hold(); }
        var attack = _g.ReadyPoint(Desktop.FightHudDirector.AttackButton);
        try { _g.MouseDown(attack.X, attack.Y, "the wolf down", d => Monsters(d).All(m => !Alive(m)), 90, d => string.Join(", ", Monsters(d).Select(m => m["name"] + " hp " + m["hp"]))); }
        finally { _g.MouseUp(); }
        _g.Until(d => WindowGame.Shown(d, "firstpanel/btn_next") != null && UiAtRest(d), "the result window's next step", 60,
            _ => string.Join("; ", _g.Server.Gate.World.Players().Select(p => p.Name + " " + p.Where + " in " + p.Instance)));
        _g.Click("firstpanel/btn_next", "the settle window with the offer", d => Ids(Lubin(d)?["settle"]?["drop"]).SequenceEqual([12040, 12042, 12043]) && AtRest(d), 60);
        _g.Shot("02-settle");

        var from = _g.ReadyPoint(Settle + P.Dropparent + "/" + P.Item + 1);
        var to = _g.ReadyPoint(Settle + P.Bagparent + "/" + P.Item + 1);
        _g.DragTo(from.X, from.Y, to.X, to.Y, "the offered sword over the bag's sword", _ => true);
        _g.MouseUp();
        _g.Until(d => Ids(Lubin(d)?["bag"]).SequenceEqual([12041]) && Ids(Lubin(d)?["settle"]?["drop"]).SequenceEqual([0, 12042, 12043]), "the made sword in the bag", 30,
            d => "bag " + Lubin(d)?["bag"] + ", offer " + Lubin(d)?["settle"]?["drop"]);
        _g.Click(Settle + P.GoOnBtn, "the transfer doors with their guide", d => Lubin(d)?["transferDoors"] is JsonArray { Count: 3 } && (bool?)Lubin(d)?["npc"] == true && AtRest(d));
        _g.Shot("03-doors");
    }
}
