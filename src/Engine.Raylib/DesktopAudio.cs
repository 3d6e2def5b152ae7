using Engine.Assets;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through the system's audio device: clips (WAV, OGG, MP3) decode once into a sound, every
/// play gets its own alias so plays overlap; loops restart when they end. With no device the game
/// keeps the silent device and runs on.
/// </summary>
public sealed class DesktopAudio : IAudioDevice, IDisposable
{
    sealed class Voice { public Sound Sound; public bool Loop; }

    readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> _voices = new();
    int _next;

    public bool Available { get; }

    DesktopAudio(bool available) => Available = available;

    /// <summary>Opens the device; returns null (and logs) when there is none.</summary>
    public static DesktopAudio? Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            EngineLog.LogWarning("audio: no sound device, sound is off");
            return null;
        }
        return new DesktopAudio(true);
    }

    Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        s = null;
        string ext = "." + (clip.Format ?? "").ToLowerInvariant();
        if (ext is ".wav" or ".ogg" or ".mp3")
        {
            var wave = Raylib.LoadWaveFromMemory(ext, clip.Bytes);
            if (Raylib.IsWaveValid(wave))
            {
                s = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
            }
        }
        if (s == null) EngineLog.LogError($"audio: cannot decode clip {clip.Path} ({ext})");
        _sounds[clip] = s;
        return s;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (SoundOf(clip) is not { } sound) return -1;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        int id = ++_next;
        _voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Restarts ended loops and frees ended one-shots (once a frame).</summary>
    public void Update()
    {
        List<int>? done = null;
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else (done ??= new()).Add(id);
        }
        if (done != null) foreach (var id in done) Stop(id);
    }

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values) if (s is { } sound) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
