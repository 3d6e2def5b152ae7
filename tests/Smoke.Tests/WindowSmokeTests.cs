using System.Diagnostics;

namespace Smoke.Tests;

// Each game runs on a virtual screen of its own: these run beside the other window tests.
public partial class WindowSmokeTests
{
    /// <summary>The tests that run the game as its own process bring their own virtual screen.</summary>
    internal static void SkipWithoutScreen() => Skip.IfNot(VirtualScreen.Available, "no Xvfb or xdotool: scripts/install-deps.sh installs them");

    /// <summary>
    /// Runs a program copied beside the test assembly, on a virtual screen of its own (a window of
    /// another run never covers its pictures); fails with its output on a non-zero exit. The runs
    /// end by their own count of frames; the limit only catches a hung one.
    /// </summary>
    internal static string Run(string dll, IEnumerable<string> args, int seconds = 600)
    {
        var list = args.ToList();
        // A headless run opens no window.
        using var screen = list.Contains("--headless") ? null : VirtualScreen.Start();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in list) psi.ArgumentList.Add(a);
        if (screen != null) psi.Environment["DISPLAY"] = screen.Display;
        psi.Environment["LP_NUM_THREADS"] = "2";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail(dll + " did not quit in " + seconds + " s: " + err.Result);
        }
        Assert.True(p.ExitCode == 0, dll + " exit code " + p.ExitCode + ": " + err.Result + stdout.Result);
        return stdout.Result;
    }

    static Texture2D RunAndShoot(params string[] extra)
    {
        SkipWithoutScreen();
        string shot = Path.Combine(Path.GetTempPath(), "zq-smoke-" + Guid.NewGuid().ToString("N") + ".png");
        var frames = extra.Contains("--frames") ? [] : new[] { "--frames", "5" };
        Run("zqgame.dll", frames.Concat(new[] { "--screenshot", shot }).Concat(extra));
        var png = File.ReadAllBytes(shot);
        File.Delete(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        return Texture2D.Decode(png, shot) ?? throw new InvalidDataException("screenshot does not decode");
    }

    /// <summary>A pixel by screen position (origin top-left), as bytes.</summary>
    internal static (int R, int G, int B) At(Texture2D t, int x, int y)
    {
        var (r, g, b, _) = t.GetPixel(x, t.Height - 1 - y).ToBytes();
        return (r, g, b);
    }

    /// <summary>Pixels in a screen rectangle (top-left origin, ends exclusive) that match.</summary>
    internal static int Count(Texture2D t, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(At(t, x, y))) n++;
        return n;
    }

    [SkippableFact]
    public void WindowDrawsFramesAndWritesScreenshot()
    {
        var shot = RunAndShoot();
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
    }

    public enum Kind { Red, Green, White, Yellow, Grey, Magenta, Blue, Dark, Skin, Cyan }

    static bool Is(Kind kind, (int R, int G, int B) c) => kind switch
    {
        Kind.Red => c.R > 120 && c.G < 80 && c.B < 80,
        Kind.Green => c.G > 150 && c.R < 100 && c.B < 120,
        Kind.White => c.R > 220 && c.G > 220 && c.B > 220,
        Kind.Yellow => c.R > 200 && c.G > 170 && c.B < 80,
        Kind.Grey => Math.Abs(c.R - c.G) < 20 && c.R is > 40 and < 110,
        Kind.Magenta => c.R > 180 && c.B > 180 && c.G < 100,
        Kind.Blue => c.B > 180 && c.R < 120,
        Kind.Skin => c.R > 150 && c.G > 100 && c.B < c.G && c.R > c.G,
        Kind.Cyan => c.G > 100 && c.B > 100 && c.R < 80,
        _ => c.R < 50 && c.G < 50 && c.B < 60,
    };

    [SkippableFact]
    public void TestSceneShowsLitBoxSpritesBarLabelAndInterfaceModel()
    {
        var shot = RunAndShoot("--scene", "test");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var expected = new (int X, int Y, Kind Kind, string What)[]
        {
            (640, 275, Kind.Red, "lit top of the box"),
            (590, 400, Kind.Red, "lit side of the box"),
            (700, 690, Kind.Dark, "camera background"),
            (330, 280, Kind.Green, "sliced frame centre"),
            (73, 210, Kind.White, "sliced frame border"),
            (480, 620, Kind.Yellow, "filled half of the bar"),
            (800, 620, Kind.Grey, "empty half of the bar"),
            (1040, 470, Kind.Magenta, "interface model at z -200 over the widget at z 0"),
            (1110, 390, Kind.White, "panel at z -710 over the interface model"),
            (970, 350, Kind.Blue, "widget at z 0 beside the model"),
            (860, 510, Kind.Red, "top half of the image asset on a quad"),
            (858, 572, Kind.Blue, "bottom half of the image asset on a quad"),
            (445, 512, Kind.Skin, "skinned head piece riding the model's head bone"),
            (450, 570, Kind.Cyan, "torso part on the model's spine bone"),
            (30, 520, Kind.Grey, "preview camera background in a texture widget"),
            (240, 520, Kind.Grey, "the same preview in a second texture widget"),
        };
        foreach (var (x, y, kind, what) in expected)
            Assert.True(Is(kind, At(shot, x, y)), $"{what} at ({x}, {y}): expected {kind}, got {At(shot, x, y)}");

        // The label: red and blue mark-up colours and the white base colour all show in its line.
        int red = Count(shot, 790, 110, 1150, 170, c => c.R > 180 && c.G < 110 && c.B < 110);
        int blue = Count(shot, 790, 110, 1150, 170, c => c.B > 180 && c.R < 120);
        int white = Count(shot, 790, 110, 1150, 170, c => Is(Kind.White, c));
        Assert.True(red > 40 && blue > 40 && white > 40, $"label colours: red {red}, blue {blue}, white {white}");

        // The preview texture shows the box the preview camera sees.
        int boxInPreview = Count(shot, 50, 540, 150, 630, c => c is { R: > 100, G: < 60, B: < 60 });
        Assert.True(boxInPreview > 50, $"box pixels in the preview: {boxInPreview}");

        // Interface sparks under the window panel show over its frame; the styled label's
        // gradient runs from light yellow at the top to orange at the bottom.
        Assert.True(Count(shot, 150, 120, 290, 240, c => Is(Kind.White, c)) > 100, "interface particles over the frame");
        int light = Count(shot, 40, 300, 340, 318, c => c is { R: > 220, G: > 200, B: > 80 and < 200 });
        int orange = Count(shot, 40, 322, 340, 340, c => c is { R: > 220, G: > 120 and < 190, B: < 90 });
        Assert.True(light > 20 && orange > 20, $"gradient: light {light}, orange {orange}");
    }

    [SkippableFact]
    public void SkinnedFigureRunsAndPointLightEffectTrailAndPlateDraw()
    {
        var shot = RunAndShoot("--scene", "figures");
        var later = RunAndShoot("--scene", "figures", "--frames", "20");

        // The figure mid-run against the picture a quarter second (15 frames) later: the legs are elsewhere.
        static bool Leg((int R, int G, int B) c) => c.G > 90 && c.G > c.R + 50 && c.G > c.B + 40;
        int legs = Count(shot, 300, 360, 500, 540, Leg), legsLater = Count(later, 300, 360, 500, 540, Leg);
        int moved = 0;
        for (int y = 360; y < 540; y++)
            for (int x = 300; x < 500; x++)
                if (Leg(At(shot, x, y)) != Leg(At(later, x, y))) moved++;
        Assert.True(legs > 800 && legsLater > 800, $"leg pixels: {legs}, {legsLater}");
        Assert.True(moved > legs / 4, $"leg pixels that changed in a quarter second: {moved} of {legs}");

        // The grey wall: red where the point light before it reaches, its own dim grey at a corner.
        var lit = At(shot, 860, 340);
        var corner = At(shot, 735, 470);
        Assert.True(lit.R > lit.G + 60 && lit.R > 150, $"wall before the point light: {lit}");
        Assert.True(Math.Abs(corner.R - corner.G) < 25 && corner.R < 110, $"wall corner out of the light's reach: {corner}");

        // The textured effect's green particles, the magenta trail, the white name plate and the red bar.
        int fx = Count(shot, 560, 260, 770, 480, c => c.G > 70 && c.G > c.R + 25 && c.G > c.B + 25);
        int trail = Count(shot, 540, 90, 800, 360, c => c.R > 180 && c.B > 180 && c.G < 140);
        int plate = Count(shot, 310, 160, 520, 205, c => Is(Kind.White, c));
        Assert.True(fx > 150, $"effect pixels: {fx}");
        Assert.True(trail > 300, $"trail pixels: {trail}");
        Assert.True(plate > 150, $"name plate pixels: {plate}");
        Assert.True(Is(Kind.Red, At(shot, 415, 216)), $"health bar: {At(shot, 415, 216)}");
    }

    [SkippableFact]
    public void PlayingVideoShowsItsTitleCard()
    {
        var shot = RunAndShoot("--scene", "video");
        Assert.True(Is(Kind.Dark, At(shot, 50, 50)) && Is(Kind.Dark, At(shot, 1200, 650)), "title card background");
        int white = Count(shot, 480, 330, 800, 390, c => Is(Kind.White, c));
        Assert.True(white > 200, $"title pixels: {white}");
    }

    [SkippableFact]
    public void MessageBoxAndYellowLineShowOverTheScene()
    {
        SkipWithoutScreen();
        string content = SampleContent.Dir;
        string data = Path.Combine(Path.GetTempPath(), "zq-smoke-msgbox-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = RunAndShoot("--scene", "msgbox", "--content", content, "--data", data);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            var expected = new (int X, int Y, Func<(int R, int G, int B), bool> Match, string What)[]
            {
                (640, 380, c => c.B > c.R + 15 && c.B is > 35 and < 100, "navy body of the box at the centre"),
                (373, 360, c => c.R > 180 && c.G > 140 && c.B < 130, "gold border of the box"),
                (100, 100, c => c.B > c.R + 20 && c.B > c.G && c.B is > 40 and < 130, "sky behind the box's mask at a corner"),
                (100, 650, c => c.G > c.R && c.G > c.B && c.G > 25, "ground behind the box's mask"),
            };
            foreach (var (x, y, match, what) in expected)
                Assert.True(match(At(shot, x, y)), $"{what} at ({x}, {y}): got {At(shot, x, y)}");
            // The line above the box: the manager's pure yellow, not the asset's own label colour.
            int yellow = Count(shot, 420, 75, 860, 125, c => c is { R: > 200, G: > 200, B: < 80 });
            Assert.True(yellow > 60, $"yellow line text pixels: {yellow}");
            // The box's text is light, and its two buttons are orange and blue.
            Assert.True(Count(shot, 540, 315, 740, 345, c => Is(Kind.White, c) || c is { R: > 200, G: > 200, B: > 170 }) > 60, "box text");
            Assert.True(Is(Kind.Blue, At(shot, 700, 470)), $"cancel button: got {At(shot, 700, 470)}");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
