using LocalServer.Hosting;

namespace Smoke.Tests;

/// <summary>
/// The end of a campaign level in the real window against the stand-in servers: the game's result
/// tour clicks its way (through the window's input queue) from the login screen, a new role's
/// tutorial lessons and retrieval window skipped and closed on the way, to the first level,
/// ends it, and pictures the victory pose and the newer result window; the pictures are checked by pixels.
/// </summary>
public sealed class ResultSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zq-smoke-result-" + Guid.NewGuid().ToString("N"));
    LocalServerHost? _server;

    public void Dispose()
    {
        _server?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static int Count(Texture2D t, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match) => WindowSmokeTests.Count(t, x0, y0, x1, y1, match);

    [SkippableFact]
    public void The_victory_pose_and_the_result_window_by_the_result_tour()
    {
        WindowSmokeTests.SkipWithoutScreen();
        Directory.CreateDirectory(_dir);
        var content = SampleContent.Dir;
        // A new role as the local server's start makes it: the tutorial's lessons and the retrieval window meet it, and the tour takes them out of its way.
        _server = new LocalServerHost(new LocalServerOptions
        {
            LoginPort = 0, GatePort = 0, HttpPort = 0, StateDir = Path.Combine(_dir, "state"), ContentDir = content, Roles = { Tutorial = true, RetrieveOffer = true },
        });
        _server.Start();
        // The pictures stay beside the test assembly (or in the run's folder for them), for looking into a failed run.
        var shots = WindowGame.PicturesDir("smoke-result");
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        // The tour gives up by itself after a fixed count of frames; the limit here only catches a hung game.
        string said = WindowSmokeTests.Run("zqgame.dll", ["--content", content, "--data", Path.Combine(_dir, "data"),
            "--area-url", _server.HttpBaseUrl + "arealist?areaid=", "--platform-url", _server.HttpBaseUrl, "--result-tour", shots], 1800);
        Assert.Contains("result tour:", said);
        Assert.Contains("back to town, town", said);
        Assert.Contains("lesson skipped", said);
        Assert.Contains("retrieval closed", said);

        var victory = Texture2D.Decode(File.ReadAllBytes(Path.Combine(shots, "victory.png")), "victory.png")!;
        Assert.Equal((1280, 720), (victory.Width, victory.Height));
        // No result window yet: the camera faces the posing hero, the opened treasure box's brown body behind it.
        int box = Count(victory, 440, 300, 840, 560, c => c is { R: > 90 and < 150, G: > 55 and < 100, B: < 60 });
        Assert.True(box > 2000, $"treasure box pixels: {box}");
        // The body piece of the new role's look set (the mage line's), lit or in shade: the sun may be behind
        // the posing hero, so a pixel matches by the colour's proportions, not its brightness.
        var body = ContentBuilder.Characters.BodyColour(1);
        int shirt = Count(victory, 540, 180, 740, 340, c => c.B > 60
            && MathF.Abs((float)c.R / c.B - body.R / body.B) < 0.06f && MathF.Abs((float)c.G / c.B - body.G / body.B) < 0.06f);
        Assert.True(shirt > 4000, $"hero pixels: {shirt}");

        var result = Texture2D.Decode(File.ReadAllBytes(Path.Combine(shots, "result.png")), "result.png")!;
        // The three lit stars on top, the orange continue button and the blue ones at the bottom.
        int stars = Count(result, 520, 80, 760, 190, c => c is { R: > 200, G: > 160, B: < 130 });
        Assert.True(stars > 600, $"star pixels: {stars}");
        int orange = Count(result, 0, 560, 1280, 720, c => c is { R: > 200, G: > 100 and < 190, B: < 90 });
        int blue = Count(result, 0, 560, 1280, 720, c => c is { B: > 180, R: < 120 } && c.B > c.R + 80);
        Assert.True(orange > 1500 && blue > 1500, $"button pixels: orange {orange}, blue {blue}");
    }
}
