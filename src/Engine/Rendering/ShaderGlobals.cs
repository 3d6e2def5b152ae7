using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Values every shader may read (named vectors, keywords), set by game code once a frame and read
/// by the backend when it draws. Per host: a new host starts empty.
/// </summary>
public static class ShaderGlobals
{
    sealed class State
    {
        public readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
        public readonly HashSet<string> Keywords = new(StringComparer.Ordinal);
    }

    static State S => HostSystem<State>.Get(_ => new State());

    public static void SetGlobalVector(string name, Vector4 value) => S.Vectors[name] = value;

    /// <summary>The vector last set under the name, or zero.</summary>
    public static Vector4 GetGlobalVector(string name) => S.Vectors.GetValueOrDefault(name);

    public static void EnableKeyword(string keyword) => S.Keywords.Add(keyword);
    public static void DisableKeyword(string keyword) => S.Keywords.Remove(keyword);
    public static bool IsKeywordEnabled(string keyword) => S.Keywords.Contains(keyword);
}

/// <summary>The device quality level (0 = lowest); the backend reads it to pick its render settings.</summary>
public static class QualitySettings
{
    sealed class State { public int Level = 1, AntiAliasing, MasterTextureLimit, ExpensiveChanges; }

    static State S => HostSystem<State>.Get(_ => new State());

    public static int GetQualityLevel() => S.Level;
    public static void SetQualityLevel(int level) => S.Level = Math.Max(0, level);

    /// <summary>
    /// Sets the level; with <paramref name="applyExpensiveChanges"/> the backend also applies at
    /// the end of the frame what costs a stall (the window's anti-aliasing).
    /// </summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        SetQualityLevel(level);
        if (applyExpensiveChanges) S.ExpensiveChanges++;
    }

    /// <summary>How many times the expensive changes were asked for (the backend applies them when this moves).</summary>
    public static int ExpensiveChanges => S.ExpensiveChanges;

    /// <summary>Samples a pixel asked for (0, 2, 4, 8; others to the nearest below); the desktop window takes it when it opens.</summary>
    public static int AntiAliasing
    {
        get => S.AntiAliasing;
        set => S.AntiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;
    }

    /// <summary>Mip levels every scene texture drops (0 full size), at most three; the interface's images keep their size.</summary>
    public static int MasterTextureLimit
    {
        get => S.MasterTextureLimit;
        set => S.MasterTextureLimit = Math.Clamp(value, 0, 3);
    }

    /// <summary>
    /// Whether figures cast shadows on the ground, flattened along the sun (from level 1 up); at
    /// level 0 only the round shadows that the content places under actors show.
    /// </summary>
    public static bool ProjectedShadows => S.Level >= 1;
}
