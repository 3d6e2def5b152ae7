using static Smoke.Tests.RoleWindow;

namespace Smoke.Tests;

/// <summary>
/// The hero's look for a person, in the real window with the OS mouse: a level-10 role's bag holds
/// its line's better weapon; its tip in the tip window compares it with the worn one, the make tab's product beside a copy of the worn one's tip; wearing it changes the hero's
/// weapon model (the town pictures before and after show it), taking it off brings the line's own
/// weapon back. With ZQ_SCREENSHOTS set its pictures are kept as role-look-*.png.
/// </summary>
public sealed class RoleLookSmokeTests() : WindowGameTest("smoke-role-look", "role-look-")
{
    [SkippableFact]
    public void Wearing_the_better_weapon_changes_the_heros_weapon()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("Looker", shots: false);
        _g.Shot("00-town-before");
        OpenBag(_g, d => (string?)Role(d)!["heroWeapon"] == "weapon");
        _g.Shot("01-before");

        // The worn weapon's make tab: the product's tip shows the made weapon beside a copy of the worn one's.
        int first = Ints(Role(_g.ReadDump()!)!["worn"]).ToList().FindIndex(t => t / 1000 == 31);
        _g.Click(ZQ.RoleAssetPaths.EquipIconPath(first), "the worn weapon's up panel", d => (int?)Role(d)?["tip"] is int t && t / 1000 == 31);
        _g.Click(ZQ.RoleAssetPaths.UpTabMake, "the make panel", d => WindowGame.Widget(d, ZQ.RoleAssetPaths.MakeIcon(1)) != null);
        _g.Click(ZQ.RoleAssetPaths.MakeIcon(1), "the made weapon's tip beside the worn one's copy", d => Tip(d) is { } t && (bool?)t["compare"] == true);
        _g.Shot("01-make-compare");
        _g.Click(ZQ.TipAssetPaths.ItemPanel + "/" + ZQ.TipAssetPaths.CloseTip, "the tip closed", d => Tip(d) == null);
        _g.Click(ZQ.RoleAssetPaths.Close, "the town", d => Role(d) == null);
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", "the role window again", d => Role(d) is { } r && (bool?)r["bag"] == true);

        // The line's second-grade weapon (template 31000 + 10 × job + 2), once its cell can be clicked.
        static bool Better(JsonObject c) => (int?)c["tid"] is int t && t / 1000 == 31 && t % 10 == 2 && t % 1000 / 10 is 1 or 4 or 7 or 10 && c["point"] is JsonArray;
        _g.Click(ZQ.RoleAssetPaths.TabAll, "the better weapon's cell", d => Role(d)?["cells"] is JsonArray cells && cells.OfType<JsonObject>().Any(Better));
        var cell = ((JsonArray)Role(_g.ReadDump()!)!["cells"]!).OfType<JsonObject>().First(Better);
        int tid = (int)cell["tid"]!;
        var p = (JsonArray)cell["point"]!;
        // The tip window compares it with the worn weapon: its main value and score above the worn one's.
        _g.ClickAt((int)(double)p[0]!, (int)(double)p[1]!, "the better weapon's tip",
            d => Tip(d) is { } t && (int?)t["tid"] == tid && ((string?)t["mainDelta"])?.StartsWith('+') == true && (int?)t["upRows"] > 0);
        _g.Shot("02-tip");
        _g.Click(ZQ.TipAssetPaths.ItemPanel + "/" + ZQ.TipAssetPaths.EquipBtn, "the better weapon on the hero",
            d => Role(d) is { } r && Ints(r["heroWorn"]).Contains(tid) && (string?)r["heroWeapon"] == "weapon_02" && Tip(d) == null);
        _g.Shot("03-after");
        _g.Click(ZQ.RoleAssetPaths.Close, "the town with the better weapon", d => Role(d) == null);
        _g.Shot("03-town-after");
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", "the role window again", d => Role(d) is { } r && (bool?)r["bag"] == true);

        int slot = Ints(Role(_g.ReadDump()!)!["worn"]).ToList().IndexOf(tid);
        _g.Click(ZQ.RoleAssetPaths.EquipIconPath(slot), "the worn weapon's tip", d => (int?)Role(d)?["tip"] == tid);
        _g.Click(ZQ.RoleAssetPaths.TipEquip, "the line's own weapon back", d => Role(d) is { } r && !Ints(r["heroWorn"]).Contains(tid) && (string?)r["heroWeapon"] == "weapon");
        _g.Shot("04-taken-off");
    }
}
