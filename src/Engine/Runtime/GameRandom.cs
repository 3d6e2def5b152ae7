using System.Numerics;

namespace Engine;

/// <summary>
/// The one random source of the game, seedable so runs repeat. Integer draws exclude the upper
/// bound; float draws include it.
/// </summary>
public static class GameRandom
{
    // One sequence per host (a host seeds its own; outside any host the process's).
    sealed class State
    {
        internal ulong S0, S1;
        public State() => SeedWith(Environment.TickCount);

        internal void SeedWith(int seed)
        {
            ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
            S0 = SplitMix(ref z);
            S1 = SplitMix(ref z);
            if ((S0 | S1) == 0) S1 = 1;
        }
    }

    static State S => EngineHost.CurrentState.Get<State>();

    public static void Seed(int seed)
    {
        var s = S;
        lock (s) s.SeedWith(seed);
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
        var s = S;
        lock (s)
        {
            // xorshift128+
            ulong s1 = s.S0, s0 = s.S1;
            s.S0 = s0;
            s1 ^= s1 << 23;
            s.S1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
            return s.S1 + s0;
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
