using Engine.Imaging;

namespace Smoke.Tests;

/// <summary>
/// The town in the near view, in the real window with the OS keys: "o" brings the camera close,
/// where the name plates of the NPCs and players stand high on the screen, by the HUD's top row.
/// The plates are the world's (they follow their actors and face the camera), drawn before the
/// interface: the top row's buttons read as they do in the far view, no plate drawn over them.
/// With ZQ_SCREENSHOTS set the pictures are kept as near-view-*.png.
/// </summary>
public sealed class NearViewSmokeTests() : WindowGameTest("smoke-near-view", "near-view-")
{
    /// <summary>The town HUD's top row of buttons, each with its label.</summary>
    static List<(string Path, (int X, int Y, int W, int H) Rect)> TopRow(JsonObject d) =>
        [.. (d["widgets"] as JsonArray ?? []).OfType<JsonObject>()
            .Where(w => ((string?)w["path"])?.Contains("TownUI(Clone)/MainCity/", StringComparison.Ordinal) == true && w["text"] is not null)
            .Select(w => ((string)w["path"]!, FightWindow.RectOf(w["rect"])))
            .Where(w => w.Item2 is { Y: < 60, H: > 0 and < 80, W: > 20 and < 140 })
            .Select(w => (w.Item1, w.Item2!.Value))];

    /// <summary>The mean light of the middle half of a screen rectangle (the picture's rows count from the bottom).</summary>
    static double Light(Texture2D t, (int X, int Y, int W, int H) r)
    {
        double sum = 0;
        int n = 0;
        for (int y = r.Y + r.H / 4; y < r.Y + r.H * 3 / 4; y += 2)
            for (int x = r.X + r.W / 4; x < r.X + r.W * 3 / 4; x += 2)
            {
                if (x < 0 || y < 0 || x >= t.Width || y >= t.Height) continue;
                var (cr, cg, cb, _) = t.GetPixel(x, t.Height - 1 - y).ToBytes();
                sum += 0.3 * cr + 0.59 * cg + 0.11 * cb;
                n++;
            }
        return n == 0 ? 0 : sum / n;
    }

    [SkippableFact]
    public void In_the_near_view_the_name_plates_stay_under_the_top_row_of_the_hud()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("Nearby", shots: false);
        _g.CloseNoticeFor(GuildWindowRoad.Sys);
        var atRest = _g.Until(d => FightWindow.UiAtRest(d) && TopRow(d).Count >= 6, "the town's top row at rest", 60);
        var far = _g.Shot("01-far");
        _g.Key("o", "the near view", d => (bool?)d["state"]!["cameraNear"] == true);
        _g.During(2, d => (bool?)d["state"]!["cameraNear"] == true, "the camera settled close");
        var near = _g.Shot("02-near");
        foreach (var (path, rect) in TopRow(atRest))
        {
            double a = Light(far, rect), b = Light(near, rect);
            Assert.True(Math.Abs(a - b) < 4, $"{path} at {rect} reads {a:F1} far and {b:F1} near: something of the world is drawn over it");
        }
    }
}
