using System.Text.Json.Nodes;

namespace Smoke.Tests;

/// <summary>
/// The hero's look for a person, in the real window with the OS mouse: a level-10 role's bag holds
/// its line's better weapon; its tip compares it with the worn one; wearing it changes the hero's
/// weapon model (the town pictures before and after show it), taking it off brings the line's own
/// weapon back. With ZQ_SCREENSHOTS set its pictures are kept as role-look-*.png.
/// </summary>
public sealed class RoleLookSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-role-look", "role-look-");

    public void Dispose() => _g.Dispose();

    static JsonObject? Role(JsonObject d) => d["state"]!["roleWnd"] as JsonObject;
    static IEnumerable<int> Ints(JsonNode? a) => (a as JsonArray)?.Select(n => (int?)n ?? 0) ?? [];

    [SkippableFact]
    public void Wearing_the_better_weapon_changes_the_heros_weapon()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("Looker", shots: false);
        _g.Shot("00-town-before");
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", "the role window", d => Role(d) is { } r && (bool?)r["bag"] == true && (string?)r["heroWeapon"] == "weapon");
        _g.Shot("01-before");

        // The line's second-grade weapon (template 31000 + 10 × job + 2), once its cell can be clicked.
        static bool Better(JsonObject c) => (int?)c["tid"] is int t && t / 1000 == 31 && t % 10 == 2 && t % 1000 / 10 is 1 or 4 or 7 or 10 && c["point"] is JsonArray;
        _g.Click(ZQ.RoleAssetPaths.TabAll, "the better weapon's cell", d => Role(d)?["cells"] is JsonArray cells && cells.OfType<JsonObject>().Any(Better));
        var cell = ((JsonArray)Role(_g.ReadDump()!)!["cells"]!).OfType<JsonObject>().First(Better);
        int tid = (int)cell["tid"]!;
        var p = (JsonArray)cell["point"]!;
        _g.ClickAt((int)(double)p[0]!, (int)(double)p[1]!, "the better weapon's tip",
            d => (int?)Role(d)?["tip"] == tid && ((string?)Role(d)?["tipDelta"])?.StartsWith('+') == true && (int?)Role(d)?["tipUpRows"] > 0);
        _g.Shot("02-tip");
        _g.Click(ZQ.RoleAssetPaths.TipEquip, "the better weapon on the hero", d => Role(d) is { } r && Ints(r["heroWorn"]).Contains(tid) && (string?)r["heroWeapon"] == "weapon_02");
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
