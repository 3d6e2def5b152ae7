using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine.UI;

/// <summary>
/// What a person would see of the interface, as data: every active widget and collider with its
/// path, screen rectangle and state (kind, text or sprite, a button's enabled flag, whether a
/// pointer reaches it and, when not, why). Debug queries of the running game write it. A password
/// or code field's value and label show as the mask a password shows on screen.
/// </summary>
public static class UIDump
{
    public static JsonArray Widgets()
    {
        var list = new JsonArray();
        var seen = new HashSet<GameObject>();
        var moving = MovingRoots();
        var order = new Dictionary<UIPanel, int>();
        var panels = UIPanel.List;
        for (int i = 0; i < panels.Count; i++) order[panels[i]] = i;
        // A password's or a code's label shows its mask here, whatever the screen shows of a code.
        var secretLabels = new Dictionary<UILabel, UIInput>();
        foreach (var inp in EngineObject.FindObjectsOfType<UIInput>())
            if (inp.IsSecret && inp.label != null) secretLabels[inp.label] = inp;
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy || !seen.Add(go)) continue;
            var widget = go.GetComponent<UIWidget>();
            var collider = go.GetComponent<UIBoxCollider>();
            if (widget == null && collider == null) continue;
            if (widget != null && collider == null && !widget.IsVisible) continue;
            var r = UIDriver.RectOf(go);
            if (r == null) continue;
            var o = new JsonObject
            {
                ["path"] = UIDriver.PathOf(go),
                ["name"] = go.Name,
                ["kind"] = Kind(go, widget),
                ["rect"] = new JsonArray(Round(r.Value.X), Round(r.Value.Y), Round(r.Value.Width), Round(r.Value.Height)),
            };
            switch (widget)
            {
                case UILabel l:
                    o["text"] = secretLabels.TryGetValue(l, out var owner) ? owner.dumpedText : l.Text;
                    if (TextRect(l) is { } tr) o["textRect"] = Rect(tr);
                    if (Gaps(l) is { Count: > 0 } gaps) o["gaps"] = new JsonArray([.. gaps.Select(g => (JsonNode)Rect(g))]);
                    o["fontSize"] = l.FontSize;
                    if (l.FinalFontSize != l.FontSize) o["shownSize"] = l.FinalFontSize;
                    if (Cut(l)) o["cut"] = true;
                    break;
                case UISprite s:
                    o["sprite"] = s.SpriteName;
                    if (Hollow(s)) o["hollow"] = true;
                    // A name its atlas lacks draws nothing: a button's words or a picture gone.
                    if (s.Atlas != null && !string.IsNullOrEmpty(s.SpriteName) && !s.IsValid) o["missing"] = true;
                    break;
            }
            if (widget != null)
            {
                // Where it stands in the drawing (panel order, then depth) and what of it a clipping panel lets show.
                o["draw"] = new JsonArray(order.TryGetValue(widget.Panel!, out int pi) ? pi : -1, widget.Depth);
                o["alpha"] = Round(widget.FinalAlpha);
                if (ClipOf(widget) is { } clip) o["clip"] = Rect(clip);
                // A list that scrolls sideways cuts its rows at its sides by design.
                if (SlidesSideways(widget)) o["clipSlides"] = true;
            }
            if (Moves(go, moving)) o["moving"] = true;
            if (UICamera.SelectedObject == go) o["selected"] = true;
            if (go.GetComponent<UIInput>() is { } input) o["value"] = input.dumpedValue;
            if (go.GetComponent<UIButton>() is { } b) o["enabled"] = b.isEnabled;
            if (go.GetComponent<UIToggle>() is { } tg) o["checked"] = tg.value;
            if (collider != null)
            {
                var why = UIDriver.WhyNotClickable(go, out var p);
                o["clickable"] = why == null;
                if (why == null) o["point"] = new JsonArray(Round(p.X), Round(p.Y));
                else o["why"] = why;
            }
            list.Add(o);
        }
        return list;
    }

    /// <summary>
    /// Objects a one-shot tween is moving, scaling or fading now (a window sliding in, a page
    /// fading): a click aimed by an earlier picture of them may land elsewhere. Looping tweens (a
    /// pulsing button) never stop and do not count.
    /// </summary>
    public static HashSet<GameObject> MovingRoots()
    {
        var set = new HashSet<GameObject>();
        foreach (var t in EngineObject.FindObjectsOfType<UITweener>())
            if (t.Enabled && t.style == UITweener.Style.Once && t.GameObject.ActiveInHierarchy) set.Add(t.GameObject);
        return set;
    }

    static bool Moves(GameObject go, HashSet<GameObject> moving)
    {
        if (moving.Count == 0) return false;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (moving.Contains(t.GameObject)) return true;
        return false;
    }

    static string Kind(GameObject go, UIWidget? w)
    {
        if (go.GetComponent<UIInput>() != null) return "input";
        if (go.GetComponent<UIToggle>() != null) return "toggle";
        if (go.GetComponent<UISlider>() != null) return "slider";
        if (go.GetComponent<UIButton>() != null) return "button";
        return w switch
        {
            UILabel => "label",
            UISprite => "sprite",
            UITexture => "texture",
            null => "collider",
            _ => "widget",
        };
    }

    static JsonNode Round(float v) => JsonValue.Create(MathF.Round(v, 1));

    static JsonArray Rect(ScreenRect r) => new(Round(r.X), Round(r.Y), Round(r.Width), Round(r.Height));

    static ScreenRect Bounds(IEnumerable<Vector2> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The screen rectangle the printed glyphs cover (their advance by their size), or null without glyphs.</summary>
    public static ScreenRect? TextRect(UILabel l)
    {
        var glyphs = l.Glyphs;
        var points = new List<Vector2>(glyphs.Count * 2);
        var t = l.Transform;
        foreach (var g in glyphs)
        {
            if (g.Codepoint is ' ' or '\t') continue;
            points.Add(UISystem.WorldToScreen(t.TransformPoint(new Vector3(g.Position.X, g.Position.Y, 0))));
            points.Add(UISystem.WorldToScreen(t.TransformPoint(new Vector3(g.Position.X + g.Advance, g.Position.Y - g.Size, 0))));
        }
        return points.Count == 0 ? null : Bounds(points);
    }

    /// <summary>
    /// The screen rectangles of the runs of three or more blanks inside a line of the label: the
    /// room a text leaves for a picture placed in it (a coin between "花费:" and its price).
    /// </summary>
    public static List<ScreenRect> Gaps(UILabel l)
    {
        var gaps = new List<ScreenRect>();
        var glyphs = l.Glyphs;
        var t = l.Transform;
        for (int i = 0; i < glyphs.Count; i++)
        {
            if (glyphs[i].Codepoint != ' ') continue;
            int end = i;
            while (end + 1 < glyphs.Count && glyphs[end + 1].Codepoint == ' ' && glyphs[end + 1].Position.Y == glyphs[i].Position.Y) end++;
            // Only between printed characters of the line: trailing or leading blanks hold nothing.
            bool inside = i > 0 && end + 1 < glyphs.Count && glyphs[i - 1].Position.Y == glyphs[i].Position.Y && glyphs[end + 1].Position.Y == glyphs[i].Position.Y;
            if (end - i >= 2 && inside)
            {
                var a = glyphs[i];
                var b = glyphs[end];
                gaps.Add(Bounds([UISystem.WorldToScreen(t.TransformPoint(new Vector3(a.Position.X, a.Position.Y, 0))),
                    UISystem.WorldToScreen(t.TransformPoint(new Vector3(b.Position.X + b.Advance, b.Position.Y - b.Size, 0)))]));
            }
            i = end;
        }
        return gaps;
    }

    /// <summary>Whether the label prints fewer characters than its text holds (lines dropped by its height or line count).</summary>
    static bool Cut(UILabel l)
    {
        int shown = l.Glyphs.Count(g => g.Codepoint is not (' ' or '\t'));
        int held = l.ProcessedText.Count(c => c is not (' ' or '\t' or '\n' or '\r') && !char.IsLowSurrogate(c));
        return shown < held;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Assets.Texture, Imaging.Texture2D?> s_decoded = new();
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<UIAtlas, Dictionary<string, bool>> s_hollow = new();

    /// <summary>
    /// Whether the sprite draws only a ring (a frame, a selection mark) around what lies under it:
    /// a sliced one without its centre, or a picture whose middle is clear.
    /// </summary>
    static bool Hollow(UISprite s)
    {
        if (s.Type == UISprite.SpriteType.Sliced && !s.FillCenter) return true;
        if (s.Atlas is not { } atlas || s.GetAtlasSprite() is not { } sp) return false;
        var known = s_hollow.GetValue(atlas, _ => new Dictionary<string, bool>(StringComparer.Ordinal));
        if (known.TryGetValue(sp.Name, out bool hollow)) return hollow;
        // The atlas's texture file as the drawer finds it by name.
        var source = Engine.Assets.AssetStore.Main.TryLoad<Engine.Assets.Texture>(atlas.TextureName) ?? Engine.Assets.AssetStore.Builtin.TryLoad<Engine.Assets.Texture>(atlas.TextureName);
        var pixels = source == null ? null : s_decoded.GetValue(source, t => Imaging.Texture2D.FromTexture(t));
        if (pixels == null) return known[sp.Name] = false;
        // The middle half of the sprite, sampled on a grid (texture rows run up from the bottom).
        float alpha = 0; int n = 0;
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
            {
                int x = sp.X + (int)(sp.Width * (0.25f + i * 0.125f));
                int y = sp.Y + (int)(sp.Height * (0.25f + j * 0.125f));
                alpha += pixels.GetPixel(x, pixels.Height - 1 - y).A; n++;
            }
        return known[sp.Name] = alpha / n < 0.15f;
    }

    /// <summary>What the clipping panels above a widget let show of the screen, or null when none clips.</summary>
    static ScreenRect? ClipOf(UIWidget w)
    {
        ScreenRect? clip = null;
        for (var p = w.Panel; p != null; p = p.Transform.Parent is { } up ? UIPanel.Find(up) : null)
        {
            if (!p.IsClipped) continue;
            var r = Bounds(p.WorldCorners.Select(UISystem.WorldToScreen));
            clip = clip is not { } c ? r : Intersect(c, r);
        }
        return clip;
    }

    static bool SlidesSideways(UIWidget w)
    {
        for (var p = w.Panel; p != null; p = p.Transform.Parent is { } up ? UIPanel.Find(up) : null)
            if (p.IsClipped && p.GetComponent<UIScrollView>() is { } v && v.CanMoveHorizontally) return true;
        return false;
    }

    static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y), x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
