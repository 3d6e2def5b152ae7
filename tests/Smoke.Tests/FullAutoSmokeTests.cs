using System.Text.Json.Nodes;
using LocalServer.Storage;
using Tests.Shared;
using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// Full auto in the real window: a level-10 role that has cleared the first level with three
/// stars enters it again from the town, clicks the fight HUD's mode button with the OS mouse until
/// full auto, then gives no input at all: the hero clears the level by himself and the result
/// window shows. With ZQ_SCREENSHOTS set, its pictures are kept as full-auto-NN-step.png.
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
    }
}
