using Engine.Assets;
using Engine.Diagnostics;

namespace Engine;

/// <summary>The sound output a backend provides; voices are ids it hands out (negative: none).</summary>
public interface IAudioDevice
{
    bool Available { get; }
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
}

/// <summary>No device: nothing sounds, nothing fails.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();
    public bool Available => false;
    public int Play(AudioClip clip, float volume, bool loop) => -1;
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVolume(int voice, float volume) { }
}

/// <summary>The running sound output and the interface's sound call.</summary>
public static class Audio
{
    public static IAudioDevice Device { get; set; } = SilentAudioDevice.Instance;

    /// <summary>Plays an interface sound by asset path (a button click); unknown clips log once and stay silent.</summary>
    public static int PlayUISound(string clipPath, float volume)
    {
        if (string.IsNullOrEmpty(clipPath)) return -1;
        var clip = AssetStore.Main.TryLoad<AudioClip>(clipPath) ?? AssetStore.Builtin.TryLoad<AudioClip>(clipPath);
        if (clip == null)
        {
            EngineLog.LogWarning("sound not found: " + clipPath);
            return -1;
        }
        return Device.Play(clip, Math.Clamp(volume, 0f, 1f) * AudioListener.Volume, false);
    }

    /// <summary>Plays a loaded clip as an interface sound (not placed in space).</summary>
    public static int PlayUISound(AudioClip clip, float volume) =>
        clip == null ? -1 : Device.Play(clip, Math.Clamp(volume, 0f, 1f) * AudioListener.Volume, false);
}

/// <summary>Where the game hears from; its volume scales every sound.</summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume { get; set; } = 1f;
}

/// <summary>Plays a clip: once, looped, or as overlapping one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake = true;
    float _volume = 1f;
    int _voice = -1;
    readonly List<int> _oneShots = new();

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice >= 0) Audio.Device.SetVolume(_voice, _volume * AudioListener.Volume);
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (_voice >= 0 && Audio.Device.IsPlaying(_voice)) return true;
            _oneShots.RemoveAll(v => !Audio.Device.IsPlaying(v));
            return _oneShots.Count > 0;
        }
    }

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _voice = Audio.Device.Play(Clip, _volume * AudioListener.Volume, Loop);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        int v = Audio.Device.Play(clip, _volume * Math.Clamp(volumeScale, 0f, 1f) * AudioListener.Volume, false);
        if (v >= 0) _oneShots.Add(v);
    }

    public void Stop()
    {
        if (_voice >= 0) Audio.Device.Stop(_voice);
        _voice = -1;
        foreach (var v in _oneShots) Audio.Device.Stop(v);
        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
