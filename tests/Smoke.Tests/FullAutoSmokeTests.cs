using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// Full auto in the real window: a level-10 role that has cleared the first level with three
/// stars enters it again from the town, clicks the fight HUD's mode button with the OS mouse until
/// full auto, then gives no input at all: the hero clears the level by himself and the result
/// window shows. The role stood 50 experience short of its next level: the result shows the level
/// climbed, the town shows it, and so do role selection and the town after a restart of the game.
/// With ZQ_SCREENSHOTS set, its pictures are kept as full-auto-NN-step.png.
/// </summary>
public sealed class FullAutoSmokeTests : IDisposable
{
    const string RoleName = "AutoFighter";

    /// <summary>Full auto with skills opens from this level on.</summary>
    const int RoleLevel = 10;

    const int FirstLevel = 11011;

    readonly WindowGame _g = new("smoke-full-auto", "full-auto-");

    public void Dispose() => _g.Dispose();

    static int? Mode(JsonObject d) => (int?)Fight(d)["fightMode"];

    [SkippableFact]
    public void Full_auto_switched_on_by_the_mode_button_clears_the_first_level_without_input()
    {
        _g.Launch(new GameRun { NewRoleLevel = RoleLevel });
        _g.CreateRoleToTown(RoleName, shots: false, job: "warrior");
        // The first level cleared with three stars, on the server; the role's next entry brings it.
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId);
        Assert.Equal(RoleName, role?.Name);
        _g.Server.Store.SetLevelProgress(role!.DbId, new LevelProgress(FirstLevel, 3, 0, 0, ServerStore.DayOf(DateTimeOffset.Now)));
        // 50 short of the next level: the level's experience climbs it.
        _g.ChangePurse(purse => purse with { Experience = LocalServer.Servers.RoleRules.ExperienceToNext(RoleLevel) - 50 });
        _g.BackToSelectionAndEnter();
        Assert.Equal(RoleLevel, (int?)(_g.State()["roles"] as JsonArray)?.OfType<JsonObject>().Single()["level"]);

        OpenChapter(_g, null, null);
        StartFirstLevel(_g);

        // The mode button shows the mode in force; each click steps on: manual, auto, full auto.
        foreach (var (shown, next) in new[] { ("atmt_mt", 1), ("atmt_at", 2) })
            _g.Click("atmt/" + shown, "mode " + next, d => Mode(d) == next);
        var auto = _g.ReadDump()!;
        Assert.True((bool?)Fight(auto)["hero"]!["fullAuto"] == true, "full auto is not on");
        _g.Shot("01-full-auto");

        // No more input: the hero clears both areas and the boss by himself.
        _g.Until(d => Boss(d) is { } b && !Alive(b) || (int?)Fight(d)["hero"]?["hp"] <= 0, "the boss's fall in full auto", 300,
            d => string.Join(", ", Monsters(d).Where(Alive).Select(m => m["name"] + " hp " + m["hp"])));
        var end = _g.ReadDump()!;
        Assert.True((int?)Fight(end)["hero"]!["hp"] > 0, "the hero fell in full auto");
        Assert.All(InArea(end, "Area1").Concat(InArea(end, "Area2")), m => Assert.False(Alive(m), (string?)m["name"]));
        Assert.Equal(2, Mode(end));
        var result = _g.Until(d => (bool?)Fight(d)["resultShown"] == true && UiAtRest(d), "the result window's rewards at rest", 120);
        Assert.True((int?)Fight(result)["fightScore"] > 0, "no stars in the result");
        _g.Shot("02-result");

        // The level climbed: the result says so, the town shows it.
        Assert.True(_g.ReadDump()!["widgets"]!.AsArray().OfType<JsonObject>().Any(w => (string?)w["text"] == "升级!"), "the result shows no level-up");
        _g.Click("btnRoot/btn_backtown", "the town", d => WindowGame.InTown(d) && WindowGame.Widget(d, "TownSet/btn_townset") != null, 120);
        _g.Until(d => AtNewLevel(d), "the new level in the town");
        Assert.Equal(RoleLevel + 1, _g.Server.Store.FindRole(role.DbId)!.Level);
        _g.Shot("03-town-level-up");

        // The game restarted: role selection lists the new level, the town shows it.
        _g.Restart();
        _g.Click("bbsWnd(Clone)/Btn_bbswnd_close", "the notice closed", d => WindowGame.Shown(d, "bbsWnd(Clone)/Btn_bbswnd_close") == null, 120);
        _g.Click("LoginWnd/bt_StartGame", "role selection after the restart",
            d => (string?)d["state"]!["scene"] == "$SelectRole" && WindowGame.Widget(d, "SelectCharWnd(Clone)/bt_start") != null, 90);
        Assert.Equal(RoleLevel + 1, (int?)(_g.State()["roles"] as JsonArray)?.OfType<JsonObject>().Single()["level"]);
        _g.Click("SelectCharWnd(Clone)/sp_link/role0", "the role's slot chosen",
            d => WindowGame.Shown(d, "SelectCharWnd(Clone)/sp_link/role0/" + ZQ.Login.LoginPaths.SlotHighlight) != null && WindowGame.Widget(d, "SelectCharWnd(Clone)/bt_start") != null);
        _g.Click("SelectCharWnd(Clone)/bt_start", "the new level in the town after the restart", d => WindowGame.InTown(d) && AtNewLevel(d), 120);
        _g.Shot("04-town-after-restart");
    }

    static bool AtNewLevel(JsonObject d) =>
        (int?)Hero(d)["level"] == RoleLevel + 1 && (string?)WindowGame.Shown(d, "MainCity/topleft/Level")?["text"] == "等级 " + (RoleLevel + 1);

    static JsonObject Hero(JsonObject d) => d["state"]!["hero"] as JsonObject ?? new JsonObject();
}
