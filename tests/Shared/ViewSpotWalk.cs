using System.Numerics;
using System.Text.Json.Nodes;

namespace Tests.Shared;

/// <summary>
/// Where another player walks to, to be tapped in a viewer's view: places beside the viewer whose
/// chest point the viewer's camera puts inside the view's box and a finger's width clear of every
/// HUD control (both read off the viewer's dump), the nearest to the walker first. A place is
/// given up once reached with the player still not clear there (a bar of the HUD came up over it),
/// or once two legs toward it in a row gained nothing (a wall or the fountain across both axes), so
/// a walk never spends its legs on one place; when every place was given up they are all tried again.
/// </summary>
public sealed class ViewSpotWalk
{
    /// <summary>The places tried, as offsets from the viewer (the town camera looks along +z): left and right of it, behind and ahead.</summary>
    public static readonly Vector3[] Places =
        [.. from z in new[] { 4f, 1.5f, 5f, 3f, 6f, 0f, -1.5f } from x in new[] { 3f, -3f, 1.5f, -1.5f, 4.5f, -4.5f } select new Vector3(x, 0f, z)];

    /// <summary>The part of the view's width and height kept free on each side of a place (the dump's box is 0.15–0.85).</summary>
    public const float Margin = 0.2f;

    readonly HashSet<Vector3> _givenUp = new();
    Vector3? _place;
    int _failed;

    /// <summary>The place walked to, as an offset from the viewer, or null before the first.</summary>
    public Vector3? Place => _place;

    /// <summary>The places given up so far.</summary>
    public int GivenUp => _givenUp.Count;

    /// <summary>
    /// The point to walk to (in the level), given the viewer's dump and where viewer and walker stand:
    /// the place walked to, or — once it was reached, or given up — the next.
    /// </summary>
    public Vector3 Next(JsonObject viewerDump, Vector3 viewer, Vector3 walker)
    {
        if (_place is { } p && ArrowLeg.OnSpot(viewer + p - walker)) GiveUp();
        if (_place is { } kept) return viewer + kept;
        if (_givenUp.Count == Places.Length) _givenUp.Clear();
        var open = Places.Where(o => !_givenUp.Contains(o)).ToList();
        var clear = open.Where(o => ClearOnScreen(viewerDump, viewer + o)).ToList();
        // The viewer's dump may hold no camera (between scenes): the places in their own order then.
        var pick = clear.Count > 0 ? clear.OrderBy(o => Vector2.Distance(new(viewer.X + o.X, viewer.Z + o.Z), new(walker.X, walker.Z))).First() : open[0];
        _place = pick;
        _failed = 0;
        return viewer + pick;
    }

    /// <summary>Takes a leg's outcome; gives whether the next leg turns to the other axis (one turn per blocked leg, then the place is given up).</summary>
    public bool Walked(bool gained)
    {
        if (gained) { _failed = 0; return false; }
        if (++_failed < 2) return true;
        GiveUp();
        return false;
    }

    void GiveUp()
    {
        if (_place is { } p) _givenUp.Add(p);
        _place = null;
        _failed = 0;
    }

    /// <summary>Whether a player standing at <paramref name="at"/> shows on the viewer's screen inside the kept box and clear of every control.</summary>
    public static bool ClearOnScreen(JsonObject viewerDump, Vector3 at) =>
        PlayerTap.ScreenOf(viewerDump, at + new Vector3(0f, 1f, 0f)) is { } v
        && v.X is > Margin and < 1f - Margin && v.Y is > Margin and < 1f - Margin
        && PlayerTap.ControlBeside(viewerDump, PlayerTap.Pixel(viewerDump, v)) is null;
}
