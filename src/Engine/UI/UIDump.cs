using System.Text.Json.Nodes;

namespace Engine.UI;

/// <summary>
/// What a person would see of the interface, as data: every active widget and collider with its
/// path, screen rectangle and state (kind, text or sprite, a button's enabled flag, whether a
/// pointer reaches it and, when not, why). Debug queries of the running game write it.
/// </summary>
public static class UIDump
{
    public static JsonArray Widgets()
    {
        var list = new JsonArray();
        var seen = new HashSet<GameObject>();
        var moving = MovingRoots();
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
                case UILabel l: o["text"] = l.Text; break;
                case UISprite s: o["sprite"] = s.SpriteName; break;
            }
            if (Moves(go, moving)) o["moving"] = true;
            if (UICamera.SelectedObject == go) o["selected"] = true;
            if (go.GetComponent<UIInput>() is { } input) o["value"] = input.value;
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
}
