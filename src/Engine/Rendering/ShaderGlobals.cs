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
    sealed class State { public int Level = 1; }

    static State S => HostSystem<State>.Get(_ => new State());

    public static int GetQualityLevel() => S.Level;
    public static void SetQualityLevel(int level) => S.Level = Math.Max(0, level);

    /// <summary>
    /// Whether figures cast shadows on the ground, flattened along the sun (from level 1 up); at
    /// level 0 only the round shadows that the content places under actors show.
    /// </summary>
    public static bool ProjectedShadows => S.Level >= 1;
}
