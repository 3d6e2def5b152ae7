using Desktop;
using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The window parts of the feature windows (<c>zqgame --scene ui3d</c>), played with the real mouse
/// and keyboard (xdotool): a drag across the pet model turns it; the name field takes Chinese text
/// typed as the window system delivers it (what an input method commits) and Ctrl+V pastes the
/// clipboard.
/// </summary>
public sealed class Ui3dWindowTests : IDisposable
{
    const string Typed = "龙傲天", Pasted = "小白";

    readonly WindowGame _g = new("smoke-ui3d");

    public void Dispose() => _g.Dispose();

    static JsonObject Ui(JsonObject d) => d["state"]!["ui3d"] as JsonObject ?? new JsonObject();

    static JsonObject Field(JsonObject d) => Ui(d)["name"] as JsonObject ?? new JsonObject();

    static string Seen(JsonObject d) => Ui(d).ToJsonString();

    [SkippableFact]
    public void A_drag_with_the_mouse_turns_the_model_and_chinese_text_is_typed_and_pasted_into_the_field()
    {
        Skip.IfNot(WindowGame.HaveTextTools, "no xclip or xmodmap: scripts/install-deps.sh installs them");
        _g.Launch(GameRun.Scene("ui3d"));
        var ready = _g.Until(d => Ui(d)["holderRect"] is JsonArray && Ui(d)["boxRect"] is JsonArray, "the pet window with its model and the box", 60, Seen);

        // The model hides the rows under it, the box at −710 hides the model's legs behind it.
        var shot = _g.Shot("ui3d");
        var shown = Ui(_g.ShotDump);
        static bool Orange((int R, int G, int B) c) => c.R > 150 && c.G - c.B > 35 && c.B < 90; // the fox, not the box's red text
        var holder = RectOf(shown["holderRect"])!.Value;
        var box = RectOf(shown["boxRect"])!.Value;
        Assert.True(WindowSmokeTests.Count(shot, holder.X, holder.Y, holder.X + holder.W, holder.Y + holder.H, Orange) > 5000, "the pet is drawn over the list");
        Assert.Equal(0, WindowSmokeTests.Count(shot, box.X + 8, box.Y + 8, box.X + box.W - 8, box.Y + box.H - 8, Orange));

        // A drag of 80 pixels across the turning area (the box covers only its lower right) turns the model by its degrees a pixel.
        var (x, y) = (holder.X + holder.W / 2, holder.Y + holder.H / 2);
        var before = ((JsonArray)Ui(ready)["petRotation"]!).Select(v => (float)v!).ToArray();
        _g.DragTo(x, y, x + 80, y, "the model turned by the drag", d => (float?)Ui(d)["turned"] == 80 * Ui3dScene.TurnPerPixel, steps: 2);
        _g.MouseUp();
        var turned = _g.Until(d => (bool?)Ui(d)["pointerDown"] == false, "the drag let go", 30, Seen);
        var after = ((JsonArray)Ui(turned)["petRotation"]!).Select(v => (float)v!).ToArray();
        float dot = Math.Clamp(before.Zip(after, (a, b) => a * b).Sum(), -1f, 1f);
        Assert.Equal(40f, 2f * MathF.Acos(dot) * 180f / MathF.PI, 1);

        // A click focuses the field; the Chinese is typed on keys of its own (see WindowGame.MapKeys),
        // then the clipboard pasted after the caret.
        var field = RectOf(Field(turned)["rect"])!.Value;
        _g.ClickAt(field.X + field.W / 2, field.Y + field.H / 2, "the name field selected", d => (bool?)Field(d)["selected"] == true, 30, "the name field", Seen);
        _g.MapKeys(Typed);
        _g.TypeText(Typed, "the typed name", d => (string?)Field(d)["value"] == Typed, Seen);
        _g.Clipboard(Pasted);
        var done = _g.Key("ctrl+v", "the pasted name", d => (string?)Field(d)["value"] == Typed + Pasted, 30, Seen);
        Assert.Equal(5, (int?)Field(done)["caret"]);
        Assert.Equal(Typed + Pasted, (string?)Field(done)["label"]);
    }
}
