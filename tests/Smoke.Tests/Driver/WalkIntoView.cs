namespace Smoke.Tests;

/// <summary>
/// One player walks up into another's view by the arrow keys, to a point beside the viewer (ahead
/// of it and to its right unless the road names another), a leg of a held arrow key at a time; a leg that gains nothing on its axis turns
/// the next to the other axis.
/// </summary>
public static class WalkIntoView
{
    static Vector3 Vec(JsonNode? n) => n is JsonArray v ? new((float)v[0]!, (float)v[1]!, (float)v[2]!) : new(float.NaN);

    /// <summary>
    /// The other player as the viewer's dump shows it, once it stands on the viewer's screen
    /// uncovered (and where <paramref name="placed"/>, given the dump and the player, wants it); else null.
    /// </summary>
    public static JsonObject? Seen(JsonObject viewerDump, ulong otherId, Func<JsonObject, JsonObject, bool>? placed = null) =>
        global::Tests.Shared.PlayerTap.Other(viewerDump, otherId) is { } o
            && global::Tests.Shared.PlayerTap.Uncovered(o) && placed?.Invoke(viewerDump, o) != false ? o : null;

    /// <summary>
    /// One leg: the key held until it is walked, the viewer sees the other uncovered, or the walker
    /// stands blocked (the same place over a second of its frames). <paramref name="turn"/> carries
    /// the axis over to the next leg; gives whether the leg gained ground on its axis.
    /// </summary>
    public static bool Leg(WindowGame viewer, WindowGame other, ulong otherId, ref bool turn, Func<JsonObject, JsonObject, bool>? placed = null, Vector3? offset = null)
    {
        var target = Vec(viewer.State()["hero"]?["pos"]) + (offset ?? new Vector3(3f, 0f, 4f));
        var from = Vec(other.State()["hero"]?["pos"]);
        var leg = global::Tests.Shared.ArrowLeg.Toward((target - from) with { Y = 0 }, turn);
        var still = from;
        long stillSince = other.Frame();
        FightWindow.HoldUntil(other, leg.Key("Up", "Down", "Right", "Left"), "a leg up into the viewer's view", d =>
        {
            var at = Vec(d["state"]!["hero"]?["pos"]);
            if (leg.Walked((target - at) with { Y = 0 }, 0.5f)) return true;
            if (viewer.ReadDump() is { } v && Seen(v, otherId, placed) != null) return true;
            long f = (long?)d["frame"] ?? 0;
            if (Vector3.Distance(at, still) > 0.05f) (still, stillSince) = (at, f);
            return f - stillSince > 60;
        }, 60);
        var to = Vec(other.State()["hero"]?["pos"]);
        bool gained = MathF.Abs(leg.AlongZ ? to.Z - from.Z : to.X - from.X) >= 0.2f;
        turn = !gained && !turn;
        return gained;
    }

    /// <summary>The viewer's dump once the other player has stood in one place over half a second of the viewer's frames.</summary>
    static JsonObject AtRest(WindowGame viewer, ulong otherId)
    {
        var last = new Vector3(float.NaN);
        long since = 0;
        return viewer.Until(d =>
        {
            if (global::Tests.Shared.PlayerTap.Other(d, otherId) is not { } o) return false;
            var at = Vec(o["pos"]);
            long f = (long?)d["frame"] ?? 0;
            if (!(Vector3.Distance(at, last) <= 0.02f)) { (last, since) = (at, f); return false; }
            return f - since >= 30;
        }, "the other player at rest in the viewer's view");
    }

    /// <summary>
    /// Legs until the viewer sees the other uncovered, where <paramref name="placed"/> wants it (at
    /// most 40 of them, each ended by the games' state): to the road's own offset, or else to places
    /// the viewer's camera shows clear of its HUD (<see cref="global::Tests.Shared.ViewSpotWalk"/>).
    /// </summary>
    public static JsonObject Walk(WindowGame viewer, WindowGame other, ulong otherId, Func<JsonObject, JsonObject, bool>? placed = null, Vector3? offset = null)
    {
        bool turn = false;
        int legs = 0;
        var places = new global::Tests.Shared.ViewSpotWalk();
        while (legs < 40)
        {
            // A walker slides on a little after its key is let go: where it comes to rest counts.
            if (viewer.ReadDump() is { } seen && Seen(seen, otherId, placed) != null
                && Seen(AtRest(viewer, otherId), otherId, placed) is { } o) return o;
            var at = offset;
            if (at == null && viewer.ReadDump() is { } view)
            {
                var from = Vec(view["state"]?["hero"]?["pos"]);
                at = places.Next(view, from, Vec(other.State()["hero"]?["pos"])) - from;
            }
            legs++;
            bool gained = Leg(viewer, other, otherId, ref turn, placed, at);
            // A place reached where the HUD is in the way, or blocked on both axes, gives way to the next.
            if (offset == null) turn = places.Walked(gained || viewer.ReadDump() is { } after && Seen(after, otherId, placed) != null);
        }
        // The legs can run out while the viewer's copy of the walker still catches up (a loaded
        // machine relays its moves late): the viewer's own frames decide, as for any wait.
        return viewer.Until(d => Seen(d, otherId, placed) != null, "the other player walked into the viewer's view");
    }
}
