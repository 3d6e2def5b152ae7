using System.Numerics;
using System.Text.Json;
using Engine.Assets;

namespace Engine.Animations;

/// <summary>How a clip's time maps into its length. The numbers are the ones data files use.</summary>
public enum WrapMode
{
    /// <summary>Take the clip's (or the component's) mode; plays once when nothing says otherwise.</summary>
    Default = 0,
    /// <summary>Plays to the end, shows the last pose in that frame, then stops.</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Plays to the end and holds the last pose; the state keeps playing.</summary>
    ClampForever = 8,
}

/// <summary>A key of one channel: time in seconds and value.</summary>
public readonly record struct Key<T>(float Time, T Value) where T : struct;

/// <summary>
/// The keys of one animated object, addressed by its path relative to the animation component's
/// object ("" is that object). Position, rotation and scale interpolate linearly (rotation
/// by normalised lerp along the shorter arc); the active flag steps.
/// </summary>
public sealed class ClipTrack
{
    internal Key<Vector3>[] _position = [];
    internal Key<Quaternion>[] _rotation = [];
    internal Key<Vector3>[] _scale = [];
    internal Key<bool>[] _active = [];

    public ClipTrack(string path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    public string Path { get; }
    /// <summary>The channel holds each key's value until the next key (no blending between keys).</summary>
    public bool PositionStep { get; set; }
    public bool RotationStep { get; set; }
    public bool ScaleStep { get; set; }
    public ReadOnlySpan<Key<Vector3>> PositionKeys => _position;
    public ReadOnlySpan<Key<Quaternion>> RotationKeys => _rotation;
    public ReadOnlySpan<Key<Vector3>> ScaleKeys => _scale;
    public ReadOnlySpan<Key<bool>> ActiveKeys => _active;

    public ClipTrack AddPosition(float time, Vector3 v) { Insert(ref _position, new Key<Vector3>(time, v)); return this; }
    public ClipTrack AddRotation(float time, Quaternion q) { Insert(ref _rotation, new Key<Quaternion>(time, Rotations.Normalize(q))); return this; }
    public ClipTrack AddRotation(float time, Vector3 eulerDegrees) => AddRotation(time, Rotations.Euler(eulerDegrees));
    public ClipTrack AddScale(float time, Vector3 v) { Insert(ref _scale, new Key<Vector3>(time, v)); return this; }
    public ClipTrack AddActive(float time, bool active) { Insert(ref _active, new Key<bool>(time, active)); return this; }

    /// <summary>Replaces a channel's keys at once (sorted by time; of keys at the same time the last wins).</summary>
    public ClipTrack SetPositionKeys(IEnumerable<Key<Vector3>> keys) { _position = Sorted(keys, v => v); return this; }
    public ClipTrack SetRotationKeys(IEnumerable<Key<Quaternion>> keys) { _rotation = Sorted(keys, Rotations.Normalize); return this; }
    public ClipTrack SetScaleKeys(IEnumerable<Key<Vector3>> keys) { _scale = Sorted(keys, v => v); return this; }

    static Key<T>[] Sorted<T>(IEnumerable<Key<T>> keys, Func<T, T> map) where T : struct
    {
        var list = new List<Key<T>>();
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time)) throw new ArgumentException("key time must be a finite number");
            list.Add(new Key<T>(k.Time, map(k.Value)));
        }
        var sorted = list.Select((k, i) => (k, i)).OrderBy(x => x.k.Time).ThenBy(x => x.i).Select(x => x.k).ToList();
        var result = new List<Key<T>>(sorted.Count);
        foreach (var k in sorted)
            if (result.Count > 0 && result[^1].Time == k.Time) result[^1] = k; else result.Add(k);
        return result.ToArray();
    }

    /// <summary>Keys stay sorted by time; a key at an existing time replaces it.</summary>
    static void Insert<T>(ref Key<T>[] keys, Key<T> key) where T : struct
    {
        if (!float.IsFinite(key.Time)) throw new ArgumentException("key time must be a finite number");
        int i = 0;
        while (i < keys.Length && keys[i].Time < key.Time) i++;
        if (i < keys.Length && keys[i].Time == key.Time) { keys[i] = key; return; }
        var grown = new Key<T>[keys.Length + 1];
        Array.Copy(keys, grown, i);
        grown[i] = key;
        Array.Copy(keys, i, grown, i + 1, keys.Length - i);
        keys = grown;
    }

    internal static int Segment<T>(Key<T>[] keys, float t, out float f) where T : struct
    {
        int n = keys.Length;
        if (t <= keys[0].Time || n == 1) { f = 0f; return 0; }
        if (t >= keys[n - 1].Time) { f = 0f; return n - 1; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid; else hi = mid;
        }
        float span = keys[hi].Time - keys[lo].Time;
        f = span <= 0f ? 0f : (t - keys[lo].Time) / span;
        return lo;
    }

    internal static Vector3 Sample(Key<Vector3>[] keys, float t, bool step = false)
    {
        int i = Segment(keys, t, out float f);
        return f == 0f || step ? keys[i].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, f);
    }

    internal static Quaternion Sample(Key<Quaternion>[] keys, float t, bool step = false)
    {
        int i = Segment(keys, t, out float f);
        return f == 0f || step ? keys[i].Value : Quaternion.Lerp(keys[i].Value, keys[i + 1].Value, f);
    }

    /// <summary>The channels' values at a time (null where the channel has no keys).</summary>
    public Vector3? SamplePosition(float t) => _position.Length == 0 ? null : Sample(_position, t, PositionStep);
    public Quaternion? SampleRotation(float t) => _rotation.Length == 0 ? null : Sample(_rotation, t, RotationStep);
    public Vector3? SampleScale(float t) => _scale.Length == 0 ? null : Sample(_scale, t, ScaleStep);

    internal static bool Sample(Key<bool>[] keys, float t) => keys[Segment(keys, t, out _)].Value;
}

/// <summary>A method called by name (with SendMessage) on the animated object when the clip's time passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Function, object? Argument = null);

/// <summary>Key frames of named object transforms (and active flags) over a length of time, with events.</summary>
public sealed class AnimationClip
{
    readonly List<ClipTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0f) || !float.IsFinite(length)) throw new ArgumentException("clip length must be a finite number of seconds, 0 or more", nameof(length));
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public WrapMode WrapMode { get; set; }
    public float FrameRate { get; set; } = 30f;
    public IReadOnlyList<ClipTrack> Tracks => _tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddEvent(float time, string function, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        if (!float.IsFinite(time)) throw new ArgumentException("event time must be a finite number");
        int i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, new AnimationEvent(time, function, argument));
        return this;
    }

    /// <summary>The track of a path, added when missing.</summary>
    public ClipTrack Track(string path)
    {
        foreach (var t in _tracks) if (t.Path == path) return t;
        var track = new ClipTrack(path);
        _tracks.Add(track);
        return track;
    }

    /// <summary>
    /// Reads {"name", "length", "wrap": "Loop", "frameRate", "tracks": [{"path" (or "bone", when
    /// <paramref name="boneToPath"/> maps bone names), "position": [[t, x, y, z]...], "rotation":
    /// [[t, ex, ey, ez] or [t, x, y, z, w]...], "scale": [[t, x, y, z]...], "active": [[t, 0|1]...]}]}.
    /// </summary>
    public static AnimationClip FromJson(JsonElement e, string source, Func<string, string?>? boneToPath = null)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: a clip must be a JSON object");
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new InvalidDataException($"{source}: a clip needs a name");
        float length = e.TryGetProperty("length", out var l) && l.ValueKind == JsonValueKind.Number ? l.GetSingle() : throw new InvalidDataException($"{source}: clip {name} needs a length");
        var wrap = WrapMode.Default;
        if (e.TryGetProperty("wrap", out var w))
        {
            if (w.ValueKind == JsonValueKind.Number) wrap = (WrapMode)w.GetInt32();
            else if (!Enum.TryParse(w.GetString(), true, out wrap)) throw new InvalidDataException($"{source}: clip {name} has an unknown wrap mode {w}");
        }
        AnimationClip clip;
        try { clip = new AnimationClip(name, length, wrap); }
        catch (ArgumentException x) { throw new InvalidDataException($"{source}: clip {name}: {x.Message}"); }
        if (e.TryGetProperty("frameRate", out var fr) && fr.ValueKind == JsonValueKind.Number) clip.FrameRate = fr.GetSingle();
        if (e.TryGetProperty("events", out var evs))
            foreach (var ev in evs.EnumerateArray())
            {
                if (!ev.TryGetProperty("time", out var et) || et.ValueKind != JsonValueKind.Number || !ev.TryGetProperty("function", out var ef) || string.IsNullOrEmpty(ef.GetString()))
                    throw new InvalidDataException($"{source}: clip {name}: an event needs a time and a function");
                object? arg = ev.TryGetProperty("arg", out var ea) ? ea.ValueKind switch
                {
                    JsonValueKind.Number => ea.TryGetInt32(out int iv) ? (object)iv : ea.GetSingle(),
                    JsonValueKind.String => ea.GetString(),
                    _ => throw new InvalidDataException($"{source}: clip {name}: an event argument is a number or a text"),
                } : null;
                clip.AddEvent(et.GetSingle(), ef.GetString()!, arg);
            }
        if (!e.TryGetProperty("tracks", out var tracks)) return clip;
        foreach (var t in tracks.EnumerateArray())
        {
            string? path;
            if (t.TryGetProperty("path", out var p)) path = p.GetString();
            else if (t.TryGetProperty("bone", out var b))
            {
                var bone = b.GetString() ?? "";
                path = boneToPath != null ? boneToPath(bone) : bone;
                if (path == null) throw new InvalidDataException($"{source}: clip {name} animates unknown bone '{bone}'");
            }
            else throw new InvalidDataException($"{source}: clip {name}: a track needs a path or a bone");
            var track = clip.Track(path ?? "");
            foreach (var k in Rows(t, "position", 4, 4, source, name)) track.AddPosition(k[0], new Vector3(k[1], k[2], k[3]));
            foreach (var k in Rows(t, "rotation", 4, 5, source, name))
                track.AddRotation(k[0], k.Length == 5 ? new Quaternion(k[1], k[2], k[3], k[4]) : Rotations.Euler(k[1], k[2], k[3]));
            foreach (var k in Rows(t, "scale", 4, 4, source, name)) track.AddScale(k[0], new Vector3(k[1], k[2], k[3]));
            foreach (var k in Rows(t, "active", 2, 2, source, name)) track.AddActive(k[0], k[1] != 0f);
        }
        return clip;
    }

    static IEnumerable<float[]> Rows(JsonElement track, string channel, int min, int max, string source, string clip)
    {
        if (!track.TryGetProperty(channel, out var rows)) yield break;
        foreach (var row in rows.EnumerateArray())
        {
            var v = row.ValueKind == JsonValueKind.Array ? row.EnumerateArray().Select(x => x.GetSingle()).ToArray() : [];
            if (v.Length < min || v.Length > max || v.Any(x => !float.IsFinite(x)))
                throw new InvalidDataException($"{source}: clip {clip}: {channel} keys need {(min == max ? min.ToString() : $"{min} or {max}")} numbers (time first)");
            yield return v;
        }
    }
}

/// <summary>A clip file (".clip"): one clip object, or {"clips": [clip, ...]}.</summary>
public sealed class ClipAsset : Asset
{
    public ClipAsset(IReadOnlyList<AnimationClip> clips) => Clips = clips;

    public IReadOnlyList<AnimationClip> Clips { get; }

    public AnimationClip? Get(string name) => Clips.FirstOrDefault(c => c.Name == name);

    /// <summary>Reads a clip file; a file that is no clip (not JSON, values of the wrong kind) is an <see cref="InvalidDataException"/>.</summary>
    public static ClipAsset Parse(byte[] json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("clips", out var list))
                return new ClipAsset(list.EnumerateArray().Select(c => AnimationClip.FromJson(c, source)).ToArray());
            return new ClipAsset([AnimationClip.FromJson(root, source)]);
        }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not valid JSON ({e.Message})"); }
        catch (Exception e) when (Serialization.JsonKind.IsMismatch(e)) { throw new InvalidDataException($"{source}: {e.Message}"); }
    }
}
