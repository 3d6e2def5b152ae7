using System.Globalization;
using System.Text.Json.Nodes;

namespace Engine.UI;

/// <summary>
/// What a person would call broken in a drawn window, read from the UI dump (<see cref="UIDump"/>):
/// two texts printed over each other, a text under a picture drawn over it, a button's text
/// spilling out of the button, a text cut short or shrunk past reading, a text running past the
/// edge of the picture it lies in (or of the screen), a sprite its atlas lacks, a placeholder
/// picture where a thing's own should be and a text that is an asset's name. Only what shows counts: widgets fully
/// faded, texts a clipping panel hides and widgets of windows still moving are left out; two
/// windows over each other are not compared. The window roads check the running game with it, the
/// content lint every window asset at rest.
/// </summary>
public static partial class UILayoutFaults
{
    /// <summary>Overlaps smaller than this on either side (pixels) are shadows and outlines, not text over text.</summary>
    const float Slack = 3f;

    /// <summary>The smallest text a person reads on this screen.</summary>
    const int SmallestReadable = 11;

    sealed record Box(float X, float Y, float W, float H)
    {
        public float Right => X + W;
        public float Bottom => Y + H;
        public Box? Cut(Box o)
        {
            float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(Right, o.Right), y1 = Math.Min(Bottom, o.Bottom);
            return x1 > x0 && y1 > y0 ? new Box(x0, y0, x1 - x0, y1 - y0) : null;
        }
        public bool Within(Box o, float slack) => X >= o.X - slack && Y >= o.Y - slack && Right <= o.Right + slack && Bottom <= o.Bottom + slack;
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0:0},{1:0} {2:0}×{3:0}]", X, Y, W, H);
    }

    sealed record Item(string Path, string Window, string Kind, string? Text, string? Sprite, Box Rect, Box? TextRect, Box? Clip, int Panel, int Depth, float Alpha, JsonObject Raw)
    {
        /// <summary>The part of the text a person sees: inside every clipping panel over it.</summary>
        public Box? Seen => TextRect is { } t ? Clip is { } c ? t.Cut(c) : t : null;
        public Box? SeenRect => Clip is { } c ? Rect.Cut(c) : Rect;
    }

    static Box? BoxOf(JsonNode? n) => n is JsonArray { Count: 4 } a ? new Box((float)(double)a[0]!, (float)(double)a[1]!, (float)(double)a[2]!, (float)(double)a[3]!) : null;

    /// <summary>The window a widget belongs to: the UI camera's (or UI root's) child it lies under.</summary>
    public static string WindowOf(string path)
    {
        var parts = path.Split('/');
        int n = parts.Length > 2 && parts[1] == "UIRoot" ? 3 : 2;
        return string.Join('/', parts.Take(Math.Min(n, parts.Length)));
    }

    static IEnumerable<Item> Items(JsonObject dump)
    {
        foreach (var w in (dump["widgets"] as JsonArray)?.OfType<JsonObject>() ?? [])
        {
            if ((bool?)w["moving"] == true) continue;
            string path = (string?)w["path"] ?? "";
            var rect = BoxOf(w["rect"]);
            if (rect == null) continue;
            var draw = w["draw"] as JsonArray;
            yield return new Item(path, WindowOf(path), (string?)w["kind"] ?? "", (string?)w["text"], (string?)w["sprite"], rect, BoxOf(w["textRect"]), BoxOf(w["clip"]),
                draw == null ? -1 : (int)draw[0]!, draw == null ? 0 : (int)draw[1]!, (float?)(double?)w["alpha"] ?? 1f, w);
        }
    }

    // A sprite's or file's name: lower-case words joined by '_' (icon_item, btn_close), or a path with its extension.
    [System.Text.RegularExpressions.GeneratedRegex(@"^([a-z][a-z0-9]*(_[a-z0-9]+)+|[A-Za-z0-9_$/]+\.(prefab|png|asb3d|scn|txt|json|bytes))$")]
    private static partial System.Text.RegularExpressions.Regex AssetLike();

    static Box? ScreenOf(JsonObject dump) => dump["screen"] is JsonArray { Count: 2 } s ? new Box(0, 0, (float)(double)s[0]!, (float)(double)s[1]!) : null;

    static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            // Mark-up: [rrggbb], [-], [b] … come out of the text as drawn.
            if (text[i] == '[' && text.IndexOf(']', i) is int end and > 0 && end - i <= 9) { i = end; continue; }
            sb.Append(text[i]);
        }
        return sb.ToString().Trim();
    }

    static bool Drawn(Item i) => i.Alpha > 0.05f && i.SeenRect is { W: > 1, H: > 1 };

    /// <summary>Whether <paramref name="b"/> draws over <paramref name="a"/>: a later panel, or a higher depth in the same panel.</summary>
    static bool Over(Item b, Item a) => b.Panel > a.Panel || b.Panel == a.Panel && b.Depth > a.Depth;

    /// <summary>
    /// Whether a picture of its window lies wholly over the text (a chat page or a pop-up opened over
    /// the HUD, a tab's selected look over its plain one): the text is out of sight, not drawn over.
    /// </summary>
    static bool UnderPanel(Item l, List<Item> items) => items.Any(s =>
        s.Kind is "sprite" or "texture" && s.Window == l.Window && s.Alpha >= 0.9f && (bool?)s.Raw["hollow"] != true && !string.IsNullOrEmpty(s.Sprite)
        && Over(s, l) && !Under(l.Path, s.Path) && l.Seen!.Within(s.SeenRect!, 0));

    /// <summary>Whether a picture of its window lies wholly over the widget (a page opened over its window's buttons): the widget is out of sight.</summary>
    static bool OutOfSight(Item w, List<Item> items) => items.Any(s =>
        s.Kind is "sprite" or "texture" && s.Window == w.Window && s.Alpha >= 0.9f && (bool?)s.Raw["hollow"] != true && !string.IsNullOrEmpty(s.Sprite)
        && Over(s, w) && !Under(w.Path, s.Path) && !Under(s.Path, w.Path) && w.SeenRect!.Within(s.SeenRect!, 0));

    static bool InGap(Box over, Item l) =>
        (l.Raw["gaps"] as JsonArray)?.Select(BoxOf).Any(g => g != null && over.X >= g.X - Slack && over.Right <= g.Right + Slack
            && over.Y + over.H / 2 >= g.Y && over.Y + over.H / 2 <= g.Bottom) == true;

    static bool Under(string path, string ancestor) => path.StartsWith(ancestor + "/", StringComparison.Ordinal);

    /// <summary>
    /// Every fault of the shown widgets whose path contains <paramref name="within"/> (all with none):
    /// "overlap", "covered", "outside", "on another button", "cut", "clipped", "tiny", "missing",
    /// (with a <paramref name="placeholder"/> picture named) "placeholder", "asset name" and "out of
    /// frame" lines naming the widgets.
    /// A label whose path ends with <paramref name="marquee"/> runs through its clip by design.
    /// </summary>
    public static List<string> Find(JsonObject dump, string? within = null, IReadOnlyCollection<string>? allowed = null, string? placeholder = null, string? marquee = null)
    {
        var items = Items(dump).Where(Drawn).ToList();
        bool Mine(Item i) => within == null || i.Path.Contains(within, StringComparison.Ordinal);
        bool Allowed(Item i) => allowed != null && allowed.Any(a => i.Path.EndsWith(a, StringComparison.Ordinal));
        var labels = items.Where(i => i.Kind == "label" && Plain(i.Text).Length > 0 && i.Seen is { W: > 1, H: > 1 } && !Allowed(i) && !UnderPanel(i, items)).ToList();
        var problems = new List<string>();

        foreach (var l in labels.Where(Mine))
        {
            if ((bool?)l.Raw["cut"] == true) problems.Add($"cut: {l.Path} shows only part of \"{Plain(l.Text)}\"");
            // A text a clipping panel cuts at its side (a card pushed past a list's edge) reads as a
            // fragment; a row cut at the list's top or bottom (or a sideways list's side) is one scrolled half out of view.
            // The broadcast banner's text runs through its strip's clip by design.
            bool runs = marquee != null && l.Path.EndsWith(marquee, StringComparison.Ordinal);
            if (l.Clip is { } clip && !runs && (bool?)l.Raw["clipSlides"] != true && l.TextRect is { } whole && whole.Y >= clip.Y - Slack && whole.Bottom <= clip.Bottom + Slack
                && (whole.X < clip.X - Slack || whole.Right > clip.Right + Slack))
                problems.Add($"clipped: {l.Path} \"{Plain(l.Text)}\" {whole} is cut at the side of its clipping panel {clip}");
            if ((int?)l.Raw["shownSize"] is int shown && shown < SmallestReadable) problems.Add($"tiny: {l.Path} \"{Plain(l.Text)}\" shrunk to {shown} px to fit");
            // A button's words stay on the button (a caption wholly beside it, a time under it, is not on it).
            var button = items.Where(b => b.Kind is "button" or "toggle" && Under(l.Path, b.Path)).OrderByDescending(b => b.Path.Length).FirstOrDefault();
            if (button != null && l.Seen!.Cut(button.Rect) is { W: > Slack, H: > Slack } && !l.Seen!.Within(button.Rect, Slack))
                problems.Add($"outside: \"{Plain(l.Text)}\" {l.Seen} spills out of its button {button.Path} {button.Rect}");
        }

        for (int a = 0; a < labels.Count; a++)
            for (int b = a + 1; b < labels.Count; b++)
            {
                var (x, y) = (labels[a], labels[b]);
                if (x.Window != y.Window || !Mine(x) && !Mine(y)) continue;
                if (x.Seen!.Cut(y.Seen!) is { W: > Slack, H: > Slack } o)
                    problems.Add($"overlap: \"{Plain(x.Text)}\" {x.Path} and \"{Plain(y.Text)}\" {y.Path} share {o}");
            }

        // A picture drawn over a text (a red point on a name, a button over a figure) hides part of it.
        foreach (var l in labels.Where(Mine))
            foreach (var s in items)
            {
                if (s.Kind is not ("sprite" or "button" or "texture") || s.Window != l.Window || !Over(s, l) || s.Alpha < 0.5f || Under(l.Path, s.Path)) continue;
                // A ring (a frame, a selection mark) drawn around a text leaves it to read.
                if ((bool?)s.Raw["hollow"] == true) continue;
                // A button without a picture of its own (a caption made clickable) draws nothing over it.
                if (s.Kind == "button" && string.IsNullOrEmpty(s.Sprite)) continue;
                // A picture in a run of the text's blanks (a coin between "花费:" and its price) stands in the room left for it.
                if (s.SeenRect!.Cut(l.Seen!) is { } o && o.W > Slack && o.H > l.Seen!.H * 0.3f && !InGap(o, l))
                    problems.Add($"covered: \"{Plain(l.Text)}\" {l.Path} under {s.Kind} '{s.Sprite}' {s.Path} over {o}");
            }

        // A text over another button's body (an arrow pushed under a tab's word) reads as that button's.
        foreach (var l in labels.Where(Mine))
            foreach (var b in items)
            {
                if (b.Kind is not ("button" or "toggle") || b.Window != l.Window || Under(l.Path, b.Path) || Under(b.Path, l.Path) || b.Alpha < 0.5f) continue;
                if ((bool?)b.Raw["hollow"] == true || b.Sprite == null) continue;
                // A window's ground made clickable (the dim behind a pop-up, a tap-anywhere layer) is what the text stands on.
                if (!Over(b, l) && b.SeenRect!.W * b.SeenRect.H >= 9 * l.Seen!.W * l.Seen.H) continue;
                if (b.SeenRect!.Cut(l.Seen!) is { } o && o.W > Slack && o.H > l.Seen!.H * 0.3f && !OutOfSight(b, items))
                    problems.Add($"on another button: \"{Plain(l.Text)}\" {l.Path} lies on {b.Path} {b.Rect}");
            }

        // A sprite naming a picture its atlas lacks shows nothing where its words or picture should be.
        foreach (var s in items.Where(i => (bool?)i.Raw["missing"] == true && Mine(i)))
            problems.Add($"missing: {s.Path} names '{s.Sprite}', which its atlas lacks");

        if (placeholder != null)
            foreach (var s in items.Where(i => i.Sprite == placeholder && Mine(i)))
                problems.Add($"placeholder: {s.Path} shows the shared picture '{placeholder}'");

        // A title or a line that reads as an asset's name (a sprite's, a file's) was never given its words.
        var sprites = items.Select(i => i.Sprite).Where(n => n is { Length: >= 3 }).ToHashSet(StringComparer.Ordinal);
        var inputs = items.Where(i => i.Kind == "input").Select(i => i.Path).ToList();
        foreach (var l in labels.Where(Mine))
            if (Plain(l.Text) is var text && (sprites.Contains(text) || AssetLike().IsMatch(text)) && !inputs.Any(i => l.Path == i || Under(l.Path, i)))
                problems.Add($"asset name: {l.Path} shows \"{text}\", an asset's name, as its words");

        // A text that runs across the edge of the picture it lies in (its row's ground, its cell, its
        // window's frame, a title's plate) spills out of it; one wholly beside it (a name under an icon) is placed so.
        foreach (var l in labels.Where(Mine))
        {
            var frame = items.Where(s => s.Kind is "sprite" or "texture" && Under(l.Path, s.Path) && s.Alpha >= 0.5f && (s.Kind == "texture" || !string.IsNullOrEmpty(s.Sprite)))
                .OrderByDescending(s => s.Path.Length).FirstOrDefault();
            if (frame != null && frame.SeenRect!.W * frame.SeenRect.H > l.Seen!.W * l.Seen.H && l.Seen.Cut(frame.SeenRect) is { W: > Slack, H: > Slack } && !l.Seen.Within(frame.SeenRect, Slack))
                problems.Add($"out of frame: \"{Plain(l.Text)}\" {l.Path} {l.Seen} runs past the edge of {frame.Path} {frame.SeenRect}");
            else if (ScreenOf(dump) is { } screen && l.Seen!.Cut(screen) is { W: > Slack, H: > Slack } && !l.Seen.Within(screen, Slack))
                problems.Add($"out of frame: \"{Plain(l.Text)}\" {l.Path} {l.Seen} runs past the edge of the screen {screen}");
        }
        return problems;
    }

}
