using System.Numerics;
using System.Text.Json.Nodes;

namespace Tests.Shared;

/// <summary>
/// A tap on another player in the town, aimed as a person aims it, read off the viewer's dump: at
/// the figure standing still on the screen, under no widget and a finger's width clear of every
/// control of the HUD. The town's hint-icon row fills and shifts every few seconds as replies come
/// in and its theme cards slide by themselves, so a figure at the edge of a control is a tap on
/// that control by the time the tap lands (a hint icon opens its window over the town). A window a
/// tap opened all the same is put away by its own close button, never by the Back key (over the
/// town's own HUD that opens the settings).
/// </summary>
public static class PlayerTap
{
    /// <summary>Screen pixels between the tapped point and the nearest control.</summary>
    public const float Clearance = 40f;

    /// <summary>The other player as the viewer's dump shows it, or null.</summary>
    public static JsonObject? Other(JsonObject dump, ulong id) =>
        (dump["state"]?["otherPlayers"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(p => (ulong?)p["id"] == id);

    /// <summary>The window pixel a tap on the player aims at, or null.</summary>
    public static Vector2? Point(JsonObject? other) => other?["point"] is JsonArray p ? new((float)p[0]!, (float)p[1]!) : null;

    /// <summary>Whether the player is on the screen under no widget (it may still stand beside one).</summary>
    public static bool Uncovered(JsonObject? other) => (bool?)other?["onScreen"] == true && other?["coveredBy"] is null;

    /// <summary>The control nearest to the point within <see cref="Clearance"/> of it (any collider, reachable or not), or null.</summary>
    public static string? ControlBeside(JsonObject dump, Vector2 at)
    {
        string? near = null;
        float best = Clearance;
        foreach (var w in (dump["widgets"] as JsonArray)?.OfType<JsonObject>() ?? [])
        {
            if (w["clickable"] is null || w["rect"] is not JsonArray r) continue;
            float x = (float)r[0]!, y = (float)r[1]!, dx = MathF.Max(0f, MathF.Max(x - at.X, at.X - x - (float)r[2]!)), dy = MathF.Max(0f, MathF.Max(y - at.Y, at.Y - y - (float)r[3]!));
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < best) (best, near) = (d, (string?)w["path"]);
        }
        return near;
    }

    /// <summary>
    /// Where a point of the level shows in the dump's view (0..1 across, 0..1 down from the top), by
    /// the camera the dump gives; null when it has none or the point is behind it.
    /// </summary>
    public static Vector2? ScreenOf(JsonObject dump, Vector3 world)
    {
        if (dump["worldToClip"] is not JsonArray m || m.Count != 16) return null;
        float M(int i) => (float)m[i]!;
        var c = Vector4.Transform(new Vector4(world, 1f), new Matrix4x4(M(0), M(1), M(2), M(3), M(4), M(5), M(6), M(7), M(8), M(9), M(10), M(11), M(12), M(13), M(14), M(15)));
        if (c.W <= 1e-6f) return null;
        return new(c.X / c.W * 0.5f + 0.5f, 0.5f - c.Y / c.W * 0.5f);
    }

    /// <summary>The window pixel of a point of the view given by <see cref="ScreenOf"/>.</summary>
    public static Vector2 Pixel(JsonObject dump, Vector2 view) =>
        dump["screen"] is JsonArray s ? new(view.X * (float)s[0]!, view.Y * (float)s[1]!) : view;

    /// <summary>Whether a tap at the player's point lands on it: uncovered and clear of every control.</summary>
    public static bool Clear(JsonObject dump, JsonObject? other) =>
        Uncovered(other) && Point(other) is { } p && ControlBeside(dump, p) is null;

    /// <summary>
    /// The close button of a window standing over the player (its root "…Wnd(Clone)": never the
    /// town's HUD), as a path from that root, or null. Of the window's reachable controls named for
    /// closing, the one nearest its root (a sub-panel's own close shows only with that panel).
    /// </summary>
    public static string? WindowOver(JsonObject dump, JsonObject? other)
    {
        if ((bool?)other?["onScreen"] != true || (string?)other?["coveredBy"] is not { } cover) return null;
        var parts = cover.Split('/');
        int root = Array.FindIndex(parts, s => s.EndsWith("(Clone)", StringComparison.Ordinal));
        if (root < 0 || !parts[root].EndsWith("Wnd(Clone)", StringComparison.Ordinal)) return null;
        string prefix = string.Join('/', parts[..(root + 1)]) + "/";
        return (dump["widgets"] as JsonArray)?.OfType<JsonObject>()
            .Where(w => (bool?)w["clickable"] == true && ((string?)w["path"])?.StartsWith(prefix, StringComparison.Ordinal) == true
                && ((string?)w["name"])?.Contains("close", StringComparison.OrdinalIgnoreCase) == true)
            .Select(w => ((string)w["path"]!)[(prefix.Length - parts[root].Length - 1)..])
            .OrderBy(p => p.Count(c => c == '/')).FirstOrDefault();
    }

    /// <summary>The root of the window a path from <see cref="WindowOver"/> closes.</summary>
    public static string Root(string closePath) => closePath[..closePath.IndexOf('/')];

    /// <summary>
    /// Whether the player has stood still on the viewer's screen: its point the same in two dumps
    /// of different frames (another game's player glides to where its last report put it, up to a
    /// reporting step behind, so a point read while it glides is not where the tap lands).
    /// </summary>
    public sealed class Stillness
    {
        long _frame = -1;
        Vector2 _at;

        public bool Still(JsonObject dump, JsonObject? other)
        {
            long frame = (long?)dump["frame"] ?? -1;
            if (Point(other) is not { } p || (bool?)other?["running"] == true)
            {
                _frame = -1;
                return false;
            }
            if (frame == _frame) return false;
            bool still = _frame >= 0 && Vector2.Distance(p, _at) < 2f;
            (_frame, _at) = (frame, p);
            return still;
        }
    }
}
