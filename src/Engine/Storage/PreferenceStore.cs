using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// Typed key-value settings (int, float, text) kept as one JSON file, written atomically on
/// <see cref="Save"/>. A key holds one value; setting it with another type replaces it. A corrupt
/// file is logged and treated as empty, and the next save writes the defaults over it; a file that
/// cannot be read at all is logged and left alone.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    enum Kind { Int, Float, Text }
    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    bool _dirty;

    public string FilePath { get; }

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    sealed class Slot { internal PreferenceStore? Store; }

    static Slot S => EngineHost.CurrentState.Get<Slot>();
    static PreferenceStore? s_shared { get => S.Store; set => S.Store = value; }

    /// <summary>The store in the persistent data folder (made on first use, dropped when the host changes).</summary>
    public static PreferenceStore Shared
    {
        get
        {
            var path = Path.Combine(Paths.PersistentDataPath, DefaultFileName);
            var slot = S;
            lock (slot)
            {
                if (slot.Store == null || slot.Store.FilePath != Path.GetFullPath(path)) slot.Store = new PreferenceStore(path);
                return slot.Store;
            }
        }
    }

    /// <summary>Saves the shared store if it was used (the host calls this at pause and quit).</summary>
    internal static void SaveShared() => s_shared?.Save();

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }

    public void DeleteAll() { if (_values.Count > 0) { _values.Clear(); _dirty = true; } }

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? string.Empty));

    void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == e) return;
        _values[key] = e;
        _dirty = true;
    }

    public bool IsDirty => _dirty;

    /// <summary>Writes the file (temporary file, then replace) when anything changed; only its owner may read it.</summary>
    public void Save()
    {
        if (!_dirty) return;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.Int); break;
                    case Kind.Float: w.WriteString("float", e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("text", e.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(FilePath, ms.ToArray(), userOnly: true);
        _dirty = false;
    }

    void Load()
    {
        byte[]? data;
        try { data = AtomicFile.TryReadAllBytes(FilePath); }
        catch (IOException e) { EngineLog.LogError($"preferences {FilePath} could not be read: {e.Message}"); return; }
        if (data == null) return;
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"entry {p.Name} is not an object");
                if (p.Value.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt64(out long l) && l is >= int.MinValue and <= int.MaxValue)
                    _values[p.Name] = new Entry(Kind.Int, l, 0, null);
                else if (p.Value.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.String
                         && double.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
                    _values[p.Name] = new Entry(Kind.Float, 0, d, null);
                else if (p.Value.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
                    _values[p.Name] = new Entry(Kind.Text, 0, 0, t.GetString());
                else throw new JsonException($"entry {p.Name} has no valid value");
            }
        }
        // Text that is not UTF-8 passes the parse and fails when a name or string is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            EngineLog.LogError($"preferences {FilePath} are corrupt and were replaced by the defaults: {e.Message}");
            _values.Clear();
            // The next save (pause, quit) writes the defaults over the damaged file.
            _dirty = true;
        }
    }
}
