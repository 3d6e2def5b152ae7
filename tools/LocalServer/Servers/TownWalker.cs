using System.Numerics;

namespace LocalServer.Servers;

/// <summary>The stand-in player of the town: who it is and the loop it walks.</summary>
public sealed class TownOptions
{
    /// <summary>Whether the town shows the stand-in player at all.</summary>
    public bool Enabled { get; set; } = true;
    public ulong RoleId { get; set; } = 900_000_001;
    public string Name { get; set; } = "巡城卫士";
    public byte Job { get; set; } = 1;
    public int Level { get; set; } = 30;
    /// <summary>The point the loop's offsets count from (the town centre).</summary>
    public float CentreX { get; set; } = 165.52f;
    public float CentreY { get; set; } = -2.37167f;
    public float CentreZ { get; set; } = 144.31f;
    /// <summary>The loop as offsets (x, z) from the centre; a point marked portal is reached by a jump.</summary>
    public List<TownPoint> Loop { get; set; } =
    [
        new(-5f, -5f), new(5f, -5f, Cast: true), new(5f, 5f), new(-5f, 5f, Cast: true), new(-20f, -10f, Portal: true),
    ];
    /// <summary>Walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3f;
    /// <summary>Milliseconds between the movement samples of a leg.</summary>
    public int SampleIntervalMs { get; set; } = 250;
    /// <summary>Milliseconds the walker stands at each point.</summary>
    public int PauseMs { get; set; } = 1500;
    /// <summary>The clip id (table "index_anim") played at the points marked cast.</summary>
    public uint CastClipId { get; set; } = 3;
    /// <summary>Milliseconds after the scene entry before the walker sets out.</summary>
    public int StartDelayMs { get; set; } = 500;
    /// <summary>Metres from the player within which the walker is shown.</summary>
    public float AppearRange { get; set; } = 40f;
    /// <summary>Milliseconds between the walker's steps on the server.</summary>
    public int TickMs { get; set; } = 50;
    /// <summary>The walker's pet (a pet template of the content; 0 for none), its id and where it keeps behind the walker (x, z metres).</summary>
    public uint PetTemplate { get; set; } = 2001;
    public ulong PetId { get; set; } = 900_000_101;
    public float PetOffsetX { get; set; } = -1.2f;
    public float PetOffsetZ { get; set; } = -1.2f;
}

public sealed record TownPoint(float X, float Z, bool Cast = false, bool Portal = false);

/// <summary>One movement sample the walker sent: millimetres, whole degrees and server milliseconds.</summary>
public sealed record TownSample(long TimeMs, byte Type, int X, int Y, int Z, int Orientation);

/// <summary>What the walker does at a moment of its timeline.</summary>
public abstract record TownEvent(long AtMs);
public sealed record TownMove(long AtMs, byte Type, Vector3 Position, int Orientation) : TownEvent(AtMs);
public sealed record TownClip(long AtMs, uint ClipId, bool Play) : TownEvent(AtMs);

/// <summary>The walker's timeline from a start time: legs sampled at a fixed interval, a pause at each point, the casts and the portal jump.</summary>
public static class TownWalker
{
    public const byte Begin = 0, Rpt = 1, End = 2;

    public static Vector3 PointAt(TownOptions o, int index)
    {
        var p = o.Loop[index % o.Loop.Count];
        return new Vector3(o.CentreX + p.X, o.CentreY, o.CentreZ + p.Z);
    }

    /// <summary>Whole degrees of a horizontal direction, 0 facing +z and positive toward +x.</summary>
    public static int Degrees(Vector3 dir) => (int)MathF.Round(MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI);

    public static IEnumerable<TownEvent> Events(TownOptions o, long startMs)
    {
        if (o.Loop.Count < 2 || o.Speed <= 0f || o.SampleIntervalMs <= 0) yield break;
        long t = startMs;
        var at = PointAt(o, 0);
        for (int i = 1; ; i++)
        {
            var point = o.Loop[i % o.Loop.Count];
            var to = PointAt(o, i);
            var next = PointAt(o, i + 1);
            int facing = Degrees(next - to);
            if (point.Portal)
            {
                yield return new TownMove(t, Begin, to, facing);
                yield return new TownMove(t + o.SampleIntervalMs, End, to, facing);
                t += o.SampleIntervalMs;
            }
            else
            {
                var leg = to - at;
                float length = leg.Length();
                var dir = length > 0f ? leg / length : Vector3.UnitZ;
                int heading = Degrees(dir);
                long duration = (long)(length / o.Speed * 1000f);
                yield return new TownMove(t, Begin, at, heading);
                for (long s = o.SampleIntervalMs; s < duration; s += o.SampleIntervalMs)
                    yield return new TownMove(t + s, Rpt, at + dir * (o.Speed * s / 1000f), heading);
                t += duration;
                yield return new TownMove(t, End, to, heading);
            }
            if (point.Cast)
            {
                yield return new TownClip(t + 100, o.CastClipId, true);
                yield return new TownClip(t + Math.Max(200, o.PauseMs - 100), o.CastClipId, false);
            }
            t += o.PauseMs;
            at = to;
        }
    }
}
