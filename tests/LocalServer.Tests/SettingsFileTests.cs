namespace LocalServer.Tests;

/// <summary>A tester's settings file names only what it changes: every other figure keeps its default.</summary>
public sealed class SettingsFileTests
{
    [Fact]
    public void A_file_naming_one_timer_of_a_mode_keeps_the_modes_other_figures_and_the_worlds()
    {
        var defaults = new LocalServerOptions().World;
        var o = LocalServerOptions.FromJson("""{ "World": { "Chaos": { "DurationMs": 60000 }, "ReconnectGraceMs": 5000 }, "GuildMine": { "HourSeconds": 10 } }""");
        Assert.Equal(60_000, o.World.Chaos.DurationMs);
        Assert.Equal(5_000, o.World.ReconnectGraceMs);
        Assert.Equal(10, o.GuildMine.HourSeconds);
        // What the file does not name is as it was: the chaos battle's scene and counts, the other modes, the team scenes.
        var (c, d) = (o.World.Chaos, defaults.Chaos);
        Assert.Equal((d.Template, d.SceneType, d.Players, d.DailyTimes, d.WinMoney, d.LoseMoney, d.CountdownMs, d.ReliveMs),
            (c.Template, c.SceneType, c.Players, c.DailyTimes, c.WinMoney, c.LoseMoney, c.CountdownMs, c.ReliveMs));
        Assert.Equal((defaults.OneVsOne.Template, defaults.OneVsOne.DurationMs), (o.World.OneVsOne.Template, o.World.OneVsOne.DurationMs));
        Assert.Equal(defaults.TeamScenes.Select(s => s.Id), o.World.TeamScenes.Select(s => s.Id));
    }

    [Fact]
    public void A_list_the_file_names_stands_for_the_defaults_list_not_beside_it()
    {
        var o = LocalServerOptions.FromJson("""{ "World": { "TeamScenes": [ { "Id": 9001, "Name": "试炼" } ] } }""");
        Assert.Equal([9001], o.World.TeamScenes.Select(s => s.Id));
    }
}
