using System.Numerics;

namespace Engine;

/// <summary>
/// The one random source of the game, seedable so runs repeat. Integer draws exclude the upper
/// bound; float draws include it.
/// </summary>
public static class GameRandom
{
    static readonly object s_lock = new();
    static ulong s_s0, s_s1;

    static GameRandom() => Seed(Environment.TickCount);

    public static void Seed(int seed)
    {
        lock (s_lock)
        {
            ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
            s_s0 = SplitMix(ref z);
            s_s1 = SplitMix(ref z);
            if ((s_s0 | s_s1) == 0) s_s1 = 1;
        }
    }

    static ulong SplitMix(ref ulong z)
    {
        ulong r = z += 0x9E3779B97F4A7C15UL;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return r ^ (r >> 31);
    }

    static ulong Next()
    {
        lock (s_lock)
        {
            // xorshift128+
            ulong s1 = s_s0, s0 = s_s1;
            s_s0 = s0;
            s1 ^= s1 << 23;
            s_s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
            return s_s1 + s0;
        }
    }

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
        => minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)((Next() >> 40) % 16777217UL) / 16777216f;

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f), a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(1f - z * z);
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }
}
