namespace ZQ;

/// <summary>
/// The numbers another client sends through the gate (where its actors stand and face, how fast
/// and how long they push others, how hard they hit) are checked here before anything moves or
/// is hurt: a position must be a number and lie within the scene (its walkable mesh with a wide
/// margin, a fixed extent where the scene has none), a heading a whole turn or less, a knock no
/// faster or longer than a skill can make it, a hit no stronger than its dealer's values allow.
/// A bad one is logged and dropped; the actor keeps what it had.
/// </summary>
public static partial class RelayBounds
{
    static RelayBoundsState S => ClientLife.Current.Own<RelayBoundsState>();

    /// <summary>How far outside its walkable mesh a relayed position may lie (jumps, knocks, the edge of a drop).</summary>
    public const float SceneMarginMetres = 100f;
    /// <summary>Half the extent positions may have in a scene without a walkable mesh.</summary>
    public const float OpenSceneMetres = 20_000f;
    /// <summary>Headings are whole degrees within a turn either way.</summary>
    public const int MaxHeading = 360;


    static Bounds SceneBounds()
    {
        var mesh = NavMesh.CalculateTriangulation();
        return mesh.IsEmpty ? new Bounds(Vector3.Zero, new Vector3(OpenSceneMetres)) : mesh.Bounds.Expanded(SceneMarginMetres);
    }

    static bool Drop(string what, ulong actor, string why)
    {
        Dropped++;
        Debug.LogWarning("relay: " + what + " of " + actor.ToString(CultureInfo.InvariantCulture) + " dropped: " + why);
        return false;
    }

    /// <summary>A relayed position in metres when it is one: no coordinate the sender's "no number" (the smallest int), all within the scene.</summary>
    public static bool Position(HeaderProto.SPosInfo? p, string what, ulong actor, out Vector3 at)
    {
        at = Vector3.Zero;
        if (p == null) return Drop(what, actor, "no position");
        if (p.m_X == int.MinValue || p.m_Y == int.MinValue || p.m_Z == int.MinValue) return Drop(what, actor, "a coordinate that is not a number");
        var v = zqActorMsg.ServerPos2Client(p);
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return Drop(what, actor, "a coordinate that is not a number");
        if (!SceneBounds().Contains(v)) return Drop(what, actor, "(" + v.X.ToString("0.###", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("0.###", CultureInfo.InvariantCulture) + ", "
            + v.Z.ToString("0.###", CultureInfo.InvariantCulture) + ") lies outside the scene");
        at = v;
        return true;
    }

    /// <summary>A relayed heading in whole degrees.</summary>
    public static bool Heading(int degrees, string what, ulong actor) =>
        degrees is >= -MaxHeading and <= MaxHeading || Drop(what, actor, "a heading of " + degrees.ToString(CultureInfo.InvariantCulture) + " degrees");

    /// <summary>A relayed knock's speed (m/s) and time (s).</summary>
    public static bool Knock(float speed, float seconds, ulong actor) =>
        RelayLimits.KnockWithin(speed, seconds)
        || Drop("knock", actor, "a speed of " + speed.ToString("0.###", CultureInfo.InvariantCulture) + " m/s for " + seconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");

    /// <summary>
    /// The most a relayed hit or heal of a dealer may amount to: by its recorded values (every
    /// attack added, its critical damage), or without a known dealer the receiver's whole health.
    /// </summary>
    public static long HitCeiling(zqActorInterface? dealer, zqActorInterface receiver)
    {
        if (dealer?.GetProperty() is { } p)
            return RelayLimits.HitCeiling((long)p.AtkDmgMax + p.IceAtt + p.FireAtt + p.PoisonAtt + p.ThunderAtt, p.CriDmg);
        return Math.Max(1, receiver.GetProperty()?.MaxHP ?? 1);
    }

    /// <summary>A relayed hit's amounts against its ceiling.</summary>
    public static bool Hit(uint amount, uint excess, long ceiling, ulong receiver) =>
        amount <= ceiling && excess <= ceiling
        || Drop("hit", receiver, "an amount of " + amount.ToString(CultureInfo.InvariantCulture) + " above the " + ceiling.ToString(CultureInfo.InvariantCulture) + " its dealer's values allow");
}

/// <summary>What <see cref="RelayBounds"/> counts in one client life, read under its names.</summary>
[LifeStateOf(typeof(RelayBounds))]
public sealed class RelayBoundsState
{
    /// <summary>How many relayed numbers were dropped (the state dump shows it).</summary>
    public int Dropped;
}
