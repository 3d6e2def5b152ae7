using System.Text.Json;
using Engine.Assets;

namespace Engine.Media;

/// <summary>Event types of a video player, in their fixed numbering.</summary>
public enum VideoEventType
{
    MetaDataReady = 0,
    ReadyToPlay = 1,
    Started = 2,
    FirstFrameReady = 3,
    FinishedPlaying = 4,
    Closing = 5,
    Error = 6,
}

/// <summary>Error codes given with <see cref="VideoEventType.Error"/>.</summary>
public static class VideoErrorCode
{
    public const int None = 0;
    public const int LoadFailed = 100;
    public const int DecodeFailed = 200;
}

/// <summary>
/// Plays a video asset. The desktop form has no decoder: a ".video" asset is a small JSON text
/// (<c>{"title": "...", "duration": 12.5}</c>) and the player shows its title card for that long,
/// raising the same events a decoding player would.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    sealed class Open { internal readonly List<VideoPlayer> Of = new(); }
    static List<VideoPlayer> s_open => EngineHost.CurrentState.Get<Open>().Of;

    /// <summary>The players with an open video (what the desktop backend draws as title cards).</summary>
    public static IReadOnlyList<VideoPlayer> Playing
    {
        get
        {
            var open = s_open;
            open.RemoveAll(p => !p.IsAlive || !p.IsOpen || p.IsFinished || !p.IsActiveAndEnabled);
            return open;
        }
    }

    /// <summary>Where the video is read from; the main store when unset.</summary>
    public AssetStore? Store;
    /// <summary>Asset path of the video, opened on start when <see cref="AutoOpen"/> is set, or by <see cref="OpenMedia"/>.</summary>
    public string VideoPath = string.Empty;
    public bool PlayOnStart = true;
    public bool AutoOpen = true;

    /// <summary>Raised on the main thread with the player, the event type and an error code (0 unless an error).</summary>
    public event Action<VideoPlayer, VideoEventType, int>? Events;

    public bool IsOpen { get; private set; }
    /// <summary>An open was asked for and has not completed yet.</summary>
    public bool IsLoading => _request != null;
    public bool IsPlaying { get; private set; }
    public bool IsFinished { get; private set; }
    /// <summary>Seconds played (unscaled time).</summary>
    public double Position { get; private set; }
    public double Duration { get; private set; }
    /// <summary>The title card the desktop form shows while the video is open, or null.</summary>
    public string? TitleCard => IsOpen ? _title : null;

    string _title = string.Empty;
    AssetRequest<TextAsset>? _request;
    bool _firstFrame;

    protected internal override void Start()
    {
        if (AutoOpen && !string.IsNullOrEmpty(VideoPath)) OpenMedia(VideoPath, PlayOnStart);
    }

    /// <summary>Opens a video asset; the open completes in a later frame.</summary>
    public void OpenMedia(string path, bool autoPlay)
    {
        CloseMedia();
        VideoPath = path;
        PlayOnStart = autoPlay;
        _request = (Store ?? AssetStore.Main).LoadAsync<TextAsset>(path);
    }

    public void Play()
    {
        if (!IsOpen) { PlayOnStart = true; return; }
        if (IsPlaying) return;
        IsPlaying = true;
        Raise(VideoEventType.Started, 0);
    }

    public void Pause()
    {
        if (!IsOpen) { PlayOnStart = false; return; }
        IsPlaying = false;
    }

    public void CloseMedia()
    {
        _request = null;
        if (!IsOpen) return;
        Raise(VideoEventType.Closing, 0);
        IsOpen = IsPlaying = false;
        Position = 0;
    }

    protected internal override void Update()
    {
        if (_request is { IsDone: true } req)
        {
            _request = null;
            FinishOpen(req);
        }
        if (!IsPlaying) return;
        if (!_firstFrame)
        {
            _firstFrame = true;
            Raise(VideoEventType.FirstFrameReady, 0);
        }
        Position += Time.UnscaledDeltaTime;
        if (Position >= Duration)
        {
            Position = Duration;
            IsPlaying = false;
            IsFinished = true;
            Raise(VideoEventType.FinishedPlaying, 0);
        }
    }

    void FinishOpen(AssetRequest<TextAsset> req)
    {
        var asset = req.Asset;
        if (asset == null) { Raise(VideoEventType.Error, VideoErrorCode.LoadFailed); return; }
        if (!TryParse(asset.Text, out _title, out double duration))
        {
            Raise(VideoEventType.Error, VideoErrorCode.DecodeFailed);
            return;
        }
        Duration = duration;
        Position = 0;
        IsOpen = true;
        IsFinished = false;
        _firstFrame = false;
        if (!s_open.Contains(this)) s_open.Add(this);
        Raise(VideoEventType.MetaDataReady, 0);
        Raise(VideoEventType.ReadyToPlay, 0);
        if (PlayOnStart) Play();
    }

    static bool TryParse(string text, out string title, out double duration)
    {
        title = string.Empty;
        duration = 0;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("duration", out var d) || !d.TryGetDouble(out duration) || duration < 0 || !double.IsFinite(duration)) return false;
            if (root.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String) title = t.GetString() ?? string.Empty;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    void Raise(VideoEventType type, int error)
    {
        var handlers = Events;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
            Diagnostics.Guard.Run(() => ((Action<VideoPlayer, VideoEventType, int>)h)(this, type, error));
    }

    protected internal override void OnDestroy() => Events = null;
}
