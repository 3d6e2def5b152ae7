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
    // The sound output and the listener's volume, kept over from one host to the next.
    internal sealed class Output : IHostSetting
    {
        internal IAudioDevice Device = SilentAudioDevice.Instance;
        internal float Volume = 1f;
        public object CopyForNextHost() => MemberwiseClone();
    }

    sealed class Voices { internal readonly Dictionary<int, float> Of = new(); }

    internal static Output Out => EngineHost.CurrentState.Get<Output>();

    public static IAudioDevice Device { get => Out.Device; set => Out.Device = value; }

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
        return Start(clip, Math.Clamp(volume, 0f, 1f), false);
    }

    // Voices started here with their own volume, so a change of the listener's volume reaches the ones still sounding.
    static Dictionary<int, float> s_voices => EngineHost.CurrentState.Get<Voices>().Of;

    /// <summary>Starts a voice at its own volume times the listener's.</summary>
    internal static int Start(AudioClip clip, float ownVolume, bool loop)
    {
        int v = Device.Play(clip, ownVolume * AudioListener.Volume, loop);
        if (v >= 0) s_voices[v] = ownVolume;
        return v;
    }

    internal static void SetOwnVolume(int voice, float ownVolume)
    {
        if (voice < 0) return;
        s_voices[voice] = ownVolume;
        Device.SetVolume(voice, ownVolume * AudioListener.Volume);
    }

    /// <summary>Applies the listener's volume to every voice still sounding (finished ones are forgotten).</summary>
    internal static void ApplyListenerVolume()
    {
        foreach (var (voice, own) in s_voices.ToArray())
        {
            if (!Device.IsPlaying(voice)) { s_voices.Remove(voice); continue; }
            Device.SetVolume(voice, own * AudioListener.Volume);
        }
    }

    /// <summary>Plays a loaded clip as an interface sound (not placed in space).</summary>
    public static int PlayUISound(AudioClip clip, float volume) =>
        clip == null ? -1 : Start(clip, Math.Clamp(volume, 0f, 1f), false);

    /// <summary>Stops a voice started here (a negative id is none).</summary>
    public static void Stop(int voice)
    {
        if (voice < 0) return;
        s_voices.Remove(voice);
        Device.Stop(voice);
    }
}

/// <summary>Where the game hears from; its volume (0..1) scales every sound, the ones already sounding too.</summary>
public sealed class AudioListener : Behaviour
{
    static float s_volume { get => Audio.Out.Volume; set => Audio.Out.Volume = value; }

    public static float Volume
    {
        get => s_volume;
        set
        {
            float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (v == s_volume) return;
            s_volume = v;
            Audio.ApplyListenerVolume();
        }
    }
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
            Audio.SetOwnVolume(_voice, _volume);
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
        _voice = Audio.Start(Clip, _volume, Loop);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        int v = Audio.Start(clip, _volume * Math.Clamp(volumeScale, 0f, 1f), false);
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
