using System.Text.Json.Nodes;
using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The growth windows for a person, in the real window with the OS mouse and keyboard: each window
/// opened from the town, looked at (no two texts over each other, no text under a picture or out of
/// its button, no text cut, no placeholder picture), closed by its close button and again by the
/// Back key; after every close the town is drawn and answers. One road a family of windows (they
/// run side by side). With ZQ_SCREENSHOTS set its pictures are kept as growth-windows-*.png.
/// </summary>
public sealed class GrowthWindowsSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-growth-windows", "growth-windows-");
    readonly List<string> _faults = new();
    public void Dispose() => _g.Dispose();

    const string Sys = "MainCity/" + ZQ.zqTown_1.SysButtonName, SysPanel = "SysPanel/";
    const string Role = "MainCity/rightbottom/Sys1/SysBtns/Btn_Role", Skill = "MainCity/rightbottom/Sys1/SysBtns/Btn_Skill";

    /// <summary>The town drawn and answering: its HUD's buttons reachable, no window holding full-screen mode.</summary>
    static bool Town(JsonObject d) => WindowGame.InTown(d) && WindowGame.Widget(d, Sys) != null && Ready(d);

    /// <summary>At rest and taking input: no tween moving a window, no wait spinner (it holds the keys back), no box.</summary>
    static bool Ready(JsonObject d) => UiAtRest(d) && (bool?)d["state"]!["smallLoading"] != true && (bool?)d["state"]!["box"] != true
        // The role window lets the Back key be while its success effect plays.
        && (d["state"]!["roleWnd"] is not JsonObject r || (bool?)r["effectDone"] != false);

    /// <summary>The Back key, once the game takes it.</summary>
    JsonObject Back(string effect, Func<JsonObject, bool> done)
    {
        _g.Until(Ready, "the game ready for the Back key (" + effect + ")");
        return _g.Key("Escape", effect, done);
    }

    /// <summary>Looks at what is on the screen now (at rest) and keeps its faults under a name.</summary>
    void Look(string where, string shot, string? within = null)
    {
        _g.Until(Ready, where + " at rest");
        _g.Shot(shot);
        foreach (var p in UiLayout.Problems(_g.ShotDump, within)) _faults.Add(where + ": " + p);
    }

    /// <summary>
    /// A window opened by its steps from the town, looked at, closed by its close button, opened
    /// again and closed by the Back key (once a window on the way, topmost first); the town after each.
    /// </summary>
    void Window(string name, string shot, string[] open, Func<JsonObject, bool> shown, string[] close, Func<JsonObject, bool>[]? between = null, Action? inside = null)
    {
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < open.Length; i++)
                _g.Click(open[i], i == open.Length - 1 ? name : name + " (step " + (i + 1) + ")", i == open.Length - 1 ? d => shown(d) && Ready(d) : Ready);
            if (round == 0)
            {
                Look(name, shot);
                inside?.Invoke();
                for (int i = 0; i < close.Length; i++)
                    _g.Click(close[i], name + " closed by its button", i == close.Length - 1 ? Town : Ready);
            }
            else
            {
                // Each press closes one window: the windows it opened from first, then the town.
                foreach (var (step, i) in (between ?? []).Select((b, i) => (b, i)))
                    Back(name + " closed by the Back key (" + (i + 1) + ")", d => step(d) && Ready(d));
                Back(name + " closed by the Back key", Town);
            }
            Look("the town after " + name + (round == 0 ? "'s close button" : "'s Back key"), shot + "-closed" + round);
        }
    }

    void AssertNoFaults() => Assert.True(_faults.Count == 0, _faults.Count + " layout faults:\n" + string.Join("\n", _faults));

    static JsonObject? RoleState(JsonObject d) => d["state"]!["roleWnd"] as JsonObject;

    /// <summary>Whether anything of a window (by its object's name) is drawn.</summary>
    static bool Drawn(JsonObject d, string window) => (d["widgets"] as JsonArray)?.OfType<JsonObject>().Any(w => ((string?)w["path"])?.Contains("/" + window + "/", StringComparison.Ordinal) == true) == true;

    [SkippableFact]
    public void The_role_skill_rune_star_smelting_divine_and_handbook_windows_read_right_and_close_both_ways()
    {
        _g.Launch(new GameRun { NewRoleLevel = LocalServer.Servers.JobChanges.OpenLevel });
        _g.CreateRoleToTown("Looker", shots: false, job: "warrior");
        Look("the town", "00-town");

        Window("the role window", "01-role", [Role], d => RoleState(d) != null, [ZQ.RoleAssetPaths.Close], inside: () =>
        {
            _g.Click(ZQ.RoleAssetPaths.TabRole, "the property page", d => RoleState(d) is { } r && (bool?)r["bag"] == false && UiAtRest(d));
            Look("the role window's property page", "02-role-props");
            _g.Click(ZQ.RoleAssetPaths.TabBag, "the bag page", d => RoleState(d) is { } r && (bool?)r["bag"] == true && UiAtRest(d));
        });
        // The sell view over the role window: the Back key closes it alone.
        _g.Click(Role, "the role window", d => RoleState(d) != null && UiAtRest(d));
        _g.Click(ZQ.RoleAssetPaths.BagSell, "the sell view", d => Drawn(d, "itemSelectWnd(Clone)") && UiAtRest(d));
        Look("the sell view", "03-sell");
        Back("the sell view closed alone", d => !Drawn(d, "itemSelectWnd(Clone)") && RoleState(d) != null && Ready(d));
        Back("the role window closed", Town);

        Window("the skill window", "04-skills", [Skill], d => (bool?)(d["state"]!["skills"] as JsonObject)?["window"] == true, ["SkillWnd(Clone)/" + ZQ.SkillAssetPaths.Close]);
        Window("the runes", "05-runes", [Sys, SysPanel + "TableBig/Btn_Rune"], d => (bool?)(d["state"]!["runes"] as JsonObject)?["main"] == true, ["SpellWnd(Clone)/btnSpellClose"]);
        Window("the star array", "06-stars", [Sys, SysPanel + "StarGrid/" + ZQ.zqStarArrayEnterBtn.ButtonName], d => d["state"]!["stars"] is JsonObject,
            ["StarArrayWnd(Clone)/btnStarArrayMainWndClose"]);
        Window("the smelting", "07-smelt", [Sys, SysPanel + "StarGrid/btn_smelt"], d => d["state"]!["smelt"] is JsonObject, [ZQ.StarAssetPaths.SmeltCloneName + "/btn_smelt_close"]);
        Window("the divine equipment", "08-divine", [Role, "RoleWnd(Clone)/tab_divineEquip"],
            d => (d["state"]!["divine"] as JsonObject)?["windows"] is JsonArray w && w.Any(n => (string?)n == "Main"),
            ["DivineEquipWnd(Clone)/btnDivineEquipClose", ZQ.RoleAssetPaths.Close],
            between: [d => RoleState(d) != null && (d["state"]!["divine"] as JsonObject)?["windows"] is not JsonArray { Count: > 0 }]);
        Window("the handbook", "09-handbook", [Sys, SysPanel + "TableSmall/Btn_HandBook"], d => d["state"]!["handbook"] is JsonObject,
            [ZQ.HandBookAssetPaths.CloneName + "/" + ZQ.HandBookAssetPaths.Close]);
        AssertNoFaults();
    }
}
