using System.Text.Json;
using Engine.Assets;

namespace Engine;

/// <summary>What a ".video" asset says: the title card shown where the film cannot play, and its length.</summary>
public sealed record VideoInfo(string Title, float Duration, string? File)
{
    /// <summary>Reads <c>{"title": "...", "duration": 5.0, "file": "movie.mp4"}</c>; throws <see cref="FormatException"/> on bad data.</summary>
    public static VideoInfo Parse(ReadOnlySpan<byte> json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: a video file is an object");
            string title = root.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
            if (!root.TryGetProperty("duration", out var d) || d.ValueKind != JsonValueKind.Number || !d.TryGetSingle(out var seconds)
                || !float.IsFinite(seconds) || seconds < 0f)
                throw new FormatException($"{source}: duration must be a number of seconds, not negative");
            string? file = root.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString() : null;
            return new VideoInfo(title, seconds, file);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: {e.Message}");
        }
    }
}

/// <summary>
/// The video player model: loads a ".video" asset, plays it for its duration (real time, so a
/// paused game clock does not hold the opening up), then raises <see cref="Finished"/>; a missing
/// or broken asset raises <see cref="ErrorReceived"/>. The desktop backend shows the title card
/// of every playing player full-screen.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    static readonly List<VideoPlayer> s_playing = new();

    public string VideoPath = "";
    public bool PlayOnAwake;
    public AssetStore? Store;

    public VideoInfo? Info { get; private set; }
    public bool IsPrepared => Info != null;
    public bool IsPlaying { get; private set; }
    public float Time { get; private set; }

    public event Action<VideoPlayer>? Finished;
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>The players showing now (what the backend draws).</summary>
    public static IReadOnlyList<VideoPlayer> Playing
    {
        get
        {
            s_playing.RemoveAll(p => !p.IsAlive || !p.IsPlaying || !p.IsActiveAndEnabled);
            return s_playing;
        }
    }

    AssetRequest<TextAsset>? _request;

    public void Play()
    {
        if (IsPlaying) return;
        if (Info != null) { Begin(); return; }
        if (_request != null) return;
        if (string.IsNullOrEmpty(VideoPath)) { Fail("no video set"); return; }
        var request = (Store ?? AssetStore.Main).LoadAsync<TextAsset>(VideoPath);
        _request = request;
        request.Completed += _ => OnLoaded(request);
    }

    void OnLoaded(AssetRequest<TextAsset> request)
    {
        if (_request != request) return;
        _request = null;
        if (request.Asset == null) { Fail(request.Error ?? "video " + VideoPath + " did not load"); return; }
        try { Info = VideoInfo.Parse(request.Asset.Bytes, VideoPath); }
        catch (FormatException e) { Fail(e.Message); return; }
        Begin();
    }

    void Begin()
    {
        Time = 0f;
        IsPlaying = true;
        if (!s_playing.Contains(this)) s_playing.Add(this);
    }

    void Fail(string message)
    {
        Diagnostics.EngineLog.LogError("video: " + message);
        ErrorReceived?.Invoke(this, message);
    }

    public void Stop()
    {
        _request = null;
        IsPlaying = false;
        Time = 0f;
        s_playing.Remove(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!IsPlaying || Info == null) return;
        Time += Engine.Time.UnscaledDeltaTime;
        if (Time < Info.Duration) return;
        Time = Info.Duration;
        IsPlaying = false;
        s_playing.Remove(this);
        Finished?.Invoke(this);
    }
}
