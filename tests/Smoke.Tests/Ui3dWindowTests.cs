using System.Diagnostics;
using System.Globalization;
using Desktop;
using Engine;
using Engine.RaylibBackend;
using Engine.UI;

namespace Smoke.Tests;

/// <summary>
/// The window parts of the feature windows, played with the real mouse and keyboard (xdotool):
/// a drag across the pet model turns it; the name field takes Chinese text typed as the window
/// system delivers it (what an input method commits) and Ctrl+V pastes the clipboard.
/// </summary>
[Collection(HostCollection.Name)]
public class Ui3dWindowTests
{
    const string Title = "zq ui3d test";

    static string N(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Frames until the condition holds (the game's state, not a time), failing with what it saw.</summary>
    static void FramesUntil(DesktopApp app, Func<bool> done, Func<string> seen)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(20), "not reached; saw " + seen());
            app.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// Runs xdotool while the window keeps taking its events: text outside the keyboard map is sent
    /// on a key code mapped for the moment, which the window must read before xdotool maps it back.
    /// </summary>
    static void XdotoolWhileFraming(DesktopApp app, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var sw = Stopwatch.StartNew();
        while (!p.HasExited)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(20), "xdotool hung");
            app.Frame(1f / 60f);
        }
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + err.Result);
    }

    [SkippableFact]
    public void A_drag_with_the_mouse_turns_the_model_and_chinese_text_is_typed_and_pasted_into_the_field()
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        using var host = new EngineHost();
        using var app = new DesktopApp(host, 1280, 720, Title);
        app.Textures.Register(Ui3dScene.AtlasTexture, TestScene.AtlasImage());
        var parts = Ui3dScene.Build();
        var turn = parts.Holder.GetComponent<Ui3dScene.ModelTurn>()!;
        for (int i = 0; i < 3; i++) app.Frame(1f / 60f);
        app.Frame(1f / 60f, capture: true);
        var shot = app.ReadScreen();
        // The model hides the rows under it, the box at −710 hides the model's legs behind it.
        var box = UIDriver.RectOf(parts.Box.Transform.Find("bg")!.GameObject)!.Value;
        bool Orange((int R, int G, int B) c) => c.R > 150 && c.G - c.B > 35 && c.B < 90; // the fox, not the box's red text
        var holder = UIDriver.RectOf(parts.Holder)!.Value;
        Assert.True(WindowSmokeTests.Count(shot, (int)holder.X, (int)holder.Y, (int)(holder.X + holder.Width), (int)(holder.Y + holder.Height), Orange) > 5000, "the pet is drawn over the list");
        Assert.Equal(0, WindowSmokeTests.Count(shot, (int)box.X + 8, (int)box.Y + 8, (int)(box.X + box.Width) - 8, (int)(box.Y + box.Height) - 8, Orange));

        // The turning area is reachable (the box at −710 covers only its lower right).
        var at = UIDriver.RectOf(parts.Holder)!.Value.Centre;
        Assert.Null(UIDriver.WhyNotClickable(parts.Holder, out _));
        var before = parts.Pet.Transform.LocalRotation;
        WindowInputTests.Xdotool("search", "--sync", "--name", Title, "mousemove", "--window", "%1", N(at.X), N(at.Y),
            "mousedown", "1", "mousemove", "--window", "%1", N(at.X + 40), N(at.Y),
            "mousemove", "--window", "%1", N(at.X + 80), N(at.Y), "mouseup", "1");
        FramesUntil(app, () => !UICamera.CurrentTouch.Down && turn.turned != 0f, () => $"turned {turn.turned}, down {UICamera.CurrentTouch.Down}");
        Assert.Equal(80 * Ui3dScene.TurnPerPixel, turn.turned, 3);
        float angle = 2f * MathF.Acos(Math.Clamp(System.Numerics.Quaternion.Dot(before, parts.Pet.Transform.LocalRotation), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(40f, angle, 1);

        // Focus the field by a click, type Chinese, then paste after the caret.
        var field = UIDriver.RectOf(parts.Name.GameObject)!.Value.Centre;
        WindowInputTests.Xdotool("search", "--sync", "--name", Title, "mousemove", "--window", "%1", N(field.X), N(field.Y), "click", "1");
        FramesUntil(app, () => parts.Name.isSelected, () => "selected " + UICamera.SelectedObject?.Name);
        // One character a call, each awaited: a character outside the keyboard map lives on a key code
        // mapped for the keystroke's length (xdotool's delay), which the window reads while it holds.
        WindowInputTests.Xdotool("search", "--sync", "--name", Title, "windowfocus", "--sync", "%1");
        var typed = "";
        foreach (var ch in "龙傲天")
        {
            typed += ch;
            XdotoolWhileFraming(app, "type", "--delay", "400", ch.ToString());
            FramesUntil(app, () => parts.Name.value == typed, () => "value '" + parts.Name.value + "'");
        }
        Engine.Input.Clipboard = "小白";
        WindowInputTests.Xdotool("search", "--sync", "--name", Title, "key", "--window", "%1", "ctrl+v");
        FramesUntil(app, () => parts.Name.value == "龙傲天小白", () => "value '" + parts.Name.value + "'");
        Assert.Equal(5, parts.Name.cursorPosition);
        Assert.Equal("龙傲天小白", parts.Name.label!.Text);
    }
}
